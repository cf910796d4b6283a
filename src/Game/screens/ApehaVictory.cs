using Platform;

namespace Game.screens;

/// <summary>The arena result screen.</summary>
public partial class ApehaVictory : Behaviour
{
}
