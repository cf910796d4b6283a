using Game.core;
using Game.scenes;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The shop's refresh, purchase, sale and clearing of sold items in the game scene.</summary>
public sealed class ShopScreenTests
{
    // Helms (type 1): 2 open; 3 needs an action beyond the catalogue; 4 needs item 5; 5 needs level 5 (highest 10);
    // 6 stops at level 3; 9 costs 150; amulet 8 gives 15 % off gold prices per level; warrior 7.
    private static readonly string Items = Catalogue(12,
        Row(1, 17), Row(2, 1, req: "1,0"), Row(3, 1, req: "1,99"), Row(4, 1, req: "1,5"), Row(5, 1, price: "100,0,0,10,0,0,0,0,0,0,0,0", req: "5,0"),
        Row(6, 1, price: "100,0,0,3,0,0,0,0,0,0,0,0"), Row(7, 18), Row(8, 7, f9: "6,15"), Row(9, 1, price: "150,0,0,0,0,0,0,0,0,0,0,0"));

    private const string Hero = "1,0,17,1,0";

    private static Transform Entry(ScreenWorld w, int id) => w.Hub.itemTransform[id]!.Transform;

    private static ScreenWorld Open(string owned, int level = 10, int gold = 5000)
    {
        var w = new ScreenWorld(Items, owned, level, gold);
        HudScene.OpenStore(w.Hub);
        w.Step(3);
        w.Hub.store!.SelectStore(1);
        return w;
    }

    [Theory]
    [InlineData(2, "", 10, "buy")]                 // open, not owned
    [InlineData(3, "", 10, "locked")]              // its required action lies beyond the catalogue
    [InlineData(4, "", 10, "locked")]              // the required item is not owned, whatever the level
    [InlineData(4, ";5,0,1,1,0", 10, "buy")]       // ... and is open once it is
    [InlineData(5, ";5,0,1,3,0", 9, "upgrade 3")]  // required level 5 + owned 3 is below 9
    [InlineData(5, ";5,0,1,3,0", 8, "check 3")]    // ... but not below 8
    [InlineData(6, ";6,0,1,3,0", 10, "check 3")]   // at its highest level
    public void EachEntryShowsWhatThePlayerMayDoWithIt(int id, string owned, int level, string expected)
    {
        using var w = Open(Hero + owned, level);
        var e = Entry(w, id);
        string shown = Shown(e, "Image/ImageLock") ? "locked"
            : Shown(e, "ButtonUpgrade") ? "upgrade " + Text(e, "level/Text")
            : Shown(e, "check") ? "check " + Text(e, "level/Text")
            : Shown(e, "ButtonBay") ? "buy" : "?";
        Assert.Equal(expected, shown);
        Assert.Equal(expected.StartsWith("upgrade") || expected.StartsWith("check"), Shown(e, "ButtonSell"));
        Assert.Equal(expected != "locked", Shown(e, "TextMain"));
    }

    [Fact]
    public void TheRefreshTakesTwentyRowsAFrameAndARowPassedOverCostsNoFrame()
    {
        // 45 helms: rows 0 to 19, 20 to 39 and 40 to 44, one frame each.
        using var w = new ScreenWorld(Catalogue(45, Enumerable.Range(1, 44).Select(i => Row(i, 1)).ToArray()), Hero);
        var store = w.Hub.store!;
        w.Hub.obStore!.SetActive(true);
        var seen = new List<int> { store.posStoreItemInit };
        for (int i = 0; i < 3; i++)
        {
            w.Step();
            seen.Add(store.posStoreItemInit);
        }
        Assert.Equal([19, 39, 45, 45], seen);

        // Row 39 is no shop entry (type 23): rows 20 to 59 take one frame.
        using var w2 = new ScreenWorld(Catalogue(61, Enumerable.Range(1, 60).Where(i => i != 39).Select(i => Row(i, 1)).ToArray()), Hero);
        var store2 = w2.Hub.store!;
        w2.Hub.obStore!.SetActive(true);
        var seen2 = new List<int> { store2.posStoreItemInit };
        w2.Step();
        seen2.Add(store2.posStoreItemInit);
        Assert.Equal([19, 59], seen2);
    }

    [Fact]
    public void AShopHiddenMidRefreshRefreshesEveryRowWhenShownAgain()
    {
        using var w = new ScreenWorld(Catalogue(45, Enumerable.Range(1, 44).Select(i => Row(i, 1)).ToArray()), Hero);
        w.Hub.obStore!.SetActive(true);
        w.Hub.obStore.SetActive(false);          // rows 20 to 44 still look locked
        Assert.True(Shown(Entry(w, 30), "Image/ImageLock"));
        w.Hub.obStore.SetActive(true);
        w.Step(3);
        Assert.All(Enumerable.Range(1, 44), i => Assert.False(Shown(Entry(w, i), "Image/ImageLock"), "row " + i));
    }

    [Fact]
    public void ABuyWaitsForItsCircleAndARefusedOneFreesItsButton()
    {
        using var w = Open(Hero);
        var buy = Entry(w, 2).Find("ButtonBay")!.GameObject;
        Press(buy);
        Assert.Equal("4,2,", ServerClient.sendServer);
        Assert.False(buy.GetComponent<Selectable>()!.Interactable);
        ServerClient.sendServer = "";
        w.Step(50, 0.04f);                      // 2 s: the circle still runs
        Press(Entry(w, 9).Find("ButtonBay")!.GameObject);
        Assert.Equal("", ServerClient.sendServer);

        // The server refuses: the owned items come back unchanged, and the button can be pressed again.
        w.Owned(Hero);
        Assert.True(buy.GetComponent<Selectable>()!.Interactable);
        w.Step(15, 0.04f);                      // past 2.5 s
        Press(Entry(w, 9).Find("ButtonBay")!.GameObject);
        Assert.Equal("4,9,", ServerClient.sendServer);
    }

    [Fact]
    public void TooLittleMoneyOpensTheWarningAndEqualMoneyBuys()
    {
        using var w = Open(Hero, gold: 149);
        Press(Entry(w, 9).Find("ButtonBay")!.GameObject);
        Assert.Equal("", ServerClient.sendServer);
        Assert.True(w.Hub.obDialogBox!.ActiveSelf);
        Assert.Same(w.Hub.obStore, w.Hub.DialogBoxScreen!.backMenu);
        w.Hub.DialogBoxScreen.ButtonCloseDialogBox();
        w.Hub.user_money = 150;
        Press(Entry(w, 9).Find("ButtonBay")!.GameObject);
        Assert.Equal("4,9,", ServerClient.sendServer);
    }

    [Fact]
    public void ASaleOffersTheFactorOfTheDiscountedPriceAndTakesTheItemOutOfTheInventory()
    {
        // Helm 9 at level 3 costs 450 less 15 % = 383; the factor 0.3 offers 114.
        using var w = Open(Hero + ";8,0,7,1,0;9,0,1,3,0");
        Assert.Equal("383", Text(Entry(w, 9), "Cost/Text"));
        w.Hub.DialogOpen(6);
        w.Step(2);
        var armour = Game.core.Main_Manager.ListContent(w.Hub.InventoryScreen!.scrollObject[2])!;
        Assert.NotNull(armour.FindChild("9"));
        w.Hub.DialogCloseAll();
        HudScene.OpenStore(w.Hub);
        w.Step(3);
        Press(Entry(w, 9).Find("ButtonSell")!.GameObject);
        Assert.EndsWith("for 114 gold", Text(w.Hub.obDialogBox!.Transform, "varianticon/TextVariantIcon"));
        w.Hub.DialogBoxScreen!.Button_action_buttonDialogBox();
        Assert.Equal("6,9,", ServerClient.sendServer);
        w.Step();
        Assert.Null(armour.FindChild("9"));
        Assert.True(w.Hub.obStore!.ActiveSelf);
    }

    [Fact]
    public void ASoldWarriorLeavesTheJoystickTheCharacterListTheActionMenuAndTheInventory()
    {
        using var w = Open(Hero + ";" + Unit(7, 18));
        var hud = w.Hub.gameInterface!;
        var places = new List<Transform>();
        foreach (var list in new[] { hud.scrollJostyck[0], w.Hub.CharacterScreen!.scrollObject[6], hud.ActionScroll[0], w.Hub.InventoryScreen!.scrollObject[0] })
        {
            var content = Game.core.Main_Manager.ListContent(list)!;
            if (content.FindChild("7") is null) new GameObject("7", content);
            places.Add(content);
        }
        w.Hub.store!.ClearSellItem(7);
        w.Step();
        Assert.All(places, p => Assert.Null(p.FindChild("7")));
    }
}
