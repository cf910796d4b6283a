using System.Collections;
using Platform;

namespace Game.core;

/// <summary>The loading panel of the start menu: when shown it loads the game scene and shows the progress in percent.</summary>
public class StartLoading : Behaviour
{
    /// <summary>The scene the panel loads.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Hidden when the panel is shown.</summary>
    public Canvas? canvas;

    /// <summary>The percent label.</summary>
    public Label? textLoading;

    /// <summary>The running load, once it has begun.</summary>
    public SceneOperation? operation;

    protected override void OnEnable()
    {
        if (Alive(canvas)) canvas!.GameObject.SetActive(false);
        // Shown again while its load runs, the panel does not start a second one.
        if (operation is { IsDone: false }) return;
        StartRoutine(StartGame());
    }

    /// <summary>Loads scene 1 in place of the current scene; each frame the label shows the progress times 100, truncated.</summary>
    public IEnumerator StartGame()
    {
        var op = Engine.Current.Scenes.LoadAsync(GameSceneIndex);
        operation = op;
        ServerClient.isLoadScena = false;
        if (Alive(textLoading)) textLoading!.GameObject.SetActive(true);
        while (!op.IsDone)
        {
            if (Alive(textLoading)) textLoading!.Text = Numbers.ToText((int)(op.Progress * 100f));
            yield return null;
        }
    }
}
