using Game.scenes;
using Game.social;
using Platform;

namespace Game.core;

/// <summary>
/// Joins a room straight from the command line, without the lobby: makes the room client, connects
/// to the room server, optionally starts the game once enough members are in, and loads the game
/// scene when the start data has arrived. Used by the two-peer harness and for trying room games.
/// </summary>
public sealed class RoomJoin : Behaviour
{
    /// <summary>The scene index of the join step.</summary>
    public const int SceneIndex = 40;

    public string host = "127.0.0.1";
    public string port = "";
    public string heroId = "";
    public string heroName = "";
    public int typegame;
    public string map = "2";

    /// <summary>Members to wait for before sending the start; 0 waits for another member to start.</summary>
    public int startWith;

    private Client? _room;
    private bool _startSent, _loading;

    /// <summary>Registers the join scene for these values.</summary>
    public static void Register(Engine engine, string host, string port, string heroId, string heroName, int typegame, string map, int startWith)
    {
        engine.Scenes.Register(SceneIndex, "RoomJoin", _ =>
        {
            var go = new GameObject("RoomJoin");
            var join = go.AddComponent<RoomJoin>();
            join.host = host;
            join.port = port;
            join.heroId = heroId;
            join.heroName = heroName;
            join.typegame = typegame;
            join.map = map;
            join.startWith = startWith;
        });
    }

    protected override void Start()
    {
        if (heroId.Length > 0) Settings.SetString("user_id", heroId);
        if (heroName.Length > 0) Settings.SetString("user_name", heroName);
        ServerClient.user_id = Settings.GetString("user_id", "");
        ServerClient.user_name = Settings.GetString("user_name", "");
        var go = new GameObject("Client");
        var room = go.AddComponent<Client>();
        ServerClient.Socket = room;
        room.UserInit(ServerClient.user_id, ServerClient.user_name, "ic-hero1", "1", ServerClient.SystemLanguage,
            Deployment.Current.Version, "0", "", "", typegame, map);
        room.ip = host;
        room.port = port;
        room.Connect();
        if (!room.ConnectOK) Log.Write(" ROOM JOIN FAILED " + host + ":" + port);
        _room = room;
    }

    protected override void Update()
    {
        var room = _room;
        if (!Alive(room) || !room!.ConnectOK || _loading) return;
        if (startWith > 0 && !_startSent && room.users.Count >= startWith && room.SocketState == Client.SOCKET_START && !room.SendPending)
        {
            room.SendData(Client.RECEVE_START_GAME, "start");
            _startSent = room.SocketState == Client.SOCKET_SEND;
        }
        if (room.StartInfoPlayer.Count < 4) return;
        _loading = true;
        Log.Write(" ROOM JOIN START " + string.Join(",", room.StartInfoPlayer));
        Engine.Current.Scenes.LoadAsync(GameScenes.GameScene);
    }
}
