using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// A "back" button of a panel whose own screen is not built yet: hides the panel and shows the
/// screen it was opened from (the new-hero screen while the game has not started).
/// </summary>
public class BackButton : Behaviour
{
    public Main_Manager? mm;

    /// <summary>The panel the button closes.</summary>
    public GameObject? panel;

    /// <summary>The screen shown again; none returns to the map.</summary>
    public GameObject? backMenu;

    public void Back()
    {
        if (Alive(panel)) panel!.SetActive(false);
        // The help the panel showed in the object information strip goes with it.
        if (Alive(mm)) mm!.HideObjectHelp();
        var back = backMenu;
        // Reached from the new-hero screen before the game started: back to it.
        if (back is null && Alive(mm) && Alive(mm!.obLogin) && !(Alive(mm.gameInterface) && mm.gameInterface!.GameObject.ActiveSelf))
            back = mm.obLogin;
        if (Alive(back)) back!.SetActive(true);
    }
}

/// <summary>
/// The desktop's back key (Escape): closes the topmost open dialog, screen or panel; with none
/// open on the map it asks whether to leave to the start menu.
/// </summary>
public class BackKey : Behaviour
{
    public Main_Manager? mm;

    /// <summary>Dialog box code that returns to the start menu.</summary>
    public const string LeaveCode = "4";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    /// <summary>One press of the back key.</summary>
    public void Back()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Close(hub.obDialogBox) || Close(hub.DialogMessageObject?.GameObject) || Close(hub.dialogMessage?.GameObject)) return;
        if (hub.HelpStartObject is { ActiveSelf: true } && hub.helpStart is { } tutorial)
        {
            tutorial.ButtonClose();
            return;
        }
        var screens = new[] { hub.obLevelUp, hub.obHelp, hub.obStore, hub.obCharacter, hub.obInventory, hub.workDialog };
        foreach (var s in screens)
            if (Close(s)) return;
        for (int i = hub.DialogClosePanelName.Length - 1; i >= 0; i--)
            if (Close(hub.DialogClosePanelName[i])) return;
        if (!Alive(hub.gameInterface) || !hub.gameInterface!.GameObject.ActiveSelf) return;
        AskLeave(hub);
    }

    // Closes a shown panel through its back button when it has one.
    private static bool Close(GameObject? panel)
    {
        if (!Alive(panel) || !panel!.ActiveSelf) return false;
        var back = panel.GetComponentInChildren<BackButton>();
        if (back is not null && back.panel == panel) back.Back();
        else panel.SetActive(false);
        return true;
    }

    /// <summary>The dialog box asking whether to leave to the start menu.</summary>
    public static void AskLeave(Main_Manager hub)
    {
        if (hub.DialogBoxScreen is not { } box) return;
        box.Init(";ic-hero1;" + hub.getlTextgame(3) + ";Back to the start menu?;,,", null, "");
        box.InitActionButton(LeaveCode);
        box.GameObject.SetActive(true);
    }
}
