using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.Tests.dialogs;

/// <summary>
/// A fresh engine with one empty scene, a settings store of its own, released input, the server
/// link's defaults and the dialogs' links recording sounds instead of playing them.
/// </summary>
public sealed class DialogScope : IDisposable
{
    public const float Dt = 0.02f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dialog-tests-" + Guid.NewGuid().ToString("N"));

    public DialogScope()
    {
        ServerClient.SetDefaults();
        Screen.Reset();
        Directory.CreateDirectory(_folder);
        Settings.Open(_folder);
        Engine = new Engine();
        Engine.Scenes.Register(0, "dialogs", _ => { });
        Engine.Scenes.LoadNow(0);
        Input.Reset();
        UiTest.FrameTime = Dt;
        DialogHub.Reset();
        DialogHub.PlaySound = clip => { if (clip is not null) Sounds.Add(clip.Name); };
        DialogHub.PlayAtCamera = clip => Sounds.Add(clip.Name);
        Log.LineWritten += OnLine;
    }

    public Engine Engine { get; }

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> Sounds { get; } = new();

    public List<string> LogLines { get; } = new();

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Step(int frames = 1) => Engine.StepFrames(frames, Dt);

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="limit"/> frames); the frames stepped.</summary>
    public int StepUntil(Func<bool> done, int limit = 2000)
    {
        int n = 0;
        while (!done())
        {
            if (n++ >= limit) throw new InvalidOperationException("condition not reached");
            Engine.Step(Dt);
        }
        return n;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Lookup.Strict = false;
        DialogHub.Reset();
        Engine.Dispose();
        Input.Reset();
        Screen.Reset();
        ServerClient.SetDefaults();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static AudioClip Clip(string name) => new(name, 0.1f);

    /// <summary>A screen-space canvas of the 1280×720 reference layout.</summary>
    public static GameObject Canvas() => Game.scenes.Ui.Canvas("Canvas");

    /// <summary>A panel with an image and a rectangle under <paramref name="parent"/>.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2? size = null)
    {
        var image = Game.scenes.Ui.Panel(name, parent, new Vector2(0.5f, 0.5f), size ?? new Vector2(400, 300), Color.White);
        return image.GameObject;
    }

    /// <summary>A full-screen dark background with an image, hidden.</summary>
    public static GameObject Background(Transform parent, bool withImage = true)
    {
        var go = Game.scenes.Ui.Fill("fadeFon", parent);
        if (withImage) go.AddComponent<Image>().Color = Color.Clear;
        go.SetActive(false);
        return go;
    }
}
