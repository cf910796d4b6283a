/*
 * Provides what the picture generators draw with: repeatable random numbers, a canvas with shading
 * helpers, and path builders. A Pen owns one bitmap and its canvas; callers build a path with
 * Shapes, pass it to the Pen's methods in back-to-front order and take the result from Png. The
 * Pen's methods leave the path alive, so whoever built it disposes it. Seeded keeps its place in
 * the sequence, so the number and order of draws decide each later value.
 */
using SkiaSharp;

namespace ContentForge;

/// <summary>A small deterministic random source seeded from a text (FNV-1a, then xorshift).</summary>
public sealed class Seeded
{
    /// <summary>
    /// Is never zero: the constructor replaces a zero hash, and the xorshift steps turn a non-zero
    /// state into another non-zero one. From zero the sequence would stay at zero.
    /// </summary>
    private ulong _s;

    public Seeded(string seed)
    {
        ulong h = 14695981039346656037UL;
        // Mixes in whole UTF-16 units rather than bytes, so a change to this loop alters what each
        // seed text yields.
        foreach (char c in seed) { h ^= c; h *= 1099511628211UL; }
        _s = h == 0 ? 0x9E3779B97F4A7C15UL : h;
        Next(); Next();
    }

    public ulong Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return _s;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>
    /// Scales Unit to the span: with a = 0 and b = 360, a unit of 0.25 gives 90.
    /// </summary>
    public float Range(float a, float b) => a + (float)Unit() * (b - a);

    /// <summary>
    /// Yields 0 to n - 1. An n of 0 or less counts as 1, which avoids a division by zero and gives
    /// 0.
    /// </summary>
    public int Int(int n) => (int)(Next() % (ulong)Math.Max(1, n));

    /// <summary>
    /// Uses up one draw even for a list of one item. An empty list makes Int return 0, and the
    /// index then fails.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
}

/// <summary>Drawing helpers over a SkiaSharp canvas: shaded fills with outlines, and PNG output.</summary>
public sealed class Pen : IDisposable
{
    /// <summary>
    /// The outline colour used when a caller of Shade or Vertical names none.
    /// </summary>
    public static readonly SKColor Ink = new(24, 18, 14);

    public Pen(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        // Starts fully transparent, so whatever the drawing leaves uncovered stays see-through in
        // the PNG.
        Canvas.Clear(SKColors.Transparent);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }

    public byte[] Png()
    {
        // Pushes pending drawing into the bitmap before the image is taken from it.
        Canvas.Flush();
        using var image = SKImage.FromBitmap(Bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap, so it goes first.
        Canvas.Dispose();
        Bitmap.Dispose();
    }

    /// <summary>Fills with a top-left light to bottom-right dark gradient, then outlines.</summary>
    public void Shade(SKPath path, SKColor light, SKColor dark, float outline = 3.5f, SKColor? ink = null)
    {
        var b = path.Bounds;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                   [light, dark], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill })
            Canvas.DrawPath(path, fill);
        // The stroke is centred on the path's edge: at 3.5 wide, 1.75 lies outside the shape and
        // 1.75 covers the fill. It must therefore follow the fill, and 0 leaves it out.
        if (outline > 0f) Stroke(path, ink ?? Ink, outline);
    }

    /// <summary>Fills with a vertical gradient (top colour to bottom colour).</summary>
    public void Vertical(SKPath path, SKColor top, SKColor bottom, float outline = 0f, SKColor? ink = null)
    {
        var b = path.Bounds;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left, b.Bottom),
                   [top, bottom], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
            Canvas.DrawPath(path, fill);
        if (outline > 0f) Stroke(path, ink ?? Ink, outline);
    }

    /// <summary>Fills with a radial gradient from the centre colour out to the edge colour.</summary>
    public void Radial(SKPath path, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        // Keeps the radius at 1 or more, so a tiny shape still gets a valid gradient; beyond the
        // radius the outer colour goes on.
        using var shader = SKShader.CreateRadialGradient(centre, Math.Max(1f, radius), [inner, outer], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, fill);
    }

    public void Flat(SKPath path, SKColor color)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color };
        Canvas.DrawPath(path, fill);
    }

    public void Stroke(SKPath path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = cap,
        };
        Canvas.DrawPath(path, p);
    }

    /// <summary>A soft white shine in the upper left of the shape.</summary>
    public void Shine(SKPath path, float alpha = 0.35f)
    {
        var b = path.Bounds;
        // The clip holds until Restore, and without the pair it would cut off all later drawing.
        // The rectangle below covers the whole bounds and relies on the clip for its shape.
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f),
            Math.Max(1f, Math.Max(b.Width, b.Height) * 0.55f),
            [new SKColor(255, 255, 255, (byte)(alpha * 255)), SKColors.Transparent], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawRect(b, p);
        Canvas.Restore();
    }

    /// <summary>A soft dark glow under what is drawn next.</summary>
    public void Shadow(SKPath path, float dx = 2.5f, float dy = 3.5f, byte alpha = 110)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, alpha), MaskFilter = blur };
        Canvas.Save();
        // Moves along the canvas's current axes, so under a turned canvas the shadow's offset
        // turns too.
        Canvas.Translate(dx, dy);
        Canvas.DrawPath(path, p);
        Canvas.Restore();
    }

    public void Glow(SKPath path, SKColor color, float sigma)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = blur };
        Canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Brings any hue into 0 to 360 (-30 becomes 330, 376 becomes 16) and turns s and v from 0..1
    /// into the percentages SkiaSharp expects.
    /// </summary>
    public static SKColor Hsv(float h, float s, float v, byte a = 255) => SKColor.FromHsv(((h % 360f) + 360f) % 360f, s * 100f, v * 100f, a);

    /// <summary>
    /// Blends each channel and drops the fraction: 100 to 200 at t = 0.25 gives 125. The alpha
    /// blends as well, so lightening a translucent colour also makes it more opaque. t should stay
    /// within 0..1, or the byte casts go out of range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black, t);
}

/// <summary>Path builders in a 128-unit box.</summary>
public static class Shapes
{
    /// <summary>
    /// Takes x, y pairs and needs at least one; a leftover single value is ignored. Two pairs make
    /// a line, which shows when stroked but has no area to fill.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(l, t, r, b));
        return p;
    }

    public static SKPath Round(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    /// <summary>
    /// Walks 2 * points corners, switching between the two radii; with 5 points they lie 36 degrees
    /// apart. As y grows downwards, a turn of -90 puts the first tip at the top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float turn = -90f)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (turn + i * 180f / points) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    public static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        // The even-odd rule leaves the inner circle empty; otherwise both circles would fill as
        // one disc.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, outer);
        p.AddCircle(cx, cy, inner);
        return p;
    }

    /// <summary>The path turned by <paramref name="degrees"/> about (cx, cy).</summary>
    public static SKPath Turned(SKPath path, float degrees, float cx = 64, float cy = 64)
    {
        // Works on a copy, so the caller's path stays unturned and both need disposing.
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return p;
    }
}
