using System.Collections;
using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.core;

// Start-up of the game scene, map loading by build index and the way back to the start menu.
public partial class Main_Manager
{
    /// <summary>Build index of the start menu.</summary>
    public const int StartMenuScene = 0;

    /// <summary>The arena map.</summary>
    public const int ArenaMap = 11;

    /// <summary>The lane-battle map.</summary>
    public const int VuskMap = 18;

    /// <summary>Element 5 of the user record above this names a quest map (id = element − this).</summary>
    public const int QuestMapOffset = 1000;

    /// <summary>Name of the object every map scene holds its object manager on.</summary>
    public const string ObjectManagerName = "ObjectManager";

    /// <summary>The setting that remembers the map of a player: "IdMapLoad" followed by the user id.</summary>
    public static string MapSettingKey(string? userId) => "IdMapLoad" + (userId ?? "");

    /// <summary>Adventure maps.</summary>
    public static bool IsAdventureMap(int id) => id is 19 or 23 or 24;

    /// <summary>Dungeon maps.</summary>
    public static bool IsDungeonMap(int id) => id is 22 or 27;

    /// <summary>Whether <paramref name="id"/> names a registered map scene (build index 2 or above).</summary>
    public static bool IsMapScene(int id) =>
        id >= 2 && id != Game.scenes.GameScenes.DressUp && Engine.CurrentOrNull?.Scenes.IsRegistered(id) == true;

    protected override void Start() => StartUp();

    // Start-up: reset the link, choose the map, load it, and read the saved identity.
    private void StartUp()
    {
        ServerClient.ResetLink();
        Culture.UseInvariant();

        ServerClient.user_id = Settings.GetString("user_id", "");
        var room = ServerClient.Socket;
        IdMapLoad = ServerClient.HasRoomClient
            ? Numbers.ParseInt(room!.user.id_map)
            : Settings.GetInt(MapSettingKey(ServerClient.user_id), 2);
        // A saved map that has no scene (0 and 1 become 2 in the load anyway) reads as map 2.
        if (IdMapLoad > 1 && !IsMapScene(IdMapLoad)) IdMapLoad = 2;
        Log.Write(" ID_LOAD_MAP " + Numbers.ToText(IdMapLoad));
        LoadMapGame();

        pre_user_level = "";
        Engine.Current.Clock.TargetFrameRate = 100;
        ServerClient.user_name = Settings.GetString("user_name", "");
        ServerClient.version = Settings.GetInt("version", 0);
        zoom_screen = Settings.GetInt("zoom_screen", 1);
        ServerClient.answer = "";
        pre_Level = 0;
    }

    /// <summary>
    /// Applies <see cref="IdMapLoad"/>: sets the mode flags, fog and light, and, when it is not the
    /// map loaded now, clears the battle, unloads the old map scene and loads the new one
    /// additively. Requests of the server link are not ended by the map change.
    /// </summary>
    public void LoadMapGame()
    {
        int id = IdMapLoad;
        ServerClient.loadPrefab = false;
        VuskGame = id == VuskMap;
        AdventureGame = IsAdventureMap(id);
        if (Alive(um) && Alive(um!.questControlUnit)) um.questControlUnit!.GameObject.SetActive(false);

        if (!IsDungeonMap(id))
        {
            RenderSettings.Fog = false;
            DungeonGame = false;
            if (Alive(dragonMenu)) dragonMenu!.pre_param = "";
        }
        if (id == 27) RenderSettings.Fog = true;
        if (IsDungeonMap(id))
        {
            DungeonGame = true;
            timeMusic = 0;
            var rig = Camera.Main?.Transform.Parent;
            if (rig is not null) rig.EulerAngles = new Vector3(0, 30, 0);
            if (Alive(dragonMenu) && Alive(dragonMenu!.DragonButtonAttack)) dragonMenu.DragonButtonAttack!.SetActive(false);
        }

        NormalGame = !(questMap || VuskGame || AdventureGame || DungeonGame);
        SetLightScena();

        if (id <= 1) id = IdMapLoad = 2;
        if (id == IdMapActive) return;

        if (IdMapActive != 0)
        {
            if (Alive(um))
            {
                um!.GameObject.SetActive(false);
                um.GameObject.SetActive(true);
                um.RemoveUnitsMap();
            }
            Engine.Current.Scenes.UnloadAsync(IdMapActive);
            Log.Write(" UNLOAD MAP SCENA " + Numbers.ToText(IdMapActive));
        }

        if (!questMap && !ServerClient.HasRoomClient)
        {
            Settings.SetInt(MapSettingKey(ServerClient.user_id), id);
            Settings.Save();
        }

        JoystickActive = Settings.GetInt("JoystickActive", 1) != 0;

        if (Alive(dragonCreate)) GameObject.Destroy(dragonCreate);
        if (Alive(cerbCreate)) GameObject.Destroy(cerbCreate);
        dragonCreate = null;
        cerbCreate = null;
        TimeLoadMap = 0;

        // Ends the hub's own waits and downloads; requests run on the link's object and go on.
        StopAllRoutines();
        OpenCloseEffect(1);
        StartRoutine(LoadSceneAdditive(id));
        IdMapActive = id;
        Log.Write(" LOAD MAP OVER " + Numbers.ToText(id));
        if (id == ArenaMap) JoystickActive = false;
    }

    /// <summary>
    /// Loads map scene <paramref name="buildIndex"/> additively; once it is there, takes its object
    /// manager and asks the server for the player's data (a quest map builds its units and boxes
    /// from the user record instead). Without an object manager nothing is asked for, and the
    /// frame step's spinner and time-out follow.
    /// </summary>
    public IEnumerator LoadSceneAdditive(int buildIndex)
    {
        var operation = Engine.Current.Scenes.LoadAsync(buildIndex, additive: true);
        ServerClient.isLoadScena = false;
        while (!operation.IsDone) yield return null;

        var manager = FindObjectManager(operation.Scene);
        if (manager is not null)
        {
            ServerClient.isLoadScena = true;
            objectManager = manager;
            if (!Alive(manager.mm)) manager.mm = this;
            if (questMap)
            {
                if (Alive(um))
                {
                    if (questUnitMap.Length > 0) um!.InitUnitMap(questUnitMap, um.units);
                    if (questEnemeyMap.Length > 0) um!.InitUnitMap(questEnemeyMap, um.enemey);
                }
                if (questBox.Length > 0)
                {
                    manager.CreateBox(questBox);
                    Log.Write(" BOX CREATE ");
                }
                ShowMapTitleBanner(false);
                StartRoutine(IETextNameLevel());
                Log.Write(" LOAD MAP OVER START ");
            }
            else
            {
                InitGameClient();
                StartRoutine(IETextNameLevel());
            }
        }
        else
        {
            Log.Write(" NO OBJECT MANAGER IN MAP " + Numbers.ToText(buildIndex));
        }

        if (Alive(pcontrol))
        {
            pcontrol!.ClearPotion();
            pcontrol.InitMapPotion();
        }
    }

    // The object manager of a loaded map scene, searched through all its objects.
    private static ObjectManager? FindObjectManager(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded) return null;
        foreach (var root in scene.Roots)
        {
            var found = FindNamed(root.Transform, ObjectManagerName);
            var manager = found?.GameObject.GetComponent<ObjectManager>();
            if (manager is not null) return manager;
        }
        return null;
    }

    private static Transform? FindNamed(Transform t, string name)
    {
        if (t.GameObject.IsDestroyed) return null;
        if (t.Name == name) return t;
        foreach (var child in t.Children)
        {
            var found = FindNamed(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Asks the server for the player's data: with a saved hero name the common header and
    /// "startgame;1" go to getuser.php; without one the new-hero screen opens and, when neither
    /// the text table nor the data cache holds data, item.php is asked for the tables.
    /// </summary>
    public void InitGameClient()
    {
        ServerClient.user_id = Settings.GetString("user_id", "");
        ServerClient.user_name = Settings.GetString("user_name", "");
        ServerClient.user_email = Settings.GetProtected("user_email", "");
        ServerClient.user_password = Settings.GetProtected("user_password", "");
        ServerClient.version = Settings.GetInt("version", 0);
        Log.Write(" USER NAME ID " + ServerClient.user_id + " " + ServerClient.user_name);

        bool getData = NeedFullData();

        if (IdMapActive != IdMapLoad && Alive(gameInterface)) gameInterface!.RemoveAction();
        if (Alive(um)) um!.RemoveUnitsMap();

        if (ServerClient.user_name.Length > 0)
        {
            if (Alive(obLogin)) obLogin!.SetActive(false);
            ServerClient.getServerText(ServerClient.Domen + "getuser.php", pack_prototype(getData ? 1 : 0) + "startgame;1");
            ServerClient.MusicActive = 1;
        }
        else
        {
            ServerClient.user_id = "";
            ServerClient.user_name = "";
            if (Alive(obLogin)) obLogin!.SetActive(true);
            ServerClient.MusicActive = 0;
            SetMusicGame();
            if (getData)
                ServerClient.getServerText(ServerClient.Domen + "item.php",
                    "language;" + ServerClient.CleanValue(ServerClient.SystemLanguage) + "\nstartgame;1");
        }
    }

    /// <summary>Replaces the game scene by the start menu and waits until it is loaded.</summary>
    public IEnumerator StartGame()
    {
        var operation = Engine.Current.Scenes.LoadAsync(StartMenuScene);
        while (!operation.IsDone) yield return null;
    }

    /// <summary>Ambient light and lamps of the main camera's controller for a dungeon or an ordinary map.</summary>
    public void SetLightScena()
    {
        var controller = Camera.Main?.GetComponent<control>();
        if (controller is null) return;
        bool dungeon = DungeonGame;
        int index = dungeon ? 1 : 0;
        if (index < controller.ambientLight.Length) RenderSettings.AmbientLight = controller.ambientLight[index];
        if (Alive(controller.llight)) controller.llight!.Enabled = !dungeon;
        if (Alive(controller.lightDungeon)) controller.lightDungeon!.Enabled = dungeon;
    }

    /// <summary>
    /// Shows the full-screen transition on <see cref="canvas2"/>: its child "effect" gets the kind
    /// <paramref name="param"/> (1 opening, 2 closing), then the canvas and the effect are shown.
    /// Nothing when either is missing.
    /// </summary>
    public void OpenCloseEffect(int param)
    {
        if (!Alive(canvas2)) return;
        var effect = Lookup.Child(canvas2, "effect");
        if (effect is null) return;
        SetTransitionKind(effect, param);
        canvas2!.SetActive(true);
        effect.SetActive(true);
    }

    // The map title banner: the parent object of the title label.
    private GameObject? MapTitleBanner => Alive(nameMapPreview) ? nameMapPreview!.Transform.Parent?.GameObject : null;

    private void ShowMapTitleBanner(bool show)
    {
        var banner = MapTitleBanner;
        if (banner is not null && banner.ActiveSelf != show) banner.SetActive(show);
    }
}
