using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LocalServer.Room;

/// <summary>One frame that passed the room server, for tests.</summary>
public sealed record RoomFrame(int Port, bool FromClient, string MemberId, int Id, string Data, double Time);

/// <summary>
/// The stand-in room server: one room per port on 127.0.0.1, handed out by the lobby. A room asks
/// each new connection for its record (message 1), lists the members to all (2), sends each member
/// its start data on a start request (3), relays unit sync (4) and chat lines (5, with "_" and the
/// sender's id) to the others, and reports a member that leaves or drops its connection (6). Every
/// frame is stamped with the room's one monotonic clock.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<int, GameRoom> _rooms = new();
    private readonly List<RoomFrame> _log = new();
    private readonly Action<string>? _write;
    private bool _disposed;

    public RoomServer(string secret, Action<string>? log = null)
    {
        Secret = secret ?? "";
        Keys = RoomFrames.KeyTable(Secret);
        _write = log;
    }

    internal string Secret { get; }
    internal Dictionary<string, int> Keys { get; }

    public RoomFaults Faults { get; } = new();

    /// <summary>Whether frames are kept in <see cref="Frames"/> (on by default; the benchmark turns it off).</summary>
    public bool KeepFrames { get; set; } = true;

    /// <summary>Raised when a member leaves a room (port, member id), from a worker thread.</summary>
    public event Action<int, string>? MemberLeft;

    /// <summary>Raised when a room's game starts (port), from a worker thread.</summary>
    public event Action<int>? Started;

    /// <summary>Connections dropped for a frame with an unknown key or a broken header.</summary>
    public int BadFrames => Volatile.Read(ref _badFrames);
    private int _badFrames;

    public IReadOnlyList<RoomFrame> Frames
    {
        get { lock (_gate) return _log.ToArray(); }
    }

    public void ClearFrames()
    {
        lock (_gate) _log.Clear();
    }

    /// <summary>Opens a room for a game of <paramref name="typeGame"/> on <paramref name="map"/>; returns its port.</summary>
    public int Open(string typeGame, string map)
    {
        if (Faults.NoListener)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int free = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return free;
        }
        var room = new GameRoom(this, typeGame, map);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _rooms[room.Port] = room;
        }
        Write("ROOM OPEN " + room.Port + " TYPE " + typeGame + " MAP " + map);
        return room.Port;
    }

    /// <summary>The ids of the members connected to the room on <paramref name="port"/>, in joining order.</summary>
    public IReadOnlyList<string> Members(int port)
    {
        GameRoom? room;
        lock (_gate) _rooms.TryGetValue(port, out room);
        return room?.MemberIds ?? [];
    }

    /// <summary>The room (port, game type, map) in which <paramref name="memberId"/> is a member; the newest such room.</summary>
    public World.RoomSeat? SeatOf(string memberId)
    {
        List<GameRoom> rooms;
        lock (_gate) rooms = _rooms.Values.ToList();
        GameRoom? found = null;
        foreach (var room in rooms)
            if (room.MemberIds.Contains(memberId) && (found is null || room.Opened > found.Opened)) found = room;
        if (found is null) return null;
        int map = int.TryParse(found.Map, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : 2;
        return new World.RoomSeat(found.Port, found.TypeGame, map);
    }

    /// <summary>Centre and radius of the members' start points.</summary>
    public int StartX { get; set; } = 48;
    public int StartZ { get; set; } = 40;
    public int StartRadius { get; set; } = 4;

    /// <summary>The room's clock in seconds.</summary>
    public double Clock(int port)
    {
        GameRoom? room;
        lock (_gate) _rooms.TryGetValue(port, out room);
        return room?.Clock ?? 0;
    }

    public void Close(int port)
    {
        GameRoom? room;
        lock (_gate)
        {
            if (!_rooms.Remove(port, out room)) return;
        }
        room.Dispose();
    }

    public void Dispose()
    {
        List<GameRoom> rooms;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            rooms = _rooms.Values.ToList();
            _rooms.Clear();
        }
        foreach (var r in rooms) r.Dispose();
    }

    internal void Record(RoomFrame frame)
    {
        if (!KeepFrames) return;
        lock (_gate) _log.Add(frame);
    }

    internal void OnMemberLeft(int port, string id)
    {
        try { MemberLeft?.Invoke(port, id); }
        catch (Exception e) { Write("ROOM LEAVE HANDLER FAILED " + e.Message); }
    }

    internal void OnStarted(int port)
    {
        try { Started?.Invoke(port); }
        catch (Exception e) { Write("ROOM START HANDLER FAILED " + e.Message); }
    }

    internal void CountBadFrame() => Interlocked.Increment(ref _badFrames);

    internal void Write(string line)
    {
        if (_write is null) return;
        try { _write(line); }
        catch (Exception) { }
    }
}

/// <summary>One room: its listener, its members and its clock.</summary>
internal sealed class GameRoom : IDisposable
{
    private readonly RoomServer _server;
    private readonly TcpListener _listener;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private readonly List<Member> _members = new();
    private readonly CancellationTokenSource _stop = new();
    private int _startCount;

    public GameRoom(RoomServer server, string typeGame, string map)
    {
        _server = server;
        TypeGame = typeGame;
        Map = map;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string TypeGame { get; }
    public string Map { get; }
    public long Opened { get; } = Stopwatch.GetTimestamp();

    /// <summary>Seconds since the room opened; never goes back.</summary>
    public double Clock => _clock.Elapsed.TotalSeconds + 1.0;

    public IReadOnlyList<string> MemberIds
    {
        get { lock (_gate) return _members.Where(m => m.Id.Length > 0).Select(m => m.Id).ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            var faults = _server.Faults;
            if (faults.AcceptThenClose)
            {
                client.Close();
                continue;
            }
            if (faults.AcceptThenReset)
            {
                client.Client.LingerState = new LingerOption(true, 0);
                client.Close();
                continue;
            }
            try
            {
                client.NoDelay = true;
                // A member that stops reading cannot hold up the relay to the others for long.
                client.SendTimeout = 2000;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // the peer was gone before it was served; keep accepting the others
                client.Close();
                continue;
            }
            var member = new Member(client);
            lock (_gate) _members.Add(member);
            if (faults.AcceptNeverAnswer) continue;
            // One thread per connection with blocking reads and writes keeps the relay off the shared pool's queue.
            new Thread(() => Serve(member)) { IsBackground = true, Name = "room " + Port }.Start();
        }
    }

    private void Serve(Member member)
    {
        var decoder = new UTF8Encoding(false, false).GetDecoder();
        var bytes = new byte[8192];
        var chars = new char[8200];
        var pending = new StringBuilder();
        try
        {
            // The room may have closed the connection before this thread ran.
            var stream = member.Client.GetStream();
            Send(member, Client.SendCreatePlayer, "1");
            while (!_stop.IsCancellationRequested)
            {
                int n = stream.Read(bytes);
                if (n == 0) break;
                int c = decoder.GetChars(bytes, 0, n, chars, 0, false);
                pending.Append(chars, 0, c);
                var frames = new List<(int, string)>();
                bool ok = RoomFrames.CutClientFrames(pending, _server.Keys, (id, m) => frames.Add((id, m)));
                foreach (var (id, message) in frames) Handle(member, id, message);
                if (!ok)
                {
                    _server.CountBadFrame();
                    _server.Write("ROOM BAD FRAME FROM " + (member.Id.Length > 0 ? member.Id : "a new connection") + " ON " + Port);
                    break;
                }
                if (member.Left) break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            _server.Write("ROOM CONNECTION FAILED " + e.GetType().Name + ": " + e.Message);
        }
        // Nothing may escape a connection's own thread: that would end the process.
        try
        {
            Drop(member);
        }
        catch (Exception e)
        {
            _server.Write("ROOM DROP FAILED " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static class Client
    {
        public const int SendCreatePlayer = 1, AllPlayers = 2, StartGame = 3, Sync = 4, Chat = 5, Disconnect = 6;
    }

    private void Handle(Member member, int id, string message)
    {
        _server.Record(new RoomFrame(Port, true, member.Id, id, message, Clock));
        switch (id)
        {
            case Client.SendCreatePlayer:
                Register(member, message);
                break;
            case Client.AllPlayers:
                member.Left = true;
                break;
            case Client.StartGame:
                Start();
                break;
            case Client.Sync:
                if (member.Id.Length > 0) ToOthers(member, Client.Sync, message);
                break;
            case Client.Chat:
                if (member.Id.Length > 0) ToOthers(member, Client.Chat, message + "_" + member.Id);
                break;
        }
    }

    private void Register(Member member, string record)
    {
        var f = record.Split('|');
        if (f.Length < 11 || member.Id.Length > 0) return;
        member.Id = Clean(f[0]);
        member.Line = string.Join("^", member.Id, Clean(f[1]), Clean(f[2]), Clean(f[3]), Clean(f[4]), Clean(f[5]), Clean(f[6]), Clean(f[^2]));
        _server.Write("ROOM " + Port + " MEMBER " + member.Id);
        var faults = _server.Faults;
        if (faults.OversizeFrame) Send(member, Client.Chat, new string('x', RoomFaults.OversizeLength));
        ToAll(Client.AllPlayers, MemberList());
        if (faults.Burst)
        {
            for (int i = 0; i < RoomFaults.BurstFrames; i++)
                Send(member, Client.Chat, "burst " + i.ToString(CultureInfo.InvariantCulture) + "_" + member.Id);
        }
    }

    private string MemberList()
    {
        lock (_gate) return string.Join("\n", _members.Where(m => m.Id.Length > 0 && !m.Gone).Select(m => m.Line));
    }

    // Start data: game type, map, and the member's start x and z inside the map.
    private void Start()
    {
        List<Member> members;
        lock (_gate) members = _members.Where(m => m.Id.Length > 0 && !m.Gone).ToList();
        int round = Interlocked.Increment(ref _startCount);
        _server.OnStarted(Port);
        for (int i = 0; i < members.Count; i++)
        {
            double angle = 2 * Math.PI * i / Math.Max(1, members.Count);
            int x = _server.StartX + (int)Math.Round(_server.StartRadius * Math.Cos(angle));
            int z = _server.StartZ + (int)Math.Round(_server.StartRadius * Math.Sin(angle));
            var data = string.Join(",", TypeGame, Map, x.ToString(CultureInfo.InvariantCulture), z.ToString(CultureInfo.InvariantCulture),
                round.ToString(CultureInfo.InvariantCulture));
            Send(members[i], Client.StartGame, data);
        }
    }

    private void ToAll(int id, string data)
    {
        List<Member> members;
        lock (_gate) members = _members.Where(m => m.Id.Length > 0 && !m.Gone).ToList();
        foreach (var m in members) Send(m, id, data);
    }

    private void ToOthers(Member from, int id, string data)
    {
        List<Member> members;
        lock (_gate) members = _members.Where(m => m != from && m.Id.Length > 0 && !m.Gone).ToList();
        foreach (var m in members) Send(m, id, data);
    }

    private void Drop(Member member)
    {
        bool wasMember;
        lock (_gate)
        {
            if (member.Gone) return;
            member.Gone = true;
            _members.Remove(member);
            wasMember = member.Id.Length > 0;
        }
        try { member.Client.Close(); }
        catch (Exception) { }
        if (!wasMember) return;
        _server.Write("ROOM " + Port + " MEMBER LEFT " + member.Id);
        ToAll(Client.Disconnect, member.Id);
        _server.OnMemberLeft(Port, member.Id);
    }

    // Writes one frame to a member, shaped by the fault switches; a broken connection drops the member.
    private void Send(Member member, int id, string data)
    {
        if (member.Gone || member.Broken) return;
        double time = Clock;
        var faults = _server.Faults;
        var text = new StringBuilder();
        if (faults.GarbageHeaders) text.Append("garbage\v").Append("x|1t0:abc\v").Append("3|zt0:abc\v").Append("3|1tNaN:abc\v").Append("-3|1t0:abc\v");
        text.Append(RoomFrames.ServerFrame(id, time, data));
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        _server.Record(new RoomFrame(Port, false, member.Id, id, data, time));
        member.Writes.Wait();
        try
        {
            var stream = member.Client.GetStream();
            int coalesce = faults.CoalesceFrames;
            if (coalesce > 1)
            {
                member.Held.AddRange(bytes);
                if (++member.HeldFrames < coalesce)
                {
                    // A frame that waits too long for company goes out with those that came meanwhile.
                    if (member.HeldFrames == 1) _ = FlushLater(member);
                    return;
                }
                bytes = member.Held.ToArray();
                member.Held.Clear();
                member.HeldFrames = 0;
            }
            if (faults.ByteByByte)
            {
                for (int i = 0; i < bytes.Length; i++) stream.Write(bytes, i, 1);
            }
            else if (faults.SplitAtByte is > 0 and var cut && cut < bytes.Length)
            {
                stream.Write(bytes, 0, cut);
                stream.Flush();
                Thread.Sleep(20);
                stream.Write(bytes, cut, bytes.Length - cut);
            }
            else
            {
                stream.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            member.Broken = true;
        }
        finally
        {
            member.Writes.Release();
        }
    }

    private async Task FlushLater(Member member)
    {
        await Task.Delay(150);
        await member.Writes.WaitAsync();
        try
        {
            if (member.HeldFrames == 0 || member.Gone || member.Broken) return;
            var bytes = member.Held.ToArray();
            member.Held.Clear();
            member.HeldFrames = 0;
            await member.Client.GetStream().WriteAsync(bytes);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            member.Broken = true;
        }
        finally
        {
            member.Writes.Release();
        }
    }

    private static string Clean(string s) => s.Replace("^", "").Replace("\n", "").Replace("\r", "").Replace("\v", "");

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); }
        catch (Exception) { }
        List<Member> members;
        lock (_gate)
        {
            members = _members.ToList();
            _members.Clear();
        }
        foreach (var m in members)
        {
            m.Gone = true;
            try { m.Client.Close(); }
            catch (Exception) { }
        }
    }

    private sealed class Member
    {
        public Member(TcpClient client) => Client = client;

        public TcpClient Client { get; }
        public string Id = "";
        public string Line = "";
        public volatile bool Gone;
        public volatile bool Left;
        public volatile bool Broken;
        public readonly SemaphoreSlim Writes = new(1, 1);
        public readonly List<byte> Held = new();
        public int HeldFrames;
    }
}
