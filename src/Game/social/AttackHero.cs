using Game.core;
using Game.Interface;
using Platform;

namespace Game.social;

/// <summary>
/// The attack screen: troops with their counts (tab 0), one item from each of tabs 1 and 2 and any
/// sabotage items, the march cost and the troop count; sent as command 20 from 10 troops with the gold.
/// </summary>
public partial class AttackHero : Behaviour
{
    public const int AttackCommand = 20;

    /// <summary>Fewest troops an attack needs.</summary>
    public const int MinTroops = 10;

    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>Hidden template of a selectable item; set in the scene.</summary>
    public GameObject? templateObject;

    /// <summary>Tab buttons, each named by its tab number.</summary>
    public Button?[] buttonSelect = [];

    /// <summary>0 the plus button, 1 the minus button.</summary>
    public GameObject?[] buttonPlusMinus = [];

    /// <summary>The item list views by tab; the last one is filled by the catalogue (sabotage items).</summary>
    public GameObject?[] scrollWarrior = [];

    public ScrollRect? scrollAttackEnemey;
    public Label? TextButtonAttack, TextMainMessage, TextMainHead, TextExpenses, TextPriceGold, TextPriceFood, TextNoResurs, TextCostSelect;
    public Label? TextNameEnemey, TextLevelEnemey;
    public Image? iconSelectItem, iconEnemey, iconFraction;
    public int activeScroll;
    public string initScrollItems = "";
    public Transform? selectIcon;
    public List<string> textAll = new();

    /// <summary>The target's row key, set by the top dialog.</summary>
    public string attackInfo = "";

    public int maxAttackSolder;
    public GameObject? buttonLog;

    /// <summary>The top dialog whose pending attack closes this screen.</summary>
    public GetTopUsers? topUsers;

    private bool _made;

    private static string N(int v) => Numbers.ToText(v);

    /// <summary>The attack list's content.</summary>
    public Transform? AttackList => SocialRows.Content(scrollAttackEnemey);

    /// <summary>The live entries of the attack list (item id + tab + count), in order.</summary>
    public List<GameObject> Entries => HttpChat.Rows(AttackList).Where(e => e.Name.Length > 0).ToList();

    /// <summary>The content of the item list of a tab, or null.</summary>
    public Transform? ListOf(int tab) => tab >= 0 && tab < scrollWarrior.Length ? Main_Manager.ListContent(scrollWarrior[tab]) : null;

    private GetTopUsers? Top => Alive(topUsers) ? topUsers : Alive(mm) ? mm!.getTopUsers : null;

    /// <summary>A sabotage item (catalogue type 29): a copy of the item template named <paramref name="iAction"/>, icon on "icon".</summary>
    public GameObject? CreateItemSabotage(Transform content, string iAction, string? icon) =>
        Main_Manager.CopyRow(mm, templateObject, content, iAction, icon, "icon", "AttackHero");

    private void Made()
    {
        if (_made) return;
        _made = true;
        SocialRows.Show(templateObject, false);
        if (Alive(mm) && textAll.Count == 0 && mm!.getlTextgame(84) is { Length: > 0 } line) textAll.AddRange(line.Split('^'));
        Init();
        if (Alive(TextButtonAttack) && textAll.Count > 6) TextButtonAttack!.Text = textAll[6];
        if (Alive(TextMainMessage) && textAll.Count > 7) TextMainMessage!.Text = textAll[7];
        if (Alive(TextExpenses) && textAll.Count > 8) TextExpenses!.Text = textAll[8];
    }

    protected override void OnEnable()
    {
        SocialRows.Show(buttonLog, false);
        if (!_made) Made();
        else Init();
    }

    protected override void OnDisable() => SocialRows.Show(buttonLog, true);

    /// <summary>Rebuilds the lists, reads the troop limit, opens the active tab and shows the target.</summary>
    public void Init()
    {
        RebuildLists();
        maxAttackSolder = Alive(mm) ? ServerClient.GetIntParam(mm!.user_info, 0, 39) : 0;
        SelectTab();
        if (Alive(mm)) mm!.DialogHelp("85^1^ic-hero1^");
        if (attackInfo.Length == 0) return;
        var key = PlusFields.Split(attackInfo, attackInfo.Split('+').Length >= 7 ? 7 : 5);
        if (attackInfo.Split('+').Length < 4) return;
        if (Alive(TextNameEnemey)) TextNameEnemey!.Text = RichText.Literal(ServerClient.DecodeBase64(key[0]));
        if (Alive(TextLevelEnemey)) TextLevelEnemey!.Text = key[2];
        if (!Alive(mm)) return;
        if (Alive(iconFraction)) mm!.setItemSpriteName(iconFraction!.Transform, "ic_fract" + N(SocialRows.Index(Numbers.ParseInt(key[3]), 3) + 1) + "_min", "Menu/icon/", "");
        if (Alive(iconEnemey)) mm!.setItemSpriteName(iconEnemey!.Transform, ServerClient.DecodeBase64(key[1]), "Menu/icon/", "");
    }

    // The owned records by kind: 18 troops (tab 0), 14 with catalogue field 9.1 "0" (tab 1), 15 (tab 2).
    private void RebuildLists()
    {
        if (!Alive(mm)) return;
        var owned = mm!.user_items_info;
        if (owned.Length == 0 || owned == initScrollItems || owned.Split(';')[0].Length == 0) return;
        initScrollItems = owned;
        for (int tab = 0; tab < scrollWarrior.Length - 1; tab++) SocialRows.Clear(ListOf(tab));
        foreach (var record in owned.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 3 || f[2].Length == 0) continue;
            int tab = f[2] switch
            {
                "18" => 0,
                "14" when ServerClient.GetItemPodParam(mm.GetItemParam(f[0], 9), 1, ',') == "0" => 1,
                "15" => 2,
                _ => -1,
            };
            if (tab < 0 || tab >= scrollWarrior.Length - 1 || ListOf(tab) is not { } content) continue;
            if (CreateItemSabotage(content, f[0], mm.GetItemParam(f[0], 2)) is { } item) SocialRows.Show(item.Transform, "number", false);
        }
        for (int tab = 0; tab < scrollWarrior.Length; tab++) SocialRows.Layout(ListOf(tab));
    }

    /// <summary>A tab button pressed: its name is the tab.</summary>
    public void ButtonSelectScroll()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        activeScroll = pressed is not null && Numbers.TryParseInt(pressed.Name, out var tab) ? tab : 0;
        PlayClip(7);
        SelectTab();
    }

    /// <summary>Switches to <see cref="activeScroll"/>: its head, its list and its first item.</summary>
    public void SelectTab()
    {
        SetPricePohod();
        for (int i = 0; i < scrollWarrior.Length; i++)
        {
            bool active = i == activeScroll;
            if (i < buttonSelect.Length && Alive(buttonSelect[i])) buttonSelect[i]!.Interactable = !active;
            SocialRows.Show(scrollWarrior[i], active);
            if (!active) continue;
            if (Alive(TextMainHead) && i < textAll.Count) TextMainHead!.Text = textAll[i];
            var first = HttpChat.Rows(ListOf(i)).FirstOrDefault();
            Select(first?.Transform);
        }
        SetPricePohod();
    }

    private void Select(Transform? item)
    {
        if (selectIcon is not null && !selectIcon.GameObject.IsDestroyed) Highlight(selectIcon, false);
        selectIcon = item;
        if (item is not null) Highlight(item, true);
        ShowSelected();
    }

    private static void Highlight(Transform item, bool on)
    {
        if (item.GameObject.GetComponent<UIShiny>() is { } shine) shine.Enabled = on;
        if (item.Find("icon")?.GameObject.GetComponent<Image>() is { } image) image.Color = on ? Color.White : new Color(0.5f, 0.5f, 0.5f);
    }

    private void ShowSelected()
    {
        bool has = selectIcon is not null && !selectIcon.GameObject.IsDestroyed;
        SocialRows.Show(iconSelectItem?.GameObject, has);
        if (!has || !Alive(mm)) return;
        var id = selectIcon!.GameObject.Name;
        if (Alive(iconSelectItem)) mm!.setItemSpriteName(iconSelectItem!.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "");
        if (Alive(TextCostSelect)) TextCostSelect!.Text = N(Cost(id));
    }

    /// <summary>An item of a list or an entry of the attack list pressed.</summary>
    public void ButtonInfoSelect()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is not null) Pick(pressed.Transform);
    }

    /// <summary>Handles a press on <paramref name="item"/> as <see cref="ButtonInfoSelect"/> does.</summary>
    public void Pick(Transform item)
    {
        var list = ListOf(activeScroll);
        if (item.Parent is not null && item.Parent == list) Select(item);
        else if (item.Parent is not null && item.Parent == AttackList)
        {
            var id = item.GameObject.Name.Split('+')[0];
            if (HttpChat.Rows(list).FirstOrDefault(r => r.Name == id) is { } match) selectIcon = match.Transform;
            ShowSelected();
        }
        else return;
        if (selectIcon is null || !Alive(mm)) return;
        var sid = selectIcon.GameObject.Name;
        mm!.DialogHelp(mm.GetItemParam(sid, 3), mm.GetItemParam(sid, 5), "ic-hero1");
    }

    // The attack list entry of the selected item on the active tab.
    private GameObject? EntryOfSelected()
    {
        if (selectIcon is null || selectIcon.GameObject.IsDestroyed) return null;
        string id = selectIcon.GameObject.Name, tab = N(activeScroll);
        return Entries.FirstOrDefault(e => e.Name.Split('+') is { Length: 3 } f && f[0] == id && f[1] == tab);
    }

    private static void SetCount(GameObject entry, int count)
    {
        var f = entry.Name.Split('+');
        entry.Name = f[0] + "+" + f[1] + "+" + N(count);
        SocialRows.SetText(entry.Transform, "number/text", N(count));
    }

    /// <summary>Plus: one more troop, or the selected item into the attack list (one per tab on tabs 1 and 2).</summary>
    public void ButtonPlusScroll()
    {
        if (selectIcon is null || selectIcon.GameObject.IsDestroyed || AttackList is not { } list) return;
        if (EntryOfSelected() is { } entry)
        {
            if (activeScroll == 0) SetCount(entry, Numbers.ParseInt(entry.Name.Split('+')[2]) + 1);
        }
        else
        {
            if (activeScroll is 1 or 2) RemoveTabEntry();
            var copy = GameObject.Instantiate(selectIcon.GameObject, list);
            copy.Name = selectIcon.GameObject.Name + "+" + N(activeScroll) + "+1";
            copy.SetActive(true);
            Highlight(copy.Transform, false);
            if (copy.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } image) image.Color = Color.White;
            SocialRows.Show(copy.Transform, "number", activeScroll == 0);
            if (activeScroll == 0) SocialRows.SetText(copy.Transform, "number/text", "1");
            SocialRows.Layout(list);
        }
        SetPricePohod();
        PlayClip(8);
    }

    // Removes the selected item's entry on the active tab, else the tab's first entry.
    private void RemoveTabEntry()
    {
        string tab = N(activeScroll);
        var entry = EntryOfSelected() ?? Entries.FirstOrDefault(e => e.Name.Split('+') is { Length: 3 } f && f[1] == tab);
        if (entry is not null) SocialRows.Remove(entry);
    }

    /// <summary>Minus: one troop fewer (the entry goes below 2), or the tab's entry removed on other tabs.</summary>
    public void ButtonMinusScroll()
    {
        if (selectIcon is null || selectIcon.GameObject.IsDestroyed) return;
        if (activeScroll != 0)
        {
            RemoveTabEntry();
            SetPricePohod();
            return;
        }
        if (EntryOfSelected() is { } entry)
        {
            int count = Numbers.ParseInt(entry.Name.Split('+')[2]);
            if (count < 2) SocialRows.Remove(entry);
            else SetCount(entry, count - 1);
        }
        SetPricePohod();
        PlayClip(8);
    }

    private int Cost(string id) =>
        Alive(mm) && Alive(mm!.gameInterface) && Numbers.TryParseInt(id, out var n) ? mm.gameInterface!.GetCostAction(n) : 0;

    /// <summary>The march: gold and troops over the attack list, the warnings and the buttons.</summary>
    public void SetPricePohod()
    {
        long gold = 0;
        int troops = 0;
        foreach (var e in Entries)
        {
            var f = e.Name.Split('+');
            int count = f.Length > 2 ? Numbers.ParseInt(f[2]) : 0;
            gold += (long)Cost(f[0]) * count;
            if (f.Length > 1 && f[1] == "0") troops += count;
        }
        if (Alive(TextPriceFood)) TextPriceFood!.Text = N(troops);
        if (Alive(TextPriceGold)) TextPriceGold!.Text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var attackButton = Alive(TextButtonAttack) ? TextButtonAttack!.Transform.Parent?.GameObject : null;
        int warning = troops < MinTroops ? 4 : Alive(mm) && mm!.user_money < gold ? 5 : -1;
        SocialRows.Show(attackButton, warning < 0);
        SocialRows.Show(TextNoResurs?.GameObject, warning >= 0);
        if (warning >= 0 && Alive(TextNoResurs) && warning < textAll.Count) TextNoResurs!.Text = textAll[warning];
        bool plus = (troops < maxAttackSolder || activeScroll != 0) && HttpChat.Rows(ListOf(activeScroll)).Count > 0;
        if (buttonPlusMinus.Length > 0) SocialRows.Show(buttonPlusMinus[0], plus);
        if (buttonPlusMinus.Length > 1) SocialRows.Show(buttonPlusMinus[1], gold != 0);
    }

    /// <summary>The command 20 parameter: the target key, then the non-troop entries, then the troops, joined by "_".</summary>
    public string AttackParam()
    {
        var entries = Entries.Select(e => e.Name).ToList();
        var ordered = entries.Where(n => n.Split('+')[1] != "0").Concat(entries.Where(n => n.Split('+')[1] == "0"));
        return attackInfo + "_" + string.Join("_", ordered);
    }

    /// <summary>Sends the attack (command 20); the list stays as it is.</summary>
    public void ButtonAttack()
    {
        if (ServerClient.waitanswer)
        {
            Log.Write("WARNING NO SELECT BUTTON ATTACK");
            return;
        }
        if (Entries.Count == 0 || attackInfo.Length == 0) return;
        ServerClient.SendServer(AttackCommand, 0, AttackParam(), ServerClient.SendServerWait);
        PlayClip(9);
        SetPricePohod();
    }

    private void PlayClip(int k)
    {
        if (Alive(mm) && Alive(mm!.gameInterface) && mm.gameInterface!.clip.Length > k) ServerClient.PlaySound(mm.gameInterface.clip[k]);
    }

    protected override void Update()
    {
        // A pending attack on the hero takes the top dialog back to its hero list.
        if (Top is { } top && top.attackEnemey.Length > 0 && top.selectScroll == 2)
        {
            top.InitAttackMenu();
            top.SetActiveScroll(0);
        }
    }
}
