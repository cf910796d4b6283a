/*
 * Draws the interface images listed in skin.txt and saves them as PNG files. WriteAll reads a
 * line's name, kind, size and borders, reports the borders, then sends "icon:" kinds to Icons and
 * the rest to Render. Render creates one Pen, lets the method for the kind paint on it and encodes
 * the result. Those methods paint back to front, so the order of their calls decides what stays
 * visible: usually a dark outline, then a body inset by a few pixels, then rims and highlights.
 * Insets and line widths are mostly fixed pixels, while many radii follow the size.
 */
using SkiaSharp;
using static ContentForge.Shapes;

namespace ContentForge;

/// <summary>
/// The interface skin under Menu/: panel, button, row, tab, slot and bar frames drawn for
/// nine-slice use (their borders go to sprite-borders.txt), the spinner parts, the banner and
/// the icons the screens' sprite lists name.
/// </summary>
public static class Skin
{
    public const string Folder = "Menu/";

    /// <summary>
    /// Shared by many of the frames, so a change here recolours them together.
    /// </summary>
    private static readonly SKColor Gold = new(232, 186, 84), GoldDark = new(120, 76, 20), Ink = Pen.Ink;

    public static void WriteAll(Output output)
    {
        foreach (var line in Forge.ReadDescription("skin.txt"))
        {
            string name = line[0], kind = line[1];
            // Parsed for icons too, although the icon renderer does not receive them, so an icon
            // line still needs two whole numbers.
            int w = int.Parse(line[2]), h = int.Parse(line[3]);
            // one width for all four edges, or "left,top,right,bottom"
            var b = line[4].Split(',').Select(int.Parse).ToArray();
            // "12" becomes 12 on the four edges. Two or three values are not expanded and would
            // fail at the indexing below if any were positive.
            if (b.Length == 1) b = [b[0], b[0], b[0], b[0]];
            // Runs before the filter, so borders are reported for images that are not redrawn too.
            // An image whose borders are all zero gets no entry.
            if (b.Any(v => v > 0)) output.Border(Folder + name, b[0], b[1], b[2], b[3]);
            if (!output.Wants(Folder + name)) continue;
            var bytes = kind.StartsWith("icon:", StringComparison.Ordinal)
                ? Icons.Render(name, kind[5..])
                : Render(name, kind, w, h);
            output.Write(Output.Asset, Folder + name + ".png", bytes);
        }
    }

    /// <summary>
    /// The kind is a shape with an optional style after a colon: "button:red" gives "button" and
    /// "red". An unknown shape throws, but an unknown style quietly gets the default look of its
    /// method. Only the map uses the name.
    /// </summary>
    public static byte[] Render(string name, string kind, int w, int h)
    {
        using var pen = new Pen(w, h);
        var parts = kind.Split(':');
        string style = parts.Length > 1 ? parts[1] : "";
        switch (parts[0])
        {
            case "panel": Panel(pen, w, h, style); break;
            case "header": Header(pen, w, h); break;
            case "row": Row(pen, w, h, style == "selected"); break;
            case "slot": Slot(pen, w, h); break;
            case "input": Input(pen, w, h); break;
            case "tab": Tab(pen, w, h, style == "active"); break;
            case "button": Button(pen, w, h, style); break;
            case "bar": Bar(pen, w, h, style); break;
            case "spinner": Spinner(pen, w, h, style == "outer"); break;
            case "banner": Banner(pen, w, h); break;
            case "pattern": Pattern(pen, w, h); break;
            case "map": Map(pen, w, h, name); break;
            default: throw new InvalidDataException("unknown skin kind " + kind);
        }
        return pen.Png();
    }

    private static void Panel(Pen pen, int w, int h, string style)
    {
        // The rim colour also tints the corner gems, so a new style needs just these three
        // colours.
        var (top, bottom, rim) = style switch
        {
            "parchment" => (new SKColor(244, 228, 190), new SKColor(206, 176, 122), new SKColor(130, 88, 40)),
            "royal" => (new SKColor(46, 40, 78), new SKColor(20, 18, 38), Gold),
            "night" => (new SKColor(28, 34, 52), new SKColor(12, 14, 24), new SKColor(150, 160, 190)),
            _ => (new SKColor(52, 58, 76), new SKColor(24, 26, 36), Gold),
        };
        // Follows the shorter side, so a long, thin panel keeps its proportions: 100 by 300 gives
        // 14.
        float r = Math.Min(w, h) * 0.14f;
        using var outer = Round(1, 1, w - 1, h - 1, r + 2);
        pen.Flat(outer, Ink);
        // Inset two pixels further than the ink shape, which leaves that shape showing as an
        // outline.
        using var body = Round(3, 3, w - 3, h - 3, r);
        pen.Vertical(body, top, bottom);
        // a faint inner texture line and the double rim
        using var rimPath = Round(5, 5, w - 5, h - 5, r - 1);
        pen.Stroke(rimPath, rim, 3);
        using var inner = Round(10, 10, w - 10, h - 10, r - 4);
        // The same rim colour at low opacity reads as a fainter second line inside the first.
        pen.Stroke(inner, rim.WithAlpha(90), 1.5f);
        using var hi = Round(6.5f, 6.5f, w - 6.5f, h - 6.5f, r - 1);
        pen.Stroke(hi, new SKColor(255, 255, 255, 50), 1f);
        // corner ornaments
        float c = Math.Min(w, h) * 0.12f;
        foreach (var (x, y) in new[] { (c, c), (w - c, c), (c, h - c), (w - c, h - c) })
        {
            using var gem = Star(x, y, c * 0.55f, c * 0.25f, 4, -90);
            pen.Shade(gem, Pen.Lighter(rim, 0.4f), Pen.Darker(rim, 0.3f), 1.2f);
        }
    }

    private static void Header(Pen pen, int w, int h)
    {
        using var outer = Round(1, 1, w - 1, h - 1, h * 0.3f);
        pen.Flat(outer, Ink);
        using var body = Round(3, 3, w - 3, h - 3, h * 0.28f);
        pen.Vertical(body, new SKColor(150, 40, 40), new SKColor(70, 14, 18));
        pen.Stroke(body, Gold, 2.5f);
        // Covers only the upper 45% and is nearly transparent, lightening the red like a gloss.
        using var shine = Round(6, 5, w - 6, h * 0.45f, h * 0.2f);
        pen.Flat(shine, new SKColor(255, 255, 255, 36));
    }

    private static void Row(Pen pen, int w, int h, bool selected)
    {
        using var body = Round(1, 1, w - 1, h - 1, 8);
        // Selection changes only the colours, not the geometry, so both states can share the same
        // borders.
        pen.Vertical(body, selected ? new SKColor(86, 78, 40) : new SKColor(44, 50, 70), selected ? new SKColor(56, 46, 18) : new SKColor(30, 34, 50));
        pen.Stroke(body, selected ? Gold : new SKColor(110, 120, 150), 2);
        using var line = Poly(8, 3.5f, w - 8, 3.5f);
        pen.Stroke(line, new SKColor(255, 255, 255, 40), 1);
    }

    private static void Slot(Pen pen, int w, int h)
    {
        using var outer = Round(1, 1, w - 1, h - 1, 10);
        pen.Flat(outer, Ink);
        using var body = Round(3, 3, w - 3, h - 3, 8);
        // The gradient reaches 0.7 of the longer side, close to a square's half diagonal: for 64
        // pixels, 44.8 against 45.3. The darkest tone therefore falls in the corners.
        pen.Radial(body, new SKPoint(w / 2f, h / 2f), Math.Max(w, h) * 0.7f, new SKColor(40, 42, 54), new SKColor(14, 14, 20));
        pen.Stroke(body, new SKColor(170, 140, 80), 2.5f);
    }

    private static void Input(Pen pen, int w, int h)
    {
        using var body = Round(1, 1, w - 1, h - 1, 6);
        // Dark above and lighter below, the reverse of the row and button gradients, so the field
        // looks sunken.
        pen.Vertical(body, new SKColor(14, 16, 24), new SKColor(34, 38, 52));
        pen.Stroke(body, new SKColor(150, 130, 90), 2);
    }

    private static void Tab(Pen pen, int w, int h, bool active)
    {
        var tab = new SKPath();
        // Only the top corners are rounded. The sides run down to the image's bottom edge with no
        // inset, so the tab can sit flush on what lies beneath it.
        tab.MoveTo(1, h); tab.LineTo(1, 10); tab.QuadTo(1, 1, 10, 1); tab.LineTo(w - 10, 1); tab.QuadTo(w - 1, 1, w - 1, 10); tab.LineTo(w - 1, h); tab.Close();
        pen.Vertical(tab, active ? new SKColor(92, 84, 130) : new SKColor(44, 46, 64), active ? new SKColor(52, 46, 84) : new SKColor(26, 28, 40));
        pen.Stroke(tab, active ? Gold : new SKColor(110, 110, 130), 2);
        tab.Dispose();
    }

    private static void Button(Pen pen, int w, int h, string style)
    {
        var (top, bottom) = style switch
        {
            "red" => (new SKColor(214, 76, 60), new SKColor(110, 24, 20)),
            "green" => (new SKColor(96, 186, 80), new SKColor(32, 92, 30)),
            "blue" => (new SKColor(84, 140, 220), new SKColor(26, 56, 120)),
            _ => (new SKColor(214, 150, 70), new SKColor(116, 64, 20)),
        };
        float r = h * 0.3f;
        // Starts lower than the button and ends two pixels below its outline, so a soft strip
        // shows along the bottom.
        using var shadow = Round(2, 4, w - 2, h - 1, r);
        pen.Flat(shadow, new SKColor(0, 0, 0, 110));
        using var outer = Round(1, 1, w - 1, h - 3, r);
        pen.Flat(outer, Ink);
        // Stops at h - 5 to leave an even two-pixel outline, since the ink shape ends at h - 3 to
        // make room for the shadow.
        using var body = Round(3, 3, w - 3, h - 5, r - 2);
        pen.Vertical(body, top, bottom);
        pen.Stroke(body, Gold, 2);
        // With h = 40 the corner radius r is 12, and the gloss gets radius 8 and ends at 16.8. A
        // very low button would push r - 4 below zero.
        using var shine = Round(6, 5, w - 6, h * 0.42f, r - 4);
        pen.Vertical(shine, new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 10));
    }

    private static void Bar(Pen pen, int w, int h, string style)
    {
        // The body is h - 2 high, so a radius of h / 2 - 1 makes its ends half circles: 11 for a
        // 24-pixel bar.
        using var body = Round(1, 1, w - 1, h - 1, h / 2f - 1);
        // The empty trough is darker at the top and has no gloss, so it returns before the fill
        // colours are chosen.
        if (style == "back")
        {
            pen.Vertical(body, new SKColor(10, 10, 14), new SKColor(40, 40, 50));
            pen.Stroke(body, new SKColor(150, 130, 90), 2);
            return;
        }
        var c = style switch
        {
            "life" => new SKColor(220, 50, 44),
            "exp" => new SKColor(150, 90, 230),
            "stamina" => new SKColor(80, 190, 70),
            _ => new SKColor(240, 180, 50),
        };
        // Both gradient ends and the edge below derive from one colour, so a new fill style needs
        // a single entry.
        pen.Vertical(body, Pen.Lighter(c, 0.35f), Pen.Darker(c, 0.35f));
        using var shine = Round(4, 3, w - 4, h * 0.45f, h / 4f);
        pen.Flat(shine, new SKColor(255, 255, 255, 70));
        // Drawn last so the gloss does not wash out the edge.
        pen.Stroke(body, Pen.Darker(c, 0.6f), 1.5f);
    }

    private static void Spinner(Pen pen, int w, int h, bool outer)
    {
        float cx = w / 2f, cy = h / 2f;
        // Twelve dots for the outer ring, three arcs for the inner one.
        int marks = outer ? 12 : 3;
        for (int i = 0; i < marks; i++)
        {
            // Save and Restore bracket the rotation so that the angles do not add up: a mark is
            // placed at its own multiple of 360 / marks, counted from the unrotated canvas.
            pen.Canvas.Save();
            pen.Canvas.RotateDegrees(i * 360f / marks, cx, cy);
            if (outer)
            {
                // Opacity climbs round the ring in integer steps: 60 for the first dot, 148 for
                // the sixth and 255 for the last. Together with the growing radius it suggests a
                // trail.
                byte a = (byte)(60 + 195 * i / (marks - 1));
                using var dot = Circle(cx, cy - w * 0.4f, w * 0.055f + i * 0.25f);
                pen.Shade(dot, new SKColor(255, 230, 140, a), new SKColor(200, 130, 30, a), 0);
            }
            else
            {
                var arc = new SKPath();
                // An 80-degree arc every 120 degrees leaves gaps of 40. The radius is about a
                // quarter of the image, inside the ring of dots at 0.4.
                arc.AddArc(new SKRect(cx - w * 0.26f, cy - h * 0.26f, cx + w * 0.26f, cy + h * 0.26f), 0, 80);
                // The wider ink stroke goes first and leaves two pixels of outline on either side
                // of the blue one.
                pen.Stroke(arc, Ink, 9);
                pen.Stroke(arc, new SKColor(140, 200, 255), 5);
                arc.Dispose();
            }
            pen.Canvas.Restore();
        }
    }

    private static void Banner(Pen pen, int w, int h)
    {
        var ribbon = new SKPath();
        // The points at x = 30 and w - 30 cut a notch into both ends, giving swallow tails; the
        // coloured body repeats the shape slightly smaller.
        ribbon.MoveTo(2, 10); ribbon.LineTo(w - 2, 10); ribbon.LineTo(w - 30, h / 2f); ribbon.LineTo(w - 2, h - 8);
        ribbon.LineTo(2, h - 8); ribbon.LineTo(30, h / 2f); ribbon.Close();
        pen.Flat(ribbon, Ink);
        var body = new SKPath();
        body.MoveTo(8, 13); body.LineTo(w - 8, 13); body.LineTo(w - 34, h / 2f); body.LineTo(w - 8, h - 11);
        body.LineTo(8, h - 11); body.LineTo(34, h / 2f); body.Close();
        pen.Vertical(body, new SKColor(170, 40, 40), new SKColor(90, 16, 20));
        using var band = Round(40, 4, w - 40, h - 2, 6);
        pen.Flat(band, Ink);
        // The central plate hides the middle of the ribbon and leaves 42 pixels at both ends. The
        // line inside it starts at 48, so the banner must be wider than 96 for the plate and line
        // to have any width.
        using var face = Round(42, 6, w - 42, h - 4, 5);
        pen.Vertical(face, new SKColor(70, 60, 110), new SKColor(28, 24, 52));
        pen.Stroke(face, Gold, 3);
        using var line = Round(48, 12, w - 48, h - 10, 3);
        pen.Stroke(line, Gold.WithAlpha(100), 1.5f);
        ribbon.Dispose(); body.Dispose();
    }

    private static void Pattern(Pen pen, int w, int h)
    {
        // Fills to the edges with square corners, and the diamond stays 4 pixels inside, so
        // repeated tiles join without a gap or a cut line.
        using var back = Round(0, 0, w, h, 0);
        pen.Flat(back, new SKColor(20, 24, 38));
        using var diamond = Poly(w / 2f, 4, w - 4, h / 2f, w / 2f, h - 4, 4, h / 2f);
        pen.Stroke(diamond, new SKColor(60, 70, 104), 2);
        using var dot = Circle(w / 2f, h / 2f, 3);
        pen.Flat(dot, new SKColor(90, 100, 140));
    }

    private static void Map(Pen pen, int w, int h, string name)
    {
        // Seeded by the name, so the same name and size give the same map. Coast, trees and hills
        // draw from it in turn; changing the number of coast points would move everything after
        // them.
        var rng = new Seeded(name);
        using var sea = Round(0, 0, w, h, 0);
        pen.Vertical(sea, new SKColor(44, 90, 140), new SKColor(24, 56, 100));
        var land = new SKPath();
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.PI * 2f / steps;
            // Varies the distance from the centre by up to 0.12 either way for a ragged coast. On
            // a 400-pixel map the coast then lies roughly 114 to 155 pixels from the centre
            // horizontally.
            float r = 0.8f + rng.Range(-0.12f, 0.12f);
            float x = w / 2f + MathF.Cos(a) * w * 0.42f * r, y = h / 2f + MathF.Sin(a) * h * 0.4f * r;
            // The first point opens the outline and the others extend it; Close then joins the
            // last back to the first.
            if (i == 0) land.MoveTo(x, y); else land.LineTo(x, y);
        }
        land.Close();
        pen.Shade(land, new SKColor(150, 180, 100), new SKColor(80, 110, 50), 3);
        for (int i = 0; i < 26; i++)
        {
            float x = w * rng.Range(0.2f, 0.8f), y = h * rng.Range(0.25f, 0.75f);
            using var tree = Poly(x, y - 8, x + 6, y + 4, x - 6, y + 4);
            pen.Flat(tree, new SKColor(40, 90, 40));
        }
        for (int i = 0; i < 8; i++)
        {
            // Hills keep to a smaller central area than the trees and are painted after them, so
            // they cover any tree they overlap.
            float x = w * rng.Range(0.25f, 0.75f), y = h * rng.Range(0.3f, 0.7f);
            using var hill = Poly(x - 14, y + 8, x, y - 12, x + 14, y + 8);
            pen.Shade(hill, new SKColor(190, 180, 160), new SKColor(110, 100, 90), 1.5f);
        }
        land.Dispose();
    }
}
