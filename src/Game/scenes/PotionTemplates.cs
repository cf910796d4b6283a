/*
 * Builds the map potion's template in code and hands it, with the pick-up burst, to the managers
 * that use them. Wire is the entry point and calls Potion only when the spawner has no template
 * yet.
 */
using System.Numerics;
using Game.battle;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>The potion lying on a map (a bobbing bottle with sparkles and a glow) and the sparkle of its pick-up.</summary>
public static class PotionTemplates
{
    /// <summary>Bottle colours by colour index.</summary>
    public static readonly Color[] Colours =
    [
        new(0.9f, 0.15f, 0.15f), new(0.2f, 0.45f, 1f), new(0.25f, 0.9f, 0.3f), new(1f, 0.85f, 0.2f), new(0.7f, 0.3f, 1f),
        new(1f, 0.5f, 0.1f), new(0.2f, 0.95f, 0.95f), new(0.95f, 0.95f, 0.95f),
    ];

    /// <summary>
    /// Existing entries are kept, so a repeated call builds nothing new. The Effect table must
    /// already be long enough to hold the PickUpEffect index.
    /// </summary>
    public static void Wire(UnitsManager um, potioncontrol spawner)
    {
        um.Effect[potionset.PickUpEffect] ??= EffectTemplates.Burst("PotionPickUp", EffectTemplates.Star, Color.White, 18, 2f, 0.9f, 0.2f, -0.4f);
        spawner.potion ??= Potion();
    }

    public static GameObject Potion()
    {
        var root = GameObject.CreateTemplate("potion");
        var set = root.AddComponent<potionset>();
        // Six sparkles a second living 1.2 seconds keep about 7 alive; negative gravity makes them
        // drift upwards.
        set.psMain = EffectTemplates.Particles(root, EffectTemplates.Star, 10, ps =>
        {
            ps.StartLifetime = 1.2f;
            ps.StartSpeed = 0.3f;
            ps.StartSize = 0.15f;
            ps.EmissionRateOverTime = 6f;
            ps.ShapeRadius = 0.35f;
            ps.GravityModifier = -0.1f;
        });
        // The glow has its own child object, raised to about the bottle's height.
        var glow = new GameObject("glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // Motionless particles from an almost zero radius overlap into one halo, about 3 at a time
        // (2 a second for 1.5 seconds).
        set.psGlow = EffectTemplates.Particles(glow, EffectTemplates.Dot, 3, ps =>
        {
            ps.StartLifetime = 1.5f;
            ps.StartSpeed = 0f;
            ps.StartSize = 1.1f;
            ps.EmissionRateOverTime = 2f;
            ps.ShapeRadius = 0.01f;
        });
        var bottle = FlyTemplates.Mesh(root.Transform, "bottle", PrimitiveType.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.45f, 0.35f), Colours[0]);
        set.bottle = bottle.GetComponent<MeshRenderer>();
        var bob = bottle.AddComponent<VectorPingPong>();
        bob.pingpong = new Vector3(0, 0.15f, 0);
        bob.speed = 0.5f;
        set.mrGeometry = [MapMeshes.Dome, MapMeshes.Crystal, MapMeshes.Cone, MapMeshes.Pyramid];
        // This is the shared Colours array itself, so changing an element affects every potion
        // using it.
        set.mColor = Colours;
        return root;
    }
}
