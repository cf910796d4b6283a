/*
 * Asks the promo server directly, without HTTP, for its banner and its top list and checks the
 * decoded UTF-8 bodies. The first delegate reads the fixture texts, and the second has
 * LocalGameServer.WithBase set the local address, which is why picture links can be compared with
 * a fixed host and port.
 */
using System.Text;
using LocalServer.Promo;

namespace LocalServer.Tests;

/// <summary>The stand-in banner host: one advertised game and the other game's top list.</summary>
public sealed class PromoServerTests
{
    private readonly PromoServer _promo = new(
        name => File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, name)).Replace("\r", "").TrimEnd('\n'),
        text => LocalGameServer.WithBase(text, "http://127.0.0.1:1234/"));

    private static ReceivedRequest Request(string path) => new("POST", path, [], DateTimeOffset.Now);

    [Fact]
    public void TheBannerNamesAGameWithAPictureOnThisServerAndAnHttpsLink()
    {
        var f = Encoding.UTF8.GetString(_promo.AnswerBanner(Request(PromoServer.BannerPath)).Body).Split('^');
        Assert.Equal(3, f.Length);
        Assert.StartsWith("http://127.0.0.1:1234/files/", f[1]);
        Assert.StartsWith("https://", f[2]);
        Assert.Equal(1, _promo.BannerRequests);
    }

    [Fact]
    public void TheTopListHasMoreThanTenUsableLinesWithPicturesOnThisServer()
    {
        var lines = Encoding.UTF8.GetString(_promo.AnswerTop(Request(PromoServer.TopPath)).Body).Split('\n');
        Assert.True(lines.Length > 10);
        Assert.All(lines, l => Assert.Equal(10, l.Split('^').Length));
        // Field 5 may be empty, so lines without a picture are passed over; a filled one must
        // point at this server.
        Assert.All(lines.Select(l => l.Split('^')[5]).Where(p => p.Length > 0), p => Assert.StartsWith("http://127.0.0.1:1234/files/", p));
    }
}
