/*
 * Posts form-encoded requests to the server, blocking until the answer is in, and keeps the parsed
 * answer for the tests to read. Start and Batch go through Send, which signs the fixed fields with
 * the current UserId and Counter. Post then takes both values from the answer, so the next key
 * depends on the previous answer and the calls on one client must follow one another.
 */
using System.Globalization;
using LocalServer;

namespace LocalServer.Tests;

/// <summary>Plays one hero against a stand-in over loopback HTTP, keying each request as the game does.</summary>
public sealed class StandInClient : IDisposable
{
    public const string Secret = "Zx9cVb2nMq4wE";

    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public StandInClient(string baseUrl, string userId = "")
    {
        BaseUrl = baseUrl;
        UserId = userId;
    }

    public string BaseUrl { get; set; }
    public string UserId { get; set; }
    public int Counter { get; set; }
    public string Name { get; set; } = "Ann";
    public string Icon { get; set; } = "1";

    /// <summary>The last answer's records by code.</summary>
    public Dictionary<int, string> Last { get; private set; } = new();

    /// <summary>
    /// Empty when the answer had no record 3. Element and Line then give "" too, while IntElement
    /// throws a FormatException.
    /// </summary>
    public string Record => Last.GetValueOrDefault(3, "");
    public string Identity => Last.GetValueOrDefault(4, "");

    /// <summary>Element k of the user record's line 0.</summary>
    public string Element(int k) => Record.Split('\n')[0].Split(',') is var e && k < e.Length ? e[k] : "";
    public int IntElement(int k) => int.Parse(Element(k), CultureInfo.InvariantCulture);
    public string Line(int n) => Record.Split('\n') is var l && n < l.Length ? l[n] : "";

    public static string Key(string userId, int counter) => LocalGameServer.KeyHash(userId, Secret, counter);

    /// <summary>Starts the game (a new hero when there is no user id yet).</summary>
    public Dictionary<int, string> Start() => Send(("startgame", "1"));

    public Dictionary<int, string> Batch(string batch) => Send(("sendclient", batch));

    public Dictionary<int, string> Send(params (string Key, string Value)[] extra)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("user_id", UserId), new("user_name", Name), new("language", "English"), new("version", "1"),
            new("user_icon", Icon), new("get_date", "0"), new("keyHash", Key(UserId, Counter)), new("ver", "1.0"),
        };
        foreach (var (k, v) in extra) fields.Add(new(k, v));
        return Post("getuser.php", fields);
    }

    public Dictionary<int, string> Post(string path, List<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        using var response = _http.PostAsync(BaseUrl + path, content).GetAwaiter().GetResult();
        string text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // A code that occurs twice in the answer keeps its last value; without the grouping,
        // ToDictionary would throw on the duplicate.
        Last = AnswerBuilder.Parse(text).GroupBy(r => r.Key).ToDictionary(g => g.Key, g => g.Last().Value);
        if (Last.TryGetValue(4, out var identity)) UserId = identity.Split(',')[0];
        if (Last.TryGetValue(3, out var record))
            Counter = int.Parse(record.Split('\n')[0].Split(',')[14], CultureInfo.InvariantCulture);
        return Last;
    }

    public void Dispose() => _http.Dispose();
}
