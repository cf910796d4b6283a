using System.Net;
using System.Net.Sockets;

namespace Platform;

/// <summary>
/// One TCP stream connection with a blocking connect and asynchronous send and receive. The
/// completions run on worker threads; they never throw into the caller's thread pool, and a
/// failure is reported to the completion as an exception instead.
/// </summary>
public interface ITcpLink : IDisposable
{
    /// <summary>Connects and blocks until it succeeded or failed; throws <see cref="SocketException"/> on failure.</summary>
    void Connect(string host, int port);

    /// <summary>Starts one send of <paramref name="count"/> bytes; <paramref name="done"/> runs once, with the failure or null.</summary>
    void BeginSend(byte[] data, int count, Action<Exception?> done);

    /// <summary>Starts one receive into <paramref name="buffer"/>; <paramref name="done"/> runs once with the byte count (0 when the peer closed) or a failure.</summary>
    void BeginReceive(byte[] buffer, Action<int, Exception?> done);

    /// <summary>Sends on the calling thread, bounded by the send time-out; false when it failed.</summary>
    bool SendNow(byte[] data, int count);

    /// <summary>Closes the connection; later calls do nothing.</summary>
    void Close();
}

/// <summary>Options applied to a new <see cref="TcpLink"/>.</summary>
public sealed record TcpLinkOptions
{
    public bool NoDelay { get; init; } = true;

    /// <summary>Send time-out in milliseconds (also the bound of <see cref="ITcpLink.SendNow"/>).</summary>
    public int SendTimeoutMs { get; init; } = 1000;

    /// <summary>Seconds pending data may take to go out on close; negative switches lingering off.</summary>
    public int LingerSeconds { get; init; } = 1;
}

/// <summary>An IPv4 TCP stream socket (<see cref="ITcpLink"/>).</summary>
public sealed class TcpLink : ITcpLink
{
    private readonly Socket _socket;
    private readonly TcpLinkOptions _options;
    private int _closed;

    public TcpLink(TcpLinkOptions? options = null)
    {
        _options = options ?? new TcpLinkOptions();
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _socket.LingerState = _options.LingerSeconds >= 0 ? new LingerOption(true, _options.LingerSeconds) : new LingerOption(false, 0);
    }

    /// <summary>Makes the links the game uses; tests put a fake here.</summary>
    public static Func<ITcpLink> Factory { get; set; } = () => new TcpLink();

    public static ITcpLink Create() => Factory();

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    public void Connect(string host, int port)
    {
        ObjectDisposedException.ThrowIf(IsClosed, this);
        _socket.NoDelay = _options.NoDelay;
        _socket.SendTimeout = _options.SendTimeoutMs;
        if (IPAddress.TryParse(host, out var address))
        {
            _socket.Connect(new IPEndPoint(address, port));
            return;
        }
        _socket.Connect(host, port);
    }

    public void BeginSend(byte[] data, int count, Action<Exception?> done)
    {
        Task task;
        try
        {
            task = SendAll(data, count);
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        Then(task, t => Safe(() => done(t.Exception?.GetBaseException())));
    }

    private async Task SendAll(byte[] data, int count)
    {
        int sent = 0;
        while (sent < count)
        {
            int n = await _socket.SendAsync(new ReadOnlyMemory<byte>(data, sent, count - sent), SocketFlags.None).ConfigureAwait(false);
            if (n <= 0) throw new SocketException((int)SocketError.ConnectionReset);
            sent += n;
        }
    }

    public void BeginReceive(byte[] buffer, Action<int, Exception?> done)
    {
        Task<int> task;
        try
        {
            task = _socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).AsTask();
        }
        catch (Exception e)
        {
            task = Task.FromException<int>(e);
        }
        Then(task, t =>
        {
            if (t.IsCompletedSuccessfully) Safe(() => done(t.Result, null));
            else Safe(() => done(0, t.Exception?.GetBaseException() ?? new OperationCanceledException()));
        });
    }

    public bool SendNow(byte[] data, int count)
    {
        try
        {
            int sent = 0;
            while (sent < count)
            {
                int n = _socket.Send(data, sent, count - sent, SocketFlags.None);
                if (n <= 0) return false;
                sent += n;
            }
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            return false;
        }
    }

    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        try
        {
            if (_socket.Connected) _socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        _socket.Close();
    }

    public void Dispose() => Close();

    // Completions run on a worker thread: on the one that finished the operation, or, for an operation
    // that finished at once, on a pool thread (never on the caller's, and never nested in a completion).
    private static void Then<T>(T task, Action<T> completion) where T : Task
    {
        if (task.IsCompleted)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static state => state.completion(state.task), (completion, task), preferLocal: false);
            return;
        }
        task.ContinueWith(static (t, state) => ((Action<T>)state!)((T)t), completion, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // A completion must never throw on a pool thread: that would end the process.
    private static void Safe(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            try { Log.Write("TCP COMPLETION FAILED " + e.GetType().Name + ": " + e.Message); }
            catch (Exception) { }
        }
    }
}
