using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// The schema as ordered steps. A database records the last step it ran in schema_version; at
/// start every later step runs, each in its own transaction. Add a step at the end; never change one
/// that has shipped.
/// </summary>
public static class Migrations
{
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: players, their maps, object states, messages, e-mail accounts, id counters.
        """
        CREATE TABLE counters (name TEXT PRIMARY KEY, next INTEGER NOT NULL);
        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL DEFAULT '',
            icon TEXT NOT NULL DEFAULT '',
            class INTEGER NOT NULL DEFAULT 0,
            key_counter INTEGER NULL,
            level INTEGER NOT NULL,
            experience INTEGER NOT NULL DEFAULT 0,
            gold INTEGER NOT NULL,
            gems INTEGER NOT NULL DEFAULT 0,
            food INTEGER NOT NULL DEFAULT 0,
            map_id INTEGER NOT NULL,
            entered_game INTEGER NOT NULL DEFAULT 0,
            aura INTEGER NOT NULL DEFAULT 0,
            aura_end INTEGER NOT NULL DEFAULT 0,
            shield INTEGER NOT NULL DEFAULT 0,
            items TEXT NOT NULL DEFAULT '',
            hero_numbers TEXT NOT NULL DEFAULT '',
            quests TEXT NOT NULL DEFAULT '',
            selected_quest TEXT NOT NULL DEFAULT ''
        );
        CREATE TABLE maps (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            map_id INTEGER NOT NULL,
            own_units TEXT NOT NULL DEFAULT '',
            enemy_units TEXT NOT NULL DEFAULT '',
            points TEXT NOT NULL DEFAULT '',
            PRIMARY KEY (player_id, map_id)
        );
        CREATE TABLE object_states (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            scene TEXT NOT NULL,
            object_id TEXT NOT NULL,
            state TEXT NOT NULL,
            PRIMARY KEY (player_id, scene, object_id)
        );
        CREATE TABLE messages (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            text TEXT NOT NULL
        );
        CREATE TABLE email_accounts (
            email TEXT PRIMARY KEY COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            salt TEXT NOT NULL,
            user_id TEXT NOT NULL
        );
        """,
        // 2: the chat server's messages, by channel.
        """
        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            channel INTEGER NOT NULL,
            name TEXT NOT NULL,
            icon TEXT NOT NULL,
            level TEXT NOT NULL,
            text TEXT NOT NULL,
            posted TEXT NOT NULL
        );
        CREATE INDEX chat_messages_channel ON chat_messages(channel, id);
        """,
        // 3: first object states written per scene, boxes opened.
        """
        CREATE TABLE map_seeds (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            scene TEXT NOT NULL,
            PRIMARY KEY (player_id, scene)
        );
        CREATE TABLE claimed_boxes (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            map_id INTEGER NOT NULL,
            box_id TEXT NOT NULL,
            PRIMARY KEY (player_id, map_id, box_id)
        );
        """,
        // 4: grants paid once: offers bought, daily bonuses claimed.
        """
        CREATE TABLE grants (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            grant_key TEXT NOT NULL,
            PRIMARY KEY (player_id, kind, grant_key)
        );
        """,
        // 5: units the server counts dead (reported kills) per player and map, until their return; looted corpses.
        """
        CREATE TABLE kills (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            map_id INTEGER NOT NULL,
            victim TEXT NOT NULL,
            type_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            until INTEGER NOT NULL,
            looted INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX kills_by_victim ON kills(player_id, map_id, victim);
        """,
        // 6: quest monsters (side 5) beaten per player and map; they stay beaten.
        """
        CREATE TABLE quest_kills (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            map_id INTEGER NOT NULL,
            victim TEXT NOT NULL
        );
        CREATE INDEX quest_kills_by_map ON quest_kills(player_id, map_id);
        """,
        // 7: the players' fractions and arena results, attacks between players, their logs and the vassals they won.
        """
        CREATE TABLE hero_stats (
            player_id TEXT PRIMARY KEY,
            fraction INTEGER NOT NULL DEFAULT 0,
            arena_wins INTEGER NOT NULL DEFAULT 0,
            arena_losses INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE attacks (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            attacker_id TEXT NOT NULL,
            defender_id TEXT NOT NULL,
            ends INTEGER NOT NULL,
            notice TEXT NOT NULL,
            seen INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX attacks_by_defender ON attacks(defender_id, ends);
        CREATE TABLE attack_log (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            line TEXT NOT NULL
        );
        CREATE INDEX attack_log_by_player ON attack_log(player_id, seq);
        CREATE TABLE vassals (
            lord_id TEXT NOT NULL,
            vassal_id TEXT NOT NULL,
            PRIMARY KEY (lord_id, vassal_id)
        );
        """,
        // 8: heroes bound to an e-mail address and a password by the cloud login.
        """
        CREATE TABLE cloud_heroes (
            email TEXT PRIMARY KEY COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            salt TEXT NOT NULL,
            hero_id TEXT NOT NULL UNIQUE
        );
        """,
        // 9: the quest map a player has marched to from the kingdom map (0: none, the player is on map_id).
        """
        ALTER TABLE players ADD COLUMN quest_map INTEGER NOT NULL DEFAULT 0;
        """,
        // 10: the quest that march is for (0: none).
        """
        ALTER TABLE players ADD COLUMN quest_id INTEGER NOT NULL DEFAULT 0;
        """,
        // 11: texts the server keeps per player by key: the craft stock, the alchemy text, the dragon state.
        """
        CREATE TABLE player_texts (
            player_id TEXT NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            text_key TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (player_id, text_key)
        );
        """,
    ];

    /// <summary>Runs the steps the database has not run yet; returns the schema version.</summary>
    public static int Apply(SqliteConnection c)
    {
        WorldDatabase.Execute(c, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        int version = (int)(WorldDatabase.Scalar(c, null, "SELECT MAX(version) FROM schema_version") ?? 0);
        for (int step = version; step < Steps.Count; step++)
        {
            using var tx = c.BeginTransaction(deferred: false);
            if ((WorldDatabase.Scalar(c, tx, "SELECT MAX(version) FROM schema_version") ?? 0) > step) continue;
            WorldDatabase.Execute(c, tx, Steps[step]);
            WorldDatabase.Execute(c, tx, "INSERT INTO schema_version(version) VALUES ($v)", ("$v", step + 1));
            tx.Commit();
        }
        return Math.Max(version, Steps.Count);
    }
}
