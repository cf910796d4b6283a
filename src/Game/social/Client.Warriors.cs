using Game.battle;
using Platform;

namespace Game.social;

// The room client's part in spawning: start point and unit registration.
public partial class Client
{
    /// <summary>The room's start message split at ","; elements 2 and 3 are the local hero's start x and z.</summary>
    public string[] StartInfoPlayer = [];

    /// <summary>The battle manager, set when the own hero is placed.</summary>
    public UnitsManager? um;

    /// <summary>Units registered so far.</summary>
    public int countUnits;

    /// <summary>
    /// Registers a battle unit: a local unit (no "_" in its name) is renamed to the local id, "_" and
    /// the next number; the owner's id re-seeds the shared generator and becomes the unit's owner.
    /// </summary>
    public void AddWarrior(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        var go = unit!.GameObject;
        countUnits++;
        int cut = go.Name.IndexOf('_');
        string owner;
        if (cut < 0)
        {
            owner = user.id;
            go.Name = owner + "_" + Numbers.ToText(countUnits);
        }
        else owner = go.Name[..cut];
        GameRandom.Seed(TextHash.SeedOf(owner));
        unit.userID = owner;
    }
}
