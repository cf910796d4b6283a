namespace Game.core;

public partial class Main_Manager
{
    /// <summary>The user record: "\n"-lines; line 0 holds the player's numbers joined by ",".</summary>
    public string user_info = "";

    /// <summary>The player's fraction, 0 to 2.</summary>
    public int user_fraction;
}
