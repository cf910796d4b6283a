using Game.battle;
using Platform;

namespace Game.worldmap;

// Lane-battle tower searches the battle units call; no lane towers are built yet, so none is found.
public partial class ObjectManager
{
    /// <summary>The nearest enemy lane tower for units of <paramref name="listType"/>; none.</summary>
    public Transform? GetNearTower(UnitCreate? unit, int listType) => null;

    /// <summary>The first tower of the other side within <paramref name="range"/>; none.</summary>
    public Transform? ScanVuskTower(UnitCreate? unit, float range, int listType) => null;
}
