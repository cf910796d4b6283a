using System.Globalization;
using LocalServer.World;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in's offers, command 26 and the daily bonus: each grant reaches the user record once.</summary>
public sealed class DonationTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-donate-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;
    private long _now = 100_000;
    private readonly List<string> _log = new();

    public DonationTests()
    {
        _server = LocalGameServer.Start(new LocalServerOptions { Secret = StandInClient.Secret, DataFolder = _data, Log = line => { lock (_log) _log.Add(line); } });
        // The lambda reads the field at each call, so a test moves the server's time just by
        // changing _now.
        _server.Protocol.ServerSeconds = () => _now;
    }

    public void Dispose()
    {
        _server.Dispose();
        // Pooled SQLite connections can keep the database file open after the server is gone,
        // which would block the delete on Windows. A folder that still can't be deleted doesn't
        // fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static int Crystals(StandInClient c) => Donations.Entry(c.Line(12), Donations.CrystalEntry);

    [Fact]
    public void TheOffersAnswerIsRecord97WithAHeadingAndOneLineOfElevenFieldsPerOffer()
    {
        using var client = new StandInClient(_server.BaseUrl);
        var answer = client.Post("getdonate.php", [new("user_id", "1"), new("language", "English"), new("ios", "0")]);
        var lines = answer[97].Split('\n');
        Assert.Equal(Donations.Offers.Count + 1, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.Equal(11, l.Split(',').Length));
    }

    [Fact]
    public void AnOfferPaysOncePerPlayer()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        int gold = client.IntElement(1), crystals = Crystals(client);
        client.Batch("26,0,1");
        Assert.Equal(crystals + 50, Crystals(client));
        client.Batch("26,0,1");
        Assert.Equal(crystals + 50, Crystals(client));
        // the marked offer needs its mark
        client.Batch("26,0,3");
        Assert.Equal(gold, client.IntElement(1));
        client.Batch("26,0,1_3");
        // Only the marked form pays: 2000 gold, and 10 crystals on top of the first offer's 50.
        Assert.Equal((gold + 2000, crystals + 60), (client.IntElement(1), Crystals(client)));
        // 20 crystals buy 5000 gold, once
        client.Batch("26,0,2|26,0,2");
        // 60 - 20 = 40 crystals and 2000 + 5000 = 7000 gold: the repeat inside the same batch
        // neither charges nor pays.
        Assert.Equal((gold + 7000, crystals + 40), (client.IntElement(1), Crystals(client)));
    }

    [Fact]
    public void TheDayBonusIsSentFromThreeUpAndPaysOncePerDay()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        int b = client.IntElement(22);
        Assert.InRange(b, 3, Donations.BonusIcons);
        int gold = client.IntElement(1);

        client.Send(("bonus", b.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal((gold + Donations.BonusGold(b), 0), (client.IntElement(1), client.IntElement(22)));
        client.Send(("bonus", b.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(gold + Donations.BonusGold(b), client.IntElement(1));

        _now += 86_400;
        client.Start();
        int next = client.IntElement(22);
        Assert.InRange(next, 3, Donations.BonusIcons);
        // Picks whichever of 3 and 4 differs from the day's number, so the claim is certain to be
        // wrong. Element 22 must survive it, or the right claim that follows would have nothing to
        // take.
        client.Send(("bonus", (next == 3 ? 4 : 3).ToString(CultureInfo.InvariantCulture)));   // not the day's number
        Assert.Equal(next, client.IntElement(22));
        client.Send(("bonus", next.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(0, client.IntElement(22));
    }
}
