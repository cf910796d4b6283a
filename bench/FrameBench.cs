/*
 * Measures the cost of a frame in two settings, one after the other: a scene of 1,000 small
 * behaviours stepped at a fixed 10 ms, then the game scene through GameSceneBench. The second
 * starts only when the first returns 0, and its result becomes the exit code. Each spinner works
 * in Update, in FixedUpdate and in a routine, so stepping the engine exercises these paths
 * together.
 */
using System.Diagnostics;
using Platform;

namespace Bench;

/// <summary>Steps headless frames on the manual clock with many behaviours and measures allocation.</summary>
public static class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;
        /// <summary>
        /// Shared by the spinners, so yielding it in Pulse creates no new object that would count
        /// against the target of 0 bytes.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.05f);

        protected override void Start() => StartRoutine(Pulse());

        protected override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle));
        }

        protected override void FixedUpdate() => _angle *= 0.999f;

        private System.Collections.IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 10_000;
        int rc = RunSpinners(frames);
        // The game scene gets at most 3,000 frames: the default 10,000 is cut to 3,000, while 500
        // stays 500.
        if (rc == 0) rc = GameSceneBench.Run(Math.Min(frames, 3000));
        return rc;
    }

    private static int RunSpinners(int frames)
    {
        using var engine = new Engine();
        engine.Scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("Obj" + i).AddComponent<Spinner>();
        });
        engine.Scenes.LoadNow(0);
        const float dt = 1f / 100f;
        // 500 steps of 10 ms are 5 s of engine time, so first-run costs such as JIT compilation
        // fall mostly outside the figures.
        for (int i = 0; i < 500; i++) engine.Step(dt); // warm-up

        var sw = new Stopwatch();
        // Read after the stopwatch is created, so that object is not counted; the counter covers
        // the calling thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) engine.Step(dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"1,000 behaviours with routines: {frames} frames, {frames / sw.Elapsed.TotalSeconds:F0} frames per second, {(double)allocated / frames:F2} bytes allocated per frame (target 0)");
        return 0;
    }
}
