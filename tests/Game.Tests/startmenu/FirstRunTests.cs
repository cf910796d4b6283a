/*
 * Plays the client from its first start to later ones against a local server. The tests load the
 * start menu, wait with StepUntil for the state they need, act through the interface or the
 * client's own calls, and compare what the server received with Settings and the hub's fields.
 * NewRun stands for quitting and starting again: the hero then has to come back from the stored
 * settings and the server's data. Waits often ask for an empty ServerClient.answer and a cleared
 * waitanswer, because a recorded request does not mean that its reply has been handled.
 */
using Game.core;
using Game.scenes;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>The client from its first start against the stand-in: new hero, roster, next start.</summary>
public sealed class FirstRunTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;

    public FirstRunTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _s.UseStandIn(_server);
    }

    public void Dispose()
    {
        _s.Dispose();
        StandInServerFixture.AssertKeysMatched(_server);
    }

    /// <summary>
    /// Takes a new snapshot at each call, so a wait must call it inside its condition.
    /// </summary>
    private List<ReceivedRequest> Posts(string path) => _server.Requests.Where(r => r.Path == path).ToList();

    /// <summary>
    /// Looked up at each use, since the canvas belongs to the loaded scene. Use it only once InGame
    /// holds; before that the name could find nothing or the menu's canvas.
    /// </summary>
    private Main_Manager Hub => GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;

    /// <summary>
    /// The game scene can be loaded while the menu is still there, so the change is complete only
    /// when the menu is gone.
    /// </summary>
    private bool InGame() => _s.Engine.Scenes.IsLoaded(GameScenes.GameScene) && !_s.Engine.Scenes.IsLoaded(GameScenes.StartMenu);

    [Fact]
    public void TheFirstStartPlaysTheMenuMusicAndTheClassChoiceSound()
    {
        // The shipped content; no sound device here, but the sources keep their state all the same.
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        // Drops clips loaded before the asset root changed, so that the ones played below come
        // from the shipped content.
        ServerClient.ForgetBuiltInClips();
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        var menuMusic = Camera.Main!.GetComponent<AudioSource>()!;
        Assert.Equal(("Music/menu", true), (menuMusic.Clip?.Name, menuMusic.Loop));
        _s.StepUntil(InGame, "the game scene");
        _s.StepUntil(() => Hub.obLogin!.ActiveSelf, "the new-hero screen");
        _s.StepUntil(() => Hub.audioSource!.IsPlaying, "the game music");
        Assert.Equal(("Music/menu", true), (Hub.audioSource!.Clip?.Name, Hub.audioSource.Loop));
        Assert.True(Hub.audioSource.Clip!.Length > 60f);
        // Exactly one such object may exist; a second would mean that the opening sound was
        // started twice.
        var clip = Assert.Single(Sounds(), c => c.Clip?.Name == NewHeroScreen.OpenSound);
        Assert.True(clip.IsPlaying);
    }

    /// <summary>
    /// A played sound is a top-level object with a fixed name, so the roots of the loaded scenes
    /// and of the persistent scene are searched. OfType drops objects that have no AudioSource.
    /// </summary>
    private static IEnumerable<AudioSource> Sounds() =>
        Engine.Current.Scenes.Loaded.Append(Engine.Current.Scenes.PersistentScene).SelectMany(s => s.Roots)
            .Where(o => o.Name == ServerClient.ClipObjectName)
            .Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>();

    [Fact]
    public void ANewHeroIsCreatedSavedAndFoundInTheRosterAtTheNextStart()
    {
        // First start: no settings at all, so the menu goes straight to the game scene.
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        _s.StepUntil(InGame, "the game scene");
        _s.StepUntil(() => Hub.obLogin!.ActiveSelf && ServerClient.isLoadScena, "the new-hero screen");
        _s.StepUntil(() => Posts("item.php").Count > 0, "the request for the tables");
        // There is no hero to log in yet, so the tables are requested but the login request has to
        // wait until a name is entered.
        Assert.Empty(Posts("getuser.php"));
        var tables = Assert.Single(Posts("item.php"));
        Assert.Equal("English", tables.Field("language"));

        var login = Hub.LoginScreen!;
        // The screen is ready once a hero is preselected and the last answer has been used up;
        // typing earlier could meet a list that is still being built.
        _s.StepUntil(() => login.pre_selectHero is not null && ServerClient.answer.Length == 0, "the class list");
        Assert.Equal(["1", "2", "3", "4"], login.contentScroll!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));
        Assert.Equal("NEW HERO", login.Transform.Find("Header/Text")!.GameObject.GetComponent<Label>()!.Text);

        UiTest.Type(login.inputLogin!, "Aldwin");
        UiTest.Click(login.buttonLogin!.GameObject);
        // The server records the post before the client has handled the reply, so the wait also
        // asks for the saved roster that the reply leads to.
        _s.StepUntil(() => Posts("getuser.php").Count > 0 && Settings.GetString(ServerClient.UsersSaveKey).Length > 0, "the new hero");

        var start = Posts("getuser.php")[0];
        // An empty id asks for a new hero. The server assigns the id, which the client then keeps
        // in its settings and sends at the next start.
        Assert.Equal("", start.Field("user_id"));
        Assert.Equal("Aldwin", start.Field("user_name"));
        Assert.Equal("1", start.Field("startgame"));
        Assert.Equal("1", start.Field("user_icon"));
        Assert.Equal(0, _server.Protocol.KeyMismatches);
        var id = Settings.GetString("user_id");
        Assert.NotEqual("", id);
        Assert.Equal("Aldwin", _server.Protocol.Find(id)!.Name);
        Assert.Equal("Aldwin", Settings.GetString("user_name"));
        var saved = Settings.GetString(ServerClient.UsersSaveKey);
        // One roster record: id, encoded name, encoded icon and a number, joined by commas.
        // Further records would follow after a semicolon.
        Assert.Equal(id + "," + ServerClient.EncodingBase64("Aldwin") + "," + ServerClient.EncodingBase64("ic-hero1") + ",1", saved);
        Assert.False(Hub.obLogin!.ActiveSelf);
        Assert.NotEqual("", Settings.GetString(StartMenu.LobbyLinkKey));

        // The next start shows the hero in the roster and logs in with it.
        _server.ClearRequests();
        // The requests were cleared just before, so index 0 below is the login of the new start
        // and not the creation of the hero.
        _s.NewRun();
        var menu = _s.LoadMenu();
        Assert.True(menu.objects[1]!.ActiveSelf);
        // An entry's object is named after its whole saved record, and the template stays in the
        // list behind the real entries.
        Assert.Equal([saved, "TemplateHeroList"], Roster.Entries(menu).Select(e => e.Name));
        Assert.Equal(["Aldwin"], menu.nameHero);
        Assert.Equal("Aldwin", menu.nameSaveHero!.Text);

        UiTest.Click("StartMenu/Canvas/StartPanel/ButtonStart");
        _s.StepUntil(() => InGame() && Posts("getuser.php").Count > 0, "the login");
        var again = Posts("getuser.php")[0];
        Assert.Equal(id, again.Field("user_id"));
        Assert.Equal("Aldwin", again.Field("user_name"));
        Assert.Equal("1", again.Field("startgame"));
        _s.StepUntil(() => ServerClient.answer.Length == 0 && !ServerClient.waitanswer, "the answer");
        Assert.False(Hub.obLogin!.ActiveSelf);
        Assert.Equal(id, ServerClient.user_id);
        Assert.Equal(saved, Settings.GetString(ServerClient.UsersSaveKey));
    }

    [Fact]
    public void APlayerWhoQuitsFindsTheSameHeroGoldAndMapOnARestartedStandIn()
    {
        // The stand-in keeps its world in a folder of its own, as the client's in-process one does.
        string world = Path.Combine(_s.Folder, "standin");
        // Uses servers of its own instead of the fixture's, because the first must be shut down
        // and followed by a second on the same folder. Both get the same secret, and the last
        // assert checks that neither saw a key mismatch.
        using var first = LocalGameServer.Start(new LocalServerOptions { Secret = MenuScope.StandInSecret, DataFolder = world });
        _s.UseStandIn(first);
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        _s.StepUntil(() => InGame() && Hub.obLogin!.ActiveSelf && ServerClient.isLoadScena, "the new-hero screen");
        var login = Hub.LoginScreen!;
        _s.StepUntil(() => login.pre_selectHero is not null && ServerClient.answer.Length == 0, "the class list");
        UiTest.Type(login.inputLogin!, "Aldwin");
        UiTest.Click(login.buttonLogin!.GameObject);
        // Map 2 is where the new hero starts. The last reply must be used up too, so that the
        // commands below do not overlap with it.
        _s.StepUntil(() => Hub.IdMapActive == 2 && ServerClient.user_id.Length > 0 && !ServerClient.waitanswer && ServerClient.answer.Length == 0, "map 2");
        string id = ServerClient.user_id;

        // Play: a kill of a level-5 enemy (25 gold) and a march to map 5.
        ServerClient.SendServer(9, 0, "12^100^30_9_5_1_31_0_0_2_12_3_4_2_False_", ServerClient.SendServerWait - 2f); // an axeman of map 2
        ServerClient.SendServer(24, 0, "5", ServerClient.SendServerWait);
        _s.StepUntil(() => Hub.IdMapActive == 5 && !ServerClient.waitanswer && ServerClient.answer.Length == 0, "map 5");
        // The hero has 1000 gold before the fight, and the kill adds 25.
        Assert.Equal(1025, Hub.user_money);
        // Shut down here so that the second server finds the folder released. The using
        // declaration disposes it again at the end, so Dispose has to bear a second call.
        first.Dispose();

        // Quit; the next start runs a new stand-in on the same folder.
        _s.NewRun();
        using var second = LocalGameServer.Start(new LocalServerOptions { Secret = MenuScope.StandInSecret, DataFolder = world });
        _s.UseStandIn(second);
        var menu = _s.LoadMenu();
        Assert.Equal(["Aldwin"], menu.nameHero);
        UiTest.Click("StartMenu/Canvas/StartPanel/ButtonStart");
        // The recorded post only shows that the login was sent; a level above 0 shows that the
        // hero's data has reached the hub.
        _s.StepUntil(() => InGame() && second.Requests.Any(r => r.Path == "getuser.php") && Hub.user_level > 0
            && !ServerClient.waitanswer && ServerClient.answer.Length == 0, "the login");
        Assert.Equal((5, 5), (ServerClient.GetIntParam(Hub.user_info, 0, 5), Hub.IdMapActive));
        Assert.Equal((id, "Aldwin", 1025), (ServerClient.user_id, ServerClient.user_name, Hub.user_money));
        Assert.Equal((0, 0), (first.Protocol.KeyMismatches, second.Protocol.KeyMismatches));
    }

    [Fact]
    public void AfterDeletingTheFocusedHeroTheStartNeverCarriesItsId()
    {
        Settings.SetString(StartMenu.LobbyLinkKey, _server.BaseUrl + "lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, string.Join(";",
            Roster.Record("11", "Ann", "ic-hero1", 5), Roster.Record("12", "Bor", "ic-hero2", 7), Roster.Record("13", "Cid", "ic-hero3", 9)));
        var menu = _s.LoadMenu();
        // Bor, the middle one of three, is focused and then deleted. The start must log in as Cid,
        // who moves up into the freed place, and not as Ann or with the old id 12.
        Roster.Focus(_s, menu, Roster.Entries(menu)[1]);

        UiTest.Click(Roster.Entries(menu)[1].Transform.Find("close")!.GameObject);
        UiTest.Click("StartMenu/Canvas/StartPanel/DialogBox/ButtonYes");
        UiTest.Click("StartMenu/Canvas/StartPanel/ButtonStart");
        _s.StepUntil(() => InGame() && Posts("getuser.php").Count > 0, "the login");

        var first = Posts("getuser.php")[0];
        Assert.Equal(("13", "Cid"), (first.Field("user_id"), first.Field("user_name")));
        // Looks at all recorded requests, since the deleted id must not turn up in a later one
        // either.
        Assert.DoesNotContain(_server.Requests, r => r.Field("user_id") == "12");
    }

    [Fact]
    public void BackInTheMenuWithAGameRequestInFlightTheTopListStillAsksTheServer()
    {
        // The hero has to exist on the server as well as in the saved roster, or the login with id
        // 42 would find nobody.
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "42", Name = "Ann" });
        Settings.SetString(StartMenu.LobbyLinkKey, _server.BaseUrl + "lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        var menu = _s.LoadMenu();
        menu.ButtonStart();
        _s.StepUntil(() => InGame() && ServerClient.isLoadScena && Posts("getuser.php").Count > 0 && !ServerClient.waitanswer
            && ServerClient.answer.Length == 0, "the login");

        // A slow request is in flight when the player leaves for the menu.
        _server.Faults.DelaySeconds = 3;
        // The delay set above holds the reply back for three seconds, so that the client is still
        // waiting when the scene changes.
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(0) + "sendclient;1,2,x");
        _s.StepUntil(() => ServerClient.waitanswer, "the request in flight");
        Hub.StartRoutine(Hub.StartGame());
        _s.StepUntil(() => _s.Engine.Scenes.IsLoaded(GameScenes.StartMenu), "the start menu");
        // Ends the delay for later requests, so the top list is not slowed down by it.
        _server.Faults.Reset();

        var back = UiTest.Find("StartMenu").GetComponent<StartMenu>()!;
        _s.StepUntil(() => !back.canvas2!.GameObject.ActiveSelf, "the opening transition");
        back.ButtonGetTopPVE();
        _s.StepUntil(() => back.TopRowCount > 0, "the top list");
        // One post shows that the pending game request neither blocked the top list nor made it
        // ask twice.
        Assert.Single(Posts("getpvetop.php"));
    }
}
