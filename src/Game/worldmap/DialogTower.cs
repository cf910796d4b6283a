using Platform;

namespace Game.worldmap;

/// <summary>The tower panel.</summary>
public partial class DialogTower : Behaviour
{
    /// <summary>The tower the panel is about.</summary>
    public Transform? trActive;
}
