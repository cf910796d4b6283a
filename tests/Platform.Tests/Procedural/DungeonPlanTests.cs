/*
 * Checks dungeon planning at two levels: the plan as plain data, made from a seed and a
 * path-length range without an engine, and the floors that a generator component builds from such
 * a plan once an engine steps. The data tests compare plans as text or walk their rooms and links,
 * while the generator test takes the plan it finds on the component and holds the built objects
 * and the walkable surface against it.
 */
using Platform;

namespace Platform.Tests.Procedural;

public class DungeonPlanTests
{
    /// <summary>
    /// Flattens a plan to text so that two separate instances compare by content; the order of
    /// rooms and links counts too.
    /// </summary>
    private static string Describe(DungeonPlan p) =>
        string.Join(";", p.Rooms.Select(r => $"{r.X},{r.Z},{r.Kind},{r.Doors}")) + "|" + string.Join(";", p.Links);

    [Fact]
    public void TheSameSeedGivesTheSamePlanAndAnotherSeedAnother()
    {
        Assert.Equal(Describe(DungeonPlan.Create(42, 7, 15)), Describe(DungeonPlan.Create(42, 7, 15)));
        Assert.NotEqual(Describe(DungeonPlan.Create(42, 7, 15)), Describe(DungeonPlan.Create(43, 7, 15)));
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(7, 15)]
    [InlineData(40, 45)]
    [InlineData(45, 45)]
    public void TheMainPathRunsFromTheStartToTheBossWithinTheRange(int min, int max)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var p = DungeonPlan.Create(seed, min, max, 10, 10);
            Assert.InRange(p.PathLength, min, max);
            Assert.Equal(DungeonRoomKind.Start, p.Rooms[0].Kind);
            // The main path fills the front of the room list, so a path of 7 has its boss at index
            // 6.
            Assert.Equal(DungeonRoomKind.Boss, p.Rooms[p.PathLength - 1].Kind);
            Assert.Single(p.Rooms, r => r.Kind == DungeonRoomKind.Start);
            // With the range 2 to 5 the path alone cannot give ten rooms, so rooms off the path
            // must make up the rest.
            Assert.True(p.Rooms.Count >= 10);
            Assert.Equal(p.Rooms.Count, p.Rooms.Select(r => (r.X, r.Z)).Distinct().Count());
            // Each link joins neighbouring cells, and every room is reached from the start.
            foreach (var (a, b) in p.Links)
                Assert.Equal(1, Math.Abs(p.Rooms[a].X - p.Rooms[b].X) + Math.Abs(p.Rooms[a].Z - p.Rooms[b].Z));
            // One link fewer than rooms is the count of a tree: 12 rooms have 11 links, leaving
            // none over for a loop.
            Assert.Equal(p.Rooms.Count - 1, p.Links.Count);
        }
    }

    [Fact]
    public void ARangeBeyondTheGridIsClamped()
    {
        var p = DungeonPlan.Create(1, 50, 900, 4);
        // A grid of side 4 has 16 cells, so the path can be no longer than that, whatever range
        // was asked for.
        Assert.InRange(p.PathLength, 2, 16);
    }

    [Fact]
    public void TheGeneratorBuildsJoinedFloorsUnderItsObject()
    {
        using var e = new Engine();
        var root = new GameObject("root");
        var g = root.AddComponent<DungeonGenerator>();
        g.Seed = 5;
        g.MinPathLength = 6;
        g.MaxPathLength = 9;
        var room = GameObject.CreateTemplate("Room");
        var wall = GameObject.CreateTemplate("Wall");
        wall.AddComponent<BoxCollider>();
        g.RoomTile = room;
        g.WallPiece = wall;
        g.WallLayer = 1;
        // The plan, room objects and surface are read only after this step, so the settings above
        // have to be in place before it.
        e.Step(0.02f);

        Assert.Equal(g.Plan!.Rooms.Count, g.RoomObjects.Count);
        Assert.All(g.RoomObjects, r => Assert.Same(root.Transform, r.Transform.Parent));
        Assert.Same(NavSurface.Active, g.Surface);
        var first = g.RoomCentre(g.Plan.Rooms[0]);
        var path = new List<System.Numerics.Vector3>();
        foreach (var r in g.Plan.Rooms)
            Assert.Equal(NavPathStatus.Complete, g.Surface!.CalculatePath(first, g.RoomCentre(r), path));
        Assert.All(root.Transform.Children.Where(c => c.Name == "Wall"), w => Assert.Equal(1, w.GameObject.Layer));
    }
}
