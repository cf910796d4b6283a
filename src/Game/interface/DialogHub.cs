using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>Panels of the hub that the dialogs show or hide.</summary>
internal enum HubPanel
{
    /// <summary>The shared dark fade background (<c>fadeFon</c>).</summary>
    FadeFon,
    /// <summary>The kingdom map (<c>globalmap</c>).</summary>
    Globalmap,
    /// <summary>The in-battle map panel (<c>mapgame</c>).</summary>
    Mapgame,
    /// <summary>The second canvas, shown while a map loads (<c>canvas2</c>).</summary>
    Canvas2,
    DialogMine,
    DialogTower,
    DialogBase,
    DialogTaverna,
    Craft,
    SetAvatar,
    GetTopUsers,
    DonateEngine,
}

/// <summary>
/// What the dialogs use of the game core that lives outside this folder: sounds, texts, icons,
/// the hub's panels, player numbers and routines. Each link starts as a plain version; the game
/// core connects its own operations in their place.
/// </summary>
internal static class DialogHub
{
    static DialogHub() => Reset();

    /// <summary>Plays a clip once at the camera unless the setting "Sound" is 1 (the link's sound helper).</summary>
    public static Action<AudioClip?> PlaySound = null!;

    /// <summary>Plays a clip once at the main camera's position.</summary>
    public static Action<AudioClip> PlayAtCamera = null!;

    /// <summary>The hub's built-in sound "Audio/" + name, once at the camera unless "Sound" is 1.</summary>
    public static Action<Main_Manager, string> PlayAudioList = null!;

    /// <summary>Text-table line <c>id</c>; a single blank (logged) outside the table.</summary>
    public static Func<Main_Manager, int, string> GetText = null!;

    /// <summary>Shows the picture <c>name</c> of folder <c>dir</c> on the target's image, the player's own hero icon swapped in.</summary>
    public static Action<Main_Manager, Transform, string, string> SetItemSpriteName = null!;

    /// <summary>Shows the picture <c>name</c> of folder <c>dir</c> on the target's image.</summary>
    public static Action<Main_Manager, Transform, string, string> SetItemSprite = null!;

    /// <summary>A panel of the hub, or none.</summary>
    public static Func<Main_Manager, HubPanel, GameObject?> Panel = null!;

    /// <summary>The hub's message popup.</summary>
    public static Func<Main_Manager, DialogMessage?> MessagePopup = null!;

    /// <summary>The hub's object info panel.</summary>
    public static Func<Main_Manager, DialogObject?> ObjectPanel = null!;

    /// <summary>The player's level (<c>user_level</c>).</summary>
    public static Func<Main_Manager, int> UserLevel = null!;

    /// <summary>Sets the player's level.</summary>
    public static Action<Main_Manager, int> SetUserLevel = null!;

    /// <summary>The player's gold (<c>user_money</c>).</summary>
    public static Func<Main_Manager, int> UserMoney = null!;

    /// <summary>True while the active map is the map to load.</summary>
    public static Func<Main_Manager, bool> MapReady = null!;

    /// <summary>The hub's routine that loads the start menu (scene 0).</summary>
    public static Action<Main_Manager> StartGame = null!;

    /// <summary>The hub's request for the player's state.</summary>
    public static Action<Main_Manager> InitGameClient = null!;

    /// <summary>Shows the second layout of a message later.</summary>
    public static Action<Main_Manager, string> DoubleDialog = null!;

    /// <summary>Shows the second layout of an object panel text later.</summary>
    public static Action<Main_Manager, string> DoubleObjectDialog = null!;

    /// <summary>The yes handler of the map objects on the object info panel.</summary>
    public static Action<DialogObject, int> EventButtonYes = null!;

    /// <summary>Puts every link back to its plain version.</summary>
    public static void Reset()
    {
        PlaySound = ServerClient.PlaySound;
        PlayAtCamera = DefaultPlayAtCamera;
        PlayAudioList = (mm, name) => mm.playAudioList(name);
        GetText = (mm, id) => mm.getlTextgame(id);
        SetItemSpriteName = (mm, target, name, dir) => mm.setItemSpriteName(target, name, dir, null);
        SetItemSprite = (mm, target, name, dir) => mm.setItemSprite(target, new[] { name }, 0, dir, null);
        Panel = DefaultPanel;
        MessagePopup = mm => mm.GameObject.GetComponentInChildren<DialogMessage>(includeInactive: true);
        ObjectPanel = mm => mm.GameObject.GetComponentInChildren<DialogObject>(includeInactive: true);
        UserLevel = mm => Numbers(mm).Level;
        SetUserLevel = (mm, level) => Numbers(mm).Level = level;
        UserMoney = _ => 0;
        MapReady = _ => true;
        StartGame = DefaultStartGame;
        InitGameClient = _ => { };
        DoubleDialog = DefaultDoubleDialog;
        DoubleObjectDialog = DefaultDoubleObjectDialog;
        EventButtonYes = (panel, cost) => panel.EventButtonYes(cost);
        _secondPopup = null;
        _secondObject = null;
    }

    /// <summary>Hides an optional panel of the hub.</summary>
    public static void Hide(Main_Manager mm, HubPanel panel)
    {
        var go = Panel(mm, panel);
        if (EngineObject.Alive(go) && go!.ActiveSelf) go.SetActive(false);
    }

    /// <summary>True when the optional panel exists and is shown.</summary>
    public static bool Shown(Main_Manager mm, HubPanel panel) => Panel(mm, panel) is { } go && EngineObject.Alive(go) && go.ActiveInHierarchy;

    // ---- plain versions ----

    private sealed class PlayerNumbers
    {
        public int Level;
    }

    private static readonly ConditionalWeakTable<Main_Manager, PlayerNumbers> NumbersOf = new();

    private static PlayerNumbers Numbers(Main_Manager mm) => NumbersOf.GetValue(mm, _ => new PlayerNumbers());


    private static void DefaultPlayAtCamera(AudioClip clip) =>
        AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero);



    /// <summary>The plain picture loader: shipped resources only, web addresses left to the hub's download.</summary>
    internal static void DefaultSetSprite(Main_Manager mm, Transform target, string name, string dir)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (name.Contains(':'))
        {
            // Pictures from the web come through the hub's download routine.
            Log.Write(" LOAD RES HTP " + name);
            return;
        }
        if (!Assets.Exists(dir + name))
        {
            Log.Write("No find Resurse dir: " + dir + " Name: " + name);
            return;
        }
        var sprite = Assets.LoadSprite(dir + name);
        if (target.GameObject.GetComponent<Image>() is { } image) image.Sprite = sprite;
        else if (target.GameObject.GetComponent<CircleImage>() is { } circle) circle.Sprite = sprite;
    }

    private static GameObject? DefaultPanel(Main_Manager mm, HubPanel panel) =>
        panel == HubPanel.Craft ? mm.CraftScreen?.GameObject : null;

    private static void DefaultStartGame(Main_Manager mm)
    {
        var engine = mm.GameObject.Engine ?? Engine.Current;
        engine.Scenes.LoadAsync(0);
    }

    // ---- second layouts ----

    private static Routine? _secondPopup;
    private static Routine? _secondObject;

    /// <summary>No popup, fade background or loading canvas in the way and the map in place.</summary>
    private static bool ScreenFree(Main_Manager mm, Behaviour? popup) =>
        !(popup is not null && popup.IsActiveAndEnabled)
        && !Shown(mm, HubPanel.FadeFon) && !Shown(mm, HubPanel.Canvas2) && MapReady(mm);

    /// <summary>The plain second-layout routine of the message popup.</summary>
    internal static void DefaultDoubleDialog(Main_Manager mm, string info)
    {
        _secondPopup?.Stop();
        _secondPopup = mm.StartRoutine(SecondPopup(mm, info));
    }

    private static IEnumerator SecondPopup(Main_Manager mm, string info)
    {
        // The popup that asked is shown in the same step; look from the next frame on.
        yield return null;
        var popup = MessagePopup(mm);
        while (!ScreenFree(mm, popup)) yield return null;
        yield return new WaitSeconds(6f);
        MessagePopup(mm)?.InitDialogMessage(info, 1, 5f, 2, true);
    }

    /// <summary>The plain second-layout routine of the object info panel.</summary>
    internal static void DefaultDoubleObjectDialog(Main_Manager mm, string info)
    {
        _secondObject?.Stop();
        _secondObject = mm.StartRoutine(SecondObject(mm, info));
    }

    private static IEnumerator SecondObject(Main_Manager mm, string info)
    {
        Log.Write(" MESSAGE TWO DIALOG Object");
        var panel = ObjectPanel(mm);
        while (!ScreenFree(mm, panel)) yield return null;
        yield return new WaitSeconds(5f);
        panel = ObjectPanel(mm);
        if (panel is null) yield break;
        panel.selectVariantDialog = 1;
        panel.InitDialogMessageObject(info);
        panel.SetLifeAlfa(5f);
    }
}
