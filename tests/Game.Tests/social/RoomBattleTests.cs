/*
 * Runs one room battle across two real Game.dll processes and a LocalGameServer inside the test
 * process, then checks that both sides recorded the same fight. Each Peer takes step commands on
 * its standard input, answers on its output and writes one JSON line per traced second to its own
 * file. The test steps both until each file holds the first minute, lets Borin quit, steps Ann a
 * little further and ends her process. Only then are the traces parsed and compared second by
 * second, together with the server's log lines.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Game.core;
using LocalServer;

namespace Game.Tests.social;

/// <summary>
/// Two client processes, headless, join one wave room of the stand-in and fight together, stepped in
/// turn on frames of 0.01 s; their battle traces are compared. The stand-in relays the sync frames.
/// </summary>
public class RoomBattleTests
{
    /// <summary>
    /// How far a copy may stand from its owner's unit in the same traced second: a copy is put back
    /// once it is 3 away (ground distance), positions travel as whole numbers (0.5), and in one sync
    /// interval plus the relay (0.3 s + 0.1 s) a unit walks at most 0.4 x 3.2 (speed 0.8, the agent at four times it).
    /// </summary>
    public const float PositionTolerance = 3f + 0.5f + 0.4f * 3.2f;

    /// <summary>
    /// Trace lines each side must reach before Borin leaves, and the most that are compared. Line
    /// index t is reported as second t + 1.
    /// </summary>
    private const int BattleSeconds = 60;

    /// <summary>
    /// Owns one client process and its temporary folder. Output arrives on reader threads, so what
    /// those callbacks fill must be a concurrent collection.
    /// </summary>
    private sealed class Peer : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Holds only the answers to step commands; each WaitStepped takes one out, so steps and
        /// waits must stay paired.
        /// </summary>
        private readonly BlockingCollection<string> _stepped = new();
        /// <summary>
        /// Other output and error lines, kept to explain a failure.
        /// </summary>
        public readonly ConcurrentQueue<string> Lines = new();
        public readonly string Folder, TracePath;

        public Peer(string name, string hero, string serverUrl, int port, int startWith)
        {
            Folder = Directory.CreateTempSubdirectory("peer-" + name).FullName;
            TracePath = Path.Combine(Folder, "trace.jsonl");
            // The tests may run inside a host executable that can't launch Game.dll, so a process
            // name not starting with "dotnet" falls back to the dotnet found on the path.
            var dotnet = Environment.ProcessPath ?? "dotnet";
            if (!Path.GetFileName(dotnet).StartsWith("dotnet", StringComparison.Ordinal)) dotnet = "dotnet";
            var psi = new ProcessStartInfo(dotnet)
            {
                ArgumentList =
                {
                    Path.Combine(AppContext.BaseDirectory, "Game.dll"), "--headless", "--data-dir", Folder, "--server", serverUrl,
                    "--room", "127.0.0.1:" + port, "--room-game", "0,2", "--hero", hero, "--step-stdin", "--trace", TracePath,
                },
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Folder,
            };
            // Zero leaves the option out. Here Ann passes 2 and Borin 0, so only Ann's process
            // gets it.
            if (startWith > 0)
            {
                psi.ArgumentList.Add("--room-start");
                psi.ArgumentList.Add(startWith.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            _process = Process.Start(psi)!;
            _process.OutputDataReceived += (_, e) =>
            {
                // Null marks the end of the stream, not a line.
                if (e.Data is null) return;
                if (e.Data.StartsWith("stepped ", StringComparison.Ordinal)) _stepped.Add(e.Data);
                else Lines.Enqueue(e.Data);
            };
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) Lines.Enqueue(e.Data);
            };
            // Reading starts after the handlers are attached so that no line is missed. Both
            // streams are drained, since a full pipe would block the child.
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>
        /// Only sends the command; the caller must follow it with WaitStepped.
        /// </summary>
        public void Step(int frames) => _process.StandardInput.WriteLine("step " + frames);

        public void WaitStepped()
        {
            if (!_stepped.TryTake(out _, TimeSpan.FromSeconds(60)))
                Assert.Fail("a peer stopped answering:\n" + string.Join("\n", Lines.TakeLast(40)));
        }

        /// <summary>
        /// Asks the process to end by itself and kills it after 20 s. One that has already exited
        /// is left alone, as nobody reads its input any more.
        /// </summary>
        public void Quit()
        {
            if (_process.HasExited) return;
            _process.StandardInput.WriteLine("quit");
            _process.StandardInput.Flush();
            if (!_process.WaitForExit(20_000)) _process.Kill(entireProcessTree: true);
        }

        /// <summary>
        /// Parses the whole file, skipping empty lines. Clone detaches each element from its
        /// document so it can outlive it; a missing file gives an empty list.
        /// </summary>
        public List<JsonElement> Trace() =>
            File.Exists(TracePath)
                ? File.ReadAllLines(TracePath).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
                : new List<JsonElement>();

        /// <summary>
        /// Reads the file afresh on each call, so it can be polled while the process runs; 0 until
        /// the file exists.
        /// </summary>
        public int TraceLines => File.Exists(TracePath) ? File.ReadAllLines(TracePath).Length : 0;

        public void Dispose()
        {
            // The process has to be gone before its folder is deleted, because that is its working
            // directory.
            try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _process.Dispose();
            // A folder that can't be deleted is left behind rather than failing the test.
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Indexes a traced second by unit name. Grouping first lets a repeated name through, the last
    /// entry winning, where ToDictionary alone would throw.
    /// </summary>
    private static Dictionary<string, JsonElement> Units(JsonElement line) =>
        line.GetProperty("units").EnumerateArray().GroupBy(u => u.GetProperty("name").GetString()!).ToDictionary(g => g.Key, g => g.Last());

    private static bool Dead(JsonElement unit) => unit.GetProperty("dead").GetBoolean();

    /// <summary>
    /// False for a second past the end or a unit not traced, so callers may ask for t + 1 without a
    /// range check.
    /// </summary>
    private static bool DeadAt(List<JsonElement> trace, int t, string name) =>
        t < trace.Count && Units(trace[t]).TryGetValue(name, out var unit) && Dead(unit);

    /// <summary>
    /// The larger of the x and z differences, not the straight line: 3 and 4 apart gives 4, not 5.
    /// Height is ignored.
    /// </summary>
    private static float Ground(JsonElement a, JsonElement b) =>
        MathF.Max(MathF.Abs(a.GetProperty("x").GetSingle() - b.GetProperty("x").GetSingle()),
            MathF.Abs(a.GetProperty("z").GetSingle() - b.GetProperty("z").GetSingle()));

    /// <summary>
    /// Kill and death counts as text such as "7001:3/0 7002:1/0". Sorting by id makes the texts
    /// comparable whatever order each side lists its members in.
    /// </summary>
    private static string Counts(JsonElement line) =>
        string.Join(" ", line.GetProperty("room").GetProperty("members").EnumerateArray()
            .OrderBy(m => m.GetProperty("id").GetString(), StringComparer.Ordinal)
            .Select(m => m.GetProperty("id").GetString() + ":" + m.GetProperty("kill").GetInt32() + "/" + m.GetProperty("dead").GetInt32()));

    [Fact]
    public void TwoPeersFightOneWaveTogetherSeeTheSameKillsAndEndAndOnePlaysOnWhenTheOtherLeaves()
    {
        var serverLog = new ConcurrentQueue<string>();
        using var server = LocalGameServer.Start(new LocalServerOptions { Secret = Deployment.DefaultSecret, Log = serverLog.Enqueue });
        int port = server.Rooms.Open("0", "2");
        using var a = new Peer("a", "7001,Ann", server.BaseUrl, port, startWith: 2);
        using var b = new Peer("b", "7002,Borin", server.BaseUrl, port, startWith: 0);
        var wall = Stopwatch.StartNew();

        // Both step 0.05 s in turn until each has traced the battle's first minute.
        while (a.TraceLines < BattleSeconds || b.TraceLines < BattleSeconds)
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(240)) Assert.Fail("the battle did not get going:\n" + string.Join("\n", a.Lines.TakeLast(30)));
            // Both commands go out before either wait, so the processes run side by side yet
            // neither gets more than 5 frames ahead.
            a.Step(5);
            b.Step(5);
            a.WaitStepped();
            b.WaitStepped();
        }
        var before = a.TraceLines;
        b.Quit();
        // 60 x 5 frames of 0.01 s are 3 s more, enough for the two further trace lines required
        // below.
        for (int i = 0; i < 60; i++)
        {
            a.Step(5);
            a.WaitStepped();
        }
        a.Quit();

        var ta = a.Trace();
        var tb = b.Trace();
        // The shorter trace sets the range, so an index is valid in both.
        int seconds = Math.Min(Math.Min(ta.Count, tb.Count), BattleSeconds);
        Assert.True(seconds >= BattleSeconds - 1, "traced " + seconds + " s");

        // The wave's monsters went to one member only; the other sees them as copies.
        Assert.Single(serverLog, l => l.StartsWith("WAVE 0 OF ROOM ", StringComparison.Ordinal) && l.Contains(" TO ", StringComparison.Ordinal));
        int monsters = 0, worstSecond = -1;
        float worst = 0;
        for (int t = 0; t < seconds; t++)
        {
            var ua = Units(ta[t]);
            var ub = Units(tb[t]);
            // Compares in both directions: the name prefix tells whose unit it is, and the other
            // side's unit of that name is the copy. The owner's full trace comes along for the
            // look one second ahead.
            foreach (var (owner, own, copies, ownTrace) in new[] { ("7001_", ua, ub, ta), ("7002_", ub, ua, tb) })
                foreach (var (name, unit) in own)
                {
                    // A unit the other side didn't trace in this second is skipped, not failed.
                    if (!name.StartsWith(owner, StringComparison.Ordinal) || !copies.TryGetValue(name, out var copy)) continue;
                    // Counted once per second, not per monster; it only proves that monsters were
                    // among the units compared.
                    if (unit.GetProperty("side").GetString() == "5") monsters++;
                    // Deaths are the owner's: a copy lies dead only once its unit died (the traces may be a second apart).
                    if (Dead(copy)) Assert.True(DeadAt(ownTrace, t, name) || DeadAt(ownTrace, t + 1, name),
                        name + " is dead as a copy at " + (t + 1) + " s but alive at its owner");
                    if (Dead(unit) || Dead(copy)) continue;
                    float d = Ground(unit, copy);
                    if (d > worst) (worst, worstSecond) = (d, t + 1);
                }
        }
        Assert.True(monsters > 0, "no monster was traced");
        Assert.True(worst <= PositionTolerance, "a copy stood " + worst + " from its unit at " + worstSecond + " s");

        // A monster that died at its owner is dead or gone at the other member two seconds later.
        for (int t = 0; t + 2 < seconds; t++)
            foreach (var (own, other) in new[] { (ta, tb), (tb, ta) })
                foreach (var (name, unit) in Units(own[t]))
                    if (Dead(unit) && Units(other[t + 2]).TryGetValue(name, out var copy))
                        Assert.True(Dead(copy), name + " died at " + (t + 1) + " s but its copy lives at " + (t + 3) + " s");

        // The same kill credits and the same end for both.
        var endA = ta[seconds - 1];
        var endB = tb[seconds - 1];
        Assert.Equal(Counts(endA), Counts(endB));
        // Without this, two battles in which nothing happened would pass as equal.
        Assert.NotEqual("7001:0/0 7002:0/0", Counts(endA));
        Assert.True(endA.GetProperty("room").GetProperty("victory").GetBoolean(), "no victory for Ann");
        Assert.True(endB.GetProperty("room").GetProperty("victory").GetBoolean(), "no victory for Borin");
        Assert.Equal(2, serverLog.Count(l => l.StartsWith("ROOM VICTORY ", StringComparison.Ordinal)));

        // Borin left: his units leave Ann's battle, and Ann plays on.
        Assert.True(ta.Count >= before + 2, "Ann's trace stopped when Borin left");
        var last = ta[^1];
        foreach (var (name, unit) in Units(last))
            if (name.StartsWith("7002_", StringComparison.Ordinal)) Assert.True(Dead(unit), name + " still stands after Borin left");
        // The first five characters show that Ann heads the list, whatever her counts are.
        Assert.Equal("7001:", Counts(last)[..5]);
        Assert.DoesNotContain("7002", Counts(last));
    }
}
