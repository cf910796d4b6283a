using Platform;

namespace Game.screens;

/// <summary>The defeat screen.</summary>
public partial class Defeat : Behaviour
{
    /// <summary>The defeat line last shown.</summary>
    public string lastDefeat = "";

    /// <summary>Fills the screen from the defeat line of the user record.</summary>
    public void Init(string? param)
    {
        lastDefeat = param ?? "";
        GameObject.SetActive(true);
    }
}
