namespace LocalServer.Tests;

public sealed partial class HudCommandTests
{
    /// <summary>
    /// Returns the whole record whose first field is the id, or null when the player owns none; the
    /// fourth field is the count.
    /// </summary>
    private static string? Owned(StandInClient client, string id) =>
        client.Line(2).Split(';').FirstOrDefault(r => r.Split(',')[0] == id);

    [Fact]
    public void EachPickedUpMapPotionIsOneMoreOwnedPotionAndTheSamePickUpCountsOnce()
    {
        using var client = Client();
        Assert.Null(Owned(client, "590"));
        client.Batch("31,0,590_100000");
        Assert.Equal("590,0,16,1,0", Owned(client, "590"));
        client.Batch("31,0,590_100003|31,0,586_99990");
        Assert.Equal("590,0,16,2,0", Owned(client, "590"));
        Assert.Equal("586,0,16,1,0", Owned(client, "586"));

        client.Batch("31,0,590_100003");
        Assert.Equal("590,0,16,2,0", Owned(client, "590"));
        Assert.True(Refused("picked up already"));
    }

    /// <summary>
    /// The clock stands at 100000, so 100601 and 99399 are each 601 seconds away. 1e5 is refused
    /// although it equals 100000 as a number.
    /// </summary>
    [Theory]
    [InlineData("595_100000", "no map potion 595")]
    [InlineData("585_100000", "no map potion 585")]
    [InlineData("590_100601", "out of reach")]
    [InlineData("590_99399", "out of reach")]
    [InlineData("590", "bad potion pick-up")]
    [InlineData("590_-5", "bad potion pick-up")]
    [InlineData("590_1e5", "bad potion pick-up")]
    [InlineData("x_100000", "bad potion pick-up")]
    public void APickUpOfAnotherIdOrAtATimeOutOfReachIsRefused(string param, string why)
    {
        using var client = Client();
        var items = client.Line(2);
        client.Batch("31,0," + param);
        Assert.True(Refused(why));
        Assert.Equal(items, client.Line(2));
    }
}
