using Game.battle;
using Game.core;
using Game.scenes;
using Game.Tests.core;
using Game.Tests.startmenu;
using LocalServer;
using Platform;

namespace Game.Tests.Interface;

/// <summary>A hire against the stand-in: the army and its cards grow by the one hired unit.</summary>
public sealed class StandInHireTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;

    public StandInHireTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _s.UseStandIn(_server);
    }

    public void Dispose()
    {
        // The scope is disposed first, so its cleanup has run even when the key check throws.
        _s.Dispose();
        StandInServerFixture.AssertKeysMatched(_server);
    }

    private static Main_Manager Hub => GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;

    [Fact]
    public void AHireAddsOneUnitAndOneCardAndTheArmyIsNotSpawnedAgain()
    {
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        _s.StepUntil(() => _s.Engine.Scenes.IsLoaded(GameScenes.GameScene) && Hub.obLogin!.ActiveSelf && ServerClient.isLoadScena, "the new-hero screen");
        var login = Hub.LoginScreen!;
        _s.StepUntil(() => login.pre_selectHero is not null && ServerClient.answer.Length == 0, "the class list");
        UiTest.Type(login.inputLogin!, "Aldwin");
        UiTest.Click(login.buttonLogin!.GameObject);
        _s.StepUntil(() => Hub.IdMapActive == 2 && Hub.um is { units.ChildCount: > 0 } && ServerClient.answer.Length == 0, "map 2 with the army");
        var um = Hub.um!;
        int Units() => um.units!.Children.Count(c => c.GameObject.GetComponent<UnitCreate>() is not null);
        int Cards() => um.listInterUnits!.Children.Count();
        int units = Units();
        Assert.Equal(units, Cards());

        // Swordsman 7 is owned by the stand-in's new hero.
        int food = Hub.user_food;
        ServerClient.SendServer(8, 7, "", ServerClient.SendServerWait);
        _s.StepUntil(() => Hub.user_food != food && ServerClient.answer.Length == 0, "the hire's answer");
        // Ten more steps, 0.2 s in all, give a second spawn time to show up in the counts below.
        for (int i = 0; i < 10; i++) _s.Engine.Step(0.02f);
        Assert.Equal(units + 1, Units());
        Assert.Equal(units + 1, Cards());
        Assert.Equal(1, um.units!.Children.Select(c => c.GameObject.GetComponent<UnitCreate>()).Count(u => u is { isHero: true }));
    }
}
