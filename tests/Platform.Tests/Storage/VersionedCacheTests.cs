/*
 * Runs VersionedCache against a fake HTTP transport and a temporary data folder, checking when it
 * downloads, what it leaves on disk and when it returns null. xUnit builds a new instance for each
 * test, so each starts with an empty folder and a request count of zero. Get starts a fetch and
 * steps the engine until it is done; Files then shows what was stored.
 */
using System.Text;
using static Platform.Tests.Net.NetTest;

namespace Platform.Tests.Storage;

public sealed class VersionedCacheTests : IDisposable
{
    private const string Link = "http://cdn.invalid/b/android/wolf";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cache-tests-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable _http;
    private readonly FakeHttpTransport _fake;
    /// <summary>
    /// The transport's lambda reads this field at each request, so assigning it changes what the
    /// next download returns.
    /// </summary>
    private byte[] _served = Encoding.ASCII.GetBytes("GOOD v1");

    public VersionedCacheTests()
    {
        DataFolder.Init(_folder, "cache-tests");
        _fake = new FakeHttpTransport(_ => HttpResult.SuccessBytes(200, _served));
        _http = Http.Use(new HttpService(_fake));
    }

    public void Dispose()
    {
        _http.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>Accepts texts that start with "GOOD", as a bundle parser accepts whole files only.</summary>
    private static string? Parse(byte[] b)
    {
        var s = Encoding.ASCII.GetString(b);
        return s.StartsWith("GOOD", StringComparison.Ordinal) ? s : null;
    }

    private static string? Get(Engine e, uint version)
    {
        var fetch = VersionedCache.Fetch(Link, version, Parse);
        StepUntil(e, () => fetch.IsDone);
        return fetch.Value;
    }

    /// <summary>
    /// A missing cache folder counts as no files, so this can be called before anything was stored.
    /// </summary>
    private static string[] Files()
    {
        var dir = Path.Combine(DataFolder.Root, VersionedCache.Folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).ToArray() : [];
    }

    [Fact]
    public void AVersionDownloadsOnceAndANewVersionReplacesTheOldFile()
    {
        using var e = new Engine();
        Assert.Equal("GOOD v1", Get(e, 1));
        // This second fetch of version 1 has to come from disk, as the request count stays at 1.
        Assert.Equal("GOOD v1", Get(e, 1));
        Assert.Equal(1, _fake.RequestCount);
        Assert.Equal([VersionedCache.KeyOf(Link) + ".v1"], Files());

        _served = Encoding.ASCII.GetBytes("GOOD v2");
        Assert.Equal("GOOD v2", Get(e, 2));
        Assert.Equal(2, _fake.RequestCount);
        // Exactly one file remains: storing .v2 also removed .v1 of the same key.
        Assert.Equal([VersionedCache.KeyOf(Link) + ".v2"], Files());
    }

    /// <summary>
    /// Parse returns null for "BAD", so nothing is written. With no file to read, the second fetch
    /// of the same version has to make request number 2.
    /// </summary>
    [Fact]
    public void ARefusedDownloadIsNeverCachedAndTheNextRequestTriesAgain()
    {
        using var e = new Engine();
        _served = Encoding.ASCII.GetBytes("BAD");
        Assert.Null(Get(e, 1));
        Assert.Empty(Files());
        _served = Encoding.ASCII.GetBytes("GOOD again");
        Assert.Equal("GOOD again", Get(e, 1));
        Assert.Equal(2, _fake.RequestCount);
    }

    [Fact]
    public void ADamagedCacheFileIsDroppedAndDownloadedAgain()
    {
        using var e = new Engine();
        Assert.Equal("GOOD v1", Get(e, 1));
        File.WriteAllText(Path.Combine(DataFolder.Root, VersionedCache.FileOf(Link, 1)), "garbage");
        // The server still offers "GOOD v1", so null here means the damaged file was read and
        // rejected without a download in the same fetch. That fetch drops the file, which lets the
        // next one download again.
        Assert.Null(Get(e, 1));
        Assert.Equal("GOOD v1", Get(e, 1));
        Assert.Equal(2, _fake.RequestCount);
    }

    /// <summary>
    /// The readable part of a key is the link's last segment, so the two hosts must differ in what
    /// follows "wolf-". The pattern allows no dot, slash or space, so a link holding "../" cannot
    /// lead out of the cache folder.
    /// </summary>
    [Fact]
    public void CacheNamesArePlainAndDifferForLinksOfTheSameName()
    {
        var a = VersionedCache.KeyOf("http://a.invalid/android/wolf");
        var b = VersionedCache.KeyOf("http://b.invalid/android/wolf");
        Assert.StartsWith("wolf-", a);
        Assert.NotEqual(a, b);
        Assert.Matches("^[A-Za-z0-9_-]+$", VersionedCache.KeyOf("http://x.invalid/../we ird?&name"));
    }
}
