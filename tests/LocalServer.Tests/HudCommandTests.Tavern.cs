/*
 * Checks the hero hired at the tavern, who uses the garrison's commands 22 and 23 but with the
 * form id_0_0_level_1. Only one such hero serves at a time, and a dismissal makes room for the
 * next.
 */
namespace LocalServer.Tests;

public sealed partial class HudCommandTests
{
    [Fact]
    public void ATavernHeroServesAloneUntilDismissed()
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch("22,0,3_0_0_4_1");
        Assert.Equal(gold - 400, client.IntElement(1));
        Assert.Contains("3_0_0_4", client.Line(22));

        // The refusal comes before payment: the gold stays at the first hire's price of 400.
        client.Batch("22,0,4_0_0_2_1");
        Assert.True(Refused("a mercenary serves already"));
        Assert.Equal(gold - 400, client.IntElement(1));

        client.Batch("23,0,3_0_0");
        Assert.DoesNotContain("3_0_0_4", client.Line(22));
        client.Batch("22,0,4_0_0_2_1");
        Assert.Contains("4_0_0_2", client.Line(22));
    }

    [Fact]
    public void ATavernHeroTravelsWithTheOtherUnitsSoThePlayersOwnListKeepsOneHero()
    {
        using var client = Client();
        static bool Mercenary(string e) => e.Split(',') is { Length: 37 } f && (f[0], f[2], f[30], f[32]) == ("3", "17", "130", "252");
        static int Heroes(string line) => line.Split(';').Count(e => e.Split(',') is { Length: >= 10 } f && f[2] == "17");

        client.Batch("22,0,3_0_0_4_1");
        Assert.Equal("", client.Line(4));
        Assert.Single(client.Line(5).Split(';'), Mercenary);

        client.Start();
        Assert.Equal(1, Heroes(client.Line(4)));
        Assert.DoesNotContain(client.Line(4).Split(';'), Mercenary);
        Assert.Single(client.Line(5).Split(';'), Mercenary);
        Assert.Contains("3_0_0_4", client.Line(22));
    }

    /// <summary>
    /// The second row fails because a tavern hire has no place on the map, so both coordinates must
    /// be 0.
    /// </summary>
    [Theory]
    [InlineData("22,0,3_0_0_x_1", "not id_0_0_level_1")]
    [InlineData("22,0,3_5_0_4_1", "not id_0_0_level_1")]
    [InlineData("22,0,45_0_0_2_1", "not a hero")]
    [InlineData("22,0,3_0_0_90_1", "not enough gold")]
    public void TavernHiresOutsideTheRulesAreRefused(string batch, string why)
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(gold, client.IntElement(1));
    }
}
