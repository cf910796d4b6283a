namespace Platform;

/// <summary>
/// Behaviours in stepping order, each beside its slot in the engine's table of step states, so that a walk can
/// pass over the behaviours that cannot step without reading them.
/// </summary>
internal sealed class StepList
{
    private Behaviour[] _items = new Behaviour[64];
    private int[] _slots = new int[64];

    public int Count { get; private set; }

    public Behaviour this[int index] => _items[index];

    public int SlotAt(int index) => _slots[index];

    /// <summary>Asks for the behaviours a walk at <paramref name="index"/> reaches soon, and their transforms.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void PrefetchAhead(int index)
    {
        if (index + Prefetch.Far < Count) Prefetch.Object(_items[index + Prefetch.Far]);
        if (index + Prefetch.Near < Count) Prefetch.Object(_items[index + Prefetch.Near].AttachedTransform);
    }

    public void Add(Behaviour b)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _slots, Count * 2);
        }
        _items[Count] = b;
        _slots[Count] = b.StepSlot;
        Count++;
    }

    /// <summary>Drops, in place and keeping the order of the rest, every member whose state has any of <paramref name="bits"/>.</summary>
    public void RemoveWhereState(byte[] states, byte bits)
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            int slot = _slots[r];
            if ((states[slot] & bits) != 0) continue;
            _items[w] = _items[r];
            _slots[w] = slot;
            w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
    }
}
