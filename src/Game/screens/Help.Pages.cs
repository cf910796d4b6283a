/*
 * Fills and opens the help dialog for one row of the hub's action catalogue. The button handlers
 * read an id from the name of the pressed object or its parent and pass it to ActionHelp with the
 * screen to hide; ActionHelp activates the dialog and calls Init, and ButtonClose brings that
 * screen back. Init applies a skin through Dress when given one, then picks a stat panel, a text
 * panel or a parameter panel, and last the skill and requirement sections. Init also renames the
 * nested help buttons to catalogue ids, so pressing one leads back into ActionHelp. Without a live
 * hub no page can be filled.
 */
using System.Globalization;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

// The help page of one catalogue entry, its panels, and the handlers every screen opens it with.
public partial class Help
{
    /// <summary>
    /// helpalhim takes the place of panelHelp for type 24; Init hides it at the start of each fill
    /// and shows it again only for that type.
    /// </summary>
    public GameObject? helpalhim, panelHelp, panelExploer;
    public AudioClip? soundClose;

    /// <summary>The screen shown again when the page closes.</summary>
    public GameObject? backMenu;

    /// <summary>The requirement's and the skill's help buttons.</summary>
    public Transform? findButHelp, findButHelpSkill;

    /// <summary>Class caption of heroes and warriors (child "text").</summary>
    public Transform? classHelp;

    /// <summary>
    /// Longest gap between two clicks, in the units of Time.SinceStart, that still counts as a
    /// double click; a gap equal to it counts too.
    /// </summary>
    public float dclick_threshold = 0.25f;
    /// <summary>
    /// Time of the last click seen by DoubleClickHelp. Starting far below zero makes the first
    /// click single: at time 0 the gap is 1000, well over the threshold.
    /// </summary>
    public double timerdclick = -1000;

    /// <summary>Class names: 0 default, 1 to 4 the warrior classes.</summary>
    public string[] classunit = new string[5];

    /// <summary>Hire or dismiss button of worker 630 (label "TextButSellBay").</summary>
    public GameObject? ButSellBay;

    /// <summary>The item whose page is open; 0 none.</summary>
    public int pageItem;

    public const string EmptyNameWarning = "WARNING ButtonHelp Error !!! or ServerClient.waitanswer == true";

    /// <summary>
    /// The order matters to Init, which shows entry 2 for type 11, entry 1 for type 12 and entry 0
    /// for other types.
    /// </summary>
    private static readonly string[] AttackIcons = ["Panel/attack/attack_weapon", "Panel/attack/attack_arrow", "Panel/attack/attack_magic"];

    /// <summary>Opens the help page of the id in the first ","-field of <paramref name="nameButton"/>, hiding <paramref name="back"/>.</summary>
    public void ActionHelp(string? nameButton, GameObject? back)
    {
        if (string.IsNullOrEmpty(nameButton))
        {
            Log.Write(EmptyNameWarning);
            return;
        }
        // Only the first field counts, so "205,3" opens 205. A name that does not start with a
        // number leaves the page, pageItem and the back screen as they were.
        if (!Numbers.TryParseInt(nameButton.Split(',')[0], out int n)) return;
        pageItem = n;
        if (Alive(back)) back!.SetActive(false);
        GameObject.SetActive(true);
        // The empty param keeps the skin already applied; only the contents change. The back
        // screen is handed on so that ButtonClose can show it again.
        Init("", n, "", back);
    }

    /// <summary>
    /// Closes the hub's message dialog when it is open, so that the two are not on screen together.
    /// </summary>
    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.DialogMessageObject) && mm.DialogMessageObject!.GameObject.ActiveSelf)
            mm.DialogMessageObject.GameObject.SetActive(false);
    }

    /// <summary>
    /// A path that is not found is ignored, so a layout may lack a part. The state is set only when
    /// it differs, which spares needless activation changes.
    /// </summary>
    private void Show(string path, bool on)
    {
        if (Transform.Find(path) is { } t && t.GameObject.ActiveSelf != on) t.GameObject.SetActive(on);
    }

    private void Show(GameObject? go, bool on)
    {
        if (Alive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }

    private void Text(string path, string text) => OwnedLists.SetText(Transform, path, text);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Caption paths of the skin record's captions 0 to 5, and of the variant-2 blocks (27 to 30).
    private static readonly string[] CaptionPaths =
        ["Head/TextHead", "skill/SkillHeadText", "panelRequired/panelHelp2/Text", "panelRequired/panelHelp/Image_ico0/textlevel",
         "panelRequired/panelHelp/Image_ico1/Text", "check/maxlevel/text"];

    /// <summary>
    /// The position in this list fixes the caption index: "Total" takes caption 27 and "skill"
    /// takes 30. Reordering it would swap the captions.
    /// </summary>
    private static readonly string[] Blocks = ["Total", "Character", "Items", "skill"];

    /// <summary>
    /// Applies a skin record: the part before "&amp;" holds captions, then ";", then sprite names,
    /// with "^" between the entries of each list. From "a^b;c^d&amp;x" the captions are a and b,
    /// the sprites c and d, and x is ignored.
    /// </summary>
    private void Dress(string param)
    {
        var part = param.Split('&')[0];
        if (part.Length == 0 || !Alive(mm)) return;
        var hub = mm!;
        var pieces = part.Split(';');
        var captions = pieces[0].Split('^');
        for (int i = 0; i < CaptionPaths.Length; i++) hub.setTextUI(Transform, CaptionPaths[i], captions, i);
        for (int i = 0; i < Blocks.Length; i++) hub.setTextUI(Transform, "PanelExtension/variant2/" + Blocks[i] + "/textmain", captions, 27 + i);
        hub.setTextUI(Transform, "Panel/research/Text_research", captions, 31);
        // Captions 32 to 36 go to classunit 0 to 4. A missing or empty one keeps the earlier name,
        // and Init skips the class bonus of a class that has no name.
        for (int i = 0; i < 5; i++)
            if (32 + i < captions.Length && captions[32 + i].Length > 0) classunit[i] = captions[32 + i];
        Log.Write("INIT HELP ");
        // A record with captions only ends here, which also leaves the panels below in their
        // present state.
        if (pieces.Length < 2) return;
        var s = pieces[1].Split('^');
        hub.setItemSprite(Transform, s, 0, "Menu/", "DialogHelp");
        hub.setItemSprite(Transform, s, 1, "Menu/", "Head");
        hub.setItemSprite(Transform, s, 2, "Menu/", "ImageIcon");
        hub.setItemSprite(Transform, s, 3, "Menu/", "starfull");
        hub.setItemSprite(Transform, s, 4, "Menu/", "ButtonClose");
        hub.setItemSprite(Transform, s, 5, "Menu/", "Panel/sheld");
        // One sprite, entry 6, serves the three attack icons; entry 9 below is likewise shared by
        // the mana icon and the requirement boxes.
        foreach (var icon in AttackIcons) hub.setItemSprite(Transform, s, 6, "Menu/", icon);
        hub.setItemSprite(Transform, s, 7, "Menu/", "Panel/armour");
        hub.setItemSprite(Transform, s, 8, "Menu/", "Panel/heart");
        foreach (var p in new[] { "Panel/mana", "panelRequired/panelHelp2", "panelRequired/panelHelp", "panelRequired/panelHelp/Image_ico0",
                     "panelRequired/panelHelp/Image_ico2", "panelRequired/panelHelp/Image_ico3", "panelRequired/panelHelp/Image_ico4" })
            hub.setItemSprite(Transform, s, 9, "Menu/", p);
        // Hides the sections whose content depends on the entry. Init then shows those that apply,
        // and they stay hidden if it stops at an id outside the catalogue.
        foreach (var p in new[] { "PanelExtension", "Panel", "panelRequired", "skill" }) Show(p, false);
        foreach (var icon in AttackIcons) Show(icon, false);
        for (int i = 0; i <= 4; i++) Show("panelRequired/panelHelp/Image_ico" + Num(i), false);
    }

    /// <summary>Dresses the dialog from a skin record in <paramref name="param"/> and fills it for <paramref name="iAction"/>.</summary>
    public void Init(string? param, int iAction, string? textUser, GameObject? back)
    {
        Show(ButSellBay, iAction == 630);
        // With false this only refreshes the label from the worker's present state; the worker
        // itself is not toggled.
        if (iAction == 630) SetButton630(false);
        backMenu = back;
        if (!string.IsNullOrEmpty(param))
        {
            // Kept before Dress runs, so it holds the whole record, including the part after "&"
            // and even when Dress stops early.
            lastSkin = param;
            Dress(param);
        }
        if (!Alive(mm)) return;
        var hub = mm!;
        var rows = hub.actionGame;
        // The id indexes the catalogue rows directly. Id 0 is the one rejected id that is not
        // logged, which happens when the catalogue is empty.
        if (iAction < 0 || iAction >= rows.Count)
        {
            if (iAction != 0) Log.Write("Help Main iAction >= mm.actionGame.Count");
            return;
        }
        // Looked up once and kept, because the code below renames these objects to catalogue ids.
        // After a rename the path ending in "ButtonHelp" would no longer find them.
        findButHelp ??= Transform.Find("panelRequired/panelHelp/Image_ico1/ButtonHelp");
        findButHelpSkill ??= Transform.Find("skill/ButtonHelp");
        Show(helpalhim, false);
        var row = rows[iAction];
        string id = Num(iAction);
        hub.setItemSpriteName(Transform, hub.GetItemParam(id, 2), "Menu/icon/", "ImageIcon/ImageAvatar");
        Text("TextTitle", hub.GetItemParam(id, 3));
        Text("TextInfo", hub.GetItemParam(id, 5));
        var shop = hub.StoreScreen;
        // At least 1, so an entry without a level, or a hub without a store screen, shows its
        // level 1 values instead of zeros.
        int level = Math.Max(1, shop?.GetLevelItemHero(iAction) ?? 0);
        Text("starfull/Text", Num(level));
        int skill = GetSkillItem(iAction), type = GetTypeItem(iAction);

        int attack, armour, shield, health, mana;
        // Types 17 and 18 carry base values in row fields 11 to 14 and gain a flat bonus. Other
        // types multiply a value per level: 12 attack at level 3 gives 36.
        bool unit = type is 17 or 18;
        if (!unit)
        {
            attack = GetAttackItem(iAction) * level;
            armour = GetArmourItem(iAction) * level;
            shield = GetSheldItem(iAction) * level;
            health = GetHealtItem(iAction) * level;
            mana = GetManaItem(iAction) * level;
            if (classHelp is not null) classHelp.GameObject.SetActive(false);
        }
        else
        {
            attack = ServerClient.GetIntParam(row, 11, 0);
            armour = ServerClient.GetIntParam(row, 12, 0);
            health = ServerClient.GetIntParam(row, 13, 0);
            mana = ServerClient.GetIntParam(row, 14, 0);
            int cls = ServerClient.GetIntParam(row, 15, 0);
            if (classHelp is not null) classHelp.GameObject.SetActive(true);
            // Class numbers index classunit. A number out of range or a class without a name gets
            // neither the bonus nor a new caption, leaving the base values.
            if (cls >= 0 && cls < classunit.Length && !string.IsNullOrEmpty(classunit[cls]))
            {
                // The bonus grows with the level and the required level in field 7.0: level 3 with
                // required level 5 gives 3 + 5 - 1 = 7.
                int u = level + ServerClient.GetIntParam(row, 7, 0) - 1;
                attack += u;
                armour += u;
                health += u;
                mana += u;
                // Moves one more bonus between two stats, after each stat has gained u. With u =
                // 7, class 1 takes attack 10 to 24 and leaves mana 5 at 5; class 3 does the
                // reverse. Class 0 keeps the even bonus.
                switch (cls)
                {
                    case 1: attack += u; mana -= u; break;
                    case 2: armour += u; mana -= u; break;
                    case 3: attack -= u; mana += u; break;
                    case 4: health += u; mana -= u; break;
                }
                if (classHelp is not null) OwnedLists.SetText(classHelp, "text", classunit[cls]);
            }
            // Units have no shield field read here, so the shield shows the final armour, class
            // bonus included.
            shield = armour;
        }

        Log.Write("HELP EXPAN START ");
        // Entries of type 24, 31 or 32, and those where no stat is above zero, have nothing for
        // the stat panel and go to a text or parameter panel.
        if (type is 24 or 31 or 32 || (attack <= 0 && armour <= 0 && shield <= 0 && mana <= 0 && health < 1))
        {
            Log.Write("HELP EXPAN ");
            // These entries show only icon, title and text, with the user's level in the star.
            // Returning here also skips the skill and requirement sections.
            if (type is 31 or 32 || iAction is 471 or 472 or 511 or 629)
            {
                foreach (var p in new[] { "PanelExtension", "Panel", "panelRequired", "skill", "check/maxlevel" }) Show(p, false);
                Text("starfull/Text", Num(hub.user_level));
                Show("ImageIcon/level", false);
                return;
            }
            if (type == 19) PanelExtensionVariant2(iAction);
            else PanelExtensionVariant1(iAction);
        }
        else
        {
            Log.Write("HELP EXPAN START " + Num(type));
            foreach (var icon in AttackIcons) Show(icon, false);
            Show(type == 11 ? AttackIcons[2] : type == 12 ? AttackIcons[1] : AttackIcons[0], true);
            Show("Panel", true);
            Show("PanelExtension", false);
            int div = hub.divMaxDamage;
            // Units show one number, other entries a range from attack / divMaxDamage to attack.
            // With attack 36 and divisor 4 it reads "9-36"; a divisor of 0 gives a lower end of 0
            // instead of a division error.
            Text("Panel/attack/Image/text", unit ? Num(attack) : Num(div == 0 ? 0 : attack / div) + "-" + Num(attack));
            Text("Panel/armour/Image/text", Num(armour));
            Text("Panel/sheld/Image/text", Num(shield));
            Text("Panel/heart/Image/text", Num(health));
            Text("Panel/mana/Image/text", Num(mana));
            var record = shop?.GetItemAllParam(iAction) ?? "";
            var research = Transform.Find("Panel/research/Image")?.GameObject.GetComponent<Image>();
            if (record.Length == 0)
            {
                if (research is not null) research.FillAmount = 0f;
                Text("Panel/research/Text_proc", "0%");
            }
            else
            {
                // Field 4 of the store's record is a fraction: the bar takes it as it is and the
                // text as a truncated percentage, so 0.5 shows "50%" and 0.999 shows "99%". Text
                // that is not a number counts as 0.
                float x = Numbers.TryParseDouble(ServerClient.GetItemPodParam(record, 4, ','), out double v) ? (float)v : 0f;
                Text("Panel/research/Text_proc", Num((int)(x * 100)) + "%");
                if (research is not null) research.FillAmount = x;
            }
        }

        if (skill >= 1 && type != 24 && skill < rows.Count)
        {
            // The object's name carries the id: a handler passes the pressed button's name to
            // ActionHelp, which opens the skill's page.
            if (findButHelpSkill is not null) findButHelpSkill.GameObject.Name = Num(skill);
            hub.setItemSpriteName(Transform, hub.GetItemParam(Num(skill), 2), "Menu/icon/", "skill/Image/Image");
            Text("skill/SkillHeadName", hub.GetItemParam(Num(skill), 3));
            Show("skill", true);
        }
        else Show("skill", false);

        int reqLevel = ServerClient.GetIntParam(row, 7, 0), reqAction = ServerClient.GetIntParam(row, 7, 1);
        int priceType = ServerClient.GetIntParam(row, 6, 1);
        int price = shop?.CostItem(iAction) ?? 0;
        // Stays empty when no entry is required or the store finds none. The price branch below
        // tests this text for emptiness, not its number.
        string reqOwned = reqAction >= 1 ? shop?.FindItemGlobal(reqAction) ?? "" : "";
        string ownedText = shop?.FindItemGlobal(iAction) ?? "";
        int owned = Numbers.ParseInt(ownedText);
        for (int i = 1; i <= 4; i++) Show("panelRequired/panelHelp/Image_ico" + Num(i), false);
        Show("ImageIcon/level", owned >= 1);
        if (owned >= 1) Text("ImageIcon/level/text", Num(owned));

        // No requirements are listed for these types, nor for an entry the store finds once the
        // user's level suffices. The check mark shows instead, with the maximum mark once the
        // owned number reaches the entry's highest level.
        if (type is 16 or 19 or 21 or 23 or 28 || (hub.user_level >= reqLevel && ownedText.Length > 0))
        {
            Show("panelRequired", false);
            Show("check", true);
            Show("check/maxlevel", owned >= GetMaxLevelItem(iAction));
            return;
        }
        if (type == 24)
        {
            Show(helpalhim, true);
            Show(panelHelp, false);
            return;
        }
        Show(panelHelp, true);
        Show("panelRequired", true);
        Show("check", false);
        // The price appears only when the required entry is found or none is needed. Otherwise the
        // required entry's icon and name take its place, with its id on the help button.
        if (reqOwned.Length > 0 || reqAction == 0)
        {
            // The price type picks which icon box holds the price: 1 gives box 3, 2 gives box 4,
            // anything else box 2. The loop above has hidden them all, so only one shows.
            string ico = priceType switch { 1 => "Image_ico3", 2 => "Image_ico4", _ => "Image_ico2" };
            Show("panelRequired/panelHelp/" + ico, true);
            Text("panelRequired/panelHelp/" + ico + "/Text", Num(price));
        }
        else if (reqAction < rows.Count)
        {
            Show("panelRequired/panelHelp/Image_ico1", true);
            hub.setItemSpriteName(Transform, hub.GetItemParam(Num(reqAction), 2), "Menu/icon/", "panelRequired/panelHelp/Image_ico1");
            Text("panelRequired/panelHelp/Image_ico1/Text", hub.GetItemParam(Num(reqAction), 3));
            if (findButHelp is not null) findButHelp.GameObject.Name = Num(reqAction);
        }
        Text("panelRequired/panelHelp/Image_ico0/TextLevelNum", Num(reqLevel));
    }

    /// <summary>The text panel: a help text of text line 5 with an icon and a value by its variant.</summary>
    public void PanelExtensionVariant1(int iAction)
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        Show("Panel", false);
        Show("PanelExtension", false);
        Show("PanelExtension/variant2", false);
        // Field 6.2 has the form text index, icon, sign code, joined by "^". When it is empty both
        // panels stay hidden, as set just above.
        var v = hub.GetItemPodParam(Num(iAction), 6, 2);
        if (v.Length == 0) return;
        Show("PanelExtension/variant1", true);
        Show("PanelExtension", true);
        var parts = v.Split('^');
        if (parts[0].Length > 0)
        {
            var texts = hub.getlTextgame(5).Split('^');
            if (Numbers.TryParseInt(parts[0], out int k) && k >= 0 && k < texts.Length) Text("PanelExtension/variant1/textmain", texts[k]);
            if (parts.Length > 1 && parts[1].Length > 0) hub.setItemSpriteName(Transform, parts[1], "Menu/icon/", "PanelExtension/variant1/icon");
        }
        if (parts.Length > 2)
        {
            int level = Math.Max(1, hub.StoreScreen?.GetLevelItemHero(iAction) ?? 0);
            int value = Numbers.ParseInt(hub.GetItemPodParam(Num(iAction), 9, 1)) * level;
            // The sign code only shapes the text. A value of 5 per level at level 3 reads "+15%"
            // for code 1, "-15" for 2, "+15" for 3 and "-15%" for any other.
            Text("PanelExtension/variant1/Image/text", parts[2] switch
            {
                "1" => "+" + Num(value) + "%",
                "2" => "-" + Num(value),
                "3" => "+" + Num(value),
                _ => "-" + Num(value) + "%",
            });
        }
    }

    /// <summary>The parameter panel: a value of the selected hero or warrior split into own points, items and skills.</summary>
    public void PanelExtensionVariant2(int iAction)
    {
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.user_info_character)) return;
        var hub = mm!;
        Show("Panel", false);
        Show("PanelExtension/variant1", false);
        Show("PanelExtension", true);
        Show("PanelExtension/variant2", true);
        // 228 has no values to split, so the panel stays open with its value blocks hidden.
        if (iAction == 228)
        {
            Show("PanelExtension/variant2", false);
            return;
        }
        var p = hub.user_info_character.Split(',');
        string F(int k) => OwnedLists.Field(p, k);
        Log.Write(" INFO USER " + hub.user_info + " ACTION " + Num(iAction) + " ITEM ICON " + hub.GetItemParam(F(13), 2));
        string w = hub.GetItemParam(F(13), 1);
        int c, b;
        // Picks the field c of the total and b of the own points in the character record; the
        // items' share lies at c + 9. For 225 these are fields 16, 20 and 25.
        switch (iAction)
        {
            case 224 or 232: (c, b) = (15, 20); break;
            case 225: (c, b) = (16, 20); break;
            case 226:
                (c, b) = (18, 22);
                hub.setItemSpriteName(Transform, w == "11" ? hub.GetItemParam(F(13), 2) : "sheld_magic", "Menu/icon/", "ImageIcon/ImageAvatar");
                break;
            case 234: (c, b) = (18, 22); break;
            case 227 or 233: (c, b) = (17, 21); break;
            case >= 228 and <= 231 or 254 or 471 or 472: (c, b) = (14, 19); break;
            // Uses the same fields as the case above, but also replaces the avatar icon that Init
            // set, by field 1 of the entry named in character field 13.
            default:
                (c, b) = (14, 19);
                hub.setItemSpriteName(Transform, w == "11" ? "ic_attack" : hub.GetItemParam(F(13), 2), "Menu/icon/", "ImageIcon/ImageAvatar");
                break;
        }
        int total = Numbers.ParseInt(F(c)), own = Numbers.ParseInt(F(b)), items = Numbers.ParseInt(F(c + 9));
        Log.Write("iTotal " + Num(total) + " iChara " + Num(own) + " iItems " + Num(items));
        // The record's skill share is not read but derived as the remainder: total 50, own 30 and
        // items 15 leave 5.
        int skills = total - own - items;
        // These entries have no split, so one value fills both total and own, and the other two
        // show 0. 231 to 234 show just the own points read above; 229, 230 and 254 take their
        // number from elsewhere.
        switch (iAction)
        {
            case 229: total = own = ServerClient.GetIntParam(hub.user_info, 0, 30); items = skills = 0; break;
            case 230: total = own = hub.GetMaxUnits(); items = skills = 0; break;
            case >= 231 and <= 234: total = own; items = skills = 0; break;
            case 254: total = own = Numbers.ParseInt(hub.GetItemPodParam(F(0), 9, 0)); items = skills = 0; break;
        }
        Text("PanelExtension/variant2/Total/Image/text", Num(total));
        Text("PanelExtension/variant2/Character/Image/text", Num(own));
        Text("PanelExtension/variant2/Items/Image/text", Num(items));
        Text("PanelExtension/variant2/skill/Image/text", Num(skills));
    }

    /// <summary>Opens the help of the pressed object's parent when this click follows the last within the threshold.</summary>
    public void DoubleClickHelp(GameObject? back)
    {
        var parent = EventSystem.CurrentOrNull?.CurrentSelected?.Transform.Parent;
        if (parent is null)
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        // Without a running engine the time reads as 0 instead of asking the clock.
        double t = Alive(GameObject) && GameObject.Engine is not null ? Time.SinceStart : 0;
        if (t - timerdclick > dclick_threshold) Log.Write("single click");
        else
        {
            Log.Write("double click");
            ActionHelp(parent.Name, back);
        }
        // Stored after a double click as well, so a third quick click opens the help again.
        timerdclick = t;
    }

    /// <summary>Shows or hides the looter 630 on the map when <paramref name="set"/>, and labels the hire button by its state.</summary>
    public void SetButton630(bool set)
    {
        var um = Alive(mm) ? mm!.um : null;
        if (um is null) return;
        foreach (var worker in um.peonList)
        {
            // Workers are matched by object name, and destroyed ones still in the list are passed
            // over.
            if (!Alive(worker.GameObject) || worker.Name != "630") continue;
            // The toggle comes before the label, so the label tells what the next press does:
            // sDimiss while the worker is active, sHire while it is not.
            if (set) worker.GameObject.SetActive(!worker.GameObject.ActiveSelf);
            var label = ButSellBay?.Transform.Find("TextButSellBay")?.GameObject.GetComponent<Label>();
            if (label is not null && Alive(mm!.mapgame)) label.Text = worker.GameObject.ActiveSelf ? mm.mapgame!.sDimiss : mm.mapgame!.sHire;
        }
    }

    public void ButtonRemove630() => SetButton630(true);

    /// <summary>
    /// Hides the page before showing the screen kept by Init. A page opened with a null back screen
    /// closes without showing another.
    /// </summary>
    public void ButtonClose()
    {
        ServerClient.PlaySound(soundClose);
        GameObject.SetActive(false);
        if (Alive(backMenu)) backMenu!.SetActive(true);
    }

    // ---- handlers bound in the scenes ----

    private GameObject? Pressed(bool logMissing = true)
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null && logMissing) Log.Write(GameInterface.NoButton);
        return pressed;
    }

    /// <summary>
    /// For buttons whose parent carries the id in its name. Gives null when nothing is selected or
    /// the selected object has no parent, and logs it unless told not to.
    /// </summary>
    private GameObject? PressedParent(bool logMissing = true)
    {
        var parent = EventSystem.CurrentOrNull?.CurrentSelected?.Transform.Parent;
        if (parent is null && logMissing) Log.Write(GameInterface.NoButton);
        return parent?.GameObject;
    }

    /// <summary>
    /// These panels are read from the hub at each press. A null one means ActionHelp hides nothing
    /// and ButtonClose has no screen to bring back.
    /// </summary>
    private GameObject? StorePanel => Alive(mm) ? mm!.obStore : null;
    private GameObject? InventoryPanel => Alive(mm) ? mm!.obInventory : null;
    private GameObject? CharacterPanel => Alive(mm) ? mm!.obCharacter : null;
    private GameObject? CraftPanel => Alive(mm) && Alive(mm!.cCraft) ? mm.cCraft!.GameObject : null;

    public void ButtonHelp() { if (Pressed() is { } p) ActionHelp(p.Name, StorePanel); }

    public void ButtonHelpInventory() { if (Pressed() is { } p) ActionHelp(p.Name, InventoryPanel); }

    public void ButtonHelpClickCharacter() { if (Pressed(false) is { } p) ActionHelp(p.Name, InventoryPanel); }

    public void ButtonHelpClickCharacterParent()
    {
        if (PressedParent(false) is not { } parent) return;
        if (Alive(CharacterPanel)) CharacterPanel!.SetActive(false);
        ActionHelp(parent.Name, CharacterPanel);
    }

    public void ButtonHelpDialogBackStore() { if (PressedParent() is { } p) ActionHelp(p.Name, StorePanel); }

    /// <summary>
    /// The parent must exist, but the id comes from the pressed object's own name. Pressed cannot
    /// be null here, since the parent was reached through the same selection.
    /// </summary>
    public void ButtonHelpDialogBackCharacter() { if (PressedParent() is not null) ActionHelp(Pressed()!.Name, CharacterPanel); }

    public void ButtonHelpDialogBackCraft() { if (PressedParent() is not null) ActionHelp(Pressed()!.Name, CraftPanel); }

    /// <summary>
    /// Opens the page from the parent's name, then hides that parent. With no back screen recorded,
    /// ButtonClose does not show the parent again.
    /// </summary>
    public void ButtonHelpParentNullBack()
    {
        if (PressedParent() is not { } parent) return;
        ActionHelp(parent.Name, null);
        parent.SetActive(false);
    }

    public void ButtonHelpNullBack() { if (Pressed() is { } p) ActionHelp(p.Name, null); }

    public void ButtonHelpDoubleClickCharacter() => DoubleClickHelp(CharacterPanel);

    public void ButtonHelpDoubleClickInventory() => DoubleClickHelp(InventoryPanel);
}
