using System.Globalization;
using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The mine panel: the chosen farm or mine's staff, expected income, theft chance and contract, and the
/// hire, production and collect orders.
/// </summary>
public partial class DialogMine : Behaviour
{
    /// <summary>The mine or farm the panel shows; set by the display's action button and income list.</summary>
    public Transform? trActive;

    /// <summary>Full refreshes made so far.</summary>
    public int refreshes;

    /// <summary>Resource icons: [0] food, [1] gems, [2] gold.</summary>
    public Sprite?[] iconResurce = [];

    /// <summary>Images that show the resource icon ([1] also the currency of the selected worker type).</summary>
    public Image?[] iconTResurce = [];

    /// <summary>[0] production price × 1, [1] worker price, [2] income, [3] income when collectable, [4] price × 60, [5] price × 240.</summary>
    public Label?[] textPrice = [];

    /// <summary>[0] hire, [1] production, [2] collect.</summary>
    public GameObject?[] button = [];

    /// <summary>Parent of the worker rows.</summary>
    public Transform? content;

    /// <summary>Item id of the selected worker type; empty when none.</summary>
    public string active = "";

    /// <summary>The selected row.</summary>
    public GameObject? activeObject;

    /// <summary>[0] select, [1] refused, [2] farm opened, [3] mine opened, [4] gold, [5] gems, [6] food.</summary>
    public AudioClip?[] clip = [];

    /// <summary>The object state text last seen.</summary>
    public string preObject = "";

    /// <summary>Production price per unit of multiplier.</summary>
    public int priceUseProduct;

    /// <summary>Contract end in whole seconds of server time; 0 when no contract.</summary>
    public uint timeProfitOver;

    /// <summary>The selected row.</summary>
    public Transform? activeTransformMine;

    /// <summary>Mine-kind icons and the image that shows the current one.</summary>
    public Sprite?[] iconTypeMine = [];
    public Image? iconTypeMineT;

    /// <summary>Seconds since the last refresh.</summary>
    public float timeSeek;

    /// <summary>Notice that a king takes tax.</summary>
    public GameObject? nalogKing;

    /// <summary>The location income note, written with the map's title.</summary>
    public Label? mineTextKngdom;

    /// <summary>Caption of the income.</summary>
    public Label? texttimeDohod;

    /// <summary>The hire button whose progress ring runs; none when idle.</summary>
    public GameObject? clickHIREWORK;

    /// <summary>Progress of that ring, 0 to 100.</summary>
    public float bayPosWork;

    /// <summary>The catalogue line of the mine guard, whose values also give the worker price and the staff limit.</summary>
    public const string GuardItem = "323";

    /// <summary>Ring speed per second and the point at which it completes.</summary>
    public const float RingSpeed = 70f, RingDone = 99f;

    private bool _made;

    private string[] Text59 => Alive(mm) && mm!.lTextgame.Count > 59 ? (mm.getlTextgame(59) ?? "").Split('^') : [];

    private static string At(string[] t, int i) => i >= 0 && i < t.Length ? t[i] : "";

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    private InitImpasse? Impasse => Alive(trActive) ? trActive!.GameObject.GetComponent<InitImpasse>() : null;

    // ---- values ----

    /// <summary>The mine kind of the chosen object: 2 crystal mine, 3 gold mine, 1 any other (farm); 0 when none is chosen.</summary>
    public int GetMineActive()
    {
        if (!Alive(trActive)) return 0;
        return trActive!.Name switch { "mineCristall" => 2, "mineGold" => 3, _ => 1 };
    }

    /// <summary>Production per human, skeleton and gnome worker for a mine kind.</summary>
    public static void SetPriceMine(int kind, out int human, out int skelet, out int gnom)
    {
        (human, skelet, gnom) = kind switch { 2 => (8, 10, 8), 3 => (8, 8, 10), _ => (10, 8, 8) };
    }

    /// <summary>The worker price (the guard line's field 6.7).</summary>
    public int GetCostWorker() => GuardValue(7);

    private int GuardValue(int sub) => Alive(mm) ? Numbers.ParseInt(mm!.GetItemPodParam(GuardItem, 6, sub)) : 0;

    /// <summary>True when the display's king button is shown: a king rules the kingdom and takes a tenth.</summary>
    public bool KingRules => Alive(mm) && Alive(mm!.gameInterface) && mm.gameInterface!.king_but is { } king && king.ActiveSelf;

    /// <summary>The expected income of the chosen object, its workers and guards, its contract end and multiplier; sets <see cref="priceUseProduct"/>.</summary>
    public int GetPriceMineWorker(out int numWorker, out int numGuard, out uint timeoverProfit, out int mulProfitMine)
    {
        numWorker = numGuard = mulProfitMine = 0;
        timeoverProfit = 0;
        var im = Impasse;
        if (im is null) return 0;
        if (im.mulProfitMine == 0) im.mulProfitMine = 1;
        SetPriceMine(GetMineActive(), out int h, out int s, out int g);
        int b = h * im.WorkerHuman + s * im.WorkerSkelet + g * im.WorkerGnom;
        priceUseProduct = (int)(b * 0.25f);
        int m = im.mulProfitMine;
        int map = Alive(mm) ? mm!.IdMapActive : 2;
        int income = b * m + (int)((map - 2) * 0.1 * b * m);
        if (KingRules) income -= (int)(income * 0.1);
        numWorker = im.WorkerHuman + im.WorkerSkelet + im.WorkerGnom;
        numGuard = im.GuardMine;
        timeoverProfit = im.TimeTribute <= 0 ? 0 : (uint)im.TimeTribute;
        mulProfitMine = m;
        return income;
    }

    /// <summary>The theft chance in percent for guard armour × guards: 35 less it, 0 from 36 on.</summary>
    public static int TheftChance(int armourTimesGuards) => armourTimesGuards < 36 ? 35 - armourTimesGuards : 0;

    // ---- refresh ----

    /// <summary>Refreshes the panel from the chosen object; <paramref name="redraw"/> 1 also writes every row's counter.</summary>
    public void SetObjectMine(int redraw)
    {
        refreshes++;
        var t = Text59;
        int income = GetPriceMineWorker(out int w, out int g, out uint end, out _);
        timeProfitOver = end;
        int p = GetCostWorker(), n = GuardValue(9), r = GuardValue(8);
        var panel = Transform;
        SetLabel(panel, "ChanceTreft", At(t, 8) + " : " + Num(TheftChance(r * g)) + "%");
        SetPrice(2, Num(income));
        var contract = panel.FindChild("ContractTime");
        contract?.GameObject.SetActive(true);
        SetLabel(panel, "ContractTime", At(t, 14));
        bool hire = false, production = false, collect = false;
        long now = (long)ServerClient.ServerTime;
        bool guardSelected = active == GuardItem;
        if (end != 0 && end < now)
        {
            SetLabel(panel, "ContractTime", At(t, 18));
            SetPrice(3, Num(income));
            collect = true;
        }
        else if (end != 0)
        {
            SetLabel(panel, "ContractTime", At(t, 9) + " : " + HoursMinutesSeconds(end - now));
            WriteProductionPrices();
            SetPrice(1, Num(p));
            hire = (w < n && active.Length > 0) || (g < n && guardSelected);
        }
        else
        {
            production = w > 0;
            if (production) WriteProductionPrices();
            hire = (active.Length > 0 && (w == 0 || w < n)) || (w > 0 && g < n && guardSelected);
            if (hire) SetPrice(1, Num(p));
        }
        Show(At(button, 0), hire);
        Show(At(button, 1), production);
        Show(At(button, 2), collect);
        if (redraw == 1 && Impasse is { } im && content is not null)
        {
            int i = 0;
            foreach (var row in content.Children)
            {
                if (Alive(prefab) && row.GameObject == prefab) continue;
                int count = i switch { 1 => im.WorkerSkelet, 2 => im.WorkerGnom, 3 => im.GuardMine, _ => im.WorkerHuman };
                SetLabel(row, "Worker/Text", Num(count));
                i++;
            }
        }
    }

    private void WriteProductionPrices()
    {
        SetPrice(0, Num(priceUseProduct));
        SetPrice(4, Num(priceUseProduct * 60L));
        SetPrice(5, Num(priceUseProduct * 240L));
    }

    /// <summary>Whole seconds as "HH:mm:ss", the hours within the day.</summary>
    public static string HoursMinutesSeconds(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return ((seconds / 3600) % 24).ToString("00", CultureInfo.InvariantCulture) + ":" + ((seconds / 60) % 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void SetPrice(int i, string text)
    {
        if (i < textPrice.Length && Alive(textPrice[i])) textPrice[i]!.Text = text;
    }

    private static T? At<T>(T?[] a, int i) where T : class => i >= 0 && i < a.Length ? a[i] : null;

    private static void Show(GameObject? go, bool show)
    {
        if (Alive(go)) go!.SetActive(show);
    }

    private static void SetLabel(Transform? parent, string path, string text)
    {
        if (parent?.Find(path)?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    // ---- lifecycle ----

    private void Made()
    {
        _made = true;
        if (!Alive(mm)) return;
        if (Alive(nalogKing)) SetLabel(nalogKing!.Transform, "Text", mm!.getlTextgame(103));
        if (Alive(texttimeDohod)) texttimeDohod!.Text = mm!.getlTextgame(126);
    }

    protected override void OnEnable()
    {
        if (!_made) Made();
        if (!Alive(trActive) || !Alive(mm)) return;
        Show(nalogKing, KingRules);
        int kind = GetMineActive();
        if (kind == 0 || mm!.lTextgame.Count < 60) return;
        Show(prefab, false);
        ServerClient.PlaySound(At(clip, kind == 1 ? 2 : 3));
        active = "";
        activeObject = null;
        foreach (var image in iconTResurce)
            if (Alive(image)) image!.Sprite = At(iconResurce, kind - 1);
        if (Alive(iconTypeMineT)) iconTypeMineT!.Sprite = At(iconTypeMine, kind - 1);
        var t = Text59;
        SetLabel(Transform, "Head", At(t, kind));
        SetLabel(Transform, "ButtonPRODUCTION/Text", At(t, 11));
        SetLabel(Transform, "ButtonHIREWORKER/Text", At(t, 10));
        SetLabel(Transform, "ButtonProfit/Text", At(t, 13));
        mm.DialogMessageObject?.SetLifeAlfa(0);
        Colour(null);
        SetObjectMine(1);
        bool over = timeProfitOver != 0 && (long)ServerClient.ServerTime >= timeProfitOver;
        mm.DialogHelp(over ? "59^17^rab4^" : "59^" + Num(kind + 4) + "^rab4^");
    }

    // Rows in the normal colour, the selected one in the active colour.
    private void Colour(GameObject? selected)
    {
        if (content is null || !Alive(mm) || mm!.colorActiveDialog.Length < 2) return;
        foreach (var row in content.Children)
            if (row.GameObject.GetComponent<Image>() is { } image) image.Color = mm.colorActiveDialog[row.GameObject == selected ? 1 : 0];
    }

    protected override void FixedUpdate()
    {
        timeSeek += Time.FixedDeltaTime;
        if (timeSeek > 2f)
        {
            SetObjectMine(0);
            timeSeek = 0;
        }
        else if (Alive(mm) && (mm!.user_object ?? "") != preObject)
        {
            preObject = mm.user_object ?? "";
            timeSeek = 0;
            if (activeTransformMine?.FindChild("icon")?.GameObject.GetComponent<UIShiny>() is { IsPlaying: false, Enabled: true } shine)
                shine.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (clickHIREWORK is null) return;
        bayPosWork += Time.DeltaTime * RingSpeed;
        if (bayPosWork >= RingDone)
        {
            if (activeTransformMine?.FindChild("icon")?.GameObject is { } icon) Game.Interface.DialogMotion.Shine(icon, true);
            bayPosWork = 0;
            SetClickable(clickHIREWORK, true);
            clickHIREWORK = null;
        }
        DrawRing();
    }

    private void DrawRing()
    {
        var bay = activeTransformMine?.FindChild("iconBay");
        if (bay is null) return;
        if (bayPosWork > RingDone) bayPosWork = 100;
        int percent = (int)bayPosWork;
        bay.GameObject.SetActive(percent > 0);
        if (bay.GameObject.GetComponent<Image>() is { } image) image.FillAmount = percent / 100f;
    }

    private static void SetClickable(GameObject? go, bool on)
    {
        if (Alive(go) && go!.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    // ---- buttons ----

    private static GameObject? Pressed() => EventSystem.CurrentOrNull?.CurrentSelected;

    /// <summary>Selects the worker type of the pressed row.</summary>
    public void ButtonActiveWorker() => SelectWorker(Pressed());

    /// <summary>Selects the worker type <paramref name="row"/> is named by.</summary>
    public void SelectWorker(GameObject? row)
    {
        if (row is null || !Alive(mm)) return;
        active = row.Name;
        if (activeObject is not null && clickHIREWORK is not null) return;
        activeObject = row;
        activeTransformMine = row.Transform;
        mm!.DialogHelp(At(Text59, 0), mm.GetItemParam(active, 5), "rab4");
        SetLabel(Transform, "Head", mm.GetItemParam(active, 3));
        Colour(row);
        if (At(iconTResurce, 1) is { } currency && Alive(currency)) currency.Sprite = At(iconResurce, CurrencyIndex(active));
        ServerClient.PlaySound(At(clip, 0));
        SetObjectMine(0);
    }

    // The resource a worker type is paid in: 0 food ("320"), 1 gems ("321"), 2 gold.
    private static int CurrencyIndex(string type) => type switch { "320" => 0, "321" => 1, _ => 2 };

    private int Amount(int resource) => !Alive(mm) ? 0 : resource switch { 0 => mm!.user_food, 1 => mm!.user_gems, _ => mm!.user_money };

    // The clip of a resource: food 6, gems 5, gold 4.
    private AudioClip? ResourceClip(int resource) => At(clip, resource switch { 0 => 6, 1 => 5, _ => 4 });

    /// <summary>Hires one of the selected worker type.</summary>
    public void ButtonClickHire() => Hire(Pressed());

    /// <summary>The hire pressed on <paramref name="pressed"/>: refused without the currency, else command 14 behind a progress ring.</summary>
    public void Hire(GameObject? pressed)
    {
        int kind = GetMineActive();
        if (pressed is null || ServerClient.waitanswer || kind == 0 || Impasse is null || active.Length == 0 || !Alive(mm)) return;
        int currency = CurrencyIndex(active);
        if (Amount(currency) < GetCostWorker())
        {
            mm!.DialogHelp("59^15^rab4^");
            ServerClient.PlaySound(At(clip, 1));
            return;
        }
        if (clickHIREWORK is not null) return;
        clickHIREWORK = pressed;
        SetClickable(pressed, false);
        bayPosWork = 0;
        DrawRing();
        ServerClient.PlaySound(ResourceClip(currency));
        ServerClient.SendServer(14, 0, "4_" + ObjectManager.GetID(trActive) + "_" + active + "_" + Num(kind), ServerClient.SendServerWait);
    }

    /// <summary>Starts production with the multiplier the pressed option button is named by.</summary>
    public void ButtonStartProfit() => StartProfit(Pressed());

    /// <summary>Production of multiplier <paramref name="pressed"/>'s name: refused when the mine's own resource is short.</summary>
    public void StartProfit(GameObject? pressed)
    {
        int kind = GetMineActive();
        if (pressed is null || ServerClient.waitanswer || kind == 0 || Impasse is null || !Alive(mm)) return;
        int n = Numbers.ParseInt(pressed.Name);
        GetPriceMineWorker(out _, out _, out _, out _);
        int resource = kind - 1;
        if (Amount(resource) < (long)priceUseProduct * n)
        {
            mm!.DialogHelp("59^16^rab4^");
            ServerClient.PlaySound(At(clip, 1));
            return;
        }
        ServerClient.PlaySound(ResourceClip(resource));
        ServerClient.SendServer(14, 0, "5_" + ObjectManager.GetID(trActive) + "_" + Num(n), ServerClient.SendServerWait);
    }

    /// <summary>Collects the income once the contract is over.</summary>
    public void ButtonEndProfit() => EndProfit(Pressed());

    /// <summary>The collect pressed on <paramref name="pressed"/>; ignored before the contract ends.</summary>
    public void EndProfit(GameObject? pressed)
    {
        int kind = GetMineActive();
        if (pressed is null || ServerClient.waitanswer || kind == 0 || Impasse is null) return;
        GetPriceMineWorker(out _, out _, out uint end, out _);
        if (end == 0 || (long)ServerClient.ServerTime < end) return;
        ServerClient.PlaySound(ResourceClip(kind - 1));
        ServerClient.SendServer(14, 0, "6_" + ObjectManager.GetID(trActive) + "_" + Num(kind), ServerClient.SendServerWait);
    }

    /// <summary>Shows a message string in the object dialog until it is closed.</summary>
    public void DialogHelp(string dialog)
    {
        if (Alive(mm)) mm!.DialogHelp(dialog);
    }

    /// <summary>Shows a head and a title in the object dialog until it is closed.</summary>
    public void DialogHelp(string Head, string Title)
    {
        if (Alive(mm)) mm!.DialogHelp(Head, Title, "rab4");
    }
}
