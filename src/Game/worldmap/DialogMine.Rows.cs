using Game.core;
using Platform;

namespace Game.worldmap;

public partial class DialogMine
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Row template of the mine workers, hidden; set in the scene.</summary>
    public GameObject? prefab;

    /// <summary>A mine worker row (catalogue type 26): a copy of <see cref="prefab"/> named <paramref name="iAction"/>, icon on "icon".</summary>
    public GameObject? CreateActionMine(Transform content, string iAction, string? icon) =>
        Main_Manager.CopyRow(mm, prefab, content, iAction, icon, "icon", "DialogMine");
}
