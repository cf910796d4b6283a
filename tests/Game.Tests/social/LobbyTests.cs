/*
 * Drives the lobby panel through its buttons while both ends of the network are faked in memory.
 * The constructor swaps in a post handler that records each request and answers it from a queue,
 * and a link factory that hands out FakeLink objects. A test usually opens the menu with Open,
 * queues further answers, presses a button, steps frames and then reads the posted fields, the
 * list rows or ServerClient.Socket. The handler, factory and socket are static, so Dispose has to
 * run before another test uses them.
 */
using System.Net.Sockets;
using Game.core;
using Game.social;
using Game.Tests.startmenu;
using Platform;

namespace Game.Tests.social;

/// <summary>The lobby panel of the start menu against canned lobby answers.</summary>
public sealed class LobbyTests : IDisposable
{
    private const string Link = "http://lobby.test/lobby.php";
    private readonly MenuScope _s = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the factory that was in
    /// place before the fake one, ready for Dispose to put back.
    /// </summary>
    private readonly Func<ITcpLink> _factory = TcpLink.Factory;
    private readonly List<(string Url, List<KeyValuePair<string, string>> Fields, PostCall Call)> _posts = new();
    private readonly List<FakeLink> _links = new();
    private readonly Queue<string> _answers = new();

    /// <summary>
    /// A queued answer completes the call before the handler even returns. With an empty queue the
    /// call stays pending, and that is how tests hold a request in flight or complete it late
    /// through the recorded PostCall.
    /// </summary>
    public LobbyTests()
    {
        ServerTransport.Handler = (url, fields) =>
        {
            var call = new PostCall();
            _posts.Add((url, fields.ToList(), call));
            if (_answers.Count > 0) call.Complete(PostOutcome.Success, 200, _answers.Dequeue());
            return call;
        };
        TcpLink.Factory = () =>
        {
            var link = new FakeLink();
            _links.Add(link);
            return link;
        };
    }

    public void Dispose()
    {
        TcpLink.Factory = _factory;
        // The room is held in a static property and would outlive the test, so it is closed while
        // the engine of the scope still exists; the scope goes last.
        ServerClient.Socket?.CloseSocket();
        _s.Dispose();
    }

    /// <summary>
    /// Carriage returns and the final line feeds are removed, so the number of texts does not
    /// depend on how the fixture was checked out.
    /// </summary>
    private static string Texts() => File.ReadAllText(Path.Combine(LocalServer.LocalServerOptions.DefaultFixturesFolder, "lobby-texts.txt")).Replace("\r", "").TrimEnd('\n');

    /// <summary>
    /// Builds the six tab-separated fields of an answer: payload, kind, texts, an empty one, poll
    /// interval and player maximum. Answer("", "2") gives an empty payload, kind 2, no texts, a
    /// poll every 3 seconds and room for 8 players.
    /// </summary>
    private static string Answer(string payload, string kind, string texts = "", string poll = "3", string max = "8") =>
        string.Join("\t", payload, kind, texts, "", poll, max);

    /// <summary>A game line: 1 id, 2 login, 3 icon, 4 level, 5 language, 6 version, 9 host, 10 port, 13 type, 14 map.</summary>
    private static string GameLine(string id, string login, int port, int type = 1, string map = "3", string version = "1.0/0", string host = "127.0.0.1") =>
        string.Join("^", "", id, login, "ic-hero1", "4", "English", version, "0", "", host, port.ToString(), "", "", type.ToString(), map);

    /// <summary>
    /// The link and the saved player go into the settings before the menu loads. Answers are queued
    /// only after the load, so the first one is there for the request that ButtonMultiplayer sends.
    /// The player is 42, Ann, level 3, and later tests rely on that id.
    /// </summary>
    private StartMenu Open(params string[] answers)
    {
        Settings.SetString(StartMenu.LobbyLinkKey, Link);
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        var menu = _s.LoadMenu();
        Log.Enabled = true;
        foreach (var a in answers) _answers.Enqueue(a);
        menu.ButtonMultiplayer();
        return menu;
    }

    private StartMenu OpenWithTexts() => Open(Answer("", "2", Texts()));

    /// <summary>
    /// A missing key gives null and does not throw, because the default pair has a null value. When
    /// a key occurs twice the last one counts, so a test about duplicates must count the keys
    /// itself.
    /// </summary>
    private static string? Field(List<KeyValuePair<string, string>> fields, string key) =>
        fields.LastOrDefault(f => f.Key == key).Value;

    /// <summary>
    /// Returns the fields of the newest request with this code, and throws when there was none,
    /// which fails the test by itself.
    /// </summary>
    private List<KeyValuePair<string, string>> Code(string code) => _posts.Last(p => Field(p.Fields, "get_date") == code).Fields;

    /// <summary>
    /// Destroyed rows can still be listed among the children, so they are filtered out; the rest
    /// come in child order, which the tests compare directly.
    /// </summary>
    private static List<GameObject> Rows(StartMenu menu, int list) =>
        StartMenu.ListContent(menu.scroll[list])!.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();

    /// <summary>
    /// Tags are stripped the way a reader would see the label. A login such as
    /// &lt;b&gt;Fyn&lt;/b&gt; that survives this was therefore shown as plain characters and not
    /// taken as markup.
    /// </summary>
    private static string Text(GameObject row, string child) => RichText.StripTags(row.Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text);

    /// <summary>
    /// Three frames of 0.02 seconds are 0.06 seconds of game time, far below the 3-second poll, so
    /// a default call does not bring on the next poll.
    /// </summary>
    private void Frames(int n = 3) => _s.Engine.StepFrames(n, 0.02f);

    [Fact]
    public void EnteringAsksForTheListAndTheTextsWithTheLobbyHeader()
    {
        var menu = OpenWithTexts();
        Frames();
        var (url, fields, _) = Assert.Single(_posts);
        Assert.Equal(Link, url);
        // The order of the fields is checked too, not just their presence.
        Assert.Equal(["user_id", "user_name", "language", "version", "user_icon", "get_date", "user_level", "keyHash", "get_text"], fields.Select(f => f.Key));
        Assert.Equal(["42", "Ann", "English", "1.0/0", "ic-hero1", "2", "3", "e288c627a6ac7fbdc254fdda2fc36dce", "1"], fields.Select(f => f.Value));
        // The log must show the field masked, and the next check makes sure that its value appears
        // nowhere.
        Assert.True(_s.Logged("keyHash;***"));
        Assert.False(_s.Logged("e288c627a6ac7fbdc254fdda2fc36dce"));

        Assert.Equal(35, menu.langText.Count);
        Assert.Equal("ONLINE", menu.languageText[0]!.Text);
        Assert.Equal("PLAYERS", menu.languageText[11]!.Text);
        Assert.Equal("Level: 3", menu.textLevelMultiplayer!.Text);
        // The 3 and the 8 are the defaults of Answer, read from its fifth and sixth fields.
        Assert.Equal(3f, menu.TimerGetGame);
        Assert.Equal(8, menu.MaxPlayerGame);
        menu.ButtonHelpGame();
        Assert.Contains("own.\n\nUp to eight", Text(menu.helpMenu[0]!, "TextHelp"));
        Assert.True(menu.scroll[0]!.ActiveSelf);
        Assert.True(menu.objects[2]!.ActiveSelf);
    }

    [Fact]
    public void ThePublicListShowsGamesByExactPortHidesFullOnesAndDropsVanishedOnes()
    {
        // A line feed parts the players of one game and a bar parts the games. Port 80 gets two
        // players, 8080 one and 9000 eight. Eight reaches the maximum, so 9000 has no row. As
        // text, 80 is contained in 8080, so only an exact comparison counts the players right.
        var entry80 = GameLine("5", "Dag", 80) + "\n" + GameLine("6", "Eir", 80);
        var entry8080 = GameLine("9", "<b>Fyn</b>", 8080, type: 2, map: "7", version: "2.1");
        var full = string.Join("\n", Enumerable.Range(1, 8).Select(i => GameLine(i.ToString(), "P" + i, 9000)));
        var menu = Open(Answer(string.Join("|", entry80, entry8080, full), "2", Texts()));
        Frames();

        var rows = Rows(menu, 0);
        // A row is named port_type_map, so the first game, of type 1 on map 3, becomes 80_1_3.
        Assert.Equal(["80_1_3", "8080_2_7"], rows.Select(r => r.Name));
        Assert.Equal("2", Text(rows[0], "numUser"));
        Assert.Equal("Dag", Text(rows[0], "name"));
        Assert.Equal("Level: 4", Text(rows[0], "level"));
        // The version is shown up to the slash, so 1.0/0 becomes 1.0, while 2.1 has no slash and
        // is shown whole.
        Assert.Equal("English (1.0)", Text(rows[0], "language"));
        Assert.Equal("PVP", Text(rows[0], "game"));
        Assert.Equal("<b>Fyn</b>", Text(rows[1], "name"));
        Assert.Equal("English (2.1)", Text(rows[1], "language"));
        Assert.Equal("MOBA", Text(rows[1], "game"));
        Assert.True(rows[0].Transform.Find("ButtonConnect")!.GameObject.ActiveSelf);

        // The next poll: port 80 is gone, 8080 keeps its row with the new count.
        _answers.Enqueue(Answer(entry8080 + "\n" + GameLine("10", "Gry", 8080), "2"));
        _s.StepUntil(() => Rows(menu, 0).Count == 1, "the next poll");
        var kept = Assert.Single(Rows(menu, 0));
        // The row must be the same object, updated in place; a rebuilt row with the same name
        // would fail here.
        Assert.Same(rows[1], kept);
        Assert.Equal("2", Text(kept, "numUser"));
    }

    [Fact]
    public void WithNoRoomInAGameTheGameListsStayEmpty()
    {
        // With a maximum of 0 even a game with a single player counts as full, so no row appears.
        var menu = Open(Answer(GameLine("5", "Dag", 80), "2", Texts(), max: "0"));
        Frames();
        Assert.Equal(0, menu.MaxPlayerGame);
        Assert.Empty(Rows(menu, 0));
        Assert.False(menu.checkMaxPlayer(""));
    }

    [Fact]
    public void APollIntervalThatIsNoNumberPollsWheneverTheSlotIsFree()
    {
        // An interval of abc is read as 0, so no waiting time lies between polls. The 20 frames
        // last 0.4 seconds, in which an interval of 3 seconds would allow only the first request.
        // Four answers are queued because an unanswered request would keep the slot taken.
        var menu = Open(Answer("", "2", Texts(), poll: "abc"), Answer("", "2", poll: "abc"), Answer("", "2", poll: "abc"), Answer("", "2", poll: "abc"));
        Frames(20);
        Assert.Equal(0f, menu.TimerGetGame);
        Assert.True(_posts.Count >= 4, "posts " + _posts.Count + " " + menu.timeGetGame + " " + menu.waitServer + " " + menu.answerServer);
    }

    [Fact]
    public void AnAnswerWithoutTabShowsItsTextAndAJoinRefusalShowsTheJoinDialog()
    {
        // Without a tab the answer cannot be split into fields, so the whole text goes to the
        // first error dialog, with its tags shown as characters.
        var menu = Open("Server busy <b>now</b>");
        Frames();
        Assert.True(menu.dialogError[0]!.ActiveSelf);
        Assert.Equal("Server busy <b>now</b>", Text(menu.dialogError[0]!, "TextDialog1"));

        _answers.Enqueue(Answer("", "2", Texts()));
        menu.ButtonMultiplayer();
        Frames();
        // Kind 6 in reply to a join means refusal: the second dialog opens and no room client is
        // made.
        _answers.Enqueue(Answer("", "6"));
        menu.PrivateKey = "";
        SelectAndPress(menu, "80_1_3");
        Frames();
        Assert.True(menu.dialogError[1]!.ActiveSelf);
        Assert.Null(ServerClient.Socket);
    }

    // A row of the public list with this name and its join button pressed.
    private static void SelectAndPress(StartMenu menu, string rowName)
    {
        var row = GameObject.Instantiate(menu.ItemGame!, StartMenu.ListContent(menu.scroll[0]));
        row.Name = rowName;
        row.SetActive(true);
        // ButtonConnectGame takes no argument and works from the selected button, so the selection
        // has to be set before the call.
        EventSystem.Current.SetSelected(row.Transform.Find("ButtonConnect")!.GameObject);
        menu.ButtonConnectGame();
    }

    [Fact]
    public void ASearchKeyCannotAddFormFieldsAndEachSearchAddsItsGame()
    {
        var menu = OpenWithTexts();
        Frames();
        menu.ButtonPrivateGame();
        _answers.Enqueue(Answer(GameLine("5", "Dag", 7001) + "\n" + GameLine("6", "Eir", 7001), "3"));
        // The key holds a line feed and a semicolon, followed by the name of a real field. Both
        // characters are dropped, which leaves abuser_id7 as one value and a single user_id in the
        // request.
        menu.inputFieldSearchKeyGame!.Text = "ab\nuser_id;7";
        menu.EnterPrivateKey();
        Frames();
        var fields = Code("3");
        Assert.Single(fields, f => f.Key == "user_id");
        Assert.Equal("abuser_id7", Field(fields, "user_private_key"));
        Assert.Equal("abuser_id7", menu.PrivateKey);

        _answers.Enqueue(Answer(GameLine("8", "Gry", 7002), "3"));
        menu.inputFieldSearchKeyGame.Text = "other";
        menu.EnterPrivateKey();
        Frames();
        // The second search returned only port 7002, yet 7001 is still listed: results of private
        // searches add up, unlike the public list, which drops games missing from the newest
        // answer.
        Assert.Equal(["7001_1_3", "7002_1_3"], Rows(menu, 1).Select(r => r.Name));

        // Joining from the private list keeps the searched key.
        EventSystem.Current.SetSelected(Rows(menu, 1)[0].Transform.Find("ButtonConnect")!.GameObject);
        menu.ButtonConnectGame();
        Frames();
        Assert.Equal("other", Field(Code("6"), "user_private_key"));
        Assert.Equal("7001", Field(Code("6"), "port"));
    }

    [Fact]
    public void AKindThatIsNoNumberMakesARoomClientAndARefusedConnectSendsCode8()
    {
        var menu = OpenWithTexts();
        Frames();
        // Clearing the list lets the Single call at the end count just the link made for this
        // room.
        _links.Clear();
        TcpLink.Factory = () =>
        {
            var link = new FakeLink { ConnectFailure = new SocketException((int)SocketError.ConnectionRefused) };
            _links.Add(link);
            return link;
        };
        // The kind x is no number, yet the answer still leads to a room. For PVP the map chooser
        // comes in between, so ButtonChoose has to follow ButtonPVP.
        _answers.Enqueue(Answer(GameLine("42", "Ann", 7005), "x"));
        menu.ButtonPVP();
        menu.SMS!.ButtonChoose();
        Frames();
        var room = ServerClient.Socket;
        Assert.NotNull(room);
        Assert.Equal("42", room!.user.id);
        Assert.Equal("1", room.user.typegame);
        Assert.Equal("You", room.sYou);
        Assert.Equal(";,:,#,^,_,darn", room.WordFilter);
        Assert.Same(menu.ChatMplayer, room.ChatLobby);
        Assert.True(menu.scroll[2]!.ActiveSelf);

        // The refused connection surfaces only while frames run, so the test steps until the
        // dialog opens. The lobby is then told with code 8 and the port of the room.
        _s.StepUntil(() => menu.dialogError[0]!.ActiveSelf, "the room error", 0.1f);
        Assert.Equal("8", Field(_posts.Last().Fields, "get_date"));
        Assert.Equal("7005", Field(_posts.Last().Fields, "port"));
        Assert.Equal("", room.ErrorAnswer);
        room.SendData(Client.RECEVE_START_GAME, "");
        // After the failed connect, SendData must put nothing on the link.
        Assert.Empty(_links.Single().Sent);
    }

    [Fact]
    public void ASecondCreatedGameLeavesTheFirstRoomWhichSaysGoodbye()
    {
        var menu = OpenWithTexts();
        Frames();
        _answers.Enqueue(Answer(GameLine("42", "Ann", 7010), "0"));
        menu.ButtonMOBA();
        _s.StepUntil(() => ServerClient.Socket is { ConnectOK: true }, "the first room", 0.1f);
        var first = ServerClient.Socket!;

        menu.CreateClient(GameLine("42", "Ann", 7011));
        // The first room was connected as well, so the condition also asks for a different object;
        // otherwise it could be met before the change.
        _s.StepUntil(() => ServerClient.Socket is { ConnectOK: true } s && s != first, "the second room", 0.1f);
        Assert.Equal(2, _links.Count);
        // The goodbye is the only message in SentNow and ends with the id of the leaving player,
        // 42. The link is closed and the lobby hears of port 7010 under code 7.
        Assert.EndsWith("|2t0:42", Assert.Single(_links[0].SentNow));
        Assert.True(_links[0].Closed);
        Assert.True(first.IsDestroyed);
        Assert.Equal("7010", Field(Code("7"), "port"));
    }

    [Fact]
    public void AnAnswerToARequestFromBeforeTheCloseMakesNoRoomAndLeavingIsToldAtOnce()
    {
        var menu = OpenWithTexts();
        Frames();
        // No answer is queued, so the create request stays open and can be completed by hand after
        // the panel has closed.
        menu.ButtonMOBA();
        var create = _posts.Last();
        Assert.Equal("0", Field(create.Fields, "get_date"));
        menu.ButtonCloseMultiplayer();
        // This answer would normally make a room. It belongs to a request sent before the close,
        // so even opening the panel again must not bring one up.
        create.Call.Complete(PostOutcome.Success, 200, Answer(GameLine("42", "Ann", 7020), "0"));
        Frames();
        menu.ButtonMultiplayer();
        Frames(5);
        Assert.Null(ServerClient.Socket);

        // With a room: closing tells the lobby in the same frame, though a poll is in flight.
        menu.CreateClient(GameLine("42", "Ann", 7021));
        // A timer of 100 is far beyond the interval of 3, so a poll is due at once, and the empty
        // queue leaves it unanswered.
        menu.timeGetGame = 100;
        menu.ButtonPublicGame();
        Frames();
        int before = _posts.Count;
        menu.ButtonCloseMultiplayer();
        Frames(1);
        // Exactly one more post within a single frame shows that the leave message does not wait
        // for the open request to finish.
        Assert.Equal(before + 1, _posts.Count);
        Assert.Equal("7", Field(_posts.Last().Fields, "get_date"));
        Assert.Equal("7021", Field(_posts.Last().Fields, "port"));
        Assert.Null(ServerClient.Socket);
    }

    [Fact]
    public void TheCountdownShowsWholeSecondsAndOpensTheLoadingPanel()
    {
        var menu = OpenWithTexts();
        Frames();
        menu.CreateClient(GameLine("42", "Ann", 7030));
        var room = ServerClient.Socket!;
        _s.StepUntil(() => room.ConnectOK, "the connect", 0.1f);
        // The start lies 1.4 seconds ahead, which is shown as 1. Moving the server time to 101.0
        // leaves 0.4 seconds, which counts as 0 and opens the loading panel.
        room.TimeServer = 100;
        room.TimeStartGame = 101.4;
        Frames(1);
        Assert.Equal("The game starts in: 1", menu.languageText[5]!.Text);
        Assert.Equal(1, menu.preTimeStart);
        Assert.False(menu.objects[3]!.ActiveSelf);
        room.TimeServer = 101.0;
        Frames(1);
        Assert.True(menu.objects[3]!.ActiveSelf);
        Assert.Equal(0, menu.preTimeStart);
    }

    [Fact]
    public void ALaneGameOpensTheLoadingPanelTheFrameAfterItsStart()
    {
        var menu = OpenWithTexts();
        Frames();
        menu.TypeGameMultiplayer = 2;
        menu.CreateClient(GameLine("42", "Ann", 7040, type: 2));
        var room = ServerClient.Socket!;
        _s.StepUntil(() => room.ConnectOK, "the connect", 0.1f);
        Assert.Equal("2", room.user.typegame);
        var bytes = System.Text.Encoding.UTF8.GetBytes(RoomScope.Frame(3, "2,5,1,1"));
        // The bytes go straight into the room and not through the fake link, so the message is
        // there before the next frame.
        room.Feed(bytes, 0, bytes.Length);
        Frames(1);
        // The start time is still 0, so this game type reaches the loading panel without a
        // countdown, one frame later.
        Assert.Equal(0, room.TimeStartGame);
        Frames(1);
        Assert.True(menu.objects[3]!.ActiveSelf);
    }

    [Fact]
    public void MembersWhoseIdsContainOneAnotherEachGetARowAndOnlyTheOwnHasTheStartButton()
    {
        var menu = OpenWithTexts();
        Frames();
        // The room takes its player from this line, so the own id is 1 here although the saved
        // player is 42.
        _answers.Enqueue(Answer(GameLine("1", "Ann", 7050), "0"));
        menu.ButtonMOBA();
        _s.StepUntil(() => ServerClient.Socket is { ConnectOK: true }, "the room", 0.1f);
        var room = ServerClient.Socket!;
        // The id 12 comes first and contains 1. A search for the id as part of a text would take
        // member 1 for already listed and leave out the second row.
        var bytes = System.Text.Encoding.UTF8.GetBytes(RoomScope.Frame(2, "12^Bo^ic^5^English^1.0/0^0^2\n1^Ann^ic^3^English^1.0/0^0^2"));
        room.Feed(bytes, 0, bytes.Length);
        _s.StepUntil(() => Rows(menu, 2).Count == 2, "both member rows");
        var rows = Rows(menu, 2);
        Assert.Equal(["12", "1"], rows.Select(r => r.Name));
        // Only the row of the own id, 1, shows the start button; the player count is hidden on
        // both, as these rows stand for members and not for games.
        Assert.Equal([false, true], rows.Select(r => r.Transform.Find("ButtonStart")!.GameObject.ActiveSelf));
        Assert.Equal([false, false], rows.Select(r => r.Transform.Find("numUser")!.GameObject.ActiveSelf));
    }
}
