/*
 * Turns each usable row of maps.txt into one JPEG. WriteAll takes the id, size, layout file and
 * ground colour from the row, and Render paints the ground, then the layout's records in file
 * order, so later ones cover earlier ones. Zones are outlined by Render itself, while objects go
 * to Mark. Both use a single paint, which has to be in fill style whenever Mark is called.
 */
using System.Globalization;
using SkiaSharp;

namespace ContentForge;

/// <summary>
/// The map panel's pictures: one top view per map of the client's map table, drawn from the map's layout
/// (its ground colour, its zones and every object as a small mark by kind), served by the stand-in as
/// "maps/imagemaps/map" + (id - 2) + ".jpg". East (x) runs right, north (z) runs up.
/// </summary>
public static class MapPictures
{
    /// <summary>Width and height of a picture in pixels.</summary>
    public const int Size = 512;

    public const string Folder = "maps/imagemaps/";

    public static void WriteAll(Output output, string mapsDir)
    {
        var table = Path.Combine(mapsDir, "maps.txt");
        if (!File.Exists(table)) return;
        foreach (var raw in File.ReadLines(table))
        {
            var f = raw.Split('|');
            // Comments, rows with fewer than nine fields and rows without a whole-number id are
            // skipped. The shift by 2 below makes id 5 "map3.jpg".
            if (raw.StartsWith('#') || f.Length < 9 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            string name = Folder + "map" + (id - 2).ToString(CultureInfo.InvariantCulture) + ".jpg";
            if (!output.Wants("files/" + name)) continue;
            // Size and colour are parsed strictly, so a bad value stops the run, unlike numbers
            // inside a layout, which F reads as 0. The size must be above zero because Render
            // divides by it.
            float size = float.Parse(f[2], CultureInfo.InvariantCulture);
            var layout = Path.Combine(mapsDir, f[3]);
            output.Write(Output.Link, name, Render(File.Exists(layout) ? File.ReadAllText(layout) : "", size, SKColor.Parse(f[7])));
        }
    }

    /// <summary>A JPEG of the layout on a map <paramref name="size"/> scene units wide.</summary>
    public static byte[] Render(string layout, float size, SKColor ground)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // Pixels per scene unit: a map 256 units wide gives 2.
            float k = Size / size;
            canvas.Clear(ground);
            using var paint = new SKPaint { IsAntialias = true };
            // a soft speckle so the ground does not look flat
            var random = new Seeded(layout);
            for (int i = 0; i < 2400; i++)
            {
                paint.Color = Shift(ground, random.Int(2) == 0 ? -14 : 12).WithAlpha(110);
                canvas.DrawCircle(random.Int(Size), random.Int(Size), 1 + random.Int(3), paint);
            }
            foreach (var record in layout.Split('|'))
            {
                var p = record.Split(',');
                if (p.Length >= 7 && p[0].Trim() == "zone")
                {
                    float cx = F(p[1]), cz = F(p[3]), sx = F(p[4]), sz = F(p[6]);
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = 2;
                    paint.Color = Shift(ground, -40).WithAlpha(120);
                    // z runs up and pixels run down, so the top edge comes from the zone's far
                    // side: at k = 2, a centre z of 100 and a depth of 40 give 512 - 240 = 272,
                    // with a height of 80.
                    canvas.DrawRect((cx - sx / 2) * k, Size - (cz + sz / 2) * k, sx * k, sz * k, paint);
                    // Back to fill, or the next objects would be drawn as outlines.
                    paint.Style = SKPaintStyle.Fill;
                    continue;
                }
                // Objects carry their kind in the second field, and their scale in the tenth. An
                // unreadable scale becomes 0 and is then raised to 0.5.
                if (p.Length < 12) continue;
                float x = F(p[2]) * k, y = Size - F(p[4]) * k, s = Math.Clamp(F(p[9]), 0.5f, 2f);
                Mark(canvas, paint, p[1].Trim(), x, y, s * k / 4f);
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 88);
        return data.ToArray();
    }

    // One object: trees as green dots, rocks grey, buildings as roofed squares, towers as rings, water blue.
    private static void Mark(SKCanvas canvas, SKPaint paint, string kind, float x, float y, float unit)
    {
        // Names match with exact case; an unlisted kind still gets a small brown dot. The first
        // number selects the shape drawn below: 0 a dot, 1 a square, 2 a disc with a lighter
        // centre.
        var (shape, colour, radius) = kind switch
        {
            "pine" or "pines" or "oak" or "birch" or "bush" => (0, new SKColor(34, 92, 40), 1.2f),
            "snowpine" => (0, new SKColor(220, 230, 235), 1.2f),
            "deadtree" => (0, new SKColor(96, 78, 60), 0.9f),
            "stone" or "rock" or "boulder" or "icerock" or "pathstone" => (0, new SKColor(130, 128, 124), 1f),
            "flowers" or "heather" => (0, new SKColor(176, 110, 160), 0.6f),
            "house" or "Farm" or "taverna" or "bazar" or "blacksmith" or "windmill" or "City2" or "City8" => (1, new SKColor(150, 62, 44), 3f),
            "tower" or "vuskTowerBlue" or "vuskTowerRed" => (2, kind == "vuskTowerRed" ? new SKColor(200, 50, 40) : kind == "vuskTowerBlue" ? new SKColor(50, 90, 210) : new SKColor(90, 90, 96), 2.6f),
            "mine" or "mineGold" or "mineCristall" => (1, new SKColor(70, 60, 52), 2.4f),
            "Obelisk" or "cristall" or "expa" => (2, new SKColor(120, 200, 230), 1.6f),
            "well" => (2, new SKColor(60, 120, 200), 1.4f),
            "fence" or "arenawall" or "log" or "woodpile" => (1, new SKColor(120, 90, 56), 1f),
            "camp" or "oboz" => (1, new SKColor(200, 180, 120), 2f),
            _ => (0, new SKColor(110, 96, 80), 0.6f),
        };
        // At k = 2 and scale 1 the unit is 0.5, so a house gets 3 * 0.5 * 3 = 4.5 pixels, while a
        // pine's 1.8 is raised to 2 to stay visible on large maps.
        float r = Math.Max(2f, radius * unit * 3);
        paint.Color = new SKColor(0, 0, 0, 60);
        canvas.DrawCircle(x + 1.5f, y + 1.5f, r, paint);
        paint.Color = colour;
        switch (shape)
        {
            case 0: canvas.DrawCircle(x, y, r, paint); break;
            case 1:
                canvas.DrawRect(x - r, y - r, 2 * r, 2 * r, paint);
                paint.Color = Shift(colour, 40);
                canvas.DrawRect(x - r, y - r, 2 * r, r * 0.6f, paint);
                break;
            default:
                canvas.DrawCircle(x, y, r, paint);
                paint.Color = Shift(colour, 70);
                canvas.DrawCircle(x, y, r * 0.45f, paint);
                break;
        }
    }

    /// <summary>
    /// Clamped before the cast, since a byte would wrap: 250 + 40 gives 255 here instead of 34.
    /// Alpha is kept.
    /// </summary>
    private static SKColor Shift(SKColor c, int d) =>
        new((byte)Math.Clamp(c.Red + d, 0, 255), (byte)Math.Clamp(c.Green + d, 0, 255), (byte)Math.Clamp(c.Blue + d, 0, 255), c.Alpha);

    private static float F(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
