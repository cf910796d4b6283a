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

    private static void BuildStartMenu(Scene scene) => StartMenuScene.Build(scene);

    private static void BuildGame(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 9, -12);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        camera.BackgroundColor = new Color(0.45f, 0.62f, 0.85f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        ground.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.35f, 0.55f, 0.25f);
        var colours = new[] { new Color(0.6f, 0.4f, 0.2f), new Color(0.7f, 0.7f, 0.75f), new Color(0.8f, 0.2f, 0.2f) };
        var kinds = new[] { PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Sphere };
        for (int i = 0; i < 3; i++)
        {
            var prop = MeshRenderer.CreatePrimitive(kinds[i], "Prop" + i);
            prop.Transform.Position = new Vector3(-4 + 4 * i, 1f, 2);
            prop.Transform.LocalScale = new Vector3(2, 2, 2);
            prop.GetComponent<MeshRenderer>()!.Material.Color = colours[i];
        }

        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Panel("InfoPanel", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(560, 110),
            new Color(0.1f, 0.1f, 0.15f, 0.8f), new Vector2(0, -20));
        var lines = Ui.Rect("Lines", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(540, 100));
        Ui.Label("Latin", Ui.Rect("Top", lines.Transform, new Vector2(0.5f, 1f), new Vector2(540, 50)).Transform,
            "Welcome to the kingdom", 28);
        Ui.Label("Cyrillic", Ui.Rect("Bottom", lines.Transform, new Vector2(0.5f, 0f), new Vector2(540, 50)).Transform,
            "Добро пожаловать в королевство", 28, color: new Color(1f, 0.85f, 0.4f));
    }

    /// <summary>Placeholder start panel: its start button loads the game scene.</summary>
    public sealed class StartPanel : Behaviour
    {
        public void ButtonStart() => Engine.Current.Scenes.LoadAsync(GameScene);
    }
}
