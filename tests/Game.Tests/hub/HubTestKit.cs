using System.Diagnostics;
using Game.core;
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
    public FakeMessagePopup Message { get; private set; } = null!;
    public FakeObjectPopup ObjectPopup { get; private set; } = null!;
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
        Message = GameObject.Find("DialogMessage", includeInactive: true)!.AddComponent<FakeMessagePopup>();
        ObjectPopup = GameObject.Find("DialogObject", includeInactive: true)!.AddComponent<FakeObjectPopup>();
        Hub.dialogMessage = Message;
        Hub.DialogMessageObject = ObjectPopup;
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
        Engine.Dispose();
        ServerClient.SetDefaults();
        RenderSettings.Fog = false;
        Deployment.Current.Language = _language;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records what the hub shows in the message popup; each call shows the popup's object.</summary>
public sealed class FakeMessagePopup : Behaviour, IMessagePopup
{
    public sealed record Shown(string Info, int Variant, float Life, int Sound, bool Second, double At);

    public List<Shown> Calls { get; } = new();

    public void InitDialogMessage(string dialogInfo, int variantDialog, float timeLife, int idPlaySound, bool dialogDouble)
    {
        Calls.Add(new Shown(dialogInfo, variantDialog, timeLife, idPlaySound, dialogDouble, Engine.Current.Clock.Time));
        GameObject.SetActive(true);
    }
}

/// <summary>Records what the hub shows in the object information popup.</summary>
public sealed class FakeObjectPopup : Behaviour, IObjectPopup
{
    public List<string> Calls { get; } = new();
    public int selectVariantDialog { get; set; }
    public float Life { get; private set; } = -1;

    public void InitDialogMessageObject(string dialogInfo)
    {
        Calls.Add("info:" + dialogInfo + ":" + selectVariantDialog);
        GameObject.SetActive(true);
    }

    public void InitDialogCustom(string dialogInfo, string dialogHead, string dialogTitle)
    {
        Calls.Add("custom:" + dialogInfo + ":" + dialogHead + ":" + dialogTitle);
        GameObject.SetActive(true);
    }

    public void SetLifeAlfa(float time) => Life = time;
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
