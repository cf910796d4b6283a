using Platform;

namespace Game.worldmap;

/// <summary>The in-battle map panel.</summary>
public partial class Mapgame : Behaviour
{
    /// <summary>The garrison text (user record line 22).</summary>
    public string UnitMapGarrison = "";

    /// <summary>The map name label.</summary>
    public Label? mapnametxt;
}
