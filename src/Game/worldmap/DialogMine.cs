using Platform;

namespace Game.worldmap;

/// <summary>The mine panel.</summary>
public partial class DialogMine : Behaviour
{
    /// <summary>The mine or farm the panel shows; set by the display's action button and income list.</summary>
    public Transform? trActive;

    /// <summary>Full refreshes made so far.</summary>
    public int refreshes;

    /// <summary>Refreshes the panel from the chosen mine; <paramref name="redraw"/> 1 redraws it all.</summary>
    public void SetObjectMine(int redraw) => refreshes++;
}
