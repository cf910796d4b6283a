/*
 * Carries an attack from approach to damage. ScanProcessAgent runs each frame, enters or leaves
 * the attack state and turns the unit; EventAttack then resolves the blow, called by the model's
 * clip events or, when ClipTimed is false, by the TimerDamage count. Both work on Scan_Enemey,
 * where the unit's own transform stands for no target. Melee blows end in DamageEnemey, while
 * shooters pass through ShootAttack to GreateFlyObject, which chooses the launch by special
 * weapon. Looting is separate: NearestCorpse picks a body and PickLoot takes it once, using the
 * enabled collider as the mark of an unlooted corpse.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// The attack step, the hit moment, shots and loot.
public partial class BattleLogic
{
    /// <summary>Special weapons: lightning, tornado and the two beams; the healers' bolt.</summary>
    public const int LightningWeapon = 525, TornadoWeapon = 535, BeamWeapon = 571, BeamWeapon2 = 622, HealBolt = 524;

    /// <summary>Seconds between the hits of a unit whose model is not shown.</summary>
    public const float TimerHit = 1f;

    /// <summary>
    /// With auto attack on (a value other than 0) this is false even while the stick is used, so
    /// the unit goes on attacking by itself.
    /// </summary>
    private bool JoystickDriven(UnitCreate unit) =>
        IsControlled(unit) && Alive(mm) && mm!.JoystickActive && mm.JoystickAutoAttack == 0;

    // Online, a unit of another player.
    private static bool OthersUnit(UnitCreate unit) =>
        ServerClient.HasRoomClient && OwnerId(unit) != ServerClient.Socket!.user.id;

    /// <summary>
    /// The owner is the part of the object name before the first underscore: "15_3" gives "15", and
    /// a name without one is returned whole.
    /// </summary>
    private static string OwnerId(UnitCreate unit)
    {
        var name = unit.GameObject.Name;
        int i = name.IndexOf('_');
        return i < 0 ? name : name[..i];
    }

    private static float Ground(Transform a, Transform b) => ServerClient.GetDistance(a.Position, b.Position);

    /// <summary>Per-frame attack step: closing in, the attack state, turning, and the timer hits of units without a shown model.</summary>
    public void ScanProcessAgent(UnitCreate unit)
    {
        if (!Alive(unit) || unit.IsDead) return;
        // A manually steered unit idles unless the attack button is cooling; its target is kept,
        // but it neither turns nor counts towards a hit.
        if (JoystickDriven(unit) && !AttackButtonCooling)
        {
            Animate(unit, 0, "idle");
            return;
        }
        var target = unit.Scan_Enemey;
        if (!Alive(target) || target == unit.Transform) return;
        float d = Ground(unit.Transform, target!);
        // DistanceAttack depends on the current state, as Animate sets it. A shooter enters the
        // attack state at whatever distance, because its range is tested only in EventAttack. A
        // melee unit out of reach goes idle only if it was attacking, so a walking one keeps
        // walking.
        if (d <= unit.DistanceAttack) AttackAnimate(unit);
        else if (unit.checkShoot > 0)
        {
            StopUnit(unit);
            Animate(unit, 4, "attackPosoh");
        }
        else if (unit.animate == 4)
        {
            StopUnit(unit);
            Animate(unit, 0, "idle");
        }
        bool corpse = Alive(um) && target!.Parent == um!.deads;
        if (!corpse)
        {
            var dir = target!.Position - unit.Transform.Position;
            // Flattened so the unit turns about the vertical axis and does not tilt on slopes. The
            // length test below avoids normalizing a zero vector when both stand on the same spot.
            dir.Y = 0;
            if (dir.LengthSquared() > 1e-8f)
            {
                var look = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
                // Share of the remaining turn made this frame: 0.02 s at speed 1 gives 0.2. The
                // clamp stops a long frame from turning past the target.
                float k = Math.Clamp(Time.DeltaTime * unit.speed * 10f, 0f, 1f);
                unit.Transform.Rotation = Quaternion.Slerp(unit.Transform.Rotation, look, k);
            }
        }
        unit.TimerDamage += Time.DeltaTime;
        // Clip events deliver these hits, so letting the timer fire as well would strike twice.
        if (ClipTimed(unit)) return;
        if (unit.TimerDamage >= TimerHit)
        {
            EventAttack(unit, 0);
            unit.TimerDamage = 0;
        }
    }

    /// <summary>Hits of a unit whose model is shown (and not of animation set 7) come from its clip events.</summary>
    public static bool ClipTimed(UnitCreate unit) =>
        Alive(unit.unit) && unit.unit!.ActiveInHierarchy && unit.typeAnimate != 7 && Alive(unit.animation_control);

    /// <summary>The hit moment: fatigue, stun, reach, the weapon's look and the damage; a shooter shoots.</summary>
    public void EventAttack(UnitCreate unit, int idSound)
    {
        if (!Alive(unit)) return;
        // Restarted by clip events too, so a unit whose model is then hidden waits a full TimerHit
        // before its first timer hit.
        unit.TimerDamage = 0;
        var target = unit.Scan_Enemey;
        if (!Alive(target) || target == unit.Transform || !Alive(um) || target!.Parent == um!.deads) return;
        var manager = um!;
        var enemy = target.GameObject.GetComponent<UnitCreate>();
        // A target without a unit is a tower. It is struck through its own call, with no stamina
        // or range test, and a shooter launches its projectile as well.
        if (enemy is null)
        {
            if (Alive(mm) && mm!.VuskGame)
            {
                if (Alive(mm.objectManager)) mm.objectManager!.AttackVuskTower(target);
            }
            else manager.Attack629Tower(target);
            if (unit.checkShoot > 0) ShootAttack(unit);
            return;
        }
        // A mounted enemy loses stamina in only about 40 of 100 hits, and one under magic_back 181
        // loses none.
        if (enemy.magic_back != 181 && (!UnitsManager.Mounted(enemy) || GameRandom.Range(0, 100) < 40)) enemy.Stamina -= 1;
        // Stamina of 0 or less means stunned, and the floor of -1 keeps further hits from
        // deepening it. The stun effect is created once, then shown again on later stuns.
        if (enemy.Stamina < 1)
        {
            enemy.Stamina = Math.Max(enemy.Stamina, -1);
            enemy.speed_stamina = -0.4f;
            if (Alive(enemy.stunnts)) enemy.stunnts!.SetActive(true);
            else if (Alive(enemy.unit))
                enemy.stunnts = ServerClient.PlayEffect(manager.Effect[StunEffect], enemy.unit!.Transform, 0, 0, 0, 0);
        }
        if (unit.checkShoot == 0)
        {
            // In the attack state the reach is 2.1, and for another player's unit online 3.15.
            float reach = unit.DistanceAttack * (OthersUnit(unit) ? 1.5f : 1f);
            if (Ground(unit.Transform, target) > reach)
            {
                // Aiming at itself clears the target; the blow misses and does no damage.
                unit.Scan_Enemey = unit.Transform;
                return;
            }
            if (Alive(enemy.unit) && enemy.unit!.ActiveInHierarchy) HitLook(unit, enemy);
            manager.DamageEnemey(unit, enemy, idSound);
            return;
        }
        // Another player's shooter fires without the range test, so it is never sent walking from
        // here.
        if (OthersUnit(unit))
        {
            ShootAttack(unit);
            return;
        }
        // Out of range, the shooter walks towards the target and drops it without firing; a target
        // has to be set again before the next shot.
        if (Ground(unit.Transform, target) > unit.DistanceAttackShoot)
        {
            MoveToUnit(unit, target.Position, 0.1f);
            unit.Scan_Enemey = unit.Transform;
            return;
        }
        ShootAttack(unit);
    }

    /// <summary>Effect indices of the stun and the hit spark.</summary>
    public const int StunEffect = 23, HitEffect = 0;

    // The weapon rune's lightning or damage look, or a plain spark when the target shows no other.
    private void HitLook(UnitCreate unit, UnitCreate enemy)
    {
        var manager = um!;
        // Entry 0 is the rune's type and entry 1 must be above 0 for it to count; a short array
        // means no rune.
        int type = unit.runeInfoWeapon.Length > 0 ? unit.runeInfoWeapon[0] : 0;
        bool rune = unit.runeInfoWeapon.Length > 1 && unit.runeInfoWeapon[1] > 0;
        if (rune)
        {
            if (type is 8 or 9)
            {
                // Percent chance of lightning, doubled for type 9: a setting of 5 gives 5 for type
                // 8 and 10 for type 9. Without mm it is 0 and never strikes.
                int chance = Alive(mm) ? mm!.addRandomThunderMin * (type == 9 ? 2 : 1) : 0;
                if (GameRandom.Range(0, 100) < chance)
                    manager.BoomAttackThunder(unit, enemy, 10f, (int)((Alive(mm) ? mm!.ThunderDamage : 0) * unit.lastDamage));
            }
            else manager.EffectDamageCreate(enemy, type, 0);
            return;
        }
        bool shown = (Alive(enemy.DoubleDamageEffect) && enemy.DoubleDamageEffect!.ActiveSelf)
            || (Alive(enemy.effectDamage) && enemy.effectDamage!.ActiveSelf);
        if (shown) return;
        var spark = ServerClient.PlayEffect(manager.Effect[HitEffect], enemy.unit!.Transform, 0, 1, 0, 1f);
        if (spark is not null) spark.Name = "hit";
    }

    private void ShootAttack(UnitCreate unit)
    {
        if (!Alive(um)) return;
        if (unit.specWeapon is not (HealBolt or TornadoWeapon or BeamWeapon or LightningWeapon or BeamWeapon2)) um!.SoundShootWeapon(unit);
        var target = unit.Scan_Enemey;
        GreateFlyObject(unit, target);
        // Extra targets are for the hero alone. Lightning is missing from this list on purpose of
        // the check above, so it too strikes each extra target, while heal bolt, tornado and beams
        // stay with one.
        if (unit.specWeapon is HealBolt or TornadoWeapon or BeamWeapon or BeamWeapon2 || !unit.isHero) return;
        // Works on a copy because a launch can deal damage at once, as lightning does, and a
        // change to the list during the loop would throw.
        foreach (var extra in enemeyTarget.ToArray())
            if (Alive(extra) && extra != target)
            {
                GreateFlyObject(unit, extra);
                if (ServerClient.HasRoomClient) ServerClient.Socket!.EventCreate(unit, "7*" + extra.Name);
            }
    }

    /// <summary>Launches the weapon's projectile, beam, lightning or tornado at <paramref name="target"/>.</summary>
    public void GreateFlyObject(UnitCreate unit, Transform? target)
    {
        if (!Alive(unit) || !Alive(target) || !Alive(um)) return;
        var manager = um!;
        switch (unit.specWeapon)
        {
            case LightningWeapon:
                CreateLightThunder(unit, target!);
                return;
            case TornadoWeapon:
                unit.lastDamage = Numbers.ParseInt(UnitsManager.Field(unit, unit.checkShoot == 2 ? 14 : 18));
                manager.CreateTornado(unit, 0);
                return;
            case BeamWeapon or BeamWeapon2:
                manager.CreateBeam(unit.Transform, target, Alive(unit.weapon) ? unit.weapon!.Transform : null, BeamFrom, BeamTo, BeamLife, 0,
                    unit.specWeapon == BeamWeapon ? 1 : 0);
                return;
        }
        bool archer = unit.checkShoot == 2, healer = unit.specWeapon == HealBolt;
        // The shot starts at the archer's arrow, else at the weapon, else at the unit itself, so a
        // missing model part does not stop it.
        var from = archer && Alive(unit.arrow) ? unit.arrow!.Transform : Alive(unit.weapon) ? unit.weapon!.Transform : unit.Transform;
        string look = healer ? "" : WeaponLook(UnitsManager.Field(unit, 13));
        if (archer)
            manager.CreateFly(unit.Transform, target, from.Position, from.Rotation, UnitsManager.ArrowFly, UnitsManager.ArrowHit, 2f, 1, paramEffect: look);
        else if (healer)
            manager.CreateFly(unit.Transform, target, from.Position, from.Rotation, UnitsManager.HealFly, UnitsManager.HealHit, 2f, 1,
                hitSound: manager.soundBattle.Length > HealHitSound ? manager.soundBattle[HealHitSound] : null);
        else
            manager.CreateFly(unit.Transform, target, from.Position, from.Rotation, UnitsManager.FireballFly, UnitsManager.FireballHit,
                manager.ProtoFlySpeed, 0, paramEffect: look);
    }

    // Beam offsets at the shooter and the target, and its life in seconds.
    private static readonly Vector3 BeamFrom = new(0, 0.2f, 0), BeamTo = new(0, 1.2f, 0);
    private const float BeamLife = 0.8f;

    /// <summary>Sound slot of the heal bolt's hit.</summary>
    public const int HealHitSound = 76;

    // Particle looks of the weapons (sub-field 2 of field 6 of the catalogue row), kept per row.
    private readonly Dictionary<string, (string Row, string Look)> _weaponLooks = new();

    private string WeaponLook(string weapon)
    {
        // A field that is no number or lies outside the catalogue gives an empty look.
        if (!Alive(mm) || !Numbers.TryParseInt(weapon, out var id) || id < 0 || id >= mm!.actionGame.Count) return "";
        var row = mm.actionGame[id];
        // A kept look holds only while the catalogue still has the same string object in that row;
        // a replaced row is read anew.
        if (_weaponLooks.TryGetValue(weapon, out var known) && ReferenceEquals(known.Row, row)) return known.Look;
        var look = mm.GetItemPodParam(weapon, 6, 2);
        _weaponLooks[weapon] = (row, look);
        return look;
    }

    private void CreateLightThunder(UnitCreate unit, Transform target)
    {
        // Without a weapon model there is no start point, and neither effect nor damage follows.
        if (!Alive(unit.weapon) || !Alive(um)) return;
        var manager = um!;
        var spark = ServerClient.PlayEffect(manager.Effect.Length > 31 ? manager.Effect[31] : null, unit.weapon!.Transform, 0, 0, -0.2f, 0.8f);
        if (spark is not null && spark.GetComponent<particleAttractorLinear>() is { } pull) pull.target = target;
        var burst = ServerClient.PlayEffect(manager.Effect[UnitsManager.FireballHit], target, 0, 1, 0, 1.5f);
        if (burst is not null) burst.Transform.LocalScale *= 2f;
        ServerClient.PlaySound3D(manager.soundBattle.Length > 77 ? manager.soundBattle[77] : null, unit.Transform.Position, manager.SoundContainer);
        var enemy = target.GameObject.GetComponent<UnitCreate>();
        if (enemy is null) return;
        int m = Numbers.ParseInt(UnitsManager.Field(unit, 18));
        float top = Alive(mm) ? mm!.MaxDamageMagicBoom : 0;
        // The area damage is drawn between 0.2 and MaxDamageMagicBoom times field 18: a value of
        // 50 gives a lower end of 10. The target then takes an ordinary hit as well.
        manager.BoomAttack(unit, enemy, 2f, GameRandom.Range((int)(0.2f * m), (int)(top * m)));
        manager.DamageEnemey(unit, enemy, 0);
    }

    /// <summary>Loots a corpse that was not looted yet: it vanishes 5 s later, the looter gains by race, and the server hears of it.</summary>
    public void PickLoot(UnitCreate unit, Transform? corpse)
    {
        if (!Alive(unit) || !Alive(corpse) || corpse == unit.Transform || !Alive(um)) return;
        var manager = um!;
        var dead = corpse!.GameObject.GetComponent<UnitCreate>();
        var collider = corpse.GameObject.GetComponent<SphereCollider>();
        if (dead is null || collider is null || !collider.Enabled) return;
        // Switched off before the rewards, so a second call for the same corpse returns at the
        // test above.
        collider.Enabled = false;
        // Cut to whole seconds: looted at 100.7, the entry becomes 105.
        if (dead.allparamunit.Length > 1) dead.allparamunit[1] = Numbers.ToText(Math.Truncate(ServerClient.ServerTime + 5));
        ServerClient.PlayEffect(manager.Effect[LootEffect], unit.Transform, 0, 0.1f, 0.5f, 2.5f);
        int race = manager.GetRacaUnit(unit);
        // Race 0 regains stamina and is not healed. Race 3 heals 25% from whatever corpse it
        // loots, and the others heal 30% only from a corpse of race 0.
        if (race == 0) unit.Stamina = 8;
        else if (race == 3)
        {
            RecoverHealt(unit, 0.25f, 10);
            manager.CreateEffectDamage(unit, 27);
        }
        else if (manager.GetRacaUnit(dead) == 0)
        {
            RecoverHealt(unit, 0.3f, 10);
            manager.CreateEffectDamage(unit, 27);
        }
        // When this returns true the server message is skipped, though the rewards are already
        // given.
        if (checkSummonMonstro(corpse)) return;
        ServerClient.SendServer(10, 0, "0_" + UnitsManager.Field(dead, 3) + "_" + UnitsManager.Field(dead, 0), ServerClient.SendServerWait - 2);
    }

    /// <summary>Effect index of the loot pick-up.</summary>
    public const int LootEffect = 15;

    /// <summary>Loots the nearest corpse within ground distance 3.</summary>
    private void PickUpLoot(UnitCreate unit) => PickLoot(unit, NearestCorpse(unit, 3f, activeOnly: false, laterWins: false));

    /// <summary>Loots the nearest active corpse within 2.5, the later of equally near ones.</summary>
    public void SetLoot(UnitCreate unit, float x, float z) => PickLoot(unit, NearestCorpse(unit, 2.5f, activeOnly: true, laterWins: true));

    private Transform? NearestCorpse(UnitCreate unit, float range, bool activeOnly, bool laterWins)
    {
        if (!Alive(unit) || !Alive(um) || !Alive(um!.deads)) return null;
        Transform? best = null;
        float bestD = range;
        foreach (var c in um.deads!.Children)
        {
            if (activeOnly && !c.GameObject.ActiveSelf) continue;
            float d = Ground(unit.Transform, c);
            // A body exactly at the range still counts while none is chosen. Of two at distance
            // 3.0 with range 3, the first stays unless laterWins is set, when the second replaces
            // it.
            if (d < bestD || (d <= bestD && (laterWins || best is null)))
            {
                best = c;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>Destroys every projectile in flight.</summary>
    private void FlyRemove()
    {
        if (!Alive(um) || !Alive(um!.FlyContainer)) return;
        // Iterates over a copy, so destroying a projectile cannot disturb the list being walked.
        foreach (var c in um.FlyContainer!.Children.ToArray()) GameObject.Destroy(c.GameObject);
    }
}
