using System.Diagnostics;
using Game.core;
using Game.Interface;
using Game.scenes;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.hub;

/// <summary>
/// The game scene with its hub on a manual clock, in a temporary data folder with its own
/// settings; the system language is "English". Posts go to a <see cref="FakePoster"/> unless the
/// test talks to the stand-in server. Everything is put back afterwards.
/// </summary>
public sealed class HubWorld : IDisposable
{
    private readonly string _language;

    public HubWorld(bool fakeNet = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "hub-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Init(Folder, "hub-tests");
        Settings.Open(Folder);
        _language = Deployment.Current.Language;
        Deployment.Current.Language = "English";
        ServerClient.SetDefaults();
        ServerClient.Domen = "http://game.test/";
        RenderSettings.Fog = false;
        Engine = new Engine();
        Log.LineWritten += OnLine;
        if (fakeNet) Net = new FakePoster();
    }

    public string Folder { get; }
    public Engine Engine { get; }
    internal FakePoster? Net { get; }
    public Main_Manager Hub { get; private set; } = null!;
    public PopupWatch Watch { get; private set; } = null!;
    public DialogMessage Message => Hub.dialogMessage!;
    public DialogObject ObjectPopup => Hub.DialogMessageObject!;
    public List<string> LogLines { get; } = new();

    /// <summary>Saves a hero in the settings, as the start menu leaves it.</summary>
    public HubWorld SavedHero(string id = "17", string name = "Hero7")
    {
        Settings.SetString("user_id", id);
        Settings.SetString("user_name", name);
        return this;
    }

    /// <summary>Builds the game scene; its hub starts at the next frame.</summary>
    public HubWorld Load()
    {
        GameScenes.RegisterAll(Engine);
        Engine.Scenes.LoadNow(GameScenes.GameScene);
        Hub = GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;
        Watch = Hub.GameObject.AddComponent<PopupWatch>();
        Watch.hub = Hub;
        Message.Sound = new[] { "s0", "s1", "s2", "s3" }.Select(n => new AudioClip(n, 1f)).ToArray();
        DialogHub.PlaySound = clip =>
        {
            if (clip is not null) Watch.Sounds.Add(clip.Name);
        };
        return this;
    }

    public void Step(int frames = 1, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    public void RunFor(float seconds, float dt = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += dt) Engine.Step(dt);
    }

    /// <summary>Steps until the condition holds; a real network answer may take wall-clock time.</summary>
    public void StepUntil(Func<bool> condition, float dt = 0.02f, double capSeconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > capSeconds) Assert.Fail("gave up waiting");
            Engine.Step(dt);
            if (!condition() && Net is null) Thread.Sleep(1);
        }
    }

    /// <summary>Loads the scene with a saved hero and answers the start request with <paramref name="answer"/>.</summary>
    public HubWorld LogIn(string answer)
    {
        SavedHero().Load();
        StepUntil(() => Net!.Posts.Count == 1);
        Net!.Answer(0, answer);
        Step(3);
        return this;
    }

    public bool Logged(string text)
    {
        lock (LogLines) return LogLines.Any(l => l.Contains(text));
    }

    public int LoggedCount(string text)
    {
        lock (LogLines) return LogLines.Count(l => l.Contains(text));
    }

    /// <summary>No step has thrown (the engine logs what a behaviour or routine throws).</summary>
    public void AssertNoException()
    {
        lock (LogLines) Assert.DoesNotContain(LogLines, l => l.StartsWith("EXCEPTION"));
    }

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        ServerTransport.Handler = null;
        Lookup.Strict = false;
        Browser.Opener = null;
        DialogHub.Reset();
        Engine.Dispose();
        ServerClient.SetDefaults();
        RenderSettings.Fog = false;
        Deployment.Current.Language = _language;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Watches the hub's message popup after every frame's routines and records each showing: the
/// message string of its last fill, the layout shown, its life and the sound played with it.
/// </summary>
public sealed class PopupWatch : Behaviour
{
    public sealed record Shown(string Info, int Variant, float Life, string Sound, double At);

    public Main_Manager? hub;
    public List<Shown> Calls { get; } = new();
    public List<string> Sounds { get; } = new();

    private bool _wasActive;
    private string _info = "";
    private float _life = -1;
    private int _variant = -1, _sounds;

    protected override void LateUpdate() => Look();

    /// <summary>Records a showing that began or changed since the last look.</summary>
    public void Look()
    {
        var popup = hub!.dialogMessage!;
        bool active = popup.GameObject.ActiveSelf;
        float life = popup.GetComponent<alfaeffect>()!.alfalife;
        int variant = Array.FindIndex(popup.variant, v => v is { ActiveSelf: true });
        if (active && (!_wasActive || popup.pre_info != _info || life != _life || variant != _variant || Sounds.Count != _sounds))
            Calls.Add(new Shown(popup.pre_info, variant, life, Sounds.Count > _sounds ? Sounds[^1] : "", Engine.Current.Clock.Time));
        (_wasActive, _info, _life, _variant, _sounds) = (active, popup.pre_info, life, variant, Sounds.Count);
    }
}

/// <summary>Server answers as the game server writes them.</summary>
public static class Answers
{
    public const int Elements = 45;

    /// <summary>Joins records: a code, character 13 and the value, records separated by character 11.</summary>
    public static string Of(params (int code, string value)[] records)
    {
        var b = new AnswerBuilder();
        foreach (var (code, value) in records) b.Add(code, value);
        return b.Build();
    }

    public static string Identity(string id = "17", int version = 1, long time = 5000, string icon = "ic-hero1", string name = "Hero7") =>
        string.Join(",", id, version, time, icon, name);

    /// <summary>A user record: line 0 of <see cref="Elements"/> elements ("0" unless given), then lines 1 to 25 as given.</summary>
    public static string User(Dictionary<int, string>? elements = null, Dictionary<int, string>? lines = null, int level = 1, int map = 2)
    {
        var e = Enumerable.Repeat("0", Elements).ToArray();
        e[0] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        e[5] = map.ToString(System.Globalization.CultureInfo.InvariantCulture);
        e[15] = "";
        e[24] = "";
        e[34] = "";
        e[35] = "";
        if (elements is not null)
            foreach (var (k, v) in elements) e[k] = v;
        var l = Enumerable.Repeat("", 26).ToArray();
        l[0] = string.Join(",", e);
        if (lines is not null)
            foreach (var (k, v) in lines) l[k] = v;
        return string.Join("\n", l);
    }

    /// <summary>The start answer: identity and user record.</summary>
    public static string Start(int level = 1, int map = 2, Dictionary<int, string>? elements = null, Dictionary<int, string>? lines = null, long time = 5000) =>
        Of((4, Identity(time: time)), (3, User(elements, lines, level, map)));
}
