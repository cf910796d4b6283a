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

    /// <summary>
    /// Shows the king button for a "+"-separated king text (Base64 name, Base64 icon, level, fraction,
    /// king id); a new text with a king id fills the button and its panel and keeps the id and the text.
    /// Hidden for a text shorter than 3 characters or while a room client exists.
    /// </summary>
    public void SetKing(string? paramKing)
    {
        if (paramKing is null || paramKing.Length < 3 || ServerClient.HasRoomClient)
        {
            if (Alive(king_but) && king_but!.ActiveSelf) king_but.SetActive(false);
            return;
        }
        if (Alive(king_but) && !king_but!.ActiveSelf) king_but.SetActive(true);
        if (paramKing == preKing) return;
        preKing = paramKing;
        var f = paramKing.Split('+');
        if (f.Length < 5 || f[4].Length == 0) return;
        ServerClient.king_id = f[4];
        ServerClient.king_info = paramKing;
        if (!Alive(king_but) || !Alive(mm)) return;
        var hub = mm!;
        var tr = king_but!.Transform;
        hub.setItemSpriteName(tr, ServerClient.DecodeBase64(f[1]), "Menu/icon/", "");
        hub.setItemSpriteName(tr, "ic_fract" + Numbers.ToText(Numbers.ParseInt(f[3]) + 1) + "_min", "Menu/icon/", "kingInfo/iconfraction");
        SetLabel(tr.Find("kingInfo/TextName")?.GameObject.GetComponent<Label>(), ServerClient.DecodeBase64(f[0]));
        SetLabel(tr.Find("kingInfo/TextLevelTax")?.GameObject.GetComponent<Label>(), hub.getlTextgame(101) + ": " + f[2] + ", " + hub.getlTextgame(100));
    }

    /// <summary>Message shown when the lane-battle warning comes on.</summary>
    public const string VuskWarningMessage = "137^1^ic-hero1^";

    /// <summary>
    /// Puts the lane-battle warning material on the info icons or takes it off; switching it on also
    /// shows the warning message. Nothing when the state is unchanged.
    /// </summary>
    public void SetVuskWarning(bool set)
    {
        if (set == buttonVuskWarning) return;
        for (int i = 0; i < vuskInfo.Length; i++)
        {
            if (!Alive(vuskInfo[i]) || vuskInfo[i]!.GetComponent<Image>() is not { } image) continue;
            if (set && vuskMaterialWarning is not null)
            {
                image.Material = vuskMaterialWarning;
                buttonVuskWarning = true;
                if (i == 0 && Alive(mm) && Alive(mm!.dialogMessage))
                {
                    mm.dialogMessage!.CloseDialog();
                    mm.dialogMessage.InitDialogMessage(VuskWarningMessage, 0, 10f, 1, false);
                }
            }
            else
            {
                image.Material = null;
                buttonVuskWarning = false;
            }
        }
    }
}
