using Platform;

namespace Game.Interface;

public partial class GameInterface
{
    /// <summary>The material the lane-battle info icons wear while the warning is on.</summary>
    public Material? vuskMaterialWarning;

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

    /// <summary>
    /// Adds a score row of a room game (icon, login, kills and deaths) to the score list; none without
    /// the row template or the list.
    /// </summary>
    public GameObject? mtop_CreateItem(string icon, string login, string kill, string dead, string skill, string sdead)
    {
        if (!Alive(itemtop) || !Alive(topMplayer) || topMplayer!.Content is not { } content) return null;
        var row = GameObject.Instantiate(itemtop!, content.Transform);
        if (Alive(mm)) mm!.setItemSpriteName(row.Transform, icon, "Menu/icon/", "icon");
        SetLabel(row.Transform.FindChild("Login")?.GameObject.GetComponent<Label>(), login);
        SetLabel(row.Transform.FindChild("KillDead")?.GameObject.GetComponent<Label>(), KillDead(kill, dead, skill, sdead));
        row.SetActive(true);
        row.Name = "0";
        return row;
    }

    /// <summary>Updates a score row: its text, and its name to its score max(0, kills - deaths) by which rows are sorted.</summary>
    public void mtop_Control(GameObject? tr, string kill, string dead, string skill, string sdead)
    {
        if (!Alive(tr)) return;
        SetLabel(tr!.Transform.FindChild("KillDead")?.GameObject.GetComponent<Label>(), KillDead(kill, dead, skill, sdead));
        tr.Name = Numbers.ToText(Math.Max(0, Numbers.ParseInt(kill) - Numbers.ParseInt(dead)));
    }

    private string KillDead(string kill, string dead, string skill, string sdead)
    {
        var b = Alive(mm) && Alive(mm!.um) ? mm.um!.buffer_text : new System.Text.StringBuilder();
        b.Clear().Append(skill).Append(": ").Append(kill).Append(' ').Append(sdead).Append(": ").Append(dead);
        return b.ToString();
    }
}
