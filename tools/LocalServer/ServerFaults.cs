namespace LocalServer;

/// <summary>Switches that make the stand-in misbehave, for tests. Safe to flip from any thread.</summary>
public sealed class ServerFaults
{
    private readonly object _gate = new();
    private bool _http500;
    private bool _emptyBody;
    private double _delaySeconds;

    /// <summary>Answer every request with status 500.</summary>
    public bool Http500
    {
        get { lock (_gate) return _http500; }
        set { lock (_gate) _http500 = value; }
    }

    /// <summary>Answer with status 200 and an empty body.</summary>
    public bool EmptyBody
    {
        get { lock (_gate) return _emptyBody; }
        set { lock (_gate) _emptyBody = value; }
    }

    /// <summary>Wait this long before answering (after the request was recorded).</summary>
    public double DelaySeconds
    {
        get { lock (_gate) return _delaySeconds; }
        set { lock (_gate) _delaySeconds = Math.Max(0, value); }
    }

    public void Reset()
    {
        lock (_gate)
        {
            _http500 = false;
            _emptyBody = false;
            _delaySeconds = 0;
        }
    }
}
