using Platform;

namespace Game.worldmap;

/// <summary>
/// The scene layers of map scenes, in one place. Zones are boxes around whole map areas and must never
/// catch a tap ray; map objects block the shooters' line of sight; see-through walls are the ones the
/// camera fades when they stand between it and the controlled unit.
/// </summary>
public static class MapLayers
{
    /// <summary>Ground and terrain: what a tap ray is meant to hit.</summary>
    public const int Ground = 0;

    /// <summary>Walls that go see-through when they hide the controlled unit (dungeon walls).</summary>
    public const int SeeThrough = 1;

    /// <summary>Zone boxes; left out of every ray mask.</summary>
    public const int Zones = 2;

    /// <summary>Unit models.</summary>
    public const int Units = 8;

    /// <summary>Map objects: houses, mines, towers, rocks, trees. They block shooters' sight.</summary>
    public const int Obstacles = 9;

    /// <summary>Mask of the shooters' sight test (layer 9 only).</summary>
    public const int SightMask = 1 << Obstacles;

    /// <summary>Mask of the camera's wall fade test (layer 1 only).</summary>
    public const int SeeThroughMask = 1 << SeeThrough;

    /// <summary>Mask of a tap on the map: the ground, objects and units, never zones.</summary>
    public const int TapMask = (1 << Ground) | (1 << Obstacles) | (1 << Units);

    /// <summary>Layers whose colliders take ground away from the navigation surface.</summary>
    public const int NavBlockingMask = (1 << Ground) | (1 << SeeThrough) | (1 << Obstacles);

    /// <summary>Gives the layers their names for the whole process.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(SeeThrough, "SeeThrough");
        LayerMask.SetLayerName(Zones, "Ignore Raycast");
        LayerMask.SetLayerName(Units, "Units");
        LayerMask.SetLayerName(Obstacles, "Obstacles");
    }
}
