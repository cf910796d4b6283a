/*
 * Checks the local game server through real requests, and the AnswerBuilder record format on its
 * own. Post and PostTo each create an engine, send one form and step until the result is there, so
 * a test can treat a request as a blocking call. Tests that only need answers or the empty-body
 * fault use the fixture's server; those that need their own options, a long delay or a stop start
 * a separate one and dispose it.
 */
using LocalServer;
using static Platform.Tests.Net.NetTest;

namespace Platform.Tests.Net;

/// <summary>The stand-in server's answers, fixtures, log and faults.</summary>
public sealed class LocalServerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>
{
    /// <summary>
    /// Taken anew for each test case, since xUnit creates the class again each time; the fault set
    /// by one test must not reach the next.
    /// </summary>
    private readonly LocalGameServer _server = fixture.Fresh();

    private HttpResult Post(string endpoint, params KeyValuePair<string, string>[] fields)
    {
        using var engine = new Engine();
        var request = new HttpService(fixture.Transport).PostForm(_server.BaseUrl + endpoint, fields);
        StepUntil(engine, () => request.IsDone);
        return request.Result!;
    }

    /// <summary>
    /// getuser.php returns the tables only for get_date=1; with 0 or no such field it still
    /// succeeds, but with empty text. item.php needs no flag and returns both, code 1 for texts and
    /// code 2 for items.
    /// </summary>
    [Theory]
    [InlineData("getuser.php", "1", new[] { 1, 2 })]
    [InlineData("getuser.php", "0", new int[0])]
    [InlineData("getuser.php", null, new int[0])]
    [InlineData("item.php", null, new[] { 1, 2 })]
    public void TablesComeOnlyWhenAsked(string endpoint, string? getDate, int[] codes)
    {
        var fields = getDate is null ? new[] { F("language", "English") } : [F("language", "English"), F("get_date", getDate)];
        var result = Post(endpoint, fields);

        Assert.Equal(HttpResultKind.Success, result.Kind);
        Assert.Equal(codes, AnswerBuilder.Parse(result.Text).Select(r => r.Key));
        if (codes.Length == 0) Assert.Equal("", result.Text);
    }

    [Fact]
    public void TablesAreTheFixtureLinesJoinedByLineFeeds()
    {
        // ToDictionary throws on a repeated key, so this also checks that a code does not occur
        // twice in the answer.
        var records = AnswerBuilder.Parse(Post("item.php").Text).ToDictionary(r => r.Key, r => r.Value);

        foreach (var (code, file) in new[] { (1, "texts.txt"), (2, "items.txt") })
        {
            string raw = File.ReadAllText(Path.Combine(_server.FixturesFolder, file));
            // Links in the fixtures name the server by a marker that it fills in with its own address.
            Assert.Equal(LocalGameServer.WithBase(raw.TrimEnd('\n'), _server.BaseUrl), records[code]);
            Assert.DoesNotContain(LocalGameServer.BaseMarker, records[code]);
            // A carriage return separates code from value in an answer, so one left over from a
            // fixture's line ends must not get into the value.
            Assert.DoesNotContain('\r', records[code]);
            Assert.False(records[code].EndsWith('\n'), "a final line end would add an empty line");
        }

        // The carets on both sides show that the filled-in link is a whole piece of the table, not
        // part of a longer one.
        Assert.Contains("^" + _server.BaseUrl + "chat.php^", records[1]);

        string[] texts = records[1].Split('\n');
        Assert.Equal(48, texts[0].Split('^').Length); // piece 0 and the 47 start settings
        Assert.True(texts.Length > 1, "the start settings are read only from a table of more than one line");

        string[] items = records[2].Split('\n');
        for (int i = 0; i < items.Length; i++)
        {
            string[] f = items[i].Split(';');
            Assert.Equal(i.ToString(), f[0]); // a catalogue row's id is its line number
            Assert.True(f.Length >= 8, "catalogue line " + i + " is too short");
        }
    }

    [Fact]
    public void TheLogMasksPasswordsAndAddresses()
    {
        var lines = new List<string>();
        // The secret and the log callback are given at start, hence a separate server. Both the
        // callback and the reader below lock the list, because lines can be added from another
        // thread.
        using var server = LocalGameServer.Start(new LocalServerOptions { Secret = Secret, Log = l => { lock (lines) lines.Add(l); } });
        using var engine = new Engine();
        var request = new HttpService(fixture.Transport).PostForm(server.BaseUrl + "getuser.php",
        [
            F("user_id", "17"), F("password", "hunter2"), F("user_password", "pa55"),
            F("user_email", "ann@example.org"), F("email", "bob@example.org"), F("user_name", "Ann"),
        ]);
        StepUntil(engine, () => request.IsDone);

        string log;
        lock (lines) log = string.Join("\n", lines);
        // Only the values are masked: field names, their order and harmless values such as user_id
        // stay readable in the log.
        Assert.Contains("REQUEST getuser.php user_id;17 password;*** user_password;*** user_email;*** email;*** user_name;Ann", log);
        foreach (var secret in new[] { "hunter2", "pa55", "ann@example.org", "bob@example.org", Secret })
            Assert.DoesNotContain(secret, log);
        Assert.Equal("pa55", Assert.Single(server.Requests).Field("user_password")); // recorded as received
    }

    [Fact]
    public void AnEmptyBodyFaultAnswersSuccessWithNoText()
    {
        // item.php normally returns both tables without any fields, so the empty text here can
        // come only from the fault.
        _server.Faults.EmptyBody = true;
        var result = Post("item.php");
        Assert.Equal(HttpResultKind.Success, result.Kind);
        Assert.Equal("", result.Text);
    }

    [Fact]
    public void StoppingDuringADelayedAnswerDropsTheConnection()
    {
        using var server = LocalGameServer.Start(new LocalServerOptions { Secret = Secret });
        // With a delay this long, a request that ends soon after Stop was ended by the dropped
        // connection and not by a late answer.
        server.Faults.DelaySeconds = 60;
        // With no engine the request completes on its worker, so plain waiting is enough and no
        // frames have to be stepped.
        NoEngine();
        var request = new HttpService(fixture.Transport).PostForm(server.BaseUrl + "item.php", null);

        WaitUntil(() => server.Requests.Count == 1); // recorded before the delay
        Assert.False(request.IsDone);
        server.Stop();
        WaitUntil(() => request.IsDone);

        Assert.Equal(HttpResultKind.NetworkError, request.Result!.Kind);
        Assert.False(server.IsListening);
    }

    [Fact]
    public void ListeningStopsAndResumesOnTheSamePort()
    {
        using var server = LocalGameServer.Start(new LocalServerOptions());
        // Remembered so that it can be compared after the restart: addresses built from BaseUrl
        // must stay valid while listening is paused and resumed.
        int port = server.Port;
        Assert.True(port > 0);
        Assert.Equal("http://127.0.0.1:" + port + "/", server.BaseUrl);

        server.StopListening();
        // BaseUrl can still be read while the server is not listening; only the connection fails.
        Assert.Equal(HttpResultKind.NetworkError, PostTo(server.BaseUrl + "item.php").Kind);
        server.StartListening();
        Assert.Equal(port, server.Port);
        Assert.Equal(HttpResultKind.Success, PostTo(server.BaseUrl + "item.php").Kind);
    }

    /// <summary>
    /// Takes a full address because the caller runs its own server, whereas Post is bound to the
    /// fixture's.
    /// </summary>
    private HttpResult PostTo(string url)
    {
        using var engine = new Engine();
        var request = new HttpService(fixture.Transport).PostForm(url, null);
        StepUntil(engine, () => request.IsDone);
        return request.Result!;
    }

    /// <summary>
    /// The comparison is case-sensitive, so uppercase hex digits would fail. The second id is not
    /// ASCII, so a change of text encoding would alter its hash even if the first case still
    /// passed.
    /// </summary>
    [Theory]
    [InlineData("17", 5, "3dfed76a58dd180d715443bd474d0756")]
    [InlineData("Аня", 0, "44f7bbe5bd314630250cad0890f1973c")]
    public void RequestKeyIsLowercaseMd5OfIdSecretAndCounter(string userId, int entered, string expected)
    {
        Assert.Equal(expected, LocalGameServer.KeyHash(userId, Secret, entered));
    }
}

/// <summary>
/// Covers the answer format without a server: a record is a code, a carriage return and a value,
/// and a vertical tab stands between records.
/// </summary>
public sealed class AnswerBuilderTests
{
    [Fact]
    public void RecordsAreCodeCrValueJoinedByVerticalTabs()
    {
        // The line feed in the first value survives, as it is no separator here. The empty value
        // leaves "100" with a bare carriage return at the end, and Parse must still return that
        // record.
        string answer = new AnswerBuilder().Add(1, "a\nb").Add(4, "17,3,5000,ic,Ann").Add(100, "").Build();
        Assert.Equal("1\ra\nb\v4\r17,3,5000,ic,Ann\v100\r", answer);
        Assert.Equal([1, 4, 100], AnswerBuilder.Parse(answer).Select(r => r.Key));
    }

    [Fact]
    public void SeparatorsInsideAValueCannotSplitTheRecord()
    {
        // Written unchanged, this value would read back as record 5 with "x" and record 9 with
        // "y". The separators are dropped rather than escaped, so the value comes back as "x9y"
        // and cannot be restored to what was added.
        string answer = new AnswerBuilder().Add(5, "x\v9\ry").Build();
        var record = Assert.Single(AnswerBuilder.Parse(answer));
        Assert.Equal(5, record.Key);
        Assert.Equal("x9y", record.Value);
    }
}
