/*
 * Drives the avatar link panel with a fake HTTP transport that serves two PNG files, inside a
 * HubWorld whose game server posts are answered by hand. The constructor installs the transport as
 * the HTTP service, and Dispose releases it before the world goes. Open brings the hub to the
 * panel with a site address set; Paste enters a link and steps frames until loading ends. The
 * tests then compare the panel's fields, the transport's request count and the static
 * ServerClient.waitanswer.
 */
using System.Security.Cryptography;
using System.Text;
using Game.core;
using Game.Tests.helpers;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.options;

/// <summary>The avatar link panel: the site check, the preview load that holds game requests, and the send.</summary>
public sealed class AvatarLinkTests : IDisposable
{
    /// <summary>
    /// The links below lie in another folder than this page and still pass the site check, because
    /// the check compares hosts and not paths.
    /// </summary>
    private const string Page = "https://avatars.test/gallery/index.html";
    private const string Good = "https://avatars.test/pics/knight.png";
    /// <summary>
    /// This picture is served, but the panel reports a load error for 4 x 4 pixels where it accepts
    /// 64 x 64.
    /// </summary>
    private const string Tiny = "https://avatars.test/pics/dot.png";
    /// <summary>
    /// Not among the served files, so the request itself fails.
    /// </summary>
    private const string Missing = "https://avatars.test/pics/none.png";

    private readonly HubWorld _w = new();
    private readonly FakeHttpTransport _http;
    private readonly IDisposable _use;

    public AvatarLinkTests()
    {
        _http = Media.Serving(new() { [Good] = Media.Png(64, 64), [Tiny] = Media.Png(4, 4) });
        _use = Http.Use(new HttpService(_http));
    }

    public void Dispose()
    {
        _use.Dispose();
        _w.Dispose();
    }

    private SetAvatar Open()
    {
        _w.SavedHero().Load();
        // The load sends one post of its own. It is answered before the panel opens, so no earlier
        // request is pending when a test looks at waitanswer.
        _w.StepUntil(() => _w.Net!.Posts.Count == 1);
        _w.Net!.Answer(0, "");
        _w.Step(3);
        _w.Hub.serverAvatar = Page;
        _w.Hub.DialogOpen(19);
        _w.Step();
        return _w.Hub.setAvatar!;
    }

    /// <summary>
    /// Collected over the frames of one load, since a look after the load could miss an error shown
    /// in between. Paste clears it for each link.
    /// </summary>
    private bool _sawLoadError;

    private void Paste(SetAvatar a, string link)
    {
        a.textLinkInput!.Text = link;
        a.PastleLinkAvatar();
        _sawLoadError = false;
        _w.StepUntil(() =>
        {
            _sawLoadError |= a.errorLoadAvatar!.GameObject.ActiveSelf;
            return !a.startLoadAvatar;
        });
    }

    [Theory]
    [InlineData("https://avatars.test/other/path/x.jpg", true)]
    [InlineData("http://avatars.test/x.png", true)]
    [InlineData("https://evil.test/avatars.test/x.png", false)]
    [InlineData("https://avatars.test.evil.test/x.png", false)]
    [InlineData("avatars.test", false)]
    [InlineData("", false)]
    public void TheSiteCheckComparesTheHostPart(string link, bool same)
    {
        var a = Open();
        Assert.Equal(same, a.CheckServerAvatar(link));
        _w.Hub.serverAvatar = "";
        Assert.False(a.CheckServerAvatar(link));
    }

    [Fact]
    public void ALinkOnAnotherSiteLoadsNothing()
    {
        var a = Open();
        a.textLinkInput!.Text = "https://evil.test/pics/knight.png";
        a.PastleLinkAvatar();
        _w.Step(3);
        Assert.False(a.startLoadAvatar);
        // The three frames above give a wrongly started load time to show; a count of zero means
        // the link was refused before the transport was used.
        Assert.Equal(0, _http.RequestCount);
        Assert.True(a.errorLinkAvatar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AGoodLinkHoldsGameRequestsWhileLoadingThenShowsTheSendButtonAndIsCached()
    {
        var a = Open();
        a.textLinkInput!.Text = Good;
        a.PastleLinkAvatar();
        // Checked before any step: the hold on game requests is taken inside the button call, not
        // in a later frame.
        Assert.True(ServerClient.waitanswer);
        Assert.True(a.startLoadAvatar);
        _w.StepUntil(() => !a.startLoadAvatar);
        Assert.False(ServerClient.waitanswer);
        Assert.True(a.buttonSetAvatar!.ActiveSelf);
        Assert.Equal(Good, a.linkWorkAvatar);
        Assert.NotNull(a.previewAvatar!.Sprite);
        Assert.True(DataFolder.Exists(Main_Manager.ImageCacheFile(Good)));

        // the same link again starts no load
        a.PastleLinkAvatar();
        Assert.False(a.startLoadAvatar);
        Assert.Equal(1, _http.RequestCount);
    }

    [Theory]
    [InlineData(Tiny)]
    [InlineData(Missing)]
    public void AFailedSecondLinkKeepsTheFirstOneReady(string bad)
    {
        var a = Open();
        Paste(a, Good);
        var sprite = a.previewAvatar!.Sprite;
        Paste(a, bad);
        // Proves that the second link was really tried; without this the kept state below could
        // just mean it was ignored.
        Assert.True(_sawLoadError);
        Assert.True(a.buttonSetAvatar!.ActiveSelf);
        Assert.Equal(Good, a.linkWorkAvatar);
        Assert.Same(sprite, a.previewAvatar.Sprite);
        Assert.False(ServerClient.waitanswer);
    }

    [Fact]
    public void SendingBeforeAnyPreviewLoadedSendsNothing()
    {
        var a = Open();
        Paste(a, Tiny);
        // Counted after the failed preview, because opening the panel has already posted once.
        int posts = _w.Net!.Posts.Count;
        a.ButtonSetAvatar();
        _w.Step(3);
        Assert.Equal(posts, _w.Net.Posts.Count);
        Assert.False(a.buttonSetAvatar!.ActiveSelf);
    }

    [Fact]
    public void TheSentLinkGoesBase64WithTheEnteredGameKey()
    {
        var a = Open();
        Paste(a, Good);
        ServerClient.user_enteredgame = 12;
        a.ButtonSetAvatar();
        _w.StepUntil(() => _w.Net!.Posts.Any(p => p.Url.EndsWith("setavatar.php")));
        // Single also fails the test if the link is sent twice.
        var post = _w.Net!.Posts.Single(p => p.Url.EndsWith("setavatar.php"));
        Assert.Equal("17", post.Field("user_id"));
        Assert.Equal("Hero7", post.Field("user_name"));
        // The key is the lower-case hex MD5 of the number's decimal text, here "12", so
        // user_enteredgame has to be set before the button is pressed.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("12"))), post.Field("key"));
        Assert.Equal(Good, Encoding.UTF8.GetString(Convert.FromBase64String(post.Field("link")!)));
    }
}
