using Game.core;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>The PVE top list of the start menu against the stand-in, and the chat button.</summary>
public sealed class TopListTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;

    /// <summary>
    /// The fixture is shared by the class, so Fresh() is called for each test, and the scope is
    /// pointed at that server before any menu is loaded.
    /// </summary>
    public TopListTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _s.UseStandIn(_server);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The lobby link, the saved user 42 and the server's matching player must be in place before
    /// LoadMenu. Ann has no PVE score here, which puts her last with 0 in the list.
    /// </summary>
    private StartMenu Menu()
    {
        Settings.SetString(StartMenu.LobbyLinkKey, _server.BaseUrl + "lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "42", Name = "Ann", Icon = "ic-hero1" });
        return _s.LoadMenu();
    }

    private int TopRequests => _server.Requests.Count(r => r.Path == "getpvetop.php");

    private static string Text(Transform row, string child) => row.Find(child)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void TheListIsAskedForOnceAndShowsTheRowsByScoreWithTheOwnRowMarked()
    {
        var menu = Menu();
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonTop");
        Assert.True(menu.helpMenu[2]!.ActiveSelf);
        // The answer arrives some frames after the click, so the test steps until rows exist
        // instead of counting frames.
        _s.StepUntil(() => menu.TopRowCount > 0, "the top list");

        var request = Assert.Single(_server.Requests, r => r.Path == "getpvetop.php");
        Assert.Equal(["user_id", "language", "ver", "md5"], request.Fields.Select(f => f.Key));
        Assert.Equal("42", request.Field("user_id"));
        Assert.Equal("English", request.Field("language"));
        Assert.Equal(_server.TopPve.KeyFor("42"), request.Field("md5"));
        Assert.Equal("e238e0e3dcc43ae65099a0f706cfa55b", request.Field("md5")); // MD5 of "42" + secret

        var rows = menu.scrollTop!.Content!.Transform.Children.ToList();
        Assert.Equal(["Ysolde", "Brannoc", "Maerwen", "Kettil", "Ann"], rows.Select(r => Text(r, "Login")));
        // Each row object is named after its score. The list runs from high to low, and the two
        // rows with 270 still get separate places, 2 and 3.
        Assert.Equal(["451", "270", "270", "83", "0"], rows.Select(r => r.Name));
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => Text(r, "top")));
        Assert.Equal("Kill: 512 Lose: 61", Text(rows[0], "KillDead"));
        Assert.Equal([false, false, false, false, true], rows.Select(r => r.Find("you")!.GameObject.ActiveSelf));
        Assert.Equal("", ServerClient.answer);

        // The button hides and shows the list; it is not asked for again.
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonTop");
        Assert.False(menu.helpMenu[2]!.ActiveSelf);
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonTop");
        // Ten frames give a mistaken second request time to reach the server before the count is
        // checked.
        _s.Engine.StepFrames(10, 0.02f);
        Assert.Equal(1, TopRequests);
        Assert.Equal(5, menu.TopRowCount);
    }

    [Fact]
    public void AFailedRequestShowsNothingLeavesNoErrorAndIsSentAgainByTheNextShowing()
    {
        var menu = Menu();
        _server.Faults.Http500 = true;
        menu.ButtonGetTopPVE();
        // The server counts the request before the client has handled the failure, so both
        // conditions are needed.
        _s.StepUntil(() => TopRequests == 1 && !ServerClient.waitanswer, "the failed request");
        _s.Engine.StepFrames(2, 0.02f);
        Assert.Equal(0, menu.TopRowCount);
        Assert.Equal("", ServerClient.error_server);
        Assert.False(ServerClient.waitRetry);

        _server.Faults.Reset();
        // The button alternates between showing and hiding, so one of these two calls is a
        // showing. Together they add one request to the failed one, which makes 2.
        menu.ButtonGetTopPVE();
        menu.ButtonGetTopPVE();
        _s.StepUntil(() => menu.TopRowCount > 0, "the top list");
        Assert.Equal(2, TopRequests);
    }

    [Fact]
    public void AStaleAnswerAndInFlightFlagFromTheGameSceneDoNotBlockTheMenusRequests()
    {
        // The game scene ended while its request was in flight and an answer waited for dispatch.
        ServerClient.waitanswer = true;
        ServerClient.answer = "3\rlevel-record-of-the-game";
        var menu = Menu();

        Assert.Equal("", ServerClient.answer);
        Assert.False(ServerClient.waitanswer);
        Assert.Equal(0, menu.TopRowCount);

        menu.ButtonGetTopPVE();
        _s.StepUntil(() => menu.TopRowCount > 0, "the top list");
        Assert.Equal(1, TopRequests);
    }

    /// <summary>
    /// The cases cut the answer off ever later: no text, the heading alone, heading and user id,
    /// and a row with three fields where a full one has six.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("TOP PVE")]
    [InlineData("TOP PVE\n42")]
    [InlineData("TOP PVE\n42\n1^x^short")]
    public void AnAnswerWithoutRowsMakesNoRowsAndIsConsumed(string answer)
    {
        var menu = Menu();
        ServerClient.answer = answer;
        _s.Engine.StepFrames(2, 0.02f);
        Assert.Equal(0, menu.TopRowCount);
        Assert.Equal("", ServerClient.answer);
    }

    [Fact]
    public void ARowWithAScoreThatIsNotANumberCountsAsZero()
    {
        var menu = Menu();
        // The sixth field is the score. "12a" and "-" both count as 0, so no leading digits are
        // salvaged, and One stays ahead of Three as in the answer.
        ServerClient.answer = "TOP PVE\n42\n1^a^One^1^1^12a\n2^a^Two^1^1^5\n3^a^Three^1^1^-";
        _s.Engine.StepFrames(2, 0.02f);
        var rows = menu.scrollTop!.Content!.Transform.Children.ToList();
        Assert.Equal(["Two", "One", "Three"], rows.Select(r => Text(r, "Login")));
        Assert.Equal(["5", "0", "0"], rows.Select(r => r.Name));
    }

    [Fact]
    public void AWrongKeyGetsAnEmptyAnswerFromTheStandIn()
    {
        var menu = Menu();
        // Changed after loading but before the press, so the list request is signed with a key the
        // server doesn't share.
        ServerClient.secretKey = "another-secret";
        menu.ButtonGetTopPVE();
        _s.StepUntil(() => TopRequests == 1 && !ServerClient.waitanswer, "the answer");
        Assert.Equal(1, _server.TopPve.KeyMismatches);
        Assert.Equal(0, menu.TopRowCount);
    }

    [Fact]
    public void TheChatButtonHandsThePanelTheLobbyLevelAndTheName()
    {
        var menu = Menu();
        menu.User_Level = "7";
        ServerClient.user_name = "Ann";
        UiTest.Click("StartMenu/Canvas/MainMenu/ButtonChat");
        // Level and name come from the values set above. The fraction is "0" without this test
        // setting it.
        Assert.Equal(("7", "0", "Ann"), (menu.cG!.user_level, menu.cG.user_fraction, menu.cG.user_name));
        Assert.True(menu.helpMenu[3]!.ActiveSelf);
        Assert.False(menu.helpMenu[2]!.ActiveSelf);
    }
}
