using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Room;

namespace LocalServer.Lobby;

/// <summary>
/// lobby.php: the online lobby. Every request carries the lobby header (user id, name, language,
/// version, icon, request code "get_date", level and "keyHash", the MD5 of the user id and the
/// secret); the answer is TAB-separated: payload, kind, the lobby texts (on "get_text;1"), an
/// unused field, the poll interval and the players per game. Codes: 0 and 1 create a public or
/// private game (kind 0 or 1 with the game line), 2 lists the public games (kind 2), 3 finds a
/// private game by its key (kind 3), 6 joins a game (kind 6; empty when full or gone), 7 leaves
/// and 8 starts a lane game (kinds 7 and 8, nothing to show).
/// </summary>
public sealed class LobbyServer
{
    public const string Path = "lobby.php";
    public const string TextsFixture = "lobby-texts.txt";

    private readonly object _gate = new();
    private readonly string _secret;
    private readonly RoomServer _rooms;
    private readonly Func<string, string> _fixture;
    private readonly Action<string>? _log;
    private readonly List<Game> _games = new();
    private int _keyMismatches;

    public LobbyServer(string secret, RoomServer rooms, Func<string, string> fixture, Action<string>? log = null)
    {
        _secret = secret ?? "";
        _rooms = rooms;
        _fixture = fixture;
        _log = log;
        _rooms.MemberLeft += OnMemberLeft;
        _rooms.Started += OnStarted;
    }

    /// <summary>Seconds between polls, sent in field 4.</summary>
    public string PollSeconds { get; set; } = "3";

    /// <summary>Players per game, sent in field 5.</summary>
    public int MaxPlayers { get; set; } = 8;

    /// <summary>Requests whose keyHash did not match; they get "ERROR KEY" and nothing else.</summary>
    public int KeyMismatches
    {
        get { lock (_gate) return _keyMismatches; }
    }

    /// <summary>Answers every request with this text instead (tests of bad answers); null answers normally.</summary>
    public string? ReplyOverride { get; set; }

    public sealed class Player
    {
        public string Id = "", Login = "", Icon = "", Level = "", Language = "", Version = "";
    }

    public sealed class Game
    {
        public int Port;
        public string Type = "0", Map = "", Key = "";
        public readonly List<Player> Players = new();
        public bool Started;
    }

    /// <summary>A snapshot of the open games.</summary>
    public IReadOnlyList<Game> Games
    {
        get { lock (_gate) return _games.ToArray(); }
    }

    public void Reset()
    {
        List<Game> games;
        lock (_gate)
        {
            games = _games.ToList();
            _games.Clear();
            _keyMismatches = 0;
        }
        foreach (var g in games) _rooms.Close(g.Port);
        ReplyOverride = null;
        PollSeconds = "3";
        MaxPlayers = 8;
    }

    public static string KeyHash(string userId, string secret) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(userId + secret)));

    public string Answer(ReceivedRequest request)
    {
        if (ReplyOverride is { } fixedReply) return fixedReply;
        string userId = request.Field("user_id") ?? "";
        if (request.Field("keyHash") != KeyHash(userId, _secret))
        {
            lock (_gate) _keyMismatches++;
            Write("LOBBY KEY MISMATCH for user " + userId);
            return "ERROR KEY";
        }
        var player = new Player
        {
            Id = userId, Login = request.Field("user_name") ?? "", Icon = request.Field("user_icon") ?? "",
            Level = request.Field("user_level") ?? "", Language = request.Field("language") ?? "", Version = request.Field("version") ?? "",
        };
        string code = request.Field("get_date") ?? "";
        string key = request.Field("user_private_key") ?? "";
        string texts = request.Field("get_text") == "1" ? _fixture(TextsFixture) : "";
        switch (code)
        {
            case "0":
            case "1":
            {
                var game = Create(code == "1" ? key : "", request.Field("typegame") ?? "0", request.Field("idmap") ?? "");
                return Reply(Join(game, player), code, texts);
            }
            case "2":
                return Reply(PublicList(), "2", texts);
            case "3":
                return Reply(FindPrivate(key), "3", texts);
            case "6":
            {
                Game? game;
                lock (_gate) game = _games.FirstOrDefault(g => g.Port.ToString(CultureInfo.InvariantCulture) == request.Field("port") && g.Key == key);
                return Reply(game is null ? "" : Join(game, player), "6", texts);
            }
            case "7":
                Leave(request.Field("port") ?? "", userId);
                return Reply("", "7", texts);
            case "8":
                return Reply("", "8", texts);
            default:
                return Reply("", code, texts);
        }
    }

    private string Reply(string payload, string kind, string texts) =>
        string.Join("\t", payload, kind, texts, "", PollSeconds, MaxPlayers.ToString(CultureInfo.InvariantCulture));

    private Game Create(string key, string type, string map)
    {
        int port = _rooms.Open(type, map);
        var game = new Game { Port = port, Type = Numbers(type, "0"), Map = Numbers(map, "2"), Key = key };
        lock (_gate) _games.Add(game);
        Write("LOBBY GAME " + port + (key.Length > 0 ? " PRIVATE" : " PUBLIC") + " TYPE " + game.Type + " MAP " + game.Map);
        return game;
    }

    // The game line of the joining player, with the id under which the room knows it; empty when full.
    private string Join(Game game, Player player)
    {
        lock (_gate)
        {
            if (game.Players.Count >= MaxPlayers || game.Started) return "";
            var id = player.Id.Length > 0 ? player.Id : "guest";
            var unique = id;
            for (int n = 2; game.Players.Any(p => p.Id == unique); n++) unique = id + "-" + n.ToString(CultureInfo.InvariantCulture);
            player.Id = unique;
            game.Players.Add(player);
            return GameLine(game, player);
        }
    }

    private void Leave(string port, string userId)
    {
        lock (_gate)
        {
            var game = _games.FirstOrDefault(g => g.Port.ToString(CultureInfo.InvariantCulture) == port);
            game?.Players.RemoveAll(p => p.Id == userId || p.Id.StartsWith(userId + "-", StringComparison.Ordinal));
        }
        RemoveEmpty();
    }

    private void OnMemberLeft(int port, string id)
    {
        lock (_gate)
        {
            var game = _games.FirstOrDefault(g => g.Port == port);
            game?.Players.RemoveAll(p => p.Id == id);
        }
        RemoveEmpty();
    }

    // A started game is no longer listed and takes no one in.
    private void OnStarted(int port)
    {
        lock (_gate)
        {
            var game = _games.FirstOrDefault(g => g.Port == port);
            if (game is not null) game.Started = true;
        }
    }

    private void RemoveEmpty()
    {
        List<Game> empty;
        lock (_gate)
        {
            empty = _games.Where(g => g.Players.Count == 0).ToList();
            foreach (var g in empty) _games.Remove(g);
        }
        foreach (var g in empty) _rooms.Close(g.Port);
    }

    private string PublicList()
    {
        lock (_gate)
            return string.Join("|", _games.Where(g => g.Key.Length == 0 && !g.Started && g.Players.Count > 0).Select(Entry));
    }

    private string FindPrivate(string key)
    {
        if (key.Length == 0) return "";
        lock (_gate)
        {
            var game = _games.FirstOrDefault(g => g.Key == key && g.Players.Count > 0 && !g.Started);
            return game is null ? "" : Entry(game);
        }
    }

    private static string Entry(Game game) => string.Join("\n", game.Players.Select(p => GameLine(game, p)));

    /// <summary>"^"-fields: 1 id, 2 login, 3 icon, 4 level, 5 language, 6 version, 7 ios, 9 host, 10 port, 13 type, 14 map.</summary>
    private static string GameLine(Game game, Player p) =>
        string.Join("^", "", Clean(p.Id), Clean(p.Login), Clean(p.Icon), Clean(p.Level), Clean(p.Language), Clean(p.Version), "0", "",
            "127.0.0.1", game.Port.ToString(CultureInfo.InvariantCulture), "", "", game.Type, game.Map);

    private static string Clean(string s) => s.Replace("^", "").Replace("|", "").Replace("\n", "").Replace("\r", "").Replace("\t", "");

    private static string Numbers(string s, string fallback) =>
        s.Length > 0 && s.Length <= 6 && s.All(char.IsAsciiDigit) ? s : fallback;

    private void Write(string line)
    {
        if (_log is null) return;
        try { _log(line); }
        catch (Exception) { }
    }
}
