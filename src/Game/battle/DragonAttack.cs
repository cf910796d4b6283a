using Game.core;
using Platform;

namespace Game.battle;

/// <summary>The flying dragon called onto the battle map.</summary>
public partial class DragonAttack : Behaviour
{
    /// <summary>The hub; set by the creator.</summary>
    public Main_Manager? mm;

    /// <summary>Fireballs left.</summary>
    public int numFirebal = 10;
}
