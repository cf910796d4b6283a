using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// A garrison tower: every <see cref="TimerScan"/> seconds it heals the first wounded friend in range
/// (kind 0), throws a fireball (kind 1) or strikes with a beam (kind 2) at the first enemy in range.
/// </summary>
public class tower629 : Behaviour
{
    /// <summary>Seconds since the last action.</summary>
    public float Timer;

    /// <summary>Seconds between actions.</summary>
    public float TimerScan = 3f;

    /// <summary>Ground distance of the action.</summary>
    public float DistanceUse = 6f;

    /// <summary>Hits left.</summary>
    public float Life;

    /// <summary>The battle manager.</summary>
    public UnitsManager? um;

    /// <summary>0 heals, 1 fireballs, 2 beams.</summary>
    public int TypeTower;

    protected override void Start()
    {
        Timer = GameRandom.Range(0f, TimerScan);
        Transform.EulerAngles += new Vector3(0, GameRandom.Range(-30, 30), 0);
    }

    protected override void Update()
    {
        if (Life <= 0) Transform.Position -= new Vector3(0, Time.DeltaTime, 0);
    }

    protected override void FixedUpdate()
    {
        Timer += Time.DeltaTime;
        if (Timer < TimerScan) return;
        Timer = 0;
        if (Alive(um)) Act(um!);
    }

    /// <summary>One action of the tower by its kind.</summary>
    public void Act(UnitsManager manager)
    {
        if (TypeTower == 0)
        {
            foreach (var t in manager.friendsList)
            {
                var u = UnitsManager.UnitOf(t);
                if (u is null || manager.GetHealt(u) >= manager.GetMaxHealt(u) || Ground(t) >= DistanceUse) continue;
                FlyHealtBay(t, -(int)((Alive(manager.mm) ? manager.mm!.RecoverHealt629 : 0f) * manager.GetMaxHealt(u)));
                return;
            }
            return;
        }
        var hub = manager.mm;
        if (!Alive(hub) || !Alive(hub!.controlUnit)) return;
        Transform? target = null;
        foreach (var t in manager.enemeyList)
        {
            if (!Alive(t) || !t.GameObject.ActiveInHierarchy || UnitsManager.UnitOf(t) is null || Ground(t) >= DistanceUse + 1) continue;
            target = t;
            break;
        }
        if (target is null) return;
        var control = hub.controlUnit!;
        int attack = Numbers.ParseInt(UnitsManager.Field(control, control.checkShoot == 1 ? 18 : 14));
        int damage = hub.AttackTower == 0 ? 0 : attack / hub.AttackTower;
        if (TypeTower == 1) FlyFireBal(target, damage);
        else
        {
            manager.LaunchTowerBeam(new TowerBeam(Transform, target, new Vector3(0, 1.9f, 0), new Vector3(0, 1.2f, 0), 1f, 2 * damage, 0));
            manager.SetOrder(UnitsManager.UnitOf(target), 193);
        }
    }

    /// <summary>A heal bolt at <paramref name="unitAttack"/>; a negative amount heals.</summary>
    public void FlyHealtBay(Transform unitAttack, int healt)
    {
        if (!Alive(um)) return;
        var p = Transform.Position;
        var start = new Vector3(p.X, 1.2f, p.Z);
        um!.LaunchTowerFly(new TowerFly(Transform, unitAttack, start, FlyEffect: 17, HitEffect: 16, Speed: 2, HitSound: 47,
            Amount: healt, BoomRadius: null, ScaleHit: null, ScaleFactor: 2f, Range: DistanceUse + 1, Variant: 1));
        ServerClient.PlaySound3D(um.Sound(48), start, um.SoundContainer);
    }

    /// <summary>A fireball at <paramref name="unitAttack"/>.</summary>
    public void FlyFireBal(Transform unitAttack, int damage)
    {
        if (!Alive(um)) return;
        var p = Transform.Position;
        um!.LaunchTowerFly(new TowerFly(Transform, unitAttack, new Vector3(p.X, 1.3f, p.Z), FlyEffect: 5, HitEffect: 6, Speed: 2,
            HitSound: 23, Amount: damage, BoomRadius: 2, ScaleHit: 2f, ScaleFactor: 1f, Range: 9, Variant: 1));
    }

    private float Ground(Transform t) => ServerClient.GetDistance(Transform.Position, t.Position);
}
