namespace LocalServer.Tests;

public sealed partial class HudCommandTests
{
    [Fact]
    public void AHiredTowerGuardPaysItsPriceAndTheContractArrivesInTheTowersState()
    {
        using var client = Client();
        int gold = client.IntElement(1);
        // Archer guard 632 costs 150 gold; the contract runs an hour from server time 100000.
        client.Batch("14,0,2_map2-49-24_632");
        Assert.Equal(gold - 150, client.IntElement(1));
        Assert.Contains("map2-49-24,103600,632", client.Line(7));
    }

    [Fact]
    public void UpgradesRaiseTheGuardsLevelAndCostOneMorePriceEachTime()
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch("14,0,3_map2-49-24_633");
        Assert.Equal(gold - 200, client.IntElement(1));
        Assert.Contains("633,0,25,1,0", client.Line(2));
        // The second upgrade costs 2 x 200 = 400, so both together take 600 gold, and the level in
        // the fourth field goes from 1 to 2.
        client.Batch("14,0,3_map2-49-24_633");
        Assert.Equal(gold - 200 - 400, client.IntElement(1));
        Assert.Contains("633,0,25,2,0", client.Line(2));
    }

    /// <summary>
    /// The last row names a real tower but no guard, and is refused as an unknown object, not as a
    /// wrong guard.
    /// </summary>
    [Theory]
    [InlineData("14,0,2_map9-49-24_632", "not an object of this map")]
    [InlineData("14,0,2_map2-49-24_319", "not a tower guard")]
    [InlineData("14,0,3_map2-49-24_abc", "not a tower guard")]
    [InlineData("14,0,2_map2-49-24", "not an object of this map")]
    public void GuardOrdersForAnotherMapOrAnotherItemAreRefusedAndCostNothing(string batch, string why)
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(gold, client.IntElement(1));
    }

    [Fact]
    public void AGuardBeyondThePlayersGoldIsRefused()
    {
        using var client = Client();
        // Frost guard 639 costs 500: two hires leave 0, the third is refused.
        client.Batch("14,0,2_map2-49-24_639");
        // Hiring again for a tower already under contract costs the full price: 1000 - 2 x 500 =
        // 0.
        client.Batch("14,0,2_map2-49-24_639");
        Assert.Equal(0, client.IntElement(1));
        client.Batch("14,0,2_map2-80-23_639");
        Assert.True(Refused("not enough gold"));
        // The comma ends the name, so only a record of exactly this tower would match.
        Assert.DoesNotContain("map2-80-23,", client.Line(7));
    }
}
