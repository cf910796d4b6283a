using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Protocol;

/// <summary>
/// The game requests as the stand-in understands them: checks each request key, splits command
/// batches, keeps a small record per player and says which answer records to send.
/// Safe to use from the server's worker threads.
/// </summary>
public sealed class GameProtocol
{
    /// <summary>Number of ","-elements in line 0 of the user record this stand-in sends (one spare at the end).</summary>
    public const int UserRecordElements = 45;

    /// <summary>The fixture the user record is made from: line 0 the elements, further lines as the client reads them.</summary>
    public const string UserRecordFixture = "user.txt";

    private readonly object _gate = new();
    private readonly string _secret;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, Player> _players = new();
    private readonly List<ReceivedCommand> _commands = new();
    private int _nextUserId = 1001;
    private int _keyMismatches;

    public GameProtocol(string secret, Action<string>? log = null)
    {
        _secret = secret ?? "";
        _log = log;
    }

    /// <summary>A player as the stand-in keeps it.</summary>
    public sealed class Player
    {
        public string Id { get; init; } = "";
        public string Name { get; set; } = "";
        public string Icon { get; set; } = "ic-hero1";
        public int Level { get; set; } = 1;
        public int Gold { get; set; } = 1000;
        public int MapId { get; set; } = 2;

        /// <summary>The entered-game counter last sent in the user record (element 14).</summary>
        public int EnteredGame { get; set; }
    }

    public sealed record ReceivedCommand(string UserId, GameCommand Command);

    /// <summary>Every command received so far, in order.</summary>
    public IReadOnlyList<ReceivedCommand> Commands
    {
        get { lock (_gate) return _commands.ToArray(); }
    }

    /// <summary>Requests whose key did not match.</summary>
    public int KeyMismatches
    {
        get { lock (_gate) return _keyMismatches; }
    }

    /// <summary>Folder of <see cref="UserRecordFixture"/>; the default fixtures folder unless set.</summary>
    public string FixturesFolder { get; set; } = LocalServerOptions.DefaultFixturesFolder;

    /// <summary>Data version the stand-in reports in the identity record.</summary>
    public int DataVersion { get; set; } = 1;

    /// <summary>Server clock in whole seconds reported in the identity record.</summary>
    public Func<long> ServerSeconds { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The key a client sends: lowercase hex MD5 of user id + secret + entered-game counter.</summary>
    public string KeyHash(string userId, int enteredGame) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(userId + _secret + enteredGame.ToString(CultureInfo.InvariantCulture))));

    /// <summary>Forgets every player and command (for tests sharing one server).</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _players.Clear();
            _commands.Clear();
            _keyMismatches = 0;
            _nextUserId = 1001;
        }
    }

    /// <summary>The player with this id, or null.</summary>
    public Player? Find(string userId)
    {
        lock (_gate) return _players.GetValueOrDefault(userId);
    }

    /// <summary>Adds or replaces a player (for tests and fixtures).</summary>
    public Player Add(Player player)
    {
        lock (_gate) _players[player.Id] = player;
        return player;
    }

    /// <summary>
    /// True when the request's keyHash is made with the counter last sent to that user, or with 0
    /// (a client that has not read a user record yet). A mismatch is logged and counted.
    /// </summary>
    public bool CheckKey(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string id = Field(fields, "user_id") ?? "";
        string key = Field(fields, "keyHash") ?? "";
        int last;
        lock (_gate) last = _players.TryGetValue(id, out var p) ? p.EnteredGame : 0;
        if (key == KeyHash(id, last) || key == KeyHash(id, 0)) return true;
        lock (_gate) _keyMismatches++;
        _log?.Invoke("KEYHASH MISMATCH user_id " + id);
        return false;
    }

    /// <summary>
    /// Handles a getuser.php request and returns the records of its answer (the full tables, when
    /// asked for, are the server's to add): "startgame;1" counts an entered game and, for an empty
    /// user id, makes a new hero; the batch in "sendclient" is split and kept. Requests that start
    /// a game or carry commands get the identity (4) and the user record (3).
    /// </summary>
    public List<KeyValuePair<int, string>> GetUser(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var records = new List<KeyValuePair<int, string>>();
        CheckKey(fields);
        string id = Field(fields, "user_id") ?? "";
        bool start = Field(fields, "startgame") == "1";
        string? batch = Field(fields, "sendclient");

        Player? player;
        lock (_gate)
        {
            _players.TryGetValue(id, out player);
            if (player is null && start)
            {
                if (id.Length == 0) id = (_nextUserId++).ToString(CultureInfo.InvariantCulture);
                player = new Player { Id = id };
                _players[id] = player;
            }
            if (player is not null)
            {
                string name = Field(fields, "user_name") ?? "";
                if (name.Length > 0) player.Name = name;
                if (start) player.EnteredGame++;
            }
        }

        if (batch is not null)
        {
            var commands = GameCommand.SplitBatch(batch, bad => _log?.Invoke("BAD COMMAND " + bad));
            lock (_gate)
                foreach (var c in commands)
                {
                    _commands.Add(new ReceivedCommand(id, c));
                    if (player is not null) Apply(player, c);
                }
            _log?.Invoke("COMMANDS " + id + " " + commands.Count.ToString(CultureInfo.InvariantCulture));
        }

        if (player is not null && (start || batch is not null))
        {
            records.Add(new KeyValuePair<int, string>(4, IdentityRecord(player)));
            records.Add(new KeyValuePair<int, string>(3, UserRecord(player)));
        }
        return records;
    }

    /// <summary>The first and last map id a march (command 24) may name.</summary>
    public const int FirstMap = 2, LastMap = 27;

    // The stand-in's game rules: a campaign march (command 24) with a map id moves the player
    // there; every other command is only recorded.
    private static void Apply(Player player, GameCommand command)
    {
        if (command.Type == 24
            && int.TryParse(command.Param, NumberStyles.None, CultureInfo.InvariantCulture, out int map)
            && map >= FirstMap && map <= LastMap)
            player.MapId = map;
    }

    /// <summary>Identity record: user id, data version, server time, icon, name, joined by ",".</summary>
    public string IdentityRecord(Player p)
    {
        lock (_gate)
            return string.Join(",", p.Id, DataVersion.ToString(CultureInfo.InvariantCulture),
                ServerSeconds().ToString(CultureInfo.InvariantCulture), p.Icon, p.Name);
    }

    /// <summary>
    /// The user record: the fixture <see cref="UserRecordFixture"/> (all "0" elements when it is
    /// missing) with the player's level (element 0), gold (1), map id (5) and entered-game counter
    /// (14) in line 0, which always has <see cref="UserRecordElements"/> elements, the last a spare.
    /// </summary>
    public string UserRecord(Player p)
    {
        var lines = UserRecordTemplate();
        var e = new List<string>(lines[0].Length == 0 ? [] : lines[0].Split(','));
        while (e.Count < UserRecordElements) e.Add("0");
        lock (_gate)
        {
            e[0] = p.Level.ToString(CultureInfo.InvariantCulture);
            e[1] = p.Gold.ToString(CultureInfo.InvariantCulture);
            e[5] = p.MapId.ToString(CultureInfo.InvariantCulture);
            e[14] = p.EnteredGame.ToString(CultureInfo.InvariantCulture);
        }
        lines[0] = string.Join(",", e);
        return string.Join("\n", lines);
    }

    // The fixture's lines ("\r" dropped, no final line end), or one empty line when it cannot be read.
    private string[] UserRecordTemplate()
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(FixturesFolder, UserRecordFixture), Encoding.UTF8).Replace("\r", "");
            if (text.EndsWith('\n')) text = text[..^1];
            return text.Split('\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke("FIXTURE MISSING " + UserRecordFixture + ": " + ex.Message);
            return [""];
        }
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
