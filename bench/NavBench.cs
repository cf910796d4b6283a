/*
 * Times the navigation step alone for a crowd of walking agents. Run scatters box obstacles,
 * builds the ground surface, places the agents on walkable points and gives each a destination. In
 * every frame the engine steps first, unmeasured, then the navigation world is stepped by hand
 * between two readings of clock and allocation. Agents that have arrived get a new random
 * destination, so the load persists over the run.
 */
using System.Diagnostics;
using System.Numerics;
using Platform;

namespace Bench;

/// <summary>
/// 1,000 agents walking to random destinations on a 128 map with obstacles: cost of one frame's navigation
/// step (mean and 99th percentile) and the bytes it allocates.
/// Arguments: [agents] [frames].
/// </summary>
public static class NavBench
{
    public static int Run(string[] args)
    {
        int agents = args.Length > 0 && int.TryParse(args[0], out var a) ? a : 1000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 1200;
        const float dt = 1f / 60f;
        const int warmup = 300;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            using var engine = new Engine();
            // A fixed seed repeats the same obstacles, start points and first destinations for the
            // same arguments, which makes runs comparable.
            var rnd = new Random(12345);

            // Obstacles: houses, rocks and a few long rotated walls.
            var props = new GameObject("props");
            for (int i = 0; i < 80; i++)
            {
                var go = new GameObject("rock" + i, props.Transform);
                // The upper bound of Next is exclusive, so centres lie on whole numbers from 6 to
                // 121, away from the map's edge.
                go.Transform.Position = new Vector3(rnd.Next(6, 122), 1, rnd.Next(6, 122));
                go.Transform.EulerAngles = new Vector3(0, rnd.Next(0, 4) * 30, 0);
                // Sides are 1 to 5 long; with turns of 0, 30, 60 or 90 degrees above, many boxes
                // lie askew to the cells.
                go.AddComponent<BoxCollider>().Size = new Vector3(1 + rnd.Next(0, 5), 2, 1 + rnd.Next(0, 5));
            }
            for (int i = 0; i < 8; i++)
            {
                var go = new GameObject("wall" + i, props.Transform);
                go.Transform.Position = new Vector3(rnd.Next(20, 108), 1, rnd.Next(20, 108));
                go.Transform.EulerAngles = new Vector3(0, rnd.Next(0, 180), 0);
                go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 20);
            }
            long buildStart = Stopwatch.GetTimestamp();
            // Comes after the obstacles are placed; the agents are added only later, since their
            // start points are drawn from this surface.
            var surface = NavSurface.BuildGround(Vector3.Zero, 128, 128);
            double buildMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;

            var world = NavWorld.For(engine);
            // Automatic stepping is off so that navigation advances only in the explicit
            // world.Step calls, where it can be timed apart from the rest of the engine.
            world.AutoStepEnabled = false;
            var container = new GameObject("units");
            var list = new NavAgent[agents];
            for (int i = 0; i < agents; i++)
            {
                var go = new GameObject("u" + i, container.Transform);
                go.Transform.Position = RandomPoint(surface, rnd);
                var ag = go.AddComponent<NavAgent>();
                ag.Speed = 4f;
                ag.Acceleration = 8f;
                ag.Radius = 0.4f;
                ag.StoppingDistance = 0.5f;
                list[i] = ag;
            }
            // One step of each before the first destinations, so the new agents have been through
            // a frame when they are sent off.
            engine.Step(dt);
            world.Step(dt);
            foreach (var ag in list) ag.SetDestination(RandomPoint(surface, rnd));

            var times = new double[frames];
            var bytes = new long[frames];
            long searches = 0, cells = 0;
            // Frames -300 to -1 are the warm-up: they run the same body but record nothing, and
            // index 0 is the first measured frame.
            for (int frame = -warmup; frame < frames; frame++)
            {
                engine.Step(dt);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Step(dt);
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (frame >= 0)
                {
                    // Clock ticks to milliseconds: at a frequency of 1,000,000,000 per second,
                    // 500,000 ticks are 0.5 ms.
                    times[frame] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                    bytes[frame] = b1 - b0;
                    // The counters describe the last step only, so they are added up after each
                    // measured one.
                    searches += world.LastStepSearches;
                    cells += world.LastStepSearchUnits;
                }
                // An agent is sent on only when its path is ready, it is within stopping distance
                // and it stands still. This runs after the second reading, so the SetDestination
                // calls themselves are not in the step's figures.
                foreach (var ag in list)
                    if (!ag.PathPending && ag.RemainingDistance <= ag.StoppingDistance && ag.Velocity == Vector3.Zero)
                        ag.SetDestination(RandomPoint(surface, rnd));
            }

            var sorted = (double[])times.Clone();
            Array.Sort(sorted);
            double mean = times.Average();
            double p50 = sorted[(int)(frames * 0.50)];
            // With 1,200 frames this is index 1188 of the sorted times; Min keeps the index inside
            // the array.
            double p99 = sorted[Math.Min(frames - 1, (int)(frames * 0.99))];
            double max = sorted[^1];
            double meanBytes = bytes.Average();
            long maxBytes = bytes.Max();
            int allocFrames = bytes.Count(x => x > 0);

            Console.WriteLine("Navigation benchmark");
            Console.WriteLine($"  map 128 x 128, cell {surface.CellSize}, {surface.Width * surface.Depth} cells, {surface.WalkableCellCount} walkable, built in {buildMs:F1} ms");
            Console.WriteLine($"  agents {agents}, frames measured {frames} (after {warmup} warm-up), frame time {dt * 1000:F1} ms");
            Console.WriteLine($"  navigation step: mean {mean:F3} ms, median {p50:F3} ms, p99 {p99:F3} ms, max {max:F3} ms");
            // Max guards the division: with no searches the result is 0 units, not an undefined
            // number.
            Console.WriteLine($"  path searches: {searches / (double)frames:F2} per frame, {cells / Math.Max(1.0, searches):F0} search units each");
            Console.WriteLine($"  allocated: mean {meanBytes:F1} bytes per frame, max {maxBytes} bytes, frames allocating {allocFrames}");
            // Judged on the mean time, but on every frame's allocation: one allocating frame
            // misses the goal.
            Console.WriteLine(mean < 1.0 && allocFrames == 0 ? "  goal met: under 1 ms, no allocation" : "  goal NOT met (under 1 ms mean, 0 bytes)");
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    /// <summary>
    /// Draws x and z between 2 and 126 until the surface calls the point walkable. The 50 tries
    /// bound the loop; after them the map's centre is returned without a test.
    /// </summary>
    private static Vector3 RandomPoint(NavSurface s, Random rnd)
    {
        for (int i = 0; i < 50; i++)
        {
            var p = new Vector3(2 + (float)rnd.NextDouble() * 124, 0, 2 + (float)rnd.NextDouble() * 124);
            if (s.IsWalkable(p)) return p;
        }
        return new Vector3(64, 0, 64);
    }
}
