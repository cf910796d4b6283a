/*
 * Drives particle systems through simulated time and checks counts, looks and movement, then
 * checks the gradients that colour them. Most tests build a system with Dust, change its settings
 * before time passes, advance the Engine in steps of Dt and read the live particles. Counts follow
 * from rate, lifetime, bursts and the cap. The last test measures allocation, so the order of its
 * warm-up and its measured calls matters.
 */
using System.Numerics;

namespace Platform.Tests.Nav;

public class ParticleTests
{
    /// <summary>
    /// Half a second is about 25 steps. Checks on emitted counts leave some room, because a
    /// particle may fall on either side of a step.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Gives 10 particles a second that live 1 s, with a fixed seed. The setup action runs last and
    /// so can override any of these, and it runs before the engine has stepped.
    /// </summary>
    private static ParticleSystem Dust(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("smoke");
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 1f;
        ps.EmissionRateOverTime = 10f;
        ps.RandomSeed = 7;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAfterTheirLifetime()
    {
        using var e = new Engine();
        var ps = Dust();
        Assert.True(ps.IsPlaying); // plays on awake
        // 10 a second for 0.5 s is 5, give or take one for the step boundaries.
        e.RunFor(0.5f, Dt);
        Assert.InRange(ps.ParticleCount, 4, 6);
        e.RunFor(2f, Dt);
        Assert.InRange(ps.ParticleCount, 9, 11); // steady: rate x lifetime
        foreach (var p in ps.Particles) Assert.InRange(p.RemainingLifetime, 0f, 1f);

        // Only emission stops. The system stays alive while particles are left, and 1.1 s outlasts
        // the 1 s lifetime of even the newest one.
        ps.EmissionEnabled = false; // as the battle stops the dust of a unit that halts
        Assert.True(ps.IsAlive());
        e.RunFor(1.1f, Dt);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        using var e = new Engine();
        // At 100 a second and a lifetime of 1 s about 100 would be alive, so the cap of 5 is what
        // limits the count. Emit on a full system adds nothing.
        var ps = Dust(p => { p.MaxParticles = 5; p.EmissionRateOverTime = 100f; });
        e.RunFor(1f, Dt);
        Assert.Equal(5, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void StopLetsParticlesRunOutAndClearRemovesThem()
    {
        using var e = new Engine();
        var ps = Dust();
        e.RunFor(0.5f, Dt);
        int live = ps.ParticleCount;
        // Stop ends emission but leaves the particles in place, so the count is unchanged right
        // after it and may not grow later.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.Equal(live, ps.ParticleCount);
        e.RunFor(0.2f, Dt);
        Assert.True(ps.ParticleCount <= live);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Not alive means neither playing nor holding particles, so it takes both Stop and Clear
        // to get here.
        Assert.False(ps.IsAlive());
        ps.Play();
        e.RunFor(0.5f, Dt);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void StartLookAndColourOverLifetimeReachTheParticles()
    {
        using var e = new Engine();
        var ps = Dust(p =>
        {
            // Size is start size times multiplier: 0.5 x 3 = 1.5.
            p.StartSize = 0.5f;
            p.StartSizeMultiplier = 3f;
            p.StartColor = new Color(1, 0.5f, 0, 1);
            p.ColorOverLifetimeEnabled = true;
            // The gradient multiplies the start colour. At age 0.25 it is (0.75, 0.75, 1, 0.75),
            // which turns the start (1, 0.5, 0, 1) into red 0.75, green 0.375 and alpha 0.75.
            p.ColorOverLifetime = Gradient.Between(new Color(1, 1, 1, 1), new Color(0, 0, 1, 0));
            p.TextureSheetEnabled = true;
            p.TextureSheetStartFrame = 5 / 16f;
        });
        // Longer than one lifetime, so the loop below meets particles of many ages.
        e.RunFor(1.5f, Dt);
        Assert.True(ps.ParticleCount > 0);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1.5f, p.Size, 4);
            Assert.Equal(5 / 16f, p.Frame, 4);
            float age = p.Age01;
            Assert.Equal(1f - age, p.Color.R, 2);   // start red 1 times white -> black
            Assert.Equal(0.5f * (1f - age), p.Color.G, 2);
            Assert.Equal(1f - age, p.Color.A, 2);   // fades out
        }
    }

    [Fact]
    public void ParticlesMoveByTheirVelocityAndCanBeRewritten()
    {
        using var e = new Engine();
        var ps = Dust(p =>
        {
            // With angle and radius both 0, the cone becomes a single line: particles start at the
            // emitter and fly along +z, which makes their positions predictable.
            p.ShapeType = ParticleShapeType.Cone;
            p.ShapeAngle = 0;
            p.ShapeRadius = 0;
            p.StartSpeed = 2f;
            p.EmissionRateOverTime = 0;
            // Positions are then world positions, so x must read 5 from the emitter's place, and
            // the matrix checked at the end is the identity.
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ps.Transform.Position = new Vector3(5, 0, 0);
        ps.Emit(3);
        e.RunFor(0.5f, Dt);
        var buffer = new Particle[8];
        // The return value is the number of entries filled. Only those three are rewritten and
        // handed back, and the other five slots are left out by n.
        int n = ps.GetParticles(buffer);
        Assert.Equal(3, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(5f, buffer[i].Position.X, 3);
            Assert.Equal(1f, buffer[i].Position.Z, 1); // 2 units/s along +z for 0.5 s
        }
        // Pull every particle to a target, as an attractor does each frame.
        for (int i = 0; i < n; i++) buffer[i].Position = new Vector3(9, 9, 9);
        ps.SetParticles(buffer, n);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector3(9, 9, 9), p.Position));
        Assert.Equal(Matrix4x4.Identity, ps.SimulationToWorld);
    }

    [Fact]
    public void BurstsPlayAtTheirTimeEachCycleAndAOneShotStops()
    {
        using var e = new Engine();
        var ps = Dust(p =>
        {
            p.EmissionRateOverTime = 0;
            p.Duration = 1f;
            p.Loop = false;
            // A lifetime of 5 s outlasts the 1.7 s of the test, so no particle dies and the count
            // shows exactly what the bursts added.
            p.StartLifetime = 5f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
            p.Bursts.Add(new ParticleBurst(0.5f, 2));
        });
        e.RunFor(0.3f, Dt);
        Assert.Equal(4, ps.ParticleCount);
        // Time is now 0.7 s, past the second burst: 4 + 2 = 6. After 1.7 s the count is still 6,
        // because without looping the burst at 0 does not come round again.
        e.RunFor(0.4f, Dt);
        Assert.Equal(6, ps.ParticleCount);
        e.RunFor(1f, Dt);
        Assert.False(ps.IsPlaying);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Fact]
    public void HidingTheObjectClearsItsParticlesAndChildrenFollowPlayAndStop()
    {
        using var e = new Engine();
        var root = new GameObject("effect");
        // Adding a component to an active object would wake it before PlayOnAwake could be
        // cleared.
        root.SetActive(false); // set up before it wakes, as a template is
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = 1f;
        var child = new GameObject("trail", root.Transform).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        root.SetActive(true);
        Assert.False(ps.IsPlaying);
        Assert.False(child.IsPlaying);
        // Called on the root only. The child has PlayOnAwake off too, so it can only be playing
        // because Play reaches down to it.
        ps.Play();
        Assert.True(child.IsPlaying);
        e.RunFor(0.5f, Dt);
        Assert.True(child.ParticleCount > 0);
        // Hiding the root empties the child as well. Showing it again does not resume play,
        // although it was playing when it was hidden.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        ps.GameObject.SetActive(true);
        Assert.False(ps.IsPlaying); // does not play on awake
        ps.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void GradientBlendsBetweenKeys()
    {
        // Colour ends at 0.5 and alpha at 1, so they blend apart. At 0.25 colour is halfway and
        // alpha 0.75; at 0.75 colour stays at the last key, blue, while alpha falls to 0.25. Times
        // before the first key take its value, and NaN counts as 0.
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.75f), g.Evaluate(0.25f));
        Assert.Equal(new Color(0, 0, 1, 0.25f), g.Evaluate(0.75f));
        Assert.Equal(Color.Red, g.Evaluate(-3f));
        Assert.Equal(g.Evaluate(0f), g.Evaluate(float.NaN));
    }

    [Fact]
    public void AGradientCopyBlendsLikeItsOriginalAndKeepsItsKeysWhenTheOriginalChanges()
    {
        // Keys are given last first. The copy must still blend properly and list its key times in
        // rising order.
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f) },
            new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f) });
        var copy = g.Clone();
        // With no alpha keys the gradient is opaque, as the check against plain white shows.
        g.SetKeys([new GradientColorKey(Color.White, 0f)], []);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 0.75f), copy.Evaluate(0.25f));
        Assert.Equal(Color.Red, copy.Evaluate(0f));
        Assert.Equal(new Color(0, 0, 1, 0), copy.Evaluate(1f));
        Assert.Equal([0f, 1f], copy.ColorKeys.Select(k => k.Time));
        Assert.Equal(Color.White, g.Evaluate(0.25f));
        Assert.Equal(new Color(1, 1, 1, 1), new Gradient().Clone().Evaluate(0.5f));
    }

    [Fact]
    public void RoomReservedAtCreationIsKeptByCopiesSoTheirFirstEmissionAllocatesNothing()
    {
        using var e = new Engine();
        var template = Dust(p => { p.MaxParticles = 12; p.EmissionRateOverTime = 0f; });
        template.Reserve(40); // never more than the cap
        Assert.Equal(12, template.ReservedCount);
        // An inactive template gives inactive copies, so each is woken by hand before the
        // measurement begins.
        template.GameObject.SetActive(false);
        // This copy goes through emission and simulation first, so one-time costs such as
        // compiling the methods do not fall into the measured part.
        var warm = GameObject.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        warm.GameObject.SetActive(true);
        warm.Emit(12);
        e.RunFor(0.1f, Dt);

        var copy = GameObject.Instantiate(template.GameObject).GetComponent<ParticleSystem>()!;
        copy.GameObject.SetActive(true);
        Assert.Equal(12, copy.ReservedCount);
        // The counter covers this thread only. Creating and waking the copy stay above it, and the
        // difference is taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.Emit(12);
        copy.Simulate(Dt);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(12, copy.ParticleCount);
        Assert.Equal(0L, used);
        Assert.Equal(0, template.ParticleCount); // the copies do not share the template's buffer
    }
}
