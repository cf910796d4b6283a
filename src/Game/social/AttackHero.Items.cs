using Game.core;
using Platform;

namespace Game.social;

public partial class AttackHero
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Hidden template of a selectable item; set in the scene.</summary>
    public GameObject? templateObject;

    /// <summary>A sabotage item (catalogue type 29): a copy of the item template named <paramref name="iAction"/>, icon on "icon".</summary>
    public GameObject? CreateItemSabotage(Transform content, string iAction, string? icon) =>
        Main_Manager.CopyRow(mm, templateObject, content, iAction, icon, "icon", "AttackHero");
}
