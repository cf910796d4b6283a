using System.Numerics;

namespace Platform;

/// <summary>
/// Builds a dungeon of rooms and corridors under its own object when it starts: rooms from the tile
/// templates at the cells of a <see cref="DungeonPlan"/>, walls around them with door gaps, corridor floors
/// between linked rooms, and the navigation surface of all floors. Configure the seed and the main path
/// length range before it starts; the same configuration gives the same dungeon.
/// </summary>
public sealed class DungeonGenerator : Behaviour
{
    public int Seed;
    public int MinPathLength = 2;
    public int MaxPathLength = 5;

    /// <summary>Room cells per side.</summary>
    public int GridSize = 10;

    /// <summary>The dungeon holds at least this many rooms where the grid allows.</summary>
    public int MinRooms;

    /// <summary>World corner of cell (0, 0).</summary>
    public Vector3 Origin = new(4, 0, 4);

    /// <summary>Side of one room cell; rooms are <see cref="RoomSize"/> wide and centred in it.</summary>
    public float CellSize = 12f;
    public float RoomSize = 10f;
    public float CorridorWidth = 3f;
    public float WallHeight = 3f;
    public float WallThickness = 0.5f;

    /// <summary>Room templates by kind; a missing start or boss template falls back to the room template.</summary>
    public GameObject? StartTile, RoomTile, BossTile;

    /// <summary>A unit cube piece scaled into walls; a unit floor piece scaled into corridors.</summary>
    public GameObject? WallPiece, CorridorPiece;

    /// <summary>Layer of the walls.</summary>
    public int WallLayer;

    /// <summary>Navigation build settings; the surface is made active.</summary>
    public NavBuildSettings Navigation = new();

    public bool BuildNavigation = true;

    /// <summary>The plan built at start.</summary>
    public DungeonPlan? Plan { get; private set; }

    /// <summary>Room objects in plan order.</summary>
    public List<GameObject> RoomObjects { get; } = new();

    /// <summary>Floor rectangles: rooms, then corridors.</summary>
    public List<NavRect> Floors { get; } = new();

    public NavSurface? Surface { get; private set; }

    /// <summary>Called once the dungeon is built.</summary>
    public event Action<DungeonGenerator>? Generated;

    protected internal override void Start() => Generate();

    /// <summary>Builds the dungeon now (once).</summary>
    public void Generate()
    {
        if (Plan is not null) return;
        Plan = DungeonPlan.Create(Seed, MinPathLength, MaxPathLength, GridSize, MinRooms);
        int n = 0;
        foreach (var room in Plan.Rooms)
        {
            var template = room.Kind switch
            {
                DungeonRoomKind.Start => StartTile ?? RoomTile,
                DungeonRoomKind.Boss => BossTile ?? RoomTile,
                _ => RoomTile,
            };
            var centre = RoomCentre(room);
            float half = RoomSize * 0.5f;
            Floors.Add(new NavRect(centre.X - half, centre.Z - half, RoomSize, RoomSize, Origin.Y));
            if (template is not null)
            {
                var tile = GameObject.Instantiate(template, Transform);
                tile.Name = template.Name + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                tile.Transform.Position = centre;
                tile.SetActive(true);
                RoomObjects.Add(tile);
            }
            BuildRoomWalls(room, centre);
            n++;
        }
        foreach (var (a, b) in Plan.Links) BuildCorridor(Plan.Rooms[a], Plan.Rooms[b]);
        if (BuildNavigation) Surface = NavSurface.BuildFloors(Floors, Navigation);
        Generated?.Invoke(this);
    }

    /// <summary>World centre of a room's floor.</summary>
    public Vector3 RoomCentre(DungeonRoom room) =>
        Origin + new Vector3((room.X + 0.5f) * CellSize, 0, (room.Z + 0.5f) * CellSize);

    private void BuildRoomWalls(DungeonRoom room, Vector3 c)
    {
        float half = RoomSize * 0.5f, t = WallThickness, gap = CorridorWidth;
        // Each side: a full wall, or two pieces either side of a centred door.
        Side(room.Doors & DungeonPlan.DoorPlusX, new Vector3(c.X + half + t * 0.5f, 0, c.Z), alongX: false);
        Side(room.Doors & DungeonPlan.DoorMinusX, new Vector3(c.X - half - t * 0.5f, 0, c.Z), alongX: false);
        Side(room.Doors & DungeonPlan.DoorPlusZ, new Vector3(c.X, 0, c.Z + half + t * 0.5f), alongX: true);
        Side(room.Doors & DungeonPlan.DoorMinusZ, new Vector3(c.X, 0, c.Z - half - t * 0.5f), alongX: true);

        void Side(int door, Vector3 mid, bool alongX)
        {
            float length = RoomSize + 2 * t;
            if (door == 0)
            {
                Wall(mid, length, alongX);
                return;
            }
            float piece = (length - gap) * 0.5f;
            float offset = gap * 0.5f + piece * 0.5f;
            var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
            Wall(mid + axis * offset, piece, alongX);
            Wall(mid - axis * offset, piece, alongX);
        }
    }

    private void BuildCorridor(DungeonRoom a, DungeonRoom b)
    {
        var ca = RoomCentre(a);
        var cb = RoomCentre(b);
        float half = RoomSize * 0.5f, w = CorridorWidth, t = WallThickness;
        bool alongX = a.Z == b.Z;
        var lo = Vector3.Min(ca, cb);
        var hi = Vector3.Max(ca, cb);
        // The corridor reaches a little into both rooms so that the floors join.
        NavRect rect = alongX
            ? new NavRect(lo.X + half - 0.5f, ca.Z - w * 0.5f, hi.X - lo.X - 2 * half + 1f, w, Origin.Y)
            : new NavRect(ca.X - w * 0.5f, lo.Z + half - 0.5f, w, hi.Z - lo.Z - 2 * half + 1f, Origin.Y);
        Floors.Add(rect);
        if (CorridorPiece is not null)
        {
            var floor = GameObject.Instantiate(CorridorPiece, Transform);
            floor.Name = "Corridor";
            floor.Transform.Position = new Vector3(rect.MinX + rect.SizeX * 0.5f, Origin.Y, rect.MinZ + rect.SizeZ * 0.5f);
            floor.Transform.LocalScale = new Vector3(rect.SizeX, 1, rect.SizeZ);
            floor.SetActive(true);
        }
        // Side walls along the gap between the two rooms' walls.
        float gapLength = (alongX ? hi.X - lo.X : hi.Z - lo.Z) - 2 * half - 2 * t;
        if (gapLength <= 0.01f) return;
        var mid = (ca + cb) * 0.5f;
        var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        Wall(mid + across * (w * 0.5f + t * 0.5f), gapLength, alongX);
        Wall(mid - across * (w * 0.5f + t * 0.5f), gapLength, alongX);
    }

    private void Wall(Vector3 mid, float length, bool alongX)
    {
        if (WallPiece is null || length <= 0.01f) return;
        var wall = GameObject.Instantiate(WallPiece, Transform);
        wall.Name = "Wall";
        wall.Layer = WallLayer;
        wall.Transform.Position = new Vector3(mid.X, Origin.Y + WallHeight * 0.5f, mid.Z);
        wall.Transform.LocalScale = alongX ? new Vector3(length, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, length);
        wall.SetActive(true);
    }
}
