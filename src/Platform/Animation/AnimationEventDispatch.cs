/*
 * Delivers a clip event to an object's behaviours by looking up a method with the event's function
 * name. `Send` walks a snapshot of the components and gets a delegate for each behaviour type from
 * `Find`, which on a cache miss runs `Search` to pick the method and `Bind` to wrap it. The cache
 * and the two log-once sets are static, so every animator shares them, and each is guarded by a
 * lock on itself.
 */
using System.Buffers;
using System.Reflection;

namespace Platform;

/// <summary>
/// Calls an animation event's method on every behaviour of an object that has it. The method of each
/// behaviour type is found and bound to a delegate once; sending an event allocates nothing.
/// </summary>
internal static class AnimationEventDispatch
{
    private enum Arg { None, Event, Int, Float, String, Object }

    /// <summary>
    /// A null value records that the type has no usable method, so the failed search is not
    /// repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), Action<Behaviour, AnimationEvent>?> Cache = new();
    private static readonly HashSet<(string, string)> MissingLogged = new();
    private static readonly HashSet<string> Logged = new();

    public static void Send(GameObject go, AnimationEvent e, string controller)
    {
        if (go.IsDestroyed || e.FunctionName.Length == 0) return;
        var comps = go.Components;
        int n = comps.Count;
        var buffer = ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        try
        {
            // The called methods may add or remove components, so the loop runs over a copy: one
            // added during the send misses this event, and one destroyed is skipped by the check
            // below.
            for (int i = 0; i < n; i++) buffer[i] = comps[i];
            bool received = false;
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] is not Behaviour b || b.IsDestroyed || b is Animator) continue;
                var call = Find(b.GetType(), e.FunctionName);
                if (call is null) continue;
                // Set before the call, so a receiver that throws still counts as one and no
                // missing-receiver line is logged.
                received = true;
                try { call(b, e); }
                catch (Exception x) { Log.Exception(x, b.GetType().Name + "." + e.FunctionName); }
                if (go.IsDestroyed) break;
            }
            if (!received) LogMissing(e.FunctionName, controller);
        }
        finally
        {
            // The pool outlives this call, so references left in the array would keep the
            // components from being collected.
            Array.Clear(buffer, 0, n);
            ArrayPool<Component>.Shared.Return(buffer);
        }
    }

    private static void LogMissing(string function, string controller)
    {
        // Keyed by the pair, so the same function missing under two controllers is logged once for
        // each.
        lock (MissingLogged)
            if (!MissingLogged.Add((function, controller))) return;
        Log.Write("ANIMATION EVENT NO RECEIVER " + function + " " + controller);
    }

    public static void LogOnce(string line)
    {
        lock (Logged)
            if (!Logged.Add(line)) return;
        Log.Write(line);
    }

    private static Action<Behaviour, AnimationEvent>? Find(Type t, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, name), out var r)) return r;
            var (mi, arg) = Search(t, name);
            r = mi is null ? null : Bind(mi, arg);
            Cache[(t, name)] = r;
            return r;
        }
    }

    private static Action<Behaviour, AnimationEvent> Bind(MethodInfo mi, Arg arg)
    {
        // `T` is the declaring type, not the behaviour's own type, so an inherited method binds
        // against the base class that holds it. `Search` stops before `Behaviour`, which keeps the
        // constraint on `T` satisfied.
        var make = typeof(AnimationEventDispatch).GetMethod(nameof(BindFor), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(mi.DeclaringType!);
        try { return (Action<Behaviour, AnimationEvent>)make.Invoke(null, [mi, arg])!; }
        catch (TargetInvocationException x) when (x.InnerException is ArgumentException)
        {
            // A method that returns something: called through reflection.
            return (b, e) =>
            {
                // Unlike the bound delegates, this path allocates an argument array and boxes
                // numbers on each call.
                object?[]? args = arg switch
                {
                    Arg.None => null,
                    Arg.Event => [e],
                    Arg.Int => [e.IntParameter],
                    Arg.Float => [e.FloatParameter],
                    Arg.String => [e.StringParameter],
                    _ => [e.ObjectReferenceParameter],
                };
                // Unwrapped so that `Send` logs the method's own exception rather than the
                // reflection wrapper.
                try { mi.Invoke(b, args); }
                catch (TargetInvocationException inner) { throw inner.InnerException ?? inner; }
            };
        }
    }

    /// <summary>
    /// Creates open instance delegates, whose first parameter is the target, so one cached delegate
    /// serves every instance of the type.
    /// </summary>
    private static Action<Behaviour, AnimationEvent> BindFor<T>(MethodInfo mi, Arg arg) where T : Behaviour
    {
        switch (arg)
        {
            case Arg.None:
            {
                var d = mi.CreateDelegate<Action<T>>();
                return (b, _) => d((T)b);
            }
            case Arg.Event:
            {
                var d = mi.CreateDelegate<Action<T, AnimationEvent>>();
                return (b, e) => d((T)b, e);
            }
            case Arg.Int:
            {
                var d = mi.CreateDelegate<Action<T, int>>();
                return (b, e) => d((T)b, e.IntParameter);
            }
            case Arg.Float:
            {
                var d = mi.CreateDelegate<Action<T, float>>();
                return (b, e) => d((T)b, e.FloatParameter);
            }
            case Arg.String:
            {
                var d = mi.CreateDelegate<Action<T, string>>();
                return (b, e) => d((T)b, e.StringParameter);
            }
            default:
            {
                var d = mi.CreateDelegate<Action<T, object?>>();
                return (b, e) => d((T)b, e.ObjectReferenceParameter);
            }
        }
    }

    private static (MethodInfo?, Arg) Search(Type t, string name)
    {
        // `DeclaredOnly` with the walk up the base types also reaches private methods of base
        // classes, which a single lookup on the derived type would leave out.
        const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        (MethodInfo?, Arg) best = (null, Arg.None);
        int bestRank = int.MaxValue;
        for (var cur = t; cur is not null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(f))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                (Arg arg, int rank) = ps.Length switch
                {
                    0 => (Arg.None, 5),
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => (Arg.Event, 0),
                    1 when ps[0].ParameterType == typeof(int) => (Arg.Int, 1),
                    1 when ps[0].ParameterType == typeof(float) => (Arg.Float, 2),
                    1 when ps[0].ParameterType == typeof(string) => (Arg.String, 3),
                    1 when ps[0].ParameterType == typeof(object) => (Arg.Object, 4),
                    _ => (Arg.None, int.MaxValue),
                };
                // Lower rank wins within one type: with `Hit()` (5) and `Hit(int)` (1), the int
                // overload is taken. Unsupported signatures rank `int.MaxValue`, which is never
                // below `bestRank`, so they are never chosen.
                if (rank < bestRank)
                {
                    bestRank = rank;
                    best = (m, arg);
                }
            }
            // A derived `Hit()` therefore beats a base `Hit(AnimationEvent)` despite its worse
            // rank, while a derived overload with an unsupported signature leaves the search going
            // into the base.
            if (best.Item1 is not null) break; // the most derived declaration wins
        }
        return best;
    }
}
