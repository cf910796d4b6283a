/*
 * Supplies behaviours that other tests attach to objects to observe the engine's calls, one by
 * journalling them and one by failing in its update.
 */
namespace Platform.Tests.Core;

/// <summary>Records every life-cycle call into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; several recorders share a journal only once they are given the
    /// same list, and Tag then tells their entries apart.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    public Recorder? Partner;
    public GameObject? Target;
    public List<GameObject> Targets = new();
    public int[] Numbers = { 1, 2 };
    public Action? OnUpdate;

    private void Add(string what) => Journal.Add(Tag + what);
    protected internal override void Awake() => Add("awake");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void Start() => Add("start");
    protected internal override void Update() { Add("update"); OnUpdate?.Invoke(); }
    protected internal override void FixedUpdate() => Add("fixed");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnDestroy() => Add("destroy");
}

internal sealed class Thrower : Behaviour
{
    public int Calls;
    protected internal override void Update()
    {
        // Counted before the throw, so failed calls are included.
        Calls++;
        throw new InvalidOperationException("boom");
    }
}
