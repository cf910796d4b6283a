using System.Numerics;

namespace Platform;

/// <summary>
/// Walks its object over the active <see cref="NavSurface"/> towards a destination, steering around
/// other agents. All agents of an engine move together in the navigation step, which runs once per frame
/// after the behaviours' frame step and before their late step.
/// <para>
/// A destination set during the frame step is searched in that frame's navigation step; one set later
/// (late step, routines after the navigation step, or between frames) in the next frame's. A step spends a
/// bounded budget on searches (<see cref="NavWorld.SearchBudgetPerStep"/>), so after a burst of requests
/// some wait a few frames more. Until its search is done <see cref="PathPending"/> is true and
/// <see cref="RemainingDistance"/> reads the straight distance to the destination, so a caller that tests
/// "not pending, remaining within the stopping distance, velocity zero" never takes a fresh order for an
/// arrival; meanwhile the agent keeps walking its previous path. Without a path the remaining distance is
/// 0, so a warped or reset agent reads as arrived.
/// </para>
/// </summary>
public sealed class NavAgent : Behaviour
{
    // Simulation state (reset for clones).
    internal NavWorld? World;
    internal int WorldIndex = -1;
    // The object's transform, kept while the agent is in a world (read and written every step).
    internal Transform Tf = null!;
    internal Vector3 Pos;
    internal Vector3 Vel;
    internal Vector3 NewVel;
    internal Vector3 Correction;
    internal Vector3 LastWritten;
    internal bool OnMesh;
    internal int SurfaceVersion = -1;
    internal bool Pending;
    internal bool Queued;
    internal Vector3 RequestedDestination;
    internal int RequestSerial;
    internal NavPathBuffer? Path;
    internal bool HasPathFlag;
    internal bool Arrived;
    internal int Corner;
    internal float Remaining;
    internal NavPathStatus Status = NavPathStatus.Invalid;
    internal float ProgressTimer;
    internal float ProgressMark;
    internal float StuckTime;
    internal bool Turned;
    internal bool Faced;
    internal Vector2 FacedDir;
    internal bool AvoidValid;
    internal Vector2 AvoidLateral;
    internal float AvoidBrake;
    internal Vector2 Facing;
    internal Quaternion LastLocalRotation;

    // The last grid cell looked up under the agent, with its walkability and height, for that surface build.
    internal NavSurface? CellSurface;
    internal int CellVersion;
    internal int CellIndex;
    internal bool CellWalkable;
    internal float CellHeight;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _radius = 0.5f;
    private float _stopping;
    private int _priority = 50;
    private Vector3 _destination;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? MathF.Max(0, value) : _speed; }

    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = float.IsFinite(value) ? MathF.Max(0, value) : _acceleration; }

    /// <summary>Turning speed of the object in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = float.IsFinite(value) ? MathF.Max(0, value) : _angularSpeed; }

    /// <summary>Radius other agents keep away from.</summary>
    public float Radius { get => _radius; set => _radius = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : _radius; }

    /// <summary>0 is the most important agent, 99 the least; an agent ignores less important ones.</summary>
    public int AvoidancePriority { get => _priority; set => _priority = Math.Clamp(value, 0, 99); }

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get => _stopping; set => _stopping = float.IsFinite(value) ? MathF.Max(0, value) : _stopping; }

    /// <summary>Slow down before the end of the path so that it stops there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts on the path without dropping it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Placed on the active surface (false while disabled).</summary>
    public bool IsOnNavMesh => OnMesh && EnabledAndRegistered;

    /// <summary>A destination waits for its path search.</summary>
    public bool PathPending => Pending;

    /// <summary>A path has been found and not dropped (it stays after arrival until reset).</summary>
    public bool HasPath => HasPathFlag;

    public NavPathStatus PathStatus => Status;

    /// <summary>Current velocity in units per second (zero when standing).</summary>
    public Vector3 Velocity => EnabledAndRegistered ? Vel : Vector3.Zero;

    /// <summary>The agent's own position on the surface.</summary>
    public Vector3 NextPosition => EnabledAndRegistered ? Pos : Transform.Position;

    /// <summary>The corner the agent is heading for, or its position.</summary>
    public Vector3 SteeringTarget => HasPathFlag && Path is { Count: > 0 } p ? p.Corners[Math.Min(Corner, p.Count - 1)] : NextPosition;

    /// <summary>End of the current path (the reachable point nearest the destination for a partial path).</summary>
    public Vector3 PathEndPosition => HasPathFlag && Path is { Count: > 0 } p ? p.Corners[p.Count - 1] : NextPosition;

    /// <summary>
    /// Path distance still to walk; while a search is pending the straight distance to the destination;
    /// 0 without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (Pending) return Vector3.Distance(NextPosition, _destination);
            return HasPathFlag ? Remaining : 0f;
        }
    }

    /// <summary>The destination last asked for; the agent's position after a reset or a warp.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    private bool EnabledAndRegistered => World is not null && !IsDestroyed;

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False (and nothing changes) when the agent is not on
    /// the surface or the point is not finite. An unreachable target gives a partial path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!PhysicsMath.IsFinite(target))
        {
            Log.Write("NAV DESTINATION NOT FINITE " + Name);
            return false;
        }
        if (World is null || !OnMesh) return false;
        _destination = target;
        RequestedDestination = target;
        RequestSerial++;
        Pending = true;
        World.RequestPath(this);
        return true;
    }

    /// <summary>Moves the agent to the nearest surface point and drops its path; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position)) return false;
        if (World is null)
        {
            Transform.Position = position;
            return false;
        }
        if (!World.Place(this, position)) return false;
        ClearPath();
        return true;
    }

    /// <summary>Drops the path and any pending search; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        ClearPath();
    }

    /// <summary>Corners of the current path (start included) into <paramref name="into"/>.</summary>
    public int GetPathCorners(List<Vector3> into)
    {
        into.Clear();
        if (!HasPathFlag || Path is null) return 0;
        for (int i = 0; i < Path.Count; i++) into.Add(Path.Corners[i]);
        return Path.Count;
    }

    internal void ClearPath()
    {
        Pending = false;
        HasPathFlag = false;
        Arrived = false;
        Remaining = 0;
        Corner = 0;
        Status = NavPathStatus.Invalid;
        if (Path is not null) Path.Count = 0;
        _destination = EnabledAndRegistered ? Pos : Transform.Position;
        Vel = Vector3.Zero;
        NewVel = Vector3.Zero;
        StuckTime = 0;
    }

    internal void SetDestinationRaw(Vector3 d) => _destination = d;

    protected internal override void OnEnable()
    {
        if (GameObject.Engine is { } e) NavWorld.For(e).Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Remove(this);
        ClearPath();
        OnMesh = false;
    }

    protected internal override void OnCloned(Component source)
    {
        World = null;
        WorldIndex = -1;
        Tf = null!;
        Path = null;
        Pending = Queued = HasPathFlag = OnMesh = false;
        SurfaceVersion = -1;
        CellSurface = null;
        Turned = false;
        AvoidValid = false;
        Vel = NewVel = Correction = Vector3.Zero;
        Remaining = 0;
        Corner = 0;
    }
}
