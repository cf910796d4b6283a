/*
 * Finds by reflection which step methods a behaviour type overrides, as bit flags, and caches the
 * answer under a lock so that each type is searched once.
 */
using System.Reflection;

namespace Platform;

/// <summary>Which per-frame steps a behaviour type overrides; the engine walks only the behaviours that have a step.</summary>
[Flags]
internal enum StepKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class StepKindsOfType
{
    private static readonly Dictionary<Type, StepKinds> Cache = new();

    public static StepKinds Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var kinds)) return kinds;
            kinds = StepKinds.None;
            // The bits combine: a type overriding Update and LateUpdate gets 1 | 4 = 5.
            if (Overrides(type, nameof(Behaviour.Update))) kinds |= StepKinds.Update;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) kinds |= StepKinds.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) kinds |= StepKinds.LateUpdate;
            Cache[type] = kinds;
            return kinds;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Stops before Behaviour, whose own declarations are no overrides; an override inherited
        // from a class in between counts. The base definition test passes over a same-named method
        // that hides the step with "new".
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        return false;
    }
}
