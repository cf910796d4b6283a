/*
 * Runs room clients against a room server in the same process, over loopback sockets. A test sets
 * its fault switches, opens a room, which yields a port, and lets Join connect clients to that
 * port. Nothing arrives by itself: the clients take in data as the scope steps game frames, so a
 * test waits with StepUntil or StepRealTime on a visible state before it asserts. The checks then
 * read the clients' member lists and chat rows, the log, and the frames the server recorded in
 * both directions. The server comes from a shared class fixture, so faults and recorded frames are
 * cleared around each test.
 */
using Game.core;
using Game.social;
using Game.Tests.core;
using LocalServer;
using LocalServer.Room;

namespace Game.Tests.social;

/// <summary>Room clients against the stand-in room server over loopback, with its fault switches.</summary>
public sealed class RoomServerTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly RoomScope _s = new();
    private readonly LocalGameServer _server;

    public RoomServerTests(StandInServerFixture fixture)
    {
        // The fixture outlives the single test, so leftovers of the previous one are wiped here;
        // otherwise an old recorded frame could satisfy a later Contains on Frames.
        _server = fixture.Fresh();
        _server.Rooms.Faults.Reset();
        _server.Rooms.ClearFrames();
    }

    public void Dispose()
    {
        // Clients go first, then the switches, so that no client of this test is still connected
        // when the faults change.
        _s.Dispose();
        _server.Rooms.Faults.Reset();
    }

    private RoomFaults Faults => _server.Rooms.Faults;

    /// <summary>
    /// Connects at once, so faults that act on accepting or on the first frames must be set before
    /// this call. A refused connection does not throw: the client comes back with ConnectOK false.
    /// </summary>
    private Client Join(int port, string id, string login)
    {
        var c = _s.NewClient(id, login);
        c.ChatLobby = RoomScope.NewChat();
        c.ip = "127.0.0.1";
        c.port = port.ToString();
        c.Connect();
        return c;
    }

    /// <summary>
    /// Keeps the order of the client's list, so "7,9" also checks that the earlier member stands
    /// first.
    /// </summary>
    private static string Members(Client c) => string.Join(",", c.users.Select(u => u.id));

    [Fact]
    public void TwoMembersSeeEachOtherChatAndTheLeaverIsReported()
    {
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        ServerClient.Socket = a;
        _s.StepUntil(() => Members(a) == "7", "the first member list");
        var b = Join(port, "9", "Бор");
        _s.StepUntil(() => Members(a) == "7,9" && Members(b) == "7,9", "both member lists");
        Assert.Equal("Бор", a.users[1].login);

        a.mTextChatSend = "hello";
        // Three rows at the second member: two for the joined members and one for the chat line.
        _s.StepUntil(() => b.ChatLobby!.Rows.Count() == 3, "the chat line at the other member");
        Assert.Contains("hello", RoomScope.RowText(b.ChatLobby!.Rows.Last()));
        // The server passes the text on with the sender's id behind it: "hello" from member 7
        // reaches member 9 as "hello_7".
        Assert.Contains(_server.Rooms.Frames, f => !f.FromClient && f.MemberId == "9" && f.Id == 5 && f.Data == "hello_7");

        b.CloseSocket();
        _s.StepUntil(() => Members(a) == "7", "the leave report");
        var frames = _server.Rooms.Frames;
        // The leave shows twice: the leaver's own frame to the server, then the server's report to
        // the member who stays, both carrying the id 9.
        Assert.Contains(frames, f => f.FromClient && f.MemberId == "9" && f.Id == 2 && f.Data == "9");
        Assert.Contains(frames, f => !f.FromClient && f.MemberId == "7" && f.Id == 6 && f.Data == "9");
        // A lower bound with 2 of slack, because the client's clock may trail the server's.
        Assert.True(a.TimeServer >= _server.Rooms.Clock(port) - 2);
    }

    [Fact]
    public void TheStartReachesEveryMemberAtTheSameRoomTime()
    {
        int port = _server.Rooms.Open("0", "4");
        var a = Join(port, "7", "Ann");
        var b = Join(port, "9", "Bo");
        _s.StepRealTime(() => a.users.Count == 2 && b.users.Count == 2, "both member lists");
        // One member asks for the start, yet both must receive it.
        a.SendData(Client.RECEVE_START_GAME, "");
        _s.StepRealTime(() => a.TimeStartGame > 0 && b.TimeStartGame > 0, "the start at both members");
        Assert.InRange(Math.Abs(a.TimeStartGame - b.TimeStartGame), 0, 0.35);
        Assert.Equal("4", a.StartInfoPlayer[1]);
        // The two places must differ, while the ranges below keep them within 15 of each other on
        // each axis.
        Assert.NotEqual(a.StartInfoPlayer[2] + a.StartInfoPlayer[3], b.StartInfoPlayer[2] + b.StartInfoPlayer[3]);
        // Inside the map's ground (0 to 128), away from its edge, and near each other.
        foreach (var c in new[] { a, b })
        {
            Assert.InRange(int.Parse(c.StartInfoPlayer[2]), 6, 122);
            Assert.InRange(int.Parse(c.StartInfoPlayer[3]), 5, 123);
        }
        Assert.InRange(Math.Abs(int.Parse(a.StartInfoPlayer[2]) - int.Parse(b.StartInfoPlayer[2])), 0, 15);
        Assert.InRange(Math.Abs(int.Parse(a.StartInfoPlayer[3]) - int.Parse(b.StartInfoPlayer[3])), 0, 15);
    }

    /// <summary>
    /// Each name needs its case in the switch of the theory below; a name without one would run
    /// with no fault set and prove nothing.
    /// </summary>
    public static TheoryData<string> ShapingFaults => ["split", "bytes", "coalesce", "garbage"];

    [Theory]
    [MemberData(nameof(ShapingFaults))]
    public void SplitCoalescedOrPrecededByGarbageTheFramesAreAppliedOnceEach(string fault)
    {
        switch (fault)
        {
            case "split": Faults.SplitAtByte = 3; break;
            case "bytes": Faults.ByteByByte = true; break;
            case "coalesce": Faults.CoalesceFrames = 3; break;
            case "garbage": Faults.GarbageHeaders = true; break;
        }
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        ServerClient.Socket = a;
        _s.StepUntil(() => a.users.Count == 1, "the first member list");
        var b = Join(port, "9", "Бор");
        _s.StepUntil(() => a.users.Count == 2 && b.users.Count == 2, "both member lists");
        b.mTextChatSend = "привет";
        _s.StepUntil(() => a.ChatLobby!.Rows.Any(r => RoomScope.RowText(r).Contains("привет")), "the chat line");
        // Twenty further frames after the expected state give a frame applied twice the time to
        // show up as an extra row or member.
        _s.Step(20);
        Assert.Equal("7,9", Members(a));
        Assert.Equal("7,9", Members(b));
        // Joined rows: own and the other's; then the one chat line.
        Assert.Equal(["7", "9", "9"], a.ChatLobby!.Rows.Select(r => r.Name));
        if (fault == "garbage") Assert.True(_s.Logged("RECEVE ERROR TIMER"));
    }

    [Fact]
    public void AnOversizeFrameEmptiesTheBufferAndTheNextMemberListRecovers()
    {
        Faults.OversizeFrame = true;
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        // The wait also ends if a member list gets through, so a missing log line fails at the
        // next assert instead of running into the time limit.
        _s.StepUntil(() => _s.Logged(" LIMIT SIZE PACK ") || a.users.Count > 0, "the oversize frame");
        Assert.True(_s.Logged(" LIMIT SIZE PACK "));
        Faults.OversizeFrame = false;
        // The join of 9 brings a list of all members, so the first client gets 7 and 9 together
        // without reconnecting.
        var b = Join(port, "9", "Bo");
        _s.StepUntil(() => Members(a) == "7,9" && Members(b) == "7,9", "the next member list");
    }

    [Fact]
    public void ABurstOfFramesIsHandledOnePerGameFrameInOrder()
    {
        Faults.Burst = true;
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        ServerClient.Socket = a;
        // ReadyLength above zero while the member list is already applied shows that later frames
        // are still waiting for their turn.
        _s.StepUntil(() => a.ReadyLength > 0 && a.users.Count == 1, "the burst");
        _s.StepUntil(() => a.ChatLobby!.Rows.Any(r => RoomScope.RowText(r).Contains("burst 99")), "the end of the burst");
        var rows = a.ChatLobby!.Rows.Select(RoomScope.RowText).ToList();
        // The chat keeps the last ten lines, so 90 in the first row and 99 in the last prove the
        // order as well as the end.
        Assert.Equal(10, rows.Count);
        Assert.Contains("burst 90", rows[0]);
        Assert.Contains("burst 99", rows[9]);
        Assert.Single(a.users);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("reset")]
    [InlineData("silent")]
    public void AConnectionThatIsDroppedOrNeverAnsweredLeavesTheClientIdleAndClosable(string fault)
    {
        switch (fault)
        {
            case "close": Faults.AcceptThenClose = true; break;
            case "reset": Faults.AcceptThenReset = true; break;
            case "silent": Faults.AcceptNeverAnswer = true; break;
        }
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        // All three faults strike after the connection is accepted, so connecting itself still
        // succeeds.
        Assert.True(a.ConnectOK);
        for (int i = 0; i < 30; i++)
        {
            _s.Step();
            // Thirty pauses of 2 ms leave the close or reset at least 60 ms to reach the client.
            Thread.Sleep(2);
        }
        a.SendData(Client.RECEVE_START_GAME, "");
        _s.Step(5);
        Assert.Empty(a.users);
        Assert.Equal(0, a.TimeStartGame);
        // A lost connection may be logged once, not again in each of the 35 frames; a silent
        // server may cause no line at all.
        Assert.True(_s.LoggedCount(" RECEIVE ERROR ") <= 1);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        a.CloseSocket();
        Assert.True(sw.ElapsedMilliseconds < 2500);
    }

    [Fact]
    public void ARoomWithoutListenerRefusesTheConnectionWithThePortableCode()
    {
        Faults.NoListener = true;
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        Assert.False(a.ConnectOK);
        // 10061 is the Winsock number for a refused connection. It is expected on other systems
        // too, where the native number differs.
        Assert.Equal(10061, a.ErrorID);
        Assert.True(_s.Logged(" CONNECT ERROR 10061 MESSAGE "));
        a.SendData(Client.RECEVE_START_GAME, "");
        _s.Step(3);
    }

    [Fact]
    public void AFrameWithAnUnknownKeyEndsThatConnectionOnly()
    {
        int port = _server.Rooms.Open("1", "3");
        var a = Join(port, "7", "Ann");
        _s.StepUntil(() => a.users.Count == 1, "the member list");
        var bad = Join(port, "9", "Bo");
        _s.StepUntil(() => a.users.Count == 2, "the second member");
        // The key is static and shared by both clients, so it is swapped for this one send and put
        // back in the finally block, even when the wait fails.
        string saved = ServerClient.secretKey;
        ServerClient.secretKey = "wrong-secret!";
        try
        {
            bad.SendData(Client.RECEVE_CHAT_LOBBY, "spoof");
            _s.StepUntil(() => a.users.Count == 1, "the bad member's removal");
        }
        finally
        {
            ServerClient.secretKey = saved;
        }
        Assert.True(_server.Rooms.BadFrames >= 1);
        Assert.DoesNotContain(_server.Rooms.Frames, f => f.Data.StartsWith("spoof", StringComparison.Ordinal));
    }
}
