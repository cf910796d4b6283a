/*
 * Checks how routines started on a behaviour run, wait, stop and fail. Make returns an engine with
 * an empty scene and a Host, whose iterators write marks into Trace. StartRoutine runs an iterator
 * up to its first yield at once, and later parts run as Step, StepFrames or RunFor advance the
 * frames. The tests read progress from the marks and from the routine's IsRunning.
 */
using System.Collections;

namespace Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Trace = new();

        public IEnumerator Waits()
        {
            Trace.Add("begin");
            yield return null;
            Trace.Add("frame");
            yield return new WaitSeconds(0.5f);
            Trace.Add("seconds");
            yield return Nested();
            Trace.Add("after nested");
        }

        private IEnumerator Nested()
        {
            Trace.Add("nested");
            yield return null;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Trace.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Throws()
        {
            // The yield puts the exception into a later frame instead of inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failure");
        }
    }

    /// <summary>
    /// The engine is handed to the caller, which has to dispose it; the tests do so through a using
    /// on the deconstructed variable.
    /// </summary>
    private static (Engine, Host) Make()
    {
        var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        var h = new GameObject("H").AddComponent<Host>();
        return (e, h);
    }

    [Fact]
    public void RoutineRunsAcrossFramesAndWaits()
    {
        var (e, h) = Make();
        using var _ = e;
        h.StartRoutine(h.Waits());
        Assert.Equal(new[] { "begin" }, h.Trace); // first part runs at once
        e.Step(0.1f);
        Assert.Equal(new[] { "begin", "frame" }, h.Trace);
        // The wait of 0.5 seconds began in the frame before, so 0.4 seconds must not end it. The
        // next 0.2 bring the total to 0.6, which is past it, and the nested routine starts within
        // that time.
        e.RunFor(0.4f, 0.1f);
        Assert.DoesNotContain("seconds", h.Trace);
        e.RunFor(0.2f, 0.1f);
        Assert.Contains("seconds", h.Trace);
        Assert.Contains("nested", h.Trace);
        e.Step(0.1f);
        Assert.Equal("after nested", h.Trace[^1]);
    }

    [Fact]
    public void WaitUntilAndWaitingOnAnotherRoutine()
    {
        var (e, h) = Make();
        using var _ = e;
        bool flag = false;
        var inner = h.StartRoutine(Until(() => flag, h.Trace, "flag"));
        // This routine yields the handle of the first, so its mark can only come after the first
        // has finished.
        h.StartRoutine(WaitFor(inner, h.Trace));
        e.StepFrames(3, 0.1f);
        Assert.Empty(h.Trace);
        flag = true;
        // The condition is now met: two frames are enough for the first routine to end and the one
        // waiting on it to go on.
        e.StepFrames(2, 0.1f);
        Assert.Equal(new[] { "flag", "inner done" }, h.Trace);
    }

    private static IEnumerator Until(Func<bool> c, List<string> trace, string what)
    {
        yield return new WaitUntil(c);
        trace.Add(what);
    }

    private static IEnumerator WaitFor(Routine r, List<string> trace)
    {
        yield return r;
        trace.Add("inner done");
    }

    [Fact]
    public void StopHandleAndStopAll()
    {
        var (e, h) = Make();
        using var _ = e;
        var r = h.StartRoutine(h.Forever());
        e.Step(0.1f);
        r.Stop();
        e.StepFrames(3, 0.1f);
        // One tick from StartRoutine and one from the single step; the three frames after Stop add
        // none.
        Assert.Equal(2, h.Trace.Count);
        Assert.False(r.IsRunning);

        h.StartRoutine(h.Forever());
        h.StartRoutine(h.Forever());
        h.StopAllRoutines();
        e.StepFrames(2, 0.1f);
        Assert.Equal(4, h.Trace.Count); // only the two first parts ran
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        var (e, h) = Make();
        using var _ = e;
        var r = h.StartRoutine(h.Forever());
        h.GameObject.SetActive(false);
        // Activating again must not revive the routine: the trace keeps the one tick made at the
        // start.
        h.GameObject.SetActive(true);
        e.StepFrames(2, 0.1f);
        Assert.False(r.IsRunning);
        Assert.Single(h.Trace);

        // The host itself stays usable: a new routine can be started after the earlier one was
        // ended by deactivation.
        var r2 = h.StartRoutine(h.Forever());
        GameObject.Destroy(h.GameObject);
        e.StepFrames(2, 0.1f);
        Assert.False(r2.IsRunning);
    }

    // A routine in the middle of a timed wait or a nested wait never resumes once its object was switched
    // off, even when switched on again before the wait is over (by itself or through its parent).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitingRoutinesEndWhenTheirObjectIsSwitchedOff(bool throughParent)
    {
        var (e, h) = Make();
        using var _ = e;
        var parent = new GameObject("P");
        h.Transform.SetParent(parent.Transform);
        // The mark is written only after the wait, so an empty trace shows that the routine never
        // resumed. With nested set, it waits on a second Later that holds the timed wait.
        IEnumerator Later(string mark, bool nested)
        {
            if (nested) yield return Later(mark + " inner", false);
            else yield return new WaitSeconds(1f);
            h.Trace.Add(mark);
        }
        var timed = h.StartRoutine(Later("timed", false));
        var nested = h.StartRoutine(Later("nested", true));
        e.StepFrames(3, 0.1f);
        var off = throughParent ? parent : h.GameObject;
        off.SetActive(false);
        off.SetActive(true);
        // Only 0.3 of the 1 second had passed at the switch, so these 3 seconds would have let
        // both routines finish had they survived.
        e.RunFor(3f, 0.1f);
        Assert.Empty(h.Trace);
        Assert.False(timed.IsRunning);
        Assert.False(nested.IsRunning);
    }

    [Fact]
    public void ThrowingRoutineStopsAloneAndIsLogged()
    {
        var (e, h) = Make();
        using var _ = e;
        var lines = new List<string>();
        void Sink(string l) => lines.Add(l);
        Log.LineWritten += Sink;
        try
        {
            var bad = h.StartRoutine(h.Throws());
            var good = h.StartRoutine(h.Forever());
            e.StepFrames(3, 0.1f);
            Assert.False(bad.IsRunning);
            // The healthy routine on the same host keeps running after the other one threw.
            Assert.True(good.IsRunning);
            Assert.Contains(lines, l => l.Contains("routine failure"));
        }
        finally { Log.LineWritten -= Sink; }
    }

    [Fact]
    public void CachedWaitInstanceRestartsEachTimeItIsYielded()
    {
        var (e, h) = Make();
        using var _ = e;
        // One instance serves all passes of the loop, so its time must start afresh at each yield.
        // Marks then fall about 1, 2 and 3 seconds in, and the extra 0.05 leaves room for
        // rounding. If the spent time were kept, the waits after the first would end at once and
        // give far more than three marks.
        var wait = new WaitSeconds(1f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                h.Trace.Add("t");
            }
        }
        h.StartRoutine(Loop());
        e.RunFor(3.05f, 0.1f);
        Assert.Equal(3, h.Trace.Count);
    }
}
