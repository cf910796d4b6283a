using System.Numerics;
using System.Runtime.CompilerServices;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The entries of one transform list bucketed by ground cell, so that a nearest search reads only the cells
/// within its reach instead of every entry. The buckets hold each entry's position and place in the list; they
/// are rebuilt when the list changed or a listed transform moved since (both known in constant time), so a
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

    /// <summary>The list the buckets were last built from.</summary>
    public List<Transform>? List => _list;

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
        if (list.Count < MinCount || !(r >= 0) || r > Far || !Finite(from)) return false;
        if (!ReferenceEquals(list, _list) || VersionOf(list) != _version || Transform.WatchedMoves != _moves) Build(list);
        if (_plain) return false;

        int cx0 = Math.Max(0, (int)MathF.Floor((from.X - r - _x0) / _cell) - 1);
        int cx1 = Math.Min(_nx - 1, (int)MathF.Floor((from.X + r - _x0) / _cell) + 1);
        int cz0 = Math.Max(0, (int)MathF.Floor((from.Z - r - _z0) / _cell) - 1);
        int cz1 = Math.Min(_nz - 1, (int)MathF.Floor((from.Z + r - _z0) / _cell) + 1);
        float best = r;
        int bestIndex = -1;
        Transform? found = null;
        var entries = _entries;
        for (int cz = cz0; cz <= cz1; cz++)
        {
            int row = cz * _nx;
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int end = _start[row + cx + 1];
                for (int k = _start[row + cx]; k < end; k++)
                {
                    ref var e = ref entries[k];
                    float d = MathF.Max(MathF.Abs(from.X - e.X), MathF.Abs(from.Z - e.Z));
                    if (!(d < best || (d == best && found is not null && e.Index < bestIndex))) continue;
                    var t = list[e.Index];
                    if (!EngineObject.Alive(t) || ReferenceEquals(t, self) || !accept(t)) continue;
                    best = d;
                    bestIndex = e.Index;
                    found = t;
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
