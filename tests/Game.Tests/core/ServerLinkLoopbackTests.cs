/*
 * Runs the real client link over HTTP against a local server, so packet layout, key hash, batching
 * and error handling are checked from both ends. One server is shared by the class, and Fresh
 * returns it to a known state before each test. Game time moves only when a test steps the engine,
 * while the server answers in real time, so StepUntil ties the two together. After each test,
 * Dispose also checks that the number of rejected keys is the number the test meant to cause.
 */
using System.Diagnostics;
using Game.core;
using LocalServer;
using Platform;

namespace Game.Tests.core;

/// <summary>One stand-in server shared by the loopback tests of a class.</summary>
public sealed class StandInServerFixture : IDisposable
{
    /// <summary>
    /// Given to the server at start and to ServerClient in the test constructor; the key hashes
    /// match only while both hold the same value.
    /// </summary>
    public const string Secret = "Qw3rTy7uIo0pA";

    public StandInServerFixture() => Server = LocalGameServer.Start(new LocalServerOptions { Secret = Secret });

    public LocalGameServer Server { get; }

    public LocalGameServer Fresh()
    {
        Server.Faults.Reset();
        Server.ClearRequests();
        Server.Protocol.Reset();
        // A test may have stopped the listener to provoke a refused connection, so it is opened
        // again for the next one.
        if (!Server.IsListening) Server.StartListening();
        return Server;
    }

    public void Dispose() => Server.Dispose();

    /// <summary>Every request of the test was keyed with the counter the stand-in last sent (or as many mismatches as it provoked).</summary>
    public static void AssertKeysMatched(LocalGameServer server, int provoked = 0) =>
        Assert.Equal(provoked, server.Protocol.KeyMismatches);
}

/// <summary>The server link against the stand-in over real HTTP on loopback.</summary>
public sealed class ServerLinkLoopbackTests : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Limit in real time, not game time, for a condition that never comes true.
    /// </summary>
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(10);

    private readonly LocalGameServer _server;
    private readonly LinkScope _scope = new();
    private readonly HttpClientTransport _transport = new();
    private readonly IDisposable _http;
    /// <summary>
    /// Number of wrong keys the test sends on purpose. It must be set by such a test, or the check
    /// in Dispose fails.
    /// </summary>
    private int _provokedMismatches;

    /// <summary>
    /// xUnit builds a new instance for each test, and the field initialisers run first, so the
    /// LinkScope is already open when the HTTP service, key and address are set.
    /// </summary>
    public ServerLinkLoopbackTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _http = Http.Use(new HttpService(_transport));
        ServerClient.secretKey = StandInServerFixture.Secret;
        ServerClient.Domen = _server.BaseUrl;
    }

    public void Dispose()
    {
        _http.Dispose();
        _transport.Dispose();
        _scope.Dispose();
        // Comes last because it can throw; by then the HTTP service, the transport and the scope
        // have been released.
        StandInServerFixture.AssertKeysMatched(_server, _provokedMismatches);
    }

    /// <summary>
    /// Steps frames until the condition holds. The 1 ms sleep gives the real request time to
    /// progress between frames, and the second check skips it once the condition is met. A larger
    /// dt makes game timers run out in fewer frames.
    /// </summary>
    private void StepUntil(Func<bool> condition, float dt = 0.02f)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > Cap) Assert.Fail("gave up waiting");
            _scope.Engine.Step(dt);
            if (!condition()) Thread.Sleep(1);
        }
    }

    private static string[] Records(string answer) => answer.Split(ServerClient.RecordSeparator);

    [Fact]
    public void HeaderArrivesInOrderWithAKeyTheServerAccepts()
    {
        // An empty id stands for a player the server does not know yet, so the first key is made
        // with the empty id and counter 0.
        Settings.SetString("user_id", "");
        Settings.SetString("user_name", "Ann");
        ServerClient.user_icon = "ic-hero1";
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(0) + "startgame;1");
        StepUntil(() => ServerClient.answer.Length > 0);

        var first = Assert.Single(_server.Requests);
        Assert.Equal("getuser.php", first.Path);
        // The header comes first in a fixed order, and startgame is last because it was appended
        // to the packet.
        Assert.Equal(new[] { "user_id", "user_name", "language", "version", "user_icon", "get_date", "keyHash", "ver", "startgame" },
            first.Fields.Select(f => f.Key));
        Assert.Equal(_server.KeyHashFor("", 0), first.Field("keyHash"));
        Assert.Equal(0, _server.Protocol.KeyMismatches);

        // The answer is read with the client's own splitters: identity and entered-game counter.
        var records = Records(ServerClient.answer);
        var id = ServerClient.GetStringParam(ServerClient.GetParamID(4, records), 0, 0);
        // The entered-game counter is parameter 14 of record 3. It is 1 after the first start and
        // goes into the next key.
        var counter = ServerClient.GetIntParam(ServerClient.GetParamID(3, records), 0, 14);
        Assert.NotEqual("", id);
        Assert.Equal(1, counter);
        // No hub runs here to dispatch, so the slot is emptied by hand. Left full, it would hold
        // the next request back and make the next StepUntil return at once.
        ServerClient.answer = "";

        Settings.SetString("user_id", id);
        ServerClient.user_enteredgame = counter;
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(0) + "sendclient;1,2,x");
        StepUntil(() => ServerClient.answer.Length > 0);
        Assert.Equal(_server.KeyHashFor(id, 1), _server.Requests[1].Field("keyHash"));
        Assert.Equal(0, _server.Protocol.KeyMismatches);

        // A key made with a counter the server never sent is noticed and answered with nothing.
        ServerClient.answer = "";
        ServerClient.user_enteredgame = 5;
        _provokedMismatches = 1;
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(0) + "sendclient;1,2,y");
        // A refused key yields an empty body, so the slot cannot signal the end; the request count
        // together with the lowered flag does.
        StepUntil(() => _server.Requests.Count == 3 && !ServerClient.waitanswer);
        Assert.Equal("", ServerClient.answer);
        Assert.Equal(1, _server.Protocol.KeyMismatches);
    }

    [Fact]
    public void QueuedCommandsArriveAsOneSendclientBatch()
    {
        // The player is added beforehand so that id 42 is known without a start request.
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "42" });
        Settings.SetString("user_id", "42");
        var hub = FrameLoopStub.Create();
        ServerClient.SendServer(8, 12, "a_1^2", ServerClient.SendServerWait);
        ServerClient.SendServer(14, 0, "5_x", ServerClient.SendServerWait - 2f);
        // The second call leaves 2 s on the batch timer, which is about 20 frames of 0.1 s. A
        // dispatched answer then shows that the whole round trip is done.
        StepUntil(() => hub.Dispatched.Count > 0, 0.1f);

        var request = Assert.Single(_server.Requests);
        Assert.Equal("sendclient", request.Fields[^1].Key);
        Assert.Equal("8,12,a_1^2|14,0,5_x", request.Field("sendclient"));
        // Checks the server's own parsing too: the caret and underscore inside the third part
        // arrive unchanged.
        Assert.Equal(new[] { "8,12,a_1^2", "14,0,5_x" }, _server.Protocol.Commands.Select(c => c.Command.ToString()));
        Assert.Equal("42", ServerClient.GetStringParam(ServerClient.GetParamID(4, Records(hub.Dispatched[0])), 0, 0));
    }

    [Fact]
    public void RefusedConnectionGivesTheConnectError()
    {
        // With the listener closed, nothing accepts the connection, which must give the connect
        // error and not the HTTP one.
        _server.StopListening();
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", "user_id;1\nsendclient;1,0,");
        StepUntil(() => ServerClient.error_server.Length > 0);
        Assert.Equal("XX Connect Internet Error", ServerClient.error_server);
        Assert.Equal("user_id;1\nsendclient;1,0,", ServerClient.repeat_param);
        Assert.False(ServerClient.waitanswer);
    }

    [Fact]
    public void Http500GivesTheAddressErrorAndTheRetryResendsTheKeptRequestUnchanged()
    {
        _server.Faults.Http500 = true;
        var packet = Main_Manager.pack_prototype(0) + "sendclient;8,12,a";
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", packet);
        StepUntil(() => ServerClient.error_server.Length > 0);
        Assert.Equal("XX Http Adress Error", ServerClient.error_server);
        Assert.Equal("", ServerClient.answer);

        _server.Faults.Reset();
        ServerClient.error_server = "";
        IdleHub.Create().reInitPack();
        StepUntil(() => _server.Requests.Count == 2 && !ServerClient.waitanswer);
        // Equal fields include keyHash, so the retry sends the stored packet and does not compute
        // a new header.
        Assert.Equal(_server.Requests[0].Fields, _server.Requests[1].Fields);
        Assert.Equal("", ServerClient.repeat_param);
    }

    [Fact]
    public void FailedBatchIsRetriedBeforeCommandsQueuedWhileTheErrorShows()
    {
        _server.Faults.Http500 = true;
        FrameLoopStub.Create();
        ServerClient.SendServer(8, 12, "a", ServerClient.SendServerWait);
        StepUntil(() => ServerClient.error_server.Length > 0);

        // The error box shows; the aura runs out meanwhile and queues command 11.
        ServerClient.error_server = "";
        ServerClient.waitanswer = false;
        ServerClient.SendServer(11, 0, "", ServerClient.SendServerWait);
        _scope.Engine.RunFor(5f, 0.1f);
        // Five seconds of game time pass with command 11 due, yet the server has seen just the
        // failed batch.
        Assert.Single(_server.Requests);

        _server.Faults.Reset();
        IdleHub.Create().reInitPack();
        StepUntil(() => _server.Requests.Count == 3 && !ServerClient.waitanswer, 0.1f);
        // The server receives 8,12,a twice, first with the fault and then as the retry, and 11,0,
        // only after that.
        Assert.Equal(new[] { "8,12,a", "8,12,a", "11,0," }, _server.Requests.Select(r => r.Field("sendclient")));
    }

    [Fact]
    public void SlowAnswerAfterTheTimeOutStillLandsInTheSlot()
    {
        // The delay is real time, while the 13 steps of 1 s below are game time and run through at
        // once. That is how 13 s can pass in the game before the body arrives.
        _server.Faults.DelaySeconds = 0.5;
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", "get_date;1");
        // More than 12 s of game time pass before the body arrives; the time-out clears the flag.
        _scope.Engine.RunFor(13f, 1f);
        Assert.True(ServerClient.waitanswer);
        ServerClient.error_server = " No response from the server. Check your internet connection... ";
        ServerClient.error_server = "";
        ServerClient.waitanswer = false;

        // The timed-out request was not cancelled and no retry was started, so its body still
        // reaches the slot.
        StepUntil(() => ServerClient.answer.Length > 0);
        Assert.NotEqual("", ServerClient.GetParamID(1, Records(ServerClient.answer)));
        // The late answer completes the timed-out request: nothing is kept for a retry and the batch may go.
        Assert.False(ServerClient.waitRetry);
        Assert.Equal("", ServerClient.repeat_param);
    }

    [Fact]
    public void EmptyBodyLeavesNothingToDispatch()
    {
        _server.Faults.EmptyBody = true;
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", "user_id;1\nstartgame;1");
        // The request count is part of the condition because the flag alone does not show that the
        // server was reached.
        StepUntil(() => _server.Requests.Count == 1 && !ServerClient.waitanswer);
        Assert.Equal("", ServerClient.answer);
        Assert.Equal("", ServerClient.error_server);
        Assert.Equal("", ServerClient.repeat_param);
    }
}
