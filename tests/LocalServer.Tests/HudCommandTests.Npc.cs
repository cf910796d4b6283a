namespace LocalServer.Tests;

// Command 28, a map NPC's answer: the monster quest it gives and a theft; and the army attack a new player finds.
public sealed partial class HudCommandTests
{
    private static string NpcQuestCount(StandInClient client) => client.Line(12).Split(';')[6];

    // The seed's quest monster of map 2 (type 15 at (64, 112)) beaten.
    private const string BearKill = "9,0,15^64^112_5_4_1_31_0_0_2_15_3_4_2_False_";

    [Fact]
    public void AnNpcGivesAMonsterQuestOnlyWhenTheMapHasNoneLeftAndSendsTheMonsterAlone()
    {
        using var client = Client();
        Assert.Equal("1", NpcQuestCount(client));
        client.Batch("28,0,1");
        Assert.True(Refused("a monster quest is running"));
        Assert.Equal("", client.Line(5));

        client.Batch(BearKill);
        Assert.Equal("0", NpcQuestCount(client));
        int level = client.IntElement(0);
        client.Batch("28,0,1");

        Assert.Equal("1", NpcQuestCount(client));
        var monster = client.Line(5).Split(',');
        // type 14, due 5 s after the list is read, side 5, 18 east of the first side-120 unit (the guard at (44, 40))
        Assert.Equal(("14", "5", "5", "62", "40", "npcquest1"), (monster[0], monster[1], monster[^7], monster[^4], monster[^3], monster[^1]));
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), monster[3]);
        Assert.Equal(37, monster.Length);

        // It is one of the map's units from now on: listed at the next start and its kill counts the quest down.
        client.Start();
        Assert.Contains(client.Line(5).Split(';'), e => e.EndsWith(",npcquest1", StringComparison.Ordinal));
        client.Batch("9,0,14^62^40_5_4_1_31_0_0_2_14_3_4_2_False_");
        Assert.Equal("0", NpcQuestCount(client));
    }

    [Fact]
    public void ATheftPaysGoldPerLevelAndStartsATenMinutePauseThatRefusesTheNext()
    {
        using var client = Client();
        long now = 100000;
        _server!.Protocol.ServerSeconds = () => now;
        int gold = client.IntElement(1), level = client.IntElement(0);
        client.Batch("28,0,2");
        Assert.Equal(gold + 25 * level, client.IntElement(1));
        Assert.Equal("100600", client.Line(12).Split(';')[20]);

        now = 100599;
        client.Batch("28,0,2");
        Assert.True(Refused("the theft pause runs until 100600"));
        Assert.Equal(gold + 25 * level, client.IntElement(1));

        now = 100600;
        client.Batch("28,0,2");
        Assert.Equal(gold + 50 * level, client.IntElement(1));
    }

    [Theory]
    [InlineData("28,0,3")]
    [InlineData("28,0,")]
    [InlineData("28,0,1_2")]
    public void OtherNpcAnswersAreRefused(string batch)
    {
        using var client = Client();
        int gold = client.IntElement(1);
        client.Batch(batch);
        Assert.True(Refused("not an NPC answer"));
        Assert.Equal(gold, client.IntElement(1));
    }

    [Fact]
    public void ANewPlayerFindsTheSeedArmyAttackInItsFirstStartAnswerOnly()
    {
        using var client = Client();
        var attack = client.Line(18).Split('^');
        Assert.Equal(4, attack.Length);
        Assert.Equal("373;372", attack[0]);
        Assert.Equal(3, attack[1].Split(';').Length);
        Assert.Equal(4, attack[2].Split('+').Length);

        client.Batch("11,0,");
        Assert.Equal("", client.Line(18));
        client.Start();
        Assert.Equal("", client.Line(18));
    }
}
