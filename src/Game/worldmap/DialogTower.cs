using Platform;

namespace Game.worldmap;

/// <summary>The tower panel.</summary>
public partial class DialogTower : Behaviour
{
    /// <summary>The tower the panel is about.</summary>
    public Transform? trActive;

    /// <summary>The owned-item text at the last refresh.</summary>
    public string pre_user = "";

    /// <summary>Full refreshes made so far.</summary>
    public int refreshes;

    /// <summary>
    /// Refreshes the panel for <see cref="trActive"/>; without a chosen tower the panel closes. The guard rows,
    /// prices and contract line are the panel's own.
    /// </summary>
    public void SetActiveTower()
    {
        if (!Alive(trActive))
        {
            Log.Write(" ERROR INSTALL trActive");
            GameObject.SetActive(false);
            return;
        }
        if (trActive!.GameObject.GetComponent<InitImpasse>() is null) return;
        pre_user = Alive(mm) ? mm!.user_items_info ?? "" : "";
        refreshes++;
    }
}
