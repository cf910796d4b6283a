/*
 * Fills the static delegates of DialogHub with lambdas that take the hub as their first argument.
 * They capture no instance, so a second hub waking merely assigns equivalent ones, and each call
 * acts on the hub passed in.
 */
using Game.Interface;
using Platform;

namespace Game.core;

// The dialogs reach the hub's panels, numbers and routines through their links; each hub
// connects them when it wakes.
public partial class Main_Manager
{
    protected override void Awake() => ConnectDialogs();

    /// <summary>Points the dialogs' links at the hub's own panels, numbers and routines.</summary>
    internal static void ConnectDialogs()
    {
        DialogHub.Panel = (mm, panel) => mm.HubPanelObject(panel);
        // The child search also covers inactive objects, since a closed popup is hidden; its
        // result is not stored in the field.
        DialogHub.MessagePopup = mm => Alive(mm.dialogMessage) ? mm.dialogMessage : mm.GameObject.GetComponentInChildren<DialogMessage>(includeInactive: true);
        DialogHub.ObjectPanel = mm => Alive(mm.DialogMessageObject) ? mm.DialogMessageObject : mm.GameObject.GetComponentInChildren<DialogObject>(includeInactive: true);
        DialogHub.UserLevel = mm => mm.user_level;
        // Leaves pre_Level alone, so LevelCheckAndMapChange can still see the difference at the
        // next user record.
        DialogHub.SetUserLevel = (mm, level) => mm.user_level = level;
        DialogHub.UserMoney = mm => mm.user_money;
        // False from the moment ReadMapId names another map until that map is the active one.
        DialogHub.MapReady = mm => mm.IdMapActive == mm.IdMapLoad;
        DialogHub.StartGame = mm => mm.StartRoutine(mm.StartGame());
        DialogHub.InitGameClient = mm => mm.InitGameClient();
        DialogHub.DoubleDialog = (mm, info) => mm.DoubleDialog(info);
        DialogHub.DoubleObjectDialog = (mm, info) => mm.DoubleObjectDialog(info);
    }

    /// <summary>
    /// fadeFon and canvas2 are returned unchecked, so a caller must still test them with Alive; the
    /// component panels give null once destroyed.
    /// </summary>
    private GameObject? HubPanelObject(HubPanel panel) => panel switch
    {
        HubPanel.FadeFon => fadeFon,
        HubPanel.Globalmap => ObjectOf(globalmap),
        HubPanel.Mapgame => ObjectOf(mapgame),
        HubPanel.Canvas2 => canvas2,
        HubPanel.DialogMine => ObjectOf(dialogMine),
        HubPanel.DialogTower => ObjectOf(dialogTower),
        HubPanel.DialogBase => ObjectOf(dialogBase),
        HubPanel.DialogTaverna => ObjectOf(dialogTaverna),
        HubPanel.Craft => ObjectOf(cCraft),
        HubPanel.SetAvatar => ObjectOf(setAvatar),
        HubPanel.GetTopUsers => ObjectOf(getTopUsers),
        HubPanel.DonateEngine => ObjectOf(donateEngine),
        _ => null,
    };

    private static GameObject? ObjectOf(Component? c) => Alive(c) ? c!.GameObject : null;
}
