namespace Platform;

/// <summary>Kind of a room of a generated dungeon.</summary>
public enum DungeonRoomKind { Start, Room, Boss }

/// <summary>A room: its grid cell, its kind, its place along the main path (-1 on a branch) and its open sides.</summary>
public sealed class DungeonRoom
{
    public int X, Z;
    public DungeonRoomKind Kind;
    public int PathIndex = -1;

    /// <summary>Doors: bit 0 +x, bit 1 -x, bit 2 +z, bit 3 -z.</summary>
    public int Doors;
}

/// <summary>
/// The plan of a dungeon on a square grid of room cells: a main path from the start room to the boss room
/// whose length is drawn from a range, and side rooms branching off it. The same seed gives the same plan.
/// </summary>
public sealed class DungeonPlan
{
    public const int DoorPlusX = 1, DoorMinusX = 2, DoorPlusZ = 4, DoorMinusZ = 8;

    private static readonly (int dx, int dz, int door, int back)[] Steps =
    [
        (1, 0, DoorPlusX, DoorMinusX), (-1, 0, DoorMinusX, DoorPlusX), (0, 1, DoorPlusZ, DoorMinusZ), (0, -1, DoorMinusZ, DoorPlusZ),
    ];

    public int GridSize { get; }
    public int Seed { get; }

    /// <summary>Rooms: the main path in order (start first, boss last), then the side rooms.</summary>
    public List<DungeonRoom> Rooms { get; } = new();

    /// <summary>Number of rooms on the main path.</summary>
    public int PathLength { get; private set; }

    /// <summary>Connections between rooms, as pairs of indexes into <see cref="Rooms"/>.</summary>
    public List<(int a, int b)> Links { get; } = new();

    private DungeonPlan(int gridSize, int seed)
    {
        GridSize = gridSize;
        Seed = seed;
    }

    /// <summary>
    /// Plans a dungeon. The main path length is drawn from <paramref name="minPath"/> to <paramref name="maxPath"/>
    /// (both included; at least 2 and at most the grid's cells); side rooms are added until the dungeon holds
    /// at least <paramref name="minRooms"/> rooms where the grid allows.
    /// </summary>
    public static DungeonPlan Create(int seed, int minPath, int maxPath, int gridSize = 10, int minRooms = 0)
    {
        gridSize = Math.Clamp(gridSize, 2, 64);
        int cells = gridSize * gridSize;
        minPath = Math.Clamp(minPath, 2, cells);
        maxPath = Math.Clamp(maxPath, minPath, cells);
        var rng = new SplitMix((ulong)(uint)seed);
        int length = minPath + (int)rng.Below((uint)(maxPath - minPath + 1));
        var plan = new DungeonPlan(gridSize, seed);
        var path = plan.LongestWalk(rng, length);
        var at = new int[cells];
        Array.Fill(at, -1);
        for (int i = 0; i < path.Count; i++)
        {
            var (x, z) = path[i];
            var kind = i == 0 ? DungeonRoomKind.Start : i == path.Count - 1 ? DungeonRoomKind.Boss : DungeonRoomKind.Room;
            at[z * gridSize + x] = plan.Rooms.Count;
            plan.Rooms.Add(new DungeonRoom { X = x, Z = z, Kind = kind, PathIndex = i });
            if (i > 0) plan.Connect(plan.Rooms.Count - 2, plan.Rooms.Count - 1);
        }
        plan.PathLength = path.Count;

        // Side rooms: one cell off a room of the path (never off the boss room), until enough rooms exist.
        int wanted = Math.Max(minRooms, path.Count + path.Count / 3 + 1);
        int tries = 0;
        while (plan.Rooms.Count < wanted && tries++ < 40 * cells)
        {
            int from = (int)rng.Below((uint)plan.Rooms.Count);
            var parent = plan.Rooms[from];
            if (parent.Kind == DungeonRoomKind.Boss) continue;
            var step = Steps[rng.Below(4)];
            int nx = parent.X + step.dx, nz = parent.Z + step.dz;
            if (nx < 0 || nz < 0 || nx >= gridSize || nz >= gridSize || at[nz * gridSize + nx] >= 0) continue;
            at[nz * gridSize + nx] = plan.Rooms.Count;
            plan.Rooms.Add(new DungeonRoom { X = nx, Z = nz, Kind = DungeonRoomKind.Room });
            plan.Connect(from, plan.Rooms.Count - 1);
        }
        return plan;
    }

    private void Connect(int a, int b)
    {
        var ra = Rooms[a];
        var rb = Rooms[b];
        foreach (var s in Steps)
        {
            if (ra.X + s.dx != rb.X || ra.Z + s.dz != rb.Z) continue;
            ra.Doors |= s.door;
            rb.Doors |= s.back;
        }
        Links.Add((a, b));
    }

    // A self-avoiding walk of the wanted length by depth-first search with random order; the longest found
    // when the search budget runs out first.
    private List<(int x, int z)> LongestWalk(SplitMix rng, int length)
    {
        int n = GridSize;
        var used = new bool[n * n];
        var walk = new List<(int x, int z)>();
        var best = new List<(int x, int z)>();
        int budget = 200_000;
        int sx = (int)rng.Below((uint)n), sz = (int)rng.Below((uint)n);
        var order = new int[4];

        bool Go(int x, int z)
        {
            used[z * n + x] = true;
            walk.Add((x, z));
            if (walk.Count > best.Count) best = new List<(int x, int z)>(walk);
            if (walk.Count >= length) return true;
            if (--budget > 0)
            {
                Shuffle(order, rng);
                var mine = (int[])order.Clone();
                foreach (int k in mine)
                {
                    var s = Steps[k];
                    int nx = x + s.dx, nz = z + s.dz;
                    if (nx < 0 || nz < 0 || nx >= n || nz >= n || used[nz * n + nx]) continue;
                    if (Go(nx, nz)) return true;
                    if (budget <= 0) break;
                }
            }
            used[z * n + x] = false;
            walk.RemoveAt(walk.Count - 1);
            return false;
        }

        return Go(sx, sz) ? walk : best;
    }

    private static void Shuffle(int[] order, SplitMix rng)
    {
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = (int)rng.Below((uint)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
    }

    /// <summary>A small generator of its own, so that a plan never depends on the game's shared random stream.</summary>
    private sealed class SplitMix(ulong state)
    {
        private ulong _state = state;

        public ulong Next()
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        public uint Below(uint bound) => bound <= 1 ? 0 : (uint)(Next() % bound);
    }
}
