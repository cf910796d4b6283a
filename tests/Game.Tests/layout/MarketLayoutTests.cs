/*
 * Places a short and a long amount in the market's stock box and checks that icon and amount stay
 * inside the box and apart.
 */
using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The market's stock box: the chosen good's icon and the amount it would come to.</summary>
public sealed class MarketLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogIn(Answers.Start());

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("320")]
    [InlineData("99999")]
    public void TheAmountLiesBesideTheIconInsideItsBox(string amount)
    {
        var stock = _w.Hub.dialogBase!.craftInfo!.Transform;
        var icon = CanvasRect(stock.FindChild("iconcraft")!.GameObject);
        var label = stock.FindChild("textcraftnum")!.GameObject.GetComponent<Label>()!;
        // The amount is written straight into the label, so no trade or chosen good is needed.
        label.Text = amount;
        var box = CanvasRect(label.GameObject);
        var frame = CanvasRect(stock.GameObject);
        Assert.True(Inside(icon, frame), $"icon {icon} outside {frame}");
        Assert.True(Inside(box, frame), $"amount {box} outside {frame}");
        Assert.False(box.Overlaps(icon), $"the amount {box} lies over the icon {icon}");
        // The text is measured on its own, as a box that fits says nothing about the text within
        // it.
        Assert.True(Width(label) <= box.Width, $"\"{amount}\" is {Width(label):0} wide in {box.Width:0}");
    }
}
