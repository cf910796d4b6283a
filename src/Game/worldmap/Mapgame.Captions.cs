using Platform;

namespace Game.worldmap;

public partial class Mapgame
{
    /// <summary>Caption of the garrison hire button (start configuration field 1).</summary>
    public string sHire = "";

    /// <summary>Caption of the garrison dismiss button (start configuration field 2).</summary>
    public string sDimiss = "";

    /// <summary>The garrison caption label; set in the scene.</summary>
    public Label? sGARRISON;

    /// <summary>The barrack caption label; set in the scene.</summary>
    public Label? sBARRACK;
}
