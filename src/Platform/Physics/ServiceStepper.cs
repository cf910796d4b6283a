using System.Collections;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Per-engine services that step once per frame after the behaviours' frame step and before their
/// late step: navigation first, then animation, then particles. Runs as an engine routine without owner.
/// </summary>
internal sealed class ServiceStepper
{
    private static readonly ConditionalWeakTable<Engine, ServiceStepper> Table = new();

    private readonly Engine _engine;
    private Routine? _routine;
    private int _lastFrame = -1;

    private ServiceStepper(Engine engine) => _engine = engine;

    public static ServiceStepper For(Engine engine) => Table.GetValue(engine, static e => new ServiceStepper(e));

    public NavWorld? Nav;
    public AnimationWorld? Animation;
    public ParticleWorld? Particles;

    /// <summary>Starts the stepping routine again if it is not running (someone may stop all routines).</summary>
    public void Ensure()
    {
        if (_routine is { IsRunning: true }) return;
        _routine = _engine.Routines.Start(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return null;
            Run();
        }
    }

    private void Run()
    {
        int frame = _engine.Clock.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        float dt = _engine.Clock.DeltaTime;
        try { Nav?.AutoStep(dt); }
        catch (Exception e) { Log.Exception(e, "navigation step"); }
        try { Animation?.Step(dt); }
        catch (Exception e) { Log.Exception(e, "animation step"); }
        try { Particles?.Step(dt); }
        catch (Exception e) { Log.Exception(e, "particle step"); }
    }
}
