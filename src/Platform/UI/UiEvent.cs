namespace Platform;

/// <summary>
/// An ordered list of listeners without arguments (a button's click list).
/// A listener that throws is logged and the next one still runs.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI listener " + l.Method.Name); }
        }
    }

    internal UiEvent CopyFor(Component source, Component copy)
    {
        var e = new UiEvent();
        foreach (var l in _listeners) e._listeners.Add(ListenerRebind.Rebind(l, source, copy));
        return e;
    }
}

/// <summary>An ordered list of listeners taking one value (text changed, scroll moved, toggle switched).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "UI listener " + l.Method.Name); }
        }
    }

    internal UiEvent<T> CopyFor(Component source, Component copy)
    {
        var e = new UiEvent<T>();
        foreach (var l in _listeners) e._listeners.Add(ListenerRebind.Rebind(l, source, copy));
        return e;
    }
}

/// <summary>
/// When an object tree is copied, a listener bound to a method of a component inside the copied tree
/// is bound to the matching component of the copy; other listeners are kept as they are.
/// </summary>
internal static class ListenerRebind
{
    public static TDelegate Rebind<TDelegate>(TDelegate listener, Component source, Component copy) where TDelegate : Delegate
    {
        if (listener.Target is not Component target) return listener;
        var mapped = MapComponent(target, source, copy);
        if (mapped is null || ReferenceEquals(mapped, target)) return listener;
        try { return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method); }
        catch (ArgumentException) { return listener; }
    }

    private static Component? MapComponent(Component target, Component source, Component copy)
    {
        if (target.IsDestroyed || source.IsDestroyed) return null;
        // While a copy is being made its root has no parent yet: the copy's depth below its root
        // tells which ancestor of the source was copied.
        var copyRoot = copy.Transform;
        int depth = 0;
        while (copyRoot.Parent is not null) { copyRoot = copyRoot.Parent; depth++; }
        var sourceRoot = source.Transform;
        for (int i = 0; i < depth; i++)
        {
            if (sourceRoot.Parent is null) return null;
            sourceRoot = sourceRoot.Parent;
        }
        var path = new List<int>();
        var t = target.Transform;
        while (t != sourceRoot)
        {
            if (t.Parent is null) return null; // the target lies outside the copied tree
            path.Add(t.SiblingIndex);
            t = t.Parent;
        }
        var m = copyRoot;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= m.ChildCount) return null;
            m = m.GetChild(path[i]);
        }
        var type = target.GetType();
        int index = 0;
        foreach (var c in target.GameObject.Components)
        {
            if (ReferenceEquals(c, target)) break;
            if (c.GetType() == type) index++;
        }
        foreach (var c in m.GameObject.Components)
        {
            if (c.GetType() != type) continue;
            if (index-- == 0) return c;
        }
        return null;
    }
}
