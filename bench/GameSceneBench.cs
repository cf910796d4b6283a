using System.Diagnostics;
using Game;
using Game.core;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>
/// The game scene on map 2 against the in-process stand-in, headless, as the client runs it: after the map
/// has loaded and the first answers are in, steady frames are measured. Prints the frame time and the bytes
/// the main thread allocates per frame (target 0), counting apart the frames that handled a network answer (work posted from other threads).
/// </summary>
public static class GameSceneBench
{
    private const float Dt = 1f / 60f;

    public static int Run(int frames)
    {
        var dir = Directory.CreateTempSubdirectory("bench-game");
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            Culture.UseInvariant();
            DataFolder.Init(dir.FullName, Game.Program.AppFolderName);
            Settings.Open(DataFolder.Root);
            var deployment = Deployment.Load(null);
            deployment.Language = "English";
            Deployment.Current = deployment;
            using var standIn = LocalServer.LocalGameServer.Start(new LocalServer.LocalServerOptions { Port = 0, Secret = deployment.Secret });
            deployment.Server = standIn.BaseUrl;
            Window.Headless = true;
            using var engine = new Engine();
            GameScenes.RegisterAll(engine);
            engine.Scenes.LoadNow(GameScenes.GameScene);

            // Settle: the map loads and the first answers arrive (network work runs on other threads).
            var settle = Stopwatch.StartNew();
            int steady = 0;
            while (settle.Elapsed < TimeSpan.FromSeconds(30) && steady < 300)
            {
                engine.Step(Dt);
                Thread.Sleep(1);
                steady = engine.Scenes.IsLoaded(2) ? steady + 1 : 0;
            }
            if (!engine.Scenes.IsLoaded(2))
            {
                Console.WriteLine("game scene: map 2 did not load");
                return 1;
            }

            var times = new double[frames];
            var bytes = new long[frames];
            int answerFrames = 0;
            long answerBytes = 0;
            for (int i = 0; i < frames; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                long postedBefore = engine.FrameBoundaryWorkRun;
                engine.Step(Dt);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (engine.FrameBoundaryWorkRun != postedBefore)
                {
                    answerFrames++;
                    answerBytes += bytes[i];
                    bytes[i] = -1;
                }
            }
            var quiet = bytes.Where(b => b >= 0).ToArray();
            var sorted = times.OrderBy(t => t).ToArray();
            Console.WriteLine($"game scene on map 2: {frames} frames, mean {times.Average():F3} ms, p99 {sorted[(int)(frames * 0.99)]:F3} ms");
            Console.WriteLine($"  steady frames ({quiet.Length}): {quiet.Average():F1} bytes allocated per frame (target 0), {quiet.Count(b => b > 0)} frames allocating");
            Console.WriteLine($"  frames handling a server answer ({answerFrames}): {(answerFrames > 0 ? answerBytes / answerFrames : 0):N0} bytes each");
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
