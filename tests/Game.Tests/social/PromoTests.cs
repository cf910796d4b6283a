/*
 * Checks the promotion parts of the menu against a fake HTTP transport: GetBannerADS asks for an
 * advert, topvk fetches and parses the leader list, topCanvas shows it, and Net loads the pictures
 * for them. Each test sets the canned banner, list or picture, builds the objects by hand or loads
 * the menu, and steps the engine until the result shows. Net and GetBannerADS keep static state,
 * so it is reset both before and after a test.
 */
using Game.core;
using Game.social;
using Game.Tests.startmenu;
using Platform;

namespace Game.Tests.social;

/// <summary>The banner, the other game's top list and the picture loader they share.</summary>
public sealed class PromoTests : IDisposable
{
    private const string Host = "https://promo.test/";
    private readonly MenuScope _s = new();
    private readonly List<string> _opened = new();
    private readonly FakeHttpTransport _http;
    /// <summary>
    /// The banner answer has three parts split by ^: the name of the game, the link of its picture
    /// and the link to open.
    /// </summary>
    private string _banner = "Velmor Tactics^https://promo.test/pic.png^https://example.org/tactics";
    private string _top = "";
    private byte[] _picture = Roster.Png(64, 32);

    public PromoTests()
    {
        Deployment.Current.BannerHost = Host;
        Net.SetDefaults();
        GetBannerADS.SetDefaults();
        Browser.Opener = url =>
        {
            _opened.Add(url);
            return true;
        };
        // The fields are read when a request comes in, so a test can still change them after the
        // constructor. The two service addresses are matched first, then any address ending in
        // .png gets the picture, and the rest get a 404.
        _http = _s.UseHttp(new FakeHttpTransport(r =>
            r.Url == Host + GetBannerADS.ServicePath ? HttpResult.Success(200, _banner)
            : r.Url == Host + topvk.FilePath ? HttpResult.Success(200, _top)
            : r.Url.EndsWith(".png", StringComparison.Ordinal) ? HttpResult.SuccessBytes(200, _picture)
            : HttpResult.HttpError(404, "not found")));
    }

    public void Dispose()
    {
        // Without this reset the static state left by one test would reach the next.
        Net.SetDefaults();
        GetBannerADS.SetDefaults();
        _s.Dispose();
    }

    /// <summary>
    /// Counts requests for exactly this address; 0 means the picture was refused or found without
    /// the network.
    /// </summary>
    private int Fetches(string url) => _http.Requests.Count(r => r.Url == url);

    [Fact]
    public void TheMenuBannersPictureAndNameSitSideBySideInsideIt()
    {
        _s.Engine.Scenes.LoadNow(Game.scenes.GameScenes.StartMenu);
        var box = UiTest.Find("Banner");
        // Paths are resolved below the banner and measured on screen, so differing anchors or
        // parents do not distort the comparison.
        Rect Of(string path) => RectTransform.Of(box.Transform.FindChild(path)!.GameObject).GetScreenRect();
        var (outer, picture, name) = (RectTransform.Of(box).GetScreenRect(), Of("Picture"), Of("TextNameGame"));
        Assert.False(picture.Overlaps(name), $"picture {picture} overlaps name {name}");
        foreach (var inner in new[] { picture, name })
            Assert.True(inner.X >= outer.X && inner.X + inner.Width <= outer.X + outer.Width, $"{inner} outside the banner {outer}");
    }

    /// <summary>
    /// Builds the smallest working banner: the image sits on the same object as the component, and
    /// the label is a separate object under the canvas. The label is assigned before the first
    /// frame runs.
    /// </summary>
    private (GetBannerADS Banner, Image Picture) Banner()
    {
        var canvas = new GameObject("Canvas");
        var go = new GameObject("Banner", canvas.Transform);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var banner = go.AddComponent<GetBannerADS>();
        banner.TextNameGame = new GameObject("Name", canvas.Transform).AddComponent<Label>();
        return (banner, image);
    }

    [Fact]
    public void TheBannerShowsTheAdvertisedGameAndOpensItsLink()
    {
        var (banner, image) = Banner();
        // The sprite is set at the end of the chain of banner request, answer and picture
        // download, so waiting for it covers all of them.
        _s.StepUntil(() => image.Sprite is not null, "the banner picture");
        var ask = _http.Requests.First(r => r.Url == Host + GetBannerADS.ServicePath);
        Assert.Equal(["name", "platform", "lang"], ask.Fields!.Select(f => f.Key));
        // The source picture is 64 by 32 pixels, yet the sprite must measure 128 by 128.
        Assert.Equal(("Velmor Tactics", 128, 128), (RichText.StripTags(banner.TextNameGame!.Text), image.Sprite!.Width, image.Sprite.Height));
        Assert.True(DataFolder.Exists(Net.CacheFile("https://promo.test/pic.png")));

        banner.ButtonOpenURL();
        Assert.Equal(["https://example.org/tactics"], _opened);
        // The banner hides once its own link has been opened; with the fallback link it stays.
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("file:///bin/sh")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void ALinkThatIsNotHttpOrHttpsOpensTheFallbackAndTheBannerStays(string link)
    {
        // The picture link stays valid, so the arrival of the sprite shows that the answer with
        // the bad link has been handled before the button is pressed.
        _banner = "Game^https://promo.test/pic.png^" + link;
        var (banner, image) = Banner();
        _s.StepUntil(() => image.Sprite is not null, "the banner picture");
        banner.ButtonOpenURL();
        Assert.Equal([Deployment.Current.OtherGameLink], _opened);
        Assert.True(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://promo.test/pic.png")]
    public void APictureThatIsNotHttpOrHttpsIsNeverFetched(string picture)
    {
        _banner = "Game^" + picture + "^https://example.org/tactics";
        var (banner, image) = Banner();
        // The picture never arrives here, so the test waits for the link from the same answer. Ten
        // more frames then leave time for a wrong fetch to show up.
        _s.StepUntil(() => banner.link.Length > 0, "the banner answer");
        _s.Engine.StepFrames(10, 0.02f);
        Assert.Null(image.Sprite);
        Assert.Equal(0, Fetches(picture));
        // Counting fetches of the one address is not enough; no request may leave the promotion
        // host at all.
        Assert.DoesNotContain(_http.Requests, r => !r.Url.StartsWith(Host, StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are link, child name, whether a shipped icon is found, and expected downloads. A
    /// bare name such as aura1 is looked up among the assets, and a full link whose file name is
    /// shipped also avoids the download. An unknown bare name gives neither. With the child missing
    /// the icon is found, but there is no image to put it on.
    /// </summary>
    [Theory]
    [InlineData("", "", false, 0)]
    [InlineData("aura1", "", true, 0)]
    [InlineData("https://promo.test/media/1load_631cetber.png", "", true, 0)]
    [InlineData("no-such-icon", "", false, 0)]
    [InlineData("https://promo.test/icon.png", "", false, 1)]
    [InlineData("aura1", "missing", true, 0)]
    public void AShippedIconIsTakenAtOnceAndOnlyOtherLinksAreDownloaded(string link, string child, bool shipped, int downloads)
    {
        _s.AddAsset("Menu/icon/aura1.png", Roster.Png(16, 16));
        _s.AddAsset("Menu/icon/1load_631cetber.png", Roster.Png(16, 16));
        var canvas = new GameObject("Canvas");
        var go = new GameObject("Icon", canvas.Transform);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        // The component serves only as an owner for the load that InitIcon starts.
        var owner = go.AddComponent<topCanvas>();
        Assert.Equal(shipped, Net.SpriteItemSet(go.Transform, link, "Menu/icon/", child));
        Assert.Equal(shipped && child.Length == 0, image.Sprite is not null);

        // The sprite is cleared so that the checks below see what InitIcon does and not what is
        // left from SpriteItemSet.
        image.Sprite = null;
        Net.InitIcon(owner, go.Transform, link, child);
        // A download is awaited. When none is expected there is nothing to wait for, so 20 frames
        // pass to let an unwanted request appear.
        if (downloads > 0) _s.StepUntil(() => image.Sprite is not null, "the downloaded icon");
        else _s.Engine.StepFrames(20, 0.02f);
        Assert.Equal(downloads, _http.Requests.Count(r => r.Url == link));
        Assert.Equal((shipped || downloads > 0) && child.Length == 0, image.Sprite is not null);
    }

    [Fact]
    public void ATinyPictureIsNotCachedAndTheNextLoadDownloadsAgain()
    {
        // A picture of 4 by 4 pixels counts as a failed load, although the server answers with
        // 200.
        _picture = Roster.Png(4, 4);
        const string url = "https://promo.test/tiny.png";
        var holder = new GameObject("Holder").AddComponent<topCanvas>();
        var target = new GameObject("Target");
        target.AddComponent<RectTransform>();
        var image = target.AddComponent<Image>();
        for (int round = 1; round <= 2; round++)
        {
            var r = Net.LoadImage(holder, target.Transform, url, "", "");
            _s.StepUntil(() => !r.IsRunning, "the load");
            // The count follows the round: one fetch after the first load, two after the second. A
            // cached file would keep it at 1.
            Assert.Equal(round, Fetches(url));
            Assert.False(DataFolder.Exists(Net.CacheFile(url)));
            Assert.Null(image.Sprite);
        }
        Assert.True(_s.Logged("LOAD IMAGE ERROR " + url));
    }

    [Fact]
    public void TwoLoadsOfOnePictureDownloadItOnceAndALoaderStoppedMidDownloadFreesTheNext()
    {
        const string url = "https://promo.test/face.png";
        var holder = new GameObject("Holder").AddComponent<topCanvas>();
        var a = new GameObject("A").AddComponent<Image>();
        var b = new GameObject("B").AddComponent<Image>();
        var r1 = Net.LoadImage(holder, a.Transform, url, "", "");
        var r2 = Net.LoadImage(holder, b.Transform, url, "", "");
        // Both loads begin before any frame has run, so they overlap. One fetch and one shared
        // sprite show that the second used the result of the first.
        _s.StepUntil(() => !r1.IsRunning && !r2.IsRunning, "both loads");
        Assert.Equal(1, Fetches(url));
        Assert.Same(a.Sprite, b.Sprite);

        // a loader whose owner goes away mid-download does not block the next one
        _http.Delay = TimeSpan.FromSeconds(30);
        var doomed = new GameObject("Doomed").AddComponent<topCanvas>();
        Net.LoadImage(doomed, new GameObject("C").Transform, "https://promo.test/slow.png", "", "");
        _s.Engine.StepFrames(2, 0.02f);
        // The flag is shared by all loaders. The delay of 30 seconds keeps the download open over
        // these two short frames, so it is still set. Destroying the owner stops the load halfway,
        // and the flag must drop then, or later loads would wait for good.
        Assert.True(Net.waitdata);
        GameObject.Destroy(doomed.GameObject);
        _s.Engine.StepFrames(2, 0.02f);
        Assert.False(Net.waitdata);
    }

    [Fact]
    public void TheStartMenuShowsTheLeadersWithPicturesInItsSlotsAndTheNextOneAboveTheSavedHerosLevel()
    {
        // Scores 1000 to 100; the second has no picture; the saved hero is level 350.
        _top = string.Join("\n", Enumerable.Range(1, 10).Select(i =>
            i + "^" + (1100 - i * 100) + "^5^P" + i + "^x^" + (i == 2 ? "" : "https://promo.test/f.png") + "^1^Land,Town" + i + "^0^d"));
        // A player who has been here before: the lobby link and a saved hero are known.
        Settings.SetString(StartMenu.LobbyLinkKey, "http://127.0.0.1:1/lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("17", "Ann", "ic-hero1", 350));
        // Settings come before the load, since the menu decides from them what to show.
        _s.LoadMenu();
        var slots = Enumerable.Range(1, Game.scenes.PromoPanels.SlotCount).Select(i => UiTest.Find("TopSlot" + Numbers.ToText(i))).ToList();
        _s.StepUntil(() => slots[0].ActiveSelf, "the main-menu slots");
        string Text(GameObject g, string child) => RichText.StripTags(g.Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text);
        // Player i scores 1100 - 100 * i. P2, with 900, has no picture and is passed over, so the
        // three slots hold P1, P3 and P4. The city is the part after the comma of Land,Town1.
        Assert.Equal([("P1", "Lv: 1000", "Town1"), ("P3", "Lv: 800", "Town3"), ("P4", "Lv: 700", "Town4")],
            slots.Select(g => (Text(g, "TMP-Name"), Text(g, "TMP-Score"), Text(g, "TMP-City"))));
        var opponent = UiTest.Find("TopOpponent");
        Assert.True(UiTest.Find("TopMap").ActiveSelf);
        // The saved hero is level 350. P8 with 300 lies below and P7 with 400 is the lowest score
        // above, so P7 is the opponent.
        Assert.Equal(("P7", "Lv: 400"), (Text(opponent, "TMP-Name"), Text(opponent, "TMP-Score")));
    }

    [Fact]
    public void TheTopListUsesLinesOfTenFieldsSortsByScoreAndShowsCityOrCountry()
    {
        // The fourth line has nine fields and is dropped, although its 99 would put it first. The
        // fifth has no numbers for score and level; both become 0 and it is kept at the end.
        var users = topvk.Parse(
            "1^5^3^A^a^https://p/a.png^1^Norland,Harrow^0^d\n" +
            "2^9^3^B^b^^1^Estmarch^0^d\n" +
            "3^9^3^C^c^https://p/c.png^1^Southreach,Amber^0^d\n" +
            "4^99^3^D^d^x^1^Nowhere^0\n" +
            "5^x^y^E^e^^1^Far^0^d");
        // B and C both score 9 and stay in the order of the input.
        Assert.Equal(["B", "C", "A", "E"], users.Select(u => u.first_name));
        Assert.Equal((0, 0), (users[3].score, users[3].level));
        Assert.Equal(("Norland", "Harrow"), (users[2].country, users[2].city));
        // A place without a comma is taken as the country, and the city stays empty.
        Assert.Equal(("Estmarch", ""), (users[0].country, users[0].city));
    }

    [Fact]
    public void TheTopCanvasShowsUpToTenRowsOnceTheListArrivesAndTheOpponentIsTheNextAboveTheScore()
    {
        // Scores rise with i, so the list arrives in the reverse of the order it is shown in. Even
        // numbers have a town, odd ones only a country.
        _top = string.Join("\n", Enumerable.Range(1, 12).Select(i => i + "^" + (i * 100) + "^5^<b>P" + i + "</b>^x^https://promo.test/f.png^1^Land" + (i % 2 == 0 ? ",Town" : "") + "^0^d"));
        var canvasGo = new GameObject("TopOther");
        canvasGo.AddComponent<RectTransform>();
        // The canvas starts hidden, while topvk sits on an active object of its own and can fetch
        // the list and then show the canvas.
        canvasGo.SetActive(false);
        var list = canvasGo.AddComponent<topCanvas>();
        list.scroll = Game.scenes.LobbyPanel.VerticalList("Scroll", canvasGo.Transform, new System.Numerics.Vector2(400, 400), default);
        var row = new GameObject("ItemTop", canvasGo.Transform);
        row.AddComponent<RectTransform>();
        // The rows are filled by child name, so the template needs precisely these labels and the
        // icon.
        foreach (var name in new[] { "login", "score", "top", "city" }) new GameObject(name, row.Transform).AddComponent<Label>();
        new GameObject("icon", row.Transform).AddComponent<Image>();
        list.itemtop = row;
        var vkGo = new GameObject("TopVk");
        var vk = vkGo.AddComponent<topvk>();
        vk.TopCanvas = list;
        // The two components point at each other, and both references must be set before the first
        // frame.
        list.tvk = vk;
        var opponent = new GameObject("Opponent");
        foreach (var name in new[] { "TMP-Name", "TMP-Score", "TMP-City" }) new GameObject(name, opponent.Transform).AddComponent<Label>();
        new GameObject("face", opponent.Transform).AddComponent<Image>();
        vk.topOpponent = opponent.Transform;
        vk.topMapItem = opponent;

        _s.StepUntil(() => canvasGo.ActiveSelf, "the top canvas");
        var rows = HttpChat.Rows(list.scroll.Content!.Transform);
        // Twelve players arrive and the list stops at ten.
        Assert.Equal(10, rows.Count);
        string Text(GameObject g, string child) => RichText.StripTags(g.Transform.Find(child)!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(("1", "<b>P12</b>", "Lv: 1200", "Town"), (Text(rows[0], "top"), Text(rows[0], "login"), Text(rows[0], "score"), Text(rows[0], "city")));
        // The second row is P11, an odd number without a town, so its country is shown.
        Assert.Equal("Land", Text(rows[1], "city"));

        // Of the scores above 650 the lowest is 700, which belongs to P7.
        vk.SetTopMap(650);
        Assert.Equal("<b>P7</b>", Text(opponent, "TMP-Name"));
        vk.SetTopMap(1150);   // above all but the first
        // P12 with 1200 is still above 1150, but the leader is not offered as the next opponent,
        // so the object is hidden.
        Assert.False(opponent.ActiveSelf);
    }
}
