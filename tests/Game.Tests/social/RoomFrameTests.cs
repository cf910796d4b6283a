/*
 * Checks how the room client builds, cuts and handles frames. A received frame is length, bar,
 * message id, "t", time, colon, data and a vertical tab as terminator; a sent one has a key in
 * place of the length and no terminator. Tests put bytes in with Feed or through the fake link,
 * then call ReceveEnter, which handles at most one frame per call, and look at the client's state.
 * Ordinary sends show up in the link's Sent list, the closing message in SentNow.
 */
using System.Text;
using Game.core;
using Game.social;
using Platform;

namespace Game.Tests.social;

/// <summary>Frames of the room protocol: building, cutting, headers, the room clock and the limits.</summary>
public sealed class RoomFrameTests : IDisposable
{
    private readonly RoomScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A member line with the eight fields that are the least the client accepts; id and login come
    /// first.
    /// </summary>
    private const string Member7 = "7^Ann^ic-hero1^3^English^1.0/0^0^1";

    private static void Feed(Client c, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        c.Feed(bytes, 0, bytes.Length);
    }

    /// <summary>
    /// The fixed results need a hash that is the same in every run, which .NET's own string hash is
    /// not, as it is randomised per process.
    /// </summary>
    [Theory]
    [InlineData("42", 4)]
    [InlineData("1", 5)]
    [InlineData("12", 1)]
    [InlineData("2", 0)]
    [InlineData("Ann", 7)]
    public void ColourIndexComesFromTheTextHashOfTheId(string id, int index)
    {
        Assert.Equal(index, Client.GetIDChat(new Client.User { id = id }));
        Assert.Equal(0, Client.GetIDChat(null));
    }

    [Fact]
    public void AnOutgoingFrameIsKeyedWithTheSecretAndTheMessageLength()
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        // The clock is read when SendData is called, so each frame carries the value set just
        // before it.
        c.TimeServer = 12.5;
        c.SendData(5, "hi");
        c.TimeServer = 0;
        c.SendData(3, "");
        // The expected keys hold only for RoomScope.Secret and these exact messages.
        Assert.Equal(["777946595547a7097417fb6069a751f3|5t12.5:hi", "7d85c79aeb2cdefdf9e9dd124ea63cbe|3t0:"], link.Sent);
    }

    [Fact]
    public void AMessageOfTheLimitIsSentAndOneOverItIsDropped()
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        // 7936 characters are one too many and 7935 still go out. The long one comes first so that
        // the empty list proves it was dropped.
        c.SendData(4, new string('a', 7936));
        Assert.Empty(link.Sent);
        Assert.True(_s.Logged(" SEND BIG NO SEND MESSAGE "));
        c.SendData(4, new string('a', 7935));
        Assert.Single(link.Sent);
    }

    [Fact]
    public void NothingIsSentBeforeTheConnectSucceeded()
    {
        var link = _s.UseFake();
        // Must be set before Connect, which turns the exception into ErrorID and ErrorAnswer
        // instead of throwing.
        link.ConnectFailure = new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused);
        var c = _s.NewClient();
        c.port = "4000";
        c.Connect();
        Assert.False(c.ConnectOK);
        Assert.Equal(10061, c.ErrorID);
        Assert.NotEqual("", c.ErrorAnswer);
        // With ConnectOK false the message is dropped, not queued.
        c.SendData(3, "");
        Assert.Empty(link.Sent);
    }

    [Fact]
    public void FramesSplitAcrossReceivesOrCoalescedAreCutOnePerGameFrame()
    {
        _s.UseFake();
        var c = _s.Connected();
        var two = RoomScope.Frame(2, Member7) + RoomScope.Frame(2, "8^Бор^ic^4^Russian^1.0/0^0^1");
        var bytes = Encoding.UTF8.GetBytes(two);
        // Cut inside the "Б" of the second frame's login (two bytes in UTF-8).
        int cut = Encoding.UTF8.GetByteCount(two[..two.IndexOf('Б')]) + 1;
        // Five bytes hold no terminator yet, so the call below must leave them in the buffer.
        c.Feed(bytes, 0, 5);
        c.ReceveEnter();
        Assert.Empty(c.users);
        // Completes the first frame and brings the second up to the middle of a letter. Those
        // bytes must wait undecoded, or the letter would be damaged.
        c.Feed(bytes, 5, cut - 5);
        c.ReceveEnter();
        Assert.Equal(["7"], c.users.Select(u => u.id));
        // No complete frame is left, so this call changes nothing.
        c.ReceveEnter();
        Assert.Single(c.users);
        c.Feed(bytes, cut, bytes.Length - cut);
        c.ReceveEnter();
        Assert.Equal(["Ann", "Бор"], c.users.Select(u => u.login));
        Assert.True(c.updateUsers);
        Assert.Equal(0, c.ReadyLength);
    }

    [Fact]
    public void ATerminatorAtPosition8191IsHandledAndAt8192TheBufferIsEmptied()
    {
        _s.UseFake();
        var c = _s.Connected();
        // Builds a frame whose terminator stands at index total. For 8191 the data is 8191 - 5 - 4
        // = 8182 long, and 4 digits + 5 + 8182 gives 8191 again. It holds only while the data
        // length has four digits.
        string Frame(int total)
        {
            var head = "|2t0:";
            // total characters before the terminator: length digits + head + data.
            int dataLength = total - head.Length - 4;
            // The newline puts the padding on a line of its own, which is too short to be a
            // member, so the frame still adds just one.
            var data = (Member7 + "\n").PadRight(dataLength, 'x');
            return dataLength.ToString() + head + data + "\v";
        }
        Feed(c, Frame(8191));
        c.ReceveEnter();
        Assert.Single(c.users);
        Assert.False(_s.Logged(" LIMIT SIZE PACK "));

        // Emptied so that the last assertion can show that the second batch added nobody.
        c.users.Clear();
        // The good frame behind the oversized one is lost too, because the whole buffer is emptied
        // and not only the first frame.
        Feed(c, Frame(8192) + RoomScope.Frame(2, Member7));
        c.ReceveEnter();
        Assert.True(_s.Logged(" LIMIT SIZE PACK "));
        Assert.Equal(0, c.ReadyLength);
        c.ReceveEnter();
        Assert.Empty(c.users);
    }

    [Fact]
    public void AReceiveBeyondTheBufferLimitEmptiesItFirst()
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        var chunk = new string('x', 8190);
        for (int i = 0; i < 4; i++)
        {
            // The fake link throws on a delivery without a pending receive, so each one is started
            // first.
            c.BeginReceive();
            link.Deliver(chunk);
        }
        // 4 x 8190. The 42 bytes of the next frame would make 32802, so the old bytes are thrown
        // away and the new frame is kept.
        Assert.Equal(32760, c.ReadyLength);
        c.BeginReceive();
        link.Deliver(RoomScope.Frame(2, Member7));
        Assert.True(_s.Logged(" LIMIT SIZE BUFFER REDY LEN 32760 READ BYTE "));
        c.ReceveEnter();
        Assert.Single(c.users);
    }

    /// <summary>
    /// Among these are a missing bar, "t" or colon, a negative, zero or non-numeric length, and
    /// lengths that don't match the data, as in "3|2t0:ab".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("-3|1t0:abc")]
    [InlineData("5|1t0hello")]
    [InlineData("0|1t0:")]
    [InlineData("3|2t0:ab")]
    [InlineData("x|1t0:abc")]
    [InlineData("3|zt0:abc")]
    [InlineData("3|1x0:abc")]
    [InlineData("99|1t0:abc")]
    public void UnusableFramesAreDroppedAndTheNextOneIsHandled(string bad)
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        // Message 1 is answered with the client's own record, so a reply proves that the frame
        // after the bad one was handled.
        Feed(c, bad + "\v" + RoomScope.Frame(1, "x"));
        c.ReceveEnter();
        Assert.Empty(link.Sent);
        c.ReceveEnter();
        // The fields are the UserInit values in their order; the empty one leaves two bars side by
        // side.
        Assert.EndsWith(":7|Ann|ic-hero1|3|English|1.0/0|0||http://lobby|1|2", Assert.Single(link.Sent));
    }

    /// <summary>
    /// "1e309" is too large for a double and parses to infinity, so a successful parse alone isn't
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e309")]
    [InlineData("abc")]
    public void AFrameTimeThatIsNoFiniteNumberIsLoggedAndLeavesTheClock(string time)
    {
        _s.UseFake();
        var c = _s.Connected();
        c.TimeServer = 5;
        Feed(c, RoomScope.Frame(2, Member7, time));
        c.ReceveEnter();
        Assert.True(_s.Logged("RECEVE ERROR TIMER"));
        Assert.Equal(5, c.TimeServer);
        // The member line itself was good: a bad time discards the whole frame.
        Assert.Empty(c.users);
    }

    /// <summary>
    /// From 10, a lead of 0.29 is ignored and one of 0.31 is taken over in full; an earlier time
    /// never turns the clock back.
    /// </summary>
    [Theory]
    [InlineData("10.29", 10.0)]
    [InlineData("10.31", 10.31)]
    [InlineData("9", 10.0)]
    [InlineData("100.5", 100.5)]
    public void TheRoomClockMovesOnlyForwardAndOnlyByFramesAtLeastAStepAhead(string time, double after)
    {
        _s.UseFake();
        var c = _s.Connected();
        c.TimeServer = 10;
        // "nobody" is no member, so the frame's time is all that can have an effect.
        Feed(c, RoomScope.Frame(6, "nobody", time));
        c.ReceveEnter();
        Assert.Equal(after, c.TimeServer, 9);
    }

    [Fact]
    public void MemberLinesAddNewMembersOnceAndSkipShortLines()
    {
        _s.UseFake();
        var c = _s.Connected();
        c.ChatLobby = RoomScope.NewChat();
        // A leftover start time, to show that a new member resets it to 0.
        c.TimeStartGame = 9;
        Feed(c, RoomScope.Frame(2, Member7 + "\n8^Bo^ic^4^English^1.0/0^0\n9^Cy^ic^5^English^1.0/0^0^1^extra"));
        c.ReceveEnter();
        Assert.Equal(["7", "9"], c.users.Select(u => u.id));
        Assert.Equal(0, c.TimeStartGame);
        Feed(c, RoomScope.Frame(2, Member7));
        c.ReceveEnter();
        Assert.Equal(2, c.users.Count);
        // The repeated member 7 got no second row either.
        Assert.Equal(["7", "9"], c.ChatLobby.Rows.Select(r => r.Name));
        Assert.EndsWith("Connected to the game" + RichText.LiteralEnd, RoomScope.RowText(c.ChatLobby.Rows.Last()));
    }

    [Fact]
    public void EachStartMessageReplacesTheStartDataAndTooFewPartsGiveTheStartError()
    {
        _s.UseFake();
        var c = _s.Connected();
        c.TimeServer = 20;
        // Three parts are too few, four are enough.
        Feed(c, RoomScope.Frame(3, "0,2,9") + RoomScope.Frame(3, "0,0,40,50"));
        c.ReceveEnter();
        Assert.Equal(" Error Server Answer START LEN 3", c.ErrorAnswer);
        Assert.Equal(10062, c.ErrorID);
        Assert.Equal(0, c.TimeStartGame);
        // The parts are stored even when the message is refused.
        Assert.Equal(["0", "2", "9"], c.StartInfoPlayer);
        c.ReceveEnter();
        Assert.Equal(["0", "0", "40", "50"], c.StartInfoPlayer);
        // The room clock of 20 plus 1.
        Assert.Equal(21, c.TimeStartGame);
        Assert.False(c.StartWithoutCountdown);
    }

    [Fact]
    public void ALaneGameSetsNoStartTimeAndStartsWithoutCountdown()
    {
        _s.UseFake();
        var c = _s.Connected(type: 2);
        Feed(c, RoomScope.Frame(3, "2,5,1,1"));
        c.ReceveEnter();
        Assert.Equal(0, c.TimeStartGame);
        Assert.True(c.StartWithoutCountdown);
    }

    [Fact]
    public void AMemberThatLeavesIsShownAndRemoved()
    {
        _s.UseFake();
        var c = _s.Connected();
        c.ChatLobby = RoomScope.NewChat();
        Feed(c, RoomScope.Frame(2, Member7 + "\n9^Cy^ic^5^English^1.0/0^0^1") + RoomScope.Frame(6, "12") + RoomScope.Frame(6, "9"));
        c.ReceveEnter();
        // The member list raised the flag; lowering it shows that the unknown id 12 doesn't raise
        // it again.
        c.updateUsers = false;
        c.ReceveEnter();
        Assert.True(_s.Logged(" ERROR FIND USER DICONNECT "));
        Assert.False(c.updateUsers);
        c.ReceveEnter();
        Assert.Equal(["7"], c.users.Select(u => u.id));
        Assert.True(c.updateUsers);
        Assert.Contains("Player Disconnect :(", RoomScope.RowText(c.ChatLobby.Rows.Last()));
    }

    [Fact]
    public void ClosingSendsTheLeaveMessageOnceAndClearsTheRoomClient()
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        ServerClient.Socket = c;
        c.CloseSocket();
        c.CloseSocket();
        // The leave message takes the synchronous send and carries the client's own id; the second
        // close adds nothing.
        Assert.Equal(["71a1f74bc6abd4133646a48284d355bd|2t0:7"], link.SentNow);
        Assert.True(link.Closed);
        Assert.Null(ServerClient.Socket);
        Assert.Equal(1, _s.LoggedCount(" SOCKET Close "));
    }
}
