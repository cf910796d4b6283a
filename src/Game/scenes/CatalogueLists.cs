using System.Globalization;
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Game.social;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The catalogue's list views of the game scene (one per type, 0 to 29), the shop entry template
/// and the row templates of the screens that make their own rows. Shop lists sit in the shop
/// and are named "List" + type + ",shop"; the lists of the owned types sit in their owners'
/// panels; the others (placeholders only) sit hidden in the shop.
/// </summary>
public static class CatalogueLists
{
    /// <summary>Types whose rows are shop entries: the default types the shop sells.</summary>
    public static bool IsShopType(int type) => !Store.IsOwnedType(type) && type != Store.FallbackType;

    /// <summary>The name of the list view of a type.</summary>
    public static string ListName(int type) =>
        "List" + type.ToString(CultureInfo.InvariantCulture) + (IsShopType(type) ? ",shop" : "");

    public static readonly Vector2 EntrySize = new(200, 250);

    private static readonly Color EntryColour = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color ButtonColour = new(0.25f, 0.3f, 0.45f);

    /// <summary>Builds the list views, the templates and the creators of the owned types.</summary>
    public static void Build(Main_Manager hub, Store store, Transform shop)
    {
        BuildShopParts(shop);
        store.itemPrototype = BuildEntryTemplate(shop);

        var views = new GameObject?[GameScene.ListViewCount];
        var lists = Ui.Rect("Lists", shop, new Vector2(0.5f, 0f), new Vector2(860, 420), new Vector2(0, 20)).Transform;
        for (int t = 0; t < views.Length; t++)
        {
            var parent = OwnerPanel(hub, t) ?? lists;
            var view = ListView(ListName(t), parent, IsShopType(t), IsCardRow(t));
            // The shop shows one list at a time, the first at the start; lists of placeholders stay hidden.
            if (parent == lists && t != 0) view.SetActive(false);
            views[t] = view;
        }
        hub.itemListView = views;
        RegisterCreators(hub, store);
    }

    // The panel whose screen makes the rows of an owned type; none for the shop's own lists.
    private static Transform? OwnerPanel(Main_Manager hub, int type) => type switch
    {
        21 => hub.gameInterface?.Transform,
        24 => hub.cCraft?.Transform,
        25 => hub.dialogTower?.Transform,
        26 => hub.dialogMine?.Transform,
        27 or 28 => hub.dialogBase?.Transform,
        29 => hub.attackHero?.Transform,
        _ => null,
    };

    // The town base's quests and works sit in a row of cards.
    private static bool IsCardRow(int type) => type is 27 or 28;

    private static GameObject ListView(string name, Transform parent, bool shop, bool row = false)
    {
        var view = Ui.Fill(name, parent);
        var content = row ? Ui.HorizontalScroll(view, out _) : Ui.VerticalScroll(view, out _);
        if (row)
        {
            var line = content.AddComponent<HorizontalLayoutGroup>();
            line.Spacing = 10;
            line.FitContent = true;
            line.ChildAlignment = TextAnchor.MiddleLeft;
        }
        else if (shop)
        {
            var grid = content.AddComponent<GridLayoutGroup>();
            grid.CellSize = EntrySize;
            grid.Spacing = new Vector2(12, 12);
            grid.ColumnCount = 4;
            grid.FitContent = true;
        }
        else
        {
            var column = content.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 6;
            column.FitContent = true;
        }
        return view;
    }

    // The shop's head with its caption, the player level and the three resource counters.
    private static void BuildShopParts(Transform shop)
    {
        // The shop's own head replaces the panel's plain name.
        if (shop.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        // Above the category tabs, between the level star and the resource counter.
        var head = Ui.Panel("Head", shop, new Vector2(0.5f, 1f), new Vector2(440, 54), new Color(0.2f, 0.2f, 0.3f), new Vector2(0, -20));
        Ui.Label("TextHead", head.Transform, "STORE", 30, color: new Color(1f, 0.85f, 0.4f));
        Ui.Label("Text", Ui.Rect("Star", shop, new Vector2(0f, 1f), new Vector2(90, 50), new Vector2(70, -40)).Transform, "", 24);
        for (int r = 1; r <= 3; r++)
        {
            var name = "Resurs" + r.ToString(CultureInfo.InvariantCulture);
            Ui.Label("Text", Ui.Rect(name, shop, new Vector2(1f, 1f), new Vector2(110, 40), new Vector2(-70 - 115 * (3 - r), -40)).Transform, "", 22);
        }
    }

    /// <summary>
    /// The hidden shop entry template: the item picture with icon, lock and time panel, the titles,
    /// the cover, the buy, upgrade, sell and help buttons, the level badge, the owned mark and the
    /// three price groups.
    /// </summary>
    private static GameObject BuildEntryTemplate(Transform shop)
    {
        var entry = Ui.Panel("ItemTemplate", shop, new Vector2(0.5f, 0.5f), EntrySize, EntryColour).GameObject;
        var t = entry.Transform;

        // From the bottom: buttons, price, title, picture; level badge and help in the top corners.
        var picture = Ui.Panel("Image", t, new Vector2(0.5f, 0f), new Vector2(170, 92), new Color(0.1f, 0.1f, 0.14f), new Vector2(0, 114));
        Ui.Panel("ImageIcon", picture.Transform, new Vector2(0.5f, 0.5f), new Vector2(84, 84), Color.White);
        ShippedIcon(Ui.Panel("ImageLock", picture.Transform, new Vector2(0.5f, 0.5f), new Vector2(56, 56), new Color(0.8f, 0.8f, 0.85f)), "kingdomlock");
        Ui.Panel("PanelTime", picture.Transform, new Vector2(0.5f, 0f), new Vector2(170, 24), new Color(0, 0, 0, 0.6f), new Vector2(0, 12)).GameObject.SetActive(false);

        Title(t, "TextMain");
        Title(t, "TextMainClose");
        Ui.Panel("close", t, new Vector2(0.5f, 0.5f), EntrySize, new Color(0, 0, 0, 0.45f)).RaycastTarget = false;

        Button(t, "ButtonBay", new Vector2(0f, 0f), new Vector2(120, 36), new Vector2(10, 10));
        Button(t, "ButtonUpgrade", new Vector2(0f, 0f), new Vector2(120, 36), new Vector2(10, 10));
        Button(t, "ButtonSell", new Vector2(1f, 0f), new Vector2(54, 36), new Vector2(-10, 10));
        // The text table dresses the other buttons; the sale is a red one.
        Ui.Skin(t.FindChild("ButtonSell")!.GameObject.GetComponent<Image>()!, Skins.ButtonRed);
        Button(t, "ButtonHelp", new Vector2(1f, 1f), new Vector2(30, 30), new Vector2(-8, -8));

        var level = Ui.Panel("level", t, new Vector2(0f, 1f), new Vector2(40, 30), new Color(0.3f, 0.2f, 0.1f), new Vector2(8, -8));
        Ui.Label("Text", level.Transform, "", 18);
        Ui.Panel("check", t, new Vector2(1f, 0f), new Vector2(26, 26), new Color(0.3f, 0.8f, 0.3f), new Vector2(-20, 120));
        foreach (var group in Store.CostGroups)
        {
            var cost = Ui.Rect(group, t, new Vector2(0.5f, 0f), new Vector2(170, 26), new Vector2(0, 52));
            ShippedIcon(Ui.Panel("icon", cost.Transform, new Vector2(0f, 0.5f), new Vector2(24, 24), ResourceColour(group), new Vector2(16, 0)), ResourceIcon(group));
            Ui.Label("Text", cost.Transform, "", 20);
        }
        entry.SetActive(false);
        return entry;
    }

    // A title label placed under the picture.
    private static void Title(Transform entry, string name)
    {
        var box = Ui.Rect(name, entry, new Vector2(0.5f, 0f), new Vector2(190, 26), new Vector2(0, 82));
        var label = box.AddComponent<Label>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;
    }

    // A shipped icon of "Menu/icon/" on the image, untinted; the plain colour stays when it is missing.
    private static void ShippedIcon(Image image, string icon)
    {
        var name = "Menu/icon/" + icon;
        if (!Assets.Exists(name)) return;
        image.Sprite = Assets.LoadSprite(name);
        image.Color = Color.White;
        image.PreserveAspect = true;
    }

    private static string ResourceIcon(string group) => group switch
    {
        "Cost2" => "ic_crystal",
        "Cost3" => "ic_food",
        _ => "ic_gold",
    };

    private static Color ResourceColour(string group) => group switch
    {
        "Cost2" => new Color(0.4f, 0.8f, 1f),
        "Cost3" => new Color(0.6f, 0.9f, 0.3f),
        _ => new Color(1f, 0.8f, 0.2f),
    };

    // A button whose caption child is "TextButton", as the shop skin names it.
    private static void Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Ui.Panel(name, parent, anchor, size, ButtonColour, position);
        image.GameObject.AddComponent<Platform.Button>();
        Ui.Label("TextButton", image.Transform, "", 18);
    }

    // The row templates of the owners' own lists and the creators the catalogue build calls.
    private static void RegisterCreators(Main_Manager hub, Store store)
    {
        if (hub.gameInterface is { } hud)
        {
            hud.prototypeAction = RowTemplate("ActionTemplate", hud.Transform, "Image");
            store.creators[21] = (content, id, icon, _) => hud.CreateActionInter(content, id, icon);
        }
        if (hub.dialogTower is { } tower)
        {
            tower.mm = hub;
            tower.prefab = RowTemplate("GuardTemplate", tower.Transform, "icon");
            store.creators[25] = (content, id, icon, _) => tower.CreateActionTower(content, id, icon);
        }
        if (hub.dialogMine is { } mine)
        {
            mine.mm = hub;
            mine.prefab = RowTemplate("WorkerTemplate", mine.Transform, "icon");
            store.creators[26] = (content, id, icon, _) => mine.CreateActionMine(content, id, icon);
        }
        if (hub.dialogBase is { } townBase)
        {
            townBase.mm = hub;
            townBase.prefab = RowTemplate("QuestTemplate", townBase.Transform, "icon");
            townBase.prefabWork = RowTemplate("WorkTemplate", townBase.Transform, "icon");
            Ui.Label("Text", townBase.prefabWork.Transform, "", 20, TextAnchor.MiddleRight);
            store.creators[27] = (content, id, icon, _) => townBase.CreateActionBase(content, id, icon, 0, "", "");
            store.creators[28] = (content, id, icon, fields) => townBase.CreateActionBase(content, id, icon, 1,
                ServerClient.GetItemPodParam(fields.Length > 7 ? fields[7] : "", 0, ','), fields.Length > 8 ? fields[8] : "");
        }
        if (hub.attackHero is { } attack)
        {
            attack.mm = hub;
            attack.templateObject = RowTemplate("ItemTemplate", attack.Transform, "icon");
            store.creators[29] = (content, id, icon, _) => attack.CreateItemSabotage(content, id, icon);
        }
    }

    // A hidden row: a panel with its icon on the left.
    private static GameObject RowTemplate(string name, Transform parent, string iconChild)
    {
        var row = Ui.Panel(name, parent, new Vector2(0.5f, 0.5f), new Vector2(400, 64), EntryColour).GameObject;
        Ui.Panel(iconChild, row.Transform, new Vector2(0f, 0.5f), new Vector2(56, 56), Color.White, new Vector2(34, 0));
        row.SetActive(false);
        return row;
    }
}
