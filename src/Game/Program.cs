using Game.core;
using Game.scenes;
using System.Runtime.InteropServices;
using Platform;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        return Run(options);
    }

    public const string AppFolderName = "velmor-client";

    public static int Run(Options options)
    {
        Culture.UseInvariant();
        DataFolder.Init(options.DataDir, AppFolderName);
        Settings.Open(DataFolder.Root);
        var deployment = Deployment.Load(options.DeploymentFile);
        if (!string.IsNullOrWhiteSpace(options.Server)) deployment.Server = Deployment.NormalizeBase(options.Server);
        if (deployment.Language.Length == 0) deployment.Language = SystemLanguage.Name();
        Deployment.Current = deployment;
        Log.RegisterSecret(deployment.Secret);

        using var standIn = StartStandInIfNeeded(deployment);

        if (options.Headless) Window.Headless = true;
        Game.battle.BattleTrace.FilePath = options.Trace;
        using var trace = new TraceFile();
        // Authoring: a map scene opened alone (--scene N) writes its layout here.
        Game.worldmap.ObjectManager.AuthoringPath = options.SaveMap;
        using var engine = new Engine();
        engine.Scenes.SceneLoaded += s => Log.Write("SCENE LOADED " + s.BuildIndex + " " + s.Name);
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(options.StartScene ?? GameScenes.StartMenu);

        int frames = 0;
        using var stop = StopSignals.Listen();
        bool Done() => stop.Requested || (options.Frames is { } max && frames >= max);
        if (!Window.Headless)
        {
            Window.Open(1280, 720, deployment.ProductName);
            WindowBridge.Attach();
        }
        if (!Window.IsOpen)
        {
            engine.RunRealTime(Done, () => { frames++; Audio.Update(); });
            ServerClient.Socket?.CloseSocket();
            if (options.Screenshot is not null) Log.Write("NO WINDOW, NO SCREENSHOT WRITTEN");
            Finish(stop);
            return 0;
        }
        while (!Window.ShouldClose && !Done())
        {
            if (engine.Clock.TargetFrameRate != Window.TargetFps) Window.TargetFps = engine.Clock.TargetFrameRate;
            Window.PollInput();
            engine.Step(Window.FrameTime);
            Window.RenderFrame();
            frames++;
        }
        ServerClient.Socket?.CloseSocket();
        if (options.Screenshot is not null && !Window.Screenshot(options.Screenshot))
            Log.Write("SCREENSHOT NOT WRITTEN " + options.Screenshot);
        Window.Close();
        Finish(stop);
        return 0;
    }

    private static void Finish(StopSignals stop)
    {
        if (stop.Requested) Log.Write("STOP SIGNAL " + stop.Signal + ": CLOSING");
        Settings.Save();
    }

    // Closes the battle trace at the end of the run.
    private sealed class TraceFile : IDisposable
    {
        public void Dispose() => Game.battle.BattleTrace.CloseFile();
    }

    /// <summary>With no game server configured, plays against the local stand-in on a free loopback port.</summary>
    private static LocalServer.LocalGameServer? StartStandInIfNeeded(Deployment deployment)
    {
        if (deployment.Server.Length > 0) return null;
        var server = LocalServer.LocalGameServer.Start(new LocalServer.LocalServerOptions
        {
            Port = 0,
            Secret = deployment.Secret,
            // The player's world lives beside the client's settings, so it survives restarts.
            DataFolder = Path.Combine(DataFolder.Root, "standin"),
            Log = line => Log.Write("STAND-IN " + line),
        });
        deployment.Server = server.BaseUrl;
        Log.Write("NO GAME SERVER CONFIGURED: USING THE LOCAL STAND-IN AT " + server.BaseUrl);
        return server;
    }
}

/// <summary>
/// SIGTERM and SIGINT (and SIGQUIT) ask the main loop to end instead of killing the process, so the
/// client closes its window and saves its settings; a second signal while closing is ignored too.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool Requested => _requested;
    public string Signal { get; private set; } = "";

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(sig, s.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        if (_requested) return;
        Signal = context.Signal.ToString();
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
