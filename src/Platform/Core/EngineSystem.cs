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

/// <summary>A component that belongs to at most one <see cref="SlotList{T}"/> (a system's members, the enabled renderers).</summary>
internal interface ISystemMember
{
    /// <summary>Place in its system's list; -1 while outside every system.</summary>
    int SystemIndex { get; set; }
}

/// <summary>
/// Members kept in joining order. One that leaves leaves a hole (a null slot) until <see cref="Pack"/>,
/// so members may join and leave while the list is walked by index.
/// </summary>
internal sealed class SlotList<T> where T : class, ISystemMember
{
    private readonly List<T?> _items = new();

    public int Holes { get; private set; }

    /// <summary>Slots, holes included.</summary>
    public int SlotCount => _items.Count;

    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (item.SystemIndex >= 0) return;
        item.SystemIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>
    /// As <see cref="Add"/>, packing first when the room is full and there are holes: the room then grows only
    /// for more members than it ever held, not for slots left by members that came and went. Only for a list
    /// that is not being walked by index meanwhile.
    /// </summary>
    public void AddPacked(T item)
    {
        if (item.SystemIndex >= 0) return;
        if (Holes > 0 && _items.Count == _items.Capacity) Pack();
        Add(item);
    }

    /// <summary>Slots the list holds without growing.</summary>
    public int Capacity => _items.Capacity;

    public void Remove(T item)
    {
        int i = item.SystemIndex;
        if (i < 0) return;
        if (i < _items.Count && ReferenceEquals(_items[i], item))
        {
            _items[i] = null;
            Holes++;
        }
        item.SystemIndex = -1;
    }

    /// <summary>Removes the holes, keeping the order.</summary>
    public void Pack()
    {
        if (Holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.SystemIndex = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        Holes = 0;
    }
}

/// <summary>The enabled members of one kind, stepped in joining order; holes are packed after the step.</summary>
internal abstract class ComponentSystem<T> : EngineSystem where T : Component, ISystemMember
{
    private readonly SlotList<T> _items = new();

    public int Count => _items.SlotCount - _items.Holes;

    public void Add(T item) => _items.Add(item);

    public void Remove(T item) => _items.Remove(item);

    public bool Contains(T item) => item.SystemIndex >= 0;

    protected abstract void StepMember(T item, float deltaTime);

    /// <summary>Asks for what the step of <paramref name="item"/> reads first beyond the member itself (see <see cref="Prefetch"/>).</summary>
    protected virtual void PrefetchMember(T item) { }

    internal sealed override void StepPhase(float deltaTime)
    {
        // Members that join during the step wait for the next one.
        int count = _items.SlotCount;
        for (int i = 0; i < count; i++)
        {
            if (i + Prefetch.Far < count) Prefetch.Object(_items[i + Prefetch.Far]);
            if (i + Prefetch.Near < count && _items[i + Prefetch.Near] is { } soon) PrefetchMember(soon);
            var item = _items[i];
            if (item is null) continue;
            try { StepMember(item, deltaTime); }
            catch (Exception e) { Log.Exception(e, item.GetType().Name + " " + item.Name); }
        }
        _items.Pack();
    }
}
