using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in ends battles: the kill that beats the map's last enemy wins it, the one that kills the last own unit loses it.</summary>
public sealed class BattleEndTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-battle-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;
    private readonly StandInClient _client;
    private readonly List<string> _log = new();

    public BattleEndTests()
    {
        _server = LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret,
            DataFolder = _data,
            FixturesFolder = Path.Combine(WorldTests.RepoRoot(), "tools", "LocalServer", "fixtures"),
            Log = line => { lock (_log) _log.Add(line); },
        });
        _server.Protocol.ServerSeconds = () => 100000;
        _client = new StandInClient(_server.BaseUrl);
        _client.Start();
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static string[] Entries(string file) =>
        File.ReadAllText(Path.Combine(WorldTests.RepoRoot(), "tools", "LocalServer", "fixtures", "seed", file))
            .Split(';').Where(e => e.Split(',').Length >= 10).ToArray();

    // A kill of the seed entry: an enemy (side 1) killed by an own unit, or an own unit (side 0, the hero when kind 17) killed by an enemy.
    private static string KillOf(string entry, bool own)
    {
        var f = entry.Split(',');
        string victim = f[0] + "^" + f[^4] + "^" + f[^3];
        return own
            ? "9,0," + victim + "_0_3_30_0_" + (f[2] == "17" ? "1" : "0") + "_1_2_" + f[0] + "_3_4_2_False_"
            : "9,0," + victim + "_1_5_1_31_0_0_2_" + f[0] + "_3_4_2_False_";
    }

    private string Owned(int id) =>
        _client.Line(2).Split(';').FirstOrDefault(r => r.StartsWith(id + ",", StringComparison.Ordinal)) ?? "";

    [Fact]
    public void BeatingTheArenasLastEnemyWinsAndRaisesTheArenaUnitsExperience()
    {
        _client.Batch("24,0,11");
        var enemies = Entries("enemies-11.txt");
        Assert.Equal(2, enemies.Length);
        _client.Batch(KillOf(enemies[0], own: false));
        Assert.Equal(("", "7,0,18,3,0.5", "8,0,18,2,0.1"), (_client.Line(10), Owned(7)[..12], Owned(8)[..12]));

        _client.Batch(KillOf(enemies[1], own: false));
        // Level 1: 20 gold, 2 enemies beaten, rank 0, the default loot item 289.
        Assert.Equal("20,2,0,289", _client.Line(10));
        Assert.Equal("", _client.Line(11));
        Assert.Equal(("7,0,18,3,0.75", "8,0,18,2,0.35"), (Owned(7)[..13], Owned(8)[..13]));
        Assert.StartsWith("289,0,", Owned(289));
        // Two kills of level 5 pay 25 gold each; the victory 20.
        Assert.Equal(1070, _client.IntElement(1));

        // Sent once: the next answer has no result.
        _client.Batch("");
        Assert.Equal("", _client.Line(10));
    }

    [Fact]
    public void AVictoryOutsideTheArenaLeavesTheUnitsRecordsAlone()
    {
        var enemies = Entries("enemies-2.txt");
        foreach (var e in enemies[..^1]) _client.Batch(KillOf(e, own: false));
        Assert.Equal("", _client.Line(10));
        _client.Batch(KillOf(enemies[^1], own: false));
        Assert.True(_client.Line(10).Length > 0, string.Join("\n", _log.Where(l => !l.StartsWith("POST"))));
        var line = _client.Line(10).Split(',');
        Assert.Equal((enemies.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), "0", "289"), (line[1], line[2], line[3]));
        Assert.Equal("7,0,18,3,0.5", Owned(7)[..12]);
    }

    [Fact]
    public void LosingTheLastOwnUnitLosesTheBattleAndATenthOfGoldAndFood()
    {
        var own = Entries("own-units.txt");
        foreach (var e in own[..^1]) _client.Batch(KillOf(e, own: true));
        Assert.Equal("", _client.Line(11));
        Assert.Equal((1000, 300), (_client.IntElement(1), _client.IntElement(11)));

        _client.Batch(KillOf(own[^1], own: true));
        Assert.Equal("10,100,30,0", _client.Line(11));
        Assert.Equal("", _client.Line(10));
        Assert.Equal((900, 270), (_client.IntElement(1), _client.IntElement(11)));
    }

    [Fact]
    public void BeatingAQuestMapsEnemiesCountsItsQuestDoneOnce()
    {
        _client.Batch("24,0,611");
        Assert.Equal(1026, _client.IntElement(5));
        var enemies = Entries("enemies-26.txt");
        foreach (var e in enemies[..^1]) _client.Batch(KillOf(e, own: false));
        Assert.Equal("", _client.Line(8));
        _client.Batch(KillOf(enemies[^1], own: false));
        Assert.Equal("611,1", _client.Line(8));
        Assert.NotEqual("", _client.Line(10));
        // back in the city the quest stays done; the next march to it counts again on a new victory only
        _client.Start();
        Assert.Equal(("611,1", 2), (_client.Line(8), _client.IntElement(5)));
    }

    [Fact]
    public void AVictoryOnTheSameMapWithoutAQuestMarchCountsNoQuest()
    {
        _client.Batch("24,0,26");
        foreach (var e in Entries("enemies-26.txt")) _client.Batch(KillOf(e, own: false));
        Assert.NotEqual("", _client.Line(10));
        Assert.Equal("", _client.Line(8));
    }

    [Theory]
    // quest text, quest -> quest text after it is done once more
    [InlineData("", 610, "610,1")]
    [InlineData("610,1", 610, "610,2")]
    [InlineData("545,3;610,x", 610, "545,3;610,1")]
    [InlineData("545,3", 610, "545,3;610,1")]
    [InlineData("610,4,7", 610, "610,5,7")]
    public void ADoneQuestCountsOnceMoreInTheQuestText(string quests, int quest, string after)
    {
        Assert.Equal(after, Commands.CampaignMarch.QuestDone(quests, quest));
    }
}
