namespace Game.screens;

// The sale of an item confirmed in the dialog box; the shop completes it.
public partial class Store
{
    /// <summary>Takes the sold item <paramref name="idAction"/> out of the shop's lists.</summary>
    public void ClearSellItem(int idAction) { }
}
