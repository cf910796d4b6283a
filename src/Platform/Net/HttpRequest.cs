namespace Platform;

/// <summary>
/// A running HTTP request. A routine may <c>yield return</c> it to wait for the answer.
/// When started under an engine, it completes on the main thread at a frame boundary of that
/// engine: <see cref="IsDone"/>, <see cref="Result"/> and <see cref="Completed"/> change there.
/// </summary>
public sealed class HttpRequest : IWait
{
    private readonly object _gate = new();
    private readonly Engine? _engine;
    private Action<HttpRequest>? _completed;
    private HttpResult? _result;
    private volatile bool _done;
    private volatile bool _abandoned;

    internal HttpRequest(HttpRequestData data, Engine? engine)
    {
        Data = data;
        _engine = engine;
    }

    public HttpRequestData Data { get; }
    public string Url => Data.Url;

    /// <summary>True once the result is in (never for an abandoned request that had not finished).</summary>
    public bool IsDone => _done;

    public bool IsAbandoned => _abandoned;

    /// <summary>The outcome; null until <see cref="IsDone"/>.</summary>
    public HttpResult? Result
    {
        get { lock (_gate) return _result; }
    }

    /// <summary>A waiting routine resumes when the request is done or abandoned.</summary>
    public bool KeepWaiting => !_done && !_abandoned;

    /// <summary>
    /// Raised once when the request is done, on the main thread when an engine was current at the
    /// start. A handler added after completion is called at once; none is called after <see cref="Abandon"/>.
    /// </summary>
    public event Action<HttpRequest> Completed
    {
        add
        {
            if (value is null) return;
            lock (_gate)
            {
                if (_abandoned) return;
                if (!_done)
                {
                    _completed += value;
                    return;
                }
            }
            Call(value);
        }
        remove
        {
            lock (_gate) _completed -= value;
        }
    }

    /// <summary>Stops caring about this request: its completion is ignored and no handler runs.</summary>
    public void Abandon()
    {
        lock (_gate)
        {
            _abandoned = true;
            _completed = null;
        }
    }

    /// <summary>Called from the worker when the transport has answered.</summary>
    internal void Finish(HttpResult result)
    {
        if (_abandoned) return;
        if (_engine is not null) _engine.PostToFrameBoundary(() => Complete(result));
        else Complete(result);
    }

    private void Complete(HttpResult result)
    {
        Action<HttpRequest>? handlers;
        lock (_gate)
        {
            if (_abandoned || _done) return;
            _result = result;
            _done = true;
            handlers = _completed;
            _completed = null;
        }
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList()) Call((Action<HttpRequest>)d);
    }

    private void Call(Action<HttpRequest> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e, "HttpRequest.Completed"); }
    }

    public override string ToString() => (IsDone ? "done " : IsAbandoned ? "abandoned " : "running ") + Data.Method + " " + Url;
}
