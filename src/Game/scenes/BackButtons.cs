using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>
/// A visible "back" on every panel and screen that has no close of its own yet, so that no
/// screen reached from the display or the new-hero screen is a dead end.
/// </summary>
public static class BackButtons
{
    /// <summary>Names of the closing buttons a screen may already carry.</summary>
    public static readonly string[] CloseNames = ["ButtonClose", "ButtonBack", "ButtonExit", "close"];

    public static void Add(Main_Manager hub)
    {
        var screens = new List<GameObject?>(hub.DialogClosePanelName)
        {
            hub.obStore, hub.obHelp, hub.obLevelUp, hub.obCharacter, hub.obInventory, hub.workDialog,
            hub.ArenaInterface,
        };
        // The battle result screens close on a held press of their own.
        foreach (var b in new Behaviour?[] { hub.dragonMenu, hub.alchemy, hub.globalmap })
            if (EngineObject.Alive(b)) screens.Add(b!.GameObject);
        foreach (var panel in screens.Distinct())
            if (EngineObject.Alive(panel) && !HasClose(panel!)) Add(hub, panel!);
    }

    private static bool HasClose(GameObject panel)
    {
        foreach (var name in CloseNames)
            if (panel.Transform.FindChild(name) is not null) return true;
        return false;
    }

    /// <summary>Adds the back button to <paramref name="panel"/>.</summary>
    public static BackButton Add(Main_Manager hub, GameObject panel)
    {
        var button = Ui.Button("ButtonBack", panel.Transform, new Vector2(1f, 1f), new Vector2(120, 50), "BACK", new Vector2(-75, -40),
            new Color(0.45f, 0.2f, 0.2f));
        var back = button.GameObject.AddComponent<BackButton>();
        back.mm = hub;
        back.panel = panel;
        button.OnClick.AddListener(back.Back);
        return back;
    }
}
