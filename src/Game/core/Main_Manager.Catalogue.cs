using Platform;

namespace Game.core;

public partial class Main_Manager
{
    /// <summary>The item catalogue: row n is the catalogue line of id n. Built by <see cref="Game.screens.Store.Init"/>.</summary>
    public List<string> actionGame = new();

    /// <summary>The entry object of each catalogue row, at the row's position; may hold an empty reference.</summary>
    public List<GameObject?> itemTransform = new();

    /// <summary>
    /// The catalogue's list views by type, set in the scene: the list view at index t receives the
    /// entry objects of type t (index 23 also every type outside the array). A list view's entries
    /// go under its content, its child "Viewport/Content" or else "Content"; a list view whose name
    /// holds "," is a shop list.
    /// </summary>
    public GameObject?[] itemListView = [];

    /// <summary>The owned items, line 2 of the user record: records joined by ";", fields by ",".</summary>
    public string user_items_info = "";

    /// <summary>The owned record of the hero or warrior last selected on the character or inventory screen.</summary>
    public string user_info_character = "";

    /// <summary>
    /// A catalogue row of a screen's own list: a shown copy of <paramref name="template"/> under
    /// <paramref name="content"/> named <paramref name="name"/>, with <paramref name="icon"/> from
    /// "Menu/icon/" on its child <paramref name="iconChild"/> (when the hub is known). None, logged
    /// with <paramref name="owner"/>, without a template.
    /// </summary>
    public static GameObject? CopyRow(Main_Manager? hub, GameObject? template, Transform content, string name, string? icon,
        string iconChild, string owner)
    {
        if (!EngineObject.Alive(template))
        {
            Log.Write(owner + " null prefab !!!");
            return null;
        }
        var row = GameObject.Instantiate(template!, content);
        row.Name = name;
        row.SetActive(true);
        if (EngineObject.Alive(hub)) hub!.setItemSpriteName(row.Transform, icon, "Menu/icon/", iconChild);
        return row;
    }

    /// <summary>The content container of a list view, or null when it has none.</summary>
    public static Transform? ListContent(GameObject? listView)
    {
        if (!EngineObject.Alive(listView)) return null;
        // A hidden screen keeps its scroll position in the viewport's name: the scroll view still knows its content.
        if (listView!.GetComponent<ScrollRect>()?.Content is { } content && EngineObject.Alive(content.GameObject)) return content.GameObject.Transform;
        return listView.Transform.Find("Viewport/Content") ?? listView.Transform.FindChild("Content");
    }

    // ---- the hero's shield, remembered per player ----

    /// <summary>The settings key of the hero's shield: the user id followed by "sheld".</summary>
    public static string HeroSheldKey => ServerClient.user_id + "sheld";

    /// <summary>The stored action id of the hero's shield, "0" when none is stored.</summary>
    public static string GetHeroSheld() => Settings.GetString(HeroSheldKey, "0");

    /// <summary>
    /// Remembers <paramref name="shieldId"/> (field 12 of a hero record) as the hero's shield and
    /// saves the settings. "0", empty text or a missing field leave the stored shield as it was.
    /// </summary>
    public static void SaveHeroSheld(string? shieldId)
    {
        if (string.IsNullOrEmpty(shieldId) || shieldId == "0") return;
        Settings.SetString(HeroSheldKey, shieldId);
        Settings.Save();
    }
}
