using System.Numerics;
using Game.battle;
using Platform;

namespace Game.scenes;

/// <summary>
/// The battle's shot templates built in code: the projectile, the fireball, arrow and heal-bolt flight
/// and hit looks (meshes that show, with the particle systems the looks of the weapons dress), the
/// magic beam with its line, start and end looks by variant, and the two return flashes. Slots that
/// already hold a template are left alone.
/// </summary>
public static class FlyTemplates
{
    private static readonly Color Fire = new(1f, 0.55f, 0.1f), FireGlow = new(1f, 0.85f, 0.3f, 0.6f);
    private static readonly Color Wood = new(0.55f, 0.4f, 0.2f), Iron = new(0.3f, 0.3f, 0.32f), Dust = new(0.9f, 0.9f, 0.8f, 0.5f);
    private static readonly Color Heal = new(0.3f, 1f, 0.45f), HealGlow = new(0.6f, 1f, 0.6f, 0.5f);

    public static void Wire(UnitsManager um)
    {
        um.protoFly ??= Projectile();
        var e = um.Effect;
        e[UnitsManager.FireballFly] ??= Ball("FireballFly", Fire, 0.35f, "sparkles", "trail");
        e[UnitsManager.FireballHit] ??= Burst("FireballHit", FireGlow, 0.9f, "hit");
        e[UnitsManager.ArrowFly] ??= Arrow();
        e[UnitsManager.ArrowHit] ??= Burst("ArrowHit", Dust, 0.3f);
        e[UnitsManager.HealFly] ??= Ball("HealFly", Heal, 0.3f, "trail");
        e[UnitsManager.HealHit] ??= Burst("HealHit", HealGlow, 0.8f);
        e[UnitsManager.MagicBeam] ??= Beam();
        e[Game.core.Main_Manager.HeroReturnEffect] ??= Flash("HeroReturn", new Color(1f, 0.85f, 0.3f, 0.45f));
        e[Game.core.Main_Manager.UnitReturnEffect] ??= Flash("UnitReturn", new Color(0.8f, 0.9f, 1f, 0.4f));
    }

    /// <summary>The projectile template: an empty carrier of the flight, speed 1.</summary>
    public static GameObject Projectile()
    {
        var go = GameObject.CreateTemplate("FlyMagic");
        go.AddComponent<FlyMagic>().speed = 1f;
        go.SetActive(false);
        return go;
    }

    // A still particle system that carries a look's size, colour and frame.
    private static ParticleSystem Particles(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionEnabled = false;
        ps.MaxParticles = 1;
        ps.StartSize = 0.3f;
        return ps;
    }

    internal static GameObject Mesh(Transform parent, string name, PrimitiveType kind, Vector3 position, Vector3 scale, Color colour, Vector3? euler = null)
    {
        var go = MeshRenderer.CreatePrimitive(kind, name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } angles) go.Transform.LocalEulerAngles = angles;
        var material = new Material { Color = colour };
        if (colour.A < 1f) material.RenderQueue = Material.TransparentQueue;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }

    // A glowing ball with its children; the projectile's forward axis points away from the target, so the tail lies ahead of it.
    private static GameObject Ball(string name, Color colour, float size, params string[] children)
    {
        var root = GameObject.CreateTemplate(name);
        Particles(root);
        Mesh(root.Transform, "ball", PrimitiveType.Sphere, Vector3.Zero, new Vector3(size), colour);
        foreach (var child in children)
        {
            var c = new GameObject(child, root.Transform);
            Particles(c);
            if (child == "trail")
                Mesh(c.Transform, "tail", PrimitiveType.Sphere, new Vector3(0, 0, size * 0.9f), new Vector3(size * 0.6f, size * 0.6f, size * 1.8f),
                    new Color(colour.R, colour.G, colour.B, 0.45f));
        }
        root.SetActive(false);
        return root;
    }

    private static GameObject Arrow()
    {
        var root = GameObject.CreateTemplate("ArrowFly");
        Particles(root);
        Mesh(root.Transform, "shaft", PrimitiveType.Cylinder, new Vector3(0, 0, 0.4f), new Vector3(0.07f, 0.4f, 0.07f), Wood, new Vector3(90, 0, 0));
        Mesh(root.Transform, "head", PrimitiveType.Sphere, new Vector3(0, 0, -0.05f), new Vector3(0.11f, 0.11f, 0.2f), Iron);
        Mesh(root.Transform, "fletch", PrimitiveType.Cube, new Vector3(0, 0, 0.75f), new Vector3(0.18f, 0.03f, 0.14f), new Color(0.95f, 0.95f, 0.9f));
        var trail = new GameObject("trail", root.Transform);
        Particles(trail);
        Mesh(trail.Transform, "streak", PrimitiveType.Cylinder, new Vector3(0, 0, 1.3f), new Vector3(0.05f, 0.55f, 0.05f), new Color(1f, 1f, 0.9f, 0.45f), new Vector3(90, 0, 0));
        root.SetActive(false);
        return root;
    }

    private static GameObject Burst(string name, Color colour, float size, string? child = null)
    {
        var root = GameObject.CreateTemplate(name);
        Particles(root);
        Mesh(root.Transform, "glow", PrimitiveType.Sphere, Vector3.Zero, new Vector3(size), colour);
        if (child is not null) Particles(new GameObject(child, root.Transform));
        root.SetActive(false);
        return root;
    }

    private static GameObject Flash(string name, Color colour)
    {
        var root = GameObject.CreateTemplate(name);
        Mesh(root.Transform, "column", PrimitiveType.Cylinder, new Vector3(0, 1f, 0), new Vector3(1.1f, 1f, 1.1f), colour);
        root.SetActive(false);
        return root;
    }

    /// <summary>The magic beam: variant 0 a violet line, variant 1 (weapon 571) a white-blue one, each with a glow at both ends.</summary>
    public static GameObject Beam()
    {
        var root = GameObject.CreateTemplate("MagicBeam");
        var beam = root.AddComponent<MagicBeamScript>();
        var colours = new[] { new Color(0.75f, 0.35f, 1f, 0.85f), new Color(0.7f, 0.9f, 1f, 0.9f) };
        beam.beamLineTemplates = colours.Select((c, i) => Line("BeamLine" + i, c)).ToArray();
        beam.beamStartTemplates = colours.Select((c, i) => Burst("BeamStart" + i, c, 0.25f)).ToArray();
        beam.beamEndTemplates = colours.Select((c, i) => Burst("BeamEnd" + i, c, 0.4f)).ToArray();
        root.SetActive(false);
        return root;
    }

    private static GameObject Line(string name, Color colour)
    {
        var go = GameObject.CreateTemplate(name);
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Color = colour;
        line.SharedMaterial = new Material { Color = Color.White, RenderQueue = Material.TransparentQueue };
        go.SetActive(false);
        return go;
    }
}
