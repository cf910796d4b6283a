/*
 * Runs the server DLL from the test folder as a child process and learns its address from standard
 * output. Start blocks until the ready line appears, the process ends or 30 seconds pass, and only
 * then hands out an instance. The caller owns the process and ends it with Kill or Dispose.
 */
using System.Diagnostics;

namespace LocalServer.Tests;

/// <summary>The stand-in as its own process (`LocalServer --port 0 --data DIR`), for restarts and kills.</summary>
public sealed class StandaloneServer : IDisposable
{
    private const string Ready = "LocalServer listening on ";

    private readonly Process _process;

    private StandaloneServer(Process process, string baseUrl)
    {
        _process = process;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static StandaloneServer Start(string dataFolder, string? fixtures = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system choose a free port, so the address is known only from the ready
        // line.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"), "--port", "0", "--secret", StandInClient.Secret, "--data", dataFolder })
            start.ArgumentList.Add(a);
        if (fixtures is not null)
        {
            start.ArgumentList.Add("--fixtures");
            start.ArgumentList.Add(fixtures);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Every line is read, so the server never blocks on a full pipe.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith(Ready, StringComparison.Ordinal)) ready.TrySetResult(line[Ready.Length..].Trim());
        };
        process.ErrorDataReceived += (_, _) => { };
        // The handler is attached before events are enabled, so an early exit fails the wait at
        // once, as an AggregateException, instead of using up the 30 seconds.
        process.Exited += (_, _) => ready.TrySetException(new InvalidOperationException("the server ended before listening"));
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!ready.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException("the server did not listen within 30 s");
        }
        return new StandaloneServer(process, ready.Task.Result);
    }

    /// <summary>Ends the process at once (SIGKILL): no shutdown code runs.</summary>
    public void Kill()
    {
        // Makes a second call harmless: a test may kill the server and the using block then
        // disposes it.
        if (_process.HasExited) return;
        _process.Kill();
        // Kill only requests the end; waiting means the process is gone before a test opens its
        // database or starts a successor.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
