namespace Platform;

/// <summary>A transport for tests: answers every request with a handler, optionally after a delay.</summary>
public sealed class FakeHttpTransport : IHttpTransport
{
    private readonly object _gate = new();
    private readonly List<HttpRequestData> _requests = new();

    public FakeHttpTransport(Func<HttpRequestData, HttpResult> handler, TimeSpan delay = default)
    {
        Handler = handler;
        Delay = delay;
    }

    /// <summary>Answers a request; runs on a worker thread. An exception becomes a network error.</summary>
    public Func<HttpRequestData, HttpResult> Handler { get; set; }

    /// <summary>Time each request takes before the handler answers.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>The requests that reached the transport, in arrival order.</summary>
    public IReadOnlyList<HttpRequestData> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public int RequestCount
    {
        get { lock (_gate) return _requests.Count; }
    }

    /// <summary>A transport that answers every request with status 200 and <paramref name="body"/>.</summary>
    public static FakeHttpTransport Answering(string body, TimeSpan delay = default) =>
        new(_ => HttpResult.Success(200, body), delay);

    public async Task<HttpResult> SendAsync(HttpRequestData data, CancellationToken ct)
    {
        lock (_gate) _requests.Add(data);
        try
        {
            if (Delay > TimeSpan.Zero) await Task.Delay(Delay, ct).ConfigureAwait(false);
            return Handler(data) ?? HttpResult.NetworkError("no result");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.NetworkError("request cancelled");
        }
        catch (Exception e)
        {
            return HttpResult.NetworkError(e.GetType().Name + ": " + e.Message);
        }
    }
}
