using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The enabled colliders of one engine and their broad phase: a uniform grid of square cells on the
/// ground plane. A collider's world box is cached and put in the cells it covers; it is refreshed only
/// after its object (or an ancestor) moved or one of its shape values changed. Colliders too large for
/// the grid, or whose box cannot be cached, are tested by every query. The cells hold places in
/// <see cref="Colliders"/>, and the cached boxes (and spheres) lie in arrays by place, so a query tests
/// its candidates without reading the colliders themselves.
/// </summary>
internal sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Table = new();

    private const float CellSize = 4f;
    private const int MaxCellsPerCollider = 256;
    private const int MaxCellsPerQuery = 1024;

    public readonly List<Collider> Colliders = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _freeCells = new();
    // By place in Colliders: the cached box, the cached world sphere of a sphere collider (radius < 0 for
    // any other shape) and the stamp of the last query that looked at it.
    private Bounds[] _boxes = new Bounds[16];
    private Vector4[] _spheres = new Vector4[16];
    private int[] _stamps = new int[16];
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _dirty = new();
    // A query's finds: their places in Colliders, sorted as plain numbers (a crowd makes a query find dozens,
    // and an insertion sort of those grew with the square of the crowd), then the candidates in that order.
    private int[] _foundPlaces = new int[16];
    private Candidate[] _found = new Candidate[16];
    private int _foundCount;
    private int _stamp;

    /// <summary>A collider a query found, with its place in <see cref="Colliders"/>.</summary>
    internal struct Candidate
    {
        public Collider Collider;
        public int Order;
        /// <summary>The world centre and radius of a sphere collider placed in the grid; W &lt; 0 otherwise.</summary>
        public Vector4 Sphere;
    }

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
        c.GameObject.AddWatchingCollider(c);
        c.Transform.AddWatchers(1);
        // Cell lists are made when a collider joins, so that moving about later allocates nothing.
        while (w._freeCells.Count + w._cells.Count < 2 * w.Colliders.Count) w._freeCells.Push(new List<int>(16));
        w._cells.EnsureCapacity(2 * w.Colliders.Count);
        if (w._found.Length < w.Colliders.Count)
        {
            int size = Math.Max(w.Colliders.Count, 2 * w._found.Length);
            Array.Resize(ref w._found, size);
            Array.Resize(ref w._foundPlaces, size);
        }
        if (w._boxes.Length < w.Colliders.Count)
        {
            int size = Math.Max(w.Colliders.Count, 2 * w._boxes.Length);
            Array.Resize(ref w._boxes, size);
            Array.Resize(ref w._spheres, size);
            Array.Resize(ref w._stamps, size);
        }
        w._spheres[c.WorldIndex] = NoSphere;
        w._stamps[c.WorldIndex] = 0;
        c.BoundsDirty = false;
        w.MarkDirty(c);
        w.Version++;
    }

    public static void Unregister(Collider c)
    {
        var w = c.World;
        if (w is null) return;
        w.Unplace(c);
        int i = c.WorldIndex;
        int last = w.Colliders.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(w.Colliders[i], c))
        {
            var moved = w.Colliders[last];
            w.Colliders[i] = moved;
            moved.WorldIndex = i;
            w.Colliders.RemoveAt(last);
            if (i != last) w.MovePlace(moved, last, i);
        }
        if (c.GameObject.RemoveWatchingCollider(c)) c.Transform.AddWatchers(-1);
        c.World = null;
        c.WorldIndex = -1;
        w.Version++;
    }

    private static readonly Vector4 NoSphere = new(0, 0, 0, -1);

    // The last collider took the place of one that left: its cells and cached values follow it.
    private void MovePlace(Collider c, int from, int to)
    {
        _boxes[to] = _boxes[from];
        _spheres[to] = _spheres[from];
        _stamps[to] = _stamps[from];
        if (!c.Placed) return;
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                int at = list.IndexOf(from);
                if (at >= 0) list[at] = to;
            }
    }

    public void MarkDirty(Collider c)
    {
        if (c.BoundsDirty) return;
        c.BoundsDirty = true;
        _dirty.Add(c);
    }

    /// <summary>Brings every moved collider's box and cells up to date.</summary>
    private void Flush()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (!c.BoundsDirty) continue;
            c.BoundsDirty = false;
            if (c.World != this) continue;
            Place(c);
        }
        _dirty.Clear();
    }

    private void Place(Collider c)
    {
        int k = c.WorldIndex;
        _spheres[k] = NoSphere;
        if (!c.CachesBounds)
        {
            if (!c.InLarge) { Unplace(c); c.InLarge = true; _large.Add(c); }
            return;
        }
        Bounds b;
        if (c is SphereCollider sphere)
        {
            // The box a sphere collider gives, from the centre and radius kept for the exact test.
            var centre = sphere.WorldCenter;
            float r = sphere.WorldRadius;
            b = new Bounds(centre, new Vector3(2 * r));
            _spheres[k] = new Vector4(centre, r);
        }
        else b = c.Bounds;
        c.CachedBounds = b;
        _boxes[k] = b;
        if (!CellRange(b, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            _spheres[k] = NoSphere;
            if (!c.InLarge) { Unplace(c); c.InLarge = true; _large.Add(c); }
            return;
        }
        if (c.Placed && !c.InLarge && c.CellX0 == x0 && c.CellZ0 == z0 && c.CellX1 == x1 && c.CellZ1 == z1) return;
        Unplace(c);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _freeCells.Count > 0 ? _freeCells.Pop() : new List<int>(16);
                    _cells[key] = list;
                }
                list.Add(k);
            }
        c.Placed = true;
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
    }

    private void Unplace(Collider c)
    {
        if (c.InLarge)
        {
            _large.Remove(c);
            c.InLarge = false;
        }
        if (!c.Placed) return;
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c.WorldIndex);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _freeCells.Push(list);
                }
            }
        c.Placed = false;
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static bool CellRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        var min = b.Min;
        var max = b.Max;
        x0 = z0 = x1 = z1 = 0;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)) return false;
        const float limit = 1e7f;
        if (MathF.Abs(min.X) > limit || MathF.Abs(min.Z) > limit || MathF.Abs(max.X) > limit || MathF.Abs(max.Z) > limit) return false;
        x0 = (int)MathF.Floor(min.X / CellSize);
        z0 = (int)MathF.Floor(min.Z / CellSize);
        x1 = (int)MathF.Floor(max.X / CellSize);
        z1 = (int)MathF.Floor(max.Z / CellSize);
        return true;
    }

    /// <summary>
    /// The colliders whose box meets <paramref name="probe"/>, in the order of <see cref="Colliders"/>
    /// (what a scan of every collider would find). The span is reused by the next call.
    /// </summary>
    public ReadOnlySpan<Candidate> Candidates(in Bounds probe)
    {
        Flush();
        _foundCount = 0;
        if (!CellRange(probe, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery)
        {
            for (int i = 0; i < Colliders.Count; i++)
                if (BoxOf(Colliders[i]).Intersects(probe)) Found(i);
            return Finds();
        }
        int stamp = ++_stamp;
        var boxes = _boxes;
        var stamps = _stamps;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    int k = list[i];
                    if (stamps[k] == stamp) continue;
                    stamps[k] = stamp;
                    if (boxes[k].Intersects(probe)) Found(k);
                }
            }
        for (int i = 0; i < _large.Count; i++)
            if (BoxOf(_large[i]).Intersects(probe)) Found(_large[i].WorldIndex);
        _foundPlaces.AsSpan(0, _foundCount).Sort();
        return Finds();
    }

    private void Found(int k)
    {
        if (_foundCount == _foundPlaces.Length)
        {
            Array.Resize(ref _foundPlaces, 2 * _foundPlaces.Length);
            Array.Resize(ref _found, _foundPlaces.Length);
        }
        _foundPlaces[_foundCount++] = k;
    }

    // The candidates at the found places, in the order of the places.
    private ReadOnlySpan<Candidate> Finds()
    {
        var found = _found;
        var places = _foundPlaces;
        for (int i = 0; i < _foundCount; i++)
        {
            int k = places[i];
            found[i] = new Candidate { Collider = Colliders[k], Order = k, Sphere = _spheres[k] };
        }
        return found.AsSpan(0, _foundCount);
    }

    private static Bounds BoxOf(Collider c) => c.CachesBounds && !c.BoundsDirty ? c.CachedBounds : c.Bounds;
}
