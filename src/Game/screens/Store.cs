using System.Globalization;
using Game.core;
using Platform;

namespace Game.screens;

/// <summary>
/// The shop. It also builds the item catalogue (the hub's <see cref="Main_Manager.actionGame"/>)
/// with one entry object per row in the list view of the row's type, and answers the catalogue
/// and owned-item lookups.
/// </summary>
public partial class Store : Behaviour
{
    /// <summary>The hub; set in the scene.</summary>
    public Main_Manager? mm;

    /// <summary>The template that shop entries are cloned from; set in the scene.</summary>
    public GameObject? itemPrototype;

    /// <summary>The catalogue text last built.</summary>
    public string preStore = "";

    /// <summary>The owned items last shown by the shop; emptied by every build.</summary>
    public string all_item = "";

    /// <summary>The shop skin (text line 7) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Makes the entry object of a row of an owned type; none is a valid answer.</summary>
    public delegate GameObject? EntryCreator(Transform content, string id, string icon, string[] fields);

    /// <summary>
    /// Entry makers of the types whose rows belong to another screen (21 orders bar, 25 tower
    /// guards, 26 mine workers, 27 and 28 town-base quests and works, 29 sabotage), registered by
    /// those screens. Types 17 (new-hero list) and 24 (craft tree) go to the hub's screens.
    /// </summary>
    public readonly Dictionary<int, EntryCreator> creators = new();

    /// <summary>The types whose entries some other screen makes.</summary>
    public static bool IsOwnedType(int type) => type is 17 or 21 or (>= 24 and <= 29);

    /// <summary>Rows of this type go to the fallback list, and so do types outside the list views.</summary>
    public const int FallbackType = 23;

    /// <summary>Row 371 never shows an entry.</summary>
    public const int HiddenRow = 371;

    /// <summary>
    /// Builds the catalogue from <paramref name="text_item"/>, one "\n"-line per id: nothing when
    /// the template is missing, the text is empty or equals the text last built. A line that gets
    /// no row (empty, fewer than two fields, no list content) still holds its id's position, so
    /// the row at position n is always line n; only trailing such lines are dropped.
    /// </summary>
    public void Init(string? text_item)
    {
        if (!Alive(itemPrototype))
        {
            Log.Write("Store null itemPrototype !!!");
            return;
        }
        if (string.IsNullOrEmpty(text_item) || text_item == preStore) return;
        if (!Alive(mm))
        {
            Log.Write("Store null Main_Manager !!!");
            return;
        }
        preStore = text_item;
        all_item = "";
        Log.Write("STORE INIT");

        var hub = mm!;
        ClearCatalogue(hub);

        var missingCreators = new HashSet<int>();
        var skipped = new List<string>(); // lines waiting for a later row to keep their position
        var lines = text_item.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var fields = line.Split(';');
            Transform? content = null;
            int type = 0;
            if (line.Length == 0 || fields.Length < 2)
            {
                Log.Write("STORE SKIP LINE " + Num(i) + " FIELDS " + Num(line.Length == 0 ? 0 : fields.Length));
            }
            else
            {
                type = Numbers.ParseInt(fields[1]);
                if (type < 0 || type >= hub.itemListView.Length) type = FallbackType;
                content = type < hub.itemListView.Length ? Main_Manager.ListContent(hub.itemListView[type]) : null;
                if (content is null) Log.Write("STORE SKIP LINE " + Num(i) + " NO LIST TYPE " + Num(type));
            }
            if (content is null)
            {
                skipped.Add(line);
                continue;
            }

            foreach (var held in skipped)
            {
                hub.actionGame.Add(held);
                hub.itemTransform.Add(null);
            }
            skipped.Clear();

            var listView = hub.itemListView[type]!;
            bool shopList = listView.Name.Contains(',');
            var entry = MakeEntry(hub, type, content, i, fields, shopList, missingCreators);
            hub.actionGame.Add(line);
            hub.itemTransform.Add(entry);
            if (entry is null) continue;

            int cls = ServerClient.GetIntParam(line, 15, 0);
            if (cls is 5 or 6 || i == HiddenRow) entry.SetActive(false);
            if (shopList && !IsOwnedType(type))
            {
                DressShopEntry(hub, entry, i, fields);
                LockShopEntry(entry);
            }
        }
        if (skipped.Count > 0) Log.Write("STORE DROP TRAILING LINES " + Num(skipped.Count));

        if (hub.itemTransform.Count > 0 && Alive(hub.itemTransform[0])) hub.itemTransform[0]!.SetActive(false);

        foreach (var listView in hub.itemListView)
        {
            var content = Main_Manager.ListContent(listView);
            if (content is not null) SortByLevel(content);
        }

        var character = hub.CharacterScreen;
        if (character is not null)
        {
            character.pre_work = 0;
            character.InitWork();
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Destroyed entries leave their lists at once, so the new rows and the sort never see them.
    // Lists are emptied from their last child and the entries of the rows are then already on
    // their way, which keeps the clear linear in the rows.
    private static void ClearCatalogue(Main_Manager hub)
    {
        hub.actionGame.Clear();
        foreach (var listView in hub.itemListView)
        {
            var content = Main_Manager.ListContent(listView);
            if (content is null) continue;
            for (int i = content.ChildCount - 1; i >= 0; i--) Remove(content.GetChild(i).GameObject);
        }
        foreach (var entry in hub.itemTransform) Remove(entry);
        hub.itemTransform.Clear();
    }

    private static void Remove(GameObject? go)
    {
        if (Alive(go)) GameObject.Destroy(go);
    }

    private GameObject? MakeEntry(Main_Manager hub, int type, Transform content, int i, string[] fields, bool shopList, HashSet<int> missingCreators)
    {
        string id = Num(i);
        string icon = fields.Length > 2 ? fields[2] : "";
        if (IsOwnedType(type))
        {
            switch (type)
            {
                case 17:
                    var login = hub.LoginScreen;
                    if (login is not null) return login.InstantiateHero(id, icon);
                    break;
                case 24:
                    var craft = hub.CraftScreen;
                    if (craft is not null) return craft.CreateCraft(content, id, icon);
                    break;
                default:
                    if (creators.TryGetValue(type, out var make)) return make(content, id, icon, fields);
                    break;
            }
            if (missingCreators.Add(type)) Log.Write("STORE NO CREATOR TYPE " + Num(type));
            return null;
        }

        GameObject entry;
        if (shopList)
        {
            entry = GameObject.Instantiate(itemPrototype!, content);
        }
        else
        {
            entry = new GameObject("GameObject", content);
        }
        entry.SetActive(true);
        if (fields.Length >= 8) entry.Name = id + "," + ServerClient.GetItemPodParam(fields[7], 0, ',');
        return entry;
    }

    // Price, title and icon of a new shop entry.
    private void DressShopEntry(Main_Manager hub, GameObject entry, int id, string[] fields)
    {
        SetCostItem(entry.Transform, id);
        var title = fields.Length > 3 ? fields[3] : "";
        hub.setTextUIcost(entry.Transform, "TextMain", title);
        hub.setTextUIcost(entry.Transform, "TextMainClose", title);
        hub.setItemSpriteName(entry.Transform, fields.Length > 2 ? fields[2] : "", "Menu/icon/", "Image/ImageIcon");
    }

    // A new shop entry looks locked until the shop's refresh opens it.
    private static void LockShopEntry(GameObject entry)
    {
        SetChild(entry, "close", true);
        SetChild(entry, "Image/PanelTime", false);
        SetChild(entry, "Image/ImageLock", true);
        SetChild(entry, "Image/ImageIcon", false);
        SetChild(entry, "ButtonUpgrade", false);
        SetChild(entry, "check", false);
        SetChild(entry, "TextMainClose", false);
    }

    private static void SetChild(GameObject entry, string path, bool active)
    {
        var child = entry.Transform.Find(path);
        if (child is null) return;
        if (child.GameObject.ActiveSelf != active) child.GameObject.SetActive(active);
    }

    /// <summary>Sorts the children stably by the number after the first "," of their names (0 without one).</summary>
    private static void SortByLevel(Transform content) =>
        content.SortChildren((a, b) => LevelKey(a.Name).CompareTo(LevelKey(b.Name)));

    private static int LevelKey(string name) => Numbers.ParseInt(ServerClient.GetItemPodParam(name, 1, ','));

    /// <summary>Template children that take the skin's captions, by caption index (2 is the shop's own "Head/TextHead").</summary>
    public static readonly string[] SkinCaptions = ["ButtonBay/TextButton", "ButtonUpgrade/TextButton"];

    /// <summary>Template children that take the skin's sprites 3 to 7.</summary>
    public static readonly string[] SkinSprites = ["ButtonBay", "ButtonUpgrade", "ButtonHelp", "check", "Image"];

    /// <summary>
    /// Applies the shop skin (text line 7: captions "^"-joined, ";", sprites "^"-joined) and hides
    /// the template. Captions: buy and upgrade buttons of the template, the shop's head. Sprites
    /// from "Menu/": the shop panel, its head, the template, then <see cref="SkinSprites"/>. A
    /// missing or empty element leaves its caption or sprite as it was.
    /// </summary>
    public void InitItemPrototype(string? data)
    {
        Log.Write("Data STORE " + data);
        if (string.IsNullOrEmpty(data)) return;
        if (!Alive(itemPrototype))
        {
            Log.Write("Store null itemPrototype !!!");
            return;
        }
        lastSkin = data;
        var fields = data.Split(';');
        var captions = fields[0].Split('^');
        Log.Write(" TEXT ALL " + captions[0] + " " + (captions.Length > 2 ? captions[2] : ""));
        var template = itemPrototype!.Transform;
        if (Alive(mm))
        {
            var hub = mm!;
            for (int i = 0; i < SkinCaptions.Length; i++) hub.setTextUI(template, SkinCaptions[i], captions, i);
            hub.setTextUI(Transform, "Head/TextHead", captions, 2);
            if (fields.Length > 1)
            {
                var sprites = fields[1].Split('^');
                hub.setItemSprite(Transform, sprites, 0, "Menu/", Name);
                hub.setItemSprite(Transform, sprites, 1, "Menu/", "Head");
                hub.setItemSprite(template, sprites, 2, "Menu/", template.Name);
                for (int i = 0; i < SkinSprites.Length; i++) hub.setItemSprite(template, sprites, 3 + i, "Menu/", SkinSprites[i]);
            }
        }
        else
        {
            Log.Write("Store null Main_Manager !!!");
        }
        itemPrototype.SetActive(false);
    }

    // ---- prices ----

    /// <summary>Discount in percent on money prices (set by the shop's refresh).</summary>
    public int characterBonusGold;

    /// <summary>Discount in percent on gem prices.</summary>
    public int characterBonusGems;

    /// <summary>Discount in percent on food prices.</summary>
    public int characterBonusFood;

    /// <summary>The price groups of a shop entry by resource: money, gems, food.</summary>
    public static readonly string[] CostGroups = ["Cost", "Cost2", "Cost3"];

    /// <summary>
    /// The price of the next purchase or upgrade of <paramref name="id"/>: the base price (field
    /// 6.0) times the owned level (1 when not owned), less the discount of the price's resource,
    /// cut toward zero. 0 (logged) for an id outside the catalogue.
    /// </summary>
    public int CostItem(int id)
    {
        var row = Row(id);
        if (row is null)
        {
            Log.Write("COST ITEM ID ERROR! id = " + Num(id));
            return 0;
        }
        int level = GetLevelItemHero(id);
        if (level == 0) level = 1;
        int price = unchecked(ServerClient.GetIntParam(row, 6, 0) * level);
        int d = ServerClient.GetIntParam(row, 6, 1) switch
        {
            1 => characterBonusGems,
            2 => characterBonusFood,
            _ => characterBonusGold,
        };
        if (d >= 1) price -= (int)Math.Truncate((double)(float)price * 0.01 * d);
        return price;
    }

    /// <summary>
    /// Shows the price group of the item's resource ("Cost", "Cost2" for gems, "Cost3" for food)
    /// with the short price in its "Text" label, hides the other two, and returns the resource
    /// shown (0 money, 1 gems, 2 food); 0 when the entry has no price groups.
    /// </summary>
    public int SetCostItem(Transform? go, int index)
    {
        if (go is null || CostGroups.All(g => go.Find(g) is null)) return 0;
        int resource = GetTypeResursItem(index);
        if (resource is not (1 or 2)) resource = 0;
        foreach (var group in CostGroups) SetChild(go.GameObject, group, false);
        var shown = CostGroups[resource];
        SetChild(go.GameObject, shown, true);
        if (go.Find(shown + "/Text")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = Main_Manager.getCostAction(CostItem(index));
        return resource;
    }

    // ---- catalogue lookups ----

    private List<string> Rows => Alive(mm) ? mm!.actionGame : [];

    /// <summary>The catalogue line of <paramref name="id"/>, or null when the id is outside the catalogue.</summary>
    private string? Row(int id)
    {
        var rows = Rows;
        return id >= 0 && id < rows.Count ? rows[id] : null;
    }

    private int RowInt(int id, int field, int sub)
    {
        var row = Row(id);
        return row is null ? 0 : ServerClient.GetIntParam(row, field, sub);
    }

    /// <summary>The resource of the price (field 6.1: 0 money, 1 gems, 2 food); 0 outside the catalogue.</summary>
    public int GetTypeResursItem(int id) => RowInt(id, 6, 1);

    /// <summary>The required player level (field 7.0); 0 outside the catalogue.</summary>
    public int GetRequiresLevelItem(int id) => RowInt(id, 7, 0);

    /// <summary>The required action (field 7.1); 0 outside the catalogue.</summary>
    public int GetRequiresItem(int id) => RowInt(id, 7, 1);

    /// <summary>The position of the first row whose field 1.0 is <paramref name="typeFind"/>; 0 when none.</summary>
    public int FindItemType(int typeFind)
    {
        var rows = Rows;
        for (int i = 0; i < rows.Count; i++)
            if (ServerClient.GetIntParam(rows[i], 1, 0) == typeFind) return i;
        return 0;
    }

    /// <summary>
    /// Field 3 (the level text) of the first owned record that has more than 3 fields and whose
    /// field 0 is <paramref name="idFind"/> in decimal; empty text when there is none.
    /// </summary>
    public string FindItem(string[]? us_item, int idFind) => FindItem(us_item, Num(idFind));

    /// <summary>As <see cref="FindItem(string[], int)"/> with the id as text.</summary>
    public string FindItem(string[]? us_item, string? idFind)
    {
        if (us_item is null || string.IsNullOrEmpty(idFind)) return "";
        foreach (var record in us_item)
        {
            var f = record.Split(',');
            if (f.Length > 3 && f[0] == idFind) return f[3];
        }
        return "";
    }

    private string[]? OwnedRecords()
    {
        var owned = Alive(mm) ? mm!.user_items_info : "";
        return string.IsNullOrEmpty(owned) ? null : owned.Split(';');
    }

    /// <summary>The owned level of <paramref name="id"/>; 0 when the player owns no items, not this one, or the level is not a number.</summary>
    public int GetLevelItemHero(int id)
    {
        var owned = OwnedRecords();
        return owned is null ? 0 : Numbers.ParseInt(FindItem(owned, id));
    }

    /// <summary>The owned level of <paramref name="id"/> as text; empty when the id is not below the catalogue's size or the player owns no items.</summary>
    public string FindItemGlobal(int id)
    {
        if (id >= Rows.Count) return "";
        var owned = OwnedRecords();
        return owned is null ? "" : FindItem(owned, id);
    }

    /// <summary>The owned level of <paramref name="id"/> as a number; 0 in the cases of <see cref="FindItemGlobal"/> and for a level that is not a number.</summary>
    public int FindItemLevelInt(int id) => Numbers.ParseInt(FindItemGlobal(id));

    /// <summary>The whole first owned record of <paramref name="idItem"/>; empty when the id is outside the catalogue or not owned.</summary>
    public string GetItemAllParam(int idItem)
    {
        if (Row(idItem) is null) return "";
        var owned = OwnedRecords();
        if (owned is null) return "";
        var id = Num(idItem);
        foreach (var record in owned)
            if (ServerClient.GetItemPodParam(record, 0, ',') == id) return record;
        return "";
    }

    /// <summary>
    /// The owned bonus of parameter <paramref name="id_character"/>: over the owned records whose
    /// id is a catalogue row with field 9.0 equal to the parameter, the sum of field 9.1 times the
    /// record's level. 0 when <paramref name="us_item"/> is missing, empty or its first record is empty.
    /// </summary>
    public int GetCharacterHero(int id_character, string[]? us_item)
    {
        if (us_item is null || us_item.Length == 0 || string.IsNullOrEmpty(us_item[0])) return 0;
        int sum = 0;
        foreach (var record in us_item)
        {
            var f = record.Split(',');
            if (!Numbers.TryParseInt(f[0], out var id)) continue;
            var row = Row(id);
            if (row is null || ServerClient.GetIntParam(row, 9, 0) != id_character) continue;
            int level = f.Length > 3 ? Numbers.ParseInt(f[3]) : 0;
            sum += ServerClient.GetIntParam(row, 9, 1) * level;
        }
        return sum;
    }
}
