using System.Numerics;
using Game.core;
using Game.Interface;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>
/// The start menu (scene 0): the menu canvas with the hero roster, the side panels and the
/// login form, the loading canvas, the transition canvas, the main camera with the account
/// lookup, and the text download.
/// </summary>
public static class StartMenuScene
{
    public static readonly Color Backdrop = new(0.08f, 0.1f, 0.16f);
    public static readonly Color PanelColour = new(0.12f, 0.14f, 0.22f, 0.95f);
    public static readonly Color EntryColour = new(0.2f, 0.24f, 0.36f);

    /// <summary>Roster entries: size and gap, in canvas units.</summary>
    public static readonly Vector2 EntrySize = new(180, 220);
    public const float EntryGap = 20;

    /// <summary>Width of the roster's view.</summary>
    public const float RosterWidth = 640;

    /// <summary>The menu's looping music track under "Audio/".</summary>
    public const string MenuMusic = "Music/menu";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;
        var lookup = cameraObject.AddComponent<getuser>();
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = ServerClient.BuiltInClip(MenuMusic);
        music.Loop = true;
        music.Volume = 0.6f;

        var root = new GameObject("StartMenu");
        var menu = root.AddComponent<StartMenu>();
        menu.music = music;
        var canvas = Ui.Canvas("Canvas", 0, root.Transform);
        var c = canvas.Transform;

        var background = Ui.Panel("Background", c, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, Backdrop);
        if (Ui.Skin(background, Skins.Pattern, new Color(0.75f, 0.75f, 0.85f))) background.Type = ImageType.Tiled;
        var fx = Ui.Panel("FxBackground", background.Transform, new Vector2(0.5f, 1f), new Vector2(1280, 300),
            new Color(0.35f, 0.4f, 0.6f, 0.12f), new Vector2(0, -150));
        fx.RaycastTarget = false;
        fx.GameObject.SetActive(false);
        menu.FX_backround = [fx.GameObject];
        background.RaycastTarget = false;

        var mainMenu = BuildMainMenu(menu, c);
        var startPanel = BuildStartPanel(menu, c);
        var lobby = LobbyPanel.Build(menu, c, startPanel);
        BuildSidePanels(menu, c);
        LobbyPanel.DressHelp(menu);
        PromoPanels.Build(mainMenu.Transform, c);
        var formLabels = BuildLoginForm(c, lookup);

        menu.loading = Hidden(Spinner(c));

        var loadingPanel = BuildLoadingCanvas(root.Transform, canvas);
        menu.objects = [mainMenu, startPanel, lobby, loadingPanel];
        menu.canvas2 = BuildTransition(root.Transform);
        menu.materilSpriteEffect = [new Material("UI/Highlight") { Name = "highlight" }];

        var texts = new GameObject("TextServer").AddComponent<gettext>();
        texts.textMeshProGUI = formLabels;
    }

    // The title, the side buttons and the version: hidden by the lobby while it is open.
    private static GameObject BuildMainMenu(StartMenu menu, Transform c)
    {
        var main = Ui.Fill("MainMenu", c);
        var titleBox = Ui.Rect("TitleBox", main.Transform, new Vector2(0.5f, 1f), new Vector2(800, 110), new Vector2(0, -70));
        var banner = titleBox.AddComponent<Image>();
        banner.RaycastTarget = false;
        if (!Ui.Skin(banner, Skins.Banner)) banner.Color = new Color(0f, 0f, 0f, 0f);
        Ui.Label("Title", titleBox.Transform, "VELMOR", 64, color: new Color(1f, 0.85f, 0.4f)).FontStyle = FontStyle.Bold;

        var side = main.Transform;
        Button Side(string name, string caption, int row) =>
            Ui.Button(name, side, new Vector2(1f, 1f), new Vector2(200, 56), caption, new Vector2(-120, -170 - 70 * row));
        Side("ButtonTop", "TOP", 0).OnClick.AddListener(menu.ButtonGetTopPVE);
        Side("ButtonChat", "CHAT", 1).OnClick.AddListener(menu.ButtonChatGlobal);
        Side("ButtonOtherGame", "OTHER GAME", 2).OnClick.AddListener(menu.ButtonTovikHTML);
        Side("ButtonAccount", "ACCOUNT", 3);

        menu.textVersion = Ui.Label("TextVersion",
            Ui.Rect("VersionBox", side, new Vector2(1f, 0f), new Vector2(200, 30), new Vector2(-110, 25)).Transform, "", 18,
            TextAnchor.MiddleRight, new Color(0.7f, 0.7f, 0.75f));
        return main;
    }

    // The roster with its two variants, the start button, the entry template and the delete box.
    private static GameObject BuildStartPanel(StartMenu menu, Transform c)
    {
        var panel = Ui.Fill("StartPanel", c);
        var p = panel.Transform;

        var none = Ui.Fill("MenuNoHero", p);
        Ui.Label("Text", Ui.Rect("TextBox", none.Transform, new Vector2(0.5f, 0.55f), new Vector2(900, 80)).Transform,
            "Begin your journey: create your first hero", 32);
        var with = Ui.Fill("MenuHero", p);
        menu.variantMenu = [none, with];

        var (_, focus) = HorizontalList("HeroList", with.Transform, new Vector2(0.5f, 0.55f),
            new Vector2(RosterWidth, EntrySize.Y + 20), EntrySize.X, EntryGap);
        menu.contentScroll = focus;

        menu.nameSaveHero = Ui.Label("NameHero",
            Ui.Rect("NameBox", with.Transform, new Vector2(0.5f, 0.55f), new Vector2(600, 50), new Vector2(0, -160)).Transform,
            "", 34, color: new Color(1f, 0.85f, 0.4f));

        Ui.Button("ButtonStart", p, new Vector2(0.5f, 0f), new Vector2(320, 80), "START", new Vector2(0, 80),
            new Color(0.55f, 0.35f, 0.12f)).OnClick.AddListener(menu.ButtonStart);

        menu.templateHeroList = BuildRosterEntry(menu, p);
        menu.dialogBox = BuildDeleteBox(menu, p);
        return panel;
    }

    private static GameObject BuildRosterEntry(StartMenu menu, Transform parent)
    {
        var frame = Ui.Framed("TemplateHeroList", parent, new Vector2(0.5f, 0.5f), EntrySize, Skins.Panel, EntryColour);
        frame.GameObject.AddComponent<Button>().OnClick.AddListener(menu.ButtonSelectHero);
        frame.GameObject.AddComponent<UIShiny>();
        var t = frame.Transform;
        // An empty slot until the hero's icon is put on it; the level badge and its number share the bottom row.
        // The new-hero entry keeps the plus.
        Ui.Skin(Ui.IconSlot("avatar", t, new Vector2(0.5f, 0.6f), new Vector2(130, 130)), Skins.NewHero);
        var badge = Ui.IconSlot("icon", t, new Vector2(0f, 0f), new Vector2(40, 40), new Vector2(18, 14));
        if (Ui.Skin(badge, Skins.LevelStar)) badge.Type = ImageType.Simple;
        LabelBox("TextLevel", t, new Vector2(0f, 0f), new Vector2(100, 36), "", 26, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f),
            new Vector2(66, 16));
        var close = Ui.Button("close", t, new Vector2(1f, 1f), new Vector2(44, 44), "X", new Vector2(-14, -14), new Color(0.6f, 0.15f, 0.15f));
        close.OnClick.AddListener(menu.ButtonOpenDialog);
        close.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static GameObject BuildDeleteBox(StartMenu menu, Transform parent)
    {
        var box = Ui.Framed("DialogBox", parent, new Vector2(0.5f, 0.5f), new Vector2(560, 260), Skins.Dialog, Opaque(PanelColour));
        menu.textDeleteHero = Ui.Label("TextDeleteHero",
            Ui.Rect("TextBox", box.Transform, new Vector2(0.5f, 0.7f), new Vector2(500, 60)).Transform, "Delete the hero?", 32);
        Ui.Button("ButtonYes", box.Transform, new Vector2(0.5f, 0.3f), new Vector2(180, 64), "YES", new Vector2(-110, 0),
            new Color(0.6f, 0.15f, 0.15f)).OnClick.AddListener(menu.ButtonRemoveHero);
        Ui.Button("ButtonNo", box.Transform, new Vector2(0.5f, 0.3f), new Vector2(180, 64), "NO", new Vector2(110, 0)).OnClick.AddListener(menu.ButtonCloseDialog);
        return Hidden(box.GameObject);
    }

    // Help panel 0, the PVE top list (2) with its row template, and the chat panel (3).
    private static void BuildSidePanels(StartMenu menu, Transform c)
    {
        var help = Hidden(Ui.Framed("HelpPanel", c, new Vector2(0f, 0.5f), new Vector2(400, 540), Skins.Panel, Opaque(PanelColour), new Vector2(230, -20)).GameObject);
        Ui.Label("Text", help.Transform, "HELP", 28);

        var top = Ui.Framed("TopPve", c, new Vector2(0f, 0.5f), new Vector2(420, 560), Skins.Panel, Opaque(PanelColour), new Vector2(240, -20));
        var topTitle = Ui.Framed("TitleBox", top.Transform, new Vector2(0.5f, 1f), new Vector2(300, 48), Skins.Header, EntryColour, new Vector2(0, -18));
        topTitle.RaycastTarget = false;
        Ui.Label("Title", topTitle.Transform, "TOP PVE", 28).FontStyle = FontStyle.Bold;
        var view = Ui.Rect("ScrollTop", top.Transform, new Vector2(0.5f, 0.5f), new Vector2(384, 470), new Vector2(0, -32));
        var content = Ui.VerticalScroll(view, out var scroll);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.FitContent = true;
        menu.scrollTop = scroll;
        menu.itemTop = BuildTopRow(top.Transform);

        var chat = Ui.Framed("ChatPanel", c, new Vector2(0f, 0.5f), new Vector2(420, 560), Skins.Panel, Opaque(PanelColour), new Vector2(240, -20));
        menu.cG = ChatPanels.BuildGlobal(chat.Transform, new Vector2(420, 560));

        menu.helpMenu = [help, null, Hidden(top.GameObject), Hidden(chat.GameObject)];
    }

    private static GameObject BuildTopRow(Transform parent)
    {
        var row = Ui.Framed("ItemTop", parent, new Vector2(0.5f, 0.5f), new Vector2(370, 64), Skins.Row, EntryColour);
        var t = row.Transform;
        // place, icon, then the name over the score line, clear of the icon and of the "you" mark
        LabelBox("top", t, new Vector2(0f, 0.5f), new Vector2(40, 52), "", 24, position: new Vector2(26, 0));
        Ui.IconSlot("icon", t, new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(76, 0));
        LabelBox("Login", t, new Vector2(0f, 0f), new Vector2(200, 27), "", 22, TextAnchor.MiddleLeft, position: new Vector2(134, 33));
        LabelBox("KillDead", t, new Vector2(0f, 0f), new Vector2(200, 22), "", 18, TextAnchor.MiddleLeft, new Color(0.75f, 0.75f, 0.8f),
            new Vector2(134, 7));
        var you = Ui.Panel("you", t, new Vector2(1f, 0.5f), new Vector2(8, 44), new Color(1f, 0.85f, 0.4f), new Vector2(-12, 0));
        you.RaycastTarget = false;
        you.GameObject.SetActive(false);
        return Hidden(row.GameObject);
    }

    // The login form, its two small boxes and the three boxes of the account lookup; returns the
    // labels the text list fills (title, the two captions, the login button).
    private static Label?[] BuildLoginForm(Transform c, getuser lookup)
    {
        var form = Ui.Framed("LoginForm", c, new Vector2(0.5f, 0.5f), new Vector2(620, 460), Skins.Dialog, Opaque(PanelColour));
        var f = form.Transform;
        var dialog = form.GameObject.AddComponent<logindialog>();
        var title = Ui.Label("Title", Ui.Rect("TitleBox", f, new Vector2(0.5f, 1f), new Vector2(560, 50), new Vector2(0, -44)).Transform, "ACCOUNT", 30,
            color: new Color(1f, 0.85f, 0.4f));
        var emailCaption = Ui.Label("EmailCaption", Ui.Rect("EmailBox", f, new Vector2(0.5f, 0.74f), new Vector2(520, 30)).Transform,
            "E-mail", 22, TextAnchor.MiddleLeft);
        dialog.Login = InputBox("Email", f, new Vector2(0.5f, 0.64f), new Vector2(520, 50), "name@example.com", InputContentType.Email).GameObject;
        var passwordCaption = Ui.Label("PasswordCaption", Ui.Rect("PasswordBox", f, new Vector2(0.5f, 0.5f), new Vector2(520, 30)).Transform,
            "Password", 22, TextAnchor.MiddleLeft);
        dialog.Password = InputBox("Password", f, new Vector2(0.5f, 0.4f), new Vector2(320, 50), "", InputContentType.Password)
            .GameObject;
        RectTransform.Of(dialog.Password).AnchoredPosition = new Vector2(-100, 0);
        Ui.Button("ButtonShow", f, new Vector2(0.5f, 0.4f), new Vector2(90, 50), "SHOW", new Vector2(115, 0)).OnClick.AddListener(dialog.mailcontent);
        Ui.Button("ButtonHide", f, new Vector2(0.5f, 0.4f), new Vector2(90, 50), "HIDE", new Vector2(215, 0)).OnClick.AddListener(dialog.passwordcontent);

        var loginButton = Ui.Button("ButtonLogin", f, new Vector2(0.5f, 0f), new Vector2(240, 64), "LOG IN", new Vector2(-130, 60),
            new Color(0.55f, 0.35f, 0.12f));
        // The form's sprite button: a press on the interface button releases it, which closes the form.
        var sprite = loginButton.GameObject.AddComponent<button>();
        sprite.dialogClose = form.GameObject;
        loginButton.OnClick.AddListener(sprite.OnMouseUp);
        dialog.buttonLogin = loginButton.GameObject;
        var loginCaption = loginButton.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        var close = Ui.Button("ButtonClose", f, new Vector2(0.5f, 0f), new Vector2(200, 64), "CLOSE", new Vector2(130, 60));
        close.OnClick.AddListener(() => form.GameObject.SetActive(false));

        dialog.DialogSmallLogin = MessageBox("DialogSmallLogin", c, "The e-mail address is too short");
        dialog.DialogSmallPassword = MessageBox("DialogSmallPassword", c, "Enter a password");
        lookup.DialogInternetError = MessageBox("DialogInternetError", c, "No connection to the account server");
        lookup.DialogPasswordError = MessageBox("DialogPasswordError", c, "Wrong password");
        lookup.DialogAnswerError = MessageBox("DialogAnswerError", c, "The account server gave no valid answer");
        lookup.DialogLoggedIn = MessageBox("DialogLoggedIn", c, "Signed in: your heroes are kept with this account", Skins.Dialog);

        var account = c.Find("MainMenu/ButtonAccount")?.GameObject.GetComponent<Button>();
        account?.OnClick.AddListener(() => form.GameObject.SetActive(true));
        form.GameObject.SetActive(false);
        return [title, emailCaption, passwordCaption, loginCaption];
    }

    private static GameObject MessageBox(string name, Transform parent, string text, string skin = Skins.Popup)
    {
        var box = Ui.Framed(name, parent, new Vector2(0.5f, 0.5f), new Vector2(520, 200), skin, new Color(0.2f, 0.1f, 0.1f));
        Ui.Label("Text", Ui.Rect("TextBox", box.Transform, new Vector2(0.5f, 0.68f), new Vector2(480, 60)).Transform, text, 26);
        Ui.Button("ButtonOk", box.Transform, new Vector2(0.5f, 0.25f), new Vector2(160, 56), "OK")
            .OnClick.AddListener(() => box.GameObject.SetActive(false));
        return Hidden(box.GameObject);
    }

    // The loading panel on its own canvas, so that hiding the menu canvas leaves it shown.
    private static GameObject BuildLoadingCanvas(Transform root, GameObject menuCanvas)
    {
        var canvas = Ui.Canvas("CanvasLoading", 5, root);
        var panel = Ui.Panel("LoadingPanel", canvas.Transform, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, Backdrop);
        if (Ui.Skin(panel, Skins.Pattern, new Color(0.75f, 0.75f, 0.85f))) panel.Type = ImageType.Tiled;
        var loading = panel.GameObject.AddComponent<StartLoading>();
        loading.canvas = menuCanvas.GetComponent<Canvas>();
        Ui.Label("Title", Ui.Rect("TitleBox", panel.Transform, new Vector2(0.5f, 0.6f), new Vector2(800, 80)).Transform,
            "Loading", 48, color: new Color(1f, 0.85f, 0.4f));
        loading.textLoading = Ui.Label("TextLoading",
            Ui.Rect("PercentBox", panel.Transform, new Vector2(0.5f, 0.45f), new Vector2(300, 70)).Transform, "0", 44);
        return Hidden(panel.GameObject);
    }

    private static Canvas BuildTransition(Transform root)
    {
        var canvas = Ui.Canvas("Canvas2", 10, root);
        var effect = Ui.Panel("effect", canvas.Transform, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, new Color(0f, 0f, 0f, 1f));
        effect.RaycastTarget = false;
        effect.GameObject.AddComponent<UIDissolve>();
        var widget = effect.GameObject.AddComponent<PingpongEffect>();
        widget.speed = 2f;
        widget.closeObject = canvas;
        widget.noClose = true;
        Hidden(canvas);
        return canvas.GetComponent<Canvas>()!;
    }

    // ---- builders shared with the new-hero screen ----

    /// <summary>
    /// A horizontal scroll list: the view, its "Viewport" and the "Content", which carries the
    /// focus effect and lays its entries out in a <see cref="FocusRow"/>.
    /// </summary>
    internal static (ScrollRect view, scrolleffect focus) HorizontalList(string name, Transform parent, Vector2 anchor, Vector2 size,
        float itemWidth, float gap, Vector2 position = default)
    {
        var go = Ui.Rect(name, parent, anchor, size, position);
        var content = Ui.HorizontalScroll(go, out var scroll);
        RectTransform.Of(content).SizeDelta = new Vector2(size.X, 0);
        var row = content.AddComponent<FocusRow>();
        row.viewWidth = size.X;
        row.pitch = itemWidth + gap;
        var focus = content.AddComponent<scrolleffect>();
        focus.XY = true;
        focus.scale = 0.5f / (itemWidth + gap);
        focus.scaleMin = 0.6f;
        focus.scrollView = go;
        return (scroll, focus);
    }

    /// <summary>An input field with its "Placeholder" and "Text" labels.</summary>
    internal static InputField InputBox(string name, Transform parent, Vector2 anchor, Vector2 size, string placeholder,
        InputContentType type = InputContentType.Standard)
    {
        var image = Ui.Panel(name, parent, anchor, size, new Color(0.92f, 0.92f, 0.95f));
        // the dark field skin takes light text; the plain light box dark text
        bool dark = Ui.Skin(image, Skins.Input);
        var field = image.GameObject.AddComponent<InputField>();
        field.ContentType = type;
        field.TargetGraphic = image;
        var hint = Ui.Label("Placeholder", image.Transform, placeholder, 22, TextAnchor.MiddleLeft,
            dark ? new Color(0.6f, 0.6f, 0.68f) : new Color(0.45f, 0.45f, 0.5f));
        var text = Ui.Label("Text", image.Transform, "", 24, TextAnchor.MiddleLeft, dark ? new Color(0.96f, 0.94f, 0.88f) : new Color(0.1f, 0.1f, 0.15f));
        RectTransform.Of(hint.GameObject).OffsetMin = new Vector2(12, 0);
        RectTransform.Of(text.GameObject).OffsetMin = new Vector2(12, 0);
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }

    /// <summary>An object named <paramref name="name"/> with its own rectangle and a label on it.</summary>
    internal static Label LabelBox(string name, Transform parent, Vector2 anchor, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2 position = default)
    {
        var label = Ui.Rect(name, parent, anchor, size, position).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The colour made fully opaque (a box that must hide what lies behind it).</summary>
    internal static Color Opaque(Color c) => c.WithAlpha(1f);

    /// <summary>
    /// The wait spinner "Loading" with its two parts "loading1" (the ring of dots) and "loading2" (the
    /// inner arcs), turning in opposite directions.
    /// </summary>
    internal static GameObject Spinner(Transform parent, Vector2 position = default)
    {
        var spinner = Ui.Rect("Loading", parent, new Vector2(0.5f, 0.5f), new Vector2(120, 120), position);
        foreach (var (part, skin, size, speed) in new[] { ("loading1", Skins.SpinnerOuter, 110f, -180f), ("loading2", Skins.SpinnerInner, 80f, 240f) })
        {
            var image = Ui.Panel(part, spinner.Transform, new Vector2(0.5f, 0.5f), new Vector2(size, size), new Color(1f, 0.85f, 0.4f, 0.8f));
            image.RaycastTarget = false;
            Ui.Skin(image, skin);
            image.GameObject.AddComponent<Game.Interface.Rotate>().rotate = new Vector3(0f, 0f, speed);
        }
        return spinner;
    }

    internal static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}

/// <summary>
/// The row of a focus list: entry k stands k × <see cref="pitch"/> from a line half a view
/// (<see cref="viewWidth"/>) in from the content's left edge, and the content is one view plus
/// one pitch per entry wide. So entry k is centred in the view at the content position that the
/// focus effect compares it with, and scroll position k / n centres entry k of n. Hidden entries
/// are moved far away, out of the focus.
/// </summary>
public sealed class FocusRow : LayoutGroup
{
    public float viewWidth = 800f;
    public float pitch = 200f;

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        float width = viewWidth + pitch * children.Count;
        self.SetSize(0, width);
        float line = width > 0f ? viewWidth * 0.5f / width : 0f;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k];
            child.AnchorMin = new Vector2(line, 0.5f);
            child.AnchorMax = new Vector2(line, 0.5f);
            child.AnchoredPosition = new Vector2(k * pitch, 0f);
        }
        foreach (var t in Transform.Children)
            if (!t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed) RectTransform.Of(t.GameObject).AnchoredPosition = new Vector2(-1e6f, 0f);
    }
}
