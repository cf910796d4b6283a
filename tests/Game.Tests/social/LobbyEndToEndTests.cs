using Game.core;
using Game.social;
using Game.Tests.core;
using Game.Tests.startmenu;
using LocalServer;
using Game.scenes;
using Platform;

namespace Game.Tests.social;

/// <summary>
/// Two players against the stand-in's lobby and room server over loopback: one creates a game in
/// the start menu's lobby, the other joins it with a room client of its own (in the same process);
/// they see each other, chat, and both start at the same room time on the game's map.
/// </summary>
public sealed class LobbyEndToEndTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;
    private Client? _other;

    public LobbyEndToEndTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _server.Lobby.Reset();
        _server.Rooms.Faults.Reset();
        _s.UseStandIn(_server);
    }

    public void Dispose()
    {
        _other?.CloseSocket();
        ServerClient.Socket?.CloseSocket();
        _s.Dispose();
        _server.Lobby.Reset();
    }

    private static List<GameObject> Rows(GameObject? list) =>
        StartMenu.ListContent(list)!.Children.Where(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveSelf).Select(c => c.GameObject).ToList();

    private static bool Shows(mChatMplayer chat, string text) => chat.Rows.Any(r => RoomScope.RowText(r).Contains(text, StringComparison.Ordinal));

    // The second player's join, as its own lobby would post it.
    private string JoinAsSecondPlayer(string url, int port)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("user_id", "77"), new("user_name", "Bo"), new("language", "English"), new("version", "1.0/0"),
            new("user_icon", "ic-hero2"), new("get_date", "6"), new("user_level", "5"),
            new("keyHash", LocalServer.Lobby.LobbyServer.KeyHash("77", StandInServerFixture.Secret)),
            new("user_private_key", ""), new("port", port.ToString()), new("typegame", "1"), new("idmap", "2"),
        };
        var request = Http.PostForm(url, fields);
        RealTime(() => request.IsDone, "the join answer");
        return request.Result!.Text;
    }

    private Main_Manager? HubOf() =>
        _s.Engine.Scenes.IsLoaded(GameScenes.GameScene) ? _s.Engine.Scenes.FindByName("Canvas", false)?.GetComponent<Main_Manager>() : null;

    // Frames take their real time, as in play, so that the room clocks of both players track the server's.
    private void RealTime(Func<bool> condition, string what) => RoomScope.StepRealTime(_s.Engine, condition, what);

    [Fact]
    public void TwoPlayersMeetChatAndStartTogetherOnTheChosenMap()
    {
        var url = _server.BaseUrl + "lobby.php";
        Settings.SetString(StartMenu.LobbyLinkKey, url);
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        var menu = _s.LoadMenu();
        Log.Enabled = true;

        UiTest.Click("StartMenu/Canvas/StartPanel/ButtonMultiplayer");
        _s.StepUntil(() => menu.langText.Count == 35, "the lobby texts");
        menu.ButtonCreateGame();
        menu.ButtonPVP();
        _s.StepUntil(() => menu.SMS!.select_load_map == "2", "the first map in focus");
        Assert.Equal("Green Vale", menu.SMS!.TextSelectMap!.Text);
        menu.SMS.ButtonChoose();
        RealTime(() => ServerClient.Socket is { ConnectOK: true } && Rows(menu.scroll[2]).Count == 1, "the own room");
        var room = ServerClient.Socket!;
        var game = Assert.Single(_server.Lobby.Games);
        Assert.Equal("2", game.Map);
        Assert.Equal("1", game.Type);

        // The second player joins the listed game.
        var answer = JoinAsSecondPlayer(url, game.Port).Split('\t');
        Assert.Equal("6", answer[1]);
        var line = answer[0].Split('^');
        _other = new GameObject("OtherPlayer").AddComponent<Client>();
        _other.UserInit(line[1], "Bo", "ic-hero2", "5", "English", "1.0/0", "0", "", url, 1, line[14]);
        _other.ChatLobby = RoomScope.NewChat();
        _other.StartRoutine(_other.ConnectServer(line[9], line[10]));
        RealTime(() => Rows(menu.scroll[2]).Count == 2 && _other.users.Count == 2, "both members at both players");
        Assert.Equal(["42", "77"], Rows(menu.scroll[2]).Select(r => r.Name));
        Assert.Equal(["42", "77"], _other.users.Select(u => u.id));
        Assert.True(Rows(menu.scroll[2])[0].Transform.Find("ButtonStart")!.GameObject.ActiveSelf);

        // Chat both ways.
        menu.ChatMplayer!.mTextChatSend!.Text = "ready?";
        menu.ChatMplayer.ButtonChatSendMessage();
        RealTime(() => Shows(_other.ChatLobby!, "ready?"), "the first line at the other player");
        _other.mTextChatSend = "go_go";
        RealTime(() => Shows(menu.ChatMplayer, "gogo"), "the answer at the first player");

        // The first player starts; both count down to the same room time.
        var start = Rows(menu.scroll[2])[0].Transform.Find("ButtonStart")!.GameObject;
        EventSystem.Current.SetSelected(start);
        menu.ButtonStartOnline();
        RealTime(() => room.TimeStartGame > 0 && _other.TimeStartGame > 0, "the start at both players");
        Assert.InRange(Math.Abs(room.TimeStartGame - _other.TimeStartGame), 0, 0.35);
        Assert.Equal("2", room.StartInfoPlayer[1]);
        Assert.Equal("2", _other.StartInfoPlayer[1]);
        RealTime(() => menu.objects[3]!.ActiveSelf, "the loading panel");
        Assert.InRange(room.TimeStartGame - room.TimeServer, -0.1, 0.5);
        Assert.InRange(_other.TimeStartGame - _other.TimeServer, -0.1, 0.6);

        // The room client carries the map into the game scene.
        RealTime(() => HubOf() is { } mm && mm.IdMapLoad == 2, "the game scene on map 2");
        Assert.Same(room, ServerClient.Socket);
    }
}
