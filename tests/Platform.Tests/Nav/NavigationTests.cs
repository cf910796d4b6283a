/*
 * Steps an Engine by hand over small surfaces and checks how agents find, follow and drop their
 * paths, and how the surface answers queries. A navigation test creates its engine first, puts up
 * walls, builds a surface and adds agents; it usually steps one frame so that they stand on the
 * surface before it gives destinations. It then steps a fixed number of frames or until Arrived
 * holds, and reads back positions, velocities and facings. PathSearchTests works without agents:
 * it compares the surface's own search with a plain reference search over the same cells.
 */
using System.Numerics;

namespace Platform.Tests.Nav;

public class NavigationTests
{
    /// <summary>
    /// The expected yaws and frame counts below are worked out for this step: at 90 degrees a
    /// second an agent turns 3 degrees a step.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Size is the full extent around the centre, so a centre at y 1 with height 2 stands on ground
    /// at y 0. Callers put walls up before building the surface, or call Rebuild afterwards.
    /// </summary>
    private static GameObject Wall(Vector3 center, Vector3 size, int layer = 9)
    {
        var go = new GameObject("wall") { Layer = layer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Acceleration is twice the speed, so full speed takes half a second: at 4 m/s that is about 1
    /// m of ground. Tests that predict a distance walked depend on this.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 4f, float stopping = 0f, string name = "unit")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = 2 * speed;
        a.Radius = 0.4f;
        a.StoppingDistance = stopping;
        return a;
    }

    /// <summary>Reads arrival as the battle's movement step does.</summary>
    private static bool Arrived(NavAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && a.Velocity == Vector3.Zero;

    /// <summary>
    /// Steps first and asks afterwards, so the result is a count from 1 upwards and callers can
    /// test for more than 0; -1 means the time ran out. The limit is cut down to whole frames, so
    /// 30 seconds gives about 900 steps.
    /// </summary>
    private static int RunUntil(Engine e, Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            e.Step(Dt);
            if (done()) return i + 1;
        }
        return -1;
    }

    /// <summary>
    /// Adds up the legs between neighbouring corners; a list of no or one corner gives 0.
    /// </summary>
    private static float PathLength(IReadOnlyList<Vector3> c)
    {
        float l = 0;
        for (int i = 1; i < c.Count; i++) l += Vector3.Distance(c[i - 1], c[i]);
        return l;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundAWallAndStopsWithinTheStoppingDistance(float stopping)
    {
        using var e = new Engine();
        Wall(new Vector3(20, 1, 20), new Vector3(2, 2, 16));
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(10, 0, 20), stopping: stopping);
        e.Step(Dt);
        Assert.True(a.IsOnNavMesh);

        var goal = new Vector3(30, 0, 20);
        Assert.True(a.SetDestination(goal));
        // The last check turns this count into the distance walked at full speed. The wall covers
        // z 12 to 28, so a way round its end is 10 m across and 8.4 m along, twice: about 26.1 m.
        // Less 1 m of slack, that is 25.1 m for a stopping distance of 0, well above the straight
        // 20 m.
        int frames = RunUntil(e, () => Arrived(a), 30);

        Assert.True(frames > 0, "agent never arrived");
        float left = Vector3.Distance(a.Transform.Position, goal);
        Assert.InRange(left, 0, stopping + 0.05f);
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        // The wall is 16 long: the walk goes round its end, not through it.
        Assert.True(frames * Dt * a.Speed > 2 * MathF.Sqrt(10 * 10 + 8.4f * 8.4f) - stopping - 1);
    }

    /// <summary>
    /// RemainingDistance has three sources in turn: 0 with no path, the straight line while the
    /// search is pending (30 - 10 = 20), and the length of the found path after the step.
    /// </summary>
    [Fact]
    public void PendingPathReadsTheStraightDistanceUntilTheNavigationStep()
    {
        using var e = new Engine();
        Wall(new Vector3(20, 1, 20), new Vector3(2, 2, 16));
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(10, 0, 20));
        e.Step(Dt);

        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
        a.SetDestination(new Vector3(30, 0, 20));
        Assert.True(a.PathPending);
        Assert.Equal(20f, a.RemainingDistance, 3);
        // The pending flag alone must keep a unit from reading as arrived here, because it still
        // has zero velocity.
        Assert.False(Arrived(a));

        e.Step(Dt);
        Assert.False(a.PathPending);
        Assert.True(a.HasPath);
        Assert.True(a.RemainingDistance > 23f, "path length goes round the wall: " + a.RemainingDistance);
        Assert.NotEqual(Vector3.Zero, a.Velocity);
    }

    /// <summary>
    /// Asks for a path from inside a frame, in Update or in LateUpdate, and notes in LateUpdate
    /// whether the search is still open. Both act in frame 2 only: frame 1 lets the agent settle on
    /// the surface, and a repeated request would set the pending flag again.
    /// </summary>
    private sealed class Orders : Behaviour
    {
        public NavAgent? Agent;
        public Vector3 Target;
        public bool InLate;
        public bool PendingAtLate;

        protected internal override void Update()
        {
            if (!InLate && Time.FrameCount == 2) Agent!.SetDestination(Target);
        }

        protected internal override void LateUpdate()
        {
            if (Time.FrameCount == 2)
            {
                // The request comes before the reading, so in the late case the note shows the
                // state right after asking.
                if (InLate) Agent!.SetDestination(Target);
                PendingAtLate = Agent!.PathPending;
            }
        }
    }

    [Theory]
    [InlineData(false, false)] // asked in the frame step: found in the same frame
    [InlineData(true, true)]   // asked in the late step: waits for the next frame
    public void SearchRunsInTheFrameItWasAskedForWhenAskedInTheFrameStep(bool askInLate, bool pendingAfter)
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 5));
        var o = new GameObject("orders").AddComponent<Orders>();
        o.Agent = a;
        o.Target = new Vector3(30, 0, 30);
        o.InLate = askInLate;
        e.Step(Dt);
        e.Step(Dt);
        Assert.Equal(pendingAfter, o.PendingAtLate);
        // One more frame must finish the search in both cases, including the one asked for too
        // late in frame 2.
        e.Step(Dt);
        Assert.False(a.PathPending);
    }

    [Fact]
    public void WarpSnapsToTheSurfaceAndDropsThePath()
    {
        using var e = new Engine();
        Wall(new Vector3(20, 1, 20), new Vector3(4, 2, 4));
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 5));
        e.Step(Dt);
        a.SetDestination(new Vector3(35, 0, 35));
        e.StepFrames(10, Dt);
        Assert.True(a.HasPath);

        // The block covers 18 to 22 on both axes. From (20, 20.5) the side at z 22 is 1.5 m away
        // and the sides in x are 2 m away, so the nearest free place lies beyond a z side; the
        // range below therefore looks at Z.
        Assert.True(a.Warp(new Vector3(20, 0, 20.5f)));
        Assert.False(a.HasPath);
        Assert.False(a.PathPending);
        Assert.True(Arrived(a), "a stopped unit reads as arrived");
        var p = a.Transform.Position;
        Assert.True(NavSurface.Active!.IsWalkable(p));
        Assert.InRange(MathF.Abs(p.Z - 20), 2.35f, 2.7f); // out of the 4 x 4 block plus the agent clearance
        // A warp also moves the destination to the landing point, so the agent has nowhere left to
        // go.
        Assert.Equal(p, a.Destination);

        // A target too far from the surface is refused, and the agent must stay exactly where it
        // was.
        Assert.False(a.Warp(new Vector3(100, 0, 100)));
        Assert.Equal(p, a.Transform.Position);
    }

    [Theory]
    [InlineData(20f, 0f, 30f)]     // a point right on the ground
    [InlineData(12.5f, 0f, 7.25f)] // another, with fractions
    [InlineData(30f, 0.4f, 10f)]   // above the ground: it lands on it
    public void WarpToAWalkablePointMovesTheObjectThereAndItStays(float x, float y, float z)
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 5));
        e.StepFrames(3, Dt);

        Assert.True(a.Warp(new Vector3(x, y, z)));
        // Steps after the warp show that the next navigation steps do not pull the agent back to
        // its old place.
        e.StepFrames(5, Dt);
        var p = a.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
        Assert.Equal(0f, p.Y, 3);

        // A walk after the warp starts from there.
        Assert.True(a.SetDestination(new Vector3(x, 0, z + 2)));
        RunUntil(e, () => Arrived(a), 5);
        Assert.Equal(z + 2, a.Transform.Position.Z, 1);
        Assert.Equal(x, a.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void SamplePositionFindsTheNearestFloorWithinTheRadius(float away, bool found)
    {
        using var e = new Engine();
        // A room and a corridor of a generated level.
        NavSurface.BuildFloors(new[] { new NavRect(0, 0, 10, 10), new NavRect(10, 4, 20, 2) });
        // The room's walkable edge lies near z 9.5. A probe 4 m outside is about 4.5 m from it,
        // within the radius of 5; one 6 m outside is about 6.5 m away and finds nothing.
        var probe = new Vector3(5, 0, 10 + away);
        bool hit = NavSurface.SamplePosition(probe, 5f, out var h);
        Assert.Equal(found, hit);
        if (!found) return;
        Assert.InRange(h.Position.Z, 9.4f, 9.65f); // the room's edge less the clearance
        Assert.Equal(5f, h.Position.X, 1);
        Assert.Equal(Vector3.Distance(probe, h.Position), h.Distance, 3);
        Assert.True(NavSurface.Active!.IsWalkable(h.Position));
    }

    /// <summary>
    /// Only the height changes for a point over walkable ground: x and z come back exactly, not
    /// moved to a cell centre, and the 0.5 m drop is the reported distance. A point that is not a
    /// number finds nothing.
    /// </summary>
    [Fact]
    public void SamplePositionOfAWalkablePointIsThePointItself()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 20, 20);
        Assert.True(NavSurface.SamplePosition(new Vector3(7.3f, 0.5f, 4.1f), 1f, out var h));
        Assert.Equal(new Vector3(7.3f, 0, 4.1f), h.Position);
        Assert.Equal(0.5f, h.Distance, 4);
        Assert.False(NavSurface.SamplePosition(new Vector3(float.NaN, 0, 0), 1f, out _));
    }

    /// <summary>
    /// Destination keeps the point that was asked for, before and after the walk, while the agent
    /// itself stops at the edge. For (60, 10) it ends near (40, 10), so callers cannot compare its
    /// position with Destination to learn whether it has arrived.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, 40f, 10f)] // beyond the map's edge
    [InlineData(-15f, -15f, 0f, 0f)] // beyond a corner
    public void DestinationOffTheSurfaceIsReadBackAtOnceAndWalkedToTheNearestReachablePoint(float x, float z, float ex, float ez)
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(20, 0, 20), speed: 8f);
        e.Step(Dt);

        var target = new Vector3(x, 0, z);
        Assert.True(a.SetDestination(target));
        Assert.Equal(target, a.Destination);
        Assert.True(a.PathPending);
        Assert.False(Arrived(a));
        Assert.True(RunUntil(e, () => Arrived(a), 20) > 0);
        var p = a.Transform.Position;
        Assert.InRange(MathF.Abs(p.X - ex), 0f, 1f);
        Assert.InRange(MathF.Abs(p.Z - ez), 0f, 1f);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.Equal(target, a.Destination);
    }

    [Fact]
    public void UnreachableDestinationEndsAtTheNearestReachablePoint()
    {
        using var e = new Engine();
        // A closed pen around (30, 30).
        Wall(new Vector3(30, 1, 26), new Vector3(10, 2, 1));
        // The four walls overlap at their corners, which leaves no gap: their outer faces are at
        // 25 to 35 along each wall and 4.5 m from the middle across it.
        Wall(new Vector3(30, 1, 34), new Vector3(10, 2, 1));
        Wall(new Vector3(26, 1, 30), new Vector3(1, 2, 10));
        Wall(new Vector3(34, 1, 30), new Vector3(1, 2, 10));
        NavSurface.BuildGround(Vector3.Zero, 48, 48);
        var a = Agent(new Vector3(10, 0, 30));
        e.Step(Dt);

        a.SetDestination(new Vector3(30, 0, 30));
        int frames = RunUntil(e, () => Arrived(a), 20);
        Assert.True(frames > 0);
        // Partial tells this ending apart from a real arrival, since Arrived holds in both cases.
        Assert.Equal(NavPathStatus.Partial, a.PathStatus);
        var p = a.Transform.Position;
        // The lower bound of 4.5 is the wall's outer face; the rest leaves room for the clearance
        // and the cell size.
        Assert.InRange(MathF.Abs(p.X - 30), 4.5f, 5.6f); // just outside a side wall, facing the pen
        Assert.InRange(p.Z, 29f, 31f);
        Assert.Equal(new Vector3(30, 0, 30), a.Destination);
    }

    [Fact]
    public void PathsRunStraightOverOpenGroundAndHugCornersElsewhere()
    {
        using var e = new Engine();
        Wall(new Vector3(20, 1, 14), new Vector3(2, 2, 28)); // from the edge at z 0 to z 28
        var s = NavSurface.BuildGround(Vector3.Zero, 40, 40);

        var corners = new List<Vector3>();
        // The straight line passes x 20 at about z 32.9, clear of the wall's end at 28, so start
        // and goal are the only corners.
        Assert.Equal(NavPathStatus.Complete, s.CalculatePath(new Vector3(2, 0, 35), new Vector3(37, 0, 31), corners));
        Assert.Equal(2, corners.Count); // any angle, no grid zigzag

        // The same list is passed again, so the search has to replace the earlier corners for the
        // count and the length to fit.
        s.CalculatePath(new Vector3(10, 0, 10), new Vector3(30, 0, 10), corners);
        Assert.InRange(corners.Count, 3, 5);
        // The shortest way passes the wall's end at z 28 plus the clearance.
        float best = 2 * MathF.Sqrt(8.6f * 8.6f + 18.4f * 18.4f) + 2.8f;
        // Each slanted part runs 8.6 m in x, from 10 to 18.6, and 18.4 m in z, from 10 to 28.4;
        // between them lies the 2 m wall with 0.4 m on both sides. That makes about 43.4 m, and
        // the path may be 3 percent longer.
        Assert.InRange(PathLength(corners), best - 0.5f, best * 1.03f);
        foreach (var c in corners) Assert.True(s.IsWalkable(c));
    }

    /// <summary>
    /// Two agents swap places along one line, so their straight paths collide in the middle. The
    /// closest distance is taken after each step, as a check at the end alone would miss a pass
    /// through each other.
    /// </summary>
    [Fact]
    public void AgentsOnCollisionCourseAvoidEachOtherAndBothArrive()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 30, 30);
        var a = Agent(new Vector3(5, 0, 15), name: "a");
        var b = Agent(new Vector3(25, 0, 15), name: "b");
        e.Step(Dt);
        a.SetDestination(new Vector3(25, 0, 15));
        b.SetDestination(new Vector3(5, 0, 15));

        float closest = float.MaxValue;
        for (int i = 0; i < 400 && !(Arrived(a) && Arrived(b)); i++)
        {
            e.Step(Dt);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(Arrived(a) && Arrived(b));
        // Slightly looser than the two radii together (0.8 m), so a brief light overlap is allowed
        // here.
        Assert.True(closest > 0.6f, "they passed through each other: " + closest);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(25, 0, 15)) < 0.1f);
    }

    // Pairs of walkers meeting at points of a 30 x 30 ground chosen against the 2-metre neighbour buckets:
    // inside the first and the last bucket row and column, exactly on bucket edges, and in the open; head
    // on along either axis.
    [Theory]
    [InlineData(15f, 15f, 1f, 0f)]   // head on along x in the open
    [InlineData(15f, 15f, 0f, 1f)]   // head on along z
    [InlineData(1.5f, 1.2f, 1f, 0f)] // along the first bucket row, from its first bucket
    [InlineData(1.2f, 1.5f, 0f, 1f)] // along the first bucket column
    [InlineData(28.7f, 28.9f, 1f, 0f)] // along the ground's last row, to its last bucket
    [InlineData(28.9f, 28.7f, 0f, 1f)] // along the last column
    [InlineData(10f, 20f, 1f, 0f)]   // on a corner of four buckets
    [InlineData(12f, 7.99f, 0f, 1f)] // along a bucket edge, meeting just below a row edge
    public void WalkersMeetingHeadOnAnywhereOnTheGroundKeepApartAndArrive(float mx, float mz, float ax, float az)
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 30, 30);
        var m = new Vector3(mx, 0, mz);
        var d = new Vector3(ax, 0, az) * 5f;
        // Each starts 5 m from the meeting point (less where the ground ends), from opposite sides.
        var aFrom = Clamp(m - d);
        var aTo = Clamp(m + d);
        // The second walker gets the same ends swapped, so both keep to one line even where Clamp
        // has shortened it. For the meeting point (1.5, 1.2) along x the ends are (0.5, 1.2) and
        // (6.5, 1.2).
        var bFrom = aTo;
        var bTo = aFrom;
        var a = Agent(aFrom, name: "a");
        var b = Agent(bFrom, name: "b");
        e.Step(Dt);
        a.SetDestination(aTo);
        b.SetDestination(bTo);
        float closest = float.MaxValue;
        // Stops early once both have arrived, at most after 400 steps, about 13 seconds. The first
        // check cannot end the loop, as both searches are still pending.
        for (int i = 0; i < 400 && !(Arrived(a) && Arrived(b)); i++)
        {
            e.Step(Dt);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(Arrived(a) && Arrived(b), "both arrive");
        // Never closer than their two radii (0.4 m each).
        Assert.True(closest > 0.8f, "they touched: " + closest);
        Assert.True(Vector3.Distance(a.Transform.Position, aTo) < 0.1f, a.Transform.Position.ToString());
        Assert.True(Vector3.Distance(b.Transform.Position, bTo) < 0.1f, b.Transform.Position.ToString());

        // Keeps starts and goals half a metre inside the 30 m ground, so that each walker can
        // stand exactly on its goal.
        static Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, 0.5f, 29.5f), 0, Math.Clamp(p.Z, 0.5f, 29.5f));
    }

    /// <summary>
    /// Copies an agent in the middle of a walk, when it already holds a path and its own object. If
    /// the copy still steered the source's transform, the original would leave its line at z 5 or
    /// the copy would stay where it was put.
    /// </summary>
    [Fact]
    public void ACopyOfAWalkingAgentMovesAndTurnsOnlyItsOwnObject()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 30, 30);
        var a = Agent(new Vector3(5, 0, 5), name: "a");
        e.Step(Dt);
        a.SetDestination(new Vector3(25, 0, 5));
        for (int i = 0; i < 10; i++) e.Step(Dt);
        var copy = GameObject.Instantiate(a.GameObject).GetComponent<NavAgent>()!;
        copy.Warp(new Vector3(15, 0, 10));
        copy.SetDestination(new Vector3(15, 0, 28));
        // After 40 steps in all the original has walked about 4.3 m, to x 9.3; after 30 steps the
        // copy has walked about 3 m, to z 13. The limits of 8 and 12 leave some room below that.
        for (int i = 0; i < 30; i++) e.Step(Dt);
        // The original goes on east (+x), the copy walks north (+z) from where it was put.
        Assert.True(a.Transform.Position.X > 8f && MathF.Abs(a.Transform.Position.Z - 5) < 0.05f, a.Transform.Position.ToString());
        Assert.True(copy.Transform.Position.Z > 12f && MathF.Abs(copy.Transform.Position.X - 15) < 0.05f, copy.Transform.Position.ToString());
        Assert.True(a.Transform.Forward.X > 0.99f, "original faces east: " + a.Transform.Forward);
        Assert.True(copy.Transform.Forward.Z > 0.99f, "copy faces north: " + copy.Transform.Forward);
    }

    // An agent facing yaw `from` (degrees, 0 = +z, 90 = +x) walks off towards yaw `to`: after `steps`
    // steps of 1/30 s it has turned the shorter way by the turning speed times the time, or all the way.
    [Theory]
    [InlineData(0f, 90f, 90f, 10, 30f)]
    [InlineData(0f, -90f, 90f, 10, -30f)]
    [InlineData(0f, 90f, 90f, 40, 90f)]       // reached, and kept
    [InlineData(170f, -170f, 90f, 3, 179f)]   // the shorter way is across the back
    [InlineData(170f, -170f, 90f, 10, 190f)]
    [InlineData(-120f, 150f, 90f, 12, -156f)] // 270 one way is 90 the other
    [InlineData(0f, 179f, 90f, 70, 179f)]     // almost about
    [InlineData(10f, 100f, 720f, 3, 82f)]
    [InlineData(10f, 100f, 720f, 5, 100f)]
    [InlineData(-30f, 140f, 10000f, 1, 140f)] // more than half a turn a step
    public void AnAgentTurnsTowardsItsWayAtItsTurningSpeed(float from, float to, float degreesPerSecond, int steps, float expected)
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(20, 0, 20));
        a.AngularSpeed = degreesPerSecond;
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, from * MathF.PI / 180);
        // This step has no destination yet, so the agent must keep its starting yaw and the turn
        // is counted from the next one.
        e.Step(Dt);
        float w = to * MathF.PI / 180;
        // Sine goes with x and cosine with z because yaw 0 looks along +z. At 18 m from the middle
        // the goal stays on the ground for any yaw, and 70 steps at 4 m/s cover at most 9.3 m, so
        // the agent is still walking when it is checked.
        a.SetDestination(new Vector3(20 + 18 * MathF.Sin(w), 0, 20 + 18 * MathF.Cos(w)));
        // The turn must begin in the very step that finds the path: 720 degrees a second is 24 a
        // step, and 10 + 3 * 24 = 82 leaves no step unused.
        for (int i = 0; i < steps; i++) e.Step(Dt);
        Assert.True(a.Velocity != Vector3.Zero, "still walking");
        AssertFacing(a.Transform, expected);
    }

    [Fact]
    public void AnAgentTurnedByOtherCodeTurnsOnFromThere()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(20, 0, 20));
        a.AngularSpeed = 90;
        e.Step(Dt);
        a.SetDestination(new Vector3(38, 0, 20)); // yaw 90
        for (int i = 0; i < 5; i++) e.Step(Dt);
        AssertFacing(a.Transform, 15);
        // The turn has to start from the transform's present rotation: -60 plus 5 steps of 3
        // degrees gives -45. An agent that went on from a yaw it had remembered would be at 30.
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -60 * MathF.PI / 180);
        for (int i = 0; i < 5; i++) e.Step(Dt);
        AssertFacing(a.Transform, -45);
    }

    /// <summary>
    /// Six steps are 0.2 s, so 60 and 300 degrees a second give 12 and 60 degrees. Different
    /// results in one world show that the speed is read for each agent and not shared between them.
    /// </summary>
    [Fact]
    public void AgentsOfDifferentTurningSpeedsInOneWorldEachTurnAtTheirOwn()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var slow = Agent(new Vector3(10, 0, 10), name: "slow");
        var fast = Agent(new Vector3(30, 0, 10), name: "fast");
        slow.AngularSpeed = 60;
        fast.AngularSpeed = 300;
        e.Step(Dt);
        slow.SetDestination(new Vector3(28, 0, 10)); // both walk towards yaw 90
        fast.SetDestination(new Vector3(38, 0, 10));
        for (int i = 0; i < 6; i++) e.Step(Dt);
        AssertFacing(slow.Transform, 12);
        AssertFacing(fast.Transform, 60);
    }

    /// <summary>
    /// Measures the angle between the facing and the expected yaw as a wrapped difference, so 190
    /// and -170 count as the same. It also demands a level facing, so that a tilt cannot pass as a
    /// correct yaw.
    /// </summary>
    private static void AssertFacing(Transform t, float degrees)
    {
        var f = t.Forward;
        float r = degrees * MathF.PI / 180;
        // For a level facing of yaw y the two arguments are the sine and cosine of y - r, and
        // Atan2 returns that difference between -180 and 180 degrees. For y = -170 and degrees =
        // 190 it is a full turn, which reads as 0.
        float off = MathF.Atan2(f.X * MathF.Cos(r) - f.Z * MathF.Sin(r), f.X * MathF.Sin(r) + f.Z * MathF.Cos(r)) * 180 / MathF.PI;
        Assert.True(MathF.Abs(off) < 0.01f && MathF.Abs(f.Y) < 1e-5f, $"faces {MathF.Atan2(f.X, f.Z) * 180 / MathF.PI} degrees, not {degrees}");
    }

    /// <summary>
    /// Twelve agents with a stopping distance of 0 cannot all stand on one point. Those kept out by
    /// the others must still come to rest and report no distance left, or the movement step would
    /// wait for them without end.
    /// </summary>
    [Fact]
    public void CrowdSentToOnePointSettlesWithoutWalkingForever()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 30, 30);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 12; i++) agents.Add(Agent(new Vector3(3 + i * 2, 0, 3 + (i % 3) * 2), name: "u" + i));
        e.Step(Dt);
        foreach (var a in agents) a.SetDestination(new Vector3(20, 0, 20));
        int frames = RunUntil(e, () => agents.All(Arrived), 40);
        Assert.True(frames > 0, "some agents kept walking");
        // Compares each pair once. The 0.3 m limit is below two radii, so a packed crowd may
        // overlap a little but not stand in one place.
        for (int i = 0; i < agents.Count; i++)
        for (int j = i + 1; j < agents.Count; j++)
            Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.3f);
    }

    [Fact]
    public void AgentsAndTheirCollidersDoNotBlockTheSurface()
    {
        using var e = new Engine();
        var a = Agent(new Vector3(10, 0, 10));
        a.GameObject.AddComponent<SphereCollider>().Radius = 1f;
        Wall(new Vector3(15, 1, 15), new Vector3(1, 2, 1), layer: 3);
        // The trigger keeps the default layer 9, which does block, so only its trigger flag can
        // leave its cells free.
        var trigger = Wall(new Vector3(5, 1, 5), new Vector3(1, 2, 1)).GetComponent<BoxCollider>()!;
        trigger.IsTrigger = true;
        // BlockingLayers is a bit mask with one bit per layer: 1 << 9 lets only layer 9 block, so
        // the solid wall on layer 3 is ignored.
        var s = NavSurface.BuildGround(Vector3.Zero, 20, 20, new NavBuildSettings { BlockingLayers = 1 << 9 });
        Assert.True(s.IsWalkable(new Vector3(10, 0, 10)));
        Assert.True(s.IsWalkable(new Vector3(15, 0, 15))); // layer 3 is not blocking
        Assert.True(s.IsWalkable(new Vector3(5, 0, 5)));   // triggers never block
    }

    /// <summary>
    /// A refusal is a false return, not an exception. It covers an agent outside the surface, a
    /// destination that is not finite and a disabled agent.
    /// </summary>
    [Fact]
    public void DisabledOrOffSurfaceAgentsRefuseDestinations()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 20, 20);
        var a = Agent(new Vector3(5, 0, 5));
        var far = Agent(new Vector3(50, 0, 50));
        e.Step(Dt);
        Assert.False(far.IsOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(5, 0, 5)));

        var lines = new List<string>();
        // The event outlives this test, so the handler is removed in finally even when the
        // assertion fails. Removing works although lines.Add is written out twice, because
        // delegates with the same target and method are equal.
        Log.LineWritten += lines.Add;
        try { Assert.False(a.SetDestination(new Vector3(float.NaN, 0, float.PositiveInfinity))); }
        finally { Log.LineWritten -= lines.Add; }
        Assert.Contains(lines, l => l.Contains("NAV DESTINATION NOT FINITE"));

        a.Enabled = false;
        Assert.False(a.IsOnNavMesh);
        Assert.False(a.SetDestination(new Vector3(10, 0, 10)));
        a.Enabled = true;
        // Switching off takes effect at once, but after switching on again the test gives the
        // agent a step to find the surface before it reads the flag.
        e.Step(Dt);
        Assert.True(a.IsOnNavMesh);
    }

    [Fact]
    public void AgentMovedByOtherCodeGoesOnFromItsNewPlace()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 5));
        e.Step(Dt);
        a.SetDestination(new Vector3(35, 0, 5));
        e.StepFrames(5, Dt);
        // The agent is moved in mid-walk, off its path and 0.3 m above the ground. The next step
        // must accept the new place and put it back on the floor, and the walk must still end at
        // the old destination.
        a.Transform.Position = new Vector3(30, 0.3f, 20);
        e.Step(Dt);
        Assert.Equal(0f, a.Transform.Position.Y, 4);
        Assert.True(RunUntil(e, () => Arrived(a), 20) > 0);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(35, 0, 5)) < 0.1f);

        // After arrival a move drops the finished walk instead of walking back.
        a.Transform.Position = new Vector3(10, 0, 30);
        e.StepFrames(30, Dt);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(10, 0, 30)) < 0.01f);
        Assert.True(Arrived(a));
    }

    [Fact]
    public void StoppedAgentsKeepTheirPathAndResetAgentsDropIt()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 5));
        e.Step(Dt);
        a.SetDestination(new Vector3(35, 0, 5));
        e.StepFrames(20, Dt);
        // Stopping brakes the agent to zero but keeps path and remaining distance, so clearing the
        // flag resumes the walk without a new SetDestination.
        a.IsStopped = true;
        e.StepFrames(30, Dt);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.True(a.HasPath);
        float left = a.RemainingDistance;
        Assert.True(left > 20);
        a.IsStopped = false;
        e.StepFrames(10, Dt);
        Assert.True(a.RemainingDistance < left);

        // ResetPath acts at once: path, distance and velocity are checked with no step in between.
        // The steps after it show that no leftover speed carries the agent on.
        a.ResetPath();
        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
        Assert.Equal(Vector3.Zero, a.Velocity);
        var here = a.Transform.Position;
        e.StepFrames(10, Dt);
        Assert.Equal(here, a.Transform.Position);
    }

    /// <summary>
    /// A lower AvoidancePriority means more important. Both walk along z 15, so the largest
    /// distance from that line shows who stepped aside; it is collected over the whole walk, as
    /// both return to the line at the end.
    /// </summary>
    [Fact]
    public void LessImportantAgentsGiveWay()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 30, 30);
        var boss = Agent(new Vector3(5, 0, 15), name: "boss");
        var minion = Agent(new Vector3(25, 0, 15), name: "minion");
        boss.AvoidancePriority = 10;
        minion.AvoidancePriority = 90;
        e.Step(Dt);
        boss.SetDestination(new Vector3(25, 0, 15));
        minion.SetDestination(new Vector3(5, 0, 15));
        float bossOff = 0, minionOff = 0;
        for (int i = 0; i < 300; i++)
        {
            e.Step(Dt);
            bossOff = MathF.Max(bossOff, MathF.Abs(boss.Transform.Position.Z - 15));
            minionOff = MathF.Max(minionOff, MathF.Abs(minion.Transform.Position.Z - 15));
        }
        Assert.True(minionOff > 0.5f, "the minion steps aside: " + minionOff);
        // The boss may give way a little, but less than half as much as the minion.
        Assert.True(bossOff < minionOff / 2, $"the boss keeps its line: {bossOff} vs {minionOff}");
    }

    /// <summary>
    /// The container is moved and turned by 90 degrees, so local and world values differ. Writing a
    /// world position or rotation as a local one would throw the agent off its place in the first
    /// step or make it face the wrong way.
    /// </summary>
    [Fact]
    public void AgentsUnderAMovedAndTurnedContainerWalkInWorldSpace()
    {
        using var e = new Engine();
        NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var container = new GameObject("units");
        container.Transform.Position = new Vector3(10, 0, 10);
        container.Transform.EulerAngles = new Vector3(0, 90, 0);
        var go = new GameObject("u", container.Transform);
        go.Transform.Position = new Vector3(5, 0, 5);
        var a = go.AddComponent<NavAgent>();
        a.Speed = 4;
        e.Step(Dt);
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(5, 0, 5)) < 1e-3f);
        a.SetDestination(new Vector3(30, 0, 20));
        // Counts the steps so that the loop ends after 600, about 20 seconds, even if the agent
        // never arrives. The way is 25 m in x and 15 m in z, which gives a facing of about (0.86,
        // 0.51), well above the limits below.
        int frames = 0;
        while (frames++ < 600 && !(a.HasPath && !a.PathPending && a.Velocity == Vector3.Zero && a.RemainingDistance == 0)) e.Step(Dt);
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(30, 0, 20)) < 0.05f);
        // It faces the way it walked (north-east), in world terms.
        var f = go.Transform.Forward;
        Assert.True(f.X > 0.5f && f.Z > 0.2f, f.ToString());
    }

    [Fact]
    public void TriangulationCoversTheWalkableCells()
    {
        using var e = new Engine();
        Wall(new Vector3(10, 1, 10), new Vector3(3, 2, 5));
        var s = NavSurface.BuildGround(Vector3.Zero, 20, 20);
        var t = s.CalculateTriangulation();
        Assert.Equal(0, t.Indices.Length % 3);
        float area = 0;
        for (int i = 0; i < t.Indices.Length; i += 3)
        {
            var a = t.Vertices[t.Indices[i]];
            var b = t.Vertices[t.Indices[i + 1]];
            var c = t.Vertices[t.Indices[i + 2]];
            // Half the length of the cross product is the triangle's area. The sum must equal the
            // area of the walkable cells, so a gap or a cell covered twice would show as a
            // difference.
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        Assert.Equal(s.WalkableCellCount * s.CellSize * s.CellSize, area, 2);
        // A rectangle takes two triangles, or six indices, so this is the number of rectangles; it
        // must stay below one for every 20 cells.
        Assert.True(t.Indices.Length / 6 < s.WalkableCellCount / 20, "cells are merged into rectangles");
    }

    /// <summary>
    /// The agent's height must come from the surface as it is at that moment: from the floor it has
    /// walked onto, from a rebuilt surface and from a new one that has taken the old one's place.
    /// </summary>
    [Fact]
    public void AnAgentTakesTheGroundUnderItAsTheSurfaceIsNow()
    {
        using var e = new Engine();
        // Walking from a floor at height 0 onto one at height 1 and back: each step stands on its own floor.
        NavSurface.BuildFloors(new[] { new NavRect(0, 0, 10, 10), new NavRect(10, 0, 10, 10, 1f) });
        var a = Agent(new Vector3(6, 0, 5), speed: 3f);
        e.Step(Dt);
        a.SetDestination(new Vector3(14, 1, 5));
        Assert.True(RunUntil(e, () => Arrived(a), 10) > 0);
        Assert.Equal(1f, a.Transform.Position.Y);
        a.SetDestination(new Vector3(6, 0, 5));
        Assert.True(RunUntil(e, () => Arrived(a), 10) > 0);
        Assert.Equal(0f, a.Transform.Position.Y);

        // A wall put where the agent stands, the surface built again: a warp to the same place lands beside the wall.
        Wall(new Vector3(6, 1, 5), new Vector3(3, 2, 3));
        // The wall was added after the build, so the surface has to be built again before the warp
        // can take it into account.
        NavSurface.Active!.Rebuild();
        Assert.True(a.Warp(new Vector3(6, 0, 5)));
        var p = a.Transform.Position;
        // The wall reaches 1.5 m from its centre, so being further away than that on one axis is
        // enough to be outside it.
        Assert.True(MathF.Abs(p.X - 6) > 1.5f || MathF.Abs(p.Z - 5) > 1.5f, $"placed in the wall at {p}");
        Assert.True(NavSurface.Active.IsWalkable(p));

        // A new surface higher up over the same cells: the warp takes the new height.
        NavSurface.BuildGround(new Vector3(0, 2, 0), 20, 10);
        Assert.True(a.Warp(new Vector3(1, 2, 1)));
        // Same x and z as the warp before, but asked for at height 0: the result must still be the
        // new ground's height of 2.
        Assert.True(a.Warp(new Vector3(1, 0, 1)));
        Assert.Equal(new Vector3(1, 2, 1), a.Transform.Position);
    }

    [Fact]
    public void RebuildingTheSurfaceReplacesAgentsAndKeepsTheirWalk()
    {
        using var e = new Engine();
        var s = NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var a = Agent(new Vector3(5, 0, 20));
        e.Step(Dt);
        a.SetDestination(new Vector3(35, 0, 20));
        e.StepFrames(3, Dt);
        // Put across the way while the agent is walking: it covers z 5 to 35 and leaves 5 m open
        // at each end.
        Wall(new Vector3(20, 1, 20), new Vector3(2, 2, 30));
        s.Rebuild();
        // SetDestination is not called again, so arriving shows that the walk outlived the
        // rebuild.
        Assert.True(RunUntil(e, () => Arrived(a), 30) > 0);
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(35, 0, 20)) < 0.1f);
    }
}

public class PathSearchTests
{
    /// <summary>
    /// Neighbour offsets: four straight steps, then four diagonal ones.
    /// </summary>
    private static readonly (int dx, int dz)[] Steps =
        { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    /// <summary>Plain Dijkstra over the same grid rules: the length every search must match.</summary>
    private static float ReferenceCost(NavSurface s, int sx, int sz, int gx, int gz)
    {
        // Cells are numbered row by row as z * w + x, and c % w and c / w turn a number back into
        // x and z.
        int w = s.Width, d = s.Depth;
        var dist = new float[w * d];
        Array.Fill(dist, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        dist[sz * w + sx] = 0;
        open.Enqueue(sz * w + sx, 0);
        while (open.TryDequeue(out int c, out float dc))
        {
            // The queue cannot lower the cost of an entry, so a cell is queued again whenever a
            // shorter way to it is found. Older, dearer entries are dropped here.
            if (dc > dist[c]) continue;
            // Step costs are positive, so the first time the goal leaves the queue its cost is
            // final.
            if (c == gz * w + gx) return dc;
            int x = c % w, z = c / w;
            foreach (var (dx, dz) in Steps)
            {
                int nx = x + dx, nz = z + dz;
                // This comes before dist is indexed and also has to turn away cells outside the
                // grid, such as nx = -1.
                if (!s.Walkable(nx, nz)) continue;
                // A diagonal step needs both cells beside it free, so that a path cannot cut a
                // blocked corner. The reference and the tested search must agree on this, or their
                // costs differ.
                if (dx != 0 && dz != 0 && (!s.Walkable(x + dx, z) || !s.Walkable(x, z + dz))) continue;
                // Costs are counted in cells, 1 straight and about 1.414 diagonal, so the caller
                // multiplies by CellSize to get metres.
                float nd = dc + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                if (nd < dist[nz * w + nx]) { dist[nz * w + nx] = nd; open.Enqueue(nz * w + nx, nd); }
            }
        }
        // The queue ran empty without reaching the goal: infinity stands for no path at all, and
        // the caller then expects Partial.
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SearchFindsTheShortestGridPathOnClutteredGround(int seed)
    {
        using var e = new Engine();
        // A fixed seed gives the same rocks and point pairs on each run, so a failure can be
        // repeated.
        var rnd = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("rock");
            go.Transform.Position = new Vector3(rnd.Next(2, 38), 1, rnd.Next(2, 38));
            go.Transform.EulerAngles = new Vector3(0, rnd.Next(0, 6) * 15, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(rnd.Next(1, 6), 2, rnd.Next(1, 4));
        }
        var s = NavSurface.BuildGround(Vector3.Zero, 40, 40);
        var buffer = new NavPathBuffer();
        int compared = 0;
        for (int trial = 0; trial < 60; trial++)
        {
            var a = new Vector3(rnd.Next(1, 79) * 0.5f + 0.25f, 0, rnd.Next(1, 79) * 0.5f + 0.25f);
            var b = new Vector3(rnd.Next(1, 79) * 0.5f + 0.25f, 0, rnd.Next(1, 79) * 0.5f + 0.25f);
            // Only pairs with something between them are compared; blocked points and pairs in
            // plain sight are passed over.
            if (!s.IsWalkable(a) || !s.IsWalkable(b) || s.LineOfSight(a, b)) continue;
            s.CellOf(a.X, a.Z, out int ax, out int az);
            s.CellOf(b.X, b.Z, out int bx, out int bz);
            float want = ReferenceCost(s, ax, az, bx, bz);
            var status = s.FindPath(a, b, buffer, out _);
            if (float.IsPositiveInfinity(want))
            {
                Assert.Equal(NavPathStatus.Partial, status);
                continue;
            }
            Assert.Equal(NavPathStatus.Complete, status);
            // LastGridCost belongs to the latest search, so it is read before the next FindPath
            // call.
            Assert.Equal(want * s.CellSize, s.LastGridCost, 3);
            // Pulled tight the path is never longer than the grid path, and every leg is clear.
            float len = 0;
            // The buffer is reused across trials, so Count sets how many corners belong to this
            // path.
            for (int i = 1; i < buffer.Count; i++)
            {
                Assert.True(s.LineOfSight(buffer.Corners[i - 1], buffer.Corners[i]));
                len += Vector3.Distance(buffer.Corners[i - 1], buffer.Corners[i]);
            }
            Assert.True(len <= want * s.CellSize + s.CellSize);
            compared++;
        }
        // Skipped and unreachable pairs are not counted, so the test cannot pass with hardly any
        // path compared.
        Assert.True(compared > 10);
    }
}
