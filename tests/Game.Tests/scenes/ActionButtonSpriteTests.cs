using Game.scenes;
using Platform;

namespace Game.Tests.scenes;

/// <summary>The action button's pictograms stand upright in their textures (row 0 is the top).</summary>
public sealed class ActionButtonSpriteTests
{
    private static readonly Color32 Ink = new(250, 240, 215), Dark = new(40, 30, 25);

    [Theory]
    // A house: roof apex near the top, the dark door at the bottom.
    [InlineData(6, 32, 13, true)]
    [InlineData(6, 32, 45, false)]
    [InlineData(6, 32, 20, true)]
    // A tower: battlements at the top, the dark door at the bottom.
    [InlineData(1, 24, 16, true)]
    [InlineData(1, 32, 47, false)]
    public void PictogramsAreDrawnTheRightWayUp(int index, int x, int y, bool ink)
    {
        var sprites = MapObjectHud.BuildSprites();
        var tex = sprites[index]!.Texture;
        Assert.Equal(ink ? Ink : Dark, tex.GetPixel(x, y));
    }
}
