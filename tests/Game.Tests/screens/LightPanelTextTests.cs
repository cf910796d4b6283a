/*
 * Loads the hub without logging in, finds each caption under obCharacter by its path and checks
 * its Label colour against one fixed parchment colour.
 */
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>Text written straight on the light parchment panel of the character screen stays readable.</summary>
public sealed class LightPanelTextTests : IDisposable
{
    // The parchment as it shows on screen (sRGB 226, 204, 158).
    private static readonly (double R, double G, double B) Parchment = (226 / 255.0, 204 / 255.0, 158 / 255.0);

    private readonly HubWorld _world = new();

    public LightPanelTextTests()
    {
        _world.Load();
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Avatar/Name")]
    [InlineData("Avatar/Level/Text")]
    [InlineData("Avatar/Level/472/Text")]
    [InlineData("Avatar/Level/Hero/471")]
    [InlineData("Avatar/Level/Hero/Caption")]
    [InlineData("Avatar/Rank")]
    [InlineData("MainParametr/TextStoy/Text")]
    [InlineData("ScrollButton/Text")]
    public void ACharacterScreenCaptionOnTheParchmentHasTheContrastOfBodyText(string path)
    {
        // A moved or renamed node makes Find return null, so the case stops with an exception
        // instead of a contrast message.
        var label = _world.Hub.obCharacter!.Transform.Find(path)!.GameObject.GetComponent<Label>()!;
        var c = label.Color;
        // Only red, green and blue go in, both colours on a 0 to 1 scale.
        double ratio = Game.Tests.Layout.TextMetrics.Contrast(c.R, c.G, c.B, Parchment.R, Parchment.G, Parchment.B);
        // 4.5 is the WCAG AA minimum for normal-size text; a ratio of exactly 4.5 passes.
        Assert.True(ratio >= 4.5, $"{path}: contrast {ratio:0.00} against the parchment");
    }
}
