/*
 * Fills the effect table of a UnitsManager with templates for crafted devices, made from simple
 * shapes and particles. Wire is the entry point: it picks the table slots and calls a private
 * builder for those that are empty. The builders do not depend on each other, so their order does
 * not matter. Each one creates a template root, adds the component that drives the device, and
 * sets the flags or child references that component needs.
 */
using System.Numerics;
using Game.battle;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>
/// The crafted devices built in code: three smoke clouds (poison, healing mist, a stinging swarm), the
/// fire and lightning towers and the mine, and the lightning stream they and the lightning weapons use.
/// Slots that already hold a template are left alone.
/// </summary>
public static class CraftTemplates
{
    private static readonly Color Stone = new(0.55f, 0.53f, 0.5f), DarkStone = new(0.32f, 0.31f, 0.3f), Iron = new(0.2f, 0.2f, 0.22f);

    /// <summary>
    /// The right side of ??= runs only when the slot is null, so a filled slot costs nothing and a
    /// second call builds nothing new. The table must already be long enough for the indexes used
    /// here.
    /// </summary>
    public static void Wire(UnitsManager um)
    {
        var e = um.Effect;
        e[TowerCraft.ThunderEffect] ??= Lightning();
        // The three clouds share one builder and differ in name, colour and the single flag that
        // the callback sets on SmokeCraft.
        e[UnitsManager.PoisonSmokeTemplate] ??= Smoke("SmokePoison", new Color(0.45f, 0.65f, 0.3f, 0.55f), s => s.nodeadraca = true);
        e[UnitsManager.HealSmokeTemplate] ??= Smoke("SmokeHeal", new Color(0.55f, 1f, 0.6f, 0.45f), s => s.healt = true);
        e[UnitsManager.SwarmSmokeTemplate] ??= Smoke("SmokeSwarm", new Color(0.25f, 0.2f, 0.1f, 0.7f), s => s.nodikey = true);
        e[UnitsManager.FireTowerTemplate] ??= Tower("TowerFire", new Color(1f, 0.45f, 0.1f), thunder: false);
        e[UnitsManager.ThunderTowerTemplate] ??= Tower("TowerThunder", new Color(0.45f, 0.75f, 1f), thunder: true);
        e[UnitsManager.MineTemplate] ??= Mine();
    }

    // A cloud whose puffs hang around the point 2 ahead of its corner, where the cloud's reach is centred.
    private static GameObject Smoke(string name, Color colour, Action<SmokeCraft> kind)
    {
        var root = GameObject.CreateTemplate(name);
        kind(root.AddComponent<SmokeCraft>());
        var puffs = new GameObject("puffs", root.Transform);
        puffs.Transform.LocalPosition = new Vector3(2f, -0.5f, 2f);
        // Twelve puffs a second, each living 3 seconds, keep about 36 alive at once, just under
        // the 40 passed here. Raising the rate or the lifetime calls for another look at that
        // number.
        EffectTemplates.Particles(puffs, EffectTemplates.Dot, 40, ps =>
        {
            ps.StartLifetime = 3f;
            ps.StartSpeed = 0.25f;
            ps.StartSize = 1.6f;
            ps.StartColor = colour;
            ps.EmissionRateOverTime = 12f;
            ps.ShapeType = ParticleShapeType.Sphere;
            ps.ShapeRadius = 2.2f;
            ps.ColorOverLifetimeEnabled = true;
            // White keeps the cloud's own colour, so only the opacity changes: a puff fades from
            // 0.9 to nothing and does not vanish abruptly.
            ps.ColorOverLifetime = Gradient.Between(Color.White with { A = 0.9f }, Color.White with { A = 0f });
        });
        return root;
    }

    // A stone column with a floating crystal that throws the shots.
    private static GameObject Tower(string name, Color crystalColour, bool thunder)
    {
        var root = GameObject.CreateTemplate(name);
        var tower = root.AddComponent<TowerCraft>();
        // Exactly one of the two flags is true, so a tower throws either lightning or fireballs.
        tower.thunder = thunder;
        tower.fireball = !thunder;
        // With a cylinder two units high at scale 1, the base spans y 0 to 0.3, the column 0.1 to
        // 2.3 and the cap 2.27 to 2.43. The parts overlap slightly, so no gaps show, and the root
        // lies at ground level.
        FlyTemplates.Mesh(root.Transform, "base", PrimitiveType.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(1.4f, 0.15f, 1.4f), DarkStone);
        FlyTemplates.Mesh(root.Transform, "column", PrimitiveType.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.8f, 1.1f, 0.8f), Stone);
        FlyTemplates.Mesh(root.Transform, "cap", PrimitiveType.Cylinder, new Vector3(0, 2.35f, 0), new Vector3(1.1f, 0.08f, 1.1f), DarkStone);
        var crystal = FlyTemplates.Mesh(root.Transform, "crystal", PrimitiveType.Cube, new Vector3(0, 2.6f, 0), new Vector3(0.9f, 1.1f, 0.9f), crystalColour);
        // The crystal is created as a cube and then given another mesh, which keeps the position,
        // scale and colour set above.
        crystal.GetComponent<MeshRenderer>()!.Mesh = MapMeshes.Crystal;
        var bob = crystal.AddComponent<VectorPingPong>();
        bob.pingpong = new Vector3(0, 0.25f, 0);
        bob.speed = 0.6f;
        // The bobbing starts switched off; the tower holds the reference and can enable it.
        bob.Enabled = false;
        tower.vpp = bob;
        var start = new GameObject("startFly", root.Transform);
        // The launch point is 0.5 above the crystal's centre. It hangs on the root, so it does not
        // move when the crystal bobs.
        start.Transform.LocalPosition = new Vector3(0, 3.1f, 0);
        tower.startFly = start.Transform;
        return root;
    }

    private static GameObject Mine()
    {
        var root = GameObject.CreateTemplate("Mine");
        root.AddComponent<MineCraft>();
        // The parts lie below the root, with the plate's underside at about -0.5. The template
        // therefore expects its root half a unit above the ground, unlike the towers.
        FlyTemplates.Mesh(root.Transform, "plate", PrimitiveType.Cylinder, new Vector3(0, -0.45f, 0), new Vector3(0.7f, 0.05f, 0.7f), Iron);
        FlyTemplates.Mesh(root.Transform, "fuse", PrimitiveType.Sphere, new Vector3(0, -0.38f, 0), new Vector3(0.2f), new Color(0.9f, 0.15f, 0.1f));
        return root;
    }

    // A stream of sparks pulled to its target.
    private static GameObject Lightning()
    {
        var root = GameObject.CreateTemplate("Lightning");
        var ps = EffectTemplates.Particles(root, EffectTemplates.Dot, 60, p =>
        {
            p.StartLifetime = 0.8f;
            p.StartSpeed = 0.5f;
            p.StartSize = 0.25f;
            p.StartColor = new Color(0.7f, 0.85f, 1f);
            // Seventy sparks a second living 0.8 seconds make about 56 alive at once, under the 60
            // passed above.
            p.EmissionRateOverTime = 70f;
            // In world space, sparks already thrown keep their place when the emitter moves.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ShapeRadius = 0.1f;
        });
        var pull = root.AddComponent<particleAttractorLinear>();
        // The attractor works on this very particle system, so it needs the reference. No target
        // is set here.
        pull.ps = ps;
        pull.speed = 8f;
        pull.podPos = new Vector3(0, 1f, 0);
        return root;
    }
}
