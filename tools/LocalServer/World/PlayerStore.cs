/*
 * Maps a Player to one row of the players table and back through a single column list, which the
 * SELECT, the reader and the upsert all share. Load turns a row into a new Player; the caller
 * changes that object and passes it to Save, which writes the whole row back. Nothing is cached
 * here, so changes last only once Save has run and the caller's transaction commits.
 */
using LocalServer.Data;
using Microsoft.Data.Sqlite;
using Player = LocalServer.Protocol.GameProtocol.Player;

namespace LocalServer.World;

/// <summary>Rows of the players table to and from <see cref="Player"/>.</summary>
public static class PlayerStore
{
    /// <summary>
    /// The order is a contract: Read takes the values by position and Upsert lists its parameters
    /// in the same order. The id must stay first, since Upsert skips the first name when it builds
    /// the update, and names must be parted by exactly ", ", on which it splits.
    /// </summary>
    private const string Columns =
        "id, name, icon, class, key_counter, level, experience, gold, gems, food, map_id, entered_game, aura, aura_end, shield, items, hero_numbers, quests, selected_quest, quest_map, quest_id";

    public static Player? Load(SqliteConnection c, SqliteTransaction? tx, string id)
    {
        return WorldDatabase.First(c, tx, "SELECT " + Columns + " FROM players WHERE id = $id", Read, ("$id", id));
    }

    /// <summary>
    /// Positions count from 0 in Columns, so gems, the ninth name, is 8. Only key_counter may be
    /// NULL; a NULL in another column makes its getter throw.
    /// </summary>
    private static Player Read(SqliteDataReader r) =>
        new()
        {
            Id = r.GetString(0),
            Name = r.GetString(1),
            Icon = r.GetString(2),
            ClassId = r.GetInt32(3),
            KeyCounter = r.IsDBNull(4) ? null : r.GetInt32(4),
            Level = r.GetInt32(5),
            Experience = r.GetInt64(6),
            Gold = r.GetInt32(7),
            Gems = r.GetInt32(8),
            Food = r.GetInt32(9),
            MapId = r.GetInt32(10),
            EnteredGame = r.GetInt32(11),
            Aura = r.GetInt32(12),
            AuraEnd = r.GetInt64(13),
            Shield = r.GetInt32(14),
            Items = r.GetString(15),
            HeroNumbers = r.GetString(16),
            Quests = r.GetString(17),
            SelectedQuest = r.GetString(18),
            QuestMap = r.GetInt32(19),
            QuestId = r.GetInt32(20),
        };

    // An update in place: replacing the row would delete it first and take the player's maps,
    // object states and messages with it (their foreign keys cascade).
    private static readonly string Upsert =
        "INSERT INTO players(" + Columns + ") VALUES ($id, $name, $icon, $class, $key, $level, $xp, $gold, $gems, $food, $map, $entered, $aura, $auraEnd, $shield, $items, $numbers, $quests, $selected, $questMap, $questId)"
        + " ON CONFLICT(id) DO UPDATE SET " + string.Join(", ", Columns.Split(", ").Skip(1).Select(c => c + " = excluded." + c));

    /// <summary>Inserts or updates the player's row; null item and hero-number texts take the seed's.</summary>
    public static void Save(SqliteConnection c, SqliteTransaction tx, Player p, SeedData seed)
    {
        // Fills the caller's own object, not a copy; an empty text is kept, as only null is
        // replaced.
        p.Items ??= seed.TemplateLine(2);
        p.HeroNumbers ??= seed.TemplateLine(12);
        WorldDatabase.Execute(c, tx, Upsert,
            ("$id", p.Id), ("$name", p.Name), ("$icon", p.Icon), ("$class", p.ClassId), ("$key", p.KeyCounter),
            ("$level", p.Level), ("$xp", p.Experience), ("$gold", p.Gold), ("$gems", p.Gems), ("$food", p.Food),
            ("$map", p.MapId), ("$entered", p.EnteredGame), ("$aura", p.Aura), ("$auraEnd", p.AuraEnd), ("$shield", p.Shield),
            ("$items", p.Items), ("$numbers", p.HeroNumbers), ("$quests", p.Quests), ("$selected", p.SelectedQuest), ("$questMap", p.QuestMap), ("$questId", p.QuestId));
    }

    /// <summary>The key counter alone (for the key check before a request's transaction).</summary>
    public static (bool Exists, int? KeyCounter) KeyCounter(SqliteConnection c, string id)
    {
        // A found row yields true even when its counter is NULL, so (true, null) means a player
        // without a counter.
        return WorldDatabase.First(c, null, "SELECT key_counter FROM players WHERE id = $id",
            r => (true, r.IsDBNull(0) ? (int?)null : r.GetInt32(0)), ("$id", id));
    }

    /// <summary>
    /// Built-in heroes are rows of players too, so they go as well until Social.EnsureBuiltIns adds
    /// them again.
    /// </summary>
    public static void DeleteAll(SqliteConnection c, SqliteTransaction tx)
    {
        // The players table comes last, after the tables whose rows refer to it.
        foreach (var table in new[] { "player_texts", "messages", "object_states", "map_seeds", "claimed_boxes", "maps", "players" })
            WorldDatabase.Execute(c, tx, "DELETE FROM " + table);
        WorldDatabase.Execute(c, tx, "DELETE FROM counters WHERE name = 'user'");
    }
}
