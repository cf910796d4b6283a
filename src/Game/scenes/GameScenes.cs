using System.Numerics;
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
        var panel = root.AddComponent<StartPanel>();
        var canvas = Ui.Canvas("Canvas", 0, root.Transform);
        Ui.Panel("Background", canvas.Transform, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution, new Color(0.12f, 0.14f, 0.2f));
        var start = Ui.Button("ButtonStart", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(320, 80), "START");
        start.OnClick.AddListener(panel.ButtonStart);
    }

    private static void BuildGame(Scene scene) => Game.scenes.GameScene.Build(scene);

    /// <summary>Placeholder start panel: its start button loads the game scene.</summary>
    public sealed class StartPanel : Behaviour
    {
        public void ButtonStart() => Engine.Current.Scenes.LoadAsync(GameScene);
    }
}
