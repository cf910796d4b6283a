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
        if (options.Headless) Window.Headless = true;
        // The window opens (on this thread, which owns it) while the settings and the deployment are read
        // and the menu's skins are decoded; then the first scene is built: building makes no window or GPU
        // call, and sound and the stand-in, when one is needed, wait for the first frame.
        Audio.Hold();
        var skins = Task.Run(Skins.Preload);
        var prepare = Task.Run(() =>
        {
            DataFolder.Init(options.DataDir, AppFolderName);
            Settings.Open(DataFolder.Root);
            var d = Deployment.Load(options.DeploymentFile);
            if (!string.IsNullOrWhiteSpace(options.Server)) d.Server = Deployment.NormalizeBase(options.Server);
            if (d.Language.Length == 0) d.Language = SystemLanguage.Name();
            Log.RegisterSecret(d.Secret);
            var standIn = StandIn.PrepareIfNeeded(d);
            Deployment.Current = d;
            try
            {
                // The skins are no part of the scene: they are made before the scene's engine exists.
                skins.Wait();
                var engine = BuildFirstScene(options);
                // The first frame's code is then compiled while the window still opens.
                if (!Window.Headless) FrameWarmUp.Run();
                return (standIn, engine);
            }
            catch
            {
                standIn?.Dispose();
                throw;
            }
        });
        if (!Window.Headless) Window.Open(1280, 720, "");
        var (startedStandIn, builtEngine) = prepare.GetAwaiter().GetResult();
        using var standIn = startedStandIn;
        using var trace = new TraceFile();
        using var engine = builtEngine;
        Window.Title = Deployment.Current.ProductName;

        int frames = 0;
        using var stop = StopSignals.Listen();
        bool Done() => stop.Requested || (options.Frames is { } max && frames >= max);
        if (Window.IsOpen) WindowBridge.Attach();
        else AfterFirstFrame(standIn);
        if (!Window.IsOpen && options.StepStdin)
        {
            StepFromInput(engine, stop);
            ServerClient.Socket?.CloseSocket();
            Finish(stop);
            return 0;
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
            if (frames++ > 0) continue;
            if (options.ReportStartup) StartupReport.FirstFrameDrawn();
            AfterFirstFrame(standIn);
        }
        ServerClient.Socket?.CloseSocket();
        if (options.Screenshot is not null && !Window.Screenshot(options.Screenshot))
            Log.Write("SCREENSHOT NOT WRITTEN " + options.Screenshot);
        Window.Close();
        Finish(stop);
        return 0;
    }

    // Sound, and work that the first frame need not wait for.
    private static void AfterFirstFrame(StandIn? standIn)
    {
        Audio.Release();
        standIn?.Begin();
        // The first unit model then opens without waiting for its reader's code to compile.
        _ = Task.Run(ModelBundle.WarmUp);
    }

    // The engine with the scene the options ask for loaded.
    private static Engine BuildFirstScene(Options options)
    {
        Game.battle.BattleTrace.FilePath = options.Trace;
        // Authoring: a map scene opened alone (--scene N) writes its layout here.
        Game.worldmap.ObjectManager.AuthoringPath = options.SaveMap;
        var engine = new Engine();
        try
        {
            engine.Scenes.SceneLoaded += s => Log.Write("SCENE LOADED " + s.BuildIndex + " " + s.Name);
            GameScenes.RegisterAll(engine);
            if (options.Room is { } room)
            {
                int colon = room.LastIndexOf(':');
                RoomJoin.Register(engine, room[..colon], room[(colon + 1)..], options.HeroId, options.HeroName, options.RoomType, options.RoomMap, options.RoomStart);
                engine.Scenes.LoadNow(RoomJoin.SceneIndex);
            }
            else engine.Scenes.LoadNow(options.StartScene ?? GameScenes.StartMenu);
            return engine;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>Frame time of a step told on standard input.</summary>
    public const float InputStep = 0.01f;

    // "step N" runs N frames and answers "stepped N"; "quit" or the end of the input ends the run.
    private static void StepFromInput(Engine engine, StopSignals stop)
    {
        string? line;
        while (!stop.Requested && (line = Console.In.ReadLine()) is not null)
        {
            var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words[0] == "quit") break;
            if (words[0] != "step" || words.Length < 2 || !int.TryParse(words[1], System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                Console.Out.WriteLine("unknown " + line);
                Console.Out.Flush();
                continue;
            }
            for (int i = 0; i < n; i++) engine.Step(InputStep);
            Console.Out.WriteLine("stepped " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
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
}

/// <summary>
/// With no game server configured, the client plays against the local stand-in on a free loopback port.
/// The stand-in starts on a worker thread once the first frame is drawn (<see cref="Begin"/>), so that it
/// does not hold up that frame; its address is known at once, and requests sent before it listens wait for it.
/// </summary>
internal sealed class StandIn : IDisposable
{
    private readonly LocalServer.LocalServerOptions _options;
    private readonly TaskCompletionSource<LocalServer.LocalGameServer?> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _begun;

    private StandIn(LocalServer.LocalServerOptions options) => _options = options;

    /// <summary>The stand-in to start when the deployment names no game server, made the client's server.</summary>
    public static StandIn? PrepareIfNeeded(Deployment deployment)
    {
        if (deployment.Server.Length > 0) return null;
        // The player's world lives beside the client's settings, so it survives restarts.
        string folder = Path.Combine(DataFolder.Root, "standin");
        int port = LoopbackPort(folder);
        var options = new LocalServer.LocalServerOptions
        {
            Port = port,
            Secret = deployment.Secret,
            DataFolder = folder,
            Log = line => Log.Write("STAND-IN " + line),
        };
        var standIn = new StandIn(options);
        deployment.Server = "http://127.0.0.1:" + port + "/";
        // The stand-in is also the banner host unless the deployment names one.
        if (deployment.BannerHost.Length == 0) deployment.BannerHost = deployment.Server;
        Http.Service = new HttpService(new WaitingTransport(standIn._started.Task, new HttpClientTransport()));
        Log.Write("NO GAME SERVER CONFIGURED: USING THE LOCAL STAND-IN AT " + deployment.Server);
        return standIn;
    }

    /// <summary>Starts the stand-in on a worker thread; later calls do nothing.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        _ = Task.Run(() =>
        {
            try { _started.SetResult(LocalServer.LocalGameServer.Start(_options)); }
            catch (Exception e)
            {
                Log.Exception(e, "STAND-IN NOT STARTED");
                _started.TrySetResult(null);
            }
        });
    }

    /// <summary>
    /// The port of the last run when it is free again, else a free one, remembered in the stand-in's folder:
    /// links the server handed out before (the lobby, the chat) keep working after a restart.
    /// </summary>
    internal static int LoopbackPort(string folder)
    {
        string file = Path.Combine(folder, "port.txt");
        int last = 0;
        try
        {
            if (File.Exists(file)) last = Numbers.ParseInt(File.ReadAllText(file).Trim());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        int port = last is > 1024 and <= 65535 ? TryBind(last) : 0;
        if (port == 0) port = TryBind(0);
        if (port != last)
        {
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(file, Numbers.ToText(port));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return port;
    }

    private static int TryBind(int wanted)
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, wanted);
        try
        {
            probe.Start();
            return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return 0;
        }
        finally
        {
            probe.Stop();
        }
    }

    public void Dispose()
    {
        // Never started: whatever still waits for it fails.
        if (!_begun)
        {
            _begun = true;
            _started.TrySetResult(null);
            return;
        }
        try
        {
            if (_started.Task.Wait(TimeSpan.FromSeconds(10))) _started.Task.Result?.Dispose();
        }
        catch (AggregateException) { }
    }

    /// <summary>Sends once the stand-in listens; a stand-in that could not start fails every request.</summary>
    private sealed class WaitingTransport(Task<LocalServer.LocalGameServer?> ready, IHttpTransport inner) : IHttpTransport
    {
        public async Task<HttpResult> SendAsync(HttpRequestData data, CancellationToken ct)
        {
            var server = await ready.WaitAsync(ct).ConfigureAwait(false);
            if (server is null) return HttpResult.NetworkError("the local stand-in did not start");
            return await inner.SendAsync(data, ct).ConfigureAwait(false);
        }
    }
}

/// <summary>--report-startup: the time from process start to the first drawn frame, on standard error.</summary>
internal static class StartupReport
{
    public static void FirstFrameDrawn()
    {
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine("FIRST FRAME DRAWN " + ((int)since.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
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
