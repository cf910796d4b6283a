/*
 * Measures how fast the game server answers when each client sends its next batch only after the
 * last answer. Run starts one server and calls Measure twice per client count, first to warm up
 * and then for the figures. Measure gives each client a thread with its own connection and its own
 * latency list, so that only the failure count and the deadline are shared. Each thread logs in
 * through Login and then repeats Post until the deadline.
 */
using System.Diagnostics;
using System.Globalization;
using LocalServer;

namespace Bench;

/// <summary>
/// The stand-in game server in-process over loopback: each client logs in once (a new hero), then sends
/// 10-command batches (5 marches, 5 kill reports), each answered with the identity and the user record.
/// Answered batches per second and latency percentiles with 1 and with 8 clients.
/// Arguments: [seconds per run] (default 5).
/// </summary>
public static class ServerBench
{
    private const string Secret = "Bn7mQ2wE4rT6y";
    private const string Kill = "9,0,372^10^20_1_5_1_31_0_0_2_372_3_4_2_False_";
    /// <summary>
    /// Checked against the run with 8 clients only; failed batches count against either run.
    /// </summary>
    private const double TargetPerSecond = 2000, TargetP99Ms = 20;

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 5;
        using var server = LocalGameServer.Start(new LocalServerOptions { Secret = Secret });
        Console.WriteLine("stand-in server bench: 10-command batches over loopback, " + seconds + " s per run, database " + server.Protocol.Database.Path);
        bool ok = true;
        foreach (int clients in new[] { 1, 8 })
        {
            // One second of warm-up whose result is dropped, so that JIT compilation and first-use
            // costs stay out of the measured run.
            Measure(server, clients, 1);
            server.ClearRequests();
            var (perSecond, p50, p99, failed) = Measure(server, clients, seconds);
            server.ClearRequests();
            string target = clients == 8
                ? "   (target: at least " + TargetPerSecond + "/s, p99 under " + TargetP99Ms + " ms)"
                : "";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} client(s): {1,8:F0} batches/s   p50 {2,6:F2} ms   p99 {3,6:F2} ms   failed {4}{5}", clients, perSecond, p50, p99, failed, target));
            if (clients == 8 && (perSecond < TargetPerSecond || p99 >= TargetP99Ms)) ok = false;
            if (failed > 0) ok = false;
        }
        Console.WriteLine(ok ? "targets met" : "TARGETS MISSED");
        return 0;
    }

    private static (double PerSecond, double P50, double P99, int Failed) Measure(LocalGameServer server, int clients, double seconds)
    {
        var latencies = new List<double>[clients];
        int failed = 0;
        // One place more than there are clients, for the measuring thread: logins are finished
        // before the clock starts.
        using var start = new Barrier(clients + 1);
        var threads = new Thread[clients];
        long deadline = 0;
        for (int i = 0; i < clients; i++)
        {
            // A copy per turn, because the lambda would otherwise share the loop variable and see
            // its later values.
            int n = i;
            latencies[n] = new List<double>(100000);
            threads[n] = new Thread(() =>
            {
                using var http = new HttpClient();
                var (id, counter) = Login(http, server, n);
                // Seeded with the client's number, so each run draws the same sequence of values
                // for that client.
                var random = new Random(n);
                start.SignalAndWait();
                while (Stopwatch.GetTimestamp() < Volatile.Read(ref deadline))
                {
                    // Five pairs of a march and a kill report make the 10 commands; the drawn
                    // value is from 2 to 27, as the upper bound is exclusive.
                    var batch = string.Join("|", Enumerable.Range(0, 5).Select(_ => "24,0," + random.Next(2, 28).ToString(CultureInfo.InvariantCulture) + "|" + Kill));
                    long t0 = Stopwatch.GetTimestamp();
                    var records = Post(http, server, id, counter, ("sendclient", batch));
                    latencies[n].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    // An answer without both records counts as failed, but its time stays among
                    // the latencies.
                    if (!records.ContainsKey(3) || !records.ContainsKey(4)) Interlocked.Increment(ref failed);
                }
            }) { IsBackground = true };
            threads[n].Start();
        }
        // Must come before the barrier opens: with the deadline still 0, a released thread would
        // leave its loop at once. The real deadline is set as soon as the start time is known.
        Volatile.Write(ref deadline, long.MaxValue);
        start.SignalAndWait();
        long began = Stopwatch.GetTimestamp();
        Volatile.Write(ref deadline, began + (long)(seconds * Stopwatch.Frequency));
        foreach (var t in threads) t.Join();
        // Includes the batches still under way at the deadline, since they are counted in the rate
        // as well.
        double elapsed = Stopwatch.GetElapsedTime(began).TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        if (all.Length == 0) return (0, 0, 0, failed);
        // Indexes into the sorted times: 150 samples give index 75 for p50 and 148 for p99.
        return (all.Length / elapsed, all[all.Length / 2], all[Math.Min(all.Length - 1, (int)(all.Length * 0.99))], failed);
    }

    /// <summary>
    /// Creates the hero with an empty id and counter 0, then reads the id from the first field of
    /// record 4 and the counter from field 14, counted from 0, in the first line of record 3. Both
    /// go into the key hash of the later posts.
    /// </summary>
    private static (string Id, int Counter) Login(HttpClient http, LocalGameServer server, int n)
    {
        var records = Post(http, server, "", 0, ("startgame", "1"), ("user_name", "Bench" + n));
        string id = records[4].Split(',')[0];
        int counter = int.Parse(records[3].Split('\n')[0].Split(',')[14], CultureInfo.InvariantCulture);
        return (id, counter);
    }

    private static Dictionary<int, string> Post(HttpClient http, LocalGameServer server, string id, int counter, params (string Key, string Value)[] extra)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("user_id", id), new("language", "English"), new("version", "1"), new("user_icon", "1"),
            new("get_date", "0"), new("keyHash", server.KeyHashFor(id, counter)), new("ver", "1.0"),
        };
        foreach (var (k, v) in extra) fields.Add(new(k, v));
        using var content = new FormUrlEncodedContent(fields);
        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "getuser.php") { Content = content };
        using var response = http.Send(request);
        using var reader = new StreamReader(response.Content.ReadAsStream());
        // A key may occur more than once in an answer; the last value wins, where ToDictionary
        // alone would throw on the duplicate.
        return AnswerBuilder.Parse(reader.ReadToEnd()).GroupBy(r => r.Key).ToDictionary(g => g.Key, g => g.Last().Value);
    }
}
