/*
 * Checks how Assets turns resource names into files, bytes, text, textures, sprites and borders.
 * xUnit builds a new instance for each case, so each constructor lays out its own temporary
 * resource folder, points the static Assets.Root at it, and Dispose puts the former root back. The
 * first class covers name lookup, loading, placeholders and refresh; the second covers the text
 * file that gives sprites their borders. Since Assets.Root is shared static state, a test must not
 * leave it pointing at a deleted folder.
 */
namespace Platform.Tests.Storage;

public sealed class AssetsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root from before the
    /// test changed it.
    /// </summary>
    private readonly string _oldRoot = Assets.Root;
    private readonly TempDir _dir = new();
    private readonly string _root;

    public AssetsTests()
    {
        _root = Path.Combine(_dir.Path, "assets");
        Write("Menu/icon/sword.png", [1, 2, 3, 4]);
        Write("Menu/icon/ic-hero1.jpg", [9, 9]);
        Write("Audio/click.wav", [0, 1]);
        Write("Audio/music.mp3", [0, 2]);
        // The file starts with a byte order mark, which LoadText has to strip: the loading test
        // expects the text to start at "hi".
        Write("Text/hello.txt", "\uFEFFhi Гром"u8.ToArray());
        Write("Text/noext", "plain"u8.ToArray());
        // Outside the resource folder.
        File.WriteAllText(Path.Combine(_dir.Path, "secret.txt"), "do not read");
        File.WriteAllText(Path.Combine(_dir.Path, "secret"), "do not read");
        // Set after the files are written, so they are in place whenever Assets first looks at the
        // folder.
        Assets.Root = _root;
    }

    private void Write(string name, byte[] data)
    {
        var p = Path.Combine(_root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, data);
    }

    public void Dispose()
    {
        // The root is restored before the folder goes, so Assets does not point at a deleted path
        // in between.
        Assets.Root = _oldRoot;
        _dir.Dispose();
    }

    /// <summary>
    /// An extension is optional and letter case is ignored, yet the result carries the spelling on
    /// disk: "menu/ICON/Sword" gives Menu/icon/sword.png.
    /// </summary>
    [Theory]
    [InlineData("Menu/icon/sword", "Menu/icon/sword.png")]
    [InlineData("Menu/icon/sword.png", "Menu/icon/sword.png")]
    [InlineData("Menu/icon/ic-hero1", "Menu/icon/ic-hero1.jpg")]
    [InlineData("Audio/click", "Audio/click.wav")]
    [InlineData("Audio/music", "Audio/music.mp3")]
    [InlineData("Text/hello", "Text/hello.txt")]
    [InlineData("Text/noext", "Text/noext")]
    [InlineData("menu/ICON/Sword", "Menu/icon/sword.png")]
    public void NamesResolveWithOrWithoutExtension(string name, string file)
    {
        Assert.Equal(Path.Combine(_root, file), Assets.FindFile(name));
        Assert.True(Assets.Exists(name));
    }

    /// <summary>
    /// The secret files sit one level above the root, so "../secret" and "Menu/../../secret" would
    /// both reach an existing file if dots were followed. Other rows cover backslashes, absolute
    /// paths, a trailing slash, a folder instead of a file, empty and null. Each lookup answers
    /// null or false and must not throw.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("../secret.txt")]
    [InlineData("Menu/../../secret")]
    [InlineData("Menu/icon/../../../secret")]
    [InlineData("Menu/icon/..sword")]
    [InlineData("Menu\\icon\\sword")]
    [InlineData("/etc/passwd")]
    [InlineData("../../etc/passwd")]
    [InlineData("Menu/icon/")]
    [InlineData("Menu/icon/missing")]
    [InlineData("Menu")]
    [InlineData("")]
    [InlineData(null)]
    public void EscapingOrUnknownNamesAreMissing(string? name)
    {
        Assert.Null(Assets.FindFile(name));
        Assert.False(Assets.Exists(name));
        Assert.Null(Assets.LoadBytes(name));
        Assert.Null(Assets.LoadText(name));
        Assert.Null(Assets.LoadAudioPath(name));
    }

    [Fact]
    public void LoadsBytesTextAndAudioPaths()
    {
        Assert.Equal([1, 2, 3, 4], Assets.LoadBytes("Menu/icon/sword"));
        Assert.Equal("hi Гром", Assets.LoadText("Text/hello"));
        Assert.Equal(Path.Combine(_root, "Audio/click.wav"), Assets.LoadAudioPath("Audio/click"));
    }

    /// <summary>
    /// The three rows reach the placeholder by different routes: no such file, a sword.png whose
    /// four bytes are not an image, and a name that leaves the root.
    /// </summary>
    [Theory]
    [InlineData("Menu/icon/missing")]
    [InlineData("Menu/icon/sword")]
    [InlineData("../secret")]
    public void MissingOrUndecodableImagesGiveACachedPlaceholderLoggedOnce(string name)
    {
        using var log = new LogCapture();
        var t = Assets.LoadTexture(name);
        Assert.True(Assets.IsPlaceholder(t));
        Assert.True(t.Width > 1 && t.Height > 1);
        // Two corners of the same row must differ, so a placeholder of one flat colour would fail.
        Assert.NotEqual(t.GetPixel(0, 0), t.GetPixel(t.Width - 1, 0));
        Assert.Equal(["RESOURCE MISSING " + name], log.Lines);

        // The second load must return the same object, and the sprite must wrap that texture at
        // full size, without adding a log line.
        Assert.Same(t, Assets.LoadTexture(name));
        var sprite = Assets.LoadSprite(name);
        Assert.Same(t, sprite.Texture);
        Assert.Equal(new RectInt(0, 0, t.Width, t.Height), sprite.Rect);
        Assert.Same(sprite, Assets.LoadSprite(name));
        Assert.Single(log.Lines);

        // Placeholders are kept per name and not shared. This comes after the log count because it
        // loads another missing name.
        Assert.NotSame(t, Assets.LoadTexture(name + "-other"));
    }

    [Fact]
    public void RefreshSeesFilesAddedLater()
    {
        // Looking the name up before the file exists means a remembered miss would show up here;
        // Refresh has to drop it.
        Assert.Null(Assets.FindFile("Audio/late"));
        Write("Audio/late.ogg", [1]);
        Assets.Refresh();
        Assert.Equal(Path.Combine(_root, "Audio/late.ogg"), Assets.FindFile("Audio/late"));
    }
}

public sealed class SpriteBorderFileTests : IDisposable
{
    private readonly string _oldRoot = Assets.Root;
    private readonly TempDir _dir = new();

    public SpriteBorderFileTests()
    {
        var root = Path.Combine(_dir.Path, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Menu"));
        var png = ImageCodec.EncodePng(new Texture(32, 16));
        File.WriteAllBytes(Path.Combine(root, "Menu", "frame.png"), png);
        File.WriteAllBytes(Path.Combine(root, "Menu", "plain.png"), png);
        File.WriteAllBytes(Path.Combine(root, "Menu", "bad.png"), png);
        // One good line, one with a letter for a number, one with a negative number and one with
        // too few numbers. The comment and the blank line are not errors, so exactly three lines
        // are skipped.
        File.WriteAllText(Path.Combine(root, Assets.BorderFile),
            "# borders\nMenu/frame 4 5 6 7\nMenu/bad 1 2 x 4\nMenu/plain -1 0 0 0\n\nMenu/short 1 2\n");
        Assets.Root = root;
    }

    public void Dispose()
    {
        Assets.Root = _oldRoot;
        _dir.Dispose();
    }

    [Fact]
    public void BordersFromTheFileGoOnLoadedSpritesAndBadLinesAreSkippedWithALogLine()
    {
        using var log = new LogCapture();
        Assert.Equal(new SpriteBorder(4, 5, 6, 7), Assets.LoadSprite("Menu/frame").Border);
        // The border file lists the name without an extension, and a lookup with ".png" must still
        // find it.
        Assert.Equal(new SpriteBorder(4, 5, 6, 7), Assets.BorderOf("Menu/frame.png"));
        // A skipped line costs only the border: the sprite still loads, with an empty one.
        Assert.True(Assets.LoadSprite("Menu/bad").Border.IsEmpty);
        Assert.True(Assets.LoadSprite("Menu/plain").Border.IsEmpty);
        Assert.Null(Assets.BorderOf("Menu/../frame"));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("RESOURCE BORDER SKIPPED", StringComparison.Ordinal)));
    }
}
