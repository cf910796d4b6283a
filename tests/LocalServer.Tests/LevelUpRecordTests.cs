using System.Text;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The record of the request that raised the hero's level carries the reputation avatars (element 15).</summary>
public sealed class LevelUpRecordTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-levelup-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;

    public LevelUpRecordTests()
    {
        // Units that return at once, so that the same kill can be reported again and again.
        _server = LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret, DataFolder = _data, FixturesFolder = KillFixtures.QuickReturn(_data + "-fixtures"),
        });
    }

    public void Dispose()
    {
        _server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
        try { Directory.Delete(_data + "-fixtures", true); } catch (IOException) { }
    }

    [Fact]
    public void OnlyTheLevellingAnswerCarriesBase64IconAndGreetingPairs()
    {
        using var c = new StandInClient(_server.BaseUrl);
        c.Start();
        int level = c.IntElement(0);
        Assert.Equal("", c.Element(15));
        c.Batch(string.Join("|", Enumerable.Repeat(WorldTests.Kill, 8)));
        Assert.True(c.IntElement(0) > level);
        var parts = c.Element(15).Split('^').Select(p => Encoding.UTF8.GetString(Convert.FromBase64String(p))).ToArray();
        Assert.True(parts.Length >= 2 && parts.Length % 2 == 0);
        Assert.StartsWith("ic-hero", parts[0]);
        Assert.NotEmpty(parts[1]);
        c.Batch("24,0,5");
        Assert.Equal("", c.Element(15));
    }
}
