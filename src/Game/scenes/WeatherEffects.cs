using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The camera controller's dungeon and snow effects: small flakes in a box in front of the camera, dust that
/// drifts up in the dungeons and snow that falls in the snow dungeon. Both start hidden; the controller shows them.
/// </summary>
public static class WeatherEffects
{
    public const int DustFlakes = 40, SnowFlakes = 90;

    /// <summary>The box the flakes fill, centred ahead of the rig where the camera looks.</summary>
    public static readonly Vector3 Box = new(28f, 12f, 26f);

    public static readonly Color Dust = new(1f, 0.85f, 0.5f, 0.55f), Snow = new(1f, 1f, 1f, 0.9f);

    public static void Wire(control controller)
    {
        var rig = controller.Transform.Parent;
        var dust = Flakes("EffectDungeon", rig, DustFlakes, 0.07f, Dust, new Vector3(0f, 0.25f, 0f), 0.3f, 11);
        var snow = Flakes("EffectSnow", rig, SnowFlakes, 0.1f, Snow, new Vector3(0.3f, -1.6f, 0f), 0.6f, 12);
        controller.effectDungeonSnow = [dust, snow];
    }

    private static GameObject Flakes(string name, Transform? parent, int count, float size, Color colour, Vector3 fall, float sway, int seed)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, -4f, 4f);
        var material = new Material { Color = colour, RenderQueue = Material.TransparentQueue };
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var flake = new GameObject("flake", go.Transform);
            var r = flake.AddComponent<MeshRenderer>();
            r.Primitive = PrimitiveType.Cube;
            r.SharedMaterial = material;
            flake.Transform.LocalScale = new Vector3(size);
            flake.Transform.LocalPosition = new Vector3(
                ((float)random.NextDouble() - 0.5f) * Box.X, ((float)random.NextDouble() - 0.5f) * Box.Y, ((float)random.NextDouble() - 0.5f) * Box.Z);
        }
        var drift = go.AddComponent<FlakeDrift>();
        drift.fall = fall;
        drift.sway = sway;
        drift.box = Box;
        go.SetActive(false);
        return go;
    }
}

/// <summary>Moves its children by <see cref="fall"/> per second with a sideways sway, wrapping them inside <see cref="box"/>.</summary>
public sealed class FlakeDrift : Behaviour
{
    public Vector3 fall, box = Vector3.One;
    public float sway;
    private float _time;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        int i = 0;
        foreach (var flake in Transform.Children)
        {
            float phase = _time * 1.3f + i++ * 0.7f;
            var p = flake.LocalPosition + (fall + new Vector3(MathF.Sin(phase) * sway, 0f, MathF.Cos(phase * 0.8f) * sway * 0.5f)) * dt;
            flake.LocalPosition = new Vector3(Wrap(p.X, box.X), Wrap(p.Y, box.Y), Wrap(p.Z, box.Z));
        }
    }

    private static float Wrap(float v, float size)
    {
        float half = size * 0.5f;
        if (v < -half) return v + size;
        if (v > half) return v - size;
        return v;
    }
}
