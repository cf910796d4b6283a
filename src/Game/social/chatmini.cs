using Platform;

namespace Game.social;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>The head-up display's chat strip.</summary>
public partial class chatmini : Behaviour
{
}
