/*
 * Turns the server's offer text into rows under the scroll content and keeps those rows and the
 * free-crystal button in step with the server clock. OnEnable requests the offers through
 * GetUpdateServer, and Init clones the template once per line and lets Fill dress the clone. The
 * raw line is kept as the row's object name, and CheckTime splits it again on each fixed step, so
 * both methods must agree on the field positions. Fill also puts the offer id in the name of a
 * captioned row's buy button, where ButtonDonate reads it. The hub's donateInfo supplies the
 * timers, hero_info entries 24 and 25 the crystals and the free-crystal time.
 */
using System.Globalization;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.social;

/// <summary>
/// The donation panel: the server's offers (answer record 97) with their countdowns, the player's
/// crystals and the free crystal; an offer is bought with command 26, the free crystal earned by a
/// rewarded advert.
/// </summary>
public partial class DonateEngine : Behaviour
{
    /// <summary>Game command of a purchase.</summary>
    public const int BuyCommand = 26;

    /// <summary>
    /// Only a pattern: Made switches it off and Init clones it, switching each clone on by itself.
    /// </summary>
    public GameObject? templateDonate;
    public ScrollRect? scroll;
    public Main_Manager? mm;

    /// <summary>The player level of the last offers request.</summary>
    public int preUserLevel;

    public Label? headName;
    public GameObject? buttonGetCrystall;
    public Label? TimePauseCrystall, TextDonateCrystall;
    public ScaleEffect? buttonGetScale;

    /// <summary>The crystal count last shown.</summary>
    public int pre_Crystall = -1;

    /// <summary>The offers text last received.</summary>
    public string lastOffers = "";

    /// <summary>The head-up display's donation button.</summary>
    public GameObject? donateButton;

    /// <summary>The donation button's scale animation is on.</summary>
    public bool buttonScaling;

    /// <summary>
    /// Made is called by both OnEnable and Init, because offers may be handed over before the panel
    /// is first opened; this flag lets only the first call do the setup.
    /// </summary>
    private bool _made;

    private Transform? Content => Alive(scroll) ? scroll!.Content?.Transform : null;

    /// <summary>The offer rows, in order.</summary>
    public List<GameObject> Rows => HttpChat.Rows(Content);

    /// <summary>
    /// Starts the free-crystal button on and its clock off. FixedUpdate touches the pair only when
    /// the button's state has to flip, so the two must begin as opposites.
    /// </summary>
    private void Made()
    {
        if (_made) return;
        _made = true;
        if (Alive(templateDonate)) templateDonate!.SetActive(false);
        if (Alive(mm) && Alive(headName)) headName!.Text = mm!.getlTextgame(132);
        if (Alive(buttonGetCrystall)) buttonGetCrystall!.SetActive(true);
        if (Alive(TimePauseCrystall)) TimePauseCrystall!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Made();
        // Needs the free-crystal button hidden, so on the first opening it does nothing: Made has
        // just switched that button on.
        if (checkDonateADS() && AdsPresk.Instance is { } ads && Alive(buttonGetCrystall) && !buttonGetCrystall!.ActiveSelf) ads.ShowADS();
        GetUpdateServer();
    }

    protected override void OnDisable()
    {
        buttonScaling = false;
        // The panel's own reference wins; the hub's button is the fallback. ScaleButton picks the
        // button the same way, so the animation stopped here is the one started there.
        var button = Alive(donateButton) ? donateButton : Alive(mm) && Alive(mm!.gameInterface) ? mm.gameInterface!.butdonate : null;
        if (Alive(button) && button!.GetComponent<ScaleDialog>() is { } scale) scale.Enabled = false;
    }

    /// <summary>True when the hub's offer timers are short (16 characters or fewer).</summary>
    public bool checkDonateADS() => !Alive(mm) || mm!.donateInfo.Length <= 16;

    /// <summary>Asks for the offers, only after a level change.</summary>
    public void GetUpdateServer()
    {
        if (!Alive(mm) || mm!.user_level == preUserLevel) return;
        // Stored before the request goes out, so reopening the panel at the same level sends
        // nothing more, whatever the answer was.
        preUserLevel = mm.user_level;
        ServerClient.getServerText(ServerClient.Domen + "getdonate.php",
            ServerClient.PackLine("user_id", ServerClient.user_id) + ServerClient.PackLine("language", ServerClient.SystemLanguage)
            + ServerClient.PackLine("ios", "0"));
        Log.Write(" GET UPDATE PRIZZ ");
    }

    /// <summary>Rebuilds the offers from answer record 97; nothing for empty text.</summary>
    public void Init(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lastOffers = text;
        Made();
        var content = Content;
        if (content is null || !Alive(templateDonate)) return;
        foreach (var row in Rows)
        {
            // Taken out of the content before being destroyed, so the old row is no longer a child
            // there when the new ones are added and laid out.
            row.SetActive(false);
            row.Transform.SetParent(null, false);
            GameObject.Destroy(row);
        }
        var lines = text.Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            var f = lines[i].Split(',');
            var row = GameObject.Instantiate(templateDonate!, content);
            // The name is the row's only record of its offer: CheckTime reads the id (field 0) and
            // the price (field 10) back from it. Renaming a row elsewhere would cut it off from
            // its timer and price.
            row.Name = lines[i];
            row.SetActive(true);
            Fill(row, f);
        }
        foreach (var layout in content.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
        CheckTime();
    }

    /// <summary>
    /// A short line reads as if its missing trailing fields were empty, so optional fields can
    /// simply be left off the end.
    /// </summary>
    private static string F(string[] f, int i) => i < f.Length ? f[i] : "";

    private void Fill(GameObject row, string[] f)
    {
        var t = row.Transform;
        if (F(f, 3).Length > 0 && Alive(mm)) mm!.setItemSpriteName(t, F(f, 3), "Menu/icon/", "icon");
        var button = t.Find("button");
        if (F(f, 2).Length > 0)
        {
            if (Numbers.TryParseInt(F(f, 2), out var id) && Alive(mm) && button?.Find("Text")?.GameObject.GetComponent<Label>() is { } caption)
                caption.Text = mm!.getlTextgame(id);
            Show(t.Find("TimeText"), false);
            // From here on the child can't be found as "button", which is why BuyButton searches
            // by component. ButtonDonate sends this name as the offer id.
            if (button is not null) button.GameObject.Name = F(f, 0);
        }
        else
        {
            Show(button, false);
        }
        // Field 10 is the price in crystals. Without it both the crystal picture and the cost are
        // hidden, and CheckTime makes no comparison for the row.
        bool priced = F(f, 10).Length > 0;
        Show(t.Find("crystall"), priced);
        Show(t.Find("cost"), priced);
        if (priced) SetLabel(t.Find("cost/TextCost"), F(f, 10));
        if (F(f, 6).Length > 0) SetLabel(t.Find("priz/TextPriz"), RichText.Literal(F(f, 6)));
        else Show(t.Find("priz"), false);
        // A filled field 7 switches the icon's shine off; an empty one leaves the template's
        // setting.
        if (F(f, 7).Length > 0 && t.Find("icon")?.GameObject.GetComponent<UIShiny>() is { } shine) shine.Enabled = false;
        if (F(f, 8).Length > 0 && Color.TryParseHtml(F(f, 8), out var colour) && button?.GameObject.GetComponent<Image>() is { } image) image.Color = colour;
        // Adds the mark behind the id: id 12 with mark 1 names the button "12,1", which
        // ButtonDonate turns into "1_12".
        if (F(f, 9).Length > 0 && button is not null) button.GameObject.Name += "," + F(f, 9);
    }

    private static void Show(Transform? t, bool on)
    {
        if (t is not null && !t.GameObject.IsDestroyed) t.GameObject.SetActive(on);
    }

    private static void SetLabel(Transform? t, string text)
    {
        if (t?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    /// <summary>The buy button of a row: the one child that is neither of the row's fixed parts.</summary>
    private static Transform? BuyButton(Transform row)
    {
        foreach (var child in row.Children)
            if (child.GameObject.GetComponent<Button>() is not null) return child;
        return null;
    }

    /// <summary>Refreshes the rows: crystals against prices, then the offer timers.</summary>
    public void CheckTime()
    {
        var timers = Alive(mm) ? mm!.donateInfo.Split('^') : [];
        int crystals = ServerClient.hero_info.Length > 24 ? ServerClient.hero_info[24] : 0;
        foreach (var row in Rows)
        {
            var f = row.Name.Split(',');
            int id = Numbers.ParseInt(F(f, 0));
            var button = BuyButton(row.Transform);
            if (F(f, 10).Length > 0)
            {
                // An offer the player can't pay for loses its button and skips the timers, since
                // an expired timer would switch the button on again. An affordable one gets its
                // button back first, and a running timer below may still hide it.
                if (crystals < Numbers.ParseInt(F(f, 10)))
                {
                    Show(button, false);
                    continue;
                }
                Show(button, true);
            }
            foreach (var entry in timers)
            {
                var p = entry.Split('_');
                // Timer entries are "id_end" pairs parted by "^". Malformed entries, other offers'
                // entries and rows without an id are passed over; if an id occurs twice, the later
                // entry decides.
                if (p.Length < 2 || Numbers.ParseInt(p[0]) != id || F(f, 0).Length == 0) continue;
                double rest = Numbers.ParseDouble(p[1]) - ServerClient.ServerTime;
                var clock = row.Transform.Find("TimeText");
                // Button and clock exclude each other. With an end of 1000 and a server time of
                // 940 the rest is 60, so the button goes and the clock shows "01:00"; below one
                // second they swap back.
                if (rest < 1)
                {
                    Show(clock, false);
                    Show(button, true);
                }
                else
                {
                    Show(button, false);
                    Show(clock, true);
                    SetLabel(clock, CountdownText(rest));
                }
            }
        }
    }

    /// <summary>"mm:ss" under an hour, else "HH:mm:ss" as a time of day (a day or more wraps).</summary>
    public static string CountdownText(double rest)
    {
        // Fractions are dropped first: 125.9 gives "02:05" and 3725.8 gives "01:02:05".
        var t = TimeSpan.FromSeconds(Math.Floor(rest));
        return rest < 3600
            ? t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Seconds.ToString("00", CultureInfo.InvariantCulture)
            : t.Hours.ToString("00", CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
              + t.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        CheckTime();
        int crystals = ServerClient.hero_info.Length > 24 ? ServerClient.hero_info[24] : 0;
        // pre_Crystall starts at -1, so a count of 0 is also written on the first step. After that
        // the label and the scale effect run only when the count changes.
        if (crystals != pre_Crystall)
        {
            pre_Crystall = crystals;
            if (Alive(TextDonateCrystall)) TextDonateCrystall!.Text = Numbers.ToText(crystals);
            if (Alive(buttonGetScale)) buttonGetScale!.init_ScaleEffect(3, new System.Numerics.Vector3(0.25f, 0.25f, 0.25f), 1.5f);
        }
        double rest = FreeCrystalRest;
        if (rest < 0)
        {
            if (Alive(buttonGetCrystall) && !buttonGetCrystall!.ActiveSelf)
            {
                buttonGetCrystall.SetActive(true);
                if (Alive(TimePauseCrystall)) TimePauseCrystall!.GameObject.SetActive(false);
            }
        }
        else
        {
            if (Alive(buttonGetCrystall) && buttonGetCrystall!.ActiveSelf)
            {
                buttonGetCrystall.SetActive(false);
                if (Alive(TimePauseCrystall)) TimePauseCrystall!.GameObject.SetActive(true);
            }
            if (Alive(TimePauseCrystall)) TimePauseCrystall!.Text = Main_Manager.GetTimeText(ServerClient.hero_info[25]);
        }
    }

    /// <summary>
    /// Seconds until the free crystal, from the end time in hero_info entry 25. A missing entry
    /// counts as 0, which leaves the wait over for a positive server time.
    /// </summary>
    private static double FreeCrystalRest => (ServerClient.hero_info.Length > 25 ? ServerClient.hero_info[25] : 0) - ServerClient.ServerTime;

    /// <summary>Buy button of a row: command 26 with the offer id ("1_" + id for a marked offer).</summary>
    public void ButtonDonate()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (ServerClient.waitanswer || pressed is null)
        {
            Log.Write("WARNING NO SELECT BUTTON DONATE");
            return;
        }
        // The name is the id, or "id,mark" for a marked offer. A marked offer returns before the
        // sound below, so only plain purchases play it.
        var p = pressed.Name.Split(',');
        if (p.Length > 1 && p[1].Length > 0)
        {
            ServerClient.SendServer(BuyCommand, 0, "1_" + p[0], ServerClient.SendServerWait);
            return;
        }
        ServerClient.SendServer(BuyCommand, 0, pressed.Name, ServerClient.SendServerWait);
        if (Alive(mm) && Alive(mm!.gameInterface) && mm.gameInterface!.clip.Length > 6) ServerClient.PlaySound(mm.gameInterface.clip[6]);
    }

    /// <summary>The free crystal: a rewarded advert when the wait is over.</summary>
    public void ButtonGetCrystallDonate()
    {
        // Hidden on the press itself, before the wait is checked; FixedUpdate switches it on again
        // while the rest is below zero.
        if (Alive(buttonGetCrystall)) buttonGetCrystall!.SetActive(false);
        if (FreeCrystalRest <= 0 && AdsPresk.Instance is { } ads) ads.ShowADSReward();
    }

    public void ButtonClose() => GameObject.SetActive(false);

    /// <summary>Switches on the scale animation of the head-up display's donation button.</summary>
    public void ScaleButton()
    {
        buttonScaling = true;
        var button = Alive(donateButton) ? donateButton : Alive(mm) && Alive(mm!.gameInterface) ? mm.gameInterface!.butdonate : null;
        if (Alive(button) && button!.GetComponent<ScaleDialog>() is { } scale) scale.Enabled = true;
    }
}
