/*
 * Fights ten against ten for a minute under fixed seeds, does it all a second time, and demands
 * identical traces. Minute builds its own rig, runs the battle and returns plain results; the test
 * then checks them against each other and against the last line of the trace. Repeatability
 * depends on each run setting the seed, the server time and the map again before any unit is made.
 */
using System.Text.Json;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>A seeded minute of fighting, traced twice: the same trace each time, with deaths and corpses.</summary>
public class CombatTraceTests
{
    /// <summary>
    /// Weapon 62 is of kind 8 in the rig's catalogue. Maximum and current health are set together,
    /// so each fighter starts unhurt at 90.
    /// </summary>
    private static string Fighter(string type, string side, int x, int z, string name)
    {
        var r = BattleRig.Record(type: type, side: side, order: "191", x: Numbers.ToText(x), z: Numbers.ToText(z), name: name, weapon: "62");
        r[14] = "30";
        r[15] = "4";
        r[17] = r[35] = "90";
        return string.Join(",", r);
    }

    private static (string trace, UnitsManager um, int corpses, bool timesAhead, int reports) Minute()
    {
        using var rig = new BattleRig(fraction: 2);
        GameRandom.Source = new SystemRandomSource(19);
        ServerClient.ServerTime = 100000;
        BattleRig.Ground();
        var um = rig.Um;
        rig.Hub.MapInfo = "2^resurect,64,14";
        rig.Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 37 ? "600" : "0"));
        var output = new StringWriter();
        um.GetComponent<BattleTrace>()!.Output = output;
        rig.Hub.TimeLoadMap = 0;
        // Places the fighters from a generator of its own, so that changing the layout does not
        // shift the draws of the battle.
        var rnd = new Random(5);
        // This side stands at x 56 to 61 and the other at 64 to 69, so the lines start at least 3
        // apart and meet quickly.
        um.InitUnitMap(string.Join(";", Enumerable.Range(0, 10).Select(i => Fighter("7", "120", 56 + rnd.Next(6), 56 + rnd.Next(12), "f" + i))), um.enemey);
        um.InitUnitMap(string.Join(";", Enumerable.Range(0, 10).Select(i => Fighter("14", "9", 64 + rnd.Next(6), 56 + rnd.Next(12), "e" + i))), um.enemey);
        um.listVisibleEnemey.AddRange(um.enemeyList);

        rig.World.RunFor(60f, 1f / 60f);

        // Read after the run and before the rig is disposed, as the corpses' return times must lie
        // ahead of the clock at the end.
        double now = ServerClient.ServerTime;
        var corpses = um.deads!.Children.Select(c => c.GameObject.GetComponent<UnitCreate>()!).ToList();
        rig.World.AssertNoException();
        return (output.ToString(), um, corpses.Count, corpses.All(c => Numbers.ParseDouble(c.allparamunit[1]) > now), um.killReports.Count);
    }

    [Fact]
    public void ASeededMinuteOfFightingTracesTheSameEveryRunAndLeavesCorpsesWithTheirReturnTime()
    {
        var first = Minute();
        var second = Minute();

        Assert.Equal(first.trace, second.trace);
        var lines = first.trace.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(lines.Length, 59, 61);
        // Has to hold for the next check to mean anything, since a test over an empty list of
        // corpses is true.
        Assert.True(first.corpses > 0, "nobody died");
        Assert.True(first.timesAhead, "a corpse's return time is not ahead of the clock");
        // Ties three separate records of a death together: the corpse container, the kill reports
        // and, below, the dead flag in the final trace line.
        Assert.Equal(first.corpses, first.reports);
        var last = JsonDocument.Parse(lines[^1]).RootElement.GetProperty("units").EnumerateArray().ToList();
        Assert.Equal(first.corpses, last.Count(u => u.GetProperty("dead").GetBoolean()));
    }
}
