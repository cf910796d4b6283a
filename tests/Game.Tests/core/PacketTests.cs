/*
 * Checks the text packets of the server link: lines of "name;value" that BuildForm turns into form
 * fields. Main_Manager.pack_prototype writes the header lines from stored settings and
 * ServerClient's static fields, while SendServer queues commands in one bar-separated string.
 * Since line breaks, semicolons and bars are structure, the tests feed them in as data and check
 * that no extra field or command appears. PacketForLog is checked to mask login values and keys.
 */
using Game.core;
using Game.social;
using Platform;

namespace Game.Tests.core;

public class PacketTests
{
    [Fact]
    public void FormTakesOneFieldPerLineAndCutsAValueAtItsSecondSemicolon()
    {
        // "b;2;3" gives b = "2", the line without a semicolon is dropped, and an empty name or an
        // empty value is kept. The final line break adds no field.
        var form = ServerClient.BuildForm("a;1\nb;2;3\nnoseparator\n;x\nc;\n");
        Assert.Equal(
            new[] { KeyValuePair.Create("a", "1"), KeyValuePair.Create("b", "2"), KeyValuePair.Create("", "x"), KeyValuePair.Create("c", "") },
            form);
    }

    [Fact]
    public void HeaderHasEightLinesInOrderWithoutARoomClient()
    {
        using var scope = new LinkScope();
        // The id, name and version come from the settings store, which the scope has just opened
        // in its own folder; the icon and counter below are read from static fields.
        Settings.SetString("user_id", "77");
        Settings.SetString("user_name", "Ann");
        Settings.SetInt("version", 5);
        ServerClient.user_icon = "ic-hero1";
        ServerClient.user_enteredgame = 3;

        var header = Main_Manager.pack_prototype(1);

        // The closing line break lets a line appended after the header start a field of its own.
        Assert.EndsWith("\n", header);
        var keys = ServerClient.BuildForm(header).Select(f => f.Key).ToArray();
        Assert.Equal(new[] { "user_id", "user_name", "language", "version", "user_icon", "get_date", "keyHash", "ver" }, keys);
        // ToDictionary throws on a repeated key, so this also proves that each name occurs once.
        var form = ServerClient.BuildForm(header).ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("77", form["user_id"]);
        Assert.Equal("Ann", form["user_name"]);
        Assert.Equal("5", form["version"]);
        Assert.Equal("1", form["get_date"]);
        Assert.Equal("f14265a55b349fecd936ec2597f33f67", form["keyHash"]); // MD5 of "77" + secret + "3"
        Assert.Equal(Deployment.Current.Version, form["ver"]);
        Assert.False(string.IsNullOrEmpty(form["language"]));
        // The identity is reloaded from the settings.
        Assert.Equal("77", ServerClient.user_id);
        Assert.Equal(5, ServerClient.version);
    }

    /// <summary>
    /// Only typegame "1" gives mplayer 2; the other two values tried give 1.
    /// </summary>
    [Theory]
    [InlineData("1", "mplayer;2")]
    [InlineData("0", "mplayer;1")]
    [InlineData("2", "mplayer;1")]
    public void HeaderHasANinthLineWhileARoomClientExists(string typegame, string line)
    {
        using var scope = new LinkScope();
        var room = new GameObject("Client").AddComponent<Client>();
        room.user.typegame = typegame;
        ServerClient.Socket = room;

        var lines = Main_Manager.pack_prototype(0).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(9, lines.Length);
        Assert.Equal(line, lines[8]);

        // The test leaves Socket unassigned after this: destroying the client must by itself bring
        // the header back to eight lines. The immediate form is used because no frame runs here.
        GameObject.DestroyImmediate(room.GameObject);
        Assert.Equal(8, Main_Manager.pack_prototype(0).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData("Ann\nget_date;1", "Annget_date")]
    [InlineData("Ann\r\nkeyHash;0", "AnnkeyHash")]
    [InlineData("An;n", "An")]
    public void AHeroNameCannotAddOrReplaceFields(string name, string sent)
    {
        using var scope = new LinkScope();
        Settings.SetString("user_name", name);
        ServerClient.user_icon = "x\ny;z";
        // Line breaks are removed, which joins "Ann" and "get_date;1" on one line, and the value
        // then ends at the semicolon: "Annget_date". The icon "x\ny;z" becomes "xy" in the same
        // way.
        var form = ServerClient.BuildForm(Main_Manager.pack_prototype(0));
        // Eight fields means nothing was added; Single below would throw if a name occurred twice.
        Assert.Equal(8, form.Count);
        Assert.Equal(sent, form.Single(f => f.Key == "user_name").Value);
        Assert.Equal("0", form.Single(f => f.Key == "get_date").Value);
        Assert.Equal("xy", form.Single(f => f.Key == "user_icon").Value);
    }

    [Fact]
    public void CommandsJoinWithBarsAndTheirParametersCannotSplitTheBatch()
    {
        using var scope = new LinkScope();
        ServerClient.SendServer(9, 0, "a|b", 3f);
        Assert.Equal("9,0,ab", ServerClient.sendServer);
        Assert.Equal(3f, ServerClient.sendTimer);
        // Semicolons and line breaks are taken out of a parameter and the text after them is kept,
        // unlike header values, which end at the semicolon. The timer takes this call's 1.5 in
        // place of 3.
        ServerClient.SendServer(14, 0, "5_x;sendclient\r\n;1", 1.5f);
        Assert.Equal("9,0,ab|14,0,5_xsendclient1", ServerClient.sendServer);
        Assert.Equal(1.5f, ServerClient.sendTimer);
        // An empty parameter keeps its comma, so the command still has three parts.
        ServerClient.SendServer(11, 0, "", 3f);
        Assert.Equal("9,0,ab|14,0,5_xsendclient1|11,0,", ServerClient.sendServer);
    }

    [Fact]
    public void LoginValuesAreMaskedInTheLoggedPacket()
    {
        // The password holds a semicolon on purpose: the mask must cover the rest of the line, not
        // just the part before it.
        var logged = ServerClient.PacketForLog("user_id;1\nuser_email;ann@example.org\nuser_password;p a;ss\nsendclient;1,2,3");
        Assert.Equal("user_id;1\nuser_email;***\nuser_password;***\nsendclient;1,2,3", logged);
    }

    [Fact]
    public void RequestKeysAreMaskedInTheLoggedPacket()
    {
        // Names and line order stay as they were, so a logged packet can still be followed.
        var logged = ServerClient.PacketForLog("user_id;1\nkeyHash;0123456789abcdef\nmd5;fedcba\nmplayer;1");
        Assert.Equal("user_id;1\nkeyHash;***\nmd5;***\nmplayer;1", logged);
    }
}
