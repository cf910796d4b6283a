using LocalServer.Protocol;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The shop, inventory and character screens' commands (2 to 6) against the stand-in's world.</summary>
public sealed class ShopCommandTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-shop-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private LocalGameServer? _server;

    // The hero of the seed with own points 8, 6, 10, 2 (fields 19 to 22), wearing helm 39, armour 31 and sword 83.
    private const string Hero = "1,0,17,5,0.35,39,31,47,53,59,71,77,65,83,42,30,18,260,12,8,6,10,2,10,8,5,40,0,1,101";
    /// <summary>
    /// Unit 7 at owned level 3, with class 1 in field 28; the class test changes that field.
    /// </summary>
    private const string Warrior = "7,0,18,3,0.5,0,31,0,0,0,0,0,65,83,20,12,8,90,0,0,0,0,0,4,2,3,0,0,1,0";

    public void Dispose()
    {
        _server?.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Stores the player before the client's first request, so the client meets the chosen values.
    /// The id is 900 plus the level, so level 10 is player 910. The server is started once and
    /// reused if a test asks for another player.
    /// </summary>
    private StandInClient Player(int level, int gold, string items)
    {
        _server ??= LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret,
            DataFolder = _data,
            Log = line => { lock (_log) _log.Add(line); },
        });
        string id = (900 + level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _server.Protocol.Add(new GameProtocol.Player { Id = id, Level = level, Gold = gold, Gems = 10, Food = 10, Items = items });
        var client = new StandInClient(_server.BaseUrl, id);
        client.Start();
        return client;
    }

    /// <summary>
    /// Searches everything logged so far, so a reason that was met once stays true for the rest of
    /// the test; each check in a test needs its own text.
    /// </summary>
    private bool Refused(string why)
    {
        lock (_log) return _log.Any(l => l.Contains("COMMAND REFUSED") && l.Contains(why));
    }

    /// <summary>
    /// Finds the owned entry by its id in field 0 and throws when there is none, so a missing item
    /// fails the test here.
    /// </summary>
    private static string[] Record(StandInClient c, string id) =>
        c.Line(2).Split(';').Select(r => r.Split(',')).First(f => f[0] == id);

    [Fact]
    public void ABuyPaysTheDiscountedPriceAndASecondBuyRaisesTheLevel()
    {
        // Amulet 77 (bonus 6, 1 per level) owned at level 2 takes 2 % off gold prices.
        using var c = Player(10, 5000, Hero + ";77,0,7,2,0");
        c.Batch("4,40,");                                  // steel helm: 200 gold, required level 3
        Assert.Equal(5000 - 196, c.IntElement(1));
        Assert.Equal(["40", "0", "1", "1", "0"], Record(c, "40"));
        c.Batch("4,40,");                                  // the price follows the owned level: still 200 less 2 %
        Assert.Equal(5000 - 196 - 196, c.IntElement(1));
        c.Batch("4,40,");                                  // owned level 2: 400 less 2 %
        Assert.Equal(5000 - 196 - 196 - 392, c.IntElement(1));
        // Three buys give level 3: the first adds the item at level 1 and each later one adds a
        // level.
        Assert.Equal("3", Record(c, "40")[3]);
    }

    [Fact]
    public void ABoughtWarriorGetsAWholeUnitRecordFromTheCatalogue()
    {
        using var c = Player(10, 5000, Hero);
        c.Batch("4,8,");                                   // archer: 75 gold; base attack 7, armour 3, health 68 (fields 11 to 13)
        Assert.Equal(5000 - 75, c.IntElement(1));
        var r = Record(c, "8");
        // A unit is stored with 30 fields, where the helm in the test above has five.
        Assert.Equal(30, r.Length);
        Assert.Equal(("18", "1", "7", "3", "3", "68"), (r[2], r[3], r[14], r[15], r[16], r[17]));
    }

    /// <summary>
    /// In the two upgrade rows the short entry for unit 7 carries its owned level in field 3. With
    /// 20 owned, 1 + 20 is still below the player's 40, so it is the ceiling that refuses and not
    /// the level rule.
    /// </summary>
    [Theory]
    [InlineData(1, 5000, Hero, "4,40,", "the level is too low")]                       // required level 3
    [InlineData(10, 150, Hero, "4,40,", "not enough gold")]                           // 200 > 150
    [InlineData(10, 5000, Hero, "4,1,", "not sold in the shop")]                      // a hero class
    [InlineData(10, 5000, Hero, "4,99999,", "no such item")]
    [InlineData(4, 5000, Hero + ";7,0,18,3,0", "4,7,", "too low for an upgrade")]     // 1 + 3 is not below 4
    [InlineData(40, 5000, Hero + ";7,0,18,20,0", "4,7,", "at the highest level")]     // warriors stop at 20
    public void APurchaseTheRulesForbidIsRefusedAndChangesNothing(int level, int gold, string items, string batch, string why)
    {
        using var c = Player(level, gold, items);
        // Kept from before the batch, so that the whole line can be compared and not just the one
        // item.
        string owned = c.Line(2);
        c.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(gold, c.IntElement(1));
        Assert.Equal(owned, c.Line(2));
    }

    [Fact]
    public void ASaleCreditsTheFactorTimesTheDiscountedPrice()
    {
        // Sword 83 at level 3: 600 less 2 % = 588; 0.5 of it is 294.
        using var c = Player(10, 1000, Hero + ";77,0,7,2,0;83,0,8,3,0");
        c.Batch("6,83,");
        // 1000 + 294. The sale takes the whole entry with its three levels, not one level of it.
        Assert.Equal(1294, c.IntElement(1));
        Assert.DoesNotContain(c.Line(2).Split(';'), r => r.StartsWith("83,", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoldItemIsTakenOffTheUnitsThatWearIt()
    {
        // Sword 83 (attack 4 per level, level 3) is worn by the hero: attack 42 less 12, items' part 10 less 12.
        using var c = Player(10, 1000, Hero + ";83,0,8,3,0");
        c.Batch("6,83,");
        var hero = Record(c, "1");
        // The sword's 4 x 3 = 12 is subtracted from both the total and the items' part, and the
        // items' part is allowed to fall below zero: 10 - 12 = -2.
        Assert.Equal(("0", "30", "-2"), (hero[13], hero[14], hero[23]));
        c.Start();
        Assert.Equal("0", c.Line(4).Split(';')[0].Split(',')[13]);
    }

    [Fact]
    public void EquippingPutsTheItemInItsSlotAndMovesTheItemsPartOfTheValues()
    {
        // Steel helm 40 (armour 4 per level, owned at level 2) replaces iron helm 39 (armour 2, level 2).
        using var c = Player(10, 1000, Hero + ";39,0,1,2,0;40,0,1,2,0;101,0,22,1,0");
        c.Batch("5,40,1");
        var hero = Record(c, "1");
        Assert.Equal("40", hero[5]);
        // The new helm brings 4 x 2 = 8 and the old one takes away 2 x 2 = 4, so both values rise
        // by 4.
        Assert.Equal(("34", "12"), (hero[15], hero[24]));     // armour 30 + 4, items' part 8 + 4
        c.Batch("5,101,1");
        Assert.Equal("101", Record(c, "1")[29]);
        // The item is owned but unit 77 is not; the next batch turns this round, with an owned
        // unit and an item that is missing.
        c.Batch("5,40,77");
        Assert.True(Refused("no such unit"));
        c.Batch("5,141,1");
        Assert.True(Refused("not owned"));
    }

    [Fact]
    public void AFreePointRaisesTheOwnPointsAndTheTotalUntilNoneIsLeft()
    {
        using var c = Player(1, 1000, Hero);
        Assert.Equal(3, c.IntElement(30));
        c.Batch("3,1,dext_1|3,1,stright_1");
        var hero = Record(c, "1");
        // Two points raise three totals by one each, 42 to 43, 30 to 31 and 18 to 19, so the
        // totals do not follow the own points one to one.
        Assert.Equal(("9", "7", "43", "31", "19"), (hero[19], hero[20], hero[14], hero[15], hero[16]));
        Assert.Equal(1, c.IntElement(30));
        // One point is left for two commands: the first raises field 22 from 2 to 3 and the second
        // is refused, so the commands of a batch are judged one after the other.
        c.Batch("3,1,magia_1|3,1,magia_1");
        Assert.Equal("3", Record(c, "1")[22]);
        Assert.True(Refused("no free points"));
        // No point is left here either, yet the reason logged is the unknown name.
        c.Batch("3,1,luck_1");
        Assert.True(Refused("not a parameter"));
    }

    [Fact]
    public void AWarriorTakesANewClassOnceAndTheHeroNone()
    {
        using var c = Player(1, 1000, Hero + ";" + Warrior);
        c.Batch("2,7,3");
        Assert.Equal("3", Record(c, "7")[28]);
        c.Batch("2,7,3");
        Assert.True(Refused("the warrior has that class"));
        // Unit 1 is the hero, whom the command does not count among the warriors.
        c.Batch("2,1,2");
        Assert.True(Refused("not an owned warrior"));
        c.Batch("2,7,5");
        Assert.True(Refused("not a class"));
    }
}
