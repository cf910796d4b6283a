using Platform;

namespace Game.screens;

/// <summary>The victory screen.</summary>
public partial class Victory : Behaviour
{
    /// <summary>The victory line last shown.</summary>
    public string lastVictory = "";

    /// <summary>The attacker's record for the screen.</summary>
    public string AttackHeroInfo = "";

    /// <summary>Fills and shows the screen from the victory line of the user record.</summary>
    public void Init(string? param)
    {
        lastVictory = param ?? "";
        GameObject.SetActive(true);
    }
}
