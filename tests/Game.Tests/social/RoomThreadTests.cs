/*
 * Drives a Client over a fake link whose receives and sends finish only when a test says so, often
 * on another thread, while _s.Step plays the frames. UseFake comes before Connected in each test,
 * so the connection is made with the fake in place. HoldSends keeps a send in flight until
 * CompleteSends, and Deliver ends the outstanding receive with bytes or an error.
 */
using System.Diagnostics;
using Game.core;
using Game.social;

namespace Game.Tests.social;

/// <summary>The hand-over between the socket's worker threads and the frame loop.</summary>
public sealed class RoomThreadTests : IDisposable
{
    private readonly RoomScope _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void OneReceiveIsPendingUntilItsBytesAreAppended()
    {
        var link = _s.UseFake();
        var c = _s.Connected();
        _s.Step(5);
        Assert.Equal(1, link.Receives);
        Assert.True(c.ReceivePending);

        // The completion only stores the bytes and clears the pending flag. The next frame reads
        // them, taking ReadyLength back to 0, and starts receive number two.
        RoomScope.OnPoolThread(() => link.Deliver(RoomScope.Frame(6, "x")));
        Assert.False(c.ReceivePending);
        Assert.True(c.ReadyLength > 0);
        _s.Step();
        Assert.Equal(2, link.Receives);
        Assert.Equal(0, c.ReadyLength);
    }

    [Fact]
    public void ASendHeldAcrossThePeriodResetBlocksTheNextUntilItCompletes()
    {
        var link = _s.UseFake();
        link.HoldSends = true;
        var c = _s.Connected();
        c.SendData(4, "a");
        c.TimeServer = 2.5;
        _s.Step();
        Assert.Equal(Client.SOCKET_START, c.SocketState);
        // The held "a" still blocks after the reset, so "b" gets no entry of its own; Sent[1] is
        // already "c".
        c.SendData(4, "b");
        Assert.Single(link.Sent);

        RoomScope.OnPoolThread(() => link.CompleteSends());
        c.SendData(4, "c");
        Assert.Equal(2, link.Sent.Count);
        Assert.EndsWith(":c", link.Sent[1]);
    }

    [Fact]
    public void FailedCompletionsOnWorkerThreadsAreLoggedOnceAndEndNothing()
    {
        var link = _s.UseFake();
        link.HoldSends = true;
        var c = _s.Connected();
        for (int i = 0; i < 3; i++)
        {
            RoomScope.OnPoolThread(() => link.Deliver([], new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionReset)));
            // Starts a new receive for the next round to fail; three failures must still log one
            // line.
            c.BeginReceive();
        }
        c.SendData(4, "a");
        RoomScope.OnPoolThread(() => link.CompleteSends(new ObjectDisposedException("socket")));

        Assert.Equal(1, _s.LoggedCount(" RECEIVE ERROR "));
        Assert.Equal(1, _s.LoggedCount(" SEND ERROR "));
        Assert.False(c.SendPending);
        Assert.Equal(Client.SOCKET_START, c.SocketState);
        Assert.Equal("", c.ErrorAnswer);
        _s.Step(3);
        Assert.True(c.ConnectOK);
    }

    [Fact]
    public void ClosingWaitsForASendInFlightAndThenSendsTheLeaveMessage()
    {
        var link = _s.UseFake();
        link.HoldSends = true;
        var c = _s.Connected();
        c.SendData(4, "sync");
        var late = new Thread(() =>
        {
            Thread.Sleep(150);
            link.CompleteSends();
        });
        late.Start();
        var sw = Stopwatch.StartNew();
        c.CloseSocket();
        late.Join();
        // The lower bound of 100 shows that CloseSocket waited for the 150 ms thread, with slack
        // for the stopwatch starting after it.
        Assert.InRange(sw.ElapsedMilliseconds, 100, 2500);
        Assert.EndsWith("|2t0:7", Assert.Single(link.SentNow));
        Assert.Equal(0, link.HeldAtSendNow);
        Assert.True(link.Closed);
    }

    [Fact]
    public void ClosingGivesUpWaitingForASendAfterTheSendTimeOut()
    {
        var link = _s.UseFake();
        link.HoldSends = true;
        var c = _s.Connected();
        c.SendData(4, "sync");
        var sw = Stopwatch.StartNew();
        c.CloseSocket();
        Assert.InRange(sw.ElapsedMilliseconds, 900, 3000);
        Assert.Single(link.SentNow);
        // The leave message went out with the first send still held.
        Assert.Equal(1, link.HeldAtSendNow);
        // A completion that arrives after the close must not throw.
        link.CompleteSends();
    }
}
