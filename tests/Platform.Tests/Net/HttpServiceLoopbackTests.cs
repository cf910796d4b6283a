/*
 * Sends HttpService requests over real sockets to a LocalGameServer and compares what the caller
 * gets with what the server recorded. The fixture shares its transport among the tests, and
 * NewService wraps it in an ObservedTransport that counts calls and returned answers. Tests create
 * an Engine first, then start a request and step frames, because the result becomes visible only
 * during a step. Those that stop the server's listening must start it again, as later tests use
 * the same fixture.
 */
using System.Collections;
using LocalServer;
using static Platform.Tests.Net.NetTest;

namespace Platform.Tests.Net;

/// <summary>The HTTP service against the stand-in server over real HTTP on 127.0.0.1.</summary>
public sealed class HttpServiceLoopbackTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so Fresh() runs before each
    /// one while the fixture is shared. Checks such as Assert.Single on Requests rely on no earlier
    /// request being left in the record.
    /// </summary>
    private readonly LocalGameServer _server = fixture.Fresh();

    // The service borrows the shared transport; it is not disposed per test.
    private HttpService NewService(out ObservedTransport observed)
    {
        observed = new ObservedTransport(fixture.Transport);
        return new HttpService(observed);
    }

    [Fact]
    public void FormFieldsArriveInTheOrderGiven()
    {
        using var engine = new Engine();
        var service = NewService(out _);
        // The names are unsorted, one is repeated and one value is empty, so sorting, merging by
        // name or dropping empties would fail the comparison. The values hold non-ASCII letters
        // and characters that form encoding must escape, such as & = + and %.
        KeyValuePair<string, string>[] fields =
        [
            F("user_id", "17"),
            F("zeta", "last letter first"),
            F("user_name", "Аня & Co=1+2%"),
            F("empty", ""),
            F("alpha", "a;b"),
            F("zeta", "repeated name"),
            F("sendclient", "8,12,a_1^2|11,0,"),
        ];

        var request = service.PostForm(_server.BaseUrl + "getuser.php", fields);
        StepUntil(engine, () => request.IsDone);

        Assert.Equal(HttpResultKind.Success, request.Result!.Kind);
        var received = Assert.Single(_server.Requests);
        Assert.Equal("getuser.php", received.Path);
        Assert.Equal(fields, received.Fields);
    }

    /// <summary>
    /// An HTTP error still carries the server's status and body, while a refused connection has no
    /// answer to read and reports status 0.
    /// </summary>
    [Theory]
    [InlineData("ok", HttpResultKind.Success, 200)]
    [InlineData("http500", HttpResultKind.HttpError, 500)]
    [InlineData("refused", HttpResultKind.NetworkError, 0)]
    public void EachOutcomeGivesItsResultKind(string situation, HttpResultKind kind, int status)
    {
        using var engine = new Engine();
        var service = NewService(out _);
        if (situation == "http500") _server.Faults.Http500 = true;
        if (situation == "refused") _server.StopListening();
        try
        {
            var request = service.PostForm(_server.BaseUrl + "item.php", [F("language", "English")]);
            StepUntil(engine, () => request.IsDone);

            var result = request.Result!;
            Assert.Equal(kind, result.Kind);
            Assert.Equal(status, result.StatusCode);
            // Error is empty exactly when the kind is Success.
            Assert.Equal(kind == HttpResultKind.Success, result.Error.Length == 0);
            if (kind == HttpResultKind.Success) Assert.Equal([1, 2], AnswerBuilder.Parse(result.Text).Select(r => r.Key));
            if (kind == HttpResultKind.HttpError) Assert.Equal("Internal Server Error", result.Text);
            // The 500 answer still leaves a recorded request; the refused connection never reaches
            // the server.
            Assert.Equal(kind == HttpResultKind.NetworkError ? 0 : 1, _server.Requests.Count);
        }
        finally
        {
            // Runs even when an assertion fails, since the server would otherwise stay closed for
            // the tests that follow.
            if (situation == "refused") _server.StartListening();
        }
    }

    [Fact]
    public void CompletionWaitsForAFrameBoundaryAndFiresOnceOnTheMainThread()
    {
        using var engine = new Engine();
        var service = NewService(out var observed);
        int mainThread = Environment.CurrentManagedThreadId;
        bool inStep = false;
        var calls = new List<(int thread, bool inStep, bool done, int frame)>();

        var request = service.PostForm(_server.BaseUrl + "item.php", [F("language", "English")]);
        request.Completed += r => calls.Add((Environment.CurrentManagedThreadId, inStep, r.IsDone, engine.Clock.FrameCount));

        // The answer is back from the network, but nothing changes until the engine steps.
        WaitUntil(() => observed.Returned == 1);
        // The pause gives a completion made outside a step time to show itself before the checks
        // that nothing has changed.
        Thread.Sleep(30);
        Assert.False(request.IsDone);
        Assert.Null(request.Result);
        Assert.Empty(calls);

        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && sw.Elapsed < Cap)
        {
            // The flag is true only while Step runs, so the value the handler stores tells whether
            // it was called from within a frame.
            inStep = true;
            engine.Step(0.02f);
            inStep = false;
            // The state is sampled right after the step and compared after a short sleep; a
            // difference would mean that a worker changed it between frames.
            bool after = request.IsDone;
            Thread.Sleep(1);
            Assert.Equal(after, request.IsDone); // never flips between frames
        }
        // Ten more frames would expose a repeated Completed call, which Assert.Single then
        // rejects.
        engine.StepFrames(10, 0.02f);

        var call = Assert.Single(calls);
        Assert.Equal(mainThread, call.thread);
        Assert.True(call.inStep);
        Assert.True(call.done);
        Assert.Equal(HttpResultKind.Success, request.Result!.Kind);
    }

    [Fact]
    public void RoutineWaitingOnTheRequestResumesInTheFrameItCompletes()
    {
        using var engine = new Engine();
        using var scope = Http.Use(NewService(out _));
        HttpRequest? request = null;
        // Both start at -1, so equality alone would also hold if neither was set; the check that
        // completedFrame is above 0 rules that out.
        int completedFrame = -1, resumedFrame = -1;
        HttpResult? seen = null;

        IEnumerator Body()
        {
            request = Http.PostForm(_server.BaseUrl + "getuser.php", [F("get_date", "1")]);
            request.Completed += _ => completedFrame = engine.Clock.FrameCount;
            yield return request;
            resumedFrame = engine.Clock.FrameCount;
            seen = request.Result;
        }

        var routine = engine.Routines.Start(Body());
        // Still running, because the routine is parked on the request and no frame has been
        // stepped yet.
        Assert.True(routine.IsRunning);
        StepUntil(engine, () => !routine.IsRunning);

        Assert.NotNull(seen);
        Assert.Equal(HttpResultKind.Success, seen.Kind);
        Assert.True(completedFrame > 0);
        Assert.Equal(completedFrame, resumedFrame);
    }

    /// <summary>
    /// {port} becomes the live server's port, so a wrongly accepted address could actually reach
    /// it. On Unix, .NET parses /etc/hosts as an absolute file URI, so testing only for an absolute
    /// URL would let it through; the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/item.php")]
    [InlineData("file:///etc/hosts")]
    [InlineData("/etc/hosts")]
    [InlineData("item.php")]
    [InlineData("//127.0.0.1:{port}/item.php")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void NonHttpUrlsFailWithoutARequest(string url)
    {
        using var engine = new Engine();
        var service = NewService(out var observed);
        int completed = 0;

        var request = service.PostForm(url.Replace("{port}", _server.Port.ToString()), [F("a", "1")]);
        request.Completed += _ => completed++;
        // Even a URL refused at once is reported at the next step, so a handler added after
        // PostForm returns is called the same way as for a real answer. One step is enough, as no
        // network is involved.
        Assert.False(request.IsDone);
        engine.Step(0.02f);

        Assert.True(request.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(HttpResultKind.NetworkError, request.Result!.Kind);
        // Zero calls shows that the refusal happens before the transport, not as a failure inside
        // it.
        Assert.Equal(0, observed.Calls);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void DownloadsKeepBytesAndTextAsSent()
    {
        using var engine = new Engine();
        var service = NewService(out _);
        // Three requests are in flight together on one service, and the loop ends only when all
        // have finished.
        var bytes = service.GetBytes(_server.BaseUrl + "files/items.txt");
        var text = service.GetText(_server.BaseUrl + "files/texts.txt");
        var missing = service.GetBytes(_server.BaseUrl + "files/nothing.png");
        StepUntil(engine, () => bytes.IsDone && text.IsDone && missing.IsDone);

        string folder = _server.FixturesFolder;
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "items.txt")), bytes.Result!.Bytes);
        // Downloads are compared with the file as it stands on disk, whereas the table answers
        // have the server's address filled in.
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "texts.txt")), text.Result!.Text);
        // A missing file is an HttpError and not a NetworkError, because the server did answer.
        Assert.Equal(HttpResultKind.HttpError, missing.Result!.Kind);
        Assert.Equal(404, missing.Result.StatusCode);
    }
}
