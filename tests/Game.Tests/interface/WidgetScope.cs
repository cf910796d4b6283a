using Game.core;
using Platform;

namespace Game.Tests.Interface;

/// <summary>
/// A fresh engine, settings store in a temporary folder, server clock at 0 and a log capture for one
/// test; the shared random generator, the pointer and the sound seams are put back afterwards.
/// </summary>
public sealed class WidgetScope : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;
    private readonly Action<AudioClip?> _dissolveSound = Game.Interface.Dissolve.PlaySound;

    public WidgetScope(float fixedStep = 0.02f)
    {
        Folder = Path.Combine(Path.GetTempPath(), "widget-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Settings.Open(Folder);
        ServerClient.SetDefaults();
        Engine = new Engine();
        Engine.Clock.FixedDeltaTime = fixedStep;
        Log.LineWritten += OnLine;
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public List<string> LogLines { get; } = new();

    public int Logged(string text)
    {
        lock (LogLines) return LogLines.Count(l => l.Contains(text));
    }

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    /// <summary>An object built hidden, so that its components wake up only when <see cref="Show"/>n, with their fields set.</summary>
    public static GameObject Hidden(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    public void Step(float dt, int frames = 1) => Engine.StepFrames(frames, dt);

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        GameRandom.Source = _random;
        Game.Interface.button.SoundOn = static () => true;
        Game.Interface.Dissolve.PlaySound = _dissolveSound;
        Input.SetPointer(System.Numerics.Vector2.Zero, false);
        Engine.Dispose();
        ServerClient.SetDefaults();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
