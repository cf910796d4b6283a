using Game.core;
using Platform;

namespace Game.screens;

/// <summary>What the character screen and the inventory share: tabbed lists of owned records.</summary>
public static class OwnedLists
{
    /// <summary>The first entry of the list named <paramref name="name"/>, or a new copy of the template there.</summary>
    public static GameObject FindOrCreate(Transform content, GameObject? template, string name)
    {
        if (Main_Manager.SearchAction(content, name) is { } found) return found;
        var entry = EngineObject.Alive(template) ? GameObject.Instantiate(template!, content) : new GameObject(name, content);
        entry.Name = name;
        return entry;
    }

    /// <summary>Integer sub-field <paramref name="k"/> of a ","-joined object name (0 when missing).</summary>
    public static int NamePart(string name, int k) => Numbers.ParseInt(ServerClient.GetItemPodParam(name, k, ','));

    /// <summary>Whether a list view has a content container.</summary>
    public static Transform? Content(GameObject? list) => EngineObject.Alive(list) ? Main_Manager.ListContent(list) : null;

    /// <summary>Shows list <paramref name="k"/> only.</summary>
    public static void ShowOnly(GameObject?[] lists, int k)
    {
        for (int i = 0; i < lists.Length; i++)
            if (EngineObject.Alive(lists[i]) && lists[i]!.ActiveSelf != (i == k)) lists[i]!.SetActive(i == k);
    }

    /// <summary>
    /// A tab button's press: the tab index is sub-field 1 of its name; the old tab button becomes
    /// pressable, the pressed one not. Returns the new tab, or -1 (logged) without a pressed object.
    /// </summary>
    public static int SwitchTab(ref Transform? selectButton)
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null)
        {
            Log.Write(Game.Interface.GameInterface.NoButton);
            return -1;
        }
        var parts = pressed.Name.Split(',');
        if (parts.Length < 2 || !Numbers.TryParseInt(parts[1], out int k)) return -1;
        Log.Write(" selectButton " + (selectButton?.Name ?? ""));
        if (selectButton?.GameObject.GetComponent<Selectable>() is { } old) old.Interactable = true;
        if (pressed.GetComponent<Selectable>() is { } now) now.Interactable = false;
        selectButton = pressed.Transform;
        return k;
    }

    /// <summary>The label text of a child path, or null when there is no label.</summary>
    public static void SetText(Transform root, string path, string text)
    {
        if (root.Find(path)?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    /// <summary>Field <paramref name="k"/> of a ","-record, or "0" when missing (records read missing fields as 0).</summary>
    public static string Field(string[] f, int k) => k < f.Length && f[k].Length > 0 ? f[k] : "0";
}
