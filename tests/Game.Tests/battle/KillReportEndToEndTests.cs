/*
 * One test plays a kill through the client's real network code against a local HTTP server. The
 * hub loads a saved hero, two units are spawned and fight, the kill goes out in a command batch,
 * and the next user record brings gold and experience back. The constructor has to point the
 * static server address, key and HTTP service at the local server before the hub loads; Dispose
 * puts the HTTP service and random source back and then checks the keys the server saw.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Tests.core;
using Game.Tests.hub;
using LocalServer;
using Platform;

namespace Game.Tests.battle;

/// <summary>A fight on map 2 of the stand-in: the kill travels as command 9 and comes back in the user record.</summary>
public sealed class KillReportEndToEndTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly LocalGameServer _server;
    /// <summary>
    /// Without the fake network, requests leave through the HTTP transport below and reach the
    /// local server.
    /// </summary>
    private readonly HubWorld _world = new(fakeNet: false);
    private readonly HttpClientTransport _transport = new();
    private readonly IDisposable _http;
    /// <summary>
    /// The random source is static and the test replaces it, so the earlier one is kept here and
    /// restored in Dispose for the tests that follow.
    /// </summary>
    private readonly IRandomSource _random = GameRandom.Source;

    public KillReportEndToEndTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _http = Http.Use(new HttpService(_transport));
        ServerClient.Domen = _server.BaseUrl;
        ServerClient.secretKey = StandInServerFixture.Secret;
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        _http.Dispose();
        _transport.Dispose();
        _world.Dispose();
        StandInServerFixture.AssertKeysMatched(_server);
    }

    /// <summary>
    /// Requests to getuser.php without a sendclient field carry no commands and are not counted as
    /// batches.
    /// </summary>
    private List<ReceivedRequest> Batches() =>
        _server.Requests.Where(r => r.Path == "getuser.php" && r.Field("sendclient") is not null).ToList();

    /// <summary>
    /// Idle means that no answer is awaited and none is left unprocessed, so the hub's values are
    /// settled.
    /// </summary>
    private bool Idle() => !ServerClient.waitanswer && ServerClient.answer.Length == 0;

    // A unit of the user record's list entry, as the spawner makes it.
    private UnitCreate Spawn(string entry, Transform container, Vector3 at)
    {
        var um = _world.Hub.um!;
        var go = GameObject.Instantiate(um.prototypeUnit!, container);
        var unit = go.GetComponent<UnitCreate>()!;
        // The record and position are filled in before ListAddUnit registers the unit. The last
        // field of the record doubles as the object's name, and units in the player's container
        // are put under user control.
        unit.allparamunit = entry.Split(',');
        go.Name = unit.allparamunit[^1];
        unit.Transform.Position = at;
        if (container == um.units) unit.isUserControl = true;
        um.ListAddUnit(unit);
        return unit;
    }

    [Fact]
    public void AHeroKillsAMonsterTheKillIsReportedOnceAndTheNextUserRecordPaysIt()
    {
        _server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Level = 1, MapId = 2, Gold = 1000 });
        Settings.SetString("users_save", "9,QQ==,aWM=,2");
        _world.SavedHero("17", "Hero7").Load();
        // The gold is read only after map 2 is loaded and the first user record has arrived; read
        // earlier, that record could pass for the payment.
        _world.StepUntil(() => _world.Hub.IdMapActive == 2 && ServerClient.isLoadScena && Batches().Count == 0 && Idle()
            && _world.Hub.user_info.Length > 0);
        var hub = _world.Hub;
        var um = hub.um!;
        int gold = hub.user_money;
        GameRandom.Source = new SystemRandomSource(19);

        string own = "1,0,17,1,0,0,0,0,0,0,0,0,0,0,40,3,1,170,0,0,0,0,0,0,0,0,0,0,1,0," + Numbers.ToText(hub.user_fraction) + ",0,245,0,0,170,hero";
        var hero = Spawn(own, um.units!, new Vector3(27, 0, 30));
        hero.isHero = true;
        um.heroControl = hero;
        // The wolf of map 2's enemy list (type 14 at 28, 30).
        string wolf = "14,0,18,3,0,0,0,0,0,0,0,0,0,0,14,9,5,120,0,0,0,0,0,0,0,0,0,0,1,0,6,0,200,28,30,120,wolf1";
        var monster = Spawn(wolf, um.enemey!, new Vector3(28, 0, 30));

        // Two blows a round, at most 100 rounds, so a fight that cannot end fails the check below.
        // The second blow may strike a monster that is already dead, which must not add a report.
        for (int i = 0; i < 100 && !monster.IsDead; i++)
        {
            um.DamageEnemey(hero, monster, UnitsManager.SilentOrderHit);
            um.DamageEnemey(hero, monster, UnitsManager.SilentOrderHit);
        }
        Assert.True(monster.IsDead);
        Assert.Single(um.killReports);

        _world.StepUntil(() => Batches().Count == 1 && Idle() && hub.user_money != gold, 0.05f);
        // Three more seconds give a repeated batch the time to show up before the batches are
        // counted.
        _world.RunFor(3f);

        var sent = Batches();
        Assert.Single(sent);
        // Commands in a batch are separated by bars. The kill names its victim by type and map
        // place, 14 at 28, 30.
        Assert.Equal(1, sent[0].Field("sendclient")!.Split('|').Count(c => c.StartsWith("9,0,14^28^30_")));
        Assert.Equal(1, _server.Protocol.Commands.Count(c => c.Command.Type == 9));
        // A level-3 wolf: 20 x 1.2 experience and 3 x 5 x 1.2 gold (balance.json).
        Assert.Equal(gold + 18, hub.user_money);
        // Rows too short to hold field 4 are skipped, and field 2 must be the hero's id. The 24
        // experience appear there as 0.24.
        var heroOwned = hub.user_items_info.Split(';').Select(r => r.Split(',')).First(r => r.Length > 4 && r[2] == "17");
        Assert.Equal("0.24", heroOwned[4]);
    }
}
