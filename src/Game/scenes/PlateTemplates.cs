using System.Numerics;
using Game.battle;
using Platform;

namespace Game.scenes;

/// <summary>
/// The unit info plate and the floating number templates with their sprites, drawn in code: digits of a 3 by 5 pixel
/// font of ours, plus, minus and the zero mark, bars and a shield-shaped side icon per side.
/// </summary>
public static class PlateTemplates
{
    /// <summary>Effect table place of the floating number.</summary>
    public const int NumberEffect = 9;

    // 3 by 5 glyphs, rows top to bottom: 0-9, "+", "-", the zero mark (a ring).
    private static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
        "000010111010000", "000000111000000", "010101101101010",
    ];

    /// <summary>Colours of the floating numbers by colour number; every alpha is above 0 (it is also the fade distance).</summary>
    public static readonly Color[] NumberColours =
    [
        new(1f, 1f, 1f, 0.6f), new(1f, 0.25f, 0.2f, 0.6f), new(1f, 0.6f, 0.1f, 0.6f), new(0.4f, 0.7f, 1f, 0.6f),
        new(0.3f, 1f, 0.35f, 0.6f), new(1f, 1f, 0.4f, 0.6f), new(1f, 0.85f, 0.2f, 0.6f), new(0.6f, 1f, 0.2f, 0.6f),
        new(0.75f, 0.4f, 1f, 0.6f), new(1f, 0.45f, 0.8f, 0.6f), new(0.4f, 1f, 0.8f, 0.6f),
    ];

    /// <summary>Side icon colours by side number modulo the table (8: the side of neutral creatures, 130).</summary>
    private static readonly Color[] SideColours =
    [
        new(0.6f, 0.6f, 0.6f), new(0.85f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.95f), new(0.2f, 0.75f, 0.3f), new(0.95f, 0.8f, 0.2f),
        new(0.95f, 0.55f, 0.1f), new(0.6f, 0.3f, 0.7f), new(0.2f, 0.8f, 0.8f), new(0.9f, 0.9f, 0.9f),
    ];

    private static Sprite[]? _digits, _sides;
    private static Sprite? _white;

    /// <summary>Sprites 0 to 9 the digits, 10 plus, 11 minus, 12 the zero mark.</summary>
    public static Sprite[] Digits()
    {
        BuildAtlas();
        return _digits!;
    }

    public static Sprite[] Sides()
    {
        BuildAtlas();
        return _sides!;
    }

    private static Sprite White()
    {
        BuildAtlas();
        return _white!;
    }

    private const int GlyphScale = 4, GlyphW = 3 * GlyphScale + 2, GlyphH = 5 * GlyphScale + 2, ShieldSize = 16, Gap = 2;

    // Every plate and number sprite lies on one texture, so the plates of a whole army draw without texture changes.
    // Pieces are kept apart by transparent gaps; the white block is twice its sprite's size so its edges stay white.
    private static void BuildAtlas()
    {
        if (_digits is not null) return;
        int width = Math.Max(Glyphs.Length * (GlyphW + Gap), SideColours.Length * (ShieldSize + Gap));
        int shieldTop = GlyphH + Gap, whiteTop = shieldTop + ShieldSize + Gap;
        int height = whiteTop + 8;
        var px = new Color32[width * height];
        var digits = new Sprite[Glyphs.Length];
        var sides = new Sprite[SideColours.Length];
        var atlas = new Texture(width, height, px) { Name = "plate atlas" };
        for (int i = 0; i < Glyphs.Length; i++)
        {
            int left = i * (GlyphW + Gap);
            Glyph(px, width, left, Glyphs[i]);
            digits[i] = new Sprite(atlas, new RectInt(left, 0, GlyphW, GlyphH), "digit " + i);
        }
        for (int i = 0; i < SideColours.Length; i++)
        {
            int left = i * (ShieldSize + Gap);
            Shield(px, width, left, shieldTop, SideColours[i]);
            sides[i] = new Sprite(atlas, new RectInt(left, shieldTop, ShieldSize, ShieldSize), "side " + i);
        }
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) px[(whiteTop + y) * width + x] = new Color32(255, 255, 255);
        atlas.SetPixels(px);
        _white = new Sprite(atlas, new RectInt(2, whiteTop + 2, 4, 4), "plate white");
        _sides = sides;
        _digits = digits;
    }

    private static void Glyph(Color32[] px, int width, int left, string bits)
    {
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++)
                if (bits[y * 3 + x] == '1')
                    for (int dy = 0; dy < GlyphScale; dy++)
                        for (int dx = 0; dx < GlyphScale; dx++)
                            px[(1 + y * GlyphScale + dy) * width + left + 1 + x * GlyphScale + dx] = new Color32(255, 255, 255);
    }

    private static void Shield(Color32[] px, int width, int left, int top, Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        for (int y = 0; y < ShieldSize; y++)
            for (int x = 0; x < ShieldSize; x++)
            {
                float half = y < 8 ? 7f : 7f - (y - 8) * 0.9f;
                if (MathF.Abs(x - 7.5f) <= half)
                    px[(top + y) * width + left + x] = MathF.Abs(x - 7.5f) > half - 1.5f || y < 1 ? new Color32(30, 30, 30) : new Color32(r, g, b);
            }
    }

    // Width of the level backdrop for one digit (a digit is about 0.09 wide and placed every 0.09).
    private const float FonWidth = 0.12f;

    private static SpriteRenderer Quad(string name, Transform parent, Sprite sprite, Color colour, Vector3 at, float pixelsPerUnit, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = colour;
        r.Billboard = true;
        r.PixelsPerUnit = pixelsPerUnit;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The info plate: background, health and stamina bars (scaled from their left end), side icon, three level digits.</summary>
    public static GameObject BuildPlate()
    {
        var root = GameObject.CreateTemplate("InfoUnit");
        var info = root.AddComponent<InfoUnit>();
        // The level digits' backdrop: scaled along x from its left end as digits are added.
        var fon = new GameObject("fon", root.Transform);
        fon.Transform.LocalPosition = new Vector3(0.55f - FonWidth / 2f, 0.03f, 0);
        var box = Quad("box", fon.Transform, White(), new Color(0.1f, 0.1f, 0.12f, 0.75f), new Vector3(FonWidth / 2f, 0, 0), 4f / FonWidth, 0);
        box.Transform.LocalScale = new Vector3(1f, 0.18f / FonWidth, 1f);
        box.Billboard = false;
        info.mainfon = fon.Transform;
        info.st_scale_fon = 1f;
        info.Healt = Bar("healt", root.Transform, new Color(0.2f, 0.85f, 0.25f), new Vector3(-0.45f, 0.06f, 0), 0.05f);
        info.Stamina = Bar("stamina", root.Transform, new Color(0.95f, 0.8f, 0.2f), new Vector3(-0.45f, -0.01f, 0), 0.025f);
        info.tFraction = Quad("fraction", root.Transform, Sides()[0], Color.White, new Vector3(-0.56f, 0.03f, 0), 16f / 0.16f, 2).Transform;
        info.numberInfo = Enumerable.Range(0, 3)
            .Select(i => (Transform?)Quad("n" + i, root.Transform, Digits()[0], Color.White, new Vector3(0.55f + i * 0.09f, 0.03f, 0), 22f / 0.14f, 3).Transform)
            .ToArray();
        // The owner's login over another member's hero, shown by the room client.
        var login = new GameObject("login", root.Transform);
        login.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        var loginText = login.AddComponent<TextMesh>();
        loginText.CharacterSize = 0.02f;
        loginText.FontSize = 13;
        login.SetActive(false);
        var controller = new AnimatorController("plate");
        controller.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var pulse = new AnimationClip("healtbar", 0.3f)
        {
            Sample = (go, t) => go.Transform.LocalScale = new Vector3(1f + 0.15f * MathF.Sin(t * MathF.PI)),
        };
        controller.AddState("healtbar", pulse).ThenTo("idle", 0f);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    // A bar whose sprite is a child offset by half its length, so scaling the bar's x keeps its left end.
    private static Transform Bar(string name, Transform parent, Color colour, Vector3 left, float height)
    {
        var bar = new GameObject(name, parent);
        bar.Transform.LocalPosition = left;
        var fill = Quad("fill", bar.Transform, White(), colour, new Vector3(0.45f, 0, 0), 4f / 0.9f, 1);
        fill.Transform.LocalScale = new Vector3(1f, height / 0.9f, 1f);
        fill.Billboard = false;
        return bar.Transform;
    }

    /// <summary>The floating number: a sign slot and four digit slots.</summary>
    public static GameObject BuildNumber()
    {
        var root = GameObject.CreateTemplate("HintNumber");
        var hint = root.AddComponent<HintNumber>();
        hint.snumber = Digits();
        hint.colors = NumberColours;
        hint.speed = 1f;
        hint.scaleAnime = new Vector3(0.25f, 0.25f, 0.25f);
        hint.numberTransform = Enumerable.Range(0, 5)
            .Select(i => (Transform?)Quad("s" + i, root.Transform, Digits()[0], Color.White, new Vector3(i * 0.15f, 0, 0), 22f / 0.26f, 10).Transform)
            .ToArray();
        return root;
    }

    /// <summary>Gives the battle manager its plate and number templates and the visuals manager its sprites.</summary>
    public static void Wire(UnitsManager um)
    {
        um.infoPrototype = BuildPlate();
        if (um.Effect.Length > NumberEffect) um.Effect[NumberEffect] = BuildNumber();
        if (um.suf is { } suf)
        {
            suf.fraction = Sides();
            suf.number = Digits()[..10];
        }
    }
}
