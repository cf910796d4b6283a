namespace LocalServer.Tests;

public sealed partial class HudCommandTests
{
    private static int HeroNumber(StandInClient client, int k) => int.Parse(client.Line(12).Split(';')[k]);

    [Fact]
    public void AQuestRunsForItsTimeThenCountsAsDoneAndPaysARewardThatGrowsWithEachTime()
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch("15,0,613_24_96_104_96");
        Assert.Equal(("613,100300", ""), (client.Line(9), client.Line(8)));
        client.Batch("15,0,610_24_96_104_96");
        Assert.True(Refused("a quest runs"));

        _server!.Protocol.ServerSeconds = () => 100300;
        // A deal over zero goods is refused and trades nothing, but its answer still carries
        // whatever has come due, so it serves here as a neutral request.
        client.Batch("17,0,277_0");
        Assert.Equal(("", "613,1", gold + 600), (client.Line(9), client.Line(8), client.IntElement(1)));
        Assert.Contains("613^", client.Element(24));
        // No other player is listed for quest 613, so one completion is enough to put Ann at its
        // top.
        Assert.Contains("^Ann^1", client.Element(24));

        // Done once: the next time pays twice the catalogue's reward.
        client.Batch("15,0,613_24_96_104_96");
        // The second run started at 100300 and ends at 100600, so 100700 is past it. It pays 2 x
        // 600 = 1200 on top of the first 600.
        _server.Protocol.ServerSeconds = () => 100700;
        client.Batch("17,0,277_0");
        Assert.Equal(("613,2", gold + 600 + 1200), (client.Line(8), client.IntElement(1)));
    }

    [Theory]
    [InlineData("15,0,545_0_0_0_0", 22, "545,1")]
    [InlineData("15,0,637_12.5_3_0_0", 27, "637,1")]
    public void TheDungeonQuestsLeadIntoTheirMapAndCountTheVisit(string batch, int map, string quests)
    {
        using var client = Client();
        client.Batch(batch);
        Assert.Equal((map, quests, ""), (client.IntElement(5), client.Line(8), client.Line(9)));
        Assert.NotEqual("", client.Line(21));
    }

    /// <summary>
    /// A quest point needs four coordinates; the rows show -1 and 200 refused. For deals, a
    /// negative amount sells and a positive one buys, so they fail on the stock and on the gold
    /// respectively.
    /// </summary>
    [Theory]
    [InlineData("15,0,619_1_1_1_1", "not a town quest")]
    [InlineData("15,0,x_1_1_1_1", "not a town quest")]
    [InlineData("15,0,610_1_1", "not a quest point")]
    [InlineData("15,0,610_1_1_1_200", "not a quest point")]
    [InlineData("15,0,610_1_-1_1_2", "not a quest point")]
    [InlineData("15,0,653_x", "not a monster count")]
    [InlineData("18,0,610", "not a town work")]
    [InlineData("18,0,620", "level too low for the work")]
    [InlineData("17,0,277_15", "not a deal")]
    [InlineData("17,0,277_0", "not a deal")]
    [InlineData("17,0,abc", "not a deal")]
    [InlineData("17,0,100_1", "not traded at the market")]
    [InlineData("17,0,285_-4", "not enough to sell")]
    [InlineData("17,0,277_100000", "not enough gold")]
    [InlineData("17,0,279_-60", "not enough to sell")]
    public void TownOrdersOutsideTheRulesAreRefusedAndChangeNothing(string batch, string why)
    {
        using var client = Client();
        int gold = client.IntElement(1), food = client.IntElement(11), gems = client.IntElement(10);
        string stock = client.Element(41);
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal((gold, food, gems, stock, "", 2), (client.IntElement(1), client.IntElement(11), client.IntElement(10), client.Element(41), client.Line(9), client.IntElement(5)));
    }

    /// <summary>
    /// Its parameter is a monster count instead of four coordinates, but it runs the same 300
    /// seconds.
    /// </summary>
    [Fact]
    public void TheWakingQuestRunsLikeTheOthers()
    {
        using var client = Client();
        client.Batch("15,0,653_3");
        Assert.Equal("653,100300", client.Line(9));
    }

    /// <summary>
    /// Food trades at 12 gold a ten both ways, so 100 food is 10 x 12 = 120. Ten gems bring 30,
    /// three of goods 285 bring 15, and five of goods 286 cost 35.
    /// </summary>
    [Theory]
    // deal -> gold, food, gems change, stock of goods 285 and 286 after it (seeded 3 and 2)
    [InlineData("17,0,277_100", -120, 100, 0, "3^2")]
    [InlineData("17,0,277_-100", 120, -100, 0, "3^2")]
    [InlineData("17,0,279_-10", 30, 0, -10, "3^2")]
    [InlineData("17,0,285_-3", 15, 0, 0, "0^2")]
    [InlineData("17,0,286_5", -35, 0, 0, "3^7")]
    public void AMarketDealPaysOrTakesGoldAtTheMarketsPrice(string batch, int gold, int food, int gems, string goods)
    {
        using var client = Client();
        int g = client.IntElement(1), f = client.IntElement(11), c = client.IntElement(10);
        client.Batch(batch);
        Assert.Equal((g + gold, f + food, c + gems), (client.IntElement(1), client.IntElement(11), client.IntElement(10)));
        Assert.StartsWith(goods + "^", client.Element(41));
        // The stock is the player's: it is still there at the next request.
        client.Batch("17,0,277_0");
        Assert.StartsWith(goods + "^", client.Element(41));
    }

    [Fact]
    public void WorkIsNamedInTheHeroNumbersUntilItsPayComesWithItsReportOnce()
    {
        using var client = Client();
        int gold = client.IntElement(1);
        // Until the hero takes work the seed's entry stands.
        Assert.Equal(619, HeroNumber(client, 7));
        client.Batch("18,0,619");
        // Starting work costs nothing, although the hero must hold 20 gold to be taken on.
        Assert.Equal((619, gold), (HeroNumber(client, 7), client.IntElement(1)));
        client.Batch("18,0,619");
        Assert.True(Refused("a work is under way"));

        // The work lasts 60 seconds: at 100059 nothing is paid, at 100060 it is.
        _server!.Protocol.ServerSeconds = () => 100059;
        client.Batch("17,0,277_0");
        Assert.Equal((619, gold, ""), (HeroNumber(client, 7), client.IntElement(1), client.Line(15)));
        _server.Protocol.ServerSeconds = () => 100060;
        client.Batch("17,0,277_0");
        Assert.Equal((0, gold + 20, "619^20"), (HeroNumber(client, 7), client.IntElement(1), client.Line(15)));
        // The report goes out with one answer only; a second one would show the pay twice.
        client.Batch("17,0,277_0");
        Assert.Equal((0, gold + 20, ""), (HeroNumber(client, 7), client.IntElement(1), client.Line(15)));
    }

    [Fact]
    public void WorkNeedsTwentyGold()
    {
        using var client = Client();
        // 830 food at 12 a ten leave 4 of the 1,000 gold.
        client.Batch("17,0,277_830");
        // 83 x 12 = 996 gold spent.
        Assert.Equal(4, client.IntElement(1));
        client.Batch("18,0,619");
        Assert.True(Refused("not enough gold for work"));
        Assert.Equal(4, client.IntElement(1));
        // This 619 is the seed's entry, not a work that was started.
        Assert.Equal(619, HeroNumber(client, 7));
    }

    [Fact]
    public void TheQuestTopsListTheBestOfTheOtherPlayers()
    {
        using var client = Client();
        // Each entry holds a quest id, a picture, a player's name and a count.
        Assert.Equal("545^ic-hero2^Torvald^6|610^ic-hero3^Ragnar^4|611^ic-hero5^Milena^2|612^ic-hero4^Oswin^1|637^ic-hero6^Ysolde^3", client.Element(24));
    }
}
