/*
 * Checks the two-step start of the local server: PrepareIfNeeded puts an address into the
 * deployment, and Begin starts the server later. Requests sent in between must wait, then be
 * answered after Begin or fail if the server is disposed first. A deployment that already names a
 * server is left alone.
 */
using Game.core;
using Platform;

namespace Game.Tests.core;

/// <summary>The in-process stand-in starts only when asked (after the first frame); requests sent before wait for it.</summary>
public sealed class StandInStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "standin-start-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Registers the current service again to obtain a handle, which Dispose releases before
    /// deleting the folder.
    /// </summary>
    private readonly IDisposable _http = Http.Use(Http.Service);

    public StandInStartTests() => DataFolder.Init(_folder, "standin-start-tests");

    public void Dispose()
    {
        _http.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads Http.Service at the time of the call, so it has to be called after PrepareIfNeeded to
    /// go through whatever service is current then.
    /// </summary>
    private static Task<HttpResult> AskRoot(Deployment d) =>
        Http.Service.Transport.SendAsync(HttpRequestData.GetText(d.Server), TestContext.Current.CancellationToken);

    [Fact]
    public async Task ARequestSentBeforeTheStandInStartsIsAnsweredOnceItHas()
    {
        var d = new Deployment();
        using var standIn = StandIn.PrepareIfNeeded(d);
        Assert.NotNull(standIn);
        Assert.StartsWith("http://127.0.0.1:", d.Server);
        Assert.Equal(d.Server, d.BannerHost);

        var answer = AskRoot(d);
        // Gives a request that wrongly does not wait 300 ms to finish and be caught.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.False(answer.IsCompleted);
        standIn.Begin();
        var result = await answer.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
        // Any HTTP reply will do, even an error status; a network error would mean the server was
        // never reached.
        Assert.NotEqual(HttpResultKind.NetworkError, result.Kind);
    }

    [Fact]
    public async Task AStandInClosedBeforeItStartedFailsWhatWaitsForIt()
    {
        var d = new Deployment();
        var standIn = StandIn.PrepareIfNeeded(d);
        Assert.NotNull(standIn);
        var answer = AskRoot(d);
        // Disposed without Begin, so the waiting request must fail within the 5 s limit and not
        // hang.
        standIn.Dispose();
        var result = await answer.WaitAsync(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken);
        Assert.Equal(HttpResultKind.NetworkError, result.Kind);
        Assert.Contains("did not start", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADeploymentThatNamesAServerGetsNoStandIn()
    {
        var d = new Deployment { Server = "http://game.example/" };
        Assert.Null(StandIn.PrepareIfNeeded(d));
        Assert.Equal("http://game.example/", d.Server);
    }
}
