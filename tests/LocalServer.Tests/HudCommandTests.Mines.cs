namespace LocalServer.Tests;

public sealed partial class HudCommandTests
{
    [Fact]
    public void AFarmOfThreeWorkersYieldsTenMinutesOfProductionOnceTheContractIsOver()
    {
        using var client = Client();
        int gold = client.IntElement(1), food = client.IntElement(11);
        // The seeded farm of map 2: two humans, a contract over a minute ago, 20 food to collect.
        client.Batch("14,0,6_map2-28-78_1");
        Assert.Equal(food + 20, client.IntElement(11));
        Assert.Contains("map2-28-78,0,1,2,0,0,0,1", client.Line(7));
        client.Batch("14,0,4_map2-28-78_319_1");
        Assert.Equal(gold - 100, client.IntElement(1));               // the guard line's worker price
        Assert.Contains("map2-28-78,0,1,3,0,0,0,1", client.Line(7));

        // Three humans on a farm make 30 a minute: ten minutes cost trunc(30 / 4) x 10 food.
        client.Batch("14,0,5_map2-28-78_10");
        // trunc(30 / 4) is 7, times 10 is 70 food. Ten minutes are 600 seconds, hence the end at
        // 100600 in the record.
        Assert.Equal(food + 20 - 70, client.IntElement(11));
        Assert.Contains("map2-28-78,100600,1,3,0,0,0,10", client.Line(7));

        // One second early is refused, while the end second itself already pays 30 x 10 = 300
        // food.
        _server!.Protocol.ServerSeconds = () => 100599;
        client.Batch("14,0,6_map2-28-78_1");
        Assert.True(Refused("nothing to collect"));
        Assert.Equal(food - 50, client.IntElement(11));

        _server.Protocol.ServerSeconds = () => 100600;
        client.Batch("14,0,6_map2-28-78_1");
        Assert.Equal(food - 50 + 300, client.IntElement(11));
        Assert.Contains("map2-28-78,0,1,3,0,0,0,1", client.Line(7));
        // Collecting set the end time back to 0, so a repeat in the same second adds nothing.
        client.Batch("14,0,6_map2-28-78_1");
        Assert.Equal(food - 50 + 300, client.IntElement(11));
    }

    [Fact]
    public void WorkersArePaidInTheirCurrencyAndCountedByKind()
    {
        using var client = Client();
        int gems = client.IntElement(10), food = client.IntElement(11);
        client.Batch("14,0,4_map2-112-13_321_2");
        client.Batch("14,0,4_map2-112-13_320_2");
        client.Batch("14,0,4_map2-112-13_323_2");
        // The refused hire doesn't undo the other two, which cost 100 food together and leave the
        // gems alone. In the record below, the worker count of 0 is the refused kind.
        Assert.Equal((gems, food - 100), (client.IntElement(10), client.IntElement(11)));
        Assert.True(Refused("not enough to pay"));                     // 50 gems do not pay a digger
        Assert.Contains("map2-112-13,99970,2,1,2,0,1,1", client.Line(7));   // seeded with a human and a skeleton
    }

    /// <summary>
    /// The fourth row orders a contract on an object whose seeded contract has not been collected.
    /// The others fail on the item, the worker's kind, the map or a multiplier of 0.
    /// </summary>
    [Theory]
    [InlineData("14,0,4_map2-28-78_632_1", "not a mine worker")]
    [InlineData("14,0,4_map2-28-78_319_4", "no mine kind")]
    [InlineData("14,0,4_map5-28-78_319_1", "not an object of this map")]
    [InlineData("14,0,5_map2-100-75_10", "a contract runs")]
    [InlineData("14,0,5_map2-28-78_0", "no multiplier")]
    public void MineOrdersOutsideTheRulesAreRefusedAndCostNothing(string batch, string why)
    {
        using var client = Client();
        int gold = client.IntElement(1), food = client.IntElement(11);
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal((gold, food), (client.IntElement(1), client.IntElement(11)));
    }
}
