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

    /// <summary>Accumulator of the controlled unit's 0.5 s refresh.</summary>
    public float visibleTime;

    /// <summary>The controlled unit's target; its own transform means none.</summary>
    public Transform? enemey_control;

    /// <summary>Extra targets of the hero's multi-shot, at most 3.</summary>
    public List<Transform> enemeyTarget = new();

    /// <summary>The nearest quest unit seen by the last refresh, which the quest arrow points at.</summary>
    public Transform? questArrowTarget;

    public Main_Manager? mm;
    public UnitsManager? um;

    /// <summary>Delayed moves started so far.</summary>
    public long delayedMoves;

    protected override void Awake() => ScanerTimer = ScanPeriod;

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

    // Online, only the owner moves a unit.
    private static bool RemoteUnit(UnitCreate unit) =>
        ServerClient.HasRoomClient && unit.userID != ServerClient.Socket!.user.id;

    /// <summary>
    /// Sends the unit's agent to <paramref name="point"/>; with a forced target the unit scans on its next
    /// frame; a hero drags its followers. False when the unit cannot move.
    /// </summary>
    public bool MoveToUnit(UnitCreate unit, Vector3 point, Transform? target)
    {
        if (RemoteUnit(unit) || !isTestMove(unit)) return false;
        unit.agent!.SetDestination(point);
        if (Alive(target))
        {
            unit.Scan_TargetEnemey = target;
            unit.Scan_Timer = ScanerTimer;
        }
        if (unit.isHero && Alive(um)) um!.UnitsFollowUnit(unit.Transform, um.units, target);
        return true;
    }

    /// <summary>Sends the unit's agent to <paramref name="point"/>; false when the unit cannot move.</summary>
    public bool MoveToUnit(UnitCreate unit, Vector3 point) => MoveToUnit(unit, point, null);

    /// <summary>Moves the unit to <paramref name="point"/> after <paramref name="delay"/> seconds, when it still exists.</summary>
    public bool MoveToUnit(UnitCreate unit, Vector3 point, float delay)
    {
        if (RemoteUnit(unit) || !isTestMove(unit)) return false;
        delayedMoves++;
        if (float.IsFinite(delay)) _pending.Add(new PendingMove(unit, point, Time.SinceStart + delay));
        return true;
    }

    // Delayed moves wait in one reused list instead of a routine each, so waiting costs no allocation.
    private readonly record struct PendingMove(UnitCreate Unit, Vector3 Point, float Due);

    private readonly List<PendingMove> _pending = new(256);

    /// <summary>Delayed moves still waiting.</summary>
    public int PendingMoves => _pending.Count;

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.SinceStart;
        int kept = 0;
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var move = _pending[i];
            if (move.Due > now)
            {
                _pending[kept++] = move;
                continue;
            }
            if (Alive(move.Unit)) MoveToUnit(move.Unit, move.Point);
        }
        // Moves queued by the moves above came after the first count entries.
        for (int i = count; i < _pending.Count; i++) _pending[kept++] = _pending[i];
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    protected override void OnDisable() => _pending.Clear();

    /// <summary>Joystick move by <paramref name="offset"/>; outside dungeons kept 6 (x) and 5 (z) inside the map.</summary>
    public bool MoveToUnitJostyck(UnitCreate unit, Vector3 offset)
    {
        if (!isTestMove(unit)) return false;
        var p = unit.Transform.Position + offset;
        if (Alive(mm) && !mm!.DungeonGame)
        {
            int size = mm.sizeMap;
            p.X = Math.Clamp(p.X, 6, Math.Max(6, size - 6));
            p.Z = Math.Clamp(p.Z, 5, Math.Max(5, size - 5));
        }
        unit.agent!.SetDestination(p);
        return true;
    }

    /// <summary>(record x, the unit's height, record z) of the unit's start.</summary>
    private static Vector3 GetStartPosition(UnitCreate unit) =>
        new(Numbers.ParseInt(UnitsManager.FromEnd(unit, 4)), unit.Transform.Position.Y, Numbers.ParseInt(UnitsManager.FromEnd(unit, 3)));

    /// <summary>Ground distance between the unit and <paramref name="t"/>.</summary>
    public float GetDistance(UnitCreate unit, Transform t) => ServerClient.GetDistance(unit.Transform.Position, t.Position);

    /// <summary>The point moved by a random cell step of -1..1 in x and z, not both 0.</summary>
    public Vector3 GetNearPosition(Vector3 point) => Near(point, 1);

    /// <summary>The point moved by a random cell step of -2..2 in x and z, not both 0.</summary>
    public Vector3 GetNearPosition2(Vector3 point) => Near(point, 2);

    private static Vector3 Near(Vector3 point, int reach)
    {
        int dx, dz;
        do
        {
            dx = GameRandom.RangeInclusive(-reach, reach);
            dz = GameRandom.RangeInclusive(-reach, reach);
        } while (dx == 0 && dz == 0);
        return new Vector3(point.X + dx, point.Y, point.Z + dz);
    }

    /// <summary>Summoned creatures: type ids 371, 400, 459, 486, 560 and 561.</summary>
    private static bool checkSummonMonstro(Transform? t)
    {
        if (!Alive(t)) return false;
        var unit = t!.GameObject.GetComponent<UnitCreate>();
        return unit is not null && UnitsManager.Field(unit, 0) is "371" or "400" or "459" or "486" or "560" or "561";
    }
}
