/*
 * Draws the building action button's sprites pixel by pixel and fits the hub's action button and
 * income list with the components they need. Dress is the entry point: it stores the array from
 * BuildSprites on the hub, then completes the button and the list if the hub has them. For each
 * index, BuildSprites takes a colour and a shape from Look, paints the plate, paints the pictogram
 * over it, flips the rows and wraps the texture in a sprite. The painting helpers share one
 * convention, y growing upwards, which holds until FlipRows has run.
 */
using System.Numerics;
using Game.battle;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>
/// The head-up display's parts for map objects: the action button's sprites by button index (drawn here),
/// its dissolve effect, and the income list with its entry template (children "plus" and "work").
/// </summary>
public static class MapObjectHud
{
    /// <summary>Button indexes 0 to 32 have a sprite.</summary>
    public const int ButtonSprites = 33;

    /// <summary>
    /// Plate's centre and corner numbers and the coordinates in Draw are written out for 64 pixels,
    /// so changing this value alone would not scale the pictures.
    /// </summary>
    public const int SpriteSize = 64;

    /// <summary>
    /// Needs a hub whose button and list may still be null; the parts that are missing are passed
    /// over. The sprites and the entry template are made anew on each call, while the components on
    /// the button and the list are added once.
    /// </summary>
    public static void Dress(Game.core.Main_Manager hub)
    {
        hub.sbutActBuilding = BuildSprites();
        if (hub.butActBulding is { } button)
        {
            // A component that is already there keeps its settings: the disabled state and the
            // variant below are given just to newly added ones.
            if (button.GetComponent<Image>() is null) button.AddComponent<Image>();
            if (button.GetComponent<UIDissolve>() is null) button.AddComponent<UIDissolve>().Enabled = false;
            if (button.GetComponent<Dissolve>() is null) button.AddComponent<Dissolve>().variant = 1;
        }
        // Without a list there is nowhere to put entries, so protoObject is left as it was.
        if (hub.listContentObject is not { } list) return;
        if (list.GameObject.GetComponent<VerticalLayoutGroup>() is null)
        {
            var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 6;
            layout.ChildAlignment = TextAnchor.UpperCenter;
        }
        // The template goes beside the list, under its parent, so that it is not one of the list's
        // own children; a list without a parent takes it itself. The press listener below reads
        // gameInterface at the moment of the press, so that field may be filled after this call.
        hub.protoObject = BuildEntry(list.Parent ?? list);
        // A press on an entry opens its building's panel.
        hub.protoObject.AddComponent<Button>().OnClick.AddListener(() => hub.gameInterface?.ButtonSelecеObject());
    }

    // One entry of the income list: the object's picture, a ready mark "plus" and a working mark "work".
    private static GameObject BuildEntry(Transform parent)
    {
        var entry = Ui.Panel("IncomeEntry", parent, new Vector2(0f, 0.5f), new Vector2(84, 84), new Color(0.75f, 0.65f, 0.35f)).GameObject;
        entry.AddComponent<IconUnitInter>();
        var plus = Ui.Panel("plus", entry.Transform, new Vector2(1f, 1f), new Vector2(34, 34), new Color(0.2f, 0.75f, 0.25f), new Vector2(-10, -10));
        Ui.Label("Text", plus.Transform, "+", 28);
        // Both marks start hidden, and so does the entry, so a copy has to be switched on, and
        // then the mark that applies.
        plus.GameObject.SetActive(false);
        var work = Ui.Panel("work", entry.Transform, new Vector2(1f, 0f), new Vector2(34, 34), new Color(0.9f, 0.7f, 0.15f), new Vector2(-10, 10));
        Ui.Label("Text", work.Transform, "…", 24);
        work.GameObject.SetActive(false);
        entry.SetActive(false);
        return entry;
    }

    /// <summary>
    /// None has no case in Draw, so index 0 and others that Look does not list end up as a plain
    /// grey plate.
    /// </summary>
    private enum Shape { None, House, Tower, Mine, Field, Well, Obelisk, Castle, Chest, Crystal, Tent, Barrel, Tomb }

    // Plate colour and pictogram of each button index.
    private static (Color32 plate, Shape shape) Look(int index) => index switch
    {
        1 => (new Color32(120, 120, 135), Shape.Tower),
        2 => (new Color32(60, 90, 170), Shape.Castle),
        3 => (new Color32(40, 150, 170), Shape.Mine),
        4 => (new Color32(190, 150, 40), Shape.Mine),
        5 => (new Color32(150, 130, 50), Shape.Field),
        6 => (new Color32(170, 70, 50), Shape.House),
        7 => (new Color32(60, 110, 180), Shape.Well),
        8 => (new Color32(110, 100, 140), Shape.Obelisk),
        9 => (new Color32(140, 60, 60), Shape.Castle),
        10 or 11 or 22 or 23 or 31 or 32 => (new Color32(130, 85, 40), Shape.Chest),
        12 => (new Color32(160, 90, 40), Shape.House),
        13 => (new Color32(170, 120, 40), Shape.Tent),
        14 => (new Color32(80, 80, 90), Shape.House),
        15 => (new Color32(110, 60, 170), Shape.Crystal),
        16 => (new Color32(60, 150, 90), Shape.Crystal),
        17 or 19 or 20 => (new Color32(90, 120, 60), Shape.House),
        18 => (new Color32(140, 100, 60), Shape.Tent),
        21 => (new Color32(70, 70, 75), Shape.Tomb),
        24 or 25 => (new Color32(120, 80, 40), Shape.Barrel),
        26 => (new Color32(100, 90, 70), Shape.Chest),
        >= 27 and <= 30 => (new Color32(150, 60, 40), Shape.Tent),
        _ => (new Color32(90, 90, 90), Shape.None),
    };

    /// <summary>Draws the button sprites, one per button index.</summary>
    public static Sprite?[] BuildSprites()
    {
        var sprites = new Sprite?[ButtonSprites];
        for (int i = 0; i < ButtonSprites; i++)
        {
            var (plate, shape) = Look(i);
            var tex = new Texture(SpriteSize, SpriteSize) { Name = "butact" + Numbers.ToText(i) };
            // The clear background matters because Plate leaves the pixels outside its rounded
            // corners untouched.
            tex.Fill(new Color32(0, 0, 0, 0));
            Plate(tex, plate);
            Draw(tex, shape);
            FlipRows(tex);
            tex.Apply();
            sprites[i] = new Sprite(tex, null, tex.Name);
        }
        return sprites;
    }

    // The shapes are drawn with y up; the texture's row 0 is its top.
    private static void FlipRows(Texture t)
    {
        // Swapping stops at the middle row: row 0 trades with 63 and row 31 with 32. Running on to
        // the last row would swap them all back.
        int n = SpriteSize;
        for (int y = 0; y < n / 2; y++)
            for (int x = 0; x < n; x++)
            {
                var a = t.GetPixel(x, y);
                t.SetPixel(x, y, t.GetPixel(x, n - 1 - y));
                t.SetPixel(x, n - 1 - y, a);
            }
    }

    private static readonly Color32 Ink = new(250, 240, 215), Dark = new(40, 30, 25);

    // A round-cornered plate with a darker rim.
    private static void Plate(Texture t, Color32 c)
    {
        int n = SpriteSize;
        var rim = new Color32((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 2));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The distance is measured from an inner square reaching 22 pixels either side of
                // the centre, 31.5, which rounds the corners. At x 0 in a middle row it is 31.5 -
                // 22 = 9.5, still rim; at x 2 it is 7.5, already plate colour, so the rim is two
                // pixels wide. At the corner (0, 0) it is about 13.4, and the pixel stays clear.
                float dx = MathF.Max(0, MathF.Abs(x - 31.5f) - 22), dy = MathF.Max(0, MathF.Abs(y - 31.5f) - 22);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= 9.5f) t.SetPixel(x, y, d > 7.5f ? rim : c);
            }
    }

    private static void Box(Texture t, int x0, int y0, int x1, int y1, Color32 c)
    {
        // Both ends are included, so a box from 18 to 46 is 29 pixels wide.
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) t.SetPixel(x, y, c);
    }

    // A triangle with its apex at (cx, top) and its base from x0 to x1 at y = bottom (y up).
    private static void Roof(Texture t, int cx, int top, int x0, int x1, int bottom, Color32 c)
    {
        for (int y = bottom; y <= top; y++)
        {
            // k falls from 1 at the base to 0 at the apex and scales both half widths. For the
            // house roof, base 12 to 52 at y 34 and apex at 52, row 43 gives k 0.5 and a span from
            // 22 to 42. The Max keeps the division valid when top equals bottom.
            float k = (float)(top - y) / Math.Max(1, top - bottom);
            int a = (int)MathF.Round(cx + (x0 - cx) * k), b = (int)MathF.Round(cx + (x1 - cx) * k);
            for (int x = a; x <= b; x++) t.SetPixel(x, y, c);
        }
    }

    private static void Disc(Texture t, int cx, int cy, int r, Color32 c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) t.SetPixel(x, y, c);
    }

    private static void Draw(Texture t, Shape shape)
    {
        // Later calls paint over earlier ones, so the Dark openings must follow the Ink bodies.
        // Coordinates stay between 10 and 54, inside the plate and the texture.
        switch (shape)
        {
            case Shape.House:
                Box(t, 18, 14, 46, 34, Ink);
                Roof(t, 32, 52, 12, 52, 34, Ink);
                Box(t, 28, 14, 36, 26, Dark);
                break;
            case Shape.Tower:
                Box(t, 24, 12, 40, 44, Ink);
                // Gives three battlements, at x 22, 30 and 38, each five pixels wide; the outer
                // two stand two pixels beyond the shaft.
                for (int x = 22; x <= 38; x += 8) Box(t, x, 44, x + 4, 50, Ink);
                Box(t, 30, 12, 34, 20, Dark);
                break;
            case Shape.Mine:
                Disc(t, 32, 26, 16, Ink);
                Box(t, 14, 12, 50, 25, Ink);
                Disc(t, 32, 24, 9, Dark);
                Box(t, 23, 12, 41, 23, Dark);
                break;
            case Shape.Field:
                // Gives four furrows, at y 14, 22, 30 and 38, each four pixels high with gaps of
                // four.
                for (int y = 14; y <= 44; y += 8) Box(t, 14, y, 50, y + 3, Ink);
                break;
            case Shape.Well:
                Disc(t, 32, 28, 15, Ink);
                Disc(t, 32, 28, 9, new Color32(60, 120, 220));
                Box(t, 20, 44, 44, 48, Ink);
                break;
            case Shape.Obelisk:
                Roof(t, 32, 54, 24, 40, 14, Ink);
                break;
            case Shape.Castle:
                Box(t, 14, 12, 50, 34, Ink);
                Box(t, 14, 34, 22, 48, Ink);
                Box(t, 42, 34, 50, 48, Ink);
                Box(t, 27, 34, 37, 42, Ink);
                Box(t, 28, 12, 36, 24, Dark);
                break;
            case Shape.Chest:
                Box(t, 14, 14, 50, 40, Ink);
                Box(t, 14, 30, 50, 32, Dark);
                Box(t, 29, 24, 35, 34, new Color32(240, 200, 60));
                break;
            case Shape.Crystal:
                Roof(t, 32, 54, 18, 46, 32, Ink);
                Roof(t, 32, 10, 18, 46, 32, Ink);
                break;
            case Shape.Tent:
                Roof(t, 32, 50, 12, 52, 14, Ink);
                Roof(t, 32, 34, 26, 38, 14, Dark);
                break;
            case Shape.Barrel:
                Disc(t, 32, 32, 17, Ink);
                Box(t, 14, 23, 50, 25, Dark);
                Box(t, 14, 39, 50, 41, Dark);
                break;
            case Shape.Tomb:
                Disc(t, 32, 36, 12, Ink);
                Box(t, 20, 14, 44, 36, Ink);
                Box(t, 30, 22, 34, 42, Dark);
                Box(t, 25, 32, 39, 35, Dark);
                break;
        }
    }
}
