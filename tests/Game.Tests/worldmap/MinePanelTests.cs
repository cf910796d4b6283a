/*
 * Drives the mine panel of a logged-in hub on map 2 and reads back its labels, its buttons and the
 * order text left in ServerClient.sendServer. Most tests go through Open, which replaces the hub's
 * text and worker tables, sets the server clock to 5000, writes a state into one building and
 * shows the panel for it. The last two tests feed a server record through InitObject instead and
 * reach the panel from the income list. ServerTime and sendServer are static, so each test sets
 * the values it compares against.
 */
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The mine panel: income, theft chance, the buttons a state offers and the orders it queues.</summary>
public sealed class MinePanelTests
{
    /// <summary>
    /// Entries are found by position once joined with "^": a farm shows 1 as its head and 5 as its
    /// help, a gold mine 3 and 7. The empty strings at 4 and 12 hold their places, so removing one
    /// would shift every later text.
    /// </summary>
    private static readonly string[] Text59Entries =
    [
        "Worker", "FARM", "CRYSTAL MINE", "GOLD MINE", "", "farm help", "crystal help", "gold help", "Theft", "Contract runs",
        "HIRE", "PRODUCE", "", "COLLECT", "Contract", "no currency", "no resource", "production finished", "Contract over",
    ];

    // Workers 319 (gold), 320 (food), 321 (gems) and the guard 323: worker price 100, guard armour from the caller, staff limit 3.
    private static (HubWorld w, DialogMine panel, InitImpasse im) Open(string objectName, int human = 0, int skelet = 0, int gnom = 0, int guards = 0,
        int armour = 5, double contractEnd = 0, int map = 2, bool open = true)
    {
        // Map 2 is loaded whatever the map argument says; that argument changes only IdMapActive
        // below, so the income for map 4 is worked out on map 2's buildings.
        var w = ObjectStateTests.OnMap(2);
        var hub = w.Hub;
        // Filler rows give every index up to 329 an entry, so rows 319 to 323 can be replaced at
        // the index equal to their id.
        hub.actionGame = Enumerable.Range(0, 330).Select(i => i + ";0;").ToList();
        hub.actionGame[319] = "319;26;worker319;Gold miner;;Digs gold;0,0,0,10,0,0,0,100,2,3,50,0";
        hub.actionGame[320] = "320;26;worker320;Farmer;;Grows food;0,2,0,10,0,0,0,120,2,3,50,0";
        hub.actionGame[321] = "321;26;worker321;Digger;;Digs gems;0,1,0,10,0,0,0,140,2,3,50,0";
        hub.actionGame[323] = "323;26;guard323;Mine guard;;Guards;0,0,0,10,0,0,0,100," + armour + ",3,0,0";
        hub.lTextgame = Enumerable.Range(0, 130).Select(i => "t" + i).ToList();
        hub.lTextgame[59] = string.Join("^", Text59Entries);
        hub.IdMapActive = map;
        // The clock that contract ends are measured against: 4999 is over, 8000 has 3000 seconds
        // left.
        ServerClient.ServerTime = 5000;
        var panel = hub.dialogMine!;
        // Rows are created in this order, and the income test reads their counts in the same
        // order: 319 shows humans, 320 skeletons, 321 gnomes and 323 guards.
        foreach (var id in new[] { "319", "320", "321", "323" }) panel.CreateActionMine(panel.content!, id, "worker319");
        var target = hub.objectManager!.ObjectMap.First(o => o.Name == objectName);
        var im = target.GameObject.GetComponent<InitImpasse>()!;
        (im.WorkerHuman, im.WorkerSkelet, im.WorkerGnom, im.GuardMine, im.mulProfitMine, im.TimeTribute) = (human, skelet, gnom, guards, 0, contractEnd);
        // The building must be set before the dialog opens, because the panel fills its texts and
        // buttons from it. With open false the caller can still change the state, such as the
        // king's button, and open the panel itself.
        panel.trActive = target;
        if (open) hub.DialogOpen(12);
        return (w, panel, im);
    }

    private static GameObject Row(DialogMine panel, string id) => panel.content!.FindChild(id)!.GameObject;

    private static string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    private static string ObjectMessage(HubWorld w) =>
        w.ObjectPopup.GameObject.GetComponentsInChildren<Label>().First(l => l.Name == "Message").Text;

    private static (bool hire, bool production, bool collect) Buttons(DialogMine panel) =>
        (panel.button[0]!.ActiveSelf, panel.button[1]!.ActiveSelf, panel.button[2]!.ActiveSelf);

    /// <summary>
    /// These workers earn 54 on map 2. Map 4 is two above, so 54 * 1.2 = 64.8 shows as 64, and the
    /// king's tenth leaves 58.32, shown as 58. The unit price stays 13 throughout.
    /// </summary>
    [Theory]
    [InlineData(4, false, 64, 13)]
    [InlineData(4, true, 58, 13)]
    [InlineData(2, false, 54, 13)]
    public void AGoldMinesIncomeAddsATenthPerMapAboveTwoAndAKingTakesATenth(int map, bool king, int income, int unitPrice)
    {
        // A deconstructed variable cannot be declared with using, so the alias _w disposes the
        // world when the test ends.
        var (w, panel, im) = Open("mineGold", human: 2, skelet: 1, gnom: 3, map: map, open: false);
        using var _w = w;
        w.Hub.gameInterface!.king_but!.SetActive(king);
        w.Hub.DialogOpen(12);
        Assert.Equal(income.ToString(), panel.textPrice[2]!.Text);
        // Open wrote a multiplier of 0, so the 1 here shows that opening the panel raises it.
        Assert.Equal((unitPrice, 1), (panel.priceUseProduct, im.mulProfitMine));
        // The prices follow from the unit price of 13: once is 13, 60 times is 780 and 240 times
        // is 3120.
        Assert.Equal(("13", "780", "3120"), (panel.textPrice[0]!.Text, panel.textPrice[4]!.Text, panel.textPrice[5]!.Text));
        Assert.Equal(king, panel.nalogKing!.ActiveSelf);
        Assert.Equal(("GOLD MINE", "gold help"), (Text(panel.Transform, "Head"), ObjectMessage(w)));
        // Rows count humans, skeletons, gnomes and guards in their order.
        Assert.Equal(["2", "1", "3", "0"], panel.content!.Children.Where(r => r.GameObject.ActiveSelf).Select(r => Text(r, "Worker/Text")));
    }

    /// <summary>
    /// The chance is 35 less armour times guards, never below zero: 17 * 2 = 34 leaves 1, 5 * 7 =
    /// 35 leaves 0, and 5 * 8 = 40 still shows 0 rather than -5.
    /// </summary>
    [Theory]
    [InlineData(5, 7, "Theft : 0%")]
    [InlineData(17, 2, "Theft : 1%")]
    [InlineData(5, 8, "Theft : 0%")]
    [InlineData(5, 0, "Theft : 35%")]
    public void TheTheftChanceFallsWithGuardArmourTimesGuards(int armour, int guards, string line)
    {
        var (w, panel, _) = Open("Farm", human: 1, guards: guards, armour: armour);
        using var _w = w;
        Assert.Equal(line, Text(panel.Transform, "ChanceTreft"));
    }

    /// <summary>
    /// Hire needs a selected row whose own staff is below 3: with 3 workers the worker row refuses
    /// while the guard row still hires at 1 guard. Production needs a worker and no contract,
    /// whether running or waiting to be collected. A running contract does not block hiring, and a
    /// past end offers collecting alone.
    /// </summary>
    [Theory]
    // workers, guards, selected row, contract end (server time 5000) -> hire, production, collect
    [InlineData(0, 0, "", 0, false, false, false)]
    [InlineData(0, 0, "319", 0, true, false, false)]
    [InlineData(3, 0, "319", 0, false, true, false)]
    [InlineData(3, 1, "323", 0, true, true, false)]
    [InlineData(3, 3, "323", 0, false, true, false)]
    [InlineData(1, 0, "", 8000, false, false, false)]
    [InlineData(1, 0, "320", 8000, true, false, false)]
    [InlineData(2, 0, "", 4999, false, false, true)]
    public void EachStateOffersItsButtons(int workers, int guards, string selected, double end, bool hire, bool production, bool collect)
    {
        var (w, panel, _) = Open("Farm", human: workers, guards: guards, contractEnd: end);
        using var _w = w;
        if (selected.Length > 0) UiTest.Click(Row(panel, selected));
        Assert.Equal((hire, production, collect), Buttons(panel));
        if (collect)
        {
            Assert.Equal(("Contract over", "20"), (Text(panel.Transform, "ContractTime"), panel.textPrice[3]!.Text));
            Assert.Equal("production finished", ObjectMessage(w));
        }
        // 8000 - 5000 = 3000 seconds, which is 50 minutes.
        if (end == 8000) Assert.Equal("Contract runs : 00:50:00", Text(panel.Transform, "ContractTime"));
    }

    [Fact]
    public void HireQueuesTheMinesOrderInTheWorkersCurrencyAndRefusesWhenItIsShort()
    {
        var (w, panel, _) = Open("mineGold");
        using var _w = w;
        var hub = w.Hub;
        (hub.user_money, hub.user_food) = (100, 99);
        // Emptied first, so that an empty string after the click means no order was queued.
        ServerClient.sendServer = "";
        UiTest.Click(Row(panel, "320"));
        Assert.Equal(("Farmer", "Grows food"), (Text(panel.Transform, "Head"), ObjectMessage(w)));
        UiTest.Click(panel.button[0]!);
        Assert.Equal(("", "no currency"), (ServerClient.sendServer, ObjectMessage(w)));

        // The gold held equals row 319's price of 100 exactly, so a balance equal to the price is
        // enough to hire.
        UiTest.Click(Row(panel, "319"));
        UiTest.Click(panel.button[0]!);
        // The order carries the building's id, made of map and truncated x and z, followed by the
        // worker's id.
        Assert.Equal("14,0,4_map2-15-114_319_3", ServerClient.sendServer);
        // During the ring another row changes the type the next hire sends, not the highlight.
        UiTest.Click(Row(panel, "321"));
        Assert.Equal(("321", "319"), (panel.active, panel.activeObject!.Name));
        // Called while clickHIREWORK from the first hire is still set, so the queue must stay as
        // it was: no second order, and none for 321.
        panel.Hire(panel.button[0]);
        Assert.Equal("14,0,4_map2-15-114_319_3", ServerClient.sendServer);
        // Stepping 1.6 seconds lets the ring run out, after which clickHIREWORK is null again.
        w.RunFor(1.6f, 0.05f);
        Assert.Null(panel.clickHIREWORK);
        w.AssertNoException();
    }

    [Fact]
    public void ProductionNeedsTheMinesOwnResourceForItsMultiplierAndCollectWaitsForTheEnd()
    {
        // A farm of 3 humans, 2 skeletons and a gnome: 54 a unit, 13 per unit of multiplier.
        var (w, panel, im) = Open("Farm", human: 3, skelet: 2, gnom: 1);
        using var _w = w;
        var option = panel.button[1]!.Transform.FindChild("60")!.GameObject;
        // The option is named 60, so it costs 60 * 13 = 780 food: 779 is refused and exactly 780
        // is accepted. The name is also the last part of the order.
        w.Hub.user_food = 779;
        ServerClient.sendServer = "";
        UiTest.Click(option);
        Assert.Equal(("", "no resource"), (ServerClient.sendServer, ObjectMessage(w)));
        w.Hub.user_food = 780;
        UiTest.Click(option);
        Assert.Equal("14,0,5_map2-28-78_60", ServerClient.sendServer);

        ServerClient.sendServer = "";
        // One second is left on the contract. EndProfit is called directly, past the button's
        // visibility, so its own time check must hold the order back; an end equal to the server
        // time already counts as over.
        im.TimeTribute = 5001;
        panel.EndProfit(panel.button[2]);
        Assert.Equal("", ServerClient.sendServer);
        ServerClient.ServerTime = 5001;
        panel.EndProfit(panel.button[2]);
        Assert.Equal("14,0,6_map2-28-78_1", ServerClient.sendServer);
    }

    /// <summary>
    /// Against a server time of 5000, an end of 900 is a finished contract and 9000 a running one;
    /// the entry must open the panel in both states.
    /// </summary>
    [Theory]
    [InlineData("Farm", 900)]
    [InlineData("mineGold", 9000)]
    public void PressingAnIncomeEntryOpensTheMinePanelForItsBuilding(string objectName, int contractEnd)
    {
        var w = ObjectStateTests.OnMap(2);
        using var _w = w;
        var hub = w.Hub;
        ServerClient.ServerTime = 5000;
        var target = hub.objectManager!.ObjectMap.First(o => o.Name == objectName);
        hub.user_object = ObjectManager.GetID(target) + "," + contractEnd + ",0,2,0,0,0,1";
        hub.objectManager.InitObject();
        // The list entry is read after InitObject, which applies the record and gives the building
        // its entry.
        var entry = target.GameObject.GetComponent<InitImpasse>()!.objectList!;
        hub.gameInterface!.SetActiveSelect(1);
        hub.DialogOpen(11);
        UiTest.Click(entry);
        Assert.True(hub.dialogMine!.GameObject.ActiveSelf);
        Assert.False(hub.dialogTower!.GameObject.ActiveSelf);
        Assert.Same(target, hub.dialogMine.trActive);
        w.AssertNoException();
    }

    [Fact]
    public void ATapOnAnIncomeEntryOfTheHousesTabOpensItsBuildingsPanel()
    {
        var w = ObjectStateTests.OnMap(2);
        using var _w = w;
        var hub = w.Hub;
        ServerClient.ServerTime = 5000;
        var buildings = hub.objectManager!.ObjectMap.Where(o => o.Name is "Farm" or "mine" or "mineGold" or "mineCristall").ToList();
        // One record per income building, joined by ";" as the server's state text is, so the tab
        // holds several entries and the tap has to hit the right one.
        hub.user_object = string.Join(";", buildings.Select(b => ObjectManager.GetID(b) + ",900,0,2,0,0,0,1"));
        hub.objectManager.InitObject();
        // Unlike a click sent straight to an object, a tap is taken by whatever is in front, so
        // the wait lets canvas2 go away first.
        w.StepUntil(() => !hub.canvas2!.ActiveSelf, 0.1f);
        hub.gameInterface!.SetActiveSelect(1);
        w.Step(2);
        // A tap goes through whatever lies in front, as a player's press does.
        var entry = buildings[0].GameObject.GetComponent<InitImpasse>()!.objectList!;
        UiTest.Tap(entry);
        w.Step();
        Assert.True(hub.dialogMine!.GameObject.ActiveSelf);
        Assert.Same(buildings[0], hub.dialogMine.trActive);
    }
}
