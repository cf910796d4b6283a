using Platform;

namespace Game.core;

/// <summary>The level-up screen.</summary>
public partial class LevelUp : Behaviour
{
    /// <summary>The map the last opening asked for, minus 3.</summary>
    public int idLoadMap;

    /// <summary>Fills and shows the screen; <paramref name="idLoadMap"/> is the map the server asks for minus 3.</summary>
    public void Run(int idLoadMap)
    {
        this.idLoadMap = idLoadMap;
        GameObject.SetActive(true);
    }
}
