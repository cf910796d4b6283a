using Game.Interface;
using Platform;

namespace Game.core;

// What the new-hero screen uses of the hub's display helpers, its start request, the start
// tutorial, the head-up display and the dialog animation, each through one small operation
// here, so that the screen reads the same once those parts are all in place.
public partial class Login
{
    // Text tx[index] into the label at path under find; nothing for a missing or empty element.
    private static void HubText(Main_Manager hub, Transform find, string path, string[] tx, int index)
    {
        if (index >= tx.Length || tx[index].Length == 0) return;
        var label = find.Find(path)?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = tx[index];
    }

    // Sprite tx[index] of "Menu/" on the child findObject (find itself for its own name).
    private static void HubSprite(Main_Manager hub, Transform find, string[] tx, int index, string findObject)
    {
        if (index >= tx.Length || tx[index].Length == 0) return;
        PutIcon(find, tx[index], "Menu/", findObject);
    }

    // An icon by name on the child findObject of tr.
    internal static void HubIcon(Main_Manager? hub, Transform? tr, string? icon, string dir, string findObject)
    {
        if (tr is null || string.IsNullOrEmpty(icon)) return;
        PutIcon(tr, icon, dir, findObject);
    }

    private static void PutIcon(Transform tr, string name, string dir, string findObject)
    {
        var target = findObject.Length == 0 || findObject == tr.Name ? tr : tr.Find(findObject);
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + findObject + " FIND TRANSFORM " + tr.Name);
            return;
        }
        if (name.Contains(':')) return;
        if (!Assets.Exists(dir + name))
        {
            Log.Write("No find Resurse dir: " + dir + " Name: " + name);
            return;
        }
        var go = target.GameObject;
        if (go.GetComponent<Image>() is { } image) image.Sprite = Assets.LoadSprite(dir + name);
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Sprite = Assets.LoadSprite(dir + name);
    }

    // Field idParam (";") of the catalogue row of idItem; empty when missing.
    internal static string HubItemParam(Main_Manager? hub, string? idItem, int idParam)
    {
        if (hub is null || !Numbers.TryParseInt(idItem, out var id) || id < 0 || id >= hub.actionGame.Count) return "";
        return ServerClient.GetItemPodParam(hub.actionGame[id], idParam, ';');
    }

    // Text line id of the table; a single blank when out of range.
    internal static string HubLine(Main_Manager? hub, int id) =>
        hub is not null && id >= 0 && id < hub.lTextgame.Count ? hub.lTextgame[id] : " ";

    private static void HubMaterial(Transform tset, string findObject, Material? material)
    {
        var target = tset.Find(findObject);
        if (target is null) return;
        var go = target.GameObject;
        if (go.GetComponent<Image>() is { } image) image.Material = material;
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Material = material;
    }

    /// <summary>The highlight material of a focused entry's icon; none until the hub carries one.</summary>
    public Material? highlightMaterial;

    private Material? HighlightMaterial() => highlightMaterial;

    // The opening phase of the screen's scale animation, or none without one.
    private int? OpeningPhase()
    {
        foreach (var c in GameObject.Components)
        {
            if (c.IsDestroyed || c.GetType().Name != "ScaleDialog") continue;
            if (c.GetType().GetField("keyFrame")?.GetValue(c) is int k) return k;
        }
        return null;
    }

    internal static void PlayClip(AudioClip? clip)
    {
        if (clip is null || Settings.GetInt("Sound", 0) == 1) return;
        ServerSounds.PlayOnce(clip, "Clip");
    }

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
