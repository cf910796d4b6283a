using Game.core;
using Game.scenes;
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

        using var engine = new Engine();
        engine.Scenes.SceneLoaded += s => Log.Write("SCENE LOADED " + s.BuildIndex + " " + s.Name);
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(options.StartScene ?? GameScenes.StartMenu);

        int frames = 0;
        engine.RunRealTime(() => options.Frames is { } max && frames >= max, () => frames++);
        return 0;
    }

    /// <summary>With no game server configured, plays against the local stand-in on a free loopback port.</summary>
    private static LocalServer.LocalGameServer? StartStandInIfNeeded(Deployment deployment)
    {
        if (deployment.Server.Length > 0) return null;
        var server = LocalServer.LocalGameServer.Start(new LocalServer.LocalServerOptions
        {
            Port = 0,
            Secret = deployment.Secret,
            Log = line => Log.Write("STAND-IN " + line),
        });
        deployment.Server = server.BaseUrl;
        Log.Write("NO GAME SERVER CONFIGURED: USING THE LOCAL STAND-IN AT " + server.BaseUrl);
        return server;
    }
}
