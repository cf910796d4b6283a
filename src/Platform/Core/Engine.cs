using System.Diagnostics;

namespace Platform;

/// <summary>
/// The running game world: loaded scenes, the frame clock, behaviours, routines and the engine systems.
/// One engine is current at a time; tests make a fresh one per case.
/// <para>
/// A frame (<see cref="Step"/>) runs, in this order:
/// work posted to the frame boundary, finished scene operations, the user interface's layout and pointer
/// events (so a click is handled before the behaviours see the frame), Start of behaviours
/// activated before this frame, the physics steps (as many 0.02 s steps as the elapsed time needs),
/// Update, routines, navigation, animation, particles, LateUpdate, then the destroys that are due.
/// Navigation runs after routines so that a destination set by a routine is walked in the same frame;
/// the pointer events come before the behaviours because the game's screens react to a click within
/// the frame that delivered it.
/// </para>
/// <para>
/// Contract: a behaviour activated during a frame starts in the next one (objects of a scene whose
/// load finishes at the start of a frame count as activated before it); a routine started during a
/// frame first resumes in the next one; a destroy request with no delay takes the object and its whole
/// subtree out of every later step at once, including the remaining physics steps of the frame, and
/// detaches it from its parent's child list (the object itself goes at the frame's end).
/// A frame's time is capped at <see cref="MaximumDeltaTime"/> so that one long stall cannot spiral.
/// </para>
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>Longest frame time the clock accepts, in seconds.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static Engine? _current;

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _added = new();
    // The same behaviours in the same order, each list only those whose type has that step or has not started yet.
    private readonly StepList _unstarted = new();
    private readonly StepList _updaters = new();
    private readonly StepList _fixedUpdaters = new();
    private readonly StepList _lateUpdaters = new();
    // One byte per joined behaviour, by its slot: whether it may step (enabled, its enable called) and whether it
    // started. The step walks read these instead of the behaviours, which most of the time are not in the caches.
    private const byte MayStep = 1, HasStarted = 2, Left = 4;
    private byte[] _stepStates = new byte[256];
    private int _slotsUsed;
    private readonly Stack<int> _freeSlots = new();
    private readonly Queue<EngineObject> _destroyNow = new();
    private readonly PriorityQueue<EngineObject, double> _destroyLater = new();
    private readonly List<Action> _frameBoundary = new();
    private readonly List<Action> _frameBoundaryRun = new();
    private readonly object _boundaryLock = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly Stack<List<Behaviour>> _listPool = new();
    private bool _inFixed;
    private bool _inFrame;
    private bool _behaviourDestroyed;
    private double _fixedAccumulator;
    private long _runtimeId;
    private long _buildId;

    public Engine(Clock? clock = null)
    {
        _current = this;
        Clock = clock ?? new Clock();
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        HeapPages.Start();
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

    /// <summary>How many pieces of posted work have run at frame boundaries (for benchmarks).</summary>
    public long FrameBoundaryWorkRun { get; private set; }

    /// <summary>Work run at the start of every frame, before the behaviours (the user interface's step).</summary>
    internal event Action? FrameStart;

    // ---- instance ids ----

    /// <summary>Engine objects (game objects, components, assets) made while this engine was current (for benchmarks).</summary>
    public long ObjectsMade { get; private set; }

    internal long NextInstanceId()
    {
        ObjectsMade++;
        if (Scenes?.BuildingIndex is { } index) return 1_000_000L * (index + 1) + ++_buildId;
        return --_runtimeId;
    }

    /// <summary>Restarts the build numbering for a scene about to be built; the old count comes back after it.</summary>
    internal long BeginBuildIds()
    {
        long saved = _buildId;
        _buildId = 0;
        return saved;
    }

    internal void EndBuildIds(long saved) => _buildId = saved;

    // ---- systems ----

    /// <summary>This engine's system of type <typeparamref name="T"/>, made on first use.</summary>
    internal T GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        var made = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        int at = 0;
        while (at < _systems.Count && _systems[at].Phase <= made.Phase) at++;
        _systems.Insert(at, made);
        return made;
    }

    internal T? FindSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Advances one frame by <paramref name="deltaTime"/> seconds (capped at <see cref="MaximumDeltaTime"/>).</summary>
    public void Step(float deltaTime)
    {
        _current = this;
        float dt = float.IsFinite(deltaTime) ? Math.Clamp(deltaTime, 0f, MaximumDeltaTime) : 0f;
        Clock.BeginFrame(dt);
        HeapPages.NoteFrame();

        try
        {
            _inFrame = true;
            RunFrameBoundary();
            // Objects of a scene whose load finishes now count as activated before the frame.
            _inFrame = false;
            Scenes.ProcessOperations();
            _inFrame = true;
            FrameStart?.Invoke();

            // Behaviours created during the previous frame join now.
            if (_added.Count > 0) JoinAdded();

            // A behaviour that cannot start here cannot start later in this frame either: whatever makes it
            // step from now on also marks it activated in this frame.
            bool started = false;
            for (int i = 0; i < _unstarted.Count; i++)
            {
                if ((_stepStates[_unstarted.SlotAt(i)] & (MayStep | HasStarted)) != MayStep) continue;
                var b = _unstarted[i];
                if (!b.Started && b.Steps && CanStart(b))
                {
                    StartBehaviour(b);
                    started = true;
                }
            }
            if (started) _unstarted.RemoveWhereState(_stepStates, HasStarted);

            RunPhysicsSteps(dt);

            for (int i = 0; i < _updaters.Count; i++)
            {
                _updaters.PrefetchAhead(i);
                if ((_stepStates[_updaters.SlotAt(i)] & MayStep) == 0) continue;
                var b = _updaters[i];
                if (!Ready(b)) continue;
                try { b.Update(); }
                catch (Exception e) { Log.Exception(e, b.GetType().Name + ".Update"); }
            }

            Routines.StepAll();

            for (int i = 0; i < _systems.Count; i++)
            {
                try { _systems[i].StepPhase(dt); }
                catch (Exception e) { Log.Exception(e, _systems[i].GetType().Name); }
            }

            for (int i = 0; i < _lateUpdaters.Count; i++)
            {
                _lateUpdaters.PrefetchAhead(i);
                if ((_stepStates[_lateUpdaters.SlotAt(i)] & (MayStep | HasStarted)) != (MayStep | HasStarted)) continue;
                var b = _lateUpdaters[i];
                try { b.LateUpdate(); }
                catch (Exception e) { Log.Exception(e, b.GetType().Name + ".LateUpdate"); }
            }

            ProcessDestroys();
            if (_behaviourDestroyed) CompactBehaviours();
        }
        finally { _inFrame = false; }
        AfterFrame?.Invoke();
    }

    private void RunPhysicsSteps(float dt)
    {
        _fixedAccumulator += dt;
        float fixedDt = Clock.FixedDeltaTime;
        if (!(fixedDt > 0f)) return;
        while (_fixedAccumulator >= fixedDt - 1e-7)
        {
            _fixedAccumulator -= fixedDt;
            _inFixed = true;
            Clock.BeginFixedStep();
            for (int i = 0; i < _fixedUpdaters.Count; i++)
            {
                _fixedUpdaters.PrefetchAhead(i);
                if ((_stepStates[_fixedUpdaters.SlotAt(i)] & MayStep) == 0) continue;
                var b = _fixedUpdaters[i];
                if (!Ready(b)) continue;
                try { b.FixedUpdate(); }
                catch (Exception e) { Log.Exception(e, b.GetType().Name + ".FixedUpdate"); }
            }
            Clock.EndFixedStep();
            _inFixed = false;
        }
    }

    /// <summary>True when <paramref name="b"/> takes the current step (starting it first when it is due).</summary>
    private bool Ready(Behaviour b)
    {
        // The walks come here only for behaviours whose step state says they may step.
        if (b.Started) return true;
        if (!b.Steps) return false;
        if (!CanStart(b)) return false;
        StartBehaviour(b);
        return b.Steps;
    }

    private bool CanStart(Behaviour b) => b.ActivatedFrame < Clock.FrameCount;

    /// <summary>The frame an activation or a routine start now belongs to.</summary>
    internal int FrameOfNow => _inFrame ? Clock.FrameCount : Clock.FrameCount - 1;

    private void RunFrameBoundary()
    {
        lock (_boundaryLock)
        {
            if (_frameBoundary.Count == 0) return;
            _frameBoundaryRun.AddRange(_frameBoundary);
            _frameBoundary.Clear();
        }
        FrameBoundaryWorkRun += _frameBoundaryRun.Count;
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
        var all = RentList();
        Collect(root, all);
        foreach (var b in all)
        {
            if (b.Registered) continue;
            b.Registered = true;
            _added.Add(b);
        }
        foreach (var b in all)
            if (b.GameObject.ActiveInHierarchy) Activate(b);
        ReturnList(all);
    }

    private List<Behaviour> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Behaviour>();

    private void ReturnList(List<Behaviour> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    private static void Collect(GameObject go, List<Behaviour> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) into.Add(b);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }

    private void Activate(Behaviour b)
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
            if (!b.Started) b.ActivatedFrame = FrameOfNow;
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
        var list = RentList();
        Collect(go, list);
        foreach (var b in list)
        {
            if (!b.Registered) continue;
            if (nowActive && b.GameObject.ActiveInHierarchy) Activate(b);
            else if (!nowActive) Deactivate(b);
        }
        ReturnList(list);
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
        if (obj.DestroyQueued) return;
        if (delay > 0f)
        {
            double at = Clock.Time + delay;
            if (at >= obj.DestroyAt) return; // an earlier request stands
            obj.DestroyAt = at;
            _destroyLater.Enqueue(obj, at);
            return;
        }
        QueueNow(obj);
    }

    private void QueueNow(EngineObject obj)
    {
        if (obj.DestroyQueued || obj.IsDestroyed) return;
        _destroyNow.Enqueue(obj);
        if (obj is GameObject go)
        {
            go.MarkDestroyQueued();
            // Gone from its parent's children (or its scene's roots) at once.
            if (go.Transform.Parent is not null) go.Transform.LeaveParentList();
            else go.RemoveFromSceneRoots();
        }
        else
        {
            obj.DestroyQueued = true;
            if (obj is Behaviour b) b.StepOwner?.SyncStepState(b);
        }
    }

    private void ProcessDestroys()
    {
        double now = Clock.Time + 1e-9;
        while (_destroyLater.TryPeek(out var obj, out double at) && at <= now)
        {
            _destroyLater.Dequeue();
            // A later, earlier-due request left this entry behind.
            if (obj.IsDestroyed || obj.DestroyAt != at) continue;
            QueueNow(obj);
        }
        while (_destroyNow.TryDequeue(out var obj)) GameObject.DestroyImmediate(obj);
    }

    internal void BehaviourDestroyed() => _behaviourDestroyed = true;

    private void CompactBehaviours()
    {
        _behaviourDestroyed = false;
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b.IsDestroyed)
            {
                // Marked for the lists below; the slot is taken again only when behaviours join, at a frame's start.
                _stepStates[b.StepSlot] = Left;
                _freeSlots.Push(b.StepSlot);
                b.StepOwner = null;
                b.StepSlot = -1;
                continue;
            }
            _behaviours[w++] = b;
        }
        if (w == _behaviours.Count) return;
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _unstarted.RemoveWhereState(_stepStates, Left);
        _updaters.RemoveWhereState(_stepStates, Left);
        _fixedUpdaters.RemoveWhereState(_stepStates, Left);
        _lateUpdaters.RemoveWhereState(_stepStates, Left);
    }

    /// <summary>Writes <paramref name="b"/>'s step state into its slot (after any change of what it is made of).</summary>
    internal void SyncStepState(Behaviour b) =>
        _stepStates[b.StepSlot] = (byte)((b.Steps ? MayStep : 0) | (b.Started ? HasStarted : 0));

    private void TakeSlot(Behaviour b)
    {
        int slot;
        if (_freeSlots.Count > 0) slot = _freeSlots.Pop();
        else
        {
            if (_slotsUsed == _stepStates.Length) Array.Resize(ref _stepStates, _slotsUsed * 2);
            slot = _slotsUsed++;
        }
        b.StepSlot = slot;
        b.StepOwner = this;
        SyncStepState(b);
    }

    // Behaviours created during the previous frame join the step lists of the steps their types have.
    private void JoinAdded()
    {
        foreach (var b in _added)
        {
            _behaviours.Add(b);
            TakeSlot(b);
            if (!b.Started) _unstarted.Add(b);
            var steps = StepKindsOfType.Of(b.GetType());
            if ((steps & StepKinds.Update) != 0) _updaters.Add(b);
            if ((steps & StepKinds.FixedUpdate) != 0) _fixedUpdaters.Add(b);
            if ((steps & StepKinds.LateUpdate) != 0) _lateUpdaters.Add(b);
        }
        _added.Clear();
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
            float dt = (float)(now - last);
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
