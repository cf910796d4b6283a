using Platform;

namespace Game.Interface;

/// <summary>The one modal box of the game scene.</summary>
public partial class DialogBox : Behaviour
{
    /// <summary>Panel shown again when the box closes, or none.</summary>
    public GameObject? backMenu;

    /// <summary>The action code run by the yes button; empty means none.</summary>
    public string action_buttonDialogBox = "";

    /// <summary>The dialog box parameter string last applied.</summary>
    public string lastSkin = "";

    /// <summary>Fills the box from a dialog box parameter string; does not show it.</summary>
    public void Init(string? param, GameObject? back, string? paramAddText)
    {
        backMenu = back;
        action_buttonDialogBox = "";
        if (!string.IsNullOrEmpty(param)) lastSkin = param;
    }
}
