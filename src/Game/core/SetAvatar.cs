using Platform;

namespace Game.core;

/// <summary>The avatar link panel.</summary>
public partial class SetAvatar : Behaviour
{
}
