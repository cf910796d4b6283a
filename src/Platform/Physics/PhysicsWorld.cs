using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The enabled colliders of one engine and their broad phase: a uniform grid of square cells on the
/// ground plane. A collider's world box is cached and put in the cells it covers; it is refreshed only
/// after its object (or an ancestor) moved or one of its shape values changed. Colliders too large for
/// the grid, or whose box cannot be cached, are tested by every query. The cells hold places in
/// <see cref="Colliders"/>; the cells of the occupied ground lie in one flat array (far-away cells in a
/// dictionary), and what a query tests of a collider (its cached box and sphere, its layer bit) lies in
/// one array by place, so a query reads a collider itself only for a shape other than a placed sphere.
/// </summary>
internal sealed class PhysicsWorld
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Table = new();

    private const float CellSize = 4f;
    private const int MaxCellsPerCollider = 256;
    private const int MaxCellsPerQuery = 1024;
    // The flat window of cells never grows beyond this many; cells outside it go to _farCells.
    private const int MaxGridCells = 1 << 16;
    private const int GridMargin = 16;

    public readonly List<Collider> Colliders = new();
    // The window of cells [_gridX, _gridX + _gridW) x [_gridZ, _gridZ + _gridD), x-major. Each cell is a block of
    // CellInts ints in _gridCells, so that a row of cells lies together: its count, then its first Inline
    // places; the rest lie in its spill list.
    private const int CellInts = 8, Inline = CellInts - 1;
    private int[] _gridCells = [];
    private List<int>?[] _gridSpill = [];
    private int _gridX, _gridZ, _gridW, _gridD, _gridPlaces;
    private readonly Dictionary<long, List<int>> _farCells = new();
    private readonly Stack<List<int>> _freeLists = new();
    private int _listsInUse;
    private Slot[] _slots = new Slot[16];
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _dirty = new();
    // A query's hits: their places in Colliders, and the same places as bits (put in order by a scan of
    // the bits when they lie close together, by a sort otherwise).
    private int[] _foundPlaces = new int[16];
    private ulong[] _foundBits = new ulong[1];
    private int _foundCount, _lowWord, _highWord;
    private bool _inOrder;
    private int _stamp;

    // What a query tests of the collider at a place. A sphere placed in the grid gives its box from its
    // centre and radius (the same numbers as its cached box); any other shape's box is in _boxes.
    private struct Slot
    {
        // The world centre and radius of a sphere collider placed in the grid; W < 0 otherwise.
        public Vector4 Sphere;
        // The last query that looked at it.
        public int Stamp;
        // 1 << layer of the collider's object, 0 while the object is queued for destroy.
        public int LayerBit;
    }

    private struct Box
    {
        public Vector3 Min, Max;
    }

    private Box[] _boxes = new Box[16];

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
        // Lists for far-away and crowded cells are made when a collider joins, so that moving about later
        // allocates nothing.
        while (w._freeLists.Count + w._listsInUse < 2 * w.Colliders.Count) w._freeLists.Push(new List<int>(16));
        if (w._foundPlaces.Length < w.Colliders.Count)
            Array.Resize(ref w._foundPlaces, Math.Max(w.Colliders.Count, 2 * w._foundPlaces.Length));
        if (64 * w._foundBits.Length < w.Colliders.Count) Array.Resize(ref w._foundBits, 2 * w._foundBits.Length);
        if (w._slots.Length < w.Colliders.Count)
        {
            Array.Resize(ref w._slots, Math.Max(w.Colliders.Count, 2 * w._slots.Length));
            Array.Resize(ref w._boxes, w._slots.Length);
        }
        ref var slot = ref w._slots[c.WorldIndex];
        slot = default;
        slot.Sphere = NoSphere;
        slot.LayerBit = LayerBitOf(c.GameObject);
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

    private static int LayerBitOf(GameObject go) => go.DestroyQueued ? 0 : 1 << (go.Layer & 31);

    /// <summary>The object of <paramref name="c"/> changed its layer or was queued for destroy.</summary>
    internal void RefreshLayer(Collider c)
    {
        int k = c.WorldIndex;
        if (k >= 0 && k < Colliders.Count && ReferenceEquals(Colliders[k], c)) _slots[k].LayerBit = LayerBitOf(c.GameObject);
    }

    // The last collider took the place of one that left: its cells and cached values follow it.
    private void MovePlace(Collider c, int from, int to)
    {
        _slots[to] = _slots[from];
        _boxes[to] = _boxes[from];
        if (!c.Placed) return;
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++) ReplaceInCell(x, z, from, to);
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
            if (i + Prefetch.Far < _dirty.Count) Prefetch.Object(_dirty[i + Prefetch.Far]);
            if (i + Prefetch.Near < _dirty.Count) Prefetch.Object(_dirty[i + Prefetch.Near].AttachedTransform);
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
        ref var slot = ref _slots[k];
        slot.Sphere = NoSphere;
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
            slot.Sphere = new Vector4(centre, r);
        }
        else b = c.Bounds;
        c.CachedBounds = b;
        _boxes[k] = new Box { Min = b.Min, Max = b.Max };
        if (!CellRange(b, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            slot.Sphere = NoSphere;
            if (!c.InLarge) { Unplace(c); c.InLarge = true; _large.Add(c); }
            return;
        }
        if (c.Placed && !c.InLarge && c.CellX0 == x0 && c.CellZ0 == z0 && c.CellX1 == x1 && c.CellZ1 == z1) return;
        Unplace(c);
        CoverInGrid(x0, z0, x1, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++) AddToCell(x, z, k);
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
            for (int z = c.CellZ0; z <= c.CellZ1; z++) RemoveFromCell(x, z, c.WorldIndex);
        c.Placed = false;
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    // The cell's index in the window, or -1 outside it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int GridIndex(int x, int z)
    {
        uint gx = (uint)(x - _gridX), gz = (uint)(z - _gridZ);
        return gx < (uint)_gridW && gz < (uint)_gridD ? (int)(gx * (uint)_gridD + gz) : -1;
    }

    private List<int> TakeList()
    {
        _listsInUse++;
        return _freeLists.Count > 0 ? _freeLists.Pop() : new List<int>(16);
    }

    private void GiveList(List<int> list)
    {
        list.Clear();
        _listsInUse--;
        _freeLists.Push(list);
    }

    private void AddToCell(int x, int z, int k)
    {
        int g = GridIndex(x, z);
        if (g < 0)
        {
            long key = Key(x, z);
            if (!_farCells.TryGetValue(key, out var list)) _farCells[key] = list = TakeList();
            list.Add(k);
            return;
        }
        _gridPlaces++;
        int at = g * CellInts;
        int n = _gridCells[at]++;
        if (n < Inline) _gridCells[at + 1 + n] = k;
        else (_gridSpill[g] ??= TakeList()).Add(k);
    }

    private void RemoveFromCell(int x, int z, int k)
    {
        int g = GridIndex(x, z);
        if (g < 0)
        {
            long key = Key(x, z);
            if (!_farCells.TryGetValue(key, out var list) || !list.Remove(k)) return;
            if (list.Count == 0)
            {
                _farCells.Remove(key);
                GiveList(list);
            }
            return;
        }
        int at = g * CellInts;
        int n = _gridCells[at];
        var inline = _gridCells.AsSpan(at + 1, Math.Min(n, Inline));
        var spill = _gridSpill[g];
        int i = inline.IndexOf(k);
        if (i < 0)
        {
            if (spill is null || !spill.Remove(k)) return;
        }
        else if (spill is not null)
        {
            // The cell's last place takes the one that leaves.
            inline[i] = spill[^1];
            spill.RemoveAt(spill.Count - 1);
        }
        else inline[i] = inline[n - 1];
        _gridCells[at] = n - 1;
        _gridPlaces--;
        if (spill is { Count: 0 })
        {
            _gridSpill[g] = null;
            GiveList(spill);
        }
    }

    private void ReplaceInCell(int x, int z, int from, int to)
    {
        int g = GridIndex(x, z);
        List<int>? list;
        if (g >= 0)
        {
            int at = g * CellInts;
            var inline = _gridCells.AsSpan(at + 1, Math.Min(_gridCells[at], Inline));
            int j = inline.IndexOf(from);
            if (j >= 0)
            {
                inline[j] = to;
                return;
            }
            list = _gridSpill[g];
        }
        else _farCells.TryGetValue(Key(x, z), out list);
        if (list is null) return;
        int i = list.IndexOf(from);
        if (i >= 0) list[i] = to;
    }

    // Widens the flat window (with a margin) to take in the cells x0..x1, z0..z1, unless it would grow too
    // large; a window holding nothing moves to them instead.
    private void CoverInGrid(int x0, int z0, int x1, int z1)
    {
        if (x0 >= _gridX && z0 >= _gridZ && x1 < _gridX + _gridW && z1 < _gridZ + _gridD) return;
        long nx0, nz0, nx1, nz1;
        if (_gridPlaces == 0)
        {
            nx0 = (long)x0 - GridMargin; nz0 = (long)z0 - GridMargin;
            nx1 = (long)x1 + GridMargin; nz1 = (long)z1 + GridMargin;
        }
        else
        {
            // Only the sides that must move are widened, by the margin and half the window.
            long gx1 = (long)_gridX + _gridW - 1, gz1 = (long)_gridZ + _gridD - 1;
            nx0 = x0 < _gridX ? (long)x0 - GridMargin - _gridW / 2 : _gridX;
            nz0 = z0 < _gridZ ? (long)z0 - GridMargin - _gridD / 2 : _gridZ;
            nx1 = x1 > gx1 ? (long)x1 + GridMargin + _gridW / 2 : gx1;
            nz1 = z1 > gz1 ? (long)z1 + GridMargin + _gridD / 2 : gz1;
            if ((nx1 - nx0 + 1) * (nz1 - nz0 + 1) > MaxGridCells)
            {
                // Without the margin, then not at all.
                nx0 = Math.Min(_gridX, x0); nz0 = Math.Min(_gridZ, z0);
                nx1 = Math.Max(gx1, x1); nz1 = Math.Max(gz1, z1);
            }
        }
        if ((nx1 - nx0 + 1) * (nz1 - nz0 + 1) > MaxGridCells) return;
        int w = (int)(nx1 - nx0 + 1), d = (int)(nz1 - nz0 + 1);
        var cells = new int[w * d * CellInts];
        var spill = new List<int>?[w * d];
        for (int gx = 0; gx < _gridW; gx++)
            for (int gz = 0; gz < _gridD; gz++)
            {
                int from = gx * _gridD + gz;
                if (_gridCells[from * CellInts] == 0) continue; // (a window that moves holds nothing)
                int to = (int)((_gridX + gx - nx0) * d + (_gridZ + gz - nz0));
                Array.Copy(_gridCells, from * CellInts, cells, to * CellInts, CellInts);
                spill[to] = _gridSpill[from];
            }
        _gridCells = cells;
        _gridSpill = spill;
        _gridX = (int)nx0; _gridZ = (int)nz0; _gridW = w; _gridD = d;
        // Far cells now inside the window move into it.
        foreach (var (key, list) in _farCells)
        {
            int x = (int)(key >> 32), z = (int)key;
            if (GridIndex(x, z) < 0) continue;
            foreach (int k in list) AddToCell(x, z, k);
            _farCells.Remove(key);
            GiveList(list);
        }
    }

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
    /// The places in <see cref="Colliders"/> of the colliders on <paramref name="layerMask"/> that touch or lie
    /// inside the sphere, in the order of the list (what a scan of every collider would find); with
    /// <paramref name="stopAtFirst"/> at most one. The span is reused by the next call.
    /// </summary>
    public ReadOnlySpan<int> Overlap(Vector3 center, float radius, int layerMask, bool stopAtFirst)
    {
        Flush();
        _foundCount = 0;
        float r2 = radius * radius;
        var probe = new Bounds(center, new Vector3(radius * 2));
        var min = probe.Min;
        var max = probe.Max;
        var slots = _slots;
        if (!CellRange(probe, out int x0, out int z0, out int x1, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerQuery)
        {
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                if ((layerMask & slots[i].LayerBit) == 0 || !BoxOf(c).Intersects(probe) || !Touches(i, center, r2)) continue;
                _foundPlaces[_foundCount++] = i;
                if (stopAtFirst) break;
            }
            return _foundPlaces.AsSpan(0, _foundCount);
        }
        int stamp = ++_stamp;
        _lowWord = int.MaxValue;
        _highWord = -1;
        _inOrder = true;
        var cells = _gridCells;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                int g = GridIndex(x, z);
                ReadOnlySpan<int> first, rest = default;
                if (g >= 0)
                {
                    int n = cells[g * CellInts];
                    if (n == 0) continue;
                    first = cells.AsSpan(g * CellInts + 1, Math.Min(n, Inline));
                    if (n > Inline) rest = CollectionsMarshal.AsSpan(_gridSpill[g]);
                }
                else if (_farCells.Count > 0 && _farCells.TryGetValue(Key(x, z), out var list)) first = CollectionsMarshal.AsSpan(list);
                else continue;
                if (Test(first, center, r2, min, max, layerMask, stamp, stopAtFirst) || Test(rest, center, r2, min, max, layerMask, stamp, stopAtFirst))
                    return _foundPlaces.AsSpan(0, 1);
            }
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            int k = c.WorldIndex;
            if ((layerMask & slots[k].LayerBit) == 0 || !BoxOf(c).Intersects(probe) || !Touches(k, center, r2)) continue;
            if (stopAtFirst) return First(k);
            Hit(k);
        }
        if (_foundCount == 0) return default;
        var places = _foundPlaces.AsSpan(0, _foundCount);
        var bits = _foundBits;
        int lowWord = _lowWord, highWord = _highWord;
        if (_inOrder) bits.AsSpan(lowWord, highWord - lowWord + 1).Clear();
        else if (highWord - lowWord < 4 * _foundCount)
        {
            // Read back in order from the bits, clearing them.
            int n = 0;
            for (int word = lowWord; word <= highWord; word++)
            {
                ulong v = bits[word];
                bits[word] = 0;
                while (v != 0)
                {
                    places[n++] = (word << 6) + BitOperations.TrailingZeroCount(v);
                    v &= v - 1;
                }
            }
        }
        else
        {
            bits.AsSpan(lowWord, highWord - lowWord + 1).Clear();
            places.Sort();
        }
        return places;
    }

    // Tests the candidates at these places and keeps the hits; true at the first hit when that is all that is asked.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Test(ReadOnlySpan<int> places, Vector3 center, float r2, Vector3 min, Vector3 max, int layerMask, int stamp, bool stopAtFirst)
    {
        var slots = _slots;
        foreach (int k in places)
        {
            ref var s = ref slots[k];
            if (s.Stamp == stamp) continue;
            s.Stamp = stamp;
            if ((layerMask & s.LayerBit) == 0) continue;
            var sphere = s.Sphere;
            if (sphere.W >= 0)
            {
                // Its box (centre less and plus the radius, as Bounds gives it) against the probe's, then the sphere.
                var c = new Vector3(sphere.X, sphere.Y, sphere.Z);
                var r = new Vector3(sphere.W);
                if (!Overlaps(c - r, c + r, min, max) || Vector3.DistanceSquared(SphereClosest(sphere, center), center) > r2) continue;
            }
            else if (!Overlaps(_boxes[k].Min, _boxes[k].Max, min, max) || !Touches(k, center, r2)) continue;
            if (stopAtFirst)
            {
                First(k);
                return true;
            }
            Hit(k);
        }
        return false;
    }

    // As Bounds.Intersects of a box with the probe's box.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlaps(Vector3 boxMin, Vector3 boxMax, Vector3 min, Vector3 max) =>
        boxMin.X <= max.X && boxMax.X >= min.X && boxMin.Y <= max.Y && boxMax.Y >= min.Y && boxMin.Z <= max.Z && boxMax.Z >= min.Z;

    private ReadOnlySpan<int> First(int k)
    {
        _foundPlaces[0] = k;
        _foundCount = 1;
        return _foundPlaces.AsSpan(0, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Hit(int k)
    {
        if (_foundCount > 0 && k < _foundPlaces[_foundCount - 1]) _inOrder = false;
        _foundPlaces[_foundCount++] = k;
        _foundBits[k >> 6] |= 1UL << k;
        _lowWord = Math.Min(_lowWord, k >> 6);
        _highWord = Math.Max(_highWord, k >> 6);
    }

    // The exact test of the collider at place k (found in its box) against the query sphere.
    private bool Touches(int k, Vector3 center, float r2)
    {
        var sphere = _slots[k].Sphere;
        var closest = sphere.W >= 0 ? SphereClosest(sphere, center) : Colliders[k].ClosestPoint(center);
        return !(Vector3.DistanceSquared(closest, center) > r2);
    }

    // As SphereCollider.ClosestPoint, from a world centre (xyz) and radius (w).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 SphereClosest(Vector4 sphere, Vector3 point)
    {
        var c = new Vector3(sphere.X, sphere.Y, sphere.Z);
        float r = sphere.W;
        var d = point - c;
        float len = d.Length();
        return len <= r ? point : c + d / len * r;
    }

    private static Bounds BoxOf(Collider c) => c.CachesBounds && !c.BoundsDirty ? c.CachedBounds : c.Bounds;
}
