using System.Collections;

namespace Platform;

/// <summary>Something a routine can wait on; it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits game seconds. An instance may be cached and yielded again: the wait starts when it is yielded.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => _condition();
}

/// <summary>A running suspendable routine: a C# iterator stepped once per frame.</summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double ResumeAt;
    internal IWait? WaitingOn;
    internal int StartFrame;

    internal Routine(Behaviour? owner) => Owner = owner;

    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool KeepWaiting => IsRunning;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (Owner is not null) Owner.RoutineCount--;
        Stack.Clear();
        WaitingOn = null;
    }
}

/// <summary>
/// Steps every running routine once per frame, after the behaviours' frame step. A routine runs its
/// first part when started and resumes no earlier than the next frame, wherever in a frame it was started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _new = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count + _new.Count;

    /// <summary>Starts <paramref name="body"/>; its first part runs at once, later parts on later frames.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        var r = new Routine(owner) { StartFrame = _engine.FrameOfNow };
        if (owner is not null)
        {
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                Log.Write("ROUTINE NOT STARTED: " + owner.GetType().Name + " is inactive");
                r.IsRunning = false;
                return r;
            }
            owner.RoutineCount++;
        }
        r.Stack.Push(body);
        Advance(r);
        if (r.IsRunning) _new.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _running) if (r.Owner == (object)owner) r.Stop();
        foreach (var r in _new) if (r.Owner == (object)owner) r.Stop();
    }

    public void StopAllEverywhere()
    {
        foreach (var r in _running) r.Stop();
        foreach (var r in _new) r.Stop();
    }

    internal void StepAll()
    {
        if (_new.Count > 0)
        {
            _running.AddRange(_new);
            _new.Clear();
        }
        int count = _running.Count;
        int frame = _engine.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.Owner is { } owner)
            {
                if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
                {
                    r.Stop();
                    continue;
                }
                if (owner.DestroyQueued || owner.GameObject.DestroyQueued) continue;
            }
            if (r.StartFrame >= frame) continue;
            if (IsWaiting(r)) continue;
            Advance(r);
        }
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].IsRunning) _running[w++] = _running[i];
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    private bool IsWaiting(Routine r)
    {
        if (r.WaitingOn is not null)
        {
            bool wait;
            try { wait = r.WaitingOn.KeepWaiting; }
            catch (Exception e) { Log.Exception(e, "routine wait"); r.Stop(); return true; }
            if (wait) return true;
            r.WaitingOn = null;
        }
        return r.ResumeAt > _engine.Clock.Time + 1e-9;
    }

    private void Advance(Routine r)
    {
        r.ResumeAt = 0;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine " + (r.Owner?.GetType().Name ?? "") );
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped itself
            if (!more)
            {
                r.Stack.Pop();
                continue; // resume the parent in the same step
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds ws:
                    r.ResumeAt = _engine.Clock.Time + ws.Seconds;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IWait wait:
                    if (wait.KeepWaiting) { r.WaitingOn = wait; return; }
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        if (r.Stack.Count == 0) r.Stop();
    }
}
