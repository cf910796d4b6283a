#pragma warning disable CS8981 // the scenes name the component in lower case
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The top list of the maker's other game: a text file on the banner host, read once, sorted by
/// score and shown in the top canvas, in main-menu slots and as an opponent. Names and cities come
/// from outside and are drawn literally.
/// </summary>
public class topvk : Behaviour
{
    /// <summary>Path of the list on the banner host.</summary>
    public const string FilePath = "varirevav/topvk.txt";

    /// <summary>One player of the list.</summary>
    public sealed class User
    {
        public int id, score, level;
        public string first_name = "", last_name = "", photo_100 = "", sex = "", country = "", city = "", ip = "", date = "";
    }

    public List<User> users = new();
    public Label? tx_top;
    public Transform?[] topItem = [];
    public GameObject? topMapItem;
    public Transform? topOpponent;
    public bool initMainTop;
    public string you_result = "Ур", you_result_en = "Lv";
    public string link_top = "";
    public topCanvas? TopCanvas;

    private bool _started;

    protected override void Awake()
    {
        var host = Deployment.Current.BannerHost;
        if (link_top.Length == 0 && host.Length > 0) link_top = Deployment.NormalizeBase(host) + FilePath;
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (Alive(tx_top)) tx_top!.Text = IsRussian ? "ТОП" : "TOP";
        if (Alive(TopCanvas)) TopCanvas!.GameObject.SetActive(false);
        if (link_top.Length > 0) StartRoutine(Net.GetText(link_top));
    }

    private static bool IsRussian => ServerClient.SystemLanguage == "Russian";

    /// <summary>"Ур" in Russian, else "Lv".</summary>
    public string LevelWord => IsRussian ? you_result : you_result_en;

    protected override void Update()
    {
        if (initMainTop || Net.getText.Length == 0) return;
        initMainTop = true;
        Log.Write(" INIT TOP");
        users = Parse(Net.getText);
        Log.Write("TOP INIT");
        if (Alive(TopCanvas)) TopCanvas!.GameObject.SetActive(true);
        InitMainTop();
        SetTopMap(SavedLevel());
    }

    /// <summary>The level of the first saved hero ("users_save" entries "id,name,icon,level"); 0 without one.</summary>
    public static int SavedLevel()
    {
        var first = Settings.GetString(ServerClient.UsersSaveKey, "").Split(';')[0].Split(',');
        return first.Length > 3 ? Numbers.ParseInt(first[3]) : 0;
    }

    /// <summary>The usable lines (10 fields or more) of a list file, highest score first, ties in file order.</summary>
    public static List<User> Parse(string text)
    {
        var list = new List<User>();
        foreach (var line in text.Split('\n'))
        {
            var f = line.TrimEnd('\r').Split('^');
            if (f.Length < 10) continue;
            var place = f[7].Split(',');
            list.Add(new User
            {
                id = Numbers.ParseInt(f[0]), score = Numbers.ParseInt(f[1]), level = Numbers.ParseInt(f[2]),
                first_name = f[3], last_name = f[4], photo_100 = f[5], sex = f[6],
                country = place[0], city = place.Length > 1 ? place[1] : "", ip = f[8], date = f[9],
            });
        }
        // OrderByDescending is stable: equal scores keep the file's order.
        return list.OrderByDescending(u => u.score).ToList();
    }

    /// <summary>Gives each user with a picture the next main-menu slot.</summary>
    public void InitMainTop()
    {
        int slot = 0;
        foreach (var u in users)
        {
            if (slot >= topItem.Length) break;
            if (u.photo_100.Length == 0) continue;
            var t = topItem[slot++];
            if (!Alive(t)) continue;
            t!.GameObject.SetActive(true);
            Fill(t, u);
            Log.Write(" INIT MAIN TOP ");
        }
    }

    /// <summary>Shows as opponent the last user (not the first) whose score is above the given one.</summary>
    public void SetTopMap(int score)
    {
        if (!Alive(topOpponent)) return;
        Log.Write(" SET TOP OPPONENT" + score);
        for (int i = users.Count - 1; i >= 1; i--)
        {
            if (users[i].score <= score) continue;
            if (Alive(topMapItem)) topMapItem!.SetActive(true);
            Fill(topOpponent!, users[i]);
            return;
        }
        if (Alive(topMapItem)) topMapItem!.SetActive(false);
    }

    /// <summary>Fills one item: name, level word and score, city or country, picture.</summary>
    public void Fill(Transform item, User u)
    {
        topCanvas.SetText(item.GameObject, "TMP-Name", RichText.Literal(u.first_name));
        topCanvas.SetText(item.GameObject, "TMP-Score", Score(u));
        topCanvas.SetText(item.GameObject, "TMP-City", RichText.Literal(u.city.Length > 0 ? u.city : u.country));
        Net.LoadImage(this, item, u.photo_100, "", "face");
    }

    /// <summary>"{0}: {1}" of the level word and the score.</summary>
    public string Score(User u) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", LevelWord, u.score);
}
