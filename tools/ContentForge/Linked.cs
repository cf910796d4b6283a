/*
 * Produces the files listed in linked.txt, each by the kind its line names: an icon rendered from
 * a source, or a track composed and passed through the external encoder. Mp3 exchanges data with
 * that encoder through a temporary directory. WriteAll does not ask HasEncoder first, so a missing
 * encoder surfaces as an exception from Mp3.
 */
using System.Diagnostics;

namespace ContentForge;

/// <summary>
/// Media the stand-in server serves by link: icons (PNG) and background music (MPEG audio,
/// encoded from our own tracks by the `lame` encoder).
/// </summary>
public static class Linked
{
    public static void WriteAll(Output output)
    {
        foreach (var line in Forge.ReadDescription("linked.txt"))
        {
            string file = line[0], kind = line[1], source = line[2];
            if (!output.Wants("files/" + file)) continue;
            // For music, the track's own line is found by its first word and its "bars=" word
            // replaced by the fourth field here: "bars=16" with a field of 4 becomes "bars=4". A
            // source without a track makes First throw.
            byte[] bytes = kind switch
            {
                "icon" => Icons.Render(Path.GetFileNameWithoutExtension(file), source),
                "music" => Mp3(Music.Compose(Music.Track.Parse(Forge.ReadDescription("music.txt").First(l => l[0] == source)
                    .Select((w, i) => i == 0 ? w : w.StartsWith("bars=", StringComparison.Ordinal) ? "bars=" + line[3] : w).ToArray()))),
                _ => throw new InvalidDataException("unknown linked kind " + kind),
            };
            output.Write(Output.Link, file, bytes);
        }
    }

    /// <summary>True when the `lame` encoder can be started.</summary>
    public static bool HasEncoder()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("lame", "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p is null) return false;
            // Read before waiting, since a child blocked on a full pipe would never exit.
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>64 kbit/s mono MPEG audio of the samples, without the encoder's tag.</summary>
    public static byte[] Mp3(float[] samples)
    {
        var dir = Directory.CreateTempSubdirectory("forge-");
        try
        {
            var wav = Path.Combine(dir.FullName, "in.wav");
            var mp3 = Path.Combine(dir.FullName, "out.mp3");
            File.WriteAllBytes(wav, Pcm.Wav(samples));
            var info = new ProcessStartInfo("lame") { RedirectStandardOutput = true, RedirectStandardError = true };
            // Passed as a list, so a temporary path with spaces stays one argument.
            foreach (var a in new[] { "--quiet", "-m", "m", "-b", "64", "--cbr", "-t", "--noreplaygain", wav, mp3 }) info.ArgumentList.Add(a);
            using var p = Process.Start(info) ?? throw new InvalidOperationException("lame did not start");
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("lame failed with exit code " + p.ExitCode);
            return File.ReadAllBytes(mp3);
        }
        finally
        {
            // Runs on success and failure alike; the result has been read into memory by then.
            dir.Delete(true);
        }
    }
}
