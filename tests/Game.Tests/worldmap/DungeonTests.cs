/*
 * Checks how quest progress configures the dungeon generator, and how the generated rooms end up
 * in the ObjectManager's lists. Dungeon() fills in the hub and user id, then loads the scene,
 * which generates and registers the rooms. The last test skips the generator and builds tiles by
 * hand, to show how start, ordinary and boss rooms share out their spawn points.
 */
using System.Numerics;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>Generated dungeons: the generator's configuration, the rooms' registration and their spawn points.</summary>
public sealed class DungeonTests
{
    /// <summary>
    /// The cases fit a minimum of counter / 2 + 2, capped at 40, and a maximum of counter + 5,
    /// capped at 45. For 77 that is 38 + 2 = 40, and 82 cut to 45.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 15)]
    [InlineData(80, 40, 45)]
    [InlineData(40, 22, 45)]
    [InlineData(0, 2, 5)]
    [InlineData(77, 40, 45)]
    public void TheQuestCounterSetsTheMainPathRange(int counter, int min, int max)
    {
        using var kit = new MapKit();
        var generator = new GameObject("g").AddComponent<DungeonGenerator>();
        ObjectManager.ConfigureDungeon(generator, counter, 3, "1000");
        Assert.Equal((min, max, counter + 1003), (generator.MinPathLength, generator.MaxPathLength, generator.Seed));
        // A user id that isn't a number adds nothing, so the seed is just counter plus level.
        ObjectManager.ConfigureDungeon(generator, counter, 3, "abc");
        Assert.Equal(counter + 3, generator.Seed);
    }

    /// <summary>
    /// All values are set before LoadScene, because generation reads them while loading. QuestSnow
    /// is kept 20 above QuestDungeon, so the seed reveals which counter was used.
    /// </summary>
    private static ObjectManager Dungeon(MapKit kit, int id, int counter, int level = 4, string user = "12")
    {
        var hub = kit.Hub!;
        hub.IdMapActive = hub.IdMapLoad = id;
        hub.DungeonGame = true;
        hub.QuestDungeon = counter;
        hub.QuestSnow = counter + 20;
        hub.user_level = level;
        ServerClient.user_id = user;
        return kit.LoadScene(id);
    }

    [Theory]
    [InlineData(22, 10)]
    [InlineData(27, 0)]
    public void RoomsRegisterInOrderWithTheirBoundsAndSpawnPoints(int id, int counter)
    {
        using var kit = new MapKit(hub: true);
        var m = Dungeon(kit, id, counter);
        var generator = m.GetComponent<DungeonGenerator>()!;
        // Map 27 takes the snow counter: 20 + 4 + 12 = 36. Map 22 takes the ordinary one: 10 + 4 +
        // 12 = 26.
        int a = id == 27 ? counter + 20 : counter;
        Assert.Equal(a + 4 + 12, generator.Seed);
        Assert.InRange(generator.Plan!.PathLength, generator.MinPathLength, generator.MaxPathLength);

        Assert.Equal(generator.RoomObjects.Count, m.Order200.Count);
        Assert.Equal(m.Order200.Count, m.roomBounds.Count);
        // Order200 and roomBounds are parallel lists, so entry i of both must describe the same
        // room.
        for (int i = 0; i < m.Order200.Count; i++)
            Assert.Equal(m.Order200[i].Position.X, m.roomBounds[i].Center.X, 3);
        Assert.NotNull(m.resurectHero);
        Assert.Contains("Start", m.resurectHero!.Parent!.Name);
        Assert.NotEmpty(m.resurectDangeonBoss);
        Assert.All(m.resurectDangeonBoss, p => Assert.Contains("Boss", p.Parent!.Name));
        Assert.True(m.resurectDangeon.Count >= 150, $"{m.resurectDangeon.Count} spawn points");

        // Every spawn point and the hero's start stand on the navigation surface, which is the active one.
        Assert.Same(NavSurface.Active, m.surface);
        Assert.All(m.resurectDangeon.Append(m.resurectHero), p => Assert.True(m.surface!.IsWalkable(p.Position)));
        var path = new List<Vector3>();
        var boss = m.resurectDangeonBoss[0].Position;
        // Walkable points could still lie on separate islands; a complete path proves that the
        // boss can be reached from the start.
        Assert.Equal(NavPathStatus.Complete, m.surface!.CalculatePath(m.resurectHero.Position, boss, path));
        Assert.All(kit.Engine.Scenes.GetLoaded(id)!.Roots.SelectMany(Walls), w => Assert.Equal(MapLayers.SeeThrough, w.Layer));
    }

    private static IEnumerable<GameObject> Walls(GameObject root) =>
        root.Transform.Children.Where(c => c.Name == "Wall").Select(c => c.GameObject);

    [Fact]
    public void TheSameSeedGivesTheSameRooms()
    {
        // Each call builds and disposes its own kit, so equal names and positions come from the
        // seed, 30 + 4 + 12, and not from shared state.
        List<string> Rooms()
        {
            using var kit = new MapKit(hub: true);
            var g = Dungeon(kit, 22, 30).GetComponent<DungeonGenerator>()!;
            return g.RoomObjects.Select(r => r.Name + r.Transform.Position).ToList();
        }
        Assert.Equal(Rooms(), Rooms());
    }

    [Fact]
    public void ASecondStartTileAddsItsPointsToTheOrdinaryRooms()
    {
        using var kit = new MapKit();
        var m = kit.Load("");
        tileinfo Tile(string name, int points)
        {
            var go = new GameObject(name, m.Transform);
            go.AddComponent<BoxCollider>().IsTrigger = true;
            var t = go.AddComponent<tileinfo>();
            t.resurect = Enumerable.Range(0, points).Select(i => (GameObject?)new GameObject(name + "p" + i, go.Transform)).ToArray();
            return t;
        }
        var first = Tile("RoomStart0", 3);
        var room = Tile("Room1", 2);
        var second = Tile("RoomStart2", 4);
        var boss = Tile("RoomBoss3", 1);
        // The tiles register during this step, so their colliders and spawn points must be
        // complete before it.
        kit.Engine.Step(0.02f);

        Assert.Same(first.resurect[0]!.Transform, m.resurectHero);
        // Two points from Room1 plus four from the second start tile. The first start tile's three
        // and the boss's one are left out.
        Assert.Equal(6, m.resurectDangeon.Count);
        Assert.Contains(second.resurect[3]!.Transform, m.resurectDangeon);
        Assert.Equal(new[] { boss.resurect[0]!.Transform }, m.resurectDangeonBoss);
        Assert.Equal(4, m.Order200.Count);
        Assert.Equal(4, m.roomBounds.Count);
        _ = room;
    }
}
