/*
 * Checks what UiRenderer.DrawAll asks of an IPainter. Each test opens a UiFixture with a screen
 * size, builds canvases and rectangles through its helpers, runs DrawAll and compares what a
 * painter kept. RecordingPainter yields a text per call, while the nested AreaPainter and
 * ColourPainter keep a covered area and a last colour. In the expected rectangles y grows
 * downwards from the top left, whereas anchors and offsets count upwards.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class UiRendererTests
{
    /// <summary>
    /// The name matters more than the 4 by 4 texture, since it is what the recorded calls show, as
    /// in "sprite icon 0,0,10,10".
    /// </summary>
    private static Sprite Sprite(string name) => new(new Texture(4, 4), name: name);

    [Fact]
    public void DrawsCanvasesBySortingOrderAndTreesParentFirst()
    {
        // DrawAll is given no canvas, so it must find the ones built here by itself; the fixture
        // lives until the method ends.
        using var fx = new UiFixture(800, 600);
        var front = UiFixture.Canvas("Front", 2);
        var back = UiFixture.Canvas("Back", 1);
        var hidden = UiFixture.Canvas("Hidden", 3);
        // The disabled canvas still gets an image, so a renderer that ignored Enabled would add a
        // call and fail the comparison.
        hidden.Enabled = false;
        UiFixture.FullScreenImage("never", hidden.Transform);

        var panel = UiFixture.Rect("panel", back.Transform, new Vector2(0f, 1f), new Vector2(100f, 50f));
        panel.AddComponent<Image>().Sprite = Sprite("panel");
        var icon = UiFixture.Rect("icon", panel.Transform, new Vector2(0f, 1f), new Vector2(10f, 10f));
        icon.AddComponent<Image>().Sprite = Sprite("icon");
        var off = UiFixture.Rect("off", panel.Transform, new Vector2(0f, 1f), new Vector2(10f, 10f));
        off.AddComponent<Image>();
        off.SetActive(false);
        // Anchor (1, 0) is the bottom right corner and the rectangle ends there: 800 - 20 = 780
        // and 600 - 20 = 580.
        var sibling = UiFixture.Rect("sibling", back.Transform, new Vector2(1f, 0f), new Vector2(20f, 20f));
        sibling.AddComponent<Image>();
        var label = UiFixture.Rect("title", front.Transform, new Vector2(0.5f, 0.5f), new Vector2(200f, 40f)).AddComponent<Label>();
        label.Text = "<b>Hi</b>";
        label.FontSize = 20f;

        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);

        // Back (order 1) comes before Front (order 2) although it was created later, and the
        // panel's child comes before the panel's sibling. The centred label starts at 400 - 100 =
        // 300 and 300 - 20 = 280.
        Assert.Equal(new[]
        {
            "sprite panel 0,0,100,50",
            "sprite icon 0,0,10,10",
            "fill 780,580,20,20",
            "text Hi 300,280,200,40",
        }, p.Calls);
        // The tags are gone from the recorded text, so the bold mark has to survive in the first
        // run.
        Assert.True(p.Texts[0][0].Bold);
    }

    /// <summary>
    /// Without a sprite the image is a plain fill, or nothing when HideWithoutSprite is set; with a
    /// sprite the flag makes no difference. No calls join to an empty text.
    /// </summary>
    [Theory]
    [InlineData(false, false, "fill 0,0,40,40")]
    [InlineData(true, false, "")]
    [InlineData(true, true, "sprite icon 0,0,40,40")]
    [InlineData(false, true, "sprite icon 0,0,40,40")]
    public void AnImageThatHidesWithoutASpriteDrawsNothingUntilItHasOne(bool hide, bool sprite, string expected)
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var go = UiFixture.Rect("slot", canvas.Transform, new Vector2(0f, 1f), new Vector2(40f, 40f));
        var image = go.AddComponent<Image>();
        image.HideWithoutSprite = hide;
        if (sprite) image.Sprite = Sprite("icon");

        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);

        Assert.Equal(expected, string.Join("|", p.Calls));
    }

    [Fact]
    public void TextAndRectanglesFollowTheCanvasScale()
    {
        // The screen is twice the reference resolution in both directions, so the scale is 2: 100
        // by 20 becomes 200 by 40, and the font sizes 10 and 30 become 20 and 60.
        using var fx = new UiFixture(1600, 1200);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(800f, 600f);
        var label = UiFixture.Rect("t", canvas.Transform, new Vector2(0f, 1f), new Vector2(100f, 20f)).AddComponent<Label>();
        label.Text = "a<size=30>b</size>";
        label.FontSize = 10f;

        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);

        Assert.Equal("text ab 0,0,200,40", p.Calls.Single());
        Assert.Equal(new[] { 20f, 60f }, p.Texts[0].Select(r => r.Size));
    }

    [Fact]
    public void ScrollViewClipsItsContent()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        // The offset (50, -50) moves the view right and down, which puts its clip at 50,50 with
        // the bottom edge at 150.
        var view = UiFixture.Rect("view", canvas.Transform, new Vector2(0f, 1f), new Vector2(200f, 100f), new Vector2(50f, -50f));
        var scroll = view.AddComponent<ScrollRect>();
        var content = UiFixture.Rect("content", view.Transform, new Vector2(0f, 1f), new Vector2(200f, 400f));
        scroll.Content = RectTransform.Of(content);
        UiFixture.Rect("row0", content.Transform, new Vector2(0f, 1f), new Vector2(200f, 50f)).AddComponent<Image>();
        // This row starts at y = 50 + 250 = 300, well below the clip's bottom edge at 150.
        UiFixture.Rect("row5", content.Transform, new Vector2(0f, 1f), new Vector2(200f, 50f), new Vector2(0f, -250f)).AddComponent<Image>();
        // Drawn after the view, so its call also proves that the clip is popped before the next
        // sibling.
        UiFixture.Rect("after", canvas.Transform, new Vector2(0f, 1f), new Vector2(10f, 10f)).AddComponent<Image>();

        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);

        // the row outside the view is not drawn at all
        Assert.Equal(new[] { "clip 50,50,200,100", "fill 50,50,200,50", "unclip", "fill 0,0,10,10" }, p.Calls);
    }

    /// <summary>
    /// A share of 0.2 cuts source and destination alike: 20 of 100 across, 8 of 40 down. Horizontal
    /// origin 0 starts at the left and 1 at the right (0.8, so x = 80); vertical origin 0 starts at
    /// the bottom (0.8, so y = 32) and 1 at the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, "part s 0,0,0.2,1 0,0,20,40")]
    [InlineData(FillMethod.Horizontal, 1, "part s 0.8,0,0.2,1 80,0,20,40")]
    [InlineData(FillMethod.Vertical, 0, "part s 0,0.8,1,0.2 0,32,100,8")]
    [InlineData(FillMethod.Vertical, 1, "part s 0,0,1,0.2 0,0,100,8")]
    public void FilledImagesDrawTheirShare(FillMethod method, int origin, string expected)
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Rect("bar", canvas.Transform, new Vector2(0f, 1f), new Vector2(100f, 40f)).AddComponent<Image>();
        img.Sprite = Sprite("s");
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.2f;

        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);
        Assert.Equal(expected, p.Calls.Single());

        img.FillAmount = 0f;
        // The painter adds to its list on each run, so the first drawing must be cleared before
        // the empty one can be checked.
        p.Calls.Clear();
        UiRenderer.DrawAll(p);
        Assert.Empty(p.Calls);
    }

    [Fact]
    public void RadialFillCoversTheRightShareOfTheRectangle()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Rect("clock", canvas.Transform, new Vector2(0f, 1f), new Vector2(120f, 120f)).AddComponent<Image>();
        // The image has no sprite, so its shape arrives as FillRect calls, the one kind of call
        // that AreaPainter measures.
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2; // from the top, clockwise
        img.FillAmount = 0.25f;
        var area = new AreaPainter();
        UiRenderer.DrawAll(area);
        // a quarter, all in the top-right quadrant
        Assert.Equal(120f * 120f / 4f, area.Area, 0);
        // The middle of the 120 unit square is 60, so the pieces must lie right of it and above
        // it.
        Assert.True(area.MinX >= 60f && area.MaxY <= 60f);
    }

    /// <summary>
    /// Sums the filled rectangles and keeps their leftmost and lowest edges. Overlapping pieces
    /// count twice, so the area matches only if the pieces don't overlap noticeably.
    /// </summary>
    private sealed class AreaPainter : IPainter
    {
        public float Area, MinX = float.MaxValue, MaxY;
        public void FillRect(Rect rect, Color color)
        {
            Area += rect.Width * rect.Height;
            MinX = MathF.Min(MinX, rect.X);
            MaxY = MathF.Max(MaxY, rect.YMax);
        }
        public void DrawSprite(Sprite sprite, Rect rect, Color tint) { }
        public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) { }
        public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void DissolveAndTransitionEffectsFadeTheDrawnColour()
    {
        using var fx = new UiFixture(800, 600);
        var canvas = UiFixture.Canvas();
        var go = UiFixture.Rect("fx", canvas.Transform, new Vector2(0f, 1f), new Vector2(10f, 10f));
        var img = go.AddComponent<Image>();
        var dissolve = go.AddComponent<UIDissolve>();
        dissolve.EffectFactor = 0.25f;
        var colours = new ColourPainter();
        UiRenderer.DrawAll(colours);
        Assert.Equal(0.75f, colours.Last.A, 4);

        // A disabled effect must stop counting: 0.5 from the transition times 0.5 from the image
        // gives 0.25, while a dissolve still at work would lower it further.
        dissolve.Enabled = false;
        go.AddComponent<UITransitionEffect>().EffectFactor = 0.5f;
        img.Alpha = 0.5f;
        UiRenderer.DrawAll(colours);
        Assert.Equal(0.25f, colours.Last.A, 4);
    }

    /// <summary>
    /// Keeps the colour of the latest fill or sprite call, enough for a scene with a single image.
    /// </summary>
    private sealed class ColourPainter : IPainter
    {
        public Color Last;
        public void FillRect(Rect rect, Color color) => Last = color;
        public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Last = tint;
        public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) => Last = tint;
        public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
