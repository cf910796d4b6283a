/*
 * Steps the hub through time on a clock that a test moves itself, to check when requests leave,
 * when waiting turns into an error and what a late answer does. Posts are recorded in w.Net and
 * answered by index; LogIn uses up index 0, so the first request of a logged-in test is index 1.
 * The waiting state lives in the static ServerClient, which the tests read next to the hub's
 * screens.
 */
using Game.battle;
using Game.core;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.hub;

/// <summary>The hub's frame step on the manual clock, with the network faked.</summary>
public sealed class FrameStepTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Keeps only posts that carry a sendclient field, so start requests drop out and the result is
    /// the list of command batches in the order they were sent.
    /// </summary>
    private static string[] Batches(HubWorld w) =>
        w.Net!.Posts.Select(p => p.Field("sendclient")).Where(b => b is not null).Select(b => b!).ToArray();

    /// <summary>
    /// The server time is 5000 and the aura ends at 5010, so nothing may be sent after 9 seconds
    /// and one command must be out after 15. Aura and end are both set back to zero, and the single
    /// batch shows that the command is not repeated in later frames.
    /// </summary>
    [Fact]
    public void AnAuraWhoseEndHasPassedSendsCommand11Once()
    {
        using var w = new HubWorld().LogIn(Answers.Start(elements: new() { [40] = "205^5010" }, time: 5000));
        Assert.Equal("205", w.Hub.user_act_aura);
        Assert.Equal(5010u, w.Hub.AuraOverTime);
        w.Net!.AutoBody = "";

        w.RunFor(9f, Dt);
        Assert.Empty(Batches(w));
        w.RunFor(6f, Dt);

        Assert.Equal(new[] { "11,0," }, Batches(w));
        Assert.Equal(0u, w.Hub.AuraOverTime);
        Assert.Equal("0", w.Hub.user_act_aura);
        Assert.Equal(1, w.LoggedCount(" SEND OVER TIME "));
    }

    /// <summary>
    /// The two answer times fall either side of the 12-second limit: 5 seconds is late enough for
    /// the spinner but not for the error, and 13 is late enough for both.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(13f, true)]
    public void TheSpinnerShowsFromFourSecondsAndTheTimeOutFromTwelve(float answerAfter, bool timesOut)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        Assert.False(w.Hub.Loading!.ActiveSelf);
        ServerClient.SendServer(1, 5, "", ServerClient.SendServerWait);
        w.Step(1, Dt);
        Assert.Equal(2, w.Net!.Posts.Count);
        Assert.True(ServerClient.waitanswer);

        // A value of -1 means not seen yet, so only the first frame in which the spinner or the
        // box is visible is recorded.
        double start = w.Engine.Clock.Time, shownAt = -1, errorAt = -1;
        // The small margin absorbs rounding in the summed frame times, which could otherwise add
        // one more frame.
        while (w.Engine.Clock.Time - start < answerAfter - 1e-3)
        {
            w.Step(1, Dt);
            double t = w.Engine.Clock.Time - start;
            if (shownAt < 0 && w.Hub.Loading.ActiveSelf) shownAt = t;
            if (errorAt < 0 && w.Hub.obDialogBox!.ActiveSelf) errorAt = t;
        }
        Assert.InRange(shownAt, 4.0, 4.25);
        if (timesOut)
        {
            Assert.InRange(errorAt, 12.0, 12.35);
            Assert.True(w.Logged(" SERVER ERROR SHOWN " + Main_Manager.ErrorTimeOut));
            Assert.Equal("3", w.Hub.DialogBoxScreen!.action_buttonDialogBox);
            Assert.False(ServerClient.waitanswer);
            Assert.False(w.Hub.Loading.ActiveSelf);
        }
        else
        {
            Assert.Equal(-1, errorAt);
            w.Net.Answer(1, Answers.Start());
            w.Step(3, Dt);
            Assert.False(w.Hub.Loading.ActiveSelf);
            Assert.False(w.Logged(" SERVER ERROR SHOWN "));
        }
    }

    /// <summary>
    /// The posts come in a fixed order: the login, the batch, then the start request of the new
    /// map. The 15 seconds at the end outlast the 12-second limit, so a wait flag left over from
    /// the map change would show up as an error.
    /// </summary>
    [Fact]
    public void ACommandQueuedInTheFrameOfAMapChangeLeavesOnceAndNoTimeOutFollows()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        ServerClient.answer = Answers.Of((3, Answers.User(map: 6)));
        ServerClient.SendServer(14, 0, "7_x", ServerClient.SendServerWait);
        w.Step(1, Dt);                       // the batch leaves, then the answer changes the map
        Assert.Equal(6, w.Hub.IdMapActive);

        w.StepUntil(() => w.Net!.Posts.Count == 2, Dt);
        w.Net!.Answer(1, Answers.Start(map: 6));
        w.StepUntil(() => w.Net.Posts.Count == 3, Dt);        // the start request of map 6
        Assert.True(w.Engine.Scenes.IsLoaded(6));
        w.Net.Answer(2, Answers.Start(map: 6));
        w.RunFor(15f, Dt);

        Assert.Equal(new[] { "14,0,7_x" }, Batches(w));
        Assert.False(w.Logged(" SERVER ERROR SHOWN "));
        Assert.False(ServerClient.waitanswer);
        Assert.Equal(6, w.Hub.IdMapActive);
    }

    [Fact]
    public void ALateAnswerNeverReplacesAnAnswerWaitingForDispatch()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        ServerClient.SendServer(1, 5, "", ServerClient.SendServerWait);
        w.StepUntil(() => w.Hub.obDialogBox!.ActiveSelf, Dt);   // the 12 s time-out
        w.Hub.reInitPack();
        Assert.Equal(3, w.Net!.Posts.Count);
        // The retry repeats the fields of the abandoned request exactly, so both requests can
        // still be answered.
        Assert.Equal(w.Net.Posts[1].Fields, w.Net.Posts[2].Fields);

        // The abandoned request and its retry answer in the same frame.
        var late = Answers.Of((3, Answers.User(new() { [21] = "late" })));
        var retry = Answers.Of((3, Answers.User(new() { [21] = "retry" })));
        w.Net.Answer(1, late);
        w.Net.Answer(2, retry);
        w.Step(4, Dt);

        Assert.True(w.Logged("Answer " + late));
        Assert.True(w.Logged("Answer " + retry));
        Assert.Equal("", ServerClient.answer);
    }

    /// <summary>
    /// No hero is saved here, so the user id stays empty and the new-hero screen opens. With texts
    /// and items already in the cache no request is made; without them there is exactly one, to
    /// item.php.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAHeroTheNewHeroScreenOpensAndItemPhpIsAskedOnlyWithoutData(bool cached)
    {
        using var w = new HubWorld().Load();
        if (cached)
            w.Hub.saveDataGame("0", Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt"))));
        w.StepUntil(() => ServerClient.isLoadScena, Dt);
        w.Step(2, Dt);

        Assert.True(w.Hub.obLogin!.ActiveSelf);
        Assert.Equal("", ServerClient.user_id);
        Assert.Equal(0, ServerClient.MusicActive);
        if (cached)
        {
            Assert.Empty(w.Net!.Posts);
            Assert.True(w.Hub.lTextgame.Count > 100);
        }
        else
        {
            var post = Assert.Single(w.Net!.Posts);
            Assert.Equal("http://game.test/item.php", post.Url);
            Assert.Equal(new[] { "language=English", "startgame=1" }, post.Fields.Select(f => f.Key + "=" + f.Value));
        }
    }

    [Theory]
    [InlineData(0.5f, 0, 0, true)]
    [InlineData(0f, 0, 0, false)]
    [InlineData(0.5f, 1, 0, false)]
    [InlineData(0.5f, 0, 4, true)]
    public void BackgroundMusicStartsOnlyWhileItIsWanted(float volume, int switchedOff, int animate, bool plays)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        // Despite its name, the setting switches the music off when it is 1.
        Settings.SetInt("MusicFonEnable", switchedOff);
        var hub = w.Hub;
        var music = hub.audioSourceMusic!;
        music.Volume = 1f;
        hub.musicFonVolume = volume;
        hub.timeMusicServer = 100f;
        hub.linkMusicMove = ["http://music.test/move.mp3"];
        hub.linkMusicAttack = ["http://music.test/attack.mp3"];
        // A negative timeMusic means that the current track has run out, which lets the next step
        // look for a new one.
        hub.timeMusic = -5f;
        w.Step(3, Dt);
        Assert.Equal(1f, music.Volume);   // no controlled unit yet

        hub.controlUnit = new GameObject("Hero").AddComponent<UnitCreate>();
        hub.controlUnit.animate = animate;
        w.Step(3, Dt);
        // A new track first fades the playing one out.
        Assert.Equal(plays, music.Volume < 1f);
        // The countdown restarts from timeMusicServer, or from half of it when animate is 4: 100
        // gives just under 100 or just under 50 after these few frames.
        if (plays) Assert.InRange(hub.timeMusic, animate == 4 ? 49f : 99f, animate == 4 ? 50f : 100f);
        else Assert.True(hub.timeMusic < 0);
    }

    /// <summary>
    /// Without an object manager isLoadScena stays false and no start request is sent, so the login
    /// remains the only post. The runs of 1 and 11.5 seconds add up to 12.5, just past the
    /// time-out.
    /// </summary>
    [Fact]
    public void AMapSceneWithoutAnObjectManagerAsksNothingAndTimesOut()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        w.Engine.Scenes.Register(40, "empty", _ => new GameObject("Ground"));
        w.Hub.IdMapLoad = 40;
        w.Hub.LoadMapGame();
        w.RunFor(1f, Dt);
        Assert.True(w.Engine.Scenes.IsLoaded(40));
        Assert.False(ServerClient.isLoadScena);
        Assert.True(w.Hub.Loading!.ActiveSelf);
        Assert.Single(w.Net!.Posts);

        w.RunFor(11.5f, Dt);
        Assert.True(w.Hub.obDialogBox!.ActiveSelf);
        Assert.True(w.Logged(" SERVER ERROR SHOWN " + Main_Manager.ErrorTimeOut));
        Assert.Single(w.Net.Posts);
    }

    [Fact]
    public void ALateAnswerToATimedOutBatchCompletesItAndLetsTheQueueGo()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        ServerClient.SendServer(1, 5, "", ServerClient.SendServerWait);
        w.StepUntil(() => w.Hub.obDialogBox!.ActiveSelf, Dt);   // the 12 s time-out

        // The late answer refills the box without the retry action.
        w.Net!.Answer(1, Answers.Of((5, "1;ic1-b;Notice;Done")));
        w.Step(2, Dt);
        Assert.NotEqual("3", w.Hub.DialogBoxScreen!.action_buttonDialogBox);

        // The second command can leave only if the late answer has ended the wait for the first.
        // The list also shows that the first batch was not sent again.
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        w.RunFor(ServerClient.SendServerWait, Dt);

        Assert.Equal(new[] { "1,5,", "8,12,a" }, Batches(w));
    }
}
