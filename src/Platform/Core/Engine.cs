using System.Diagnostics;

namespace Platform;

/// <summary>
/// The running game world: loaded scenes, the frame clock, behaviours and routines.
/// One engine is current at a time; tests make a fresh one per case.
/// </summary>
public sealed class Engine : IDisposable
{
    public const int MaxFixedStepsPerFrame = 5;

    private static Engine? _current;

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _added = new();
    private readonly List<(EngineObject obj, double at)> _destroyQueue = new();
    private readonly List<Action> _frameBoundary = new();
    private readonly List<Action> _frameBoundaryRun = new();
    private readonly object _boundaryLock = new();
    private bool _inFixed;
    private double _fixedAccumulator;

    public Engine(Clock? clock = null)
    {
        Clock = clock ?? new Clock();
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        _current = this;
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running");
    public static Engine? CurrentOrNull => _current;

    public Clock Clock { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>True while the engine runs a physics step; frame time then reads as the step length.</summary>
    public bool InFixedStep => _inFixed;

    /// <summary>Called once per frame after the behaviours' late step (drawing hooks here).</summary>
    public event Action? AfterFrame;

    /// <summary>Number of behaviours currently registered (for tests and benchmarks).</summary>
    public int BehaviourCount => _behaviours.Count + _added.Count;

    /// <summary>Queues work from any thread to run on the main thread at the next frame boundary.</summary>
    public void PostToFrameBoundary(Action action)
    {
        lock (_boundaryLock) _frameBoundary.Add(action);
    }

    /// <summary>Advances one frame by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        _current = this;
        Clock.BeginFrame(deltaTime);

        RunFrameBoundary();
        Scenes.ProcessOperations();

        // Behaviours created during the previous frame join now.
        if (_added.Count > 0)
        {
            _behaviours.AddRange(_added);
            _added.Clear();
        }

        // Start everything that has not started yet, in creation order.
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Started && b.Steps) StartBehaviour(b);
        }

        // Physics steps: as many as the clock needs, at most five per frame.
        _fixedAccumulator += deltaTime;
        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            _inFixed = true;
            Clock.BeginFixedStep();
            for (int i = 0; i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (!b.Steps) continue;
                if (!b.Started) StartBehaviour(b);
                try { b.FixedUpdate(); }
                catch (Exception e) { Log.Exception(e, b.GetType().Name + ".FixedUpdate"); }
            }
            Clock.EndFixedStep();
            _inFixed = false;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= fixedDt) _fixedAccumulator = 0;

        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Steps) continue;
            if (!b.Started) StartBehaviour(b);
            try { b.Update(); }
            catch (Exception e) { Log.Exception(e, b.GetType().Name + ".Update"); }
        }

        Routines.StepAll();

        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Steps || !b.Started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Log.Exception(e, b.GetType().Name + ".LateUpdate"); }
        }

        ProcessDestroys();
        CompactBehaviours();
        AfterFrame?.Invoke();
    }

    private void RunFrameBoundary()
    {
        lock (_boundaryLock)
        {
            if (_frameBoundary.Count == 0) return;
            _frameBoundaryRun.AddRange(_frameBoundary);
            _frameBoundary.Clear();
        }
        foreach (var a in _frameBoundaryRun)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "frame boundary"); }
        }
        _frameBoundaryRun.Clear();
    }

    private static void StartBehaviour(Behaviour b)
    {
        b.Started = true;
        GameObject.SafeCall(b, static x => x.Start());
    }

    // ---- registration and activation ----

    internal void RegisterBehaviour(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _added.Add(b);
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    internal void RegisterTree(GameObject root)
    {
        // Register all first so that Awake of one sees its siblings.
        var all = new List<Behaviour>();
        Collect(root, all);
        foreach (var b in all)
        {
            if (b.Registered) continue;
            b.Registered = true;
            _added.Add(b);
        }
        foreach (var b in all)
            if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.Components)
            if (c is Behaviour b && !b.IsDestroyed) into.Add(b);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    private static void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            GameObject.SafeCall(b, static x => x.Awake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed)
        {
            b.EnabledCalled = true;
            GameObject.SafeCall(b, static x => x.OnEnable());
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            GameObject.SafeCall(b, static x => x.OnDisable());
        }
        Routines.StopAll(b);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        var list = new List<Behaviour>();
        Collect(go, list);
        foreach (var b in list)
        {
            if (!b.Registered) continue;
            if (nowActive && b.GameObject.ActiveInHierarchy) Activate(b);
            else if (!nowActive) Deactivate(b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Registered || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            GameObject.SafeCall(b, static x => x.OnDisable());
        }
    }

    // ---- destroy ----

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        double at = Clock.Time + Math.Max(0f, delay);
        if (obj is GameObject go)
        {
            if (at >= go.DestroyAt) return; // an earlier request stands
            go.DestroyAt = at;
            if (delay <= 0f) go.DestroyRequested = true;
        }
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            if (!ReferenceEquals(_destroyQueue[i].obj, obj)) continue;
            if (at < _destroyQueue[i].at) _destroyQueue[i] = (obj, at);
            return;
        }
        _destroyQueue.Add((obj, at));
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Clock.Time;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, at) = _destroyQueue[i];
            if (at > now + 1e-9 && !obj.IsDestroyed) continue;
            GameObject.DestroyImmediate(obj);
            _destroyQueue.RemoveAt(i);
            i--;
        }
    }

    private void CompactBehaviours()
    {
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b.IsDestroyed) continue;
            _behaviours[w++] = b;
        }
        if (w < _behaviours.Count) _behaviours.RemoveRange(w, _behaviours.Count - w);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaTime"/> each (manual clock).</summary>
    public void StepFrames(int frames, float deltaTime)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 0.02f)
    {
        int n = (int)Math.Ceiling(seconds / deltaTime - 1e-6);
        StepFrames(n, deltaTime);
    }

    /// <summary>Runs frames in real time until <paramref name="shouldStop"/> says so.</summary>
    public void RunRealTime(Func<bool> shouldStop, Action? afterFrame = null)
    {
        var sw = Stopwatch.StartNew();
        double last = sw.Elapsed.TotalSeconds;
        while (!shouldStop())
        {
            double target = Clock.TargetFrameRate > 0 ? 1.0 / Clock.TargetFrameRate : 0;
            double now = sw.Elapsed.TotalSeconds;
            double wait = last + target - now;
            if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            now = sw.Elapsed.TotalSeconds;
            float dt = (float)Math.Min(now - last, 0.25);
            last = now;
            Step(dt);
            afterFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        Scenes.UnloadAllNow();
        if (_current == this) _current = null;
    }
}
