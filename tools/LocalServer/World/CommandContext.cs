using System.Globalization;
using LocalServer.Data;
using Microsoft.Data.Sqlite;
using Player = LocalServer.Protocol.GameProtocol.Player;

namespace LocalServer.World;

/// <summary>The unit lists and points of one map of one player (user record lines 4, 5 and 21).</summary>
public sealed class MapLists
{
    public int MapId { get; init; }
    public string OwnUnits { get; set; } = "";
    public string EnemyUnits { get; set; } = "";
    public string Points { get; set; } = "";
}

/// <summary>
/// One request's view of a player's world, inside the request's transaction: the player's row (saved
/// when the request ends), and the per-map lists, object states and messages, written as they change.
/// </summary>
public sealed class CommandContext
{
    private readonly SqliteConnection _c;
    private readonly SqliteTransaction _tx;
    private readonly Dictionary<int, MapLists> _maps = new();
    private readonly Dictionary<string, Dictionary<string, string>> _objects = new();

    internal CommandContext(SqliteConnection c, SqliteTransaction tx, Player player, long now, GameRules rules)
    {
        _c = c;
        _tx = tx;
        Player = player;
        Now = now;
        Rules = rules;
    }

    public Player Player { get; internal set; }

    /// <summary>Whether the player has had the grant (an offer, a day's bonus).</summary>
    public bool HasGrant(string kind, string key) =>
        WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM grants WHERE player_id = $p AND kind = $k AND grant_key = $g",
            ("$p", Player.Id), ("$k", kind), ("$g", key)) > 0;

    /// <summary>Records a grant; false when the player had it already.</summary>
    public bool AddGrant(string kind, string key) =>
        WorldDatabase.Execute(_c, _tx, "INSERT OR IGNORE INTO grants(player_id, kind, grant_key) VALUES ($p, $k, $g)",
            ("$p", Player.Id), ("$k", kind), ("$g", key)) > 0;

    /// <summary>Server time in whole seconds.</summary>
    public long Now { get; }

    public GameRules Rules { get; }
    public Balance Balance => Rules.Balance;
    public Catalogue Catalogue => Rules.Catalogue;
    public SeedData Seed => Rules.Seed;

    public void Log(string line) => Rules.Log?.Invoke(line);

    /// <summary>The room game of a request made from inside one (its "mplayer" line), else none.</summary>
    public RoomSeat? Room { get; internal set; }

    /// <summary>The waves of room games.</summary>
    public RoomWaves? Waves { get; internal set; }

    /// <summary>A wave's monsters for line 5 of this answer (room games).</summary>
    public string? WaveUnits { get; set; }

    /// <summary>Potions this request used, in order: only this answer's element 26 lists them.</summary>
    public List<string> UsedPotions { get; } = new();

    /// <summary>The hero gained a level during this request (the record then carries the level-up greetings).</summary>
    public bool LevelledUp { get; set; }

    /// <summary>A battle was won during this request: the record's line 10.</summary>
    public string? VictoryLine { get; set; }

    /// <summary>A battle was lost during this request: the record's line 11.</summary>
    public string? DefeatLine { get; set; }

    /// <summary>A creature this request summoned: 1 the dragon, 2 the cerberus, 0 none. Only this answer's element 22 carries it.</summary>
    public int Summoned { get; set; }

    /// <summary>The scene name a map's objects are keyed by.</summary>
    public static string SceneName(int mapId) => "map" + mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's lists of a map: stored ones, or the seed's when the map was never changed.</summary>
    public MapLists Map(int mapId)
    {
        if (_maps.TryGetValue(mapId, out var m)) return m;
        m = WorldDatabase.First(_c, _tx, "SELECT own_units, enemy_units, points FROM maps WHERE player_id = $p AND map_id = $m",
                r => new MapLists { MapId = mapId, OwnUnits = r.GetString(0), EnemyUnits = r.GetString(1), Points = r.GetString(2) },
                ("$p", Player.Id), ("$m", mapId))
            ?? new MapLists { MapId = mapId, OwnUnits = Seed.OwnUnits, EnemyUnits = Seed.EnemyUnits(mapId), Points = Seed.Points(mapId) };
        _maps[mapId] = m;
        return m;
    }

    /// <summary>Own unit entries a command of this request added (a hire): the client spawns only these.</summary>
    public List<string> AddedOwnUnits { get; } = new();

    /// <summary>Enemy entries a command of this request added (a quest monster): the client spawns only these.</summary>
    public List<string> AddedEnemyUnits { get; } = new();

    public void SaveMap(MapLists m)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx,
            "INSERT OR REPLACE INTO maps(player_id, map_id, own_units, enemy_units, points) VALUES ($p, $m, $o, $e, $pts)",
            ("$p", Player.Id), ("$m", m.MapId), ("$o", m.OwnUnits), ("$e", m.EnemyUnits), ("$pts", m.Points));
        _maps[m.MapId] = m;
    }

    /// <summary>Reads inside the request's transaction.</summary>
    public T Query<T>(Func<SqliteConnection, SqliteTransaction, T> read) => read(_c, _tx);

    /// <summary>Writes inside the request's transaction, undone with the command when it is refused.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        BeforeWrite();
        return work(_c, _tx);
    }

    /// <summary>The object states of a scene: map object id to the fields after the id ("time,item,...").</summary>
    public IReadOnlyDictionary<string, string> ObjectStates(string scene) => Objects(scene);

    public void SetObjectState(string scene, string objectId, string state)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx,
            "INSERT OR REPLACE INTO object_states(player_id, scene, object_id, state) VALUES ($p, $s, $o, $st)",
            ("$p", Player.Id), ("$s", scene), ("$o", objectId), ("$st", state));
        Objects(scene)[objectId] = state;
    }

    private Dictionary<string, string> Objects(string scene)
    {
        if (_objects.TryGetValue(scene, out var d)) return d;
        d = new Dictionary<string, string>(StringComparer.Ordinal);
        WorldDatabase.Query(_c, _tx, "SELECT object_id, state FROM object_states WHERE player_id = $p AND scene = $s ORDER BY object_id",
            r => d[r.GetString(0)] = r.GetString(1), ("$p", Player.Id), ("$s", scene));
        _objects[scene] = d;
        return d;
    }

    /// <summary>Quest monsters of the map the player has beaten.</summary>
    public int QuestKills(int mapId) =>
        (int)(WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM quest_kills WHERE player_id = $p AND map_id = $m",
            ("$p", Player.Id), ("$m", mapId)) ?? 0);

    public void AddQuestKill(int mapId, string victim)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "INSERT INTO quest_kills(player_id, map_id, victim) VALUES ($p, $m, $v)",
            ("$p", Player.Id), ("$m", mapId), ("$v", victim));
    }

    /// <summary>How many units under the victim key the server counts dead now on the map.</summary>
    public int DeadCount(int mapId, string victim) =>
        (int)(WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM kills WHERE player_id = $p AND map_id = $m AND victim = $v AND until > $now",
            ("$p", Player.Id), ("$m", mapId), ("$v", victim), ("$now", Now)) ?? 0);

    /// <summary>How many units of the type the server counts dead now on the map.</summary>
    public int DeadCountOfType(int mapId, int typeId) =>
        (int)(WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM kills WHERE player_id = $p AND map_id = $m AND type_id = $t AND until > $now",
            ("$p", Player.Id), ("$m", mapId), ("$t", typeId), ("$now", Now)) ?? 0);

    /// <summary>Counts a unit under the victim key dead until <paramref name="until"/> (server seconds).</summary>
    public void AddDead(int mapId, string victim, int typeId, int level, long until)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "DELETE FROM kills WHERE player_id = $p AND until <= $now", ("$p", Player.Id), ("$now", Now));
        WorldDatabase.Execute(_c, _tx, "INSERT INTO kills(player_id, map_id, victim, type_id, level, until) VALUES ($p, $m, $v, $t, $l, $u)",
            ("$p", Player.Id), ("$m", mapId), ("$v", victim), ("$t", typeId), ("$l", level), ("$u", until));
    }

    /// <summary>Marks one dead, not yet looted unit of that type and level on the map as looted; false when there is none.</summary>
    public bool TakeLoot(int mapId, int typeId, int level)
    {
        long seq = WorldDatabase.Scalar(_c, _tx,
            "SELECT COALESCE(MIN(seq), 0) FROM kills WHERE player_id = $p AND map_id = $m AND looted = 0 AND until > $now AND type_id = $t AND level = $l",
            ("$p", Player.Id), ("$m", mapId), ("$now", Now), ("$t", typeId), ("$l", level)) ?? 0;
        if (seq == 0) return false;
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "UPDATE kills SET looted = 1 WHERE seq = $s", ("$s", seq));
        return true;
    }

    /// <summary>
    /// On a player's first visit to a map, its seed object states with their times counted from now; later
    /// visits keep the stored ones.
    /// </summary>
    public void SeedObjectStates(int mapId)
    {
        string scene = SceneName(mapId);
        if (WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM map_seeds WHERE player_id = $p AND scene = $s",
                ("$p", Player.Id), ("$s", scene)) > 0) return;
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "INSERT INTO map_seeds(player_id, scene) VALUES ($p, $s)", ("$p", Player.Id), ("$s", scene));
        foreach (var record in Seed.ObjectStates(mapId).Split(';'))
        {
            var f = record.Split(',', 3);
            if (f.Length < 2 || f[0].Length == 0 || Objects(scene).ContainsKey(f[0])) continue;
            if (!long.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long offset)) continue;
            SetObjectState(scene, f[0], (Now + offset).ToString(CultureInfo.InvariantCulture) + (f.Length > 2 ? "," + f[2] : ""));
        }
    }

    /// <summary>The boxes of a map the player has not opened yet, as user record line 13.</summary>
    public string Boxes(int mapId)
    {
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        WorldDatabase.Query(_c, _tx, "SELECT box_id FROM claimed_boxes WHERE player_id = $p AND map_id = $m",
            r => claimed.Add(r.GetString(0)), ("$p", Player.Id), ("$m", mapId));
        return string.Join(";", Seed.Boxes(mapId).Split(';').Where(b => b.Length > 0 && !claimed.Contains(BoxKey(b))));
    }

    /// <summary>A box record's key: its fields joined by "_".</summary>
    public static string BoxKey(string record) => record.Replace(',', '_');

    /// <summary>Marks a box of a map opened; false when it was opened before.</summary>
    public bool ClaimBox(int mapId, string key)
    {
        if (WorldDatabase.Scalar(_c, _tx, "SELECT COUNT(*) FROM claimed_boxes WHERE player_id = $p AND map_id = $m AND box_id = $b",
                ("$p", Player.Id), ("$m", mapId), ("$b", key)) > 0) return false;
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "INSERT INTO claimed_boxes(player_id, map_id, box_id) VALUES ($p, $m, $b)",
            ("$p", Player.Id), ("$m", mapId), ("$b", key));
        return true;
    }

    /// <summary>A text the server keeps for the player under <paramref name="key"/>; <paramref name="fallback"/> when none is kept.</summary>
    public string PlayerText(string key, string fallback) =>
        WorldDatabase.First(_c, _tx, "SELECT value FROM player_texts WHERE player_id = $p AND text_key = $k",
            r => r.GetString(0), ("$p", Player.Id), ("$k", key)) ?? fallback;

    public void SetPlayerText(string key, string value)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "INSERT OR REPLACE INTO player_texts(player_id, text_key, value) VALUES ($p, $k, $v)",
            ("$p", Player.Id), ("$k", key), ("$v", value));
    }

    /// <summary>Queues a server message (one record of line 20) for the next user record.</summary>
    public void AddMessage(string text)
    {
        BeforeWrite();
        WorldDatabase.Execute(_c, _tx, "INSERT INTO messages(player_id, text) VALUES ($p, $t)", ("$p", Player.Id), ("$t", text));
    }

    /// <summary>The queued messages, oldest first; they leave the queue (they are sent once).</summary>
    public List<string> TakeMessages()
    {
        var list = new List<string>();
        WorldDatabase.Query(_c, _tx, "SELECT text FROM messages WHERE player_id = $p ORDER BY seq", r => list.Add(r.GetString(0)), ("$p", Player.Id));
        if (list.Count > 0) WorldDatabase.Execute(_c, _tx, "DELETE FROM messages WHERE player_id = $p", ("$p", Player.Id));
        return list;
    }

    // A refused command's writes were rolled back: forget what was read meanwhile.
    private void ForgetCached()
    {
        _maps.Clear();
        _objects.Clear();
    }

    // Each command's writes sit in a savepoint, opened at its first write (most commands only
    // change the player's row, which is saved at the end of the request).
    private const string CommandSavepoint = "command";
    private bool _inCommand, _savepointOpen;

    internal void BeginCommand()
    {
        _inCommand = true;
        _savepointOpen = false;
    }

    private void BeforeWrite()
    {
        if (!_inCommand || _savepointOpen) return;
        _tx.Save(CommandSavepoint);
        _savepointOpen = true;
    }

    /// <summary>Ends a command: keeps its writes, or rolls them back when it was refused.</summary>
    internal void EndCommand(bool applied)
    {
        if (_savepointOpen)
        {
            if (!applied) _tx.Rollback(CommandSavepoint);
            _tx.Release(CommandSavepoint);
        }
        if (!applied) ForgetCached();
        _inCommand = _savepointOpen = false;
    }
}

/// <summary>What the command handlers and the user record read besides the player: balance, catalogue, seed data.</summary>
public sealed class GameRules
{
    public GameRules(Balance balance, Catalogue catalogue, SeedData seed, Action<string>? log)
    {
        Balance = balance;
        Catalogue = catalogue;
        Seed = seed;
        Log = log;
    }

    public Balance Balance { get; }
    public Catalogue Catalogue { get; }
    public SeedData Seed { get; }
    public Action<string>? Log { get; }
}
