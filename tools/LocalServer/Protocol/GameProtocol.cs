using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Commands;
using LocalServer.Data;
using LocalServer.World;
using Microsoft.Data.Sqlite;

namespace LocalServer.Protocol;

/// <summary>
/// The game requests (getuser.php) as the stand-in serves them: checks each request key, makes new
/// heroes, runs each command of a batch through its handler in <see cref="Table"/>, and answers with
/// the identity and the user record composed from the player's stored world. One request is one
/// database transaction. Safe to use from the server's worker threads.
/// </summary>
public sealed partial class GameProtocol : IDisposable
{
    /// <summary>Number of ","-elements in line 0 of the user record this stand-in sends (one spare at the end).</summary>
    public const int UserRecordElements = World.UserRecord.Elements;

    /// <summary>The fixture the user record's template comes from.</summary>
    public const string UserRecordFixture = SeedData.UserRecordFixture;

    /// <summary>The first and last map id a march (command 24) may name.</summary>
    public const int FirstMap = CampaignMarch.FirstMap, LastMap = CampaignMarch.LastMap;

    /// <summary>Longest batch accepted (characters, entries); a longer one is logged and ignored whole.</summary>
    public const int MaxBatchLength = 65536, MaxBatchEntries = 256;

    /// <summary>Longest hero name and icon kept; a longer one is logged and ignored.</summary>
    public const int MaxNameLength = 64, MaxIconLength = 256;

    private const int KeptCommands = 10000;
    private const long FirstUserId = 1001;

    private readonly object _gate = new();
    private readonly string _secret;
    private readonly Action<string>? _log;
    private readonly string? _ownedFolder;
    private readonly Queue<ReceivedCommand> _commands = new();
    private GameRules? _rules;
    private string _fixturesFolder = LocalServerOptions.DefaultFixturesFolder;
    private int _keyMismatches;

    /// <param name="dataFolder">Folder of the database file; null makes a fresh temporary one, deleted on <see cref="Dispose"/>.</param>
    public GameProtocol(string secret, Action<string>? log = null, string? dataFolder = null)
    {
        _secret = secret ?? "";
        _log = log;
        if (dataFolder is null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "standin-" + Guid.NewGuid().ToString("N"));
            _ownedFolder = dataFolder;
        }
        Directory.CreateDirectory(dataFolder);
        DataFolder = dataFolder;
        Database = new WorldDatabase(Path.Combine(dataFolder, WorldDatabase.FileName));
    }

    public sealed record ReceivedCommand(string UserId, GameCommand Command);

    /// <summary>The folder of the database file.</summary>
    public string DataFolder { get; }

    public WorldDatabase Database { get; }

    /// <summary>The command handlers.</summary>
    public CommandTable Table { get; } = CommandTable.Standard();

    /// <summary>Balance, catalogue and seed data, loaded from <see cref="FixturesFolder"/> on first use.</summary>
    /// <summary>The room game a player is in (set by the server that runs the rooms), for requests made from inside one.</summary>
    public Func<string, World.RoomSeat?>? RoomSeat { get; set; }

    /// <summary>The waves handed out in room games.</summary>
    public World.RoomWaves Waves { get; } = new();

    public GameRules Rules
    {
        get
        {
            lock (_gate)
                return _rules ??= new GameRules(Balance.Load(_fixturesFolder, _log), Catalogue.Load(_fixturesFolder, _log),
                    new SeedData(_fixturesFolder, _log), _log);
        }
    }

    /// <summary>The last commands received (up to 10,000), in order.</summary>
    public IReadOnlyList<ReceivedCommand> Commands
    {
        get { lock (_gate) return _commands.ToArray(); }
    }

    /// <summary>Requests whose key did not match; they were answered with nothing.</summary>
    public int KeyMismatches
    {
        get { lock (_gate) return _keyMismatches; }
    }

    /// <summary>Folder of the fixtures (user record template, catalogue, balance, seed); the default fixtures folder unless set.</summary>
    public string FixturesFolder
    {
        get { lock (_gate) return _fixturesFolder; }
        set
        {
            lock (_gate)
            {
                _fixturesFolder = value;
                _rules = null;
                _fixturesVersion = null;
            }
        }
    }

    private int? _dataVersion;
    private int? _fixturesVersion;

    /// <summary>
    /// Data version the stand-in reports in the identity record. Unless set, it follows the fixtures' text table and
    /// catalogue, so a client renews its cached copy of them when they change.
    /// </summary>
    public int DataVersion
    {
        get
        {
            lock (_gate)
            {
                if (_dataVersion is { } set) return set;
                _fixturesVersion ??= FixturesVersion(_fixturesFolder);
                return _fixturesVersion.Value;
            }
        }
        set { lock (_gate) _dataVersion = value; }
    }

    /// <summary>1 to 1,000,000,000 from the bytes of texts.txt and items.txt in <paramref name="folder"/>; 1 without them.</summary>
    public static int FixturesVersion(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        bool any = false;
        foreach (var name in new[] { "texts.txt", "items.txt" })
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            sha.AppendData(File.ReadAllBytes(path));
            any = true;
        }
        if (!any) return 1;
        uint v = BitConverter.ToUInt32(sha.GetHashAndReset(), 0);
        return (int)(v % 1_000_000_000u) + 1;
    }

    /// <summary>Server clock in whole seconds reported in the identity record.</summary>
    public Func<long> ServerSeconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Turns the catalogue's link marker into this server's address (set by the server).</summary>
    public Func<string, string> WithBase { get; set; } = s => s;

    /// <summary>The key a client sends: lowercase hex MD5 of user id + secret + entered-game counter.</summary>
    public string KeyHash(string userId, int enteredGame) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(userId + _secret + enteredGame.ToString(CultureInfo.InvariantCulture))));

    public void Dispose()
    {
        Database.Dispose();
        if (_ownedFolder is null) return;
        try { Directory.Delete(_ownedFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temporary folder left behind */ }
    }

    /// <summary>Forgets every player, command and mismatch; ids start again at 1001 (tests sharing one server).</summary>
    public void Reset()
    {
        Database.Write((c, tx) =>
        {
            PlayerStore.DeleteAll(c, tx);
            return 0;
        });
        lock (_gate)
        {
            _commands.Clear();
            _keyMismatches = 0;
        }
    }

    /// <summary>The stored player with this id, or null.</summary>
    public Player? Find(string userId) => Database.Read(c => PlayerStore.Load(c, null, userId));

    /// <summary>Stores a player as given, replacing one with its id (tests and fixtures).</summary>
    public Player Add(Player player)
    {
        var p = player.Copy();
        if (p.KeyCounter is null && p.EnteredGame > 0) p.KeyCounter = p.EnteredGame;
        Database.Write((c, tx) =>
        {
            PlayerStore.Save(c, tx, p, Rules.Seed);
            if (long.TryParse(p.Id, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= FirstUserId)
                WorldDatabase.RaiseCounter(c, tx, "user", n + 1);
            return 0;
        });
        return player;
    }

    /// <summary>
    /// True when the request's keyHash is made with the counter last sent to that user (0 before one
    /// was sent); a start request may also use 0, since a client that starts again has forgotten its
    /// counter. A mismatch is logged and counted.
    /// </summary>
    public bool CheckKey(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string id = Field(fields, "user_id") ?? "";
        var (_, counter) = Database.Read(c => PlayerStore.KeyCounter(c, id));
        return CheckKey(fields, id, counter);
    }

    private bool CheckKey(IReadOnlyList<KeyValuePair<string, string>> fields, string id, int? counter)
    {
        string key = Field(fields, "keyHash") ?? "";
        bool start = Field(fields, "startgame") == "1";
        if (key == KeyHash(id, counter ?? 0) || (start && key == KeyHash(id, 0))) return true;
        lock (_gate) _keyMismatches++;
        _log?.Invoke("KEYHASH MISMATCH user_id " + LogText(id));
        return false;
    }

    /// <summary>
    /// Handles a getuser.php request and returns the records of its answer (the full tables, when
    /// asked for, are the server's to add), or null when the answer must be empty (a key mismatch).
    /// A request without a "user_id" field names no player and gets no records. "startgame;1" counts
    /// an entered game and, for an empty or unknown user id, makes a new hero; the batch in
    /// "sendclient" runs command by command. Requests that start a game or carry commands get the
    /// identity (4) and the user record (3).
    /// </summary>
    public List<KeyValuePair<int, string>>? GetUser(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var records = new List<KeyValuePair<int, string>>();
        string? id = Field(fields, "user_id");
        if (id is null) return records;
        if (Field(fields, "user_email") is not null || Field(fields, "user_password") is not null) return CloudLogin(fields, id);
        bool start = Field(fields, "startgame") == "1";
        string? batch = Field(fields, "sendclient");
        var commands = batch is null ? null : SplitBatch(batch);
        var rules = Rules;
        long now = ServerSeconds();

        return Database.Write((c, tx) =>
        {
            var player = PlayerStore.Load(c, tx, id);
            if (!CheckKey(fields, id, player?.KeyCounter)) return null;
            if (player is null && start) player = NewPlayer(c, tx, id, fields, rules);
            if (commands is not null) Record(player?.Id ?? id, commands);
            if (player is null) return records;

            if (HeaderValue(fields, "user_name", MaxNameLength) is { Length: > 0 } name) player.Name = name;
            if (start) player.EnteredGame++;
            // a start (the way back to the city, or a new session) leaves a quest map
            if (start) (player.QuestMap, player.QuestId) = (0, 0);

            var ctx = new CommandContext(c, tx, player, now, rules);
            if (Field(fields, "mplayer") is not null && RoomSeat?.Invoke(player.Id) is { } seat)
            {
                ctx.Room = seat;
                ctx.Waves = Waves;
            }
            int mapBefore = player.ShownMap, questBefore = player.QuestMap;
            if (commands is not null) Run(ctx, commands);
            string? bonus = Field(fields, "bonus");
            if (bonus is not null)
            {
                var refused = Donations.ClaimBonus(ctx, int.TryParse(bonus, NumberStyles.Integer, CultureInfo.InvariantCulture, out int b) ? b : 0);
                if (refused is not null) rules.Log?.Invoke("BONUS REFUSED " + refused);
            }
            if (!start && commands is null && bonus is null) return records;
            if (start)
            {
                // A new hero's row must exist before its map's states refer to it.
                PlayerStore.Save(c, tx, ctx.Player, rules.Seed);
                ctx.SeedObjectStates(ctx.Player.MapId);
            }
            // a quest map's lists and boxes come with the answer that sends the player there
            bool questMarch = ctx.Player.QuestMap != questBefore && ctx.Player.QuestMap > 0;
            if (questMarch) ctx.SeedObjectStates(ctx.Player.QuestMap);

            // The client spawns the unit lists whenever they come, so the whole lists come only with a start or a
            // change of map; otherwise line 4 holds just the units hired (commands 8, 22) by this request.
            string record = World.UserRecord.Compose(ctx, mapLoad: start || questMarch, units: start || ctx.Player.ShownMap != mapBefore);
            ctx.Player.KeyCounter = ctx.Player.EnteredGame;
            PlayerStore.Save(c, tx, ctx.Player, rules.Seed);
            records.Add(new KeyValuePair<int, string>(4, IdentityRecord(ctx.Player)));
            records.Add(new KeyValuePair<int, string>(3, record));
            return records;
        });
    }

    private Player NewPlayer(SqliteConnection c, SqliteTransaction tx, string requestedId, IReadOnlyList<KeyValuePair<string, string>> fields, GameRules rules)
    {
        string id = Clean(requestedId);
        if (id.Length == 0 || id.Length > 32)
        {
            do id = WorldDatabase.NextNumber(c, tx, "user", FirstUserId).ToString(CultureInfo.InvariantCulture);
            while (PlayerStore.Load(c, tx, id) is not null);
        }
        else if (long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= FirstUserId)
        {
            WorldDatabase.RaiseCounter(c, tx, "user", n + 1);
        }

        var start = rules.Balance.NewPlayer;
        var p = new Player
        {
            Id = id,
            Level = start.Level,
            Gold = start.Gold,
            Gems = start.Gems,
            Food = start.Food,
            MapId = start.MapId,
        };
        string icon = HeaderValue(fields, "user_icon", MaxIconLength) ?? "";
        if (int.TryParse(icon, NumberStyles.None, CultureInfo.InvariantCulture, out int classId)
            && rules.Catalogue.Type(classId) == Catalogue.HeroClassType)
        {
            // The new-hero screen sends the chosen class's id: the hero shows that class's icon.
            p.ClassId = classId;
            p.Icon = Clean(WithBase(rules.Catalogue.Field(classId, 2)));
        }
        else if (icon.Length > 0)
        {
            p.Icon = icon;
        }
        _log?.Invoke("NEW HERO " + id + " CLASS " + p.ClassId.ToString(CultureInfo.InvariantCulture));
        return p;
    }

    private List<GameCommand>? SplitBatch(string batch)
    {
        if (batch.Length > MaxBatchLength)
        {
            _log?.Invoke("BATCH TOO LONG " + batch.Length.ToString(CultureInfo.InvariantCulture) + " characters: ignored");
            return [];
        }
        var commands = GameCommand.SplitBatch(batch, bad => _log?.Invoke("BAD COMMAND " + LogText(bad)));
        if (commands.Count > MaxBatchEntries)
        {
            _log?.Invoke("BATCH TOO LONG " + commands.Count.ToString(CultureInfo.InvariantCulture) + " commands: ignored");
            return [];
        }
        return commands;
    }

    private void Record(string id, List<GameCommand> commands)
    {
        lock (_gate)
            foreach (var command in commands)
            {
                _commands.Enqueue(new ReceivedCommand(id, command));
                if (_commands.Count > KeptCommands) _commands.Dequeue();
            }
        _log?.Invoke("COMMANDS " + LogText(id) + " " + commands.Count.ToString(CultureInfo.InvariantCulture));
    }

    // Each command applies whole or not at all: a refusal or a fault rolls back its own writes.
    private void Run(CommandContext ctx, List<GameCommand> commands)
    {
        foreach (var command in commands)
        {
            var entry = Table.Find(command.Type);
            if (entry is null)
            {
                _log?.Invoke("UNKNOWN COMMAND " + LogText(command.ToString()));
                continue;
            }
            var before = ctx.Player.Copy();
            ctx.BeginCommand();
            string? refused;
            try
            {
                refused = entry.Handler(ctx, command);
            }
            catch (Exception e) when (e is not SqliteException)
            {
                refused = "fault " + e.GetType().Name + ": " + e.Message;
            }
            ctx.EndCommand(applied: refused is null);
            if (refused is null) continue;
            ctx.Player = before;
            _log?.Invoke("COMMAND REFUSED " + LogText(command.ToString()) + ": " + refused);
        }
    }

    /// <summary>Identity record: user id, data version, server time, icon, name, joined by ",".</summary>
    public string IdentityRecord(Player p) =>
        string.Join(",", p.Id, DataVersion.ToString(CultureInfo.InvariantCulture),
            ServerSeconds().ToString(CultureInfo.InvariantCulture), p.Icon, p.Name);

    /// <summary>The user record the player would be sent now (nothing is stored; queued messages stay queued).</summary>
    public string UserRecord(Player p)
    {
        var rules = Rules;
        return Database.Preview((c, tx) => World.UserRecord.Compose(new CommandContext(c, tx, p.Copy(), ServerSeconds(), rules)));
    }

    /// <summary>A header value without the characters that would split a record; null when absent or too long (logged).</summary>
    private string? HeaderValue(IReadOnlyList<KeyValuePair<string, string>> fields, string name, int maxLength)
    {
        string? v = Field(fields, name);
        if (v is null) return null;
        if (v.Length > maxLength)
        {
            _log?.Invoke("BAD FIELD " + name + ": " + v.Length.ToString(CultureInfo.InvariantCulture) + " characters");
            return null;
        }
        return Clean(v);
    }

    private static string Clean(string v)
    {
        if (v.IndexOfAny(Separators) < 0) return v;
        return string.Concat(v.Where(ch => Array.IndexOf(Separators, ch) < 0));
    }

    private static readonly char[] Separators = [',', ';', '\r', '\n', '|', '^', (char)11, (char)13];

    /// <summary>A value for the log: one line, at most 200 characters.</summary>
    public static string LogText(string s)
    {
        s = s.Replace("\r", "\\r").Replace("\n", "\\n");
        return s.Length <= 200 ? s : s[..200] + "...(" + s.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>The last value of a field (as a PHP server reads it), or null.</summary>
    public static string? Field(IReadOnlyList<KeyValuePair<string, string>> fields, string name)
    {
        string? value = null;
        foreach (var f in fields)
            if (f.Key == name) value = f.Value;
        return value;
    }
}
