using Platform;

namespace Game.scenes;

/// <summary>Registers every scene of the game by build index.</summary>
public static class GameScenes
{
    public const int StartMenu = 0;
    public const int GameScene = 1;

    public static void RegisterAll(Engine engine)
    {
        engine.Scenes.Register(StartMenu, "StartMenu", BuildStartMenu);
        engine.Scenes.Register(GameScene, "Game", BuildGame);
    }

    private static void BuildStartMenu(Scene scene)
    {
        var root = new GameObject("StartMenu");
        root.AddComponent<StartPanel>();
    }

    private static void BuildGame(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new System.Numerics.Vector3(40, 1, 40);
        for (int i = 0; i < 3; i++)
        {
            var box = new GameObject("Crate" + i);
            box.Transform.Position = new System.Numerics.Vector3(-4 + 4 * i, 0.5f, 2);
        }
    }

    /// <summary>Placeholder start panel: its start button loads the game scene.</summary>
    public sealed class StartPanel : Behaviour
    {
        public void ButtonStart() => Engine.Current.Scenes.LoadAsync(GameScene);
    }
}
