/*
 * Checks that the rune bonus text can be read in each of the five colours tested. The test climbs
 * from the text to its plate, makes sure the text lies inside it, and measures the contrast of the
 * text colour with the plate's.
 */
using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The inventory screen's rune bonus, written in the colour of the rune's element.</summary>
public sealed class InventoryLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogInWithStandInTexts();

    public void Dispose() => _w.Dispose();

    // 0 plain, 1 fire, 2 water, 3 earth, 4 gold.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheRuneBonusReadsOnItsPlateInEveryElementsColour(int colour)
    {
        var screen = _w.Hub.InventoryScreen!;
        var text = screen.runeHelp!.Transform.FindChild("Text")!.GameObject;
        var panel = text.Transform.Parent!.Parent!.GameObject;
        Assert.Equal("RunePanel", panel.Name);
        var plate = panel.GetComponent<Image>();
        Assert.True(plate is not null, "the rune bonus lies straight on the parchment");
        // Contrast uses only red, green and blue, so its result holds only for a plate that is
        // fully opaque.
        Assert.Equal(1f, plate!.Color.A);
        Assert.True(Inside(CanvasRect(text), CanvasRect(panel)));
        double ratio = Contrast(screen.colorText[colour], plate.Color);
        Assert.True(ratio >= 4.5, $"colour {colour}: contrast {ratio:0.00} against its plate");
    }
}
