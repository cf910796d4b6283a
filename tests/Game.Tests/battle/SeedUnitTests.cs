using System.Numerics;
using Game.battle;
using LocalServer;
using Platform;

namespace Game.Tests.battle;

/// <summary>The stand-in's seed unit lists make units that stand on the map.</summary>
public class SeedUnitTests
{
    private static string Seed(string name) => File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, "seed", name));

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

    public static TheoryData<int> Maps() => new(Enumerable.Range(2, 26));

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryMapHasAnEnemyListOfWholeRecordsInsideTheMap(int map)
    {
        var enemies = Entries(Seed("enemies-" + map + ".txt"));
        Assert.NotEmpty(enemies);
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

    [Fact]
    public void UnitsMadeFromTheSeedRecordsStandOnTheNavigationSurface()
    {
        using var rig = new BattleRig(fraction: 0);
        var surface = BattleRig.Ground();
        var um = rig.Um;
        var made = new List<UnitCreate>();
        foreach (var (list, container) in new[] { (Seed("own-units.txt"), um.units), (Seed("enemies-2.txt"), um.enemey) })
        {
            foreach (var record in Entries(list))
            {
                var unit = rig.Unit(record, container, listed: false);
                if (container == um.units) record[30] = "0";
                bool own = container == um.units;
                um.SetStartPosition(unit, own ? "64" : record[33], own ? "14" : record[34], "0");
                um.ListAddUnit(unit);
                made.Add(unit);
            }
        }
        rig.World.RunFor(0.5f, 0.05f);

        Assert.Equal(made.Count, um.friendsList.Count + um.enemeyList.Count + um.peonList.Count);
        Assert.Contains(made, u => u.Transform.Parent == um.units && UnitsManager.IsWorker(u) && um.peonList.Contains(u.Transform));
        Assert.Contains(made, u => UnitsManager.Side(u) == 120 && um.friendsList.Contains(u.Transform));
        foreach (var unit in made)
        {
            Assert.True(unit.agent!.IsOnNavMesh, unit.Name + " is off the surface");
            Assert.True(surface.IsWalkable(unit.Transform.Position), unit.Name);
        }
        rig.World.AssertNoException();
    }
}
