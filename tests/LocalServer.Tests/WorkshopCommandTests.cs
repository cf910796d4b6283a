/*
 * Sends workshop commands over HTTP to a server inside the test process and checks the record that
 * comes back. Player starts the server on first use, puts a hero with chosen items, gems and food
 * into its world and logs in as that hero. A refused command still gets an answer, so the reason
 * is looked up in the collected log through Refused, and the record shows that nothing was taken.
 * The expected amounts follow from the seed's stock and recipes.
 */
using LocalServer.Protocol;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>Crafting (command 12), the dragon and cerberus (command 27) and alchemy (commands 29 and 30) against the stand-in's world and catalogue.</summary>
public sealed class WorkshopCommandTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-workshop-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private LocalGameServer? _server;

    /// <summary>
    /// An owned-item record of the hero: kind 17 in field 2, level 5 in field 3 and the experience
    /// share in field 4.
    /// </summary>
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
        // Kept for later calls in the same test. The hero is added before the client starts, so
        // the start finds id 930 instead of creating a hero.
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
        // The server may log from another thread, so the list is read under the lock its Log
        // callback uses.
        lock (_log) return _log.Any(l => l.Contains("COMMAND REFUSED") && l.Contains(why));
    }

    [Fact]
    public void ACraftTakesItsIngredientsFromTheStockAndIsOwnedAfterwards()
    {
        using var c = Player();
        Assert.Equal(SeedStock, c.Element(41));
        // Artifact 550: 285, 286, 287, 290, 291, 295 (places 0, 1, 2, 5, 6, 10) need 2, 1, 2, 1, 1, 2.
        c.Batch("12,550,");
        // From the seed: 3-2, 2-1, 5-2, 4-1, 2-1 and 6-2 at places 0, 1, 2, 5, 6 and 10; the other
        // places stay.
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
        // Read before the command, because the cases start with different items.
        string owned = c.Line(2);
        c.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(SeedStock, c.Element(41));
        Assert.Equal(owned, c.Line(2));
    }

    private static string[] Monster(StandInClient c, int m) => c.Line(25).Split('^')[m].Split(';');

    /// <summary>
    /// A feeding costs 100 food, 500 to 400. The second one comes while the cooldown in field 5 is
    /// still running, so it must be refused and cost nothing.
    /// </summary>
    [Fact]
    public void FeedingFillsTheDragonAndItsCooldownGuardsTheNextFeeding()
    {
        using var c = Player(food: 500);
        Assert.Equal("1;0;0;0;100;0;0;1;100", c.Line(25));
        c.Batch("27,0,1_0");
        var d = Monster(c, 0);
        Assert.Equal(("1", "0.25", "0.5", "1", "100"), (d[0], d[1], d[2], d[3], d[4]));
        Assert.Equal(400, c.IntElement(11));
        // Only the sign is checked, since the remaining time depends on when the answer was made.
        Assert.True(double.Parse(d[5], System.Globalization.CultureInfo.InvariantCulture) > 0);
        c.Batch("27,0,1_0");
        Assert.True(Refused("the monster is still full"));
        Assert.Equal(400, c.IntElement(11));
    }

    /// <summary>
    /// The upgrade costs 100 gems, so 150 pay for one and the 50 left do not pay for the next.
    /// Damage goes from 100 to 125 and scale from 1 to 1.05, and a second monster with damage 10
    /// appears behind the dragon.
    /// </summary>
    [Fact]
    public void AnUpgradeRaisesLevelDamageAndScaleAndBringsTheCerberus()
    {
        using var c = Player(gems: 150);
        c.Batch("27,0,2_0");
        var parts = c.Line(25).Split('^');
        Assert.Equal(2, parts.Length);
        var d = parts[0].Split(';');
        Assert.Equal(("2", "125", "1.05"), (d[0], d[4], d[7]));
        Assert.Equal("1;0;0;0;10;0;0;1;100", parts[1]);
        Assert.Equal(50, c.IntElement(10));
        c.Batch("27,0,2_1");
        Assert.True(Refused("not enough gems"));
    }

    /// <summary>
    /// Sending needs a fed monster and uses up fields 2 and 3, so a second send must be refused.
    /// The call in element 22 belongs to one answer only; the next must not repeat it.
    /// </summary>
    [Fact]
    public void AFedDragonIsSentOnceAndTheAnswerCallsIt()
    {
        using var c = Player();
        c.Batch("27,0,3_0");
        Assert.True(Refused("the monster is not ready"));
        Assert.DoesNotContain(c.Element(22), new[] { "1", "2" });   // no monster called (other values are the day's bonus)
        c.Batch("27,0,1_0");
        c.Batch("27,0,3_0");
        Assert.Equal("1", c.Element(22));
        Assert.Equal(("0", "0"), (Monster(c, 0)[2], Monster(c, 0)[3]));
        c.Batch("27,0,3_0");
        Assert.True(Refused("the monster is not ready"));
        Assert.DoesNotContain(c.Element(22), new[] { "1", "2" });
    }

    /// <summary>
    /// The argument is the action and the monster, joined by an underscore. The cases cover a
    /// monster not there yet, an action beyond 3, a part too many and no argument at all.
    /// </summary>
    [Theory]
    [InlineData("27,0,1_1", "no cerberus yet")]
    [InlineData("27,0,4_0", "unknown monster action")]
    [InlineData("27,0,1_0_1", "unknown monster action")]
    [InlineData("27,0,", "unknown monster action")]
    public void AMonsterActionTheRulesForbidIsRefused(string batch, string why)
    {
        using var c = Player();
        c.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal("1;0;0;0;100;0;0;1;100", c.Line(25));
        Assert.Equal(500, c.IntElement(11));
    }

    [Fact]
    public void FeedingWithoutTheFoodIsRefused()
    {
        // One less than the 100 a feeding costs.
        using var c = Player(food: 99);
        c.Batch("27,0,1_0");
        Assert.True(Refused("not enough food"));
        Assert.Equal("1;0;0;0;100;0;0;1;100", c.Line(25));
    }

    // The seed's alchemy text: known recipes, stock and an empty pack.
    private const string SeedAlchemy = "595|597|598|599|602|607|608^285-6|286-6|287-6|288-4|289-4|290-3|291-3|292-2|293-2|294-2|295-2^";

    /// <summary>
    /// Picking up takes one of each ingredient and appends the potion to the pack, the third part
    /// of element 25. Using it moves the potion to element 26, which a new start empties.
    /// </summary>
    [Fact]
    public void APickedUpPotionTakesOneOfEachIngredientAndAUsedOneIsListedOnceInElement26()
    {
        using var c = Player();
        Assert.Equal(SeedAlchemy, c.Element(25));
        Assert.Equal("", c.Element(26));
        c.Batch("29,0,598");                               // 288-289-290-291
        Assert.Equal("595|597|598|599|602|607|608^285-6|286-6|287-6|288-3|289-3|290-2|291-2|292-2|293-2|294-2|295-2^598", c.Element(25));
        c.Batch("29,0,608|29,0,608");                      // 287-286-288, twice in one batch
        Assert.EndsWith("^598|608|608", c.Element(25));
        c.Batch("30,0,608|30,0,598");
        // The pack held 598, 608 and 608. Using one 608 and the 598 leaves a single 608, while
        // element 26 keeps the order of use.
        Assert.Equal(("608|598", "^608"), (c.Element(26), c.Element(25)[c.Element(25).LastIndexOf('^')..]));
        c.Start();
        Assert.Equal("", c.Element(26));
    }

    /// <summary>
    /// Recipe 595 is known, but its potion was never picked up, so using it fails. In the last case
    /// two potions of 602 use up both of ingredient 292, and the third finds none.
    /// </summary>
    [Theory]
    [InlineData("29,0,596", "no known recipe 596")]                            // not among the known recipes
    [InlineData("29,0,abc", "no known recipe abc")]
    [InlineData("30,0,595", "potion 595 is not in the pack")]
    [InlineData("29,0,602|29,0,602|29,0,602", "no ingredient 292 in the stock")]   // 292-293-294-295: two of each held
    public void AnAlchemyCommandTheRulesForbidIsRefused(string batch, string why)
    {
        using var c = Player();
        c.Batch(batch);
        Assert.True(Refused(why));
    }

    [Fact]
    public void AFullPackRefusesAFourthPotion()
    {
        using var c = Player();
        c.Batch("29,0,595|29,0,595|29,0,595|29,0,595");
        Assert.True(Refused("the pack is full"));
        Assert.EndsWith("^595|595|595", c.Element(25));
        // Three potions took 285, 286 and 287 from 6 to 3; the refused fourth took nothing.
        Assert.StartsWith("595|597|598|599|602|607|608^285-3|286-3|287-3|", c.Element(25));
    }
}
