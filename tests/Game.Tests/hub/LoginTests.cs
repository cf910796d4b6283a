/*
 * Logs the game scene in over loopback HTTP to a local game server and checks both sides: the
 * requests it received, and the settings, maps and screens the hub ends up with. A test seeds the
 * server's player and the settings first, then loads the scene through HubWorld and steps frames
 * until the exchange has settled. ServerClient, Http and Settings are static and shared with the
 * game, so the constructor points them at the server and Dispose unwinds them. Waits poll
 * conditions because answers take wall-clock time.
 */
using Game.core;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.hub;

/// <summary>The game scene logs in against the stand-in server over loopback HTTP.</summary>
public sealed class LoginTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly LocalGameServer _server;
    private readonly HubWorld _world = new(fakeNet: false);
    private readonly HttpClientTransport _transport = new();
    private readonly IDisposable _http;

    /// <summary>
    /// The field initializers have run by now, so HubWorld has already reset ServerClient and set
    /// its own address. Address and secret must be set after that, or the reset would overwrite
    /// them.
    /// </summary>
    public LoginTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _http = Http.Use(new HttpService(_transport));
        ServerClient.Domen = _server.BaseUrl;
        // The hub reads the secret from the deployment at every reset; the stand-in shares it.
        ServerClient.secretKey = StandInServerFixture.Secret;
    }

    /// <summary>
    /// The HTTP service is released before the transport it uses, and the key check comes last so
    /// that a failed assertion cannot skip the cleanup.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _transport.Dispose();
        _world.Dispose();
        StandInServerFixture.AssertKeysMatched(_server);
    }

    /// <summary>
    /// Filters the recorded requests anew on each call, so a polling wait sees the count grow.
    /// Index 0 is the login request.
    /// </summary>
    private List<ReceivedRequest> GetUser() => _server.Requests.Where(r => r.Path == "getuser.php").ToList();

    /// <summary>
    /// The hub's id alone does not prove that the map is there, so the client's load flag and the
    /// engine's scene list must agree with it.
    /// </summary>
    private bool MapShown(int id) =>
        _world.Hub.IdMapActive == id && ServerClient.isLoadScena && _world.Engine.Scenes.IsLoaded(id);

    [Fact]
    public void SavedHeroLogsInAndTheServerChoosesTheMap()
    {
        // Map 5 differs from the default map 2, so reaching it proves that the server's choice
        // won.
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Level = 3, MapId = 5, Icon = "ic-hero2" });
        _server.Protocol.DataVersion = 1;
        // An entry for another user is stored beforehand; the check further down expects the entry
        // for 17 in front of it and this one unchanged.
        Settings.SetString("users_save", "9,QQ==,aWM=,2");
        _world.SavedHero("17", "Hero7").Load();

        // The saved map (none yet: 2) loads first, then the server names map 5.
        _world.StepUntil(() => MapShown(5) && GetUser().Count == 2 && !ServerClient.waitanswer && ServerClient.answer.Length == 0);
        var hub = _world.Hub;

        var first = GetUser()[0];
        // This compares sequences, so the order of the form fields is checked as well as their
        // names.
        Assert.Equal(new[] { "user_id", "user_name", "language", "version", "user_icon", "get_date", "keyHash", "ver", "startgame" },
            first.Fields.Select(f => f.Key));
        Assert.Equal("17", first.Field("user_id"));
        Assert.Equal("Hero7", first.Field("user_name"));
        // The data folder is new and holds no tables yet, so the first request asks for them.
        Assert.Equal("1", first.Field("get_date"));
        Assert.Equal("1", first.Field("startgame"));
        Assert.Equal(0, _server.Protocol.KeyMismatches);

        Assert.Equal("17", Settings.GetString("user_id"));
        Assert.Equal("Hero7", Settings.GetString("user_name"));
        Assert.Equal(1, Settings.GetInt("version"));
        Assert.Equal("17,SGVybzc=,aWMtaGVybzI=,3;9,QQ==,aWM=,2", Settings.GetString("users_save"));
        // The file name joins the data version, 1, and the system language, English.
        Assert.True(DataFolder.Exists("1English.cache"));
        var cache = System.Text.Encoding.UTF8.GetString(DataFolder.ReadAllBytes("1English.cache")!);
        Assert.Contains("\u000b2\r", cache);

        Assert.Equal(3, hub.user_level);
        Assert.False(_world.Engine.Scenes.IsLoaded(2));
        Assert.Equal(5, Settings.GetInt("IdMapLoad17"));
        _world.StepUntil(() => hub.nameMapPreview!.Text == "River Lands", 0.05f);

        // After the map change the hub asks again, now with the tables it holds: the answer names
        // the map that is shown, and nothing more is loaded.
        Assert.Equal("0", GetUser()[1].Field("get_date"));
        // Loading map 5 a second time would leave IdMapActive at 5, so the log lines are counted
        // before and after two seconds of game time.
        int loads = _world.LoggedCount(" LOAD MAP OVER ");
        _world.RunFor(2f, 0.05f);
        Assert.Equal(loads, _world.LoggedCount(" LOAD MAP OVER "));
        Assert.Equal(5, hub.IdMapActive);
        Assert.False(_world.Hub.Loading!.ActiveSelf);
        Assert.False(hub.obDialogBox!.ActiveSelf);
        _world.AssertNoException();
    }

    [Fact]
    public void AFailedBatchIsRetriedOnceBeforeCommandsQueuedWhileItsErrorShows()
    {
        _world.SavedHero().Load();
        // The login must be over and its answer handled, or the request counts below would not
        // belong to the batch.
        _world.StepUntil(() => GetUser().Count == 1 && ServerClient.answer.Length == 0 && !ServerClient.waitanswer && _world.Hub.user_info.Length > 0);

        _server.Faults.Http500 = true;
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        _world.StepUntil(() => _world.Hub.obDialogBox!.ActiveSelf);
        Assert.Equal("3", _world.Hub.DialogBoxScreen!.action_buttonDialogBox);

        // The aura runs out while the error box shows: its command waits for the retry.
        _world.Hub.AuraOverTime = 1;
        // Five seconds outlast the aura's remaining time of 1, yet the count stays at 2, the login
        // and the failed batch, so the new command is being held back.
        _world.RunFor(5f, 0.1f);
        Assert.Equal(2, GetUser().Count);

        // The box's OK button retries.
        _server.Faults.Reset();
        _world.Hub.DialogBoxScreen!.ButtonCloseDialogBox();
        Assert.False(_world.Hub.obDialogBox!.ActiveSelf);
        // Four requests are the login, the failed batch, its retry and the aura's command. The
        // four seconds after that give a surplus request time to show up.
        _world.StepUntil(() => GetUser().Count == 4 && !ServerClient.waitanswer && ServerClient.answer.Length == 0, 0.1f);
        _world.RunFor(4f, 0.1f);
        Assert.Equal(new[] { "8,12,a", "8,12,a", "11,0," }, GetUser().Skip(1).Select(r => r.Field("sendclient")));
        // The refused batch never reached the game rules: each command ran once.
        Assert.Equal(new[] { "8,12,a", "11,0," }, _server.Protocol.Commands.Select(c => c.Command.ToString()));
    }

    [Fact]
    public void AfterTheLoginTheShopListsHoldSkinnedEntriesAndEveryOwnedTypeHasItsRows()
    {
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Level = 3, MapId = 2, Icon = "ic-hero2" });
        _world.SavedHero("17", "Hero7").Load();
        _world.StepUntil(() => ServerClient.isLoadScena && GetUser().Count == 1 && !ServerClient.waitanswer && ServerClient.answer.Length == 0);
        var hub = _world.Hub;
        var rows = hub.actionGame;
        Assert.Equal(660, rows.Count);

        // Shop entries: clones of the skinned template, under list views named with ",".
        var armour = hub.itemTransform[Enumerable.Range(1, rows.Count - 1).First(i => ServerClient.GetIntParam(rows[i], 1, 0) == 0)]!;
        var list = armour.Transform.Parent!.Parent!.Parent!;
        Assert.Contains(",", list.Name);
        Assert.Same(hub.itemListView[0]!.Transform, list);
        string Caption(Transform entry, string path) => entry.Find(path)!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal("BUY", Caption(armour.Transform, "ButtonBay/TextButton"));
        Assert.Equal("UPGRADE", Caption(armour.Transform, "ButtonUpgrade/TextButton"));
        Assert.Equal("STORE", Caption(hub.obStore!.Transform, "Head/TextHead"));
        // An entry's name starts with its row index, which leads back to the row whose field 3 is
        // the caption.
        Assert.Equal(ServerClient.GetStringParam(rows[int.Parse(armour.Name.Split(',')[0])], 3, 0), Caption(armour.Transform, "TextMain"));
        Assert.False(hub.store!.itemPrototype!.ActiveSelf);

        // Every owned type gets its rows from its screen, in that screen's panel.
        Assert.False(_world.Logged("STORE NO CREATOR TYPE"));
        // Pairs each type with the screen that must contain its rows; 27 and 28 share dialogBase.
        foreach (var (type, owner) in new (int, GameObject)[] { (21, hub.gameInterface!.GameObject), (25, hub.dialogTower!.GameObject),
                     (26, hub.dialogMine!.GameObject), (27, hub.dialogBase!.GameObject), (28, hub.dialogBase.GameObject), (29, hub.attackHero!.GameObject) })
        {
            var made = Enumerable.Range(0, rows.Count).Where(i => ServerClient.GetIntParam(rows[i], 1, 0) == type).Select(i => hub.itemTransform[i]).ToList();
            // Assert.All passes on an empty list, so a type without rows has to fail here.
            Assert.NotEmpty(made);
            Assert.All(made, row => Assert.True(row is not null && row.Transform.IsChildOf(owner.Transform), "type " + type));
            Assert.DoesNotContain(",", hub.itemListView[type]!.Name);
        }

        // The start configuration's captions reach the in-battle map panel.
        Assert.Equal(("HIRE", "DISMISS", "GARRISON", "BARRACK"),
            (hub.mapgame!.sHire, hub.mapgame.sDimiss, hub.mapgame.sGARRISON!.Text, hub.mapgame.sBARRACK!.Text));
        _world.AssertNoException();
    }
}
