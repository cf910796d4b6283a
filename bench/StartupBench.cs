using System.Diagnostics;

namespace Bench;

/// <summary>
/// Start-up: the client is started under Xvfb with a fresh data folder and reports the time from its
/// process start to its first drawn frame, both as published for players (precompiled, see the README)
/// and as the Release build beside this one; a hello-world (this program's "hello") is started the same
/// way and reports the time from process start to its first line. Prints the median of [runs] (default 7)
/// of each. Target: the published client at most 350 ms.
/// </summary>
public static class StartupBench
{
    public static int Hello()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine("HELLO " + (int)since.TotalMilliseconds + " ms");
        return 0;
    }

    public static int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var dir = AppContext.BaseDirectory;
        var game = Path.GetFullPath(Path.Combine(dir, "Game.dll"));
        var self = Path.Combine(dir, "Bench.dll");
        if (!File.Exists(game)) { Console.WriteLine("Game.dll not found beside the benchmark"); return 1; }
        var published = Directory.CreateTempSubdirectory("startup-client");
        try
        {
            var shipped = Publish(published.FullName);
            if (shipped is null) { Console.WriteLine("the client could not be published"); return 1; }
            var client = new List<int>();
            var built = new List<int>();
            var hello = new List<int>();
            for (int i = 0; i < runs; i++)
            {
                var data = Directory.CreateTempSubdirectory("startup");
                try
                {
                    client.Add(Measure(["dotnet", shipped, "--frames", "1", "--report-startup", "--data-dir", data.FullName], "FIRST FRAME DRAWN "));
                    Directory.Delete(data.FullName, true);
                    Directory.CreateDirectory(data.FullName);
                    built.Add(Measure(["dotnet", game, "--frames", "1", "--report-startup", "--data-dir", data.FullName], "FIRST FRAME DRAWN "));
                    hello.Add(Measure(["dotnet", self, "hello"], "HELLO "));
                }
                finally { try { data.Delete(true); } catch (IOException) { } }
            }
            int Median(List<int> l) => l.Order().ElementAt(l.Count / 2);
            int m = Median(client);
            Console.WriteLine($"start-up under Xvfb, median of {runs}, load {Machine.Load()}: published client {m} ms to the first drawn menu frame (target: at most 350 ms){(m <= 350 ? "  met" : "  NOT met")}; Release build {Median(built)} ms; hello-world {Median(hello)} ms to its first line");
            Console.WriteLine($"  published runs: {string.Join(", ", client)} ms; build runs: {string.Join(", ", built)} ms; hello-world runs: {string.Join(", ", hello)} ms");
            return 0;
        }
        finally { try { published.Delete(true); } catch (IOException) { } }
    }

    // The client as published for players (Release, precompiled as the project file asks), into folder; its
    // main assembly, or null when the publish failed.
    private static string? Publish(string folder)
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Game.slnx"))) root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        if (root is null) return null;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Game"), "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-o", folder })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit(300_000);
        var main = Path.Combine(folder, "Game.dll");
        if (p.ExitCode == 0 && File.Exists(main)) return main;
        Console.WriteLine(output.Result);
        return null;
    }

    private static int Measure(string[] command, string marker)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        foreach (var a in command) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit(60_000);
        foreach (var line in err.Result.Split('\n'))
        {
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && int.TryParse(line[(at + marker.Length)..].Split(' ')[0], out int ms)) return ms;
        }
        return -1;
    }
}
