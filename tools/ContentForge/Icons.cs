/*
 * Draws the item, skill, portrait and button icons named in icons.txt and hands each to Output as
 * a PNG. Icons.WriteAll reads a name and a kind per line, and Render derives a number, a tier and
 * a seeded hue from them. IconPainter then paints in a fixed order, plate, object, rim, on the one
 * Pen they share. The object is chosen by kind, and its routines are built from small helpers that
 * fill, outline and shine a path. The painter goes on drawing from the same Seeded that gave the
 * hue, so the order of random draws is part of each picture.
 */
using SkiaSharp;
using static ContentForge.Shapes;

namespace ContentForge;

/// <summary>
/// The icons under Menu/icon/: a framed plate (its rim coloured by the item's tier) with the object
/// drawn over it as shaded, outlined vector art, 128 pixels square.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The painter's coordinates are fixed numbers around the centre (64, 64) and don't follow this
    /// value, so raising it alone would leave the art in the top left part of a larger bitmap.
    /// </summary>
    public const int Size = 128;
    public const string Folder = "Menu/icon/";

    /// <summary>
    /// Indexed by tier, 0 to 4, matching the results of TierOf.
    /// </summary>
    private static readonly SKColor[] TierRims =
    [
        new(160, 160, 168), new(92, 186, 84), new(72, 140, 232), new(170, 92, 226), new(240, 160, 40),
    ];

    public static void WriteAll(Output output)
    {
        foreach (var line in Forge.ReadDescription("icons.txt"))
        {
            // The length test comes first because a line without a kind has no second word to
            // read. The filter sees the name with its folder but without ".png".
            if (line.Length < 2 || !output.Wants(Folder + line[0])) continue;
            output.Write(Output.Asset, Folder + line[0] + ".png", Render(line[0], line[1]));
        }
    }

    /// <summary>The last number in the name, or 0.</summary>
    public static int NumberOf(string name)
    {
        // Steps back over any ending that isn't a digit, then over the digits before it: "axe12b"
        // gives 12, and in "set3_ring07" the last run wins and gives 7.
        int end = name.Length;
        while (end > 0 && !char.IsDigit(name[end - 1])) end--;
        int start = end;
        while (start > 0 && char.IsDigit(name[start - 1])) start--;
        // Reads at most the first six digits of the run, so a long one can't overflow int:
        // "1234567" gives 123456.
        return start == end ? 0 : int.Parse(name.AsSpan(start, Math.Min(6, end - start)));
    }

    /// <summary>
    /// The upper bounds are inclusive: 2 gives tier 0, 3 gives 1, 5 gives 2, 7 gives 3, and 10 or
    /// more gives 4.
    /// </summary>
    public static int TierOf(int n) => n switch { <= 2 => 0, <= 4 => 1, <= 6 => 2, <= 9 => 3, _ => 4 };

    /// <summary>
    /// The result depends on name and kind alone: the name seeds the random source and supplies the
    /// number, the kind picks the drawing. Renaming an icon can therefore change its colours and
    /// symbol.
    /// </summary>
    public static byte[] Render(string name, string kind)
    {
        using var pen = new Pen(Size, Size);
        var rng = new Seeded(name);
        int n = NumberOf(name);
        bool equipment = kind is "sword" or "axe" or "spear" or "staff" or "bow" or "mace" or "shield" or "helm" or "armour"
            or "gloves" or "belt" or "boots" or "ring" or "amulet";
        // Portraits climb one tier per six numbers, in whole division: 5 gives 0, 13 gives 2, and
        // 24 or more stays at 4. Kinds outside both groups remain at tier 0 and get the grey rim.
        int tier = equipment ? TierOf(n) : kind is "hero" or "warrior" ? Math.Min(4, n / 6) : 0;
        // Must stay the first draw. Symbols, glyphs and warrior features take the draws after it,
        // so another draw placed ahead would change both the hue and those choices.
        float hue = rng.Range(0f, 360f);
        var painter = new IconPainter(pen, rng, n, tier, hue);
        // Each layer covers the one before. The rim comes last so that its lines lie over parts of
        // the object that reach the edge.
        painter.Plate(kind);
        painter.Object(kind);
        painter.Rim(kind);
        return pen.Png();
    }

    /// <summary>
    /// Clamps instead of failing, so a tier outside the table takes the nearest colour.
    /// </summary>
    internal static SKColor TierRim(int tier) => TierRims[Math.Clamp(tier, 0, TierRims.Length - 1)];
}

/// <summary>
/// Paints one icon and is then done with. It borrows the pen and the random source from Render and
/// disposes neither. The hue isn't fixed: Resource overwrites it before calling helpers that read
/// it.
/// </summary>
internal sealed class IconPainter(Pen pen, Seeded rng, int n, int tier, float hue)
{
    /// <summary>
    /// Each pair is a light and a dark end for Pen.Shade, which runs from the top left to the
    /// bottom right.
    /// </summary>
    private static readonly SKColor SteelLight = new(236, 240, 246), SteelDark = new(92, 102, 120);
    private static readonly SKColor GoldLight = new(255, 236, 140), GoldDark = new(166, 104, 20);
    private static readonly SKColor WoodLight = new(186, 128, 72), WoodDark = new(92, 54, 24);
    private static readonly SKColor LeatherLight = new(176, 112, 64), LeatherDark = new(88, 50, 26);

    /// <summary>
    /// The matrix and clip of this canvas are shared by all the routines, so whoever changes them
    /// must Save before and Restore after.
    /// </summary>
    private SKCanvas C => pen.Canvas;

    // Metal by tier: iron, steel, blued, violet, gold.
    private (SKColor, SKColor) Metal => tier switch
    {
        0 => (new SKColor(214, 214, 210), new SKColor(96, 96, 100)),
        1 => (SteelLight, SteelDark),
        2 => (new SKColor(200, 226, 255), new SKColor(60, 96, 160)),
        3 => (new SKColor(236, 210, 255), new SKColor(110, 60, 160)),
        _ => (GoldLight, GoldDark),
    };

    /// <summary>
    /// Worked out again at each read, so it follows the current hue.
    /// </summary>
    private SKColor Accent => Pen.Hsv(hue, 0.75f, 0.9f);

    /// <summary>
    /// Paints the rounded background. It runs before Object, and what it leaves out stays
    /// transparent.
    /// </summary>
    public void Plate(string kind)
    {
        // Most of these kinds bring their own round disc from Button. "frame" is here too, so that
        // its middle stays open and the rim is its whole picture.
        if (kind is "close" or "back" or "plus" or "action" or "frame" or "help" or "check" or "sound" or "soundoff" or "music" or "musicoff") return;
        var plate = Round(6, 6, 122, 122, 18);
        // Chooses the background hue. Heroes take it from their number, counted from 1 and
        // wrapping after six: 1 gives 210, 8 gives index 1 and so 0. A number of 0 is treated as
        // 1. HeroStyle uses the same index, so a hero's background and clothes change together.
        float h = kind switch
        {
            "magic" or "aura" or "skill" => hue,
            "hero" => new[] { 210f, 0f, 120f, 275f, 45f, 190f }[(Math.Max(1, n) - 1) % 6],
            "warning" => 0f,
            _ => 32f,
        };
        // Colourful kinds get a stronger tint; the others stay near a dull brown.
        float sat = kind is "magic" or "aura" or "skill" or "hero" ? 0.55f : 0.25f;
        // The light centre sits above the middle, at y = 52, and the edge is both darker and a
        // little more saturated.
        pen.Radial(plate, new SKPoint(64, 52), 80, Pen.Hsv(h, sat, 0.42f), Pen.Hsv(h, sat + 0.1f, 0.12f));
        // An empty slot gets a faint cross here, as part of the background, and Object adds
        // nothing to it.
        if (kind == "none")
        {
            using var p = Poly(40, 40, 88, 88);
            pen.Stroke(p, new SKColor(255, 255, 255, 40), 6);
            using var q = Poly(88, 40, 40, 88);
            pen.Stroke(q, new SKColor(255, 255, 255, 40), 6);
        }
    }

    public void Rim(string kind)
    {
        // Nearly the same list as in Plate, but without "frame", which needs its rim. A new button
        // kind has to be added to both lists.
        if (kind is "close" or "back" or "plus" or "action" or "help" or "check" or "sound" or "soundoff" or "music" or "musicoff") return;
        var rim = kind switch { "hero" or "frame" => new SKColor(230, 190, 90), "warning" => new SKColor(230, 70, 50), _ => Icons.TierRim(tier) };
        // Three strokes nest inside each other. The ink spans 2.5 to 7.5 from the edge and the
        // coloured ring 6 to 10 over it, which leaves a dark band of 3.5 outside; the last thin
        // line darkens the ring's inner side at about 11.
        using var outer = Round(5, 5, 123, 123, 19);
        pen.Stroke(outer, Pen.Ink, 5);
        using var ring = Round(8, 8, 120, 120, 16);
        pen.Stroke(ring, rim, 4);
        using var inner = Round(11, 11, 117, 117, 13);
        pen.Stroke(inner, new SKColor(0, 0, 0, 90), 1.5f);
        // Equipment reaches this from number 7, portraits from 18.
        if (tier >= 3 && kind != "frame")
        {
            // corner studs for the high tiers
            foreach (var (x, y) in new[] { (14f, 14f), (114f, 14f), (14f, 114f), (114f, 114f) })
            {
                using var stud = Circle(x, y, 4.5f);
                pen.Shade(stud, Pen.Lighter(rim, 0.5f), Pen.Darker(rim, 0.4f), 1.5f);
            }
        }
    }

    /// <summary>
    /// Maps a kind to its routine. A new kind needs a case here, and perhaps a place in Render's
    /// equipment list and in the lists of Plate and Rim, which otherwise treat it as a plain item.
    /// </summary>
    public void Object(string kind)
    {
        switch (kind)
        {
            case "sword": Diagonal(Sword); break;
            case "axe": Diagonal(Axe); break;
            case "spear": Diagonal(Spear); break;
            case "staff": Diagonal(Staff); break;
            case "mace": Diagonal(Mace); break;
            case "bow": Bow(); break;
            case "shield": Shield(); break;
            case "helm": Helm(); break;
            case "armour": Armour(); break;
            case "gloves": Gloves(); break;
            case "belt": Belt(); break;
            case "boots": Boots(); break;
            case "ring": RingItem(); break;
            case "amulet": Amulet(); break;
            case "rune": Rune(); break;
            case "potion": Potion(); break;
            case "skill": Medallion(); break;
            case "magic": Orb(); break;
            case "aura": Aura(); break;
            case "misc": Misc(); break;
            case "info": Scroll(true); break;
            case "trinket": Trinket(); break;
            case "resource": Resource(n); break;
            case "banner": Banner(); break;
            case "craft": Craft(); break;
            case "warrior": Portrait(WarriorStyle()); break;
            case "hero": Portrait(HeroStyle()); break;
            // The worker is shown by the tool, not by a portrait.
            case "worker": Diagonal(Pickaxe); break;
            case "quest": Quest(); break;
            case "work": Work(); break;
            case "sabotage": Bomb(); break;
            case "tower": Tower(); break;
            case "beast": Beast(); break;
            case "gift": Gift(); break;
            // These three reuse the numbered pictures of Resource with a fixed number, so the
            // digits in their names make no difference.
            case "food": Resource(3); break;
            case "gem": Resource(2); break;
            case "gold": Resource(1); break;
            // Listed so that it doesn't fall through to the exception; the rim is drawn
            // afterwards.
            case "frame": break;
            case "warning": Warning(); break;
            case "strength": Diagonal(Hammer); break;
            case "dexterity": Diagonal(Arrow); break;
            case "stamina": Heart(new SKColor(250, 170, 60), new SKColor(170, 80, 10)); break;
            case "magicstat": Sparkle(new SKColor(200, 170, 255)); break;
            case "attack": CrossedSwords(); break;
            case "heart": Heart(new SKColor(255, 110, 110), new SKColor(150, 20, 30)); break;
            case "none": break;
            case "kingdom": Kingdom(); break;
            case "lock": Padlock(); break;
            case "close": Button(new SKColor(220, 70, 60), Cross); break;
            case "back": Button(new SKColor(80, 130, 210), BackArrow); break;
            case "plus": Button(new SKColor(80, 180, 90), Plus); break;
            // Scaled to 0.7, the star's tips reach 50 * 0.7 = 35 from the centre and stay on the
            // button's face, whose radius is 44.
            case "action": Button(new SKColor(230, 170, 50), () => Sparkle(SKColors.White, 0.7f)); break;
            case "help": Button(new SKColor(80, 130, 210), InfoMark); break;
            case "check": Button(new SKColor(80, 180, 90), Tick); break;
            case "sound": Button(new SKColor(80, 160, 120), () => Speaker(false)); break;
            case "soundoff": Button(new SKColor(140, 140, 150), () => Speaker(true)); break;
            case "music": Button(new SKColor(80, 160, 120), () => Note(false)); break;
            case "musicoff": Button(new SKColor(140, 140, 150), () => Note(true)); break;
            // Nothing here catches this, so a misspelt kind in icons.txt ends the run instead of
            // leaving out one icon.
            default: throw new InvalidDataException("unknown icon kind " + kind);
        }
    }

    /// <summary>
    /// Lets long objects be described upright around x = 64. The turn is clockwise about the
    /// centre, so the top of the object ends in the upper right corner. Shadows cast inside turn
    /// with it.
    /// </summary>
    private void Diagonal(Action draw)
    {
        C.Save();
        C.RotateDegrees(45, 64, 64);
        draw();
        C.Restore();
    }

    /// <summary>
    /// Fills, outlines and optionally shines the path, then disposes it. The path belongs to this
    /// method once passed in, so a caller that needs it again, as Shield and Potion do, must use
    /// the pen's methods directly.
    /// </summary>
    private void Part(SKPath path, SKColor light, SKColor dark, bool shine = true, float outline = 3.5f)
    {
        pen.Shade(path, light, dark, outline);
        if (shine) pen.Shine(path, 0.3f);
        path.Dispose();
    }

    /// <summary>
    /// The shadow has to come first, both to lie underneath and because Part disposes the path.
    /// </summary>
    private void Shadowed(SKPath path, SKColor light, SKColor dark, bool shine = true)
    {
        pen.Shadow(path);
        Part(path, light, dark, shine);
    }

    // ---- weapons (drawn upright, turned 45 degrees) ----

    private void Sword()
    {
        var (ml, md) = Metal;
        // Half the blade's width: 7 at tier 0 and 11 at tier 4, so the blade grows from 14 to 22
        // units.
        float w = 7 + tier;
        Shadowed(Poly(64, 10, 64 + w, 22, 64 + w, 82, 64 - w, 82, 64 - w, 22), ml, md);
        // Two points make a plain line, stroked as the groove down the blade.
        using (var fuller = Poly(64, 20, 64, 78)) pen.Stroke(fuller, Pen.Darker(md, 0.3f), 2);
        // The guard starts at y = 80 and the blade ends at 82, so drawing the guard second hides
        // the blade's end. Grip and pommel follow in the same way.
        Part(Round(40, 80, 88, 90, 4), GoldLight, GoldDark);
        Part(Round(59, 90, 69, 112, 3), LeatherLight, LeatherDark, false);
        Part(Circle(64, 116, 6), GoldLight, GoldDark);
        if (tier >= 2) Part(Circle(64, 85, 4), Pen.Lighter(Accent, 0.4f), Pen.Darker(Accent, 0.4f));
    }

    private void Axe()
    {
        var (ml, md) = Metal;
        Shadowed(Round(59, 20, 69, 118, 4), WoodLight, WoodDark, false);
        var head = new SKPath();
        head.MoveTo(66, 26);
        head.CubicTo(92, 14, 104, 30, 106, 48);
        head.CubicTo(104, 66, 92, 80, 66, 70);
        head.Close();
        Shadowed(head, ml, md);
        // Higher tiers get a second, smaller blade on the left.
        if (tier >= 2)
        {
            var back = new SKPath();
            back.MoveTo(62, 30); back.CubicTo(44, 24, 34, 36, 32, 48); back.CubicTo(34, 60, 44, 70, 62, 66); back.Close();
            Part(back, ml, md);
        }
        // The collar spans x = 57 to 71 and covers the places where the blades meet the shaft, so
        // it must follow them.
        Part(Round(57, 30, 71, 66, 3), GoldLight, GoldDark);
    }

    private void Spear()
    {
        var (ml, md) = Metal;
        Shadowed(Round(60, 40, 68, 120, 3), WoodLight, WoodDark, false);
        var head = new SKPath();
        head.MoveTo(64, 6); head.CubicTo(80, 22, 78, 36, 64, 48); head.CubicTo(50, 36, 48, 22, 64, 6); head.Close();
        Shadowed(head, ml, md);
        Part(Round(57, 46, 71, 54, 3), GoldLight, GoldDark);
        // Ties a scrap of the icon's own hue to the shaft, since the rest depends on tier alone.
        using var ribbon = Poly(68, 54, 84, 62, 70, 66);
        pen.Shade(ribbon, Pen.Lighter(Accent, 0.3f), Pen.Darker(Accent, 0.4f), 2);
    }

    private void Staff()
    {
        Shadowed(Round(60, 30, 68, 120, 4), WoodLight, WoodDark, false);
        var orbColour = Pen.Hsv(hue, 0.8f, 1f);
        // The glow goes down before the orb so that just its soft edge shows around it.
        using (var glow = Circle(64, 24, 22)) pen.Glow(glow, orbColour.WithAlpha(150), 6);
        // One path holds both prongs. Neither is closed: the fill closes them by itself, while the
        // outline leaves their lower ends open.
        var claw = new SKPath();
        claw.MoveTo(52, 40); claw.CubicTo(46, 24, 52, 12, 60, 10); claw.LineTo(62, 16); claw.CubicTo(56, 20, 56, 30, 60, 38);
        claw.MoveTo(76, 40); claw.CubicTo(82, 24, 76, 12, 68, 10); claw.LineTo(66, 16); claw.CubicTo(72, 20, 72, 30, 68, 38);
        Part(Circle(64, 25, 12), Pen.Lighter(orbColour, 0.6f), Pen.Darker(orbColour, 0.4f));
        // Comes after the orb so that the prongs seem to grip it from the front.
        Part(claw, GoldLight, GoldDark, false, 2.5f);
    }

    private void Mace()
    {
        var (ml, md) = Metal;
        Shadowed(Round(59, 50, 69, 120, 4), LeatherLight, LeatherDark, false);
        // The spikes reach 28 and the valleys between them 18, so the ball of radius 15 drawn over
        // the middle leaves all eight visible.
        Shadowed(Star(64, 34, 28, 18, 8), ml, md);
        Part(Circle(64, 34, 15), Pen.Lighter(ml, 0.2f), md);
    }

    private void Pickaxe()
    {
        Shadowed(Round(60, 28, 68, 120, 4), WoodLight, WoodDark, false);
        var head = new SKPath();
        // Both curves join the same two points; the upper one is pulled to y = 16 and the lower to
        // 28, which leaves a thin crescent.
        head.MoveTo(18, 40); head.CubicTo(40, 16, 88, 16, 110, 40); head.CubicTo(88, 28, 40, 28, 18, 40); head.Close();
        Shadowed(head, SteelLight, SteelDark);
    }

    /// <summary>
    /// Drawn upright like the weapons, and also used by Craft and Work, which turn it by their own
    /// angles.
    /// </summary>
    private void Hammer()
    {
        Shadowed(Round(60, 40, 68, 120, 4), WoodLight, WoodDark, false);
        Shadowed(Round(36, 16, 92, 44, 6), SteelLight, SteelDark);
    }

    private void Arrow()
    {
        Shadowed(Round(61, 24, 67, 116, 2), WoodLight, WoodDark, false);
        Shadowed(Poly(64, 6, 76, 28, 52, 28), SteelLight, SteelDark);
        // The two feathers mirror each other about x = 64; a change to one needs the same change
        // in the other.
        Part(Poly(64, 96, 78, 112, 78, 122, 64, 108), new SKColor(250, 250, 250), new SKColor(170, 60, 50), false, 2);
        Part(Poly(64, 96, 50, 112, 50, 122, 64, 108), new SKColor(250, 250, 250), new SKColor(170, 60, 50), false, 2);
    }

    private void Bow()
    {
        // An open curve, so it is stroked and not filled: a fill would close it from tip to tip.
        var limb = new SKPath();
        limb.MoveTo(40, 16); limb.CubicTo(96, 30, 96, 98, 40, 112);
        using (var shadow = new SKPath(limb)) { shadow.Offset(3, 3); pen.Stroke(shadow, new SKColor(0, 0, 0, 90), 12); }
        // Three strokes of falling width stand in for shading: 12 of ink, 8 dark and 3 light leave
        // 2 units of ink on either side. Gold appears at tier 4 alone.
        pen.Stroke(limb, Pen.Ink, 12);
        pen.Stroke(limb, tier >= 4 ? GoldDark : WoodDark, 8);
        pen.Stroke(limb, tier >= 4 ? GoldLight : WoodLight, 3);
        limb.Dispose();
        using (var str = Poly(40, 16, 40, 112)) pen.Stroke(str, new SKColor(240, 236, 220), 2);
        C.Save();
        // Set before Diagonal turns the canvas, so it shifts the finished arrow straight to the
        // left.
        C.Translate(-4, 0);
        Diagonal(Arrow);
        C.Restore();
    }

    /// <summary>
    /// Each sword gets its own Save and Restore, so the angles are 40 and -40 from upright and
    /// don't add up. The second one lies on top.
    /// </summary>
    private void CrossedSwords()
    {
        C.Save(); C.RotateDegrees(40, 64, 64); Sword(); C.Restore();
        C.Save(); C.RotateDegrees(-40, 64, 64); Sword(); C.Restore();
    }

    // ---- armour ----

    private void Shield()
    {
        var (ml, md) = Metal;
        var s = new SKPath();
        s.MoveTo(24, 22); s.LineTo(104, 22); s.CubicTo(106, 62, 94, 92, 64, 114); s.CubicTo(34, 92, 22, 62, 24, 22); s.Close();
        // The outline path is needed again for the shine at the end, so it goes to the pen
        // directly and not through Part, which would dispose it.
        pen.Shadow(s);
        pen.Shade(s, ml, md, 4);
        var inner = new SKPath();
        inner.MoveTo(32, 29); inner.LineTo(96, 29); inner.CubicTo(97, 62, 88, 86, 64, 104); inner.CubicTo(40, 86, 31, 62, 32, 29); inner.Close();
        var field = Pen.Hsv(hue, 0.7f, 0.7f);
        pen.Shade(inner, Pen.Lighter(field, 0.25f), Pen.Darker(field, 0.45f), 2);
        Emblem(64, 62, 20, tier >= 3 ? GoldLight : SteelLight);
        // Last, so that one gloss runs over border, field and emblem together.
        pen.Shine(s, 0.25f);
        s.Dispose(); inner.Dispose();
    }

    private void Helm()
    {
        var (ml, md) = Metal;
        var dome = new SKPath();
        dome.MoveTo(28, 96); dome.CubicTo(22, 40, 40, 18, 64, 18); dome.CubicTo(88, 18, 106, 40, 100, 96);
        // These steps run up and down again between x = 52 and 76 and cut the face opening out of
        // the lower edge.
        dome.LineTo(76, 100); dome.LineTo(72, 66); dome.LineTo(56, 66); dome.LineTo(52, 100); dome.Close();
        pen.Shadow(dome);
        Part(dome, ml, md);
        // Lies over the dome just above the opening, which ends at y = 66.
        using (var slit = Round(38, 56, 90, 64, 3)) pen.Flat(slit, new SKColor(20, 16, 20));
        using (var crest = Poly(64, 18, 64, 64)) pen.Stroke(crest, Pen.Darker(md, 0.2f), 3);
        // The plume starts at the crest and is drawn after it, so it hides the crest's upper end.
        if (tier >= 2)
        {
            var plume = new SKPath();
            plume.MoveTo(62, 20); plume.CubicTo(70, 2, 96, 0, 110, 12); plume.CubicTo(92, 10, 78, 16, 68, 26); plume.Close();
            Part(plume, Pen.Lighter(Accent, 0.3f), Pen.Darker(Accent, 0.4f), false, 2.5f);
        }
    }

    private void Armour()
    {
        var (ml, md) = Metal;
        var body = new SKPath();
        body.MoveTo(40, 20); body.LineTo(52, 26); body.CubicTo(58, 32, 70, 32, 76, 26); body.LineTo(88, 20);
        body.LineTo(110, 34); body.LineTo(100, 58); body.LineTo(92, 54); body.LineTo(92, 108);
        body.CubicTo(74, 116, 54, 116, 36, 108); body.LineTo(36, 54); body.LineTo(28, 58); body.LineTo(18, 34); body.Close();
        pen.Shadow(body);
        Part(body, ml, md);
        // The seams are darker than the metal's dark end, which keeps them visible at the bottom
        // of the gradient too.
        using (var mid = Poly(64, 36, 64, 108)) pen.Stroke(mid, Pen.Darker(md, 0.2f), 2.5f);
        using (var plate = Poly(40, 70, 88, 70)) pen.Stroke(plate, Pen.Darker(md, 0.2f), 2.5f);
        using (var plate2 = Poly(40, 88, 88, 88)) pen.Stroke(plate2, Pen.Darker(md, 0.2f), 2.5f);
        if (tier >= 2) Emblem(64, 52, 10, Accent);
    }

    private void Gloves()
    {
        var (ml, md) = Metal;
        var g = new SKPath();
        // One outline goes round the whole hand, from the wrist over the thumb and the four
        // fingers and back, so the order of the points matters.
        g.MoveTo(40, 112); g.LineTo(40, 70); g.LineTo(30, 52); g.CubicTo(26, 44, 36, 40, 42, 48); g.LineTo(46, 54);
        g.LineTo(44, 26); g.CubicTo(44, 18, 54, 18, 54, 26); g.LineTo(56, 46); g.LineTo(58, 20); g.CubicTo(58, 12, 68, 12, 68, 20);
        g.LineTo(70, 46); g.LineTo(74, 24); g.CubicTo(75, 16, 84, 17, 84, 25); g.LineTo(82, 50); g.LineTo(88, 34);
        g.CubicTo(90, 27, 99, 29, 97, 37); g.LineTo(90, 72); g.LineTo(88, 112); g.Close();
        pen.Shadow(g);
        Part(g, LeatherLight, LeatherDark);
        // The leather looks the same at each tier; the cuff carries the metal. It covers the wrist
        // from y = 92 down to past the glove's end at 112.
        Part(Round(36, 92, 92, 114, 5), ml, md);
    }

    private void Belt()
    {
        var strap = new SKPath();
        strap.MoveTo(10, 52); strap.CubicTo(40, 62, 88, 62, 118, 52); strap.LineTo(118, 76); strap.CubicTo(88, 86, 40, 86, 10, 76); strap.Close();
        pen.Shadow(strap);
        Part(strap, LeatherLight, LeatherDark);
        // From tier 3 the buckle is gold, which replaces the violet metal that Metal would give
        // there.
        var (ml, md) = tier >= 3 ? (GoldLight, GoldDark) : Metal;
        using var buckle = Round(46, 46, 82, 90, 6);
        pen.Shadow(buckle);
        pen.Shade(buckle, ml, md, 3.5f);
        // The dark hole gives the buckle its open look, and the pin has to follow it to stay
        // visible.
        using (var hole = Round(54, 54, 74, 82, 3)) pen.Shade(hole, LeatherDark, Pen.Darker(LeatherDark, 0.4f), 2);
        using (var pin = Poly(64, 54, 64, 82)) pen.Stroke(pin, ml, 3);
    }

    private void Boots()
    {
        var b = new SKPath();
        b.MoveTo(44, 14); b.LineTo(80, 14); b.LineTo(80, 76); b.CubicTo(98, 80, 114, 86, 114, 104); b.LineTo(114, 112);
        b.LineTo(36, 112); b.LineTo(38, 76); b.Close();
        pen.Shadow(b);
        Part(b, LeatherLight, LeatherDark);
        var (ml, md) = Metal;
        // The band at the top shows the tier; the sole below is the same for all boots.
        Part(Round(40, 12, 84, 26, 4), ml, md, false);
        Part(Round(34, 106, 116, 116, 3), new SKColor(70, 50, 40), new SKColor(30, 20, 16), false);
    }

    private void RingItem()
    {
        // Silver for tier 0, so numbers up to 2, and gold from there on; Metal isn't used.
        var (ml, md) = tier >= 1 ? (GoldLight, GoldDark) : ((SKColor, SKColor))(new SKColor(230, 230, 236), new SKColor(110, 110, 124));
        using var band = Ring(64, 74, 34, 24);
        pen.Shadow(band);
        pen.Shade(band, ml, md, 3);
        pen.Shine(band, 0.3f);
        // The stone grows with the tier, from radius 16 to 20, and covers the top of the band.
        Gem(64, 38, 16 + tier);
    }

    private void Amulet()
    {
        var chain = new SKPath();
        // The curve's lowest point is 0.25 * 14 + 0.75 * 60 = 48.5, a little above the medal's top
        // at 52. The widths of the two outlines close that gap, so moving either one can separate
        // them.
        chain.MoveTo(30, 14); chain.CubicTo(30, 60, 98, 60, 98, 14);
        pen.Stroke(chain, Pen.Ink, 6);
        pen.Stroke(chain, GoldLight, 3);
        chain.Dispose();
        Part(Circle(64, 80, 28), GoldLight, GoldDark);
        Gem(64, 80, 16 + tier);
    }

    /// <summary>
    /// Scales all its corners by r around (x, y), so one shape serves rings, amulets and large
    /// stones. The colour comes from the current hue.
    /// </summary>
    private void Gem(float x, float y, float r)
    {
        var colour = Pen.Hsv(hue, 0.8f, 0.95f);
        using (var glow = Circle(x, y, r + 6)) pen.Glow(glow, colour.WithAlpha(120), 5);
        using var g = Poly(x, y - r, x + r, y - r * 0.2f, x + r * 0.6f, y + r, x - r * 0.6f, y + r, x - r, y - r * 0.2f);
        pen.Shade(g, Pen.Lighter(colour, 0.6f), Pen.Darker(colour, 0.5f), 2.5f);
        // A translucent white kite over the upper middle reads as the front facet.
        using var facet = Poly(x, y - r, x + r * 0.4f, y - r * 0.1f, x, y + r * 0.5f, x - r * 0.4f, y - r * 0.1f);
        pen.Flat(facet, new SKColor(255, 255, 255, 80));
    }

    // ---- magic, skills ----

    private void Rune()
    {
        var stone = Poly(34, 18, 92, 14, 104, 62, 90, 112, 36, 114, 22, 64);
        pen.Shadow(stone);
        Part(stone, new SKColor(150, 150, 160), new SKColor(60, 60, 72));
        var glow = Pen.Hsv(hue, 0.6f, 1f);
        // The second random draw for this icon, after the hue. The 6 matches the number of glyphs.
        using var glyph = Glyph(rng.Int(6));
        // A wide translucent stroke first, then a narrow bright one, gives the look of a glowing
        // carving.
        using (var g2 = new SKPath(glyph)) pen.Stroke(g2, glow.WithAlpha(120), 12);
        pen.Stroke(glyph, Pen.Lighter(glow, 0.5f), 5);
    }

    /// <summary>
    /// Returns a path that the caller disposes. The shapes are lines meant to be stroked. Number 5
    /// and anything beyond share the last one, so a further glyph needs a case here and a higher
    /// limit in Rune.
    /// </summary>
    private SKPath Glyph(int which)
    {
        var p = new SKPath();
        switch (which)
        {
            case 0: p.MoveTo(52, 34); p.LineTo(52, 94); p.MoveTo(52, 40); p.LineTo(78, 56); p.LineTo(52, 70); break;
            case 1: p.MoveTo(64, 32); p.LineTo(64, 96); p.MoveTo(44, 48); p.LineTo(84, 80); p.MoveTo(84, 48); p.LineTo(44, 80); break;
            case 2: p.MoveTo(46, 34); p.LineTo(82, 94); p.MoveTo(82, 34); p.LineTo(46, 94); p.MoveTo(46, 64); p.LineTo(82, 64); break;
            case 3: p.MoveTo(48, 94); p.LineTo(64, 34); p.LineTo(80, 94); p.MoveTo(54, 70); p.LineTo(74, 70); break;
            case 4: p.MoveTo(64, 30); p.LineTo(84, 64); p.LineTo(64, 98); p.LineTo(44, 64); p.Close(); break;
            default: p.MoveTo(50, 34); p.LineTo(50, 94); p.MoveTo(78, 34); p.LineTo(78, 94); p.MoveTo(50, 50); p.LineTo(78, 78); break;
        }
        return p;
    }

    private void Medallion()
    {
        var c = Pen.Hsv(hue, 0.6f, 0.8f);
        using var disc = Circle(64, 64, 44);
        pen.Shadow(disc);
        pen.Shade(disc, GoldLight, GoldDark, 3.5f);
        using var inner = Circle(64, 64, 36);
        pen.Radial(inner, new SKPoint(56, 54), 44, Pen.Lighter(c, 0.3f), Pen.Darker(c, 0.6f));
        pen.Stroke(inner, Pen.Ink, 2);
        // At 0.56 the 128 unit symbol box shrinks to about 72, the width of the inner circle.
        Symbol(rng.Int(Symbols), 64, 64, 0.56f, SKColors.White);
        pen.Shine(disc, 0.2f);
    }

    private void Orb()
    {
        var c = Pen.Hsv(hue, 0.85f, 1f);
        using (var glow = Circle(64, 64, 50)) pen.Glow(glow, c.WithAlpha(150), 10);
        using var orb = Circle(64, 64, 40);
        pen.Radial(orb, new SKPoint(54, 50), 52, Pen.Lighter(c, 0.7f), Pen.Darker(c, 0.55f));
        pen.Stroke(orb, Pen.Darker(c, 0.7f), 3);
        // The box becomes 128 * 0.62, about 79, and so fits the orb's width of 80; the centre sits
        // slightly low.
        Symbol(rng.Int(Symbols), 64, 66, 0.62f, new SKColor(255, 255, 255, 235));
        // Follows the symbol, which then seems to lie inside the glass.
        pen.Shine(orb, 0.45f);
    }

    private void Aura()
    {
        var c = Pen.Hsv(hue, 0.6f, 1f);
        // From the outside in, the rings have outer radii 60, 46 and 32 and alphas 60, 100 and
        // 140, so the aura fades outwards.
        for (int i = 3; i >= 1; i--)
        {
            using var ring = Ring(64, 64, 18 + i * 14, 14 + i * 14);
            pen.Glow(ring, c.WithAlpha((byte)(60 + 40 * (3 - i))), 3);
        }
        for (int i = 0; i < 8; i++)
        {
            // Saved and restored on each round, since the angle is counted from upright and not
            // from the ray before.
            C.Save();
            C.RotateDegrees(i * 45, 64, 64);
            using var ray = Poly(64, 8, 68, 26, 60, 26);
            pen.Flat(ray, Pen.Lighter(c, 0.5f).WithAlpha(200));
            C.Restore();
        }
        Symbol(rng.Int(Symbols), 64, 64, 0.62f, Pen.Lighter(c, 0.7f), Pen.Darker(c, 0.6f));
    }

    /// <summary>
    /// Must equal the number of pictures in Symbol: cases 0 to 12 and the default. A larger value
    /// would just pick the heart more often. Any change also gives existing icons different
    /// symbols, because the pick is a remainder of this number.
    /// </summary>
    private const int Symbols = 14;

    /// <summary>One of the symbols (flame, drop, snowflake, bolt, leaf, skull, star, sun, moon, eye, fist, shield, arrow, heart).</summary>
    private void Symbol(int which, float cx, float cy, float scale, SKColor light, SKColor? dark = null)
    {
        C.Save();
        // Together with the scale this maps the box's centre (64, 64) to (cx, cy): cx - 64 * scale
        // + 64 * scale = cx.
        C.Translate(cx - 64 * scale, cy - 64 * scale);
        C.Scale(scale);
        // The given colours reach the star, the eye, the shield, the arrow and the heart. The
        // other symbols bring fixed colours, so a white light doesn't make a white flame.
        var d = dark ?? Pen.Darker(light, 0.45f);
        switch (which)
        {
            case 0:
                {
                    var f = new SKPath();
                    f.MoveTo(64, 10); f.CubicTo(80, 40, 104, 56, 96, 86); f.CubicTo(90, 110, 38, 116, 32, 86);
                    f.CubicTo(28, 64, 44, 56, 46, 40); f.CubicTo(56, 50, 58, 60, 60, 66); f.CubicTo(68, 52, 68, 30, 64, 10); f.Close();
                    Part(f, new SKColor(255, 236, 120), new SKColor(230, 70, 20));
                    break;
                }
            case 1:
                {
                    var f = new SKPath();
                    f.MoveTo(64, 10); f.CubicTo(80, 40, 98, 60, 98, 80); f.CubicTo(98, 100, 82, 114, 64, 114);
                    f.CubicTo(46, 114, 30, 100, 30, 80); f.CubicTo(30, 60, 48, 40, 64, 10); f.Close();
                    Part(f, new SKColor(180, 230, 255), new SKColor(30, 90, 200));
                    break;
                }
            case 2:
                {
                    var f = new SKPath();
                    // Three lines through the centre, 60 degrees apart, make the six arms. As
                    // lines have no area, ink and colour are two strokes.
                    for (int i = 0; i < 3; i++)
                    {
                        float a = i * MathF.PI / 3f;
                        float dx = MathF.Cos(a) * 48, dy = MathF.Sin(a) * 48;
                        f.MoveTo(64 - dx, 64 - dy); f.LineTo(64 + dx, 64 + dy);
                    }
                    pen.Stroke(f, Pen.Ink, 14);
                    pen.Stroke(f, new SKColor(220, 245, 255), 8);
                    f.Dispose();
                    break;
                }
            case 3: Part(Poly(72, 8, 34, 70, 60, 70, 50, 120, 96, 52, 68, 52), new SKColor(255, 250, 170), new SKColor(230, 160, 20)); break;
            case 4:
                {
                    var f = new SKPath();
                    f.MoveTo(30, 104); f.CubicTo(20, 50, 60, 16, 108, 16); f.CubicTo(110, 70, 80, 108, 30, 104); f.Close();
                    Part(f, new SKColor(170, 240, 120), new SKColor(40, 120, 40));
                    using var vein = Poly(34, 100, 96, 30);
                    pen.Stroke(vein, new SKColor(30, 80, 30), 3);
                    break;
                }
            case 5:
                {
                    var f = new SKPath();
                    f.MoveTo(30, 60); f.CubicTo(30, 20, 98, 20, 98, 60); f.CubicTo(98, 78, 88, 84, 84, 88); f.LineTo(84, 108);
                    f.LineTo(44, 108); f.LineTo(44, 88); f.CubicTo(40, 84, 30, 78, 30, 60); f.Close();
                    Part(f, new SKColor(245, 240, 225), new SKColor(150, 140, 120));
                    using (var e1 = Circle(50, 62, 10)) pen.Flat(e1, Pen.Ink);
                    using (var e2 = Circle(78, 62, 10)) pen.Flat(e2, Pen.Ink);
                    break;
                }
            case 6: Part(Star(64, 66, 54, 22, 5), light, d); break;
            case 7:
                // The twelve-pointed star gives the rays; the disc of radius 28 hides its middle.
                Part(Star(64, 64, 56, 34, 12), new SKColor(255, 240, 150), new SKColor(230, 150, 30));
                Part(Circle(64, 64, 28), new SKColor(255, 252, 210), new SKColor(250, 190, 50));
                break;
            case 8:
                {
                    var f = new SKPath { FillType = SKPathFillType.EvenOdd };
                    f.AddCircle(64, 64, 48);
                    var cut = new SKPath();
                    cut.AddCircle(84, 50, 42);
                    // Cutting the shifted circle from the first one leaves the crescent. The
                    // result is a path of its own, so both circles can be disposed before it is
                    // drawn.
                    var moon = f.Op(cut, SKPathOp.Difference);
                    cut.Dispose(); f.Dispose();
                    Part(moon, new SKColor(240, 240, 255), new SKColor(130, 130, 200));
                    break;
                }
            case 9:
                {
                    var f = new SKPath();
                    f.MoveTo(10, 64); f.CubicTo(40, 24, 88, 24, 118, 64); f.CubicTo(88, 104, 40, 104, 10, 64); f.Close();
                    Part(f, light, d);
                    Part(Circle(64, 64, 20), new SKColor(120, 220, 255), new SKColor(20, 60, 140));
                    using var pupil = Circle(64, 64, 9);
                    pen.Flat(pupil, Pen.Ink);
                    break;
                }
            case 10: Part(Round(30, 34, 98, 104, 18), new SKColor(250, 210, 170), new SKColor(170, 100, 60)); 
                // The lines between the fingers stand at x = 52, 68 and 84.
                for (int i = 0; i < 3; i++) { using var l = Poly(52 + i * 16, 36, 52 + i * 16, 66); pen.Stroke(l, new SKColor(120, 60, 40), 3); }
                break;
            case 11:
                {
                    var s = new SKPath();
                    s.MoveTo(24, 22); s.LineTo(104, 22); s.CubicTo(106, 62, 94, 92, 64, 114); s.CubicTo(34, 92, 22, 62, 24, 22); s.Close();
                    Part(s, light, d);
                    break;
                }
            case 12: Part(Poly(64, 8, 104, 56, 78, 56, 78, 118, 50, 118, 50, 56, 24, 56), light, d); break;
            // Reached by 13, the last value that the callers can draw.
            default: HeartPath(light, d); break;
        }
        C.Restore();
    }

    /// <summary>
    /// Shared by the stat icons and by Symbol. It adds the shadow itself, so callers shouldn't cast
    /// another.
    /// </summary>
    private void HeartPath(SKColor light, SKColor dark)
    {
        var h = new SKPath();
        h.MoveTo(64, 112); h.CubicTo(20, 80, 10, 52, 22, 34); h.CubicTo(34, 16, 58, 20, 64, 40);
        h.CubicTo(70, 20, 94, 16, 106, 34); h.CubicTo(118, 52, 108, 80, 64, 112); h.Close();
        pen.Shadow(h);
        Part(h, light, dark);
    }

    private void Heart(SKColor light, SKColor dark) => HeartPath(light, dark);

    private void Sparkle(SKColor colour, float scale = 1f)
    {
        C.Save();
        // Keeps (64, 64) in place while scaling, so a smaller sparkle stays centred.
        C.Translate(64 - 64 * scale, 64 - 64 * scale);
        C.Scale(scale);
        using (var glow = Circle(64, 64, 36)) pen.Glow(glow, colour.WithAlpha(120), 8);
        Part(Star(64, 64, 50, 12, 4), Pen.Lighter(colour, 0.6f), Pen.Darker(colour, 0.4f));
        Part(Star(92, 34, 16, 5, 4), Pen.Lighter(colour, 0.6f), Pen.Darker(colour, 0.4f), false, 2);
        C.Restore();
    }

    /// <summary>
    /// A small five-pointed star used as a crest on shields, armour, banners and hats. With an
    /// inner radius of 0.45 it looks plumper than the sparkle.
    /// </summary>
    private void Emblem(float x, float y, float r, SKColor colour)
    {
        using var star = Star(x, y, r, r * 0.45f, 5);
        pen.Shade(star, Pen.Lighter(colour, 0.4f), Pen.Darker(colour, 0.35f), 2);
    }

    // ---- goods ----

    private void Potion()
    {
        // The colour follows the number, not the random hue: 7 % 6 = 1 gives the blue at 215, and
        // a name without a number gives the red at 0.
        var c = Pen.Hsv(new[] { 0f, 215f, 120f, 280f, 45f, 180f }[n % 6], 0.8f, 0.95f);
        var flask = new SKPath();
        flask.MoveTo(54, 20); flask.LineTo(74, 20); flask.LineTo(74, 46); flask.CubicTo(98, 56, 104, 80, 96, 96);
        flask.CubicTo(88, 114, 40, 114, 32, 96); flask.CubicTo(24, 80, 30, 56, 54, 46); flask.Close();
        pen.Shadow(flask);
        pen.Shade(flask, new SKColor(220, 235, 245, 200), new SKColor(110, 130, 150, 220), 3.5f);
        C.Save();
        // The liquid is a plain box from y = 66 down; the clip gives it the flask's shape.
        C.ClipPath(flask, SKClipOperation.Intersect, true);
        using (var liquid = Round(20, 66, 108, 120, 2)) pen.Shade(liquid, Pen.Lighter(c, 0.3f), Pen.Darker(c, 0.5f), 0);
        // The bubbles rise to the right with radii 3, 4 and 3.
        for (int i = 0; i < 3; i++) { using var bubble = Circle(52 + i * 11, 84 - i * 5, 3 + i % 2); pen.Flat(bubble, new SKColor(255, 255, 255, 150)); }
        C.Restore();
        // The liquid has covered the inner half of the first outline, so it is stroked once more.
        pen.Stroke(flask, Pen.Ink, 3.5f);
        pen.Shine(flask, 0.4f);
        flask.Dispose();
        Part(Round(50, 10, 78, 24, 4), WoodLight, WoodDark, false);
    }

    /// <summary>
    /// With info set it shows a letter i, otherwise lines of writing. Quest and Misc use the second
    /// form.
    /// </summary>
    private void Scroll(bool info)
    {
        var paper = new SKColor(246, 232, 196);
        var body = Round(28, 24, 100, 104, 4);
        pen.Shadow(body);
        // The rolled ends at top and bottom follow the sheet and hide its edges.
        Part(body, paper, new SKColor(196, 166, 110), false);
        Part(Round(20, 16, 108, 30, 7), new SKColor(236, 214, 170), new SKColor(170, 130, 80), false);
        Part(Round(20, 98, 108, 112, 7), new SKColor(236, 214, 170), new SKColor(170, 130, 80), false);
        if (info)
        {
            Part(Circle(64, 44, 7), new SKColor(90, 140, 230), new SKColor(30, 60, 140), false, 2);
            Part(Round(58, 56, 70, 90, 4), new SKColor(90, 140, 230), new SKColor(30, 60, 140), false, 2);
        }
        else
        {
            // The lines end at x = 88 and 74 in turn, which looks like uneven text.
            for (int i = 0; i < 4; i++) { using var l = Poly(40, 44 + i * 12, 88 - (i % 2) * 14, 44 + i * 12); pen.Stroke(l, new SKColor(120, 90, 60), 3); }
        }
    }

    private void Misc()
    {
        // Spreads numbered items over five pictures, with a missing number counted as 0. For
        // remainder 4, Trinket chooses again by n % 4: 4 gives a gem, 9 a key, 14 a crystal and 19
        // a chest.
        switch (n % 5)
        {
            case 0: Chest(); break;
            case 1: Scroll(false); break;
            case 2: Diagonal(Key); break;
            case 3: Bag(); break;
            default: Trinket(); break;
        }
    }

    private void Chest()
    {
        var body = Round(20, 56, 108, 108, 6);
        pen.Shadow(body);
        Part(body, WoodLight, WoodDark, false);
        var lid = new SKPath();
        lid.MoveTo(20, 58); lid.CubicTo(20, 26, 108, 26, 108, 58); lid.Close();
        Part(lid, Pen.Lighter(WoodLight, 0.1f), WoodDark);
        // Hides the seam where the lid, ending at y = 58, overlaps the body from 56. The lock
        // follows on top.
        Part(Round(20, 52, 108, 62, 2), GoldLight, GoldDark, false, 2.5f);
        Part(Round(56, 56, 72, 76, 3), GoldLight, GoldDark, false, 2.5f);
    }

    private void Key()
    {
        Part(Ring(64, 28, 20, 10), GoldLight, GoldDark);
        // The shaft starts at y = 44, inside the ring that reaches down to 48, so the two join
        // without a gap.
        Shadowed(Round(59, 44, 69, 116, 3), GoldLight, GoldDark);
        Part(Round(69, 92, 84, 100, 2), GoldLight, GoldDark, false, 2.5f);
        Part(Round(69, 104, 80, 112, 2), GoldLight, GoldDark, false, 2.5f);
    }

    private void Bag()
    {
        var bag = new SKPath();
        bag.MoveTo(48, 34); bag.CubicTo(20, 54, 18, 110, 64, 110); bag.CubicTo(110, 110, 108, 54, 80, 34); bag.Close();
        pen.Shadow(bag);
        Part(bag, new SKColor(210, 170, 110), new SKColor(110, 76, 40));
        Part(Poly(44, 20, 84, 20, 76, 36, 52, 36), new SKColor(210, 170, 110), new SKColor(110, 76, 40), false);
        // Drawn last over the line at y = 36 where neck and sack meet.
        using var tie = Poly(48, 36, 80, 36);
        pen.Stroke(tie, new SKColor(170, 40, 40), 5);
    }

    private void Trinket()
    {
        // Uses the number's remainder by 4. Cases 1 and 3 share their pictures with Misc.
        switch (n % 4)
        {
            case 0: Gem(64, 66, 36); break;
            case 1: Diagonal(Key); break;
            case 2:
                var c = Pen.Hsv(hue, 0.6f, 0.95f);
                Shadowed(Poly(64, 10, 88, 50, 76, 116, 52, 116, 40, 50), Pen.Lighter(c, 0.6f), Pen.Darker(c, 0.5f));
                break;
            default: Chest(); break;
        }
    }

    private void Coins()
    {
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at (40, 86), (62, 68) and (84, 86): the middle coin is raised, and each
            // one overlaps the coin before it.
            float x = 40 + i * 22, y = 86 - (i % 2) * 18;
            using var coin = Oval(x - 24, y - 20, x + 24, y + 20);
            pen.Shadow(coin);
            pen.Shade(coin, GoldLight, GoldDark, 3);
            using var inner = Oval(x - 15, y - 12, x + 15, y + 12);
            pen.Stroke(inner, Pen.Darker(GoldDark, 0.1f), 2);
            pen.Shine(coin, 0.35f);
        }
    }

    /// <summary>
    /// Numbers wrap after twelve, so 13 gives coins again; 0, 12 and 24 reach the default crystal
    /// star.
    /// </summary>
    private void Resource(int which)
    {
        switch (which % 12)
        {
            case 1: Coins(); break;
            // Gem takes its colour from the hue field, so it has to be set first. The change lasts
            // for the rest of this icon, where the rim no longer reads it.
            case 2: hue = 200; Gem(64, 66, 38); break;
            case 3: Food(); break;
            case 4: Logs(); break;
            case 5: Part(Poly(20, 100, 34, 56, 64, 40, 96, 50, 110, 100), new SKColor(180, 176, 170), new SKColor(80, 78, 76)); break;
            case 6: Ingot(SteelLight, SteelDark); break;
            case 7: Ingot(GoldLight, GoldDark); break;
            case 8: Hide(); break;
            case 9: hue = 120; Symbol(4, 64, 64, 0.8f, SKColors.White); break;
            case 10: hue = 290; Gem(64, 66, 38); break;
            case 11: Bag(); break;
            default: Part(Star(64, 64, 48, 20, 6), new SKColor(200, 250, 255), new SKColor(60, 140, 200)); break;
        }
    }

    private void Food()
    {
        var bread = new SKPath();
        bread.MoveTo(18, 86); bread.CubicTo(14, 40, 114, 40, 110, 86); bread.CubicTo(100, 104, 28, 104, 18, 86); bread.Close();
        pen.Shadow(bread);
        Part(bread, new SKColor(240, 190, 110), new SKColor(150, 90, 30));
        // Three slanted cuts across the crust, each 20 units right of the last.
        for (int i = 0; i < 3; i++) { using var cut = Poly(42 + i * 20, 58, 52 + i * 20, 74); pen.Stroke(cut, new SKColor(120, 70, 20), 3); }
    }

    private void Logs()
    {
        for (int i = 0; i < 3; i++)
        {
            // Gives the top left corners (16, 48), (24, 70) and (30, 48): the second log lies one
            // row down, and the third returns to the first row, further right and in front.
            float y = 48 + i * 22 - (i == 2 ? 44 : 0), x0 = i == 2 ? 30 : 16 + i * 8;
            using var log = Round(x0, y, x0 + 82, y + 24, 12);
            pen.Shadow(log);
            pen.Shade(log, WoodLight, WoodDark, 3);
            // The cut face covers the log's last 16 units, so it must follow the log's own
            // shading.
            using var end = Oval(x0 + 66, y + 1, x0 + 82, y + 23);
            pen.Shade(end, new SKColor(230, 190, 130), new SKColor(170, 120, 70), 2);
        }
    }

    private void Ingot(SKColor light, SKColor dark)
    {
        // Front and top face share the edge from (30, 62) to (98, 62). The lighter top makes the
        // bar look solid.
        Shadowed(Poly(16, 92, 30, 62, 98, 62, 112, 92), light, dark);
        Part(Poly(30, 62, 40, 42, 88, 42, 98, 62), Pen.Lighter(light, 0.3f), dark);
    }

    private void Hide()
    {
        var h = new SKPath();
        h.MoveTo(30, 20); h.CubicTo(50, 30, 78, 30, 98, 20); h.CubicTo(96, 44, 112, 60, 104, 76); h.CubicTo(96, 96, 100, 104, 92, 112);
        h.CubicTo(72, 102, 56, 102, 36, 112); h.CubicTo(28, 104, 32, 96, 24, 76); h.CubicTo(16, 60, 32, 44, 30, 20); h.Close();
        pen.Shadow(h);
        Part(h, LeatherLight, LeatherDark);
    }

    private void Banner()
    {
        // The pole comes first so that the flag, starting at x = 36, covers its right edge. The
        // knob closes the top at the end.
        Shadowed(Round(28, 10, 36, 118, 3), WoodLight, WoodDark, false);
        var c = Pen.Hsv(hue, 0.75f, 0.85f);
        var flag = new SKPath();
        flag.MoveTo(36, 16); flag.CubicTo(60, 10, 80, 24, 104, 16); flag.LineTo(104, 84); flag.LineTo(86, 72); flag.LineTo(70, 88);
        flag.CubicTo(58, 82, 46, 86, 36, 86); flag.Close();
        pen.Shadow(flag);
        Part(flag, Pen.Lighter(c, 0.3f), Pen.Darker(c, 0.5f));
        Emblem(70, 46, 16, GoldLight);
        Part(Circle(32, 10, 6), GoldLight, GoldDark);
    }

    private void Craft()
    {
        var anvil = new SKPath();
        anvil.MoveTo(16, 66); anvil.LineTo(104, 66); anvil.CubicTo(104, 78, 90, 82, 80, 84); anvil.LineTo(86, 110);
        anvil.LineTo(38, 110); anvil.LineTo(46, 84); anvil.CubicTo(30, 82, 18, 76, 16, 66); anvil.Close();
        pen.Shadow(anvil);
        Part(anvil, new SKColor(150, 150, 160), new SKColor(50, 50, 60));
        C.Save();
        // The shift below acts along the turned axes, so changing the angle also moves the hammer.
        // Both are undone before the sparks, whose positions are given in plain icon coordinates.
        C.RotateDegrees(-35, 64, 64);
        C.Translate(10, -22);
        Hammer();
        C.Restore();
        var spark = Pen.Hsv(hue, 0.7f, 1f);
        // Sparks sit 14 units apart and alternate between y = 52 and 42.
        for (int i = 0; i < 4; i++) { using var s = Star(40 + i * 14, 52 - (i % 2) * 10, 5, 2, 4); pen.Flat(s, Pen.Lighter(spark, 0.5f)); }
    }

    private void Work()
    {
        // Hammer and pickaxe lean 35 degrees to either side, and the pickaxe lies in front.
        C.Save(); C.RotateDegrees(-35, 64, 64); Hammer(); C.Restore();
        C.Save(); C.RotateDegrees(35, 64, 64); Pickaxe(); C.Restore();
    }

    private void Quest()
    {
        // Supplies the sheet with its writing, over which the bar and the dot below form an
        // exclamation mark.
        Scroll(false);
        Part(Round(56, 34, 72, 74, 6), new SKColor(255, 220, 90), new SKColor(200, 120, 10));
        Part(Circle(64, 88, 8), new SKColor(255, 220, 90), new SKColor(200, 120, 10));
    }

    private void Bomb()
    {
        var b = Circle(60, 72, 36);
        pen.Shadow(b);
        // A radial gradient set off to the upper left makes the disc look round. It draws no
        // outline, hence the stroke that follows.
        pen.Radial(b, new SKPoint(48, 58), 48, new SKColor(110, 110, 130), new SKColor(20, 20, 28));
        pen.Stroke(b, Pen.Ink, 3.5f);
        pen.Shine(b, 0.35f);
        b.Dispose();
        Part(Round(72, 30, 92, 44, 3), new SKColor(140, 140, 150), new SKColor(60, 60, 70), false);
        var fuse = new SKPath();
        fuse.MoveTo(84, 32); fuse.CubicTo(90, 16, 104, 20, 106, 12);
        pen.Stroke(fuse, new SKColor(200, 170, 120), 4);
        fuse.Dispose();
        // The glow goes under the spark, at the fuse's end.
        using (var flame = Circle(108, 12, 8)) pen.Glow(flame, new SKColor(255, 190, 40, 220), 4);
        Part(Star(108, 12, 8, 3, 6), new SKColor(255, 255, 200), new SKColor(255, 150, 20), false, 1.5f);
    }

    private void Tower()
    {
        var stone = new SKColor(190, 184, 172);
        var body = Poly(40, 44, 88, 44, 94, 116, 34, 116);
        pen.Shadow(body);
        Part(body, stone, new SKColor(90, 86, 80));
        var top = Poly(30, 26, 98, 26, 98, 48, 30, 48);
        Part(top, Pen.Lighter(stone, 0.1f), new SKColor(100, 96, 90));
        // Four blocks of 11 units with gaps of 8 run from x = 30 to 98, exactly the width of the
        // top. A different count needs a new step.
        for (int i = 0; i < 4; i++) { using var m = Round(30 + i * 19, 16, 41 + i * 19, 28, 1); pen.Shade(m, stone, new SKColor(100, 96, 90), 2.5f); }
        using (var door = Round(54, 86, 74, 116, 8)) pen.Shade(door, WoodLight, WoodDark, 2.5f);
        using (var win = Round(58, 58, 70, 74, 5)) pen.Flat(win, new SKColor(255, 210, 110));
        var c = Pen.Hsv(hue, 0.75f, 0.9f);
        // The pole reaches the icon's upper edge, so the rim drawn later crosses it and the flag.
        using (var pole = Poly(64, 16, 64, 0)) pen.Stroke(pole, Pen.Ink, 3);
        using var flag = Poly(64, 0, 84, 6, 64, 12);
        pen.Shade(flag, c, Pen.Darker(c, 0.4f), 2);
    }

    private void Beast()
    {
        var fur = new SKColor(110, 80, 70);
        var head = new SKPath();
        head.MoveTo(30, 30); head.LineTo(46, 44); head.CubicTo(56, 38, 72, 38, 82, 44); head.LineTo(98, 30); head.LineTo(96, 62);
        head.CubicTo(104, 76, 94, 104, 64, 112); head.CubicTo(34, 104, 24, 76, 32, 62); head.Close();
        pen.Shadow(head);
        Part(head, Pen.Lighter(fur, 0.3f), Pen.Darker(fur, 0.5f));
        // Eyes and teeth come in pairs mirrored about x = 64, as in 42 and 86; change them
        // together.
        using (var e1 = Poly(42, 62, 56, 66, 44, 70)) pen.Shade(e1, new SKColor(255, 230, 80), new SKColor(230, 80, 20), 1.5f);
        using (var e2 = Poly(86, 62, 72, 66, 84, 70)) pen.Shade(e2, new SKColor(255, 230, 80), new SKColor(230, 80, 20), 1.5f);
        using (var snout = Oval(50, 78, 78, 104)) pen.Shade(snout, Pen.Lighter(fur, 0.2f), Pen.Darker(fur, 0.6f), 2);
        using (var nose = Oval(58, 80, 70, 88)) pen.Flat(nose, Pen.Ink);
        using (var f1 = Poly(54, 100, 58, 108, 60, 100)) pen.Flat(f1, SKColors.White);
        using (var f2 = Poly(74, 100, 70, 108, 68, 100)) pen.Flat(f2, SKColors.White);
    }

    private void Gift()
    {
        var c = Pen.Hsv(hue, 0.7f, 0.85f);
        var box = Round(24, 50, 104, 112, 4);
        pen.Shadow(box);
        Part(box, Pen.Lighter(c, 0.3f), Pen.Darker(c, 0.45f));
        Part(Round(18, 38, 110, 56, 4), Pen.Lighter(c, 0.4f), Pen.Darker(c, 0.35f));
        // The ribbon runs over lid and box alike, so it follows both. The two loops meet at x = 64
        // and reach down over the lid's top edge.
        Part(Round(56, 38, 72, 112, 2), GoldLight, GoldDark, false, 2.5f);
        Part(Oval(36, 16, 64, 42), GoldLight, GoldDark, false, 2.5f);
        Part(Oval(64, 16, 92, 42), GoldLight, GoldDark, false, 2.5f);
    }

    private void Warning()
    {
        var tri = Poly(64, 14, 116, 108, 12, 108);
        pen.Shadow(tri);
        Part(tri, new SKColor(255, 216, 80), new SKColor(220, 120, 20));
        // An outline of 0 turns off the stroke, which would otherwise fatten the dark mark.
        Part(Round(57, 42, 71, 82, 5), new SKColor(60, 30, 20), new SKColor(20, 10, 8), false, 0);
        Part(Circle(64, 94, 7), new SKColor(60, 30, 20), new SKColor(20, 10, 8), false, 0);
    }

    private void Padlock()
    {
        var (ml, md) = Metal;
        // The body starts at y = 50, the ring's centre, and is drawn later, so it hides the lower
        // half and leaves a bow.
        var shackle = Ring(64, 50, 30, 20);
        pen.Shadow(shackle);
        Part(shackle, ml, md, false, 2.5f);
        var body = Round(28, 50, 100, 112, 10);
        pen.Shadow(body);
        Part(body, GoldLight, GoldDark);
        Part(Circle(64, 76, 9), new SKColor(60, 36, 20), new SKColor(20, 10, 8), false, 0);
        Part(Round(60, 80, 68, 100, 3), new SKColor(60, 36, 20), new SKColor(20, 10, 8), false, 0);
    }

    private void Kingdom()
    {
        // The colour comes from the number, not the random hue, so names with equal numbers match.
        // Steps of 47 keep neighbours apart: 1 gives 47, 2 gives 94, and 8 gives 376, which Hsv
        // wraps to 16.
        var c = Pen.Hsv(n * 47f, 0.7f, 0.8f);
        var s = new SKPath();
        s.MoveTo(28, 20); s.LineTo(100, 20); s.CubicTo(102, 60, 92, 90, 64, 112); s.CubicTo(36, 90, 26, 60, 28, 20); s.Close();
        pen.Shadow(s);
        Part(s, Pen.Lighter(c, 0.3f), Pen.Darker(c, 0.5f));
        using var crown = Poly(40, 70, 40, 40, 52, 54, 64, 34, 76, 54, 88, 40, 88, 70);
        pen.Shade(crown, GoldLight, GoldDark, 2.5f);
    }

    // ---- portraits ----

    private sealed record Style(SKColor Skin, SKColor Main, string Head, bool Beard);

    /// <summary>
    /// Six fixed looks chosen by number, with no random draws: 1 and 7 are both the knight, and 0
    /// counts as 1. The order matches the hues in Plate.
    /// </summary>
    private Style HeroStyle() => ((Math.Max(1, n) - 1) % 6) switch
    {
        0 => new Style(new SKColor(240, 196, 160), new SKColor(70, 120, 210), "knight", false),
        1 => new Style(new SKColor(226, 170, 130), new SKColor(200, 60, 40), "horns", true),
        2 => new Style(new SKColor(240, 200, 166), new SKColor(60, 150, 70), "hood", false),
        3 => new Style(new SKColor(236, 204, 176), new SKColor(130, 70, 200), "hat", true),
        4 => new Style(new SKColor(230, 186, 150), new SKColor(220, 170, 50), "crown", false),
        _ => new Style(new SKColor(210, 170, 140), new SKColor(50, 160, 170), "hood", true),
    };

    private Style WarriorStyle()
    {
        // The first and last entries are equal, so numbers with remainder 0 or 5 both get the
        // knight's helmet.
        var heads = new[] { "knight", "horns", "hood", "hat", "cap", "knight" };
        var skins = new[] { new SKColor(240, 196, 160), new SKColor(210, 160, 120), new SKColor(160, 110, 80), new SKColor(150, 190, 120) };
        // Arguments are evaluated from left to right, so the skin takes the draw after the hue and
        // the beard the next. Swapping them would change existing faces. The beard appears on an
        // even draw.
        return new Style(rng.Pick(skins), Pen.Hsv(hue, 0.65f, 0.75f), heads[n % heads.Length], rng.Int(2) == 0);
    }

    /// <summary>
    /// Builds the figure from back to front: shoulders, neck, face, features, beard, then headgear
    /// over the forehead. Moving a step would let a lower layer cover a higher one.
    /// </summary>
    private void Portrait(Style s)
    {
        var (ml, md) = Metal;
        // shoulders
        var body = new SKPath();
        body.MoveTo(14, 122); body.CubicTo(16, 92, 36, 84, 64, 84); body.CubicTo(92, 84, 112, 92, 114, 122); body.Close();
        Part(body, Pen.Lighter(s.Main, 0.25f), Pen.Darker(s.Main, 0.5f));
        // The neck bridges shoulders and face; the face, reaching down to y = 94, covers most of
        // it.
        Part(Round(50, 78, 78, 94, 6), s.Skin, Pen.Darker(s.Skin, 0.35f), false, 2.5f);
        // face
        var face = Oval(38, 36, 90, 94);
        pen.Shadow(face);
        Part(face, Pen.Lighter(s.Skin, 0.15f), Pen.Darker(s.Skin, 0.3f));
        using (var e1 = Oval(50, 58, 58, 66)) pen.Flat(e1, Pen.Ink);
        using (var e2 = Oval(70, 58, 78, 66)) pen.Flat(e2, Pen.Ink);
        using (var mouth = Poly(56, 80, 72, 80)) pen.Stroke(mouth, Pen.Darker(s.Skin, 0.55f), 2.5f);
        if (s.Beard)
        {
            var beard = new SKPath();
            // The upper edge dips to 0.25 * 70 + 0.75 * 86 = 82 in the middle, so the mouth at y =
            // 80 still shows just above it.
            beard.MoveTo(40, 70); beard.CubicTo(42, 100, 56, 108, 64, 108); beard.CubicTo(72, 108, 86, 100, 88, 70);
            beard.CubicTo(80, 86, 48, 86, 40, 70); beard.Close();
            Part(beard, new SKColor(150, 100, 60), new SKColor(70, 40, 20), false, 2.5f);
        }
        switch (s.Head)
        {
            case "knight":
                {
                    var helm = new SKPath();
                    // The outer curve runs over the head and the inner one back along the brow at
                    // y = 40, which leaves the face open.
                    helm.MoveTo(34, 60); helm.CubicTo(30, 24, 46, 14, 64, 14); helm.CubicTo(82, 14, 98, 24, 94, 60);
                    helm.LineTo(86, 60); helm.CubicTo(84, 44, 74, 40, 64, 40); helm.CubicTo(54, 40, 44, 44, 42, 60); helm.Close();
                    Part(helm, ml, md);
                    Part(Round(60, 36, 68, 70, 2), ml, md, false, 2);
                    break;
                }
            case "horns":
                {
                    // The horns go first so that the helmet covers their roots.
                    Part(Poly(36, 44, 16, 14, 44, 34), new SKColor(250, 244, 226), new SKColor(160, 150, 120), false, 2.5f);
                    Part(Poly(92, 44, 112, 14, 84, 34), new SKColor(250, 244, 226), new SKColor(160, 150, 120), false, 2.5f);
                    var helm = new SKPath();
                    helm.MoveTo(34, 52); helm.CubicTo(32, 22, 96, 22, 94, 52); helm.Close();
                    Part(helm, ml, md);
                    break;
                }
            case "hood":
                {
                    var hood = new SKPath { FillType = SKPathFillType.EvenOdd };
                    // Starts and ends at the shoulders, with the inner curve framing the face. The
                    // hood takes the clothing colour, so the tier doesn't show on it.
                    hood.MoveTo(24, 100); hood.CubicTo(18, 40, 40, 12, 64, 12); hood.CubicTo(88, 12, 110, 40, 104, 100);
                    hood.LineTo(90, 96); hood.CubicTo(96, 60, 84, 40, 64, 40); hood.CubicTo(44, 40, 32, 60, 38, 96); hood.Close();
                    Part(hood, Pen.Lighter(s.Main, 0.2f), Pen.Darker(s.Main, 0.55f));
                    break;
                }
            case "hat":
                {
                    // The brim comes before the cone, whose lower edge then lies on it.
                    Part(Oval(20, 40, 108, 56), Pen.Lighter(s.Main, 0.2f), Pen.Darker(s.Main, 0.55f));
                    var hat = new SKPath();
                    hat.MoveTo(40, 48); hat.CubicTo(50, 30, 60, 14, 88, 4); hat.CubicTo(76, 20, 80, 34, 88, 48); hat.Close();
                    Part(hat, Pen.Lighter(s.Main, 0.25f), Pen.Darker(s.Main, 0.5f));
                    Emblem(66, 38, 7, GoldLight);
                    break;
                }
            case "crown":
                Part(Poly(38, 48, 38, 22, 50, 34, 64, 16, 78, 34, 90, 22, 90, 48), GoldLight, GoldDark);
                Part(Circle(64, 40, 5), new SKColor(255, 120, 120), new SKColor(160, 20, 30), false, 1.5f);
                break;
            // Takes "cap" and also any name without a case of its own, so a misspelt head gives a
            // cap and no error.
            default:
                {
                    var cap = new SKPath();
                    cap.MoveTo(36, 54); cap.CubicTo(34, 26, 94, 26, 92, 54); cap.Close();
                    Part(cap, Pen.Lighter(s.Main, 0.2f), Pen.Darker(s.Main, 0.5f));
                    break;
                }
        }
    }

    // ---- buttons ----

    private void Button(SKColor colour, Action symbol)
    {
        var disc = Circle(64, 64, 54);
        pen.Shadow(disc, 2, 4, 130);
        pen.Shade(disc, GoldLight, GoldDark, 4);
        using var face = Circle(64, 64, 44);
        pen.Radial(face, new SKPoint(54, 48), 60, Pen.Lighter(colour, 0.35f), Pen.Darker(colour, 0.45f));
        pen.Stroke(face, Pen.Darker(colour, 0.6f), 2.5f);
        symbol();
        // The gloss covers the entire disc, which is why its path is kept until after the symbol.
        pen.Shine(disc, 0.35f);
        disc.Dispose();
    }

    private void Cross()
    {
        using var x = new SKPath();
        x.MoveTo(44, 44); x.LineTo(84, 84); x.MoveTo(84, 44); x.LineTo(44, 84);
        // The same lines are stroked twice, 16 wide in ink and 10 wide in white, which leaves a
        // border of 3 units. Plus and Tick work the same way.
        pen.Stroke(x, Pen.Ink, 16);
        pen.Stroke(x, SKColors.White, 10);
    }

    private void Plus()
    {
        using var x = new SKPath();
        // Both bars are 52 long and cross at the centre of the button.
        x.MoveTo(64, 38); x.LineTo(64, 90); x.MoveTo(38, 64); x.LineTo(90, 64);
        pen.Stroke(x, Pen.Ink, 16);
        pen.Stroke(x, SKColors.White, 10);
    }

    private void InfoMark()
    {
        // Dot and bar are separate shapes, each with its own outline.
        using (var dot = Circle(64, 40, 8)) pen.Shade(dot, SKColors.White, new SKColor(200, 210, 230), 3);
        using var bar = Round(56, 54, 72, 92, 5);
        pen.Shade(bar, SKColors.White, new SKColor(200, 210, 230), 3);
    }

    private void Tick()
    {
        using var t = new SKPath();
        // An open line of three points; the round joins and caps of Stroke soften its corner and
        // ends.
        t.MoveTo(40, 66); t.LineTo(58, 84); t.LineTo(90, 46);
        pen.Stroke(t, Pen.Ink, 16);
        pen.Stroke(t, SKColors.White, 10);
    }

    private void Speaker(bool off)
    {
        using var s = Poly(36, 54, 50, 54, 68, 38, 68, 90, 50, 74, 36, 74);
        pen.Shade(s, SKColors.White, new SKColor(200, 210, 230), 3);
        using var waves = new SKPath();
        // Each arc starts 50 degrees above the right-hand direction and sweeps 100 degrees, so it
        // bulges evenly towards the right.
        waves.AddArc(new SKRect(60, 48, 84, 80), -50, 100);
        waves.AddArc(new SKRect(60, 38, 96, 90), -50, 100);
        pen.Stroke(waves, SKColors.White, 4);
        // The stroke must come last to cross out the whole symbol.
        if (off) StrikeOut();
    }

    private void Note(bool off)
    {
        using (var head = Oval(40, 76, 62, 94)) pen.Shade(head, SKColors.White, new SKColor(200, 210, 230), 3);
        using (var head2 = Oval(70, 68, 92, 86)) pen.Shade(head2, SKColors.White, new SKColor(200, 210, 230), 3);
        // One polygon makes both stems and the slanted beam. It overlaps the two note heads drawn
        // before it, so they look joined.
        using var stems = Poly(60, 84, 60, 40, 90, 32, 90, 76, 86, 76, 86, 40, 64, 46, 64, 84);
        pen.Shade(stems, SKColors.White, new SKColor(200, 210, 230), 2.5f);
        if (off) StrikeOut();
    }

    /// <summary>
    /// Shared by the sound and music symbols, so both show "off" in the same way: a red bar from
    /// lower left to upper right with 2.5 units of ink on each side.
    /// </summary>
    private void StrikeOut()
    {
        using var l = Poly(34, 94, 94, 34);
        pen.Stroke(l, Pen.Ink, 12);
        pen.Stroke(l, new SKColor(230, 60, 50), 7);
    }

    private void BackArrow()
    {
        // Runs from the tip at (34, 64) round the head and shaft, symmetrical about y = 64.
        using var a = Poly(34, 64, 62, 38, 62, 54, 94, 54, 94, 74, 62, 74, 62, 90);
        pen.Shade(a, SKColors.White, new SKColor(200, 210, 230), 3);
    }
}
