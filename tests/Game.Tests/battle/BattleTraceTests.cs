/*
 * Runs a minute of battle with six units and judges it solely by the trace, one JSON line a
 * second. The units go in as text records through InitUnitMap, the trace writes to a StringWriter,
 * and the lines are parsed once the run is over. The first line is for second 1, so index i in the
 * list describes second i + 1. Movement, following, late arrival and choice of target are then
 * read from the units named in each line.
 */
using System.Text.Json;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>A minute of battle on a flat map, read from the battle trace.</summary>
public class BattleTraceTests
{
    /// <summary>
    /// Gives the record as the comma-joined text that InitUnitMap takes, with units separated by
    /// semicolons. Field 1 is the time before the unit appears: "20" holds the quest unit back for
    /// about 20 s.
    /// </summary>
    private static string Unit(string type, string kind, string side, string order, int x, int z, string name, string time = "0")
    {
        var r = BattleRig.Record(type: type, kind: kind, side: side, order: order, x: Numbers.ToText(x), z: Numbers.ToText(z), name: name);
        r[1] = time;
        return string.Join(",", r);
    }

    [Fact]
    public void AMinuteOfBattleTracesEverySecondWithUnitsWanderingFollowingChasingAndChoosingTargets()
    {
        using var rig = new BattleRig(fraction: 2);
        BattleRig.Ground();
        var um = rig.Um;
        rig.Hub.MapInfo = "2^resurect,64,14^quest4,64,112^quest4-2,64,84";
        var output = new StringWriter();
        var trace = um.GetComponent<BattleTrace>()!;
        trace.Output = output;
        rig.Hub.TimeLoadMap = 0;
        // Both own units are given 0,0 but start at the map's resurect point, 64,14, which is why
        // the checks below measure from there.
        um.InitUnitMap(string.Join(";", Unit("1", "17", "0", "245", 0, 0, "hero"), Unit("7", "18", "0", "191", 0, 0, "own1")), um.units);
        um.InitUnitMap(string.Join(";",
            Unit("14", "18", "9", "246", 90, 40, "chaser"),
            Unit("14", "18", "9", "191", 30, 80, "wanderer"),
            Unit("7", "18", "120", "252", 70, 20, "ally"),
            Unit("14", "18", "5", "196", 64, 100, "quest", time: "20")), um.enemey);

        rig.World.RunFor(60f, 0.05f);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.InRange(lines.Length, 59, 61);
        var seconds = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Throws if the unit is missing from that second, so a unit that arrives late has to be
        // looked up with Has first.
        Assert.Equal(1.0, seconds[0].GetProperty("t").GetDouble());
        (double x, double z) At(JsonElement second, string name)
        {
            var u = second.GetProperty("units").EnumerateArray().First(e => e.GetProperty("name").GetString() == name);
            return (u.GetProperty("x").GetDouble(), u.GetProperty("z").GetDouble());
        }
        bool Has(JsonElement second, string name) =>
            second.GetProperty("units").EnumerateArray().Any(e => e.GetProperty("name").GetString() == name);

        // Nothing moves before the 6 s gate; the wanderer and the chaser move afterwards.
        Assert.Equal(At(seconds[0], "wanderer"), At(seconds[4], "wanderer"));
        // Index 4 is second 5, the last line before the gate opens.
        Assert.NotEqual(At(seconds[4], "wanderer"), At(seconds[^1], "wanderer"));
        Assert.NotEqual(At(seconds[4], "chaser"), At(seconds[^1], "chaser"));
        // The own warrior of order 245 waits by the hero until the chaser comes near (then it may fight back).
        Assert.All(seconds.TakeWhile(s =>
        {
            // Distance here is the larger of the two axis differences. The chaser starts at 90,40,
            // so it is 26 away and the first seconds do count; checking ends for good at the first
            // second within 12.
            var (cx, cz) = At(s, "chaser");
            return Math.Max(Math.Abs(cx - 64), Math.Abs(cz - 14)) > 12;
        }), s =>
        {
            var (x, z) = At(s, "own1");
            Assert.True(Math.Max(Math.Abs(x - 64), Math.Abs(z - 14)) <= 3, $"own1 at {x},{z}");
        });
        // The side-5 quest unit appears about 20 s in.
        Assert.False(Has(seconds[17], "quest"));
        // Index 17 is second 18 and index 22 is second 23, which leaves a few seconds either side
        // of the 20.
        Assert.True(Has(seconds[22], "quest"));
        // The chaser reaches the player's units and picks one as its target.
        var targets = seconds.SelectMany(s => s.GetProperty("units").EnumerateArray())
            .Where(u => u.GetProperty("name").GetString() == "chaser")
            .Select(u => u.GetProperty("target").GetString()).Where(t => t!.Length > 0).Distinct().ToList();
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.Contains(t, new[] { "hero", "own1", "ally" }));
        var first = seconds[0].GetProperty("units").EnumerateArray().First(u => u.GetProperty("name").GetString() == "hero");
        // The hero was entered with side 0 and is traced with side 2, the player's fraction set on
        // the rig. The expression turns that 2 back into "0" so that all five values compare in
        // one tuple.
        Assert.Equal(("0", "1", "17", "245", 0), (first.GetProperty("side").GetString() == "2" ? "0" : "?",
            first.GetProperty("type").GetString(), first.GetProperty("kind").GetString(), first.GetProperty("order").GetString(), first.GetProperty("anim").GetInt32()));
        rig.World.AssertNoException();
    }
}
