/*
 * Checks how the client reads the player's own numbers: the hero parameter line, the shield saved
 * per player, a rune's colour and damage, and the stats shown by Help. Most tests load a text
 * table or a small catalogue into the hub first, then call one screen's method and look at the
 * static ServerClient.hero_info, the labels or the returned values. The edge cases fix what a
 * missing, empty or unreadable piece gives.
 */
using Game.core;
using Platform;

namespace Game.Tests.catalogue;

public sealed class OwnedItemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the scope's engine, folder and settings
    /// exist before TestHub builds its objects.
    /// </summary>
    private readonly HubScope _scope = new();
    private readonly TestHub _t = new();

    public void Dispose() => _scope.Dispose();

    private Main_Manager Hub => _t.Hub;

    /// <summary>A text table of <paramref name="lines"/> lines whose line 68 holds the captions "c0" to "c31".</summary>
    private void Table(int lines)
    {
        Hub.lTextgame = Enumerable.Range(0, lines).Select(i => "line" + i).ToList();
        if (lines > 68) Hub.lTextgame[68] = string.Join("^", Enumerable.Range(0, 32).Select(i => "c" + i));
    }

    [Fact]
    public void HeroParametersTakeEveryPieceAndClearTheRest()
    {
        Table(69);
        // The 9s make leftovers visible. Seven pieces set entries 0 to 6, and the other 25 must be
        // cleared, which gives 31 zeros beside the one 3.
        Array.Fill(ServerClient.hero_info, 9);
        _t.Character.InitTextInfoUser("0;0;0;0;0;0;3");
        Assert.Equal(3, ServerClient.hero_info[6]);
        Assert.Equal(31, ServerClient.hero_info.Count(v => v == 0));

        // Forty pieces are offered, but the array holds 32, so the surplus is dropped.
        _t.Character.InitTextInfoUser(string.Join(";", Enumerable.Range(1, 40)));
        Assert.Equal(Enumerable.Range(1, 32), ServerClient.hero_info);
        Assert.Equal(32, ServerClient.hero_info.Length);

        // A sign and surrounding spaces are accepted; "x" and "2.5" are no whole numbers and give
        // 0.
        _t.Character.InitTextInfoUser("5;x;2.5;+4; 7 ");
        Assert.Equal([5, 0, 0, 4, 7, 0], ServerClient.hero_info[..6]);
    }

    [Theory]
    [InlineData(68, "1;2;3")]
    [InlineData(69, "")]
    [InlineData(69, null)]
    public void AShortTableOrAnEmptyLineLeavesTheParameters(int lines, string? param)
    {
        Table(lines);
        Array.Fill(ServerClient.hero_info, 9);
        _t.Character.InitTextInfoUser(param);
        Assert.All(ServerClient.hero_info, v => Assert.Equal(9, v));
    }

    [Fact]
    public void LabelledParametersShowTheirCaptionAndTheRawText()
    {
        Table(69);
        Hub.lTextgame[68] = "Battles^^Defeats";
        var labels = Enumerable.Range(0, 3).Select(i => new GameObject("l" + i).AddComponent<Label>()).ToArray();
        labels[1].Text = "as it was";
        _t.Character.textInfoUser = [labels[0].Transform, labels[1].Transform, labels[2].Transform, null];
        // Labels show the text as received, so "07" keeps its zero and "abc" is displayed although
        // its number becomes 0.
        _t.Character.InitTextInfoUser("07;5;abc;4");

        Assert.Equal(["Battles: 07", "as it was", "Defeats: abc"], labels.Select(l => l.Text));

        Assert.Equal("Battles: 07", _t.Character.textInfoUserText[0]);
        Assert.Null(_t.Character.textInfoUserText[1]); // empty caption
        Assert.Equal("Defeats: abc", _t.Character.textInfoUserText[2]);
        Assert.Null(_t.Character.textInfoUserText[3]); // no label
        Assert.Equal(0, ServerClient.hero_info[2]);
    }

    [Fact]
    public void TheHerosShieldIsKeptPerPlayerAndAnEmptySlotLeavesIt()
    {
        ServerClient.user_id = "17";
        Assert.Equal("0", Main_Manager.GetHeroSheld());
        Main_Manager.SaveHeroSheld("65");
        // A second store opened on the same folder sees the value, so it is already on disk, under
        // the player's id followed by "sheld".
        Assert.Equal("65", new SettingsStore(_scope.Folder).GetString("17sheld"));

        Main_Manager.SaveHeroSheld("0");
        Main_Manager.SaveHeroSheld("");
        // This record has five pieces, so piece 12 does not exist, and saving the result must
        // leave "65" in place.
        Main_Manager.SaveHeroSheld(ServerClient.GetItemPodParam("1,0,17,5,0.3", 12, ','));
        Assert.Equal("65", Main_Manager.GetHeroSheld());

        ServerClient.user_id = "18";
        Assert.Equal("0", Main_Manager.GetHeroSheld());
    }

    /// <summary>
    /// A row's position is its id. Field 1 is the type, field 6 the stats, and a rune's field 9
    /// holds its colour and damage. In row 4 pieces 7 to 11 of the stats equal their own index, so
    /// a getter reading the wrong piece shows up.
    /// </summary>
    private const string Catalogue =
        "0;23;ic-none;Nothing;;-;0;0,0\n" +
        "1;22;rune1;Red rune;;R;10,1;0,0;0;3,5\n" +
        "2;20;ic_t;Trinket;;T;10,0;0,0;0;4,6\n" +
        "3;22;rune2;Blue rune;;R;10,1;0,0;0;1,x\n" +
        "4;0;ic_a;Armour;;A;100,0,0,0,0,0,471,7,8,9,10,11;0,0";

    /// <summary>
    /// Damage is the rune's own figure times piece 3 of the owned record: 5 × 2 = 10. A rune not
    /// owned counts as level 0, and "x" as damage 0.
    /// </summary>
    [Theory]
    [InlineData("1", "1,0,22,2,0", 3, 10)]
    [InlineData("1", "", 3, 0)]
    [InlineData("3", "3,0,22,4,0", 1, 0)]
    [InlineData("2", "2,0,20,2,0", -1, -1)]
    [InlineData("x", "1,0,22,2,0", -1, -1)]
    [InlineData("9", "9,0,22,2,0", -1, -1)]
    public void ARuneGivesItsColourAndItsDamageTimesTheOwnedLevel(string rune, string owned, int colour, int damage)
    {
        _t.Store.Init(Catalogue);
        Hub.user_items_info = owned;
        // Starting at -1 separates a refused id, which leaves both values alone, from a rune whose
        // result is 0.
        int c = -1, d = -1;
        _t.Inventory.GetRuneDamageColor(rune, ref c, ref d);
        Assert.Equal((colour, damage), (c, d));
    }

    /// <summary>
    /// Row 2 has too few stats and ids 5 and -1 have no row, so their stats read 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 471, 7, 8, 9, 10, 11, int.MaxValue)]
    [InlineData(2, 20, 0, 0, 0, 0, 0, 0, int.MaxValue)]
    [InlineData(5, 0, 0, 0, 0, 0, 0, 0, int.MaxValue)]
    [InlineData(-1, 0, 0, 0, 0, 0, 0, 0, int.MaxValue)]
    public void HelpGettersReadTheStatsOfARow(int id, int type, int skill, int attack, int armour, int shield, int health, int mana, int max)
    {
        _t.Store.Init(Catalogue);
        var h = _t.Help;
        Assert.Equal([type, skill, attack, armour, shield, health, mana, max],
            [h.GetTypeItem(id), h.GetSkillItem(id), h.GetAttackItem(id), h.GetArmourItem(id), h.GetSheldItem(id), h.GetHealtItem(id), h.GetManaItem(id), h.GetMaxLevelItem(id)]);
    }
}
