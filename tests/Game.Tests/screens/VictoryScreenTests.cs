/*
 * Drives the victory screen in a logged-in hub whose text and catalogue lists are replaced by
 * small known ones. A test calls LoggedIn, sets any further state, passes a comma-separated line
 * to Screen.Init and reads the outcome from the numbered entries of controlObject. Closing happens
 * by deactivating the screen's object or by a held mouse press. The fraction, socket, mouse button
 * and advert service are static and outlive a world, so Dispose or the test itself puts them back.
 */
using System.Globalization;
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Game.social;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>The victory screen: its rewards and chained panels, the fraction icon, the attacker's card, the held press after 3 s and what closing it does.</summary>
public sealed class VictoryScreenTests : IDisposable
{
    private readonly HubWorld _w = new();

    /// <summary>
    /// The last fraction is static, so a value left by another test would otherwise carry over into
    /// this one.
    /// </summary>
    public VictoryScreenTests() => Victory.preFraction = 0;

    public void Dispose()
    {
        // The held-press test ends with the button still down; without this release the next test
        // would start with it pressed.
        Input.SetMouseButton(0, false);
        if (ServerClient.Socket is { } room) GameObject.DestroyImmediate(room.GameObject);
        ServerClient.Socket = null;
        Victory.preFraction = 0;
        _w.Dispose();
    }

    /// <summary>
    /// Builds a catalogue row split by semicolons, with the id first and the icon third: Item(5,
    /// "ic_sword1") starts "5;1;ic_sword1;Name".
    /// </summary>
    private static string Item(int id, string icon) =>
        string.Join(";", id.ToString(CultureInfo.InvariantCulture), "1", icon, "Name", "", "Text", "0,0,0", "1,0", "0");

    private Main_Manager LoggedIn()
    {
        _w.LogIn(Answers.Start(level: 4));
        _w.RunFor(1.5f, 0.1f);
        var hub = _w.Hub;
        // The lists are swapped after the log-in. Text 63 is split at "^" into the four headings,
        // and text 65 at commas into rank names counted from 0, so rank 2 is Sergeant.
        hub.lTextgame = Enumerable.Range(0, 130).Select(i => i switch
        {
            55 => "Level",
            63 => "WON^Gold^Rank^Beaten",
            64 => "Tap to continue",
            65 => "Recruit,Soldier,Sergeant,Lieutenant",
            105 => "Attacked you",
            _ => "",
        }).ToList();
        hub.actionGame = Enumerable.Range(0, 12).Select(i => i switch
        {
            5 => Item(5, "ic_sword1"),
            7 => Item(7, "ic_helm1"),
            9 => Item(9, "ic_ring1"),
            _ => i.ToString(CultureInfo.InvariantCulture) + ";0;",
        }).ToList();
        return hub;
    }

    private Victory Screen => _w.Hub.dialogVictory!;

    private GameObject Entry(int i) => Screen.controlObject[i]!;

    private static string Text(GameObject? o) => (o!.GetComponent<Label>() ?? o.GetComponentInChildren<Label>(true))!.Text;

    /// <summary>
    /// Keeps only the part of the sprite name after the last slash; null means no Image or no
    /// sprite.
    /// </summary>
    private static string? Icon(GameObject o) => o.GetComponent<Image>()?.Sprite?.Name.Split('/').Last();

    /// <summary>
    /// The object this panel's MoveDialog opens next, or null where the chain ends.
    /// </summary>
    private GameObject? Link(int panel) => Entry(panel).GetComponent<MoveDialog>()!.overEnableObject;

    /// <summary>
    /// Fields are gain, count, rank and item. "40,12,2,5" gives +40, a counter to 12, Sergeant and
    /// the icon of item 5. An unreadable count ("x") only leaves the counter off, while an empty
    /// rank also drops the chain and the item, as in "7,3,,5".
    /// </summary>
    [Theory]
    [InlineData("40", "+40", "", null, false, null)]
    [InlineData("40,12,2,5", "+40", "Sergeant", 12, true, "ic_sword1")]
    [InlineData("7,x,3", "+7", "Lieutenant", null, true, null)]
    [InlineData("7,3,,5", "+7", "", 3, false, null)]
    public void TheVictoryLineFillsGainCountRankAndItemAndChainsThePanelsOnlyWithARank(
        string line, string gain, string rank, int? count, bool chained, string? item)
    {
        LoggedIn();
        Screen.Init(line);
        _w.Step(1);

        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal(("WON", "Gold : ", "Rank : ", "Beaten"), (Text(Entry(4)), Text(Entry(10)), Text(Entry(12)), Text(Entry(9))));
        Assert.Equal(gain, Text(Entry(11)));
        Assert.Equal(rank, Text(Entry(13)));
        var counter = Entry(14).GetComponent<NumberFade>()!;
        Assert.Equal(count is not null, counter.install);
        if (count is not null) Assert.Equal(count.Value, counter.number_move);
        // With a rank, panel 7 opens 8, 8 opens 9 and 9 opens the reward item, 5.
        if (chained) Assert.Equal([Entry(8), Entry(9), Entry(5)], [Link(7), Link(8), Link(9)]);
        else Assert.Equal([null, null, null], [Link(7), Link(8), Link(9)]);
        Assert.Equal(item, Icon(Entry(5)));
    }

    [Fact]
    public void ARankWithoutAnItemKeepsTheEarlierIconAndAnEmptyLineIsIgnored()
    {
        LoggedIn();
        Screen.Init("1,1,1,7");
        Screen.GameObject.SetActive(false);
        // Rank 0 is a real rank, Recruit, and still chains the panels; the missing item leaves the
        // helm icon from the line before.
        Screen.Init("2,2,0");
        Assert.Equal("ic_helm1", Icon(Entry(5)));
        Assert.Equal(("+2", "Recruit"), (Text(Entry(11)), Text(Entry(13))));
        Assert.Equal(Entry(5), Link(9));

        Screen.GameObject.SetActive(false);
        // An empty line neither shows the screen nor overwrites lastVictory.
        Screen.Init("");
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Equal("2,2,0", Screen.lastVictory);
    }

    [Fact]
    public void ThePanelsOpenOneAfterAnotherUpToTheRewardItem()
    {
        LoggedIn();
        Screen.Init("40,12,2,5");
        _w.Step(1);
        // Range takes a start and a count, so this covers entries 4 to 9.
        Assert.All(Enumerable.Range(4, 6), i => Assert.False(Entry(i).ActiveSelf));
        _w.RunFor(4f, 0.02f);
        Assert.All(Enumerable.Range(4, 6), i => Assert.True(Entry(i).ActiveSelf, "entry " + i));
        // The counter needs this extra time to run up to its target of 12.
        _w.RunFor(3f, 0.05f);
        Assert.Equal("12", Text(Entry(14)));
    }

    [Theory]
    [InlineData(0, "ic_fract1")]
    [InlineData(1, "ic_fract2")]
    [InlineData(2, "ic_fract3")]
    public void TheFractionIconIsThePlayersFullFractionIcon(int fraction, string icon)
    {
        var hub = LoggedIn();
        hub.user_fraction = fraction;
        Screen.Init("1");
        // Icon names count from 1 while fractions count from 0, so fraction 0 shows ic_fract1.
        Assert.Equal(icon, Icon(Entry(6)));
        Assert.Equal(fraction, Victory.preFraction);
    }

    [Fact]
    public void AHeldPressClosesOnlyAfterThreeSecondsAndTheGoldCountsUpAfterOne()
    {
        var hub = LoggedIn();
        hub.user_money = 1234;
        Screen.Init("40,12,2,5");
        // The checks straddle the one-second mark: entry 16 is hidden at 0.9 s and shown at 1.1 s.
        _w.RunFor(0.9f, 0.1f);
        Assert.False(Entry(16).ActiveSelf);
        _w.RunFor(0.2f, 0.1f);
        Assert.True(Entry(16).ActiveSelf);
        Assert.Equal(1234f, Entry(17).GetComponent<NumberFade>()!.number_move);

        // Pressed at about 1.1 s and held: at 2.8 s the screen is still open, at 3.3 s it has
        // closed.
        Input.SetMouseButton(0, true);
        _w.RunFor(1.7f, 0.1f);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.False(Entry(15).ActiveSelf);
        _w.RunFor(0.5f, 0.1f);
        Assert.False(Screen.GameObject.ActiveSelf);
        // Only shows that counting has begun; the amount reached depends on the frames run.
        Assert.NotEqual("0", Text(Entry(17)));
    }

    [Fact]
    public void TheTapHintBlinksAfterThreeSeconds()
    {
        LoggedIn();
        Screen.Init("1");
        _w.RunFor(2.8f, 0.1f);
        Assert.False(Entry(15).ActiveSelf);
        _w.RunFor(0.5f, 0.1f);
        Assert.True(Entry(15).ActiveSelf);
        Assert.Equal("Tap to continue", Text(Entry(15)));
        bool hidden = false, back = false;
        // Allows up to 200 steps of 0.05 s, or 10 s, for the hint to vanish and return, so the
        // test does not depend on the blink's exact period.
        for (int i = 0; i < 200 && !back; i++)
        {
            _w.Step(1, 0.05f);
            if (!Entry(15).ActiveSelf) hidden = true;
            else if (hidden) back = true;
        }
        Assert.True(back);
    }

    [Fact]
    public void ShownUnderTheLevelUpScreenItHidesAtOnce()
    {
        var hub = LoggedIn();
        // The level-up screen must be active before Init for this case to arise.
        hub.obLevelUp!.SetActive(true);
        Screen.Init("1,2,3");
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingClearsTheWaveStopsQuest653AndAsksForAnAdvert()
    {
        var was = Adverts.Service;
        Adverts.Service = new DesktopAdvertService();
        try
        {
            var hub = LoggedIn();
            var room = new GameObject("Room").AddComponent<Client>();
            ServerClient.Socket = room;
            room.Wave_Create = true;
            hub.um!.ActiveQuest653 = true;
            string failed = "HandleInterstitialFailedToLoad event received with message: " + DesktopAdvertService.NoService;
            Screen.Init("1");
            _w.Step(2);
            // Still set while the screen is open, which ties the clearing below to the closing.
            Assert.True(room.Wave_Create);
            Screen.GameObject.SetActive(false);

            Assert.False(room.Wave_Create);
            Assert.False(hub.um.ActiveQuest653);
            // The advert's failure is awaited over further frames, and its logged message is the
            // sign that an advert was requested.
            _w.StepUntil(() => _w.LoggedCount(failed) == 1);
        }
        finally
        {
            Adverts.Service = was;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ClosingInADungeonMarksTheFirstBossPointOnWalkableGround(bool dungeon, int marks)
    {
        var hub = LoggedIn();
        hub.DungeonGame = dungeon;
        var effect = new GameObject("Effect34");
        effect.SetActive(false);
        // Only the BossEffect slot is filled, so a copy of any other index could not appear.
        hub.um!.magicEffect = Enumerable.Range(0, 40).Select(i => i == Victory.BossEffect ? effect : null).ToArray();
        var room = new GameObject("Room2");
        var boss = new GameObject("Boss0", room.Transform);
        boss.Transform.Position = new Vector3(4, 0, 6);
        // Clearing first puts Boss0 at index 0; Boss1 is there to show that later points get no
        // mark.
        hub.objectManager!.resurectDangeonBoss.Clear();
        hub.objectManager.resurectDangeonBoss.Add(boss.Transform);
        hub.objectManager.resurectDangeonBoss.Add(new GameObject("Boss1").Transform);

        Screen.Init("1");
        Screen.GameObject.SetActive(false);

        // The copy is looked for beside the boss, under the same parent.
        var copies = room.Transform.Children.Where(c => c.Name.StartsWith("Effect34", StringComparison.Ordinal)).ToList();
        Assert.Equal(marks, copies.Count);
        if (marks == 0) return;
        // The template is inactive, so the copy must have been switched on separately.
        Assert.True(copies[0].GameObject.ActiveSelf);
        // The mark stands on the point GetSamplePosition finds for the boss with a distance of 5,
        // not necessarily on the boss itself.
        Assert.Equal(hub.um.GetSamplePosition(boss.Transform.Position, 5f), copies[0].Position);
    }

    // Row 0: "0+login+icon+level+fraction" (login and icon Base64); then "item+tab+count" rows.
    private const string Grom = "0JPRgNC+0Lw=";

    /// <summary>
    /// Underscores part the rows and plus signs the fields. Four items turn scrolling on and two
    /// leave it off; the attacker's own row comes on top of those.
    /// </summary>
    [Theory]
    [InlineData("0+" + Grom + "+aWMtaGVybzE=+5+2_5+0+3_7+0+1_9+0+4_5+0+2", true, 4)]
    [InlineData("0+" + Grom + "+aWMtaGVybzE=+5+2_5+0+3_7+0+1_9+0", false, 2)]
    public void TheAttackersCardShowsTheAttackerAndTheTakenItemsAndScrollsBeyondFourRows(string report, bool scrolls, int items)
    {
        LoggedIn();
        Screen.AttackHeroInfo = report;
        Screen.Init("1");
        var card = Screen.attackHeroObject!;
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(scrolls, card.scroll!.Enabled);
        Assert.Equal((RichText.Literal("Гром"), "Level: 5", "Attacked you"), (card.TextLoginEnemey!.Text, card.TextLevel!.Text, card.TextData!.Text));
        // Fraction 2 again maps to number 3, here in the "_min" icon.
        Assert.Equal("ic_fract3_min", card.iconEnemey!.Sprite?.Name.Split('/').Last());
        Assert.Equal("ic-hero1", card.iconHero!.Sprite?.Name.Split('/').Last());
        var rows = card.scroll.Content!.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(items, rows.Count);
        // The first item row, "5+0+3", shows item 5's icon and its last field, 3.
        Assert.Equal(("ic_sword1", "3"), (rows[0].Find("icon")!.GameObject.GetComponent<Image>()!.Sprite?.Name.Split('/').Last(),
            rows[0].Find("textdata")!.GameObject.GetComponent<Label>()!.Text));
        // Init uses up the report, so the next victory without a new one shows no card.
        Assert.Equal("", Screen.AttackHeroInfo);

        // Shown again without a report: no card.
        Screen.GameObject.SetActive(false);
        Screen.Init("1");
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void AReportWithoutTheAttackersFractionKeepsTheOldAttackerAndReplacesTheItems()
    {
        LoggedIn();
        Screen.AttackHeroInfo = "0+" + Grom + "+aWMtaGVybzE=+5+0_5+0+3_7+0+1";
        Screen.Init("1");
        Screen.GameObject.SetActive(false);
        _w.Step(1);
        // This first row stops after the level, 9, with no fraction; the whole attacker part is
        // passed over, so the name and level 5 stay.
        Screen.AttackHeroInfo = "0+QQ==+QQ==+9_9+0+6";
        Screen.Init("1");
        _w.Step(1);

        var card = Screen.attackHeroObject!;
        Assert.Equal((RichText.Literal("Гром"), "Level: 5"), (card.TextLoginEnemey!.Text, card.TextLevel!.Text));
        var rows = card.scroll!.Content!.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        // Rows are named after their item id; 5 and 7 from the first report must be gone.
        Assert.Equal(["9"], rows.Select(r => r.Name));
    }
}
