using Game.core;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.hub;

/// <summary>The game scene against a fresh stand-in over loopback HTTP; disposing checks that every request key matched.</summary>
public sealed class StandInWorld : IDisposable
{
    private readonly HttpClientTransport _transport = new();
    private readonly IDisposable _http;

    public StandInWorld(StandInServerFixture fixture)
    {
        Server = fixture.Fresh();
        _http = Http.Use(new HttpService(_transport));
        ServerClient.Domen = Server.BaseUrl;
        ServerClient.secretKey = StandInServerFixture.Secret;
    }

    public LocalGameServer Server { get; }
    public HubWorld World { get; } = new(fakeNet: false);

    /// <summary>No request is in flight and no answer waits for dispatch.</summary>
    public static bool Idle() => !ServerClient.waitanswer && ServerClient.answer.Length == 0;

    public void Dispose()
    {
        _http.Dispose();
        _transport.Dispose();
        World.Dispose();
        StandInServerFixture.AssertKeysMatched(Server);
    }
}
