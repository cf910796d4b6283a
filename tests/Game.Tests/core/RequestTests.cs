/*
 * Checks the request side of ServerClient frame by frame, with FakePoster recording posts and
 * handing back bodies or failures on demand. Queued commands gather in sendServer until a batch is
 * due, while getServerText starts a request of its own; both kinds share the waitanswer flag and
 * the one answer slot. An answer lands in that slot, and the slot must be emptied by a dispatch
 * before the next request can leave. A failed request is kept in repeat_url and repeat_param until
 * reInitPack sends it again, and batches stay back meanwhile. This state is static, so a LinkScope
 * is opened first in each test, before anything touches ServerClient.
 */
using Game.core;
using Platform;

namespace Game.Tests.core;

public class RequestTests
{
    /// <summary>
    /// Game seconds per simulated frame: RunFor(1f, Dt) is about ten frames, and no real time has
    /// to pass.
    /// </summary>
    private const float Dt = 0.1f;

    [Fact]
    public void TwoCommandsOfOneFrameLeaveAsOneBatchAboutTwoSecondsLater()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        ServerClient.Domen = "http://game.test/";
        FrameLoopStub.Create();
        scope.Engine.Step(Dt);

        // The last argument places the batch timer. SendServerWait alone would make the batch due
        // at once, but the second call puts the timer back to 2 s before the limit, and that later
        // call decides. So nothing is posted after 1.8 s, and the post is there after 1.8 + 0.4 =
        // 2.2 s.
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        ServerClient.SendServer(4, 7, "b", ServerClient.SendServerWait - 2f);
        scope.Engine.RunFor(1.8f, Dt);
        Assert.Empty(net.Posts);
        scope.Engine.RunFor(0.4f, Dt);

        var post = Assert.Single(net.Posts);
        Assert.Equal("http://game.test/getuser.php", post.Url);
        // Commands are joined with a bar in the order they were queued, and each is its three
        // arguments joined with commas.
        Assert.Equal("8,12,a|4,7,b", post.Field("sendclient"));
        Assert.Equal("0", post.Field("get_date"));
        Assert.Equal("sendclient", post.Fields[^1].Key);
        // The queue is emptied when the batch leaves, not when it is answered, and the flag stays
        // up because nothing has answered yet.
        Assert.Equal("", ServerClient.sendServer);
        Assert.True(ServerClient.waitanswer);
    }

    [Fact]
    public void BatchWaitsWhileARequestIsInFlight()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        FrameLoopStub.Create();
        // This request is posted first and holds the flag, so the batch stays queued for the whole
        // second although its timer is already at the limit.
        ServerClient.getServerText("u", "a;1");
        ServerClient.SendServer(1, 2, "x", ServerClient.SendServerWait);
        scope.Engine.RunFor(1f, Dt);
        Assert.Single(net.Posts);
        Assert.Equal("1,2,x", ServerClient.sendServer);

        net.Answer(0, "body");
        // The frames cover three things in turn: the body lands in the slot, the hub stub
        // dispatches it, and the waiting batch leaves.
        scope.Engine.StepFrames(3, Dt);
        Assert.Equal(2, net.Posts.Count);
        Assert.Equal("1,2,x", net.Posts[1].Field("sendclient"));
    }

    [Fact]
    public void RequestStartedWhileTheSlotIsFullLeavesOnlyAfterDispatch()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        // Any text in answer counts as an undispatched answer. No hub exists here to empty it, so
        // the request stays unsent until the test clears the slot itself.
        ServerClient.answer = "waiting";
        ServerClient.getServerText("u1", "k;1");
        scope.Engine.StepFrames(5, Dt);
        Assert.Empty(net.Posts);
        Assert.Contains(scope.LogLines, l => l == " START GET TEXT 7 WAIT False");

        ServerClient.answer = "";      // the dispatch
        scope.Engine.Step(Dt);
        Assert.Single(net.Posts);
    }

    [Fact]
    public void WaitingRequestsLeaveOneAtATimeAfterEachDispatch()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        var hub = FrameLoopStub.Create();
        ServerClient.getServerText("u1", "n;1");
        ServerClient.getServerText("u2", "n;2");
        ServerClient.getServerText("u3", "n;3");
        // Only the first request is out. The other two wait for the flag, and after the answer
        // also for the slot.
        scope.Engine.StepFrames(3, Dt);
        Assert.Single(net.Posts);

        net.Answer(0, "A1");
        scope.Engine.Step(Dt);                 // lands in the slot
        // A landed answer does not free the link: sending now could let A2 overwrite A1 before the
        // hub has read it.
        Assert.Single(net.Posts);
        scope.Engine.StepFrames(2, Dt);        // dispatched, the next one leaves
        Assert.Equal(2, net.Posts.Count);
        net.Answer(1, "A2");
        scope.Engine.StepFrames(3, Dt);
        Assert.Equal(3, net.Posts.Count);
        net.Answer(2, "A3");
        scope.Engine.StepFrames(3, Dt);

        // Sending order and dispatch order must both match the order of the calls, with no answer
        // lost or doubled.
        Assert.Equal(new[] { "1", "2", "3" }, net.Posts.Select(p => p.Field("n")));
        Assert.Equal(new[] { "A1", "A2", "A3" }, hub.Dispatched);
    }

    [Theory]
    [InlineData(false, ServerClient.ErrorConnect)]
    [InlineData(true, ServerClient.ErrorHttp)]
    public void FailureSetsTheErrorKeepsTheRequestAndTheRetryResendsIt(bool httpStatus, string error)
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        ServerClient.getServerText("http://g/getuser.php", "user_id;1\nsendclient;8,12,a");
        // The post can be failed without stepping a frame first, because getServerText posts
        // within the call when flag and slot are free. The step that follows lets the request see
        // the outcome.
        net.Fail(0, httpStatus ? PostOutcome.HttpError : PostOutcome.NetworkError, 500);
        scope.Engine.Step(Dt);

        Assert.Equal(error, ServerClient.error_server);
        Assert.False(ServerClient.waitanswer);
        Assert.Equal("", ServerClient.answer);
        // The failed packet is kept word for word, commands included, since it is the only copy
        // left to resend.
        Assert.Equal("user_id;1\nsendclient;8,12,a", ServerClient.repeat_param);
        Assert.Equal("http://g/getuser.php", ServerClient.repeat_url);

        var hub = IdleHub.Create();
        // A nonzero value, so that the check below proves reInitPack restarts the wait and did not
        // merely find it at zero.
        hub.waitServer = 9f;
        ServerClient.error_server = "";       // shown by the frame loop
        hub.reInitPack();
        Assert.Equal(0f, hub.waitServer);
        Assert.Equal(2, net.Posts.Count);
        // Same fields in the same order: the kept packet is sent again rather than built anew.
        Assert.Equal(net.Posts[0].Fields, net.Posts[1].Fields);
        Assert.Equal(net.Posts[0].Url, net.Posts[1].Url);

        net.Answer(1, "ok");
        scope.Engine.Step(Dt);
        Assert.Equal("ok", ServerClient.answer);
        // Success is what drops the kept request. Were it left in place, a later reInitPack would
        // send the same commands twice.
        Assert.Equal("", ServerClient.repeat_param);
        Assert.Equal("", ServerClient.repeat_url);
    }

    [Fact]
    public void RetryWithoutAKeptRequestSendsNothingAndEmptiesTheSlot()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        // Leftovers of an earlier exchange with nothing kept in repeat_url or repeat_param: the
        // retry must still free the flag and the slot, or later requests would wait behind them.
        ServerClient.answer = "stale";
        ServerClient.waitanswer = true;
        IdleHub.Create().reInitPack();
        Assert.Equal("", ServerClient.answer);
        Assert.False(ServerClient.waitanswer);
        Assert.Empty(net.Posts);
    }

    [Fact]
    public void EmptyBodyLeavesTheSlotEmptyAndClearsTheKeptRequest()
    {
        using var scope = new LinkScope();
        // With AutoBody set, the post is answered without a call to Answer. An empty body is a
        // success, so the kept request goes and no error is set, but there is nothing to dispatch.
        var net = new FakePoster { AutoBody = "" };
        ServerClient.getServerText("u", "a;1");
        scope.Engine.Step(Dt);
        Assert.Equal("", ServerClient.answer);
        Assert.Equal("", ServerClient.repeat_param);
        Assert.False(ServerClient.waitanswer);
        Assert.Equal("", ServerClient.error_server);
    }

    [Fact]
    public void NoBatchLeavesWhileAFailedRequestWaitsForItsRetry()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        FrameLoopStub.Create();
        // Starting at the limit makes the batch due on the next frame, so it is post 0 when Fail
        // is called.
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        scope.Engine.Step(Dt);
        net.Fail(0, PostOutcome.HttpError, 500);
        scope.Engine.Step(Dt);
        Assert.Equal(ServerClient.ErrorHttp, ServerClient.error_server);

        // The frame loop shows the error and clears the flags; the aura runs out meanwhile.
        ServerClient.error_server = "";
        ServerClient.waitanswer = false;
        ServerClient.SendServer(11, 0, "", ServerClient.SendServerWait);
        // Flag, slot and error text are all clear and the timer is past its limit, so the pending
        // retry alone holds command 11 back. Letting it go would make the server see it before the
        // failed 8,12,a.
        scope.Engine.RunFor(5f, Dt);
        Assert.Single(net.Posts);
        Assert.Equal("11,0,", ServerClient.sendServer);

        IdleHub.Create().reInitPack();
        net.Answer(1, "ok");
        // Post 1 is the retried batch and post 2 the queued one. The frames between them are
        // needed to land and dispatch the answer "ok".
        scope.Engine.StepFrames(4, Dt);
        Assert.Equal(3, net.Posts.Count);
        Assert.Equal("8,12,a", net.Posts[1].Field("sendclient"));
        Assert.Equal("11,0,", net.Posts[2].Field("sendclient"));
    }

    [Fact]
    public void TimeOutWaitsForTheRetryToo()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        FrameLoopStub.Create();
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        scope.Engine.Step(Dt);
        // Setting the message and then emptying it plays a time-out whose box was shown and
        // closed. The batch must stay back afterwards, although neither the error text nor the
        // flag shows the time-out any more.
        ServerClient.error_server = " No response from the server. Check your internet connection... ";
        ServerClient.error_server = "";
        ServerClient.waitanswer = false;
        ServerClient.SendServer(11, 0, "", ServerClient.SendServerWait);
        scope.Engine.RunFor(2f, Dt);
        Assert.Single(net.Posts);
        ServerClient.ResetLink();     // game-scene start-up clears the wait as well
        Assert.False(ServerClient.waitRetry);
    }

    [Fact]
    public void LateAnswerAfterTheTimeOutDoesNotReleaseTheNextRequest()
    {
        using var scope = new LinkScope();
        var net = new FakePoster();
        FrameLoopStub.Create();
        ServerClient.getServerText("u", "n;1");
        scope.Engine.Step(Dt);
        // Time-out: the frame loop clears the flag without cancelling the request; then the retry.
        ServerClient.error_server = " No response from the server. Check your internet connection... ";
        ServerClient.error_server = "";
        IdleHub.Create().reInitPack();
        Assert.Equal(2, net.Posts.Count);
        // Queued while two requests are open, the timed-out post 0 and its retry, post 1. It
        // serves as the probe: it may leave only when the retry is answered.
        ServerClient.SendServer(1, 1, "", ServerClient.SendServerWait);

        // The answer to the abandoned request arrives first. If it lowered the flag, the batch
        // would overtake the retry that is still out.
        net.Answer(0, "late");
        scope.Engine.StepFrames(3, Dt);
        Assert.True(ServerClient.waitanswer);   // the retry is still in flight
        Assert.Equal(2, net.Posts.Count);

        net.Answer(1, "retry");
        scope.Engine.StepFrames(3, Dt);
        // The third post is the queued batch, let go by the answer to the retry.
        Assert.Equal(3, net.Posts.Count);
    }

    [Fact]
    public void StoppingTheHubsRoutinesSparesRunningRequests()
    {
        using var scope = new LinkScope();
        scope.Engine.Scenes.Register(1, "main", s => new GameObject("Main").AddComponent<Main_Manager>());
        scope.Engine.Scenes.LoadNow(1);
        var net = new FakePoster();
        var hub = GameObject.Find("Main")!.GetComponent<Main_Manager>()!;
        ServerClient.answer = "pending";
        // The slot is full, so the request is still waiting inside its routine when the hub's
        // routines are stopped. Were that routine owned by the hub, it would end here and the
        // request would never be posted.
        ServerClient.getServerText("u", "n;1");
        hub.StopAllRoutines();                  // the map change
        ServerClient.answer = "";
        scope.Engine.Step(Dt);
        Assert.Single(net.Posts);
        net.Answer(0, "done");
        scope.Engine.Step(Dt);
        Assert.Equal("done", ServerClient.answer);
    }

    [Fact]
    public void RequestEndsWithItsSceneAndReleasesTheFlag()
    {
        using var scope = new LinkScope();
        // The scenes build nothing; only the change from scene 1 to scene 0 matters.
        scope.Engine.Scenes.Register(0, "menu", _ => { });
        scope.Engine.Scenes.Register(1, "main", _ => { });
        scope.Engine.Scenes.LoadNow(1);
        var net = new FakePoster();
        ServerClient.getServerText("u", "n;1");
        scope.Engine.Step(Dt);
        Assert.True(ServerClient.waitanswer);

        // Leaving the scene ends the routine before an answer came. The flag must drop with it,
        // otherwise every request of the next scene would wait for an answer nobody reads.
        scope.Engine.Scenes.LoadNow(0);
        scope.Engine.Step(Dt);
        Assert.False(ServerClient.waitanswer);
        // The body comes after its routine has ended, so it must not reach the slot, where the new
        // scene would take it for its own.
        net.Answer(0, "late");
        scope.Engine.StepFrames(2, Dt);
        Assert.Equal("", ServerClient.answer);
        Assert.Equal(0, ServerLinkRunner.Instance.RunningCount);

        // A request of the new scene still goes out.
        ServerClient.getServerText("u", "n;2");
        Assert.Equal(2, net.Posts.Count);
    }

    [Fact]
    public void LoginValuesAndTheSecretNeverReachTheLog()
    {
        using var scope = new LinkScope();
        ServerClient.secretKey = "Zq8Lm3Xv7Rt2P";
        var net = new FakePoster();
        Settings.SetString("user_id", "5");
        // A packet is a list of name;value pairs split by line breaks, and extra fields are
        // appended behind the common header.
        var packet = Main_Manager.pack_prototype(0) + "user_email;ann@mail.example\nuser_password;s3cret pass";
        ServerClient.getServerText("u", packet);
        // The body repeats the login values, so the log line for the answer has to be masked as
        // well as the one for the sent packet.
        net.Answer(0, "echo ann@mail.example s3cret pass");
        scope.Engine.Step(Dt);
        // Written straight to the log, past the request code, so the key must be masked by the log
        // itself.
        Log.Write("oops " + ServerClient.secretKey);

        // Masking applies to the log alone; the posted fields must carry the real values or the
        // login would fail.
        Assert.Equal("ann@mail.example", net.Posts[0].Field("user_email"));
        Assert.Equal("s3cret pass", net.Posts[0].Field("user_password"));
        Assert.Contains(scope.LogLines, l => l.StartsWith("SEND PACK SERVER ") && l.Contains("user_email;***") && l.Contains("user_password;***"));
        Assert.Contains(scope.LogLines, l => l.StartsWith(" ANSWER SERVER "));
        Assert.DoesNotContain(scope.LogLines, l => l.Contains("ann@mail.example") || l.Contains("s3cret") || l.Contains("Zq8Lm3Xv7Rt2P"));
    }
}
