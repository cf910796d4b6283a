using Platform;

namespace Game.battle;

/// <summary>One battle unit: its record and the state the hub reads.</summary>
public partial class UnitCreate : Behaviour
{
    /// <summary>The unit record, 37 text fields.</summary>
    public string[] allparamunit = [];

    /// <summary>The player's hero.</summary>
    public bool isHero;

    /// <summary>One of the player's own units.</summary>
    public bool isUserControl;

    /// <summary>Animation state: 0 idle, 1 walk, 2 look, 4 attack, 5 dead, -1 forces the next change.</summary>
    public int animate;

    /// <summary>Mount kind 0 to 3; 0 none.</summary>
    public int rider_id;

    /// <summary>Animation set of the unit type.</summary>
    public int typeAnimate;
}
