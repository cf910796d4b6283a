/*
 * Logs a player into the game scene with hand-made answers, feeds text records to its dialogs and
 * checks the rows, labels and commands that come out. LogIn runs first in each test, because it
 * supplies the texts, items, gold and hero the dialogs work with. Line and Record build the hero
 * list, Shown and Label read the drawn rows back, and OpenAttack and Press work the attack screen.
 * Commands are checked in the static ServerClient.sendServer or in the posts the test network has
 * recorded. Row names double as keys joined by "+", which the tests use to find rows and to
 * predict commands.
 */
using Game.battle;
using Game.core;
using Game.social;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.social;

/// <summary>The top dialog of the game scene: hero rows, fraction shares, the arena, the attack screen and the attack log.</summary>
public sealed class TopListTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Entries are parted by ";" and start with the item id. The fourth value is the level: troop 7
    /// has level 3, on which the price of 1500 in the attack test rests. Tests pick 7 and 8 on
    /// attack tab 0 and 200 on tab 2, so a change here reaches them.
    /// </summary>
    private const string Owned = "1,0,17,5,0.35;7,0,18,3,0.5;8,0,18,2,0.1;168,0,14,2,0;200,0,15,1,0";

    private Main_Manager Hub => _w.Hub;
    private GetTopUsers Top => _w.Hub.getTopUsers!;

    private TopListTests LogIn(int level = 10, int gold = 100000)
    {
        // The 6 and 2 given for fields 42 and 43 come back as the wins and losses that end the key
        // of the player's own row.
        var user = Answers.User(new Dictionary<int, string> { [1] = Numbers.ToText(gold), [32] = "1", [39] = "40", [42] = "6", [43] = "2" },
            new Dictionary<int, string> { [2] = Owned }, level: level);
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")), (4, Answers.Identity()), (3, user)));
        // The field is static, so it is emptied here; later checks compare its whole text.
        ServerClient.sendServer = "";
        // Requests are answered at once (empty), so no command waits on one.
        _w.Net!.AutoBody = "";
        var hero = new GameObject("Hero").AddComponent<UnitCreate>();
        // Field i holds i * 100, so a label filled from the wrong field shows at once: field 14
        // must read 1400.
        hero.allparamunit = Enumerable.Range(0, UnitCreate.RecordLength).Select(i => Numbers.ToText(i * 100)).ToArray();
        Hub.controlUnit = hero;
        return this;
    }

    private static string B64(string s) => ServerClient.EncodingBase64(s);

    /// <summary>
    /// Eleven fields: name and icon in base64, level, fraction, id, four fixed hero values, wins
    /// and losses. The row key takes the first five and the last two of them.
    /// </summary>
    private static string Line(string name, int level, int fraction, string id, int wins = 0, int losses = 0, string icon = "ic-hero2") =>
        string.Join(";", B64(name), B64(icon), level, fraction, id, 120, 80, 1500, 50, wins, losses);

    private static string Record(params string[] lines) => "TOP\u00b1" + string.Join("\n", lines) + "\n";

    // The text a label shows, markup applied.
    private static string Label(Transform row, string child) => RichText.StripTags(row.Find(child)!.GameObject.GetComponentInChildren<Label>(true)!.Text);

    /// <summary>
    /// Reads the drawn labels and not the row names, so place numbers and order are checked as the
    /// player sees them.
    /// </summary>
    private List<(string Place, string Name)> Shown() =>
        Top.Rows.Select(r => (Label(r.Transform, "TextTop"), Label(r.Transform, "TextLevelName"))).ToList();

    /// <summary>
    /// Looks children up by path and checks the references the dialogs hold, so a renamed or
    /// missing scene object fails here, in the loops with its path as the message, and not as a
    /// null inside a dialog.
    /// </summary>
    [Fact]
    public void TheSceneHoldsEveryPathAndFieldTheTopDialogsLookUp()
    {
        LogIn();
        var top = Top;
        foreach (var path in new[] { "Top", "TextTop", "ImageIconHero", "TextLevelTop", "TextLevelName", "TextAttackTop", "TextSheldTop",
                     "TextMagicTop", "TextHealtTop", "fraction", "king", "attack" })
            Assert.True(top.prototypeItem!.Transform.Find(path) is not null, path);
        Assert.NotNull(top.prototypeItem!.GetComponent<Button>());
        foreach (var path in new[] { "TextTop", "TextFractionName", "TextProcentTop", "ImageIconFraction" })
            Assert.True(top.prototypeFraction!.Transform.Find(path) is not null, path);
        Assert.NotNull(top.Transform.Find("HeadTextTop"));
        // Both templates are checked for the same three paths, the last of them nested.
        foreach (var template in new[] { Hub.attackHero!.templateObject!, top.templateAttack! })
            foreach (var path in new[] { "icon", "number", "number/text" })
                Assert.True(template.Transform.Find(path) is not null, template.Name + "/" + path);
        foreach (var path in new[] { "icon", "textdata" }) Assert.NotNull(Hub.logAttack!.templateOne!.Transform.Find(path));
        var holder = Hub.logAttack!.templateLog!.GetComponent<templateLog>()!;
        Assert.All(new object?[] { holder.scroll, holder.TextAction, holder.TextData, holder.TextLoginEnemey, holder.TextLevel, holder.iconHero, holder.iconEnemey },
            Assert.NotNull);
        var vassal = Hub.listVassal!.template!.GetComponent<Vassal>()!;
        Assert.All(new object?[] { vassal.food, vassal.gold, vassal.gems, vassal.VassalName, vassal.VassalLevel, vassal.Dan, vassal.VassalText,
            vassal.iconFraction, vassal.iconVassal }, Assert.NotNull);
        Assert.All(new object?[]
        {
            top.topArenaUser, top.topIconUser, top.topNameUserText, top.arenaDialog, top.TextArenaAttack, top.TextArenaTimeOut, top.TextArenaButtonYes,
            top.scrollMain, top.buttonTop, top.attackObject, top.mainText, top.TextLevel, top.TextName, top.TextButAttack, top.iconFraction,
            top.iconAttack, top.attackHero, top.scrollVariant2, top.TextMainVarint2, top.TextLevelVarint2, top.TextTimeVarint2, top.TextTradeVarint2,
            top.iconFractionVarian2, top.iconAttackVariant2, top.listVassal, top.TextHeroInfo1, top.TextNameHero1, top.TextHeroInfo2, top.TextNameHero2,
        }, Assert.NotNull);
        Assert.Equal((5, 5, 2, 3), (top.scrollActive.Length, top.buttonActiveScroll.Length, top.variantShow.Length, top.utextprocmap.Length));
        var screen = Hub.attackHero;
        Assert.Equal(4, screen.scrollWarrior.Length);
        // The fourth list must be the very object the hub holds at index 29, not just an equal
        // one.
        Assert.Same(Hub.itemListView[29], screen.scrollWarrior[3]);
        Assert.All(new object?[] { screen.scrollAttackEnemey, screen.TextButtonAttack, screen.TextMainMessage, screen.TextMainHead, screen.TextExpenses,
            screen.TextPriceGold, screen.TextPriceFood, screen.TextNoResurs, screen.TextCostSelect, screen.iconSelectItem, screen.iconEnemey,
            screen.iconFraction, screen.TextNameEnemey, screen.TextLevelEnemey, screen.buttonLog }, Assert.NotNull);
        Assert.Equal(["0", "1", "2", "3"], screen.buttonSelect.Select(b => b!.GameObject.Name));
    }

    /// <summary>
    /// The listed heroes have levels 12, 10 and 8. At level 10 the player stays behind B, since a
    /// tie is not lower, and takes place 3 before C. At 13 the player is first, and at 8 the tie
    /// with C puts the player last.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { "1:A", "2:B", "3:You", "4:C" })]
    [InlineData(13, new[] { "1:You", "2:A", "3:B", "4:C" })]
    [InlineData(8, new[] { "1:A", "2:B", "3:C", "4:You" })]
    public void TheOwnRowTakesThePlaceOfTheFirstHeroOfALowerLevel(int level, string[] expected)
    {
        LogIn(level);
        Top.initTopUsers(Record(Line("A", 12, 0, "501"), Line("B", 10, 1, "502"), Line("C", 8, 2, "503")));
        Assert.Equal(expected, Shown().Select(r => r.Place + ":" + r.Name));
        var own = Top.Rows.Single(r => Label(r.Transform, "TextLevelName") == "You");
        // The own key has the same order as other rows: name, icon, level, fraction 0, id 0, wins
        // 6, losses 2. Its button is off, so players cannot choose themselves.
        Assert.Equal(B64("Hero7") + "+" + B64("ic-hero1") + "+" + Numbers.ToText(level) + "+0+0+6+2", own.Name);
        Assert.False(own.GetComponent<Button>()!.Interactable);
        // attack, armour, magic attack and health of the hero's unit record (fields 14, 15, 18 and 17)
        Assert.Equal(("1400", "1500", "1800", "1700"),
            (Label(own.Transform, "TextAttackTop"), Label(own.Transform, "TextSheldTop"), Label(own.Transform, "TextMagicTop"), Label(own.Transform, "TextHealtTop")));
    }

    [Fact]
    public void NamesAreDrawnLiterallyAndABase64NameWithAPlusKeepsItsRowKeyAndVassalsAndThePlayerAreLeftOut()
    {
        LogIn();
        Hub.listVassal!.stListVasal = string.Join("+", B64("V"), B64("ic-hero1"), 4, 0, "504", 10, 1, 5);
        // Seven lines go in and two give rows. V is in the vassal list by id 504, "Hero7" is the
        // player's name, "short" is cut to ten fields, one line is empty and D has no id.
        Top.initTopUsers(Record(Line("<color=red>You</color>", 20, 0, "501"), Line("Гром", 15, 1, "502", 3, 1), Line("V", 11, 0, "504"),
            Line("Hero7", 11, 0, "777"), Line("short", 9, 0, "505").Split(';')[..10].Aggregate((a, b) => a + ";" + b), "", Line("D", 2, 2, "")));
        Assert.Equal(["1:<color=red>You</color>", "2:Гром", "3:You"], Shown().Select(r => r.Place + ":" + r.Name));
        // The base64 of this name holds a "+", which is also the separator of the key; the key
        // must still carry the name whole and the other fields in their places.
        Assert.Equal("0JPRgNC+0Lw=+" + B64("ic-hero2") + "+15+1+502+3+1", Top.Rows[1].Name);
    }

    /// <summary>
    /// Five heroes of fraction 0 and three of fraction 2 give 5/8 = 62.5 and 3/8 = 37.5, shown as
    /// 62% and 37%: shares are cut, not rounded, and need not add up to 100. A fraction without
    /// heroes still gets a row with 0%.
    /// </summary>
    [Fact]
    public void FractionSharesAreListedLargestFirstAndTheArenaLeaderNeedsAStrictlyLargerBalance()
    {
        LogIn(level: 1);
        Hub.controlUnit = null;
        var lines = new List<string>();
        for (int i = 0; i < 5; i++) lines.Add(Line("N" + i, 5, 0, "60" + i, wins: i == 1 ? 4 : 0, losses: i == 0 ? 0 : 1));
        for (int i = 0; i < 3; i++) lines.Add(Line("W" + i, 5, 2, "70" + i, wins: i == 2 ? 7 : 3, losses: 0));
        Top.initTopUsers(Record(lines.ToArray()));
        var rows = HttpChat.Rows(Top.listView[1]).Select(r => (Label(r.Transform, "TextTop"), Label(r.Transform, "TextFractionName"), Label(r.Transform, "TextProcentTop")));
        Assert.Equal([("1", Hub.getlTextgame(75), "62%"), ("2", Hub.getlTextgame(77), "37%"), ("3", Hub.getlTextgame(76), "0%")], rows);
        // N0 leads with 0, N1 takes it with 3, N2 to N4 (-1) do not, W0 (3) ties and does not, W2 (7) takes it.
        Assert.Equal(("W2", "7", "5"), (Top.topSelect.Split(',')[0], Top.topSelect.Split(',')[2], Top.topSelect.Split(',')[4]));
        Hub.priceArena = 50;
        // Leader W2 has level 5, and 5 * 50 * 0.8 = 200. The next test fits the same rule with 10
        // * 100 * 0.8 = 800.
        Assert.Equal(5 * 40, Top.GetPriceTopUser());
        Assert.Equal("0", Top.listView[0]!.GameObject.Name == "ListHeroLogin" ? "0" : "x");
    }

    /// <summary>
    /// The test above finds the level at index 4 of topSelect split at commas. A comma inside the
    /// name would move it to index 5, yet the price must still come from level 10.
    /// </summary>
    [Fact]
    public void ALeaderWithACommaInItsNameIsPricedByItsLevel()
    {
        LogIn();
        Top.initTopUsers(Record(Line("A,B", 10, 0, "501", wins: 2)));
        Hub.priceArena = 100;
        Assert.Equal(10 * 80, Top.GetPriceTopUser());
    }

    /// <summary>
    /// With 9 wins A is ahead of the player's 6 - 2 = 4; with 0 wins the player leads. The flag
    /// closes the command as "True" or "False", the text C# gives a bool.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnArenaChallengeQueuesCommand25WithTheRowKeyAndWhetherThePlayerLeads(bool playerLeads)
    {
        LogIn(level: 10);
        Hub.priceArena = 10;
        Top.GameObject.SetActive(true);
        Top.initTopUsers(Record(Line("A", 12, 0, "501", wins: playerLeads ? 0 : 9), Line("B", 3, 1, "502")));
        if (playerLeads) Hub.user_apeha_victory = 50;
        Top.pre_init = -1;
        // The same record is fed again, with pre_init back at -1, because the player's victories
        // may have been raised since the first list.
        Top.initTopUsers(Record(Line("A", 12, 0, "501", wins: playerLeads ? 0 : 9), Line("B", 3, 1, "502")));
        var low = Top.Rows.Single(r => r.Name.Contains("+502+"));
        // B is level 3 against the player's 10 and must not open the arena dialog; A at level 12
        // must.
        Top.SelectRow(low);
        Assert.False(Top.arenaDialog!.ActiveSelf);
        var high = Top.Rows.Single(r => r.Name.Contains("+501+"));
        Top.SelectRow(high);
        Assert.True(Top.arenaDialog.ActiveSelf);
        Top.ButtonAttackArena();
        Assert.Equal("25,0," + high.Name + "+" + (playerLeads ? "True" : "False"), ServerClient.sendServer);
        Assert.False(Top.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the target's row key before switching to scroll 2, then plays one frame before the
    /// screen is used.
    /// </summary>
    private AttackHero OpenAttack(string targetKey)
    {
        Top.GameObject.SetActive(true);
        var screen = Hub.attackHero!;
        screen.attackInfo = targetKey;
        Top.SetActiveScroll(2);
        _w.Step();
        return screen;
    }

    /// <summary>
    /// Chooses the item by id on the given tab, then presses plus or minus. With times at 0 it only
    /// selects, and an id that is not on the tab throws in First.
    /// </summary>
    private static void Press(AttackHero screen, int tab, string id, int times, bool plus = true)
    {
        screen.activeScroll = tab;
        screen.SelectTab();
        screen.Pick(screen.ListOf(tab)!.Children.First(c => c.Name == id));
        for (int i = 0; i < times; i++)
            if (plus) screen.ButtonPlusScroll();
            else screen.ButtonMinusScroll();
    }

    [Fact]
    public void AnAttackNeedsTenTroopsAndTheGoldAndSendsItemsBeforeTroops()
    {
        LogIn(gold: 100000);
        string key = string.Join("+", B64("A"), B64("ic-hero2"), 12, 0, "501", 0, 0);
        var screen = OpenAttack(key);
        Assert.Equal(["7", "8"], screen.ListOf(0)!.Children.Select(c => c.Name));
        Press(screen, 0, "7", 9);
        Assert.False(screen.TextButtonAttack!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(screen.textAll[4], screen.TextNoResurs!.Text);
        // Two presses still leave a count of 1, and the item does not count towards the ten
        // troops: the button comes on only with the tenth troop below.
        Press(screen, 2, "200", 2);
        Press(screen, 0, "7", 1);
        Assert.True(screen.TextButtonAttack.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(["7+0+10", "200+2+1"], screen.Entries.Select(e => e.Name));
        screen.ButtonAttack();
        // Entries stand in the order they were picked, as id+tab+count, but the command puts item
        // 200 ahead of troop 7. Sending leaves the entries in place.
        Assert.Equal("20,0," + key + "_200+2+1_7+0+10", ServerClient.sendServer);
        Assert.Equal(2, screen.Entries.Count);

        // minus on a troop entry of 10 leaves 9; not enough gold shows the other warning
        Press(screen, 0, "7", 1, plus: false);
        Assert.Equal("7+0+9", screen.Entries[0].Name);
        Press(screen, 0, "7", 1);
        Assert.Equal("7+0+10", screen.Entries[0].Name);
        // 10 swordsmen at 50 gold a level (owned level 3) and the aura
        Assert.Equal(Numbers.ToText(1500 + Hub.gameInterface!.GetCostAction(200)), screen.TextPriceGold!.Text);
        // One below the 1500 of the troops alone, so the check holds whatever the aura costs. The
        // ten troops are still chosen, which leaves gold as the reason for the hidden button.
        Hub.user_money = 1499;
        screen.SetPricePohod();
        Assert.Equal(screen.textAll[5], screen.TextNoResurs.Text);
        Assert.False(screen.TextButtonAttack.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ScrollTabsHoldOneEntryTroopsStopAtTheLimitAndMinusRemovesALastTroop()
    {
        LogIn();
        var screen = OpenAttack(string.Join("+", B64("A"), B64("ic-hero2"), 12, 0, "501", 0, 0));
        Press(screen, 0, "8", 1);
        // Minus on a count of 1 removes the entry and does not leave one with 0.
        Press(screen, 0, "8", 1, plus: false);
        Assert.Empty(screen.Entries);
        Press(screen, 0, "7", 40);
        // Plus is hidden once 40 troops are chosen. Selecting item 200 without a press brings it
        // back, as the troop limit does not hold for that tab.
        Assert.False(screen.buttonPlusMinus[0]!.ActiveSelf);
        Press(screen, 2, "200", 0);
        Assert.True(screen.buttonPlusMinus[0]!.ActiveSelf);
        Press(screen, 2, "200", 2);
        Assert.Equal(["7+0+40", "200+2+1"], screen.Entries.Select(e => e.Name));
    }

    [Fact]
    public void LogRowsScrollTheirItemsFromEightPartsAndAskAtMostOnceInTwoMinutes()
    {
        LogIn();
        var log = Hub.logAttack!;
        ServerClient.ServerTime = 1000;
        Top.GameObject.SetActive(true);
        Top.SetActiveScroll(4);
        _w.Step();
        int asks() => _w.Net!.Posts.Count(p => p.Url.EndsWith("getlog.php", StringComparison.Ordinal));
        Assert.Equal(1, asks());
        // Leaves the log and opens it again while ServerTime stands at 1000, so the second opening
        // falls inside the two minutes and posts nothing.
        Top.SetActiveScroll(0);
        Top.SetActiveScroll(4);
        _w.Step();
        Assert.Equal(1, asks());

        string head = "1+2026-12-29 14:00 held+" + B64("Гром") + "+" + B64("ic-hero2") + "+7";
        string items = string.Concat(Enumerable.Range(0, 7).Select(i => "_7+0+" + Numbers.ToText(i + 1)));
        // The head and seven items make eight parts, so the first row scrolls. Cutting six
        // characters drops the last "_7+0+7", leaving seven parts and no scrolling. The stub "0+x"
        // must still get a row.
        log.Init(head + items + "\n" + head + items[..^6] + "\n0+x");
        var rows = log.Rows;
        Assert.Equal(3, rows.Count);
        var first = rows[0].GetComponent<templateLog>()!;
        Assert.Equal((Hub.getlTextgame(99).Split('^')[1], "Гром", Hub.getlTextgame(55) + ": 7", "2026-12-29 14:00 held"),
            (first.TextAction!.Text, RichText.StripTags(first.TextLoginEnemey!.Text), first.TextLevel!.Text, RichText.StripTags(first.TextData!.Text)));
        Assert.True(first.scroll!.Enabled);
        Assert.Equal(7, first.scroll.Content!.Transform.Children.Count());
        Assert.False(rows[1].GetComponent<templateLog>()!.scroll!.Enabled);
    }

    [Fact]
    public void VassalRowsComeFromTheirEntriesLeaveOutAnAttackerAndStayWhenTheListEmpties()
    {
        LogIn();
        var vassals = Hub.listVassal!;
        // Eight parts: name, icon, level, fraction, id, gold, gems and food. Of the four entries
        // below only the first gives a row: "Short" has seven parts, "NoFood" has an empty last
        // one, and "Raider" is the attacker.
        string Entry(string name, string id, string food = "7") => string.Join("+", B64(name), B64("ic-hero2"), 4, 1, id, 50, 2, food);
        vassals.stListVasal = string.Join(";", Entry("Гром", "601"), Entry("Short", "602").Split('+')[..7].Aggregate((a, b) => a + "+" + b),
            Entry("NoFood", "603", food: ""), Entry("Raider", "604"));
        // Three parts joined by "_": the end time with a text, the attacker's row key and the
        // troops. Id 604 matches the Raider entry.
        Top.attackEnemey = "99999+x_" + string.Join("+", B64("Raider"), B64("ic-hero2"), 4, 1, "604", 0, 0) + "_7+0+10";
        vassals.Init();
        var rows = vassals.Rows.Select(r => r.GetComponent<Vassal>()!).ToList();
        Assert.Equal([("Гром", Hub.getlTextgame(55) + ": 4", "50", "2", "7")],
            rows.Select(v => (RichText.StripTags(v.VassalName!.Text), v.VassalLevel!.Text, v.gold!.Text, v.gems!.Text, v.food!.Text)));
        vassals.stListVasal = "";
        vassals.Init();
        // An empty list does not clear the dialog; the row from the first Init stays.
        Assert.Single(vassals.Rows);
    }

    [Fact]
    public void APendingAttackPastItsEndIsDroppedAndReportedOnce()
    {
        LogIn();
        Top.GameObject.SetActive(true);
        ServerClient.ServerTime = 5000;
        // The end lies 10 before ServerTime, so the attack is already over when the menu is set
        // up.
        Hub.timeOverAttack = 4990;
        Top.attackEnemey = "4990+-120 gold_" + string.Join("+", B64("A"), B64("ic-hero2"), 12, 1, "501", 0, 0) + "_7+0+12";
        Top.InitAttackMenu();
        // Several frames run, so a report repeated per frame would show up as more than one post.
        _w.Step(5);
        Assert.Equal("", Top.attackEnemey);
        // Posts without a "sendclient" field give null and are left out before command 21 is
        // counted.
        var sent = _w.Net!.Posts.Select(p => p.Field("sendclient")).Where(b => b is not null).ToList();
        Assert.Single(sent, b => b!.Contains("21,0,", StringComparison.Ordinal));
        Assert.Equal(Hub.getlTextgame(109), Top.TextTimeVarint2!.Text);
    }
}
