using Game.core;
using Platform;

namespace Game.social;

/// <summary>The field holder of one attack log row (also the attacker's card of the victory screen).</summary>
public class templateLog : Behaviour
{
    public ScrollRect? scroll;
    public Label? TextAction, TextData, TextLoginEnemey, TextLevel;
    public Image? iconHero, iconEnemey;
}

/// <summary>The attack log: past attacks from answer record 98, asked for at most once every 120 s of server time.</summary>
public partial class LogAttack : Behaviour
{
    /// <summary>Seconds of server time between two log requests.</summary>
    public const double UpdateEvery = 120;

    public Main_Manager? mm;

    /// <summary>Hidden row template, carrying a <see cref="social.templateLog"/> holder.</summary>
    public GameObject? templateLog;

    /// <summary>Hidden template of one item of a row.</summary>
    public GameObject? templateOne;

    public ScrollRect? scroll;

    /// <summary>Server time before which no new request is sent.</summary>
    public double TimeUpdate;

    /// <summary>The log text last built.</summary>
    public string preLog = "";

    /// <summary>Event names (text 99).</summary>
    public List<string> logTypeEvent = new();

    public Label? headText;

    private bool _made;

    /// <summary>The rows, in order.</summary>
    public List<GameObject> Rows => HttpChat.Rows(SocialRows.Content(scroll));

    private void Made()
    {
        if (_made) return;
        _made = true;
        SocialRows.Show(templateLog, false);
        SocialRows.Show(templateOne, false);
    }

    protected override void OnEnable()
    {
        Made();
        if (!Alive(mm)) return;
        if (Alive(headText)) headText!.Text = mm!.getlTextgame(98);
        if (logTypeEvent.Count == 0) logTypeEvent.AddRange(mm!.getlTextgame(99).Split('^'));
        if (TimeUpdate >= ServerClient.ServerTime) return;
        ServerClient.getServerText(ServerClient.Domen + "getlog.php",
            ServerClient.PackLine("id", ServerClient.user_id) + ServerClient.PackLine("md5", ServerClient.Md5Hash(ServerClient.user_id + ServerClient.secretKey)));
        TimeUpdate = ServerClient.ServerTime + UpdateEvery;
        Log.Write(" UPDATE ");
    }

    /// <summary>Rebuilds the attack log from answer record 98; nothing for empty text or the text last built.</summary>
    public void Init(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == preLog) return;
        preLog = text;
        Made();
        var content = SocialRows.Content(scroll);
        SocialRows.Clear(content);
        if (content is null || !Alive(templateLog)) return;
        if (logTypeEvent.Count == 0 && Alive(mm)) logTypeEvent.AddRange(mm!.getlTextgame(99).Split('^'));
        foreach (var line in text.Split('\n'))
        {
            var row = GameObject.Instantiate(templateLog!, content);
            row.Name = "log";
            row.SetActive(true);
            if (row.GetComponent<templateLog>() is { } holder) Fill(holder, line);
        }
        SocialRows.Layout(content);
    }

    private void Fill(templateLog holder, string line)
    {
        var parts = line.Split('_');
        // Event type and date come first, then the other hero's Base64 name and icon and its level.
        var pieces = parts[0].Split('+');
        var other = Interface.PlusFields.Split(pieces.Length > 2 ? string.Join("+", pieces[2..]) : "", 3);
        string[] head = [pieces[0], pieces.Length > 1 ? pieces[1] : "", other[0], other[1], other[2]];
        if (head[4].Length == 0) return;
        if (Alive(holder.scroll)) holder.scroll!.Enabled = parts.Length >= 8;
        if (Alive(mm))
        {
            if (Alive(holder.iconHero)) mm!.setItemSpriteName(holder.iconHero!.Transform, ServerClient.user_icon, "Menu/icon/", "");
            if (Alive(holder.iconEnemey)) mm!.setItemSpriteName(holder.iconEnemey!.Transform, ServerClient.DecodeBase64(head[3]), "Menu/icon/", "");
        }
        int type = SocialRows.Index(Numbers.ParseInt(head[0]), logTypeEvent.Count);
        if (Alive(holder.TextAction) && type >= 0) holder.TextAction!.Text = logTypeEvent[type];
        if (Alive(holder.TextLevel)) holder.TextLevel!.Text = (Alive(mm) ? mm!.getlTextgame(55) : "") + ": " + head[4];
        if (Alive(holder.TextLoginEnemey)) holder.TextLoginEnemey!.Text = RichText.Literal(ServerClient.DecodeBase64(head[2]));
        if (Alive(holder.TextData)) holder.TextData!.Text = RichText.Literal(head[1]);
        AddItems(mm, SocialRows.Content(holder.scroll), templateOne, parts);
    }

    /// <summary>
    /// One copy of <paramref name="templateOne"/> in <paramref name="items"/> for every row after the first
    /// ("item+tab+count") that has a count: the item's icon on "icon" and the count on "textdata".
    /// </summary>
    internal static void AddItems(Main_Manager? mm, Transform? items, GameObject? templateOne, string[] parts)
    {
        if (items is null || !Alive(templateOne)) return;
        for (int i = 1; i < parts.Length; i++)
        {
            var f = parts[i].Split('+');
            if (f.Length < 3 || f[2].Length == 0) continue;
            var item = GameObject.Instantiate(templateOne!, items);
            item.Name = f[0];
            item.SetActive(true);
            if (Alive(mm)) mm!.setItemSpriteName(item.Transform, mm.GetItemParam(f[0], 2), "Menu/icon/", "icon");
            SocialRows.SetText(item.Transform, "textdata", f[2]);
        }
        SocialRows.Layout(items);
    }
}
