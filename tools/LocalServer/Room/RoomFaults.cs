namespace LocalServer.Room;

/// <summary>Switches that make the room server misbehave, for tests. Safe to flip from any thread.</summary>
public sealed class RoomFaults
{
    private readonly object _gate = new();
    private int _splitAt;
    private bool _byteByByte;
    private int _coalesce;
    private bool _oversize;
    private bool _garbage;
    private bool _acceptThenClose;
    private bool _acceptThenReset;
    private bool _noListener;
    private bool _neverAnswer;
    private bool _burst;

    /// <summary>Each frame to a client goes out in two writes, cut after this many bytes (0: off).</summary>
    public int SplitAtByte { get => Get(() => _splitAt); set => Set(() => _splitAt = Math.Max(0, value)); }

    /// <summary>Each frame to a client goes out one byte per write.</summary>
    public bool ByteByByte { get => Get(() => _byteByByte); set => Set(() => _byteByByte = value); }

    /// <summary>Frames to a client are held until this many are waiting and then go out in one write (0 or 1: off).</summary>
    public int CoalesceFrames { get => Get(() => _coalesce); set => Set(() => _coalesce = Math.Max(0, value)); }

    /// <summary>A frame of <see cref="OversizeLength"/> characters goes out before the member list.</summary>
    public bool OversizeFrame { get => Get(() => _oversize); set => Set(() => _oversize = value); }

    /// <summary>Frames with unusable headers go out before every real frame.</summary>
    public bool GarbageHeaders { get => Get(() => _garbage); set => Set(() => _garbage = value); }

    /// <summary>A connection is accepted and closed at once.</summary>
    public bool AcceptThenClose { get => Get(() => _acceptThenClose); set => Set(() => _acceptThenClose = value); }

    /// <summary>A connection is accepted and reset at once.</summary>
    public bool AcceptThenReset { get => Get(() => _acceptThenReset); set => Set(() => _acceptThenReset = value); }

    /// <summary>Rooms are handed out on ports nobody listens on.</summary>
    public bool NoListener { get => Get(() => _noListener); set => Set(() => _noListener = value); }

    /// <summary>Connections are accepted and then neither read nor answered.</summary>
    public bool AcceptNeverAnswer { get => Get(() => _neverAnswer); set => Set(() => _neverAnswer = value); }

    /// <summary>After the member list, 100 small frames (chat lines of the new member) go out at once.</summary>
    public bool Burst { get => Get(() => _burst); set => Set(() => _burst = value); }

    /// <summary>Characters of data in the oversize frame.</summary>
    public const int OversizeLength = 9000;

    /// <summary>Frames in a burst.</summary>
    public const int BurstFrames = 100;

    public void Reset()
    {
        lock (_gate)
        {
            _splitAt = 0;
            _byteByByte = false;
            _coalesce = 0;
            _oversize = false;
            _garbage = false;
            _acceptThenClose = false;
            _acceptThenReset = false;
            _noListener = false;
            _neverAnswer = false;
            _burst = false;
        }
    }

    private T Get<T>(Func<T> read)
    {
        lock (_gate) return read();
    }

    private void Set(Action write)
    {
        lock (_gate) write();
    }
}
