/*
 * Checks that DataFolder keeps reads, writes and deletes inside one root folder and replaces files
 * without leaving temporary ones. The constructor calls DataFolder.Init on a fresh temporary
 * folder, the tests then use the static methods with relative names, and Dispose resets that
 * static state before the folder is removed. Two tests call Init again to check the clean-up at
 * opening and the choice of the default root.
 */
namespace Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// With an explicit path given, the app folder name in the second argument plays no part in the
    /// root.
    /// </summary>
    public DataFolderTests() => DataFolder.Init(Path.Combine(_dir.Path, "data"), "ignored");

    public void Dispose()
    {
        DataFolder.Reset();
        _dir.Dispose();
    }

    /// <summary>
    /// Only .cache.tmp, .png.tmp and .mp3.tmp files go in this sample. "notes.txt.tmp" and
    /// "other.tmp" stay, so the clean-up must not widen to every .tmp file.
    /// </summary>
    [Fact]
    public void OpeningRemovesTheTemporaryFilesOfInterruptedWritesOnly()
    {
        var folder = Path.Combine(_dir.Path, "left");
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "7English.cache.tmp", "123.png.tmp", "55.mp3.tmp", "7English.cache", "notes.txt.tmp", "other.tmp" })
            File.WriteAllText(Path.Combine(folder, name), "x");

        DataFolder.Init(folder, "ignored");

        // GetFiles promises no order, so the names are sorted before they are compared.
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["7English.cache", "notes.txt.tmp", "other.tmp"], left);
    }

    [Fact]
    public void DefaultRootIsXdgDataHomePlusTheAppFolder()
    {
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even if an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.Path);
            DataFolder.Init(null, "MyGame");
            Assert.Equal(Path.Combine(_dir.Path, "MyGame"), DataFolder.Root);
            Assert.True(Directory.Exists(DataFolder.Root));

            // A relative XDG_DATA_HOME is ignored, as the XDG rules say.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            // An empty path means the default root just as null does.
            DataFolder.Init("", "MyGame");
            Assert.True(Path.IsPathFullyQualified(DataFolder.Root));
            Assert.DoesNotContain("relative", DataFolder.Root);
            Assert.EndsWith("MyGame", DataFolder.Root);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    /// <summary>
    /// Refusal goes by the form of the name and not only by where it ends: "a/.." and "./a" stay
    /// within the root but are refused too, as are "...", empty segments, backslashes, colons and
    /// line breaks.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("a/..")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("./a")]
    [InlineData("...")]
    [InlineData("a//b")]
    [InlineData("a/")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    [InlineData("..\\escape.txt")]
    [InlineData("C:x")]
    [InlineData("a\nb")]
    [InlineData("")]
    public void NamesLeavingTheFolderAreRefused(string name)
    {
        using var log = new LogCapture();
        Assert.Null(DataFolder.PathOf(name));
        Assert.False(DataFolder.WriteAllTextAtomic(name, "x"));
        Assert.Null(DataFolder.ReadAllText(name));
        Assert.False(DataFolder.Exists(name));
        Assert.False(DataFolder.Delete(name));
        Assert.NotEmpty(log.Lines);
        // The root is the "data" folder inside the temporary one, so "../escape.txt" would have
        // landed exactly here.
        Assert.False(File.Exists(Path.Combine(_dir.Path, "escape.txt")));
    }

    [Theory]
    [InlineData("a.txt")]
    [InlineData("img/1715977726.jpg")]
    [InlineData("1.0.5English.cache")]
    [InlineData("-1063954652.jpg")]
    public void PlainNamesAndSubfoldersStayInside(string name)
    {
        var path = DataFolder.PathOf(name);
        Assert.NotNull(path);
        // The separator is part of the prefix; without it a sibling folder such as "data2" would
        // pass as inside "data".
        Assert.StartsWith(DataFolder.Root + Path.DirectorySeparatorChar, path);
    }

    [Fact]
    public void WriteReadAndDelete()
    {
        // Before anything is written, a valid name reads as null or false and does not throw.
        Assert.False(DataFolder.Exists("img/1.jpg"));
        Assert.Null(DataFolder.ReadAllBytes("img/1.jpg"));
        Assert.Null(DataFolder.ReadAllText("img/1.jpg"));
        Assert.Null(DataFolder.LastWriteTimeUtc("img/1.jpg"));

        byte[] data = [1, 2, 3, 0, 255];
        // The img folder does not exist yet, so the write has to create it.
        Assert.True(DataFolder.WriteAllBytesAtomic("img/1.jpg", data));
        Assert.True(DataFolder.Exists("img/1.jpg"));
        Assert.Equal(data, DataFolder.ReadAllBytes("img/1.jpg"));
        var t = DataFolder.LastWriteTimeUtc("img/1.jpg");
        Assert.NotNull(t);
        Assert.Equal(DateTimeKind.Utc, t!.Value.Kind);
        Assert.Equal(File.GetLastWriteTimeUtc(DataFolder.PathOf("img/1.jpg")!), t.Value);

        Assert.True(DataFolder.WriteAllTextAtomic("v1English.cache", "Гром\nline 2"));
        // Writing over an existing file must succeed and replace the whole content.
        Assert.True(DataFolder.WriteAllTextAtomic("v1English.cache", "replaced"));
        Assert.Equal("replaced", DataFolder.ReadAllText("v1English.cache"));
        Assert.Empty(Directory.GetFiles(DataFolder.Root, "*.tmp", SearchOption.AllDirectories));

        Assert.True(DataFolder.Delete("img/1.jpg"));
        Assert.False(DataFolder.Exists("img/1.jpg"));
        // Deleting a file that is already gone counts as success; false is what a refused name
        // gives.
        Assert.True(DataFolder.Delete("img/1.jpg"));
        Assert.True(DataFolder.Delete("never/was.txt"));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMarkAndReadsOneWithIt()
    {
        DataFolder.WriteAllTextAtomic("t.txt", "é");
        // C3 A9 is the UTF-8 form of "é". A byte order mark would put EF BB BF in front of it.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(DataFolder.PathOf("t.txt")!));
        File.WriteAllBytes(DataFolder.PathOf("bom.txt")!, [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k']);
        Assert.Equal("ok", DataFolder.ReadAllText("bom.txt"));
    }
}
