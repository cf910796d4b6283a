using System.Numerics;
using System.Runtime.CompilerServices;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The entries of one transform list bucketed by ground cell, so that a nearest search reads only the cells
/// within its reach instead of every entry. The buckets hold each entry's position and place in the list; they
/// are rebuilt when the list changed or a listed transform moved since (both known in constant time; a list
/// searched only once between changes is left to the walk), so a
/// search gives exactly what a walk over the whole list gives: the nearest accepted entry strictly inside the
/// distance by <see cref="ServerClient.GetDistance(Vector3, Vector3)"/>, the earlier one in the list on a tie.
/// </summary>
internal sealed class ScanGrid
{
    /// <summary>Shorter lists are walked whole.</summary>
    public const int MinCount = 24;

    private const float BaseCell = 8f;
    // Positions this far out (or not finite) send the list to the plain walk.
    private const float Far = 1e6f;

    private struct Entry
    {
        public float X, Z;
        public int Index;
    }

    // The state last searched and how often it was searched.
    private List<Transform>? _seenList;
    private int _seenVersion;
    private long _seenMoves;
    private int _searches;

    private List<Transform>? _list;
    private int _version = -1;
    private long _moves = -1;
    private bool _plain;
    private float _x0, _z0, _cell;
    private int _nx, _nz;
    // The entries by cell and the cells' starts in it (one more than the cells); the build's scratch.
    private Entry[] _entries = [];
    private int[] _start = [];
    private Entry[] _sorted = [];
    private int[] _cellOf = [];
    private int[] _fill = [];

    /// <summary>The list the buckets were last built from, or are kept for.</summary>
    public List<Transform>? List => _list;

    /// <summary>From now on the buckets are kept for <paramref name="list"/> (built at its second search).</summary>
    public void Claim(List<Transform> list)
    {
        _list = list;
        _moves = -1;
        _seenList = null;
        _searches = 0;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionOf(List<Transform> list);

    /// <summary>
    /// The nearest entry of <paramref name="list"/> other than <paramref name="self"/>, alive, accepted by
    /// <paramref name="accept"/> and strictly nearer <paramref name="from"/> than <paramref name="distance"/>;
    /// on a tie the earlier in the list. Updates <paramref name="target"/> and <paramref name="distance"/>
    /// when one is found. False when the list has to be walked whole instead (nothing is changed then).
    /// </summary>
    public bool TryNearest(List<Transform> list, Transform self, Vector3 from, ref Transform target, ref float distance, Func<Transform, bool> accept)
    {
        float r = distance;
        if (list.Count < MinCount || !(r >= 0) || !Finite(from)) return false;
        int version = VersionOf(list);
        long moves = Transform.WatchedMoves;
        if (!ReferenceEquals(list, _list) || version != _version || moves != _moves)
        {
            // Building costs about one walk: a list searched once between changes is walked. After a state that was
            // searched more than once the buckets are built at once, else at the second search of the new state.
            if (!ReferenceEquals(list, _seenList) || version != _seenVersion || moves != _seenMoves)
            {
                bool busy = _searches >= 2;
                (_seenList, _seenVersion, _seenMoves) = (list, version, moves);
                _searches = 0;
                if (!busy)
                {
                    _searches = 1;
                    return false;
                }
            }
            Build(list);
        }
        _searches++;
        if (_plain) return false;

        // Rings of cells around the searcher's cell, nearest first: an entry k rings out is at least (k - 1) cells
        // away, so the search ends once that passes the best distance (one ring later, for rounding).
        int qx = (int)MathF.Floor((from.X - _x0) / _cell);
        int qz = (int)MathF.Floor((from.Z - _z0) / _cell);
        float best = r;
        int bestIndex = -1;
        Transform? found = null;
        // The first ring that meets the grid (a searcher outside it skips the empty ones).
        int first = Math.Max(Math.Max(0, Math.Max(-qx, qx - (_nx - 1))), Math.Max(-qz, qz - (_nz - 1)));
        for (int k = first; (k - 2) * _cell <= best; k++)
        {
            int x0 = qx - k, x1 = qx + k, z0 = qz - k, z1 = qz + k;
            if (k > first && x0 < 0 && z0 < 0 && x1 >= _nx && z1 >= _nz) break; // the whole grid is behind
            for (int cz = Math.Max(0, z0); cz <= Math.Min(_nz - 1, z1); cz++)
            {
                bool edgeRow = cz == z0 || cz == z1;
                int step = edgeRow || k == 0 ? 1 : x1 - x0;
                for (int cx = x0; cx <= x1; cx += step)
                {
                    if (cx < 0 || cx >= _nx) continue;
                    Search(list, self, from, accept, cz * _nx + cx, ref best, ref bestIndex, ref found);
                }
            }
        }
        if (found is not null)
        {
            target = found;
            distance = best;
        }
        return true;
    }

    private void Search(List<Transform> list, Transform self, Vector3 from, Func<Transform, bool> accept, int cell,
        ref float best, ref int bestIndex, ref Transform? found)
    {
        var entries = _entries;
        int end = _start[cell + 1];
        for (int k = _start[cell]; k < end; k++)
        {
            ref var e = ref entries[k];
            float d = ServerClient.GetDistance(from.X, from.Z, e.X, e.Z);
            if (!(d < best || (d == best && found is not null && e.Index < bestIndex))) continue;
            var t = list[e.Index];
            if (!EngineObject.Alive(t) || ReferenceEquals(t, self) || !accept(t)) continue;
            best = d;
            bestIndex = e.Index;
            found = t;
        }
    }

    private static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Z) && MathF.Abs(p.X) <= Far && MathF.Abs(p.Z) <= Far;

    private void Build(List<Transform> list)
    {
        int n = list.Count;
        _list = list;
        _version = VersionOf(list);
        _plain = false;
        if (_entries.Length < n)
        {
            int size = Math.Max(n, 2 * _entries.Length);
            _entries = new Entry[size];
            _sorted = new Entry[size];
            _cellOf = new int[size];
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (!EngineObject.Alive(t)) continue;
            t.WatchPosition();
            var p = t.Position;
            if (!Finite(p))
            {
                _plain = true;
                break;
            }
            _sorted[count++] = new Entry { X = p.X, Z = p.Z, Index = i };
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        // Nothing moves while the buckets are built: the count now holds from the positions read.
        _moves = Transform.WatchedMoves;
        if (_plain) return;
        if (count == 0) minX = maxX = minZ = maxZ = 0;
        // Cells of the base size, larger when the entries spread so far that the cells would outnumber them by far.
        int cap = 4 * n + 64;
        float cell = BaseCell;
        while ((long)((int)((maxX - minX) / cell) + 1) * ((int)((maxZ - minZ) / cell) + 1) > cap) cell *= 2;
        _cell = cell;
        _x0 = minX;
        _z0 = minZ;
        _nx = (int)((maxX - minX) / cell) + 1;
        _nz = (int)((maxZ - minZ) / cell) + 1;
        int cells = _nx * _nz;
        if (_start.Length < cells + 1)
        {
            _start = new int[Math.Max(cells + 1, cap + 1)];
            _fill = new int[_start.Length];
        }
        // Counting sort by cell; entries keep list order within a cell.
        Array.Clear(_start, 0, cells + 1);
        for (int k = 0; k < count; k++)
        {
            int cx = Math.Min(_nx - 1, (int)((_sorted[k].X - minX) / cell));
            int cz = Math.Min(_nz - 1, (int)((_sorted[k].Z - minZ) / cell));
            int c = cz * _nx + cx;
            _cellOf[k] = c;
            _start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) _start[c + 1] += _start[c];
        Array.Copy(_start, _fill, cells);
        for (int k = 0; k < count; k++) _entries[_fill[_cellOf[k]]++] = _sorted[k];
    }
}
