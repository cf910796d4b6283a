using Platform;

namespace Game.Interface;

public partial class GameInterface
{
    /// <summary>Own-side lane towers shown on the display.</summary>
    public int vuskTowerMy;

    /// <summary>Enemy-side lane towers shown on the display.</summary>
    public int vuskTowerEnemey;

    /// <summary>Shows the number of the player's lane towers.</summary>
    public void VuskSetTowerMY(int count)
    {
        vuskTowerMy = count;
        if (Alive(vuskTextMY)) vuskTextMY!.Text = Numbers.ToText(count);
        Pulse(vuskIcon, 3, new System.Numerics.Vector3(0.1f), 0.1f);
    }

    /// <summary>Shows the number of the enemy's lane towers.</summary>
    public void VuskSetTowerEnemey(int count)
    {
        vuskTowerEnemey = count;
        if (Alive(vuskTextEnemey)) vuskTextEnemey!.Text = Numbers.ToText(count);
        Pulse(vuskIcon, 3, new System.Numerics.Vector3(0.1f), 0.1f);
    }
}
