/*
 * Checks the in-game display through a whole logged-in hub: what its bars, panels and labels show,
 * and which commands it puts in the outgoing text. A test normally begins with LogIn, which feeds
 * prepared server answers to the HubWorld and then empties the outgoing text, so that later
 * comparisons see just what the test caused. It then calls methods of the display through Hud, or
 * steps the world where frames are needed, and finds the results by object name. Inputs such as
 * hero_info, ServerTime and Socket are static members of ServerClient and not part of the world
 * object, so a test must set the ones it depends on itself.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.Interface;

/// <summary>The head-up display in the game scene, logged in with the stand-in's text table and catalogue.</summary>
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the cases do not share a
    /// hub, and Dispose ends the world after each one.
    /// </summary>
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rows are separated by semicolons. In a row the first field is the action id, the third its
    /// type and the fourth the owned level: "7,0,18,3,0.5" is action 7 of type 18 at level 3.
    /// Changing a type here moves the action to another bar, and changing a level alters the
    /// expected costs.
    /// </summary>
    private const string Owned = "1,0,17,5,0.35;7,0,18,3,0.5;168,0,14,2,0;200,0,15,1,0;39,0,1,2,0.4";

    /// <summary>
    /// Looked up again at each use, so it follows the display the hub holds at that moment. Using
    /// it while the hub has none throws.
    /// </summary>
    private GameInterface Hud => _w.Hub.gameInterface!;

    /// <summary>
    /// The defaults give enough of each resource to pay for the actions used here; a test that
    /// needs poverty or a certain counter overrides a single argument.
    /// </summary>
    private HudTests LogIn(string owned = Owned, int gold = 1500, int food = 5000, int gems = 5000, string heroNumbers = "")
    {
        // The number keys 1, 10 and 11 carry gold, gems and food, while the owned list travels as
        // text key 2.
        var user = Answers.User(new Dictionary<int, string> { [1] = N(gold), [10] = N(gems), [11] = N(food), [31] = "8" },
            new Dictionary<int, string> { [2] = owned, [12] = heroNumbers });
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")), (4, Answers.Identity()), (3, user)));
        // Tests compare the complete outgoing text, so anything the login left in it would make
        // them fail.
        ServerClient.sendServer = "";
        return this;
    }

    private static string N(int v) => Numbers.ToText(v);

    /// <summary>
    /// Skips inactive children and keeps the child order, so comparing with a list also checks the
    /// order of the buttons.
    /// </summary>
    private static string[] Names(Transform? content) => content!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToArray();

    /// <summary>
    /// Takes the label on the object itself and falls back to its child "Text"; an object with
    /// neither throws, which fails the test.
    /// </summary>
    private static string LabelOf(GameObject? go) => (go!.GetComponent<Label>() ?? go.Transform.FindChild("Text")!.GameObject.GetComponent<Label>())!.Text;

    /// <summary>
    /// The type decides the bar: type 18 (id 7) goes to bar 0, type 15 (id 200) to bar 2 and type
    /// 14 (id 168) to bar 3. Joystick list 1 joins the last two. Ids 1 and 39, of types 17 and 1,
    /// appear in none of these lists.
    /// </summary>
    [Fact]
    public void EveryOwnedActionGetsItsBarButtonAndItsJoystickTwin()
    {
        LogIn();
        Assert.Equal(["7"], Names(Hud.BarContent(0)));
        Assert.Equal(["200"], Names(Hud.BarContent(2)));
        Assert.Equal(["168"], Names(Hud.BarContent(3)));
        Assert.Equal(["7"], Names(Hud.StickContent(0)));
        Assert.Equal(["168", "200"], Names(Hud.StickContent(1)));
        // The orders bar holds the catalogue's orders (ids 241 to 260).
        Assert.Equal(Enumerable.Range(241, 20).Select(N), Names(Hud.BarContent(1)));
        _w.AssertNoException();
    }

    [Fact]
    public void ThePerkTableAppliedTwiceChangesNothingAndALostPerkKeepsOnlyTheNeverResetFields()
    {
        // The level of each added perk is the value expected in its field: 165 has level 3, 541
        // level 2 and 548 level 4.
        LogIn(Owned + ";165,0,5,3,0;541,0,5,2,0;312,0,5,1,0;548,0,5,4,0");
        var hub = _w.Hub;
        Assert.Equal((3, 2, 4), (hub.spec165, hub.ChanceDiplomacy541, hub.dragon548));
        Assert.Equal(hub.tonic312, hub.speed_tonic312);

        // The owned list is the same as at login, so this call has to end in the "unchanged" log
        // line and leave the perk values as they were, not add them a second time.
        Hud.SetMain();
        Assert.True(_w.Logged("NO unchanged GameInter !!!"));
        Assert.Equal((3, 2, 4), (hub.spec165, hub.ChanceDiplomacy541, hub.dragon548));

        // A different list gets past the unchanged check. The perks missing from it fall back to
        // 0, while the two tonic fields still have to agree with each other.
        hub.user_items_info = Owned;
        Hud.SetMain();
        Assert.Equal((0, 0, 0), (hub.spec165, hub.ChanceDiplomacy541, hub.dragon548));
        Assert.Equal(hub.tonic312, hub.speed_tonic312);
    }

    [Fact]
    public void CostsFollowTheResourceOfTheAction()
    {
        LogIn();
        var hub = _w.Hub;
        hub.CostUseAction = 1.5f;
        hub.LevelCostUnit = 20f;
        // Magic 168 (gems) at owned level 2 with base 100; warrior 7 (food) at level 3 with base 200.
        hub.actionGame[168] = "168;14;magic1;Spell 1;;x;100,1,0,5,0,0,0,5,0,0,0,5;2,0;0;9,0;;;;;;";
        hub.actionGame[7] = "7;18;ic-warrior1;Swordsman;;x;200,2,0,20,0,0,0,6,3,2,60,0;1,0;0;2,0;;6;3;60;0;1";
        // 100 base × level 2 × factor 1.5 = 300.
        Assert.Equal(300, Hud.GetCostAction(168));
        hub.CostUseAction = 1f;
        // With the factor back at 1 the result is 260, which is 200 + 3 levels × 20 of
        // LevelCostUnit.
        Assert.Equal(260, Hud.GetCostAction(7));
        // Asking with the table's count as the id must give the fixed price 50000 instead of an
        // exception.
        Assert.Equal(50000, Hud.GetCostAction(hub.actionGame.Count));
        // Type 29 takes its price from field 8.
        hub.actionGame[625] = "625;29;x;Sabotage;;x;999,0,0,1,0,0,0,0,0,0,0,0;1,0;77;0,0;;;;;;";
        // Fields count from 0, so field 8 is the 77. The 999 in field 6, where the other rows have
        // their base price, would show up here if the type were not treated apart.
        Assert.Equal(77, Hud.GetCostAction(625));
    }

    [Fact]
    public void ADoublePressUsesTheActionOnceAndAHireQueuesCommand8()
    {
        LogIn();
        var magic = Hud.BarContent(3)!.FindChild("168")!.GameObject;
        // ActionActive tells UseAction which bar the pressed button belongs to, so it is set
        // before the press and again before changing to another bar.
        Hud.ActionActive = 3;
        Hud.UseAction(magic);
        // No frame passes between the two presses, so the first one must block the button within
        // the call itself and cannot leave that to a later update.
        Hud.UseAction(magic);
        Assert.Equal("1,168,", ServerClient.sendServer);
        // The magic bar and the joystick bar cool down for field 9.0 + 1 seconds.
        Assert.True(magic.Transform.FindChild("clock")!.GameObject.ActiveSelf);
        // Action 200 was not pressed; its clock shows that the cooldown covers the whole joystick
        // list and not just the twin of 168.
        Assert.True(Hud.StickContent(1)!.FindChild("200")!.FindChild("clock")!.GameObject.ActiveSelf);

        ServerClient.sendServer = "";
        Hud.ActionActive = 0;
        // The hire goes through although the magic bar is still cooling down, so the bars must not
        // block one another.
        Hud.UseAction(Hud.BarContent(0)!.FindChild("7")!.GameObject);
        Assert.Equal("8,7,", ServerClient.sendServer);
    }

    [Fact]
    public void TooLittleFoodShowsTheWarningAndQueuesNothing()
    {
        LogIn(food: 0);
        // The price is multiplied by this factor, so it has to be above zero for an empty food
        // store to be too little.
        _w.Hub.CostUseAction = 1f;
        Hud.ActionActive = 0;
        Hud.UseAction(Hud.BarContent(0)!.FindChild("7")!.GameObject);
        Assert.Equal("", ServerClient.sendServer);
        Assert.Equal("Not enough resources", Hud.ResurseNo!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Key n stands for the nth button of the bar chosen by ActionActive. Bar 0 holds just action
    /// 7, so key 1 hires it, while key 2 finds no button, returns false and adds nothing to the
    /// outgoing text.
    /// </summary>
    [Fact]
    public void TheKeys1To9UseTheButtonsOfTheVisibleBar()
    {
        LogIn();
        _w.Hub.DialogCloseAll();
        Hud.ActionActive = 0;
        Assert.True(Hud.UseKey(1));
        Assert.False(Hud.UseKey(2));
        Assert.Equal("8,7,", ServerClient.sendServer);
    }

    [Fact]
    public void TheGoldCounterSettlesOnTheServersValueInTheShortForm()
    {
        LogIn(gold: 12345);
        // The counter needs time to reach its value, so eight seconds are run before reading it;
        // 12345 is then shown in whole thousands.
        _w.RunFor(8f);
        Assert.Equal("12K", Hud.gold!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The coins row is 3 × 10 × 5 = 150. The gems and food rows use the same inputs and expect 15,
    /// a tenth of that.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 5, 0, "150", "coins")]
    [InlineData(3, 10, 5, 1, "15", "gems")]
    [InlineData(3, 10, 5, 2, "15", "food")]
    public void TheTowerIncomePanelShowsTowersTimesLevelTimesIncome(int towers, int level, int income, int resource, string shown, string sprite)
    {
        LogIn();
        var hub = _w.Hub;
        hub.NormalGame = true;
        hub.user_level = level;
        hub.Income629 = income;
        // Slot 21 holds the number of towers and slot 22 the resource: 0 for coins, 1 for gems, 2
        // for food. Set reads them when it redraws, so they are filled in first.
        ServerClient.hero_info[21] = towers;
        ServerClient.hero_info[22] = resource;
        Hud.Set();
        Assert.True(Hud.control629[0]!.ActiveSelf);
        Assert.Equal(N(towers), LabelOf(Hud.control629[1]));
        Assert.Equal(shown, LabelOf(Hud.control629[3]));
        Assert.Equal(sprite, Hud.Income629Sprite);
    }

    [Fact]
    public void TheQuestCounterShowsTheCountWithAPulseAndHidesAtZero()
    {
        LogIn();
        var hub = _w.Hub;
        // The counter is tested with a hero under the player's control, so a bare one is attached
        // before the step.
        var hero = new GameObject("hero").AddComponent<Game.battle.UnitCreate>();
        hub.um!.heroControl = hero;
        ServerClient.hero_info[6] = 3;
        // Calls the step directly, so one call must be enough to bring the button in line with
        // slot 6. The quest and donate buttons take turns: a count of 3 shows the first, 0 the
        // second.
        Hud.PhysicsStep(0.02f);
        Assert.True(Hud.QuestButton!.ActiveSelf);
        Assert.Equal("3", LabelOf(Hud.TextQuestMonster));
        Assert.False(Hud.butdonate!.ActiveSelf);

        ServerClient.hero_info[6] = 0;
        Hud.PhysicsStep(0.02f);
        Assert.False(Hud.QuestButton.ActiveSelf);
        Assert.True(Hud.butdonate.ActiveSelf);
    }

    [Fact]
    public void ChoosingTheOpenInfoTabClosesItAndAnotherTabClosesTheOpenOne()
    {
        LogIn();
        // A local function and not a stored array, so each assertion reads the tabs as they are at
        // that moment.
        bool[] Open() => Hud.InfoScroll.Select(t => t!.ActiveSelf).ToArray();
        Hud.SetActiveSelect(1);
        Hud.SetActiveSelect(1);
        Assert.Equal([false, false, false], Open());
        // Tab 1 is opened again first, so that choosing tab 2 has an open tab to close.
        Hud.SetActiveSelect(1);
        Hud.SetActiveSelect(2);
        Assert.Equal([false, false, true], Open());
    }

    [Fact]
    public void AnOpenedTabFlashesOverItsOwnButton()
    {
        LogIn();
        Hud.SetActiveSelect(2);
        _w.Step(1);
        // The newest flash is taken to be the last active child of the effect container. Both
        // centres are compared in screen space because the two objects have different parents.
        var flash = Hud.EffectContener!.Transform.Children.Last(c => c.GameObject.ActiveSelf);
        var tab = RectTransform.Of(Hud.InfoButton[2]!).GetScreenRect().Center;
        var at = RectTransform.Of(flash.GameObject).GetScreenRect().Center;
        Assert.True(Vector2.Distance(tab, at) < 1f, $"flash at {at}, tab button at {tab}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachInfoTabScrollsItsOwnListClearOfTheHeroPanelAndTheMenu(int tab)
    {
        LogIn();
        var um = _w.Hub.um!;
        // The order must match the tab index: 0 is the unit list, 1 the hub's content list, 2 the
        // quest list.
        var list = new[] { um.listInterUnits, _w.Hub.listContentObject, um.listInterQuest }[tab]!;
        var entries = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("entry" + i, list);
            // A fixed entry size gives the layout something to place, so the rectangles compared
            // below are not empty.
            RectTransform.Of(go).SizeDelta = new Vector2(72, 84);
            return go;
        }).ToArray();
        // SetActiveSelect works as a switch, so a tab that is already open is closed first;
        // otherwise the next call could close the tab under test instead of opening it.
        if (Hud.InfoScroll.Any(t => t!.ActiveSelf)) Hud.SetActiveSelect(Array.FindIndex(Hud.InfoScroll, t => t!.ActiveSelf));
        Hud.SetActiveSelect(tab);
        _w.Step(1);

        var panel = RectTransform.Of(Hud.InfoScroll[tab]!).GetScreenRect();
        var first = RectTransform.Of(entries[0]).GetScreenRect();
        Assert.True(panel.Contains(first.Center), $"first entry {first} outside its tab {panel}");
        Assert.True(entries.All(e => e.ActiveInHierarchy));
        foreach (var other in new[] { Hud.heroMenu!, _w.Hub.gameInterface!.Transform.FindChild("Menu")!.GameObject })
            Assert.False(panel.Overlaps(RectTransform.Of(other).GetScreenRect()), $"tab {panel} overlaps {other.Name}");
        // Closing the tab hides its list with it.
        Hud.SetActiveSelect(tab);
        Assert.False(entries[0].ActiveInHierarchy);
    }

    [Fact]
    public void ServerMessagesShowFromTheEndOfTheQueueWithTheirKindsText()
    {
        LogIn();
        _w.Hub.TimeLoadMap = 10f;
        // Messages are separated by semicolons and their third underscore field is the kind. The
        // last one, c, is shown first, so the order of the results is the reverse of the text.
        Hud.stringMessage = "a_0_1_;b_0_2_;c_0_-1_";
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Hud.ShowMessageServer();
            shown.Add(Hud.mi!.mainTextHead!.Text);
            // Hides the window by hand, as a player closing it would, before the next message is
            // asked for.
            Hud.mi.GameObject.SetActive(false);
        }
        // Kind -1 of five entries is entry 4; kinds 2 and 1 are entries 2 and 1.
        Assert.Equal(["Quest", "Attack", "Gift"], shown);
        Assert.Equal("", Hud.stringMessage);
    }

    [Fact]
    public void ASenderMessageShowsItsAmountsAndHidesTheZeroOnes()
    {
        LogIn();
        _w.Hub.TimeLoadMap = 10f;
        // Entries without a text choose the sender layout.
        _w.Hub.lTextgame[102] = "Message^Gift";
        string login = ServerClient.EncodingBase64("Гром");
        // Name, picture and level stand before the first underscore, joined by plus signs, with
        // the first two in Base64. The last underscore field holds gold, gems and food: 150, 0 and
        // 20.
        Hud.stringMessage = login + "+" + ServerClient.EncodingBase64("ic-hero1") + "+5_x_7_150+0+20";
        Hud.ShowMessageServer();
        var mi = Hud.mi!;
        Assert.Equal(("Гром", "5"), (mi.loginText!.Text, mi.levelText!.Text));
        // The parent of each amount text is what gets switched, so visibility is read there and
        // not on the label.
        Assert.Equal((true, false, true), (mi.goldText!.Transform.Parent!.GameObject.ActiveSelf, mi.gemsText!.Transform.Parent!.GameObject.ActiveSelf,
            mi.foodText!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.Equal(("150", "20"), (mi.goldText.Text, mi.foodText.Text));
    }

    [Fact]
    public void MenuButtonsOpenTheirPanelsAndEscapeClosesThemThenAsksToLeave()
    {
        LogIn();
        var hub = _w.Hub;
        var back = hub.GetComponent<BackKey>()!;
        var button = Hud.Transform.Find("Menu/but_option")!.GameObject;
        Hud.MenuAction("but_option", button);
        Assert.True(hub.DialogClosePanelName[1]!.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);

        back.Back();
        Assert.False(hub.DialogClosePanelName[1]!.ActiveSelf);
        // The button may be released by an update and not by Back itself, so two frames pass
        // before it is checked.
        _w.Step(2);
        Assert.True(button.GetComponent<Button>()!.Interactable);

        // With the message window out of the way, the next Back finds nothing to close and has to
        // raise the question about leaving.
        hub.dialogMessage!.GameObject.SetActive(false);
        back.Back();
        Assert.True(hub.obDialogBox!.ActiveSelf);
        Assert.Equal(BackKey.LeaveCode, hub.DialogBoxScreen!.action_buttonDialogBox);
        back.Back();
        Assert.False(hub.obDialogBox.ActiveSelf);
    }

    [Fact]
    public void EveryPlaceholderPanelHasAVisibleBack()
    {
        LogIn();
        var hub = _w.Hub;
        // A panel passes if one of its direct children bears a name from CloseNames; the panel's
        // name is the failure text, so the culprit can be told from the list.
        foreach (var panel in hub.DialogClosePanelName.Concat([hub.obStore, hub.obCharacter, hub.obInventory, hub.obHelp]))
            Assert.True(Game.scenes.BackButtons.CloseNames.Any(n => panel!.Transform.FindChild(n) is not null), panel!.Name);
    }

    [Fact]
    public void TheChatSwitchShowsAndHidesTheMiniChatAndRemembersIt()
    {
        LogIn();
        var chat = _w.Hub.chatmin!.GameObject;
        Assert.False(chat.ActiveSelf);
        Hud.ButtonChatONOFF();
        // The setting must change in the same call as the visibility: 1 for shown, 0 for hidden.
        Assert.Equal((true, 1), (chat.ActiveSelf, Settings.GetInt("minchat")));
        Hud.ButtonChatONOFF();
        Assert.Equal((false, 0), (chat.ActiveSelf, Settings.GetInt("minchat")));
    }

    [Fact]
    public void TappingTheDisplaysChatSwitchShowsTheStripWhereItCanBeSeen()
    {
        LogIn();
        var chat = _w.Hub.chatmin!.GameObject;
        // The map's opening transition covers the screen until it ends.
        for (int i = 0; i < 600 && _w.Hub.canvas2!.ActiveSelf; i++) _w.Step();
        // Goes through real pointer input where the previous test calls the handler, so it also
        // fails if something covers the switch.
        Tap(Hud.buttonChat!.GameObject);
        Assert.Equal((true, 1), (chat.ActiveSelf, Settings.GetInt("minchat")));
        // The strip lies inside the screen and its switch does not cover it.
        var strip = RectTransform.Of(chat).GetScreenRect();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        // A rectangle that equals its own intersection with the screen lies wholly inside it.
        Assert.Equal(strip, strip.Intersect(screen));
        Assert.False(strip.Overlaps(RectTransform.Of(Hud.buttonChat.GameObject).GetScreenRect()));
        Tap(Hud.buttonChat.GameObject);
        Assert.False(chat.ActiveSelf);
    }

    // Presses and releases at the centre of the object, one frame each.
    private void Tap(GameObject go)
    {
        var at = RectTransform.Of(go).GetScreenRect().Center;
        Input.SetPointer(at, true);
        _w.Step();
        Input.SetPointer(at, false);
        _w.Step();
    }

    /// <summary>
    /// The ids are compared whole: 18 is part of the text "188" and still must not match. An empty
    /// list withholds nothing.
    /// </summary>
    [Theory]
    [InlineData("175,177,188", 18, false)]
    [InlineData("175,177,188", 188, true)]
    [InlineData("", 18, false)]
    public void ARoomWithholdsOnlyTheExactIdsOfItsClosedList(string closed, int id, bool withheld) =>
        Assert.Equal(withheld, GameInterface.RoomWithholds(closed, id));

    /// <summary>
    /// The plus sign is both the separator and a Base64 character. Cutting this text at each plus
    /// would give six pieces, so Split has to use the wanted count of 5 to put the name together
    /// again.
    /// </summary>
    [Fact]
    public void APlusInsideABase64NameDoesNotShiftTheFields()
    {
        var f = PlusFields.Split("0JPRgNC+0Lw=+aWMtaGVybzE=+5+1+777", 5);
        Assert.Equal(["0JPRgNC+0Lw=", "aWMtaGVybzE=", "5", "1", "777"], f);
        Assert.Equal("Гром", ServerClient.DecodeBase64(f[0]));
    }

    [Fact]
    public void AKingTextFillsTheKingButtonOnceAndAnEmptyOneHidesIt()
    {
        LogIn();
        var king = Hud.king_but!;
        string text = ServerClient.EncodingBase64("Ilsa") + "+" + ServerClient.EncodingBase64("ic-hero2") + "+5+1+777";
        Hud.SetKing(text);
        Assert.True(king.ActiveSelf);
        // The fifth field becomes the king id, and the raw text is kept as well.
        Assert.Equal(("777", text), (ServerClient.king_id, ServerClient.king_info));
        Assert.Equal("Ilsa", king.Transform.Find("kingInfo/TextName")!.GameObject.GetComponent<Label>()!.Text);
        // Text 101 is "King", text 100 "Tax" in the stand-in's table.
        Assert.Equal("King: 5, Tax", king.Transform.Find("kingInfo/TextLevelTax")!.GameObject.GetComponent<Label>()!.Text);
        var fraction = king.Transform.Find("kingInfo/iconfraction")!.GameObject.GetComponent<Image>()!;
        Assert.Equal("ic_fract2_min", fraction.Sprite!.Name);
        Assert.NotNull(king.GetComponent<Image>()!.Sprite);

        // The same text again redraws nothing; a text without a king id keeps the contents.
        fraction.Sprite = null;
        Hud.SetKing(text);
        Hud.SetKing(ServerClient.EncodingBase64("Bram") + "+x+2+0");
        // The sprite was cleared as a marker: if either call had redrawn the button, it would be
        // set again. The second text ends in 0 and so counts as having no king id.
        Assert.Null(fraction.Sprite);
        Assert.Equal(("777", "Ilsa"), (ServerClient.king_id, king.Transform.Find("kingInfo/TextName")!.GameObject.GetComponent<Label>()!.Text));

        // A press on the button shows its panel; an empty text hides the button.
        Hud.ButtonInfoKing();
        Assert.True(king.Transform.Find("kingInfo")!.GameObject.ActiveSelf);
        Hud.SetKing("");
        Assert.False(king.ActiveSelf);
    }

    [Fact]
    public void TheLaneWarningDressesTheMapButtonAndTellsThePlayerOnceAndTowerCountsShowOnTheLaneIcon()
    {
        LogIn();
        var map = Hud.vuskInfo[0]!.GetComponent<Image>()!;
        Hud.SetVuskWarning(true);
        Assert.Same(Hud.vuskMaterialWarning, map.Material);
        Assert.True(Hud.buttonVuskWarning);
        var popup = _w.Hub.dialogMessage!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("137^1^ic-hero1^", popup.pre_info);
        // Closed by hand, so that a second popup for the unchanged warning would be noticed.
        popup.GameObject.SetActive(false);
        Hud.SetVuskWarning(true);
        Assert.False(popup.GameObject.ActiveSelf);
        Hud.SetVuskWarning(false);
        Assert.Null(map.Material);
        Assert.False(Hud.buttonVuskWarning);

        Hud.VuskSetTowerMY(3);
        Hud.VuskSetTowerEnemey(-2);
        Assert.Equal(("3", "-2"), (Hud.vuskTextMY!.Text, Hud.vuskTextEnemey!.Text));
        Assert.Equal((3, -2), (Hud.vuskTowerMy, Hud.vuskTowerEnemey));
    }

    /// <summary>
    /// The name is kills minus deaths, not below 0, and text that is not a number counts as 0: 5 −
    /// 2 = 3, 1 − 4 gives 0, and 7 with "y" stays 7. The label shows both texts as they came, even
    /// "x".
    /// </summary>
    [Theory]
    [InlineData("5", "2", "3")]
    [InlineData("1", "4", "0")]
    [InlineData("x", "0", "0")]
    [InlineData("7", "y", "7")]
    public void AScoreRowShowsKillsAndDeathsAndIsNamedByItsScore(string kill, string dead, string name)
    {
        LogIn();
        var row = Hud.mtop_CreateItem("ic-hero2", "Rin", "0", "0", "Kills", "Deaths")!;
        Assert.Same(Hud.topMplayer!.Content!.Transform, row.Transform.Parent);
        Assert.Equal(("0", "Rin", "Kills: 0 Deaths: 0"), (row.Name, LabelOf(row.Transform.FindChild("Login")!.GameObject), LabelOf(row.Transform.FindChild("KillDead")!.GameObject)));
        Assert.True(row.ActiveSelf);
        Hud.mtop_Control(row, kill, dead, "Kills", "Deaths");
        Assert.Equal(name, row.Name);
        Assert.Equal("Kills: " + kill + " Deaths: " + dead, LabelOf(row.Transform.FindChild("KillDead")!.GameObject));
        // A missing row must be ignored without an exception.
        Hud.mtop_Control(null, "1", "1", "Kills", "Deaths");

        // The list's button hides its scroll view and shows it again; the frame stays.
        Hud.mtop!.SetActive(true);
        Hud.Button_but_top();
        Assert.Equal((false, true), (Hud.topMplayer.GameObject.ActiveSelf, Hud.mtop.ActiveSelf));
        Hud.Button_but_top();
        Assert.True(Hud.topMplayer.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDisplayStartsWithTheDragonMenusAttackButtonsAndCerberusIconHidden()
    {
        LogIn();
        var dragon = _w.Hub.dragonMenu!;
        Assert.Equal((false, false, false), (dragon.DragonButtonAttack!.ActiveSelf, dragon.CerberButtonAttack!.ActiveSelf, dragon.cerberIconMenu!.ActiveSelf));
    }

    [Fact]
    public void InARoomGameTheRoomsClosedActionsGetNoBarButtons()
    {
        LogIn();
        var room = new GameObject("Client").AddComponent<Game.social.Client>();
        // Of the two closed ids just 168 is owned, so it is the one that has to be missing from
        // the bar.
        room.CloseAction = "168,201";
        ServerClient.Socket = room;
        try
        {
            // The login has already filled the bar, 168 included, so it is emptied first. The list
            // is copied because destroying a button changes the children being walked.
            foreach (var b in Hud.BarContent(3)!.Children.ToList()) GameObject.DestroyImmediate(b.GameObject);
            // The extra action 16 makes the owned list differ, without which SetMain would stop at
            // its unchanged check, and it shows that an action the room allows still gets a
            // button.
            _w.Hub.user_items_info = Owned + ";16,0,14,1,0";
            Hud.SetMain();
            Assert.Equal(["16"], Names(Hud.BarContent(3)));
        }
        finally { ServerClient.Socket = null; }
    }

    /// <summary>
    /// The remainder is cut to whole seconds: 10.7 gives 10 and the magic stays, 0.7 gives 0 and
    /// clears it. An end 100 seconds in the past must also give 0 and not wrap round in the
    /// unsigned result.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 1010.7, 168, 10u, 168, 1010.7)]
    [InlineData(1000.5, 1001.2, 175, 0u, 0, 0.0)]
    [InlineData(1000.0, 900.0, 191, 0u, 0, 0.0)]
    public void TheActiveMagicsSecondsLeftAreWholeAndNoneLeftClearsTheMagic(double now, double end, int magic, uint left, int magicAfter, double endAfter)
    {
        LogIn();
        var hub = _w.Hub;
        ServerClient.ServerTime = now;
        (hub.user_act_magic, hub.user_act_magic_lifetime) = (magic, end);
        Assert.Equal(left, hub.um!.suf!.isLifeMagic());
        Assert.Equal((magicAfter, endAfter), (hub.user_act_magic, hub.user_act_magic_lifetime));
    }
}
