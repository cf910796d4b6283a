/*
 * Takes one unit through its frame: MainBattleLogic sets the speed, lets a living unit act on its
 * standing order, then steers its agent with that speed. ControlOrder runs two clocks kept on the
 * unit, timeMagicAura for healing and magic damage and timeOrder for the next step of the order,
 * which RunOrder picks by number. Some orders act only without a target, which they read from
 * Scan_Enemey: the target scan sets it to the unit's own transform when it finds nothing. Look and
 * RecoverStamina are separate entry points for the idle look and for stamina. ControlOrder checks
 * mm and um before the order and aura helpers use them unchecked.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Speed, the aura and magic tick, the standing orders, the agent drive, idle looks and stamina.
public partial class BattleLogic
{
    /// <summary>No unit ticks or plans before this many seconds after a map load.</summary>
    public const float OrderStartGate = 6f;

    /// <summary>Speed is kept within these bounds.</summary>
    public const float MinSpeed = 0.2f, MaxSpeed = 3f;

    /// <summary>Stamina never rises above this.</summary>
    public const float MaxStamina = 8f;

    /// <summary>Per-frame step: speed; for a living unit the orders and the agent drive.</summary>
    public void MainBattleLogic(UnitCreate unit)
    {
        // The order of calls counts: MoveAgent scales the agent by the unit.speed computed here. A
        // dead unit still gets its speed, but no order and no steering.
        SpeedControl(unit);
        if (unit.IsDead) return;
        ControlOrder(unit);
        MoveAgent(unit);
    }

    /// <summary>Recomputes the unit's speed from its terms, bonuses and mount, clamped to 0.2 .. 3.</summary>
    public void SpeedControl(UnitCreate unit)
    {
        var hub = mm;
        if (Alive(um) && um!.getActiveMagic(unit) == 186) unit.speed_frozen = -0.4f;
        float b = 0;
        if (unit.listType == 0 && Alive(hub))
        {
            if (hub!.speed_craft434 != 0 && unit.typeAnimate == 4) b = hub.speed_craft434;
            b += hub.speed_tonic312;
        }
        if (unit.isHero && Alive(hub) && Alive(hub!.alchemy) && hub.alchemy!.endTimeSpeedEffect > ServerClient.ServerTime) b += 0.15f;
        // A remote unit takes speed_real alone, without the local bonuses and penalties; the mount
        // term and the clamp still apply to it. For a local unit, speed_real 1, a tonic of 0.1 and
        // a frozen term of -0.4 give 0.7, and a mount with rider_id 2 makes it 0.78.
        float speed = RemoteUnit(unit)
            ? unit.speed_real
            : b + unit.speed_real + unit.speed_stamina + unit.speed_weapon + unit.speed_frozen;
        if (HasMount(unit)) speed += unit.rider_id switch { 2 => 0.08f, 3 => 0.04f, _ => 0.12f };
        speed = Math.Clamp(speed, MinSpeed, MaxSpeed);
        unit.speed = speed;
        // speed_push holds the speed last handed to the animators, so they are touched only when
        // it changes.
        if (speed == unit.speed_push) return;
        unit.speed_push = speed;
        if (Alive(unit.animation_control)) unit.animation_control!.Speed = speed;
        if (Alive(unit.bow) && unit.bow!.ActiveSelf && unit.bow.GetComponent<Animator>() is { } bowAnimator) bowAnimator.Speed = speed;
    }

    /// <summary>The unit rides: its mount object is shown.</summary>
    public static bool HasMount(UnitCreate unit) => Alive(unit.rider) && unit.rider!.ActiveSelf;

    /// <summary>
    /// RefreshNeutrals puts the character next to the player into npcActive. While that is this
    /// unit, ControlOrder skips its standing order, so no order walks it away, but its aura tick
    /// goes on.
    /// </summary>
    private bool IsNpcActive(UnitCreate unit) => Alive(mm) && Alive(mm!.npcActive) && mm.npcActive == unit.GameObject;

    /// <summary>The aura and magic tick, then the standing order; nothing in the first 6 s after a map load.</summary>
    public void ControlOrder(UnitCreate unit)
    {
        if (!Alive(mm) || !Alive(um) || mm!.TimeLoadMap < OrderStartGate || !Alive(unit)) return;
        var hub = mm!;
        var manager = um!;
        double now = ServerClient.ServerTime;
        if (unit.timeMagicAura < now)
        {
            // The next tick is counted from now, so a late tick is not made up for by several in a
            // row.
            unit.timeMagicAura = now + hub.ResurectTime;
            AuraTick(unit);
            if (IsNpcActive(unit)) return;
        }
        if (unit.timeOrder >= now || unit.animate > 3 || IsNpcActive(unit)) return;
        RunOrder(unit, Numbers.ParseInt(manager.GetOrder(unit)));
    }

    private void AuraTick(UnitCreate unit)
    {
        var hub = mm!;
        var manager = um!;
        float share = hub.ResurectProcent;
        // Up to three equal shares add up: standing or walking (animate 0 or 1), aura 193 and
        // skill 415. With ResurectProcent at 0.02, an idle unit with the aura but not the skill
        // passes 0.04 to RecoverHealt.
        float h = unit.animate is 0 or 1 ? share : 0;
        int magic = manager.getActiveMagic(unit);
        if (manager.GetIDAura(unit) == "193")
        {
            h += share;
            // The aura removes a magic numbered up to 174 and leaves higher ones. Zeroing the
            // local copy matters too: the switch below would otherwise still deal the damage of
            // the magic just destroyed.
            if (magic != 0 && magic <= 174 && Alive(unit.magic))
            {
                GameObject.Destroy(unit.magic!);
                unit.magic = null;
                magic = 0;
            }
        }
        if (TypeSkill(unit) == 415) h += share;
        if (h > 0) RecoverHealt(unit, h, 2);
        int race = magic is 172 or 174 ? manager.GetRacaUnit(unit) : 0;
        switch (magic)
        {
            case 172:
                DamageHealt(unit, hub.craft580 ? 0.04f : race == 3 ? 0.02f : 0.08f, 7);
                break;
            case 174:
                // Race 3 and craft580 each halve the factor, so together they leave a quarter: a
                // magic174 of 0.08 becomes 0.02.
                float factor = race == 3 ? (hub.craft580 ? 0.25f : 0.5f) : (hub.craft580 ? 0.5f : 1f);
                DamageHealt(unit, hub.magic174 * factor, 8);
                break;
            case 177:
                float damage = hub.magic177 * manager.GetMaxHealt(unit);
                if (hub.craft580) damage /= 2;
                // The blow is a share of the target's own maximum health and the cast drops the
                // fraction: a tenth of 125 is 12.5 and counts as 12, or 6 once craft580 has halved
                // it.
                manager.BoomAttack(manager.heroControl, unit, 1.2f, (int)damage);
                break;
            case 188:
                if (Alive(manager.heroControl)) manager.DamageEnemey(manager.heroControl, unit, -1);
                break;
        }
    }

    // The skill of each unit type, read from the catalogue once per catalogue.
    private readonly Dictionary<string, int> _skills = new();
    private List<string>? _skillsOf;
    private int _skillsCount;

    private int TypeSkill(UnitCreate unit)
    {
        var hub = mm!;
        var help = hub.HelpScreen;
        // Nothing is stored while the help screen is missing, so the skill is still looked up once
        // it exists.
        if (help is null) return 0;
        // The cache is dropped when actionGame is another list or has another length. Replacing an
        // entry in place changes neither, so code that does this must also clear _skills.
        if (!ReferenceEquals(_skillsOf, hub.actionGame) || _skillsCount != hub.actionGame.Count)
        {
            _skills.Clear();
            _skillsOf = hub.actionGame;
            _skillsCount = hub.actionGame.Count;
        }
        var type = UnitsManager.Field(unit, 0);
        if (!_skills.TryGetValue(type, out int skill))
        {
            skill = help.GetSkillItem(Numbers.ParseInt(type));
            _skills[type] = skill;
        }
        return skill;
    }

    /// <summary>
    /// Carries out one step of the order. A branch that returns without starting a walk or setting
    /// a timer leaves timeOrder in the past, so it is tried again on the next frame; this is how a
    /// busy unit under order 191 starts its next walk as soon as it stands.
    /// </summary>
    private void RunOrder(UnitCreate unit, int order)
    {
        var hub = mm!;
        var manager = um!;
        var position = unit.Transform.Position;
        switch (order)
        {
            case 191:
                if (RemoteUnit(unit) || unit.animate > 0) return;
                SetTimerOrder(unit, GameRandom.RangeInclusive(2, 11));
                MoveToUnit(unit, new Vector3(GameRandom.RangeInclusive(10, 119), position.Y, GameRandom.RangeInclusive(10, 119)), 0.1f);
                return;
            case 192:
                HeroRing(unit);
                return;
            case 193:
                if (unit.animate != 0) return;
                // The infinite range accepts a target at any distance. With none left the order
                // becomes 0, which has no branch of its own and just waits in the default one.
                var tower = manager.GetNear629(unit, float.PositiveInfinity);
                if (!Alive(tower))
                {
                    manager.SetOrder(unit, 0);
                    return;
                }
                MoveToUnit(unit, manager.GetSamplePosition(tower!.Position, 3), 0.1f);
                SetTimerOrder(unit, GameRandom.RangeInclusive(2, 3));
                return;
            case 194:
                // A unit that has a target skips the lane walk, so the order does not pull it out
                // of a fight.
                if (unit.Scan_Enemey != unit.Transform) return;
                var lane = Alive(hub.objectManager) ? hub.objectManager!.GetNearTower(unit, unit.listType) : null;
                if (lane is null)
                {
                    FollowHero(unit, 10f);
                    return;
                }
                // A new walk starts only towards another tower or from rest; a unit still walking
                // to the same tower keeps its path.
                if (lane != unit.targetmove || unit.animate == 0)
                {
                    unit.targetmove = lane;
                    MoveToUnit(unit, GetNearPosition2(lane.Position), 0.1f);
                    SetTimerOrder(unit, GameRandom.RangeInclusive(5, 6));
                }
                return;
            case 195:
                FollowHero(unit, 10f);
                return;
            case 196:
                Patrol(unit, "quest4", 7.5f, 20.5f);
                return;
            case 197:
                Patrol(unit, "quest3", 10.5f, 15.5f);
                return;
            case 198:
                Patrol(unit, "quest2", 35.5f, 40.5f);
                return;
            case 199:
                SetTimerOrder(unit, GameRandom.Range(3.5f, 8.5f));
                if (Alive(unit.unit) && unit.unit!.ActiveSelf && unit.Scan_Enemey == unit.Transform)
                    MoveToUnit(unit, GetNearPosition(GetStartPosition(unit)), 0.1f);
                return;
            case 200:
                Worker(unit);
                return;
            case 201:
                // Each step goes 1 down the Z axis but not below 4: from Z 5 the unit walks to 4,
                // from 4.5 it stays, as 3.5 is too low.
                if (position.Z - 1 >= 4) MoveToUnit(unit, new Vector3(position.X, position.Y, position.Z - 1), 0.1f);
                SetTimerOrder(unit, GameRandom.Range(10f, 30.5f));
                return;
            case 246:
                Chase(unit);
                return;
            case 249:
                Gather(unit);
                return;
            case 252:
                var hero = manager.GetHeroInfo();
                if (hero is null || hero.Transform.Position == unit.pre_hero_position) return;
                unit.pre_hero_position = hero.Transform.Position;
                var dest = Alive(unit.agent) ? unit.agent!.Destination : position;
                // The hero is compared with the agent's destination, not with the unit's own
                // place. A unit already heading within 4 of the hero keeps its path, while small
                // moves of the hero add up until the gap passes 4.
                if (ServerClient.GetDistance(hero.Transform.Position, dest) <= 4) return;
                MoveToUnit(unit, GetNearPosition2(hero.Transform.Position), 0.1f);
                SetTimerOrder(unit, GameRandom.Range(0.5f, 2.5f));
                return;
            case -1:
                Log.Write(" ORDER STEP");
                // The order is cleared first, so the approach to the hero below is made once and
                // not repeated.
                manager.SetOrder(unit, 0);
                FollowHero(unit, -1f);
                return;
            default:
                SetTimerOrder(unit, 2);
                return;
        }
    }

    // Order 195 (and the fallbacks): go near the hero when it has moved; wait 10 s, or 0.5 .. 2.5 s for wait < 0.
    private void FollowHero(UnitCreate unit, float wait)
    {
        var hero = um!.GetHeroInfo();
        if (hero is null || hero.Transform.Position == unit.pre_hero_position) return;
        unit.pre_hero_position = hero.Transform.Position;
        MoveToUnit(unit, GetNearPosition2(hero.Transform.Position), 0.1f);
        SetTimerOrder(unit, wait >= 0 ? wait : GameRandom.Range(0.5f, 2.5f));
    }

    // Orders 192 and 200 under quest 653: a point of the ring 2 to 4 around a hero that has moved.
    private void HeroRing(UnitCreate unit)
    {
        var hero = um!.GetHeroInfo();
        if (hero is null || hero.Transform.Position == unit.pre_hero_position) return;
        unit.pre_hero_position = hero.Transform.Position;
        MoveToUnit(unit, mm!.RandomPointCircle(hero.Transform.Position, 2, 4));
        SetTimerOrder(unit, GameRandom.RangeInclusive(2, 11));
    }

    // Orders 196 to 198: to the farther of a point and its twin (the twin on a tie).
    private void Patrol(UnitCreate unit, string point, float least, float most)
    {
        SetTimerOrder(unit, GameRandom.Range(least, most));
        var manager = um!;
        // The two points come back through manager.VresultV3, so read them straight after this
        // call.
        manager.GetPositionMapVector3(point);
        var p = unit.Transform.Position;
        var a = manager.VresultV3[0];
        var b = manager.VresultV3[1];
        // Taking the farther point sends the unit back and forth: at 3 from a and 20 from b it
        // walks to b. The choice is made anew at each step, so a wait that ends past the midpoint
        // turns the unit round before it arrives.
        MoveToUnit(unit, Vector3.Distance(p, a) > Vector3.Distance(p, b) ? a : b, 0.1f);
    }

    // Order 200: a random work place, or the hero ring while quest 653 runs.
    private void Worker(UnitCreate unit)
    {
        var manager = um!;
        if (manager.ActiveQuest653)
        {
            if (manager.GetHeroInfo() is not null) HeroRing(unit);
            return;
        }
        var om = mm!.objectManager;
        if (Alive(om) && om!.Order200.Count > 0)
        {
            var place = om.Order200[GameRandom.Range(0, om.Order200.Count)];
            if (Alive(place))
            {
                var p = place.Position;
                float x = p.X + GameRandom.Range(0f, 3f);
                float z = p.Z - GameRandom.Range(1f, 2f);
                MoveToUnit(unit, new Vector3(x, p.Y, z), 0.1f);
            }
        }
        // Set even when no place was found, so an idle worker is not tried again every frame.
        SetTimerOrder(unit, GameRandom.Range(10f, 35.5f));
    }

    // Order 246: the nearest living unit of the other side.
    private void Chase(UnitCreate unit)
    {
        var manager = um!;
        var target = unit.Transform;
        float distance = float.PositiveInfinity;
        ScanOptimize(unit, unit.listType == 1 ? manager.friendsList : manager.enemeyList, ref target, ref distance);
        // ScanOptimize writes target only on a find, so the unit's own transform still standing
        // there means that nobody was found.
        if (target != unit.Transform) MoveToUnit(unit, target.Position, 0.1f);
        SetTimerOrder(unit, GameRandom.Range(0.5f, 2.5f));
    }

    // Order 249: loot a corpse within 2, else walk to the last one within 20, else near the hero.
    private void Gather(UnitCreate unit)
    {
        if (unit.animate != 0 || unit.isHero) return;
        var manager = um!;
        Transform? candidate = null;
        bool looted = false;
        if (Alive(manager.deads))
        {
            var deads = manager.deads!;
            for (int i = 0; i < deads.ChildCount; i++)
            {
                var corpse = deads.GetChild(i);
                if (!corpse.GameObject.ActiveSelf) continue;
                float d = GetDistance(unit, corpse);
                if (d <= 2 && !checkSummonMonstro(corpse))
                {
                    PickLoot(unit, corpse);
                    looted = true;
                    break;
                }
                // The search goes on past a candidate because a later corpse may lie within 2.
                // Ordinary corpses at 15 and 1.5 end in looting the second; at 15 and 18 the unit
                // walks to the one at 18.
                if (d <= 20) candidate = corpse;
            }
        }
        if (!looted)
        {
            if (candidate is not null) MoveToUnit(unit, candidate.Position, 0.1f);
            else
            {
                var hero = manager.GetHeroInfo();
                if (hero is null) return;
                MoveToUnit(unit, mm!.RandomPointCircle(hero.Transform.Position, 3, 4), 0.1f);
            }
        }
        SetTimerOrder(unit, 2);
    }

    /// <summary>Drives the agent each frame: arrival, agent speed by animation set, the walk animation.</summary>
    public void MoveAgent(UnitCreate unit)
    {
        var agent = unit.agent;
        if (!unit.GameObject.ActiveInHierarchy || !Alive(agent) || !agent!.IsActiveAndEnabled || !agent.IsOnNavMesh) return;
        if (Alive(um) && um!.getActiveMagic(unit) == 187)
        {
            // Magic 187 holds the unit: resetting the destination to its own place each frame
            // overrides a walk that an order has begun.
            agent.SetDestination(unit.Transform.Position);
            return;
        }
        // The remaining distance says nothing about a path still being computed, hence the
        // PathPending test; without it a walk just ordered could end at once.
        if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vector3.Zero)
        {
            MoveStop(unit);
            return;
        }
        switch (unit.typeAnimate)
        {
            case 4:
                agent.Speed = 2.5f * unit.speed;
                agent.Acceleration = 8;
                break;
            case 2 or 3:
                agent.Speed = 2;
                agent.Acceleration = 8;
                break;
            default:
                // Acceleration follows speed here: a unit.speed of 0.5 gives 2 and 4, the upper
                // bound of 3 gives 12 and 24.
                agent.Speed = 4 * unit.speed;
                agent.Acceleration = 2 * agent.Speed;
                break;
        }
        Animate(unit, 1, "walk");
        var v = agent.Velocity;
        // The larger horizontal component is used, not the length: a velocity of (3, 0, 4) gives
        // 4, not 5.
        AnimateSetParam(unit, "velocity", MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)));
    }

    // The end of a walk: the followed unit picks up loot, then the unit stands idle.
    private void MoveStop(UnitCreate unit)
    {
        // MoveAgent calls this on each frame at rest, so the test lets only the end of a walk
        // through.
        if (unit.animate != 1) return;
        if (Alive(mm) && Alive(mm!.controlObject) && mm.controlObject == unit.GameObject) PickUpLoot(unit);
        Animate(unit, 0, "idle");
    }

    /// <summary>Physics-step idle look and the hero's fight countdown.</summary>
    public void Look(UnitCreate unit)
    {
        if (!unit.IsActiveAndEnabled) return;
        if (unit.isHero && unit.animate <= 0) attackHeroTimeLevel -= Time.FixedDeltaTime;
        if (unit.idleNewTime < Math.Floor(ServerClient.ServerTime) && unit.animate == 0)
        {
            unit.animate = 2;
            if (unit.typeAnimate == 2) PeasantCPU(unit);
            Animate(unit, 0, GameRandom.RangeInclusive(0, 99) <= 50 ? "idle3" : "look");
        }
    }

    /// <summary>Workers alternate between work (200) and rest (201).</summary>
    public void PeasantCPU(UnitCreate unit)
    {
        if (!Alive(um)) return;
        var order = um!.GetOrder(unit);
        if (order == "200")
        {
            um.SetOrder(unit, 201);
            // The wait holds back the first rest step for 3 seconds. The way back to 200 sets no
            // time, so a wait already running is kept.
            unit.timeOrder = ServerClient.ServerTime + 3;
        }
        else if (order == "201") um.SetOrder(unit, 200);
    }

    /// <summary>Stamina recovery; a stunned unit whose stamina rose above 1 recovers.</summary>
    private void StaminaControl(UnitCreate unit)
    {
        if (unit.Stamina > 7)
        {
            unit.Stamina = MaxStamina;
            return;
        }
        unit.Stamina += unit.StaminaRecover;
        // Walking adds three more shares, four in all: from 6.5 with a recovery of 0.2, a walking
        // unit reaches 7.3 and jumps to 8, while a standing one gets 6.7.
        if (unit.animate == 1) unit.Stamina += 3 * unit.StaminaRecover;
        if (unit.Stamina > 7) unit.Stamina = MaxStamina;
        else if (unit.Stamina <= 1) return;
        // Reached only with stamina above 1: 0.9 plus 0.2 ends both slowdown and stun, 0.5 plus
        // 0.2 leaves them.
        unit.speed_stamina = 0;
        if (Alive(unit.stunnts) && unit.stunnts!.ActiveSelf) unit.stunnts.SetActive(false);
    }

    /// <summary>Stamina recovery of one unit, as the scan runs it.</summary>
    public void RecoverStamina(UnitCreate unit) => StaminaControl(unit);
}
