using LocalServer.Protocol;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>Crafting (command 12) against the stand-in's world and catalogue.</summary>
public sealed class WorkshopCommandTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-workshop-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private LocalGameServer? _server;

    private const string Hero = "1,0,17,5,0.35,39,31,47,53,59,71,77,65,83,42,30,18,260,12,8,6,10,2,10,8,5,40,0,1,101";

    // The seed's stock: amounts at places 0 to 11.
    private const string SeedStock = "3^2^5^1^0^4^2^2^1^0^6^3";

    public void Dispose()
    {
        _server?.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private StandInClient Player(string items = Hero, int gems = 500, int food = 500)
    {
        _server ??= LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret,
            DataFolder = _data,
            Log = line => { lock (_log) _log.Add(line); },
        });
        _server.Protocol.Add(new GameProtocol.Player { Id = "930", Level = 10, Gold = 1000, Gems = gems, Food = food, Items = items });
        var client = new StandInClient(_server.BaseUrl, "930");
        client.Start();
        return client;
    }

    private bool Refused(string why)
    {
        lock (_log) return _log.Any(l => l.Contains("COMMAND REFUSED") && l.Contains(why));
    }

    [Fact]
    public void ACraftTakesItsIngredientsFromTheStockAndIsOwnedAfterwards()
    {
        using var c = Player();
        Assert.Equal(SeedStock, c.Element(41));
        // Artifact 550: 285, 286, 287, 290, 291, 295 (places 0, 1, 2, 5, 6, 10) need 2, 1, 2, 1, 1, 2.
        c.Batch("12,550,");
        Assert.Equal("1^1^3^1^0^3^1^2^1^0^4^3", c.Element(41));
        Assert.Contains("550,0,24,1,0", c.Line(2).Split(';'));
        // The stock is kept across starts.
        c.Start();
        Assert.Equal("1^1^3^1^0^3^1^2^1^0^4^3", c.Element(41));
    }

    [Theory]
    [InlineData(Hero + ";550,0,24,1,0", "12,550,", "crafted already")]
    [InlineData(Hero, "12,553,", "the required craft is not owned")]       // 553 needs 550
    [InlineData(Hero, "12,551,", "not enough of ingredient 288")]          // needs 3 of place 3, which holds 1
    [InlineData(Hero, "12,40,", "not a craft")]
    [InlineData(Hero, "12,99999,", "not a craft")]
    public void ACraftTheRulesForbidIsRefusedAndChangesNothing(string items, string batch, string why)
    {
        using var c = Player(items);
        string owned = c.Line(2);
        c.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(SeedStock, c.Element(41));
        Assert.Equal(owned, c.Line(2));
    }
}
