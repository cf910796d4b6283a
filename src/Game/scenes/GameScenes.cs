using System.Numerics;
using Platform;

namespace Game.scenes;

/// <summary>Registers every scene of the game by build index.</summary>
public static class GameScenes
{
    public const int StartMenu = 0;
    public const int GameScene = 1;

    /// <summary>The dress-up figure on its own stage (after the map scenes).</summary>
    public const int DressUp = 28;

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(StartMenu, "StartMenu", BuildStartMenu);
        engine.Scenes.Register(GameScene, Game.worldmap.ObjectManager.MainSceneName, BuildGame);
        MapScenes.Register(engine);
        engine.Scenes.Register(DressUp, "DressUp", DressUpScene.Build);
    }

    private static void BuildStartMenu(Scene scene) => StartMenuScene.Build(scene);

    private static void BuildGame(Scene scene) => Game.scenes.GameScene.Build(scene);

    /// <summary>Placeholder start panel: its start button loads the game scene.</summary>
    public sealed class StartPanel : Behaviour
    {
        public void ButtonStart() => Engine.Current.Scenes.LoadAsync(GameScene);
    }
}
