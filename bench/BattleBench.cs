using System.Diagnostics;
using System.Numerics;
using Platform;

namespace Bench;

/// <summary>
/// Battle scale: N units, each with a behaviour, a walking navigation agent, an animator playing a
/// looping clip with two events, a particle system, a sphere collider, a 10-unit sphere query once a
/// second at a random phase and a 40-bone skeleton (eight levels deep) drawn by a skinned renderer whose bone matrices and bounds are read every
/// frame as a draw reads them (headless, so nothing is drawn). Prints, per N,
/// mean and p99 milliseconds per whole frame and bytes allocated per frame; then the same two sizes with the
/// heap collected before their timed frames (the runs before leave their objects as garbage, and where the
/// new units' objects land among it changes the 300-unit figure); then one Instantiate of a five-object
/// template with three components and 1,000 delayed destroys, timed on a collected heap with the
/// collections during the copies counted.
/// Arguments: [frames].
/// </summary>
public static class BattleBench
{
    private const float Dt = 1f / 60f;

    private sealed class Unit : Behaviour
    {
        public SkinnedMeshRenderer? Skin;
        public NavAgent? Agent;
        public float Phase;
        public int Steps, Found;
        public Vector3 Seen;
        public Random? Rnd;
        public float Side = 120f;
        private readonly Collider[] _hits = new Collider[64];
        private float _clock;

        protected override void Update()
        {
            // What a draw reads: the bounds for the view test, then the bone matrices and the model matrix.
            var skin = Skin!;
            Seen += skin.Bounds.Center;
            var m = skin.ComputeDrawnSkin(out var model);
            Seen += m[^1].Translation + model.Translation;
            _clock += Time.DeltaTime;
            if (_clock >= Phase)
            {
                _clock -= 1f;
                Found += Physics.OverlapSphereNonAlloc(Transform.Position, 10f, _hits);
            }
            if (Agent is { PathPending: false } a && a.RemainingDistance <= a.StoppingDistance)
                a.SetDestination(new Vector3(4 + (float)Rnd!.NextDouble() * Side, 0, 4 + (float)Rnd.NextDouble() * Side));
        }

        private void Step() => Steps++;
        private void Land(int foot) => Steps += foot;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            Console.WriteLine("Battle benchmark (whole engine frames, 1/60 s each; every unit's skinned renderer gives its bounds, 40 bone matrices and model matrix as a draw reads them)");
            RunBattle(300, 300); // warm-up: every path compiled at full speed
            var results = new List<(int n, double mean)>();
            foreach (int n in new[] { 300, 1200 })
            {
                var (mean, p99, bytes) = RunBattle(n, frames);
                results.Add((n, mean));
                double target = n == 300 ? 1.0 : 4.5;
                Console.WriteLine($"  N = {n,5}: mean {mean:F3} ms, p99 {p99:F3} ms, {bytes:F1} bytes per frame   (target: mean <= {target} ms, 0 bytes){(mean <= target && bytes == 0 ? "  met" : "  NOT met")}");
            }
            double growth = results[1].mean / results[0].mean;
            Console.WriteLine($"  cost 300 -> 1,200: x{growth:F2} (linear is x4.00){(growth <= 4.0 ? "  met" : "  NOT met")}");
            Console.WriteLine($"  heap on large pages: {HeapPages.State}; machine: {Environment.ProcessorCount} cores, load {Machine.Load()}");
            var (m300, _, _) = RunBattle(300, frames, collect: true);
            var (m1200, _, _) = RunBattle(1200, frames, collect: true);
            Console.WriteLine($"  heap collected before the timed frames: N = 300 mean {m300:F3} ms, N = 1200 mean {m1200:F3} ms, cost x{m1200 / m300:F2} (linear is x4.00){(m1200 / m300 <= 4.0 ? "  met" : "  NOT met")}");
            // The same crowd density at both sizes: 1,200 units on a square twice as wide, so each query
            // finds as many neighbours as at 300 and only the engine's own cost per unit can grow.
            var (s300, _, _) = RunBattle(300, frames, collect: true);
            var (s1200, _, _) = RunBattle(1200, frames, collect: true, side: 240f);
            Console.WriteLine($"  same density (1,200 units on a 240 square), heap collected: N = 300 mean {s300:F3} ms, N = 1200 mean {s1200:F3} ms, cost x{s1200 / s300:F2} (for comparison; the target is the line above the heap line)");
            RunInstantiate();
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    // side: the square the units stand and walk in (120 by default, for every N)
    private static (double mean, double p99, double bytes) RunBattle(int n, int frames, bool collect = false, float side = 120f)
    {
        using var engine = new Engine();
        engine.Scenes.Register(0, "battle", _ => { });
        engine.Scenes.LoadNow(0);
        var rnd = new Random(7);
        int ground = (int)MathF.Ceiling(side + 8);
        var surface = NavSurface.BuildGround(Vector3.Zero, ground, ground);
        NavSurface.Active = surface;

        var controller = new AnimatorController("unit");
        var layer = controller.BaseLayer;
        var clip = new AnimationClip("walk", 0.8f, loop: true).AddEvent(0.2f, "Step").AddEvent(0.6f, "Land", 1);
        layer.AddState("walk", clip);
        layer.DefaultState = "walk";

        // One vertex per bone, each on its bone.
        var figure = new Mesh
        {
            Vertices = Enumerable.Range(0, 40).Select(i => new Vector3(0, i * 0.05f, 0)).ToArray(),
            BoneWeights = Enumerable.Range(0, 40).Select(i => new BoneWeight4(i)).ToArray(),
            BindPoses = Enumerable.Repeat(Matrix4x4.Identity, 40).ToArray(),
        };
        figure.RecalculateBounds();

        var units = new GameObject("units");
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("unit" + i, units.Transform);
            go.Transform.Position = new Vector3(4 + (float)rnd.NextDouble() * side, 0, 4 + (float)rnd.NextDouble() * side);
            // A skeleton of 40 bones: hips, a spine of four, a head, and two arms and two legs of
            // four, each hand and foot with four two-joint fingers or toes, so eight levels deep.
            var bones = new List<Transform>();
            Transform Bone(Transform parent, float y)
            {
                var t = new GameObject("bone" + bones.Count, parent).Transform;
                t.LocalPosition = new Vector3(0.02f, y, 0);
                bones.Add(t);
                return t;
            }
            var hips = Bone(go.Transform, 1f);
            var spine = hips;
            for (int b = 0; b < 4; b++) spine = Bone(spine, 0.1f);
            Bone(spine, 0.1f);
            foreach (var root in new[] { spine, spine, hips, hips })
            {
                var limb = root;
                for (int b = 0; b < 4; b++) limb = Bone(limb, -0.1f);
                for (int d = 0; d < 2; d++) Bone(Bone(limb, -0.02f), -0.02f);
            }
            while (bones.Count < 40) Bone(hips, 0.05f);

            var unit = go.AddComponent<Unit>();
            var skin = new GameObject("model", go.Transform).AddComponent<SkinnedMeshRenderer>();
            skin.SharedMesh = figure;
            skin.Bones = bones.ToArray();
            skin.RootBone = hips;
            unit.Skin = skin;
            unit.Phase = (float)rnd.NextDouble();
            unit.Rnd = rnd;
            unit.Side = side;
            var agent = go.AddComponent<NavAgent>();
            agent.Speed = 3f;
            agent.Radius = 0.4f;
            agent.StoppingDistance = 0.5f;
            unit.Agent = agent;
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Animator>().Controller = controller;
            var ps = go.AddComponent<ParticleSystem>();
            ps.EmissionRateOverTime = 5f;
            ps.StartLifetime = 1f;
            ps.MaxParticles = 8;
        }
        for (int i = 0; i < 300; i++) engine.Step(Dt); // warm-up: paths found, particle pools full
        if (collect) CollectGarbage();

        var times = new double[frames];
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - b0;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        NavSurface.Active = null;
        return (times.Average(), sorted[Math.Min(frames - 1, (int)(frames * 0.99))], (double)allocated / frames);
    }

    private static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private sealed class Part : Behaviour
    {
        public Transform? Link;
        public List<int> Numbers = new() { 1, 2, 3 };
    }

    private sealed class Mark : Behaviour { public int Value = 1; }

    private static void RunInstantiate()
    {
        using var engine = new Engine();
        engine.Scenes.Register(0, "battle", _ => { });
        engine.Scenes.LoadNow(0);
        var template = GameObject.CreateTemplate("corpse");
        var objects = new List<GameObject> { template };
        for (int i = 0; i < 4; i++) objects.Add(new GameObject("part" + i, objects[i / 2].Transform));
        var head = template.AddComponent<Part>();
        head.Link = objects[4].Transform;
        template.AddComponent<Mark>();
        template.AddComponent<BoxCollider>();

        const int copies = 1000;
        for (int i = 0; i < 50; i++) GameObject.Destroy(GameObject.Instantiate(template)); // warm-up
        engine.Step(Dt);
        var made = new GameObject[copies];
        // The battle runs before leave tens of megabytes of garbage: collected here, so that the copies
        // are not charged with collecting it.
        CollectGarbage();
        int collections = GC.CollectionCount(0);
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < copies; i++) made[i] = GameObject.Instantiate(template);
        double instantiateUs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000 / copies;
        collections = GC.CollectionCount(0) - collections;
        long t1 = Stopwatch.GetTimestamp();
        for (int i = 0; i < copies; i++) GameObject.Destroy(made[i], 0.5f + (i % 97) * 0.01f);
        double requestMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        long t2 = Stopwatch.GetTimestamp();
        for (int i = 0; i < 120; i++) engine.Step(Dt);
        double stepMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        int left = made.Count(g => !g.IsDestroyed);
        Console.WriteLine($"  Instantiate (5 objects, 3 components): {instantiateUs:F1} us each ({collections} collections during the copies); 1,000 delayed destroys: {requestMs:F3} ms to ask, {stepMs:F2} ms for the 120 frames that carry them out ({left} left)");
    }
}
