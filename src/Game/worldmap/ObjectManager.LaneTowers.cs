using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.worldmap;

// Lane-battle towers: the searches through which units find them, the hits that shrink their crystals, their fire.
public partial class ObjectManager
{
    /// <summary>Ground distance of a lane tower's shot.</summary>
    public const float LaneShotRange = 6f;

    /// <summary>Seconds of server time during which a hit tower takes no further hit.</summary>
    public const double LaneHitPause = 0.5;

    /// <summary>Life at or below which a lane tower falls.</summary>
    public const float LaneFallLife = 0.15f;

    protected override void FixedUpdate()
    {
        if (Alive(mm) && mm!.VuskGame) AttackTower();
    }

    private static int SideOf(Transform t) => t.GameObject.GetComponent<InitImpasse>()?.VuskTowerCommand ?? 0;

    /// <summary>The number of standing towers of side <paramref name="command"/>.</summary>
    public int GetVuskTowerCommand(int command)
    {
        int n = 0;
        foreach (var t in VuskTower)
            if (Alive(t) && SideOf(t) == command) n++;
        return n;
    }

    /// <summary>The nearest standing tower of a side other than <paramref name="command"/>; the later one on a tie.</summary>
    public Transform? GetNearTower(UnitCreate? unit, int command)
    {
        if (!Alive(unit)) return null;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var t in VuskTower)
        {
            if (!Alive(t) || SideOf(t) == command) continue;
            float d = ServerClient.GetDistance(unit!.Transform.Position, t.Position);
            if (d > bestDistance) continue;
            best = t;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The first standing tower in list order of a side other than <paramref name="command"/> within <paramref name="minDistance"/>.</summary>
    public Transform? ScanVuskTower(UnitCreate? unit, float minDistance, int command)
    {
        if (!Alive(unit)) return null;
        foreach (var t in VuskTower)
            if (Alive(t) && SideOf(t) != command && ServerClient.GetDistance(unit!.Transform.Position, t.Position) <= minDistance)
                return t;
        return null;
    }

    /// <summary>One hit on a lane tower: at most one counts per half second; the crystal shrinks and the tower falls at the end.</summary>
    public void AttackVuskTower(Transform? attack)
    {
        if (!Alive(attack) || attack!.GameObject.GetComponent<InitImpasse>() is not { } imp || !Alive(imp.vuskCrisall)) return;
        double now = ServerClient.ServerTime;
        if (imp.vuskLife == 0 || imp.vuskTimePause > now) return;
        var crystal = imp.vuskCrisall!;
        if (crystal.GameObject.GetComponent<VectorScalePingPong>() is not { } pulse) return;
        imp.vuskTimePause = now + LaneHitPause;
        float attackTower = Alive(mm) ? mm!.VuskAttackTower : 0.05f;
        imp.vuskLife -= attackTower;
        var scale = new Vector3(imp.vuskLife);
        crystal.LocalScale = scale;
        var um = Alive(mm) ? mm!.um : null;
        if (imp.vuskLife <= LaneFallLife)
        {
            VuskTower.Remove(attack);
            pulse.mulScaleEffect = 5;
            pulse.disableObject = true;
            imp.vuskLife = 0;
            if (Alive(imp.iconMiniMap)) imp.iconMiniMap!.SetActive(false);
            var hud = Alive(mm) ? mm!.gameInterface : null;
            if (imp.VuskTowerCommand == 1)
            {
                ServerClient.PlaySound(um?.Sound(72));
                if (Alive(hud)) hud!.VuskSetTowerEnemey(GetVuskTowerCommand(1));
            }
            else
            {
                ServerClient.PlaySound(um?.Sound(69));
                if (Alive(hud)) hud!.VuskSetTowerMY(GetVuskTowerCommand(0));
            }
        }
        if (um is not null)
            ServerClient.PlaySound3D(um.Sound(GameRandom.Range(0, 2) == 0 ? 5 : 6), attack.Position, um.SoundContainer);
        pulse.endscale = scale;
        pulse.Enabled = true;
    }

    /// <summary>One shot of <paramref name="Tower"/> at the nearest unit of <paramref name="listUnit"/> within reach.</summary>
    public void AttackVuskTower(Transform? Tower, List<Transform> listUnit)
    {
        if (!Alive(Tower) || !Alive(mm) || !Alive(mm!.um)) return;
        var um = mm.um!;
        Transform? target = null;
        float best = float.PositiveInfinity;
        foreach (var t in listUnit)
        {
            if (!Alive(t)) continue;
            float d = ServerClient.GetDistance(Tower!.Position, t.Position);
            if (d > LaneShotRange || d > best) continue;
            target = t;
            best = d;
        }
        if (target is null) return;
        var p = Tower!.Position;
        var start = new Vector3(p.X, 2, p.Z);
        var unit = UnitsManager.UnitOf(target);
        int amount = unit is null ? 0 : (int)(mm.VuskAttackUnit * um.GetMaxHealt(unit));
        um.LaunchTowerFly(new TowerFly(Tower, target, start, FlyEffect: 5, HitEffect: 6, Speed: 2, HitSound: 9, Amount: amount,
            BoomRadius: 1, ScaleHit: null, ScaleFactor: 2f, Range: 7, Variant: 1));
        ServerClient.PlaySound3D(um.Sound(20), start, um.SoundContainer);
    }

    /// <summary>Picks the tower that shoots in this physics step: every tower once in every count + 1 steps.</summary>
    public void AttackTower()
    {
        posScanVuskTower = posScanVuskTower < VuskTower.Count ? posScanVuskTower + 1 : 0;
        if (posScanVuskTower >= VuskTower.Count || !Alive(mm) || !Alive(mm!.um)) return;
        var tower = VuskTower[posScanVuskTower];
        if (!Alive(tower) || tower.GameObject.GetComponent<InitImpasse>() is not { } imp) return;
        AttackVuskTower(tower, imp.VuskTowerCommand == 1 ? mm.um!.friendsList : mm.um!.enemeyList);
    }
}
