using System.Collections;
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>The shared behaviour object that drives every battle unit; each operation takes the unit first.</summary>
public partial class BattleLogic : Behaviour
{
    /// <summary>The target scan period in play, in seconds.</summary>
    public const float ScanPeriod = 1f;

    /// <summary>Target scan period in seconds: 0.2 until the object is created in the scene, then 1.</summary>
    public float ScanerTimer = 0.2f;

    /// <summary>Above 0 for 2 s after the hero fought.</summary>
    public float attackHeroTimeLevel;

    public Main_Manager? mm;
    public UnitsManager? um;

    protected override void Awake() => ScanerTimer = ScanPeriod;

    /// <summary>Target scan of one unit; the target-choice code fills it in, until then it does nothing.</summary>
    public void ScanEnemey(UnitCreate unit) { }

    /// <summary>Order and movement step of one unit; the orders code fills it in, until then it does nothing.</summary>
    public void MainBattleLogic(UnitCreate unit) { }

    /// <summary>Physics-step idle look of one unit; the orders code fills it in, until then it does nothing.</summary>
    public void Look(UnitCreate unit) { }

    /// <summary>The next order step is <paramref name="seconds"/> after the server time.</summary>
    public void SetTimerOrder(UnitCreate unit, float seconds) => unit.timeOrder = ServerClient.ServerTime + seconds;

    /// <summary>The unit exists and is active, and its agent is enabled, active and on the navigation surface.</summary>
    public bool isTestMove(UnitCreate? unit) =>
        Alive(unit) && unit!.GameObject.ActiveInHierarchy && Alive(unit.agent) && unit.agent!.IsActiveAndEnabled && unit.agent.IsOnNavMesh;

    /// <summary>Warps the agent to the unit's own position, which cancels its path.</summary>
    public void StopUnit(UnitCreate unit)
    {
        if (isTestMove(unit)) unit.agent!.Warp(unit.Transform.Position);
    }

    /// <summary>The unit's side: the record field <see cref="UnitCreate.IndexFraction"/> from the end, 0 when not a number.</summary>
    public int GetFraction(UnitCreate unit)
    {
        var r = unit.allparamunit;
        int i = r.Length - unit.IndexFraction;
        return i >= 0 && i < r.Length ? Numbers.ParseInt(r[i]) : 0;
    }

    /// <summary>Sends the unit's agent to <paramref name="point"/>; false when the unit cannot move.</summary>
    public bool MoveToUnit(UnitCreate unit, Vector3 point)
    {
        if (!isTestMove(unit)) return false;
        unit.agent!.SetDestination(point);
        return true;
    }

    /// <summary>Moves the unit to <paramref name="point"/> after <paramref name="delay"/> seconds, when it still exists.</summary>
    public bool MoveToUnit(UnitCreate unit, Vector3 point, float delay)
    {
        if (!isTestMove(unit)) return false;
        StartRoutine(MoveTime(unit, point, delay));
        return true;
    }

    private IEnumerator MoveTime(UnitCreate unit, Vector3 point, float delay)
    {
        if (!float.IsFinite(delay)) yield break;
        yield return new WaitSeconds(delay);
        if (Alive(unit)) MoveToUnit(unit, point);
    }
}
