/*
 * Drives the kingdom map through a hub world and checks its markers, army, quests and dialogs.
 * Open fills the hub's text table and player values, which the map reads when it opens. Tests that
 * need a march, quest text or battle state in place first pass open: false, set it, then call
 * ButtonGlobalMap and step the world. Results are read from the map's objects, from the dialog box
 * and from the batch in ServerClient. The server time, hero_info and that batch are static, so
 * they are reached without going through the world.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The kingdom map: kingdom and quest markers, the marching army, and the marches it asks the dialog box for.</summary>
public sealed class KingdomMapTests
{
    // Kingdom k of 20 sits in a 5-wide grid: x = 100 + 380 (k-1 mod 5), y = -(100 + 260 (k-1 div 5)).
    private static string Kingdoms(int count = 20, string head = "KINGDOM|Choose a land|Location|Victories|Income|bonus") =>
        head + "^map_world,0,0,2600,1300|" + string.Join("|", Enumerable.Range(1, count).Select(k =>
            "kingdom" + k + "," + (100 + 380 * ((k - 1) % 5)) + "," + -(100 + 260 * ((k - 1) / 5)) + ",160,120"));

    // Quest 610 (open to all), 611 (after 610), 612 (after 611), 613 (prerequisite 5: met by any quest text), a short entry.
    private const string Quests =
        "ic-quest1|300|-200|610|1|Quest 1|Guards of land 1|0^ic-quest2|480|-350|611|2|Quest 2|Guards of land 2|610^"
        + "ic-quest3|660|-500|612|3|Quest 3|Guards of land 3|611^ic-quest4|840|-200|613|4|Quest 4|Guards of land 4|5^ic-quest1|1|2|614";

    /// <summary>
    /// Builds a world on the given map and prepares the texts before anything opens, because the
    /// markers are built from them on opening. The caller owns the returned world and must dispose
    /// it.
    /// </summary>
    private static (HubWorld w, Globalmap map) Open(int mapId = 2, string? kingdoms = null, int level = 5, int money = 1000, bool open = true)
    {
        var w = ObjectStateTests.OnMap(mapId);
        var hub = w.Hub;
        // Each slot starts with its own index as text, so a label fed from a slot not set below
        // can still be recognised, as t159 is in the scene test.
        hub.lTextgame = Enumerable.Range(0, 170).Select(i => "t" + i).ToList();
        hub.lTextgame[3] = "Leave the map";
        hub.lTextgame[47] = "gold";
        // The list starts at map 2, so a map's name sits at index map - 2: Land5 is entry 3.
        hub.lTextgame[107] = string.Join("^", Enumerable.Range(2, 26).Select(m => "Land" + m));
        hub.lTextgame[112] = kingdoms ?? Kingdoms();
        hub.lTextgame[115] = Quests;
        hub.lTextgame[116] = "Back to the city?";
        hub.lTextgame[129] = "Enemy arrives in";
        hub.lTextgame[136] = "A lane battle waits";
        hub.lTextgame[138] = "Lane battle pending";
        hub.addDohodLocation = 5;
        hub.costPohodQuest = 50;
        hub.user_level = level;
        hub.user_money = money;
        var map = hub.globalmap!;
        if (open)
        {
            map.ButtonGlobalMap();
            w.Step(2);
        }
        return (w, map);
    }

    private static Transform Kingdom(Globalmap map, int k) => map.mapimage!.Transform.FindChild("kingdom" + k)!;

    private static bool IconShown(Globalmap map, int k) => Kingdom(map, k).FindChild("icon")!.GameObject.ActiveSelf;

    private static bool Blinks(Globalmap map, int k) => Kingdom(map, k).GameObject.GetComponent<PingpongAlfa>()!.Enabled;

    /// <summary>
    /// Marker names begin with the quest id and a caret. Including the caret keeps a shorter id
    /// from matching a longer one. First throws when there is no such marker.
    /// </summary>
    private static GameObject Marker(Globalmap map, string quest) => map.questObject.First(q => q.Name.StartsWith(quest + "^", StringComparison.Ordinal));

    [Theory]
    // map -> the blinking kingdom, the kingdoms whose mark is hidden
    [InlineData(2, 1, "")]
    [InlineData(5, 4, "1,2,3")]
    [InlineData(21, 9, "1,2,3,4,5,6,7,8,10,11,12,13,14,15,16,17,18,19,20")]
    public void TheCurrentKingdomBlinksWithTheAttackMarkAndTheKingdomsUpToTheMapLoseTheirMark(int mapId, int current, string hidden)
    {
        // Maps 2 and 5 blink the kingdom one below their own number and hide the marks before it.
        // Map 21 does not follow that: it blinks kingdom 9 and hides the other nineteen.
        var (w, map) = Open(mapId);
        // A deconstructed variable cannot itself be declared with using, so this second name makes
        // sure the world is disposed even when an assertion throws.
        using var _w = w;
        var hiddenIds = hidden.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (int k = 1; k <= 20; k++)
        {
            Assert.Equal(k == current, Blinks(map, k));
            // The blinking kingdom keeps its icon in all three cases, since that icon carries the
            // attack picture checked below.
            Assert.Equal(!hiddenIds.Contains(k), IconShown(map, k));
        }
        Assert.Same(Kingdom(map, current), map.activeKing);
        var mark = Kingdom(map, current).FindChild("icon")!.GameObject.GetComponent<Image>()!.Sprite;
        Assert.Same(Assets.LoadTexture("Menu/icon/enemeyattack"), mark!.Texture);
        w.AssertNoException();
    }

    [Fact]
    public void OpeningFillsTheHeaderAndTheLocationAndLaysOutThePictureAndTheKingdoms()
    {
        var (w, map) = Open(5);
        using var _w = w;
        // The head has six pieces for five labels: the last two, Income and bonus, are joined with
        // a space.
        Assert.Equal(("KINGDOM", "Choose a land", "Location", "Victories", "Income bonus"),
            (map.mapmaintxt!.Text, map.maptxtinfo!.Text, map.maplocation!.Text, map.maplocationvic!.Text, map.mapnalog!.Text));
        // Map 5 counts 5 - 2 = 3 victories, and at 5 percent for each that makes 15.
        Assert.Equal(("Land5", "3", " +15%"), (map.mapnamelocation!.Text, map.maplocationvictxt!.Text, map.mapnalogtxt!.Text));
        var picture = RectTransform.Of(map.mapimage!.GameObject);
        // The entry gives position (0, 0) and size 2600 by 1300. The anchored position is the
        // centre, so it lies half the size to the right and down.
        Assert.Equal((new Vector2(1300, -650), new Vector2(2600, 1300)), (picture.AnchoredPosition, picture.Size));
        var k7 = Kingdom(map, 7);
        // Kingdom 7 is in column 1, row 1: x = 100 + 380 and y = -(100 + 260). The entry's width
        // and height become the scale, not the size.
        Assert.Equal((new Vector2(480, -360), new Vector3(160, 120, 1)), (RectTransform.Of(k7.GameObject).AnchoredPosition, k7.LocalScale));
        Assert.Equal(20, map.positionKindoms.Count);
        // Path points lie 128 below their kingdoms: -100 becomes -228, and kingdom 20 at (1620,
        // -880) gives -1008.
        Assert.Equal((new Vector2(100, -228), new Vector2(1620, -1008)), (map.positionKindoms[0], map.positionKindoms[^1]));
        Assert.True(map.textLocation.All(t => t!.ActiveSelf));

        // the map covers the play: the map panel and the head-up display hide, the fade background shows
        Assert.False(w.Hub.gameInterface!.GameObject.ActiveSelf);
        Assert.True(w.Hub.fadeFon!.ActiveSelf);
        UiTest.Click(map.Transform.Find("ButtonClose")!.GameObject);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.True(w.Hub.gameInterface.GameObject.ActiveSelf);
        // the fade background goes with the map, so the screen is free for messages again
        Assert.False(w.Hub.fadeFon.ActiveSelf);
        w.AssertNoException();
    }

    [Fact]
    public void TheMapButtonOfTheMapPanelOpensTheKingdomMapOverIt()
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        w.Hub.DialogOpen(21);
        w.Step();
        UiTest.Click(w.Hub.mapgame!.ButtonGlobalMap!);
        w.Step();
        Assert.True(map.GameObject.ActiveInHierarchy);
        Assert.False(w.Hub.mapgame.GameObject.ActiveSelf);
        // Twenty kingdoms and the one army marker make 21 children; quest markers are left out by
        // name.
        Assert.Equal(21, map.mapimage!.Transform.Children.Count(c => c.Name.StartsWith("kingdom", StringComparison.Ordinal) || c.Name == "ArmeyEnemey"));
        w.AssertNoException();
    }

    [Fact]
    public void AChangedKingdomTextRebuildsTheMarkersAndTheArmyPathHoldsOnlyItsKingdoms()
    {
        var (w, map) = Open();
        using var _w = w;
        map.ButtonClose();
        // The text changes while the map is closed, so the rebuild has to come from the next
        // opening.
        w.Hub.lTextgame[112] = Kingdoms(3);
        map.ButtonGlobalMap();
        w.Step(2);
        // Exactly three points must remain. Were the old path not emptied first, the twenty
        // earlier points would still be in the list.
        Assert.Equal([new Vector2(100, -228), new Vector2(480, -228), new Vector2(860, -228)], map.positionKindoms);
        Assert.Equal(3, map.mapimage!.Transform.Children.Count(c => c.Name.StartsWith("kingdom", StringComparison.Ordinal)));
        // the quest markers went with the old picture's children and come back
        Assert.Equal(4, map.questObject.Count(q => EngineObject.Alive(q)));
        // Alive leaves out references to destroyed objects, so the count covers only markers that
        // exist after the rebuild.
        w.AssertNoException();
    }

    [Theory]
    // march text, server time -> marker position, timer; map 2: from kingdom 2 (480, -228) to kingdom 1 (100, -228)
    [InlineData("1000_1300", 1000, 480, "Enemy arrives in: 05:00")]
    [InlineData("1000_1300", 1100, 353.3333, "Enemy arrives in: 03:20")]
    [InlineData("1000_1300", 1400, 100, "Enemy arrives in: 00:00")]
    [InlineData("500_500", 400, 100, "Enemy arrives in: 01:40")]
    [InlineData("500_500", 600, 100, "Enemy arrives in: 00:00")]
    [InlineData("0_3725", 0, 480, "Enemy arrives in: 02:05")]
    [InlineData("1000_1300.5", 1300, 100.6323, "Enemy arrives in: 00:00")]
    public void TheArmyMarchesFromTheNextKingdomToThePlayersOnTheServerClock(string march, double now, float x, string timer)
    {
        // At time 1100 a third of the 300 seconds has passed: x = 480 - 380 / 3 = 353.33 with 200
        // seconds left, shown as 03:20. After arrival the marker stays at 100 and the timer at
        // zero. Equal start and arrival put the army at its goal at once, though the timer still
        // counts. With 1300.5 the last half second shows as 00:00.
        var (w, map) = Open(open: false);
        using var _w = w;
        // The march is set before opening, because the marker is shown when the map opens. The
        // clock is set only after that, so the opening itself does not depend on the case's time.
        map.InitArmeyEnem(march);
        map.ButtonGlobalMap();
        w.Step();
        ServerClient.ServerTime = now;
        w.Step();
        // the frame's own clock has moved on a little; the marker follows the server time it is given
        map.MoveArmy(now);
        var army = map.armeyEnemeyCreate!;
        Assert.True(army.ActiveSelf);
        var at = RectTransform.Of(army).AnchoredPosition;
        Assert.Equal(x, at.X, 0.01f);
        Assert.Equal(-228f, at.Y, 0.01f);
        Assert.Equal(timer, army.Transform.Find("TextAttackEnemey")!.GameObject.GetComponent<Label>()!.Text);
        w.AssertNoException();
    }

    [Theory]
    // march texts in turn -> the army marches (its marker shows at the next opening)
    [InlineData("500_600", true)]
    [InlineData("500_600|500", false)]
    [InlineData("500_600|500_", false)]
    [InlineData("500_600|", true)]
    [InlineData("500_600|x_y", true)]
    public void AMarchTextWithoutItsArrivalEndsTheMarchAndAnEmptyOneChangesNothing(string texts, bool marching)
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        // A trailing bar makes Split yield an empty last text, which is how the case of an empty
        // message reaches the map.
        foreach (var t in texts.Split('|')) map.InitArmeyEnem(t);
        Assert.Equal(marching, map.armeyEnemeyFlag);
        map.ButtonGlobalMap();
        w.Step();
        Assert.Equal(marching, map.armeyEnemeyCreate!.ActiveSelf);
        // Text that has both parts but no numbers leaves the march on and sets both times to zero.
        if (texts.EndsWith("x_y", StringComparison.Ordinal)) Assert.Equal((0d, 0d), (map.TimeEnemeyStart, map.TimeEnemeyEnd));
        w.AssertNoException();
    }

    [Theory]
    // quest text -> markers shown, done (tick, no press), open
    [InlineData("", "610", "", "610")]
    [InlineData("610,1", "610,611,613", "610", "611,613")]
    [InlineData("700,2", "610,613", "", "610,613")]
    [InlineData("610,1;611,3", "610,611,612,613", "610,611", "612,613")]
    public void QuestMarkersFollowTheQuestsDoneAndTheirPrerequisites(string quests, string shown, string done, string open)
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        // Entries are an id and a number, parted by semicolons. With 610,1 quest 610 is done, 611
        // opens because it needs 610, and 612 stays hidden because 611 is not listed. 700,2
        // matches no marker but is enough for 613.
        map.questInfo = quests;
        map.ButtonGlobalMap();
        w.Step(2);
        // Five entries yield four markers: the last has too few fields and is skipped. Hidden
        // markers still count here.
        Assert.Equal(4, map.questObject.Count);
        static string[] Ids(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Compares in list order, so the markers must keep the order of the quest text.
        Assert.Equal(Ids(shown), map.questObject.Where(q => q.ActiveSelf).Select(q => q.Name.Split('^')[0]));
        foreach (var id in Ids(done))
        {
            var m = Marker(map, id);
            Assert.Equal((false, true, false), (m.Transform.FindChild("on")!.GameObject.ActiveSelf, m.Transform.FindChild("off")!.GameObject.ActiveSelf, m.GetComponent<Button>()!.Interactable));
        }
        foreach (var id in Ids(open))
        {
            var m = Marker(map, id);
            Assert.Equal((true, false, true), (m.Transform.FindChild("on")!.GameObject.ActiveSelf, m.Transform.FindChild("off")!.GameObject.ActiveSelf, m.GetComponent<Button>()!.Interactable));
        }
        // The name carries the quest's data, in another order than the text: id, number, picture,
        // title, body, prerequisite. The position is left out and goes into the transform.
        Assert.Equal("611^2^ic-quest2^Quest 2^Guards of land 2^610", Marker(map, "611").Name);
        Assert.Equal(new Vector2(480, -350), RectTransform.Of(Marker(map, "611")).AnchoredPosition);
        w.AssertNoException();
    }

    [Fact]
    public void AMarkerHiddenForItsPrerequisiteStaysHiddenUntilTheMarkersAreBuiltAgain()
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        map.questInfo = "610,1";
        map.ButtonGlobalMap();
        w.Step(2);
        Assert.False(Marker(map, "612").ActiveSelf);
        // The quest text changes while the map stays open. Built markers pick up the done state,
        // so 611 loses its press, but 612 is not brought back although its prerequisite is now
        // met.
        map.questInfo = "610,1;611,1";
        w.Step(2);
        Assert.False(Marker(map, "612").ActiveSelf);
        Assert.False(Marker(map, "611").GetComponent<Button>()!.Interactable);
        w.AssertNoException();
    }

    [Theory]
    // level, money -> the batch after yes (empty: refused for the gold)
    [InlineData(5, 250, "24,0,611")]
    [InlineData(5, 249, "")]
    public void AQuestMarkerAsksToMarchForGoldPerLevelAndYesQueuesTheMarch(int level, int money, string batch)
    {
        // The price is costPohodQuest times the level, 50 * 5 = 250. Exactly 250 gold is enough
        // and 249 is refused.
        var (w, map) = Open(level: level, money: money, open: false);
        using var _w = w;
        map.questInfo = "610,1";
        map.ButtonGlobalMap();
        w.Step(2);
        UiTest.Click(Marker(map, "611"));
        var box = map.dialogbox!;
        Assert.True(box.GameObject.ActiveSelf);
        // Action 6 is the march request and param1 carries the quest id, which ends the queued
        // batch 24,0,611.
        Assert.Equal(("6", "611"), (box.action_buttonDialogBox, box.param1));
        Assert.Equal("Quest 2", box.Transform.Find("Image/TextHead")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Contains("Guards of land 2 250 gold.", box.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text));
        // A march offer stores the marker's whole name. The back button later takes its heading
        // from such a name.
        Assert.Equal("611^2^ic-quest2^Quest 2^Guards of land 2^610", map.backQuestButton);
        // The picture dims gradually behind the dialog, so the steps give the fade time to settle
        // at half opacity.
        w.Step(40);
        Assert.Equal(0.5f, map.mapimage!.Color.A, 0.01f);

        UiTest.Click(box.Transform.Find("ButtonYes")!.GameObject);
        Assert.Equal(batch, ServerClient.sendServer);
        // A queued march closes the map. A refusal queues nothing and leaves the map open, so the
        // fade back can be checked.
        Assert.Equal(batch.Length == 0, map.GameObject.ActiveSelf);
        if (batch.Length == 0)
        {
            // the picture comes back when the box has gone
            box.ButtonCloseDialogBox();
            w.Step(40);
            Assert.Equal(1f, map.mapimage.Color.A, 0.01f);
            Assert.False(map.openDialogAttack);
        }
        w.AssertNoException();
    }

    [Theory]
    // map, quest map, lane battle pending, a remembered marker -> action, dialog body (none: no dialog)
    [InlineData(18, false, false, false, "7", "Back to the city?")]
    [InlineData(19, false, false, false, "7", "Back to the city?")]
    [InlineData(22, false, false, false, "7", "Back to the city?")]
    [InlineData(2, false, true, false, "8", "A lane battle waits")]
    [InlineData(25, true, true, true, "8", "A lane battle waits")]
    [InlineData(25, true, false, true, "7", "Back to the city?")]
    [InlineData(25, true, false, false, null, null)]
    [InlineData(2, false, false, true, null, null)]
    public void TheBackButtonLeadsToTheCityOrThePendingLaneBattle(int mapId, bool questMap, bool lane, bool remembered, string? action, string? body)
    {
        // A pending lane battle comes first, even on a quest map with a remembered marker.
        // Otherwise a quest map needs the remembered marker, and maps 18, 19 and 22 offer the city
        // without one. On map 2 a remembered marker alone opens nothing.
        var (w, map) = Open(mapId);
        using var _w = w;
        // These values are set after the map has opened, so the button must read them when it is
        // pressed.
        w.Hub.questMap = questMap;
        ServerClient.hero_info[16] = lane ? 1 : 0;
        if (remembered) map.backQuestButton = "611^2^ic-quest2^Quest 2^Guards of land 2^610";
        UiTest.Click(map.Transform.Find("ButtonBackCity")!.GameObject);
        var box = map.dialogbox!;
        Assert.Equal(action is not null, box.GameObject.ActiveSelf);
        if (action is null) return;
        Assert.Equal(action, box.action_buttonDialogBox);
        Assert.Contains(body, box.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text));
        string head = box.Transform.Find("Image/TextHead")!.GameObject.GetComponent<Label>()!.Text;
        // On the way back from a quest the heading is the fourth field of the remembered name. In
        // the other cases that open a dialog it is text 3.
        Assert.Equal(questMap && !lane ? "Quest 2" : "Leave the map", head);
        w.AssertNoException();
    }

    [Fact]
    public void OnAQuestMapAQuestMarkerOffersTheWayBackAndTheLocationLabelsHide()
    {
        var (w, map) = Open(25, open: false);
        using var _w = w;
        // The flag must be set before opening for the location labels to be hidden by then.
        w.Hub.questMap = true;
        map.ButtonGlobalMap();
        w.Step(2);
        Assert.True(map.textLocation.All(t => !t!.ActiveSelf));
        UiTest.Click(Marker(map, "610"));
        // The same press that offers a march elsewhere asks for the way back here, with action 7
        // in place of 6. The remembered marker stays empty, as only a march offer fills it.
        Assert.Equal(("7", "610"), (map.dialogbox!.action_buttonDialogBox, map.dialogbox.param1));
        Assert.Equal("", map.backQuestButton);
        w.AssertNoException();
    }

    [Fact]
    public void WhileALaneBattleIsPendingTheIncomeLineWarnsAndTheKingdomWearsTheWarning()
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        // The value here is 2, while the back button test uses 1: both count as a pending battle.
        ServerClient.hero_info[16] = 2;
        map.ButtonGlobalMap();
        w.Step();
        Assert.Equal(" <color=red>:(:(:(Lane battle pending</color>", map.mapnalogtxt!.Text);
        Assert.Same(map.vuskWarningKing, Kingdom(map, 1).GameObject.GetComponent<Image>()!.Material);
        map.ButtonClose();
        ServerClient.hero_info[16] = 0;
        map.ButtonGlobalMap();
        // Reopening has to take the warning material off again, and it does so within the call, as
        // no step follows it.
        Assert.Null(Kingdom(map, 1).GameObject.GetComponent<Image>()!.Material);
        w.AssertNoException();
    }

    [Theory]
    // the text without its picture entry or its kingdoms builds nothing and keeps the old layout
    [InlineData("")]
    [InlineData("KINGDOM|x")]
    [InlineData("KINGDOM|x^")]
    public void AKingdomTextWithoutEntriesBuildsNoMarkers(string text)
    {
        // The three texts are empty, lack the caret, or have nothing after it. Opening must get
        // through them without an exception and leave the path empty.
        var (w, map) = Open(kingdoms: text);
        using var _w = w;
        Assert.Empty(map.positionKindoms);
        Assert.DoesNotContain(map.mapimage!.Transform.Children, c => c.Name.StartsWith("kingdom", StringComparison.Ordinal));
        w.AssertNoException();
    }

    [Fact]
    public void TheSceneHoldsEveryPartTheKingdomMapUses()
    {
        var (w, map) = Open(open: false);
        using var _w = w;
        // Gathers the references the map relies on, so a part lost from the scene shows up here
        // and not as a null in some later action.
        Assert.All(new object?[]
        {
            map.dialogbox, map.mapimage, map.mapmaintxt, map.maptxtinfo, map.maplocation, map.mapnamelocation, map.mapnalog,
            map.mapnalogtxt, map.maplocationvic, map.maplocationvictxt, map.mm, map.prefabKingdom, map.armeyEnemey, map.prefabQuest,
            map.vuskWarningKing, map.TextMapWarning, map.mapimage?.GameObject.GetComponent<alfaeffect>(),
        }, Assert.NotNull);
        Assert.Same(w.Hub.DialogBoxScreen, map.dialogbox);
        Assert.Equal(3, map.textLocation.Count(t => t is not null));
        var kingdom = map.prefabKingdom!.Transform;
        Assert.All(new object?[] { kingdom.FindChild("icon"), kingdom.GameObject.GetComponent<Button>(), kingdom.GameObject.GetComponent<PingpongAlfa>() },
            Assert.NotNull);
        var quest = map.prefabQuest!.Transform;
        Assert.All(new object?[] { quest.FindChild("on"), quest.FindChild("off"), quest.GameObject.GetComponent<Button>() }, Assert.NotNull);
        Assert.NotNull(map.armeyEnemey!.Transform.Find("TextAttackEnemey")?.GameObject.GetComponent<Label>());
        // the map draws over the fade background and under the dialog box it opens
        var canvas = map.Transform.Parent!;
        Assert.Same(canvas, w.Hub.fadeFon!.Transform.Parent);
        Assert.Same(canvas, map.dialogbox!.Transform.Parent);
        // Later siblings are drawn over earlier ones, so fade background, map and dialog box must
        // stand in that order under one canvas.
        Assert.True(w.Hub.fadeFon.Transform.SiblingIndex < map.Transform.SiblingIndex);
        Assert.True(map.Transform.SiblingIndex < map.dialogbox.Transform.SiblingIndex);
        // the templates stay outside the picture, whose children a rebuild destroys
        Assert.All(new[] { kingdom, quest, map.armeyEnemey.Transform }, t => Assert.False(t.IsChildOf(map.mapimage!.Transform)));
        map.ButtonGlobalMap();
        w.Step(2);
        // the warning caption takes text 159 when the map first opens
        Assert.Equal("t159", map.TextMapWarning!.Text);
        // The template itself must stay hidden after opening; only its copies are shown.
        Assert.False(map.prefabQuest.ActiveSelf);
        w.AssertNoException();
    }
}
