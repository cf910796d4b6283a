using System.Numerics;

namespace Platform;

/// <summary>A walkable floor rectangle of a generated level (a room or a corridor), at a height.</summary>
public readonly record struct NavRect(float MinX, float MinZ, float SizeX, float SizeZ, float Height = 0f);

/// <summary>How a navigation surface is built.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Side of one grid cell in scene units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Clearance kept from obstacles and floor edges; agents of any radius share it.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Layers whose colliders block the ground.</summary>
    public int BlockingLayers { get; set; } = Physics.AllLayers;

    /// <summary>Colliders whose bottom lies higher than this above the floor (roofs, bridges) do not block.</summary>
    public float MaxObstacleBottom { get; set; } = 1.8f;

    internal NavBuildSettings Copy() => (NavBuildSettings)MemberwiseClone();
}

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest it.</summary>
    Partial,

    /// <summary>No path: the start is not on the surface.</summary>
    Invalid,
}

/// <summary>Result of a nearest-position query.</summary>
public struct NavHit
{
    public Vector3 Position;
    public float Distance;
    public bool Hit;
}

/// <summary>Triangles covering the walkable area (merged cell rectangles).</summary>
public sealed class NavTriangulation
{
    public NavTriangulation(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
}

/// <summary>
/// The walkable ground of a map as a fine grid: the ground rectangle or the floor rectangles, minus the
/// footprints of blocking colliders, eroded by the agent radius. Paths are A* over the grid's eight
/// neighbours (no cutting of blocked corners), then pulled tight along lines of sight, so they run at any
/// angle where the ground is clear. One surface per engine is active; agents walk on it.
/// </summary>
public sealed class NavSurface
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavBuildSettings _settings;
    private readonly NavRect[]? _floors;
    private readonly PhysicsWorld? _physics;
    private readonly byte[] _walk;
    private readonly float[] _height;
    private readonly int[] _component;
    private readonly byte[] _dirs;
    // Walkable cells as bits: rows (bit x of row z) and columns (bit z of column x).
    private readonly int _rowWords, _colWords;
    private readonly ulong[] _rowBits, _colBits;
    private readonly PathSearch _search;

    private NavSurface(Vector3 origin, int width, int depth, NavBuildSettings settings, NavRect[]? floors, PhysicsWorld? physics)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        _settings = settings;
        CellSize = settings.CellSize;
        _floors = floors;
        _physics = physics;
        int n = width * depth;
        _walk = new byte[n];
        _height = new float[n];
        _component = new int[n];
        _dirs = new byte[n];
        _rowWords = (width + 63) >> 6;
        _colWords = (depth + 63) >> 6;
        _rowBits = new ulong[_rowWords * depth];
        _colBits = new ulong[_colWords * width];
        _search = new PathSearch(this, n);
    }

    /// <summary>Minimum corner of the grid; its y is the ground height of a flat surface.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public float CellSize { get; }
    public float AgentRadius => _settings.AgentRadius;

    /// <summary>Grows with every rebuild; agents re-place themselves when it changes.</summary>
    public int Version { get; private set; }

    public int WalkableCellCount { get; private set; }

    public Bounds Bounds => Bounds.FromMinMax(Origin, Origin + new Vector3(Width * CellSize, 0, Depth * CellSize));

    // ---- building ----

    /// <summary>The surface agents of the current engine walk on (null when none is built).</summary>
    public static NavSurface? Active
    {
        get => Engine.CurrentOrNull is { } e ? NavWorld.For(e).Surface : null;
        set
        {
            if (Engine.CurrentOrNull is { } e) NavWorld.For(e).Surface = value;
        }
    }

    /// <summary>
    /// Builds the surface of a flat ground rectangle from <paramref name="origin"/> (its minimum corner)
    /// over <paramref name="sizeX"/> by <paramref name="sizeZ"/>, minus the blocking colliders of the current
    /// engine, and makes it the active one when <paramref name="activate"/> is set.
    /// </summary>
    public static NavSurface BuildGround(Vector3 origin, float sizeX, float sizeZ, NavBuildSettings? settings = null, bool activate = true)
    {
        var s = Sanitize(settings);
        sizeX = float.IsFinite(sizeX) ? Math.Clamp(sizeX, s.CellSize, 4096f) : s.CellSize;
        sizeZ = float.IsFinite(sizeZ) ? Math.Clamp(sizeZ, s.CellSize, 4096f) : s.CellSize;
        if (!PhysicsMath.IsFinite(origin)) origin = Vector3.Zero;
        int w = Math.Max(1, (int)MathF.Ceiling(sizeX / s.CellSize - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling(sizeZ / s.CellSize - 1e-4f));
        var surface = new NavSurface(origin, w, d, s, null, PhysicsWorld.Current);
        surface.Rebuild();
        if (activate) Active = surface;
        return surface;
    }

    /// <summary>Builds the surface over a terrain's ground rectangle.</summary>
    public static NavSurface BuildFromTerrain(Terrain terrain, NavBuildSettings? settings = null, bool activate = true)
    {
        var size = terrain.TerrainData?.Size ?? new Vector3(128, 0, 128);
        return BuildGround(terrain.Transform.Position, size.X, size.Z, settings, activate);
    }

    /// <summary>
    /// Builds the surface of generated floors: the union of the rectangles (a later rectangle sets the
    /// height where two overlap), minus the blocking colliders of the current engine.
    /// </summary>
    public static NavSurface BuildFloors(IEnumerable<NavRect> floors, NavBuildSettings? settings = null, bool activate = true)
    {
        var s = Sanitize(settings);
        var list = new List<NavRect>();
        foreach (var r in floors)
        {
            if (!float.IsFinite(r.MinX) || !float.IsFinite(r.MinZ) || !float.IsFinite(r.SizeX) || !float.IsFinite(r.SizeZ) ||
                !float.IsFinite(r.Height) || r.SizeX <= 0 || r.SizeZ <= 0)
            {
                Log.Write("NAV FLOOR SKIPPED " + r);
                continue;
            }
            list.Add(r);
        }
        Vector3 min, max;
        if (list.Count == 0) { min = Vector3.Zero; max = new Vector3(s.CellSize, 0, s.CellSize); }
        else
        {
            min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
            max = new Vector3(float.MinValue, 0, float.MinValue);
            foreach (var r in list)
            {
                min = Vector3.Min(min, new Vector3(r.MinX, r.Height, r.MinZ));
                max = Vector3.Max(max, new Vector3(r.MinX + r.SizeX, 0, r.MinZ + r.SizeZ));
            }
        }
        // One spare cell around the floors keeps the outer edge inside the grid.
        var origin = new Vector3(min.X - s.CellSize, min.Y, min.Z - s.CellSize);
        int w = Math.Clamp((int)MathF.Ceiling((max.X - origin.X) / s.CellSize) + 1, 1, 8192);
        int d = Math.Clamp((int)MathF.Ceiling((max.Z - origin.Z) / s.CellSize) + 1, 1, 8192);
        var surface = new NavSurface(origin, w, d, s, list.ToArray(), PhysicsWorld.Current);
        surface.Rebuild();
        if (activate) Active = surface;
        return surface;
    }

    private static NavBuildSettings Sanitize(NavBuildSettings? settings)
    {
        var s = (settings ?? new NavBuildSettings()).Copy();
        if (!float.IsFinite(s.CellSize) || s.CellSize < 0.05f) s.CellSize = 0.5f;
        if (!float.IsFinite(s.AgentRadius) || s.AgentRadius < 0) s.AgentRadius = 0.4f;
        if (!float.IsFinite(s.MaxObstacleBottom)) s.MaxObstacleBottom = 1.8f;
        return s;
    }

    /// <summary>Marks the ground again from the floors and the colliders enabled now.</summary>
    public void Rebuild()
    {
        int n = Width * Depth;
        var floor = new bool[n];
        if (_floors is null)
        {
            Array.Fill(floor, true);
            Array.Fill(_height, Origin.Y);
        }
        else
        {
            foreach (var r in _floors)
            {
                CellRange(r.MinX, r.MinZ, r.MinX + r.SizeX, r.MinZ + r.SizeZ, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var c = CellCenter(x, z);
                    if (c.X < r.MinX || c.X > r.MinX + r.SizeX || c.Y < r.MinZ || c.Y > r.MinZ + r.SizeZ) continue;
                    int i = z * Width + x;
                    floor[i] = true;
                    _height[i] = r.Height;
                }
            }
        }
        _ticket++;
        _searchActive = false;
        Erode(floor);
        MarkObstacles();
        BuildDirections();
        LabelComponents();
        Version++;
    }

    /// <summary>Keeps a floor cell only when the agent's disc around its centre lies on floor cells.</summary>
    private void Erode(bool[] floor)
    {
        float r = _settings.AgentRadius, cs = CellSize, half = cs * 0.5f;
        int k = (int)MathF.Ceiling((r + half) / cs);
        float r2 = r * r;
        int walkable = 0;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            bool ok = floor[i];
            for (int dz = -k; ok && dz <= k; dz++)
            for (int dx = -k; dx <= k; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                bool nFloor = nx >= 0 && nz >= 0 && nx < Width && nz < Depth && floor[nz * Width + nx];
                if (nFloor) continue;
                // Distance from this centre to the neighbour cell's square.
                float gx = MathF.Max(0, MathF.Abs(dx) * cs - half);
                float gz = MathF.Max(0, MathF.Abs(dz) * cs - half);
                if (gx * gx + gz * gz < r2) { ok = false; break; }
            }
            _walk[i] = ok ? (byte)1 : (byte)0;
        }
        for (int i = 0; i < _walk.Length; i++) walkable += _walk[i];
        WalkableCellCount = walkable;
    }

    private void MarkObstacles()
    {
        if (_physics is null) return;
        foreach (var c in _physics.Colliders)
        {
            if (c.IsTrigger || c is TerrainCollider) continue;
            if ((_settings.BlockingLayers & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (c.GameObject.GetComponentInParent<NavAgent>() is not null) continue;
            try { MarkCollider(c); }
            catch (Exception e) { Log.Exception(e, "nav obstacle " + c.Name); }
        }
        int walkable = 0;
        for (int i = 0; i < _walk.Length; i++) walkable += _walk[i];
        WalkableCellCount = walkable;
    }

    private void MarkCollider(Collider c)
    {
        var b = c.Bounds;
        if (!PhysicsMath.IsFinite(b.Center) || !PhysicsMath.IsFinite(b.Size)) return;
        float r = _settings.AgentRadius;
        CellRange(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, out int x0, out int z0, out int x1, out int z1);
        if (x0 > x1 || z0 > z1) return;

        // Footprint: an oriented rectangle for an upright box, a stadium for spheres and capsules,
        // the ground box otherwise.
        int kind = 0; // 0 aabb, 1 rect, 2 segment
        Vector2 ctr = default, ua = default, va = default, sa = default, sb = default;
        float hu = 0, hv = 0, sr = 0;
        switch (c)
        {
            case BoxCollider box:
            {
                var m = box.Transform.WorldMatrix;
                var up = Vector3.TransformNormal(Vector3.UnitY, m);
                if (up.LengthSquared() > 1e-12f && MathF.Abs(Vector3.Normalize(up).Y) > 0.999f)
                {
                    var cw = Vector3.Transform(box.Center, m);
                    var u = Vector3.TransformNormal(new Vector3(box.Size.X * 0.5f, 0, 0), m);
                    var v = Vector3.TransformNormal(new Vector3(0, 0, box.Size.Z * 0.5f), m);
                    ctr = new Vector2(cw.X, cw.Z);
                    var u2 = new Vector2(u.X, u.Z);
                    var v2 = new Vector2(v.X, v.Z);
                    hu = u2.Length(); hv = v2.Length();
                    ua = hu > 1e-9f ? u2 / hu : Vector2.UnitX;
                    va = hv > 1e-9f ? v2 / hv : Vector2.UnitY;
                    kind = 1;
                }
                break;
            }
            case SphereCollider sphere:
            {
                var cw = sphere.WorldCenter;
                sa = sb = new Vector2(cw.X, cw.Z);
                sr = sphere.WorldRadius;
                kind = 2;
                break;
            }
            case CapsuleCollider cap:
            {
                cap.GetWorldSegment(out var a, out var e, out sr);
                sa = new Vector2(a.X, a.Z);
                sb = new Vector2(e.X, e.Z);
                kind = 2;
                break;
            }
        }

        float r2 = r * r;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (_walk[i] == 0) continue;
            float h = _height[i];
            if (b.Min.Y > h + _settings.MaxObstacleBottom || b.Max.Y < h - 0.05f) continue;
            var p = CellCenter(x, z);
            bool blocked;
            switch (kind)
            {
                case 1:
                {
                    var d = p - ctr;
                    float ox = MathF.Max(MathF.Abs(Vector2.Dot(d, ua)) - hu, 0);
                    float oz = MathF.Max(MathF.Abs(Vector2.Dot(d, va)) - hv, 0);
                    blocked = ox * ox + oz * oz <= r2;
                    break;
                }
                case 2:
                {
                    float dist = Vector2.Distance(p, ClosestOnSegment(sa, sb, p));
                    blocked = dist <= sr + r;
                    break;
                }
                default:
                {
                    float ox = MathF.Max(MathF.Max(b.Min.X - p.X, p.X - b.Max.X), 0);
                    float oz = MathF.Max(MathF.Max(b.Min.Z - p.Y, p.Y - b.Max.Z), 0);
                    blocked = ox * ox + oz * oz <= r2;
                    break;
                }
            }
            if (blocked) _walk[i] = 0;
        }
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Per cell, one bit per neighbour a step may go to (diagonals only past two open sides).</summary>
    private void BuildDirections()
    {
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            int m = 0;
            if (_walk[i] != 0)
            {
                bool e = Walkable(x + 1, z), w = Walkable(x - 1, z), n = Walkable(x, z + 1), s = Walkable(x, z - 1);
                if (e) m |= 1;
                if (w) m |= 2;
                if (n) m |= 4;
                if (s) m |= 8;
                if (e && n && Walkable(x + 1, z + 1)) m |= 16;
                if (e && s && Walkable(x + 1, z - 1)) m |= 32;
                if (w && n && Walkable(x - 1, z + 1)) m |= 64;
                if (w && s && Walkable(x - 1, z - 1)) m |= 128;
            }
            _dirs[i] = (byte)m;
        }
        Array.Clear(_rowBits);
        Array.Clear(_colBits);
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            if (_walk[z * Width + x] == 0) continue;
            _rowBits[z * _rowWords + (x >> 6)] |= 1UL << (x & 63);
            _colBits[x * _colWords + (z >> 6)] |= 1UL << (z & 63);
        }
    }

    /// <summary>Regions reachable from each other share a number (4-neighbour flood fill).</summary>
    private void LabelComponents()
    {
        Array.Clear(_component);
        var stack = new int[Math.Max(16, _walk.Length)];
        int label = 0;
        for (int s = 0; s < _walk.Length; s++)
        {
            if (_walk[s] == 0 || _component[s] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = s;
            _component[s] = label;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Width, z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }

            void Visit(int n)
            {
                if (_walk[n] == 0 || _component[n] != 0) return;
                _component[n] = label;
                stack[top++] = n;
            }
        }
    }

    // ---- cells ----

    internal bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    internal bool Walkable(int x, int z) => InGrid(x, z) && _walk[z * Width + x] != 0;

    internal float HeightIndex(int i) => _height[i];

    internal bool WalkableIndex(int i) => _walk[i] != 0;

    /// <summary>Index of the grid cell under a point, or -1 off the grid.</summary>
    internal int CellIndexAt(Vector3 p)
    {
        CellOf(p.X, p.Z, out int x, out int z);
        return InGrid(x, z) ? z * Width + x : -1;
    }

    internal Vector2 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Z + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter3(int i)
    {
        var c = CellCenter(i % Width, i / Width);
        return new Vector3(c.X, _height[i], c.Y);
    }

    internal void CellOf(float wx, float wz, out int x, out int z)
    {
        x = (int)MathF.Floor((wx - Origin.X) / CellSize);
        z = (int)MathF.Floor((wz - Origin.Z) / CellSize);
    }

    /// <summary>Index of the walkable cell under a point, or -1.</summary>
    internal int WalkableCellAt(Vector3 p)
    {
        CellOf(p.X, p.Z, out int x, out int z);
        return Walkable(x, z) ? z * Width + x : -1;
    }

    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        CellOf(minX, minZ, out x0, out z0);
        CellOf(maxX, maxZ, out x1, out z1);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1); z1 = Math.Min(z1, Depth - 1);
    }

    /// <summary>True when a point lies over walkable ground (its height is not checked).</summary>
    public bool IsWalkable(Vector3 point) => PhysicsMath.IsFinite(point) && WalkableCellAt(point) >= 0;

    /// <summary>Ground height of the surface under a point (the nearest floor height outside it).</summary>
    public float HeightAt(Vector3 point)
    {
        CellOf(point.X, point.Z, out int x, out int z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        return _height[z * Width + x];
    }

    // ---- nearest position ----

    /// <summary>Nearest walkable position within <paramref name="maxDistance"/> on the active surface.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance)
    {
        hit = default;
        var s = Active;
        return s is not null && s.Sample(sourcePosition, maxDistance, out hit);
    }

    /// <summary>Nearest walkable position within <paramref name="maxDistance"/> on the active surface.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, float maxDistance, out NavHit hit) =>
        SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>Nearest walkable position to a point within a distance (measured in 3D), on this surface.</summary>
    public bool Sample(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!PhysicsMath.IsFinite(point) || !(maxDistance >= 0)) return false;
        int own = WalkableCellAt(point);
        if (own >= 0)
        {
            float dy = MathF.Abs(point.Y - _height[own]);
            if (dy <= maxDistance)
            {
                hit = new NavHit { Position = new Vector3(point.X, _height[own], point.Z), Distance = dy, Hit = true };
                return true;
            }
        }
        float r = MathF.Min(maxDistance, (Width + Depth) * CellSize);
        CellRange(point.X - r, point.Z - r, point.X + r, point.Z + r, out int x0, out int z0, out int x1, out int z1);
        float best = maxDistance * maxDistance;
        int bestCell = -1;
        Vector3 bestPoint = default;
        float inset = CellSize * 0.01f;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (_walk[i] == 0) continue;
            float minX = Origin.X + x * CellSize + inset, maxX = minX + CellSize - 2 * inset;
            float minZ = Origin.Z + z * CellSize + inset, maxZ = minZ + CellSize - 2 * inset;
            var q = new Vector3(Math.Clamp(point.X, minX, maxX), _height[i], Math.Clamp(point.Z, minZ, maxZ));
            float d2 = Vector3.DistanceSquared(q, point);
            if (d2 <= best)
            {
                best = d2;
                bestCell = i;
                bestPoint = q;
            }
        }
        if (bestCell < 0) return false;
        hit = new NavHit { Position = bestPoint, Distance = MathF.Sqrt(best), Hit = true };
        return true;
    }

    /// <summary>
    /// The walkable cell of a given region nearest a point, searched in growing square rings; -1 when the
    /// region has no cell. Also gives the point of that cell nearest the target.
    /// </summary>
    internal int NearestCellInComponent(Vector3 target, int component, out Vector3 point, ref int cost)
    {
        point = target;
        CellOf(target.X, target.Z, out int cx, out int cz);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        int maxRing = Math.Max(Width, Depth);
        float best = float.MaxValue;
        int bestCell = -1;
        float inset = CellSize * 0.01f;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of ring k lies at least (k - 1) cells from the target's cell.
            float ringMin = MathF.Max(0, (ring - 1) * CellSize);
            if (bestCell >= 0 && ringMin * ringMin > best) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int x = cx - ring; x <= cx + ring; x += Math.Max(1, step))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    cost++;
                    if (_walk[i] == 0 || _component[i] != component) continue;
                    float minX = Origin.X + x * CellSize + inset, maxX = minX + CellSize - 2 * inset;
                    float minZ = Origin.Z + z * CellSize + inset, maxZ = minZ + CellSize - 2 * inset;
                    var q = new Vector3(Math.Clamp(target.X, minX, maxX), _height[i], Math.Clamp(target.Z, minZ, maxZ));
                    float d2 = (q.X - target.X) * (q.X - target.X) + (q.Z - target.Z) * (q.Z - target.Z);
                    if (d2 < best)
                    {
                        best = d2;
                        bestCell = i;
                        point = q;
                    }
                }
            }
        }
        return bestCell;
    }

    // ---- paths ----

    /// <summary>Corners of the path between two points (both ends included); the status says how it ends.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var buffer = new NavPathBuffer();
        var status = FindPath(from, to, buffer, out _);
        for (int i = 0; i < buffer.Count; i++) corners.Add(buffer.Corners[i]);
        return status;
    }

    internal enum SearchResult { Done, Running, Aborted }

    private int _ticket;

    /// <summary>Length of the grid path (before pulling it straight) found by the last finished search.</summary>
    internal float LastGridCost { get; private set; }
    private bool _searchActive;
    private Vector3 _searchFrom, _searchTo;
    private NavPathStatus _searchStatus;

    /// <summary>Whole path search at once (used outside the navigation step).</summary>
    internal NavPathStatus FindPath(Vector3 from, Vector3 to, NavPathBuffer into, out int cost)
    {
        cost = 0;
        var r = BeginPath(from, to, into, out var status, out int ticket, ref cost);
        if (r == SearchResult.Running) ContinuePath(ticket, int.MaxValue, into, out status, ref cost);
        return status;
    }

    /// <summary>
    /// Starts a search. Direct lines and impossible starts finish at once; otherwise the search goes on in
    /// <see cref="ContinuePath"/>. Only one search runs per surface: starting another aborts it.
    /// <paramref name="cost"/> grows by the cells examined.
    /// </summary>
    internal SearchResult BeginPath(Vector3 from, Vector3 to, NavPathBuffer into, out NavPathStatus status, out int ticket, ref int cost)
    {
        ticket = ++_ticket;
        _searchActive = false;
        into.Count = 0;
        status = NavPathStatus.Invalid;
        if (!PhysicsMath.IsFinite(from) || !PhysicsMath.IsFinite(to)) return SearchResult.Done;
        int start = WalkableCellAt(from);
        if (start < 0)
        {
            if (!Sample(from, CellSize * 2, out var h)) return SearchResult.Done;
            from = h.Position;
            start = WalkableCellAt(from);
            if (start < 0) return SearchResult.Done;
        }
        from.Y = _height[start];
        int comp = _component[start];
        status = NavPathStatus.Complete;
        int goal = WalkableCellAt(to);
        if (goal < 0 || _component[goal] != comp)
        {
            goal = NearestCellInComponent(to, comp, out var reachable, ref cost);
            if (goal < 0) { status = NavPathStatus.Invalid; return SearchResult.Done; }
            to = reachable;
            status = NavPathStatus.Partial;
        }
        to.Y = _height[goal];
        cost += 1 + (int)(Vector3.Distance(from, to) / CellSize);
        if (goal == start || LineOfSight(from, to))
        {
            into.Add(from);
            into.Add(to);
            into.Finish();
            return SearchResult.Done;
        }
        _search.Begin(start, goal);
        _searchActive = true;
        _searchFrom = from;
        _searchTo = to;
        _searchStatus = status;
        return SearchResult.Running;
    }

    /// <summary>Runs the search of <paramref name="ticket"/> for up to <paramref name="budget"/> cells.</summary>
    internal SearchResult ContinuePath(int ticket, int budget, NavPathBuffer into, out NavPathStatus status, ref int cost)
    {
        status = NavPathStatus.Invalid;
        if (ticket != _ticket || !_searchActive) return SearchResult.Aborted;
        int r = _search.Step(Math.Max(1, budget), out int used);
        cost += used;
        if (r == 0) return SearchResult.Running;
        _searchActive = false;
        into.Count = 0;
        if (r < 0) return SearchResult.Done;
        LastGridCost = _search.GoalCost * CellSize;
        _search.PullString(_searchFrom, _searchTo, into);
        into.Finish();
        status = _searchStatus;
        return SearchResult.Done;
    }

    /// <summary>
    /// True when the straight segment between two points crosses only walkable cells (corner crossings
    /// need both side cells).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int ix = (int)MathF.Floor(ax), iz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Walkable(ix, iz) || !Walkable(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (ix + 1 - ax) / dx : sx < 0 ? (ax - ix) / -dx : float.PositiveInfinity;
        float tmz = sz > 0 ? (iz + 1 - az) / dz : sz < 0 ? (az - iz) / -dz : float.PositiveInfinity;
        int guard = Width + Depth + 4;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-6f)
            {
                if (!Walkable(ix + sx, iz) || !Walkable(ix, iz + sz)) return false;
                ix += sx; iz += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { ix += sx; tmx += tdx; }
            else { iz += sz; tmz += tdz; }
            if (!Walkable(ix, iz)) return false;
            if (tmx > 1.0001f && tmz > 1.0001f && (ix != ex || iz != ez)) break;
        }
        return Walkable(ex, ez);
    }

    // ---- triangulation ----

    /// <summary>Triangles covering the walkable cells, two per merged rectangle of equal height.</summary>
    public NavTriangulation CalculateTriangulation()
    {
        var used = new bool[_walk.Length];
        var verts = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            if (_walk[i] == 0 || used[i]) continue;
            float h = _height[i];
            int w = 1;
            while (x + w < Width && Free(i + w, h)) w++;
            int d = 1;
            while (z + d < Depth)
            {
                bool row = true;
                for (int k = 0; k < w && row; k++) row = Free((z + d) * Width + x + k, h);
                if (!row) break;
                d++;
            }
            for (int dz = 0; dz < d; dz++)
            for (int dx = 0; dx < w; dx++) used[(z + dz) * Width + x + dx] = true;
            float x0 = Origin.X + x * CellSize, z0 = Origin.Z + z * CellSize;
            float x1 = x0 + w * CellSize, z1 = z0 + d * CellSize;
            int b = verts.Count;
            verts.Add(new Vector3(x0, h, z0));
            verts.Add(new Vector3(x0, h, z1));
            verts.Add(new Vector3(x1, h, z1));
            verts.Add(new Vector3(x1, h, z0));
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
        return new NavTriangulation(verts.ToArray(), idx.ToArray());

        bool Free(int j, float h) => _walk[j] != 0 && !used[j] && _height[j] == h;
    }

    // ---- A* ----

    /// <summary>
    /// A* over the grid's eight neighbours with an octile distance estimate, pruned by jump points (only
    /// cells where the way can turn enter the open list; straight runs are scanned), over reusable arrays
    /// (no allocation per search). Cost: O(N log N) heap work for the N jump points it expands plus the
    /// cells it scans, which grow about linearly with the path length on open ground and are bounded by
    /// the cells of the start's region (65,536 for a 128 map at 0.5 cells) around obstacles. Both ends lie
    /// in one region, so a search never fails on a reachable goal. The open list is a binary heap that may
    /// hold stale entries (skipped when popped).
    /// </summary>
    private sealed class PathSearch
    {
        private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
        private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

        private struct Node
        {
            public float G;
            public int Parent;
            public int Seen;
            public int Closed;
        }

        private struct Entry
        {
            public float F;
            public float G;
            public int Cell;
        }

        private readonly NavSurface _s;
        private readonly Node[] _nodes;
        private Entry[] _heap;
        private int _heapCount;
        private int _gen;
        private int[] _cells = new int[256];
        private int _cellCount;
        private int _goal, _gx, _gz;

        public PathSearch(NavSurface s, int n)
        {
            _s = s;
            _nodes = new Node[n];
            _heap = new Entry[n + 64];
        }

        public void Begin(int start, int goal)
        {
            if (++_gen == int.MaxValue)
            {
                Array.Clear(_nodes);
                _gen = 1;
            }
            int w = _s.Width;
            _goal = goal;
            _gz = goal / w;
            _gx = goal - _gz * w;
            _heapCount = 0;
            ref var n = ref _nodes[start];
            n.Seen = _gen;
            n.G = 0;
            n.Parent = -1;
            int sz = start / w;
            Push(H(start - sz * w, sz, _gx, _gz), 0, start);
        }

        /// <summary>
        /// Expands jump points until about <paramref name="budget"/> cells have been looked at:
        /// 1 found, -1 no path, 0 not yet done.
        /// </summary>
        public int Step(int budget, out int cost)
        {
            _scanned = 0;
            int w = _s.Width;
            var nodes = _nodes;
            int goal = _goal, gx = _gx, gz = _gz, gen = _gen;
            Span<int> nb = stackalloc int[16];
            while (_heapCount > 0)
            {
                if (_scanned >= budget) { cost = _scanned; return 0; }
                var top = _heap[0];
                PopTop();
                int cur = top.Cell;
                ref var cn = ref nodes[cur];
                if (cn.Closed == gen || top.G > cn.G) continue; // stale entry
                if (cur == goal)
                {
                    Trace(goal);
                    cost = _scanned;
                    return 1;
                }
                cn.Closed = gen;
                _scanned += 8;
                int cz = cur / w, cx = cur - cz * w;
                float gc = cn.G;
                int count = Neighbours(cx, cz, cn.Parent, nb);
                for (int i = 0; i < count; i += 2)
                {
                    int nx = nb[i], nz = nb[i + 1];
                    int jp = Jump(nx, nz, nx - cx, nz - cz);
                    if (jp < 0) continue;
                    ref var jn = ref nodes[jp];
                    if (jn.Seen == gen && jn.Closed == gen) continue;
                    int jz = jp / w, jx = jp - jz * w;
                    float ng = gc + Octile(Math.Abs(jx - cx), Math.Abs(jz - cz));
                    if (jn.Seen == gen && ng >= jn.G - 1e-5f) continue;
                    jn.Seen = gen;
                    jn.G = ng;
                    jn.Parent = cur;
                    Push(ng + H(jx, jz, gx, gz), ng, jp);
                }
            }
            cost = _scanned;
            return -1;
        }

        private int _scanned;

        public float GoalCost => _nodes[_goal].G;

        private bool W(int x, int z) => (uint)x < (uint)_s.Width && (uint)z < (uint)_s.Depth && _s._walk[z * _s.Width + x] != 0;

        /// <summary>Cells to jump towards from a node, pruned by the direction it was reached from.</summary>
        private int Neighbours(int x, int z, int parent, Span<int> into)
        {
            int n = 0;
            if (parent < 0)
            {
                int m = _s._dirs[z * _s.Width + x];
                for (int k = 0; k < 8; k++)
                    if ((m & (1 << k)) != 0) { into[n++] = x + Dx[k]; into[n++] = z + Dz[k]; }
                return n;
            }
            int w = _s.Width;
            int pz = parent / w, px = parent - pz * w;
            int dx = Math.Sign(x - px), dz = Math.Sign(z - pz);
            if (dx != 0 && dz != 0)
            {
                bool nz = W(x, z + dz), nx = W(x + dx, z);
                if (nz) { into[n++] = x; into[n++] = z + dz; }
                if (nx) { into[n++] = x + dx; into[n++] = z; }
                if (nz && nx && W(x + dx, z + dz)) { into[n++] = x + dx; into[n++] = z + dz; }
            }
            else if (dx != 0)
            {
                bool next = W(x + dx, z), up = W(x, z + 1), down = W(x, z - 1);
                if (next)
                {
                    into[n++] = x + dx; into[n++] = z;
                    if (up && W(x + dx, z + 1)) { into[n++] = x + dx; into[n++] = z + 1; }
                    if (down && W(x + dx, z - 1)) { into[n++] = x + dx; into[n++] = z - 1; }
                }
                if (up) { into[n++] = x; into[n++] = z + 1; }
                if (down) { into[n++] = x; into[n++] = z - 1; }
            }
            else
            {
                bool next = W(x, z + dz), right = W(x + 1, z), left = W(x - 1, z);
                if (next)
                {
                    into[n++] = x; into[n++] = z + dz;
                    if (right && W(x + 1, z + dz)) { into[n++] = x + 1; into[n++] = z + dz; }
                    if (left && W(x - 1, z + dz)) { into[n++] = x - 1; into[n++] = z + dz; }
                }
                if (right) { into[n++] = x + 1; into[n++] = z; }
                if (left) { into[n++] = x - 1; into[n++] = z; }
            }
            return n;
        }

        /// <summary>From (x, z), entered along (dx, dz): the next jump point on that line, or -1.</summary>
        private int Jump(int x, int z, int dx, int dz)
        {
            if (dx != 0 && dz != 0)
            {
                while (true)
                {
                    _scanned++;
                    if (!W(x, z)) return -1;
                    int i = z * _s.Width + x;
                    if (i == _goal) return i;
                    if (JumpStraight(x + dx, z, dx, 0) >= 0 || JumpStraight(x, z + dz, 0, dz) >= 0) return i;
                    if (!W(x + dx, z) || !W(x, z + dz)) return -1;
                    x += dx;
                    z += dz;
                }
            }
            return JumpStraight(x, z, dx, dz);
        }

        private int JumpStraight(int x, int z, int dx, int dz)
        {
            var s = _s;
            if ((uint)x >= (uint)s.Width || (uint)z >= (uint)s.Depth) return -1;
            int w = s.Width;
            if (dx != 0)
            {
                int goalAt = _gz == z ? _gx : -1;
                int found = Scan(s._rowBits, s._rowWords, z, s.Depth, x, dx, goalAt);
                return found < 0 ? -1 : z * w + found;
            }
            int goalOn = _gx == x ? _gz : -1;
            int f = Scan(s._colBits, s._colWords, x, s.Width, z, dz, goalOn);
            return f < 0 ? -1 : f * w + x;
        }

        /// <summary>
        /// Along line <paramref name="line"/> of a bit grid (rows or columns), from position <paramref name="from"/>
        /// in direction <paramref name="dir"/>: the first position that is the goal or has a forced
        /// neighbour (an open side cell whose cell behind is closed), or -1 when a closed cell comes first.
        /// Works 64 cells at a time.
        /// </summary>
        private int Scan(ulong[] bits, int words, int line, int lines, int from, int dir, int goalAt)
        {
            int baseCur = line * words;
            int baseA = line + 1 < lines ? (line + 1) * words : -1;
            int baseB = line - 1 >= 0 ? (line - 1) * words : -1;
            int wi = from >> 6;
            if (dir > 0)
            {
                ulong first = ~0UL << (from & 63);
                for (; wi < words; wi++)
                {
                    _scanned += 4;
                    ulong cur = bits[baseCur + wi];
                    ulong a = baseA >= 0 ? bits[baseA + wi] : 0;
                    ulong b = baseB >= 0 ? bits[baseB + wi] : 0;
                    ulong aPrev = (a << 1) | (wi > 0 && baseA >= 0 ? bits[baseA + wi - 1] >> 63 : 0);
                    ulong bPrev = (b << 1) | (wi > 0 && baseB >= 0 ? bits[baseB + wi - 1] >> 63 : 0);
                    ulong stop = (a & ~aPrev) | (b & ~bPrev) | ~cur;
                    if (goalAt >> 6 == wi && goalAt >= from) stop |= 1UL << (goalAt & 63);
                    stop &= first;
                    first = ~0UL;
                    if (stop == 0) continue;
                    int bit = System.Numerics.BitOperations.TrailingZeroCount(stop);
                    return (cur & (1UL << bit)) == 0 ? -1 : (wi << 6) + bit;
                }
                return -1;
            }
            else
            {
                int shift = from & 63;
                ulong first = shift == 63 ? ~0UL : (1UL << (shift + 1)) - 1;
                for (; wi >= 0; wi--)
                {
                    _scanned += 4;
                    ulong cur = bits[baseCur + wi];
                    ulong a = baseA >= 0 ? bits[baseA + wi] : 0;
                    ulong b = baseB >= 0 ? bits[baseB + wi] : 0;
                    ulong aNext = (a >> 1) | (wi + 1 < words && baseA >= 0 ? bits[baseA + wi + 1] << 63 : 0);
                    ulong bNext = (b >> 1) | (wi + 1 < words && baseB >= 0 ? bits[baseB + wi + 1] << 63 : 0);
                    ulong stop = (a & ~aNext) | (b & ~bNext) | ~cur;
                    if (goalAt >= 0 && goalAt >> 6 == wi && goalAt <= from) stop |= 1UL << (goalAt & 63);
                    stop &= first;
                    first = ~0UL;
                    if (stop == 0) continue;
                    int bit = 63 - System.Numerics.BitOperations.LeadingZeroCount(stop);
                    return (cur & (1UL << bit)) == 0 ? -1 : (wi << 6) + bit;
                }
                return -1;
            }
        }

        private static float Octile(int dx, int dz) => dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;

        // Octile distance to the goal.
        private static float H(int x, int z, int gx, int gz) => Octile(Math.Abs(x - gx), Math.Abs(z - gz));

        private void Trace(int goal)
        {
            _cellCount = 0;
            for (int c = goal; c >= 0; c = _nodes[c].Parent)
            {
                if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
                _cells[_cellCount++] = c;
            }
            Array.Reverse(_cells, 0, _cellCount);
        }

        /// <summary>
        /// Turns the cell path into corners: keeps only cells where the direction changes, then drops every
        /// corner that the previous kept corner can see past.
        /// </summary>
        public void PullString(Vector3 from, Vector3 to, NavPathBuffer into)
        {
            into.Add(from);
            var anchor = from;
            bool havePrev = false;
            Vector3 prev = default;
            for (int i = 1; i <= _cellCount - 1; i++)
            {
                Vector3 cand;
                if (i < _cellCount - 1)
                {
                    int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
                    if (SameDirection(a, b, c)) continue; // straight on
                    cand = _s.CellCenter3(b);
                }
                else cand = to;
                if (!_s.LineOfSight(anchor, cand))
                {
                    // The start point may sit off its cell's centre line: step through the centre first.
                    anchor = havePrev ? prev : _s.CellCenter3(_cells[0]);
                    into.Add(anchor);
                }
                prev = cand;
                havePrev = true;
            }
            if (!_s.LineOfSight(anchor, to)) into.Add(_s.CellCenter3(_cells[_cellCount - 1]));
            into.Add(to);
        }

        private bool SameDirection(int a, int b, int c)
        {
            int w = _s.Width;
            int az = a / w, bz = b / w, cz = c / w;
            int ax = a - az * w, bx = b - bz * w, cx = c - cz * w;
            return Math.Sign(bx - ax) == Math.Sign(cx - bx) && Math.Sign(bz - az) == Math.Sign(cz - bz);
        }

        // Lower f first; on equal f the deeper entry (larger g), which walks straight at the goal.
        private static bool Before(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

        private void Push(float f, float g, int cell)
        {
            if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            var e = new Entry { F = f, G = g, Cell = cell };
            int i = _heapCount++;
            var heap = _heap;
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (!Before(e, heap[p])) break;
                heap[i] = heap[p];
                i = p;
            }
            heap[i] = e;
        }

        private void PopTop()
        {
            int count = --_heapCount;
            if (count == 0) return;
            var heap = _heap;
            var e = heap[count];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= count) break;
                int r = l + 1;
                int m = r < count && Before(heap[r], heap[l]) ? r : l;
                if (!Before(heap[m], e)) break;
                heap[i] = heap[m];
                i = m;
            }
            heap[i] = e;
        }
    }
}

/// <summary>Corners of one path with the distance left from each corner to the end.</summary>
internal sealed class NavPathBuffer
{
    public Vector3[] Corners = new Vector3[16];
    public float[] Suffix = new float[16];
    public int Count;

    public void Add(Vector3 p)
    {
        if (Count > 0 && Vector3.DistanceSquared(Corners[Count - 1], p) < 1e-10f)
        {
            Corners[Count - 1] = p;
            return;
        }
        if (Count == Corners.Length)
        {
            Array.Resize(ref Corners, Count * 2);
            Array.Resize(ref Suffix, Count * 2);
        }
        Corners[Count++] = p;
    }

    public void Finish()
    {
        if (Count == 0) return;
        Suffix[Count - 1] = 0;
        for (int i = Count - 2; i >= 0; i--) Suffix[i] = Suffix[i + 1] + Vector3.Distance(Corners[i], Corners[i + 1]);
    }

    public void CopyFrom(NavPathBuffer o)
    {
        if (Corners.Length < o.Count)
        {
            int n = Math.Max(o.Count, Corners.Length * 2);
            Corners = new Vector3[n];
            Suffix = new float[n];
        }
        Array.Copy(o.Corners, Corners, o.Count);
        Array.Copy(o.Suffix, Suffix, o.Count);
        Count = o.Count;
    }
}
