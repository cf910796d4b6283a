using Game.core;
using Game.social;
using Platform;

namespace Game.Tests.catalogue;

public sealed class StartConfigTests : IDisposable
{
    /// <summary>
    /// Must stay above _t: initialisers run in the order written, and the hub is built inside the
    /// engine the scope creates.
    /// </summary>
    private readonly HubScope _scope = new();
    private readonly TestHub _t = new();

    public void Dispose() => _scope.Dispose();

    private Main_Manager Hub => _t.Hub;

    /// <summary>Line 0 with piece 0 and fields 1 to <paramref name="count"/>, field k given by <paramref name="field"/>.</summary>
    private static string Line0(int count, Func<int, string> field) =>
        string.Join("^", new[] { "CFG" }.Concat(Enumerable.Range(1, count).Select(field)));

    /// <summary>
    /// GetField without flags finds public fields only, so a target that is renamed or made private
    /// fails here when the test runs, not when it is compiled.
    /// </summary>
    private static object? Read(Main_Manager hub, string target) => typeof(Main_Manager).GetField(target)!.GetValue(hub);

    /// <summary>
    /// Numbers are read without regard to the local culture: "1,5" gives 0 and "1e1" gives 10. A
    /// fraction for a whole number, a value too large for an int such as "99999999999", "NaN" and
    /// empty text give 0 too, while a text field keeps "" as it is.
    /// </summary>
    [Theory]
    [InlineData(1, "Hire", "sHire", "Hire")]
    [InlineData(4, "Barrack", "sBARRACK", "Barrack")]
    [InlineData(5, "12", "magic188", 12)]
    [InlineData(5, "x", "magic188", 0)]
    [InlineData(6, "1.5", "aura205", 1.5f)]
    [InlineData(6, "1,5", "aura205", 0f)]
    [InlineData(9, "+7", "costMulMercenary", 7)]
    [InlineData(9, "12.5", "costMulMercenary", 0)]
    [InlineData(10, "0.3", "tonic312", 0.3f)]
    [InlineData(11, "https://vk.com/x", "linkVK", "https://vk.com/x")]
    [InlineData(14, "7.5", "chatUpdateTime", 7.5f)]
    [InlineData(15, "", "priceLevelMercenary", 0)]
    [InlineData(16, "a", "scanEnemeyHero", 0f)]
    [InlineData(22, "1e1", "VuskTimeResurect", 10f)]
    [InlineData(28, "-3", "ChanceShadow", -3)]
    [InlineData(32, "4", "ResurectTime", 4f)]
    [InlineData(37, "0.25", "procentDamageSmoke", 0.25f)]
    [InlineData(40, "99999999999", "cost629", 0)]
    [InlineData(41, "MAKE", "Build629", "MAKE")]
    [InlineData(42, "", "Remove629", "")]
    [InlineData(45, "NaN", "RecoverHealt629", 0f)]
    [InlineData(46, "4", "AttackTower", 4)]
    public void APresentFieldSetsItsTargetAndOneThatDoesNotParseSetsZero(int field, string text, string target, object expected)
    {
        // The other 46 fields hold "1", so the expected value can only come from the field under
        // test. The second line is there because a table of one line is not read as a
        // configuration.
        Hub.lTextgame = [Line0(47, k => k == field ? text : "1"), "x"];
        Hub.InitStartText();
        Assert.Equal(expected, Read(Hub, target));
    }

    [Fact]
    public void MissingFieldsKeepTheirValuesAndTonicFallsBackBelowElevenPieces()
    {
        // These values differ from anything in the line below, so the checks can tell a kept value
        // from one that was set.
        Hub.priceLevelMercenary = 77;
        Hub.chatUpdateTime = 3f;
        Hub.tonic312 = 0.3f;
        // Fields 1 to 9 plus piece 0 make ten pieces, one too few for field 10, so tonic312
        // becomes 0.05 instead of keeping 0.3. Fields 14 and 15 are missing as well but simply
        // keep their values.
        Hub.initTextgame(Line0(9, k => "4") + "\nsecond line");

        Assert.Equal("4", Hub.sHire);
        Assert.Equal(4, Hub.costMulMercenary);
        Assert.Equal(0.05f, Hub.tonic312);
        Assert.Equal(77, Hub.priceLevelMercenary);
        Assert.Equal(3f, Hub.chatUpdateTime);

        // With field 10 present the fallback does not apply; a later shorter line brings it back.
        Hub.initTextgame(Line0(10, k => k == 10 ? "0.3" : "5") + "\nx");
        Assert.Equal(0.3f, Hub.tonic312);
        Hub.initTextgame(Line0(4, k => "6") + "\nx");
        Assert.Equal(0.05f, Hub.tonic312);
        // The last line stopped at field 4, so the 5 from the line before it remains.
        Assert.Equal(5, Hub.costMulMercenary);

        // A table of one line is not read as a start configuration; empty text changes nothing.
        Hub.initTextgame("CFG^one");
        Assert.Equal("6", Hub.sHire);
        Hub.initTextgame("");
        // The single line did replace the table, although its "one" was not taken as sHire; the
        // empty text then left that table standing.
        Assert.Single(Hub.lTextgame);
    }

    [Fact]
    public void AFullLineSetsEveryFieldAndSavesBothLinks()
    {
        Hub.initTextgame(StandInData.Read("texts.txt"));

        Assert.Equal("HIRE", Hub.sHire);
        Assert.Equal(10, Hub.magic188);
        Assert.Equal(0.05f, Hub.tonic312);
        Assert.Equal("https://discord.gg/velmor", Hub.linkDiscord);
        Assert.Equal(120f, Hub.timeMusicServer);
        // An empty field still splits into one piece, so the list holds one empty string and is
        // not empty.
        Assert.Equal([""], Hub.linkMusicMove);
        Assert.Equal(0f, Hub.musicFonVolume);
        Assert.Equal(3, Hub.AttackTower);

        // Both settings reach the file at once.
        var saved = new SettingsStore(_scope.Folder);
        Assert.Equal("http://127.0.0.1:8080/chat.php", Hub.linkChat);
        Assert.Equal(Hub.linkChat, saved.GetString(Main_Manager.ChatLinkKey));
        Assert.Equal("http://127.0.0.1:8080/lobby.php", saved.GetString(Main_Manager.LobbyLinkKey));
    }

    [Fact]
    public void MusicListsTakeEveryPieceAndAMissingFieldKeepsTheList()
    {
        // The doubled "|" yields an empty entry between the two names, and the empty field 25 a
        // list with one empty entry.
        Hub.lTextgame = [Line0(27, k => k switch { 24 => "a.mp3||b.mp3", 25 => "", 27 => "d.mp3", _ => "0" }), "x"];
        Hub.InitStartText();
        Assert.Equal(["a.mp3", "", "b.mp3"], Hub.linkMusicMove);
        Assert.Equal([""], Hub.linkMusicAttack);
        Assert.Equal(["d.mp3"], Hub.linkMusicDungeon);

        // The line ends at field 23, just before the first music list, so the list from the
        // earlier line must survive.
        Hub.lTextgame = [Line0(23, k => "0"), "x"];
        Hub.InitStartText();
        Assert.Equal(["a.mp3", "", "b.mp3"], Hub.linkMusicMove);
    }

    /// <summary>
    /// With ServerClient.Socket set, 2.5 becomes 5; without it the field is taken as it stands, as
    /// the case of field 32 above shows with 4.
    /// </summary>
    [Fact]
    public void ResurrectionTimeIsDoubledWhileARoomClientExists()
    {
        ServerClient.Socket = new GameObject("Room").AddComponent<Client>();
        Hub.lTextgame = [Line0(32, k => "2.5"), "x"];
        Hub.InitStartText();
        Assert.Equal(5f, Hub.ResurectTime);
    }

    [Fact]
    public void ATableOfTenLinesDressesTheFirstFiveScreensOnly()
    {
        var lines = Enumerable.Range(0, 10).Select(i => "skin" + i).ToArray();
        Hub.initTextgame(string.Join("\n", lines));

        Assert.Equal("skin6", _t.DialogBox.lastSkin);
        Assert.Equal("skin7", _t.Store.lastSkin);
        Assert.False(_t.Template.ActiveSelf, "the shop template is hidden once dressed");
        Assert.Equal("skin5", _t.Help.lastSkin);
        Assert.Equal("skin8", _t.Login.lastSkin);
        Assert.Equal("skin9", _t.Options.lastSkin);
        Assert.Equal("", _t.GameInterface.lastSkin);
        Assert.Equal("", _t.Character.lastSkin);
        Assert.Equal("", _t.Inventory.lastSkin);
        Assert.Equal("", _t.Craft.lastSkin);
        Assert.Equal("", _t.Chat.lastSkin);
    }

    [Fact]
    public void EachSkinLineReachesItsScreen()
    {
        Hub.initTextgame(StandInData.Read("texts.txt"));
        var table = Hub.lTextgame;
        Assert.Equal(table[12], _t.GameInterface.lastSkin);
        Assert.Equal(table[37], _t.Character.lastSkin);
        Assert.Equal(table[45], _t.Inventory.lastSkin);
        Assert.Equal(table[54], _t.Craft.lastSkin);
        Assert.Equal(table[56], _t.Chat.lastSkin);
        Assert.Null(_t.Character.backMenu);
    }

    [Fact]
    public void AbsentScreensAreLoggedAndSkipped()
    {
        var bare = new TestHub(withScreens: false);
        // TestHub creates a store even without the other screens, so it is removed by hand to make
        // all ten absent.
        bare.Hub.store = null;
        bare.Hub.initTextgame(StandInData.Read("texts.txt"));

        // The whole table must be in place even though no screen could take its line: a missing
        // screen does not stop the load.
        Assert.Equal(180, bare.Hub.lTextgame.Count);
        foreach (var name in new[] { "DialogBox", "Store", "Help", "Login", "Options", "GameInterface", "Character", "Inventory", "Craft", "Chat" })
            Assert.True(_scope.Logged(" NO SCREEN " + name + " FOR TEXT LINE "), name);
    }
}
