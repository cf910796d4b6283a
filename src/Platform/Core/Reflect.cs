using System.Reflection;

namespace Platform;

/// <summary>Calls methods by name, as scene data and animation events name them.</summary>
public static class Reflect
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls a public or private instance method by name with no arguments or one argument; false when missing.</summary>
    public static bool CallByName(object target, string method, object? arg = null)
    {
        var key = (target.GetType(), method + (arg is null ? "" : "#1"));
        MethodInfo? mi;
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out mi))
            {
                const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                mi = target.GetType().GetMethods(f)
                    .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == (arg is null ? 0 : 1));
                Cache[key] = mi;
            }
        }
        if (mi is null) return false;
        try
        {
            mi.Invoke(target, arg is null ? null : new[] { arg });
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{method}");
        }
        return true;
    }
}
