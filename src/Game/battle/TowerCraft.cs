using System.Numerics;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.battle;

/// <summary>
/// A crafted tower: it rises at the controlled unit's feet and every 3 s throws fireballs at up to four
/// visible enemies within the unit's shooting distance, or strikes the first of them with lightning.
/// </summary>
public class TowerCraft : Behaviour
{
    /// <summary>Seconds between volleys.</summary>
    public const float Interval = 3f;

    /// <summary>Fireballs of one volley at most.</summary>
    public const int MaxFireballs = 4;

    /// <summary>Effect slot of the lightning beam.</summary>
    public const int ThunderEffect = 31;

    /// <summary>Time since the last volley.</summary>
    public float tick;

    /// <summary>The hub, from the camera controller.</summary>
    public Main_Manager? mm;

    /// <summary>Strikes with lightning.</summary>
    public bool thunder;

    /// <summary>Throws fireballs.</summary>
    public bool fireball;

    /// <summary>Damage per strike.</summary>
    public int damage;

    /// <summary>Launch point of projectiles and lightning.</summary>
    public Transform? startFly;

    /// <summary>Current height while rising.</summary>
    public float posY = -2f;

    /// <summary>The cell it stands on.</summary>
    public int px, py;

    /// <summary>Bobbing switched on once the tower is up.</summary>
    public VectorPingPong? vpp;

    protected override void Start()
    {
        mm = DialogObject.CameraControl?.mm;
        if (!Alive(mm) || !Alive(mm!.controlUnit)) return;
        var unit = mm.controlUnit!;
        var um = mm.um;
        var p = unit.Transform.Position;
        px = (int)p.X;
        py = (int)p.Z;
        if (Alive(um)) um!.ScanCheckPos(ref px, ref py);
        var flash = ServerClient.PlayEffect(Alive(um) ? Effect(um!, UnitsManager.FireballHit) : null, null, px, 0, py, 2f);
        if (flash is not null) flash.Transform.LocalScale *= 3f;
        Transform.Position = new Vector3(px, posY, py);
        damage = (int)(Numbers.ParseInt(UnitsManager.Field(unit, 14)) * mm.procentDamageSmoke);
        if (Alive(mm.objectManager)) Transform.SetParent(mm.objectManager!.Transform, true);
        if (Alive(mm.InterfaceScreen)) mm.InterfaceScreen!.ButtonAttackJostyck();
        var face = new Vector3(px, unit.Transform.Position.Y, py) - unit.Transform.Position;
        if (face.LengthSquared() > 1e-8f) unit.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(face), Vector3.UnitY);
    }

    protected override void Update()
    {
        if (!Alive(mm) || !Alive(mm!.controlUnit)) return;
        var p = Transform.Position;
        if (posY < 0f)
        {
            Transform.Position = new Vector3(p.X, posY, p.Z);
            posY += 2f * Time.DeltaTime;
            if (posY >= 0f)
            {
                posY = 0f;
                if (Alive(vpp))
                {
                    vpp!.startposition = vpp.Transform.Position + new Vector3(0, -Transform.Position.Y, 0);
                    vpp.Enabled = true;
                }
            }
        }
        else if (p.Y != 0f) Transform.Position = new Vector3(p.X, 0f, p.Z);
        tick += Time.DeltaTime;
        if (tick < Interval) return;
        tick = 0f;
        Volley();
    }

    /// <summary>One volley at the visible enemies within the controlled unit's shooting distance.</summary>
    public void Volley()
    {
        if (!Alive(mm) || !Alive(mm!.um) || !Alive(mm.controlUnit)) return;
        var um = mm.um!;
        float reach = mm.controlUnit!.DistanceAttackShoot;
        int thrown = 0;
        foreach (var t in um.listVisibleEnemey.ToArray())
        {
            if (!Alive(t) || ServerClient.GetDistance(t.Position, Transform.Position) > reach || UnitsManager.UnitOf(t) is not { } unit) continue;
            if (thunder)
            {
                CreateLightThunder(unit);
                return;
            }
            if (!fireball) return;
            CreateAttack(t);
            if (++thrown >= MaxFireballs) return;
        }
    }

    /// <summary>One fireball at <paramref name="target"/>, credited to the controlled unit.</summary>
    public void CreateAttack(Transform target)
    {
        if (!Alive(mm) || !Alive(mm!.um) || !Alive(mm.controlUnit)) return;
        var um = mm.um!;
        var start = Alive(startFly) ? startFly!.Position : Transform.Position + new Vector3(0, 2, 0);
        um.LaunchTowerFly(new TowerFly(mm.controlUnit!.Transform, target, start, FlyEffect: UnitsManager.FireballFly,
            HitEffect: UnitsManager.FireballHit, Speed: 2, HitSound: 23, Amount: damage, BoomRadius: 0, ScaleHit: 2f, ScaleFactor: 1f,
            Range: 9, Variant: 1));
    }

    /// <summary>One lightning strike at <paramref name="target"/>: a splash around it, then the full damage on it.</summary>
    public void CreateLightThunder(UnitCreate target)
    {
        if (!Alive(mm) || !Alive(mm!.um) || !Alive(mm.controlUnit) || !Alive(target)) return;
        var um = mm.um!;
        var template = Effect(um, ThunderEffect);
        if (!Alive(template)) return;
        var beam = GameObject.Instantiate(template!);
        if (beam.GetComponent<particleAttractorLinear>() is not { } attractor)
        {
            GameObject.Destroy(beam);
            return;
        }
        beam.Transform.Position = (Alive(startFly) ? startFly!.Position : Transform.Position) + new Vector3(0, 0, 1);
        attractor.target = target.Transform;
        beam.SetActive(true);
        GameObject.Destroy(beam, 0.8f);
        var burst = ServerClient.PlayEffect(Effect(um, UnitsManager.FireballHit), target.Transform, 0, 1, 0, 1.5f);
        if (burst is null) return;
        burst.Transform.LocalScale *= 2f;
        var control = mm.controlUnit!;
        ServerClient.PlaySound3D(um.Sound(77), control.Transform.Position, um.SoundContainer);
        um.BoomAttack(control, target, 2f, GameRandom.Range(damage / 2, damage));
        um.DamageEasyTarget(control, target, damage, 9);
    }

    private static GameObject? Effect(UnitsManager um, int slot) => slot < um.Effect.Length ? um.Effect[slot] : null;
}
