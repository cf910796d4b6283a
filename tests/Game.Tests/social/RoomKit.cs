using System.Text;
using Game.core;
using Game.social;
using Platform;

namespace Game.Tests.social;

/// <summary>
/// A stand-in connection whose completions the test runs: sends are recorded (and completed at
/// once unless <see cref="HoldSends"/>), receives wait until the test completes them.
/// </summary>
public sealed class FakeLink : ITcpLink
{
    private readonly object _gate = new();
    private Action<int, Exception?>? _receive;
    private byte[]? _receiveBuffer;
    private readonly List<Action<Exception?>> _heldSends = new();

    public Exception? ConnectFailure { get; set; }
    public bool HoldSends { get; set; }
    public int Receives { get; private set; }
    public bool Closed { get; private set; }
    public List<string> Sent { get; } = new();
    public List<string> SentNow { get; } = new();

    public void Connect(string host, int port)
    {
        if (ConnectFailure is not null) throw ConnectFailure;
    }

    public void BeginSend(byte[] data, int count, Action<Exception?> done)
    {
        lock (_gate) Sent.Add(Encoding.UTF8.GetString(data, 0, count));
        if (HoldSends)
        {
            lock (_gate) _heldSends.Add(done);
            return;
        }
        done(null);
    }

    /// <summary>Completes the sends held so far (from the calling thread).</summary>
    public void CompleteSends(Exception? failure = null)
    {
        List<Action<Exception?>> held;
        lock (_gate)
        {
            held = _heldSends.ToList();
            _heldSends.Clear();
        }
        foreach (var h in held) h(failure);
    }

    public void BeginReceive(byte[] buffer, Action<int, Exception?> done)
    {
        lock (_gate)
        {
            Receives++;
            _receive = done;
            _receiveBuffer = buffer;
        }
    }

    public bool ReceivePending
    {
        get { lock (_gate) return _receive is not null; }
    }

    /// <summary>Completes the pending receive with these bytes (or a failure).</summary>
    public void Deliver(byte[] bytes, Exception? failure = null)
    {
        Action<int, Exception?> done;
        lock (_gate)
        {
            done = _receive ?? throw new InvalidOperationException("no receive pending");
            _receive = null;
            Array.Copy(bytes, _receiveBuffer!, bytes.Length);
        }
        done(bytes.Length, failure);
    }

    public void Deliver(string text) => Deliver(Encoding.UTF8.GetBytes(text));

    public bool SendNow(byte[] data, int count)
    {
        lock (_gate)
        {
            SentNow.Add(Encoding.UTF8.GetString(data, 0, count));
            HeldAtSendNow = _heldSends.Count;
        }
        return true;
    }

    /// <summary>Sends still held when the last synchronous send went out.</summary>
    public int HeldAtSendNow { get; private set; } = -1;

    public void Close() => Closed = true;

    public void Dispose() => Close();
}

/// <summary>
/// An engine with one scene for room-client tests, the log captured, the link statics and the
/// socket factory put back afterwards.
/// </summary>
public sealed class RoomScope : IDisposable
{
    public const string Secret = Game.Tests.core.StandInServerFixture.Secret;
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(15);
    private readonly Func<ITcpLink> _factory = TcpLink.Factory;
    private readonly Deployment _deployment = Deployment.Current;

    public RoomScope()
    {
        Deployment.Current = new Deployment { Language = "English", Secret = Secret };
        ServerClient.SetDefaults();
        ServerClient.secretKey = Secret;
        Engine = new Engine();
        Engine.Scenes.Register(0, "Test", _ => { });
        Engine.Scenes.LoadNow(0);
        Log.Enabled = true;
        Log.LineWritten += OnLine;
    }

    public Engine Engine { get; }
    private readonly List<Client> _clients = new();
    public List<string> LogLines { get; } = new();

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public bool Logged(string text)
    {
        lock (LogLines) return LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public int LoggedCount(string text)
    {
        lock (LogLines) return LogLines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Room clients made from now on get this link.</summary>
    public FakeLink UseFake()
    {
        var link = new FakeLink();
        TcpLink.Factory = () => link;
        return link;
    }

    /// <summary>A room client on an object of its own, with its own record filled.</summary>
    public Client NewClient(string id = "7", string login = "Ann", int type = 1)
    {
        var client = new GameObject("Client" + id).AddComponent<Client>();
        _clients.Add(client);
        client.UserInit(id, login, "ic-hero1", "3", "English", "1.0/0", "0", "", "http://lobby", type, "2");
        return client;
    }

    /// <summary>A client connected to its (fake) link at once.</summary>
    public Client Connected(string id = "7", int type = 1)
    {
        var client = NewClient(id, type: type);
        client.port = "4000";
        client.ip = "127.0.0.1";
        client.Connect();
        Assert.True(client.ConnectOK);
        return client;
    }

    /// <summary>A lobby chat list with a content of its own and a row template.</summary>
    public static mChatMplayer NewChat()
    {
        var go = new GameObject("Chat");
        var view = new GameObject("View", go.Transform);
        var scroll = view.AddComponent<ScrollRect>();
        var viewport = new GameObject("Viewport", view.Transform);
        var content = new GameObject("Content", viewport.Transform);
        content.AddComponent<VerticalLayoutGroup>();
        scroll.Viewport = RectTransform.Of(viewport);
        scroll.Content = RectTransform.Of(content);
        var item = new GameObject("ChatItem", go.Transform);
        item.AddComponent<Label>();
        var chat = go.AddComponent<mChatMplayer>();
        chat.mChatItem = item;
        chat.ChatMplayer = scroll;
        item.SetActive(false);
        var input = new GameObject("Input", go.Transform).AddComponent<InputField>();
        chat.mTextChatSend = input;
        return chat;
    }

    public static string RowText(GameObject row) => row.GetComponent<Label>()!.Text;

    /// <summary>A frame as the room server sends it.</summary>
    public static string Frame(int id, string data, string time = "0") => data.Length + "|" + id + "t" + time + ":" + data + "\v";

    /// <summary>
    /// Steps frames of their real length until the condition holds, as in play, so that room clocks
    /// advance as fast as the room server's.
    /// </summary>
    public static void StepRealTime(Engine engine, Func<bool> condition, string what)
    {
        var cap = System.Diagnostics.Stopwatch.StartNew();
        var frame = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (cap.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail("gave up waiting for " + what);
            Thread.Sleep(5);
            float dt = (float)Math.Min(0.1, frame.Elapsed.TotalSeconds);
            frame.Restart();
            engine.Step(dt);
        }
    }

    public void StepRealTime(Func<bool> condition, string what) => StepRealTime(Engine, condition, what);

    /// <summary>Runs the action on a thread-pool thread and waits for it; its exception is rethrown here.</summary>
    public static void OnPoolThread(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the worker did not finish");
        if (failure is not null) throw new AggregateException(failure);
    }

    public void Step(int frames = 1, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Steps frames until the condition holds; work on other threads gets real time.</summary>
    public void StepUntil(Func<bool> condition, string what = "the condition", float dt = 0.02f) =>
        Game.Tests.startmenu.MenuScope.StepUntil(Engine, condition, what, dt, Cap);

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        TcpLink.Factory = _factory;
        var room = ServerClient.Socket;
        Engine.Dispose();
        room?.CloseSocket();
        foreach (var c in _clients) c.CloseSocket();
        ServerClient.SetDefaults();
        Deployment.Current = _deployment;
    }
}
