using Platform;

namespace Game.social;

/// <summary>The screen for attacking another player's hero.</summary>
public partial class AttackHero : Behaviour
{
}
