using System.Numerics;
using Platform;

namespace Game.battle;

// Hit marks, damage effects, magics and battle sounds of the unit visuals. Until the visuals code is
// in place each one only records its call in combatCalls.
public partial class UnitsManager
{
    /// <summary>Hit mark <paramref name="id"/> on the target (25 critical, 26 block, 30 triple).</summary>
    public void CreateEffectDamage(UnitCreate? target, int id) => Record("CreateEffectDamage", target, id);

    /// <summary>A free-standing effect <paramref name="id"/> on the target.</summary>
    public void CreateEffectFree(UnitCreate? target, int id) => Record("CreateEffectFree", target, id);

    /// <summary>The weapon-class sound of the attacker's weapon at <paramref name="position"/>.</summary>
    public void SoundTypeEffect(UnitCreate? attacker, Vector3 position) => Record("SoundTypeEffect", attacker);

    /// <summary>The death cry of the victim by its race.</summary>
    public void SoundDead(UnitCreate? victim, int race) => Record("SoundDead", victim, race);

    /// <summary>The weapon sound of a shot.</summary>
    public void SoundShootWeapon(UnitCreate? unit) => Record("SoundShootWeapon", unit);

    /// <summary>The super attack of the head-up display by <paramref name="unit"/>.</summary>
    public void StartSuperAttack(UnitCreate? unit) => Record("SuperAttack", unit);

    /// <summary>Damage effect (damage over time, hit look) of <paramref name="type"/> on the unit.</summary>
    public void EffectDamageCreate(UnitCreate? unit, int type, float lifetime) => Record("EffectDamageCreate", unit, type, lifetime);

    /// <summary>Magic <paramref name="id"/> laid on the unit for <paramref name="seconds"/>.</summary>
    public void SetMagic(UnitCreate? unit, int id, float seconds) => Record("SetMagic", unit, id, seconds);
}
