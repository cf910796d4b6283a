using Game.Interface;
using Platform;

namespace Game.core;

// What the new-hero screen uses of the hub's start request, its highlight material, the start
// tutorial and the head-up display's controls, each through one small operation here.
public partial class Login
{
    /// <summary>The highlight material of a focused entry's icon; none until the hub carries one.</summary>
    public Material? highlightMaterial;

    private Material? HighlightMaterial() => highlightMaterial;

    // The action button and the joystick of the head-up display.
    private static void HideHudControls(GameInterface hud)
    {
        foreach (var name in new[] { "ActionBut", "joytstick" })
            hud.Transform.Find(name)?.GameObject.SetActive(false);
    }

    // The hub's start: with the name now saved it hides this screen and posts "startgame;1".
    private void StartHero(Main_Manager hub)
    {
        GameObject.SetActive(false);
        bool getData = hub.NeedFullData();
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(getData ? 1 : 0) + "startgame;1");
        ServerClient.MusicActive = 1;
    }

    private static void ShowStartTutorial(Main_Manager hub)
    {
        var tutorial = hub.GameObject.Transform.Find("Screens/HelpStart");
        if (tutorial is not null) tutorial.GameObject.SetActive(true);
    }
}
