using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>Settings of a tower's homing shot: where it starts, what it looks like, what it does on arrival.</summary>
/// <param name="Amount">Fixed damage on arrival; negative heals.</param>
/// <param name="BoomRadius">Area radius of the hit; none keeps the template's.</param>
/// <param name="ScaleHit">Scale of the hit look; none keeps the template's.</param>
/// <param name="ScaleFactor">Multiplier of the projectile's own scale.</param>
/// <param name="Range">Ground distance the shot may fly.</param>
public sealed record TowerFly(Transform Shooter, Transform Target, Vector3 Start, int FlyEffect, int HitEffect, float Speed, int HitSound,
    int Amount, int? BoomRadius, float? ScaleHit, float ScaleFactor, float Range, int Variant);

/// <summary>Settings of a tower's beam.</summary>
public sealed record TowerBeam(Transform Start, Transform Target, Vector3 StartOffset, Vector3 TargetOffset, float LifeTime, int Damage, int Variant);

// Garrison towers of normal maps: building them from map unit list entries, the hits they take, the search of units that attack them.
public partial class UnitsManager
{
    /// <summary>Template slots of the three tower kinds and of the beam.</summary>
    public const int Tower629Template = 46, Tower640Template = 48, Tower641Template = 49, BeamTemplate = 50;

    /// <summary>Effect slot of the hit flash.</summary>
    public const int TowerHitEffect = 6;

    /// <summary>Spots tried in turn around a taken one.</summary>
    private static readonly (int dx, int dz)[] TowerOffsets =
        [(0, 0), (1, 0), (-1, 0), (-1, -1), (-1, 1), (1, -1), (1, 1), (-2, -2), (-2, 2), (2, -2)];

    /// <summary>Shots and beams towers launched, oldest first.</summary>
    public readonly List<object> towerShots = new();

    /// <summary>A garrison tower from an entry "kind,x,z,owner"; nothing without an owner.</summary>
    public GameObject? CreateTower629Map(string[] paramTower)
    {
        if (paramTower.Length < 4 || string.IsNullOrEmpty(paramTower[3])) return null;
        var (template, kind) = paramTower[0] switch
        {
            "640" => (Tower640Template, 1),
            "641" => (Tower641Template, 2),
            _ => (Tower629Template, 0),
        };
        var proto = template < Effect.Length ? Effect[template] : null;
        if (!Alive(proto)) return null;
        var go = GameObject.Instantiate(proto!, Transform);
        var t = go.Transform;
        t.Position = new Vector3(Numbers.ParseFloat(paramTower[1]), 0, Numbers.ParseFloat(paramTower[2]));
        t.Position = GetSamplePosition(t.Position, 5);
        int x = (int)t.Position.X, z = (int)t.Position.Z;
        var (dx, dz) = (2, 2);
        foreach (var o in TowerOffsets)
            if (GetFreePos629(x + o.dx, z + o.dz))
            {
                (dx, dz) = o;
                break;
            }
        t.Position = new Vector3(x + dx, 0, z + dz);
        go.Name = paramTower[0] + "_" + paramTower[1] + "_" + paramTower[2] + "_" + paramTower[3];
        go.SetActive(true);
        tower629List.Add(t);
        var tower = go.GetComponent<tower629>() ?? go.AddComponent<tower629>();
        tower.Life = Alive(mm) ? mm!.Life629Tower : 5;
        tower.TypeTower = kind;
        tower.um = this;
        if (paramTower[0] == "641") tower.DistanceUse = 8;
        return go;
    }

    /// <summary>True when no garrison tower stands exactly at (<paramref name="px"/>, <paramref name="py"/>).</summary>
    public bool GetFreePos629(float px, float py)
    {
        foreach (var t in tower629List)
            if (Alive(t) && t.Position.X == px && t.Position.Z == py) return false;
        return true;
    }

    /// <summary>The garrison tower nearest to the unit within <paramref name="radius"/>; the later one on a tie.</summary>
    public Transform? GetNear629(UnitCreate? unit, float radius)
    {
        if (!Alive(unit)) return null;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var t in tower629List)
        {
            if (!Alive(t)) continue;
            float d = ServerClient.GetDistance(unit!.Transform.Position, t.Position);
            if (d > radius || d > bestDistance) continue;
            best = t;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>One hit on a garrison tower: the last one reports the tower lost and takes it down.</summary>
    public void Attack629Tower(Transform? tower)
    {
        if (!Alive(tower) || tower!.GameObject.GetComponent<tower629>() is not { } t || t.Life < 1) return;
        t.Life -= 1;
        var flash = ServerClient.PlayEffect(TowerHitEffect < Effect.Length ? Effect[TowerHitEffect] : null, tower, 0, 0.01f, 0, 1f);
        if (t.Life < 1)
        {
            ServerClient.SendServer(23, 0, tower.Name, ServerClient.SendServerWait - 0.5f);
            tower629List.Remove(tower);
            GameObject.Destroy(tower.GameObject, 1.5f);
            if (flash is not null) flash.Transform.LocalScale = new Vector3(0.05f);
            if (Alive(mm)) mm!.PlaySoundLoad("bufflevelup");
            return;
        }
        if (flash is not null) flash.Transform.LocalScale = new Vector3(0.03f);
        ServerClient.PlaySound3D(Sound(GameRandom.RangeInclusive(9, 11)), tower.Position, SoundContainer);
    }

    /// <summary>Launches a tower's homing shot; its damage (or healing) is dealt on arrival.</summary>
    public FlyMagic? LaunchTowerFly(TowerFly shot)
    {
        towerShots.Add(shot);
        var template = Alive(protoFly) ? protoFly : null;
        int boom = shot.BoomRadius ?? template?.GetComponent<FlyMagic>()?.BoomRadius ?? 0;
        float scaleHit = shot.ScaleHit ?? template?.GetComponent<FlyMagic>()?.scaleHit ?? 0;
        var fly = CreateFly(shot.Shooter, shot.Target, shot.Start, Quaternion.Identity, shot.FlyEffect, shot.HitEffect, shot.Speed,
            shot.Variant, shot.Range, "", shot.Amount, boom, scaleHit, Sound(shot.HitSound));
        // pooled projectiles keep their scale, so it is set from the template's each time
        if (fly is not null) fly.Transform.LocalScale = (template?.Transform.LocalScale ?? Vector3.One) * shot.ScaleFactor;
        return fly;
    }

    /// <summary>Starts a tower's beam; its damage is dealt when it ends.</summary>
    public MagicBeamScript? LaunchTowerBeam(TowerBeam beam)
    {
        towerShots.Add(beam);
        return CreateBeam(beam.Start, beam.Target, null, beam.StartOffset, beam.TargetOffset, beam.LifeTime, beam.Damage, beam.Variant);
    }
}
