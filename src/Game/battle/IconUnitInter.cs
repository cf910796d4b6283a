using Platform;

namespace Game.battle;

/// <summary>A card of the head-up display lists: a unit's, or a map object's.</summary>
public partial class IconUnitInter : Behaviour
{
    /// <summary>The unit the card stands for.</summary>
    public UnitCreate? unit;

    /// <summary>The map object of a map-object card.</summary>
    public Transform? objectT;

    /// <summary>The dialog that a map-object card opens.</summary>
    public GameObject? DialogOpen;

    /// <summary>Icon image, dead marker (with an optional dissolve), life bar scaled along x, weapon badge.</summary>
    public Transform? icon, dead, life, weapon;
}
