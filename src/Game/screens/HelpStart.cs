using Platform;

namespace Game.screens;

/// <summary>The start tutorial.</summary>
public partial class HelpStart : Behaviour
{
}
