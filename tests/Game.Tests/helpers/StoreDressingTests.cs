/*
 * Checks how the store dresses new shop entries and works out their prices. The constructor adds
 * title labels, an icon and three price groups to the hub's entry template, and this must happen
 * before Init, which builds the entries from the catalogue text. The tests then read the labels
 * and active flags of the entries, or call CostItem and SetCostItem directly with changed levels,
 * discounts and targets.
 */
using Game.core;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.helpers;

/// <summary>New shop entries get their price, title and icon before they are locked.</summary>
public sealed class StoreDressingTests : IDisposable
{
    private const string Link = "http://cdn.example.com/icons/bread.png";

    private readonly MediaScope _scope = new();
    private readonly TestHub _t = new(withScreens: false);

    public StoreDressingTests()
    {
        _scope.AddAsset("Menu/icon/ic_armour1.png", Media.Png(12, 12));
        var template = _t.Template.Transform;
        // A title object already in the template is reused; a second child of the same name could
        // hide the label from a search by name.
        foreach (var title in new[] { "TextMain", "TextMainClose" })
            (template.FindChild(title)?.GameObject ?? new GameObject(title, template)).AddComponent<Label>();
        template.Find("Image/ImageIcon")!.GameObject.AddComponent<Image>();
        foreach (var group in new[] { "Cost", "Cost2", "Cost3" })
            new GameObject("Text", new GameObject(group, template).Transform).AddComponent<Label>();
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The seventh field starts with the amount and the resource: 25000,1 means 25000 of resource
    /// 1, which is shown in Cost2. Resource 0 belongs to Cost and 2 to Cost3.
    /// </summary>
    private const string Catalogue =
        "0;0;\n" +
        "1;0;ic_armour1;Iron armour;;A body armour;100,0,0,10;1,0\n" +
        "2;0;ic_gems;Gem chest;;Gems;25000,1,0,10;2,0\n" +
        "3;1;" + Link + ";Bread;;Food;500,2,0,10;1,0\n" +
        "4;2;ic_x;Plain;;Not a shop list;7,0;1,0";

    private Transform Entry(int id) => _t.Hub.itemTransform[id]!.Transform;

    private static string Text(Transform entry, string path) => entry.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    private static bool Shown(Transform entry, string path) => entry.Find(path)!.GameObject.ActiveSelf;

    [Fact]
    public void ShopEntriesShowTheirPriceTitleAndIcon()
    {
        // Must precede Init, because dressing the bread entry already starts the download of its
        // icon.
        _scope.UseHttp(Media.Serving(new() { [Link] = Media.Png(16, 16) }));
        _t.Store.Init(Catalogue);

        var armour = Entry(1);
        Assert.Equal("Iron armour", Text(armour, "TextMain"));
        Assert.Equal("Iron armour", Text(armour, "TextMainClose"));
        Assert.False(Shown(armour, "TextMainClose")); // locked look
        Assert.Equal("ic_armour1", Media.SpriteAt(armour, "Image/ImageIcon")!.Name);
        Assert.Equal([true, false, false], new[] { "Cost", "Cost2", "Cost3" }.Select(g => Shown(armour, g)));
        Assert.Equal("100", Text(armour, "Cost/Text"));

        var gems = Entry(2);
        Assert.Equal([false, true, false], new[] { "Cost", "Cost2", "Cost3" }.Select(g => Shown(gems, g)));
        // 25000 is shortened to thousands, while the 100 above stays in full.
        Assert.Equal("25K", Text(gems, "Cost2/Text"));

        var bread = Entry(3);
        Assert.Equal("500", Text(bread, "Cost3/Text"));
        _scope.StepUntil(() => ServerClient.loadSpriteStatus != 0);
        Assert.Equal(1, ServerClient.loadSpriteStatus);
        // 16 pixels is the served picture; the built-in armour icon is 12 wide.
        Assert.Equal(16, Media.SpriteAt(bread, "Image/ImageIcon")!.Width);

        Assert.Null(Entry(4).Find("TextMain")); // a plain list entry is no shop entry
    }

    [Theory]
    [InlineData("", 0, 100)]            // not owned: level 1
    [InlineData("1,0,0,3", 0, 300)]     // owned at level 3
    [InlineData("1,0,0,3", 10, 270)]
    [InlineData("1,0,0,9", 15, 765)]    // 900 - trunc(135.0)
    [InlineData("1,0,0,999", 15, 84915)] // 99900 - trunc(14985.0)
    public void PricesGrowWithTheLevelAndLoseTheDiscount(string owned, int discount, int price)
    {
        _t.Store.Init(Catalogue);
        // The fourth number is the level. The price is the base of 100 times the level, less the
        // discount in percent cut to a whole number: level 3 with 10 gives 300 - 30 = 270. Both
        // are read when CostItem is called, so they may be set after Init.
        _t.Hub.user_items_info = owned;
        _t.Store.characterBonusGold = discount;
        _t.Store.characterBonusGems = 50; // another resource's discount does not count
        Assert.Equal(price, _t.Store.CostItem(1));
    }

    [Fact]
    public void PricesOutsideTheCatalogueAndEntriesWithoutPriceGroups()
    {
        _t.Store.Init(Catalogue);
        Assert.Equal(0, _t.Store.CostItem(9));
        Assert.True(_scope.Logged("COST ITEM ID ERROR! id = 9"));
        // SetCostItem returns the resource of the priced item, but 0 when the entry has no price
        // groups, even though item 2 uses resource 1.
        Assert.Equal(0, _t.Store.SetCostItem(new GameObject("bare").Transform, 2));
        Assert.Equal(2, _t.Store.SetCostItem(Entry(3), 3));
        // Pricing the same entry again for another item must also switch off the group shown
        // before, or two prices would stand side by side.
        Assert.Equal(1, _t.Store.SetCostItem(Entry(3), 2));
        Assert.True(Shown(Entry(3), "Cost2"));
        Assert.False(Shown(Entry(3), "Cost3"));
    }
}
