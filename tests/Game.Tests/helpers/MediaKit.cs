using System.Diagnostics;
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>
/// One test's engine, data folder, settings store and resource folder, all in a temporary
/// folder, with the log captured. <see cref="NewRun"/> starts a fresh engine over the same
/// folders, as a restart of the game would.
/// </summary>
public sealed class MediaScope : IDisposable
{
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(10);
    private readonly string _assetsBefore;
    private readonly List<IDisposable> _owned = new();

    public MediaScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "helpers-tests-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Folder, "data");
        AssetsDir = Path.Combine(Folder, "assets");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(AssetsDir);
        DataFolder.Init(DataDir, "helpers-tests");
        Settings.Open(Path.Combine(Folder, "settings"));
        _assetsBefore = Assets.Root;
        Assets.Root = AssetsDir;
        ServerClient.SetDefaults();
        ServerClient.ForgetBuiltInClips();
        Engine = new Engine();
        Log.LineWritten += OnLine;
    }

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

    /// <summary>A restart: the engine and the link state are new, the folders stay.</summary>
    public void NewRun()
    {
        Engine.Dispose();
        ServerClient.SetDefaults();
        Engine = new Engine();
    }

    /// <summary>Uses the transport for every request until the test ends.</summary>
    public FakeHttpTransport UseHttp(FakeHttpTransport transport)
    {
        _owned.Add(Http.Use(new HttpService(transport)));
        return transport;
    }

    /// <summary>Uses the real network client (for the stand-in on loopback) until the test ends.</summary>
    public void UseRealHttp()
    {
        var transport = new HttpClientTransport();
        _owned.Add(Http.Use(new HttpService(transport)));
        _owned.Add(transport);
    }

    /// <summary>Writes a resource file under the resource folder.</summary>
    public void AddAsset(string name, byte[] bytes)
    {
        var path = Path.Combine(AssetsDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Assets.Refresh();
        ServerClient.ForgetBuiltInClips();
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Steps frames of <paramref name="dt"/> until the condition holds; work on other threads gets real time.</summary>
    public void StepUntil(Func<bool> condition, float dt = 0.02f)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > Cap) Assert.Fail("gave up waiting");
            Engine.Step(dt);
            if (!condition()) Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        Engine.Dispose();
        ServerClient.SetDefaults();
        ServerClient.ForgetBuiltInClips();
        Assets.Root = _assetsBefore;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Small images and the hub object that the media tests put them on.</summary>
public static class Media
{
    /// <summary>PNG bytes of a flat image.</summary>
    public static byte[] Png(int width, int height, Color32? colour = null)
    {
        var px = new Color32[width * height];
        Array.Fill(px, colour ?? new Color32(40, 120, 200));
        return ImageCodec.EncodePng(new Texture(width, height, px));
    }

    /// <summary>The stand-in's media fixture bytes.</summary>
    public static byte[] Fixture(string name) =>
        File.ReadAllBytes(Path.Combine(LocalServer.LocalServerOptions.DefaultFixturesFolder, name));

    /// <summary>A hub on an active object of the current scene, its own frame loop switched off.</summary>
    public static Main_Manager Hub(string name = "Canvas")
    {
        var hub = new GameObject(name).AddComponent<Main_Manager>();
        hub.Enabled = false;
        return hub;
    }

    /// <summary>An object with a child image at <paramref name="path"/> (made level by level).</summary>
    public static Transform Holder(string name, string path = "icon")
    {
        var root = new GameObject(name).Transform;
        var cur = root;
        foreach (var part in path.Split('/')) cur = new GameObject(part, cur).Transform;
        cur.GameObject.AddComponent<Image>();
        return root;
    }

    public static Sprite? SpriteAt(Transform root, string path = "icon") => root.Find(path)!.GameObject.GetComponent<Image>()!.Sprite;

    /// <summary>A transport that answers each URL from the map (404 for others), counting what it is asked.</summary>
    public static FakeHttpTransport Serving(Dictionary<string, byte[]> files, TimeSpan delay = default) =>
        new(data => files.TryGetValue(data.Url, out var b) ? HttpResult.SuccessBytes(200, b) : HttpResult.HttpError(404, "Not Found"), delay);
}
