/*
 * Checks which links Browser.Open passes on and what it answers when opening fails. The
 * constructor swaps the static Browser.Opener for a delegate that records the link and reports
 * success, so no real browser starts and _opened shows just what got through. Dispose clears the
 * delegate again, as it is shared by the whole process.
 */
namespace Platform.Tests.Storage;

public sealed class BrowserTests : IDisposable
{
    private readonly List<string> _opened = new();

    public BrowserTests() => Browser.Opener = url => { _opened.Add(url); return true; };

    public void Dispose() => Browser.Opener = null;

    /// <summary>
    /// Rows cover other schemes in either case, a missing scheme or host, a single slash, and
    /// spaces, a line break or a hyphen around a web link. Each must be refused before the opener
    /// runs, with one log line.
    /// </summary>
    [Theory]
    [InlineData("file:///bin/sh")]
    [InlineData("file:///x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("calc.exe")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("//example.com/x")]
    [InlineData("http://")]
    [InlineData("http:/example.com")]
    [InlineData("https:// evil.example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com/")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("-https://example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void RefusesEverythingButAbsoluteHttpLinks(string? url)
    {
        using var log = new LogCapture();
        Assert.False(Browser.Open(url));
        Assert.Empty(_opened);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("https://vk.com/game")]
    [InlineData("http://example.com/a?b=c&d=e")]
    [InlineData("HTTPS://Example.com")]
    [InlineData("https://t.me/channel#top")]
    public void OpensHttpLinksAsGiven(string url)
    {
        Assert.True(Browser.Open(url));
        Assert.Equal([url], _opened);
    }

    [Fact]
    public void AFailingOpenerGivesFalseInsteadOfThrowing()
    {
        Browser.Opener = _ => throw new InvalidOperationException("no browser");
        using var log = new LogCapture();
        Assert.False(Browser.Open("https://example.com/"));
        Assert.Single(log.Lines);

        // An opener that returns false, without throwing, also makes Open return false.
        Browser.Opener = _ => false;
        Assert.False(Browser.Open("https://example.com/"));
    }
}
