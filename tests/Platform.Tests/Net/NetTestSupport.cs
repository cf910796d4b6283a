using System.Diagnostics;
using LocalServer;

namespace Platform.Tests.Net;

/// <summary>One stand-in server and one real transport shared by the tests of a class.</summary>
public sealed class LoopbackServerFixture : IDisposable
{
    public LoopbackServerFixture()
    {
        Server = LocalGameServer.Start(new LocalServerOptions { Secret = NetTest.Secret });
        Transport = new HttpClientTransport();
    }

    public LocalGameServer Server { get; }
    public HttpClientTransport Transport { get; }

    /// <summary>Clears what an earlier test left on the shared server.</summary>
    public LocalGameServer Fresh()
    {
        Server.Faults.Reset();
        Server.ClearRequests();
        if (!Server.IsListening) Server.StartListening();
        return Server;
    }

    public void Dispose()
    {
        Server.Dispose();
        Transport.Dispose();
    }
}

/// <summary>Wraps a transport and tells when a request has come back from it.</summary>
public sealed class ObservedTransport(IHttpTransport inner) : IHttpTransport
{
    private int _calls;
    private int _returned;

    public int Calls => Volatile.Read(ref _calls);
    public int Returned => Volatile.Read(ref _returned);

    public async Task<HttpResult> SendAsync(HttpRequestData data, CancellationToken ct)
    {
        Interlocked.Increment(ref _calls);
        try { return await inner.SendAsync(data, ct); }
        finally { Interlocked.Increment(ref _returned); }
    }
}

internal static class NetTest
{
    public const string Secret = "ABCDEFGHIJKLM";

    /// <summary>Real-time safety cap for anything that waits on the network.</summary>
    public static readonly TimeSpan Cap = TimeSpan.FromSeconds(5);

    public static KeyValuePair<string, string> F(string key, string value) => new(key, value);

    /// <summary>Steps the engine (manual clock, 0.02 s frames) until the condition holds; fails past the cap.</summary>
    public static int StepUntil(Engine engine, Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (sw.Elapsed > Cap || frames > 5000) Assert.Fail("gave up after " + frames + " frames");
            engine.Step(0.02f);
            frames++;
            if (!condition()) Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>Waits in real time (no engine stepping) until the condition holds; fails past the cap.</summary>
    public static void WaitUntil(Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > Cap) Assert.Fail("condition not met in time");
            Thread.Sleep(2);
        }
    }

    /// <summary>Makes sure no engine is current, so requests complete on their worker.</summary>
    public static void NoEngine() => new Engine().Dispose();
}
