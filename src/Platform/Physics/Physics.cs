using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Ray casts and overlap queries against the enabled colliders of the current engine.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast" (layer 2); the default mask of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Acceleration that a rigid body with gravity receives.</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var world = PhysicsWorld.Current;
        if (world is null || !PhysicsMath.NormalizeRay(ref ray) || !(maxDistance >= 0)) return false;
        bool found = false;
        float best = maxDistance;
        var list = world.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || c.GameObject.DestroyQueued) continue;
            if (!c.RaycastShape(ray, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = c };
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    /// <summary>True when something on the mask lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(new Ray(start, d / len), out hit, len, layerMask);
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        CollectHits(ray, maxDistance, layerMask, list, null);
        return list.ToArray();
    }

    /// <summary>Hits nearest first into <paramref name="results"/>; the count written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CollectHits(ray, maxDistance, layerMask, null, results);

    private static int CollectHits(Ray ray, float maxDistance, int layerMask, List<RaycastHit>? into, RaycastHit[]? array)
    {
        var world = PhysicsWorld.Current;
        if (world is null || !PhysicsMath.NormalizeRay(ref ray) || !(maxDistance >= 0)) return 0;
        int n = 0;
        var cols = world.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0 || c.GameObject.DestroyQueued) continue;
            if (!c.RaycastShape(ray, maxDistance, out float t, out var nrm)) continue;
            var h = new RaycastHit { Point = ray.GetPoint(t), Normal = nrm, Distance = t, Collider = c };
            if (into is not null) { into.Add(h); n++; continue; }
            if (array is null) continue;
            // Insertion into the sorted array, keeping the nearest hits when it is full.
            int pos = n;
            while (pos > 0 && array[pos - 1].Distance > t) pos--;
            if (pos >= array.Length) continue;
            int last = Math.Min(n, array.Length - 1);
            for (int k = last; k > pos; k--) array[k] = array[k - 1];
            array[pos] = h;
            if (n < array.Length) n++;
        }
        into?.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return n;
    }

    /// <summary>Colliders on the mask that touch or lie inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        Overlap(center, radius, layerMask, list, null);
        return list.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) =>
        Overlap(center, radius, layerMask, null, results);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
        => Overlap(center, radius, layerMask, null, null, stopAtFirst: true) > 0;

    private static int Overlap(Vector3 center, float radius, int layerMask, List<Collider>? into, Collider[]? array, bool stopAtFirst = false)
    {
        var world = PhysicsWorld.Current;
        if (world is null || !PhysicsMath.IsFinite(center) || !(radius >= 0)) return 0;
        var places = world.Overlap(center, radius, layerMask, stopAtFirst);
        if (stopAtFirst || (into is null && array is null)) return places.Length;
        var cols = world.Colliders;
        if (into is not null)
        {
            foreach (int k in places) into.Add(cols[k]);
            return places.Length;
        }
        int n = Math.Min(places.Length, array!.Length);
        if (array.GetType() == typeof(Collider[]))
        {
            // Any collider fits an array made as Collider[]: stored without the runtime's type check, which
            // would read each found collider's object.
            ref var first = ref MemoryMarshal.GetArrayDataReference(array);
            for (int i = 0; i < n; i++) Unsafe.Add(ref first, i) = cols[places[i]];
        }
        else for (int i = 0; i < n; i++) array[i] = cols[places[i]];
        return n;
    }
}
