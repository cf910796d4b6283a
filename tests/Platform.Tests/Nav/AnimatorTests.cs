/*
 * Checks an animator's playback: clip events, looping, cross-fades, parameter-driven transitions,
 * variants, speed, faults and copies. A shared controller defines the states, and a helper puts an
 * animator and a receiver on one object; the receiver logs each event with the engine's time.
 * Tests start a state, run the engine for some seconds in steps of 0.02 and count the events or
 * read the state info. Clip lengths and event times are chosen so that the expected counts follow
 * from the seconds run.
 */
namespace Platform.Tests.Nav;

public class AnimatorTests
{
    private const float Dt = 0.02f;

    /// <summary>Records the events the animator sends to its object.</summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<(string what, double at)> Calls = new();

        /// <summary>
        /// Private on purpose of the check: events are delivered to it all the same, so the lookup
        /// must not stop at public methods.
        /// </summary>
        private void Strike() => Calls.Add(("Strike", Time.SinceStart));
        /// <summary>
        /// The number in the entry shows which argument arrived: 7 gives "Roar7".
        /// </summary>
        public void Roar(int sound) => Calls.Add(("Roar" + sound, Time.SinceStart));
        public void Detail(AnimationEvent e) => Calls.Add(("Detail" + e.IntParameter + e.StringParameter, Time.SinceStart));
        public void End() => Calls.Add(("End", Time.SinceStart));
        public void Boom() => throw new InvalidOperationException("boom");

        public int Count(string what) => Calls.Count(c => c.what == what);
    }

    private sealed class SecondReceiver : Behaviour
    {
        public int Strikes;
        public void Strike() => Strikes++;
    }

    /// <summary>
    /// Builds a new controller at each call. Idle is added first and is the state an animator is in
    /// before any Play.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("test");
        c.AddParameter("speedUp", AnimatorParameterType.Float, 1f);
        c.AddParameter("go", AnimatorParameterType.Trigger);
        c.AddParameter("fast", AnimatorParameterType.Float);
        c.AddState("idle", new AnimationClip("idle", 2f, loop: true));
        c.AddState("attack", new AnimationClip("attack", 1f, loop: true).AddEvent(0.5f, "Strike").AddEndEvent("End"));
        c.AddState("dead", new AnimationClip("dead", 1f).AddEvent(0.8f, "Roar", 7).AddEndEvent("End"));
        // Plays once for 0.5 s, then fades to idle over 0.1 s without any parameter.
        c.AddState("look", new AnimationClip("look", 0.5f)).ThenTo("idle", 0.1f);
        c.AddState("run", new AnimationClip("run", 1f, loop: true));
        c.AddState("detail", new AnimationClip("detail", 1f).AddEvent(new AnimationEvent(0.1f, "Detail") { IntParameter = 4, StringParameter = "x" }));
        // The throwing event comes before the strike, so a strike that arrives proves that the
        // failure did not end the event delivery.
        c.AddState("bad", new AnimationClip("bad", 1f).AddEvent(0.1f, "Boom").AddEvent(0.2f, "Strike"));
        // Leads to run from whatever state is current. The duration of 0 makes the switch
        // immediate, so no blend shows in the state info.
        c.BaseLayer.AddAnyStateTransition("run").When("go").Duration = 0f;
        // The comparison is strict and applies only in idle: 1 stays, 3 goes to attack.
        c.BaseLayer.GetState("idle")!.AddTransition("attack").When("fast", AnimatorConditionMode.Greater, 2f).Duration = 0f;
        return c;
    }

    /// <summary>
    /// The engine is made before the objects and handed to the caller, who has to dispose it.
    /// </summary>
    private static (Engine e, Animator anim, Receiver rec) Setup()
    {
        var e = new Engine();
        var go = new GameObject("model");
        var rec = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = Controller();
        return (e, anim, rec);
    }

    [Fact]
    public void LoopingClipRepeatsItsEventsAtTheirTimes()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("attack");
        // In 3.2 s the one-second clip passes 0.5, 1.5 and 2.5, and ends at 1, 2 and 3, so both
        // events come three times.
        e.RunFor(3.2f, Dt);

        var strikes = rec.Calls.Where(c => c.what == "Strike").Select(c => c.at).ToList();
        Assert.Equal(3, strikes.Count);
        Assert.Equal(3, rec.Count("End")); // an end event fires at the end of every pass
        // The animators advance in the frame after the play: times fall within a frame of 0.5, 1.5, 2.5.
        for (int i = 0; i < 3; i++) Assert.InRange(strikes[i], 0.5 + i, 0.5 + i + 2 * Dt + 1e-6);
        var info = anim.GetCurrentStateInfo();
        Assert.Equal("attack", info.Name);
        // The normalised time keeps counting over whole passes instead of going back to 0, hence
        // about 3.2.
        Assert.InRange(info.NormalizedTime, 3.1f, 3.25f);
    }

    [Fact]
    public void EventsReachEveryBehaviourOfTheObjectThatHasTheMethod()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        var second = anim.GameObject.AddComponent<SecondReceiver>();
        anim.Play("attack");
        // Long enough for the strike at 0.5 and too short for the next one at 1.5.
        e.RunFor(0.6f, Dt);
        Assert.Equal(1, rec.Count("Strike"));
        Assert.Equal(1, second.Strikes);
    }

    [Theory]
    [InlineData("dead", "Roar7")]       // an int argument
    [InlineData("detail", "Detail4x")]  // the event itself
    public void EventArgumentsFollowTheReceivingMethod(string state, string expected)
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play(state);
        e.RunFor(1.5f, Dt);
        Assert.Equal(1, rec.Count(expected));
    }

    [Fact]
    public void ClipThatPlaysOnceFiresOnceAndHoldsItsEnd()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("dead");
        e.RunFor(3f, Dt);
        Assert.Equal(1, rec.Count("Roar7"));
        Assert.Equal(1, rec.Count("End"));
        // Time goes on past the end of a clip that plays once: after 3 s of a one-second clip it
        // reads about 3, not 1.
        Assert.True(anim.GetCurrentStateInfo().NormalizedTime >= 2.9f);

        // A corpse shown again from its end fires nothing.
        rec.Calls.Clear();
        // A normalised time of 1 is the end itself, so neither the roar at 0.8 nor the end event
        // may count as newly passed.
        anim.Play("dead", 0, 1f);
        e.RunFor(1f, Dt);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void PlayFromANormalisedTimeSkipsEarlierEvents()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("attack", 0, 0.6f);
        // Read before any step, so Play must set the state and its time at once.
        Assert.Equal(0.6f, anim.GetCurrentStateInfo().NormalizedTime, 4);
        // Runs from 0.6 to 0.9, and the strike at 0.5 already lies behind.
        e.RunFor(0.3f, Dt);
        Assert.Equal(0, rec.Count("Strike"));
        // Goes on to about 1.6 and so passes the strike of the second pass, at 1.5.
        e.RunFor(0.7f, Dt);
        Assert.Equal(1, rec.Count("Strike"));
    }

    [Fact]
    public void PlayingTheCurrentStateWithoutATimeGoesOnAndWithATimeRestarts()
    {
        var (e, anim, _) = Setup();
        using var __ = e;
        anim.Play("attack");
        e.RunFor(0.4f, Dt);
        float t = anim.GetCurrentStateInfo().NormalizedTime;
        anim.Play("attack");
        // Exact equality holds because the second Play changes nothing and no step lies between
        // the two readings.
        Assert.Equal(t, anim.GetCurrentStateInfo().NormalizedTime);
        // Fading to the state that is already playing starts no transition.
        anim.CrossFade("attack", 0.1f);
        Assert.False(anim.IsInTransition());
        anim.Play("attack", 0, 0f);
        Assert.Equal(0f, anim.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void CrossFadeBlendsForItsDurationWithEventsFromBothStates()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("attack", 0, 0.4f);
        // The last argument starts the dead clip at 0.75, just before its roar at 0.8, while
        // attack goes on from 0.4.
        anim.CrossFade("dead", 0.3f, 0, 0.75f);
        Assert.True(anim.IsInTransition());
        Assert.Equal("attack", anim.GetCurrentStateInfo().Name);
        Assert.Equal("dead", anim.GetNextStateInfo().Name);

        // After 0.2 s of the 0.3 s fade, attack stands near 0.6 and dead near 0.95, so each has
        // passed one event.
        e.RunFor(0.2f, Dt);
        Assert.True(anim.IsInTransition());
        Assert.Equal(1, rec.Count("Strike")); // the fading attack still lands its blow at 0.5
        Assert.Equal(1, rec.Count("Roar7"));  // the dead clip's event at 0.8

        // Now 0.4 s in all: the fade is over, and the state that was next has become the current
        // one.
        e.RunFor(0.2f, Dt);
        Assert.False(anim.IsInTransition());
        Assert.Equal("dead", anim.GetCurrentStateInfo().Name);
        Assert.Equal("", anim.GetNextStateInfo().Name);
    }

    [Fact]
    public void TriggersAndFloatsDriveTransitionsAndExitTimeReturnsToIdle()
    {
        var (e, anim, _) = Setup();
        using var __ = e;
        e.Step(Dt);
        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);

        anim.SetFloat("fast", 1f);
        e.Step(Dt);
        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);
        anim.SetFloat("fast", 3f);
        e.Step(Dt);
        Assert.Equal("attack", anim.GetCurrentStateInfo().Name);

        anim.SetTrigger("go");
        e.Step(Dt);
        Assert.Equal("run", anim.GetCurrentStateInfo().Name);
        Assert.False(anim.GetBool("go")); // used up by the transition
        // With the trigger used up, a further step must not take the transition again; fast is
        // still 3 but matters only in idle.
        e.Step(Dt);
        Assert.Equal("run", anim.GetCurrentStateInfo().Name);

        anim.SetTrigger("go");
        // Withdraws the trigger before a step sees it; otherwise the any-state transition would
        // leave look for run.
        anim.ResetTrigger("go");
        // With fast still at 3, the return to idle would lead straight on to attack.
        anim.SetFloat("fast", 0f);
        anim.Play("look");
        e.RunFor(0.6f, Dt);
        // At 0.6 s the clip's 0.5 s and the 0.1 s fade are just about over, so either side of the
        // fade's end is accepted.
        Assert.True(anim.IsInTransition() || anim.GetCurrentStateInfo().Name == "idle");
        e.RunFor(0.2f, Dt);
        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void VariantsFollowTheirParameterAtEachPass()
    {
        using var e = new Engine();
        var c = new AnimatorController("v");
        // The value picks the variant by position: its default gives the first clip of 1 s, and 2
        // gives the third, of 2 s.
        c.AddParameter("attack_variant", AnimatorParameterType.Float);
        c.AddState("attack", new AnimationClip("a0", 1f, true)).WithVariants("attack_variant",
            new AnimationClip("a0", 1f, true), new AnimationClip("a1", 0.5f, true), new AnimationClip("a2", 2f, true));
        var anim = new GameObject("m").AddComponent<Animator>();
        anim.Controller = c;
        anim.Play("attack");
        Assert.Equal(1f, anim.GetCurrentStateInfo().Length);
        anim.SetFloat("attack_variant", 2f);
        Assert.Equal(1f, anim.GetCurrentStateInfo().Length); // the pass under way keeps its clip
        // Crosses the end of the pass at 1 s, and the new pass picks its clip afresh.
        e.RunFor(1.1f, Dt);
        Assert.Equal(2f, anim.GetCurrentStateInfo().Length);
        anim.SetFloat("attack_variant", 9f); // clamped to the last variant
        // An explicit time begins a new pass, so the variant is chosen at once, without a step.
        anim.Play("attack", 0, 0f);
        Assert.Equal(2f, anim.GetCurrentStateInfo().Length);
    }

    [Fact]
    public void SpeedScalesPlayback()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Speed = 3f;
        anim.Play("attack");
        // At triple speed one second covers about 3 s of the clip, passing 0.5, 1.5 and 2.5.
        e.RunFor(1f, Dt);
        Assert.Equal(3, rec.Count("Strike"));
        // Speed 0 holds the clip where it is, so another second adds no strike.
        anim.Speed = 0f;
        e.RunFor(1f, Dt);
        Assert.Equal(3, rec.Count("Strike"));
    }

    [Fact]
    public void FaultyOrMissingReceiversAreLoggedAndPlayGoesOn()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        var lines = new List<string>();
        // The log event is static and outlives the test, so the handler is taken off again even if
        // something throws.
        Log.LineWritten += lines.Add;
        try
        {
            anim.Play("bad");
            e.RunFor(0.5f, Dt);
            anim.Play("nosuchstate");
            // Has an animator but no behaviour with a Strike method, so the event finds nobody to
            // take it.
            var bare = new GameObject("bare").AddComponent<Animator>();
            bare.Controller = Controller();
            bare.Play("attack");
            e.RunFor(1.2f, Dt);
        }
        finally { Log.LineWritten -= lines.Add; }
        Assert.Equal(1, rec.Count("Strike")); // the event after the throwing one still arrives
        Assert.Contains(lines, l => l.Contains("boom"));
        Assert.Contains(lines, l => l.Contains("ANIMATOR NO STATE nosuchstate"));
        Assert.Equal(1, lines.Count(l => l.Contains("ANIMATION EVENT NO RECEIVER Strike"))); // logged once
    }

    [Fact]
    public void CopiesOfAnAnimatedObjectPlayOnTheirOwn()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("attack");
        e.RunFor(0.3f, Dt);
        var copy = GameObject.Instantiate(anim.GameObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyRec = copy.GetComponent<Receiver>()!;
        // The copy does not take over the source's playback: it is in idle while the source is in
        // attack.
        Assert.Equal("idle", copyAnim.GetCurrentStateInfo().Name);
        copyAnim.Play("dead");
        // Brings the source to about 1.3, past one strike, and the copy to about 1.0, past the
        // roar at 0.8.
        e.RunFor(1f, Dt);
        Assert.Equal(1, rec.Count("Strike"));
        Assert.Equal(0, copyRec.Count("Strike"));
        Assert.Equal(1, copyRec.Count("Roar7"));
    }

    [Fact]
    public void InactiveObjectsDoNotAnimate()
    {
        var (e, anim, rec) = Setup();
        using var _ = e;
        anim.Play("attack");
        anim.GameObject.SetActive(false);
        // Long enough for the strike at 0.5 if the animator were running.
        e.RunFor(1f, Dt);
        Assert.Empty(rec.Calls);
        anim.GameObject.SetActive(true);
        // The state chosen before the object was hidden plays once it is shown, and 0.6 s reaches
        // its strike.
        e.RunFor(0.6f, Dt);
        Assert.Equal(1, rec.Count("Strike"));
    }
}
