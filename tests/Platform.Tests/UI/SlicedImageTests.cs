/*
 * Checks how UiRenderer draws sliced, tiled and rotated images by looking at single pixels. A test
 * builds a small sprite with marker colours, places it on a canvas, has UiRenderer.DrawAll draw
 * into a RasterPainter and reads the result with At or Bounds. The painter is as large as the
 * fixture's screen and images start at the top left, so rectangle units can be read directly as
 * pixel positions, with y down. Marker pixels show which part of the sprite landed where.
 */
using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>Sliced, tiled and turned images, drawn into a pixel buffer by a nearest-sample painter.</summary>
public class SlicedImageTests
{
    private static readonly Color32 Red = new(255, 0, 0), Green = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);
    /// <summary>
    /// Clear equals an untouched element of the painter's buffer, so comparing with it means
    /// "nothing was drawn here".
    /// </summary>
    private static readonly Color32 Grey = new(128, 128, 128), White = new(255, 255, 255), Clear = new(0, 0, 0, 0);

    // 24 x 24 with an 8-pixel border: four coloured corners, grey edges, a white middle.
    private static Sprite Frame()
    {
        var t = new Texture(24, 24);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                bool left = x < 8, right = x >= 16, top = y < 8, bottom = y >= 16;
                // Corners are matched before edges, because a corner pixel also satisfies the edge
                // test. For example (3, 20) is left and bottom, hence Blue, while (12, 3) is only
                // top, hence Grey.
                var c = (left, right, top, bottom) switch
                {
                    (true, _, true, _) => Red,
                    (_, true, true, _) => Green,
                    (true, _, _, true) => Blue,
                    (_, true, _, true) => Yellow,
                    _ when left || right || top || bottom => Grey,
                    _ => White,
                };
                t.SetPixel(x, y, c);
            }
        return new Sprite(t, name: "frame") { Border = new SpriteBorder(8, 8, 8, 8) };
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner, so an image that is not moved afterwards
    /// covers the pixels from (0, 0) to its size.
    /// </summary>
    private static Image Place(Transform canvas, Vector2 size, Sprite? sprite, ImageType type)
    {
        var go = UiFixture.Rect("img", canvas, new Vector2(0f, 1f), size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// Sizes are at least 16 both ways, so two 8 pixel borders fit without shrinking.
    /// </summary>
    [Theory]
    [InlineData(48, 48)]
    [InlineData(120, 80)]
    [InlineData(300, 40)]
    public void SlicedCornersKeepTheirPixelSizeWhateverTheRectangle(int w, int h)
    {
        using var fx = new UiFixture(320, 200);
        var canvas = UiFixture.Canvas();
        Place(canvas.Transform, new Vector2(w, h), Frame(), ImageType.Sliced);
        var target = new RasterPainter(320, 200);
        UiRenderer.DrawAll(target);

        // The 8 x 8 block at each corner of the rectangle has to be one solid colour, which a
        // corner stretched or shrunk with the image would break.
        foreach (var (x0, y0, c) in new[] { (0, 0, Red), (w - 8, 0, Green), (0, h - 8, Blue), (w - 8, h - 8, Yellow) })
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    Assert.Equal(c, target.At(x0 + x, y0 + y));
        // edges stretch along one axis, the middle both ways; nothing past the rectangle
        Assert.Equal(Grey, target.At(w / 2, 3));
        Assert.Equal(Grey, target.At(3, h / 2));
        Assert.Equal(White, target.At(w / 2, h / 2));
        // x = w is the first column past the right edge, as the last drawn one is w - 1.
        Assert.Equal(Clear, target.At(w, h / 2));
        Assert.Equal(Clear, target.At(w / 2, h));
    }

    [Fact]
    public void SlicedEdgesShrinkInProportionWhenTheRectangleIsSmallerAndTheMiddleCanBeLeftOut()
    {
        using var fx = new UiFixture(100, 100);
        var canvas = UiFixture.Canvas();
        // Two 8 pixel borders need 16 but the width is 12, so they shrink by 12 / 16 to 6 pixels
        // each. The height of 40 has room, so the corners stay 8 high.
        Place(canvas.Transform, new Vector2(12, 40), Frame(), ImageType.Sliced).FillCenter = false;
        var target = new RasterPainter(100, 100);
        UiRenderer.DrawAll(target);

        // Pixel 5 is the last of the left corner and pixel 6 the first of the right one. Row 7
        // still shows corner colours, so the heights were not shrunk along with the widths.
        Assert.Equal(Red, target.At(5, 7));
        Assert.Equal(Green, target.At(6, 7));
        Assert.Equal(Grey, target.At(2, 20));
        Assert.Equal(Clear, target.At(20, 20));
    }

    [Fact]
    public void TiledImagesRepeatAtPixelSizeAndCutTheLastTile()
    {
        using var fx = new UiFixture(100, 100);
        var canvas = UiFixture.Canvas();
        var tex = new Texture(10, 10);
        tex.Fill(Grey);
        // Opposite corners are marked, so both the start and the end of a tile can be found in the
        // output.
        tex.SetPixel(0, 0, Red);
        tex.SetPixel(9, 9, Blue);
        // 25 wide over a 10 pixel tile gives two whole tiles and half of a third.
        Place(canvas.Transform, new Vector2(25, 10), new Sprite(tex, name: "tile"), ImageType.Tiled);
        var target = new RasterPainter(100, 100);
        UiRenderer.DrawAll(target);

        Assert.Equal((Red, Red, Red), (target.At(0, 0), target.At(10, 0), target.At(20, 0)));
        Assert.Equal((Blue, Blue), (target.At(9, 9), target.At(19, 9)));
        Assert.Equal(Grey, target.At(24, 9));    // the cut third tile has no far corner
        Assert.Equal(Clear, target.At(25, 0));
    }

    [Fact]
    public void ATurnedImageMovesItsBoundingPixelsAndTurnsCounterClockwiseForPositiveZ()
    {
        using var fx = new UiFixture(200, 200);
        var canvas = UiFixture.Canvas();
        var tex = new Texture(40, 10);
        tex.Fill(Grey);
        for (int y = 0; y < 10; y++) tex.SetPixel(39, y, Red); // the bar's right end
        var image = Place(canvas.Transform, new Vector2(40, 10), new Sprite(tex, name: "bar"), ImageType.Simple);
        // Y is up in anchored positions, so -95 puts the bar's top at pixel row 95. It covers x 80
        // to 119 and y 95 to 104, with its centre at (100, 100).
        RectTransform.Of(image.GameObject).AnchoredPosition = new Vector2(80, -95);

        var upright = new RasterPainter(200, 200);
        UiRenderer.DrawAll(upright);
        Assert.Equal((80, 95, 119, 104), upright.Bounds());

        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var turned = new RasterPainter(200, 200);
        UiRenderer.DrawAll(turned);
        // The 40 x 10 box becomes 10 x 40 around the same centre (100, 100). The pivot is the top
        // left corner, so the expected turn is about the middle of the rectangle, not about the
        // pivot.
        Assert.Equal((95, 80, 104, 119), turned.Bounds());
        Assert.Equal(Red, turned.At(100, 80));   // the right end now points up
        Assert.Equal(Grey, turned.At(100, 119));
    }

    /// <summary>Fills pixels whose centres fall in a drawn rectangle with the nearest sprite pixel; no blending.</summary>
    private sealed class RasterPainter(int width, int height) : IPainter
    {
        /// <summary>
        /// Row by row, so pixel (x, y) is at y * width + x; it starts out as zeros, which is Clear.
        /// </summary>
        private readonly Color32[] _px = new Color32[width * height];

        /// <summary>
        /// Positions outside the buffer read as Clear, so a test can probe past the border without
        /// an exception.
        /// </summary>
        public Color32 At(int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? Clear : _px[y * width + x];

        /// <summary>
        /// Smallest box around pixels with some alpha, both ends inclusive. If nothing was drawn it
        /// returns (width, height, -1, -1).
        /// </summary>
        public (int, int, int, int) Bounds()
        {
            int x0 = width, y0 = height, x1 = -1, y1 = -1;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (_px[y * width + x].A > 0) { x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y); }
            return (x0, y0, x1, y1);
        }

        /// <summary>
        /// Source rectangles are fractions of the sprite, so (0, 0, 1, 1) is the whole of it; for
        /// plain fills there is no sprite and the source is not used.
        /// </summary>
        public void FillRect(Rect rect, Color color) => Draw(null, new Rect(0, 0, 1, 1), rect, color, 0f);
        public void FillRectRotated(Rect rect, Color color, float degrees) => Draw(null, new Rect(0, 0, 1, 1), rect, color, degrees);
        public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Draw(sprite, new Rect(0, 0, 1, 1), rect, tint, 0f);
        public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) => Draw(sprite, source, destination, tint, 0f);
        public void DrawSpriteRotated(Sprite sprite, Rect source, Rect destination, Color tint, float degrees) =>
            Draw(sprite, source, destination, tint, degrees);

        /// <summary>
        /// Goes through the target pixels and turns each back into the upright rectangle, instead
        /// of turning the sprite forwards, so a rotated image has no holes.
        /// </summary>
        private void Draw(Sprite? sprite, Rect source, Rect dest, Color tint, float degrees)
        {
            // The angle is negated because this is the inverse turn. With y down, positive degrees
            // turn clockwise on screen: at 90 a bar's right end points down.
            float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            var c = dest.Center;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // back into the upright rectangle
                    float dx = x + 0.5f - c.X, dy = y + 0.5f - c.Y;
                    float ux = c.X + dx * cos - dy * sin, uy = c.Y + dx * sin + dy * cos;
                    // Left and top edges are inside, right and bottom ones are not, so
                    // neighbouring slices or tiles do not both paint the pixels along a shared
                    // edge.
                    if (ux < dest.X || uy < dest.Y || ux >= dest.XMax || uy >= dest.YMax) continue;
                    // The tint colours plain fills only; sprite pixels replace it and are copied
                    // unchanged, which keeps the colour checks exact.
                    Color32 p = tint;
                    if (sprite is not null)
                    {
                        // For the 40 wide bar at x 80, pixel 119 has its centre at 119.5, so u is
                        // 39.5 / 40 and truncates to sprite column 39, the red one.
                        float u = source.X + (ux - dest.X) / dest.Width * source.Width;
                        float v = source.Y + (uy - dest.Y) / dest.Height * source.Height;
                        p = sprite.Texture.GetPixel(sprite.Rect.X + (int)(u * sprite.Rect.Width), sprite.Rect.Y + (int)(v * sprite.Rect.Height));
                    }
                    // Overwrites whatever was there, so a later draw wins even where its pixel is
                    // transparent.
                    _px[y * width + x] = p;
                }
        }

        /// <summary>
        /// Text is not drawn, measures as zero, and clips are ignored, so this painter suits tests
        /// of images without a mask.
        /// </summary>
        public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
