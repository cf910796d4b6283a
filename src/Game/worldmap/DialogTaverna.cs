using Platform;

namespace Game.worldmap;

/// <summary>The tavern panel.</summary>
public partial class DialogTaverna : Behaviour
{
}
