/*
 * Drives an Engine by hand, one Step per frame, and asserts on what probe behaviours recorded
 * along the way. Tests set up a scene and objects, call Step with a chosen delta, then compare
 * counters, journals, ids or frame numbers with exact values. The delta matters: 0.02 s gives one
 * physics step, so 0.04 gives two and 0.06 three. Objects are created without naming an engine, so
 * the engine has to exist first, and hooks are often attached only after a first warm-up frame has
 * run Start.
 */
using System.Collections;
using System.Numerics;

namespace Platform.Tests.Core;

/// <summary>What a frame promises the game: when things start, resume, stop and leave.</summary>
public class FrameContractTests
{
    /// <summary>
    /// Loads an empty scene so that objects made by the caller have an active scene to land in. The
    /// caller owns the engine and disposes it with using.
    /// </summary>
    private static Engine NewEngine()
    {
        var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        return e;
    }

    /// <summary>
    /// Counts lifecycle calls and lets a test inject work into them. Each counter goes up before
    /// its callback runs, so a callback already sees the current call counted; conditions such as
    /// killer.Fixed == 2 depend on that order.
    /// </summary>
    private sealed class FrameProbe : Behaviour
    {
        public Action? OnUpdate, OnFixed;
        public int Updates, Fixed, Late, Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() { Updates++; OnUpdate?.Invoke(); }
        protected internal override void FixedUpdate() { Fixed++; OnFixed?.Invoke(); }
        protected internal override void LateUpdate() => Late++;
    }

    /// <summary>
    /// Adds one entry, the number of the frame in which the routine got past its single yield, then
    /// ends. A list with exactly one element therefore also shows that it resumed only once.
    /// </summary>
    private static IEnumerator WaitOneFrame(Engine e, List<int> resumedAt)
    {
        yield return null;
        resumedAt.Add(e.Clock.FrameCount);
    }

    /// <summary>
    /// Starts a routine from four different points within a frame. In the update case the warm-up
    /// is frame 1, Begin runs in frame 2 and the routine must resume in frame 3, even if routines
    /// are resumed after the updates of frame 2.
    /// </summary>
    [Theory]
    [InlineData("update")]
    [InlineData("boundary")]   // where the pointer handlers run, before the behaviours
    [InlineData("routine")]
    [InlineData("late")]
    public void RoutineStartedDuringAFrameFirstResumesOnTheNextFrame(string where)
    {
        using var e = NewEngine();
        var host = new GameObject("Host").AddComponent<FrameProbe>();
        var resumed = new List<int>();
        int startedAt = -1;
        void Begin()
        {
            // The update and late hooks fire in each of the frames stepped below, so without this
            // guard they would start a routine every time and the list would hold several entries.
            if (startedAt >= 0) return;
            startedAt = e.Clock.FrameCount;
            host.StartRoutine(WaitOneFrame(e, resumed));
        }
        // Yields once first so that Begin runs while the engine is resuming routines, the case
        // where a newly added routine could be picked up by the same pass.
        IEnumerator Starter() { yield return null; Begin(); }
        e.Step(0.02f);
        switch (where)
        {
            case "update": host.OnUpdate = Begin; break;
            case "boundary": e.PostToFrameBoundary(Begin); break;
            case "routine": host.StartRoutine(Starter()); break;
            case "late": new GameObject("L").AddComponent<LateHook>().OnLate = Begin; break;
        }
        e.StepFrames(3, 0.02f);
        // The initial -1 would survive if the hook had never fired, so this proves that Begin ran
        // inside a frame.
        Assert.True(startedAt > 0);
        Assert.Equal([startedAt + 1], resumed);
    }

    /// <summary>
    /// Supplies the late callback that FrameProbe, which only counts its LateUpdate calls, doesn't
    /// offer.
    /// </summary>
    private sealed class LateHook : Behaviour
    {
        public Action? OnLate;
        protected internal override void LateUpdate() => OnLate?.Invoke();
    }

    /// <summary>
    /// The counterpart of the rule above: with no frame in progress there is nothing to wait out,
    /// so a routine started after frame 1 resumes in frame 2, not 3.
    /// </summary>
    [Fact]
    public void RoutineStartedBetweenFramesResumesInTheNextFrame()
    {
        using var e = NewEngine();
        var host = new GameObject("Host").AddComponent<FrameProbe>();
        e.Step(0.02f);
        var resumed = new List<int>();
        host.StartRoutine(WaitOneFrame(e, resumed));
        e.Step(0.02f);
        Assert.Equal([2], resumed);
    }

    /// <summary>
    /// Runs both creation orders because a pass over behaviours in that order would reach a target
    /// made after the activator in the very frame that activates it, but not one made before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartWaitsForTheFrameAfterActivationWhateverTheCreationOrder(bool activatedMadeFirst)
    {
        using var e = NewEngine();
        FrameProbe? target = null;
        if (activatedMadeFirst) target = MakeInactive();
        var activator = new GameObject("Activator").AddComponent<FrameProbe>();
        if (!activatedMadeFirst) target = MakeInactive();
        e.Step(0.02f);
        // Attached after the first frame, so activation happens during the updates of the second.
        // It fires again in the third, where the target is already active and must not start
        // twice.
        activator.OnUpdate = () => target!.GameObject.SetActive(true);
        e.Step(0.02f);
        // All four counters are still zero: the target was deactivated before any frame ran, and
        // the frame that activates it gives it neither Start nor LateUpdate.
        Assert.Equal((0, 0, 0, 0), (target!.Starts, target.Updates, target.Late, target.Fixed));
        e.Step(0.02f);
        Assert.Equal((1, 1, 1, 1), (target.Starts, target.Updates, target.Late, target.Fixed));

        static FrameProbe MakeInactive()
        {
            var go = new GameObject("Target");
            var p = go.AddComponent<FrameProbe>();
            go.SetActive(false);
            return p;
        }
    }

    /// <summary>
    /// The loop stops right after the Step that completes the load, so one Start and one Update
    /// mean both happened within that same Step, not a frame later.
    /// </summary>
    [Fact]
    public void ObjectsOfASceneLoadedAsynchronouslyStartInTheFrameTheLoadFinishes()
    {
        using var e = NewEngine();
        FrameProbe? probe = null;
        e.Scenes.Register(1, "Extra", _ => probe = new GameObject("P").AddComponent<FrameProbe>());
        var op = e.Scenes.LoadAsync(1, additive: true);
        while (!op.IsDone) e.Step(0.02f);
        Assert.Equal((1, 1), (probe!.Starts, probe.Updates));
    }

    /// <summary>
    /// The killer is created first, so its FixedUpdate comes before those of the family in the same
    /// physics pass. Unchanged counters therefore cover the rest of that pass as well as the second
    /// physics step, Update and LateUpdate.
    /// </summary>
    [Fact]
    public void DestroyTakesTheWholeSubtreeOutOfTheRestOfTheFrame()
    {
        using var e = NewEngine();
        var killer = new GameObject("Killer").AddComponent<FrameProbe>();
        var parent = new GameObject("Parent").AddComponent<FrameProbe>();
        var child = new GameObject("Child", parent.Transform).AddComponent<FrameProbe>();
        var grandchild = new GameObject("Grandchild", child.Transform).AddComponent<FrameProbe>();
        var routineSteps = new List<int>();
        IEnumerator Count() { while (true) { yield return null; routineSteps.Add(e.Clock.FrameCount); } }
        parent.StartRoutine(Count());
        child.StartRoutine(Count());
        e.Step(0.02f);
        var before = new[] { parent, child, grandchild }.Select(p => (p.Fixed, p.Updates, p.Late)).ToArray();
        // Both routines already resumed once in the warm-up frame; dropping those entries leaves
        // only resumes from the frame with the destruction.
        routineSteps.Clear();

        // Two physics steps this frame; the first one destroys the parent.
        killer.OnFixed = () => { if (killer.Fixed == 2) GameObject.Destroy(parent.GameObject); };
        e.Step(0.04f);

        Assert.Equal(before, new[] { parent, child, grandchild }.Select(p => (p.Fixed, p.Updates, p.Late)).ToArray());
        Assert.Empty(routineSteps);
        Assert.True(parent.GameObject.IsDestroyed && child.GameObject.IsDestroyed && grandchild.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Destroys what it picks up during the physics step itself, so a potion still visible to the
    /// next query would be counted twice.
    /// </summary>
    private sealed class Collector : Behaviour
    {
        public int Picked;
        protected internal override void FixedUpdate()
        {
            foreach (var c in Physics.OverlapSphere(Transform.Position, 1f))
            {
                if (c.GameObject.Name != "Potion") continue;
                Picked++;
                GameObject.Destroy(c.GameObject);
            }
        }
    }

    [Fact]
    public void ObjectDestroyedInOnePhysicsStepIsNotFoundByTheNext()
    {
        using var e = NewEngine();
        var hero = new GameObject("Hero").AddComponent<Collector>();
        var potion = new GameObject("Potion");
        potion.AddComponent<SphereCollider>();
        e.Step(0.04f); // two physics steps, both reaching the potion
        Assert.Equal(1, hero.Picked);
    }

    /// <summary>
    /// After the warm-up Fixed is 1. The step that calls Destroy still counts, giving 2, and the
    /// other two physics steps and the Update must add nothing.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)] // a later delayed request does not bring it back into the frame
    public void ObjectThatDestroysItselfInAPhysicsStepGetsNoFurtherStepOfThatFrame(float laterDelay)
    {
        using var e = NewEngine();
        var self = new GameObject("Potion").AddComponent<FrameProbe>();
        e.Step(0.02f);
        int updates = self.Updates;
        self.OnFixed = () =>
        {
            GameObject.Destroy(self.GameObject);
            if (laterDelay > 0) GameObject.Destroy(self.GameObject, laterDelay);
        };
        int before = self.Fixed;
        e.Step(0.06f); // three physics steps
        Assert.Equal((before + 1, updates), (self.Fixed, self.Updates));
        // Only 0.06 s have passed, well short of the 0.5 s delay, so the immediate request is the
        // one that took effect.
        Assert.True(self.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Destroy works in two stages: the object leaves its parent's children or the scene's roots
    /// during the call, while IsDestroyed turns true only once a frame has run.
    /// </summary>
    [Fact]
    public void DestroyDetachesFromTheParentAtOnce()
    {
        using var e = NewEngine();
        var list = new GameObject("List");
        list.Transform.Position = new Vector3(10, 0, 0);
        var rows = Enumerable.Range(0, 3).Select(i => new GameObject("Row" + i, list.Transform)).ToArray();
        rows[1].Transform.LocalPosition = new Vector3(0, 2, 0);
        var root = new GameObject("Loose");

        GameObject.Destroy(rows[1]);
        GameObject.Destroy(root);

        Assert.Equal(2, list.Transform.ChildCount);
        Assert.Equal([rows[0].Transform, rows[2].Transform], list.Transform.Children);
        Assert.Null(list.Transform.FindChild("Row1"));
        Assert.DoesNotContain(root, e.Scenes.ActiveScene!.Roots);
        // Until the frame ends the object still exists where it was.
        Assert.False(rows[1].IsDestroyed);
        // The parent's (10, 0, 0) plus the local (0, 2, 0). Detaching must keep the world
        // position, or code still using the row in this frame would see it jump.
        Assert.Equal(new Vector3(10, 2, 0), rows[1].Transform.Position);
        e.Step(0.02f);
        Assert.True(rows[1].IsDestroyed && root.IsDestroyed);
    }

    [Fact]
    public void DestroyedTransformComparesEqualToNull()
    {
        using var e = NewEngine();
        var go = new GameObject("X");
        Transform t = go.Transform;
        Assert.True(t != null && EngineObject.Alive(t));
        GameObject.Destroy(go);
        e.Step(0.02f);
        // The variable still holds a reference, so this is true only through the equality operator
        // found for the static type Transform; Assert.Null would look at the bare reference and
        // fail.
        Assert.True(t == null);
        Assert.False(t);
        Assert.False(EngineObject.Alive(t));
    }

    /// <summary>
    /// The object is marked as kept while its scene is still being built. One awake, enable and
    /// start with two updates shows that it joined the normal cycle and that the second load
    /// neither removed nor restarted it.
    /// </summary>
    [Fact]
    public void ObjectKeptAcrossLoadsInsideABuilderGetsItsLifeCycle()
    {
        using var e = new Engine();
        Recorder? kept = null;
        e.Scenes.Register(0, "First", _ =>
        {
            var go = new GameObject("Kept");
            kept = go.AddComponent<Recorder>();
            GameObject.KeepAcrossLoads(go);
        });
        e.Scenes.Register(1, "Second", _ => { });
        e.Scenes.LoadNow(0);
        e.Step(0.02f);
        e.Scenes.LoadNow(1);
        e.Step(0.02f);
        Assert.Equal(["awake", "enable", "start", "update", "update"], kept!.Journal.Where(j => j != "fixed"));
    }

    /// <summary>
    /// Object creation, the id sequence and deferred awakening must not depend on the thread that
    /// built the engine.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ASceneBuiltOnAnotherThreadStepsAsOneBuiltOnThisThread(bool onAWorker)
    {
        var journal = new List<string>();
        var recorders = new List<Recorder>();
        Engine Build()
        {
            var e = new Engine();
            e.Scenes.Register(3, "Menu", _ =>
            {
                Recorder Add(GameObject go, string tag)
                {
                    var r = go.AddComponent<Recorder>();
                    // Set after AddComponent, yet the expected journal has "a:awake" with its tag,
                    // so Awake has to wait until the builder has set up its components.
                    r.Tag = tag;
                    r.Journal = journal;
                    recorders.Add(r);
                    return r;
                }
                var root = new GameObject("Root");
                Add(root, "a:");
                Add(new GameObject("Child", root.Transform), "b:");
                var off = new GameObject("Off", root.Transform);
                // Deactivated before the recorder is added, so no "c:" entry may appear, although
                // the object still uses up ids.
                off.SetActive(false);
                Add(off, "c:");
            });
            e.Scenes.LoadNow(3);
            return e;
        }

        using var engine = onAWorker ? await Task.Run(Build) : Build();
        // Separates what LoadNow does, awake and enable, from what the first Step does, start and
        // update.
        journal.Add("built");
        engine.Step(0.02f);
        engine.Step(0.02f);

        Assert.Equal(["a:awake", "a:enable", "b:awake", "b:enable", "built", "a:start", "b:start", "a:update", "b:update",
            "a:update", "b:update"], journal.Where(j => !j.EndsWith("fixed", StringComparison.Ordinal)));
        // Scene 3 numbers from 4,000,001. Object, transform and recorder take one id each, so the
        // recorders get the 3rd, 6th and 9th.
        Assert.Equal([4_000_003L, 4_000_006L, 4_000_009L], recorders.Select(r => r.InstanceId));
    }

    /// <summary>
    /// Loads the scene and lists the ids of the objects that carry a Recorder, inactive ones
    /// included. An object without one is missed, so the builders add a Recorder to each object.
    /// </summary>
    private static long[] BuildIds(Engine e, int index)
    {
        var scene = e.Scenes.LoadNow(index);
        var ids = new List<long>();
        foreach (var root in scene.Roots)
            foreach (var t in root.GetComponentsInChildren<Recorder>(true))
                ids.Add(t.GameObject.InstanceId);
        return ids.ToArray();
    }

    // A downloaded model is read on a worker while the main thread builds a scene or steps.
    [Theory]
    [InlineData("no read")]
    [InlineData("read while building")]
    [InlineData("read on a worker while building")]
    public void AModelReadDuringASceneBuildLeavesTheScenesIdsAsTheyWere(string read)
    {
        using var e = new Engine();
        e.Scenes.Register(4, "Forest", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("Tree" + i);
                go.AddComponent<Recorder>();
                if (i == 1 && read == "read while building") Assert.NotNull(ModelBundle.TryParse(ModelBundle.TinyBundle(), "m"));
                if (i == 1 && read == "read on a worker while building")
                    Assert.NotNull(Task.Run(() => ModelBundle.TryParse(ModelBundle.TinyBundle(), "m")).Result);
                new GameObject("Leaf", go.Transform).AddComponent<Recorder>();
            }
        });
        long made = e.ObjectsMade;
        var ids = BuildIds(e, 4);

        // tree and leaf: object, transform, recorder each
        Assert.Equal([5_000_001L, 5_000_004L, 5_000_007L, 5_000_010L, 5_000_013L, 5_000_016L], ids);
        // Three trees with a leaf each make 6 objects of 3 ids, 18 in all; the model read halfway
        // through must add nothing to this count or shift the later ids.
        Assert.Equal(18, e.ObjectsMade - made);
    }

    /// <summary>
    /// Ids depend on the scene index and the build order alone. The ten runtime objects between the
    /// loads and the one made before any scene must not move them.
    /// </summary>
    [Fact]
    public void InstanceIdsRepeatOnEveryLoadAndInEveryEngine()
    {
        static void Build(Scene _)
        {
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject("Tree" + i);
                go.AddComponent<Recorder>();
                new GameObject("Leaf", go.Transform).AddComponent<Recorder>();
            }
        }
        long[] first, again, other;
        using (var e = new Engine())
        {
            e.Scenes.Register(4, "Forest", Build);
            e.Scenes.Register(5, "Elsewhere", _ => { });
            first = BuildIds(e, 4);
            e.Scenes.LoadNow(5);
            for (int i = 0; i < 10; i++) new GameObject("Runtime").AddComponent<Recorder>();
            e.Step(0.02f);
            again = BuildIds(e, 4);
        }
        using (var e = new Engine())
        {
            e.Scenes.Register(4, "Forest", Build);
            new GameObject("Before");
            other = BuildIds(e, 4);
        }
        // Guards the comparisons below, which would also pass if every object had the same id.
        Assert.Equal(6, first.Distinct().Count());
        Assert.Equal(first, again);
        Assert.Equal(first, other);
    }

    /// <summary>
    /// The running totals are 2 for a bare object, plus 3 with a component, plus 0 for five frames,
    /// plus 5 for the clone: 2 for the template and 3 for its child.
    /// </summary>
    [Fact]
    public void ObjectsMadeCountsEachGameObjectItsTransformAndEachComponentButNotTheFrames()
    {
        using var e = NewEngine();
        var template = new GameObject("Template");
        new GameObject("Child", template.Transform).AddComponent<Recorder>();
        long start = e.ObjectsMade;

        var made = new List<long>();
        new GameObject("Plain");
        made.Add(e.ObjectsMade - start);
        new GameObject("WithOne").AddComponent<Recorder>();
        made.Add(e.ObjectsMade - start);
        e.StepFrames(5, 0.02f);
        made.Add(e.ObjectsMade - start);
        GameObject.Instantiate(template);
        made.Add(e.ObjectsMade - start);

        Assert.Equal([2L, 5L, 5L, 10L], made);
    }

    /// <summary>
    /// Code that looks up maps by position in Loaded must not meet a scene on its way out, even
    /// while its replacement is still loading.
    /// </summary>
    [Fact]
    public void SceneLeavesTheLoadedListWhenItsUnloadStarts()
    {
        using var e = new Engine();
        GameObject? old = null;
        e.Scenes.Register(0, "Game", _ => { });
        e.Scenes.Register(1, "map1", _ => old = new GameObject("Old"));
        e.Scenes.Register(2, "map2", _ => { });
        e.Scenes.LoadNow(0);
        e.Scenes.LoadNow(1, additive: true);

        e.Scenes.UnloadAsync(1);
        Assert.Equal(["Game"], e.Scenes.Loaded.Select(s => s.Name));
        var load = e.Scenes.LoadAsync(2, additive: true);
        while (!load.IsDone)
        {
            // The count is checked first so that index 1 is read only when there is a second
            // entry.
            Assert.True(e.Scenes.Loaded.Count == 1 || e.Scenes.Loaded[1].Name == "map2");
            e.Step(0.02f);
        }
        Assert.Equal(["Game", "map2"], e.Scenes.Loaded.Select(s => s.Name));
        Assert.True(old!.IsDestroyed);
    }

    private sealed class TimeProbe : Behaviour
    {
        public List<float> FixedTimes = new();
        public float UpdateTime;
        protected internal override void FixedUpdate() => FixedTimes.Add(Time.SinceStart);
        protected internal override void Update() => UpdateTime = Time.SinceStart;
    }

    /// <summary>
    /// A 0.05 s frame holds physics steps at 0.02 and 0.04. Each must read its own time, while
    /// Update reads the full 0.05 including the 0.01 left over.
    /// </summary>
    [Fact]
    public void TimeInsideAPhysicsStepReadsThatStepsTime()
    {
        using var e = NewEngine();
        var probe = new GameObject("X").AddComponent<TimeProbe>();
        e.Step(0.05f);
        Assert.Equal([0.02f, 0.04f], probe.FixedTimes.Select(t => MathF.Round(t, 4)));
        Assert.Equal(0.05f, probe.UpdateTime, 4);
    }
}
