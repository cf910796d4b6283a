/*
 * Builds the templates of two summoned creatures, the dragon around a loaded model and the
 * cerberus from primitive shapes. Each public method returns a new template root that carries the
 * creature's attack component. The component is given transforms as launch points, so moving those
 * also moves where the attacks start.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.scenes;

/// <summary>The summoned creatures' templates: the flying dragon with the shipped dragon model, and the cerberus built of shapes.</summary>
public static class CreatureTemplates
{
    private static readonly Color Hide = new(0.22f, 0.12f, 0.1f), Eye = new(1f, 0.75f, 0.1f), Maw = new(0.9f, 0.25f, 0.05f);

    /// <summary>The dragon: its model, a launch point at its mouth and a blast per throw.</summary>
    public static GameObject Dragon()
    {
        var root = GameObject.CreateTemplate("DragonFly");
        var dragon = root.AddComponent<DragonAttack>();
        // Without a model the dragon is still returned, with its attack component, launch point
        // and sound but no visible body.
        if (DragonView.CreateModel(root.Transform) is { } model)
        {
            model.Transform.LocalScale = new Vector3(0.6f);
            model.SetActive(true);
        }
        var head = new GameObject("headDragon", root.Transform);
        // The point is fixed relative to the root and is not tied to the model. If the model's
        // scale of 0.6 changes, this position has to be adjusted by hand.
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 1.6f);
        dragon.headDragon = head.Transform;
        dragon.fire = ServerClient.BuiltInClip("magic");
        return root;
    }

    /// <summary>The cerberus: a body on four legs and three heads, each with a launch point in its mouth.</summary>
    public static GameObject Cerberus()
    {
        var root = GameObject.CreateTemplate("Cerber");
        var dog = root.AddComponent<cerber>();
        var t = root.Transform;
        // Turning the upright capsule 90 degrees about X lays it along Z, the direction the heads
        // face.
        FlyTemplates.Mesh(t, "body", PrimitiveType.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 0.7f, 0.8f), Hide, new Vector3(90, 0, 0));
        foreach (var (x, z) in new[] { (-0.3f, 0.45f), (0.3f, 0.45f), (-0.3f, -0.45f), (0.3f, -0.45f) })
            FlyTemplates.Mesh(t, "leg", PrimitiveType.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.2f, 0.3f, 0.2f), Hide);
        var heads = new Transform?[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives -0.5, 0 and 0.5 for the three heads. It serves as radians for the position
            // and, times 40, as degrees for the turn. Head 2 lands at about (0.26, 1.45, 0.84),
            // turned 20 degrees outward, while the middle head stands 0.15 higher and looks
            // straight ahead.
            float a = (i - 1) * 0.5f;
            var neck = new GameObject("head" + i, t);
            neck.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 0.55f, 1.45f + (i == 1 ? 0.15f : 0f), 0.75f + MathF.Cos(a) * 0.1f);
            neck.Transform.LocalEulerAngles = new Vector3(0, a * 40f, 0);
            FlyTemplates.Mesh(neck.Transform, "skull", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.42f, 0.38f, 0.5f), Hide);
            FlyTemplates.Mesh(neck.Transform, "snout", PrimitiveType.Cube, new Vector3(0, -0.05f, 0.28f), new Vector3(0.22f, 0.16f, 0.26f), Hide);
            FlyTemplates.Mesh(neck.Transform, "eyes", PrimitiveType.Cube, new Vector3(0, 0.08f, 0.2f), new Vector3(0.3f, 0.05f, 0.05f), Eye);
            var mouth = FlyTemplates.Mesh(neck.Transform, "mouth", PrimitiveType.Cube, new Vector3(0, -0.12f, 0.4f), new Vector3(0.14f, 0.05f, 0.06f), Maw);
            // The mouth is a child of the neck, so the launch point takes on that head's turn. The
            // indexes run from negative to positive X.
            heads[i] = mouth.Transform;
        }
        dog.head = heads;
        return root;
    }
}
