using Game.battle;
using Game.core;
using Platform;

namespace Game.Interface;

public partial class GameInterface
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Queue of server messages: ";" records shown one at a time from the end.</summary>
    public string stringMessage = "";

    /// <summary>The work notice (user record line 15).</summary>
    public string workInfo = "";

    /// <summary>The looter icon.</summary>
    public GameObject? Looter630;

    /// <summary>The last drawn controlled unit; none forces a redraw.</summary>
    public UnitCreate? preUserControl;

    /// <summary>Selection colours: [0] a unit the player controls, [3] any other unit.</summary>
    public Color[] colorSelect = [];

    /// <summary>The action scrolls and the joystick scroll views.</summary>
    public GameObject?[] ActionScroll = [], scrollJostyck = [];

    /// <summary>The king button.</summary>
    public GameObject? king_but;

    /// <summary>The lane-mode warning is on.</summary>
    public bool vuskWarning;

    /// <summary>
    /// Shows the king button for a "+"-separated king text (name, icon, level, fraction, king id)
    /// and keeps the king id (its last field) and the whole text; hides it for a text shorter
    /// than 3 characters or while a room client exists.
    /// </summary>
    public void SetKing(string? paramKing)
    {
        if (paramKing is null || paramKing.Length < 3 || ServerClient.HasRoomClient)
        {
            if (Alive(king_but) && king_but!.ActiveSelf) king_but.SetActive(false);
            return;
        }
        int cut = paramKing.LastIndexOf('+');
        ServerClient.king_id = cut < 0 ? paramKing : paramKing[(cut + 1)..];
        ServerClient.king_info = paramKing;
        if (Alive(king_but) && !king_but!.ActiveSelf) king_but.SetActive(true);
    }

    /// <summary>
    /// Puts the lane-mode warning on or off; switching it on also shows the message
    /// "137^1^ic-hero1^". Nothing when the state is unchanged.
    /// </summary>
    public void SetVuskWarning(bool set)
    {
        if (set == vuskWarning) return;
        vuskWarning = set;
        if (set && Alive(mm)) mm!.ShowMessage("137^1^ic-hero1^", 0, 5f, 0);
    }
}
