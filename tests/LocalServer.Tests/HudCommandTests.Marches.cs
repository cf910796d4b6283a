using System.Globalization;
using LocalServer.Commands;
using LocalServer.Protocol;

namespace LocalServer.Tests;

// Marches from the kingdom map: to a map, to a quest map for gold, and back with the next start.
public sealed partial class HudCommandTests
{
    [Theory]
    // quest id of the shipped quest markers -> element 5 (the markers take maps 25 and 26 in turn)
    [InlineData("610", 1025)]
    [InlineData("611", 1026)]
    [InlineData("616", 1025)]
    [InlineData("617", 1026)]
    public void AQuestMarchPaysFiftyGoldPerLevelAndSendsTheQuestMapUntilTheNextStart(string quest, int element5)
    {
        using var client = Client();
        int gold = client.IntElement(1), level = client.IntElement(0);
        client.Batch("24,0," + quest);
        Assert.Equal(element5, client.IntElement(5));
        Assert.Equal(gold - 50 * level, client.IntElement(1));
        // the quest map's own and enemy lists and its boxes come with the march
        Assert.NotEqual("", client.Line(4));
        Assert.NotEqual("", client.Line(5));
        Assert.NotEqual("", client.Line(13));

        // other commands keep the player there
        client.Batch("11,0,");
        Assert.Equal(element5, client.IntElement(5));
        // the way back to the city is a start: the map before, and the gold stays paid
        client.Start();
        Assert.Equal(2, client.IntElement(5));
        Assert.Equal(gold - 50 * level, client.IntElement(1));
    }

    [Fact]
    public void AMapMarchLeavesTheQuestMapAndLeadsToTheLaneBattle()
    {
        using var client = Client();
        client.Batch("24,0,610");
        client.Batch("24,0,18");
        Assert.Equal(18, client.IntElement(5));
        client.Start();
        Assert.Equal(18, client.IntElement(5));
    }

    [Theory]
    [InlineData("24,0,999", "no map or quest 999")]
    [InlineData("24,0,1000", "no map or quest 1000")]
    [InlineData("24,0,61O", "not a map or quest id")]
    public void AMarchToNoMapAndNoQuestIsRefused(string batch, string why)
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal((2, gold), (client.IntElement(5), client.IntElement(1)));
    }

    [Fact]
    public void AQuestMarchWithoutTheGoldIsRefused()
    {
        using var client = Client();
        _server!.Protocol.Add(new GameProtocol.Player { Id = "88", Level = 3, Gold = 149, EnteredGame = 1 });
        using var poor = new StandInClient(_server.BaseUrl, "88") { Counter = 1 };
        poor.Batch("24,0,610");
        Assert.True(Refused("not enough gold"));
        Assert.Equal((2, 149), (poor.IntElement(5), poor.IntElement(1)));
    }

    [Theory]
    // markers text, quest -> map; an entry of fewer than eight fields takes no turn
    [InlineData("a|1|2|610|1|t|d|0^b|1|2|611|2|t|d|610", 611, 26)]
    [InlineData("a|1|2|700|1|t|d^a|1|2|610|1|t|d|0^b|1|2|611|2|t|d|610", 611, 26)]
    [InlineData("a|1|2|610|1|t|d|0^b|1|2|611|2|t|d|610^c|1|2|612|3|t|d|611", 612, 25)]
    [InlineData("a|1|2|610|1|t|d|0", 611, 0)]
    [InlineData("", 610, 0)]
    public void TheQuestMarkersTakeTheQuestMapsInTurn(string markers, int quest, int map)
    {
        Assert.Equal(map, CampaignMarch.QuestMapOf(markers, quest, [25, 26]));
    }

    [Fact]
    public void TheQuestMarchPriceIsTheClientsQuestCostOfTheStartConfiguration()
    {
        // field 17 of text 0 is what the client shows and checks before it sends the march
        var fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");
        var config = File.ReadLines(Path.Combine(fixtures, "texts.txt")).First().Split('^');
        var balance = World.Balance.Load(fixtures, null);
        Assert.Equal(int.Parse(config[17], CultureInfo.InvariantCulture), balance.QuestMarchGoldPerLevel);
    }
}
