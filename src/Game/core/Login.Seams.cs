using Game.Interface;
using Platform;

namespace Game.core;

public partial class Login
{
    // The action button and the joystick of the head-up display, by their object names until
    // the display names them in fields of its own.
    private static void HideHudControls(GameInterface hud)
    {
        foreach (var name in new[] { "ActionBut", "joytstick" })
            hud.Transform.Find(name)?.GameObject.SetActive(false);
    }
}
