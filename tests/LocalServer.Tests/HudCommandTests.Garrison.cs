namespace LocalServer.Tests;

/// <summary>Hiring and dismissing the garrison of a map (commands 22 and 23).</summary>
public sealed partial class HudCommandTests
{
    /// <summary>
    /// Field 21, counted from zero. Hired warriors don't enter it: it stays 0 after a warrior's
    /// hire.
    /// </summary>
    private static string TowerCount(StandInClient c) => c.Line(12).Split(';')[21];

    [Fact]
    public void ATowerCostsFiftyGoldALevelAndStandsInTheUnitListTheGarrisonAndTheTowerCount()
    {
        using var client = Client();
        Assert.Equal(("1000", "", "0"), (client.Element(1), client.Line(22), TowerCount(client)));

        client.Batch("22,0,640_40_50");

        Assert.Equal(950, client.IntElement(1));
        Assert.Equal("640,40,50,1", client.Line(4));
        Assert.Equal("640_40_50_1", client.Line(22));
        Assert.Equal("1", TowerCount(client));
        client.Batch("11,0,");
        Assert.Equal("", client.Line(4));
        client.Start();
        Assert.Equal("640_40_50_1", client.Line(22));
        Assert.Contains("640,40,50,1", client.Line(4).Split(';'));
        Assert.Contains(client.Line(4).Split(';'), e => e.Split(',')[2] == "17");
    }

    [Fact]
    public void AHiredWarriorStandsGuardAsASide130RecordAndPaysItsPriceTimesLevelTimesTwo()
    {
        using var client = Client();
        client.Batch("22,0,7_30_35");

        Assert.Equal(1000 - 50 * 3 * 2, client.IntElement(1));
        // The length test comes first because a tower's record has just four fields, and reading
        // field 30 of it would throw.
        Assert.DoesNotContain(client.Line(4).Split(';'), e => e.Split(',') is { Length: 37 } f && f[30] == "130");
        var guard = client.Line(5).Split(';').Select(e => e.Split(',')).Single(f => f.Length == 37 && f[30] == "130");
        Assert.Equal(("7", "18", "3", "30", "35", "180", "180"), (guard[0], guard[2], guard[3], guard[33], guard[34], guard[17], guard[35]));
        Assert.Equal("7_30_35_3", client.Line(22));
        Assert.Equal("0", TowerCount(client));
    }

    [Fact]
    public void ADismissRemovesTheEntryOfThatTypeAndLevelNearestToThePoint()
    {
        using var client = Client();
        client.Batch("22,0,640_40_50|22,0,640_60_50|22,0,629_59_50|22,0,7_30_35");
        Assert.Equal("640_40_50_1;640_60_50_1;629_59_50_1;7_30_35_3", client.Line(22));

        // The point (58.7, 51) is about 1.6 from the 640 at x 60 and 18.7 from the one at x 40, so
        // the former goes. The 629 at x 59 is nearer still, about 1.0, but is of another type and
        // stays.
        client.Batch("23,0,640_58.7_51_1");
        Assert.Equal("640_40_50_1;629_59_50_1;7_30_35_3", client.Line(22));
        // Without a level, as in 7_0_0, the type alone decides: the level 3 warrior goes although
        // it stands far from (0, 0).
        client.Batch("23,0,640_40_50_1|23,0,7_0_0");
        Assert.Equal("629_59_50_1", client.Line(22));
        Assert.Equal("1", TowerCount(client));

        // The type matches but the entry has level 1, so asking for level 4 finds nothing.
        client.Batch("23,0,629_59_50_4");
        Assert.True(Refused("no such garrison entry"));
        Assert.Equal("629_59_50_1", client.Line(22));
    }

    /// <summary>
    /// The last row marches to map 18 first, so its hire is refused for the map, not for its form.
    /// </summary>
    [Theory]
    [InlineData("22,0,640_a_5", "not id_x_z")]
    [InlineData("22,0,640_5", "not id_x_z")]
    [InlineData("22,0,640_129_5", "outside the map")]
    [InlineData("22,0,9_5_5", "not owned")]
    [InlineData("22,0,45_5_5", "not a warrior")]
    [InlineData("23,0,640_x_5_1", "not type_x_z_level")]
    [InlineData("24,0,18|22,0,640_5_5", "no garrison on this map")]
    public void MalformedOrForbiddenGarrisonCommandsAreRefusedAndChangeNothing(string batch, string why)
    {
        using var client = Client();
        client.Batch(batch);
        Assert.True(Refused(why));
        Assert.Equal(1000, client.IntElement(1));
        Assert.Equal("", client.Line(22));
    }

    /// <summary>
    /// Each batch goes one hire too far, and the hires before the refused one stand: 1000 - 3 x 300
    /// = 100 gold, and 1000 - 8 x 50 = 600 gold.
    /// </summary>
    [Theory]
    [InlineData("7", 4, "not enough gold", 100, 3)] // 300 gold each
    [InlineData("629", 9, "the garrison is full", 600, 8)] // 50 gold each, element 31 is 8
    public void HiringStopsAtTheGoldAndAtTheLeadershipLimit(string id, int tries, string why, int gold, int entries)
    {
        using var client = Client();
        client.Batch(string.Join("|", Enumerable.Range(0, tries).Select(i => "22,0," + id + "_" + (10 + i) + "_10")));
        Assert.True(Refused(why));
        Assert.Equal((gold, entries), (client.IntElement(1), client.Line(22).Split(';').Length));
    }

    [Theory]
    [InlineData("map0.jpg", true)] // map 2
    [InlineData("map16.jpg", true)] // the lane battle, map 18
    [InlineData("map99.jpg", false)]
    [InlineData("..%2Fmap0.jpg", false)]
    public async Task TheMapPanelPicturesAreServedAsJpegAndOtherNamesAreNotFound(string name, bool found)
    {
        using var client = Client();
        using var http = new HttpClient();
        // Client() is what sets _server, so it has to run before the address is read here.
        var answer = await http.GetAsync(_server!.BaseUrl + "maps/imagemaps/" + name, TestContext.Current.CancellationToken);
        Assert.Equal(found, answer.IsSuccessStatusCode);
        if (!found) return;
        var bytes = await answer.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken);
        // A JPEG file starts with these three bytes.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
    }
}
