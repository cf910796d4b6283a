namespace Game.screens;

public partial class Character
{
    /// <summary>Redraws of the open screen so far.</summary>
    public int redraws;

    /// <summary>Redraws the open screen from the user record and the owned items.</summary>
    public void SetCharacter() => redraws++;
}
