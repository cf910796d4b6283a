using Game.battle;
using Platform;

namespace Game.social;

// The room client's part in spawning: unit registration.
public partial class Client
{
    /// <summary>
    /// Registers a battle unit: a local unit (no "_" in its name) is renamed to the local id, "_" and
    /// the next number; the owner's id re-seeds the shared generator, becomes the unit's owner, and the
    /// unit joins that member's units.
    /// </summary>
    public void AddWarrior(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        var go = unit!.GameObject;
        idunits++;
        int cut = go.Name.IndexOf('_');
        string owner;
        if (cut < 0)
        {
            owner = user.id;
            go.Name = owner + "_" + Numbers.ToText(idunits);
        }
        else owner = go.Name[..cut];
        GameRandom.Seed(TextHash.SeedOf(owner));
        foreach (var member in users)
            if (member.id == owner)
            {
                member.warrior.Add(new Unit { unit = unit.Transform, update = true });
                break;
            }
        unit.userID = owner;
    }
}
