using System.Globalization;
using Platform;

namespace Game.core;

/// <summary>
/// The avatar link panel: opens the avatar page, takes a pasted picture link on the page's site,
/// loads it as a preview and, once a preview loaded, sends the link to the game server.
/// </summary>
public partial class SetAvatar : Behaviour
{
    public const string PreviewFolder = "Menu/icon/";

    public Main_Manager? mm;
    public Label? textHead, textCopyLink, textPastleLink, textSelectAvatar, textSetAvatar;
    public InputField? textLinkInput;
    public CircleImage? previewAvatar;
    public GameObject? buttonSetAvatar;
    public Label? errorLinkAvatar, errorLoadAvatar;

    /// <summary>The link whose preview was last requested.</summary>
    public string pre_image = "";

    /// <summary>A preview load is running.</summary>
    public bool startLoadAvatar;

    /// <summary>The last link whose preview loaded: the link that is sent.</summary>
    public string linkWorkAvatar = "";

    protected override void Start()
    {
        if (Alive(mm) && mm!.getlTextgame(78) is { Length: > 0 } line)
        {
            var t = line.Split('^');
            Label?[] labels = [textHead, textCopyLink, textPastleLink, textSelectAvatar, textSetAvatar, errorLinkAvatar, errorLoadAvatar];
            for (int i = 0; i < labels.Length && i < t.Length; i++)
                if (Alive(labels[i])) labels[i]!.Text = t[i];
        }
        if (Alive(errorLinkAvatar)) errorLinkAvatar!.GameObject.SetActive(false);
        if (Alive(errorLoadAvatar)) errorLoadAvatar!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (Alive(mm)) mm!.DialogHelp("80^2^ic-hero1^");
        if (Alive(buttonSetAvatar)) buttonSetAvatar!.SetActive(false);
    }

    /// <summary>Opens the avatar page in the system's browser.</summary>
    public void ButtonSelectAvatar()
    {
        if (Alive(mm)) Browser.Open(mm!.serverAvatar);
    }

    /// <summary>True when <paramref name="check"/> and the avatar page share a non-empty host (the third "/"-part).</summary>
    public bool CheckServerAvatar(string? check)
    {
        var page = (Alive(mm) ? mm!.serverAvatar : "").Split('/');
        var link = (check ?? "").Split('/');
        return page.Length > 2 && link.Length > 2 && page[2].Length > 0 && page[2] == link[2];
    }

    /// <summary>Takes the pasted link: checks its site and starts its preview once per link.</summary>
    public void PastleLinkAvatar()
    {
        var link = textLinkInput?.Text ?? "";
        if (link.Length == 0 || ServerClient.waitanswer) return;
        if (!CheckServerAvatar(link))
        {
            SetError(errorLinkAvatar?.Transform);
            return;
        }
        if (link == pre_image) return;
        pre_image = link;
        ServerClient.waitanswer = true;
        if (Alive(mm)) mm!.waitServer = 1f;
        startLoadAvatar = true;
        ServerClient.loadSpriteStatus = 0;
        if (Alive(mm) && Alive(previewAvatar)) mm!.setItemSpriteName(previewAvatar!.Transform, link, PreviewFolder, "");
        Log.Write(" START LOAD ");
    }

    protected override void Update()
    {
        if (!startLoadAvatar) return;
        int status = ServerClient.loadSpriteStatus;
        if (status == 0) return;
        if (status == 1)
        {
            if (Alive(buttonSetAvatar) && !buttonSetAvatar!.ActiveSelf)
            {
                if (Alive(previewAvatar)) previewAvatar!.Color = Color.White;
                buttonSetAvatar.SetActive(true);
            }
            linkWorkAvatar = pre_image;
        }
        else SetError(errorLoadAvatar?.Transform);
        startLoadAvatar = false;
        ServerClient.waitanswer = false;
    }

    /// <summary>Shows and pulses an error label.</summary>
    public void SetError(Transform? tr)
    {
        if (tr is null) return;
        tr.GameObject.SetActive(true);
        tr.GameObject.GetComponent<Game.Interface.ScaleEffect>()?.Init_ScaleEffect_OverDisable(4, new System.Numerics.Vector3(0.1f), 1f);
    }

    /// <summary>Sends the last link whose preview loaded.</summary>
    public void ButtonSetAvatar()
    {
        if (linkWorkAvatar.Length == 0) return;
        var key = ServerClient.Md5Hash(ServerClient.user_enteredgame.ToString(CultureInfo.InvariantCulture)).ToLowerInvariant();
        ServerClient.getServerText(ServerClient.Domen + "setavatar.php",
            "user_id;" + ServerClient.user_id + "\nkey;" + key + "\nuser_name;" + ServerClient.user_name
            + "\nlink;" + ServerClient.EncodingBase64(linkWorkAvatar));
    }

    public void ButtonClose() => GameObject.SetActive(false);

    public void EnterLinkAvatar() { }
}
