/*
 * Tests the town base panel's quest, market and work tabs against hand-written tables and a fixed
 * server time of 5000. World fills the hub and creates the rows without showing the panel; Open
 * also opens dialog 13 and runs one step. Tests that need some state in place before the first
 * opening start from World, the others from Open. Quest progress and the running quest arrive as
 * texts through InitItemQuest and InitSelectQuest, and started quests or work appear as order
 * texts in the static ServerClient.sendServer.
 */
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The town base panel: quests with their rewards, tops and running quest, the tabs, and the work rows.</summary>
public sealed class TownBasePanelTests
{
    /// <summary>
    /// Joined with ^ into text 62, so an entry is found by its position: 1, 7 and 16 are the tab
    /// heads, 4, 8 and 17 the tab messages, 5 the running quest message and 18 the level word.
    /// Inserting an entry shifts those after it.
    /// </summary>
    internal static readonly string[] Text62Entries =
    [
        "Town", "QUESTS", "START", "Pick a quest", "quest tab", "quest running", "A quest runs", "MARKET", "market tab", "BUY", "SELL",
        "You get", "You pay", "DEAL", "No amount", "Amount", "WORK", "work tab", "Level", "TAKE WORK", "Too poor", "Take it",
    ];

    // Quests 545 (dungeon), 610 (reward 50, point "quest2"), 611, 637 (snow) and 653; works 619 (level 1, pay 20), 620 (level 12, pay 35) and 900 (pay 30).
    internal static (HubWorld w, DialogBase panel) World(int quests = 4, int level = 11, int gold = 100)
    {
        // The caller owns the hub and must dispose it. The number of quests may be 0 to 13, the
        // length of the id list below, and more would run past its end. Rows come in that order,
        // so 545 needs at least 3 quests, 637 needs 4 and 653 needs 5.
        var w = ObjectStateTests.OnMap(2);
        var hub = w.Hub;
        // Each filler record sits at the index equal to its id, since the panel looks records up
        // by id; the records below overwrite single slots.
        hub.actionGame = Enumerable.Range(0, 910).Select(i => i + ";0;").ToList();
        hub.actionGame[545] = "545;27;ic-quest5;Dungeon;;Clear the dungeon;0,0,0,0,0,0,0,500,quest3,0,0,0";
        hub.actionGame[610] = "610;27;ic-quest1;Quest one;;Beat the guards;0,0,0,0,0,0,0,50,quest2,0,0,0";
        hub.actionGame[611] = "611;27;ic-quest2;Quest two;;Beat more guards;0,0,0,0,0,0,0,70,quest4,0,0,0";
        hub.actionGame[637] = "637;27;ic-quest6;Snow;;Clear the snow;0,0,0,0,0,0,0,800,quest3,0,0,0";
        hub.actionGame[653] = "653;27;ic-quest3;Wake;;Wake the sleepers;0,0,0,0,0,0,0,10,quest2,0,0,0";
        hub.actionGame[619] = "619;28;rab1;Woodcutter;;Cut wood;0;1,0;20";
        hub.actionGame[620] = "620;28;rab2;Mason;;Cut stone;0;12,0;35";
        hub.actionGame[900] = "900;28;rab3;Smith;;Forge;0;1,0;30";
        hub.actionGame[277] = "277;23;food;Food;;Food";
        hub.actionGame[279] = "279;23;gems;Crystals;;Crystals";
        for (int id = 285; id <= 296; id++) hub.actionGame[id] = id + ";20;res" + (id - 284) + ";Good" + (id - 284) + ";;A good";
        hub.lTextgame = Enumerable.Range(0, 170).Select(i => "t" + i).ToList();
        hub.lTextgame[62] = string.Join("^", Text62Entries);
        hub.lTextgame[157] = "Best";
        hub.lTextgame[158] = "Done";
        hub.lTextgame[28] = "Reward";
        // After the map number come named points with two coordinates. quest2 has a twin named
        // quest2-2, quest3 has none, and quest4, which quest 611 names, is missing here.
        hub.MapInfo = "2^quest2,24,96^quest2-2,104,96^quest3,20,60";
        (hub.user_level, hub.user_money) = (level, gold);
        ServerClient.ServerTime = 5000;
        // This static slot holds the id of the player's current work, and resetting it to 0 keeps
        // a value set by another test from marking a row.
        ServerClient.hero_info[7] = 0;
        var panel = hub.dialogBase!;
        string[] ids = ["610", "611", "545", "637", "653", "612", "613", "614", "615", "616", "617", "618", "619"];
        for (int i = 0; i < quests; i++) panel.CreateActionBase(panel.ScrollContent[0]!, ids[i], "ic-quest1", 0, "", "");
        panel.CreateActionBase(panel.ScrollContent[2]!, "619", "rab1", 1, "1", "20");
        panel.CreateActionBase(panel.ScrollContent[2]!, "620", "rab2", 1, "12", "35");
        panel.CreateActionBase(panel.ScrollContent[2]!, "900", "rab3", 1, "1", "30");
        return (w, panel);
    }

    internal static (HubWorld w, DialogBase panel) Open(int quests = 4, int level = 11, int gold = 100)
    {
        var (w, panel) = World(quests, level, gold);
        w.Hub.DialogOpen(13);
        w.Step();
        return (w, panel);
    }

    private static Transform QuestRow(DialogBase panel, string id) => panel.ScrollContent[0]!.FindChild(id)!;

    private static GameObject QuestPress(DialogBase panel, string id) => QuestRow(panel, id).FindChild("Button")!.GameObject;

    /// <summary>
    /// Work rows carry more than the id in their name, so they are found by the id and its comma;
    /// quest rows are named by the id alone.
    /// </summary>
    private static Transform WorkRow(DialogBase panel, string id) => panel.ScrollContent[2]!.Children.First(r => r.Name.StartsWith(id + ","));

    private static string Text(Transform row, string child = "Text") => row.Find(child)!.GameObject.GetComponent<Label>()!.Text;

    private static string ObjectMessage(HubWorld w) =>
        w.ObjectPopup.GameObject.GetComponentsInChildren<Label>().First(l => l.Name == "Message").Text;

    /// <summary>
    /// The reward is the base times one more than the times done: 50 * (3 + 1) = 200 for "610,3". A
    /// missing quest or a count that is not a number counts as 0 and gives 50. The running quest
    /// blocks the start only while its end time is ahead of 5000: 5600 does, 4999 does not, though
    /// row 611 keeps its mark in both cases.
    /// </summary>
    [Theory]
    // quest text, active quest, server time 5000 -> reward shown, start button, running notice
    [InlineData("610,3", "", "200", true, false)]
    [InlineData("610,0;611,5", "", "50", true, false)]
    [InlineData("", "", "50", true, false)]
    [InlineData("610,x", "", "50", true, false)]
    [InlineData("610,3", "611,4999", "200", true, false)]
    [InlineData("610,3", "611,5600", "", false, true)]
    public void AQuestsRewardGrowsWithTheTimesItWasDoneAndARunningQuestHidesTheStart(string quests, string active, string reward, bool start, bool running)
    {
        var (w, panel) = Open();
        using var _w = w;
        panel.InitItemQuest(quests);
        panel.InitSelectQuest(active);
        UiTest.Click(QuestPress(panel, "610"));
        Assert.Equal((start, running, reward.Length > 0), (panel.buttonTask!.ActiveSelf, panel.InfoTask!.GameObject.ActiveSelf, panel.goldTask!.GameObject.ActiveSelf));
        if (reward.Length > 0) Assert.Equal(reward, Text(panel.goldTask, "infocost"));
        Assert.Equal(("Quest one", "Beat the guards"), (w.ObjectPopup.GameObject.GetComponentsInChildren<Label>().First(l => l.Name == "Head").Text, ObjectMessage(w)));
        // The running quest's row carries the mark.
        Assert.Equal(active.StartsWith("611"), QuestRow(panel, "611").FindChild("select")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The start position is kept for a while as text in the viewport's name. Five rows store 0.5,
    /// yet the list ends at 0 because there is nothing to scroll; thirteen rows store 0.9 and
    /// really reach it.
    /// </summary>
    [Theory]
    // rows -> stored start position, the list's position once applied (five cards fit the view: no scrolling)
    [InlineData(3, "0", 0f)]
    [InlineData(2, "0", 0f)]
    [InlineData(4, "0", 0f)]
    [InlineData(5, "0.5", 0f)]
    [InlineData(13, "0.9", 0.9f)]
    public void TheQuestListFirstOpensNearItsEnd(int rows, string position, float applied)
    {
        var (w, panel) = World(quests: rows);
        using var _w = w;
        var viewport = panel.ScrollContent[0]!.Parent!;
        var view = viewport.Parent!;
        Assert.Equal(DialogBase.QuestViewName, view.Name);
        w.Hub.DialogOpen(13);
        // The view's changed name records that the first opening has been handled, and the
        // viewport's name carries the position until the animation applies it.
        Assert.Equal((DialogBase.QuestViewStarted, position), (view.Name, viewport.Name));
        // The opening animation applies the position, then the viewport takes its name back.
        w.RunFor(1f, 0.05f);
        Assert.Equal("Viewport", viewport.Name);
        Assert.Equal(applied, view.GameObject.GetComponent<ScrollRect>()!.HorizontalNormalizedPosition, 0.02f);
        w.AssertNoException();
    }

    [Fact]
    public void TheDungeonCountersComeFromTheirQuestsAndAWorkRecordAddsToThePay()
    {
        var (w, panel) = Open();
        using var _w = w;
        // One text serves three uses: the counts of 545 and 637 go to the hub's dungeon and snow
        // counters, and the 2 for work 900 is added to its pay, 30 + 2 = 32.
        panel.InitItemQuest("545,4;900,2;637,7");
        Assert.Equal((4, 7), (w.Hub.QuestDungeon, w.Hub.QuestSnow));
        Assert.Equal(("4", "7", "32"), (Text(QuestRow(panel, "545")), Text(QuestRow(panel, "637")), Text(WorkRow(panel, "900"))));
        // The same text again changes nothing; a new one does.
        w.Hub.QuestDungeon = 0;
        // The counter was set to 0 by hand just before, so its staying 0 shows that a repeated
        // text is skipped and not read again.
        panel.InitItemQuest("545,4;900,2;637,7");
        Assert.Equal(0, w.Hub.QuestDungeon);
        panel.InitItemQuest("545,5");
        Assert.Equal(5, w.Hub.QuestDungeon);
    }

    [Fact]
    public void ARunningQuestIsAnnouncedWithItsTimeLeftAndForgottenWhenTheServerEndsIt()
    {
        var (w, panel) = World();
        using var _w = w;
        // Given before the dialog opens, so the opening message itself has to report the quest:
        // 5125 - 5000 = 125 seconds, shown as 02:05.
        panel.InitSelectQuest("610,5125");
        w.Hub.DialogOpen(13);
        Assert.Equal("quest running 02:05.", ObjectMessage(w));
        Assert.False(panel.buttonTask!.ActiveSelf);
        Assert.True(QuestRow(panel, "610").FindChild("select")!.GameObject.ActiveSelf);

        // This call ends the quest on the client: id and end time are emptied and the row's mark
        // goes at once, so the next opening falls back to the plain tab message.
        panel.InitQuestStart();
        Assert.Equal(("", 0u), (panel.activeQuest, panel.activeTimeQuest));
        Assert.False(QuestRow(panel, "610").FindChild("select")!.GameObject.ActiveSelf);
        w.Hub.DialogOpen(0);
        w.Hub.DialogOpen(13);
        Assert.Equal("quest tab", ObjectMessage(w));
    }

    /// <summary>
    /// The order lists the quest id, its point and the twin point. Quest 610 gives 24, 96 and 104,
    /// 96. Quest 545 has its own point 20, 60 but no twin, so the last two numbers are those left
    /// by 610, which is why both cases start 610 first.
    /// </summary>
    [Theory]
    [InlineData("610", "15,0,610_24_96_104_96")]
    [InlineData("545", "15,0,545_20_60_104_96")]
    public void StartingAQuestSendsItsPointAndTwin(string quest, string command)
    {
        var (w, panel) = Open(quests: 3);
        using var _w = w;
        ServerClient.sendServer = "";
        UiTest.Click(QuestPress(panel, "610"));
        UiTest.Click(panel.buttonTask!);
        Assert.Equal("15,0,610_24_96_104_96", ServerClient.sendServer);
        if (quest == "610") return;
        // A point without a twin keeps the twin slot of the quest before.
        ServerClient.sendServer = "";
        UiTest.Click(QuestPress(panel, quest));
        UiTest.Click(panel.buttonTask!);
        Assert.Equal(command, ServerClient.sendServer);
    }

    /// <summary>
    /// Quest 653 names the point quest2, but its order carries a count in place of coordinates.
    /// This setup wakes no monsters, hence the 0. Five quest rows are needed, as 653 is the fifth
    /// id.
    /// </summary>
    [Fact]
    public void TheWakingQuestSendsTheNumberOfMonstersItWoke()
    {
        var (w, panel) = Open(quests: 5);
        using var _w = w;
        ServerClient.sendServer = "";
        UiTest.Click(QuestPress(panel, "653"));
        UiTest.Click(panel.buttonTask!);
        Assert.Equal("15,0,653_0", ServerClient.sendServer);
        Assert.True(w.Hub.um!.ActiveQuest653);
    }

    /// <summary>
    /// Records are split at | and their fields at ^: quest id, icon, player and times done. The
    /// line appears when some record has the selected quest's id, wherever it stands in the list. A
    /// record cut off after the icon still shows the line, but with no text written.
    /// </summary>
    [Theory]
    [InlineData("610^ic-hero3^Anna^12|611^ic-hero4^Bo^3", "610", true, "<color=yellow>Anna</color>, Best - Quest one, Done: 12, Reward+100%")]
    [InlineData("611^ic-hero4^Bo^3", "610", false, "")]
    [InlineData("", "610", false, "")]
    [InlineData("610^ic-hero3", "610", true, "")]
    public void TheQuestTopNamesTheBestPlayerOfTheSelectedQuest(string tops, string quest, bool shown, string line)
    {
        var (w, panel) = Open();
        using var _w = w;
        panel.InfoTopQuest = tops;
        // Emptied first, so that an empty text afterwards means the panel wrote nothing.
        panel.top_text!.Text = "";
        UiTest.Click(QuestPress(panel, quest));
        Assert.Equal((shown, line), (panel.top_object!.ActiveSelf, panel.top_text.Text));
        // Another tab hides the line.
        UiTest.Click(panel.buttons[2]!.GameObject);
        Assert.False(panel.top_object.ActiveSelf);
    }

    /// <summary>
    /// The button of the open tab cannot be pressed, which also tells the player where they are.
    /// The chosen tab is kept in ActiveScroll, so closing with dialog 0 and reopening comes back to
    /// it.
    /// </summary>
    [Fact]
    public void TabsShowOneListAtATimeWithItsHeadAndMessage()
    {
        var (w, panel) = Open();
        using var _w = w;
        View(panel, 0, out var quests);
        Assert.True(quests.ActiveSelf);
        Assert.False(panel.buttons[0]!.Interactable);
        UiTest.Click(panel.buttons[1]!.GameObject);
        Assert.Equal((1, "MARKET", "market tab"), (panel.ActiveScroll, panel.HeadText!.Text, ObjectMessage(w)));
        View(panel, 1, out var market);
        Assert.Equal((false, true, true), (quests.ActiveSelf, market.ActiveSelf, panel.buttons[0]!.Interactable));
        UiTest.Click(panel.buttons[2]!.GameObject);
        Assert.Equal(("WORK", "work tab"), (panel.HeadText.Text, ObjectMessage(w)));
        // The tab survives closing.
        w.Hub.DialogOpen(0);
        w.Hub.DialogOpen(13);
        Assert.Equal(2, panel.ActiveScroll);
        Assert.Equal(["QUESTS", "MARKET", "WORK"], panel.buttons.Select(b => Text(b!.Transform)));
    }

    /// <summary>
    /// Climbs from the content through the viewport to the scroll view, the object that is switched
    /// on and off with its tab.
    /// </summary>
    private static void View(DialogBase panel, int tab, out GameObject view) => view = panel.ScrollContent[tab]!.Parent!.Parent!.GameObject;

    /// <summary>
    /// Lack of gold is reported before lack of level: with 19 gold, row 620 says "Too poor" though
    /// it is also locked at level 11. A level equal to the demand, 12 for 620, is enough. For the
    /// work the player already has, the info line still reads "Take it" but the button is hidden.
    /// </summary>
    [Theory]
    // level, gold, current work, row -> info line, work button, row locked
    [InlineData(11, 100, 0, "619", "Take it", true, false)]
    [InlineData(11, 100, 619, "619", "Take it", false, false)]
    [InlineData(11, 100, 0, "620", "Level: 12", false, true)]
    [InlineData(12, 100, 0, "620", "Take it", true, false)]
    [InlineData(11, 19, 0, "619", "Too poor", false, false)]
    [InlineData(11, 19, 0, "620", "Too poor", false, true)]
    public void WorkRowsAreLockedBelowTheirLevelAndTheButtonNeedsGoldAndAnotherWork(int level, int gold, int current, string row, string info, bool button, bool locked)
    {
        var (w, panel) = World(level: level, gold: gold);
        using var _w = w;
        ServerClient.hero_info[7] = current;
        w.Hub.DialogOpen(13);
        w.Step();
        UiTest.Click(panel.buttons[2]!.GameObject);
        UiTest.Click(WorkRow(panel, row).GameObject);
        Assert.Equal((info, button), (panel.textInfoWork!.Text, panel.textButtonWork!.Transform.Parent!.GameObject.ActiveSelf));
        var r = WorkRow(panel, row);
        // A locked row hides its level badge, text and image together, so the three must agree;
        // the needed level is then told by the message.
        Assert.Equal((locked, locked, locked), (!r.FindChild("LevelBack")!.GameObject.ActiveSelf, !r.FindChild("Text")!.GameObject.ActiveSelf, !r.FindChild("Image")!.GameObject.ActiveSelf));
        Assert.Equal(current.ToString() == row, r.FindChild("select")!.GameObject.ActiveSelf);
        if (locked) Assert.EndsWith("Level: 12", ObjectMessage(w));
    }

    /// <summary>
    /// The gold needed is not the pay: work 900 pays 30, yet 20 gold is enough to start it and 19
    /// is not.
    /// </summary>
    [Fact]
    public void StartingWorkSendsItsIdOnceTheGoldIsThere()
    {
        var (w, panel) = Open(gold: 20);
        using var _w = w;
        UiTest.Click(panel.buttons[2]!.GameObject);
        UiTest.Click(WorkRow(panel, "900").GameObject);
        ServerClient.sendServer = "";
        var button = panel.textButtonWork!.Transform.Parent!.GameObject;
        UiTest.Click(button);
        Assert.Equal("18,0,900", ServerClient.sendServer);
        Assert.False(button.ActiveSelf);
        ServerClient.sendServer = "";
        w.Hub.user_money = 19;
        // Called directly because the button is hidden after the first start; the method checks
        // the gold itself, so nothing is sent with 19.
        panel.ButtonStartWork();
        Assert.Equal("", ServerClient.sendServer);
    }

    /// <summary>
    /// The level rises while the panel is open, from one below the 12 that work 620 asks for to
    /// exactly 12. The rows must follow within a few steps without reopening, even though the work
    /// tab has not been chosen.
    /// </summary>
    [Fact]
    public void AWorkRowUnlockedByALevelUpGetsItsIconBack()
    {
        var (w, panel) = Open(level: 11);
        using var _w = w;
        var icon = WorkRow(panel, "620").FindChild("icon")!.GameObject.GetComponent<Image>()!;
        var locked = icon.Sprite;
        w.Hub.user_level = 12;
        w.Step(3);
        // Only a change of sprite is checked, by comparing object references, because the locked
        // icon was kept before the level rose.
        Assert.NotSame(locked, icon.Sprite);
        Assert.True(WorkRow(panel, "620").FindChild("LevelBack")!.GameObject.ActiveSelf);
    }
}
