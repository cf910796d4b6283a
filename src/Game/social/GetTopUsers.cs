/*
 * Runs the dialog that ranks heroes, compares the three fractions and shows the arena leader or an
 * attack waiting on the player. OnEnable requests the list only when the level or vassal text
 * differs from the last build, and initTopUsers repeats that test before rebuilding. BuildRow
 * picks the arena leader while adding rows, so ShowLeader has to run after them. Each row's object
 * name is its record key, which selection, the arena challenge and the attack tab read again.
 * While attackEnemey is filled, the pending attack replaces the duel preview and FixedUpdate
 * counts it down.
 */
using System.Globalization;
using Game.core;
using Game.battle;
using Game.Interface;
using Platform;

namespace Game.social;

/// <summary>
/// The top dialog: the hero list (answer record 100) with the player's own row, the fraction shares,
/// the arena leader and challenge (command 25), the attack tab and the pending attack on the hero
/// (user record line 17) with its countdown (command 21 when it runs out).
/// </summary>
public partial class GetTopUsers : Behaviour
{
    public const int ArenaCommand = 25, AttackOverCommand = 21;

    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>The pending attack on the hero (user record line 17); empty when none.</summary>
    public string attackEnemey = "";

    /// <summary>The pending attack last shown.</summary>
    public string preattackEnemey = "";

    /// <summary>The arena leader is the player's own row.</summary>
    public bool topHero;

    /// <summary>The arena leader: name, icon, victories, defeats, level joined by ","; empty when none.</summary>
    public string topSelect = "";

    /// <summary>The arena leader's balance (victories minus defeats); 0 before any row.</summary>
    public int maxTop;

    /// <summary>The top list text last received.</summary>
    public string lastTop = "";

    public GameObject? topArenaUser, arenaDialog, prototypeItem, prototypeFraction, attackObject;
    public Image? topIconUser, iconAttack, iconAttackVariant2;
    public Label? topNameUserText, TextArenaAttack, TextArenaTimeOut, TextArenaButtonYes;
    public Label? mainText, TextLevel, TextName, TextButAttack;
    public Label? TextMainVarint2, TextLevelVarint2, TextTimeVarint2, TextTradeVarint2;
    public Label? TextHeroInfo1, TextNameHero1, TextHeroInfo2, TextNameHero2;
    public Transform? IconHero1, IconHero2;
    public Image? iconFraction, iconFractionVarian2;

    /// <summary>Entry 0 the hero list container (its name keeps the saved scroll position), entry 1 the fraction list container.</summary>
    public Transform?[] listView = [];

    public ScrollRect? scrollMain, scrollVariant2;
    public Color[] colorTop = [];

    /// <summary>The player level and vassal list of the last build.</summary>
    public int pre_init = -1;

    /// <summary>
    /// Compared together with pre_init: both must equal the current values for a request or a
    /// rebuild to be skipped. Vassals matter because their heroes are left out of the list.
    /// </summary>
    public string pre_vassal = "";

    /// <summary>The own row of the last build.</summary>
    public Transform? utcreate;

    public Button? buttonTop;
    /// <summary>
    /// The open tab: 0 heroes, 1 fractions, 2 attack, 3 and 4 the tabs of ButtonSelectWar and
    /// ButtonArmeyLog. It indexes buttonActiveScroll, scrollActive and TabHelp alike, so the three
    /// must keep one order.
    /// </summary>
    public int selectScroll;
    public GameObject?[] scrollActive = [];
    public Button?[] buttonActiveScroll = [];
    /// <summary>
    /// Listed heroes per fraction, index 0 to 2, counted anew in each build. The player's own row
    /// is not counted.
    /// </summary>
    public int[] fractionTop = new int[3];
    public int numUserList;
    public AudioClip? click;
    /// <summary>
    /// Percentage labels indexed by fraction number, not by rank.
    /// </summary>
    public Label?[] utextprocmap = [];
    /// <summary>
    /// The selected row, and the row whose data the duel preview last showed; InitAttackMenu
    /// compares them to skip refilling the same data.
    /// </summary>
    public GameObject? selectAttackHero, preselectAttackHero;
    public AttackHero? attackHero;

    /// <summary>Entry 0 the normal attack tab contents, entry 1 the pending attack view.</summary>
    public GameObject?[] variantShow = [];

    public GameObject? templateAttack;
    public ListVassal? listVassal;

    /// <summary>Help messages of the tabs (none for the attack tab).</summary>
    private static readonly string?[] TabHelp = ["80^1^ic-hero1^", "80^3^ic-hero1^", null, "80^4^ic-hero1^", "80^5^ic-hero1^"];

    private bool _made;

    private string T(int id) => Alive(mm) ? mm!.getlTextgame(id) : "";

    private static string N(int v) => Numbers.ToText(v);

    private Transform? HeroList => listView.Length > 0 && Alive(listView[0]?.GameObject) ? listView[0] : null;

    /// <summary>The hero rows, in list order.</summary>
    public List<GameObject> Rows => HttpChat.Rows(HeroList);

    /// <summary>
    /// The panel's own vassal list comes first, the hub's second, and empty text stands for
    /// neither. The build tests compare this text as a whole, so any change in it counts.
    /// </summary>
    private string VassalText => Alive(listVassal) ? listVassal!.stListVasal : Alive(mm) && Alive(mm!.listVassal) ? mm.listVassal!.stListVasal : "";

    /// <summary>
    /// One-time setup, called by OnEnable and initTopUsers, whichever comes first; a list can
    /// therefore be built before the panel has been opened.
    /// </summary>
    private void Made()
    {
        if (_made) return;
        _made = true;
        selectAttackHero = null;
        InitAttackMenu();
        SocialRows.Show(prototypeItem, false);
        SocialRows.Show(prototypeFraction, false);
        SocialRows.Show(arenaDialog, false);
    }

    protected override void OnEnable()
    {
        Made();
        // Takes the mark off the old selection before the reference is dropped below; afterwards
        // nothing here would know which row carried it.
        if (Alive(selectAttackHero) && attackEnemey.Length == 0) SocialRows.Show(selectAttackHero!.Transform, "attack", false);
        SocialRows.Show(arenaDialog, false);
        selectAttackHero = null;
        InitAttackMenu();
        SetActiveScroll(0);
        // The button stays disabled while the panel is open; OnDisable gives it back.
        if (Alive(buttonTop)) buttonTop!.Interactable = false;
        RestoreScroll();
        if (topSelect.Length > 0) SocialRows.Show(topArenaUser, true);
        // The same test as in initTopUsers. With an unchanged level and vassal text the rows of
        // the last build stay, and no request is sent.
        if (!Alive(mm) || (mm!.user_level == pre_init && VassalText == pre_vassal)) return;
        if (Alive(TextArenaButtonYes)) TextArenaButtonYes!.Text = T(120);
        ServerClient.getServerText(ServerClient.Domen + "gettopusers.php", ServerClient.PackLine("user_id", ServerClient.user_id));
        RefreshHead();
    }

    protected override void OnDisable()
    {
        // The help of a tab goes with the panel.
        if (Alive(mm)) mm!.HideObjectHelp();
        SocialRows.Show(topArenaUser, false);
        SaveScroll();
        if (Alive(buttonTop)) buttonTop!.Interactable = true;
    }

    // The own row's place as a share of the list, kept in the container's name.
    private void SaveScroll()
    {
        var list = HeroList;
        // The own row must still be a child of this list; otherwise its index would say nothing
        // about the list, and the old saved share is kept.
        if (list is null || !Alive(utcreate?.GameObject) || utcreate!.Parent != list) return;
        int count = Rows.Count;
        double at = count <= 1 ? 0 : utcreate.SiblingIndex / (double)(count - 1);
        // Written and read with the invariant culture, so a device that uses a decimal comma still
        // gets its number back in RestoreScroll.
        list.GameObject.Name = at.ToString(CultureInfo.InvariantCulture);
    }

    private void RestoreScroll()
    {
        var list = HeroList;
        if (list is null || !Alive(scrollMain)) return;
        // A name that isn't a number leaves the scroll alone, and IsFinite drops names such as
        // "NaN" that do parse. The share runs from the first row and the scroll position the other
        // way, so a share of 0.25 becomes 0.75.
        if (double.TryParse(list.GameObject.Name, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) && double.IsFinite(at))
            scrollMain!.VerticalNormalizedPosition = 1f - (float)Math.Clamp(at, 0, 1);
    }

    /// <summary>Rebuilds the hero list, the fraction shares and the arena leader from a top-list record.</summary>
    public void initTopUsers(string? txlistuser)
    {
        if (string.IsNullOrEmpty(txlistuser)) return;
        lastTop = txlistuser;
        if (!Alive(mm)) return;
        var hub = mm!;
        string vassals = VassalText;
        if (hub.user_level == pre_init && vassals == pre_vassal) return;
        // Zero means no leader yet, so the first row built replaces the topSelect of the previous
        // build.
        maxTop = 0;
        if (Alive(hub.logAttack)) hub.logAttack!.TimeUpdate = 0;
        pre_init = hub.user_level;
        pre_vassal = vassals;
        // The record's parts are separated by the plus-minus sign; the hero lines are the second
        // part.
        var pieces = txlistuser.Split('\u00b1');
        if (pieces.Length < 2 || pieces[1].Length == 0) return;
        var lines = pieces[1].Split('\n');
        // Whatever follows the last newline is neither counted nor read: "a\nb\n" splits into
        // three pieces and gives two heroes.
        numUserList = lines.Length - 1;
        Made();
        SocialRows.Show(prototypeItem, false);
        SocialRows.Show(prototypeFraction, false);
        var list = HeroList;
        SocialRows.Clear(list);
        // The old own row has just been cleared with the list. Without a controlled unit no new
        // one is made, and the reference stays null.
        utcreate = null;
        fractionTop = new int[3];
        var vassalIds = VassalIds(vassals);
        var hero = Alive(hub.controlUnit) ? hub.controlUnit : null;
        int ownPosition = -1, n = 0;
        for (int k = 0; k < numUserList; k++)
        {
            var f = lines[k].Split(';');
            // Needs all 11 fields and a user id in field 4, and leaves out the player's vassals.
            // Skipped lines take no place number but still count in numUserList.
            if (f.Length < 11 || f[4].Length == 0 || vassalIds.Contains(f[4])) continue;
            string name = ServerClient.DecodeBase64(f[0]);
            // The server's line for the player, matched by name and fraction, is dropped because
            // OwnRow builds that row from local data; keeping it would list the player twice.
            if (name == ServerClient.user_name && f[3] == N(hub.user_fraction)) continue;
            n++;
            // The own row goes in before the first listed hero of a lower level, so heroes of
            // equal level stay above it. With levels 9, 7, 5 and a player of level 7, the places
            // are 9 first, 7 second, the player third and 5 fourth. This relies on the lines
            // coming in falling level order.
            if (ownPosition < 0 && Numbers.ParseInt(f[2]) < hub.user_level && hero is not null)
            {
                utcreate = OwnRow(n, hero);
                ownPosition = k;
                n++;
            }
            var fraction = SocialRows.Index(Numbers.ParseInt(f[3]), 3);
            fractionTop[fraction]++;
            // Backgrounds 0 and 1 belong to places one and two, 2 to the other heroes; OwnRow uses
            // 3. Magic is field 8 and health field 7, so those two arguments are not in field
            // order.
            var row = BuildRow(n, n == 1 ? 0 : n == 2 ? 1 : 2, name, ServerClient.DecodeBase64(f[1]), f[2], f[4], f[3], f[5], f[6], f[8], f[7], f[9], f[10], false);
            if (row is not null && f[4] == ServerClient.king_id && ServerClient.king_id.Length > 0) SocialRows.Show(row, "king", true);
        }
        // No listed hero was of a lower level, so the player closes the list.
        if (ownPosition < 0 && hero is not null)
        {
            utcreate = OwnRow(n + 1, hero);
            ownPosition = numUserList;
        }
        if (utcreate is not null && list is not null)
        {
            int count = Rows.Count;
            double at = count <= 1 ? 0 : ownPosition / (double)(count - 1);
            list.GameObject.Name = at.ToString(CultureInfo.InvariantCulture);
        }
        SocialRows.Layout(list);
        SetActiveScroll(selectScroll);
        BuildFractions();
        ShowLeader();
    }

    /// <summary>
    /// Collects field 4, the user id, of each ";" entry of the vassal text, for comparison with
    /// field 4 of the hero lines. Entries without an id add nothing.
    /// </summary>
    private static HashSet<string> VassalIds(string vassals)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in vassals.Split(';'))
        {
            var f = PlusFields.Split(entry, 8);
            if (f[4].Length > 0) ids.Add(f[4]);
        }
        return ids;
    }

    /// <summary>
    /// Builds the player's row from the controlled unit's parameters and the hub's counters; a
    /// parameter past the end of the array reads as "0". The user id "0" is what makes BuildRow
    /// disable the row's button. The caller must have checked the hub.
    /// </summary>
    private Transform? OwnRow(int place, UnitCreate hero)
    {
        var p = hero.allparamunit;
        string F(int i) => i < p.Length ? p[i] : "0";
        var hub = mm!;
        return BuildRow(place, 3, ServerClient.user_name, ServerClient.user_icon, N(hub.user_level), "0", N(hub.user_fraction),
            F(14), F(15), F(18), F(17), N(hub.user_apeha_victory), N(hub.user_apeha_defeat), true);
    }

    /// <summary>One hero row under the hero list, named by its row key.</summary>
    private Transform? BuildRow(int place, int background, string name, string icon, string level, string userId, string fraction,
        string attack, string armour, string magic, string health, string victories, string defeats, bool own)
    {
        var list = HeroList;
        if (list is null || !Alive(prototypeItem)) return null;
        var go = GameObject.Instantiate(prototypeItem!, list);
        // Done before the leader record and the row key are made, so both carry a number instead
        // of an empty field.
        if (victories.Length == 0) victories = "0";
        if (defeats.Length == 0) defeats = "0";
        int balance = Numbers.ParseInt(victories) - Numbers.ParseInt(defeats);
        // The first row leads whatever its balance, even a negative one. After 10 victories and 4
        // defeats (6), a row with 9 and 5 (4) changes nothing, while one with a balance of 7 takes
        // over.
        if (maxTop == 0 || balance > maxTop)
        {
            topSelect = string.Join(",", name, icon, victories, defeats, level);
            topHero = own;
            maxTop = balance;
        }
        // The key's order is fixed by its readers: name 0, icon 1, level 2, fraction 3, user id 4,
        // victories 5, defeats 6. Name and icon are Base64 here and must be decoded before
        // display.
        go.Name = SocialRows.RowKey(ServerClient.EncodingBase64(name), ServerClient.EncodingBase64(icon), level, fraction, userId, victories, defeats);
        go.SetActive(true);
        if (userId == "0" && go.GetComponent<Button>() is { } button) button.Interactable = false;
        var t = go.Transform;
        if (colorTop.Length > 0 && go.GetComponent<Image>() is { } image) image.Color = colorTop[SocialRows.Index(background, colorTop.Length)];
        SocialRows.Show(t, "Top", background == 0);
        SocialRows.SetText(t, "TextTop", N(place));
        mm!.setItemSpriteName(t, icon, "Menu/icon/", "ImageIconHero");
        SocialRows.SetText(t, "TextLevelTop", level);
        SocialRows.SetText(t, "TextLevelName", own ? T(18) : RichText.Literal(name));
        if (own && t.Find("TextLevelName")?.GameObject.GetComponent<UIShiny>() is { } shine) shine.Enabled = true;
        SocialRows.SetText(t, "TextAttackTop", Main_Manager.getCostAction(Numbers.ParseInt(attack)));
        SocialRows.SetText(t, "TextSheldTop", Main_Manager.getCostAction(Numbers.ParseInt(armour)));
        SocialRows.SetText(t, "TextMagicTop", Main_Manager.getCostAction(Numbers.ParseInt(magic)));
        SocialRows.SetText(t, "TextHealtTop", Main_Manager.getCostAction(Numbers.ParseInt(health)));
        // Fractions are numbered from 0 but their icons from 1, so fraction 2 shows "ic_fract3".
        mm.setItemSpriteName(t, "ic_fract" + N(SocialRows.Index(Numbers.ParseInt(fraction), 3) + 1), "Menu/icon/", "fraction");
        return t;
    }

    private void BuildFractions()
    {
        var list = listView.Length > 1 && Alive(listView[1]?.GameObject) ? listView[1] : null;
        SocialRows.Clear(list);
        var listed = new bool[3];
        for (int pass = 1; pass <= 3; pass++)
        {
            // Each pass takes the largest fraction not yet listed. The strict comparison lets the
            // lower number win a tie: counts 2, 5, 5 are listed as 1, 2, 0. Three passes over
            // three fractions find one each time.
            int best = -1;
            for (int f = 0; f < 3; f++)
                if (!listed[f] && (best < 0 || fractionTop[f] > fractionTop[best])) best = f;
            listed[best] = true;
            // The share is cut to a whole percent of all lines read: 3 of 8 gives 37. Skipped
            // lines are in the divisor but in no fraction, so the shares need not add up to 100.
            int share = numUserList <= 0 ? 0 : (int)(fractionTop[best] * 100.0 / numUserList);
            if (best < utextprocmap.Length && Alive(utextprocmap[best])) utextprocmap[best]!.Text = N(share) + "%";
            // Comes after the percentage label, so the labels are filled even when the fraction
            // list or its prototype is missing.
            if (list is null || !Alive(prototypeFraction)) continue;
            var row = GameObject.Instantiate(prototypeFraction!, list);
            row.Name = "fraction" + N(best);
            row.SetActive(true);
            SocialRows.SetText(row.Transform, "TextTop", N(pass));
            SocialRows.SetText(row.Transform, "TextFractionName", T(75 + best));
            SocialRows.SetText(row.Transform, "TextProcentTop", N(share) + "%");
            mm!.setItemSpriteName(row.Transform, "ic_fract" + N(best + 1), "Menu/icon/", "ImageIconFraction");
        }
        SocialRows.Layout(list);
    }

    private void ShowLeader()
    {
        if (topSelect.Length == 0) return;
        // The name comes first and may contain commas itself, so the other fields are taken from
        // the end. "A,B,ic,5,2,7" gives the name "A,B", icon "ic", 5 victories, 2 defeats and
        // level 7.
        var f = topSelect.Split(',');
        if (f.Length < 5) return;
        SocialRows.Show(topArenaUser, true);
        if (Alive(topIconUser)) mm!.setItemSpriteName(topIconUser!.Transform, f[^4], "Menu/icon/", "");
        if (Alive(topNameUserText))
            topNameUserText!.Text = "<color=#FFFF40>" + T(127) + ": " + RichText.Literal(string.Join(",", f[..^4])) + " - </color>" + T(121) + ": " + f[^3]
                                    + ", " + T(122) + ": " + f[^2] + ", <color=#FFDF00>" + T(28) + ": " + N(GetPriceTopUser()) + "</color>";
    }

    /// <summary>The arena leader's level (the last field of the leader record) × (arena price − arena price / 5); 0 without a leader.</summary>
    public int GetPriceTopUser()
    {
        if (topSelect.Length == 0 || !Alive(mm)) return 0;
        int price = mm!.priceArena;
        // The division is whole-numbered: a price of 12 gives 12 - 2 = 10, so a leader of level 7
        // is worth 70. A price below 5 is not reduced.
        return Numbers.ParseInt(topSelect.Split(',')[^1]) * (price - price / 5);
    }

    /// <summary>The arena fee: arena price × player level.</summary>
    public int getPriceArena() => Alive(mm) ? mm!.priceArena * mm.user_level : 0;

    /// <summary>Switches to tab <paramref name="tab"/>: its help, its panel, and the head of the hero or fraction tab.</summary>
    public void SetActiveScroll(int tab)
    {
        // Must be set before RefreshHead, which writes a head only while this is 0. OnEnable goes
        // back to tab 0, so another tab has to be chosen after the panel opens.
        selectScroll = tab;
        if (tab >= 0 && tab < TabHelp.Length && TabHelp[tab] is { } help && Alive(mm)) mm!.DialogHelp(help);
        for (int i = 0; i < buttonActiveScroll.Length; i++)
            if (Alive(buttonActiveScroll[i])) buttonActiveScroll[i]!.Interactable = i != tab;
        for (int i = 0; i < scrollActive.Length; i++) SocialRows.Show(scrollActive[i], i == tab);
        if (tab == 1) SocialRows.SetText(Transform, "HeadTextTop", T(74));
        RefreshHead();
    }

    // The hero tab's head: the level bracket of text 171 ("head|from|to" entries) holding the player's level.
    private void RefreshHead()
    {
        if (selectScroll != 0 || !Alive(mm)) return;
        foreach (var entry in T(171).Split('^'))
        {
            var p = entry.Split('|');
            // Both ends belong to the bracket and the first match wins: "A|5|9" covers levels 5 to
            // 9. Entries with fewer than three parts are skipped, and without a match the old head
            // stays.
            if (p.Length > 2 && mm!.user_level >= Numbers.ParseInt(p[1]) && mm.user_level <= Numbers.ParseInt(p[2]))
            {
                SocialRows.SetText(Transform, "HeadTextTop", p[0]);
                return;
            }
        }
    }

    private void Tab(int tab)
    {
        ServerClient.PlaySound(click);
        SetActiveScroll(tab);
    }

    public void ButtonSelectScrollTop() => Tab(0);
    public void ButtonSelectScrollFraction() => Tab(1);
    public void ButtonSelectWar() => Tab(3);
    public void ButtonArmeyLog() => Tab(4);
    public void ButtonClose() => GameObject.SetActive(false);

    /// <summary>A hero row pressed: it becomes the selection; the arena is offered for a hero of the player's level or above.</summary>
    public void ButtonSelectAttackEnemey()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null) return;
        SelectRow(pressed);
    }

    /// <summary>Selects a hero row as a press on it does.</summary>
    public void SelectRow(GameObject row)
    {
        // The marks move only while no attack is pending. The old mark goes off before the new one
        // comes on, so pressing the selected row again leaves it marked.
        if (attackEnemey.Length == 0)
        {
            if (Alive(selectAttackHero)) SocialRows.Show(selectAttackHero!.Transform, "attack", false);
            SocialRows.Show(row.Transform, "attack", true);
        }
        selectAttackHero = row;
        InitAttackMenu();
        SocialRows.Show(arenaDialog, false);
        var key = PlusFields.Split(row.Name, 7);
        // Field 2 of the row key is the hero's level. For a weaker hero the method ends here, with
        // the arena dialog already hidden above.
        if (row.Name.Length == 0 || !Alive(mm) || Numbers.ParseInt(key[2]) < mm!.user_level) return;
        SocialRows.Show(arenaDialog, true);
        SocialRows.Show(TextArenaAttack?.GameObject, true);
        SocialRows.Show(TextArenaTimeOut?.GameObject, false);
        if (Alive(TextArenaAttack)) TextArenaAttack!.Text = T(118) + " " + N(getPriceArena()) + " " + T(47) + ".";
    }

    /// <summary>The arena challenge of the selected row: command 25, or the HUD's warning without the fee.</summary>
    public void ButtonAttackArena()
    {
        if (ServerClient.waitanswer || !Alive(selectAttackHero) || !Alive(mm))
        {
            Log.Write("WARNING NO SELECT BUTTON ARENA");
            return;
        }
        var hub = mm!;
        // Checked before sending, so a player short of the fee gets the warning and the panel
        // stays open with the selection intact.
        if (hub.user_money < getPriceArena())
        {
            if (Alive(hub.gameInterface)) hub.gameInterface!.WarningTextNoResurce();
            return;
        }
        // The server gets the whole row key, followed by whether the player leads the arena,
        // spelled "True" or "False".
        ServerClient.SendServer(ArenaCommand, 0, selectAttackHero!.Name + "+" + (topHero ? "True" : "False"), ServerClient.SendServerWait);
        GameObject.SetActive(false);
        if (Alive(hub.DialogMessageObject)) hub.DialogMessageObject!.GameObject.SetActive(false);
    }

    /// <summary>The attack screen on the selected row.</summary>
    public void ButtonAttack()
    {
        if (ServerClient.waitanswer || !Alive(selectAttackHero))
        {
            Log.Write("WARNING NO SELECT BUTTON ATTACK");
            return;
        }
        ServerClient.PlaySound(click);
        // The key is handed over before tab 2 is shown, so the panel appears with the chosen hero
        // already set.
        if (Alive(AttackScreen)) AttackScreen!.attackInfo = selectAttackHero!.Name;
        SetActiveScroll(2);
    }

    /// <summary>The attack screen on the king.</summary>
    public void ButtonAttackKing()
    {
        if (Alive(mm)) mm!.DialogOpen(18);
        ServerClient.PlaySound(click);
        // king_info takes the place a row key has in ButtonAttack; no row needs to be selected.
        if (Alive(AttackScreen)) AttackScreen!.attackInfo = ServerClient.king_info;
        SetActiveScroll(2);
    }

    private AttackHero? AttackScreen => Alive(attackHero) ? attackHero : Alive(mm) ? mm!.attackHero : null;

    /// <summary>Refreshes the attack tab: the pending attack, or the duel preview of the selected row.</summary>
    public void InitAttackMenu()
    {
        // A pending attack takes the tab over, whatever row is selected.
        if (attackEnemey.Length > 0)
        {
            InitAttackVariant2();
            return;
        }
        if (variantShow.Length > 1)
        {
            SocialRows.Show(variantShow[0], true);
            SocialRows.Show(variantShow[1], false);
        }
        if (Alive(mainText)) mainText!.Text = T(86);
        if (!Alive(selectAttackHero))
        {
            SocialRows.Show(attackObject, false);
            return;
        }
        SocialRows.Show(attackObject, true);
        // The same row as last time: its labels and icons are still in place, so only the
        // visibility above was needed.
        if (selectAttackHero == preselectAttackHero) return;
        preselectAttackHero = selectAttackHero;
        SocialRows.Show(attackObject, false);
        SocialRows.Show(attackObject, true);
        var key = PlusFields.Split(selectAttackHero!.Name, 7);
        string name = ServerClient.DecodeBase64(key[0]), icon = ServerClient.DecodeBase64(key[1]);
        var hub = mm;
        if (Alive(TextName)) TextName!.Text = RichText.Literal(name);
        if (Alive(TextLevel)) TextLevel!.Text = T(55) + " : " + key[2];
        if (Alive(hub) && Alive(iconAttack)) hub!.setItemSpriteName(iconAttack!.Transform, icon, "Menu/icon/", "");
        if (Alive(hub) && Alive(iconFraction))
            hub!.setItemSpriteName(iconFraction!.Transform, "ic_fract" + N(SocialRows.Index(Numbers.ParseInt(key[3]), 3) + 1), "Menu/icon/", "");
        if (Alive(TextButAttack)) TextButAttack!.Text = T(87);
        if (Alive(TextNameHero1)) TextNameHero1!.Text = RichText.Literal(ServerClient.user_name);
        if (Alive(TextNameHero2)) TextNameHero2!.Text = RichText.Literal(name);
        if (!Alive(hub)) return;
        // This receives the Base64 name from the key, not the user id in field 4, whatever the
        // field's name suggests.
        hub!.apeha_id_enem = key[0];
        if (IconHero2 is not null) hub.setItemSpriteName(IconHero2, icon, "Menu/icon/", "");
        if (IconHero1 is not null) hub.setItemSpriteName(IconHero1, ServerClient.user_icon, "Menu/icon/", "");
        if (Alive(TextHeroInfo1))
            TextHeroInfo1!.Text = T(55) + ":" + N(hub.user_level) + ", " + T(121) + " " + N(hub.user_apeha_victory) + ", " + T(122) + " " + N(hub.user_apeha_defeat);
        if (Alive(TextHeroInfo2)) TextHeroInfo2!.Text = T(55) + ":" + key[2] + ", " + T(121) + " " + key[5] + ", " + T(122) + " " + key[6];
    }

    /// <summary>The pending attack's view: the attacker, the trade text, the attacking items and the countdown.</summary>
    public void InitAttackVariant2()
    {
        if (variantShow.Length > 1)
        {
            SocialRows.Show(variantShow[0], false);
            SocialRows.Show(variantShow[1], true);
        }
        // The view is switched on each call, but its contents are rebuilt only for a new attack
        // text.
        if (attackEnemey.Length == 0 || attackEnemey == preattackEnemey) return;
        preattackEnemey = attackEnemey;
        var items = SocialRows.Content(scrollVariant2);
        SocialRows.Clear(items);
        var parts = attackEnemey.Split('_');
        if (parts.Length < 2) return;
        // Only the first plus separates: "a+b+c" shows "b+c", and a head without a plus shows
        // nothing.
        int plus = parts[0].IndexOf('+');
        if (Alive(TextTradeVarint2)) TextTradeVarint2!.Text = plus < 0 ? "" : RichText.Literal(parts[0][(plus + 1)..]);
        var attacker = PlusFields.Split(parts[1], 7);
        if (Alive(TextMainVarint2)) TextMainVarint2!.Text = T(89) + " <color=#A0A0A0>" + RichText.Literal(ServerClient.DecodeBase64(attacker[0])) + "</color>";
        // Without a level there is no usable attacker record, so level, icon, fraction and the
        // first countdown are left out; the items below are still listed.
        if (attacker[2].Length > 0)
        {
            if (Alive(TextLevelVarint2)) TextLevelVarint2!.Text = T(55) + " : " + attacker[2];
            if (Alive(mm) && Alive(iconAttackVariant2)) mm!.setItemSpriteName(iconAttackVariant2!.Transform, ServerClient.DecodeBase64(attacker[1]), "Menu/icon/", "");
            if (attacker[3].Length > 0 && Alive(mm) && Alive(iconFractionVarian2))
                mm!.setItemSpriteName(iconFractionVarian2!.Transform, "ic_fract" + N(SocialRows.Index(Numbers.ParseInt(attacker[3]), 3) + 1), "Menu/icon/", "");
            Countdown();
        }
        if (items is null || !Alive(templateAttack)) return;
        // Parts from index 2 on are the attacking items, each "id+kind+count". Kind "0" shows its
        // count, so "15+0+40" appears with 40, and other kinds hide the number.
        for (int i = 2; i < parts.Length; i++)
        {
            var f = parts[i].Split('+');
            var item = GameObject.Instantiate(templateAttack!, items);
            item.Name = f[0];
            item.SetActive(true);
            if (item.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Color = Color.White;
            bool troop = f.Length > 1 && f[1] == "0";
            SocialRows.Show(item.Transform, "number", troop);
            if (troop) SocialRows.SetText(item.Transform, "number/text", f.Length > 2 ? f[2] : "");
            if (Alive(mm)) mm!.setItemSpriteName(item.Transform, mm.GetItemParam(f[0], 2), "Menu/icon/", "icon");
        }
        SocialRows.Layout(items);
    }

    // Past the end: the attack is dropped and reported once; before it, the time left as "HH:mm:ss".
    private void Countdown()
    {
        if (!Alive(mm) || attackEnemey.Length == 0) return;
        double rest = mm!.timeOverAttack - ServerClient.ServerTime;
        if (rest < 0)
        {
            // Emptied before the command is sent: FixedUpdate calls this only while the text is
            // filled, so command 21 goes out once for each attack.
            attackEnemey = "";
            ServerClient.SendServer(AttackOverCommand, 0, "", ServerClient.SendServerWait);
            if (Alive(TextTimeVarint2)) TextTimeVarint2!.Text = T(109);
            return;
        }
        // Counted in whole seconds with whole days removed. An end of 1000 at server time 939.4
        // leaves 61 and shows "00:01:01"; 90000 seconds left show "01:00:00".
        long left = (long)mm.timeOverAttack - (long)Math.Floor(ServerClient.ServerTime);
        var t = TimeSpan.FromSeconds(left % 86400);
        if (Alive(TextTimeVarint2)) TextTimeVarint2!.Text = t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Keeps the clock running and notices the end of the attack on any tab, not just the attack
    /// tab.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (attackEnemey.Length > 0) Countdown();
    }
}
