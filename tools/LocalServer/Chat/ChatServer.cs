using System.Security.Cryptography;
using System.Text;
using LocalServer.Data;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Chat;

/// <summary>
/// chat.php: the chat server. A send (fields type, icon, user_name, user_level, fraction, message
/// in Base64 and md5 = MD5 of the Base64 text and the level) stores the decoded text; every request
/// is answered with the channel's recent messages, oldest first, as "type\rid;line;icon;name;x;text"
/// lines joined by "\n". Stored names and texts have ";", CR, LF and character 11 removed. Stand-in
/// players speak up now and then, so a client sees several senders.
/// </summary>
public sealed class ChatServer
{
    public const string Path = "chat.php";

    /// <summary>Messages each answer carries.</summary>
    public const int Recent = 30;

    private static readonly string[] Bots = ["Orsa", "Kelvar", "Mirelle"];

    private static readonly string[] BotLines =
    [
        "Anyone up for the northern mines?", "The towers by the river fell again.", "Selling a spare rune, ask me.",
        "Good hunting, all.", "Who leads the fraction raid tonight?", "The dragon nest is empty for once.",
    ];

    private readonly WorldDatabase _db;
    private readonly Action<string>? _log;
    private int _requests;
    private int _md5Mismatches;

    public ChatServer(WorldDatabase db, Action<string>? log = null)
    {
        _db = db;
        _log = log;
    }

    /// <summary>Every this many requests a stand-in player posts a line on the requested channel; 0 never.</summary>
    public int BotEvery { get; set; } = 3;

    /// <summary>Seconds each answer waits (the slow mode).</summary>
    public double DelaySeconds { get; set; }

    /// <summary>Answer every request with status 500 (the failing mode).</summary>
    public bool Fail { get; set; }

    /// <summary>Sends whose md5 did not match; they store nothing.</summary>
    public int Md5Mismatches => Volatile.Read(ref _md5Mismatches);

    public Reply Answer(ReceivedRequest request)
    {
        if (DelaySeconds > 0) Thread.Sleep(TimeSpan.FromSeconds(DelaySeconds));
        if (Fail) return new Reply(StatusCodes.Status500InternalServerError, "text/plain; charset=UTF-8", Encoding.UTF8.GetBytes("chat down"));
        if (!int.TryParse(request.Field("type"), out int channel) || channel < 101 || channel > 104)
            return Reply.Text("");
        var message = request.Field("message");
        if (message is not null)
        {
            var level = request.Field("user_level") ?? "";
            if (!string.Equals(request.Field("md5"), Md5(message + level), StringComparison.Ordinal))
            {
                Interlocked.Increment(ref _md5Mismatches);
                _log?.Invoke("CHAT MD5 MISMATCH " + (request.Field("user_name") ?? ""));
            }
            else if (Decode(message) is { Length: > 0 } text)
            {
                Say(channel, request.Field("user_name") ?? "", request.Field("icon") ?? "", level, text);
            }
        }
        int n = Interlocked.Increment(ref _requests);
        if (BotEvery > 0 && n % BotEvery == 0)
            Say(channel, Bots[n / BotEvery % Bots.Length], "ic-hero1", "5", BotLines[n % BotLines.Length]);
        return Reply.Text(Lines(channel));
    }

    /// <summary>Stores one message, cleaned.</summary>
    public void Say(int channel, string name, string icon, string level, string text) =>
        _db.Write((c, tx) => WorldDatabase.Execute(c, tx,
            "INSERT INTO chat_messages(channel, name, icon, level, text, posted) VALUES ($c, $n, $i, $l, $t, $p)",
            ("$c", channel), ("$n", Clean(name)), ("$i", Clean(icon)), ("$l", Clean(level)), ("$t", Clean(text)),
            ("$p", DateTime.UtcNow.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>The answer for a channel: its type, CR, then its recent messages oldest first.</summary>
    public string Lines(int channel)
    {
        var rows = new List<string>();
        _db.Read(c =>
        {
            WorldDatabase.Query(c, null,
                "SELECT id, posted, icon, name, level, text FROM chat_messages WHERE channel = $c ORDER BY id DESC LIMIT $n",
                r => rows.Add(string.Join(";", r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))),
                ("$c", channel), ("$n", Recent));
            return 0;
        });
        rows.Reverse();
        return channel + "\r" + string.Join("\n", rows);
    }

    /// <summary>Removes the separators of the answer format: ";", CR, LF and character 11.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var ch in text)
            if (ch is not (';' or '\r' or '\n' or '\v')) sb.Append(ch);
        return sb.ToString();
    }

    private static string? Decode(string base64)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(base64)); }
        catch (FormatException) { return null; }
    }

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
