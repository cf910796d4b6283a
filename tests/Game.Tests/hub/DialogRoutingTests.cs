/*
 * Exercises how the hub opens panels and holds back messages, notices, victories and help until
 * they may be shown. Ready logs in with prepared answers and runs until the screen is free; a test
 * then calls the hub or puts a user answer into ServerClient.answer and steps the engine by Dt.
 * Popups are judged by the calls the watch recorded, or by active flags and label texts. For the
 * waiting cases the order matters: cover the screen, request the popup, let time pass, uncover,
 * then step.
 */
using Game.battle;
using Game.core;
using Game.Interface;
using Game.screens;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.hub;

/// <summary>Panels by index and the popups that wait until the screen is free.</summary>
public sealed class DialogRoutingTests
{
    /// <summary>
    /// Waits are seen only at whole steps of 0.1 s, so times are checked against a small range
    /// instead of an exact value.
    /// </summary>
    private const float Dt = 0.1f;

    // Logged in, with the map transition over.
    private static HubWorld Ready()
    {
        // Blocks 1 and 2 bring the texts and the catalogue, 4 the identity and 3 the user. Later
        // answers in the tests hold only block 3, as the tables stay loaded.
        var w = new HubWorld().LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")),
            (4, Answers.Identity()), (3, Answers.User())));
        w.RunFor(1.5f, Dt);
        // Guards the setup: if the transition were still running, the popups below would be
        // waiting for the wrong reason.
        Assert.True(w.Hub.ScreenFree);
        return w;
    }

    [Theory]
    [InlineData(1, 6, new[] { 1 })]
    [InlineData(21, 5, new[] { 21 })]
    [InlineData(26, 6, new int[0])]       // past the panels: all close, none opens
    [InlineData(99, 0, new int[0])]
    public void DialogOpenShowsOnePanelAloneAndHidesTheTitleBanner(int open, int shownBefore, int[] shownAfter)
    {
        using var w = Ready();
        var hub = w.Hub;
        var banner = hub.nameMapPreview!.Transform.Parent!.GameObject;
        Assert.True(banner.ActiveSelf);
        hub.DialogClosePanelName[shownBefore]!.SetActive(true);
        // A second open panel makes sure that all others are closed, not just one that was open
        // before.
        hub.DialogClosePanelName[13]!.SetActive(true);

        hub.DialogOpen(open);

        Assert.False(banner.ActiveSelf);
        // Collects the index of each active panel, so a single comparison covers both the opened
        // panel and the closed ones.
        var shown = Enumerable.Range(0, hub.DialogClosePanelName.Length).Where(i => hub.DialogClosePanelName[i]!.ActiveSelf);
        Assert.Equal(shownAfter, shown);
    }

    [Fact]
    public void NegativeIndexChangesNothing()
    {
        using var w = Ready();
        var hub = w.Hub;
        hub.DialogClosePanelName[6]!.SetActive(true);
        // A negative index leaves panels and banner alone, unlike an index past the end, which
        // still closes everything.
        hub.DialogOpen(-1);
        Assert.True(hub.DialogClosePanelName[6]!.ActiveSelf);
        Assert.True(hub.nameMapPreview!.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Four states that each keep the screen from being free, so that a message has to wait.
    /// </summary>
    public enum Cover { Fade, LoadingCanvas, MessagePopup, MapPending }

    [Theory]
    [InlineData(Cover.Fade)]
    [InlineData(Cover.LoadingCanvas)]
    [InlineData(Cover.MessagePopup)]
    [InlineData(Cover.MapPending)]
    public void AServerMessageAppearsTheFrameAfterTheScreenIsFree(Cover cover)
    {
        using var w = Ready();
        var hub = w.Hub;
        // Choosing the case covers the screen right away; only the undo step is kept for later.
        // The cover is therefore up before the message is requested.
        Action uncover = cover switch
        {
            Cover.Fade => Covered(hub.fadeFon!),
            Cover.LoadingCanvas => Covered(hub.canvas2!),
            Cover.MessagePopup => ShowingAnother(w),
            _ => MapPending(hub),
        };
        // The MessagePopup case has already recorded a call of its own, so new ones are counted
        // from here.
        int before = w.Watch.Calls.Count;
        hub.InitDialogBuilding("90^1^ic-hero1^");
        w.RunFor(3f, Dt);
        Assert.Equal(before, w.Watch.Calls.Count);

        uncover();
        w.Step(1, Dt);
        var shown = Assert.Single(w.Watch.Calls.Skip(before));
        // The time is copied from the result because it is not judged here; the comparison covers
        // text, layout 0, 5 s of life and the sound.
        Assert.Equal(new PopupWatch.Shown("90^1^ic-hero1^", 0, 5f, "s0", shown.At), shown);
        Assert.Equal("An enemy army attacks your land!", w.Message.Message[0]!.Text);
    }

    private static Action Covered(GameObject cover)
    {
        cover.SetActive(true);
        return () => cover.SetActive(false);
    }

    // Another message that stays until it is closed.
    private static Action ShowingAnother(HubWorld w)
    {
        w.Hub.ShowMessage("90^2^ic-hero1^", 0, 0f, 1);
        // Makes the watch record this popup now, so that it is part of the count the caller takes
        // next.
        w.Watch.Look();
        return () => w.Message.CloseDialog();
    }

    private static Action MapPending(Main_Manager hub)
    {
        int active = hub.IdMapActive;
        // Map 0 stands for a map still pending; the real number is kept so that the undo can
        // restore it.
        hub.IdMapActive = 0;
        return () => hub.IdMapActive = active;
    }

    [Fact]
    public void ATimedMessageShowsItsSecondsLaterForFifteenSeconds()
    {
        using var w = Ready();
        double start = w.Engine.Clock.Time;
        ServerClient.answer = Answers.Of((3, Answers.User(lines: new() { [16] = "3*90^1^ic-hero1^" })));
        // Just short of the 3 s nothing may show; the next 0.3 s take the clock past it.
        w.RunFor(2.9f, Dt);
        Assert.Empty(w.Watch.Calls);
        w.RunFor(0.3f, Dt);
        var shown = Assert.Single(w.Watch.Calls);
        Assert.Equal(("90^1^ic-hero1^", 0, 15f, "s0"), (shown.Info, shown.Variant, shown.Life, shown.Sound));
        Assert.InRange(shown.At - start, 3.0, 3.25);
    }

    [Theory]
    [InlineData("3*")]
    [InlineData("3")]
    [InlineData("*")]
    public void ATimedMessageWithoutItsMessageIsDropped(string line)
    {
        using var w = Ready();
        // The three inputs split into a delay with an empty message, a delay alone, and two empty
        // parts. Each must end quietly, without a popup or an exception.
        w.Hub.StartWaitMessage(line.Split('*'));
        w.RunFor(5f, Dt);
        Assert.Empty(w.Watch.Calls);
        w.AssertNoException();
    }

    [Fact]
    public void TwoAnswersWithATimedMessageShowItOnceAfterTheSecondWait()
    {
        using var w = Ready();
        double start = w.Engine.Clock.Time;
        w.Hub.StartWaitMessage("2*90^1^ic-hero1^".Split('*'));
        w.RunFor(1f, Dt);
        // Starts at 1 s and replaces the wait that would have ended at 2 s, so the only popup
        // comes at 1 + 2 = 3 s with the second text.
        w.Hub.StartWaitMessage("2*90^2^ic-hero1^".Split('*'));
        w.RunFor(4f, Dt);
        var shown = Assert.Single(w.Watch.Calls);
        Assert.Equal("90^2^ic-hero1^", shown.Info);
        Assert.InRange(shown.At - start, 3.0, 3.25);
    }

    [Fact]
    public void TheVictoryWaitsForAControlledUnitThatHasStoppedInsteadOfFailing()
    {
        using var w = Ready();
        var hub = w.Hub;
        ServerClient.answer = Answers.Of((3, Answers.User(lines: new() { [10] = "win,1,2" })));
        w.RunFor(2f, Dt);
        Assert.False(hub.dialogVictory!.GameObject.ActiveSelf);

        var unit = new GameObject("Hero").AddComponent<UnitCreate>();
        unit.animate = 4;
        hub.controlUnit = unit;
        w.RunFor(1f, Dt);
        Assert.False(hub.dialogVictory.GameObject.ActiveSelf);

        unit.animate = 0;
        w.Step(1, Dt);
        Assert.True(hub.dialogVictory.GameObject.ActiveSelf);
        Assert.Equal("win,1,2", hub.dialogVictory.lastVictory);
        w.AssertNoException();
    }

    [Fact]
    public void TheVictoryOnTheArenaOpensTheArenaResultInstead()
    {
        using var w = Ready();
        w.Hub.IdMapActive = w.Hub.IdMapLoad = Main_Manager.ArenaMap;
        w.Hub.DialogClosePanelName[6]!.SetActive(true);
        ServerClient.answer = Answers.Of((3, Answers.User(map: 11, lines: new() { [10] = "win" })));
        w.Step(1, Dt);
        Assert.True(w.Hub.apehaVictory!.ActiveSelf);
        Assert.False(w.Hub.DialogClosePanelName[6]!.ActiveSelf);
        Assert.False(w.Hub.dialogVictory!.GameObject.ActiveSelf);
    }

    // Line 50: "New item^Item upgraded^Reward^Found^Lost".
    [Theory]
    [InlineData("31^500^1^2", "Item upgraded", "Reward500", 0)]
    [InlineData("31^500^0^9", "New item", "500", 0)]            // a prefix that does not exist is left out
    [InlineData("31^0^7^0", "", "", 3)]                          // a caption that does not exist leaves the label
    [InlineData("31^-20000^0^0", "New item", "-20000", 3)]
    [InlineData("31^12000^2^0", "Reward", "New item12K", 1)]
    public void TheItemNoticeIsFilledFromItsCaptions(string info, string caption, string level, int clip)
    {
        using var w = Ready();
        var hub = w.Hub;
        // Four different clips let the last check tell which one was chosen; the zero and the
        // negative amount both lead to clip 3.
        hub.clips = [new AudioClip("c0", 1f), new AudioClip("c1", 1f), new AudioClip("c2", 1f), new AudioClip("c3", 1f)];
        var notice = hub.dialogItemUp!.GameObject.GetComponent<DialogUpItem>()!;
        string title = ServerClient.GetItemPodParam(hub.actionGame[31], 3, ';');
        // With an amount of 0 the level label shows the item's title, which is known only once the
        // catalogue is loaded and so cannot stand in the case itself.
        if (info == "31^0^7^0") level = title;

        // The parts are item id, amount, caption index and prefix index. 31^500^1^2 takes caption
        // 1, "Item upgraded", and puts caption 2 in front of the amount, "Reward500". A negative
        // amount is shown without a prefix.
        hub.InitDialogServer(info);
        w.Step(1, Dt);

        Assert.True(hub.dialogItemUp.GameObject.ActiveSelf);
        // The notice object is renamed to the id of its item.
        Assert.Equal("31", hub.dialogItemUp.GameObject.Name);
        Assert.Equal(caption, notice.text!.Text);
        Assert.Equal(level, notice.level!.Text);
        Assert.Same(hub.clips[clip], hub.dialogItemUp.GameObject.GetComponent<alfaeffect>()!.audioClip);
        w.AssertNoException();
    }

    [Fact]
    public void AnItemNoticeOfType23ShowsTheTitleAndTheAmount()
    {
        using var w = Ready();
        var hub = w.Hub;
        const int id = 277;      // food, a resource (type 23)
        // Confirms the type in the loaded catalogue first, so that a changed row fails here and
        // not in the text comparison.
        Assert.Equal("23", ServerClient.GetItemPodParam(hub.actionGame[id], 1, ';'));
        string title = ServerClient.GetItemPodParam(hub.actionGame[id], 3, ';');
        hub.InitDialogServer(id + "^12000^0^0");
        w.Step(1, Dt);
        Assert.Equal(title + " : +12K", hub.dialogItemUp!.GameObject.GetComponent<DialogUpItem>()!.level!.Text);
    }

    [Theory]
    [InlineData("31^abc^0^0")]
    [InlineData("31")]
    public void AnItemNoticeWhoseAmountIsNotAWholeNumberIsDropped(string info)
    {
        using var w = Ready();
        // Neither a word nor a missing amount may open the notice, and dropping it must not raise
        // an exception later in the wait.
        w.Hub.InitDialogServer(info);
        w.RunFor(1f, Dt);
        Assert.False(w.Hub.dialogItemUp!.GameObject.ActiveSelf);
        w.AssertNoException();
    }

    [Fact]
    public void TheItemNoticeWaitsWhileTheFadeShows()
    {
        using var w = Ready();
        w.Hub.fadeFon!.SetActive(true);
        w.Hub.InitDialogServer("31^5^0^0");
        // The notice obeys the same rule as the messages: it stays back for as long as the fade is
        // shown and opens in the step after it.
        w.RunFor(2f, Dt);
        Assert.False(w.Hub.dialogItemUp!.GameObject.ActiveSelf);
        w.Hub.fadeFon.SetActive(false);
        w.Step(1, Dt);
        Assert.True(w.Hub.dialogItemUp.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSecondLayoutOfAMessageFollowsSixSecondsAfterTheScreenIsFree()
    {
        using var w = Ready();
        var hub = w.Hub;
        hub.fadeFon!.SetActive(true);
        hub.DoubleDialog("90^3|4^ic^");
        w.RunFor(2f, Dt);
        hub.DoubleDialog("90^4|5^ic^");        // a second start replaces the first
        hub.fadeFon.SetActive(false);
        // The 6 s count from this moment; the 2 s spent under the fade are not part of them.
        double free = w.Engine.Clock.Time;
        w.RunFor(7f, Dt);
        var shown = Assert.Single(w.Watch.Calls);
        // The second layout keeps the texts of the first showing: nothing is filled anew.
        Assert.Equal(("", 1, 5f, "s2"), (shown.Info, shown.Variant, shown.Life, shown.Sound));
        Assert.InRange(shown.At - free, 6.0, 6.35);
    }

    [Fact]
    public void AMessageWithASecondLayoutShowsItAfterTheFirstHasGone()
    {
        using var w = Ready();
        var hub = w.Hub;
        // The bar parts the texts of the two layouts: layout 0 shows "first" and layout 1 shows
        // "second".
        hub.lTextgame[91] = "Head^first|second";
        double start = w.Engine.Clock.Time;
        hub.ShowMessage("91^1^ic^", 0, 2f, 0);
        w.RunFor(10f, Dt);
        w.Watch.Look();
        Assert.Equal(2, w.Watch.Calls.Count);
        Assert.Equal((0, 1), (w.Watch.Calls[0].Variant, w.Watch.Calls[1].Variant));
        // 2 s of life, its fade, then 6 s.
        Assert.InRange(w.Watch.Calls[1].At - start, 8.0, 8.8);
        Assert.Equal("second", w.Message.Message[1]!.Text);
    }

    private static string Text(DialogObject popup, int layout, string path) =>
        popup.variant[layout]!.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void TheSecondLayoutOfAnObjectPopupAndTheHelpPopups()
    {
        using var w = Ready();
        var hub = w.Hub;
        var popup = w.ObjectPopup;
        var fade = popup.GetComponent<alfaeffect>()!;
        hub.DoubleObjectDialog("90^2^ic^");
        // The wait for an object popup is about 5 s: still closed at 4.8 s, open by 5.3 s.
        w.RunFor(4.8f, Dt);
        Assert.False(popup.GameObject.ActiveSelf);
        w.RunFor(0.5f, Dt);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal((1, 5f), (popup.selectVariantDialog, fade.alfalife));

        // Help reuses the same popup, so it must go back to layout 0 and replace the 5 s of life
        // by 0; otherwise the help would vanish by itself.
        hub.DialogHelp("90^3^ic-hero1^");
        Assert.Equal((0, 0f), (popup.selectVariantDialog, fade.alfalife));
        Assert.Equal("The enemy retreats", Text(popup, 0, "Message"));
        // This form takes the head and message as plain texts instead of looking them up in the
        // text table.
        hub.DialogHelp("Head", "Title", "ic-hero1");
        Assert.Equal(("Head", "Title"), (Text(popup, 0, "Head"), Text(popup, 0, "Message")));
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(0f, fade.alfalife);
    }

    [Fact]
    public void LeavingTheArenaAsksFirstAndOnlyOnTheArena()
    {
        using var w = Ready();
        var hub = w.Hub;
        hub.ButtonExitApeha();
        Assert.False(hub.obDialogBox!.ActiveSelf);

        hub.IdMapActive = Main_Manager.ArenaMap;
        hub.ButtonExitApeha();
        Assert.True(hub.obDialogBox.ActiveSelf);
        // The expected text is put together from the loaded rows 3 and 125, so it follows the
        // wording in the fixture.
        Assert.Equal(";ic-hero1;" + hub.lTextgame[3] + ";" + hub.lTextgame[125] + ";,,", hub.DialogBoxScreen!.lastSkin);
        Assert.Equal("7", hub.DialogBoxScreen.action_buttonDialogBox);
    }

    [Theory]
    [InlineData("https://vk.com/velmor", true)]
    [InlineData("calc.exe", false)]
    [InlineData("file:///x", false)]
    [InlineData("", false)]
    public void CommunityLinksOpenOnlyWebAddresses(string link, bool opens)
    {
        using var w = Ready();
        var opened = new List<string>();
        // Records the address instead of starting a browser, and returns true as a successful
        // opener would.
        Browser.Opener = url => { opened.Add(url); return true; };
        w.Hub.linkVK = link;
        w.Hub.linkDiscord = link;
        w.Hub.ButtonOpenVK();
        w.Hub.ButtonOpenDiscord();
        // Both buttons share the link, so it is opened twice or not at all; a program name, a file
        // address and an empty link open nothing.
        Assert.Equal(opens ? new[] { link, link } : [], opened);
    }

    [Fact]
    public void HelpFromTheAlchemyScreenOpensThePageOfTheSelectedAction()
    {
        using var w = Ready();
        var hub = w.Hub;
        hub.alchemy!.GameObject.SetActive(true);
        // No button is selected yet, so the call only writes a warning and the alchemy screen
        // stays.
        hub.ButtonHelpAlhimey();
        Assert.True(w.Logged("WARNING NO BUTTON GAMEOBJECT !!! or ServerClient.waitanswer == true"));

        var button = new GameObject("595", hub.alchemy.Transform);
        // The page number is taken from the name of the selected button, here 595, so the
        // selection has to be made before the call.
        EventSystem.Current.SetSelected(button);
        hub.ButtonHelpAlhimey();
        Assert.False(hub.alchemy.GameObject.ActiveSelf);
        Assert.True(hub.obHelp!.ActiveSelf);
        Assert.Equal(595, hub.HelpScreen!.pageItem);
        // The help screen keeps the screen it was opened from as its backMenu.
        Assert.Same(hub.alchemy.GameObject, hub.HelpScreen.backMenu);
        hub.ButtonCloseHelpDialog();
        Assert.False(hub.obHelp.ActiveSelf);
    }
}
