/*
 * Starts the built client as a child process, waits for a known line in its output, sends it a
 * real POSIX signal and expects exit code 0 and a freshly written settings file. The windowed case
 * first brings up its own Xvfb through StartDisplay, which leaves the process in _xvfb for
 * StopDisplay to end in the finally block. The output handlers run on other threads than the test,
 * so they share only a concurrent queue and a completion source with it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>The client ends cleanly on SIGTERM and SIGINT, with or without a window.</summary>
public class StopSignalTests
{
    /// <summary>
    /// Returns 0 when the signal was sent, which the test asserts, so a wrong process id fails
    /// there and not as a time-out.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [Theory]
    [InlineData(15, false)] // SIGTERM, headless
    [InlineData(2, false)]  // SIGINT, headless
    [InlineData(15, true)]  // SIGTERM, in a window under Xvfb
    public async Task SignalEndsTheClientWithExitCodeZeroAndSavedSettings(int signal, bool window)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("POSIX signals");
        var xvfb = FindOnPath("xvfb-run");
        if (window && xvfb is null) Assert.Skip("xvfb-run is not installed, so no window can be opened here");
        var dir = Directory.CreateTempSubdirectory("signal");
        try
        {
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            var dotnet = Environment.ProcessPath ?? "dotnet";
            // A test host that runs as its own executable cannot start Game.dll, so unless the
            // current process is dotnet itself, the one on the PATH is used.
            if (!Path.GetFileName(dotnet).StartsWith("dotnet", StringComparison.Ordinal)) dotnet = FindOnPath("dotnet") ?? "dotnet";
            var psi = new ProcessStartInfo(dotnet) { ArgumentList = { game, "--data-dir", dir.FullName } };
            if (!window) psi.ArgumentList.Add("--headless");
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            psi.WorkingDirectory = dir.FullName;
            if (window)
            {
                // The display is started first so that the signal reaches the client itself.
                psi.Environment["DISPLAY"] = await StartDisplay(dir.FullName);
            }
            using var p = Process.Start(psi)!;
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            var menuShown = new TaskCompletionSource();
            void OnLine(object _, DataReceivedEventArgs e)
            {
                // A null line marks the end of a stream. Both streams call this handler, hence
                // TrySetResult, which tolerates a second call.
                if (e.Data is null) return;
                lines.Enqueue(e.Data);
                if (e.Data.Contains("USING THE LOCAL STAND-IN")) menuShown.TrySetResult();
            }
            p.OutputDataReceived += OnLine;
            p.ErrorDataReceived += OnLine;
            // Both pipes must be drained while the client runs, or it would block once one of them
            // is full.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var ct = TestContext.Current.CancellationToken;
            await menuShown.Task.WaitAsync(TimeSpan.FromSeconds(60), ct);
            // The menu turns the log off; a settings file written after the signal shows the save.
            var settings = Path.Combine(dir.FullName, "settings.json");
            await Task.Delay(2000, ct);
            // Removes a file saved during start-up; Delete does not throw when there is none.
            File.Delete(settings);
            Assert.Equal(0, Kill(p.Id, signal));
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
            timeout.CancelAfter(TimeSpan.FromSeconds(30));
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the client ignored the signal:\n" + string.Join("\n", lines));
            }
            // .NET reports a process killed by a signal as 128 + signal, so an unhandled SIGTERM
            // would give 143 and SIGINT 130.
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + string.Join("\n", lines));
            Assert.True(File.Exists(settings), "settings not saved");
        }
        finally
        {
            StopDisplay();
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    private Process? _xvfb;

    private async Task<string> StartDisplay(string dir)
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb missing");
        // The process id spreads parallel runs over displays 90 to 139: id 1234 starts at 90 + 34
        // = 124. A number whose socket file exists is taken and passed over.
        for (int n = 90 + Environment.ProcessId % 50; ; n++)
        {
            if (File.Exists("/tmp/.X11-unix/X" + n)) continue;
            _xvfb = Process.Start(new ProcessStartInfo(xvfb)
            {
                ArgumentList = { ":" + n, "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
                RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir,
            })!;
            // Waits up to 50 * 100 ms = 5 s for the socket, and stops early if the server exits.
            // Without a socket this server is ended and the next number tried.
            for (int i = 0; i < 50 && !File.Exists("/tmp/.X11-unix/X" + n) && !_xvfb.HasExited; i++) await Task.Delay(100);
            if (File.Exists("/tmp/.X11-unix/X" + n)) return ":" + n;
            StopDisplay();
        }
    }

    private void StopDisplay()
    {
        // Nothing to do in headless cases or on a second call, since the field is cleared below.
        if (_xvfb is null) return;
        try { if (!_xvfb.HasExited) _xvfb.Kill(); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
