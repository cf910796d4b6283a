/*
 * Pins down which behaviours take part in a frame, and in what order, by comparing a text log with
 * an exact list. The probes of a test write to one shared list, and each step phase adds the
 * probe's name and the phase. A frame runs the pending starts, then all fixed updates, all updates
 * and all late updates, each phase in creation order. Tests take a first step to get the starts
 * out of the way, clear the log, make a change and compare the next frame.
 */
namespace Platform.Tests.Core;

/// <summary>Which behaviours take a frame's steps when they are switched off, on, destroyed, made or copied meanwhile.</summary>
public class StepStateTests
{
    /// <summary>
    /// Loads an empty scene first, so that the objects a test makes afterwards have a loaded scene.
    /// The caller disposes the engine.
    /// </summary>
    private static Engine NewEngine()
    {
        var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        return e;
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, because the step methods use it without a null check.
        /// </summary>
        public List<string>? Log;
        public Action? OnUpdate;
        protected internal override void Start() => Log!.Add(Name + " start");
        protected internal override void FixedUpdate() => Log!.Add(Name + " fixed");
        protected internal override void Update()
        {
            Log!.Add(Name + " update");
            // Runs after the probe's own entry is logged, so whatever it does to other probes
            // shows only in the entries that follow.
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Log!.Add(Name + " late");
    }

    /// <summary>
    /// The name is used only when a new object is made; with a given object the probe logs under
    /// that object's name.
    /// </summary>
    private static Probe Make(string name, List<string> log, GameObject? on = null)
    {
        var p = (on ?? new GameObject(name)).AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    // The first probe's update changes the second one; the log of that frame.
    [Theory]
    [InlineData("off", new[] { "a fixed", "b fixed", "a update", "a late" })]
    [InlineData("off and on", new[] { "a fixed", "b fixed", "a update", "b update", "a late", "b late" })]
    [InlineData("object off", new[] { "a fixed", "b fixed", "a update", "a late" })]
    [InlineData("object off and on", new[] { "a fixed", "b fixed", "a update", "b update", "a late", "b late" })]
    [InlineData("destroyed", new[] { "a fixed", "b fixed", "a update", "a late" })]
    public void ALaterBehaviourChangedByAnEarlierOnesUpdateStepsOnlyWhileItCan(string change, string[] frame)
    {
        using var e = NewEngine();
        var log = new List<string>();
        var a = Make("a", log);
        var b = Make("b", log);
        // Uses up both starts, so the frames compared below hold only fixed, update and late
        // entries.
        e.Step(0.02f);
        // Each change happens inside a's update, when b has had its fixed update but not its
        // update. With "off" b therefore keeps "b fixed" and loses "b update" and "b late";
        // switched off and on again within the same call, it loses nothing and does not start
        // anew.
        a.OnUpdate = change switch
        {
            "off" => () => b.Enabled = false,
            "off and on" => () => { b.Enabled = false; b.Enabled = true; },
            "object off" => () => b.GameObject.SetActive(false),
            "object off and on" => () => { b.GameObject.SetActive(false); b.GameObject.SetActive(true); },
            _ => () => GameObject.Destroy(b),
        };
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(frame, log);
        // Without the callback, the next frame shows the lasting state: a probe that was off or
        // destroyed now misses its fixed update too.
        a.OnUpdate = null;
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(change is "off" or "object off" or "destroyed"
            ? new[] { "a fixed", "a update", "a late" }
            : new[] { "a fixed", "b fixed", "a update", "b update", "a late", "b late" }, log);
    }

    // Probes made on hidden objects (with many other hidden ones beside them) are shown in the given order, all in one frame.
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void ProbesOnHiddenObjectsStartInCreationOrderInTheFrameAfterTheyAreShown(int[] showOrder)
    {
        using var e = NewEngine();
        var log = new List<string>();
        var hidden = new List<Probe>();
        var shown = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // Forty hidden probes come before each shown one, so the creation order is h0-0 to
            // h0-39, p0, h1-0 to h1-39, p1, h2-0 to h2-39, p2.
            for (int k = 0; k < 40; k++)
            {
                var other = new GameObject("h" + i + "-" + k);
                // Hidden before the probe is added, so the probe has never been active when it is
                // finally shown.
                other.SetActive(false);
                hidden.Add(Make(other.Name, log, other));
            }
            var go = new GameObject("p" + i);
            go.SetActive(false);
            Make(go.Name, log, go);
            shown.Add(go);
        }
        e.StepFrames(3, 0.02f);
        Assert.Empty(log);
        // The order of showing varies from case to case while the expected log stays the same, so
        // only creation order can decide the steps.
        foreach (int i in showOrder) shown[i].SetActive(true);
        e.Step(0.02f);
        Assert.Equal(new[]
        {
            "p0 start", "p1 start", "p2 start",
            "p0 fixed", "p1 fixed", "p2 fixed",
            "p0 update", "p1 update", "p2 update",
            "p0 late", "p1 late", "p2 late",
        }, log);
        log.Clear();
        // The last of the 120 hidden probes is h2-39. It joins a walk that is already running and
        // must land between p1 and p2, not at the end.
        hidden[^1].GameObject.SetActive(true);
        e.Step(0.02f);
        Assert.Equal(new[]
        {
            "h2-39 start", // made after p1, before p2
            "p0 fixed", "p1 fixed", "h2-39 fixed", "p2 fixed",
            "p0 update", "p1 update", "h2-39 update", "p2 update",
            "p0 late", "p1 late", "h2-39 late", "p2 late",
        }, log);
    }

    [Fact]
    public void BehavioursMadeAfterOthersWereDestroyedStepAsTheyAreSetWhateverTheDestroyedOnesDoLater()
    {
        using var e = NewEngine();
        var log = new List<string>();
        var gone = Enumerable.Range(0, 4).Select(i => Make("x" + i, log)).ToList();
        var kept = Make("k", log);
        e.Step(0.02f);
        foreach (var x in gone) GameObject.Destroy(x.GameObject);
        // Lets the destruction take full effect before new probes are made, so these may take over
        // places that the destroyed ones held.
        e.Step(0.02f);
        var on = Make("on", log);
        var off = Make("off", log);
        // Switched off before its first step, so its start stays pending until it is switched on
        // further down.
        off.Enabled = false;
        var on2 = Make("on2", log);
        e.Step(0.02f);
        // Switching the destroyed ones changes nothing of the new ones.
        foreach (var x in gone) x.Enabled = false;
        foreach (var x in gone) x.Enabled = true;
        // Leaves one destroyed probe off and three on, so a stale link to a newer probe would show
        // in either direction.
        gone[0].Enabled = false;
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(new[] { "k fixed", "on fixed", "on2 fixed", "k update", "on update", "on2 update", "k late", "on late", "on2 late" }, log);
        // Its start comes only now, yet it steps between on and on2, where its creation put it.
        off.Enabled = true;
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(new[]
        {
            "off start",
            "k fixed", "on fixed", "off fixed", "on2 fixed",
            "k update", "on update", "off update", "on2 update",
            "k late", "on late", "off late", "on2 late",
        }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyOfARunningBehaviourStepsOnItsOwn(bool switchCopyOff)
    {
        using var e = NewEngine();
        var log = new List<string>();
        var source = Make("s", log);
        e.Step(0.02f);
        var copy = GameObject.Instantiate(source.GameObject).GetComponent<Probe>()!;
        // The new name tells the copy's entries from those of the source in the shared log.
        copy.Name = "c";
        copy.Log = log;
        if (switchCopyOff) copy.Enabled = false;
        log.Clear();
        e.StepFrames(2, 0.02f);
        Assert.Equal(switchCopyOff
            ? new[] { "s fixed", "s update", "s late", "s fixed", "s update", "s late" }
            : new[] { "c start", "s fixed", "c fixed", "s update", "c update", "s late", "c late", "s fixed", "c fixed", "s update", "c update", "s late", "c late" },
            log);
        // Swaps the roles. A copy that was off until now still owes its start, while for one that
        // is already running the assignment changes nothing and no second start is logged.
        source.Enabled = false;
        copy.Enabled = true;
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(switchCopyOff ? new[] { "c start", "c fixed", "c update", "c late" } : new[] { "c fixed", "c update", "c late" }, log);
    }

    // A walk of thirty behaviours in which one destroys the eleven objects after it and a later one its
    // neighbour: exactly those stop, in this frame's remaining steps and in the next frame.
    [Fact]
    public void DestroyingObjectsAheadInALongWalkStopsExactlyThem()
    {
        using var e = NewEngine();
        var log = new List<string>();
        var probes = Enumerable.Range(0, 30).Select(i => Make("u" + i, log)).ToArray();
        e.Step(0.02f);
        // Destroys probes 4 to 14 while the update walk stands at 3, so all eleven lie ahead of
        // it.
        probes[3].OnUpdate = () => { for (int i = 4; i <= 14; i++) GameObject.Destroy(probes[i].GameObject); };
        probes[20].OnUpdate = () => GameObject.Destroy(probes[21].GameObject);
        log.Clear();
        e.Step(0.02f);

        // The second argument of Range is a count: 11 numbers from 4 give 4 to 14, and with 21
        // that makes 12 gone and 18 alive.
        var gone = new HashSet<int>(Enumerable.Range(4, 11).Append(21));
        var alive = Enumerable.Range(0, 30).Where(i => !gone.Contains(i)).ToArray();
        // All 30 still have their fixed update, since the destruction happens later, in the update
        // phase. The frame logs 30 + 18 + 18 = 66 entries.
        var expected = Enumerable.Range(0, 30).Select(i => $"u{i} fixed")
            .Concat(alive.Select(i => $"u{i} update"))
            .Concat(alive.Select(i => $"u{i} late"));
        Assert.Equal(expected, log);

        probes[3].OnUpdate = probes[20].OnUpdate = null;
        log.Clear();
        e.Step(0.02f);
        Assert.Equal(alive.Select(i => $"u{i} fixed").Concat(alive.Select(i => $"u{i} update")).Concat(alive.Select(i => $"u{i} late")), log);
    }
}
