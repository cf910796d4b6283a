/*
 * Drives the tavern panel through a simulated hub, with scripted draws in place of chance so that
 * the expected offers can be worked out by hand. Open fills the hub's tables and the player's
 * state, puts the draws in the static GameRandom.Source and only then opens dialog 22, since
 * opening draws the offers. The tests then change the garrison text or click a button, and read
 * the panel or the order text in the static ServerClient.sendServer. Each test holds the hub and a
 * RandomRestore in using variables, so the shared random source is replaced again when it ends.
 */
using Game.battle;
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The tavern panel: the offers drawn for a level, the mercenary read from the garrison, hire and dismiss.</summary>
public sealed class TavernPanelTests
{
    private const string Text113 = "Tavern|TAVERN|Level|Loot|HIRE|DISMISS|Leaders|Hire a hero|Your mercenary";

    // Whole numbers handed out in order, then zeros.
    private sealed class Draws(params int[] values) : IRandomSource
    {
        private readonly Queue<int> _values = new(values);
        public void Seed(int seed) { }
        /// <summary>
        /// The bounds are ignored while numbers remain, so a script must list values that suit the
        /// calls in the exact order the panel makes them. An added or dropped draw in the panel
        /// shifts all later results.
        /// </summary>
        public int Range(int lo, int hi) => _values.Count > 0 ? _values.Dequeue() : lo;
        public int RangeInclusive(int a, int b) => a;
        public float Range(float a, float b) => a;
        public float Value() => 0;
    }

    // Hero types 1 to 9 (type 17) among plain lines; the player's own hero is type 1; item 470 adds 3 levels per owned level.
    private static (HubWorld w, DialogTaverna panel) Open(int level = 2, string owned = "", int money = 1000, int maxUnits = 10, params int[] draws)
    {
        var w = ObjectStateTests.OnMap(2);
        var hub = w.Hub;
        hub.actionGame = Enumerable.Range(0, 480).Select(i => i + ";0;").ToList();
        for (int id = 1; id <= 9; id++) hub.actionGame[id] = id + ";17;ic-hero" + id + ";Hero" + id + ";;About hero " + id;
        hub.actionGame[470] = "470;5;ic470;Recruiter;;x;0;0;0;0,3";
        hub.lTextgame = Enumerable.Range(0, 120).Select(i => "t" + i).ToList();
        hub.lTextgame[113] = Text113;
        hub.lTextgame[52] = "no resources";
        hub.lTextgame[53] = "no leader";
        hub.user_level = level;
        hub.user_items_info = owned;
        hub.user_money = money;
        // The player's record has 40 comma-separated fields; field 31 holds the unit limit, and a
        // limit of 0 leads to the "no leader" warning on hiring.
        hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 31 ? maxUnits.ToString() : "0"));
        var hero = new GameObject("hero").AddComponent<UnitCreate>();
        hero.allparamunit = ["1"];
        // Must be set before the dialog opens: the first parameter of this unit tells the panel
        // which hero type to leave out of the offers.
        hub.um!.heroControl = hero;
        GameRandom.Source = new Draws(draws);
        hub.DialogOpen(22);
        return (w, hub.dialogTaverna!);
    }

    private static string[] Offers(DialogTaverna panel) =>
        panel.content!.Children.Where(r => r.GameObject.ActiveSelf).Select(r => r.Name).ToArray();

    private static string ObjectMessage(HubWorld w) =>
        w.ObjectPopup.GameObject.GetComponentsInChildren<Label>().First(l => l.Name == "Message").Text;

    // Hero 1 (own) skipped, 2 first, 3 and 5 lose the draw, 4, 6, 7 and 8 win it; levels level - 5, + 4, + 0, + 0, + 0.
    private static readonly int[] FiveOffers = [0, 99, 0, 50, 29, 9, 30, 0, 5, 0, 5, 0, 5];

    [Fact]
    public void UpToFiveOffersAroundThePlayersLevelWithTheFirstOtherHeroAlwaysListedAndPriced()
    {
        // The 13 draws fall as 0 for the skipped hero 1; 99 and 0 for hero 2, listed despite its
        // 99; 50 for hero 3; 29 and 9 for hero 4; 30 for hero 5; then 0 and 5 each for 6, 7 and 8.
        // So 29 wins and 30 loses. Hero 2's level would be 2 - 5 = -3 and is raised to 1; hero 4
        // gets 2 + 4 = 6.
        var (w, panel) = Open(level: 2, draws: FiveOffers);
        using var _w = w;
        using var restore = new RandomRestore();
        Assert.Equal(["2;1", "4;6", "6;2", "7;2", "8;2"], Offers(panel));
        Assert.Equal(("2;1", 100, "100"), (panel.selectHero!.Name, panel.priceHero, panel.TextPriceMercenary!.Text));
        Assert.Equal("Level: 6", panel.content!.FindChild("4;6")!.Find("TextLevelHero")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("Hire a hero", ObjectMessage(w));

        // Reopened at the same level the offers stay.
        w.Hub.DialogOpen(0);
        w.Hub.DialogOpen(22);
        // The script is used up by now, so a second drawing would get only lower bounds and give
        // other levels.
        Assert.Equal(["2;1", "4;6", "6;2", "7;2", "8;2"], Offers(panel));
    }

    [Fact]
    public void TheRecruitersLevelsRaiseEveryOffer()
    {
        // Owning item 470 at level 2 gives 2 * 3 = 6 extra levels, added before the lower limit of
        // 1 applies: hero 2 becomes 2 + 6 - 5 = 3, not 1 + 6 = 7.
        var (w, panel) = Open(level: 2, owned: "470,0,5,2,0", draws: FiveOffers);
        using var _w = w;
        using var restore = new RandomRestore();
        Assert.Equal(6, panel.levelBonus);
        Assert.Equal(["2;3", "4;12", "6;8", "7;8", "8;8"], Offers(panel));
        Assert.True(panel.bonusLevelRecrut!.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A garrison record reads type, two coordinates and level, so 12_0_0_7 is shown as "12;7".
    /// Records elsewhere, such as 300_5_9_1, are passed over, and of two at 0, 0 the earlier one is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData("12_0_0_7;300_5_9_1", "12;7")]
    [InlineData("300_5_9_1;12_0_0_7;13_0_0_2", "12;7")]
    [InlineData("300_5_9_1", "")]
    public void TheMercenaryIsTheGarrisonsFirstRecordAtTheOrigin(string garrison, string shown)
    {
        var (w, panel) = Open(draws: FiveOffers);
        using var _w = w;
        using var restore = new RandomRestore();
        w.Hub.mapgame!.UnitMapGarrison = garrison;
        w.Step(2);
        Assert.Equal(shown.Length > 0, panel.firstObject!.ActiveSelf);
        if (shown.Length > 0) Assert.Equal(shown, panel.firstObject.Name);
        Assert.Equal((shown.Length == 0, shown.Length > 0), (panel.ButtonHire!.ActiveSelf, panel.ButtonDemiss!.ActiveSelf));
    }

    /// <summary>
    /// No offer is clicked first, so the order carries the preselected hero 2 at level 1. Its price
    /// is 100, which makes 99 the largest sum that is refused.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, "22,0,2_0_0_1_1", "")]
    [InlineData(99, 10, "", "no resources")]
    [InlineData(1000, 0, "", "no leader")]
    public void HireQueuesTheTavernsGarrisonOrderOrWarns(int money, int maxUnits, string sent, string warning)
    {
        var (w, panel) = Open(money: money, maxUnits: maxUnits, draws: FiveOffers);
        using var _w = w;
        using var restore = new RandomRestore();
        ServerClient.sendServer = "";
        UiTest.Click(panel.ButtonHire!);
        Assert.Equal(sent, ServerClient.sendServer);
        if (warning.Length > 0) Assert.Equal(warning, w.Hub.gameInterface!.ResurseNo!.GetComponentsInChildren<Label>(true)[0].Text);
    }

    [Fact]
    public void DismissQueuesTheMercenarysOrderAndTakesItsUnitOffTheMap()
    {
        var (w, panel) = Open(draws: FiveOffers);
        using var _w = w;
        using var restore = new RandomRestore();
        w.Hub.mapgame!.UnitMapGarrison = "12_0_0_7";
        w.Step(2);
        var unit = new GameObject("merc").AddComponent<UnitCreate>();
        // The unit matches the garrison record in type 12 and level 7, with 17 as the hero type
        // code used in the table.
        unit.allparamunit = ["12", "0", "17", "7", "0", "0", "252", "0", "0", "0", "0"];
        w.Hub.um!.friendsList.Add(unit.Transform);
        ServerClient.sendServer = "";
        UiTest.Click(panel.ButtonDemiss!);
        Assert.Equal("23,0,12_0_0", ServerClient.sendServer);
        Assert.DoesNotContain(unit.Transform, w.Hub.um.friendsList);
        Assert.Equal((false, true, false), (panel.firstObject!.ActiveSelf, panel.ButtonHire!.ActiveSelf, panel.ButtonDemiss!.ActiveSelf));
    }

    private sealed class RandomRestore : IDisposable
    {
        public void Dispose() => GameRandom.Source = new SystemRandomSource();
    }
}
