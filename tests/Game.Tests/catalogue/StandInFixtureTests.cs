using Game.core;
using LocalServer.Protocol;
using Platform;

namespace Game.Tests.catalogue;

/// <summary>The stand-in's fixtures hold data the client reads as a real server's.</summary>
public sealed class StandInFixtureTests : IDisposable
{
    private readonly HubScope _scope = new();
    private readonly TestHub _t = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheTextTableCarriesAFullStartConfigurationAndTheScreenLines()
    {
        // Read has already dropped the final line end, so the split adds no empty last line to the
        // count.
        var texts = StandInData.Read("texts.txt").Split('\n');
        Assert.True(texts.Length >= 173, "lines: " + texts.Length);
        var config = texts[0].Split('^');
        // Piece 0 is no field, hence one piece more than StartFieldCount; field 47, the lobby
        // link, is the last.
        Assert.Equal(Main_Manager.StartFieldCount + 1, config.Length);
        Assert.NotEqual("", config[47]);

        // These lines are read by fixed index, so the length must exceed the highest entry used:
        // more than 41 pieces for entry 41 to exist.
        Assert.True(texts[5].Split('^').Length > 41, "help variants up to the recruit bonus");
        Assert.True(texts[68].Split('^').Length >= 32, "a caption for every hero parameter");
        Assert.True(texts[60].Split('^').Length > 31, "map object messages up to entry 31");
        Assert.Equal(4, texts[36].Split(';').Length); // a dialog box string the error text is appended to
        Assert.True(texts[112].Split('^')[1].Split('|').Length > 1, "kingdoms");
        Assert.All(texts[115].Split('^'), q => Assert.Equal(8, q.Split('|').Length));

        _t.Hub.initTextgame(string.Join("\n", texts));
        Assert.Equal(config[47], Settings.GetString(Main_Manager.LobbyLinkKey));
        Assert.Equal(0.05f, _t.Hub.tonic312);
        Assert.Equal(100, _t.Hub.priceLevelMercenary);
    }

    [Fact]
    public void EveryTowerGuardsHelpEntryTellsOfThatGuard()
    {
        var towerTexts = StandInData.Read("texts.txt").Split('\n')[58].Split('^');
        // The length test comes before field 8 is read later, so a short row of type 25 is left
        // out here and shows only as a lower count.
        var guards = StandInData.Read("items.txt").Split('\n').Select(l => l.Split(';')).Where(f => f.Length > 8 && f[1] == "25").ToList();
        Assert.True(guards.Count >= 7, "guard types: " + guards.Count);
        foreach (var f in guards)
        {
            int entry = int.Parse(f[8], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(entry < towerTexts.Length, $"{f[3]} points at entry {entry} of {towerTexts.Length}");
            Assert.StartsWith(f[3], towerTexts[entry]);
        }
    }

    [Fact]
    public void TheCatalogueHasARowForEveryIdAndTheNamedKinds()
    {
        var items = StandInData.Read("items.txt");
        var lines = items.Split('\n');
        Assert.True(lines.Length >= 650, "rows: " + lines.Length);

        _t.Store.Init(items);
        var rows = _t.Hub.actionGame;
        Assert.Equal(lines.Length, rows.Count);
        // Rows are fetched by position, as in rows[id], so a row's id must equal its index. One
        // row left out would move the ids after it.
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(i.ToString(), ServerClient.GetItemPodParam(rows[i], 0, ';'));
            Assert.DoesNotContain(',', ServerClient.GetItemPodParam(rows[i], 2, ';'));
        }

        // GetIntParam takes a field between ";" and then a piece between ",", so 1, 0 is the type.
        int Type(int id) => ServerClient.GetIntParam(rows[id], 1, 0);
        Assert.Equal([17, 17, 17, 17, 17, 17], Enumerable.Range(1, 6).Select(Type));
        Assert.All(Enumerable.Range(101, 40), id => Assert.Equal(22, Type(id)));
        // The range 101 to 140 already accounts for 40 rows, so a total of 40 means that no other
        // row has type 22.
        Assert.Equal(40, rows.Count(r => ServerClient.GetIntParam(r, 1, 0) == 22));
        foreach (var tower in new[] { 629, 640, 641 })
            Assert.NotEqual("", ServerClient.GetItemPodParam(rows[tower], 10, ';')); // garrison towers are built as units
        Assert.All(Enumerable.Range(629, 13), id => Assert.NotEqual("", ServerClient.GetItemPodParam(rows[id], 3, ';')));
        // Covers ids 586 to 594, whose field 9 must be a pair such as "a,b".
        Assert.All(Enumerable.Range(586, 9), id => Assert.Equal(2, ServerClient.GetItemPodParam(rows[id], 9, ';').Split(',').Length));

        // Every hero class has its entry in the new-hero list; classes 5 and 6 are hidden there.
        var heroes = _t.HeroList!.Children.Where(c => c.Name != "IconTemplate").ToArray();
        Assert.Equal(["1", "2", "3", "4", "5", "6"], heroes.Select(c => c.Name));
        Assert.Equal([true, true, true, true, false, false], heroes.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheUserRecordIsServedWithThePlayersNumbersAndItsOwnedItemsMatchTheCatalogue()
    {
        using var protocol = new GameProtocol("Ab3dEf6hIj9kL");
        // The four numbers differ from one another, so a value written to the wrong element is
        // noticed.
        var record = protocol.UserRecord(new GameProtocol.Player { Id = "7", Level = 9, Gold = 4321, MapId = 5, EnteredGame = 3 });
        var lines = record.Split('\n');
        var elements = lines[0].Split(',');
        Assert.True(elements.Length >= GameProtocol.UserRecordElements);
        Assert.DoesNotContain(';', lines[0]);
        Assert.Equal(9, ServerClient.GetIntParam(record, 0, 0));
        Assert.Equal(4321, ServerClient.GetIntParam(record, 0, 1));
        Assert.Equal(5, ServerClient.GetIntParam(record, 0, 5));
        Assert.Equal(3, ServerClient.GetIntParam(record, 0, 14));
        Assert.Equal(2, ServerClient.GetStringParam(record, 0, 40).Split('^').Length);

        // The catalogue and the owned list must both be in place before the loop looks up rows and
        // before GetLevelItemHero is asked.
        _t.Store.Init(StandInData.Read("items.txt"));
        _t.Hub.user_items_info = lines[2];
        foreach (var owned in lines[2].Split(';'))
        {
            var f = owned.Split(',');
            int id = int.Parse(f[0]);
            // Piece 0 of an owned record is the catalogue id and piece 2 repeats that row's type;
            // the two copies have to agree.
            Assert.Equal(ServerClient.GetItemPodParam(_t.Hub.actionGame[id], 1, ';'), f[2]);
            // Records of types 17 and 18 carry exactly 30 pieces, while five are enough for the
            // others.
            if (f[2] is "17" or "18") Assert.Equal(30, f.Length);
            else Assert.True(f.Length >= 5, owned);
        }
        Assert.Equal(9, _t.Store.GetLevelItemHero(1)); // the hero's owned record carries the player's level

        _t.Hub.initTextgame(StandInData.Read("texts.txt"));
        _t.Character.InitTextInfoUser(lines[12]);
        Assert.Equal(1, ServerClient.hero_info[6]); // the quest monsters left on the player's map
        // Entry 7 is itself a catalogue id, which the next check follows to row 619 and its type.
        Assert.Equal(619, ServerClient.hero_info[7]);
        Assert.Equal(28, ServerClient.GetIntParam(_t.Hub.actionGame[619], 1, 0)); // the work is a town work
    }
}
