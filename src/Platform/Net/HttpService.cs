namespace Platform;

/// <summary>
/// Starts HTTP requests on worker threads and hands their completion to the main thread.
/// Never throws to callers: every failure ends as a <see cref="HttpResult"/>.
/// </summary>
public sealed class HttpService : IDisposable
{
    internal const string UnsupportedUrlError = "not an http or https URL";

    public HttpService(IHttpTransport transport)
    {
        Transport = transport ?? throw new ArgumentNullException(nameof(transport));
    }

    public IHttpTransport Transport { get; }

    /// <summary>
    /// Starts a request. Its completion goes through the frame boundary of the engine current now;
    /// with no engine it completes on the worker thread. Only absolute http and https URLs reach the
    /// transport; any other URL completes as a network error.
    /// </summary>
    public HttpRequest Send(HttpRequestData data)
    {
        var request = new HttpRequest(data, Engine.CurrentOrNull);
        if (!HttpRequestData.IsRequestableUrl(data.Url))
        {
            request.Finish(HttpResult.NetworkError(UnsupportedUrlError));
            return request;
        }
        _ = Task.Run(() => RunAsync(request));
        return request;
    }

    public HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>>? fields) =>
        Send(HttpRequestData.PostForm(url, fields));

    public HttpRequest GetText(string url) => Send(HttpRequestData.GetText(url));

    public HttpRequest GetBytes(string url) => Send(HttpRequestData.GetBytes(url));

    private async Task RunAsync(HttpRequest request)
    {
        HttpResult result;
        try
        {
            result = await Transport.SendAsync(request.Data, CancellationToken.None).ConfigureAwait(false)
                     ?? HttpResult.NetworkError("no result");
        }
        catch (Exception e)
        {
            result = HttpResult.NetworkError(e.GetType().Name + ": " + e.Message);
        }
        request.Finish(result);
    }

    public void Dispose()
    {
        if (Transport is IDisposable d) d.Dispose();
    }
}

/// <summary>Static access to the current <see cref="HttpService"/>.</summary>
public static class Http
{
    private static readonly object Gate = new();
    private static HttpService? _service;

    /// <summary>The service in use; the real network by default. Tests may put in a fake.</summary>
    public static HttpService Service
    {
        get
        {
            lock (Gate) return _service ??= new HttpService(new HttpClientTransport());
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) _service = value;
        }
    }

    /// <summary>Uses <paramref name="service"/> until the returned scope is disposed, then restores the previous one.</summary>
    public static IDisposable Use(HttpService service)
    {
        HttpService? previous;
        lock (Gate)
        {
            previous = _service;
            _service = service ?? throw new ArgumentNullException(nameof(service));
        }
        return new Restore(previous);
    }

    public static HttpRequest Send(HttpRequestData data) => Service.Send(data);

    /// <summary>POSTs the fields, in their order, as an url-encoded form; the answer body is text.</summary>
    public static HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>>? fields) => Service.PostForm(url, fields);

    public static HttpRequest GetText(string url) => Service.GetText(url);

    public static HttpRequest GetBytes(string url) => Service.GetBytes(url);

    private sealed class Restore(HttpService? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lock (Gate) _service = previous;
        }
    }
}
