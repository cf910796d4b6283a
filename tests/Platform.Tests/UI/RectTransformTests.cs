using System.Numerics;

namespace Platform.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // screen 1600 x 1200 over reference 800 x 600: 2 pixels per unit whatever the match
    [InlineData(1600, 1200, 0f, 2f)]
    [InlineData(1600, 1200, 1f, 2f)]
    // 1600 x 600 over 800 x 600: width says 2, height says 1; halfway (geometric) gives sqrt 2
    [InlineData(1600, 600, 0f, 2f)]
    [InlineData(1600, 600, 1f, 1f)]
    [InlineData(1600, 600, 0.5f, 1.41421354f)]
    public void CanvasScalesToTheReferenceResolution(int w, int h, float match, float expected)
    {
        using var fx = new UiFixture(w, h);
        var c = UiFixture.Canvas();
        c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        c.ReferenceResolution = new Vector2(800f, 600f);
        c.MatchWidthOrHeight = match;
        Assert.Equal(expected, c.ScaleFactor, 4);
    }

    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position -> screen rect (x, y, w, h), y down
    // centred 100 x 50 box
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 700f, 550f, 200f, 100f)]
    // top-left anchored, pivot top-left, 10 units right and 20 down (y up: -20)
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, 50f, 10f, -20f, 20f, 40f, 200f, 100f)]
    // bottom-right anchored, pivot bottom-right
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 100f, 50f, 0f, 0f, 1400f, 1100f, 200f, 100f)]
    // stretched across, 10 units in from each side (size delta -20), y fixed band at the top
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -20f, 30f, 0f, 0f, 20f, 0f, 1560f, 60f)]
    // full stretch
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1600f, 1200f)]
    public void AnchorsPivotAndOffsetsUnderAScaledCanvas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        using var fx = new UiFixture(1600, 1200);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(800f, 600f);
        var rt = RectTransform.Of(new GameObject("box", canvas.Transform));
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        var r = rt.GetScreenRect();
        Assert.Equal(new[] { x, y, width, height }, new[] { r.X, r.Y, r.Width, r.Height });
    }

    [Fact]
    public void ChildIsPlacedInItsParentAndScaledAboutThePivot()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        // panel 400 x 200 centred, scaled by 0.5 about its centre -> 200 x 100 on screen
        var panel = UiFixture.Rect("panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(400f, 200f));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // child in the panel's top-right corner, 40 x 20, pivot top-right
        var child = UiFixture.Rect("child", panel.Transform, new Vector2(1f, 1f), new Vector2(40f, 20f));
        // a plain object in between takes its parent's rectangle
        var group = new GameObject("group", panel.Transform);
        var deep = UiFixture.Rect("deep", group.Transform, new Vector2(0f, 0f), new Vector2(40f, 20f));

        Assert.Equal(new Rect(300f, 250f, 200f, 100f), RectTransform.Of(panel).GetScreenRect());
        Assert.Equal(new Rect(480f, 250f, 20f, 10f), RectTransform.Of(child).GetScreenRect());
        Assert.Equal(new Rect(300f, 340f, 20f, 10f), RectTransform.Of(deep).GetScreenRect());
        Assert.Equal(new Vector2(40f, 20f), RectTransform.Of(child).Size);
    }

    [Fact]
    public void ScreenPositionMovesTheAnchoredPosition()
    {
        using var fx = new UiFixture(1600, 1200);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(800f, 600f);
        var rt = RectTransform.Of(UiFixture.Rect("icon", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(10f, 10f)));

        rt.ScreenPosition = new Vector2(1000f, 500f);

        Assert.Equal(new Vector2(100f, 50f), rt.AnchoredPosition); // 200 px right, 100 px up at 2 px per unit
        Assert.Equal(new Vector2(1000f, 500f), rt.ScreenPosition);
    }

    [Fact]
    public void OffsetsAndSetSizeKeepTheOtherEdges()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var rt = RectTransform.Of(UiFixture.Stretched("bar", canvas.Transform));
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Rect(10f, 40f, 760f, 540f), rt.GetScreenRect());

        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SetSize(new Vector2(120f, 60f));
        Assert.Equal(new Vector2(120f, 60f), rt.Size);
    }
}
