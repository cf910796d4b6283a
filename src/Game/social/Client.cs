using System.Collections;
using System.Net.Sockets;
using System.Text;
using Game.battle;
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The room client of an online game: one TCP connection to a room server, reached through
/// <see cref="ServerClient.Socket"/> (its presence marks an online game) and kept across scene
/// loads. Send and receive completions run on worker threads and touch only the received-text
/// buffer and the receive flag (under one lock) and the send state (atomic); parsing and every
/// effect on the game happen in the frame step, one received frame per game frame.
/// </summary>
public partial class Client : Behaviour
{
    public const int MAX_USER_MULTIPLAYER = 8;
    public const int SEND_CREATE_PLAYER = 1;
    public const int RECEVE_ALL_PLAYERS = 2;
    public const int RECEVE_START_GAME = 3;
    public const int RECEVE_GAME_SYNC = 4;
    public const int RECEVE_CHAT_LOBBY = 5;
    public const int SEND_GAME_DISCONECT = 6;
    public const int SOCKET_START = 0;
    public const int SOCKET_SEND = 1;
    public const int BUFFER_SIZE = 8192;

    /// <summary>Longest outgoing message, in characters.</summary>
    public const int MaxSendMessage = 7935;

    /// <summary>Longest incoming frame, in characters, without its terminator.</summary>
    public const int MaxReceiveFrame = 8191;

    /// <summary>Most characters the received-text buffer holds.</summary>
    public const int MaxReady = 32767;

    /// <summary>Ends every incoming frame.</summary>
    public const char FrameEnd = '\v';

    /// <summary>A frame time at least this far ahead of the room clock moves it forward.</summary>
    public const double ClockStep = 0.3;

    /// <summary>The word filter's list before the lobby sends its own.</summary>
    public const string DefaultWordFilter = ";,:,#,^,_,fuck,хуй,пизда,блядь,\n,\r,\t";

    // ---- connection ----

    public string ip = "";
    public string port = "";

    private ITcpLink? _Socket;
    private int _socketState = SOCKET_START;
    private int _sendInFlight;
    private byte[] buffer = new byte[BUFFER_SIZE];
    private bool RunRecive;
    private int _failuresLogged;

    /// <summary>The connect succeeded; the frame and physics-step work runs only while it is true.</summary>
    public bool ConnectOK;

    /// <summary>Send state: <see cref="SOCKET_START"/> or <see cref="SOCKET_SEND"/>.</summary>
    public int SocketState
    {
        get => Volatile.Read(ref _socketState);
        set => Volatile.Write(ref _socketState, value);
    }

    /// <summary>A send has started and its completion has not run yet.</summary>
    public bool SendPending => Volatile.Read(ref _sendInFlight) != 0;

    // ---- text buffers ----

    private object _gate = new();
    private StringBuilder sbRedy = new(32768);
    private StringBuilder sbReceive = new(8192);
    private StringBuilder data_send = new(8192);
    private StringBuilder buff_chat = new(256);
    private Decoder _decoder = new UTF8Encoding(false, false).GetDecoder();
    private char[] _decoded = new char[BUFFER_SIZE + 4];
    private byte[] _sendBytes = new byte[Encoding.UTF8.GetMaxByteCount(8192)];

    // ---- room state ----

    /// <summary>The local player's record in the room, filled by <see cref="UserInit"/>.</summary>
    public User user = new();

    /// <summary>The room members this client knows, in the order they were first listed.</summary>
    public List<User> users = new();

    /// <summary>Set whenever <see cref="users"/> changed; the lobby clears it after redrawing.</summary>
    public bool updateUsers;

    /// <summary>The room clock in seconds: advanced by the frame time, moved forward by frame times.</summary>
    public double TimeServer;

    /// <summary>The last connection or start error; the lobby shows and clears it.</summary>
    public string ErrorAnswer = "";
    public int ErrorID;

    /// <summary>Room-clock time at which the lobby starts the game; 0 when no start is pending.</summary>
    public double TimeStartGame;

    /// <summary>A lane game's start arrived: the lobby starts it at once, without a countdown.</summary>
    public bool StartWithoutCountdown;

    /// <summary>The parts of the last start message; entries 2 and 3 are the own hero's start.</summary>
    public List<string> StartInfoPlayer = new();

    /// <summary>Kept for the camera controller while the player watches a friendly unit.</summary>
    public bool checkSelectMplayer;

    public bool StartCheck;
    public bool HeroResurection;

    /// <summary>A wave cycle is running; cleared when the victory screen closes, so the next wave may start.</summary>
    public bool Wave_Create;

    /// <summary>The battle's unit manager once the battle has registered with the room.</summary>
    public UnitsManager? um;

    // ---- texts and settings (the lobby replaces them with its texts) ----

    public string textNameMap = "HOLD OFF THE ENEMIES, WAVE";
    public string deadHeroMessage = "YOUR HERO DIED :(";
    public string CloseAction = "175,177,178,179,181,183,187,188,191";
    public string kill = "Kill";
    public string lose = "Lose";
    public string WordFilter = DefaultWordFilter;
    public string sYou = "You";
    public string sConnectGame = "Connected to the game";
    public string sWave = "WAVE";
    public int cfgTimeWave = 5;
    public float cfgTimeSendReceve = 0.3f;

    // ---- chat ----

    /// <summary>The chat line waiting to go out; empty when there is none.</summary>
    public string mTextChatSend = "";

    /// <summary>The lobby's chat list, set by the lobby; counts as absent once destroyed.</summary>
    public mChatMplayer? ChatLobby;

    /// <summary>A room member.</summary>
    public partial class User
    {
        public string id = "";
        public string login = "";
        public string icon = "";
        public string level = "";
        public string language = "";
        public string version = "";
        public string ios = "";
        public string privateKey = "";
        public string linkLobby = "";

        /// <summary>"0" waves against monsters, "1" player against player, "2" the lane game.</summary>
        public string typegame = "";

        /// <summary>The map id as text (own record only).</summary>
        public string id_map = "";

        public bool disconnect;
        public int kill;
        public int dead;
        public int pre_kill;
        public int pre_dead;
        public GameObject? itemTop;
        public List<Unit> warrior = new();
    }

    /// <summary>One unit of a member in the battle.</summary>
    public sealed class Unit
    {
        public Transform? unit;
        public bool update;
    }

    // ---- life cycle ----

    protected override void Awake()
    {
        _Socket = TcpLink.Create();
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy() => CloseSocket();

    // A copy made from the template gets buffers, a lock and records of its own.
    protected override void OnCloned(Component source)
    {
        buffer = new byte[BUFFER_SIZE];
        _gate = new object();
        sbRedy = new StringBuilder(32768);
        sbReceive = new StringBuilder(8192);
        data_send = new StringBuilder(8192);
        buff_chat = new StringBuilder(256);
        _decoder = new UTF8Encoding(false, false).GetDecoder();
        _decoded = new char[BUFFER_SIZE + 4];
        _sendBytes = new byte[Encoding.UTF8.GetMaxByteCount(8192)];
        _Socket = null;
        ConnectOK = false;
        RunRecive = false;
        _socketState = SOCKET_START;
        _sendInFlight = 0;
        _failuresLogged = 0;
        user = new User();
        users = new List<User>();
        StartInfoPlayer = new List<string>();
        CloneSyncBuffers();
    }

    protected override void Update()
    {
        if (!ConnectOK) return;
        TimeServer += Time.DeltaTime;
        BeginReceive();
        ReceveEnter();
        // Each 3-second period ends with the send state reopened and a new seed; a send still in
        // flight keeps its own flag, so the next one waits for its completion.
        SeedClock();
        SyncStep();
    }

    protected override void FixedUpdate()
    {
        if (!ConnectOK) return;
        // Every physics step of every member starts from the same random state.
        GameRandom.Seed(RandomSeed);
        if (!Alive(ChatLobby) || mTextChatSend.Length == 0) return;
        var line = FilterWorld(mTextChatSend);
        ChatLobby!.AddRow(this, user, line);
        SendData(RECEVE_CHAT_LOBBY, line);
        mTextChatSend = "";
    }

    /// <summary>Fills the own record; called by the lobby before connecting.</summary>
    public void UserInit(string id, string login, string icon, string level, string language, string version, string ios,
        string privateKey, string linkLobby, int tgame, string idMap)
    {
        user.id = id ?? "";
        user.login = login ?? "";
        user.icon = icon ?? "";
        user.level = level ?? "";
        user.language = language ?? "";
        user.version = version ?? "";
        user.ios = ios ?? "";
        user.privateKey = privateKey ?? "";
        user.linkLobby = linkLobby ?? "";
        user.typegame = Numbers.ToText(tgame);
        user.id_map = idMap ?? "";
    }

    // ---- connecting and closing ----

    /// <summary>Waits 1.5 s, then connects to host <paramref name="sip"/>, port <paramref name="sport"/> (decimal).</summary>
    public IEnumerator ConnectServer(string sip, string sport)
    {
        ip = sip ?? "";
        port = sport ?? "";
        yield return new WaitSeconds(1.5f);
        Connect();
    }

    /// <summary>The blocking connect of <see cref="ConnectServer"/>, once its wait is over.</summary>
    public void Connect()
    {
        var socket = _Socket;
        if (socket is null || ConnectOK) return;
        Log.Write(" COONECT " + ip + " PORT " + port);
        try
        {
            int p = Numbers.ParseInt(port);
            if (p is <= 0 or > 65535) throw new SocketException((int)SocketError.AddressNotAvailable);
            socket.Connect(ip, p);
        }
        catch (SocketException e)
        {
            ConnectFailed((int)e.SocketErrorCode, e.Message);
            return;
        }
        catch (Exception e) when (e is ObjectDisposedException or ArgumentException or InvalidOperationException)
        {
            ConnectFailed((int)SocketError.SocketError, e.Message);
            return;
        }
        ConnectOK = true;
        BeginReceive();
    }

    private void ConnectFailed(int code, string message)
    {
        ErrorAnswer = message.Length > 0 ? message : "Connection error " + Numbers.ToText(code);
        ErrorID = code;
        Log.Write(" CONNECT ERROR " + Numbers.ToText(code) + " MESSAGE " + message);
    }

    /// <summary>
    /// Tells the room server that this member leaves (message 2 with the own id, after at most the
    /// send time-out for a send in flight) and closes the connection. Later calls do nothing.
    /// </summary>
    public void CloseSocket()
    {
        var socket = _Socket;
        if (socket is null) return;
        _Socket = null;
        if (ConnectOK)
        {
            SpinWait.SpinUntil(() => !SendPending, 1000);
            int n = BuildFrame(RECEVE_ALL_PLAYERS, user.id);
            if (n > 0) socket.SendNow(_sendBytes, n);
        }
        ConnectOK = false;
        try { socket.Close(); }
        catch (Exception e) { ErrorReceve(" SOCKET CLOSE ERROR " + e.Message); }
        if (ServerClient.Socket == this) ServerClient.Socket = null;
        Log.Write(" SOCKET Close ");
    }

    // ---- sending ----

    /// <summary>Builds and sends one frame; dropped silently while not connected or while a send is pending.</summary>
    public void SendData(int id, string message)
    {
        var socket = _Socket;
        if (socket is null || !ConnectOK) return;
        if (SocketState == SOCKET_SEND || SendPending) return;
        message ??= "";
        int n = BuildFrame(id, message);
        if (n == 0) return;
        SocketState = SOCKET_SEND;
        Volatile.Write(ref _sendInFlight, 1);
        socket.BeginSend(_sendBytes, n, SendCallback);
    }

    /// <summary>The frame text of a message: key "|" id "t" clock ":" message, without a terminator.</summary>
    public string FrameText(int id, string message)
    {
        data_send.Clear();
        data_send.Append(ServerClient.Md5Hash(ServerClient.secretKey + Numbers.ToText(message.Length)));
        data_send.Append('|').Append(Numbers.ToText(id)).Append('t').Append(Numbers.ToText(TimeServer)).Append(':');
        data_send.Append(message);
        return data_send.ToString();
    }

    // Encodes the frame into the send bytes; 0 when the message is too long.
    private int BuildFrame(int id, string message)
    {
        if (message.Length > MaxSendMessage)
        {
            Log.Write(" SEND BIG NO SEND MESSAGE ");
            return 0;
        }
        var text = FrameText(id, message);
        return Encoding.UTF8.GetBytes(text, 0, text.Length, _sendBytes, 0);
    }

    private void SendCallback(Exception? failure)
    {
        if (failure is not null) LogFailure(" SEND ERROR ", failure);
        SocketState = SOCKET_START;
        Volatile.Write(ref _sendInFlight, 0);
    }

    // ---- receiving ----

    /// <summary>Starts one receive unless one is pending.</summary>
    public void BeginReceive()
    {
        var socket = _Socket;
        if (socket is null) return;
        lock (_gate)
        {
            if (RunRecive) return;
            RunRecive = true;
        }
        socket.BeginReceive(buffer, ReceiveCallback);
    }

    /// <summary>A receive is pending.</summary>
    public bool ReceivePending
    {
        get { lock (_gate) return RunRecive; }
    }

    private void ReceiveCallback(int count, Exception? failure)
    {
        try
        {
            if (failure is not null)
            {
                if (failure is not ObjectDisposedException && _Socket is not null) LogFailure(" RECEIVE ERROR ", failure);
                count = 0;
            }
            lock (_gate)
            {
                if (count > 0) AppendReceived(buffer, count);
                // Cleared last: the next receive may reuse the buffer and the decoder only now.
                RunRecive = false;
            }
        }
        catch (Exception e)
        {
            LogFailure(" RECEIVE ERROR ", e);
            lock (_gate) RunRecive = false;
        }
    }

    // Under the lock: decodes bytes of the one UTF-8 stream onto the received text.
    private void AppendReceived(byte[] bytes, int count)
    {
        if (count + sbRedy.Length > MaxReady)
        {
            Log.Write(" LIMIT SIZE BUFFER REDY LEN " + Numbers.ToText(sbRedy.Length) + " READ BYTE " + Numbers.ToText(count));
            sbRedy.Clear();
        }
        int chars = _decoder.GetChars(bytes, 0, count, _decoded, 0, false);
        sbRedy.Append(_decoded, 0, chars);
    }

    /// <summary>Hands received bytes to the frame cutter as a receive completion would (tests, fuzzing).</summary>
    public void Feed(byte[] bytes, int offset, int count)
    {
        lock (_gate)
        {
            while (count > 0)
            {
                int n = Math.Min(count, BUFFER_SIZE);
                AppendReceived(bytes[offset..(offset + n)], n);
                offset += n;
                count -= n;
            }
        }
    }

    /// <summary>Characters received and not yet cut into frames.</summary>
    public int ReadyLength
    {
        get { lock (_gate) return sbRedy.Length; }
    }

    /// <summary>Cuts at most one frame from the received text and dispatches it.</summary>
    public void ReceveEnter()
    {
        lock (_gate)
        {
            int end = IndexOf(sbRedy, FrameEnd);
            if (end < 0) return;
            if (end > MaxReceiveFrame)
            {
                Log.Write(" LIMIT SIZE PACK ");
                sbRedy.Clear();
                return;
            }
            sbReceive.Clear();
            sbReceive.Append(sbRedy, 0, end);
            sbRedy.Remove(0, end + 1);
        }
        var frame = sbReceive.ToString();
        int id = GetIDReceive(frame, out int length, out int colon);
        if (id == 0) return;
        var data = GetDataReceive(frame, length, colon);
        if (data.Length == 0) return;
        Dispatch(id, data);
    }

    private static int IndexOf(StringBuilder sb, char c)
    {
        int offset = 0;
        foreach (var chunk in sb.GetChunks())
        {
            int i = chunk.Span.IndexOf(c);
            if (i >= 0) return offset + i;
            offset += chunk.Length;
        }
        return -1;
    }

    /// <summary>
    /// The message id of a frame "length|id t time:data" (0 when it is unusable), with its declared
    /// length and the position of its ":". A usable time at least 0.3 s ahead moves the room clock.
    /// </summary>
    public int GetIDReceive(string frame, out int length, out int colon)
    {
        length = 0;
        colon = -1;
        if (string.IsNullOrEmpty(frame)) return 0;
        int bar = frame.IndexOf('|');
        if (bar < 0) return 0;
        if (!Numbers.TryParseInt(frame[..bar], out length) || length < 1 || length >= frame.Length) return 0;
        int t = frame.IndexOf('t', bar + 1);
        if (t < 0) return 0;
        if (!Numbers.TryParseInt(frame[(bar + 1)..t], out int id)) return 0;
        colon = frame.IndexOf(':', t + 1);
        if (colon < 0) return 0;
        if (!Numbers.TryParseDouble(frame[(t + 1)..colon], out double time))
        {
            ErrorReceve("RECEVE ERROR TIMER");
            return 0;
        }
        if (time - TimeServer >= ClockStep) TimeServer = time;
        return id;
    }

    /// <summary>The <paramref name="length"/> characters behind the ":" at <paramref name="colon"/>; empty when the frame is shorter.</summary>
    public static string GetDataReceive(string frame, int length, int colon)
    {
        int start = colon + 1;
        if (colon < 0 || length < 1 || start + length > frame.Length) return "";
        return frame.Substring(start, length);
    }

    /// <summary>Writes the text to the log.</summary>
    public void ErrorReceve(string text) => Log.Write(text);

    // A failure on a worker thread is logged once per kind; nothing is shown.
    private void LogFailure(string what, Exception e)
    {
        int bit = what == " SEND ERROR " ? 1 : 2;
        int before;
        do
        {
            before = Volatile.Read(ref _failuresLogged);
            if ((before & bit) != 0) return;
        } while (Interlocked.CompareExchange(ref _failuresLogged, before | bit, before) != before);
        try { ErrorReceve(what + e.GetType().Name + " " + e.Message); }
        catch (Exception) { }
    }

    // ---- dispatch ----

    private void Dispatch(int id, string data)
    {
        switch (id)
        {
            case SEND_CREATE_PLAYER:
                SendData(SEND_CREATE_PLAYER, OwnRecord());
                break;
            case RECEVE_ALL_PLAYERS:
                AddMembers(data);
                TimeStartGame = 0;
                updateUsers = true;
                break;
            case RECEVE_START_GAME:
                StartGame(data);
                break;
            case RECEVE_GAME_SYNC:
                if (Alive(um)) ReceveSync(data);
                break;
            case RECEVE_CHAT_LOBBY:
                if (Alive(ChatLobby)) ReceiveChat(data);
                break;
            case SEND_GAME_DISCONECT:
                MemberLeft(data);
                break;
        }
    }

    /// <summary>The battle's reading of a unit sync packet.</summary>
    partial void ReceveSync(string data);

    /// <summary>The own record as the reply to message 1: eleven fields joined by "|".</summary>
    public string OwnRecord() => string.Join("|", user.id, user.login, user.icon, user.level, user.language, user.version,
        user.ios, user.privateKey, user.linkLobby, user.typegame, user.id_map);

    /// <summary>The member with this id, or none.</summary>
    public User? FindUser(string? id)
    {
        foreach (var u in users)
            if (u.id == id) return u;
        return null;
    }

    private void AddMembers(string data)
    {
        foreach (var line in data.Split('\n'))
        {
            var f = line.Split('^');
            if (f.Length < 8 || FindUser(f[0]) is not null) continue;
            var member = new User
            {
                id = f[0], login = f[1], icon = f[2], level = f[3], language = f[4], version = f[5], ios = f[6], typegame = f[7],
            };
            users.Add(member);
            if (Alive(ChatLobby)) ChatLobby!.AddRow(this, member, sConnectGame);
            else if (Alive(um))
            {
                BattleChat?.AddRow(this, member, "Player Connect :)");
                if (!Alive(member.itemTop) && Hud is { } hud) member.itemTop = hud.mtop_CreateItem(member.icon, member.login, "0", "0", kill, lose);
            }
        }
    }

    private void StartGame(string data)
    {
        int type = Numbers.ParseInt(user.typegame);
        if (type <= 1) TimeStartGame = TimeServer + 1;
        var parts = data.Split(',');
        StartInfoPlayer.Clear();
        StartInfoPlayer.AddRange(parts);
        if (parts.Length <= 3)
        {
            ErrorAnswer = " Error Server Answer START LEN " + Numbers.ToText(parts.Length);
            ErrorID = 10062;
            TimeStartGame = 0;
            return;
        }
        if (type == 2) StartWithoutCountdown = true;
    }

    private void ReceiveChat(string data)
    {
        var parts = data.Split('_');
        var text = parts[0];
        if (text.Length == 0) return;
        var senderId = parts.Length > 1 ? parts[1] : "";
        var sender = FindUser(senderId);
        if (sender is null)
        {
            Log.Write(" FIND ERROR USER ID" + senderId);
            return;
        }
        ChatLobby!.AddRow(this, sender, FilterWorld(text));
    }

    private void MemberLeft(string data)
    {
        var member = FindUser(data);
        if (member is null)
        {
            Log.Write(" ERROR FIND USER DICONNECT ");
            return;
        }
        if (Alive(um))
        {
            Hub?.NameLevelMultiplayer("Player " + member.login + " Disconnect");
            BattleChat?.AddRow(this, member, "Player Disconnect :(");
            if (Alive(member.itemTop)) GameObject.Destroy(member.itemTop!);
            member.itemTop = null;
        }
        if (Alive(ChatLobby)) ChatLobby!.AddRow(this, member, "Player Disconnect :(");
        member.disconnect = true;
        RemoveDisconnectUnit(member);
        StartCheck = false;
        updateUsers = true;
    }

    /// <summary>Removes a member that left, with its units, from the room.</summary>
    public void RemoveDisconnectUnit(User? member)
    {
        if (member is null) return;
        for (int i = member.warrior.Count - 1; i >= 0; i--)
        {
            RemoveUnit(member.warrior[i]);
            member.warrior.RemoveAt(i);
        }
        users.Remove(member);
    }

    /// <summary>The battle's removal of one unit of a member that left.</summary>
    partial void RemoveUnit(Unit unit);

    // ---- chat helpers ----

    /// <summary>The text without the word filter's entries, and always without ";", "_" and character 11.</summary>
    public string FilterWorld(string? text)
    {
        buff_chat.Clear();
        buff_chat.Append(text ?? "");
        foreach (var entry in (WordFilter ?? "").Split(','))
            if (entry.Length > 0) buff_chat.Replace(entry, "");
        buff_chat.Replace(";", "").Replace("_", "").Replace("\v", "");
        return buff_chat.ToString();
    }

    /// <summary>The member's colour index 0 to 7, the same on every client; 0 for none.</summary>
    public static int GetIDChat(User? member) => member is null ? 0 : ColourIndex(member.id);

    /// <summary>|hash of the id| mod 8, the absolute value taken in 64 bits.</summary>
    public static int ColourIndex(string? id) => (int)(Math.Abs((long)TextHash.Compute(id)) % 8);

    /// <summary>The chat colours by index.</summary>
    public static readonly string[] ChatColours = ["yellow", "#FF8C00", "#3CB371", "#40E0D0", "#87CEFA", "#A0522D", "#808080", "#32CD32"];
}
