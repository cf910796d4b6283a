/*
 * Runs HttpService against FakeHttpTransport, whose answers come from a handler or a fixed text,
 * and reads what was sent back from fake.Requests. Most tests create an Engine, start a request
 * and step frames until IsDone, since with an engine present the result is delivered while it
 * steps. One test runs without an engine, so completion comes from a worker thread. The facade
 * test swaps the service behind the static Http class for a scope, and the last one decodes bodies
 * with no service at all.
 */
using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using static Platform.Tests.Net.NetTest;

namespace Platform.Tests.Net;

/// <summary>The service with the fake transport: no network involved (".invalid" never resolves).</summary>
public sealed class FakeTransportTests
{
    private const string Url = "http://game.invalid/getuser.php";

    [Fact]
    public void FakeSeesTheRequestAndItsAnswerComesBackAtAFrame()
    {
        using var engine = new Engine();
        // The handler echoes the method and the fields in the order it receives them, so "POST
        // b=2|a=1" shows that b stayed ahead of a and that the late field was not sent.
        var fake = new FakeHttpTransport(data => HttpResult.Success(200, data.Method + " " + string.Join("|", data.Fields.Select(f => f.Key + "=" + f.Value))));
        var service = new HttpService(fake);
        var fields = new List<KeyValuePair<string, string>> { F("b", "2"), F("a", "1") };
        int completed = 0;

        var request = service.PostForm(Url, fields);
        fields.Add(F("late", "x")); // the caller's list is not read after the start
        request.Completed += _ => completed++;
        StepUntil(engine, () => request.IsDone);
        // Extra frames after completion give a second Completed call the chance to show up in the
        // count.
        engine.StepFrames(3, 0.02f);

        Assert.Equal(1, completed);
        Assert.Equal("POST b=2|a=1", request.Result!.Text);
        var data = Assert.Single(fake.Requests);
        Assert.Equal(Url, data.Url);
        Assert.Equal(HttpBodyKind.Text, data.BodyKind);
    }

    [Fact]
    public void ByteDownloadsAskForBytes()
    {
        using var engine = new Engine();
        // Bytes come back only for a GET that asks for bytes; any other request gets a 400, and
        // the comparison below fails.
        var fake = new FakeHttpTransport(data => data.BodyKind == HttpBodyKind.Bytes && data.Method == HttpMethod.Get
            ? HttpResult.SuccessBytes(200, [1, 2, 3])
            : HttpResult.HttpError(400, "wrong kind"));
        var request = new HttpService(fake).GetBytes("https://cdn.invalid/a.png");
        StepUntil(engine, () => request.IsDone);

        Assert.Equal(new byte[] { 1, 2, 3 }, request.Result!.Bytes);
    }

    [Fact]
    public void AHandlerThatThrowsBecomesANetworkError()
    {
        using var engine = new Engine();
        // The exception is raised inside the transport, yet the caller sees it as an ordinary
        // result, with its message in Error.
        var service = new HttpService(new FakeHttpTransport(_ => throw new InvalidOperationException("boom")));
        var request = service.PostForm(Url, null);
        int completed = 0;
        request.Completed += _ => completed++;
        StepUntil(engine, () => request.IsDone);

        Assert.Equal(1, completed);
        Assert.Equal(HttpResultKind.NetworkError, request.Result!.Kind);
        Assert.Contains("boom", request.Result.Error);
    }

    [Fact]
    public void AnAbandonedRequestNeverCompletesAndReleasesItsWaiter()
    {
        using var engine = new Engine();
        // The 50 ms delay keeps the request in flight while Abandon is called.
        var fake = FakeHttpTransport.Answering("late", TimeSpan.FromMilliseconds(50));
        var observed = new ObservedTransport(fake);
        var service = new HttpService(observed);
        int completed = 0;
        bool resumed = false;
        HttpRequest? request = null;

        IEnumerator Body()
        {
            request = service.PostForm(Url, null);
            request.Completed += _ => completed++;
            yield return request;
            resumed = true;
        }

        // Start runs Body up to its yield, so request is already set when the next line uses it.
        engine.Routines.Start(Body());
        request!.Abandon();
        // Waiting until the late answer has returned matters: without it, the checks below could
        // pass merely because nothing had arrived yet.
        WaitUntil(() => observed.Returned == 1);
        engine.StepFrames(5, 0.02f);

        Assert.True(resumed);
        Assert.Equal(0, completed);
        // The routine resumes although IsDone stays false and Result stays null, so code after a
        // yield on a request that may be abandoned must allow for a null Result.
        Assert.False(request.IsDone);
        Assert.Null(request.Result);
        // Subscribing after Abandon does not call the handler, whereas subscribing after a
        // completion calls it at once.
        request.Completed += _ => completed++;
        Assert.Equal(0, completed);
    }

    [Fact]
    public void WithoutAnEngineTheRequestCompletesOnItsWorker()
    {
        NoEngine();
        var service = new HttpService(FakeHttpTransport.Answering("body"));
        int completed = 0;
        var request = service.GetText("http://x.invalid/");
        request.Completed += _ => Interlocked.Increment(ref completed);
        WaitUntil(() => request.IsDone);
        // IsDone does not by itself say that the handler has run on the worker, so its count is
        // awaited separately.
        WaitUntil(() => Volatile.Read(ref completed) == 1);

        // A handler added after completion is called at once, so a late subscriber is never lost.
        int late = 0;
        request.Completed += _ => late++;
        Assert.Equal(1, late);
        Assert.Equal(1, Volatile.Read(ref completed));
        Assert.Equal("body", request.Result!.Text);
    }

    [Fact]
    public void BadArgumentsNeverThrow()
    {
        using var engine = new Engine();
        var fake = FakeHttpTransport.Answering("x");
        var service = new HttpService(fake);
        var a = service.PostForm(null!, null);
        var b = service.GetText(null!);
        var c = service.PostForm(Url, [new KeyValuePair<string, string>(null!, null!)]);
        int faulty = 0;
        // The throwing handler is added first on purpose: the second is reached only if the fault
        // is contained per handler.
        a.Completed += _ => throw new InvalidOperationException("handler fault");
        a.Completed += _ => faulty++; // still called after the first handler threw
        StepUntil(engine, () => a.IsDone && b.IsDone && c.IsDone);

        Assert.Equal(1, faulty);
        Assert.Equal(HttpResultKind.NetworkError, a.Result!.Kind);
        Assert.Equal(HttpResultKind.NetworkError, b.Result!.Kind);
        Assert.Equal(HttpResultKind.Success, c.Result!.Kind);
        // A null name and value are sent as empty strings. The single recorded request is c's,
        // because the null URLs of a and b fail before the transport.
        Assert.Equal(F("", ""), Assert.Single(Assert.Single(fake.Requests).Fields));
    }

    [Fact]
    public void TheFacadeUsesTheServiceInPlaceAndRestoresTheOldOne()
    {
        var before = Http.Service;
        var fake = FakeHttpTransport.Answering("from fake");
        using (Http.Use(new HttpService(fake)))
        {
            // Declared inside the block, the engine is disposed before the old service is
            // restored.
            using var engine = new Engine();
            var request = Http.PostForm(Url, [F("k", "v")]);
            StepUntil(engine, () => request.IsDone);
            Assert.Equal("from fake", request.Result!.Text);
        }
        Assert.Same(before, Http.Service);
        Assert.Equal(1, fake.RequestCount);
    }

    /// <summary>
    /// The first body loses its three-byte UTF-8 mark but keeps byte 13 as a carriage return. With
    /// no charset, D0 90 is read as UTF-8 and gives one Cyrillic letter; E9 is é in iso-8859-1. An
    /// unknown charset must fall back rather than throw.
    /// </summary>
    [Theory]
    [InlineData("text/html; charset=UTF-8", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'1', 13, (byte)'a' }, "1\ra")]
    [InlineData("text/html", new byte[] { 0xD0, 0x90 }, "А")]
    [InlineData("text/plain; charset=iso-8859-1", new byte[] { 0xE9 }, "é")]
    [InlineData("text/plain; charset=x-unknown", new byte[] { (byte)'o', (byte)'k' }, "ok")]
    public void AnswerTextIsDecodedByItsCharsetWithoutAByteOrderMark(string contentType, byte[] body, string expected)
    {
        Assert.Equal(expected, HttpClientTransport.DecodeText(body, MediaTypeHeaderValue.Parse(contentType)));
    }
}
