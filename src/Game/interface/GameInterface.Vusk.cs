namespace Game.Interface;

public partial class GameInterface
{
    /// <summary>Own-side lane towers shown on the display.</summary>
    public int vuskTowerMy;

    /// <summary>Enemy-side lane towers shown on the display.</summary>
    public int vuskTowerEnemey;

    /// <summary>Shows the number of the player's lane towers.</summary>
    public void VuskSetTowerMY(int count) => vuskTowerMy = count;

    /// <summary>Shows the number of the enemy's lane towers.</summary>
    public void VuskSetTowerEnemey(int count) => vuskTowerEnemey = count;
}
