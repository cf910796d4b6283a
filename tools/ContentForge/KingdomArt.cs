/*
 * Paints the world map in two stages. WriteAll takes one line of a text table, Centres turns it
 * into marker points in picture pixels, and Render works from those points. Render first computes
 * each ground pixel from the nearest marker and layers of noise, then draws roads, scenery,
 * compass and frame over it on the canvas. A marker's index in the list links the stages: it helps
 * to pick the biome, which sets both ground colour and scenery.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// The kingdom map's world picture "Menu/icon/map_world": an island of kingdoms, one region around each
/// kingdom marker of the stand-in's kingdom text (line 112 of its text table), with borders, coasts,
/// forests, mountains and the roads between neighbours, drawn at half the picture's layout size.
/// </summary>
public static class KingdomArt
{
    public const string Name = Icons.Folder + "map_world";

    /// <summary>The picture's layout size (the kingdom text's units) and the drawing's scale to it.</summary>
    public const int LayoutWidth = 2600, LayoutHeight = 1300;
    /// <summary>
    /// Gives a picture of 1300 x 650 pixels. Only the canvas and the centres follow this factor;
    /// land radius, noise steps, road limit and scenery sizes are plain pixel numbers and need
    /// retuning with it.
    /// </summary>
    public const float Scale = 0.5f;

    /// <summary>
    /// Counted from 0, since it indexes the array of lines: the table's 113th line.
    /// </summary>
    public const int KingdomLine = 112;

    public static void WriteAll(Output output)
    {
        if (!output.Wants(Name)) return;
        output.Write(Output.Asset, Name + ".png", Render(Centres(ReadKingdomText())));
    }

    // The kingdom text of the stand-in's table, when the repository is at hand.
    private static string ReadKingdomText()
    {
        var root = ForgeOptions.RepoRoot();
        var table = root is null ? null : Path.Combine(root, "tools", "LocalServer", "fixtures", "texts.txt");
        if (table is null || !File.Exists(table)) return "";
        var lines = File.ReadAllLines(table);
        return lines.Length > KingdomLine ? lines[KingdomLine] : "";
    }

    /// <summary>The kingdom centres in picture pixels (y down), from the text's entries 1 and up; a 5 x 4 grid without one.</summary>
    public static List<SKPoint> Centres(string text)
    {
        var list = new List<SKPoint>();
        var parts = text.Split('^');
        if (parts.Length > 1)
        {
            var entries = parts[1].Split('|');
            for (int k = 1; k < entries.Length; k++)
            {
                var f = entries[k].Split(',');
                // Short or unreadable entries are dropped and later ones move up, so a list index
                // is not the entry's number, and a dropped entry can change the biomes of those
                // after it.
                if (f.Length < 5) continue;
                if (!float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) continue;
                // The text's y grows upwards, so its sign is turned: fields 400 and -300 become
                // the pixel (200, 150).
                list.Add(new SKPoint(x * Scale, -y * Scale));
            }
        }
        // For example k = 7 is column 2, row 1: (860, 360) in layout units, (430, 180) in the
        // picture.
        if (list.Count == 0)
            for (int k = 0; k < 20; k++) list.Add(new SKPoint((100 + 380 * (k % 5)) * Scale, (100 + 260 * (k / 5)) * Scale));
        return list;
    }

    // Ground of each kingdom: meadow, forest, steppe, hills, marsh, snow, sand.
    private static readonly SKColor[] Biomes =
    [
        new(104, 150, 72), new(62, 112, 58), new(150, 156, 82), new(120, 130, 84), new(92, 118, 90), new(214, 222, 226), new(206, 180, 118),
    ];

    /// <summary>
    /// Returns an index into Biomes, by latitude and then by list position. At a height of 650 the
    /// north lies above y = 91 and the south below y = 403; the rest cycle through Middle. Scenery
    /// switches on the same numbers, so reordering Biomes means changing all three.
    /// </summary>
    private static int BiomeOf(int k, SKPoint c, int height) =>
        c.Y < height * 0.14f ? (k % 3 == 0 ? 5 : k % 2) : c.Y > height * 0.62f ? (k % 2 == 0 ? 6 : 2) : Middle[k % Middle.Length];

    private static readonly int[] Middle = [0, 2, 1, 3, 4, 0, 3];

    public static byte[] Render(IReadOnlyList<SKPoint> centres)
    {
        int w = (int)(LayoutWidth * Scale), h = (int)(LayoutHeight * Scale);
        using var pen = new Pen(w, h);
        var random = new Seeded("kingdoms");
        var pixels = new byte[w * h * 4];
        var biome = new int[centres.Count];
        for (int k = 0; k < centres.Count; k++) biome[k] = BiomeOf(k, centres[k], h);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // borders wander: the point is pushed by a smooth field before the nearest kingdom is found
                float wx = x + 26 * (Noise.At(x * 0.011f, y * 0.011f, 1) - 0.5f);
                float wy = y + 26 * (Noise.At(x * 0.011f, y * 0.011f, 2) - 0.5f);
                // Without centres best stays -1, but the distance is then so large that the pixel
                // is sea and best is never used as an index. With one centre d2 stays at its
                // maximum and no border appears.
                int best = -1;
                float d1 = float.MaxValue, d2 = float.MaxValue;
                for (int k = 0; k < centres.Count; k++)
                {
                    // Vertical distance counts 1.35 times, so land is wider than tall: 120 units
                    // are 120 pixels sideways but about 89 up or down. Nearest must keep the same
                    // factor, or scenery would follow other borders than the ground.
                    float dx = wx - centres[k].X, dy = (wy - centres[k].Y) * 1.35f;
                    float d = dx * dx + dy * dy;
                    if (d < d1) { d2 = d1; d1 = d; best = k; }
                    else if (d < d2) d2 = d;
                }
                float near = MathF.Sqrt(d1);
                // The coarse layer moves the coast by up to 23 units and the fine one by up to 9,
                // so land ends between 88 and 152 from a centre.
                float coastNoise = 46 * (Noise.At(x * 0.018f, y * 0.018f, 3) - 0.5f) + 18 * (Noise.At(x * 0.06f, y * 0.06f, 4) - 0.5f);
                float shore = 120 + coastNoise - near;    // > 0 on land
                SKColor c;
                if (shore < 0)
                {
                    float depth = Math.Clamp(-shore / 90f, 0f, 1f);
                    c = Pen.Mix(new SKColor(92, 160, 190), new SKColor(28, 62, 110), depth);
                    float wave = Noise.At(x * 0.05f, y * 0.16f, 5);
                    if (wave > 0.72f && depth > 0.2f) c = Pen.Lighter(c, 0.12f);
                }
                else
                {
                    var ground = Biomes[biome[best]];
                    float t = Noise.At(x * 0.03f, y * 0.03f, 6);
                    c = t > 0.5f ? Pen.Lighter(ground, (t - 0.5f) * 0.3f) : Pen.Darker(ground, (0.5f - t) * 0.3f);
                    if (shore < 7) c = Pen.Mix(new SKColor(222, 206, 150), c, shore / 7f);
                    // The gap between the two nearest distances is 0 on a border and grows by
                    // about 2 per pixel walked from one centre straight towards a neighbour beside
                    // it, which makes the line about 2 pixels wide.
                    float edge = MathF.Sqrt(d2) - near;
                    if (edge < 2.2f && shore > 5) c = Pen.Mix(new SKColor(90, 40, 34), c, edge / 2.2f * 0.5f);
                }
                int i = (y * w + x) * 4;
                pixels[i] = c.Red; pixels[i + 1] = c.Green; pixels[i + 2] = c.Blue; pixels[i + 3] = 255;
            }
        }
        // The buffer must match the bitmap's memory: red, green, blue, alpha, with no padding
        // between rows. Copying comes before any canvas drawing, which it would overwrite.
        Marshal.Copy(pixels, 0, pen.Bitmap.GetPixels(), pixels.Length);
        // Skia does not notice writes through the raw pointer; without this call it may keep using
        // cached contents.
        pen.Bitmap.NotifyPixelsChanged();

        var canvas = pen.Canvas;
        Roads(canvas, centres);
        Scenery(canvas, centres, biome, random, w, h);
        Compass(canvas, w - 70, h - 70);
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(70, 48, 30) };
        canvas.DrawRect(3, 3, w - 6, h - 6, frame);
        frame.StrokeWidth = 2;
        frame.Color = new SKColor(200, 168, 100);
        canvas.DrawRect(9, 9, w - 18, h - 18, frame);
        return pen.Png();
    }

    // Dashed tracks between each kingdom and its nearest neighbours.
    private static void Roads(SKCanvas canvas, IReadOnlyList<SKPoint> centres)
    {
        using var road = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round,
            Color = new SKColor(236, 214, 160, 230), PathEffect = SKPathEffect.CreateDash([6, 5], 0),
        };
        for (int a = 0; a < centres.Count; a++)
            for (int b = a + 1; b < centres.Count; b++)
            {
                var d = centres[b] - centres[a];
                // Plain distance in picture pixels. On the fallback grid this joins neighbours in
                // a row (190) and in a column (130), but not diagonals (230).
                if (d.Length > 200) continue;
                using var path = new SKPath();
                // The control point sits off the middle by 0.22 of the length, at right angles. A
                // quadratic curve reaches half of that, so a level 190-pixel road bends by about
                // 21 pixels.
                var mid = new SKPoint((centres[a].X + centres[b].X) / 2 + d.Y * 0.22f, (centres[a].Y + centres[b].Y) / 2 - d.X * 0.22f);
                path.MoveTo(centres[a]);
                path.QuadTo(mid, centres[b]);
                canvas.DrawPath(path, road);
            }
    }

    // Trees, hills and mountains away from the markers; dunes on sand and pines on snow.
    private static void Scenery(SKCanvas canvas, IReadOnlyList<SKPoint> centres, int[] biome, Seeded random, int w, int h)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f, Color = new SKColor(40, 32, 24, 200) };
        for (int k = 0; k < centres.Count; k++)
        {
            var c = centres[k];
            for (int n = 0; n < 22; n++)
            {
                // Drawn before the tests below, while mountains and hills draw a size after them.
                // Changing centres, biomes or the order of draws therefore shifts the random
                // sequence for all later marks.
                float ang = random.Range(0, MathF.Tau), r = random.Range(46, 104);
                // Flattening by 0.72 nearly cancels the 1.35 weight on vertical distance (the
                // product is 0.97), so the ring follows the shape of the land.
                float x = c.X + MathF.Cos(ang) * r, y = c.Y + MathF.Sin(ang) * r * 0.72f;
                if (x < 14 || y < 14 || x > w - 14 || y > h - 14) continue;
                if (Nearest(centres, x, y) != k) continue;
                // Hills (3) get a mountain on every third try and a small hill otherwise; biomes
                // not named here get a mountain on every fourth try and a tree otherwise.
                int kind = biome[k] switch { 1 => 0, 5 => 3, 6 => 4, 3 => n % 3 == 0 ? 1 : 2, _ => n % 4 == 0 ? 1 : 0 };
                switch (kind)
                {
                    case 0:     // a round tree
                        paint.Color = new SKColor(0, 0, 0, 50);
                        canvas.DrawOval(x + 2, y + 5, 6, 2.5f, paint);
                        paint.Color = new SKColor(36, 86, 40);
                        canvas.DrawCircle(x, y, 6, paint);
                        paint.Color = new SKColor(70, 128, 60);
                        canvas.DrawCircle(x - 1.5f, y - 2, 3.2f, paint);
                        break;
                    case 1:     // a mountain with a snow cap
                    case 2:
                    {
                        float s = kind == 1 ? random.Range(16, 24) : random.Range(9, 13);
                        using var m = Shapes.Poly(x - s, y + s * 0.6f, x, y - s, x + s, y + s * 0.6f);
                        paint.Color = new SKColor(128, 118, 108);
                        canvas.DrawPath(m, paint);
                        using var dark = Shapes.Poly(x, y - s, x + s, y + s * 0.6f, x + s * 0.2f, y + s * 0.6f);
                        paint.Color = new SKColor(96, 88, 82);
                        canvas.DrawPath(dark, paint);
                        if (kind == 1)
                        {
                            using var cap = Shapes.Poly(x - s * 0.35f, y - s * 0.3f, x, y - s, x + s * 0.35f, y - s * 0.3f, x, y - s * 0.45f);
                            paint.Color = new SKColor(240, 244, 248);
                            canvas.DrawPath(cap, paint);
                        }
                        canvas.DrawPath(m, ink);
                        break;
                    }
                    case 3:     // a pine in snow
                    {
                        using var p = Shapes.Poly(x - 5, y + 6, x, y - 8, x + 5, y + 6);
                        paint.Color = new SKColor(40, 76, 60);
                        canvas.DrawPath(p, paint);
                        break;
                    }
                    default:    // a dune
                        using (var dune = new SKPath())
                        {
                            dune.MoveTo(x - 10, y + 3);
                            dune.QuadTo(x, y - 6, x + 10, y + 3);
                            // The mountain outlines share this paint, so the dark colour is put
                            // back after the stroke.
                            ink.Color = new SKColor(150, 118, 66, 220);
                            canvas.DrawPath(dune, ink);
                            ink.Color = new SKColor(40, 32, 24, 200);
                        }
                        break;
                }
            }
        }
    }

    private static int Nearest(IReadOnlyList<SKPoint> centres, float x, float y)
    {
        int best = -1;
        float d = float.MaxValue;
        for (int k = 0; k < centres.Count; k++)
        {
            float dx = x - centres[k].X, dy = (y - centres[k].Y) * 1.35f, e = dx * dx + dy * dy;
            if (e < d) { d = e; best = k; }
        }
        return best;
    }

    private static void Compass(SKCanvas canvas, float cx, float cy)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(240, 226, 190, 200);
        canvas.DrawCircle(cx, cy, 34, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = new SKColor(90, 60, 36);
        canvas.DrawCircle(cx, cy, 34, paint);
        paint.Style = SKPaintStyle.Fill;
        using var star = Shapes.Star(cx, cy, 30, 8, 4);
        paint.Color = new SKColor(150, 40, 34);
        canvas.DrawPath(star, paint);
        using var small = Shapes.Star(cx, cy, 18, 6, 4, -45);
        paint.Color = new SKColor(90, 60, 36);
        canvas.DrawPath(small, paint);
    }

    /// <summary>Smooth value noise in [0, 1): bilinear over hashed lattice values, with a seed per layer.</summary>
    private static class Noise
    {
        public static float At(float x, float y, int seed)
        {
            int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
            float fx = x - xi, fy = y - yi;
            // Smoothstep flattens the ends of each cell (0.25 becomes 0.156, 0.5 stays 0.5), so
            // lattice lines do not show as creases.
            fx = fx * fx * (3 - 2 * fx);
            fy = fy * fy * (3 - 2 * fy);
            float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        private static float Hash(int x, int y, int seed)
        {
            // Relies on integer overflow wrapping: the first product already exceeds an int at x =
            // 6, and a checked build would throw there.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the largest result is 16777215 / 16777216 and 1 is
            // never reached.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
