using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.scenes;

/// <summary>
/// The battle effects built in code: particle bursts and glows, hit marks, the stun stars, the blood pool, the walking
/// dust, the damage-over-time effects, the aura rings, the magic effects and the mount; all drawn with our own textures.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The effect slots these templates fill.</summary>
    public static readonly int[] Slots = [0, 1, 2, 3, 4, 10, 11, 13, 14, 15, 20, 21, 22, 23, 25, 26, 27, 30, 33, 45];

    /// <summary>Aura ids with a ring of their own; any other id falls back to the rings 192 to 199.</summary>
    public static readonly int[] OwnAuras = [200, 202, 206];

    /// <summary>Number of magic effect templates (the spawn effect is the last one).</summary>
    public const int MagicCount = UnitsManager.SpawnEffect + 1;

    /// <summary>Particles the walking dust of one unit holds at most.</summary>
    public const int DustParticles = 8;

    /// <summary>Fills the battle manager's effect, magic, aura, mount and colour tables.</summary>
    public static void Wire(UnitsManager um)
    {
        foreach (int i in Slots)
            if (i < um.Effect.Length) um.Effect[i] = Build(i);
        um.magicEffect = Enumerable.Range(0, MagicCount).Select(i => (GameObject?)Magic(i)).ToArray();
        um.runeColor = RuneColours;
        um.riderPrefab = Mount();
        um.riderMaterial = [new Material { Name = "mount-grey", Color = new Color(0.55f, 0.55f, 0.58f) }, new Material { Name = "mount-black", Color = new Color(0.12f, 0.1f, 0.1f) }];
        if (um.suf is { } suf)
        {
            for (int k = 192; k <= 199; k++) suf.resources[SetUnitEffect.AuraPath + Numbers.ToText(k)] = Aura(k, FallbackColours[k - 192]);
            foreach (int id in OwnAuras) suf.resources[SetUnitEffect.AuraPath + Numbers.ToText(id)] = Aura(id, OwnAuraColour(id));
        }
        if (um.mm is { } hub && hub.coloraura.Length == 0) hub.coloraura = AuraColours;
        um.soundBattle = BattleSounds();
    }

    /// <summary>Length of the battle sound table.</summary>
    public const int SoundCount = 84;

    // The built-in clip of each battle sound slot: hits, bow shots, magic hits and casts, death cries, returns.
    private static readonly (int first, int last, string clip)[] SoundSlots =
    [
        (0, 7, "hit"), (8, 8, "resurrection"), (9, 12, "hit"), (13, 15, "death"), (16, 19, "bow"), (20, 34, "magic"),
        (35, 45, "death"), (46, 46, "magic"), (59, 62, "death"), (64, 64, "resurectmonster"), (65, 65, "explode"),
        (66, 69, "magic"), (74, 74, "explode"), (75, 75, "equip5"), (76, 76, "healposoh"), (77, 78, "magic"), (79, 80, "hit"),
        (83, 83, "magic"),
    ];

    /// <summary>The battle sound table from the built-in clips (slots without a clip of ours stay empty).</summary>
    public static AudioClip?[] BattleSounds()
    {
        var table = new AudioClip?[SoundCount];
        foreach (var (first, last, clip) in SoundSlots)
        {
            var c = ServerClient.BuiltInClip(clip);
            for (int i = first; i <= last; i++) table[i] = c;
        }
        return table;
    }

    /// <summary>Colours of runes and damage types (0 frost-white, 1 fire, 2 poison, 3 lightning, 4 ice).</summary>
    public static readonly Color[] RuneColours =
        [new(0.85f, 0.9f, 1f), new(1f, 0.45f, 0.1f), new(0.35f, 0.9f, 0.25f), new(1f, 0.95f, 0.35f), new(0.4f, 0.75f, 1f), new(0.8f, 0.3f, 1f)];

    /// <summary>Start colours the fallback aura rings are given.</summary>
    public static readonly Color[] AuraColours =
        [new(1f, 0.85f, 0.3f, 0.8f), new(0.4f, 0.8f, 1f, 0.8f), new(0.9f, 0.3f, 0.3f, 0.8f), new(0.5f, 1f, 0.5f, 0.8f), new(0.85f, 0.45f, 1f, 0.8f), new(1f, 1f, 1f, 0.8f)];

    private static readonly Color[] FallbackColours =
        [new(1f, 0.8f, 0.3f), new(0.3f, 0.7f, 1f), new(1f, 0.35f, 0.3f), new(0.45f, 1f, 0.45f), new(0.8f, 0.4f, 1f), new(1f, 1f, 0.8f), new(0.3f, 1f, 0.9f), new(1f, 0.55f, 0.85f)];

    private static Color OwnAuraColour(int id) => id switch { 200 => new(0.6f, 0.85f, 1f), 202 => new(0.45f, 0.95f, 1f), _ => new(1f, 0.5f, 0.15f) };

    // ---- textures ----

    private static Texture? _dot, _star, _ring, _pool, _drop, _shield, _cross;

    /// <summary>A soft round dot, white, fading to its edge.</summary>
    public static Texture Dot => _dot ??= Shape("fx-dot", 32, (x, y) => Math.Clamp(1f - Len(x, y), 0f, 1f));

    /// <summary>A five-pointed star.</summary>
    public static Texture Star => _star ??= Shape("fx-star", 32, (x, y) =>
    {
        float r = Len(x, y), a = MathF.Atan2(y, x);
        float edge = 0.45f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3f);
        return Math.Clamp((edge - r) * 8f, 0f, 1f);
    });

    /// <summary>A ring, a 4 by 4 sheet of rings with 3 to 18 marks on them (the aura rings pick their frame).</summary>
    public static Texture Ring => _ring ??= RingSheet();

    private static Texture PoolTexture => _pool ??= Shape("fx-pool", 32, (x, y) =>
    {
        float r = Len(x * 1.1f, y) + 0.08f * MathF.Sin(MathF.Atan2(y, x) * 5f);
        return Math.Clamp((0.85f - r) * 6f, 0f, 1f);
    });

    private static Texture Drop => _drop ??= Shape("fx-drop", 16, (x, y) => Math.Clamp((0.8f - Len(x * 1.4f, (y + 0.2f) * 0.9f)) * 5f, 0f, 1f));

    private static Texture ShieldMark => _shield ??= Shape("fx-shield", 32, (x, y) =>
    {
        // A round-topped shield outline.
        float w = y < 0 ? 0.75f : 0.75f * (1f - y * 0.9f);
        float inside = MathF.Abs(x) < w && MathF.Abs(y) < 0.85f ? 1f : 0f;
        float inner = MathF.Abs(x) < w - 0.18f && MathF.Abs(y) < 0.67f ? 1f : 0f;
        return MathF.Max(inside - inner * 0.7f, 0f);
    });

    private static Texture Cross => _cross ??= Shape("fx-cross", 32, (x, y) =>
        MathF.Abs(x - y) < 0.18f && Len(x, y) < 0.9f || MathF.Abs(x + y) < 0.18f && Len(x, y) < 0.9f ? 1f : 0f);

    private static Texture? _questArrow;

    /// <summary>An arrow pointing up the texture: a head over a shaft.</summary>
    public static Texture QuestArrow => _questArrow ??= Shape("fx-quest-arrow", 64, (x, y) =>
    {
        bool head = y > 0.05f && MathF.Abs(x) < (0.95f - y) * 0.95f;
        bool shaft = y <= 0.05f && y > -0.9f && MathF.Abs(x) < 0.28f;
        return head || shaft ? 1f : 0f;
    });

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    // A white texture whose alpha is coverage(x, y), x and y from -1 to 1.
    private static Texture Shape(string name, int n, Func<float, float, float> coverage)
    {
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float fx = (x + 0.5f) / n * 2 - 1, fy = (y + 0.5f) / n * 2 - 1;
                pixels[y * n + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(coverage(fx, -fy), 0f, 1f) * 255));
            }
        return new Texture(n, n, pixels) { Name = name };
    }

    private static Texture RingSheet()
    {
        const int tile = 32, n = tile * 4;
        var pixels = new Color32[n * n];
        for (int t = 0; t < 16; t++)
        {
            int marks = 3 + t;
            for (int y = 0; y < tile; y++)
                for (int x = 0; x < tile; x++)
                {
                    float fx = (x + 0.5f) / tile * 2 - 1, fy = (y + 0.5f) / tile * 2 - 1;
                    float r = Len(fx, fy), a = MathF.Atan2(fy, fx);
                    float band = Math.Clamp(1f - MathF.Abs(r - 0.8f) * 9f, 0f, 1f);
                    float mark = MathF.Cos(a * marks) > 0.85f ? Math.Clamp(1f - MathF.Abs(r - 0.62f) * 12f, 0f, 1f) : 0f;
                    byte alpha = (byte)(MathF.Max(band, mark) * 255);
                    pixels[((t / 4) * tile + y) * n + (t % 4) * tile + x] = new Color32(255, 255, 255, alpha);
                }
        }
        return new Texture(n, n, pixels) { Name = "fx-ring" };
    }

    // ---- building blocks ----

    /// <summary>An object drawing a particle system with <paramref name="texture"/>; reserved for its cap, so its copies never grow their buffers.</summary>
    public static ParticleSystem Particles(GameObject go, Texture texture, int max, Action<ParticleSystem> set)
    {
        var ps = go.GetComponent<ParticleSystem>() ?? go.AddComponent<ParticleSystem>();
        ps.MaxParticles = max;
        ps.Texture = texture;
        ps.ShapeType = ParticleShapeType.Sphere;
        ps.ShapeRadius = 0.2f;
        set(ps);
        ps.Reserve(max);
        var r = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        r.ShadowCastingMode = ShadowCastingMode.Off;
        return ps;
    }

    private static Gradient Fade(Color c) => Gradient.Between(c, c with { A = 0f });

    // An emitter whose particles fade out over their life; room for rate x life of them, or for max when given.
    private static ParticleSystem Emitter(GameObject go, Texture texture, Color colour, float rate, float life, float speed, float size,
        ParticleShapeType shape, float radius, Action<ParticleSystem>? more = null, int max = 0) =>
        Particles(go, texture, max > 0 ? max : (int)MathF.Ceiling(rate * life) + 2, ps =>
        {
            ps.StartLifetime = life;
            ps.StartSpeed = speed;
            ps.StartSize = size;
            ps.StartColor = colour;
            ps.EmissionRateOverTime = rate;
            ps.ShapeType = shape;
            ps.ShapeRadius = radius;
            ps.ColorOverLifetimeEnabled = true;
            ps.ColorOverLifetime = Fade(Color.White);
            more?.Invoke(ps);
        });

    // A one-shot burst of count particles.
    internal static GameObject Burst(string name, Texture texture, Color colour, int count, float speed, float life, float size, float gravity = 0f)
    {
        var go = GameObject.CreateTemplate(name);
        Emitter(go, texture, colour, 0f, life, speed, size, ParticleShapeType.Sphere, 0.2f, ps =>
        {
            ps.Loop = false;
            ps.Duration = life;
            ps.GravityModifier = gravity;
            ps.Bursts.Add(new ParticleBurst(0f, count));
        }, count);
        go.SetActive(false);
        return go;
    }

    // A looping glow rising gently.
    private static GameObject Glow(string name, Texture texture, Color colour, float rate, float life, float size, float speed = 0.4f)
    {
        var go = GameObject.CreateTemplate(name);
        Emitter(go, texture, colour, rate, life, speed, size, ParticleShapeType.Cone, 0.3f, ps => ps.ShapeAngle = 20f);
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        go.SetActive(false);
        return go;
    }

    // A flat sprite mark that faces the camera, with a burst of sparks of its colour.
    private static GameObject Mark(string name, Texture texture, Color colour, float size)
    {
        var go = Burst(name, Dot, colour, 10, 2.5f, 0.5f, 0.12f);
        var icon = new GameObject("icon", go.Transform);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(texture, null, name);
        sprite.Color = colour;
        sprite.Billboard = true;
        sprite.PixelsPerUnit = texture.Width / size;
        sprite.ShadowCastingMode = ShadowCastingMode.Off;
        icon.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        return go;
    }

    /// <summary>The template of effect slot <paramref name="i"/>.</summary>
    public static GameObject Build(int i) => i switch
    {
        0 => Burst("HitSpark", Dot, new Color(1f, 0.9f, 0.55f), 12, 3f, 0.3f, 0.12f),
        1 => RuneGlow("RuneGlow", new Color(0.7f, 0.85f, 1f)),
        2 => RuneGlow("RuneGlowRed", new Color(1f, 0.35f, 0.2f)),
        3 => DamageOverTime("DamageOverTime", new Color(1f, 0.5f, 0.15f)),
        4 => DamageOverTime("Poison", new Color(0.35f, 0.9f, 0.25f)),
        10 => Burst("Death", Dot, new Color(0.25f, 0.22f, 0.2f, 0.8f), 16, 1.2f, 0.9f, 0.45f, -0.1f),
        11 => BloodPool(),
        13 => Burst("Thorns", Star, new Color(0.45f, 0.85f, 0.3f), 10, 2f, 0.5f, 0.18f),
        14 => Burst("LifeSteal", Drop, new Color(0.85f, 0.1f, 0.15f), 12, 1.5f, 0.7f, 0.16f, -0.2f),
        15 => Burst("LootPickUp", Star, new Color(1f, 0.85f, 0.25f), 14, 1.8f, 0.8f, 0.16f, -0.3f),
        20 => Burst("LevelUp", Star, new Color(1f, 0.9f, 0.35f), 24, 1.5f, 1.4f, 0.18f, -0.4f),
        21 => Burst("MountFlash", Dot, new Color(1f, 1f, 0.9f, 0.9f), 20, 2.5f, 0.6f, 0.35f),
        22 => Dust(GameObject.CreateTemplate("Dust")),
        23 => Stun(GameObject.CreateTemplate("Stun")),
        25 => Mark("Critical", Star, new Color(1f, 0.3f, 0.1f), 0.7f),
        26 => Mark("Block", ShieldMark, new Color(0.6f, 0.75f, 1f), 0.6f),
        27 => Mark("VampireKiss", Drop, new Color(0.75f, 0.05f, 0.2f), 0.5f),
        30 => Mark("Triple", Star, new Color(0.8f, 0.35f, 1f), 0.8f),
        33 => Mark("Assassination", Cross, new Color(0.55f, 0.1f, 0.6f), 0.7f),
        45 => Burst("HealBurst", Dot, new Color(0.4f, 1f, 0.45f), 20, 1.6f, 0.9f, 0.2f, -0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    private static GameObject RuneGlow(string name, Color colour)
    {
        var go = Glow(name, Dot, colour, 12f, 0.6f, 0.12f, 0.2f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.ShapeType = ParticleShapeType.MeshRenderer;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        go.Transform.LocalEulerAngles = Vector3.Zero;
        return go;
    }

    // The damage-over-time effect: its particles are on the child "Effect", which takes the damage type's colour.
    private static GameObject DamageOverTime(string name, Color colour)
    {
        var root = GameObject.CreateTemplate(name);
        root.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var child = new GameObject("Effect", root.Transform);
        Emitter(child, Dot, colour, 18f, 0.8f, 1.2f, 0.22f, ParticleShapeType.Cone, 0.35f, ps => ps.ShapeAngle = 15f);
        child.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        root.SetActive(false);
        return root;
    }

    /// <summary>A dark red pool lying flat on the ground.</summary>
    public static GameObject BloodPool(GameObject? go = null)
    {
        go ??= GameObject.CreateTemplate("BloodPool");
        var sprite = go.GetComponent<SpriteRenderer>() ?? go.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(PoolTexture, null, "blood pool");
        sprite.Color = new Color(0.45f, 0.02f, 0.03f, 0.85f);
        sprite.PixelsPerUnit = 32f / 1.3f;
        sprite.ShadowCastingMode = ShadowCastingMode.Off;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes <paramref name="go"/> the walking dust: grey-brown puffs left behind in the world while its rate is above 0
    /// (the battle sets it), its room reserved at creation so walking never allocates.
    /// </summary>
    public static GameObject Dust(GameObject go)
    {
        // Room for the 3 puffs a second the battle asks for, over their life, and some spare.
        var ps = Emitter(go, Dot, new Color(0.6f, 0.52f, 0.4f, 0.55f), 0f, 1.2f, 0.3f, 0.45f, ParticleShapeType.Circle, 0.25f, p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.GravityModifier = -0.02f;
        });
        ps.MaxParticles = DustParticles;
        ps.Reserve(DustParticles);
        go.SetActive(false);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> the stun: yellow stars circling over the head.</summary>
    public static GameObject Stun(GameObject go)
    {
        go.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        for (int k = 0; k < 3; k++)
        {
            var star = new GameObject("star" + Numbers.ToText(k), go.Transform);
            float a = k * MathF.Tau / 3f;
            star.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.35f, 0, MathF.Sin(a) * 0.35f);
            var sprite = star.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(Star, null, "stun star");
            sprite.Color = new Color(1f, 0.9f, 0.2f);
            sprite.Billboard = true;
            sprite.PixelsPerUnit = 32f / 0.25f;
            sprite.ShadowCastingMode = ShadowCastingMode.Off;
        }
        go.AddComponent<EffectSpin>().degreesPerSecond = 240f;
        go.SetActive(false);
        return go;
    }

    /// <summary>An aura ring of id <paramref name="id"/>: a flat ring turning under the unit, with its glow child "AuraGlow".</summary>
    public static GameObject Aura(int id, Color colour)
    {
        var go = GameObject.CreateTemplate("Aura" + Numbers.ToText(id));
        var ring = new GameObject("ring", go.Transform);
        var sprite = ring.AddComponent<SpriteRenderer>();
        int frame = id % 16;
        sprite.Sprite = new Sprite(Ring, new RectInt(frame % 4 * 32, frame / 4 * 32, 32, 32), "aura ring");
        sprite.Color = colour with { A = 0.85f };
        sprite.PixelsPerUnit = 32f / 1.6f;
        sprite.ShadowCastingMode = ShadowCastingMode.Off;
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        ring.Transform.LocalPosition = new Vector3(0, -0.17f, 0);
        go.AddComponent<EffectSpin>().degreesPerSecond = 45f;
        Emitter(go, Dot, colour, 8f, 1f, 0.6f, 0.12f, ParticleShapeType.Circle, 0.75f);
        var glow = new GameObject("AuraGlow", go.Transform);
        Emitter(glow, Dot, colour with { A = 0.35f }, 4f, 1.2f, 0.1f, 0.5f, ParticleShapeType.Circle, 0.5f);
        go.SetActive(false);
        return go;
    }

    private static readonly Color[] MagicColours =
        [new(0.4f, 0.7f, 1f), new(1f, 0.45f, 0.15f), new(0.5f, 1f, 0.4f), new(0.85f, 0.4f, 1f), new(1f, 0.95f, 0.4f), new(0.9f, 0.9f, 1f)];

    /// <summary>Magic effect <paramref name="i"/>: a column of motes of its colour around the unit (the last is the summoning flash).</summary>
    public static GameObject Magic(int i)
    {
        var colour = i == UnitsManager.SpawnEffect ? new Color(0.8f, 0.6f, 1f) : MagicColours[i % MagicColours.Length];
        var go = GameObject.CreateTemplate("Magic" + Numbers.ToText(i));
        go.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        Emitter(go, i % 2 == 0 ? Dot : Star, colour, 14f, 1.5f, 0.8f, 0.15f, ParticleShapeType.Circle, 0.55f, ps => ps.GravityModifier = -0.05f);
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        go.AddComponent<EffectSpin>().degreesPerSecond = 60f;
        go.SetActive(false);
        return go;
    }

    /// <summary>The mount: a four-legged body under the rider with its "model" part, which takes the skins of kinds 2 and 3.</summary>
    public static GameObject Mount()
    {
        var go = GameObject.CreateTemplate("Mount");
        var kit = new MapTemplates.Kit();
        var brown = new Color(0.45f, 0.3f, 0.18f);
        var body = kit.P(go.Transform, PrimitiveType.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.45f, 0.45f, 0.9f), brown, "model");
        body.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        kit.P(go.Transform, PrimitiveType.Sphere, new Vector3(0, 1.05f, 0.75f), new Vector3(0.3f, 0.32f, 0.45f), brown, "head");
        for (int k = 0; k < 4; k++)
            kit.P(go.Transform, PrimitiveType.Cylinder, new Vector3(k % 2 == 0 ? -0.18f : 0.18f, 0.3f, k < 2 ? 0.45f : -0.45f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.36f, 0.24f, 0.14f), "leg" + Numbers.ToText(k));
        go.SetActive(false);
        return go;
    }
}
