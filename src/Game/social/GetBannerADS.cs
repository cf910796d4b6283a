using System.Collections;
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The cross-promotion banner: asks the banner service once for one game (name, picture, link),
/// shows it, and opens its link when tapped. Only an absolute http or https link is opened; any
/// other opens the fallback link (the maker's other game) and the banner stays.
/// </summary>
public class GetBannerADS : Behaviour
{
    /// <summary>Path of the banner service on the banner host.</summary>
    public const string ServicePath = "plumwick/getmax.php";

    /// <summary>Link of the current advert.</summary>
    public string link = "";

    public Label? TextNameGame;

    public bool GetADS;

    /// <summary>The banner's own request flag and answer slot.</summary>
    public static bool waitanswer;

    public static string answer = "";

    private bool _asked;
    private string _picture = "";
    private Routine? _load;

    protected override void Start()
    {
        if (_asked) return;
        _asked = true;
        var host = Deployment.Current.BannerHost;
        if (string.IsNullOrEmpty(host)) return;
        var param = ServerClient.PackLine("name", Deployment.Current.ProductName)
            + ServerClient.PackLine("platform", PlatformName)
            + ServerClient.PackLine("lang", ServerClient.SystemLanguage);
        var lease = MediaLease.Begin();
        var routine = StartRoutine(Ask(Deployment.NormalizeBase(host) + ServicePath, param, lease));
        lease.Routine = routine;
        if (!routine.IsRunning) lease.Release();
    }

    // A picture load stopped while the banner was hidden starts again when it shows.
    protected override void OnEnable()
    {
        if (_picture.Length == 0 || _load is { IsRunning: true }) return;
        var image = GameObject.GetComponent<Image>();
        if (image is not null && Net.CachedSprite(_picture) is { } sprite && image.Sprite == sprite) return;
        _load = Net.LoadImage(this, Transform, _picture, "", "");
    }

    /// <summary>The runtime platform's name, as the banner service knows them.</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";

    private static IEnumerator Ask(string url, string param, MediaLease lease)
    {
        try
        {
            while (answer.Length > 0 || waitanswer) yield return null;
            var fields = ServerClient.BuildForm(param);
            waitanswer = true;
            lease.OnRelease = () => waitanswer = false;
            Log.Write(" URL " + url);
            var request = Http.PostForm(url, fields);
            lease.Request = request;
            yield return request;
            lease.Request = null;
            waitanswer = false;
            var result = request.Result;
            if (result is { IsSuccess: true })
            {
                answer = result.Text;
                Log.Write(" ANSWER SERVER " + result.Text);
            }
            else
            {
                Log.Write("XX Connect Internet Error " + Net.ErrorText(result));
            }
        }
        finally
        {
            lease.Release();
        }
    }

    protected override void Update()
    {
        if (answer.Length == 0) return;
        var f = answer.Split('^');
        answer = "";
        waitanswer = false;
        if (f.Length < 3) return;
        _picture = f[1];
        _load = Net.LoadImage(this, Transform, _picture, "", "");
        if (Alive(TextNameGame)) TextNameGame!.Text = RichText.Literal(f[0]);
        link = f[2];
    }

    /// <summary>Opens the advert's link and hides the banner; without a usable link opens the fallback.</summary>
    public void ButtonOpenURL()
    {
        if (!HttpRequestData.IsRequestableUrl(link))
        {
            Browser.Open(Deployment.Current.OtherGameLink);
            return;
        }
        Browser.Open(link);
        GameObject.SetActive(false);
    }

    /// <summary>Back to the start state (tests).</summary>
    public static void SetDefaults()
    {
        waitanswer = false;
        answer = "";
    }
}
