using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The three-headed cerberus called onto the battle map: it rises beside the hero and once a second spits a
/// fireball from its next head at the nearest enemy within 8.
/// </summary>
public partial class cerber : Behaviour
{
    /// <summary>Ground distance within which it looks for an enemy.</summary>
    public const float Reach = 8f;

    /// <summary>Seconds between shots.</summary>
    public const float Interval = 1f;

    /// <summary>Launch points, one per head.</summary>
    public Transform?[] head = [];

    /// <summary>The hub; set by the creator.</summary>
    public Main_Manager? mm;

    /// <summary>The battle manager, taken from the hub at start.</summary>
    public UnitsManager? um;

    /// <summary>Shots so far; picks the head.</summary>
    public int headFire;

    /// <summary>Time since the last shot.</summary>
    public float tick;

    protected override void Start()
    {
        if (!Alive(mm)) return;
        um = mm!.um;
        var hero = Alive(um) && Alive(um!.heroControl) ? um.heroControl!.Transform.Position : Transform.Position;
        var p = mm.RandomPointCircle(hero, 2f, 3f);
        if (Alive(um)) p = um!.GetSamplePosition(p, 5f);
        Transform.Position = p;
        CreateEffectCreateDead();
        if (!mm.DungeonGame) Transform.Position = new Vector3(p.X, -2f, p.Z);
    }

    protected override void Update()
    {
        if (!Alive(mm) || mm!.DungeonGame) return;
        var p = Transform.Position;
        if (p.Y < 0f) Transform.Position = new Vector3(p.X, MathF.Min(p.Y + 2f * Time.DeltaTime, 0.1f), p.Z);
        else if (p.Y != 0.1f) Transform.Position = new Vector3(p.X, 0.1f, p.Z);
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mm) || !Alive(um)) return;
        if (tick < Interval)
        {
            tick += Time.DeltaTime;
            return;
        }
        tick = 0f;
        var enemy = FindEnemey(Reach);
        if (enemy is null) return;
        var p = Transform.Position;
        var d = new Vector3(enemy.Position.X, p.Y, enemy.Position.Z) - p;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        var start = head.Length > 0 ? head[headFire % head.Length] : null;
        headFire++;
        CreateAttack(start, enemy);
    }

    /// <summary>The active enemy nearest by ground distance within <paramref name="radius"/>; the later one on a tie; none without one.</summary>
    public Transform? FindEnemey(float radius)
    {
        if (!Alive(um)) return null;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var t in um!.enemeyList)
        {
            if (!Alive(t) || !t.GameObject.ActiveInHierarchy) continue;
            float d = ServerClient.GetDistance(t.Position, Transform.Position);
            if (d > radius || d > bestDistance) continue;
            best = t;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>One fireball from <paramref name="start"/> (the cerberus itself without it) at <paramref name="target"/>.</summary>
    public void CreateAttack(Transform? start, Transform? target)
    {
        if (!Alive(um) || !Alive(target)) return;
        var control = Alive(mm) ? mm!.controlUnit : null;
        int last = Alive(control) ? control!.lastDamage : 0;
        float bonus = Alive(mm!.dragonMenu) ? mm.dragonMenu!.DamageCerber : 0f;
        // in double precision, so that 40 and 25 percent give 10 (the float product lands just below it)
        int damage = Alive(control) ? last + (int)(last * (double)bonus / 100) : 0;
        um!.LaunchTowerFly(new TowerFly(Transform, target!, Alive(start) ? start!.Position : Transform.Position, FlyEffect: UnitsManager.FireballFly,
            HitEffect: UnitsManager.FireballHit, Speed: 2, HitSound: 23, Amount: damage, BoomRadius: null, ScaleHit: 3f, ScaleFactor: 1f, Range: 7,
            Variant: 1));
        ServerClient.PlaySound3D(um.Sound(GameRandom.RangeInclusive(57, 58)), Transform.Position, um.SoundContainer);
    }

    /// <summary>The flash of its coming and going: effect 6, four times its size, for 2 s.</summary>
    public void CreateEffectCreateDead()
    {
        if (!Alive(um)) return;
        var p = Transform.Position;
        var flash = ServerClient.PlayEffect(um!.Effect[UnitsManager.FireballHit], null, p.X, p.Y, p.Z, 2f);
        if (flash is not null) flash.Transform.LocalScale *= 4f;
    }

    protected override void OnDestroy()
    {
        if (!Alive(um)) return;
        CreateEffectCreateDead();
        ServerClient.PlaySound3D(um!.Sound(65), Transform.Position, um.SoundContainer);
    }
}
