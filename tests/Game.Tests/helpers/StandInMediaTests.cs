/*
 * Checks that icons linked from the catalogue, and a music file, are fetched over HTTP, shown or
 * played, and written to the cache. The constructor takes a fresh server from the class fixture,
 * switches the media scope to real HTTP and fills the hub's catalogue from the items fixture, so a
 * test can start a load at once. The tests then step the engine and compare sprite, clip and cache
 * file with the requests the server recorded.
 */
using Game.core;
using Game.Tests.core;
using LocalServer;
using Platform;

namespace Game.Tests.helpers;

/// <summary>Icons named by the stand-in's catalogue and its music, downloaded over loopback.</summary>
public sealed class StandInMediaTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly LocalGameServer _server;
    private readonly MediaScope _scope = new();
    private readonly Main_Manager _hub;

    public StandInMediaTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _scope.UseRealHttp();
        _hub = Media.Hub();
        _hub.actionGame.AddRange(_server.ReadFixture(LocalGameServer.ItemsFixture).Split('\n'));
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Counts requests by exact path, without a leading slash: 1 proves a single download, 0 that
    /// none was made.
    /// </summary>
    private int FileRequests(string name) => _server.Requests.Count(r => r.Path == "files/" + name);

    [Theory]
    [InlineData("31", "icon-armour.png", 32)]
    [InlineData("32", "icon-armour-steel.jpg", 32)]
    [InlineData("101", "icon-rune.png", 24)]
    [InlineData("33", "1load_ic_armour3.png", 16)]
    [InlineData("2", "icon-hero-link.png", 128)] // from the fixtures' files/ folder
    public void CatalogueIconsNamedByLinkArriveOnTheirEntries(string id, string file, int side)
    {
        var icon = _hub.GetItemParam(id, 2);
        Assert.Equal(_server.BaseUrl + "files/" + file, icon);

        var entry = Media.Holder(id, "Image/ImageIcon");
        _hub.setItemSpriteName(entry, icon, "Menu/icon/", "Image/ImageIcon");
        // The load runs over several frames; the status leaves 0 when it ends, with 1 for a shown
        // icon and 2 for a failed one.
        _scope.StepUntil(() => ServerClient.loadSpriteStatus != 0);

        Assert.Equal(1, ServerClient.loadSpriteStatus);
        Assert.Equal((side, side), (Media.SpriteAt(entry, "Image/ImageIcon")!.Width, Media.SpriteAt(entry, "Image/ImageIcon")!.Height));
        Assert.Equal(1, FileRequests(file));
        Assert.True(File.Exists(_scope.DataFile(Main_Manager.ImageCacheFile(icon))));
    }

    [Fact]
    public void ABuiltInFallbackSparesTheDownload()
    {
        // Same file name as in row 33's link, but 12 pixels wide against the server's 16, so the
        // width tells which picture was used.
        _scope.AddAsset("Menu/icon/1load_ic_armour3.png", Media.Png(12, 12));
        var entry = Media.Holder("33");
        _hub.setItemSpriteName(entry, _hub.GetItemParam("33", 2), "Menu/icon/", "icon");
        _scope.Engine.StepFrames(3, 0.02f);
        Assert.Equal(12, Media.SpriteAt(entry)!.Width);
        Assert.Equal(0, FileRequests("1load_ic_armour3.png"));
    }

    [Fact]
    public void TooSmallAndMissingImagesFail()
    {
        foreach (var name in new[] { "icon-dot.png", "no-such-icon.png" })
        {
            var url = _server.BaseUrl + "files/" + name;
            var entry = Media.Holder(name);
            // A failed load must leave neither sprite nor cache file, or a later load could pick
            // up a bad picture.
            _hub.LoadImage(url, "icon", entry);
            _scope.StepUntil(() => ServerClient.loadSpriteStatus != 0);
            Assert.Equal(2, ServerClient.loadSpriteStatus);
            Assert.Null(Media.SpriteAt(entry));
            Assert.False(File.Exists(_scope.DataFile(Main_Manager.ImageCacheFile(url))));
        }
    }

    [Fact]
    public void TheMusicFileStreamsIntoTheBackgroundSource()
    {
        var music = new GameObject("MusicFon").AddComponent<AudioSource>();
        // Starts silent, so the 0.4 checked below can only come from musicFonVolume.
        music.Volume = 0f;
        _hub.audioSourceMusic = music;
        _hub.musicFonVolume = 0.4f;
        var url = _server.BaseUrl + "files/music-short.mp3";

        var routine = _hub.GetMusic(url);
        _scope.StepUntil(() => !routine.IsRunning);

        Assert.NotNull(_hub.myMusic);
        Assert.Same(_hub.myMusic, music.Clip);
        Assert.Equal(0.4f, music.Volume);
        Assert.Equal(1, FileRequests("music-short.mp3"));
        Assert.True(File.Exists(_scope.DataFile(Main_Manager.MusicCacheFile(url))));
    }
}
