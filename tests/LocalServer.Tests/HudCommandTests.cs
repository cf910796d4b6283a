/*
 * Holds what the command tests share: Client() starts a server on a temporary folder, fixes its
 * clock at 100000 and returns a client that has already made its start request. A test then sends
 * commands with Batch, reads elements and lines of the latest answer, and asks Refused whether the
 * server logged a reason. A start sends the full unit list, while a command's answer holds only
 * what is new, so tests call Start() again to see the whole army. Dispose stops the server before
 * it removes the folder.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The commands of the head-up display and the map objects against the stand-in's world.</summary>
public sealed partial class HudCommandTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-hud-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    /// <summary>
    /// Null until Client() has run, so a test may use _server only after that call.
    /// </summary>
    private LocalGameServer? _server;

    public void Dispose()
    {
        _server?.Dispose();
        // Releases the database file held by pooled connections, so that the folder can be
        // deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private StandInClient Client()
    {
        _server = LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret,
            DataFolder = _data,
            Log = line => { lock (_log) _log.Add(line); },
        });
        // Has to come before the first start, so that the times in its answer are counted from
        // 100000. The tests' expected end times, such as 100600, rest on this value.
        _server.Protocol.ServerSeconds = () => 100000;
        var client = new StandInClient(_server.BaseUrl);
        client.Start();
        return client;
    }

    /// <summary>
    /// Both texts must be in the same log line. The log is never emptied during a test, so an
    /// earlier refusal for the same reason would also satisfy a later check.
    /// </summary>
    private bool Refused(string why)
    {
        lock (_log) return _log.Any(l => l.Contains("COMMAND REFUSED") && l.Contains(why));
    }

    [Fact]
    public void AHouseVisitPaysGoldAndItsRestArrivesInLine7ThenASecondVisitIsRefused()
    {
        using var client = Client();
        int gold = client.IntElement(1), level = client.IntElement(0);
        client.Batch("14,0,0_map2-44-40");
        Assert.Equal(gold + 50 * level, client.IntElement(1));
        // The house rests 600 seconds from 100000. The clock doesn't move, so the second visit
        // falls within the rest.
        Assert.Contains("map2-44-40,100600", client.Line(7));

        client.Batch("14,0,0_map2-44-40");
        Assert.Equal(gold + 50 * level, client.IntElement(1));
        Assert.True(Refused("the house rests"));
        client.Batch("14,0,0_map9-1-1");
        Assert.True(Refused("not an object of this map"));
    }

    [Fact]
    public void AHiredUnitIsStillThereAtTheNextRequest()
    {
        using var client = Client();
        int units = client.Line(4).Split(';').Length;
        client.Batch("8,7,");
        // The client spawns what line 4 lists: the hire's answer holds the new swordsman alone.
        Assert.Equal(["7"], client.Line(4).Split(';').Select(u => u.Split(',')[0]));
        // This command adds no unit, so its answer shows that the hire isn't sent twice.
        client.Batch("11,0,");
        Assert.Equal("", client.Line(4));
        client.Start();
        Assert.Equal(units + 1, client.Line(4).Split(';').Length);
    }

    [Fact]
    public void UsingAMagicPaysItsGemsAndRecordsTheEndOfItsEffect()
    {
        using var client = Client();
        client.Batch("1,168,");
        Assert.True(Refused("not enough gems"));
        // The seeded player can't pay for the magic, so a second one with 1000 gems is added to
        // the running server and played through a client of its own.
        _server!.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "777", Gems = 1000, Food = 10 });
        using var rich = new StandInClient(_server.BaseUrl, "777");
        rich.Start();
        int gems = rich.IntElement(10);
        Assert.Equal(1000, gems);
        client.Dispose();
        var c2 = rich;
        c2.Batch("1,168,");
        // Magic 168: price 300 at owned level 1, cooldown field 9.0 = 9.
        Assert.Equal(gems - 300, c2.IntElement(10));
        Assert.Contains(";168,100010,14,1,0", c2.Line(2));
        // The effect ends at 100010 and the clock still stands at 100000, so a second use is
        // refused.
        c2.Batch("1,168,");
        Assert.True(Refused("still running"));
        c2.Batch("1,7,");
        Assert.True(Refused("not a magic or an aura"));
    }

    [Fact]
    public void AHirePaysFoodAndAddsAUnitOfThatType()
    {
        using var client = Client();
        int food = client.IntElement(11);
        int units = client.Line(4).Split(';').Length;
        client.Batch("8,7,");
        // Swordsman 7: price 50 plus 20 per owned level 3.
        Assert.Equal(food - 110, client.IntElement(11));
        client.Start();
        Assert.Equal(units + 1, client.Line(4).Split(';').Length);
    }

    [Theory]
    [InlineData("16,0,0+63_40_16", 1, 25)]  // a box of map 2 (fixtures/seed/boxes-2.txt)
    [InlineData("16,0,9_dungeon", 10, 1)]
    [InlineData("14,0,9_12_30", 1, 30)]
    [InlineData("14,0,12_12_-3", 1, 40)]
    public void BoxesAndCampsPayTheirReward(string batch, int element, int perLevel)
    {
        using var client = Client();
        int before = client.IntElement(element), level = client.IntElement(0);
        client.Batch(batch);
        // Gold rewards (element 1) grow with the player's level, while the gem of the dungeon box
        // is a flat 1.
        Assert.Equal(before + perLevel * (element == 1 ? level : 1), client.IntElement(element));
    }

    [Fact]
    public void EquippingAnOwnedWeaponChangesTheHerosRecordAndAnUnknownOneIsRefused()
    {
        using var client = Client();
        client.Batch("5,83,1");
        // The army is not sent again (the client would spawn it twice); the next start carries the weapon.
        Assert.Equal("", client.Line(4));
        client.Start();
        Assert.Equal("83", client.Line(4).Split(';')[0].Split(',')[13]);
        client.Batch("5,999,1");
        Assert.True(Refused("not owned"));
    }
}
