using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>The enabled colliders of one engine.</summary>
internal sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Table = new();

    public readonly List<Collider> Colliders = new();

    /// <summary>Grows whenever a collider joins or leaves (navigation rebuilds compare it).</summary>
    public int Version;

    public static PhysicsWorld For(Engine engine) => Table.GetValue(engine, static _ => new PhysicsWorld());

    public static PhysicsWorld? Current => Engine.CurrentOrNull is { } e ? For(e) : null;

    public static void Register(Collider c)
    {
        var engine = c.GameObject.Engine;
        if (engine is null || c.World is not null) return;
        var w = For(engine);
        c.World = w;
        c.WorldIndex = w.Colliders.Count;
        w.Colliders.Add(c);
        w.Version++;
    }

    public static void Unregister(Collider c)
    {
        var w = c.World;
        if (w is null) return;
        int i = c.WorldIndex;
        int last = w.Colliders.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(w.Colliders[i], c))
        {
            var moved = w.Colliders[last];
            w.Colliders[i] = moved;
            moved.WorldIndex = i;
            w.Colliders.RemoveAt(last);
        }
        c.World = null;
        c.WorldIndex = -1;
        w.Version++;
    }
}
