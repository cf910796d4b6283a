/*
 * Checks the tower panel on a simulated hub, from the guard rows and their prices to the order
 * text left in the static ServerClient.sendServer. Open writes the guard records and captions,
 * creates the rows, picks a tower on map 2 and then opens dialog 11, so the panel finds its data
 * ready. Clicking a row makes that guard type active, and the hire and upgrade buttons act on it
 * together with the tower in trActive. Contract tests set the tower's InitImpasse against the
 * static ServerClient.ServerTime and call SetActiveTower to refresh the view.
 */
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The tower panel: guard rows, prices, the contract line, hire and upgrade orders.</summary>
public sealed class TowerPanelTests
{
    // Guard types 30 (attack 30, price 100), 31 (attack 12, price 40) and 32 (healing, 319 stands for it in the rows).
    private static readonly string[] Text58Entries =
        ["", "TOWER", "open", "", "", "", "", "UPGRADE", "HIRE", "guard serves for a while", "Contract", "no gold to hire", "no gold to upgrade", "Attack bonus"];

    /// <summary>
    /// The caller must dispose the returned hub. Passing text58 replaces the whole caption entry,
    /// which is one string split at ^, so the positions in Text58Entries matter.
    /// </summary>
    private static (HubWorld w, DialogTower panel, Transform tower) Open(string owned = "", int money = 1000, float bonus = 0, string? text58 = null)
    {
        var w = ObjectStateTests.OnMap(2);
        var hub = w.Hub;
        hub.actionGame = Enumerable.Range(0, 320).Select(i => i + ";0;").ToList();
        // In the comma-separated part, the eighth number is the attack and the ninth the hire
        // price: 30 and 100 here. The filler records only keep each id equal to its index.
        hub.actionGame[30] = "30;25;guard1;Archer guard;;x;0,0,0,10,0,0,0,30,100,2,100,0;2,0;4";
        hub.actionGame[31] = "31;25;guard2;Crossbow guard;;x;0,0,0,10,0,0,0,12,40,2,100,0;4,0;5";
        hub.actionGame[319] = "319;25;guard3;Healer;;x;0,0,0,10,0,0,0,5,60,2,100,0;4,0;6";
        hub.lTextgame = Enumerable.Range(0, 100).Select(i => "t" + i).ToList();
        hub.lTextgame[58] = text58 ?? string.Join("^", Text58Entries);
        hub.lTextgame[93] = "Towers are switched off";
        hub.user_items_info = owned;
        hub.user_money = money;
        var panel = hub.dialogTower!;
        panel.AttackTowerBonus432 = (int)bonus;
        foreach (var id in new[] { "30", "31", "319" }) panel.CreateActionTower(panel.contentTower!, id, "guard1");
        // The cut-off X position 49 singles out one tower, and the same 49 returns in the expected
        // order text.
        var tower = hub.objectManager!.ObjectMap.First(o => o.Name == "tower" && (int)o.Position.X == 49);
        panel.trActive = tower;
        hub.DialogOpen(11);
        return (w, panel, tower);
    }

    private static Transform Row(DialogTower panel, string id) => panel.contentTower!.FindChild(id)!;

    private static string Text(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    private static string ObjectMessage(HubWorld w) =>
        w.ObjectPopup.GameObject.GetComponentsInChildren<Label>().First(l => l.Name == "Message").Text;

    /// <summary>
    /// Hiring costs the plain price, while an upgrade costs price * (level + 1): 100 * 3 = 300 at
    /// level 2 and 100 * 4 = 400 at level 3. With no record, or a level that is not a number such
    /// as x, the level counts as 0 and both prices are 40. A 50% bonus turns attack 12 into 18.
    /// </summary>
    [Theory]
    // owned record, bonus %, type -> level, attack shown, hire and upgrade price
    [InlineData("30,0,25,2,0", 0, "30", "2", "32", "100", "300")]
    [InlineData("30,0,25,3,0", 15, "30", "3", "37", "100", "400")]
    [InlineData("", 0, "31", "0", "12", "40", "40")]
    [InlineData("31,0,25,x,0", 50, "31", "0", "18", "40", "40")]
    public void RowsShowLevelAndAttackAndTheButtonsShowBothPrices(string owned, int bonus, string type, string level, string attack, string hire, string upgrade)
    {
        var (w, panel, _) = Open(owned, bonus: bonus);
        using var _w = w;
        Assert.Equal((level, attack), (Text(Row(panel, type), "Level/Text"), Text(Row(panel, type), "Attack/Text")));
        // The hire button stays hidden until a row has been chosen, since before that there is no
        // guard type to order.
        Assert.False(panel.Transform.FindChild("ButtonHIRE")!.GameObject.ActiveSelf);

        UiTest.Click(Row(panel, type).GameObject);
        Assert.Equal(type, panel.activeTower);
        Assert.Equal((hire, upgrade), (Text(panel.Transform, "ButtonHIRE/Cost"), Text(panel.Transform, "ButtonUPGRADE/Cost")));
        Assert.Equal(type == "30" ? "Archer guard" : "Crossbow guard", Text(panel.Transform, "Head"));
        w.AssertNoException();
    }

    [Fact]
    public void TheOpenedPanelTakesItsCaptionsAndMarksTheHiredTypeAndTheHealersIcon()
    {
        var (w, panel, tower) = Open(bonus: 15);
        using var _w = w;
        Assert.Equal(("TOWER", "HIRE", "UPGRADE"), (Text(panel.Transform, "Head"), Text(panel.Transform, "ButtonHIRE/Text"), Text(panel.Transform, "ButtonUPGRADE/Text")));
        Assert.Equal("open", ObjectMessage(w));
        Assert.Equal("Attack bonus: +15%", panel.bonusAttackTower!.Text);
        Assert.True(panel.gspec432!.ActiveSelf);

        ServerClient.ServerTime = 1000;
        var im = tower.GameObject.GetComponent<InitImpasse>()!;
        // The hired type lives on the tower, not in the panel, so the mark moves to row 31 only
        // when SetActiveTower reads it again.
        im.idItem = 31;
        im.TimeTribute = 1000 + 3725;   // 1 h 2 min 5 s: minutes within the hour
        panel.SetActiveTower();
        Assert.Equal((false, true), (Row(panel, "30").FindChild("select")!.GameObject.ActiveSelf, Row(panel, "31").FindChild("select")!.GameObject.ActiveSelf));
        Assert.Equal("Contract : 02:05", Text(panel.Transform, "ContractTime"));
        Assert.Same(panel.healt, Row(panel, "319").Find("Attack/Image")!.GameObject.GetComponent<Image>()!.Sprite);

        // One second before the server time of 1000, so the contract has run out and its line must
        // go away.
        im.TimeTribute = 999;
        panel.SetActiveTower();
        Assert.False(panel.Transform.FindChild("ContractTime")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShortContractEntryKeepsTheLinesTextWhileShowingIt()
    {
        var entries = (string[])Text58Entries.Clone();
        // Entry 9 is the contract sentence. When it is as short as this, the panel shows the line
        // but leaves its text alone, which the marker text "as before" makes visible.
        entries[9] = "short";
        var (w, panel, tower) = Open(text58: string.Join("^", entries));
        using var _w = w;
        var line = panel.Transform.FindChild("ContractTime")!.GameObject.GetComponent<Label>()!;
        line.Text = "as before";
        ServerClient.ServerTime = 1000;
        tower.GameObject.GetComponent<InitImpasse>()!.TimeTribute = 1100;
        panel.SetActiveTower();
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("as before", line.Text);
    }

    [Fact]
    public void HireQueuesTheTowersOrderOnceWhileTheRingRunsAndUpgradeBeyondTheGoldIsRefused()
    {
        // Type 30 at level 2 costs 100 * 3 = 300 to upgrade, so 299 gold is one short of that yet
        // enough to hire for 100.
        var (w, panel, _) = Open("30,0,25,2,0", money: 299);
        using var _w = w;
        UiTest.Click(Row(panel, "30").GameObject);
        ServerClient.sendServer = "";
        var upgrade = panel.Transform.FindChild("ButtonUPGRADE")!.GameObject;
        UiTest.Click(upgrade);
        Assert.Equal("", ServerClient.sendServer);
        Assert.Equal("no gold to upgrade", ObjectMessage(w));

        var hire = panel.Transform.FindChild("ButtonHIRE")!.GameObject;
        UiTest.Click(hire);
        Assert.Equal("14,0,2_map2-49-24_30", ServerClient.sendServer);
        Assert.False(hire.GetComponent<Button>()!.Interactable);
        // Order is called directly because the button no longer takes clicks; the method itself
        // has to turn down a repeat while the ring runs.
        panel.Order(hire, upgrade: false);     // a second press during the ring
        Assert.Equal("14,0,2_map2-49-24_30", ServerClient.sendServer);
        Assert.Equal(299, w.Hub.user_money);   // the server takes the gold

        // The ring takes 0.95 / 0.7, about 1.36 seconds, so 1.6 seconds in steps of 0.05 leaves
        // room for it to end and free the button.
        w.RunFor(1.6f, 0.05f);                 // the ring (0.95 / 0.7 s) has finished
        Assert.Null(panel.clickHIREWORK);
        Assert.True(hire.GetComponent<Button>()!.Interactable);
        w.AssertNoException();
    }

    [Fact]
    public void WithTheChosenTowerGoneOrdersQueueNothing()
    {
        var (w, panel, tower) = Open();
        using var _w = w;
        UiTest.Click(Row(panel, "31").GameObject);
        ServerClient.sendServer = "";
        GameObject.Destroy(tower.GameObject);
        // The tower is destroyed while the panel still refers to it, and the step comes before the
        // order so that the order meets a tower that is gone. It must neither send nor throw.
        w.Step();
        panel.Order(panel.Transform.FindChild("ButtonHIRE")!.GameObject, upgrade: false);
        Assert.Equal("", ServerClient.sendServer);
        w.AssertNoException();
    }

    [Fact]
    public void TheSwitchedOffNoticeFollowsTheEnemyAttacksEnd()
    {
        var (w, panel, _) = Open();
        using var _w = w;
        var notice = panel.podkup!.Transform.Parent!.GameObject;
        Assert.False(notice.ActiveSelf);
        // The notice shows while this end time lies ahead of the server time; the steps let the
        // panel notice the change without being reopened.
        w.Hub.EnemeyOverTimePodkup = ServerClient.ServerTime + 100;
        w.Step(3);
        Assert.True(notice.ActiveSelf);
        w.Hub.DialogOpen(11);
        Assert.Equal("Towers are switched off", panel.podkup.Text);
    }
}
