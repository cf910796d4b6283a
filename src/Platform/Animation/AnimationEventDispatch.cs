using System.Buffers;
using System.Reflection;

namespace Platform;

/// <summary>Calls an animation event's method on every behaviour of an object that has it.</summary>
internal static class AnimationEventDispatch
{
    private enum Arg { None, Event, Int, Float, String, Object }

    private static readonly Dictionary<(Type, string), (MethodInfo? method, Arg arg)> Cache = new();
    private static readonly HashSet<string> Logged = new();

    public static void Send(GameObject go, AnimationEvent e, string controller)
    {
        if (go.IsDestroyed || e.FunctionName.Length == 0) return;
        var comps = go.Components;
        int n = comps.Count;
        var buffer = ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        try
        {
            for (int i = 0; i < n; i++) buffer[i] = comps[i];
            bool received = false;
            for (int i = 0; i < n; i++)
            {
                if (buffer[i] is not Behaviour b || b.IsDestroyed || b is Animator) continue;
                var (mi, arg) = Find(b.GetType(), e.FunctionName);
                if (mi is null) continue;
                received = true;
                object?[]? args = arg switch
                {
                    Arg.None => null,
                    Arg.Event => new object?[] { e },
                    Arg.Int => new object?[] { e.IntParameter },
                    Arg.Float => new object?[] { e.FloatParameter },
                    Arg.String => new object?[] { e.StringParameter },
                    _ => new object?[] { e.ObjectReferenceParameter },
                };
                try { mi.Invoke(b, args); }
                catch (TargetInvocationException x) { Log.Exception(x.InnerException ?? x, b.GetType().Name + "." + e.FunctionName); }
                catch (Exception x) { Log.Exception(x, b.GetType().Name + "." + e.FunctionName); }
                if (go.IsDestroyed) break;
            }
            if (!received) LogOnce("ANIMATION EVENT NO RECEIVER " + e.FunctionName + " " + controller);
        }
        finally
        {
            Array.Clear(buffer, 0, n);
            ArrayPool<Component>.Shared.Return(buffer);
        }
    }

    public static void LogOnce(string line)
    {
        lock (Logged)
            if (!Logged.Add(line)) return;
        Log.Write(line);
    }

    private static (MethodInfo?, Arg) Find(Type t, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((t, name), out var r)) return r;
            r = Search(t, name);
            Cache[(t, name)] = r;
            return r;
        }
    }

    private static (MethodInfo?, Arg) Search(Type t, string name)
    {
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
                if (rank < bestRank)
                {
                    bestRank = rank;
                    best = (m, arg);
                }
            }
            if (best.Item1 is not null) break; // the most derived declaration wins
        }
        return best;
    }
}
