using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>The room generator of the dungeon maps and its tiles: start, ordinary and boss rooms, walls and corridors.</summary>
public static class DungeonTemplates
{
    /// <summary>Spawn points per side of a room: a grid every 2 units.</summary>
    public const int PointsPerSide = 5;

    /// <summary>Ordinary rooms every dungeon holds at least, so that it has 150 spawn points and more.</summary>
    public const int MinRooms = 8;

    /// <summary>The colour of the dungeon walls; the snow dungeon's are icy.</summary>
    public static Color WallColour(bool snow) => snow ? new Color(0.6f, 0.75f, 0.9f) : new Color(0.42f, 0.38f, 0.36f);

    public static DungeonGenerator AddGenerator(GameObject managerObject, bool snow)
    {
        var generator = managerObject.AddComponent<DungeonGenerator>();
        // The dungeon overlay of the map panel, hidden until the panel shows it.
        var overlay = new GameObject("RenderNavMeshDungeon", managerObject.Transform);
        overlay.SetActive(false);
        var manager = managerObject.GetComponent<ObjectManager>();
        if (manager is not null) manager.RenderNavMeshDungeon = overlay;
        var kit = new MapTemplates.Kit();
        var floor = snow ? new Color(0.78f, 0.84f, 0.9f) : new Color(0.32f, 0.28f, 0.26f);
        var wall = WallColour(snow);
        generator.StartTile = Room(kit, "RoomStart", floor, new Color(0.3f, 0.55f, 1f));
        generator.RoomTile = Room(kit, "Room", floor, null);
        generator.BossTile = Room(kit, "RoomBoss", floor, new Color(0.85f, 0.15f, 0.1f));
        generator.WallPiece = Wall(kit, wall);
        generator.CorridorPiece = Corridor(kit, floor);
        generator.WallLayer = MapLayers.SeeThrough;
        generator.MinRooms = MinRooms + 2;
        generator.Navigation = ObjectManager.NavSettings();
        generator.Generated += g =>
        {
            var manager = g.GetComponent<ObjectManager>();
            if (manager is not null) manager.surface = g.Surface;
            // The camera looks at the start room until it has a unit to follow.
            var rig = Camera.Main?.Transform.Parent;
            var controller = Camera.Main?.GetComponent<control>();
            if (rig is not null && controller is not null && g.RoomObjects.Count > 0 && controller.selectObject is null)
            {
                var start = g.RoomObjects[0].Transform.Position;
                rig.Position = new Vector3(start.X, rig.Position.Y, start.Z - 4);
            }
        };
        return generator;
    }

    private static GameObject Room(MapTemplates.Kit kit, string name, Color floor, Color? mark)
    {
        var tile = GameObject.CreateTemplate(name);
        tile.Layer = MapLayers.Zones;
        var info = tile.AddComponent<tileinfo>();
        var box = tile.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.05f, 0);
        box.Size = new Vector3(10f, 0.1f, 10f);
        kit.P(tile.Transform, PrimitiveType.Cube, new Vector3(0, 0.02f, 0), new Vector3(10f, 0.04f, 10f), floor, "floor");
        if (mark is { } m) kit.P(tile.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(3f, 0.01f, 3f), m, "rune");
        foreach (var x in new[] { -4.5f, 4.5f })
        foreach (var z in new[] { -4.5f, 4.5f })
            kit.M(tile.Transform, MapMeshes.Cone, new Vector3(x, 0.04f, z), new Vector3(0.5f, 0.7f, 0.5f), new Color(1f, 0.55f, 0.1f), "brazier");
        var points = new List<GameObject?>();
        for (int i = 0; i < PointsPerSide; i++)
        for (int j = 0; j < PointsPerSide; j++)
        {
            var p = new GameObject("point" + Numbers.ToText(points.Count), tile.Transform);
            p.Transform.LocalPosition = new Vector3(-4 + 2 * j, 0, -4 + 2 * i);
            points.Add(p);
        }
        // The start room's first point is the hero's: its centre.
        if (name.Contains("Start", StringComparison.Ordinal))
        {
            int centre = PointsPerSide * PointsPerSide / 2;
            (points[0], points[centre]) = (points[centre], points[0]);
        }
        info.resurect = points.ToArray();
        tile.SetActive(false);
        return tile;
    }

    private static GameObject Wall(MapTemplates.Kit kit, Color colour)
    {
        var wall = GameObject.CreateTemplate("Wall");
        wall.Layer = MapLayers.SeeThrough;
        var r = wall.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveType.Cube;
        r.SharedMaterial = kit.Mat(colour);
        wall.AddComponent<BoxCollider>();
        wall.SetActive(false);
        return wall;
    }

    private static GameObject Corridor(MapTemplates.Kit kit, Color colour)
    {
        var corridor = GameObject.CreateTemplate("Corridor");
        corridor.Layer = MapLayers.Ground;
        kit.P(corridor.Transform, PrimitiveType.Cube, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.04f, 1f), colour, "floor");
        corridor.SetActive(false);
        return corridor;
    }
}
