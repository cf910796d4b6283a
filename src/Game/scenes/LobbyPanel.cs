/*
 * Builds the online lobby as one hidden panel and wires its buttons to the StartMenu, which also
 * receives the references to its controls. Build runs the private builders in turn; several of
 * them fill fixed slots of one shared label array, and others store controls straight into menu
 * fields. The lists, create panel and map chooser lie on the same spot and start hidden, so
 * showing one calls for hiding the others. DressHelp is a separate step that needs the help panel
 * to be in the menu's helpMenu array already.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>
/// The online lobby of the start menu: the hero box, the menu bar, the game lists, the create
/// panel, the map chooser, the room's member list, the lobby chat, the status line, the error
/// dialogs, the row templates and the room client's template.
/// </summary>
public static class LobbyPanel
{
    public static readonly Color ListColour = new(0.1f, 0.12f, 0.19f, 0.97f);
    public static readonly Color RowColour = new(0.2f, 0.24f, 0.36f);
    public static readonly Color Gold = new(1f, 0.85f, 0.4f);

    /// <summary>Size of the centre area that the lists, the create panel and the map chooser share.</summary>
    public static readonly Vector2 ListSize = new(600, 500);
    /// <summary>
    /// Applied to the three lists, the create panel and the map chooser alike, so moving it moves
    /// them together and they keep covering one another exactly.
    /// </summary>
    public static readonly Vector2 ListPosition = new(-80, -30);

    /// <summary>Builds the lobby panel under the menu canvas (hidden) and the entry button on the start panel.</summary>
    public static GameObject Build(StartMenu menu, Transform canvas, GameObject startPanel)
    {
        var lobby = Ui.Panel("Lobby", canvas, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, StartMenuScene.Backdrop);
        var l = lobby.Transform;
        // Slots by index: 0 lobby title, 1 public list, 2 private list, 3 create button, 4 search
        // button, 5 status line, 7 close button, 8 to 10 the PVE, PVP and MOBA buttons, 11 member
        // list. Slot 6 stays null and Caption can return null too, so code walking languageText
        // has to allow for gaps.
        var labels = new Label?[12];

        labels[0] = Ui.Label("Title", Ui.Rect("TitleBox", l, new Vector2(0.5f, 1f), new Vector2(700, 60), new Vector2(0, -40)).Transform,
            "ONLINE", 40, color: Gold);
        BuildHeroBox(menu, l);
        BuildMenuBar(menu, l, labels);

        var publicList = ListPanel("PublicGames", l, "PUBLIC GAMES", out labels[1]);
        var privateList = ListPanel("PrivateGames", l, "PRIVATE GAMES", out labels[2]);
        // Runs after ListPanel because it looks up the "List" child made there and shortens it.
        BuildSearch(menu, privateList.Transform, labels);
        var members = ListPanel("Members", l, "PLAYERS", out labels[11]);
        var create = BuildCreatePanel(menu, l, labels);
        // The position in this array identifies the panel: 0 public games, 1 private games, 2
        // members, 3 create. The map chooser is kept apart in SMS and hides itself while being
        // built.
        menu.scroll = [publicList, privateList, members, create];
        foreach (var panel in menu.scroll) panel!.SetActive(false);
        menu.SMS = BuildMapChooser(menu, l);

        BuildChat(menu, l);
        labels[5] = Ui.Label("TextStatus", Ui.Rect("StatusBox", l, new Vector2(0.5f, 0f), new Vector2(900, 40), new Vector2(0, 24)).Transform,
            "", 24, color: new Color(0.85f, 0.85f, 0.9f));
        menu.languageText = labels;

        menu.ItemGame = BuildGameRow(menu, l);
        // Entry 0 reports a lobby that gave no answer, entry 1 a failed join; whoever opens a
        // dialog picks it by this index.
        menu.dialogError = [ErrorDialog(menu, l, "DialogError", "The lobby did not answer", true),
            ErrorDialog(menu, l, "DialogJoinFailed", "The game is full or no longer open", false)];

        // The object is switched off before Client is added, so the component is attached to an
        // inactive object. Keep that order.
        var clientItem = new GameObject("ClientItem", l);
        clientItem.SetActive(false);
        clientItem.AddComponent<Client>();
        menu.ClientItem = clientItem;

        // Sits on the start panel rather than in the lobby, so it does not disappear when the
        // lobby is hidden below.
        var entry = Ui.Button("ButtonMultiplayer", startPanel.Transform, new Vector2(0.5f, 0f), new Vector2(220, 64), "ONLINE",
            new Vector2(300, 88), new Color(0.2f, 0.35f, 0.55f));
        entry.OnClick.AddListener(menu.ButtonMultiplayer);

        // Only the root is switched off here. The hero box, menu bar, chat and status line keep
        // their own active state and appear with the lobby, while the lists, chooser, dialogs and
        // templates stay off until switched on one by one.
        lobby.GameObject.SetActive(false);
        return lobby.GameObject;
    }

    /// <summary>Gives the help panel (side panel 0) the lobby's help label and a close button.</summary>
    public static void DressHelp(StartMenu menu)
    {
        // An empty helpMenu or a null first entry makes the call do nothing, so it has to come
        // after the side panels are stored. A second call would add another label and close
        // button.
        var help = menu.helpMenu.Length > 0 ? menu.helpMenu[0] : null;
        if (help is null) return;
        // The panel's own caption becomes its title above the help text.
        if (help.Transform.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Alignment = TextAnchor.UpperCenter;
        StartMenuScene.LabelBox("TextHelp", help.Transform, new Vector2(0.5f, 0.5f), new Vector2(360, 420), "", 20, TextAnchor.UpperLeft,
            position: new Vector2(0, -10));
        // The lambda captures this one panel and hides it directly, without going through a menu
        // handler.
        Ui.Button("ButtonCloseHelp", help.Transform, new Vector2(1f, 1f), new Vector2(44, 44), "X", new Vector2(-28, -28))
            .OnClick.AddListener(() => help.SetActive(false));
    }

    private static void BuildHeroBox(StartMenu menu, Transform l)
    {
        var box = Ui.Rect("HeroBox", l, new Vector2(0f, 1f), new Vector2(320, 90), new Vector2(24, -24));
        var icon = Ui.Rect("icon", box.Transform, new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(8, 0)).AddComponent<CircleImage>();
        icon.Color = new Color(0.85f, 0.75f, 0.55f);
        // The portrait is decoration and takes no clicks.
        icon.RaycastTarget = false;
        menu.iconMultiplayer = icon;
        // Name and level share the left edge at 96, clear of the icon, and are told apart by
        // anchor height: 0.68 for the name, 0.3 for the level.
        menu.textLoginMultiplayer = StartMenuScene.LabelBox("TextLogin", box.Transform, new Vector2(0f, 0.68f), new Vector2(220, 34), "", 26,
            TextAnchor.MiddleLeft, Gold, new Vector2(96, 0));
        menu.textLevelMultiplayer = StartMenuScene.LabelBox("TextLevel", box.Transform, new Vector2(0f, 0.3f), new Vector2(220, 28), "", 20,
            TextAnchor.MiddleLeft, position: new Vector2(96, 0));
    }

    private static void BuildMenuBar(StartMenu menu, Transform l, Label?[] labels)
    {
        var bar = Ui.Rect("GameMenuMultiplayer", l, new Vector2(0f, 0.5f), new Vector2(220, 420), new Vector2(20, -10));
        var b = bar.Transform;
        // Rows are 70 apart from the top, at -30, -100, -170 and -240; with buttons 56 high that
        // leaves a gap of 14. Row 0 is used twice, for the public and the private button, so the
        // two cover each other.
        Button Row(string name, string caption, int row, Transform parent) =>
            Ui.Button(name, parent, new Vector2(0.5f, 1f), new Vector2(200, 56), caption, new Vector2(0, -30 - 70 * row));
        var toPublic = Row("ButtonPublicGame", "PUBLIC GAMES", 0, b);
        toPublic.OnClick.AddListener(menu.ButtonPublicGame);
        var toPrivate = Row("ButtonPrivateGame", "PRIVATE GAMES", 0, b);
        toPrivate.OnClick.AddListener(menu.ButtonPrivateGame);
        var create = Row("ButtonCreateGame", "CREATE GAME", 1, b);
        create.OnClick.AddListener(menu.ButtonCreateGame);
        // Placed at -100, the same spot as row 1, so it covers the create button. Its button runs
        // the same ButtonMultiplayer handler as the entry on the start panel.
        var room = Ui.Rect("RoomControls", b, new Vector2(0.5f, 1f), new Vector2(200, 56), new Vector2(0, -100));
        Ui.Button("ButtonLeaveRoom", room.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 56), "LEAVE ROOM", default,
            new Color(0.5f, 0.25f, 0.15f)).OnClick.AddListener(menu.ButtonMultiplayer);
        Row("ButtonHelpGame", "HELP", 2, b).OnClick.AddListener(menu.ButtonHelpGame);
        Row("ButtonCloseMultiplayer", "CLOSE", 3, b).OnClick.AddListener(menu.ButtonCloseMultiplayer);
        // Holds the overlapping pairs in order: 0 and 1 share the first row, 2 and 3 the second.
        // Both of a pair are still active here, so choosing the visible one is left to the menu.
        menu.buttonControl = [toPublic.GameObject, toPrivate.GameObject, create.GameObject, room];
        menu.GameMenuMultiplayer = bar;
        labels[3] = Caption(create);
        // The close button was not kept in a variable, so it is found again by name; renaming it
        // above without changing this lookup breaks the build of the bar.
        labels[7] = Caption(b.Find("ButtonCloseMultiplayer")!.GameObject.GetComponent<Button>()!);
    }

    /// <summary>
    /// Finds the label through the button's "Text" child and gives null if the child or its Label
    /// is absent, which leaves a null slot in the label array.
    /// </summary>
    private static Label? Caption(Button button) => button.Transform.FindChild("Text")?.GameObject.GetComponent<Label>();

    // A titled panel in the centre area with a vertical scroll list of rows.
    private static GameObject ListPanel(string name, Transform l, string title, out Label? titleLabel)
    {
        var panel = Ui.Panel(name, l, new Vector2(0.5f, 0.5f), ListSize, ListColour, ListPosition);
        titleLabel = Ui.Label("Title", Ui.Rect("TitleBox", panel.Transform, new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -26)).Transform,
            title, 26, color: Gold);
        // The list takes the panel height less 120, so 380 of 500, and is shifted down by 30 to
        // clear the title. The ScrollRect is not returned; later code reaches it through the name
        // "List".
        VerticalList("List", panel.Transform, new Vector2(580, ListSize.Y - 120), new Vector2(0, -30));
        return panel.GameObject;
    }

    /// <summary>A vertical scroll view with its "Viewport" and a "Content" whose rows stack from the top.</summary>
    internal static ScrollRect VerticalList(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var view = Ui.Rect(name, parent, new Vector2(0.5f, 0.5f), size, position);
        // The scroll helper makes the content object, and the layout group added to it stacks the
        // rows 6 apart. FitContent sizes the content to its rows, so the scroll range follows
        // their number.
        var content = Ui.VerticalScroll(view, out var scroll);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.FitContent = true;
        return scroll;
    }

    private static void BuildSearch(StartMenu menu, Transform list, Label?[] labels)
    {
        var field = StartMenuScene.InputBox("InputSearchKey", list, new Vector2(0.5f, 0f), new Vector2(380, 48), "Key of a private game");
        // The box is created at its anchor and then moved left and up, which leaves room for the
        // search button on its right.
        RectTransform.Of(field.GameObject).AnchoredPosition = new Vector2(-90, 40);
        menu.inputFieldSearchKeyGame = field;
        var search = Ui.Button("ButtonSearch", list, new Vector2(0.5f, 0f), new Vector2(160, 48), "SEARCH", new Vector2(200, 40));
        search.OnClick.AddListener(menu.EnterPrivateKey);
        labels[4] = Caption(search);
        // The list leaves room for the search line.
        var view = RectTransform.Of(list.Find("List")!.GameObject);
        // Axis 1 is the height: it drops from 380 to 320 for this list only, and the width stays
        // the same.
        view.SetSize(1, ListSize.Y - 180);
    }

    private static GameObject BuildCreatePanel(StartMenu menu, Transform l, Label?[] labels)
    {
        var panel = Ui.Panel("CreateGame", l, new Vector2(0.5f, 0.5f), ListSize, ListColour, ListPosition);
        var p = panel.Transform;
        Ui.Label("Title", Ui.Rect("TitleBox", p, new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -26)).Transform, "NEW GAME", 26, color: Gold);
        StartMenuScene.LabelBox("KeyCaption", p, new Vector2(0.5f, 1f), new Vector2(520, 30), "Key (leave empty for a public game)", 20,
            TextAnchor.MiddleLeft, position: new Vector2(0, -80));
        menu.inputFieldKey = StartMenuScene.InputBox("InputKey", p, new Vector2(0.5f, 1f), new Vector2(520, 48), "");
        RectTransform.Of(menu.inputFieldKey.GameObject).AnchoredPosition = new Vector2(0, -124);

        // One row per game type, 76 apart at y -180, -256 and -332: a wide create button and a "?"
        // button to its right. The last argument is the slot in the shared label array that
        // receives the create button's caption, so it must not collide with a slot used elsewhere.
        void Type(string name, string caption, int row, Action create, Action help, int label)
        {
            var y = -180 - 76 * row;
            var b = Ui.Button(name, p, new Vector2(0.5f, 1f), new Vector2(360, 64), caption, new Vector2(-40, y), new Color(0.55f, 0.35f, 0.12f));
            b.OnClick.AddListener(create);
            labels[label] = Caption(b);
            Ui.Button(name + "Help", p, new Vector2(0.5f, 1f), new Vector2(64, 64), "?", new Vector2(190, y)).OnClick.AddListener(help);
        }
        Type("ButtonPVE", "PVE: HOLD OFF THE WAVES", 0, menu.ButtonPVE, menu.ButtonHelpPVE, 8);
        Type("ButtonPVP", "PVP: PLAYER AGAINST PLAYER", 1, menu.ButtonPVP, menu.ButtonHelpPVP, 9);
        Type("ButtonMOBA", "MOBA: THE LANE GAME", 2, menu.ButtonMOBA, menu.ButtonHelpMOBA, 10);
        // Goes back through the public-games handler and then switches the menu bar on, so the bar
        // ends up visible even if it was hidden before. The field is read at the click, not while
        // building.
        Ui.Button("ButtonBack", p, new Vector2(0.5f, 0f), new Vector2(200, 56), "BACK", new Vector2(0, 24)).OnClick.AddListener(() =>
        {
            menu.ButtonPublicGame();
            menu.GameMenuMultiplayer?.SetActive(true);
        });
        return panel.GameObject;
    }

    private static ScrollMapSelect BuildMapChooser(StartMenu menu, Transform l)
    {
        var panel = Ui.Panel("MapSelect", l, new Vector2(0.5f, 0.5f), ListSize, ListColour, ListPosition);
        // Hidden before ScrollMapSelect is added, so the chooser is attached and filled while its
        // panel is inactive.
        panel.GameObject.SetActive(false);
        var p = panel.Transform;
        var chooser = panel.GameObject.AddComponent<ScrollMapSelect>();
        chooser.sm = menu;
        chooser.TextSelectMap = Ui.Label("TextSelectMap", Ui.Rect("TitleBox", p, new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -26)).Transform,
            "MAPS", 28, color: Gold);
        // The helper returns both the scroll view and its content focus, and the chooser needs the
        // two together.
        var (view, focus) = StartMenuScene.HorizontalList("MapList", p, new Vector2(0.5f, 0.55f), new Vector2(560, 230), 160, 16);
        chooser.sr = view;
        chooser.contentScroll = focus;
        chooser.TextHelpSelect = StartMenuScene.LabelBox("TextHelpSelect", p, new Vector2(0.5f, 0f), new Vector2(560, 60), "", 22,
            position: new Vector2(0, 130));
        var choose = Ui.Button("ButtonChoose", p, new Vector2(0.5f, 0f), new Vector2(240, 60), "CHOOSE", new Vector2(0, 56), new Color(0.55f, 0.35f, 0.12f));
        choose.OnClick.AddListener(chooser.ButtonChoose);
        chooser.buttonChoose = choose.GameObject;
        chooser.TextChoose = Caption(choose);

        // Template for one map entry, matching the 160 width given to the list above. It is
        // parented to the panel, not to the list, and stays inactive so that it never shows as an
        // entry itself.
        var row = Ui.Panel("TemplateMap", p, new Vector2(0.5f, 0.5f), new Vector2(160, 200), RowColour);
        row.GameObject.AddComponent<Button>().OnClick.AddListener(chooser.ButtonSelect);
        row.GameObject.AddComponent<UIShiny>();
        var r = row.Transform;
        Ui.Panel("icon", r, new Vector2(0.5f, 0.6f), new Vector2(120, 110), new Color(0.35f, 0.55f, 0.35f)).RaycastTarget = false;
        StartMenuScene.LabelBox("name", r, new Vector2(0.5f, 0.12f), new Vector2(150, 40), "", 20);
        // Covers the icon exactly with a dark, half-transparent sheet and the word LOCKED. It
        // starts hidden, so an entry looks open until this child is switched on, and it does not
        // take the click from the button beneath.
        var lockMark = Ui.Panel("close", r, new Vector2(0.5f, 0.6f), new Vector2(120, 110), new Color(0f, 0f, 0f, 0.6f));
        lockMark.RaycastTarget = false;
        Ui.Label("Text", lockMark.Transform, "LOCKED", 20, color: new Color(1f, 0.5f, 0.4f));
        lockMark.GameObject.SetActive(false);
        row.GameObject.SetActive(false);
        chooser.templateMap = row.GameObject;
        return chooser;
    }

    private static void BuildChat(StartMenu menu, Transform l)
    {
        var panel = Ui.Panel("ChatLobby", l, new Vector2(1f, 0.5f), new Vector2(360, 500), ListColour, new Vector2(-40, -30));
        var p = panel.Transform;
        Ui.Label("Title", Ui.Rect("TitleBox", p, new Vector2(0.5f, 1f), new Vector2(320, 44), new Vector2(0, -26)).Transform, "ROOM CHAT", 24, color: Gold);
        var chat = panel.GameObject.AddComponent<mChatMplayer>();
        // The ScrollRect is kept here, unlike in ListPanel, because the chat component is given
        // its list directly.
        chat.ChatMplayer = VerticalList("ChatList", p, new Vector2(340, 360), new Vector2(0, 0));
        var field = StartMenuScene.InputBox("InputChat", p, new Vector2(0.5f, 0f), new Vector2(240, 44), "Message");
        RectTransform.Of(field.GameObject).AnchoredPosition = new Vector2(-50, 36);
        field.CharacterLimit = 120;
        chat.mTextChatSend = field;
        Ui.Button("ButtonSend", p, new Vector2(0.5f, 0f), new Vector2(90, 44), "SEND", new Vector2(125, 36)).OnClick.AddListener(chat.ButtonChatSendMessage);

        // Template for one chat line, slightly narrower than the 340-wide list. The Label sits on
        // the item itself rather than on a child, so code filling a line reads it from the item.
        var item = Ui.Rect("ChatItem", p, new Vector2(0.5f, 0.5f), new Vector2(330, 30));
        var label = item.AddComponent<Label>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        item.SetActive(false);
        chat.mChatItem = item;
        menu.ChatMplayer = chat;
    }

    private static GameObject BuildGameRow(StartMenu menu, Transform l)
    {
        // Only the row is returned, so code that fills it has to reach the icon, labels and
        // buttons through the row's children; their names are part of that contract.
        var row = Ui.Panel("ItemGame", l, new Vector2(0.5f, 0.5f), new Vector2(570, 64), RowColour);
        var t = row.Transform;
        Ui.Panel("icon", t, new Vector2(0f, 0.5f), new Vector2(48, 48), new Color(0.85f, 0.75f, 0.55f), new Vector2(24, 0)).RaycastTarget = false;
        StartMenuScene.LabelBox("name", t, new Vector2(0f, 0.7f), new Vector2(200, 28), "", 22, TextAnchor.MiddleLeft, position: new Vector2(96, 0));
        StartMenuScene.LabelBox("level", t, new Vector2(0f, 0.3f), new Vector2(100, 24), "Level", 18, TextAnchor.MiddleLeft,
            new Color(0.75f, 0.75f, 0.8f), new Vector2(96, 0));
        StartMenuScene.LabelBox("language", t, new Vector2(0f, 0.3f), new Vector2(110, 24), "", 18, TextAnchor.MiddleLeft,
            new Color(0.75f, 0.75f, 0.8f), new Vector2(200, 0));
        StartMenuScene.LabelBox("game", t, new Vector2(0.5f, 0.5f), new Vector2(70, 30), "", 22, color: Gold, position: new Vector2(60, 0));
        StartMenuScene.LabelBox("numUser", t, new Vector2(0.5f, 0.5f), new Vector2(50, 30), "", 22, position: new Vector2(125, 0));
        var join = Ui.Button("ButtonConnect", t, new Vector2(1f, 0.5f), new Vector2(110, 48), "JOIN", new Vector2(-12, 0));
        join.OnClick.AddListener(menu.ButtonConnectGame);
        // Join and start occupy the same place at the right edge and both begin hidden. A row
        // therefore offers no action until one of them is switched on, and showing both would
        // stack them.
        join.GameObject.SetActive(false);
        var start = Ui.Button("ButtonStart", t, new Vector2(1f, 0.5f), new Vector2(110, 48), "START", new Vector2(-12, 0), new Color(0.55f, 0.35f, 0.12f));
        start.OnClick.AddListener(menu.ButtonStartOnline);
        start.GameObject.SetActive(false);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static GameObject ErrorDialog(StartMenu menu, Transform l, string name, string text, bool labelled)
    {
        var box = Ui.Panel(name, l, new Vector2(0.5f, 0.5f), new Vector2(560, 240), new Color(0.2f, 0.1f, 0.1f, 0.98f));
        // The flag changes only the child's name, "TextDialog1" or "Text", so a lookup by name
        // finds the message in one dialog and not in the other. Both dialogs close through the
        // same menu handler.
        StartMenuScene.LabelBox(labelled ? "TextDialog1" : "Text", box.Transform, new Vector2(0.5f, 0.65f), new Vector2(520, 110), text, 24);
        Ui.Button("ButtonOk", box.Transform, new Vector2(0.5f, 0f), new Vector2(160, 56), "OK", new Vector2(0, 44)).OnClick.AddListener(menu.ButtonDialogError);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
