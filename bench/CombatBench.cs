using System.Diagnostics;
using System.Numerics;
using Game.battle;
using Game.core;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>
/// 200 against 200 melee units fighting on a 128 map (the real spawner, scan, orders, attack step,
/// clip events, damage formula and deaths), headless and seeded, 1/60 s frames with 0.02 s physics steps,
/// until one side is dead or 120 s of game time: mean and p99 ms per frame, bytes per hit, and the bytes
/// of the frames without hits, spawns or deaths, with every figure in the camera's view (visuals and effects on).
/// Arguments: [side size] [seconds].
/// </summary>
public static class CombatBench
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        int side = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        float seconds = args.Length > 1 && float.TryParse(args[1], out var s) ? s : 120f;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            Fight(side, 10f, 5); // warm-up: every path compiled
            var r = Fight(side, seconds, 19);
            Console.WriteLine($"Combat benchmark: {side} against {side} on a 128 map, seeded, 1/60 s frames, 0.02 s physics");
            Console.WriteLine($"  {r.Frames} frames ({r.GameSeconds:F1} s of game time, ended by {r.End}); hits {r.Hits}, deaths {r.Deaths} ({r.OwnLeft} own and {r.EnemyLeft} enemies left)");
            Console.WriteLine($"  mean {r.Mean:F3} ms per frame (target <= 2): {(r.Mean <= 2 ? "met" : "NOT met")}; p99 {r.P99:F3} ms (target <= 4): {(r.P99 <= 4 ? "met" : "NOT met")}");
            Console.WriteLine($"  bytes per hit {r.BytesPerHit:F0} (frames with hits, deaths, spawns or corpses cleared: {r.BusyFrames})");
            Console.WriteLine($"  frames with an order's delayed move or a heal tick (and no hit, spawn or death): {r.MoveFrames}, {r.BytesPerMoveFrame:F0} bytes each");
            Console.WriteLine($"  bytes in frames without hits, spawns, deaths, corpses cleared or delayed moves: {r.QuietBytes} over {r.QuietFrames} frames, {r.QuietAllocating} frames allocating (target 0): {(r.QuietBytes == 0 ? "met" : "NOT met")}");
            if (r.Allocating.Length > 0) Console.WriteLine("    allocating frames at " + r.Allocating);

            Fight(side, 10f, 5, shooters: true);
            var (w, shots, made) = FightWithShots(side, seconds, 19);
            Console.WriteLine($"With shooters: a third of the own side archers and a third mages, shot templates on (pooled projectiles and hit looks)");
            Console.WriteLine($"  {w.Frames} frames ({w.GameSeconds:F1} s, ended by {w.End}); hits {w.Hits}, deaths {w.Deaths}; shots {shots}, projectile and hit-look objects made {made}");
            Console.WriteLine($"  mean {w.Mean:F3} ms per frame; p99 {w.P99:F3} ms (target <= 5): {(w.P99 <= 5 ? "met" : "NOT met")}; bytes per hit {w.BytesPerHit:F0}");
            Console.WriteLine($"  bytes in frames without hits, spawns (any object made: pooled objects, projectile looks, sound objects), deaths or delayed moves: {w.QuietBytes} over {w.QuietFrames} frames, {w.QuietAllocating} frames allocating (target 0): {(w.QuietBytes == 0 ? "met" : "NOT met")}");
            if (w.Allocating.Length > 0) Console.WriteLine("    allocating frames at " + w.Allocating);
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    private sealed record Result(int Frames, double GameSeconds, string End, long Hits, int Deaths, int OwnLeft, int EnemyLeft,
        double Mean, double P99, double BytesPerHit, int BusyFrames, long QuietBytes, int QuietFrames, int QuietAllocating, string Allocating,
        int MoveFrames, double BytesPerMoveFrame);

    /// <summary>The seeded battle: managers, hub, catalogue and the two unit lists; also used by the trace test.</summary>
    public sealed class Arena : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly UnitsManager Um;
        public readonly Main_Manager Hub;

        public Arena(int seed, int perSide, bool shooters = false, bool effects = true)
        {
            ServerClient.ServerTime = 100000;
            GameRandom.Source = new SystemRandomSource(seed);
            NavSurface.BuildGround(Vector3.Zero, 128, 128);
            var hubObject = new GameObject("Canvas");
            hubObject.SetActive(false);
            Hub = hubObject.AddComponent<Main_Manager>();
            Hub.sizeMap = 128;
            Hub.user_fraction = 2;
            Hub.NormalGame = true;
            Hub.IdMapActive = Hub.IdMapLoad = 2;
            Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 37 ? "10" : "0"));
            Hub.actionGame = Enumerable.Range(0, 700).Select(i => i switch
            {
                7 => "7;18;ic;Swordsman;;;;;1;2,0;link^sword^1^0^2",
                14 => "14;18;ic;Wolf;;;;;4;2,0;link^wolf^1^3^2",
                62 => "62;8",
                63 => "63;12",
                64 => "64;11",
                _ => i + ";0",
            }).ToList();
            Um = BattleManagers.Build(Hub);
            if (!effects) BattleManagers.EffectsOff(Um);
            var rnd = new Random(seed);
            Um.InitUnitMap(List(perSide, "120", "7", 30, rnd), Um.enemey);
            Um.InitUnitMap(List(perSide, "9", "14", 72, rnd), Um.enemey);
            Um.listVisibleEnemey.AddRange(Um.enemeyList);
            // A camera high over the map keeps every figure in view, so the visuals run for all of them; the
            // figures are the template's own (no bundles here).
            var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = eye.AddComponent<Camera>();
            camera.FarClipPlane = 1000f;
            eye.Transform.Position = new Vector3(64, 160, 64);
            eye.Transform.LookAt(new Vector3(64, 0, 64.01f));
            foreach (var child in Um.enemey!.Children)
                if (child.GameObject.GetComponent<UnitCreate>() is { } unit) unit.initPrefab = true;
            if (shooters)
            {
                Um.FlyContainer = new GameObject("FlyContainer", Um.Transform).Transform;
                Um.SoundContainer = new GameObject("SoundContainer", Um.Transform).Transform;
                FlyTemplates.Wire(Um);
            }
            _shooters = shooters ? perSide : 0;
        }

        // Own units still to be made shooters once spawned.
        private int _shooters;

        // Every third own unit an archer and every third a mage, with a bow or a staff in its record (the visuals
        // take the attack kind from the weapon).
        private void Shooters()
        {
            if (_shooters == 0 || Um.friendsList.Count < _shooters) return;
            _shooters = 0;
            int i = 0;
            foreach (var t in Um.friendsList)
                if (t.GameObject.GetComponent<UnitCreate>() is { } u)
                {
                    u.checkShoot = (i++ % 3) switch { 1 => 2, 2 => 1, _ => 0 };
                    if (u.checkShoot > 0) u.allparamunit[13] = u.checkShoot == 2 ? "63" : "64";
                }
        }

        // Wandering melee fighters (order 191) of one side in a band of the map.
        private static string List(int count, string side, string type, int x0, Random rnd)
        {
            var entries = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                var r = Enumerable.Repeat("0", 37).ToArray();
                r[0] = type;
                r[2] = "18";
                r[3] = "3";
                r[13] = "62";
                r[14] = "24";
                r[15] = "4";
                r[17] = "120";
                r[28] = "1";
                r[30] = side;
                r[32] = "191";
                r[33] = (x0 + rnd.Next(26)).ToString();
                r[34] = (10 + rnd.Next(108)).ToString();
                r[35] = "120";
                r[36] = (side == "9" ? "e" : "f") + i;
                entries.Add(string.Join(",", r));
            }
            return string.Join(";", entries);
        }

        public void Step()
        {
            ServerClient.ServerTime += Dt;
            Hub.TimeLoadMap += Dt;
            Engine.Step(Dt);
            Shooters();
        }

        public void Dispose()
        {
            Engine.Dispose();
            NavSurface.Active = null;
            GameRandom.Source = new SystemRandomSource();
        }
    }

    // Whether an agent was sent somewhere new in the frame (a delayed move ran); remembers the goals.
    private static bool NewGoals(NavAgent[] agents, Vector3[] goals)
    {
        bool moved = false;
        for (int i = 0; i < agents.Length; i++)
        {
            var d = agents[i].Destination;
            if (d == goals[i]) continue;
            goals[i] = d;
            moved = true;
        }
        return moved;
    }

    private static (Result, long Shots, int Made) FightWithShots(int perSide, float seconds, int seed)
    {
        long shots = 0;
        int made = 0;
        var r = Fight(perSide, seconds, seed, true, um => (shots, made) = (um.shotsLaunched, um.flyObjectsMade));
        return (r, shots, made);
    }

    private static Result Fight(int perSide, float seconds, int seed, bool shooters = false, Action<UnitsManager>? after = null)
    {
        using var a = new Arena(seed, perSide, shooters);
        var um = a.Um;
        int maxFrames = (int)(seconds / Dt);
        var times = new List<double>(maxFrames);
        long busyBytes = 0, quietBytes = 0;
        int busy = 0, quiet = 0, quietAllocating = 0, frames = 0, moveFrames = 0;
        long moveBytes = 0;
        var allocating = new List<string>();
        string end = "time";
        var agents = um.enemey!.Children.Select(c => c.GameObject.GetComponent<NavAgent>()!).ToArray();
        var goals = agents.Select(g => g.Destination).ToArray();
        for (; frames < maxFrames; frames++)
        {
            long h0 = um.hits, m0 = um.bl!.delayedMoves, heal0 = um.bl.heals;
            int d0 = um.killReports.Count, s0 = um.spawnRequests.Count, c0 = um.deads!.ChildCount, f0 = um.flyObjectsMade;
            long o0 = a.Engine.ObjectsMade;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            a.Step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            // A corpse cleared (or brought back) at the end of its time counts with the deaths; a shot or hit look
            // the pools had to make (no free one yet), a projectile's first look or a sound's object with the spawns.
            if (um.hits != h0 || um.killReports.Count != d0 || um.spawnRequests.Count != s0 || um.deads.ChildCount != c0
                || um.flyObjectsMade != f0 || a.Engine.ObjectsMade != o0 || frames == 0)
            {
                busy++;
                busyBytes += b;
            }
            else if (um.bl!.delayedMoves != m0 | NewGoals(agents, goals) || um.bl.heals != heal0)
            {
                moveFrames++;
                moveBytes += b;
            }
            else
            {
                quiet++;
                quietBytes += b;
                if (b > 0) quietAllocating++;
                if (b > 0) allocating.Add($"{frames * Dt:F2} s: {b} bytes");
            }
            if (um.friendsList.Count == 0 || um.enemeyList.Count == 0)
            {
                end = "a side's death";
                frames++;
                break;
            }
        }
        after?.Invoke(um);
        var sorted = times.OrderBy(t => t).ToArray();
        return new Result(frames, frames * Dt, end, um.hits, um.killReports.Count, um.friendsList.Count, um.enemeyList.Count,
            times.Average(), sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], um.hits == 0 ? 0 : busyBytes / (double)um.hits,
            busy, quietBytes, quiet, quietAllocating, string.Join("; ", allocating), moveFrames, moveFrames == 0 ? 0 : moveBytes / (double)moveFrames);
    }
}
