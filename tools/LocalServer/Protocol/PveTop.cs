using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Protocol;

/// <summary>
/// getpvetop.php: the PVE top list as plain lines: a heading, the asking player's id, then one
/// row per player "id^icon^login^kills^losses^score" (unsorted; the client orders them).
/// </summary>
public sealed class PveTop
{
    private readonly object _gate = new();
    private readonly string _secret;
    private readonly GameProtocol _game;
    private readonly Action<string>? _log;
    private readonly List<Row> _rows = new();
    private int _keyMismatches;

    public PveTop(string secret, GameProtocol game, Action<string>? log = null)
    {
        _secret = secret ?? "";
        _game = game;
        _log = log;
        Reset();
    }

    public sealed record Row(string Id, string Icon, string Login, int Kills, int Losses, int Score);

    /// <summary>Requests whose md5 did not match; they get an empty answer.</summary>
    public int KeyMismatches
    {
        get { lock (_gate) return _keyMismatches; }
    }

    /// <summary>The rows the list holds besides the asking player.</summary>
    public IReadOnlyList<Row> Rows
    {
        get { lock (_gate) return _rows.ToArray(); }
    }

    /// <summary>Back to the built-in rows.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _rows.Clear();
            _rows.Add(new Row("901", "ic-hero2", "Brannoc", 310, 40, 270));
            _rows.Add(new Row("902", "ic-hero4", "Ysolde", 512, 61, 451));
            _rows.Add(new Row("903", "ic-hero3", "Kettil", 95, 12, 83));
            _rows.Add(new Row("904", "ic-hero1", "Maerwen", 270, 0, 270));
            _keyMismatches = 0;
        }
    }

    public void Add(Row row)
    {
        lock (_gate) _rows.Add(row);
    }

    /// <summary>The key a client sends: lowercase hex MD5 of the user id followed by the secret.</summary>
    public string KeyFor(string userId) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(userId + _secret)));

    /// <summary>The answer to one request; empty when its md5 does not match.</summary>
    public string Answer(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        string id = GameProtocol.Field(fields, "user_id") ?? "";
        if ((GameProtocol.Field(fields, "md5") ?? "") != KeyFor(id))
        {
            lock (_gate) _keyMismatches++;
            _log?.Invoke("TOP PVE KEY MISMATCH user_id " + id);
            return "";
        }
        var sb = new StringBuilder("TOP PVE\n").Append(id);
        lock (_gate)
            foreach (var r in _rows) Append(sb, r);
        var player = id.Length > 0 ? _game.Find(id) : null;
        if (player is not null) Append(sb, new Row(player.Id, player.Icon, player.Name, 0, 0, 0));
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Row r) =>
        sb.Append('\n').Append(r.Id).Append('^').Append(r.Icon).Append('^').Append(r.Login.Replace("^", "").Replace("\n", ""))
            .Append('^').Append(r.Kills.ToString(CultureInfo.InvariantCulture))
            .Append('^').Append(r.Losses.ToString(CultureInfo.InvariantCulture))
            .Append('^').Append(r.Score.ToString(CultureInfo.InvariantCulture));
}
