using Game.Interface;
using Game.screens;
using Platform;

namespace Game.core;

// The popups, the music and the transition widget as the hub reaches them.
public partial class Main_Manager
{
    /// <summary>The timed message popup; set in the scene.</summary>
    public DialogMessage? dialogMessage;

    /// <summary>The object information popup; set in the scene.</summary>
    public DialogObject? DialogMessageObject;

    private DialogMessage? MessagePopup => Alive(dialogMessage) ? dialogMessage : null;
    private DialogObject? ObjectPopup => Alive(DialogMessageObject) ? DialogMessageObject : null;

    /// <summary>The message popup's object is shown.</summary>
    public bool MessagePopupShown => Alive(dialogMessage) && dialogMessage!.GameObject.ActiveSelf;

    /// <summary>The message popup is active and enabled.</summary>
    public bool MessagePopupBusy => Alive(dialogMessage) && dialogMessage!.IsActiveAndEnabled;

    /// <summary>The object information popup is active and enabled.</summary>
    public bool ObjectPopupBusy => Alive(DialogMessageObject) && DialogMessageObject!.IsActiveAndEnabled;

    /// <summary>Hides the object information popup (a panel's help goes with the panel).</summary>
    public void HideObjectHelp()
    {
        if (ObjectPopupBusy) DialogMessageObject!.GameObject.SetActive(false);
    }

    /// <summary>Shows a message string in the message popup.</summary>
    public void ShowMessage(string info, int variant, float life, int sound, bool second = false)
    {
        var popup = MessagePopup;
        if (popup is null)
        {
            Log.Write(" NO MESSAGE POPUP " + info);
            return;
        }
        popup.InitDialogMessage(info, variant, life, sound, second);
    }

    // Streams a background track from a link.
    private void PlayMusicLink(string link)
    {
        if (link.Length == 0) return;
        GetMusic(link);
    }

    // Hands the transition kind to the effect widget before it is shown.
    private static void SetTransitionKind(GameObject effect, int kind)
    {
        if (effect.GetComponent<PingpongEffect>() is { } transition) transition.type_effect_open = kind;
        else Log.Write(" NO PingpongEffect ON " + effect.Name);
    }

    // The sound of the item-upgrade notice's fade.
    private static void SetNoticeSound(DialogUpItem notice, AudioClip? clip)
    {
        if (notice.GetComponent<alfaeffect>() is { } fade) fade.audioClip = clip;
    }
}
