namespace Platform;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private Transform? _transform; // the object's, kept here so a step reaching its transform reads no object

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => _transform ?? throw new InvalidOperationException("component is not attached");
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        _transform = go.Transform;
    }

    /// <summary>The object, or null while unattached (for reads that must not throw).</summary>
    internal GameObject? AttachedObject => _gameObject;

    /// <summary>The object's transform, or null while unattached.</summary>
    internal Transform? AttachedTransform => _transform;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called on a fresh clone after its fields were copied from <paramref name="source"/>.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component CloneRaw() => (Component)MemberwiseClone();
}

/// <summary>
/// A component with a life cycle: created, enabled, started before its first step,
/// stepped every frame and every physics step, disabled, destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _started;
    private bool _enabledCalled;
    internal bool Awoken;
    internal bool Registered;
    internal int RoutineCount;
    internal int ActivatedFrame = int.MinValue;

    // The engine whose step lists hold this behaviour, and this behaviour's place in its table of step states.
    internal Engine? StepOwner;
    internal int StepSlot = -1;

    internal bool Started
    {
        get => _started;
        set { _started = value; StepOwner?.SyncStepState(this); }
    }

    internal bool EnabledCalled
    {
        get => _enabledCalled;
        set { _enabledCalled = value; StepOwner?.SyncStepState(this); }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            StepOwner?.SyncStepState(this);
            GameObject.Engine?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Steps => _enabled && EnabledCalled && !IsDestroyed && !DestroyQueued && !GameObject.DestroyQueued;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a suspendable routine owned by this behaviour; its first part runs now.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) =>
        (GameObject.Engine ?? Engine.Current).Routines.Start(body, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Engine?.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string method, float delay) => StartRoutine(InvokeLater(method, delay));

    private System.Collections.IEnumerator InvokeLater(string method, float delay)
    {
        yield return new WaitSeconds(delay);
        Reflect.CallByName(this, method);
    }

    internal void ResetForClone()
    {
        StepOwner = null;
        StepSlot = -1;
        Awoken = Started = EnabledCalled = Registered = false;
        RoutineCount = 0;
        ActivatedFrame = int.MinValue;
        DestroyQueued = false;
        DestroyAt = double.PositiveInfinity;
    }
}
