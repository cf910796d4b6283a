using Platform;

namespace Game.battle;

/// <summary>The fire component of a map tower: its kind, its target list and the battle manager.</summary>
public class TowerScan : Behaviour
{
    /// <summary>The battle manager, given by the map's zone pass.</summary>
    public UnitsManager? um;

    /// <summary>The tower's action id (its kind of fire).</summary>
    public int TowerType;

    /// <summary>Which unit list the tower scans.</summary>
    public int scanList;
}
