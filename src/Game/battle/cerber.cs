using Game.core;
using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>The three-headed cerberus called onto the battle map.</summary>
public partial class cerber : Behaviour
{
    /// <summary>The hub; set by the creator.</summary>
    public Main_Manager? mm;
}
