/*
 * Measures skinned unit models in a real window, in two parts that share one engine, camera and
 * set of parsed bundles. The first part takes each kind from its bytes to a drawn frame and keeps
 * the bundle; the second reuses those bundles to fill fields of 0, 100 and 300 figures and times
 * stepping and drawing. Place builds the figures for both parts, and Aim sets the camera to suit
 * the size of the scene. Bone posing and bone matrices are timed afterwards in loops of their own.
 */
using System.Diagnostics;
using System.Numerics;
using Game.battle;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>
/// Unit models in the window (run under Xvfb): the first bundle of a fresh process and further new kinds, each from its
/// bytes to its first drawn frame (parse on a worker thread, build, upload, draw); then 100 and 300 animated figures of
/// eight kinds walking, fighting and idling, with their plates, drawn with GPU skinning: frames per second and the CPU
/// milliseconds per frame of posing the bones, of the bone matrices and of the whole draw. Arguments: [cold] [frames] [screenshot.png]
/// (cold: without the reader's start-up warm-up).
/// </summary>
public static class ModelBench
{
    private static readonly string[] Kinds =
        ["unit_swordsman", "unit_archer", "hero_mage", "unit_wolf", "unit_troll", "unit_knight_guard", "cerberus", "unit_griffin"];

    public static int Run(string[] args)
    {
        bool cold = args.Contains("cold");
        // The word is removed before the positions are read, so "cold 500 a.png" and "500 a.png"
        // give the same frame count and picture name.
        args = args.Where(a => a != "cold").ToArray();
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        string? shot = args.Length > 1 ? args[1] : null;
        string folder = Path.Combine(AppContext.BaseDirectory, "fixtures", "bundles", "android");
        Log.Enabled = false;
        Window.Open(1280, 720, "models");
        Window.TargetFps = 0;
        using var engine = new Engine();
        var camera = new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.35f, 0.5f, 0.3f);
        var light = new GameObject("sun").AddComponent<Light>();
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);

        if (!cold)
        {
            // As the client does at start: the reader warms up on a worker while the first screens draw.
            var warm = Task.Run(ModelBundle.WarmUp);
            for (int i = 0; i < 30; i++) { engine.Step(1f / 60f); Window.RenderFrame(); }
            // Waits for the worker even if the 30 frames ended sooner, so that no warm-up work
            // overlaps the first measured kind.
            warm.Wait();
        }
        Console.WriteLine("bundle to first drawn frame (target: within 200 ms of the bundle arriving)"
            + (cold ? ", cold: no start-up warm-up" : ", after the start-up warm-up"));
        var bundles = new Dictionary<string, ModelBundle>();
        foreach (var (kind, i) in Kinds.Select((k, i) => (k, i)))
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, kind));
            // Started after the file is read, so disk time is left out.
            var sw = Stopwatch.StartNew();
            // Parsing runs on a worker while this thread blocks on the result, so the parse figure
            // includes the hand-over between threads.
            var bundle = Task.Run(() => ModelBundle.TryParse(bytes, kind)).Result!;
            double parse = sw.Elapsed.TotalMilliseconds;
            var go = Place(bundle, kind, new Vector3(0, 0, 0));
            Aim(camera, 6);
            double build = sw.Elapsed.TotalMilliseconds - parse;
            engine.Step(1f / 60f);
            Window.RenderFrame();
            // Counted from the start of the parse: the stopwatch is not restarted, so this covers
            // parse, build, one engine step and one drawn frame.
            double total = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"  {kind,-18} {(i == 0 ? "first of the process" : "new kind"),-21} parse {parse,6:F1} ms, build {build,5:F1} ms, "
                + $"to first frame {total,6:F1} ms  {(total <= 200 ? "met" : "MISSED")}");
            // Destroyed at once, so the next kind's first frame does not draw this figure too; the
            // bundle is kept for the fields below.
            GameObject.DestroyImmediate(go);
            bundles[kind] = bundle;
        }

        // The run with 0 units gives the window's own cost, against which the other two can be
        // read.
        foreach (int n in new[] { 0, 100, 300 })
        {
            var units = new List<GameObject>();
            // Side of the square that holds n figures: 10 for 100, 18 for 300 (the root is 17.3),
            // and at least 1 for the empty field, because it also sets the camera distance.
            int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
            for (int i = 0; i < n; i++)
            {
                var kind = Kinds[i % Kinds.Length];
                // Columns are centred on x = 0 and rows go away from z = 0. With side 10, figure
                // 23 is in column 3, row 2: x = (3 - 5) * 1.6 = -3.2, z = 3.2.
                var pos = new Vector3((i % side - side / 2f) * 1.6f, 0, (i / side) * 1.6f);
                units.Add(Place(bundles[kind], kind, pos));
            }
            // The whole army in view: every figure is drawn.
            Aim(camera, side * 1.25f);
            // 30 frames outside the measurement, so the first draws of the new figures do not
            // weigh on the averages.
            for (int i = 0; i < 30; i++) { engine.Step(1f / 60f); Window.RenderFrame(); }
            var posers = units.Select(u => u.GetComponent<SkeletonAnimator>()!).ToArray();
            var skins = units.Select(u => u.GetComponentInChildren<SkinnedMeshRenderer>()!).ToArray();
            double step = 0, draw = 0;
            // Counts allocations of the whole process, not of this thread alone, so work on other
            // threads is included.
            long allocated = GC.GetTotalAllocatedBytes();
            int collections = GC.CollectionCount(0);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                var t = Stopwatch.StartNew();
                engine.Step(1f / 60f);
                step += t.Elapsed.TotalMilliseconds;
                t.Restart();
                Window.RenderFrame();
                draw += t.Elapsed.TotalMilliseconds;
            }
            double fps = frames / wall.Elapsed.TotalSeconds;
            // Processor time is summed over the threads, so this can exceed the wall time of a
            // frame.
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
            double kbPerFrame = (GC.GetTotalAllocatedBytes() - allocated) / 1024.0 / frames;
            collections = GC.CollectionCount(0) - collections;
            // Runs after the frame counters are read, so these extra rounds do not change them.
            // Each loop goes over the whole field 20 times and is divided by 20, which gives the
            // cost of one frame's worth.
            var pose = Stopwatch.StartNew();
            for (int r = 0; r < 20; r++) foreach (var p in posers) p.PoseFromAnimator();
            double poseMs = pose.Elapsed.TotalMilliseconds / 20;
            var mats = Stopwatch.StartNew();
            for (int r = 0; r < 20; r++) foreach (var s in skins) s.ComputeSkinMatrices();
            double matMs = mats.Elapsed.TotalMilliseconds / 20;
            int target = n <= 100 ? 60 : 30;
            // No target applies to the empty field, and there are no figures to photograph or
            // destroy, so the rest of the loop body is passed over.
            if (n == 0)
            {
                Console.WriteLine($"empty field (the window's own cost on this renderer): {fps:F1} fps, draw {draw / frames:F2} ms per frame, "
                    + $"CPU of all threads {cpuMs:F1} ms per frame");
                continue;
            }
            Console.WriteLine($"{n} animated units: {fps:F1} fps (target {target}: {(fps >= target ? "met" : "MISSED")}), "
                + $"engine step {step / frames:F2} ms, draw {draw / frames:F2} ms per frame; bone posing {poseMs:F2} ms, bone matrices {matMs:F2} ms; "
                + $"{kbPerFrame:F0} KB allocated per frame, {collections} collections; "
                + $"CPU of all threads (the software renderer's included) {cpuMs:F1} ms per frame");
            // Taken before the figures are destroyed, while the last drawn frame still shows them.
            if (n == 100 && shot is not null) Window.Screenshot(shot);
            foreach (var u in units) GameObject.DestroyImmediate(u);
        }
        Window.Close();
        return 0;
    }

    /// <summary>
    /// Places the camera above and in front of the field, scaled by distance: 6 gives position (0,
    /// 4.8, -3.3), looking at (0, 0, 2.1).
    /// </summary>
    private static void Aim(Camera camera, float distance)
    {
        camera.Transform.Position = new Vector3(0, distance * 0.8f, -distance * 0.55f);
        camera.Transform.LookAt(new Vector3(0, 0, distance * 0.35f));
    }

    private static readonly string[] States = ["walk", "attack", "idle", "attackArcher", "look"];
    /// <summary>
    /// Runs on across calls of Place and is not reset between fields, so neighbouring figures get
    /// different states and start points.
    /// </summary>
    private static int _next;

    /// <summary>A figure playing one of the states, with an unhurt-looking plate over it.</summary>
    private static GameObject Place(ModelBundle bundle, string kind, Vector3 at)
    {
        var go = bundle.Create(kind + ".prefab")!;
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var animator = go.GetComponent<Animator>()!;
        bool beast = kind is "unit_wolf" or "cerberus" or "unit_griffin";
        // The three beasts use animation set 3, the other kinds set 0.
        animator.Controller = UnitsManager.AnimationSets[beast ? 3 : 0];
        // Arguments are evaluated left to right, so the start point uses the counter already
        // raised. From 8: state 8 % 5 = 3, "attackArcher", starting at (9 % 7) / 7, about 0.29.
        animator.Play(States[_next++ % States.Length], -1, (_next % 7) / 7f);
        // NO_PLATES=1 leaves out the plates, so a run with it shows what they cost.
        if (Environment.GetEnvironmentVariable("NO_PLATES") == "1") { go.SetActive(true); return go; }
        var plate = PlateTemplates.BuildPlate();
        var copy = GameObject.Instantiate(plate, go.Transform);
        // A second half turn cancels the figure's own, so the plate keeps the world's orientation.
        copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        copy.Transform.LocalPosition = new Vector3(0, bundle.Contains(kind + ".prefab") && beast ? 1.9f : 2.2f, 0);
        copy.GetComponent<InfoUnit>()!.Enabled = false;
        // Activated last, when the state is chosen and the plate's InfoUnit is already disabled.
        go.SetActive(true);
        return go;
    }
}
