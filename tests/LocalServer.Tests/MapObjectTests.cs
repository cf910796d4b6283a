using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in's map objects: first states of each map, boxes with the map's load, box and chest claims.</summary>
public sealed class MapObjectTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-objects-" + Guid.NewGuid().ToString("N"));
    private readonly List<LocalGameServer> _servers = new();
    private long _now = 100000;

    public void Dispose()
    {
        foreach (var s in _servers) s.Dispose();
        // Pooled connections can keep the database file open, so the pools are cleared before the
        // folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private LocalGameServer Start()
    {
        var s = LocalGameServer.Start(new LocalServerOptions { Secret = StandInClient.Secret, DataFolder = _data });
        // The lambda reads the field on each call, so raising _now moves the clock of a server
        // that is already running.
        s.Protocol.ServerSeconds = () => _now;
        _servers.Add(s);
        return s;
    }

    /// <summary>
    /// Splits each entry at its first comma only: "map5-50-22,103600,632" gives the key map5-50-22
    /// and the value "103600,632".
    /// </summary>
    private static Dictionary<string, string> States(StandInClient c) =>
        c.Line(7).Split(';').Where(r => r.Length > 0).ToDictionary(r => r.Split(',', 2)[0], r => r.Split(',', 2)[1]);

    [Fact]
    public void AMapsFirstStatesCountFromTheFirstVisitAndStayAsStoredAfterwards()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        Assert.StartsWith("map2-", client.Line(7));
        client.Batch("24,0,5");
        Assert.Equal("", client.Line(7));   // the march answer: the map is not loaded yet
        client.Start();
        var states = States(client);
        // Seeded from fixtures/seed/objects-5.txt: a ready farm, a working farm (kind 1), a gold mine and a guarded tower.
        Assert.Equal("99940,1,2,0,0,0,1", states["map5-30-77"]);
        // With the clock at 100000, the three times lie 60 seconds back, 900 ahead and 3600 ahead.
        Assert.Equal("100900,1,1,0,0,0,1", states["map5-100-74"]);
        Assert.Equal("103600,632", states["map5-50-22"]);
        Assert.All(states.Keys, k => Assert.StartsWith("map5-", k));

        // At 105000 all three times have passed, yet the states must come back unchanged rather
        // than be counted anew from the present clock.
        _now += 5000;
        client.Start();
        Assert.Equal(states, States(client));
    }

    [Fact]
    public void BoxesComeOnlyWithTheMapLoadAndAnOpenedBoxPaysOnceAndStaysGone()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        client.Batch("24,0,5");
        Assert.Equal("", client.Line(13));
        client.Start();
        Assert.Equal("63,35,32;64,48,15;63,74,11;64,72,52;63,17,94;64,55,100;63,116,103;64,74,105", client.Line(13));
        int gold = client.IntElement(1);

        // The client writes the box's name and its position as single-precision numbers.
        client.Batch("16,0,0+64_48_15|16,0,0+64_48_15|16,0,0+64_48.0_16|16,0,9_dungeon");
        // Only the first of the four claims pays: the second repeats an opened box, the third has
        // z 16 where the box has 15, and the last names no listed box.
        Assert.Equal(gold + 25, client.IntElement(1));
        Assert.Equal("", client.Line(13));
        client.Start();
        Assert.DoesNotContain("64,48,15", client.Line(13));
        Assert.Contains("63,35,32", client.Line(13));
    }

    [Fact]
    public void DungeonChestsAreClaimedByTheirIdsOnTheirMap()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        client.Batch("24,0,22");
        client.Start();
        Assert.Equal("1,22,1;2,22,1;3,22,1;4,22,1;5,22,1;6,22,1", client.Line(13));
        Assert.Equal("", client.Line(7));
        int gold = client.IntElement(1);
        client.Batch("16,0,0+3_22_1|16,0,0+3_27_1|16,0,0+x_22_1");
        // Chest 3 of map 22 pays 25. The second claim names map 27 while the hero is on 22, and
        // the third has no numeric id.
        Assert.Equal(gold + 25, client.IntElement(1));
        client.Start();
        Assert.Equal("1,22,1;2,22,1;4,22,1;5,22,1;6,22,1", client.Line(13));
    }
}
