using Game.scenes;
using Platform;

namespace Game.Tests.scenes;

public class StartPanelTests
{
    [Fact]
    public void StartButtonLoadsTheGameScene()
    {
        using var engine = new Engine();
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(GameScenes.StartMenu);
        engine.Step(0.02f);

        UiTest.Click("StartMenu/Canvas/ButtonStart");
        for (int i = 0; i < 10 && !engine.Scenes.IsLoaded(GameScenes.GameScene); i++) engine.Step(0.02f);
        // The game scene loads its first map on top of itself.
        for (int i = 0; i < 10 && GameObject.Find("Ground") is null; i++) engine.Step(0.02f);

        Assert.True(engine.Scenes.IsLoaded(GameScenes.GameScene));
        Assert.False(engine.Scenes.IsLoaded(GameScenes.StartMenu));
        Assert.NotNull(GameObject.Find("Ground"));
        Assert.Equal("Добро пожаловать в королевство",
            GameObject.Find("TextMapName", includeInactive: true)!.GetComponent<Label>()!.Text);
    }
}
