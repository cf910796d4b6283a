/*
 * Turns a requested unit state into agent settings, reach, dust and matching clips for the model,
 * bow and rider, and changes health through the units manager. Animate drops a request for the
 * state already held, so the attack step can repeat it every frame without restarting the clip. It
 * records each accepted request in animate_id_push and animate_name_push, and SetAnimate clears
 * the held state and replays that record. The health methods write the new value, show a hint and
 * then refresh the unit's life display if it has one.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Animation states of the units and the health operations by a share of the maximum.
public partial class BattleLogic
{
    /// <summary>Heals applied since the battle logic was made.</summary>
    public long heals;

    /// <summary>Melee reach outside and inside the attack state.</summary>
    public const float Reach = 1.7f, AttackReach = 2.1f;

    /// <summary>Switches the unit's animation state (0 idle, 1 walk, 2 look, 4 attack, 5 dead) and its clip.</summary>
    public void Animate(UnitCreate unit, int state, string name)
    {
        // An inactive unit loses the request entirely: nothing is recorded, so a later SetAnimate
        // replays the older state.
        if (!Alive(unit) || !unit.IsActiveAndEnabled) return;
        bool joystick = IsControlled(unit) && Alive(mm) && mm!.JoystickActive && mm.JoystickAutoAttack == 0;
        var model = unit.unit;
        // Stands before the same-state return so that repeated attack calls keep pulling the model
        // back towards its parent, against the drift of root motion. Each call removes 0.6% of the
        // offset: 1.0 shrinks to about 0.55 after 100 calls.
        if (state == 4 && !joystick && Alive(model))
        {
            var lp = model!.Transform.LocalPosition;
            model.Transform.LocalPosition = new Vector3(lp.X * 0.994f, 0, lp.Z * 0.994f);
        }
        // Only the state number is compared, so a new clip name for the held state is ignored.
        if (state == unit.animate) return;
        // Must read the old state before it is overwritten below; only a change from attack or
        // walk to idle sets the scan timer.
        if (state == 0 && unit.animate is 4 or 1 && Alive(um) && um!.GetOrder(unit) != "248") unit.Scan_Timer = ScanerTimer;
        unit.animate = state;
        unit.animate_id_push = state;
        unit.animate_name_push = name;
        // From here the fight flag, radius, reach and dust return to their defaults, and the
        // switch sets only what the new state changes. Leaving an attack therefore needs no
        // cleanup of its own.
        unit.isFight = false;
        var agent = Alive(unit.agent) ? unit.agent : null;
        if (agent is not null)
        {
            agent.Radius = unit.typeAnimate == 2 ? 0.2f : 0.4f;
            agent.AvoidancePriority = 50;
        }
        // The shorter reach outside the attack state keeps a melee unit from flickering: a target
        // at 1.9 does not start an attack (1.7) but does not end a running one (2.1).
        unit.DistanceAttack = Reach;
        var dust = Alive(unit.smokemove) ? unit.smokemove!.GetComponent<ParticleSystem>() : null;
        if (dust is not null)
        {
            dust.EmissionRateOverTime = 0;
            unit.smokemove!.Name = "off";
        }
        switch (state)
        {
            case 0:
                // Whole server seconds plus 5 to 19: at 100.7 the result lies between 105 and 119.
                // A negative time counts as 0 before the unsigned cast.
                unit.idleNewTime = (uint)Math.Max(0, Math.Floor(ServerClient.ServerTime)) + (uint)GameRandom.RangeInclusive(5, 19);
                break;
            case 1:
                if (dust is not null)
                {
                    unit.smokemove!.Name = "on";
                    unit.smokemove.SetActive(true);
                    dust.EmissionRateOverTime = 3;
                }
                break;
            case 4:
                if (unit.isHero) attackHeroTimeLevel = 2;
                unit.isFight = true;
                if (agent is not null) agent.Radius = 0.4f;
                unit.DistanceAttack = AttackReach;
                break;
            case 5:
                if (agent is not null) agent.Enabled = false;
                break;
        }
        // State, reach and agent are already set, so a unit without a model still fights; only the
        // clips are skipped.
        if (!Alive(model)) return;
        string clip = state == 4 && unit.checkPicka == 1 ? "attackPick" : name;
        bool archer = unit.checkShoot == 2 && Alive(unit.arrow);
        var bowAnimator = Alive(unit.bow) ? unit.bow!.GetComponent<Animator>() : null;
        var riderAnimator = Alive(unit.rider) ? unit.rider!.GetComponent<Animator>() : null;
        bool riding = riderAnimator is not null && riderAnimator.IsActiveAndEnabled;
        if (archer)
        {
            switch (state)
            {
                case 1:
                    clip = "walkerArcher";
                    unit.arrow!.SetActive(false);
                    break;
                case 4:
                    if (agent is not null) agent.Radius = 0.1f;
                    clip = "attackArcher";
                    unit.arrow!.SetActive(true);
                    break;
                case 5:
                    bowAnimator?.Play("idleArcher");
                    break;
                default:
                    clip = "idleArcher";
                    unit.arrow!.SetActive(true);
                    break;
            }
            // Has to run before the rider block, which renames the clip to one for the mount; the
            // bow needs the archer's name.
            if (state is 4 or 0 && bowAnimator is not null)
            {
                bowAnimator.Speed = unit.speed;
                bowAnimator.Play(state == 4 && riding ? "attackArcherRider" : clip);
            }
        }
        // Comes last, so rider clips override the archer and pick names. In death the model keeps
        // the requested clip while the rider draws one of two variants evenly.
        if (riding)
        {
            riderAnimator!.Speed = unit.speed;
            switch (state)
            {
                case 1:
                    riderAnimator.Play("walk");
                    clip = "riderwalk";
                    break;
                case 4:
                    riderAnimator.Play("attack");
                    if (archer)
                    {
                        clip = "riderattackArcher";
                        unit.arrow!.SetActive(true);
                    }
                    else clip = unit.checkPicka == 1 ? "riderattackPick" : "riderattack";
                    break;
                case 5:
                    riderAnimator.Play(GameRandom.Range(0, 100) >= 50 ? "dead2" : "dead1", -1, unit.animation_normalize);
                    break;
                default:
                    riderAnimator.Play("idle");
                    clip = archer ? "rideridlearcher" : "rideridle";
                    break;
            }
        }
        var animator = unit.animation_control;
        if (!Alive(animator) || !model!.ActiveSelf) return;
        // Root motion may shift the model only in an attack without manual steering. The other
        // states snap it back to its parent's origin, or the shift would remain.
        if (state == 4) animator!.ApplyRootMotion = !joystick;
        else
        {
            animator!.ApplyRootMotion = false;
            model.Transform.LocalPosition = Vector3.Zero;
        }
        // Idle blends in, while the other clips cut in at animation_normalize, where 0 is the
        // start and 1 the end.
        if (state == 0) animator.CrossFade(clip, 0.1f);
        else animator.Play(clip, -1, unit.animation_normalize);
        animator.Speed = unit.speed;
    }

    /// <summary>Replays the last requested state after a model change; a corpse lies dead.</summary>
    public void SetAnimate(UnitCreate unit)
    {
        if (!Alive(unit)) return;
        if (unit.IsDead)
        {
            unit.animate_id_push = 5;
            unit.animate_name_push = GameRandom.Range(0, 100) >= 50 ? "dead2" : "dead1";
            if (Alive(unit.info)) unit.info!.SetActive(false);
            // Starts the death clip at its end, so a corpse whose model is replaced does not fall
            // a second time.
            unit.animation_normalize = 1;
            if (Alive(unit.agent)) unit.agent!.Enabled = false;
        }
        // Matches no real state, so the same-state return in Animate cannot swallow the replay.
        unit.animate = -1;
        Animate(unit, unit.animate_id_push, unit.animate_name_push);
    }

    /// <summary>Sets a float on the model's, the rider's and an attacking archer's bow animators.</summary>
    public void AnimateSetParam(UnitCreate unit, string name, float value)
    {
        if (!Alive(unit) || !unit.IsActiveAndEnabled || !Alive(unit.unit) || !unit.unit!.ActiveSelf) return;
        var animator = unit.animation_control;
        if (!Alive(animator) || !animator!.IsActiveAndEnabled) return;
        animator.SetFloat(name, value);
        if (Alive(unit.rider) && unit.rider!.GetComponent<Animator>() is { } rider) rider.SetFloat(name, value);
        if (unit.checkShoot == 2 && unit.animate == 4 && Alive(unit.bow) && unit.bow!.GetComponent<Animator>() is { } bow) bow.SetFloat(name, value);
    }

    /// <summary>Stops the unit and enters the attack state.</summary>
    public void AttackAnimate(UnitCreate unit)
    {
        StopUnit(unit);
        Animate(unit, 4, unit.checkShoot == 0 ? "attack" : "attackPosoh");
    }

    /// <summary>Takes <paramref name="share"/> of the maximum health; never below 15% of the maximum to begin with.</summary>
    public void DamageHealt(UnitCreate unit, float share, int colour)
    {
        if (!Alive(um)) return;
        var manager = um!;
        int max = manager.GetMaxHealt(unit);
        int health = manager.GetHealt(unit);
        // A share of no maximum means nothing, so the unit is handed to DeadUnit instead.
        if (max == 0)
        {
            manager.DeadUnit(manager.heroControl, unit, 0);
            return;
        }
        // With a maximum of 1000, health 149 gives 2980 < 3000 and is spared, while 150 gives 3000
        // and is hit. The long casts keep large values from overflowing.
        if ((long)health * 20 < (long)max * 3) return; // below 15%, in whole numbers
        int d = (int)(share * max);
        manager.SetHealt(unit, health - d);
        manager.HintEffect(unit, -d, colour);
        if (Alive(unit.interUnit)) manager.SetInterLife(unit, health - d);
    }

    /// <summary>Heals <paramref name="share"/> of the maximum health; false when already at the maximum.</summary>
    public bool RecoverHealt(UnitCreate unit, float share, int colour)
    {
        if (!Alive(um)) return false;
        var manager = um!;
        int max = manager.GetMaxHealt(unit);
        int health = manager.GetHealt(unit);
        if (health >= max) return false;
        int n = (int)(share * max);
        heals++;
        manager.SetHealt(unit, health + n);
        manager.HintEffect(unit, n, colour);
        // Reads the health back after the write, so the display follows the manager's value and
        // not the sum computed here.
        if (Alive(unit.interUnit)) manager.SetInterLife(unit, manager.GetHealt(unit));
        return true;
    }

    /// <summary>Heals a fixed amount, up to the maximum.</summary>
    public void RecoverHealtReal(UnitCreate unit, int amount, int colour)
    {
        if (!Alive(um)) return;
        var manager = um!;
        int max = manager.GetMaxHealt(unit);
        int health = manager.GetHealt(unit);
        if (health >= max) return;
        heals++;
        // At 950 of 1000 a heal of 100 stores 1000, yet the hint below still shows 100.
        manager.SetHealt(unit, Math.Min(health + amount, max));
        manager.HintEffect(unit, amount, colour);
        if (Alive(unit.interUnit)) manager.SetInterLife(unit, manager.GetHealt(unit));
    }
}
