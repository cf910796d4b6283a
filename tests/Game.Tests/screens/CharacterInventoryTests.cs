/*
 * Exercises the character and inventory dialogs over one shared catalogue, Items. Inventory and
 * Character each build a ScreenWorld from owned records, open their dialog by number and step two
 * frames so the lists and slots are filled. Tests then press buttons and read either the screen's
 * objects or ServerClient.sendServer, the static text of the queued command. A server answer is
 * played by passing new records to Owned. HeroRecord and Things are joined as text, so their
 * separators and field order matter to the tests that edit them.
 */
using Game.core;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The character screen's selection, points and classes, and the inventory's slots, filter and equipping.</summary>
public sealed class CharacterInventoryTests
{
    // 1 hero class; 7 a warrior of equipment class 4; 8 of class 5; 9 of class 1; 83 sword, 84 bow, 85 staff,
    // 31 and 32 armour of groups 1 and 2, 39 helm, 65 shield; 101 a rune of colour 2 worth 5 % per level; 200 an aura.
    private static readonly string Items = Catalogue(210,
        Row(1, 17), Row(7, 18, f9: "3,4"), Row(8, 18, f9: "3,5"), Row(9, 18, f9: "3,1"),
        Row(83, 8, icon: "ic_sword1"), Row(84, 12, icon: "ic_bow1"), Row(85, 11, icon: "ic_staff1"),
        Row(31, 0, f8: "1"), Row(32, 0, f8: "2"), Row(33, 0, f8: "1"), Row(39, 1), Row(65, 5), Row(101, 22, f9: "2,5"), Row(200, 15));

    /// <summary>
    /// Each pair is a place in the record and its value. Places 13 and 14 must stay neighbours with
    /// 83 and 42, because tests change the weapon by replacing the text ",83,42,".
    /// </summary>
    private static readonly string HeroRecord = Unit(1, 17, (5, "39"), (6, "31"), (12, "65"), (13, "83"), (14, "42"), (15, "30"), (16, "18"),
        (17, "260"), (18, "12"), (19, "8"), (29, "101"));

    /// <summary>
    /// Starts with a semicolon so that it can be appended straight to a unit record. The fourth
    /// field of 101 is its level, 3, which the rune test multiplies.
    /// </summary>
    private const string Things = ";83,0,8,1,0;84,0,12,1,0;85,0,11,1,0;31,0,0,1,0;32,0,0,1,0;33,0,0,1,0;39,0,1,1,0;65,0,5,1,0;101,0,22,3,0";

    /// <summary>
    /// Filtered entries stay in the list as inactive children, so they are left out here. Sorting
    /// by name makes the result independent of the order in the list.
    /// </summary>
    private static string[] Listed(Main_Manager hub, int tab) =>
        Main_Manager.ListContent(hub.InventoryScreen!.scrollObject[tab])!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).OrderBy(n => n).ToArray();

    /// <summary>
    /// Element 40 of the optional elements carries the aura; without it the world is built with no
    /// elements of its own.
    /// </summary>
    private static ScreenWorld Inventory(string owned, Dictionary<int, string>? elements = null)
    {
        var w = new ScreenWorld(Items, owned, elements: elements);
        w.Hub.DialogOpen(6);
        w.Step(2);
        return w;
    }

    // Every unit wears helm 39, armour 31 (group 1), shield 65 and sword 83: worn things and armour of group 2 are not offered.
    [Theory]
    [InlineData(0, "84,85", "33")]      // the hero
    [InlineData(7, "85", "33")]         // equipment class 4: no bows
    [InlineData(8, "", "")]             // class 5: neither weapons nor armour
    [InlineData(9, "", "33")]           // class 1: no weapons
    public void TheListsOfferWhatTheSelectedUnitCanWear(int warrior, string weapons, string armour)
    {
        // The added warrior wears the same four things as the hero, so a difference between the
        // cases comes from the equipment class in its catalogue row, the second number of f9.
        // Class 4 loses bow 84 and keeps staff 85.
        string unit = warrior == 0 ? "" : ";" + Unit(warrior, 18, (5, "39"), (6, "31"), (12, "65"), (13, "83"));
        using var w = Inventory(HeroRecord + unit + Things);
        var inv = w.Hub.InventoryScreen!;
        // The hero is selected on opening, so the first case needs no press.
        if (warrior != 0) Press(Main_Manager.ListContent(inv.scrollObject[0])!.FindChild(N(warrior))!.Find("Button")!.GameObject);
        Assert.Equal(warrior == 0 ? 1 : warrior, inv.SelectWarriors);
        Assert.Equal(weapons, string.Join(",", Listed(w.Hub, 1)));
        Assert.Equal(armour, string.Join(",", Listed(w.Hub, 2)));
        Assert.DoesNotContain(N(warrior == 0 ? 1 : warrior), Listed(w.Hub, 0));      // the selected unit is not listed
    }

    /// <summary>
    /// Row 7 is the warrior that was offered staff 85 above, but this record sets no worn places.
    /// The same unit then gets the skin and claw pictures, an empty weapon list and no shield.
    /// </summary>
    [Fact]
    public void ABeastGetsSkinAndClawSlotsAndNoShieldsOrWeapons()
    {
        using var w = Inventory(HeroRecord + ";" + Unit(7, 18) + Things);
        var inv = w.Hub.InventoryScreen!;
        Press(Main_Manager.ListContent(inv.scrollObject[0])!.FindChild("7")!.Find("Button")!.GameObject);
        Assert.Equal(("noitem", "noitem", "noitem"), (inv.characterItems[1]!.Name, inv.characterItems[7]!.Name, inv.characterItems[8]!.Name));
        string Sprite(int slot) => inv.characterItems[slot]!.Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite!.Name;
        Assert.Equal(("1load_skin", "1load_upclaw", "1load_upclaw"), (Sprite(1), Sprite(7), Sprite(8)));
        Assert.Empty(Listed(w.Hub, 1));
        Assert.DoesNotContain("65", Listed(w.Hub, 2));
    }

    /// <summary>
    /// The second press comes before any answer. sendServer is compared whole, so a second queued
    /// command would show up in it.
    /// </summary>
    [Fact]
    public void AnItemIsAskedForOnceAndItsSlotPlaysWhenTheAnswerWearsIt()
    {
        using var w = Inventory(HeroRecord + Things);
        var inv = w.Hub.InventoryScreen!;
        var axe = Main_Manager.ListContent(inv.scrollObject[1])!.FindChild("84")!.Find("Button")!.GameObject;
        Press(axe);
        Press(axe);
        Assert.Equal("5,84,1", ServerClient.sendServer);
        // Plays the answer: the hero's weapon place now holds 84, which renames slot 8 and starts
        // its scale effect.
        w.Owned(HeroRecord.Replace(",83,42,", ",84,42,") + Things);
        Assert.Equal("84", inv.characterItems[8]!.Name);
        Assert.True(inv.characterItems[8]!.Transform.Find("Image")!.GameObject.GetComponent<Game.Interface.ScaleDialog>()!.Enabled);
    }

    /// <summary>
    /// Rune 101 has "2,5" in its row and is owned at level 3, so the bonus is 5 * 3 = 15 % in
    /// colour 2. With bow 84 the text falls to +0% and the colour index to 5.
    /// </summary>
    [Theory]
    [InlineData("83", "+15%", 2)]   // colour 2, 5 % per level at level 3
    [InlineData("84", "+0%", 5)]    // a bow takes the rune's bonus away
    public void TheRuneShowsItsBonusInItsColour(string weapon, string text, int colour)
    {
        using var w = Inventory(HeroRecord.Replace(",83,42,", "," + weapon + ",42,") + Things);
        var inv = w.Hub.InventoryScreen!;
        var label = inv.runeHelp!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(("101", text), (inv.runeHelp.Name, label.Text));
        Assert.Equal(inv.colorText[colour], label.Color);
    }

    /// <summary>
    /// The number after the caret is the end time: 9000 lies after the clock's 5000 and 4000 before
    /// it. An aura without an end time counts as not running.
    /// </summary>
    [Theory]
    [InlineData("200^9000", true)]   // the server clock stands at 5000
    [InlineData("200^4000", false)]
    [InlineData("200", false)]
    public void TheAuraSlotShowsOnlyARunningAura(string aura, bool shown)
    {
        using var w = Inventory(HeroRecord + Things, new Dictionary<int, string> { [40] = aura });
        Assert.Equal(shown, w.Hub.InventoryScreen!.characterItems[10]!.ActiveSelf);
    }

    [Fact]
    public void AShortHeroRecordOpensTheInventoryWithEmptySlots()
    {
        // The first 28 fields still include weapon 83, while the tail is cut off. Slot 9 has to
        // fall back to noitem without an exception.
        using var w = Inventory(string.Join(",", HeroRecord.Split(',').Take(28)) + Things);
        Assert.Equal("83", w.Hub.InventoryScreen!.characterItems[8]!.Name);
        Assert.Equal("noitem", w.Hub.InventoryScreen.characterItems[9]!.Name);
        w.World.AssertNoException();
    }

    // ---- character screen ----

    private static ScreenWorld Character(string owned, int free)
    {
        // Element 30 holds the free points, which decide whether the parameter buttons are shown.
        var w = new ScreenWorld(Items, owned, elements: new Dictionary<int, string> { [30] = N(free) });
        w.Hub.DialogOpen(5);
        w.Step(2);
        return w;
    }

    /// <summary>
    /// Place 28 of the unit record is its class. Class 3 blocks button 3, while 0 means no class
    /// yet and leaves the four buttons open.
    /// </summary>
    [Theory]
    [InlineData("3", "1,2,4")]
    [InlineData("0", "1,2,3,4")]
    public void AWarriorsOwnClassCannotBeChosenAgain(string cls, string pressable)
    {
        using var w = Character(HeroRecord + ";" + Unit(7, 18, (28, cls)), 0);
        var screen = w.Hub.obCharacter!.Transform;
        Press(Main_Manager.ListContent(w.Hub.CharacterScreen!.scrollObject[6])!.FindChild("7")!.Find("Button")!.GameObject);
        Assert.False(Shown(screen, "Avatar/Level/Hero"));
        var open = Enumerable.Range(1, 4).Where(i => screen.Find("Avatar/Level/Unit/" + N(i))!.GameObject.GetComponent<Selectable>()!.Interactable);
        // The query is lazy and runs here, before the press below can change what is interactable.
        Assert.Equal(pressable, string.Join(",", open));
        Press(screen.Find("Avatar/Level/Unit/2")!.GameObject);
        // The command number, then the unit, then the chosen class.
        Assert.Equal("2,7,2", ServerClient.sendServer);
    }

    [Fact]
    public void WithoutFreePointsTheParameterButtonsStayHidden()
    {
        using var w = Character(HeroRecord, 0);
        Assert.All(w.Hub.CharacterScreen!.levelupbutton, b => Assert.False(b!.ActiveSelf));
    }

    /// <summary>
    /// Two points are free, so the second press is held back by the running effect and not by a
    /// lack of points.
    /// </summary>
    [Fact]
    public void ASecondQuickPointPressWaitsForTheEffectOfTheFirst()
    {
        using var w = Character(HeroRecord, 2);
        var buttons = w.Hub.CharacterScreen!.levelupbutton;
        Assert.All(buttons, b => Assert.True(b!.ActiveSelf));
        Press(buttons[0]!);
        Press(buttons[1]!);
        Assert.Equal("3,1,stright_1", ServerClient.sendServer);
        // Emptied so that a press that queues nothing can be told from the command left by the
        // first one.
        ServerClient.sendServer = "";
        w.Step(20, 0.05f);           // 1 s: the effect still runs
        Press(buttons[1]!);
        Assert.Equal("", ServerClient.sendServer);
        // 34 steps of 0.05 s make 1.7 s since the first press.
        w.Step(14, 0.05f);           // past 1.6 s
        Press(buttons[1]!);
        Assert.Equal("3,1,dext_1", ServerClient.sendServer);
    }

    [Fact]
    public void TheSelectedUnitIsListedNowhereAndWithoutAHeroNothingIsSelected()
    {
        using var w = Character(HeroRecord + ";" + Unit(7, 18), 0);
        var screen = w.Hub.obCharacter!.Transform;
        var army = Main_Manager.ListContent(w.Hub.CharacterScreen!.scrollObject[6])!;
        Assert.Equal((false, true), (army.FindChild("1")!.GameObject.ActiveSelf, army.FindChild("7")!.GameObject.ActiveSelf));
        // 8 and 42 are the values HeroRecord has at places 19 and 14.
        Assert.Equal(("8", "42"), (Text(screen, "MainParametr/TextStright/231/Text"), Text(screen, "MainParametr/TextStright/223/Text")));

        // A record list without a unit of kind 17 gives selection 0 and blank parameters, although
        // warrior 7 is owned.
        using var empty = Character(Unit(7, 18), 0);
        Assert.Equal(0, empty.Hub.CharacterScreen!.SelectWarriors);
        Assert.Equal("", Text(empty.Hub.obCharacter!.Transform, "MainParametr/TextStright/231/Text"));
    }
}
