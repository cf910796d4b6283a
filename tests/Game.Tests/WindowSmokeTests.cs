/*
 * Runs the built client through xvfb-run for 120 frames, lets it write a screenshot and judges the
 * decoded picture. The checks go from coarse to fine, exit code, file, width and then colours, and
 * the early ones print the client's output. Everything is written to a temporary directory that is
 * deleted at the end.
 */
using System.Diagnostics;
using Platform;

namespace Game.Tests;

/// <summary>Runs the real client in a window under Xvfb and checks the screenshot it writes.</summary>
public class WindowSmokeTests
{
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [Fact]
    public async Task ClientDrawsTheGameSceneUnderXvfb()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb is null) Assert.Skip("xvfb-run is not installed, so no window can be opened here");

        var dir = Directory.CreateTempSubdirectory("smoke");
        try
        {
            var shot = Path.Combine(dir.FullName, "frame.png");
            var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dir.FullName,
            };
            // With -a xvfb-run picks a free display number, and -s hands the next argument to the
            // server. The 1280 in it is the width asserted on the image below.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", game,
                         "--frames", "120", "--scene", "1", "--screenshot", shot, "--data-dir", dir.FullName })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait, because a client blocked on a full pipe would
            // never exit.
            var stderr = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            var stdout = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(TimeSpan.FromSeconds(90));
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                // The started process is xvfb-run, so the whole tree has to be killed to reach the
                // client under it.
                p.Kill(entireProcessTree: true);
                Assert.Fail("the client did not stop after 120 frames");
            }
            string output = await stdout + await stderr;
            Assert.True(p.ExitCode == 0, "client exit code " + p.ExitCode + ":\n" + output);
            Assert.True(File.Exists(shot), "no screenshot written:\n" + output);

            var image = ImageCodec.TryDecode(File.ReadAllBytes(shot));
            Assert.NotNull(image);
            Assert.Equal(1280, image.Width);
            var distinct = new HashSet<Color32>();
            // Stops at the 17th distinct colour; only a nearly flat picture is scanned to its last
            // pixel.
            foreach (var px in image.Pixels) { distinct.Add(px); if (distinct.Count > 16) break; }
            Assert.True(distinct.Count > 16, "the screenshot is nearly one flat colour");
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
