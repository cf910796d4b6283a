using System.Numerics;
using Game.core;
using Platform;

namespace Game.scenes;

/// <summary>
/// The new-hero screen of the game scene: the panel "Login" with its header, the list of hero
/// classes, the class title, the name field, the start button "Button" and the buttons to the
/// description, character, inventory and store screens; beside it the class description
/// "History". Both are built hidden.
/// </summary>
public static class NewHeroScreen
{
    public static readonly Color PanelColour = new(0.1f, 0.11f, 0.17f, 0.97f);
    public static readonly Color EntryColour = new(0.2f, 0.24f, 0.36f);

    /// <summary>Class entries: size and gap, in canvas units.</summary>
    public static readonly Vector2 EntrySize = new(160, 180);
    public const float EntryGap = 20;

    /// <summary>The class-choice sound under "Audio/", played as the screen opens.</summary>
    public const string OpenSound = "class_select";

    /// <summary>
    /// Builds the screen under <paramref name="parent"/> for <paramref name="hub"/>, sets the hub's
    /// <see cref="Main_Manager.obLogin"/> and returns the screen's component. The character,
    /// inventory and store screens are taken from the hub as it is now.
    /// </summary>
    public static Login Build(Main_Manager hub, Transform parent)
    {
        // The text table may give the screen and its parts other sprites; they stay sliced.
        var panel = Ui.Framed("Login", parent, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, Skins.Dialog, StartMenuScene.Opaque(PanelColour));
        // Built hidden, so that its components wake with their fields set, also outside a scene load.
        panel.GameObject.SetActive(false);
        var p = panel.Transform;
        var login = panel.GameObject.AddComponent<Login>();
        // The screen pops up; while it does the class list keeps the position it had.
        panel.GameObject.AddComponent<Game.Interface.ScaleDialog>().sound = ServerClient.BuiltInClip(OpenSound);
        login.audioClip = ServerClient.BuiltInClip("start");
        login.audioClipHelp = ServerClient.BuiltInClip("help_open");
        login.audioClipHeroSelect = ServerClient.BuiltInClip("hero_select");
        login.canvas = hub.GameObject;
        login.mm = hub;
        login.character = hub.obCharacter;
        login.inventory = hub.obInventory;
        login.Store = hub.obStore;

        var header = Ui.Framed("Header", p, new Vector2(0.5f, 1f), new Vector2(700, 90), Skins.Banner, new Color(0.3f, 0.22f, 0.12f), new Vector2(0, -60));
        Ui.Label("Text", header.Transform, "NEW HERO", 40, color: new Color(1f, 0.85f, 0.4f)).FontStyle = FontStyle.Bold;

        var (view, focus) = StartMenuScene.HorizontalList("ListHero", p, new Vector2(0.5f, 0.62f),
            new Vector2(1000, EntrySize.Y + 20), EntrySize.X, EntryGap);
        login.contentScroll = focus;
        login.scrollMain = view;
        login.iconPrototype = BuildEntry(login, p);

        login.selectHero = StartMenuScene.LabelBox("SelectHero", p, new Vector2(0.5f, 0.62f), new Vector2(600, 44), "", 32,
            color: new Color(1f, 0.85f, 0.4f), position: new Vector2(0, -118));

        var name = Ui.Framed("EnterNameHeader", p, new Vector2(0.5f, 0.26f), new Vector2(620, 140), Skins.Panel, new Color(0.16f, 0.18f, 0.27f));
        StartMenuScene.LabelBox("Text", name.Transform, new Vector2(0.5f, 1f), new Vector2(560, 36), "Enter the name of your hero", 24,
            position: new Vector2(0, -18));
        var field = StartMenuScene.InputBox("InputField", name.Transform, new Vector2(0.5f, 0.25f), new Vector2(540, 50), "Hero name");
        field.CharacterLimit = 20;
        field.OnValueChanged.AddListener(_ => login.ButtonChangeEdit());
        field.OnEndEdit.AddListener(_ => login.ButtonEndEditText());
        login.inputLogin = field;

        var start = Ui.Button("Button", p, new Vector2(0.5f, 0f), new Vector2(320, 80), "START", new Vector2(0, 70), new Color(0.55f, 0.35f, 0.12f));
        start.OnClick.AddListener(login.ButtonStartGame);
        start.GameObject.SetActive(false);
        login.buttonLogin = start.Transform;

        Button Side(string id, string caption, int row) =>
            Ui.Button(id, p, new Vector2(1f, 0f), new Vector2(200, 56), caption, new Vector2(-120, 250 - 66 * row));
        Side("ButtonHistory", "CLASS", 0).OnClick.AddListener(login.ButtonOpenHistory);
        Side("ButtonCharacter", "CHARACTER", 1).OnClick.AddListener(login.ButtonOpenHaracter);
        Side("ButtonInventory", "ITEMS", 2).OnClick.AddListener(login.ButtonOpenItem);
        Side("ButtonStore", "STORE", 3).OnClick.AddListener(login.ButtonOpenStore);

        login.history = BuildHistory(hub, parent, panel.GameObject);
        hub.obLogin = panel.GameObject;
        return login;
    }

    private static GameObject BuildEntry(Login login, Transform parent)
    {
        var frame = Ui.Framed("IconTemplate", parent, new Vector2(0.5f, 0.5f), EntrySize, Skins.Panel, EntryColour);
        frame.GameObject.AddComponent<Button>().OnClick.AddListener(login.ButtonSelectHero);
        frame.GameObject.AddComponent<UIShiny>();
        // An empty slot until a class icon is put on it.
        Ui.IconSlot("icon", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(130, 130));
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static History BuildHistory(Main_Manager hub, Transform parent, GameObject back)
    {
        var panel = Ui.Framed("History", parent, new Vector2(0.5f, 0.5f), new Vector2(900, 560), Skins.Dialog, StartMenuScene.Opaque(PanelColour));
        panel.GameObject.SetActive(false);
        var t = panel.Transform;
        var history = panel.GameObject.AddComponent<History>();
        history.mm = hub;
        history.backMenu = back;
        history.soundClose = ServerClient.BuiltInClip("dialog_close");
        // Left column: the class icon over the five stats, each an icon, a caption and its number.
        // Right column: the head and text, then the feature and the skill, each an icon beside its texts.
        history.icon = Ui.IconSlot("icon", t, new Vector2(0f, 1f), new Vector2(140, 140), new Vector2(40, -40)).Transform;
        history.head = StartMenuScene.LabelBox("head", t, new Vector2(0f, 1f), new Vector2(640, 50), "", 34, TextAnchor.MiddleLeft,
            new Color(1f, 0.85f, 0.4f), new Vector2(210, -44));
        history.main = StartMenuScene.LabelBox("main", t, new Vector2(0f, 1f), new Vector2(640, 84), "", 22, TextAnchor.UpperLeft,
            position: new Vector2(210, -104));
        Label Stat(string name, string caption, string icon, int row)
        {
            float y = 30 - 42 * row;
            var mark = Ui.IconSlot(name + "Icon", t, new Vector2(0f, 0.5f), new Vector2(34, 34), new Vector2(40, y));
            Ui.Skin(mark, icon);
            mark.Type = ImageType.Simple;
            StartMenuScene.LabelBox(name + "Caption", t, new Vector2(0f, 0.5f), new Vector2(110, 34), caption, 22, TextAnchor.MiddleLeft,
                new Color(0.8f, 0.8f, 0.86f), new Vector2(84, y));
            return StartMenuScene.LabelBox(name, t, new Vector2(0f, 0.5f), new Vector2(90, 34), "", 24, TextAnchor.MiddleRight,
                position: new Vector2(196, y));
        }
        history.healt = Stat("healt", "Health", "ic_heart", 0);
        history.attack = Stat("attack", "Attack", "ic_attack", 1);
        history.armour = Stat("armour", "Armour", "ic_armour", 2);
        history.sheld = Stat("sheld", "Shield", "ic_sheld", 3);
        history.magic = Stat("magic", "Magic", "ic_magic", 4);
        history.feature = StartMenuScene.LabelBox("feature", t, new Vector2(0f, 0.5f), new Vector2(520, 34), "", 26, TextAnchor.MiddleLeft,
            new Color(1f, 0.85f, 0.4f), new Vector2(330, 70));
        history.icon_feature = Ui.IconSlot("icon_feature", t, new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(330, 0)).Transform;
        history.featureTextHead = StartMenuScene.LabelBox("featureTextHead", t, new Vector2(0f, 0.5f), new Vector2(440, 30), "", 22,
            TextAnchor.MiddleLeft, position: new Vector2(415, 15));
        history.featureText = StartMenuScene.LabelBox("featureText", t, new Vector2(0f, 0.5f), new Vector2(440, 30), "", 18,
            TextAnchor.MiddleLeft, new Color(0.8f, 0.8f, 0.86f), new Vector2(415, -15));
        history.icon_skill = Ui.IconSlot("icon_skill", t, new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(330, -100)).Transform;
        history.skillText = StartMenuScene.LabelBox("skillText", t, new Vector2(0f, 0.5f), new Vector2(440, 30), "", 22,
            TextAnchor.MiddleLeft, position: new Vector2(415, -100));
        Ui.Button("ButtonClose", t, new Vector2(0.5f, 0f), new Vector2(200, 60), "CLOSE", new Vector2(0, 50)).OnClick.AddListener(history.ButtonClose);
        return history;
    }
}
