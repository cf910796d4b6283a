/*
 * Checks the seed lists in two stages: first the text of each record, then the units built from
 * it. Entries cuts a list into records, whose fields are read by index throughout: 28 the worker
 * mark, 30 the side, 33 and 34 the x and z. The last test loads a map in a hub world, repeats the
 * spawn steps by hand (instantiate, assign the record, place, list), and then asks the navigation
 * surface whether each unit can stand where it ended up.
 */
using System.Numerics;
using Game.battle;
using Game.Tests.hub;
using LocalServer;
using Platform;

namespace Game.Tests.battle;

/// <summary>The stand-in's seed unit lists make units that stand on the map.</summary>
public class SeedUnitTests
{
    private static string Seed(string name) => File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, "seed", name));

    /// <summary>
    /// Empty entries are dropped, so a closing semicolon adds no record, but empty fields are kept
    /// because the length checks count them.
    /// </summary>
    private static string[][] Entries(string list) => list.Split(';').Where(e => e.Length > 0).Select(e => e.Split(',')).ToArray();

    [Fact]
    public void ANewPlayersOwnListHoldsTheHeroFirstThenWarriorsAndAWorker()
    {
        var own = Entries(Seed("own-units.txt"));
        Assert.All(own, r => Assert.Equal(UnitCreate.RecordLength, r.Length));
        Assert.Equal("17", own[0][2]);
        Assert.Contains(own.Skip(1), r => r[2] == "18");
        Assert.Contains(own, r => r[28] == "5");
    }

    /// <summary>
    /// The second argument of Range is a count, so the maps run from 2 to 27.
    /// </summary>
    public static TheoryData<int> Maps() => new(Enumerable.Range(2, 26));

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryMapHasAnEnemyListOfWholeRecordsInsideTheMap(int map)
    {
        var enemies = Entries(Seed("enemies-" + map + ".txt"));
        Assert.NotEmpty(enemies);
        // Coordinates are zero-based: 0 to 255 on the three large maps, 0 to 127 on the others.
        int size = map is 19 or 23 or 24 ? 256 : 128;
        foreach (var r in enemies)
        {
            Assert.Equal(UnitCreate.RecordLength, r.Length);
            Assert.InRange(Numbers.ParseInt(r[33]), 0, size - 1);
            Assert.InRange(Numbers.ParseInt(r[34]), 0, size - 1);
        }
        if (map is not (11 or 18 or 22 or 27))
        {
            Assert.Contains(enemies, r => r[30] == "120");
            Assert.Contains(enemies, r => r[30] == "6" && r[13] != "0" && r[28] != "5");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(22)]
    public void UnitsMadeFromTheSeedRecordsStandOnTheMapsNavigationSurface(int map)
    {
        using var w = new HubWorld().LogIn(Answers.Start(map: map));
        // The steps below dereference the surface and, in a dungeon, the hero's start point, so
        // the wait must cover both.
        w.StepUntil(() => w.Hub.objectManager is { isMainScena: true } m && m.GameObject.Scene!.BuildIndex == map && m.surface is not null
            && (!w.Hub.DungeonGame || EngineObject.Alive(m.resurectHero)), 0.1f);
        var hub = w.Hub;
        var um = hub.um!;
        var manager = hub.objectManager!;
        hub.MapInfo = Seed("points-" + map + ".txt");
        var start = um.GetPositionUnit("resurect")!;
        // The replacement keeps the name, x, z layout, so the code below reads start[1] and
        // start[2] in either case.
        if (hub.DungeonGame) start = ["resurect", Numbers.ToText(manager.resurectHero!.Position.X), Numbers.ToText(manager.resurectHero.Position.Z)];
        var rooms = manager.resurectDangeon.Concat(manager.resurectDangeonBoss).ToList();
        var made = new List<UnitCreate>();
        int room = 0;
        foreach (var (list, container) in new[] { (Seed("own-units.txt"), um.units), (Seed("enemies-" + map + ".txt"), um.enemey) })
        {
            foreach (var record in Entries(list))
            {
                var go = GameObject.Instantiate(um.prototypeUnit!, container);
                var unit = go.GetComponent<UnitCreate>()!;
                unit.allparamunit = record;
                bool own = container == um.units;
                unit.isUserControl = own;
                if (own) record[30] = Numbers.ToText(hub.user_fraction);
                string x = record[33], z = record[34], y = "0";
                if (own) (x, z) = (start[1], start[2]);
                else if (hub.DungeonGame)
                {
                    // The index wraps round: with three rooms the fourth enemy shares the first
                    // room.
                    var point = rooms[room++ % rooms.Count].Position;
                    (x, z, y) = (Numbers.ToText((int)point.X), Numbers.ToText((int)point.Z), Numbers.ToText((int)point.Y));
                }
                um.SetStartPosition(unit, x, z, y);
                um.ListAddUnit(unit);
                made.Add(unit);
            }
        }
        w.RunFor(1f, 0.05f);

        // A unit missing from the three lists, or entered in two of them, would upset this sum.
        Assert.Equal(made.Count, um.friendsList.Count + um.enemeyList.Count + um.peonList.Count);
        Assert.Contains(made, u => u.isUserControl && UnitsManager.IsWorker(u) && um.peonList.Contains(u.Transform));
        foreach (var unit in made)
        {
            Assert.True(unit.agent!.IsOnNavMesh, map + ": " + unit.Name + " is off the surface at " + unit.Transform.Position);
            Assert.True(manager.surface!.IsWalkable(unit.Transform.Position), map + ": " + unit.Name);
        }
        w.AssertNoException();
    }
}
