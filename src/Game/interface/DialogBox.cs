using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// The one modal box of the game scene: tells the player something or asks a yes-or-no question
/// and runs an action code on the answer. <see cref="Init"/> fills it from a dialog box parameter
/// string; the caller may then replace the action and shows the panel.
/// </summary>
/// <remarks>
/// Parameter string, fields split at ";": 0 the server-box flag (not read here), 1 icon name,
/// 2 head "," sound "," spare "," "shiny", 3 message, 4 yes label "," action "," first "," second
/// argument, 5 no label, 6 to 9 sprites of the panel, "ButtonClose", "ButtonYes" and "ButtonNo".
/// An empty text leaves the label it would fill unchanged.
/// </remarks>
public partial class DialogBox : Behaviour
{
    /// <summary>The canvas object that carries the hub; set in the scene.</summary>
    public GameObject? canvas;

    /// <summary>The hub, taken from <see cref="canvas"/> at every <see cref="Init"/>.</summary>
    public Main_Manager? mm;

    /// <summary>Panel shown again when the box closes, or none.</summary>
    public GameObject? backMenu;

    /// <summary>The action code run by the yes button; empty means none.</summary>
    public string action_buttonDialogBox = "";

    /// <summary>Sound of a confirmed sale; set by the shop.</summary>
    public AudioClip? clip;

    /// <summary>Catalogue id of the item offered for sale; set by the shop.</summary>
    public int idAction;

    /// <summary>First argument of the action.</summary>
    public string param1 = "";

    /// <summary>Second argument of the action.</summary>
    public string param2 = "";

    /// <summary>The dialog box parameter string last handed to <see cref="Init"/>.</summary>
    public string lastSkin = "";

    public const string MenuFolder = "Menu/";
    public const string IconFolder = "Menu/icon/";
    public const string NoHubLog = "History Main Manager not found !!!";

    /// <summary>The lane-battle map, the target of action "8".</summary>
    public const string LaneBattleMap = "18";

    /// <summary>Fills the box from a dialog box parameter string; does not show it.</summary>
    public void Init(string? param, GameObject? back, string? paramAddText)
    {
        if (!string.IsNullOrEmpty(param)) lastSkin = param;
        mm = EngineObject.Alive(canvas) ? canvas!.GetComponent<Main_Manager>() : null;
        if (mm is null)
        {
            Log.Write(NoHubLog);
            return;
        }
        backMenu = back;
        action_buttonDialogBox = "";
        // Arguments never carry over from an earlier box.
        param1 = "";
        param2 = "";

        var f = (param ?? "").Split(';');
        var look = DialogParts.At(f, 2).Split(',');
        var soundName = DialogParts.At(look, 1);
        if (soundName.Length > 0) DialogHub.PlayAudioList(mm, soundName);

        SetSprite("", DialogParts.At(f, 6));
        SetSprite("ButtonClose", DialogParts.At(f, 7));
        SetSprite("ButtonYes", DialogParts.At(f, 8));
        SetSprite("ButtonNo", DialogParts.At(f, 9));

        var root = Transform;
        var iconName = DialogParts.At(f, 1);
        bool withIcon = iconName.Length > 0;
        string messagePath;
        if (withIcon)
        {
            var icon = DialogParts.Find(root, "varianticon");
            if (icon is not null)
            {
                if (icon.GameObject.GetComponent<UIShiny>() is not null)
                    DialogMotion.Shine(icon.GameObject, DialogParts.At(look, 3) == "shiny");
                DialogHub.SetItemSpriteName(mm, icon, iconName, IconFolder);
            }
            DialogParts.SetActive(root, "varianticon", true);
            DialogParts.SetActive(root, "TextVariantNoIcon", false);
            messagePath = "varianticon/TextVariantIcon";
        }
        else
        {
            DialogParts.SetActive(root, "varianticon", false);
            DialogParts.SetActive(root, "TextVariantNoIcon", true);
            messagePath = "TextVariantNoIcon";
        }

        DialogParts.SetActive(root, "ButtonOK", true);
        DialogParts.SetText(root, "Image/TextHead", DialogParts.At(look, 0));
        if (f.Length > 3) DialogParts.SetText(root, messagePath, f[3] + paramAddText);

        var yes = DialogParts.At(f, 4);
        if (yes.Length == 0)
        {
            DialogParts.SetActive(root, "ButtonYes", false);
        }
        else
        {
            Log.Write(" PARAM START " + yes);
            var sub = yes.Split(',');
            DialogParts.SetActive(root, "ButtonYes", true);
            DialogParts.SetActive(root, "ButtonOK", false);
            DialogParts.SetText(root, "ButtonYes/Text", sub[0]);
            if (sub.Length > 1) action_buttonDialogBox = sub[1];
            if (sub.Length > 2) param1 = sub[2];
            if (sub.Length > 3) param2 = sub[3];
        }

        var no = DialogParts.At(f, 5);
        if (no.Length == 0)
        {
            DialogParts.SetActive(root, "ButtonNo", false);
        }
        else
        {
            DialogParts.SetActive(root, "ButtonOK", false);
            DialogParts.SetActive(root, "ButtonNo", true);
            DialogParts.SetText(root, "ButtonNo/Text", no);
        }
    }

    private void SetSprite(string path, string name)
    {
        if (name.Length == 0) return;
        var target = path.Length == 0 ? Transform : DialogParts.Find(Transform, path);
        if (target is not null) DialogHub.SetItemSprite(mm!, target, name, MenuFolder);
    }

    /// <summary>Sets the action code run by the yes button.</summary>
    public void InitActionButton(string? init) => action_buttonDialogBox = init ?? "";

    /// <summary>The yes button: runs the action code.</summary>
    public void Button_action_buttonDialogBox()
    {
        var code = action_buttonDialogBox;
        if (string.IsNullOrEmpty(code)) return;
        if (!EngineObject.Alive(mm))
        {
            Log.Write(NoHubLog);
            return;
        }
        var hub = mm!;
        switch (code)
        {
            case "2":
                Hide();
                ServerClient.SendServer(6, idAction, "", ServerClient.SendServerWait);
                DialogParts.Show(backMenu, true);
                if (clip is not null) DialogHub.PlaySound(clip);
                hub.StoreScreen?.ClearSellItem(idAction);
                break;
            case "3":
                Retry(hub);
                break;
            case "4":
                DialogHub.StartGame(hub);
                break;
            case "5":
                SwitchHero(hub);
                break;
            case "6":
                if (DialogHub.UserMoney(hub) >= (long)hub.costPohodQuest * DialogHub.UserLevel(hub))
                {
                    ServerClient.SendServer(24, 0, param1, ServerClient.SendServerWait);
                    HideMaps(hub);
                }
                else
                {
                    hub.InterfaceScreen?.WarningTextNoResurce();
                }
                Hide();
                break;
            case "7":
                Hide();
                HideMaps(hub);
                DialogHub.InitGameClient(hub);
                break;
            case "8":
                ServerClient.SendServer(24, 0, LaneBattleMap, ServerClient.SendServerWait);
                HideMaps(hub);
                break;
            case ":":
                // Texts of the server never reach the system's URL opener.
                Log.Write("WARNING NO OPEN URL " + code);
                break;
        }
    }

    /// <summary>The OK, no and close buttons: hides the box, shows the panel that opened it, and repeats a failed request.</summary>
    public void ButtonCloseDialogBox()
    {
        Hide();
        DialogParts.Show(backMenu, true);
        if (action_buttonDialogBox == "3" && EngineObject.Alive(mm)) Retry(mm!);
    }

    // One box repeats the kept request once, whichever of its buttons asks first.
    private void Retry(Main_Manager hub)
    {
        hub.reInitPack();
        action_buttonDialogBox = "";
    }

    private void SwitchHero(Main_Manager hub)
    {
        if (param2 == ServerClient.user_id)
        {
            Hide();
            return;
        }
        var hero = param1.Split('^');
        var level = DialogParts.At(hero, 2);
        if (level.Length == 0) return;
        if (!ServerClient.TryDecodeBase64(hero[0], out var name) || !ServerClient.TryDecodeBase64(hero[1], out var icon))
        {
            Log.Write(" BASE64 DECODE ERROR hero " + param2);
            return;
        }
        ServerClient.user_name = name;
        ServerClient.user_icon = icon;
        DialogHub.SetUserLevel(hub, Numbers.ParseInt(level));
        ServerClient.user_id = param2;
        ServerClient.SaveHero(level);
        DialogHub.StartGame(hub);
    }

    private static void HideMaps(Main_Manager hub)
    {
        DialogHub.Hide(hub, HubPanel.Globalmap);
        DialogHub.Hide(hub, HubPanel.FadeFon);
        DialogHub.Hide(hub, HubPanel.Mapgame);
    }

    private void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
