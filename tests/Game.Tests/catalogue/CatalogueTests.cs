/*
 * Checks how Store turns the catalogue text into list entries and how its lookups read the rows
 * and the user's owned items. Rows are separated by line breaks and fields by semicolons, and a
 * row's line index is its id, so Hub.actionGame and Hub.itemTransform must stay in step with the
 * text. A test calls Store.Init, then reads those two lists, the list views of the TestHub or the
 * log lines caught by the HubScope. Lookups on owned items also need Hub.user_items_info, which is
 * set after Init.
 */
using Game.core;
using Game.screens;
using Platform;

namespace Game.Tests.catalogue;

public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the scope exists before the test hub is built.
    /// Keep this order.
    /// </summary>
    private readonly HubScope _scope = new();
    private readonly TestHub _t = new();

    public void Dispose() => _scope.Dispose();

    private Main_Manager Hub => _t.Hub;
    private Store Store => _t.Store;

    private static string Lines(params string[] lines) => string.Join("\n", lines);

    private static string Title(string row) => ServerClient.GetItemPodParam(row, 3, ';');

    /// <summary>
    /// The three cases are an empty line, a line with too few fields, and a full line whose list
    /// view has no place for it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("3;9;ic_x;No list;;-;0;2,0")]
    public void ASkippedLineKeepsTheIdsOfTheLinesAfterIt(string line3)
    {
        // List view 9 has no content container.
        Main_Manager.ListContent(Hub.itemListView[9])!.GameObject.Transform.Parent!.SetParent(null);
        Store.Init(Lines(
            "0;23;ic-none;Nothing;;-;0;0,0",
            "1;20;ic1;One;;-;0;1,0",
            "2;20;ic2;Two;;-;0;2,0",
            line3,
            "4;20;ic4;Four;;-;10,2;4,0",
            "",
            ""));

        Assert.Equal(5, Hub.actionGame.Count); // the trailing empty lines are dropped
        Assert.Equal(5, Hub.itemTransform.Count);
        Assert.Equal(line3, Hub.actionGame[3]);
        Assert.Null(Hub.itemTransform[3]);
        Assert.Equal("Four", Title(Hub.actionGame[4]));
        Assert.Equal("4,4", Hub.itemTransform[4]!.Name);
        Assert.Equal(4, Store.GetRequiresLevelItem(4));
        // The resource type is the second number of field 6, so 10,2 gives 2. The required level
        // above is the first number of field 7.
        Assert.Equal(2, Store.GetTypeResursItem(4));
        Assert.True(_scope.Logged("STORE SKIP LINE 3"));
    }

    [Fact]
    public void TheSameTextTwiceBuildsOnce()
    {
        var text = Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;20;ic1;One;;-;0;1,0");
        Store.Init(text);
        var entry = Hub.itemTransform[1];
        Store.Init(text);
        // An empty text does not count as a new catalogue: the entries stay and no further build
        // is logged.
        Store.Init("");

        Assert.Same(entry, Hub.itemTransform[1]);
        Assert.Equal(1, _scope.LogLines.Count(l => l == "STORE INIT"));
        Assert.Equal("", Store.all_item);
    }

    /// <summary>
    /// A type that is no number reads as 0 and goes to list 0. Numbers outside the known types,
    /// such as 99, -1 or 30, go to list 23.
    /// </summary>
    [Theory]
    [InlineData("x", 0)]
    [InlineData("99", 23)]
    [InlineData("-1", 23)]
    [InlineData("30", 23)]
    [InlineData("21", 21)]
    public void TheTypePicksTheListViewAndOutsideTypesGoToTheFallbackList(string type, int list)
    {
        // Type 21 is built by a registered maker and not from the shared template, so the case
        // needs one to get an entry at all.
        Store.creators[21] = (content, id, icon, fields) => new GameObject(id, content);
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;" + type + ";ic1;One;;-;0;1,0"));
        Assert.Same(_t.Content(list), Hub.itemTransform[1]!.Transform.Parent);
    }

    [Fact]
    public void EntriesAreNamedByIdAndLevelOnlyWithEightFields()
    {
        // The level stands in the eighth field, so row 1 becomes "1,6". Rows 2 and 4 stop short of
        // it and keep the name their object was made with: the template's for a clone, the default
        // one for a bare placeholder.
        Store.Init(Lines(
            "0;23;ic-none;Nothing;;-;0;0,0",
            "1;0;ic1;Shop entry;;-;0;6,0",
            "2;0;ic2;Short shop entry;;-;0",
            "3;19;ic3;Placeholder;;-;0;2,0",
            "4;19;ic4;Short placeholder"));

        Assert.Equal("1,6", Hub.itemTransform[1]!.Name);
        Assert.Equal("ItemTemplate", Hub.itemTransform[2]!.Name);
        Assert.Equal("3,2", Hub.itemTransform[3]!.Name);
        Assert.Equal("GameObject", Hub.itemTransform[4]!.Name);
        Assert.Empty(Hub.itemTransform[3]!.Transform.Children); // a placeholder, not a template clone
        Assert.True(Hub.itemTransform[1]!.ActiveSelf);
    }

    [Fact]
    public void RowZeroRow371AndClassesFiveAndSixAreHidden()
    {
        // The hero class is field 15, after the run of empty fields. Row 7 with class 4 is there
        // to show that a class alone does not hide a row, and the count of 373 puts row 371 inside
        // the list.
        var lines = Enumerable.Range(0, 373).Select(i => i + ";20;ic;Item " + i + ";;-;0;1,0;0;0,0;;;;;;" + (i switch { 5 => "5", 6 => "6", 7 => "4", _ => "" })).ToArray();
        Store.Init(string.Join("\n", lines));

        Assert.Equal(373, Hub.actionGame.Count);
        var hidden = Enumerable.Range(0, 373).Where(i => !Hub.itemTransform[i]!.ActiveSelf).ToArray();
        Assert.Equal([0, 5, 6, 371], hidden);
    }

    [Fact]
    public void ListsSortStablyByTheNumberAfterTheFirstComma()
    {
        Store.Init(Lines(
            "0;23;ic-none;Nothing;;-;0;0,0",
            "1;0;ic1;Level four;;-;0;4,0",
            "2;0;ic2;Level one;;-;0;1,0",
            "3;0;ic3;Level one again;;-;0;1,0",
            "4;0;ic4;Level zero;;-;0;0,0",
            "5;0;ic5;No level;;-;0",
            "6;0;ic6;Bad level;;-;0;x,0"));

        // The names are sorted by the number after the comma. "ItemTemplate" has none and "6,x"
        // has no valid one, so both count as 0 and stay behind "4,0" in row order; 2 and 3 tie on
        // 1 and also keep their order.
        Assert.Equal(["4,0", "ItemTemplate", "6,x", "2,1", "3,1", "1,4"], _t.Names(0));
    }

    [Fact]
    public void ShopEntriesStartLocked()
    {
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;0;ic1;Shop entry;;-;0;6,0"));
        var entry = Hub.itemTransform[1]!.Transform;

        Assert.True(entry.Find("close")!.GameObject.ActiveSelf);
        Assert.True(entry.Find("Image/ImageLock")!.GameObject.ActiveSelf);
        foreach (var hidden in new[] { "Image/PanelTime", "Image/ImageIcon", "ButtonUpgrade", "check", "TextMainClose" })
            Assert.False(entry.Find(hidden)!.GameObject.ActiveSelf, hidden);
        // Locking switches children of the clone off; had it touched the template, later entries
        // would be cloned from a changed one.
        Assert.True(_t.Template.Transform.Find("Image/ImageIcon")!.GameObject.ActiveSelf, "the template itself is left as it was");
    }

    [Fact]
    public void ARebuildReplacesEveryEntryIncludingTheHeroClasses()
    {
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;17;ic-hero1;Knight;;-;0;1,0", "2;0;ic2;Sword;;-;0;1,0"));
        var oldSword = Hub.itemTransform[2]!;
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;17;ic-hero1;Knight;;-;0;1,0", "2;17;ic-hero2;Ranger;;-;0;1,0", "3;17;;Nameless;;-;0;1,0"));

        // Hidden children of the hero list are left out, so the names are those of the entries on
        // show.
        var heroes = _t.HeroList!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToArray();
        Assert.Equal(["1", "2"], heroes); // no icon, no entry
        Assert.Null(Hub.itemTransform[3]);
        Assert.Empty(_t.Content(0).Children);
        Assert.Null(_t.Content(0).FindChild(oldSword.Name)); // gone from its list before the frame ends
        // Destruction is finished by a frame. Until then the old entry is merely detached from its
        // list, which the check above relies on.
        _scope.Engine.Step(0.02f);
        // The variable still holds a reference, so Assert.Null would fail; the engine's own ==
        // reports a destroyed object as null.
        Assert.True(oldSword == null, "the old entry is destroyed");
    }

    [Fact]
    public void OwnedTypesGoToTheirScreensAndAMissingMakerLeavesAnEmptyReference()
    {
        string[]? seen = null;
        // The maker gets the content container of the type's list, the id, the icon and the split
        // fields; what it returns becomes the entry.
        Store.creators[25] = (content, id, icon, fields) =>
        {
            seen = [content.Name, id, icon, fields[3]];
            return new GameObject("guard" + id, content);
        };
        Store.Init(Lines(
            "0;23;ic-none;Nothing;;-;0;0,0",
            "1;24;craft1;Craft;;-;0;1,0",
            "2;25;guard1;Guard;;-;0;2,0",
            "3;26;worker1;Worker;;-;0;3,0",
            "4;26;worker2;Worker;;-;0;3,0"));

        Assert.Equal("1", Hub.itemTransform[1]!.Name);
        Assert.Same(_t.Content(24), Hub.itemTransform[1]!.Transform.Parent);
        Assert.Equal(["Content", "2", "guard1", "Guard"], seen!);
        Assert.Equal("guard2", Hub.itemTransform[2]!.Name);
        Assert.Null(Hub.itemTransform[3]);
        Assert.Null(Hub.itemTransform[4]);
        Assert.Equal(5, Hub.actionGame.Count);
        // Two rows of type 26 lack a maker, yet the message is logged once. Both rows still count
        // in actionGame.
        Assert.Equal(1, _scope.LogLines.Count(l => l == "STORE NO CREATOR TYPE 26"));
    }

    [Fact]
    public void AMissingTemplateKeepsTheOldCatalogue()
    {
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0", "1;20;ic1;One;;-;0;1,0"));
        Store.itemPrototype = null;
        // Without a template the build stops before it touches the old rows, so two remain though
        // the new text has one. InitItemPrototype stops the same way, which makes the second log
        // line.
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0"));
        Store.InitItemPrototype("BUY^UPGRADE;panel");

        Assert.Equal(2, Hub.actionGame.Count);
        Assert.Equal(2, _scope.LogLines.Count(l => l == "Store null itemPrototype !!!"));
        Assert.Equal("", Store.lastSkin);
    }

    [Fact]
    public void EveryBuildRefreshesTheHerosWorkEntry()
    {
        ServerClient.hero_info[7] = 619;
        // The previous work already equals the current one, so the log line proves that the
        // refresh runs on a build even when nothing changed.
        _t.Character.pre_work = 619;
        Store.Init(Lines("0;23;ic-none;Nothing;;-;0;0,0"));
        Assert.True(_scope.Logged("STORE UPDATE WORK 619"));
        Assert.Equal(619, _t.Character.pre_work);
    }

    // ---- lookups on a small catalogue ----

    private const string Small =
        "0;23;ic-none;Nothing;;-;0,0;0,0;0;0,0\n" +
        "1;17;ic-hero1;Knight;;Hero;0,0;1,0;0;3,1\n" +
        "2;0;ic_a;Armour;;A;100,1;4,0;0;6,4\n" +
        "3;5;ic_s;Shield;;S;50,2;2,3;0;6,0\n" +
        "4;20;ic_t;Trinket;;T;10,0;7,2;0;7,10\n" +
        "5;20;ic_b;Book;;B;10,0;0,0;0;6,4\n" +
        "6;22;rune1;Rune;;R;10,1;0,0;0;2,5\n" +
        "7;21;ord;Order;;O;0,0;0,0\n" +
        "8;13;sk;Skill;;K;0,0;0,0;0;x,y\n" +
        "9;20;ic_c;Charm;;C;10,0;0,0;0;7,10";

    /// <summary>
    /// An owned record is id, a number, type, level and one more number. The odd ones are
    /// deliberate: 2 has a level that is no number, 3 comes twice and first without a level, and 77
    /// has no row in the catalogue.
    /// </summary>
    private const string Owned = "5,0,20,3,0;9,0,20,2,0;2,0,0,x,0;6,0,22,2,0.5;3,0,5;3,0,5,4,0;77,0,20,9,0;1,0,17,5,0.3";

    /// <summary>
    /// GetCharacterHero sums level times bonus over owned items whose field 9 names the stat: for
    /// stat 6, item 5 gives 3 x 4 = 12 and item 2 adds 0, its level being "x". FindItem 3 passes
    /// over the short record and returns "4", while GetItemAllParam 3 returns that first record as
    /// it is. FindItemGlobal 77 is empty although the item is owned, because the catalogue has no
    /// such row.
    /// </summary>
    [Theory]
    [InlineData("GetTypeResursItem 2", "1")]
    [InlineData("GetTypeResursItem 3", "2")]
    [InlineData("GetTypeResursItem -1", "0")]
    [InlineData("GetTypeResursItem 10", "0")]
    [InlineData("GetRequiresLevelItem 4", "7")]
    [InlineData("GetRequiresLevelItem 10", "0")]
    [InlineData("GetRequiresItem 3", "3")]
    [InlineData("GetRequiresItem 10", "0")]
    [InlineData("FindItemType 22", "6")]
    [InlineData("FindItemType 5", "3")]
    [InlineData("FindItemType 0", "2")]
    [InlineData("FindItemType 99", "0")]
    [InlineData("FindItem 3", "4")]
    [InlineData("FindItem 8", "")]
    [InlineData("FindItemText 3", "4")]
    [InlineData("FindItemText ", "")]
    [InlineData("GetLevelItemHero 5", "3")]
    [InlineData("GetLevelItemHero 2", "0")]
    [InlineData("GetLevelItemHero 8", "0")]
    [InlineData("FindItemGlobal 6", "2")]
    [InlineData("FindItemGlobal 2", "x")]
    [InlineData("FindItemGlobal 77", "")]
    [InlineData("FindItemLevelInt 6", "2")]
    [InlineData("FindItemLevelInt 77", "0")]
    [InlineData("GetItemAllParam 3", "3,0,5")]
    [InlineData("GetItemAllParam 77", "")]
    [InlineData("GetItemAllParam -1", "")]
    [InlineData("GetItemAllParam 4", "")]
    [InlineData("GetCharacterHero 6", "12")]
    [InlineData("GetCharacterHero 7", "20")]
    [InlineData("GetCharacterHero 2", "10")]
    [InlineData("GetCharacterHero 9", "0")]
    public void LookupsReadTheRowsAndTheOwnedRecords(string call, string expected)
    {
        Store.Init(Small);
        Hub.user_items_info = Owned;
        var owned = Owned.Split(';');
        var parts = call.Split(' ');
        // Runs for text lookups too, so ParseInt has to accept the empty argument of "FindItemText
        // " without throwing.
        int n = Numbers.ParseInt(parts[1]);
        object result = parts[0] switch
        {
            "GetTypeResursItem" => Store.GetTypeResursItem(n),
            "GetRequiresLevelItem" => Store.GetRequiresLevelItem(n),
            "GetRequiresItem" => Store.GetRequiresItem(n),
            "FindItemType" => Store.FindItemType(n),
            "FindItem" => Store.FindItem(owned, n),
            "FindItemText" => Store.FindItem(owned, parts[1]),
            "GetLevelItemHero" => Store.GetLevelItemHero(n),
            "FindItemGlobal" => Store.FindItemGlobal(n),
            "FindItemLevelInt" => Store.FindItemLevelInt(n),
            "GetItemAllParam" => Store.GetItemAllParam(n),
            "GetCharacterHero" => Store.GetCharacterHero(n, owned),
            _ => throw new ArgumentException(call),
        };
        // Some lookups return int and others string; both are turned into text without regard to
        // the machine's culture, so one expected column serves all.
        Assert.Equal(expected, Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void WithoutOwnedItemsTheOwnedLookupsGiveNothing()
    {
        Store.Init(Small);
        Hub.user_items_info = "";
        Assert.Equal(0, Store.GetLevelItemHero(5));
        Assert.Equal("", Store.FindItemGlobal(5));
        Assert.Equal(0, Store.FindItemLevelInt(5));
        Assert.Equal("", Store.GetItemAllParam(5));
        Assert.Equal(0, Store.GetCharacterHero(6, [""]));
        // An empty first record means that nothing is owned, so item 5 behind it is not counted. A
        // null array gives the same 0.
        Assert.Equal(0, Store.GetCharacterHero(6, ["", "5,0,20,3,0"]));
        Assert.Equal(0, Store.GetCharacterHero(6, null));
        Assert.Equal("", Store.FindItem(null, 5));
    }
}
