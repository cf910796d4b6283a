using Platform;

namespace Game.screens;

public partial class Store
{
    /// <summary>Refreshes the shop's items from the owned items; nothing when they are unchanged since the last call.</summary>
    public void SetItem()
    {
        if (!Alive(mm)) return;
        var owned = mm!.user_items_info;
        if (owned == all_item) return;
        all_item = owned;
        Log.Write("STORE SET ITEM");
    }
}
