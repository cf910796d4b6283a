using Platform;

namespace Game.battle;

/// <summary>The map's neutral quest character.</summary>
public partial class QuestNpc : Behaviour
{
}
