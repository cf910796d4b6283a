/*
 * Builds the game scene in code: a single static pass creates the objects, adds their components
 * and stores the links between them. Build runs its steps in a fixed order, because later steps
 * read what earlier ones left on the hub (Main_Manager). The camera and the battle manager come
 * first, then the main canvas with display, panels, screens and popups, and last the wiring that
 * needs those to exist. Sibling order on the canvas decides what draws on top, so moving a step
 * can change the layering as well as the references. The hub and the UnitsManager point at each
 * other and carry the state the steps share.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Game.screens;
using Game.social;
using Game.worldmap;
using Platform;
using OptionsPanel = Game.core.Options;

namespace Game.scenes;

/// <summary>
/// The game scene (scene 1): the camera rig, the battle manager and the interface canvas that
/// carries the hub with every screen and panel it reaches. Map scenes load on top of it.
/// </summary>
public static class GameScene
{
    /// <summary>Panels by <see cref="Main_Manager.DialogClosePanelName"/> index.</summary>
    public const int PanelCount = 26;

    /// <summary>Catalogue list views, one per catalogue type.</summary>
    public const int ListViewCount = 30;

    /// <summary>
    /// Shared by the indexed panels, the screens and the item-upgrade notice, which pass it along
    /// with their skin; the alpha of 0.9 lets a little of what lies behind show through.
    /// </summary>
    public static readonly Color PanelColour = new(0.1f, 0.1f, 0.15f, 0.9f);

    /// <summary>The built-in game music under "Audio/", by track number: new hero, then the map tracks.</summary>
    public static readonly string[] GameMusic = ["Music/menu", "Music/map", "Music/journey", "Music/battle", "Music/dungeon"];

    /// <summary>
    /// The order is a chain of dependencies. BuildInterface sets hub.gameInterface before
    /// HudScene.Build dereferences it; BuildPanels fills DialogClosePanelName, cCraft and alchemy
    /// before TopPanel, CraftScene and AlchemyScene take them; BuildScreens sets globalmap before
    /// BuildPopups restacks it. WireBattle follows BuildPopups because it copies hub.fadeFon, and
    /// HudScene.Finish comes last because it needs the dragon menu, the tutorial screen and the
    /// catalogue lists.
    /// </summary>
    public static void Build(Scene scene)
    {
        MapScenes.Register(scene.Engine);

        Game.worldmap.MapLayers.Name();
        var (music, controller) = BuildCamera();
        var battle = BuildBattle();

        var canvasObject = Ui.Canvas("Canvas");
        var hub = canvasObject.AddComponent<Main_Manager>();
        var canvas = canvasObject.Transform;
        // Must be set before BuildInterface, which stores the two unit card lists through hub.um
        // without a null check.
        hub.um = battle;
        // Two separate sources: this one sits on the camera for the background music, while the
        // looping one added next sits on the canvas and is handed to the options scene in
        // BuildPanels.
        hub.audioSourceMusic = music;
        hub.audioSource = canvasObject.AddComponent<AudioSource>();
        hub.audioSource.Loop = true;
        hub.audioSource.PlayOnAwake = false;
        hub.audioSource.Volume = 0.6f;
        // Select keeps the order, so an index into musicAudio is the track number of GameMusic:
        // musicAudio[3] holds the clip for "Music/battle".
        hub.musicAudio = GameMusic.Select(ServerClient.BuiltInClip).ToArray();
        battle.mm = hub;
        controller.mm = hub;
        // BuildBattle adds this component to the battle object without returning it, so it is
        // fetched here; WireBattle later hands it to PotionTemplates.
        hub.pcontrol = battle.GetComponent<potioncontrol>();

        BuildBanner(hub, canvas);
        BuildInterface(hub, canvas);
        CameraRig.Wire(hub, controller);
        DragonView.Build(hub, controller);
        WeatherEffects.Wire(controller);
        HudScene.Build(hub);
        // Over the display, under every panel and screen it opens.
        hub.questNpc = NpcPanel.Build(hub, canvas);
        BuildPanels(hub, canvas);
        BuildScreens(hub, canvas);
        // Slot 18 is the "TopUsers" panel. The null-forgiving mark holds because BuildPanels has
        // by now put an object in each slot.
        TopPanel.Build(hub, hub.DialogClosePanelName[18]!);
        BuildPopups(hub, canvas);
        ItemScreens.Build(hub);
        CraftScene.Build(hub, hub.cCraft!);
        AlchemyScene.Build(hub, hub.alchemy!);
        DonatePanel.BuildBonus(hub, canvas);
        BuildLoading(hub, canvas);
        BuildTransition(hub);
        WireBattle(hub, battle);
        HudScene.Finish(hub, controller);

        hub.prefabDragonFly = CreatureTemplates.Dragon();
        hub.prefabCerber = CreatureTemplates.Cerberus();
    }

    // The camera rig; the main camera carries the controller and the background music source.
    private static (AudioSource music, control controller) BuildCamera()
    {
        var rig = new GameObject("CameraRig");
        var cameraObject = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        // From 9 up and 12 back, looking at a point 2 ahead of the origin, the view drops 9 over a
        // horizontal distance of 14, which is about 33 degrees downwards.
        camera.Transform.Position = new Vector3(0, 9, -12);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        camera.BackgroundColor = new Color(0.45f, 0.62f, 0.85f);
        var controller = cameraObject.AddComponent<control>();
        var music = cameraObject.AddComponent<AudioSource>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        var dungeon = new GameObject("DungeonLight").AddComponent<Light>();
        dungeon.Type = LightType.Point;
        dungeon.Transform.Position = new Vector3(0, 6, 0);
        dungeon.Range = 30f;
        dungeon.Color = new Color(1f, 0.75f, 0.5f);
        // Starts switched off beside the sun; the controller receives both lights just below, so
        // it can change between them.
        dungeon.Enabled = false;
        controller.llight = sun;
        controller.lightDungeon = dungeon;
        return (music, controller);
    }

    private static UnitsManager BuildBattle()
    {
        // The manager's working containers are children of its object, so they move and are
        // destroyed together with it. Links to the hub and the templates are left to WireBattle,
        // since neither the hub nor the interface exists yet.
        var go = new GameObject("UnitsManager");
        var um = go.AddComponent<UnitsManager>();
        um.units = new GameObject("units", go.Transform).Transform;
        um.enemey = new GameObject("enemey", go.Transform).Transform;
        um.deads = new GameObject("deads", go.Transform).Transform;
        um.questControlUnit = new GameObject("QuestControl", go.Transform).AddComponent<createunitquest>();
        um.questControlUnit.um = um;
        um.bl = go.AddComponent<BattleLogic>();
        um.Effect[UnitsManager.SunEffect] = MapTemplates.Sun();
        // The three garrison towers share one builder and differ by its argument: 0 for
        // Tower629Template, 1 for Tower640Template and 2 for Tower641Template. Keep each key
        // paired with its number.
        um.Effect[UnitsManager.Tower629Template] = MapTemplates.GarrisonTower(0);
        um.Effect[UnitsManager.Tower640Template] = MapTemplates.GarrisonTower(1);
        um.Effect[UnitsManager.Tower641Template] = MapTemplates.GarrisonTower(2);
        um.bl.um = um;
        um.suf = go.AddComponent<SetUnitEffect>();
        um.SoundContainer = new GameObject("SoundContainer", go.Transform).Transform;
        um.infoContener = new GameObject("InfoContener", go.Transform).Transform;
        um.FlyContainer = new GameObject("FlyContainer", go.Transform).Transform;
        // The result is dropped here on purpose of order: the hub does not exist yet, and Build
        // picks the component up with GetComponent once it does.
        go.AddComponent<potioncontrol>();
        go.AddComponent<BattleTrace>().um = um;
        return um;
    }

    // The battle manager's links to the hub and the head-up display, and its templates.
    private static void WireBattle(Main_Manager hub, UnitsManager um)
    {
        // Needs the BattleLogic that BuildBattle attached; together with um.bl.um this gives the
        // battle logic its way to both the manager and the hub.
        um.bl!.mm = hub;
        // Copies the reference as it is now, so BuildPopups must already have created the fade
        // background; run earlier, this would store null.
        um.fadeFon = hub.fadeFon;
        um.lifeColor = UnitTemplates.LifeColours;
        um.arrowQuest = NpcPanel.QuestArrow();
        um.listInterUnitsWeapon = UnitTemplates.BuildBadges();
        um.protolistUnits = UnitTemplates.BuildCard();
        um.prototypeUnit = UnitTemplates.BuildUnit(um);
        um.materialprototype = UnitTemplates.BuildMaterials();
        PlateTemplates.Wire(um);
        EffectTemplates.Wire(um);
        FlyTemplates.Wire(um);
        CraftTemplates.Wire(um);
        // The potion templates are skipped when the hub has no potioncontrol, and the selection
        // colours below likewise when it has no interface; the rest of the wiring still takes
        // place.
        if (hub.pcontrol is { } spawner) PotionTemplates.Wire(um, spawner);
        if (hub.gameInterface is { } hud) hud.colorSelect = UnitTemplates.SelectColours;
    }

    // The map title banner, shown after each map load.
    private static void BuildBanner(Main_Manager hub, Transform canvas)
    {
        var banner = Ui.Framed("MapTitle", canvas, new Vector2(0.5f, 1f), new Vector2(620, 80), Skins.Banner,
            new Color(0.1f, 0.1f, 0.15f, 0.8f), new Vector2(0, -24));
        // Lets presses pass through the banner to whatever lies under it while the map title is
        // showing.
        banner.RaycastTarget = false;
        hub.nameMapPreview = Ui.Label("TextMapName", banner.Transform, "Добро пожаловать в королевство", 30,
            color: new Color(1f, 0.85f, 0.4f));
        hub.nameMapPreview.FontStyle = FontStyle.Bold;
        banner.GameObject.SetActive(false);
    }

    private static void BuildInterface(Main_Manager hub, Transform canvas)
    {
        // Creates the display object and the few parts that the hub and the battle manager refer
        // to directly; HudScene.Build later fills in the rest. Positions here go to Ui.Rect
        // unconverted, unlike those in HudScene, which name the rectangle's centre and pass
        // through HudScene.Centre first.
        var hud = Ui.Fill("GameInterface", canvas);
        var gi = hud.AddComponent<GameInterface>();
        gi.mm = hub;
        gi.king_but = Hidden(Ui.Rect("king_but", hud.Transform, new Vector2(1f, 1f), new Vector2(80, 80), new Vector2(-60, -60)));
        gi.Looter630 = Hidden(Ui.Rect("Looter630", hud.Transform, new Vector2(1f, 1f), new Vector2(60, 60), new Vector2(-150, -60)));
        hub.gameInterface = gi;
        hub.butActBulding = Hidden(Ui.Rect("ButActBuilding", hud.Transform, new Vector2(1f, 0f), new Vector2(120, 120), new Vector2(-90, 90)));
        // This list and the two card lists below get a place of their own here, but HudScene.Tabs
        // later moves them into the info tabs and HudScene.Dock replaces their anchors and layout.
        // Changes to position or layout made here therefore do not survive into the finished
        // display.
        hub.listContentObject = Ui.Rect("ListContentObject", hud.Transform, new Vector2(0f, 0.5f), new Vector2(100, 400), new Vector2(60, 0)).Transform;
        MapObjectHud.Dress(hub);
        hub.um!.listInterUnits = CardList("ListInterUnits", hud.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), vertical: false);
        hub.um.listInterQuest = CardList("ListInterQuest", hud.Transform, new Vector2(1f, 0.5f), new Vector2(-60, 0), vertical: true);
        hub.chatmin = Ui.Rect("ChatMini", hud.Transform, new Vector2(0f, 0f), new Vector2(360, 150), new Vector2(190, 85)).AddComponent<chatmini>();
        // The size repeats the one given to the "ChatMini" rectangle a line above; change both
        // together or the strip's contents no longer match its box.
        ChatPanels.DressStrip(hub.chatmin, hub, new Vector2(360, 150));
    }

    // A list of unit cards: a row along the bottom or a column along the side.
    private static Transform CardList(string name, Transform hud, Vector2 anchor, Vector2 position, bool vertical)
    {
        // The card size fixes the narrow side and a constant the long one: a column is one card
        // wide and 520 high, a row is 760 wide and one card high.
        var size = vertical ? new Vector2(UnitTemplates.CardSize.X, 520) : new Vector2(760, UnitTemplates.CardSize.Y);
        var list = Ui.Rect(name, hud, anchor, size, position);
        LinearLayoutGroup layout = vertical ? list.AddComponent<VerticalLayoutGroup>() : list.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleCenter;
        return list.Transform;
    }

    // The full-screen panels opened by index.
    private static void BuildPanels(Main_Manager hub, Transform canvas)
    {
        var panels = Ui.Fill("Panels", canvas).Transform;
        // Collects the panels by index. The local function Panel creates a hidden 900 by 560
        // frame, stores it in its slot and returns it, so a panel can be registered and given its
        // component in one expression. Using an index twice would silently replace the first panel
        // in the list while its object stays on the canvas.
        var list = new GameObject?[PanelCount];
        GameObject Panel(int index, string name)
        {
            var go = Hidden(Ui.Framed(name, panels, new Vector2(0.5f, 0.5f), new Vector2(900, 560), Skins.Panel, PanelColour).GameObject);
            Ui.Label("Text", go.Transform, name, 30);
            list[index] = go;
            return go;
        }

        hub.donateEngine = DonatePanel.Build(Panel(0, "Donate"), hub);
        hub.obOptions = Panel(1, "Options");
        OptionsScene.Build(hub, hub.obOptions, canvas, hub.audioSource);
        hub.obCharacter = Panel(5, "Character");
        hub.obCharacter.AddComponent<Character>().mm = hub;
        hub.obInventory = Panel(6, "Inventory");
        hub.obInventory.AddComponent<Inventory>().mm = hub;
        Panel(7, "ObjectPanel");
        hub.cCraft = Panel(9, "Craft").AddComponent<Craft>();
        hub.cChat = ChatPanels.BuildWindow(Panel(10, "Chat"), hub);
        hub.dialogTower = Panel(11, "Tower").AddComponent<DialogTower>();
        hub.dialogMine = Panel(12, "Mine").AddComponent<DialogMine>();
        hub.dialogBase = Panel(13, "Base").AddComponent<DialogBase>();
        hub.dialogBase.audioClips = [ServerClient.BuiltInClip("click"), ServerClient.BuiltInClip("coins"), ServerClient.BuiltInClip("clicknext"), ServerClient.BuiltInClip("next")];
        Panel(18, "TopUsers");
        hub.setAvatar = AvatarScene.Build(hub, Panel(19, "Avatar"));
        var map = Panel(21, "MapGame");
        hub.mapgame = MapPanelScene.Build(hub, map);
        hub.dialogTaverna = Panel(22, "Taverna").AddComponent<DialogTaverna>();
        hub.alchemy = Panel(25, "AlchemyMenu").AddComponent<Alchemy>();
        hub.alchemy.mm = hub;
        // Fills the slots that got no panel above with plain captioned ones. With the indices used
        // now these are 2, 3, 4, 8, 14 to 17, 20, 23 and 24, so slot 2 becomes "Panel2" and the
        // hub's list has no null entry.
        for (int i = 0; i < PanelCount; i++)
            if (list[i] is null) Panel(i, "Panel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Assigned after the loop, so the builders called above cannot reach the panels through
        // this list yet; they work on the object passed to them.
        hub.DialogClosePanelName = list;
    }

    // Screens that are not opened by index.
    private static void BuildScreens(Main_Manager hub, Transform canvas)
    {
        var screens = Ui.Fill("Screens", canvas).Transform;
        GameObject Screen(string name)
        {
            var go = Hidden(Ui.Framed(name, screens, new Vector2(0.5f, 0.5f), new Vector2(900, 560), Skins.Panel, PanelColour).GameObject);
            Ui.Label("Text", go.Transform, name, 30);
            return go;
        }

        // The store object and component are kept in locals because CatalogueLists.Build needs
        // both at the end of this method.
        var storeObject = Screen("Store");
        var store = storeObject.AddComponent<Store>();
        store.mm = hub;
        hub.obStore = storeObject;
        hub.store = store;

        NewHeroScreen.Build(hub, screens);

        var help = Screen("Help");
        help.AddComponent<Help>().mm = hub;
        hub.obHelp = help;
        hub.obLevelUp = Screen("LevelUp");
        LevelUpScene.Build(hub, hub.obLevelUp);
        hub.dialogVictory = ResultScreens.BuildVictory(hub, Screen("Victory"));
        hub.dialogDefeat = ResultScreens.BuildDefeat(hub, Screen("Defeat"));
        hub.apehaVictory = ResultScreens.BuildArena(hub, Screen("ApehaVictory")).GameObject;
        hub.ArenaInterface = Screen("ArenaInterface");
        hub.apehaButtonExit = Hidden(Ui.Rect("ApehaButtonExit", screens, new Vector2(1f, 1f), new Vector2(80, 80), new Vector2(-60, -160)));
        hub.helpStart = Screen("HelpStart").AddComponent<HelpStart>();
        var dragon = Screen("DragonMenu");
        hub.dragonMenu = dragon.AddComponent<DragonMenu>();
        hub.dragonMenu.DragonButtonAttack = new GameObject("ButtonAttack", dragon.Transform);
        hub.dragonMenu.CerberButtonAttack = new GameObject("ButtonAttackCerber", dragon.Transform);
        hub.dragonMenu.cerberIconMenu = new GameObject("CerberIcon", dragon.Transform);
        // Built directly on the canvas and not under "Screens", so that BuildPopups can lift this
        // map alone above the fade background.
        hub.globalmap = KingdomMapScene.Build(hub, canvas);
        hub.logAttack = Screen("LogAttack").AddComponent<LogAttack>();
        hub.listVassal = Screen("ListVassal").AddComponent<ListVassal>();
        hub.attackHero = Screen("AttackHero").AddComponent<AttackHero>();
        hub.workDialog = Screen("WorkDialog");
        hub.obItemUp = Screen("ItemUp");

        // Runs before HudScene.Finish, which takes list view 21 from the hub and turns it into the
        // orders bar.
        CatalogueLists.Build(hub, store, storeObject.Transform);
        MapObjectPanels.Build(hub);
    }

    // The fade background, the dialog box, the message popup, the object information popup and
    // the item-upgrade notice.
    private static void BuildPopups(Main_Manager hub, Transform canvas)
    {
        // Created after the panels and screens, so it dims them; what is added to the canvas from
        // here on appears above it.
        hub.fadeFon = Hidden(Ui.Panel("FadeFon", canvas, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, new Color(0, 0, 0, 0.6f)).GameObject);
        // the kingdom map shows over the fade background and under the dialog box it opens
        hub.globalmap?.Transform.SetAsLastSibling();
        var dialogs = DialogTemplates.Build(canvas.GameObject, hub.fadeFon);
        // The dialog box exists only now, long after the kingdom map was built, so the map
        // receives its reference here.
        if (hub.globalmap is { } kingdoms) kingdoms.dialogbox = dialogs.Box;
        hub.dialogMessage = dialogs.Message;
        hub.DialogMessageObject = dialogs.Object;

        var itemUp = Hidden(Ui.Framed("DialogItemUp", canvas, new Vector2(0.5f, 0.75f), new Vector2(400, 120), Skins.Popup, PanelColour).GameObject);
        var notice = itemUp.AddComponent<DialogUpItem>();
        // The icon takes the left 16 to 106 of the 400-wide notice, and both text boxes start at
        // 118, one above the other.
        notice.icon = Ui.IconSlot("icon", itemUp.Transform, new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(16, 0)).Transform;
        notice.text = Ui.Label("text", Ui.Rect("TextBox", itemUp.Transform, new Vector2(0f, 0.72f), new Vector2(270, 40), new Vector2(118, 0)).Transform, "", 24);
        notice.level = Ui.Label("level", Ui.Rect("LevelBox", itemUp.Transform, new Vector2(0f, 0.32f), new Vector2(270, 40), new Vector2(118, 0)).Transform, "", 24);
        var fade = itemUp.AddComponent<alfaeffect>();
        fade.alfastart = 0f;
        fade.alfaend = 1f;
        fade.alfalife = 3f;
        hub.dialogItemUp = itemUp.Transform;
    }

    // The wait spinner: two rings turning opposite ways.
    private static void BuildLoading(Main_Manager hub, Transform canvas)
    {
        var loading = StartMenuScene.Spinner(canvas);
        Ui.Label("Text", loading.Transform, "…", 40);
        hub.Loading = Hidden(loading);
    }

    // The second canvas with the full-screen transition "effect", shown while a map loads.
    private static void BuildTransition(Main_Manager hub)
    {
        // A canvas of its own keeps the transition apart from the sibling order of the main one.
        // The effect gets the whole canvas as its closeObject, matching the object that
        // hub.canvas2 holds hidden until a map loads.
        var canvas2 = Ui.Canvas("Canvas2", 10);
        var effect = Ui.Panel("effect", canvas2.Transform, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, new Color(0.02f, 0.02f, 0.05f, 1f));
        effect.GameObject.AddComponent<UIDissolve>();
        var transition = effect.GameObject.AddComponent<PingpongEffect>();
        transition.closeObject = canvas2;
        transition.speed = 1.2f;
        hub.canvas2 = Hidden(canvas2);
    }

    /// <summary>
    /// Switches the object off and returns it, so that creation, hiding and assignment fit in one
    /// expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
