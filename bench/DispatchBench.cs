using System.Diagnostics;
using Game.core;
using Game.scenes;
using LocalServer;
using Platform;

namespace Bench;

/// <summary>
/// A full login answer (identity, text table, item catalogue, user record of the stand-in's
/// fixtures) through the game scene's answer dispatch, with the data folder and the settings on
/// disk, beside a plain string.Split of the same text at the same separators. The target holds
/// for the dispatch whose catalogue equals the one built before (as after a cache load); the
/// catalogue rebuild (one object tree per shop row) is timed on its own, per row, at the
/// fixture's size and four times it.
/// </summary>
public static class DispatchBench
{
    private const double TargetTimeRatio = 3.0;
    private const double TargetBytesRatio = 2.0;

    private static readonly char[] Separators = [(char)11, (char)13, '\n', ';', ',', '^'];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 40;
        var folder = Path.Combine(Path.GetTempPath(), "dispatch-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var oldOutput = Log.Output;
        Log.Output = TextWriter.Null;   // lines are still built and scrubbed, not printed
        try
        {
            DataFolder.Init(folder, "bench");
            Settings.Open(folder);
            Deployment.Current.Language = "English";
            return Measure(rounds, folder);
        }
        finally
        {
            Log.Output = oldOutput;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static string Fixture(string name) =>
        LocalGameServer.WithBase(File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, name)).Replace("\r", "").TrimEnd('\n'),
            "http://127.0.0.1:8080/");

    private static int Measure(int rounds, string folder)
    {
        var texts = Fixture(LocalGameServer.TextsFixture);
        var items = Fixture(LocalGameServer.ItemsFixture);
        var user = Fixture(LocalServer.Protocol.GameProtocol.UserRecordFixture);
        var answer = new AnswerBuilder().Add(4, "17,1,5000,ic-hero1,Hero7").Add(1, texts).Add(2, items).Add(3, user).Build();
        int rows = items.Split('\n').Length;

        using var engine = new Engine();
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(GameScenes.GameScene);
        var hub = GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;
        hub.Enabled = false;   // the frame loop stays off: no start request, no map load
        var store = hub.store!;
        engine.Step(0.01f);

        void Login(bool rebuild)
        {
            if (rebuild) store.preStore = "";
            hub.pre_user_level = "";
            ServerClient.answer = answer;
            hub.initPackServer();
        }
        void Catalogue(string text)
        {
            store.preStore = "";
            store.Init(text);
        }
        void EndFrame() => engine.Step(0.01f);

        var split = Time(rounds, () => answer.Split(Separators), step: null);
        var full = Time(rounds, () => Login(rebuild: true), EndFrame);
        int writesBefore = Settings.Store.Writes;
        var dispatch = Time(rounds, () => Login(rebuild: false), EndFrame);
        double writesPerDispatch = (double)(Settings.Store.Writes - writesBefore) / (rounds + 2);
        var entries = Time(rounds, () => Catalogue(items), EndFrame);
        var bigItems = Replicated(items, 4);
        var bigEntries = Time(Math.Max(3, rounds / 4), () => Catalogue(bigItems), EndFrame);

        Console.WriteLine($"login answer: {answer.Length / 1024.0:F1} KB ({texts.Split('\n').Length} text lines, {rows} catalogue rows, identity, user record); data folder and settings on disk; medians of {rounds} rounds");
        Console.WriteLine($"string.Split at the same separators:       {split.Ms,8:F3} ms {split.Bytes,12:N0} bytes");
        Console.WriteLine($"dispatch, catalogue as cached (no rebuild): {dispatch.Ms,8:F3} ms {dispatch.Bytes,12:N0} bytes");
        Console.WriteLine($"  ratio to the split: time {dispatch.Ms / split.Ms:F2}x (target <= {TargetTimeRatio:F0}x), bytes {(double)dispatch.Bytes / split.Bytes:F2}x (target <= {TargetBytesRatio:F0}x)");
        Console.WriteLine($"  settings file writes per dispatch: {writesPerDispatch:F2}, cache file writes: 1");
        Console.WriteLine($"dispatch with the catalogue rebuilt:        {full.Ms,8:F3} ms {full.Bytes,12:N0} bytes");
        Console.WriteLine($"catalogue rebuild, {rows} rows:               {entries.Ms,8:F3} ms {entries.Bytes,12:N0} bytes  ({entries.Ms * 1000 / rows:F1} us, {entries.Bytes / rows:N0} bytes per row)");
        Console.WriteLine($"catalogue rebuild, {4 * rows} rows:              {bigEntries.Ms,8:F3} ms {bigEntries.Bytes,12:N0} bytes  ({bigEntries.Ms * 1000 / (4 * rows):F1} us, {bigEntries.Bytes / (4 * rows):N0} bytes per row)");
        return 0;
    }

    // The catalogue n times over, ids renumbered so that every line keeps its position.
    private static string Replicated(string items, int n)
    {
        var lines = items.Split('\n');
        var all = new List<string>(lines.Length * n);
        for (int k = 0; k < n; k++)
            foreach (var line in lines)
            {
                int cut = line.IndexOf(';');
                all.Add(cut < 0 ? line : all.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + line[cut..]);
            }
        return string.Join("\n", all);
    }

    private readonly record struct Figures(double Ms, long Bytes);

    // Median time and median allocation of the action over the rounds, after two warm-up runs;
    // step runs between rounds, outside the measurement (the end of a frame: deferred destroys).
    private static Figures Time(int rounds, Action action, Action? step)
    {
        for (int i = 0; i < 2; i++)
        {
            action();
            step?.Invoke();
        }
        var times = new double[rounds];
        var bytes = new long[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            action();
            sw.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
            step?.Invoke();
        }
        Array.Sort(times);
        Array.Sort(bytes);
        return new Figures(times[rounds / 2], bytes[rounds / 2]);
    }
}
