using System.Collections;
using Game.Interface;
using Game.screens;
using Platform;

namespace Game.core;

// What the hub uses of the popups, the text and icon helpers, the music and the transition
// widget, each reached through one small operation here.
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

    // Text line id of the table; a single blank when out of range.
    private string TextLine(int id) => id >= 0 && id < lTextgame.Count ? lTextgame[id] : " ";

    // A cost as the screens show it: from 10,000 shortened with K, M or B.
    private static string CostText(long cost)
    {
        if (cost >= 1_000_000_000) return Numbers.ToText(cost / 1_000_000_000) + "B";
        if (cost >= 1_000_000) return Numbers.ToText(cost / 1_000_000) + "M";
        if (cost >= 10_000) return Numbers.ToText(cost / 1_000) + "K";
        return Numbers.ToText(cost);
    }

    // Field idParam of the catalogue row of idItem; empty when missing.
    private string ItemField(string? idItem, int idParam)
    {
        if (!Numbers.TryParseInt(idItem, out var id) || id < 0 || id >= actionGame.Count) return "";
        return ServerClient.GetItemPodParam(actionGame[id], idParam, ';');
    }

    // Puts the icon of name (under dir) on the image of target.
    private void PutIcon(Transform? target, string name, string dir)
    {
        if (!Alive(target) || name.Length == 0) return;
        var image = target!.GameObject.GetComponent<Image>();
        if (image is null || !Assets.Exists(dir + name))
        {
            Log.Write("No find Resurse dir: " + dir + " Name: " + name);
            return;
        }
        image.Sprite = Assets.LoadSprite(dir + name);
    }

    // Streams a background track from a link.
    private void PlayMusicLink(string link)
    {
        if (link.Length == 0) return;
        Log.Write(" MUSIC LINK " + link);
    }

    // The built-in game music for ServerClient.MusicActive.
    private void ApplyGameMusic() => Log.Write(" GAME MUSIC " + Numbers.ToText(ServerClient.MusicActive));

    // Hands the transition kind to the effect widget. Until the widget drives it, an opening
    // transition hides the effect and its canvas again after a second.
    private void SetTransitionKind(GameObject effect, int kind)
    {
        if (kind == 1) StartRoutine(EndTransition(effect));
    }

    private IEnumerator EndTransition(GameObject effect)
    {
        yield return new WaitSeconds(1f);
        if (Alive(effect)) effect.SetActive(false);
        if (Alive(canvas2)) canvas2!.SetActive(false);
    }

    // The sound of the item-upgrade notice's fade.
    private static void SetNoticeSound(DialogUpItem notice, AudioClip? clip)
    {
        if (notice.GetComponent<alfaeffect>() is { } fade) fade.audioClip = clip;
    }
}
