namespace Platform;

/// <summary>The engine systems' phases, in the order a frame steps them.</summary>
internal enum SystemPhase
{
    Navigation,
    Animation,
    Particles,
}

/// <summary>A per-engine system that the engine steps once per frame in its phase.</summary>
public abstract class EngineSystem
{
    internal abstract SystemPhase Phase { get; }

    internal abstract void StepPhase(float deltaTime);
}

/// <summary>A component that belongs to at most one <see cref="ComponentSystem{T}"/>.</summary>
internal interface ISystemMember
{
    /// <summary>Place in its system's list; -1 while outside every system.</summary>
    int SystemIndex { get; set; }
}

/// <summary>
/// The enabled members of one kind, stepped in joining order. A member that leaves leaves a hole,
/// filled after the step, so members may join and leave while the system steps.
/// </summary>
internal abstract class ComponentSystem<T> : EngineSystem where T : Component, ISystemMember
{
    private readonly List<T?> _items = new();
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(T item)
    {
        if (item.SystemIndex >= 0) return;
        item.SystemIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.SystemIndex;
        if (i < 0) return;
        if (i < _items.Count && ReferenceEquals(_items[i], item))
        {
            _items[i] = null;
            _holes++;
        }
        item.SystemIndex = -1;
    }

    public bool Contains(T item) => item.SystemIndex >= 0;

    protected abstract void StepMember(T item, float deltaTime);

    internal sealed override void StepPhase(float deltaTime)
    {
        // Members that join during the step wait for the next one.
        int count = _items.Count;
        for (int i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { StepMember(item, deltaTime); }
            catch (Exception e) { Log.Exception(e, item.GetType().Name + " " + item.Name); }
        }
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.SystemIndex = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
