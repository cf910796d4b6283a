/*
 * Checks the path of an icon link through the memory cache, the disk cache and the network, and
 * what is left behind when a step fails. A load starts on the hub or the start menu and goes on as
 * the engine is stepped; its outcome is read from static fields of ServerClient, so loads share
 * one status and one busy flag. Most tests swap in a fake transport whose request count shows
 * whether the network was used. The disk cache is checked through files in the scope's data
 * folder, which survive NewRun while the engine and its objects do not.
 */
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>Icons from image links: memory cache, disk cache, size and decoding checks, the link rule and the download flag.</summary>
public sealed class ImageLoadTests : IDisposable
{
    private const string Url = "http://cdn.example.com/icons/sword.png";

    // The cache name must not change between runs or builds: this is the stable text hash of Url.
    private const string UrlCacheFile = "1769908.png";

    private readonly MediaScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The tests read 1 as loaded and 2 as refused or failed, and the Load helpers go on stepping
    /// while it is 0.
    /// </summary>
    private int Status => ServerClient.loadSpriteStatus;

    /// <summary>
    /// The wait tests its condition before the first step, so a load answered from memory passes no
    /// frame. The status may still hold the outcome of an earlier load; a new load therefore has to
    /// clear it or raise waitdata before LoadImage returns, or the old outcome would be taken for
    /// the new one.
    /// </summary>
    private void Load(Main_Manager hub, string url, Transform holder)
    {
        hub.LoadImage(url, "icon", holder);
        _scope.StepUntil(() => Status != 0 && !ServerClient.waitdata);
    }

    [Fact]
    public void TheCacheFileIsNamedByTheStableHashOfTheLink()
    {
        Assert.Equal(UrlCacheFile, Main_Manager.ImageCacheFile(Url));
        // A hash can be negative, and the minus sign is then part of the file name.
        Assert.Equal("-1000355888.mp3", Main_Manager.MusicCacheFile("http://cdn.example.com/music/theme.mp3"));
    }

    // The hub's loader and the start menu's run the same steps: each table below runs on both.
    private sealed class Loader
    {
        /// <summary>
        /// Exactly one of these two fields is set, and a null hub is what sends the other members
        /// to the menu.
        /// </summary>
        private readonly Main_Manager? _hub;
        private readonly StartMenu? _menu;

        public Loader(string which)
        {
            // Any text other than "hub" selects the menu, so a misspelt value in a table would
            // quietly run the menu case twice.
            if (which == "hub") _hub = Media.Hub();
            else _menu = new GameObject("Menu").AddComponent<StartMenu>();
            Log.Enabled = true; // the menu turns the log off when it wakes
        }

        public void Start(string url, Transform holder)
        {
            // The hub is called at its loader directly, while the menu is reached through its icon
            // setter, which has to recognise the name as a link by itself.
            if (_hub is not null) _hub.LoadImage(url, "icon", holder);
            else _menu!.setItemSpriteName(holder, url, "Menu/icon/", "icon");
        }

        public List<Sprite> Cache => _hub?.ic_item ?? _menu!.ic_item;
    }

    private void Load(Loader loader, string url, Transform holder)
    {
        loader.Start(url, holder);
        _scope.StepUntil(() => Status != 0 && !ServerClient.waitdata);
    }

    [Theory]
    [InlineData("hub")]
    [InlineData("menu")]
    public void ALinkInTheMemoryCacheIsPutInPlaceAtOnceWithoutARequest(string which)
    {
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = Media.Png(16, 16) }));
        var loader = new Loader(which);
        var first = Media.Holder("first");
        Load(loader, Url, first);
        Assert.Equal(1, Status);
        Assert.Equal(1, http.RequestCount);
        var sprite = Media.SpriteAt(first);
        Assert.NotNull(sprite);
        Assert.Equal("1769908", sprite!.Name); // the stable hash of the link

        var second = Media.Holder("second");
        // Status 2 is planted so that reading 1 right after Start proves this call set it; the
        // first load had already left 1 there.
        ServerClient.loadSpriteStatus = 2;
        loader.Start(Url, second);

        // Same step: no frame passed, no request, no flag left.
        Assert.Equal(1, Status);
        Assert.False(ServerClient.waitdata);
        // The same object, not an equal one: the cached sprite is shared between holders, not
        // decoded again.
        Assert.Same(sprite, Media.SpriteAt(second));
        Assert.Single(loader.Cache);
        Assert.Equal(1, http.RequestCount);
    }

    [Theory]
    [InlineData("hub")]
    [InlineData("menu")]
    public void ALinkDownloadedInOneRunIsReadFromTheDiskInTheNextWithoutARequest(string which)
    {
        // Width and height differ, so a load that mixed them up would be noticed.
        var bytes = Media.Png(20, 12);
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = bytes }));
        Load(new Loader(which), Url, Media.Holder("item"));
        Assert.Equal(1, Status);
        // The file holds the bytes as they were received, not a re-encoded image.
        Assert.Equal(bytes, File.ReadAllBytes(_scope.DataFile(UrlCacheFile)));
        var written = File.GetLastWriteTimeUtc(_scope.DataFile(UrlCacheFile));

        _scope.NewRun();
        // From here the network can only fail, so a success has to come from the disk. The
        // transport outlives the restart and its count goes on, which is why 1 is still expected
        // below.
        http.Handler = _ => HttpResult.NetworkError("offline");
        // The holder and the loader are made after NewRun because the earlier ones belonged to the
        // engine that was disposed.
        var holder = Media.Holder("item");
        var loader = new Loader(which);
        Load(loader, Url, holder);

        Assert.Equal(1, Status);
        Assert.Equal(1, http.RequestCount);
        Assert.True(_scope.Logged("LOAD IMAGE HDD " + UrlCacheFile));
        Assert.Equal((20, 12), (Media.SpriteAt(holder)!.Width, Media.SpriteAt(holder)!.Height));
        Assert.Equal(written, File.GetLastWriteTimeUtc(_scope.DataFile(UrlCacheFile))); // read, not written again
        Assert.Single(loader.Cache);
    }

    /// <summary>
    /// One side above 8 is enough: 9 by 8 and 8 by 9 load, while 8 by 8 does not. A test on both
    /// sides having to exceed 8 would wrongly refuse the last two.
    /// </summary>
    [Theory]
    [InlineData("hub", 8, 8, 2)]
    [InlineData("hub", 4, 4, 2)]
    [InlineData("hub", 9, 8, 1)]
    [InlineData("hub", 8, 9, 1)]
    [InlineData("menu", 8, 8, 2)]
    [InlineData("menu", 9, 8, 1)]
    [InlineData("menu", 8, 9, 1)]
    public void ImagesAtMostEightByEightAreRefusedAndNotCached(string which, int width, int height, int status)
    {
        _scope.UseHttp(Media.Serving(new() { [Url] = Media.Png(width, height) }));
        var holder = Media.Holder("item");
        var loader = new Loader(which);
        Load(loader, Url, holder);

        Assert.Equal(status, Status);
        // A refused image must leave no trace on disk, in the holder or in memory; otherwise a
        // later load would find it in a cache and skip the size check.
        Assert.Equal(status == 1, File.Exists(_scope.DataFile(UrlCacheFile)));
        Assert.Equal(status == 1, Media.SpriteAt(holder) is not null);
        Assert.Equal(status == 1 ? 1 : 0, loader.Cache.Count);
        Assert.False(ServerClient.waitdata);
        if (status == 2) Assert.True(_scope.Logged("LOAD IMAGE ERROR " + Url));
    }

    [Theory]
    [InlineData("hub", "file:///etc/hosts")]
    [InlineData("hub", "ftp://cdn.example.com/a.png")]
    [InlineData("hub", "icons/a.png")]
    [InlineData("hub", "c:/icons/a.png")]
    [InlineData("menu", "file:///etc/hosts")]
    [InlineData("menu", "ftp://cdn.example.com/a.png")]
    [InlineData("menu", "javascript:alert(1)")]
    public void OnlyHttpAndHttpsLinksAreRequested(string which, string link)
    {
        // The transport would answer this very link with a good image, so a count of 0 shows that
        // the link rule stopped it, not a missing file.
        var http = _scope.UseHttp(Media.Serving(new() { [link] = Media.Png(16, 16) }));
        var holder = Media.Holder("item");
        new Loader(which).Start(link, holder);
        // A few frames give a request that starts late the chance to show up before the count is
        // read.
        _scope.Engine.StepFrames(3, 0.02f);

        Assert.Equal(2, Status);
        Assert.Equal(0, http.RequestCount);
        Assert.False(ServerClient.waitdata);
        Assert.Null(Media.SpriteAt(holder));
        // The settings store lies beside the data folder, not in it, so an empty folder means that
        // no cache file was written.
        Assert.Empty(Directory.GetFiles(_scope.DataDir));
    }

    /// <summary>
    /// The first link ends in .png but returns a JPEG, the second is the reverse, and the third has
    /// no extension at all.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.example.com/a.png", "icon-armour-steel.jpg")]
    [InlineData("https://cdn.example.com/b.jpg", "icon-armour.png")]
    [InlineData("http://cdn.example.com/c", "icon-rune.png")]
    public void TheImageFormatIsToldByTheBytesNotTheName(string url, string fixture)
    {
        _scope.UseHttp(Media.Serving(new() { [url] = Media.Fixture(fixture) }));
        var holder = Media.Holder("item");
        Load(Media.Hub(), url, holder);

        Assert.Equal(1, Status);
        Assert.NotNull(Media.SpriteAt(holder));
        Assert.True(File.Exists(_scope.DataFile(Main_Manager.ImageCacheFile(url))));
    }

    [Fact]
    public void AnAnswerThatIsNoImageIsDroppedAndTheNextLoadAsksAgain()
    {
        // The page comes back with code 200, so only decoding can reject it; a check on the
        // response code would let it through.
        var page = "<html><body>502 Bad Gateway</body></html>"u8.ToArray();
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = page }));
        var hub = Media.Hub();
        var holder = Media.Holder("item");
        Load(hub, Url, holder);

        Assert.Equal(2, Status);
        Assert.True(_scope.Logged("LOAD IMAGE ERROR " + Url));
        Assert.False(File.Exists(_scope.DataFile(UrlCacheFile)));
        Assert.Empty(hub.ic_item);

        // The link now answers with a good image. The total of 2 requests shows that the first
        // failure was not remembered.
        http.Handler = _ => HttpResult.SuccessBytes(200, Media.Png(16, 16));
        Load(hub, Url, holder);
        Assert.Equal(1, Status);
        Assert.Equal(2, http.RequestCount);
    }

    [Fact]
    public void ACacheFileThatDoesNotDecodeIsRemovedAndTheLinkIsFetchedAgain()
    {
        // Seven bytes are no complete image, yet the file has the right cache name, so the loader
        // picks it up first.
        File.WriteAllBytes(_scope.DataFile(UrlCacheFile), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = Media.Png(16, 16) }));
        var hub = Media.Hub();
        var holder = Media.Holder("item");

        // This load ends as failed with no request; its only repair is to delete the file. The
        // second load then finds no cache file and goes to the network.
        Load(hub, Url, holder);
        Assert.Equal(2, Status);
        Assert.Equal(0, http.RequestCount);
        Assert.False(File.Exists(_scope.DataFile(UrlCacheFile)));

        Load(hub, Url, holder);
        Assert.Equal(1, Status);
        Assert.Equal(1, http.RequestCount);
        Assert.True(File.Exists(_scope.DataFile(UrlCacheFile)));
    }

    [Fact]
    public void AFailedRequestLeavesThePreviousIconAndLogsTheError()
    {
        var http = _scope.UseHttp(Media.Serving(new()));
        var holder = Media.Holder("item");
        // A sprite that is already in place makes it visible whether a failure clears the target;
        // comparing by reference shows it was not touched.
        var before = new Sprite(new Texture(16, 16), null, "before");
        holder.Find("icon")!.GameObject.GetComponent<Image>()!.Sprite = before;

        Load(Media.Hub(), Url, holder);

        Assert.Equal(2, Status);
        Assert.Same(before, Media.SpriteAt(holder));
        Assert.True(_scope.Logged("LOAD IMAGE FALSE  " + Url + " Error"));
        Assert.Equal(1, http.RequestCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("stop")]
    public void ADownloadStoppedMidwayDoesNotLeaveTheFlagSet(string how)
    {
        // The gate keeps the answer to Url back until the test opens it. The ten-second limit
        // frees the waiting handler even if the test fails before it gets to Set.
        var release = new ManualResetEventSlim();
        var slow = new FakeHttpTransport(data =>
        {
            if (data.Url == Url) release.Wait(TimeSpan.FromSeconds(10));
            return HttpResult.SuccessBytes(200, Media.Png(16, 16));
        });
        _scope.UseHttp(slow);
        var hub = Media.Hub();
        hub.LoadImage(Url, "icon", Media.Holder("item"));
        // Waiting until the transport has been asked makes sure that the stop falls in the middle
        // of a download and not before it.
        _scope.StepUntil(() => slow.RequestCount == 1);
        Assert.True(ServerClient.waitdata);

        switch (how)
        {
            case "destroy": GameObject.Destroy(hub.GameObject); break;
            case "hide": hub.GameObject.SetActive(false); break;
            default: hub.StopAllRoutines(); break;
        }
        // A destroyed owner goes at the end of the frame; its routines end in the next.
        _scope.Engine.StepFrames(2, 0.02f);
        Assert.False(ServerClient.waitdata);
        // Opened before the next load starts, so the late answer can arrive while that load is
        // running.
        release.Set();

        // The next load neither waits for the lost one nor is overwritten by its late answer.
        const string next = "http://cdn.example.com/icons/shield.png";
        var holder = Media.Holder("other");
        // A second hub is needed because the first has been destroyed or hidden in two of the
        // three cases.
        Load(Media.Hub("Canvas2"), next, holder);
        Assert.Equal(1, Status);
        Assert.NotNull(Media.SpriteAt(holder));
        // These extra frames give the late answer time to be handled. A cache file for Url would
        // mean that the stopped load still finished its work.
        _scope.Engine.StepFrames(5, 0.02f);
        Assert.False(File.Exists(_scope.DataFile(UrlCacheFile)));
    }

    [Fact]
    public void TwoDownloadsShareTheFlagUntilBothAreDone()
    {
        var release = new ManualResetEventSlim();
        const string other = "http://cdn.example.com/icons/shield.png";
        _scope.UseHttp(new FakeHttpTransport(data =>
        {
            if (data.Url == Url) release.Wait(TimeSpan.FromSeconds(10));
            return HttpResult.SuccessBytes(200, Media.Png(16, 16));
        }));
        var hub = Media.Hub();
        var slow = Media.Holder("slow");
        var quick = Media.Holder("quick");
        hub.LoadImage(Url, "icon", slow);
        hub.LoadImage(other, "icon", quick);
        // The wait looks at the sprite and not at Status, because both loads write the same status
        // and it would not tell which one ended.
        _scope.StepUntil(() => Media.SpriteAt(quick) is not null);
        // The quick load is done while the slow one is held at the gate, so ending one download
        // must not clear the flag for the other.
        Assert.True(ServerClient.waitdata);

        release.Set();
        _scope.StepUntil(() => Media.SpriteAt(slow) is not null);
        Assert.False(ServerClient.waitdata);
        Assert.Equal(2, hub.ic_item.Count);
    }
}
