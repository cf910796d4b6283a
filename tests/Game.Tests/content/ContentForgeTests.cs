using System.Security.Cryptography;
using ContentForge;

namespace Game.Tests.content;

/// <summary>
/// The content tool is deterministic and the shipped files are what it makes. Regenerating every
/// music track takes too long for a test, so the check regenerates all icons, the skin, the sounds,
/// one music track and the stand-in's icons (and one linked MPEG track where the `lame` encoder is
/// installed) and compares them byte for byte; the other tracks are checked against the tool's hash list.
/// </summary>
public sealed class ContentForgeTests : IDisposable
{
    private const string CheckedTrack = "Audio/Music/defeat";
    private const string CheckedLinkedTrack = "files/music-dungeon.mp3";

    private readonly string _dir = Directory.CreateTempSubdirectory("forge-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static bool InQuickSet(string name, bool withMp3) =>
        name.StartsWith("files/music-", StringComparison.Ordinal) ? withMp3 && name == CheckedLinkedTrack
        : !name.StartsWith("Audio/Music/", StringComparison.Ordinal) || name == CheckedTrack;

    private IReadOnlyList<string> Run(string name, Func<string, bool> filter)
    {
        var options = new ForgeOptions
        {
            AssetsDir = Path.Combine(_dir, name, "assets"), LinkedDir = Path.Combine(_dir, name, "files"), NameFilter = filter,
        };
        return Forge.Run(options);
    }

    private string Made(string run, string relative) => Path.Combine(_dir, run, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Shipped(string relative) => relative.StartsWith("assets/", StringComparison.Ordinal)
        ? Path.Combine(ContentKit.AssetsDir, relative["assets/".Length..])
        : Path.Combine(ContentKit.LinkedDir, relative["files/".Length..]);

    private static Dictionary<string, string> Manifest() =>
        File.ReadLines(Path.Combine(ContentKit.RepoRoot, "tools", "ContentForge", ForgeOptions.ManifestName))
            .Where(l => l.Length > 0)
            .Select(l => l.Split("  ", 2))
            .ToDictionary(p => p[1], p => p[0], StringComparer.Ordinal);

    [Fact]
    public void TheShippedFilesAreWhatTheToolMakes()
    {
        bool mp3 = Linked.HasEncoder();
        var written = Run("a", n => InQuickSet(n, mp3));
        Assert.Contains("assets/" + CheckedTrack + ".qoa", written);
        Assert.True(written.Count > 700, "the quick set holds every icon and skin part");
        var differing = written.Where(f => !File.Exists(Shipped(f)) || !File.ReadAllBytes(Shipped(f)).AsSpan().SequenceEqual(File.ReadAllBytes(Made("a", f))))
            .ToList();
        Assert.True(differing.Count == 0,
            "shipped content differs from the tool's output (run `dotnet run --project tools/ContentForge`): " + string.Join(", ", differing.Take(10)));
    }

    [Fact]
    public void EveryShippedFileIsListedInTheHashListWithItsHash()
    {
        var manifest = Manifest();
        var onDisk = ContentKit.ListFiles(ContentKit.AssetsDir, ContentKit.LinkedDir);
        Assert.Equal(manifest.Keys.Order(StringComparer.Ordinal), onDisk);
        var wrong = onDisk.Where(f => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Shipped(f)))) != manifest[f]).ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheToolRunTwiceGivesIdenticalFiles()
    {
        // one of each drawing, a few sounds, a short track and a linked icon
        static bool Small(string n) => n is "Menu/icon/ic_sword3" or "Menu/icon/magic7" or "Menu/icon/ic-hero4" or "Menu/icon/res1"
            or "Menu/ui_panel" or "Menu/ui_bar_life" or "Menu/ui_spinner_outer" or "Menu/map_world" or "Menu/btn_music_n"
            or "Audio/click" or "Audio/magic" or "Audio/coins" or "Audio/Music/defeat" or "files/icon-hero-link.png" or Output.BorderFile;
        var first = Run("one", Small);
        var second = Run("two", Small);
        Assert.Equal(15, first.Count);    // 14 files and the border list
        Assert.Equal(first, second);
        foreach (var f in first) Assert.Equal(File.ReadAllBytes(Made("one", f)), File.ReadAllBytes(Made("two", f)));
    }

    [Fact]
    public void TheLinkedMusicIsMpegAudio()
    {
        if (!Linked.HasEncoder()) Assert.Skip("the lame encoder is not installed (.ci/run installs it)");
        var written = Run("mp3", n => n == CheckedLinkedTrack);
        var bytes = File.ReadAllBytes(Made("mp3", Assert.Single(written)));
        Assert.True(Game.core.Main_Manager.LooksLikeMp3(bytes));
        Assert.True(bytes.Length is > 20_000 and < 400_000);
    }

    [Fact]
    public void QoaOfTheToolDecodesBackCloseToTheSamples()
    {
        var samples = new short[12_345];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(i * 0.05) + 3000 * Math.Sin(i * 0.31));
        var bytes = Qoa.Encode(samples, 22050);
        Assert.Equal("qoaf"u8.ToArray(), bytes[..4]);
        // frames of 5120 samples: 3 frames, each 8 header + 16 state bytes + 8 bytes a slice
        int slices = 256 + 256 + (12_345 - 10_240 + 19) / 20;
        Assert.Equal(8 + 3 * 24 + slices * 8, bytes.Length);
        var back = Qoa.Decode(bytes);
        Assert.Equal(samples.Length, back.Length);
        double err = Math.Sqrt(samples.Zip(back, (a, b) => (double)(a - b) * (a - b)).Average());
        Assert.True(err < 250, "RMS error " + err);
        // and the engine's own decoder reads it
        var path = Path.Combine(_dir, "tone.qoa");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(12_345 / 22050f, Platform.AudioClip.Load(path)!.Length, 3);
    }
}
