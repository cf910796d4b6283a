using System.Numerics;
using System.Runtime.CompilerServices;
using Game.core;
using Platform;

namespace Game.battle;

// Start positions, the map points of the user record and the occupied-cell test.
public partial class UnitsManager
{
    /// <summary>Name suffix of a point's twin.</summary>
    public const string TwinSuffix = "-2";

    /// <summary>How far from the map's edge a unit is placed outside dungeons.</summary>
    public const float EdgeMargin = 3f;

    /// <summary>Radius of the dungeon placement's snap onto the navigation surface.</summary>
    public const float DungeonSnapRadius = 5f;

    /// <summary>
    /// Places the unit at (<paramref name="px"/>, <paramref name="py"/>) and records the point in fields
    /// 33 and 34 (not for side 130): in a dungeon at height <paramref name="pz"/>, snapped onto the
    /// navigation surface; elsewhere on the ground, kept <see cref="EdgeMargin"/> inside the map.
    /// </summary>
    public void SetStartPosition(UnitCreate? unit, string? px, string? py, string? pz)
    {
        if (!Alive(unit)) return;
        float x = Numbers.ParseFloat(px), z = Numbers.ParseFloat(py);
        Vector3 position;
        if (Alive(mm) && mm!.DungeonGame)
            position = GetSamplePosition(new Vector3(x, Numbers.ParseFloat(pz), z), DungeonSnapRadius);
        else
        {
            float size = Alive(mm) ? mm!.sizeMap : 128;
            x = Math.Clamp(x, EdgeMargin, Math.Max(EdgeMargin, size - EdgeMargin));
            z = Math.Clamp(z, EdgeMargin, Math.Max(EdgeMargin, size - EdgeMargin));
            position = new Vector3(x, 0, z);
        }
        var t = unit!.Transform;
        t.LocalPosition = position;
        t.Position = position;
        if (Field(unit, 30) == "130") return;
        var r = unit.allparamunit;
        if (r.Length > 34)
        {
            r[33] = Numbers.ToText(x);
            r[34] = Numbers.ToText(z);
        }
    }

    /// <summary>The nearest navigable position within <paramref name="radius"/>; the position itself when there is none.</summary>
    public Vector3 GetSamplePosition(Vector3 position, float radius) =>
        NavSurface.SamplePosition(position, out var hit, radius) && hit.Hit ? hit.Position : position;

    /// <summary>
    /// The entry of the map point list named <paramref name="name"/>, split at ","; the list's first
    /// entry is not searched. Nothing when there is none.
    /// </summary>
    public string[]? GetPositionUnit(string? name)
    {
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.MapInfo)) return null;
        var entries = mm.MapInfo.Split('^');
        for (int i = 1; i < entries.Length; i++)
        {
            var entry = entries[i].Split(',');
            if (entry[0] == name) return entry;
        }
        return null;
    }

    /// <summary>
    /// The point named <paramref name="name"/> in <see cref="Vresult"/>[0] and its twin in [1]; returns
    /// the one nearer the camera when there is a twin. A missing point leaves the slots as they were.
    /// </summary>
    public Vector2 GetPositionMap(string? name)
    {
        var entry = GetPositionUnit(name);
        if (entry is null || IsEmpty(entry)) return Vresult[0];
        Vresult[0] = Point(entry);
        var twin = GetPositionUnit(name + TwinSuffix);
        if (twin is null || IsEmpty(twin)) return Vresult[0];
        Vresult[1] = Point(twin);
        return GetNearPosition(Vresult);
    }

    /// <summary>The point named <paramref name="name"/> and its twin into <see cref="VresultV3"/>, on the ground.</summary>
    public void GetPositionMapVector3(string? name)
    {
        if (name is null) return;
        if (!ReferenceEquals(_pairsOf, Alive(mm) ? mm!.MapInfo : null))
        {
            _pairs.Clear();
            _pairsOf = Alive(mm) ? mm!.MapInfo : null;
        }
        if (!_pairs.TryGetValue(name, out var pair))
        {
            var entry = GetPositionUnit(name);
            var twin = GetPositionUnit(name + TwinSuffix);
            pair = (entry is null ? null : Ground(Point(entry)), twin is null ? null : Ground(Point(twin)));
            _pairs[name] = pair;
        }
        if (pair.point is { } a) VresultV3[0] = a;
        if (pair.twin is { } b) VresultV3[1] = b;
    }

    // Points and twins already looked up in the current map point text; patrols ask for them again and again.
    private readonly Dictionary<string, (Vector3? point, Vector3? twin)> _pairs = new();
    private string? _pairsOf;

    private static Vector3 Ground(Vector2 p) => new(p.X, 0, p.Y);

    private static bool IsEmpty(string[] entry) => entry.Length == 1 && entry[0].Length == 0;

    private static Vector2 Point(string[] entry) =>
        new(Numbers.ParseFloat(entry.Length > 1 ? entry[1] : ""), Numbers.ParseFloat(entry.Length > 2 ? entry[2] : ""));

    /// <summary>The point nearest the main camera by ground distance; the first of equal points, point 0 when none is finite.</summary>
    public Vector2 GetNearPosition(Vector2[] points)
    {
        if (points.Length == 0) return Vector2.Zero;
        var camera = Camera.Main;
        if (camera is null) return points[0];
        var c = camera.Transform.Position;
        float best = float.PositiveInfinity;
        int win = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float d = ServerClient.GetDistance(points[i].X, points[i].Y, c.X, c.Z);
            if (d < best)
            {
                best = d;
                win = i;
            }
        }
        return points[win];
    }

    /// <summary>True when a unit of the friend list or of the enemy list stands on the cell (<paramref name="px"/>, <paramref name="pz"/>).</summary>
    public bool CheckFreePos(int px, int pz) => StandsOn(friendsList, px, pz) || StandsOn(enemeyList, px, pz);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool StandsOn(List<Transform> list, int px, int pz)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (!Alive(t)) continue;
            var p = t.Position;
            if (CellOf(p.X) == px && CellOf(p.Z) == pz) return true;
        }
        return false;
    }

    private static int CellOf(float v) => (int)Math.Round(v, MidpointRounding.ToEven);

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

    private readonly HashSet<long> _takenCells = new();

    /// <summary>The cells <see cref="CheckFreePos"/> finds taken now; the set is reused.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private HashSet<long> TakenCells()
    {
        _takenCells.Clear();
        foreach (var list in (ReadOnlySpan<List<Transform>>)[friendsList, enemeyList])
            foreach (var t in list)
            {
                if (!Alive(t)) continue;
                var p = t.Position;
                _takenCells.Add(CellKey(CellOf(p.X), CellOf(p.Z)));
            }
        return _takenCells;
    }
}
