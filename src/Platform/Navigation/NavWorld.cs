using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The navigation of one engine: its active surface, its enabled agents, the queue of path searches and
/// the per-frame step that moves every agent. Local avoidance looks up neighbours in a grid of buckets
/// rebuilt each step, so a step costs about linear time in the number of agents.
/// </summary>
public sealed class NavWorld : EngineSystem
{
    private const float BucketSize = 2f;
    private const float Horizon = 0.6f;
    private const float CornerReach = 0.3f;
    private const float ArriveEpsilon = 0.02f;
    private const float ProgressInterval = 0.5f;
    private const float MovingSpeed = 0.05f;
    private const int MaxNeighbours = 16;

    private readonly List<NavAgent> _agents = new();
    private NavAgent?[] _queue = new NavAgent?[64];
    private int _queueHead, _queueCount;
    private int[] _buckets = Array.Empty<int>();
    private int _bucketW, _bucketD;
    private Vector2 _bucketOrigin;
    private NavSurface? _surface;
    private float _maxRadius;
    // Neighbour data packed per step: first by agent index, then copied in bucket order (row by row,
    // each bucket's agents from the highest index down), so a row of buckets is one contiguous run.
    private struct Packed
    {
        public float X, Z, VX, VZ, Radius;
        public int Priority;
        public int Agent;
        public bool Moving;
    }

    private Packed[] _byAgent = Array.Empty<Packed>();
    private Packed[] _packed = Array.Empty<Packed>();
    private int[] _agentBucket = Array.Empty<int>();
    private readonly ParentFrame[] _parents = new ParentFrame[4];
    private int _parentNext;
    private bool _inStep;
    private int _stepCount;

    /// <summary>World placement of an agent's parent, computed once per step.</summary>
    private struct ParentFrame
    {
        public Transform? Parent;
        public Matrix4x4 World;
        public Matrix4x4 Inverse;
        public Quaternion Rotation;
        public Quaternion InverseRotation;
        public bool Invertible;
    }

    private NavWorld() { }

    public static NavWorld For(Engine engine) => engine.GetSystem<NavWorld>();

    internal override SystemPhase Phase => SystemPhase.Navigation;

    internal override void StepPhase(float deltaTime)
    {
        if (AutoStepEnabled) Step(deltaTime);
    }

    public static NavWorld? Current => Engine.CurrentOrNull is { } e ? For(e) : null;

    /// <summary>The surface the agents walk on; changing it re-places every agent at its next step.</summary>
    public NavSurface? Surface
    {
        get => _surface;
        set
        {
            _surface = value;
        }
    }

    /// <summary>When false the engine does not step navigation; call <see cref="Step"/> yourself.</summary>
    public bool AutoStepEnabled { get; set; } = true;

    /// <summary>
    /// Work the path searches of one step may do, in search units (a cell stepped, a 64-cell stretch of a
    /// line scanned; a few nanoseconds each); a search that needs more goes on in the next step (its agent
    /// stays pending), and further requests wait their turn. The default is about 0.2 ms, a dozen typical
    /// searches across a 128 map.
    /// </summary>
    public int SearchBudgetPerStep { get; set; } = 30_000;

    /// <summary>How far an agent is moved to reach the surface when it is placed or moved by others.</summary>
    public float PlacementRadius { get; set; } = 2.5f;

    public int AgentCount => _agents.Count;
    public int PendingRequests => _queueCount;

    /// <summary>Searches completed in the last step.</summary>
    public int LastStepSearches { get; private set; }

    /// <summary>Search units the last step used (see <see cref="SearchBudgetPerStep"/>).</summary>
    public int LastStepSearchUnits { get; private set; }

    internal void Add(NavAgent a)
    {
        if (a.World is not null) return;
        a.World = this;
        a.WorldIndex = _agents.Count;
        a.Tf = a.Transform;
        a.SurfaceVersion = -1;
        _agents.Add(a);
        a.Path ??= new NavPathBuffer();
        if (_surface is not null) PlaceAgent(a, ReadPosition(a.Tf));
    }

    internal void Remove(NavAgent a)
    {
        if (a.World != this) return;
        int i = a.WorldIndex, last = _agents.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(_agents[i], a))
        {
            var moved = _agents[last];
            _agents[i] = moved;
            moved.WorldIndex = i;
            _agents.RemoveAt(last);
        }
        a.World = null;
        a.WorldIndex = -1;
    }

    internal void RequestPath(NavAgent a)
    {
        if (a.Queued) return;
        if (_queueCount == _queue.Length)
        {
            var q = new NavAgent?[_queue.Length * 2];
            for (int i = 0; i < _queueCount; i++) q[i] = _queue[(_queueHead + i) % _queue.Length];
            _queue = q;
            _queueHead = 0;
        }
        _queue[(_queueHead + _queueCount) % _queue.Length] = a;
        _queueCount++;
        a.Queued = true;
    }

    /// <summary>Places an agent on the surface near a point; false when no surface point is close enough.</summary>
    internal bool Place(NavAgent a, Vector3 p)
    {
        if (_surface is null) return false;
        PlaceAgent(a, p);
        a.SurfaceVersion = _surface.Version;
        return a.OnMesh;
    }

    private void PlaceAgent(NavAgent a, Vector3 p)
    {
        var s = _surface!;
        a.SurfaceVersion = s.Version;
        NavHit hit = default;
        bool found = false;
        if (PhysicsMath.IsFinite(p))
        {
            // Standing on a walkable cell within reach of its height: that is the nearest point, as a search gives it.
            if (WalkableCell(a, s, p) >= 0 && MathF.Abs(p.Y - a.CellHeight) <= PlacementRadius)
            {
                hit = new NavHit { Position = new Vector3(p.X, a.CellHeight, p.Z), Distance = MathF.Abs(p.Y - a.CellHeight), Hit = true };
                found = true;
            }
            else found = s.Sample(p, PlacementRadius, out hit);
        }
        if (found)
        {
            a.OnMesh = true;
            a.Pos = hit.Position;
            // Written whenever the object is elsewhere: a warp to a point right on the surface moves it too.
            if (Vector3.DistanceSquared(hit.Position, ReadPosition(a.Tf)) > 1e-8f) WritePosition(a.Tf, hit.Position);
            a.LastWritten = hit.Position;
        }
        else
        {
            a.OnMesh = false;
            a.Pos = p;
            a.LastWritten = p;
            a.ClearPath();
        }
    }

    /// <summary>One navigation step: pending searches, then steering and moving every agent by <paramref name="dt"/>.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        LastStepSearches = 0;
        LastStepSearchUnits = 0;
        var s = _surface;
        if (s is null)
        {
            foreach (var a in _agents) a.OnMesh = false;
            return;
        }
        for (int i = 0; i < _parents.Length; i++) _parents[i].Parent = null;
        _inStep = true;
        _stepCount++;
        try
        {
            // Two passes over the agents: each agent is synced and packed for the neighbour look-ups in
            // one, steered and moved in the other (steering reads the others from the packed copy only).
            SyncAndPack(s);
            RunSearches(s);
            if (dt <= 0) return;
            int n = _agents.Count;
            for (int i = 0; i < n; i++)
            {
                if (i + Prefetch.Far < n) Prefetch.Object(_agents[i + Prefetch.Far]);
                if (i + Prefetch.Near < n) Prefetch.Object(_agents[i + Prefetch.Near].Tf);
                var a = _agents[i];
                Steer(a, i, s, dt);
                Move(a, s, dt);
            }
        }
        finally
        {
            _inStep = false;
            for (int i = 0; i < _parents.Length; i++) _parents[i].Parent = null;
        }
    }

    private ref ParentFrame FrameOf(Transform parent)
    {
        for (int i = 0; i < _parents.Length; i++)
            if (ReferenceEquals(_parents[i].Parent, parent)) return ref _parents[i];
        ref var f = ref _parents[_parentNext];
        _parentNext = (_parentNext + 1) % _parents.Length;
        f.Parent = parent;
        f.World = parent.WorldMatrix;
        f.Invertible = Matrix4x4.Invert(f.World, out f.Inverse);
        f.Rotation = parent.Rotation;
        f.InverseRotation = Quaternion.Inverse(f.Rotation);
        return ref f;
    }

    private Vector3 ReadPosition(Transform t)
    {
        var parent = t.Parent;
        if (parent is null) return t.LocalPosition;
        if (!_inStep) return t.Position;
        return Vector3.Transform(t.LocalPosition, FrameOf(parent).World);
    }

    private void WritePosition(Transform t, Vector3 p)
    {
        var parent = t.Parent;
        if (parent is null) { t.LocalPosition = p; return; }
        if (!_inStep) { t.Position = p; return; }
        ref var f = ref FrameOf(parent);
        if (f.Invertible) t.LocalPosition = Vector3.Transform(p, f.Inverse);
        else t.Position = p;
    }

    private Quaternion ReadRotation(Transform t)
    {
        var parent = t.Parent;
        if (parent is null) return t.LocalRotation;
        if (!_inStep) return t.Rotation;
        return Quaternion.Normalize(FrameOf(parent).Rotation * t.LocalRotation);
    }

    private void WriteRotation(Transform t, Quaternion q)
    {
        var parent = t.Parent;
        if (parent is null) { t.LocalRotation = q; return; }
        if (!_inStep) { t.Rotation = q; return; }
        t.LocalRotation = FrameOf(parent).InverseRotation * q;
    }

    // An agent moved by other code, or on a changed surface, is placed again.
    private void Sync(NavAgent a, NavSurface s)
    {
        bool resurface = a.SurfaceVersion != s.Version;
        var tp = ReadPosition(a.Tf);
        if (!resurface && Vector3.DistanceSquared(tp, a.LastWritten) <= 4e-6f) return;
        // A walk in progress goes on from the new place; a finished one is dropped.
        bool walking = a.Pending || (a.HasPathFlag && !a.Arrived);
        var dest = a.Destination;
        PlaceAgent(a, tp);
        if (!a.OnMesh) return;
        if (walking) a.SetDestination(dest);
        else if (a.HasPathFlag) a.ClearPath();
    }

    // The search in progress (it may take several steps) and whom it is for.
    private NavAgent? _active;
    private int _activeSerial, _activeTicket;
    private NavSurface? _activeSurface;
    private readonly NavPathBuffer _scratch = new();

    private void RunSearches(NavSurface s)
    {
        int budget = Math.Max(1, SearchBudgetPerStep);
        int cost = 0;
        while (cost < budget)
        {
            if (_active is not null)
            {
                var a = _active;
                if (!ReferenceEquals(_activeSurface, s) || !StillWanted(a, _activeSerial))
                {
                    DropActive(requeue: true);
                    continue;
                }
                int before = cost;
                var r = s.ContinuePath(_activeTicket, budget - cost, _scratch, out var status, ref cost);
                if (r == NavSurface.SearchResult.Running) break;
                DropActive(requeue: r == NavSurface.SearchResult.Aborted);
                if (r == NavSurface.SearchResult.Aborted) { if (cost == before) cost++; continue; }
                LastStepSearches++;
                Apply(a, status);
                continue;
            }
            if (_queueCount == 0) break;
            var next = _queue[_queueHead]!;
            _queue[_queueHead] = null;
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
            if (next.World != this || !next.Pending || !next.OnMesh) { next.Queued = false; continue; }
            var res = s.BeginPath(next.Pos, next.RequestedDestination, _scratch, out var st, out int ticket, ref cost);
            if (res == NavSurface.SearchResult.Done)
            {
                next.Queued = false;
                LastStepSearches++;
                Apply(next, st);
                continue;
            }
            _active = next;
            _activeSerial = next.RequestSerial;
            _activeTicket = ticket;
            _activeSurface = s;
        }
        LastStepSearchUnits = cost;
    }

    private bool StillWanted(NavAgent a, int serial) =>
        a.World == this && a.Pending && a.OnMesh && a.RequestSerial == serial;

    // Ends the search in progress; with requeue an agent that still waits goes back in the queue.
    private void DropActive(bool requeue)
    {
        var a = _active!;
        _active = null;
        _activeSurface = null;
        a.Queued = false;
        if (requeue && a.World == this && a.Pending && a.OnMesh) RequestPath(a);
    }

    private void Apply(NavAgent a, NavPathStatus status)
    {
        a.Path ??= new NavPathBuffer();
        a.Path.CopyFrom(_scratch);
        a.Pending = false;
        a.Status = status;
        a.StuckTime = 0;
        a.ProgressTimer = 0;
        if (status == NavPathStatus.Invalid || a.Path.Count == 0)
        {
            a.HasPathFlag = false;
            a.Remaining = 0;
            return;
        }
        a.HasPathFlag = true;
        a.Arrived = false;
        a.Corner = a.Path.Count > 1 ? 1 : 0;
        a.Remaining = a.Path.Suffix[0];
        a.ProgressMark = a.Remaining;
    }

    // Syncs every agent and packs its place, velocity, radius and priority into the neighbour buckets
    // (path searches change none of these). Bucket k's agents are _packed[_buckets[k + 1].._buckets[k + 2]].
    private void SyncAndPack(NavSurface s)
    {
        var b = s.Bounds;
        int bw = (int)MathF.Ceiling(b.Size.X / BucketSize) + 1;
        int bd = (int)MathF.Ceiling(b.Size.Z / BucketSize) + 1;
        if (bw * bd + 2 != _buckets.Length) _buckets = new int[bw * bd + 2];
        _bucketW = bw;
        _bucketD = bd;
        _bucketOrigin = new Vector2(b.Min.X, b.Min.Z);
        var buckets = _buckets;
        Array.Clear(buckets);
        int n = _agents.Count;
        if (_byAgent.Length < n)
        {
            int size = Math.Max(n, _byAgent.Length * 2);
            _byAgent = new Packed[size];
            _packed = new Packed[size];
            _agentBucket = new int[size];
        }
        var byAgent = _byAgent;
        var agentBucket = _agentBucket;
        float maxR = 0;
        for (int i = 0; i < n; i++)
        {
            if (i + Prefetch.Far < n) Prefetch.Object(_agents[i + Prefetch.Far]);
            if (i + Prefetch.Near < n) Prefetch.Object(_agents[i + Prefetch.Near].Tf);
            var a = _agents[i];
            Sync(a, s);
            if (!a.OnMesh) { agentBucket[i] = -1; continue; }
            ref var p = ref byAgent[i];
            p.X = a.Pos.X; p.Z = a.Pos.Z;
            p.VX = a.Vel.X; p.VZ = a.Vel.Z;
            p.Radius = a.Radius;
            p.Priority = a.AvoidancePriority;
            p.Agent = i;
            p.Moving = p.VX * p.VX + p.VZ * p.VZ > MovingSpeed * MovingSpeed;
            int k = BucketOf(a.Pos.X, a.Pos.Z);
            agentBucket[i] = k;
            buckets[k + 1]++;
            if (a.Radius > maxR) maxR = a.Radius;
        }
        _maxRadius = maxR;
        // Counts to run ends; then each agent goes just before its bucket's end, lowest index first,
        // which leaves each end at its run's start.
        int cells = bw * bd;
        for (int k = 2; k <= cells; k++) buckets[k] += buckets[k - 1];
        buckets[cells + 1] = buckets[cells];
        var packed = _packed;
        for (int i = 0; i < n; i++)
        {
            int k = agentBucket[i];
            if (k >= 0) packed[--buckets[k + 1]] = byAgent[i];
        }
    }

    private int BucketOf(float x, float z)
    {
        int bx = Math.Clamp((int)((x - _bucketOrigin.X) / BucketSize), 0, _bucketW - 1);
        int bz = Math.Clamp((int)((z - _bucketOrigin.Y) / BucketSize), 0, _bucketD - 1);
        return bz * _bucketW + bx;
    }

    /// <summary>Path following and avoidance: the velocity the agent wants this step.</summary>
    private void Steer(NavAgent a, int self, NavSurface s, float dt)
    {
        a.Correction = Vector3.Zero;
        if (!a.OnMesh) { a.NewVel = Vector3.Zero; return; }
        var pref = Desired(a, s, dt);
        if (pref == Vector3.Zero)
        {
            a.NewVel = Vector3.Zero;
            a.AvoidValid = false;
            return;
        }
        float speed = pref.Length();
        var vp = new Vector2(pref.X, pref.Z);
        // Avoidance is looked at every other step for each agent; in between the last answer holds.
        if (a.AvoidValid && ((self + _stepCount) & 1) != 0)
        {
            Combine(a, vp, speed, a.AvoidLateral, a.AvoidBrake);
            return;
        }
        var fwd = vp / speed;
        var right = new Vector2(fwd.Y, -fwd.X);
        var pi = new Vector2(a.Pos.X, a.Pos.Z);
        float sense = a.Radius + _maxRadius + speed * Horizon;

        Vector2 lateral = Vector2.Zero, corr = Vector2.Zero;
        float brake = 0;
        float myRadius = a.Radius;
        int myPriority = a.AvoidancePriority;
        var packed = _packed;
        var buckets = _buckets;
        int bw = _bucketW;
        int bx0 = Math.Clamp((int)((pi.X - sense - _bucketOrigin.X) / BucketSize), 0, bw - 1);
        int bx1 = Math.Clamp((int)((pi.X + sense - _bucketOrigin.X) / BucketSize), 0, bw - 1);
        int bz0 = Math.Clamp((int)((pi.Y - sense - _bucketOrigin.Y) / BucketSize), 0, _bucketD - 1);
        int bz1 = Math.Clamp((int)((pi.Y + sense - _bucketOrigin.Y) / BucketSize), 0, _bucketD - 1);
        // The first MaxNeighbours others within reach, bucket by bucket: a row of buckets is one run of
        // the packed copy, and an agent out of reach costs no branch.
        Span<int> near = stackalloc int[MaxNeighbours + 1];
        int seen = 0;
        for (int bz = bz0; bz <= bz1 && seen <= MaxNeighbours; bz++)
        {
            int row = bz * bw;
            int end = buckets[row + bx1 + 2];
            for (int q = buckets[row + bx0 + 1]; q < end; q++)
            {
                ref var o = ref packed[q];
                float dx = o.X - pi.X, dz = o.Z - pi.Y;
                float reach = sense + o.Radius;
                near[seen] = q;
                seen += Unsafe.BitCast<bool, byte>(!(dx * dx + dz * dz > reach * reach) & o.Agent != self);
                if (seen > MaxNeighbours) break;
            }
        }
        if (seen > MaxNeighbours) seen = MaxNeighbours;
        for (int c = 0; c < seen; c++)
        {
            ref var o = ref packed[near[c]];
            var dp = new Vector2(o.X - pi.X, o.Z - pi.Y);
            float dist2 = Dot(dp, dp);
            float R = myRadius + o.Radius;
            float share = !o.Moving || o.Priority < myPriority ? 1f
                : o.Priority == myPriority ? 0.5f : 0f;
            // Overlapping only if dist2 <= R * R (the root is correctly rounded).
            if (dist2 <= R * R)
            {
                float dist = MathF.Sqrt(dist2);
                if (dist < R)
                {
                    var away = dist > 1e-4f ? -dp / dist : right;
                    float w = share > 0 ? share : 0.25f;
                    corr += away * ((R - dist) * w * 0.5f);
                }
            }
            // On a collision course within the horizon: the time of contact is worked out for every
            // neighbour and one test decides (most neighbours fail one of the parts, unpredictably).
            var vrel = vp - new Vector2(o.VX, o.VZ);
            float qa = Dot(vrel, vrel);
            float qb = Dot(dp, vrel); // <= 0: moving apart
            float qc = dist2 - R * R; // <= 0: touching now
            float disc = qb * qb - qa * qc;
            float tc = (qb - MathF.Sqrt(disc)) / qa;
            bool acts = share > 0 & !(qa < 1e-8f) & !(qb <= 0) & (qc <= 0 | !(disc <= 0) & !(tc > Horizon));
            if (!acts) continue;
            float t = qc <= 0 ? 0 : tc;
            var rel = dp - vrel * t; // where the other agent is at the moment of contact
            float rl = MathF.Sqrt(Dot(rel, rel));
            var awayAt = rl > 1e-4f ? -rel / rl : -fwd;
            float along = Dot(awayAt, fwd);
            var lat = awayAt - fwd * along;
            float lat2 = Dot(lat, lat);
            if (lat2 < 0.09f) lat = right; // head-on: keep to one side
            else lat /= MathF.Sqrt(lat2);
            float strength = share * (Horizon - t) / Horizon;
            lateral += lat * strength;
            brake += MathF.Max(0, -along) * strength * 0.5f;
        }
        float ll = lateral.Length();
        if (ll > 1.5f) lateral *= 1.5f / ll;
        brake = MathF.Min(brake, 0.9f);
        a.AvoidLateral = lateral;
        a.AvoidBrake = brake;
        a.AvoidValid = true;
        a.Correction = new Vector3(corr.X, 0, corr.Y);
        Combine(a, vp, speed, lateral, brake);
    }

    // The dot product as two products and a sum (the vector form's instruction is slow on some cores and
    // gives the same value).
    private static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    private static void Combine(NavAgent a, Vector2 vp, float speed, Vector2 lateral, float brake)
    {
        var v = vp * (1 - brake) + lateral * speed;
        float vl = v.Length();
        if (vl > speed && vl > 1e-6f) v *= speed / vl;
        a.NewVel = new Vector3(v.X, 0, v.Y);
    }

    /// <summary>Velocity along the path before avoidance; zero when standing or arrived.</summary>
    private Vector3 Desired(NavAgent a, NavSurface s, float dt)
    {
        var p = a.Path;
        if (!a.HasPathFlag || p is null || p.Count == 0 || a.IsStopped) return Vector3.Zero;
        int n = p.Count;
        while (a.Corner < n - 1)
        {
            var c = p.Corners[a.Corner];
            float dx = c.X - a.Pos.X, dz = c.Z - a.Pos.Z;
            if (dx * dx + dz * dz <= CornerReach * CornerReach) { a.Corner++; continue; }
            var next = p.Corners[a.Corner + 1];
            var seg = next - c;
            if ((a.Pos.X - c.X) * seg.X + (a.Pos.Z - c.Z) * seg.Z > 0 && s.LineOfSight(a.Pos, next)) { a.Corner++; continue; }
            break;
        }
        var target = p.Corners[a.Corner];
        var to = new Vector3(target.X - a.Pos.X, 0, target.Z - a.Pos.Z);
        float dist = to.Length();
        a.Remaining = dist + p.Suffix[a.Corner];
        bool last = a.Corner == n - 1;
        if (last && a.Remaining <= a.StoppingDistance + ArriveEpsilon)
        {
            // Within the arrival tolerance: stand at the end (or at the stopping distance).
            if (a.StoppingDistance < ArriveEpsilon)
            {
                if (dist > 0 && s.WalkableCellAt(new Vector3(target.X, a.Pos.Y, target.Z)) >= 0)
                    SetPosition(a, s, new Vector3(target.X, a.Pos.Y, target.Z));
                a.Remaining = 0;
            }
            else a.Remaining = MathF.Min(a.Remaining, a.StoppingDistance);
            Arrive(a);
            return Vector3.Zero;
        }
        if (a.Speed <= 0 || dist < 1e-6f) return Vector3.Zero;
        float speed = a.Speed;
        if (last && a.AutoBraking)
        {
            float brakeDist = a.Remaining - a.StoppingDistance;
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 1f) * brakeDist) + 0.05f);
        }
        TrackProgress(a, dt);
        return to / dist * speed;
    }

    private static void Arrive(NavAgent a)
    {
        a.Arrived = true;
        a.Vel = Vector3.Zero;
        a.NewVel = Vector3.Zero;
        a.StuckTime = 0;
        a.ProgressTimer = 0;
    }

    // An agent that makes no progress near the end of its path (others stand on its goal) stops there;
    // far from it, it searches again now and then.
    private static void TrackProgress(NavAgent a, float dt)
    {
        a.ProgressTimer += dt;
        if (a.ProgressTimer < ProgressInterval) return;
        float progress = a.ProgressMark - a.Remaining;
        float expected = a.Speed * a.ProgressTimer * 0.15f;
        a.StuckTime = progress < MathF.Min(expected, 0.1f) ? a.StuckTime + a.ProgressTimer : 0;
        a.ProgressMark = a.Remaining;
        a.ProgressTimer = 0;
        if (a.StuckTime <= 0) return;
        float near = 2 * a.Radius + a.StoppingDistance + 1f;
        if (a.StuckTime >= ProgressInterval && a.Remaining <= near)
        {
            // Give up the last stretch: the path now ends where the agent stands.
            var path = a.Path!;
            path.Count = 0;
            path.Add(a.Pos);
            path.Finish();
            a.Corner = 0;
            a.Remaining = 0;
            Arrive(a);
        }
        else if (a.StuckTime >= 4 * ProgressInterval)
        {
            a.StuckTime = 0;
            a.SetDestination(a.Destination);
        }
    }

    private void Move(NavAgent a, NavSurface s, float dt)
    {
        if (!a.OnMesh) return;
        var target = a.NewVel;
        Vector3 vel;
        if (target == Vector3.Zero && a.Vel == Vector3.Zero) vel = Vector3.Zero;
        else vel = MathUtil.MoveTowards(a.Vel, target, MathF.Max(a.Acceleration, 0.1f) * dt);
        var step = vel * dt + a.Correction;
        if (step == Vector3.Zero)
        {
            a.Vel = Vector3.Zero;
            return;
        }
        var from = a.Pos;
        var to = from + step;

        // Do not overshoot the end of the path.
        var p = a.Path;
        if (a.HasPathFlag && p is not null && p.Count > 0 && a.Corner == p.Count - 1 && a.StoppingDistance <= ArriveEpsilon)
        {
            var end = p.Corners[p.Count - 1];
            float dEnd = MathF.Sqrt((end.X - from.X) * (end.X - from.X) + (end.Z - from.Z) * (end.Z - from.Z));
            float len = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
            if (len >= dEnd && Vector3.Dot(step, end - from) > 0)
            {
                to = new Vector3(end.X, from.Y, end.Z);
                if (WalkableCell(a, s, to) >= 0)
                {
                    SetPosition(a, s, to);
                    a.Remaining = 0;
                    Arrive(a);
                    return;
                }
            }
        }

        // Stay on walkable cells: slide along blocked ones.
        if (WalkableCell(a, s, to) < 0)
        {
            var alongX = new Vector3(to.X, from.Y, from.Z);
            var alongZ = new Vector3(from.X, from.Y, to.Z);
            if (MathF.Abs(step.X) >= MathF.Abs(step.Z))
                to = WalkableCell(a, s, alongX) >= 0 ? alongX : WalkableCell(a, s, alongZ) >= 0 ? alongZ : from;
            else
                to = WalkableCell(a, s, alongZ) >= 0 ? alongZ : WalkableCell(a, s, alongX) >= 0 ? alongX : from;
        }
        var moved = to - from;
        moved.Y = 0;
        // The reported velocity is the motion made, without the push out of other agents.
        var corr = a.Correction;
        a.Vel = moved == Vector3.Zero ? Vector3.Zero : (moved - corr) / dt;
        if (a.Vel.LengthSquared() > a.Speed * a.Speed * 1.0001f + 1e-6f && a.Speed > 0)
            a.Vel = Vector3.Normalize(a.Vel) * a.Speed;
        if (moved == Vector3.Zero) return;
        SetPosition(a, s, to);
        if (a.HasPathFlag && p is not null && p.Count > 0)
        {
            var c = p.Corners[Math.Min(a.Corner, p.Count - 1)];
            float dx = c.X - to.X, dz = c.Z - to.Z;
            a.Remaining = MathF.Sqrt(dx * dx + dz * dz) + p.Suffix[Math.Min(a.Corner, p.Count - 1)];
        }
        if (a.UpdateRotation && (moved.X * moved.X + moved.Z * moved.Z) > 1e-8f) Turn(a, moved, dt);
    }

    private void SetPosition(NavAgent a, NavSurface s, Vector3 to)
    {
        if (WalkableCell(a, s, to) >= 0) to.Y = a.CellHeight;
        a.Pos = to;
        WritePosition(a.Tf, to);
        a.LastWritten = to;
    }

    // The walkable cell under p, or -1. The agent keeps the cell it last looked up (its walkability and
    // height), so an agent walking or standing within one cell reads nothing of the surface's grids.
    private static int WalkableCell(NavAgent a, NavSurface s, Vector3 p)
    {
        int i = s.CellIndexAt(p);
        if (i != a.CellIndex || !ReferenceEquals(a.CellSurface, s) || a.CellVersion != s.Version)
        {
            a.CellSurface = s;
            a.CellVersion = s.Version;
            a.CellIndex = i;
            a.CellWalkable = i >= 0 && s.WalkableIndex(i);
            a.CellHeight = a.CellWalkable ? s.HeightIndex(i) : 0f;
        }
        return a.CellWalkable ? i : -1;
    }

    // Turning works on facings as ground directions (x, z) = (sin, cos) of the yaw, so a turning step
    // needs no angle: the step's largest turn is rotated on with its sine and cosine, kept per angle.
    private float _turnAngle = float.NaN, _turnSin, _turnCos;

    private void Turn(NavAgent a, Vector3 dir, float dt)
    {
        var t = a.Tf;
        var d2 = new Vector2(dir.X, dir.Z);
        d2 /= MathF.Sqrt(Dot(d2, d2));
        bool ours = a.Turned && t.LocalRotation == a.LastLocalRotation;
        // Walking straight on, already facing the way: nothing to do.
        if (ours && a.Faced && Dot(d2, a.FacedDir) > 0.99999f) return;
        Vector2 have;
        if (ours) have = a.Facing;
        else
        {
            var f = Vector3.Transform(Vector3.UnitZ, ReadRotation(t));
            float l2 = f.X * f.X + f.Z * f.Z;
            have = l2 > 1e-8f ? new Vector2(f.X, f.Z) / MathF.Sqrt(l2) : d2;
        }
        // Sine and cosine of the turn from the facing to the way: positive sine turns from +z towards +x.
        float sin = d2.X * have.Y - d2.Y * have.X;
        float cos = Dot(d2, have);
        if (MathF.Abs(sin) < 1e-4f && cos > 0 && a.Turned)
        {
            a.Faced = true;
            a.FacedDir = d2;
            return;
        }
        float maxTurn = a.AngularSpeed * MathUtil.Deg2Rad * dt;
        if (maxTurn != _turnAngle)
        {
            (_turnSin, _turnCos) = MathF.SinCos(maxTurn);
            _turnAngle = maxTurn;
        }
        bool reached = maxTurn >= MathF.PI || cos >= _turnCos;
        Vector2 face;
        if (reached) face = d2;
        else
        {
            float s = sin < 0 ? -_turnSin : _turnSin;
            face = new Vector2(have.X * _turnCos + have.Y * s, have.Y * _turnCos - have.X * s);
            face /= MathF.Sqrt(Dot(face, face));
        }
        WriteRotation(t, YawRotation(face));
        a.Turned = true;
        a.Facing = face;
        a.LastLocalRotation = t.LocalRotation;
        a.Faced = reached;
        a.FacedDir = d2;
    }

    // The rotation about +y that turns +z to the unit ground direction f, from its half-angle terms in
    // one of two forms, so that neither loses precision near a half turn.
    private static Quaternion YawRotation(Vector2 f)
    {
        float y, w;
        if (f.Y >= 0) { y = f.X; w = 1 + f.Y; }
        else { y = f.X < 0 ? f.Y - 1 : 1 - f.Y; w = MathF.Abs(f.X); }
        float l = MathF.Sqrt(y * y + w * w);
        return new Quaternion(0, y / l, 0, w / l);
    }
}
