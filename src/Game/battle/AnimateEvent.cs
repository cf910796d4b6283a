using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// Receives the animation events of a unit model (its parent carries the unit): the strike, the bow's
/// draw and release, the end of an attack, blood on death and the end of a shadow clone. The rider's
/// model ("r") is ignored.
/// </summary>
public class AnimateEvent : Behaviour
{
    // The unit of the model, or none for the rider, an orphan or a parent without a unit.
    private UnitCreate? Owner()
    {
        if (GameObject.Name == "r" || Transform.Parent is not { } parent) return null;
        return parent.GameObject.GetComponent<UnitCreate>();
    }

    private static BattleLogic? Logic(UnitCreate unit) => Alive(unit.bl) ? unit.bl : null;

    /// <summary>Archer release: the hit, then the arrow is hidden.</summary>
    public void BowArrow()
    {
        var unit = Owner();
        if (unit is null) return;
        Logic(unit)?.EventAttack(unit, 0);
        if (Alive(unit.arrow)) unit.arrow!.SetActive(false);
    }

    /// <summary>Archer draw: the attack timer restarts and the arrow shows.</summary>
    public void StartArrow()
    {
        var unit = Owner();
        if (unit is null) return;
        unit.TimerDamage = 0;
        if (Alive(unit.arrow)) unit.arrow!.SetActive(true);
    }

    /// <summary>Melee strike; on a shadow clone ("s") the clone's own hit on its enemy.</summary>
    public void EventAttack()
    {
        if (GameObject.Name == "s")
        {
            var walker = GameObject.GetComponent<SuperAttack>();
            if (walker is null || !Alive(walker.enem) || !Alive(walker.unit)) return;
            if (Alive(walker.unit!.um)) walker.unit.um!.DamageEnemey(walker.unit, walker.enem, UnitsManager.SilentEventHit);
            return;
        }
        var unit = Owner();
        if (unit is null) return;
        Logic(unit)?.EventAttack(unit, 0);
    }

    /// <summary>Melee strike with a sound id; big creatures (sets 1 and 5) vary it by up to 2.</summary>
    public void EventAttackSound(AnimationEvent e)
    {
        var unit = Owner();
        if (unit is null) return;
        int id = e.IntParameter;
        if (unit.typeAnimate is 1 or 5) id = GameRandom.RangeInclusive(id, id + 2);
        Logic(unit)?.EventAttack(unit, id);
    }

    /// <summary>Death clip: the shadow gives way to a blood pool; under magic 179 the corpse explodes.</summary>
    public void DeadBloodEffect()
    {
        var unit = Owner();
        if (unit is null || !Alive(unit.shadow)) return;
        var um = unit.um;
        unit.shadow!.SetActive(false);
        var blood = unit.blood;
        if (!Alive(blood) && Alive(um) && um!.Effect[BloodEffect] is { } template && Alive(template))
            blood = unit.blood = GameObject.Instantiate(template, unit.shadow.Transform.Parent);
        if (Alive(blood))
        {
            blood!.Transform.LocalScale = System.Numerics.Vector3.One;
            blood.Transform.Position = unit.shadow.Transform.Position;
            blood.SetActive(true);
        }
        if (!Alive(um) || !Alive(unit.magic) || um!.getActiveMagic(unit) != 179) return;
        if (unit.allparamunit.Length > 1) unit.allparamunit[1] = Numbers.ToText(ServerClient.ServerTime + 2.3);
        int b = (int)(0.2 * um.GetMaxHealt(unit));
        um.BoomAttack(Alive(um.heroControl) ? um.heroControl!.Transform : null, unit.Transform, 2.5f, GameRandom.Range(b / 2, b));
        ServerClient.PlaySound3D(um.soundBattle.Length > 65 ? um.soundBattle[65] : null, unit.Transform.Position, um.SoundContainer);
        unit.magic!.SetActive(true);
        GameObject.Destroy(unit.magic, 3f);
    }

    /// <summary>Effect index of the blood pool.</summary>
    public const int BloodEffect = 11;

    /// <summary>End of a shadow clone's clip: the clone goes.</summary>
    public void EventEndShadow()
    {
        Log.Write(" EVENT SHADOW DESTORY ");
        GameObject.Destroy(GameObject);
    }

    /// <summary>End of an attack clip: the attack timer restarts and the next attack variant is drawn (a magic shooter never gets 2).</summary>
    public void EventEndAttack()
    {
        var unit = Owner();
        if (unit is null) return;
        unit.TimerDamage = 0;
        int v = GameRandom.RangeInclusive(0, 2);
        if (unit.checkShoot == 1 && v == 2) v = 0;
        Logic(unit)?.AnimateSetParam(unit, UnitClips.AttackVariant, v);
    }
}
