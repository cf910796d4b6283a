using Game.core;
using Platform;

namespace Game.worldmap;

public partial class DialogTower
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Row template of the tower guards, hidden; set in the scene.</summary>
    public GameObject? prefab;

    /// <summary>A tower guard row (catalogue type 25): a copy of <see cref="prefab"/> named <paramref name="iAction"/>, icon on "icon".</summary>
    public GameObject? CreateActionTower(Transform content, string iAction, string? icon) =>
        Main_Manager.CopyRow(mm, prefab, content, iAction, icon, "icon", "DialogTower");
}
