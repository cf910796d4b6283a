using System.Globalization;
using Game.battle;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The tavern panel: up to five mercenary heroes around the player's level, the hired one read back from the
/// garrison text, and the hire and dismiss orders.
/// </summary>
public partial class DialogTaverna : Behaviour
{
    /// <summary>The hub.</summary>
    public Main_Manager? mm;

    /// <summary>Row template, hidden.</summary>
    public GameObject? prefab;

    /// <summary>Parent of the rows (the list's content).</summary>
    public Transform? content;

    /// <summary>Free leader places.</summary>
    public Label? TextLeaderGarrison;

    /// <summary>Player level at the last list build; 0 at start.</summary>
    public int preLevel;

    /// <summary>Loot icons; a hero type picks the entry of its id modulo their count.</summary>
    public Sprite?[] spriteProfit = [];

    /// <summary>The row of the hired mercenary, hidden when none is known.</summary>
    public GameObject? firstObject;

    /// <summary>The garrison text last applied.</summary>
    public string garrison = "";

    public GameObject? ButtonHire, ButtonDemiss;

    /// <summary>Price of the selected offer.</summary>
    public Label? TextPriceMercenary;

    /// <summary>The selected offer row.</summary>
    public GameObject? selectHero;

    /// <summary>Its price.</summary>
    public int priceHero;

    /// <summary>The recruit level bonus line; its parent hides when there is no bonus.</summary>
    public Label? bonusLevelRecrut;

    /// <summary>Caption of that line.</summary>
    public string bonusRecrut = "";

    /// <summary>Levels added to every offer.</summary>
    public int levelBonus;

    /// <summary>Most offers listed; the odds in percent that a hero type after the first is listed.</summary>
    public const int MaxOffers = 5, OfferChance = 30;

    /// <summary>Order of a mercenary unit (its record's field 5th from the end).</summary>
    public const string MercenaryOrder = "252";

    private bool _made;

    private string[] Text113 => Alive(mm) && mm!.lTextgame.Count > 113 ? (mm.getlTextgame(113) ?? "").Split('|') : [];

    private static string At(string[] t, int i) => i >= 0 && i < t.Length ? t[i] : "";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static GameObject? Pressed() => EventSystem.CurrentOrNull?.CurrentSelected;

    private GameInterface? Hud => Alive(mm) && Alive(mm!.gameInterface) ? mm.gameInterface : null;

    private bool MercenaryShown => Alive(firstObject) && firstObject!.ActiveSelf;

    // ---- values ----

    /// <summary>Free leader places: the army limit less the own side-130 units.</summary>
    public int GetLiderGarnison()
    {
        if (!Alive(mm)) return 0;
        int used = 0;
        var um = mm!.um;
        if (Alive(um) && um!.bl is { } bl)
            foreach (var t in um.friendsList)
                if (UnitsManager.UnitOf(t) is { } u && u.allparamunit.Length > 4 && bl.GetFraction(u) == 130) used++;
        return mm.GetMaxUnits() - used;
    }

    /// <summary>The price of an offer row: its level (the name's second field) times the level price; 0 for no row.</summary>
    public int SetPriceMercenary(GameObject? row)
    {
        if (row is null || !Alive(mm)) return 0;
        var parts = row.Name.Split(';');
        priceHero = (parts.Length > 1 ? Numbers.ParseInt(parts[1]) : 0) * mm!.priceLevelMercenary;
        if (Alive(TextPriceMercenary)) TextPriceMercenary!.Text = Num(priceHero);
        return priceHero;
    }

    /// <summary>Sets the row's fade toward <paramref name="end"/>, returning to <paramref name="start"/>.</summary>
    public static void SetSelectAlfa(GameObject? row, float start, float end)
    {
        if (!Alive(row) || row!.GetComponent<alfaeffect>() is not { } fade) return;
        fade.alfastart = start;
        fade.alfaend = end;
        fade.alfalife = 0;
        fade.alfaseek = start;
        fade.frame = 0;
        fade.timeseek = 0;
    }

    private static void Highlight(GameObject? row) => SetSelectAlfa(row, 0.5f, 1f);

    private static void Release(GameObject? row) => SetSelectAlfa(row, 1f, 0.5f);

    /// <summary>Builds one row of hero type <paramref name="id"/> at <paramref name="level"/> plus the bonus (at least 1).</summary>
    public GameObject? InitOneItem(int id, int level, string[] text)
    {
        if (!Alive(prefab) || content is null || !Alive(mm)) return null;
        int lv = Math.Max(1, level + levelBonus);
        var row = GameObject.Instantiate(prefab!, content);
        row.Name = Num(id) + ";" + Num(lv);
        mm!.setItemSpriteName(row.Transform, mm.GetItemParam(Num(id), 2), "Menu/icon/", "icon");
        SetLabel(row.Transform, "TextLevelHero", At(text, 2) + ": " + Num(lv));
        SetLabel(row.Transform, "TextLoot", At(text, 3));
        if (spriteProfit.Length > 0 && row.Transform.FindChild("IconPoffit")?.GameObject.GetComponent<Image>() is { } loot)
            loot.Sprite = spriteProfit[Math.Abs(id) % spriteProfit.Length];
        return row;
    }

    private static void SetLabel(Transform? parent, string path, string text)
    {
        if (parent?.Find(path)?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void Show(GameObject? go, bool show)
    {
        if (Alive(go)) go!.SetActive(show);
    }

    private void Help(int entry)
    {
        var t = Text113;
        if (Alive(mm)) mm!.DialogHelp(At(t, 0), At(t, entry), Main_Manager.HeroIcon);
    }

    // ---- lifecycle ----

    private void Made()
    {
        _made = true;
        Show(prefab, false);
        if (!Alive(mm) || mm!.lTextgame.Count <= 5) return;
        var caption = ServerClient.GetItemPodParam(mm.getlTextgame(5), 41, '^');
        if (caption.Length > 0) bonusRecrut = caption;
    }

    protected override void OnEnable()
    {
        if (!_made) Made();
        if (!Alive(mm)) return;
        if (Alive(TextLeaderGarrison)) TextLeaderGarrison!.Text = Num(GetLiderGarnison());
        setMercenary();
        var t = Text113;
        if (At(t, 8).Length == 0) return;
        bool hired = MercenaryShown;
        Help(hired ? 8 : 7);
        Show(ButtonHire, !hired);
        Show(ButtonDemiss, hired);
        int level = mm!.user_level;
        if (level == preLevel) return;
        preLevel = level;
        Rebuild(t, level);
    }

    // The list drawn afresh for the player's level: the bonus line, the captions, the mercenary placeholder and the offers.
    private void Rebuild(string[] t, int level)
    {
        var hub = mm!;
        int b = hub.store is { } store ? store.GetLevelItemHero(470) : 0;
        var bonusLine = Alive(bonusLevelRecrut) ? bonusLevelRecrut!.Transform.Parent?.GameObject : null;
        if (b > 0)
        {
            levelBonus = b * Numbers.ParseInt(hub.GetItemPodParam("470", 9, 1));
            Show(bonusLine, true);
            bonusLevelRecrut!.Text = bonusRecrut + " " + Num(levelBonus);
        }
        else Show(bonusLine, false);

        if (content is not null)
            foreach (var row in content.Children.ToList())
                if (row.GameObject != prefab) GameObject.DestroyImmediate(row.GameObject);
        SetLabel(Transform, "HeadText", At(t, 1));
        SetLabel(Transform, "TextLeader", At(t, 6));
        SetLabel(Transform, "ButtonHIRE/Text", At(t, 4));
        SetLabel(Transform, "ButtonDIMISS/Text", At(t, 5));

        firstObject = InitOneItem(0, 0, t);
        if (firstObject is not null)
        {
            firstObject.SetActive(false);
            firstObject.Transform.FindChild("select")?.GameObject.SetActive(true);
            if (firstObject.Transform.FindChild("icon")?.GameObject.GetComponent<UIShiny>() is { } shine) shine.Enabled = true;
        }

        selectHero = null;
        int own = Alive(hub.um) && Alive(hub.um!.heroControl) ? Numbers.ParseInt(At(hub.um.heroControl!.allparamunit, 0)) : -1;
        int listed = 0;
        for (int id = 0; id < hub.actionGame.Count && listed < MaxOffers; id++)
        {
            if (hub.GetItemParam(Num(id), 1) != "17") continue;
            int r = GameRandom.Range(0, 100);
            if ((listed > 0 && r >= OfferChance) || id == own) continue;
            var row = InitOneItem(id, level + GameRandom.Range(0, 10) - 5, t);
            if (row is null) break;
            row.SetActive(true);
            if (listed == 0)
            {
                selectHero = row;
                Highlight(row);
                SetPriceMercenary(row);
            }
            listed++;
        }
    }

    protected override void FixedUpdate() => setMercenary();

    /// <summary>Applies a changed garrison text: the hired mercenary is its first record at x 0, z 0.</summary>
    public void setMercenary()
    {
        if (!Alive(firstObject) || !Alive(mm)) return;
        var text = Alive(mm!.mapgame) ? mm.mapgame!.UnitMapGarrison ?? "" : "";
        if (text == garrison) return;
        garrison = text;
        firstObject!.SetActive(false);
        if (text.Length < 3) return;
        string[]? hired = null;
        foreach (var record in text.Split(';'))
        {
            var f = record.Split('_');
            if (f.Length > 2 && f[1] == "0" && f[2] == "0")
            {
                hired = f;
                break;
            }
        }
        if (hired is null)
        {
            Show(ButtonHire, true);
            Show(ButtonDemiss, false);
            return;
        }
        var t = Text113;
        if (At(t, 7).Length == 0 || t.Length <= 8) return;
        string id = hired[0], level = At(hired, 3);
        mm.setItemSpriteName(firstObject.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "icon");
        SetLabel(firstObject.Transform, "TextLevelHero", At(t, 2) + ": " + level);
        SetLabel(firstObject.Transform, "TextLoot", At(t, 3));
        firstObject.Name = id + ";" + level;
        if (spriteProfit.Length > 0 && firstObject.Transform.FindChild("IconPoffit")?.GameObject.GetComponent<Image>() is { } loot)
            loot.Sprite = spriteProfit[Math.Abs(Numbers.ParseInt(id)) % spriteProfit.Length];
        Show(ButtonHire, false);
        Show(ButtonDemiss, true);
        firstObject.SetActive(true);
        Highlight(firstObject);
        Release(selectHero);
        Help(8);
    }

    // ---- buttons ----

    /// <summary>Selects the pressed offer.</summary>
    public void ButtonSelectHeroMercenary() => SelectOffer(Pressed());

    /// <summary>Selects offer <paramref name="row"/>; ignored while a mercenary is shown.</summary>
    public void SelectOffer(GameObject? row)
    {
        if (row is null || MercenaryShown || !Alive(mm)) return;
        Release(selectHero);
        selectHero = row;
        Highlight(row);
        var id = row.Name.Split(';')[0];
        mm!.DialogHelp(mm.GetItemParam(id, 3), mm.GetItemParam(id, 5), mm.GetItemParam(id, 2));
        SetPriceMercenary(row);
        if (Hud is { } hud && hud.clip.Length > 8) ServerClient.PlaySound(hud.clip[8]);
    }

    /// <summary>Hires the selected offer.</summary>
    public void ButtonHireClick() => Hire(Pressed());

    /// <summary>The hire pressed on <paramref name="pressed"/>: command 22, or the display's warning without gold or a leader place.</summary>
    public void Hire(GameObject? pressed)
    {
        if (pressed is null || ServerClient.waitanswer || MercenaryShown || !Alive(selectHero) || !Alive(mm)) return;
        var hud = Hud;
        if (mm!.user_money < priceHero)
        {
            hud?.WarningTextNoResurce();
            return;
        }
        if (GetLiderGarnison() <= 0)
        {
            hud?.WarningTextNoLeader();
            return;
        }
        if (hud is not null && hud.clipMessage.Length > 3) ServerClient.PlaySound(hud.clipMessage[3]);
        var f = selectHero!.Name.Split(';');
        ServerClient.SendServer(22, 0, f[0] + "_0_0_" + At(f, 1) + "_1", ServerClient.SendServerWait);
    }

    /// <summary>Dismisses the hired mercenary.</summary>
    public void ButtonDemissClick() => Dismiss(Pressed());

    /// <summary>The dismiss pressed on <paramref name="pressed"/>: command 23, and the mercenary's unit leaves the map.</summary>
    public void Dismiss(GameObject? pressed)
    {
        if (pressed is null || ServerClient.waitanswer || (Alive(firstObject) && !firstObject!.ActiveSelf) || !Alive(mm)) return;
        var id = Alive(firstObject) ? firstObject!.Name.Split(';')[0] : "";
        ServerClient.SendServer(23, 0, id + "_0_0", ServerClient.SendServerWait);
        var hud = Hud;
        if (hud is not null && hud.clipMessage.Length > 5) ServerClient.PlaySound(hud.clipMessage[5]);
        var um = mm!.um;
        if (!Alive(um)) return;
        for (int i = 0; i < um!.friendsList.Count; i++)
        {
            var u = UnitsManager.UnitOf(um.friendsList[i]);
            var r = u?.allparamunit ?? [];
            if (u is null || At(r, 0) != id || r.Length < 5 || r[^5] != MercenaryOrder) continue;
            um.friendsList.RemoveAt(i);
            GameObject.Destroy(u.GameObject);
            if (MercenaryShown)
            {
                Help(7);
                Show(ButtonHire, true);
                Show(ButtonDemiss, false);
                firstObject!.SetActive(false);
            }
            return;
        }
    }
}
