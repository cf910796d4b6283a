/*
 * Checks which calls the engine makes on behaviours, in what order and how often. Tests take an
 * engine with an empty loaded scene from NewEngine, add components that record their calls,
 * advance time with Step or StepFrames and compare the records. Awake and enable happen during
 * AddComponent; start, fixed, update and late steps wait for a frame. The physics step is 0.02
 * seconds, so the frame length a test picks decides whether fixed calls appear in its expected
 * list.
 */
namespace Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The scene must be registered under its index before LoadNow can load it. The caller owns the
    /// engine and disposes it.
    /// </summary>
    private static Engine NewEngine()
    {
        var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        return e;
    }

    [Fact]
    public void CallOrderWithinFrames()
    {
        using var e = NewEngine();
        var rec = new GameObject("X").AddComponent<Recorder>();
        Assert.Equal(new[] { "awake", "enable" }, rec.Journal);

        e.Step(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update" }, rec.Journal);
    }

    /// <summary>
    /// The expected count is the frame time, cut to a third of a second, divided by 0.02 and
    /// rounded down: 0.3 gives 15, and 0.5 is cut to 0.3333, which gives 16. One frame of 0.01 owes
    /// no step yet.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1, 0)]   // two frames of 0.01 make one physics step
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]   // 0.05 = two steps, 0.01 carried
    [InlineData(0.3f, 1, 15)]   // a slow frame catches up every step it owes
    [InlineData(0.5f, 1, 16)]   // a frame counts a third of a second at most
    public void FixedStepRunsAsOftenAsTheClockNeeds(float dt, int frames, int expectedFirstFrame)
    {
        using var e = NewEngine();
        var rec = new GameObject("X").AddComponent<Recorder>();
        e.StepFrames(frames, dt);
        Assert.Equal(expectedFirstFrame, rec.Journal.Count(j => j == "fixed"));
    }

    [Fact]
    public void SlowFrameDoesNotSpiral()
    {
        using var e = NewEngine();
        var probe = new GameObject("X").AddComponent<DeltaProbe>();
        e.Step(1f);      // capped at 1/3 s: 16 steps, 0.0133 carried
        Assert.Equal(16, probe.FixedDeltas.Count);
        Assert.Equal(1f / 3f, probe.UpdateDelta, 5);
        // The clock moves by the capped time as well: the rest of the second is dropped, not owed.
        Assert.Equal(1f / 3f, e.Clock.Time, 5);
        e.Step(0.02f);   // 0.0333 owed: one step, back to one per frame
        Assert.Equal(17, probe.FixedDeltas.Count);
    }

    /// <summary>
    /// Time.DeltaTime depends on who reads it: 0.02 inside FixedUpdate, the whole frame's 0.1
    /// inside Update.
    /// </summary>
    [Fact]
    public void DeltaTimeInsideAPhysicsStepIsTheStepLength()
    {
        using var e = NewEngine();
        var probe = new GameObject("X").AddComponent<DeltaProbe>();
        e.Step(0.1f);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(0.1f, probe.UpdateDelta);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> FixedDeltas = new();
        public float UpdateDelta;
        protected internal override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        protected internal override void Update() => UpdateDelta = Time.DeltaTime;
    }

    [Fact]
    public void ExceptionInOneStepIsLoggedAndOthersRun()
    {
        using var e = NewEngine();
        var lines = new List<string>();
        void Sink(string l) => lines.Add(l);
        Log.LineWritten += Sink;
        try
        {
            var thrower = new GameObject("T").AddComponent<Thrower>();
            var rec = new GameObject("R").AddComponent<Recorder>();
            e.StepFrames(2, 0.01f);
            // Two calls in two frames: a behaviour that throws is not taken out of later frames.
            Assert.Equal(2, thrower.Calls);
            Assert.Equal(2, rec.Journal.Count(j => j == "update"));
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally { Log.LineWritten -= Sink; }
    }

    [Fact]
    public void ObjectAddedDuringAFrameStartsOnTheNextFrame()
    {
        using var e = NewEngine();
        Recorder? late = null;
        var spawner = new GameObject("S").AddComponent<Recorder>();
        e.Step(0.01f);
        spawner.OnUpdate = () =>
        {
            // The null check limits the spawner to one object, although its update runs again in
            // the next frame.
            if (late is null) late = new GameObject("Late").AddComponent<Recorder>();
        };
        e.Step(0.01f);
        Assert.Equal(new[] { "awake", "enable" }, late!.Journal);
        // The frames add up to 0.03 seconds and one physics step was spent in the second, so none
        // is due now and no fixed call stands between start and update.
        e.Step(0.01f);
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, late.Journal);
    }

    [Fact]
    public void StepsRunInCreationOrder()
    {
        using var e = NewEngine();
        var order = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var r = new GameObject("R" + i).AddComponent<Recorder>();
            // Copied into a variable of this pass because i is shared by the whole loop: a closure
            // reading i later would see 5 each time.
            var name = "R" + i;
            r.OnUpdate = () => order.Add(name);
        }
        e.Step(0.01f);
        Assert.Equal(new[] { "R0", "R1", "R2", "R3", "R4" }, order);
    }

    [Fact]
    public void DisablingABehaviourStopsItsSteps()
    {
        using var e = NewEngine();
        var rec = new GameObject("X").AddComponent<Recorder>();
        e.Step(0.01f);
        // The physics step that falls due in the second frame finds the behaviour disabled, and
        // the third owes only 0.01, so the journal has no fixed entry. Start is not repeated after
        // enabling again.
        rec.Enabled = false;
        e.Step(0.01f);
        rec.Enabled = true;
        e.Step(0.01f);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "update" }, rec.Journal);
    }
    private class Stepper : Behaviour
    {
        /// <summary>
        /// Assigned only after AddComponent returns, so awake and enable must not use it; Start is
        /// late enough because it waits for a frame.
        /// </summary>
        public List<string>? Log;
        protected internal override void Start() => Log!.Add(Name + " start");
        protected internal override void Update() => Log!.Add(Name + " update");
    }

    // Its steps come from its base class.
    private sealed class LateStepper : Stepper
    {
        protected internal override void LateUpdate() => Log!.Add(Name + " late");
    }

    private sealed class StartOnly : Behaviour
    {
        public List<string>? Log;
        protected internal override void Start() => Log!.Add(Name + " start");
        protected internal override void FixedUpdate() => Log!.Add(Name + " fixed");
    }

    /// <summary>
    /// A phase is finished for all behaviours before the next begins, and within a phase creation
    /// order counts, not class. The object d has two components, so it appears twice under start.
    /// </summary>
    [Fact]
    public void EachStepReachesEveryBehaviourThatHasItInCreationOrderWhateverItsClass()
    {
        using var e = NewEngine();
        var log = new List<string>();
        new GameObject("a").AddComponent<Stepper>().Log = log;
        new GameObject("b").AddComponent<StartOnly>().Log = log;
        new GameObject("c").AddComponent<LateStepper>().Log = log;
        var d = new GameObject("d");
        d.AddComponent<StartOnly>().Log = log;
        d.AddComponent<Stepper>().Log = log;
        e.Step(0.02f);
        Assert.Equal(new[]
        {
            "a start", "b start", "c start", "d start", "d start",
            "b fixed", "d fixed",
            "a update", "c update", "d update",
            "c late",
        }, log);

        // One made later, and one destroyed: the others keep their order.
        log.Clear();
        GameObject.Destroy(d);
        new GameObject("e").AddComponent<LateStepper>().Log = log;
        e.Step(0.02f);
        // The frame just run contains e's start, and a destroyed object lasts until the end of a
        // frame, so its log is dropped and the next frame shows the settled order.
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(new[] { "b fixed", "a update", "c update", "e update", "c late", "e late" }, log);
    }
}
