namespace LocalServer.Promo;

/// <summary>
/// The banner host: plumwick/getmax.php answers one advertised game "name^picture^link", and
/// varirevav/topvk.txt is the top list of the other game ("^"-separated lines, fixture topvk.txt).
/// </summary>
public sealed class PromoServer
{
    public const string BannerPath = "plumwick/getmax.php";
    public const string TopPath = "varirevav/topvk.txt";
    public const string TopFixture = "topvk.txt";

    private readonly Func<string, string> _fixture;
    private readonly Func<string, string> _withBase;

    public PromoServer(Func<string, string> fixture, Func<string, string> withBase)
    {
        _fixture = fixture;
        _withBase = withBase;
    }

    /// <summary>The banner's answer; {base} becomes this server's address.</summary>
    public string Banner { get; set; } = "Velmor Tactics^{base}files/icon-sword-link.png^https://example.org/velmor-tactics";

    /// <summary>Banner requests seen, with their fields (name, platform, lang).</summary>
    public int BannerRequests => Volatile.Read(ref _bannerRequests);

    private int _bannerRequests;

    public Reply AnswerBanner(ReceivedRequest request)
    {
        Interlocked.Increment(ref _bannerRequests);
        return Reply.Text(_withBase(Banner));
    }

    public Reply AnswerTop(ReceivedRequest request) => Reply.Text(_withBase(_fixture(TopFixture)));
}
