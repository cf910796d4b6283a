using Platform;

namespace Game.battle;

/// <summary>The shared behaviour object that drives every battle unit.</summary>
public partial class BattleLogic : Behaviour
{
    /// <summary>Above 0 for 2 s after the hero fought.</summary>
    public float attackHeroTimeLevel;
}
