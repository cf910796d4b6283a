/*
 * Runs seeded battles without a scene and prints their timings and allocations against fixed
 * targets. Run times three spawns through SpawnOnly, then calls Measure in turn for the two crowd
 * sizes and reports the median run of each. Both build a fresh Battle, whose constructor sets the
 * static server clock and random source, so battles must follow one another and be disposed, never
 * overlap. Battle.List writes the unit records that UnitsManager.InitUnitMap turns into units.
 * Measure then drives the clocks, the engine and navigation by hand, one fixed step at a time.
 */
using System.Diagnostics;
using System.Numerics;
using Game.battle;
using Game.core;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>
/// The real spawner and unit behaviour with 300 and 1,000 units on a 256 map (two sides, mixed orders,
/// headless, seeded): cost per frame of the units' steps (mean and 99th percentile, navigation timed apart),
/// bytes per frame, bytes per delayed move, the 1,000 to 300 ratio, and a 300-unit list spawn in one frame.
/// Arguments: [frames].
/// </summary>
public static class BattleLiveBench
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Frames stepped but not recorded before measuring: 2000 at 0.02 s is 40 s of game time.
    /// </summary>
    private const int Warmup = 2000;

    /// <summary>
    /// Values for field 32 of a unit record, drawn uniformly by index; 191 and 199 are listed
    /// twice, so each comes up two times in ten and the others once.
    /// </summary>
    private static readonly string[] Orders = ["191", "192", "195", "196", "199", "246", "252", "245", "191", "199"];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1000;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            // The spawn first, in a quiet heap: the median of three fresh battles.
            var spawns = new[] { SpawnOnly(300), SpawnOnly(300), SpawnOnly(300) };
            double spawnMs = spawns.OrderBy(x => x).ElementAt(1);
            // Each size three times, interleaved; the run with the median mean counts (the machine may be shared).
            var runs = new List<Result>();
            for (int i = 0; i < 3; i++)
            {
                runs.Add(Measure(300, frames));
                runs.Add(Measure(1000, frames));
            }
            // The whole record of the middle run is kept, so its p99 and byte figures belong to
            // the same battle as its mean.
            var small = runs.Where(r => r.Units == 300).OrderBy(r => r.Mean).ElementAt(1);
            var large = runs.Where(r => r.Units == 1000).OrderBy(r => r.Mean).ElementAt(1);
            Console.WriteLine("Battle benchmark (spawner and unit behaviour, 256 map, two sides, mixed orders, seeded; median of 3 runs)");
            Console.WriteLine($"  machine: {Environment.ProcessorCount} cores, load {Machine.Load()}; heap on large pages: {HeapPages.State}");
            foreach (var r in new[] { small, large })
                Console.WriteLine($"  {r.Units,5} units: units' steps mean {r.Mean:F3} ms, p99 {r.P99:F3} ms; navigation mean {r.NavMean:F3} ms;"
                    + $" whole frame mean {r.FrameMean:F3} ms; bytes per frame without a delayed move {r.QuietBytes:F1} (max {r.QuietMax}),"
                    + $" frames with one {r.MoveFrames}, bytes per delayed move {r.BytesPerMove:F0}");
            double ratio = large.Mean / Math.Max(1e-9, small.Mean);
            Console.WriteLine($"  target 1,000 units: mean <= 2 ms (is {large.Mean:F3}), p99 <= 4 ms (is {large.P99:F3}): {(large.Mean <= 2 && large.P99 <= 4 ? "met" : "NOT met")}");
            // Tests the largest quiet frame, not the average, so a single allocating frame misses
            // the target.
            Console.WriteLine($"  target 0 bytes in frames without a delayed move: {(small.QuietMax == 0 && large.QuietMax == 0 ? "met" : "NOT met")}");
            Console.WriteLine($"  target ratio 1,000 / 300 <= 4: {ratio:F2} {(ratio <= 4 ? "met" : "NOT met")}");
            Console.WriteLine($"  list spawn of 300 units in one frame: median {spawnMs:F2} ms of {string.Join(", ", spawns.Select(x => x.ToString("F1")))} (target <= 50 ms): {(spawnMs <= 50 ? "met" : "NOT met")}");
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    /// <summary>
    /// Times are in milliseconds. Mean and P99 cover the engine step alone; FrameMean adds
    /// navigation. The quiet figures cover only frames in which no delayed move started.
    /// </summary>
    private sealed record Result(int Units, double Mean, double P99, double NavMean, double FrameMean, double QuietBytes, long QuietMax, int MoveFrames, double BytesPerMove);

    private sealed class Battle : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly UnitsManager Um;
        public readonly Main_Manager Hub;
        public readonly NavWorld Nav;

        public Battle(int seed)
        {
            // Reset for each battle, because Measure advances this static clock and the next
            // battle must start from the same time.
            ServerClient.ServerTime = 100000;
            GameRandom.Source = new SystemRandomSource(seed);
            NavSurface.BuildGround(Vector3.Zero, 256, 256);
            Nav = NavWorld.For(Engine);
            // Navigation then advances through Measure's own call to Nav.Step, which lets it be
            // timed apart from the engine step.
            Nav.AutoStepEnabled = false;
            var hubObject = new GameObject("Canvas");
            hubObject.SetActive(false);
            Hub = hubObject.AddComponent<Main_Manager>();
            Hub.sizeMap = 256;
            Hub.user_fraction = 2;
            Hub.NormalGame = true;
            Hub.IdMapActive = Hub.IdMapLoad = 20;
            Hub.MapInfo = "20^resurect,128,40^quest4,128,200^quest4-2,128,160^quest3,60,128^quest3-2,196,128^quest2,40,40^quest2-2,216,216";
            // Each entry sits at the index equal to its leading id, so the filler entries keep 7,
            // 8 and 14, the types List uses, in their places.
            Hub.actionGame = Enumerable.Range(0, 700).Select(i => i switch
            {
                1 => "1;17;ic-hero1;Knight;;;;;3;3,0;link^hero^1^0^2",
                7 => "7;18;ic;Swordsman;;;;;1;2,0;link^sword^1^0^2",
                8 => "8;18;ic;Archer;;;;;1;2,1;link^archer^1^1^2",
                14 => "14;18;ic;Wolf;;;;;4;2,0;link^wolf^1^3^2",
                _ => i + ";0",
            }).ToList();
            Um = BattleManagers.Build(Hub);
        }

        /// <summary>
        /// Builds semicolon-separated records of 37 comma-separated fields. Each unit takes three
        /// draws from rnd in a fixed order (order, then two coordinates), so the same seed gives
        /// the same list. With the default spread, coordinates run from 8 to 247, inside the 256
        /// map.
        /// </summary>
        public string List(int count, Random rnd, int spread = 240)
        {
            var entries = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                var r = Enumerable.Repeat("0", 37).ToArray();
                bool enemy = i % 2 == 0;
                // Even indices are side 9, odd ones side 120. For example, 0 and 6 give type 14, 2
                // and 4 give 7, 5 and 15 give 8, and 1 and 3 give 7.
                r[0] = enemy ? (i % 6 == 0 ? "14" : "7") : (i % 5 == 0 ? "8" : "7");
                r[2] = "18";
                r[3] = "3";
                r[17] = "100";
                r[28] = "1";
                r[30] = enemy ? "9" : "120";
                r[32] = Orders[rnd.Next(Orders.Length)];
                r[33] = (8 + rnd.Next(spread)).ToString();
                r[34] = (8 + rnd.Next(spread)).ToString();
                r[35] = "100";
                r[36] = "u" + i;
                entries.Add(string.Join(",", r));
            }
            return string.Join(";", entries);
        }

        public void Dispose()
        {
            Engine.Dispose();
            // Puts an unseeded source back, so later code does not go on drawing from this
            // battle's sequence.
            GameRandom.Source = new SystemRandomSource();
        }
    }

    private static Result Measure(int count, int frames)
    {
        using var b = new Battle(count);
        var rnd = new Random(42);
        b.Um.InitUnitMap("1,0,17,5,0,0,0,0,0,0,0,0,0,0,0,0,0,300,0,0,0,0,0,0,0,0,0,0,1,0,0,0,245,0,0,300,hero", b.Um.units);
        b.Hub.controlUnit = b.Um.heroControl;
        // The hero above counts as one unit, hence count - 1 here; both sides of the list go into
        // the same container.
        b.Um.InitUnitMap(b.List(count - 1, rnd), b.Um.enemey);
        var times = new double[frames];
        var nav = new double[frames];
        var bytes = new long[frames];
        var moved = new bool[frames];
        long moves = 0, moveBytes = 0;
        var bl = b.Um.bl!;
        // Negative frame numbers are the warm-up, so frame can index the arrays directly once it
        // reaches 0.
        for (int frame = -Warmup; frame < frames; frame++)
        {
            ServerClient.ServerTime += Dt;
            b.Hub.TimeLoadMap += Dt;
            long m0 = bl.delayedMoves;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            b.Engine.Step(Dt);
            long t1 = Stopwatch.GetTimestamp();
            // Read before navigation steps, so the byte figures leave out what navigation
            // allocates.
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            b.Nav.Step(Dt);
            long t2 = Stopwatch.GetTimestamp();
            if (frame < 0) continue;
            times[frame] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            nav[frame] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            bytes[frame] = b1 - b0;
            long started = bl.delayedMoves - m0;
            moved[frame] = started > 0;
            if (started > 0)
            {
                // The frame's whole allocation is charged to its moves: two moves in a frame of
                // 600 bytes count as 300 each.
                moves += started;
                moveBytes += b1 - b0;
            }
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // If every frame had a delayed move, the single 0 keeps Average and Max from throwing on
        // an empty list.
        var quiet = Enumerable.Range(0, frames).Where(i => !moved[i]).Select(i => bytes[i]).DefaultIfEmpty(0).ToList();
        // For 1000 frames the p99 is sorted index 990; with 100 frames or fewer it is simply the
        // slowest frame.
        return new Result(count, times.Average(), sorted[Math.Min(frames - 1, (int)(frames * 0.99))], nav.Average(),
            times.Average() + nav.Average(), quiet.Average(), quiet.Max(), moved.Count(x => x), moves == 0 ? 0 : moveBytes / (double)moves);
    }

    private static double SpawnOnly(int count)
    {
        using var b = new Battle(7);
        // Coordinates fall on 8 to 27, only 400 cells for 300 units, so many records ask for a
        // cell already taken. The text is built before the clock starts and is not part of the
        // timing.
        var list = b.List(count, new Random(7), spread: 20); // crowded, so the free-cell search works hard
        b.Engine.Step(Dt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long t0 = Stopwatch.GetTimestamp();
        b.Um.InitUnitMap(list, b.Um.enemey);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
