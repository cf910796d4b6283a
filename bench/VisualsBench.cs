using System.Diagnostics;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>
/// The combat arena in the window (run under Xvfb): 100 against 100 units (a third of the own side archers and a third
/// mages) fighting, every figure in view, first with the unit visuals' effects on (equipment slots, auras, dust, blood,
/// stun stars, hit marks, floating numbers, damage effects), then the same seeded fight with them off: frames per
/// second of each over the same frames. Arguments: [frames] [screenshot.png].
/// </summary>
public static class VisualsBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        string? shot = args.Length > 1 ? args[1] : null;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        Window.Open(1280, 720, "visuals");
        Window.TargetFps = 0;
        try
        {
            Console.WriteLine($"100 against 100 fighting in the window, {frames} frames after 5 s of warm-up, 1/60 s steps");
            var on = Fight(frames, effects: true, shot);
            var off = Fight(frames, effects: false, null);
            Console.WriteLine($"  effects on:  {on.fps,6:F1} fps, {on.alive} units alive at the end, {on.particles} live particles on the units");
            Console.WriteLine($"  effects off: {off.fps,6:F1} fps, {off.alive} units alive at the end");
            Console.WriteLine($"  effects cost {(off.fps > 0 ? (1 - on.fps / off.fps) * 100 : 0):F0} % of the frame rate (no target; the issue asks for the figures side by side)");
            return 0;
        }
        finally
        {
            Window.Close();
            Log.Enabled = logWas;
        }
    }

    private static (double fps, int alive, int particles) Fight(int frames, bool effects, string? shot)
    {
        using var a = new CombatBench.Arena(19, 100, shooters: true, effects: effects);
        if (effects) a.Um.Effect[PlateTemplates.NumberEffect] = PlateTemplates.BuildNumber();
        var camera = Camera.Main!;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.35f, 0.5f, 0.3f);
        camera.Transform.Position = new System.Numerics.Vector3(64, 95, -10);
        camera.Transform.LookAt(new System.Numerics.Vector3(64, 0, 60));
        var light = new GameObject("sun").AddComponent<Light>();
        light.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        for (int i = 0; i < 300; i++)
        {
            a.Step();
            Window.RenderFrame();
        }
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            a.Step();
            Window.RenderFrame();
        }
        double fps = frames / wall.Elapsed.TotalSeconds;
        if (shot is not null) Window.Screenshot(shot);
        int particles = 0;
        foreach (var t in a.Um.enemey!.Children)
            foreach (var ps in t.GameObject.GetComponentsInChildren<ParticleSystem>()) particles += ps.ParticleCount;
        return (fps, a.Um.friendsList.Count + a.Um.enemeyList.Count, particles);
    }
}
