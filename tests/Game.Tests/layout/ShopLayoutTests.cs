/*
 * Checks the shop screen's head banner and the pictures on an entry's buttons. One test gathers
 * the controls around the banner by name and compares rectangles, another measures the list heads
 * from the text table against the banner's label, and the last looks at the buttons of the entry
 * prototype. The constructor logs in and steps two frames before the tests measure anything.
 */
using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The shop's head banner among its tab rows and counters, with the stand-in's text table.</summary>
public sealed class ShopLayoutTests : IDisposable
{
    private readonly HubWorld _w = new();

    public ShopLayoutTests()
    {
        _w.LogInWithStandInTexts();
        _w.Step(2);
    }

    public void Dispose() => _w.Dispose();

    private Transform Shop => _w.Hub.obStore!.Transform;

    [Fact]
    public void TheHeadBannerLiesClearOfTheTabRowsTheCountersAndTheCloseButton()
    {
        var head = CanvasRect(Shop.FindChild("Head")!.GameObject);
        Assert.True(Inside(head, CanvasRect(Shop.GameObject)), $"head {head} outside the shop");
        var others = new List<Transform>();
        foreach (var child in Shop.Children)
        {
            if (child.Name.StartsWith("Category,", StringComparison.Ordinal))
            {
                others.Add(child);
                // The lists are children of a category and not of the shop, so they are added by
                // themselves.
                others.AddRange(child.Children.Where(c => c.Name.StartsWith("List,", StringComparison.Ordinal)));
            }
            if (child.Name is "Star" or "Resurs1" or "Resurs2" or "Resurs3" or "ButtonClose" or "Lists") others.Add(child);
        }
        // The names are matched as text, so without this lower bound a rename could leave the list
        // empty and the loop below would pass unseen.
        Assert.True(others.Count >= 30, "found only " + others.Count + " controls");
        foreach (var o in others)
            Assert.False(head.Overlaps(CanvasRect(o.GameObject)), $"the head {head} overlaps {o.Name} {CanvasRect(o.GameObject)}");
    }

    [Fact]
    public void EveryListHeadOfTheTextTableFitsTheBanner()
    {
        var label = Shop.Find("Head/TextHead")!.GameObject.GetComponent<Label>()!;
        var box = CanvasRect(label.GameObject);
        // The heads stand in one line separated by ^; empty pieces, such as the one after a
        // trailing ^, are dropped.
        var heads = _w.Hub.getlTextgame(40).Split('^').Where(h => h.Length > 0).ToArray();
        Assert.True(heads.Length >= 10, "only " + heads.Length + " list heads");
        foreach (var h in heads)
            Assert.True(Width(h, label.FontSize, label.Bold) + 16 <= box.Width, $"\"{h}\" does not fit the head's {box.Width:0}");
    }

    // The text table dresses the buy, upgrade and help buttons; the sell button wears the builder's red skin.
    [Theory]
    [InlineData("ButtonBay")]
    [InlineData("ButtonUpgrade")]
    [InlineData("ButtonSell")]
    [InlineData("ButtonHelp")]
    public void EveryButtonOfAnEntryWearsAPicture(string button)
    {
        var image = _w.Hub.store!.itemPrototype!.Transform.FindChild(button)!.GameObject.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        Assert.False(Assets.IsPlaceholder(image.Sprite!.Texture), button + " wears the placeholder");
    }
}
