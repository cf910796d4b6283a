/*
 * Builds the chat interface by code for three places: the start menu, the HUD and the game's own
 * chat window. Each builder adds a chat component, or takes one that exists, and then stores in it
 * the objects it works with, such as its scroll lists and a hidden row. The component has to exist
 * before the buttons are made, because their clicks are bound to its methods. InputRow makes the
 * typing row for the three views, while StripRow makes the plain text row for the two simpler
 * ones.
 */
using System.Numerics;
using Game.core;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>The chat-server views' scene parts: the start menu's panel, the game's window and the HUD strip.</summary>
internal static class ChatPanels
{
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);

    /// <summary>Fills the start menu's chat panel: title, list, row template, input and send button.</summary>
    public static chatGlobal BuildGlobal(Transform panel, Vector2 size)
    {
        var chat = panel.GameObject.AddComponent<chatGlobal>();
        Ui.Label("Title", Ui.Rect("TitleBox", panel, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 44), new Vector2(0, -30)).Transform,
            "WORLD CHAT", 28, color: Gold).FontStyle = FontStyle.Bold;
        // The list is 150 shorter than the panel, which leaves space for the title above it and
        // the input row below.
        chat.scroll = LobbyPanel.VerticalList("ScrollChat", panel, new Vector2(size.X - 40, size.Y - 150), new Vector2(0, 4));
        (chat.Utext, _) = InputRow(panel, size.X, 36, chat.ButtonSend);
        chat.itemMessage = StripRow(panel, size.X - 50, 20);
        chat.chatUpdateTime = 10f;
        // Closing only deactivates the panel, so the component and its rows stay in place for the
        // next time it is shown.
        Ui.Button("ButtonClose", panel, new Vector2(1f, 1f), new Vector2(44, 44), "X", new Vector2(-30, -30), new Color(0.6f, 0.15f, 0.15f))
            .OnClick.AddListener(() => panel.GameObject.SetActive(false));
        return chat;
    }

    /// <summary>Dresses the HUD's chat strip: list, row template, input and send button.</summary>
    public static void DressStrip(chatmini strip, Main_Manager hub, Vector2 size)
    {
        var t = strip.Transform;
        strip.mm = hub;
        // An Image already on the strip is reused and recoloured; one is added only when there is
        // none.
        var back = strip.GameObject.GetComponent<Image>() ?? strip.GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        // The dark background would otherwise catch pointer input across the whole strip and keep
        // it from what lies behind.
        back.RaycastTarget = false;
        strip.scroll = LobbyPanel.VerticalList("ScrollChat", t, new Vector2(size.X - 10, size.Y - 46), new Vector2(0, 20));
        (strip.Utext, _) = InputRow(t, size.X, 20, strip.ButtonSend, 34);
        strip.itemMessage = StripRow(t, size.X - 20, 16);
    }

    /// <summary>Builds the game's chat window on its panel: tabs, two lists, the row template, input and close.</summary>
    public static Chat BuildWindow(GameObject panel, Main_Manager hub)
    {
        var chat = panel.AddComponent<Chat>();
        chat.mm = hub;
        var p = panel.Transform;
        // A panel may arrive with a plain "Text" caption as a direct child. It is removed so that
        // it does not show together with the new one, which sits under "Head".
        if (p.FindChild("Text") is { } caption) GameObject.Destroy(caption.GameObject);
        // The head is narrow enough to leave the tabs on its left and the online count on its right clear.
        Ui.Label("Text", Ui.Rect("Head", p, new Vector2(0.5f, 1f), new Vector2(200, 48), new Vector2(0, -30)).Transform, "CHAT", 30, color: Gold)
            .FontStyle = FontStyle.Bold;
        var world = Ui.Button("ButtonChat1", p, new Vector2(0f, 1f), new Vector2(160, 50), "WORLD", new Vector2(20, -30));
        world.OnClick.AddListener(chat.ButtonSelectChat1);
        var fraction = Ui.Button("ButtonChat2", p, new Vector2(0f, 1f), new Vector2(160, 50), "FRACTION", new Vector2(185, -30));
        fraction.OnClick.AddListener(chat.ButtonSelectChat2);
        // The order is shared with Scroll below: index 0 is the world tab and its list, index 1
        // the fraction tab and its list. Change both together.
        chat.Button = [world.Transform, fraction.Transform];
        // Both lists fill the same rectangle, so they overlap and only one can be read at a time.
        chat.Scroll =
        [
            LobbyPanel.VerticalList("ScrollWorld", p, new Vector2(840, 380), new Vector2(0, 0)),
            LobbyPanel.VerticalList("ScrollFraction", p, new Vector2(840, 380), new Vector2(0, 0)),
        ];
        var emblem = Ui.Panel("FractionMain", p, new Vector2(1f, 1f), new Vector2(56, 56), Color.White, new Vector2(-110, -30));
        emblem.RaycastTarget = false;
        // Starts hidden and has no picture set here; the chat receives its transform and can fill
        // and show it.
        emblem.GameObject.SetActive(false);
        chat.FractionMain = emblem.Transform;
        var online = StartMenuScene.LabelBox("TextOnline", p, new Vector2(1f, 1f), new Vector2(160, 30), "", 20, TextAnchor.MiddleRight,
            new Color(0.7f, 0.9f, 0.7f), new Vector2(-180, -30));
        online.RaycastTarget = false;
        var holder = Ui.Rect("TextSend", p, new Vector2(0.5f, 0f), new Vector2(840, 60), new Vector2(0, 40));
        var (_, send) = InputRow(holder.Transform, 840, 30, chat.ButtonSend);
        send.GameObject.Name = "ButtonSend";
        // Unlike the other two views, the window is given the row's holder and not the input field
        // itself. Code that searches from here depends on the child names "InputField" and
        // "ButtonSend".
        chat.TtextSend = holder.Transform;
        Ui.Button("ButtonClose", p, new Vector2(1f, 1f), new Vector2(48, 48), "X", new Vector2(-30, -30), new Color(0.6f, 0.15f, 0.15f))
            .OnClick.AddListener(chat.ButtonClose);

        var row = Ui.Panel("ItemChat", p, new Vector2(0.5f, 0.5f), new Vector2(820, 70), new Color(0.15f, 0.15f, 0.2f, 0.9f));
        Ui.IconSlot("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(36, 0));
        var text = StartMenuScene.LabelBox("Text", row.Transform, new Vector2(0f, 0.5f), new Vector2(730, 66), "", 22, TextAnchor.MiddleLeft,
            position: new Vector2(440, 0));
        text.RaycastTarget = false;
        // Hidden so that the template is not seen as an empty message in the middle of the window.
        // A copy has to be activated before it shows.
        row.GameObject.SetActive(false);
        chat.protoType = [row.GameObject];
        return chat;
    }

    // The input field ("InputField") and the send button along the bottom of a chat view.
    private static (InputField, Button) InputRow(Transform parent, float width, float y, Action send, float height = 44)
    {
        // The field and the button share the width with a margin of 20 at both ends. For a width
        // of 840 the field is 690 wide around -55, so it spans -400 to 290, and the button is 100
        // wide around 350, so it spans 300 to 400. Change the 150, -55 and -70 together or the two
        // will overlap.
        var field = StartMenuScene.InputBox("InputField", parent, new Vector2(0.5f, 0f), new Vector2(width - 150, height), "Message");
        RectTransform.Of(field.GameObject).AnchoredPosition = new Vector2(-55, y);
        field.CharacterLimit = 200;
        var button = Ui.Button("ButtonSend", parent, new Vector2(0.5f, 0f), new Vector2(100, height), "SEND", new Vector2(width / 2 - 70, y));
        // The handler is a method of the caller's chat component, so one row serves just the view
        // it was built for.
        button.OnClick.AddListener(send);
        return (field, button);
    }

    // A hidden one-label row.
    private static GameObject StripRow(Transform parent, float width, float fontSize)
    {
        // The row is 10 taller than its text: size 20 gives a height of 30, size 16 gives 26.
        var item = Ui.Rect("ItemMessage", parent, new Vector2(0.5f, 0.5f), new Vector2(width, fontSize + 10));
        var label = item.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        item.SetActive(false);
        return item;
    }
}
