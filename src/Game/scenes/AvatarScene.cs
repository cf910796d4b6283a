/*
 * Fills an existing panel with the avatar link controls and adds the SetAvatar component that runs
 * them. Build stores the widgets in the component's fields, attaches its methods as handlers and
 * returns it. The send button and both error labels start hidden, so making them visible is left
 * to later code.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>The avatar link panel's content: captions, the link field, the preview, the send button and the two error labels.</summary>
public static class AvatarScene
{
    public static SetAvatar Build(Main_Manager hub, GameObject panel)
    {
        var p = panel.Transform;
        var avatar = panel.AddComponent<SetAvatar>();
        avatar.mm = hub;
        // Emptied, not hidden, because textHead below supplies the heading.
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = "";
        // Anchors are fractions of the panel, so a y of 0.92 is near the top and the rows spread
        // with the panel's height.
        Label Caption(string name, Vector2 anchor, string text, float size = 24) =>
            StartMenuScene.LabelBox(name, p, anchor, new Vector2(760, 40), text, size);

        avatar.textHead = Caption("TextHead", new Vector2(0.5f, 0.92f), "AVATAR", 34);
        avatar.textCopyLink = Caption("TextCopyLink", new Vector2(0.5f, 0.8f), "Open the avatar page and copy a picture link");
        avatar.textPastleLink = Caption("TextPastleLink", new Vector2(0.5f, 0.62f), "Paste the link here");
        var select = Ui.Button("ButtonSelectAvatar", p, new Vector2(0.5f, 0.71f), new Vector2(300, 50), "OPEN PAGE");
        select.OnClick.AddListener(avatar.ButtonSelectAvatar);
        avatar.textSelectAvatar = select.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();

        var field = StartMenuScene.InputBox("InputLink", p, new Vector2(0.5f, 0.52f), new Vector2(640, 50), "https://...");
        // The text passed by the event is ignored. Leaving the field and pressing PREVIEW both
        // call the same method, so it can run more than once for one link.
        field.OnEndEdit.AddListener(_ => avatar.PastleLinkAvatar());
        avatar.textLinkInput = field;
        Ui.Button("ButtonPaste", p, new Vector2(0.5f, 0.42f), new Vector2(200, 46), "PREVIEW").OnClick.AddListener(avatar.PastleLinkAvatar);

        var preview = Ui.Rect("Preview", p, new Vector2(0.5f, 0.24f), new Vector2(130, 130)).AddComponent<CircleImage>();
        preview.Color = new Color(0.5f, 0.5f, 0.5f);
        avatar.previewAvatar = preview;

        var send = Ui.Button("ButtonSetAvatar", p, new Vector2(0.82f, 0.24f), new Vector2(200, 56), "SET", color: OptionsScene.OnColour);
        send.OnClick.AddListener(avatar.ButtonSetAvatar);
        avatar.textSetAvatar = send.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        avatar.buttonSetAvatar = send.GameObject;
        // Hidden only after its label has been fetched and stored.
        send.GameObject.SetActive(false);

        // Both errors use the same spot near the bottom edge, so they would cover each other if
        // shown together.
        avatar.errorLinkAvatar = Error("ErrorLink", p, "The link is not on the avatar site");
        avatar.errorLoadAvatar = Error("ErrorLoad", p, "The picture did not load");
        // This is one of the names in BackButtons.CloseNames, which spares a panel the extra BACK
        // button.
        Ui.Button("ButtonClose", p, new Vector2(1f, 1f), new Vector2(64, 64), "X", new Vector2(-30, -30)).OnClick.AddListener(avatar.ButtonClose);
        return avatar;
    }

    /// <summary>
    /// Returns the label inactive, with its text already set, so reporting the error only takes
    /// activating its object.
    /// </summary>
    private static Label Error(string name, Transform p, string text)
    {
        var label = StartMenuScene.LabelBox(name, p, new Vector2(0.5f, 0.06f), new Vector2(760, 40), text, 24, color: new Color(1f, 0.4f, 0.35f));
        label.GameObject.AddComponent<ScaleEffect>();
        label.GameObject.SetActive(false);
        return label;
    }
}
