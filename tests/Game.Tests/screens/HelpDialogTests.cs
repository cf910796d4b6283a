/*
 * Opens the help page over a small hand-made catalogue and a list of owned entries, then reads
 * labels and panels by their paths. ActionHelp takes an entry's id, optionally followed by a comma
 * and a number, and fills the page from the catalogue's base values and the owned level. The
 * double click and the item notice in the second class depend on elapsed time, which the tests
 * advance by stepping the world.
 */
using Game.core;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The help page of an entry: values, panels, requirements and the double click.</summary>
public sealed class HelpDialogTests
{
    // 7 a warrior of class 2 (attack 10, armour 5, health 30, mana 4, required level 3); 20 an item with attack 7 per level;
    // 21 of type 16; 22 a craft (type 24); 23 an item with no highest level; 229 the free points page (type 19).
    private static readonly string Items = Catalogue(240,
        Row(1, 17), Row(7, 18, req: "3,0", units: "10;5;30;4;2"), Row(20, 8, price: "100,0,0,0,0,0,0,7,0,0,0,0"),
        Row(21, 16), Row(22, 24), Row(23, 1, price: "100,0,0,0,0,0,0,0,3,0,0,0"), Row(229, 19));

    /// <summary>
    /// Owned entries are separated by semicolons; within one, the id comes first, the type third
    /// and the level fourth. Element 30 holds the free points.
    /// </summary>
    private static ScreenWorld Open(string owned, int id, int free = 0)
    {
        var w = new ScreenWorld(Items, owned, elements: new Dictionary<int, string> { [30] = N(free) });
        w.Hub.HelpScreen!.ActionHelp(N(id) + ",3", null);
        return w;
    }

    private static string T(ScreenWorld w, string path) => Text(w.Hub.obHelp!.Transform, path);

    [Fact]
    public void AWarriorsValuesGrowWithItsLevelAndClass()
    {
        using var w = new ScreenWorld(Items, "1,0,17,1,0;7,0,18,2,0");
        // Names are looked up by class number with index 0 blank, so class 2 gives Berserker.
        w.Hub.HelpScreen!.classunit = ["", "Guardian", "Berserker", "Archer", "Mage"];
        w.Hub.HelpScreen.ActionHelp("7", null);
        // At level 2 the attack rises from 10 to 14, the armour from 5 to 13 and the health from
        // 30 to 34, while mana stays at 4. The sheld label repeats the armour's value.
        Assert.Equal(("14", "13", "13", "34", "4"), (T(w, "Panel/attack/Image/text"), T(w, "Panel/armour/Image/text"),
            T(w, "Panel/sheld/Image/text"), T(w, "Panel/heart/Image/text"), T(w, "Panel/mana/Image/text")));
        Assert.Equal("Berserker", Text(w.Hub.HelpScreen.classHelp!, "text"));
    }

    [Fact]
    public void AnItemsAttackIsShownFromItsWeakestToItsStrongestBlow()
    {
        using var w = Open("1,0,17,1,0;20,0,8,3,0", 20);
        // Open has already filled the page once, so it must be asked for again after the divisor
        // changes. Level 3 at 7 per level gives 21 as the strongest blow, and 21 / 2 = 10.5 is
        // shown as 10.
        w.Hub.divMaxDamage = 2;
        w.Hub.HelpScreen!.ActionHelp("20", null);
        Assert.Equal("10-21", T(w, "Panel/attack/Image/text"));
        Assert.True(Shown(w.Hub.obHelp!.Transform, "Panel/attack/attack_weapon"));
    }

    [Theory]
    [InlineData(21, "check")]       // type 16: the check block even when not owned
    [InlineData(22, "alchemy")]     // a craft not owned: the alchemy help
    [InlineData(23, "required")]    // not owned: what it needs and costs
    public void AnEntryShowsItsRequirementsOrItsCheck(int id, string expected)
    {
        using var w = Open("1,0,17,1,0", id);
        var help = w.Hub.obHelp!.Transform;
        // The blocks are tried in a fixed order and the first one shown is reported; a question
        // mark means that none is visible.
        string shown = Shown(help, "check") ? "check" : w.Hub.HelpScreen!.helpalhim!.ActiveSelf ? "alchemy" : Shown(help, "panelRequired") ? "required" : "?";
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void TheCheckBlockShowsACheckMarkPictureNotAFlatSquare()
    {
        using var w = Open("1,0,17,1,0", 21);
        var mark = w.Hub.obHelp!.Transform.Find("check/Mark")!.GameObject;
        Assert.True(mark.ActiveInHierarchy);
        Assert.NotNull(mark.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void ANoLimitItemNeverShowsTheHighestLevelMark()
    {
        // With no highest level in the catalogue, even level 99 must not count as having reached
        // it.
        using var w = Open("1,0,17,1,0;23,0,1,99,0", 23);
        Assert.True(Shown(w.Hub.obHelp!.Transform, "check"));
        Assert.False(Shown(w.Hub.obHelp.Transform, "check/maxlevel"));
        Assert.Equal("99", T(w, "ImageIcon/level/text"));
    }

    [Fact]
    public void TheFreePointsPageShowsThemAsTotalAndOwnPoints()
    {
        using var w = new ScreenWorld(Items, "1,0,17,1,0", elements: new Dictionary<int, string> { [30] = "5" });
        // The hero's own 42 and 8 are there to show that they stay out of this page: both figures
        // come from element 30.
        w.Hub.user_info_character = Unit(1, 17, (14, "42"), (19, "8"));
        w.Hub.HelpScreen!.ActionHelp("229", null);
        Assert.Equal(("5", "5", "0", "0"), (T(w, "PanelExtension/variant2/Total/Image/text"), T(w, "PanelExtension/variant2/Character/Image/text"),
            T(w, "PanelExtension/variant2/Items/Image/text"), T(w, "PanelExtension/variant2/skill/Image/text")));
    }

    /// <summary>
    /// The limit for a double click lies between 0.2 and 0.3 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void TwoQuickClicksOpenTheHelpAndSlowOnesDoNot(float pause, bool opens)
    {
        using var w = new ScreenWorld(Items, "1,0,17,1,0");
        // The entry is named by the item's id and the selected button is its child, so the item is
        // found from the button's parent.
        var entry = new GameObject("20", w.Hub.obInventory!.Transform);
        var button = new GameObject("Button", entry.Transform);
        EventSystem.Current.SetSelected(button);
        w.Hub.HelpScreen!.ButtonHelpDoubleClickInventory();
        w.Step(1, pause);
        EventSystem.Current.SetSelected(button);
        w.Hub.HelpScreen.ButtonHelpDoubleClickInventory();
        Assert.Equal(opens, w.Hub.obHelp!.ActiveSelf);
        // The first press is logged as a single click in both rows; a slow second press counts as
        // another one, which makes 2.
        Assert.Equal(opens ? 1 : 2, w.World.LoggedCount("single click"));
    }
}

/// <summary>The slide-in item notice.</summary>
public sealed class ItemNoticeTests
{
    [Fact]
    public void TheNoticeSlidesInStaysSlidesOutAndItsIconOpensTheItemsHelp()
    {
        using var w = new ScreenWorld(Catalogue(30, Row(20, 8, icon: "ic_axe1")), "1,0,17,1,0");
        var holder = w.Hub.obItemUp!;
        var notice = holder.GetComponent<Game.screens.ItemUp>()!;
        notice.Init("");
        Assert.True(w.World.Logged("Item Up no find Main_Manager !!!"));
        Assert.False(holder.ActiveSelf);

        // A life of one second: five steps of 0.1 s stay within it, and six more reach 1.1 s and
        // start the slide out.
        notice.timeDialogLife = 1f;
        // The id stands before ^ and the message after it. The icon is named by the id, which
        // later tells the press which help to open.
        notice.Init("20^A new axe");
        Assert.True(holder.ActiveSelf);
        Assert.Equal(("A new axe", "20"), (Text(holder.Transform, "ItemUp/Text"), notice.itemIcon!.Name));
        w.Step(5, 0.1f);
        Assert.False(notice.over);
        w.Step(6, 0.1f);                          // past its life: sliding out
        Assert.True(notice.over);
        Assert.Equal(7000f, notice.md!.speed);
        w.Step(11, 0.1f);                         // a second later it is gone
        Assert.False(holder.ActiveSelf);

        notice.Init("20^A new axe");
        Press(notice.itemIcon);
        // A press hides the notice at once, with no slide and no frame stepped.
        Assert.False(holder.ActiveSelf);
        Assert.True(w.Hub.obHelp!.ActiveSelf);
        Assert.Equal("Item20", Text(w.Hub.obHelp.Transform, "TextTitle"));
    }
}
