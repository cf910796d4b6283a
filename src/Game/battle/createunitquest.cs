using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The quest event runner: staged attack messages and delayed quest spawns run as routines on
/// its object, so switching the object off cancels them all.
/// </summary>
public partial class createunitquest : Behaviour
{
}
