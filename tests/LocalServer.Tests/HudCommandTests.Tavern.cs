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

        client.Batch("22,0,4_0_0_2_1");
        Assert.True(Refused("a mercenary serves already"));
        Assert.Equal(gold - 400, client.IntElement(1));

        client.Batch("23,0,3_0_0");
        Assert.DoesNotContain("3_0_0_4", client.Line(22));
        client.Batch("22,0,4_0_0_2_1");
        Assert.Contains("4_0_0_2", client.Line(22));
    }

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
