using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The dragon and cerberus menu.</summary>
public partial class DragonMenu : Behaviour
{
    /// <summary>Stands for an empty state text.</summary>
    public const string DefaultState = "1;0;0;0;100;0;0;1;100";

    /// <summary>The state text last applied.</summary>
    public string pre_param = "";

    /// <summary>The monster shown: 0 the dragon, 1 the cerberus.</summary>
    public int selectMonstro;

    /// <summary>The button that sends the dragon to attack.</summary>
    public GameObject? DragonButtonAttack;

    /// <summary>The button that sends the cerberus to attack.</summary>
    public GameObject? CerberButtonAttack;

    /// <summary>Shown while the state has a cerberus part.</summary>
    public GameObject? cerberIconMenu;

    /// <summary>The head-up display's label with the dragon's level.</summary>
    public Label? TextLevelInter;

    /// <summary>The dragon's fireball damage.</summary>
    public int DamageDragon;

    /// <summary>The cerberus's bonus in percent of the hero's last damage.</summary>
    public float DamageCerber;

    /// <summary>Times the menu was filled.</summary>
    public int fills;

    /// <summary>
    /// Fills the menu for <see cref="selectMonstro"/> from the "^"-separated state text. Ignored
    /// while a room client exists; empty text stands for <see cref="DefaultState"/>; nothing when
    /// the text equals the one last applied unless <paramref name="init"/> is set.
    /// </summary>
    public void SetDragonMenu(string? info, int init)
    {
        if (ServerClient.HasRoomClient) return;
        if (string.IsNullOrEmpty(info)) info = DefaultState;
        if (info == pre_param && init == 0) return;
        pre_param = info;
        fills++;
    }
}
