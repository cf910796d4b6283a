/*
 * Tests the start menu's display helpers on a bare StartMenu component, without loading a scene.
 * Small object trees are built by hand, a helper is called on them, and the resulting text, sprite
 * or active state is read back. Icons come from assets added to the scope, while links go to a
 * fake transport that answers 404 for an address it does not know. Downloads report their end
 * through the static ServerClient.loadSpriteStatus, and failures are looked up in the log.
 */
using Game.core;
using Platform;

namespace Game.Tests.startmenu;

/// <summary>
/// The start menu's display operations and what only its image loader does; the steps it shares with
/// the hub's loader are tested on both in <c>ImageLoadTests</c>.
/// </summary>
public sealed class MenuDisplayTests : IDisposable
{
    private const string Link = "http://127.0.0.1:9/img/hero.png";
    private readonly MenuScope _s = new();
    private readonly StartMenu _menu;
    private readonly Dictionary<string, byte[]> _served = new();
    private readonly FakeHttpTransport _http;

    public MenuDisplayTests()
    {
        _http = _s.UseHttp(new FakeHttpTransport(data =>
            _served.TryGetValue(data.Url, out var b) ? HttpResult.SuccessBytes(200, b) : HttpResult.HttpError(404, "Not Found")));
        // A bare menu component on an active object: the display operations need no scene.
        _menu = new GameObject("Menu").AddComponent<StartMenu>();
        // Comes after the component is added, because the start menu switches the log off and some
        // tests search its lines.
        Log.Enabled = true;
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The image helpers find their target by the child's name, so the root needs just one child
    /// with either image type.
    /// </summary>
    private static Transform Holder(string child = "icon", bool circle = false)
    {
        var root = new GameObject("Entry").Transform;
        var go = new GameObject(child, root);
        if (circle) go.AddComponent<CircleImage>();
        else go.AddComponent<Image>();
        return root;
    }

    /// <summary>
    /// The two image types are separate components, so the second is asked when the first is absent
    /// or has no sprite. The child itself must exist.
    /// </summary>
    private static Sprite? SpriteOf(Transform root, string child = "icon") =>
        root.Find(child)!.GameObject.GetComponent<Image>()?.Sprite ?? root.Find(child)!.GameObject.GetComponent<CircleImage>()?.Sprite;

    private void Load(Transform root, string url, string child = "icon")
    {
        _menu.setItemSpriteName(root, url, "Menu/icon/", child);
        // Zero means that the load is still running. Other values include failure, so the caller
        // has to check the status itself.
        _s.StepUntil(() => ServerClient.loadSpriteStatus != 0, "the image");
    }

    /// <summary>
    /// The index counts the null slot: in a, b, null, c the index 3 is c, although the expected
    /// flags leave the null out and list c third. The indexes -1 and 4 lie outside and hide all
    /// objects.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(3, new[] { false, false, true })]
    [InlineData(4, new[] { false, false, false })]
    public void ShowObjectShowsOnlyTheElementAtTheIndex(int index, bool[] shown)
    {
        var objects = new GameObject?[] { new("a"), new("b"), null, new("c") };
        _menu.ShowObject(index, objects);
        Assert.Equal(shown, objects.Where(o => o is not null).Select(o => o!.ActiveSelf));
    }

    /// <summary>
    /// Text must be a number as a whole: 12a gives 0, not 12.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("12a", 0)]
    [InlineData("", 0)]
    [InlineData("-7", -7)]
    public void GetIntReadsDecimalTextOrZero(string text, int value) => Assert.Equal(value, StartMenu.getInt(text));

    [Fact]
    public void TextsChildrenAndMaterialsSkipWhatIsMissing()
    {
        var row = new GameObject("Row").Transform;
        new GameObject("Login", row).AddComponent<Label>();
        new GameObject("close", row).SetActive(false);
        _menu.SetText(row, "Login", "Ann");
        _menu.AddText(row, "Login", " (5)");
        // An unknown child and a null root must be passed over without an exception and without
        // touching the label, which still reads "Ann (5)" below.
        _menu.SetText(row, "Missing", "x");
        _menu.SetText(null, "Login", "x");
        _menu.SetCloseButton(row.GameObject, 1);
        Assert.Equal("Ann (5)", row.Find("Login")!.GameObject.GetComponent<Label>()!.Text);
        Assert.True(row.Find("close")!.GameObject.ActiveSelf);

        var material = new Material("UI/Highlight");
        var icons = Holder("avatar", circle: true);
        _menu.SetMaterialSprite(icons, "avatar", material);
        Assert.Same(material, icons.Find("avatar")!.GameObject.GetComponent<CircleImage>()!.Material);
        _menu.SetMaterialSprite(icons, "nothing", material);
    }

    [Fact]
    public void AnIconNameWithoutAColonIsAShippedResourceAndOneWithAPlusATexture()
    {
        // The different widths, 16 and 20, identify which asset ended up on which target.
        _s.AddAsset("Menu/icon/ic-hero1.png", Roster.Png(16, 16));
        _s.AddAsset("Menu/icon/big+map.png", Roster.Png(20, 10));
        var entry = Holder();
        _menu.setItemSpriteName(entry, "ic-hero1", "Menu/icon/", "icon");
        Assert.Equal(16, SpriteOf(entry)!.Width);

        var raw = new GameObject("Raw");
        raw.AddComponent<RawImage>();
        _menu.setSpriteTexture(raw.Transform, "big+map", "Menu/icon/");
        Assert.Equal(20, raw.GetComponent<RawImage>()!.Texture!.Width);

        // Neither name leads to a shipped image. The entry must keep its 16-pixel sprite, and the
        // names must not be tried as downloads.
        _menu.setItemSpriteName(entry, "ic-missing", "Menu/icon/", "icon");
        _menu.setItemSpriteName(entry, "../../etc/passwd", "Menu/icon/", "icon");
        Assert.Equal(0, _http.RequestCount);
        Assert.Equal(16, SpriteOf(entry)!.Width);
    }

    [Fact]
    public void AFailedDownloadIsLoggedAndLeavesNoCacheFile()
    {
        // The transport has nothing under this link and answers 404, which ends the load with
        // status 2.
        Load(Holder(), Link);
        Assert.Equal(2, ServerClient.loadSpriteStatus);
        Assert.True(_s.Logged("LOAD IMAGE FALSE  " + Link));
        Assert.False(File.Exists(_s.DataFile(Main_Manager.ImageCacheFile(Link))));
    }

    [Fact]
    public void AMissingTargetIsLogged()
    {
        // Here the child name is wrong, whereas the call below passes no sprite name; each case
        // has its own warning.
        _menu.setItemSpriteName(Holder(), "ic-hero1", "Menu/icon/", "nothing");
        Assert.True(_s.Logged("WARNING NO FIND ITEM NAME !!! nothing"));
        _menu.setItemSpriteLoad("icon", null, Holder());
        Assert.True(_s.Logged("WARNING NO SPRITE NAME OBJECTicon"));
    }
}
