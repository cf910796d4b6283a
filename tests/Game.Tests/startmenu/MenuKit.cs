using System.Diagnostics;
using Game.core;
using Game.Interface;
using Game.scenes;
using LocalServer;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>
/// One test's engine, data folder, settings store and resource folder in a temporary folder,
/// the system language "English", the log captured, and the server link, the login statics and
/// the deployment put back afterwards. <see cref="NewRun"/> is a restart of the game over the
/// same folders.
/// </summary>
public sealed class MenuScope : IDisposable
{
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(15);
    private readonly Deployment _deployment;
    private readonly string _assetsBefore;
    private readonly List<IDisposable> _owned = new();

    public MenuScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "startmenu-tests-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Folder, "data");
        AssetsDir = Path.Combine(Folder, "assets");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(AssetsDir);
        DataFolder.Init(DataDir, "startmenu-tests");
        Settings.Open(Path.Combine(Folder, "settings"));
        _assetsBefore = Assets.Root;
        Assets.Root = AssetsDir;
        _deployment = Deployment.Current;
        Deployment.Current = new Deployment { Language = "English", Secret = StandInSecret, OtherGameLink = "https://example.org/other-game" };
        ServerClient.SetDefaults();
        ServerClient.ForgetBuiltInClips();
        global.SetDefaults();
        Engine = NewEngine();
        Log.LineWritten += OnLine;
    }

    /// <summary>The client secret of the deployment, the one the shared stand-in checks.</summary>
    public const string StandInSecret = Game.Tests.core.StandInServerFixture.Secret;

    public string Folder { get; }
    public string DataDir { get; }
    public string AssetsDir { get; }
    public Engine Engine { get; private set; }
    public List<string> LogLines { get; } = new();

    public bool Logged(string text)
    {
        lock (LogLines) return LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    private static Engine NewEngine()
    {
        var engine = new Engine();
        GameScenes.RegisterAll(engine);
        return engine;
    }

    /// <summary>A restart: a new engine and new link statics; folders and settings stay.</summary>
    public void NewRun()
    {
        Engine.Dispose();
        ServerClient.SetDefaults();
        global.SetDefaults();
        Settings.Open(Path.Combine(Folder, "settings"));
        Log.Enabled = true;
        Engine = NewEngine();
    }

    /// <summary>Plays against the stand-in: its address as the game and text server, real HTTP on loopback.</summary>
    public void UseStandIn(LocalGameServer server)
    {
        Deployment.Current.Server = server.BaseUrl;
        ServerClient.Domen = server.BaseUrl;
        server.TopPve.Reset();
        server.Texts.Reset();
        server.Accounts.Reset();
        ServerClient.secretKey = StandInSecret;
        global.SetDefaults();
        var transport = new HttpClientTransport();
        _owned.Add(Http.Use(new HttpService(transport)));
        _owned.Add(transport);
    }

    /// <summary>Uses the transport for every request until the test ends.</summary>
    public FakeHttpTransport UseHttp(FakeHttpTransport transport)
    {
        _owned.Add(Http.Use(new HttpService(transport)));
        return transport;
    }

    public void AddAsset(string name, byte[] bytes)
    {
        var path = Path.Combine(AssetsDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Assets.Refresh();
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Steps frames until the condition holds; work on other threads gets real time.</summary>
    public void StepUntil(Func<bool> condition, string what = "the condition", float dt = 0.02f) =>
        StepUntil(Engine, condition, what, dt, Cap);

    /// <summary>Steps <paramref name="engine"/> until the condition holds, at most <paramref name="cap"/> of real time.</summary>
    public static void StepUntil(Engine engine, Func<bool> condition, string what, float dt, TimeSpan cap)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > cap) Assert.Fail("gave up waiting for " + what);
            engine.Step(dt);
            if (!condition()) Thread.Sleep(1);
        }
    }

    /// <summary>Loads the start menu and waits until its opening transition is over.</summary>
    public StartMenu LoadMenu()
    {
        Engine.Scenes.LoadNow(GameScenes.StartMenu);
        var menu = UiTest.Find("StartMenu").GetComponent<StartMenu>()!;
        Engine.Step(0.02f);
        if (Engine.Scenes.IsLoaded(GameScenes.StartMenu))
            StepUntil(() => !Engine.Scenes.IsLoaded(GameScenes.StartMenu) || !menu.canvas2!.GameObject.ActiveSelf, "the opening transition");
        return menu;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        ServerTransport.Handler = null;
        Browser.Opener = null;
        DialogHub.Reset();
        RenderSettings.Fog = false;
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Engine.Dispose();
        ServerClient.SetDefaults();
        Deployment.Current = _deployment;
        global.SetDefaults();
        ServerClient.ForgetBuiltInClips();
        Assets.Root = _assetsBefore;
        Log.Enabled = true;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records and roster texts of the tests.</summary>
public static class Roster
{
    public static string Record(string id, string name, string icon, int level) =>
        id + "," + ServerClient.EncodingBase64(name) + "," + ServerClient.EncodingBase64(icon) + "," + level;

    public static IReadOnlyList<GameObject> Entries(StartMenu menu) =>
        menu.RosterContent!.Children.Select(t => t.GameObject).ToList();

    /// <summary>Presses a roster entry and steps until the list has glided to it and the focus followed.</summary>
    public static void Focus(MenuScope scope, StartMenu menu, GameObject entry)
    {
        UiTest.Click(entry);
        scope.StepUntil(() => menu.pre_selectHero == entry && !menu.contentScroll!.AnimateActive, "the focus on " + entry.Name);
    }

    /// <summary>PNG bytes of a flat image.</summary>
    public static byte[] Png(int width, int height)
    {
        var px = new Color32[width * height];
        Array.Fill(px, new Color32(200, 120, 40));
        return ImageCodec.EncodePng(new Texture(width, height, px));
    }
}
