using Game.core;
using Game.scenes;
using Platform;

namespace Game.Tests.scenes;

public class StartPanelTests
{
    [Fact]
    public void StartButtonLoadsTheGameScene()
    {
        var folder = Directory.CreateTempSubdirectory("start-panel");
        try
        {
            Settings.Open(folder.FullName);
            // With a saved lobby link the menu shows its start panel instead of loading at once.
            Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
            using var engine = new Engine();
            GameScenes.RegisterAll(engine);
            engine.Scenes.LoadNow(GameScenes.StartMenu);
            // The start button waits for the opening transition to end.
            for (int i = 0; i < 200 && UiTest.Find("StartMenu/Canvas2").ActiveSelf; i++) engine.Step(0.02f);

            UiTest.Click("StartMenu/Canvas/StartPanel/ButtonStart");
            for (int i = 0; i < 10 && !engine.Scenes.IsLoaded(GameScenes.GameScene); i++) engine.Step(0.02f);
            // The game scene loads its first map on top of itself.
            for (int i = 0; i < 10 && GameObject.Find("Ground") is null; i++) engine.Step(0.02f);

            Assert.True(engine.Scenes.IsLoaded(GameScenes.GameScene));
            Assert.False(engine.Scenes.IsLoaded(GameScenes.StartMenu));
            Assert.NotNull(GameObject.Find("Ground"));
            Assert.Equal("Добро пожаловать в королевство",
                GameObject.Find("TextMapName", includeInactive: true)!.GetComponent<Label>()!.Text);
        }
        finally
        {
            try { folder.Delete(true); } catch (IOException) { }
        }
    }
}
