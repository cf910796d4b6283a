/*
 * Fills the shop, character, inventory and help panels and the slide-in item notice with widgets,
 * and hands the resulting objects to the Store, Character, Inventory, Help and ItemUp components.
 * Build is the entry point: it sizes a panel, calls the method that fills it and, at the end,
 * gives the four dialogs their ScaleDialog. Much of the wiring runs through object names: numbers
 * are written into names such as "List,8,12,30", and handlers read the name of the selected object
 * to learn what was pressed. Arrays handed to the components are matched by index. ShopCaptions
 * runs afterwards, once per update, and writes the shop's list captions when the text table
 * supplies them.
 */
using System.Globalization;
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;
using static Game.scenes.HudScene;

namespace Game.scenes;

/// <summary>
/// The shop's category buttons and handlers, the character screen, the inventory and the help
/// dialog, laid out in code on the panels the game scene made for them.
/// </summary>
public static class ItemScreens
{
    /// <summary>
    /// Dark and Block let a little of the background through. Where that would spoil the text, as
    /// on the rune plate in Inventory, the colour is passed through StartMenuScene.Opaque first.
    /// </summary>
    private static readonly Color Dark = new(0.08f, 0.08f, 0.12f, 0.9f);
    private static readonly Color Block = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color ButtonColour = new(0.25f, 0.3f, 0.45f);
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);
    // Text straight on the light panel.
    private static readonly Color Ink = new(0.3f, 0.18f, 0.06f);
    private static readonly Color Green = new(0.3f, 0.7f, 0.3f);

    /// <summary>Shop categories: caption and the list views (types) of their child buttons.</summary>
    public static readonly (string caption, int[] lists)[] Categories =
    [
        ("ARMOUR", [0, 1, 2, 3, 4, 5]), ("JEWELS", [6, 7, 22]), ("WEAPONS", [8, 9, 10, 11, 12]),
        ("MAGIC", [13, 14, 15]), ("ARMY", [18, 16, 20]),
    ];

    /// <summary>Character tabs: kinds a and b of each list ("List,a,b"); tab 4 holds the work entry only.</summary>
    public static readonly (int a, int b)[] CharacterTabs = [(21, 0), (14, 0), (15, 0), (13, 0), (-1, 0), (16, 20), (17, 18)];

    /// <summary>
    /// Runs parallel to CharacterTabs: Character reads both with the same index, so a tab added,
    /// removed or moved there needs the same change here. With fewer captions than tabs the loop
    /// would run past the end of this array.
    /// </summary>
    public static readonly string[] CharacterTabCaptions = ["MENU", "MAGIC", "AURAS", "SKILLS", "WORK", "ITEMS", "ARMY"];

    /// <summary>
    /// Takes the bare file name; the folder prefix is the same one that the setItemSpriteName calls
    /// below receive as their own argument.
    /// </summary>
    private static Sprite Icon(string name) => Assets.LoadSprite("Menu/icon/" + name);

    /// <summary>Inventory tabs: smallest kind, largest kind and one extra kind ("List,min,max,extra").</summary>
    public static readonly (string caption, int min, int max, int extra)[] InventoryTabs =
        [("ARMY", 17, 18, 0), ("WEAPONS", 8, 12, 30), ("ARMOUR", 0, 5, 0), ("JEWELS", 6, 7, 22)];

    /// <summary>The hero's parameter buttons by parameter group; their names are what command 3 sends.</summary>
    public static readonly (string group, string button)[] PointButtons =
        [("TextStright", "stright"), ("TextDext", "dext"), ("TextStamina", "stamina"), ("TextMagia", "magia")];

    /// <summary>
    /// Shared by the character screen and the inventory, whose backing frames are derived from it,
    /// while the offsets inside them are fixed numbers. A new size therefore moves what is anchored
    /// to the edges but does not spread the contents.
    /// </summary>
    public static readonly Vector2 ScreenSize = new(1120, 680);

    /// <summary>
    /// The hub's panels and screen components must exist before this call: they are taken with the
    /// null-forgiving operator, so a missing one ends in a null reference exception here instead of
    /// a half-built screen. A second call on the same hub would add a second set of widgets, since
    /// nothing is cleared first.
    /// </summary>
    public static void Build(Main_Manager hub)
    {
        var help = hub.HelpScreen!;
        Resize(hub.obStore!, new Vector2(960, 690));
        Shop(hub, hub.store!, help);
        Resize(hub.obCharacter!, ScreenSize);
        Character(hub, hub.CharacterScreen!, help);
        Resize(hub.obInventory!, ScreenSize);
        Inventory(hub, hub.InventoryScreen!, help);
        Resize(hub.obHelp!, new Vector2(900, 640));
        Help(hub, help);
        ItemNotice(hub);
        // Runs after the builders, so each dialog already has its contents when ScaleDialog is
        // attached. A child called "Text" on the panel itself is switched off if there is one; the
        // builders must therefore not give that name to a label placed directly on one of these
        // panels.
        foreach (var panel in new[] { hub.obStore, hub.obCharacter, hub.obInventory, hub.obHelp })
        {
            if (panel!.Transform.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
            panel.AddComponent<ScaleDialog>();
        }
    }

    /// <summary>
    /// Centres the panel on its parent: the anchor is the middle and the offset is zero, so only
    /// the size differs between the dialogs.
    /// </summary>
    private static void Resize(GameObject panel, Vector2 size) => RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);

    /// <summary>
    /// Formats numbers that go into object names. The invariant culture keeps a name the same on
    /// every machine, which matters most for the negative kind of the work tab, "List,-1,0",
    /// because some cultures write the minus sign differently.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The object the event system holds as selected, which is how a shared handler finds out which
    /// button it serves. It is null when there is no event system or nothing is selected, so
    /// callers test it before reading the name.
    /// </summary>
    private static GameObject? Pressed => EventSystem.CurrentOrNull?.CurrentSelected;

    // A button that carries only an icon (an image the button tints).
    private static Image IconButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Action handler)
    {
        // White leaves the picture in its own colours, as the image colour is multiplied into the
        // sprite. The returned image is also what a caller uses to add a skin or reach the
        // button's object.
        var image = Panel(name, parent, anchor, size, Color.White, position);
        image.PreserveAspect = true;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(handler);
        return image;
    }

    /// <summary>
    /// Anchored to the top right corner, so the button keeps its distance from that corner whatever
    /// the size of the panel.
    /// </summary>
    private static Button Close(Transform parent, Action handler) =>
        Press("ButtonClose", parent, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-36, -36), "X", handler, new Color(0.45f, 0.2f, 0.2f));

    // A horizontal list of entries; the entries' row lays them out.
    private static GameObject HorizontalList(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, float item)
    {
        // The position goes through Centre with the same anchor and size that are handed to the
        // list, so the three values have to change together. The second result of the call is not
        // needed here.
        var (view, _) = StartMenuScene.HorizontalList(name, parent, anchor, size, item, 10, Centre(anchor, size, position));
        view.GameObject.AddComponent<Image>().Color = Dark;
        return view.GameObject;
    }

    // A list whose entries sit in a grid of columns, scrolled vertically.
    internal static GameObject GridList(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2 cell, int columns)
    {
        // The outer object is the visible window and carries the background; the grid goes on the
        // content object that VerticalScroll returns. Entries therefore belong under the content,
        // while callers keep, name and hide the outer object.
        var view = Rect(name, parent, anchor, size, position);
        view.AddComponent<Image>().Color = Dark;
        var content = Ui.VerticalScroll(view, out _);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Cells are 8 apart, so the width needed is columns × cell width + (columns − 1) × 8. The
        // inventory's five columns of 90 take 482 of its 530; a sixth would need 580 and no longer
        // fit.
        grid.CellSize = cell;
        grid.Spacing = new Vector2(8, 8);
        grid.ColumnCount = columns;
        // Lets the content grow with its rows, which gives the scroll a height to move through
        // once the entries no longer fit the window.
        grid.FitContent = true;
        return view;
    }

    // ---- shop ----

    private static void Shop(Main_Manager hub, Store store, Help help)
    {
        var shop = hub.obStore!.Transform;
        var lists = shop.FindChild("Lists");
        // The lists' container is looked up, not created, and placing it is skipped if the panel
        // has none. It stands on the bottom edge, leaving the upper part of the 690 high panel for
        // the counters, categories and list buttons.
        if (lists is not null) RectTransform.Of(lists.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(860, 500), new Vector2(0, 14));
        Close(shop, store.ButtonClose);
        // The player's level top left, the counter of the shown list's resource top right.
        if (shop.FindChild("Star") is { } level)
        {
            // Anchor and size appear twice, once for Place and once inside Centre, which works out
            // the offset from them. Changing one copy alone would misplace the counter.
            RectTransform.Of(level.GameObject).Place(new Vector2(0f, 1f), new Vector2(80, 50), Centre(new Vector2(0f, 1f), new Vector2(80, 50), new Vector2(80, -40)));
            var star = Panel("Icon", level, new Vector2(0f, 0.5f), new Vector2(34, 34), Gold, new Vector2(17, 0));
            star.RaycastTarget = false;
            Ui.Skin(star, Skins.LevelStar);
        }
        // The three counters are put in exactly the same spot, so they cover each other if more
        // than one is active.
        foreach (var (name, icon) in new[] { ("Resurs1", "ic_gold"), ("Resurs2", "ic_crystal"), ("Resurs3", "ic_food") })
        {
            // A counter missing from the panel is passed over, and the remaining ones are still
            // set up.
            if (shop.FindChild(name) is not { } counter) continue;
            RectTransform.Of(counter.GameObject).Place(new Vector2(1f, 1f), new Vector2(150, 44), Centre(new Vector2(1f, 1f), new Vector2(150, 44), new Vector2(-170, -40)));
            Panel("Icon", counter, new Vector2(0f, 0.5f), new Vector2(36, 36), Color.White, new Vector2(18, 0)).RaycastTarget = false;
            // Must follow the line that creates the "Icon" child, because the last argument names
            // the child that receives the picture.
            hub.setItemSpriteName(counter, icon, "Menu/icon/", "Icon");
        }
        store.soundClose = new AudioClip("close", 0.1f);
        // A clip is known by its position: 0 gold, 1 gems, 2 food, 3 upgrade. Keep the order when
        // adding one.
        store.soundStore = [new AudioClip("buy_gold", 0.1f), new AudioClip("buy_gems", 0.1f), new AudioClip("buy_food", 0.1f), new AudioClip("upgrade", 0.1f)];
        var heads = new List<GameObject?>();
        for (int c = 0; c < Categories.Length; c++)
        {
            // The category button is named after the first of its lists. JEWELS becomes
            // "Category,6", so pressing it reads 6 from the name and calls SelectStore(6), which
            // opens the category on its first list. An empty list array would fail at views[0].
            var (caption, views) = Categories[c];
            var category = Press("Category," + Num(views[0]), shop, new Vector2(0f, 1f), new Vector2(150, 40), new Vector2(110 + 160 * c, -100), caption,
                () => { if (Pressed is { } p) store.SelectStore(OwnedLists.NamePart(p.Name, 1)); });
            for (int k = 0; k < views.Length; k++)
            {
                // These buttons are children of their category button, which itself moves 160 to
                // the right per category; subtracting 160 * c cancels that, so each row starts at
                // the same place in the shop. For k = 1 the offset is 220 under category 0 and
                // −100 under category 2, whose button stands 320 further right: the same spot. The
                // caption is empty until ShopCaptions writes it.
                var sub = Press("List," + Num(views[k]), category.Transform, new Vector2(0f, 0.5f), new Vector2(140, 34),
                    new Vector2(70 + 150 * k - 160 * c + 0, -46), "", store.ButtonSelectStore);
                // Relies on Press having made a child called "Text" with a Label; the same child
                // is what ShopCaptions looks for later.
                sub.GameObject.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.FontSize = 16;
            }
            heads.Add(category.GameObject);
        }
        // Has to be filled before ShopCaptions starts, since that component walks this array to
        // find the list buttons.
        store.buttonCategory = heads.ToArray();
        // A translucent overlay that starts hidden. It takes no clicks, so whatever lies beneath
        // it stays usable while it is shown.
        store.EffectUpgrade = Panel("EffectUpgrade", shop, new Vector2(0.5f, 0.5f), new Vector2(120, 36), new Color(1f, 0.9f, 0.4f, 0.5f), Vector2.Zero).GameObject;
        store.EffectUpgrade.GetComponent<Image>()!.RaycastTarget = false;
        store.EffectUpgrade.SetActive(false);

        // The entry template's buttons.
        var template = store.itemPrototype!;
        // Buying and upgrading share one handler, so the handler has to tell them apart itself. A
        // path that the template lacks, or one without a Button, is skipped by the
        // null-conditional chain and simply gets no listener.
        foreach (var (path, handler) in new (string, Action)[]
                 { ("ButtonBay", store.ButtonActionItem), ("ButtonUpgrade", store.ButtonActionItem), ("ButtonSell", store.ButtonSellItem),
                   ("ButtonHelp", help.ButtonHelpDialogBackStore) })
            template.Transform.Find(path)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(handler);
        if (template.Transform.Find("ButtonSell/TextButton")?.GameObject.GetComponent<Label>() is { } sell) sell.Text = "SELL";
        if (template.Transform.Find("ButtonHelp/TextButton")?.GameObject.GetComponent<Label>() is { } q) q.Text = "?";
        // A radial fill of 1 draws the whole cover; lowering FillAmount uncovers the item in a
        // circular sweep, at 0.25 leaving a quarter of it covered.
        if (template.Transform.Find("close")?.GameObject.GetComponent<Image>() is { } cover)
        {
            cover.Type = ImageType.Filled;
            cover.FillMethod = FillMethod.Radial360;
            cover.FillAmount = 1f;
        }
        // A new entry offers no sale and shows no level until the refresh finds the item owned.
        foreach (var path in new[] { "ButtonSell", "level" }) template.Transform.Find(path)?.GameObject.SetActive(false);
        // Bind comes last, when the template's buttons, cover and hidden parts already have their
        // starting state.
        template.AddComponent<StoreItem>().Bind();
        // Sub-list captions follow the list heads of text line 40 once the text table has come.
        hub.GameObject.AddComponent<ShopCaptions>().store = store;
    }

    // ---- character screen ----

    private static void Character(Main_Manager hub, Character character, Help help)
    {
        var t = hub.obCharacter!.Transform;
        character.soundClose = new AudioClip("close", 0.1f);
        character.clip = [new AudioClip("select", 0.1f), new AudioClip("class", 0.1f), new AudioClip("levelup", 0.1f)];
        // The backing is 1112 by 672, which leaves a margin of 4 on each side of the panel. It
        // ignores the pointer, so it cannot take presses meant for something else.
        Ui.Framed("Character", t, new Vector2(0.5f, 0.5f), ScreenSize - new Vector2(8, 8), Skins.PanelLight, Block).RaycastTarget = false;
        var head = Panel("Head", t, new Vector2(0.5f, 1f), new Vector2(560, 56), new Color(0.2f, 0.2f, 0.3f), new Vector2(0, -36));
        Text("TextHead", head.Transform, new Vector2(0.5f, 0.5f), new Vector2(540, 50), Vector2.Zero, "HERO", 28, colour: Gold);
        Close(t, character.ButtonClose);

        // Portrait, name, level and the hero's or warrior's block.
        var avatar = Rect("Avatar", t, new Vector2(0f, 1f), new Vector2(520, 200), new Vector2(280, -170)).Transform;
        var frame = Ui.Framed("Icon", avatar, new Vector2(0f, 0.5f), new Vector2(150, 150), Skins.Slot, new Color(0.85f, 0.75f, 0.55f), new Vector2(20, 10));
        var face = Ui.Panel("icface", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(128, 128), Color.White);
        face.PreserveAspect = true;
        // Without this an avatar that has no sprite yet would appear as a plain white square.
        face.HideWithoutSprite = true;
        face.GameObject.AddComponent<Button>().OnClick.AddListener(character.ButtonHelpCharacter);
        character.icface = face.Transform;
        Text("Name", avatar, new Vector2(0f, 1f), new Vector2(320, 40), new Vector2(350, -30), "", 28, TextAnchor.MiddleLeft, Ink);
        var level = Rect("Level", avatar, new Vector2(0f, 1f), new Vector2(330, 150), new Vector2(355, -125)).Transform;
        Text("Text", level, new Vector2(0f, 1f), new Vector2(120, 30), new Vector2(60, -15), "Level", 20, TextAnchor.MiddleLeft, Ink);
        var star = Panel("Star", level, new Vector2(0f, 1f), new Vector2(30, 30), Gold, new Vector2(140, -15));
        star.RaycastTarget = false;
        Ui.Skin(star, Skins.LevelStar);
        // Objects with numeric names, here "472" and below "229" to "234", are named by help id.
        // They share the handler ButtonHelpCharacter, so the name is what distinguishes one value
        // from another; renaming one changes which help it stands for.
        var levelValue = Rect("472", level, new Vector2(0f, 1f), new Vector2(60, 30), new Vector2(190, -15));
        levelValue.AddComponent<Button>().OnClick.AddListener(character.ButtonHelpCharacter);
        Text("Text", levelValue.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 30), Vector2.Zero, "", 22, colour: Ink);
        Panel("leader", level, new Vector2(1f, 1f), new Vector2(30, 30), new Color(0.8f, 0.6f, 0.2f), new Vector2(-20, -15)).RaycastTarget = false;

        // The hero's block and the unit's block below have the same anchor, size and offset and
        // would overlap. The unit's starts hidden, so code that shows one has to hide the other.
        var heroBlock = Rect("Hero", level, new Vector2(0.5f, 0f), new Vector2(330, 110), new Vector2(0, 55)).Transform;
        Text("471", heroBlock, new Vector2(0f, 1f), new Vector2(160, 30), new Vector2(80, -18), "Free points", 20, TextAnchor.MiddleLeft, Ink);
        foreach (var (id, label, y) in new[] { ("229", "", -18f), ("230", "Army", -58f) })
        {
            var v = Rect(id, heroBlock, new Vector2(0f, 1f), new Vector2(80, 32), new Vector2(210, y));
            v.AddComponent<Image>().Color = Dark;
            v.AddComponent<Button>().OnClick.AddListener(character.ButtonHelpCharacter);
            Text("Text", v.Transform, new Vector2(0.5f, 0.5f), new Vector2(80, 32), Vector2.Zero, "0", 22, colour: Gold);
            // "229" has no caption of its own because the "471" text already stands beside it at
            // the same height, −18. Only "230" gets a label from this loop.
            if (label.Length > 0) Text("Caption", heroBlock, new Vector2(0f, 1f), new Vector2(160, 30), new Vector2(80, y), label, 20, TextAnchor.MiddleLeft, Ink);
        }
        var unitBlock = Rect("Unit", level, new Vector2(0.5f, 0f), new Vector2(330, 110), new Vector2(0, 55)).Transform;
        // Counts from 1 because the number becomes the button's name, "1" to "4", for the shared
        // handler. The position uses k − 1, giving offsets of 40, 122, 204 and 286.
        for (int k = 1; k <= 4; k++)
        {
            var b = Press(Num(k), unitBlock, new Vector2(0f, 0.5f), new Vector2(76, 40), new Vector2(40 + 82 * (k - 1), -10), "", character.ButtonSetUnitLevelUp);
            b.GameObject.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.FontSize = 14;
        }
        unitBlock.GameObject.SetActive(false);
        var fraction = Panel("Fraction", avatar, new Vector2(0f, 0f), new Vector2(30, 30), Color.White, new Vector2(190, 20));
        fraction.RaycastTarget = false;
        character.FractionIcon = fraction.Transform;
        // Must be loaded before the line below, which takes its first sprite as the starting
        // picture.
        character.fraction = [Icon("order1"), Icon("order2"), Icon("order3")];
        fraction.Sprite = character.fraction[0];
        character.TextRankHaracter = Text("Rank", avatar, new Vector2(0f, 0f), new Vector2(300, 26), new Vector2(360, 20), "", 18, TextAnchor.MiddleLeft, Ink).Transform;

        // Stamina pips under the portrait.
        var pips = new List<Transform?>();
        // A step of 26 with a width of 22 leaves gaps of 4, so the five pips stand at 43, 69, 95,
        // 121 and 147. They start black, and their index in the array runs from left to right.
        for (int j = 0; j < 5; j++)
            pips.Add(Panel("Stamina" + Num(j), avatar, new Vector2(0f, 0f), new Vector2(22, 12), Color.Black, new Vector2(43 + 26 * j, 12)).Transform);
        character.stamina = pips.ToArray();

        // Parameters: caption, icon, values (named by their help ids) and the point button.
        var main = Rect("MainParametr", t, new Vector2(0f, 1f), new Vector2(520, 330), new Vector2(280, -460)).Transform;
        // The rows must stay in the order of PointButtons: the loop below takes the button for row
        // g from PointButtons[g] without comparing the group names. Swapping two rows here alone
        // would put one parameter's button beside another.
        var groups = new (string group, string caption, string icon, string[] values)[]
        {
            ("TextStright", "Strength", "ic_strength", ["231", "223"]), ("TextDext", "Dexterity", "ic_dexterity", ["232", "224", "225"]),
            ("TextStamina", "Stamina", "ic_stamina", ["233", "227"]), ("TextMagia", "Magic", "ic_magic", ["234", "226"]),
        };
        var buttons = new List<GameObject?>();
        for (int g = 0; g < groups.Length; g++)
        {
            var (group, caption, icon, values) = groups[g];
            // Rows are 66 high and 72 apart, at −36, −108, −180 and −252. The rest of the 330 high
            // block is kept for TextStoy at the bottom, so a fifth row would run into it.
            var row = Panel(group, main, new Vector2(0.5f, 1f), new Vector2(510, 66), Block, new Vector2(0, -36 - 72 * g)).Transform;
            var ic = Panel("icon", row, new Vector2(0f, 0.5f), new Vector2(52, 52), Color.White, new Vector2(34, 0));
            ic.RaycastTarget = false;
            hub.setItemSpriteName(row, icon, "Menu/icon/", "icon");
            Text("Text", row, new Vector2(0f, 0.5f), new Vector2(110, 40), new Vector2(125, 0), caption, 18, TextAnchor.MiddleLeft);
            for (int v = 0; v < values.Length; v++)
            {
                // Boxes are 78 wide and 86 apart. The longest row, Dexterity, has three, at 210,
                // 296 and 382, and that still leaves space for the plus button at the right end.
                // The first value is gold and the others are white.
                var value = Rect(values[v], row, new Vector2(0f, 0.5f), new Vector2(78, 44), new Vector2(210 + 86 * v, 0));
                value.AddComponent<Image>().Color = Dark;
                value.AddComponent<Button>().OnClick.AddListener(character.ButtonHelpCharacter);
                Text("Text", value.Transform, new Vector2(0.5f, 0.5f), new Vector2(78, 44), Vector2.Zero, "", 22, colour: v == 0 ? Gold : Color.White);
            }
            // The button's name is data: it is the word sent with command 3, so it has to keep the
            // spelling found in PointButtons, "stright" included.
            var up = Press(PointButtons[g].button, row, new Vector2(1f, 0.5f), new Vector2(48, 48), new Vector2(-30, 0), "+", character.ButtonSetHeroLevelUp, Green);
            // The glow lies over the button and would swallow its presses if it were a raycast
            // target. With a fill of 0 it is invisible until something raises FillAmount.
            var glow = Panel("fonEffect", up.Transform, new Vector2(0.5f, 0.5f), new Vector2(48, 48), new Color(1f, 1f, 0.6f, 0.6f), Vector2.Zero);
            glow.RaycastTarget = false;
            glow.Type = ImageType.Filled;
            glow.FillMethod = FillMethod.Radial360;
            glow.FillAmount = 0f;
            // Hidden from the start; whoever shows it reaches it through levelupbutton, where
            // index g is the parameter row.
            up.GameObject.SetActive(false);
            buttons.Add(up.GameObject);
        }
        character.levelupbutton = buttons.ToArray();
        var stoy = Rect("TextStoy", main, new Vector2(0.5f, 0f), new Vector2(510, 30), new Vector2(0, 20));
        Text("Text", stoy.Transform, new Vector2(0.5f, 0.5f), new Vector2(510, 30), Vector2.Zero, "", 18, colour: Ink);

        // Tabs and their lists on the right; the hero numbers under them.
        var tabs = new List<GameObject?>();
        var lists = new List<GameObject?>();
        var right = Rect("Lists", t, new Vector2(1f, 1f), new Vector2(540, 560), new Vector2(-290, -380)).Transform;
        // Tab k and list k go into two arrays at the same index, and that is what ties a tab to
        // its list. Tab 5, for example, is "Tab,5" and its list "List,16,20". The lists share one
        // place, so no more than one can usefully be visible. The tabs step by 77; the seventh
        // stands at 500 in a container 540 wide, so there is no room for an eighth.
        for (int k = 0; k < CharacterTabs.Length; k++)
        {
            var tab = Press("Tab," + Num(k), right, new Vector2(0f, 1f), new Vector2(72, 40), new Vector2(38 + 77 * k, -20), CharacterTabCaptions[k], character.ButtonSelectMenu);
            tab.GameObject.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.FontSize = 14;
            tabs.Add(tab.GameObject);
            var (a, b) = CharacterTabs[k];
            var list = HorizontalList("List," + Num(a) + "," + Num(b), right, new Vector2(0.5f, 1f), new Vector2(530, 110), new Vector2(0, -110), 90);
            lists.Add(list);
        }
        character.buttonObject = tabs.ToArray();
        character.scrollObject = lists.ToArray();
        var hint = Rect("ScrollButton", t, new Vector2(1f, 1f), new Vector2(530, 30), new Vector2(-290, -500));
        Text("Text", hint.Transform, new Vector2(0.5f, 0.5f), new Vector2(530, 30), Vector2.Zero, "", 18, colour: Ink);
        // Passing null for the help press leaves the small "?" button out of these entries; the
        // inventory passes a handler and so gets one.
        character.itemCharacter = Entry("EntryTemplate", t, character.ButtonClickItem, null);
        character.templateWork = WorkTemplate(t);

        var info = Rect("HeroInfo", right, new Vector2(0.5f, 0f), new Vector2(530, 280), new Vector2(0, 140)).Transform;
        info.GameObject.AddComponent<Image>().Color = Dark;
        // The length decides how many numbers can be shown; the index of a label is also part of
        // its name, "Info0" to "Info31".
        var labels = new Transform?[32];
        for (int i = 0; i < labels.Length; i++)
        {
            // Fills column by column, 11 to a column. Label 25 falls in column 2, row 3, at x = 92
            // + 352 = 444 and y = −16 − 73.5 = −89.5. The three columns hold 33 labels; index 33
            // would start a fourth at x = 620, outside the 530 wide panel.
            int col = i / 11, rowIndex = i % 11;
            labels[i] = Text("Info" + Num(i), info, new Vector2(0f, 1f), new Vector2(172, 24), new Vector2(92 + 176 * col, -16 - 24.5f * rowIndex), "", 14,
                TextAnchor.MiddleLeft).Transform;
        }
        character.textInfoUser = labels;
        _ = help;
    }

    // A list entry: the icon button, its help button and its level.
    private static GameObject Entry(string name, Transform parent, Action press, Action? helpPress)
    {
        // Builds a pattern for list entries, not an entry to be seen: it is switched off before it
        // is returned. An object made from it has to be activated, and needs its own picture and
        // level text.
        var entry = Ui.Panel(name, parent, new Vector2(0.5f, 0.5f), new Vector2(90, 100), Block).GameObject;
        var icon = IconButton("Button", entry.Transform, new Vector2(0.5f, 1f), new Vector2(76, 76), new Vector2(0, -42), press);
        _ = icon;
        if (helpPress is not null) Press("ButtonHelp", entry.Transform, new Vector2(1f, 1f), new Vector2(26, 26), new Vector2(-14, -14), "?", helpPress);
        // The level plate sits at the bottom of the entry and ignores the pointer, so it does not
        // take presses away from the icon button.
        var level = Panel("level", entry.Transform, new Vector2(0.5f, 0f), new Vector2(44, 22), new Color(0.3f, 0.2f, 0.1f), new Vector2(0, 12));
        level.RaycastTarget = false;
        Text("Text", level.Transform, new Vector2(0.5f, 0.5f), new Vector2(44, 22), Vector2.Zero, "", 16);
        entry.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Unlike Entry this has no button at all; it only shows an icon with two lines of text, placed
    /// at 0.7 and 0.3 of the height. It too is returned switched off.
    /// </summary>
    private static GameObject WorkTemplate(Transform parent)
    {
        var entry = Ui.Panel("WorkTemplate", parent, new Vector2(0.5f, 0.5f), new Vector2(200, 100), Block).GameObject;
        var icon = Panel("icon", entry.Transform, new Vector2(0f, 0.5f), new Vector2(70, 70), Color.White, new Vector2(44, 0));
        icon.RaycastTarget = false;
        icon.HideWithoutSprite = true;
        Text("Text", entry.Transform, new Vector2(1f, 0.7f), new Vector2(110, 30), new Vector2(-60, 0), "", 20, colour: Gold);
        Text("TextLevel", entry.Transform, new Vector2(1f, 0.3f), new Vector2(110, 30), new Vector2(-60, 0), "", 18);
        entry.SetActive(false);
        return entry;
    }

    // ---- inventory ----

    private static void Inventory(Main_Manager hub, Inventory inventory, Help help)
    {
        var t = hub.obInventory!.Transform;
        inventory.canvas = hub.GameObject;
        inventory.soundClose = new AudioClip("close", 0.1f);
        inventory.selectWarrior = new AudioClip("select", 0.1f);
        inventory.colorText = [Color.White, new Color(1f, 0.4f, 0.3f), new Color(0.4f, 0.7f, 1f), new Color(0.5f, 1f, 0.4f), Gold, new Color(0.45f, 0.45f, 0.5f)];
        Ui.Framed("InventoryBack", t, new Vector2(0.5f, 0.5f), ScreenSize - new Vector2(8, 8), Skins.PanelLight, Block).RaycastTarget = false;
        var head = Panel("Head", t, new Vector2(0.5f, 1f), new Vector2(560, 56), new Color(0.2f, 0.2f, 0.3f), new Vector2(0, -36));
        Text("TextHead", head.Transform, new Vector2(0.5f, 0.5f), new Vector2(540, 50), Vector2.Zero, "ITEMS", 28, colour: Gold);
        Close(t, inventory.ButtonClose);

        // The unit in the middle of its ten slots.
        var body = Rect("Body", t, new Vector2(0f, 1f), new Vector2(520, 430), new Vector2(280, -300)).Transform;
        var avatar = IconButton("hero_avatar", body, new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Vector2(0, 40), help.ButtonHelpInventory);
        Ui.Skin(avatar, Skins.Slot);
        inventory.hero_avatar = avatar.GameObject;
        var lv = Rect("Level", t, new Vector2(0f, 1f), new Vector2(60, 30), new Vector2(280, -165));
        lv.AddComponent<Image>().Color = new Color(0.3f, 0.2f, 0.1f);
        Text("Text", lv.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 30), Vector2.Zero, "", 20);
        // The index into this table is the slot number, and it is kept in characterItems. Moving a
        // slot on the screen means changing its coordinates, not reordering the table.
        var slotAt = new Vector2[]
        {
            new(0, 190), new(0, -110), new(-190, 40), new(-190, -40), new(0, -190), new(190, 40), new(190, 120), new(190, -40), new(-190, 120), new(190, -120),
        };
        // Places 0 to 9 are the item slots and place 10 is the aura, set after the loop. The loop
        // stops at 10 for that reason.
        var slots = new GameObject?[11];
        for (int s = 0; s < 10; s++)
        {
            // The slots all start with the same name, "noitem", so at first a slot can be
            // identified only by its index in the array.
            var slot = IconButton("noitem", body, new Vector2(0.5f, 0.5f), new Vector2(76, 76), slotAt[s], help.ButtonHelpInventory);
            Ui.Skin(slot, Skins.Slot);
            var image = Panel("Image", slot.Transform, new Vector2(0.5f, 0.5f), new Vector2(64, 64), Color.White, Vector2.Zero);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            image.HideWithoutSprite = true;
            var pop = image.GameObject.AddComponent<ScaleDialog>();
            // The effect is attached but switched off, so building the screen does not set it
            // going on empty slots.
            pop.Enabled = false;
            slots[s] = slot.GameObject;
        }
        // Continues the left column of slots downwards: those stand at 120, 40 and −40, and this
        // one at −130. It contains a child that is also called "Aura", which holds the icon; the
        // outer object is the one stored and hidden.
        var aura = Rect("Aura", body, new Vector2(0.5f, 0.5f), new Vector2(76, 96), new Vector2(-190, -130));
        var auraIcon = Panel("Aura", aura.Transform, new Vector2(0.5f, 1f), new Vector2(64, 64), Color.White, new Vector2(0, -34));
        auraIcon.RaycastTarget = false;
        auraIcon.HideWithoutSprite = true;
        var clock = Rect("clock", aura.Transform, new Vector2(0.5f, 0f), new Vector2(76, 24), new Vector2(0, 12));
        Text("Text", clock.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 24), Vector2.Zero, "", 16);
        // The timer sits on the clock object, whose "Text" child was made one line earlier.
        clock.AddComponent<TimerItem>();
        aura.SetActive(false);
        slots[10] = aura;
        inventory.characterItems = slots;

        var runePanel = Rect("RunePanel", body, new Vector2(0.5f, 0.5f), new Vector2(90, 30), new Vector2(190, -180));
        // The rune's bonus is written in its element's colour, some of them light: on a dark plate, not on the parchment.
        var plate = runePanel.AddComponent<Image>();
        plate.Color = StartMenuScene.Opaque(Dark);
        plate.RaycastTarget = false;
        // This is the inner object, while the one switched off below is its parent, the rune
        // panel. Activating runeHelp alone shows nothing; the panel has to be turned on as well.
        inventory.runeHelp = Rect("", runePanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 30), Vector2.Zero);
        Text("Text", inventory.runeHelp.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 30), Vector2.Zero, "", 18);
        runePanel.SetActive(false);
        // Both small icons are stored first and hidden afterwards. They stay reachable through the
        // inventory's fields, which is how they can be shown again.
        inventory.weapon_osb = IconButton("weapon_osb", body, new Vector2(0.5f, 0.5f), new Vector2(36, 36), new Vector2(-140, 160), help.ButtonHelpInventory).GameObject;
        inventory.hero_osb = IconButton("hero_osb", body, new Vector2(0.5f, 0.5f), new Vector2(36, 36), new Vector2(70, 110), help.ButtonHelpInventory).GameObject;
        inventory.weapon_osb.SetActive(false);
        inventory.hero_osb.SetActive(false);

        // Attack, armour, shield and health, each named by its help id.
        var values = Rect("character", t, new Vector2(0f, 0f), new Vector2(520, 90), new Vector2(280, 70)).Transform;
        // Attack has a handler of its own on the inventory; the other three share the help handler
        // and differ by the id that names their value box.
        var stats = new (string group, string id, string icon, Action press)[]
        {
            ("attack", "223", "ic_attack", inventory.ButtonHelpAttack), ("armour", "224", "ic_armour", help.ButtonHelpInventory),
            ("sheld", "225", "ic_sheld1", help.ButtonHelpInventory), ("heart", "227", "ic_heart", help.ButtonHelpInventory),
        };
        for (int k = 0; k < stats.Length; k++)
        {
            var (group, id, icon, press) = stats[k];
            // Blocks are 124 wide and 130 apart, at 64, 194, 324 and 454, which fills the 520 wide
            // row. A fifth would not fit without narrowing them.
            var g = Panel(group, values, new Vector2(0f, 0.5f), new Vector2(124, 70), Block, new Vector2(64 + 130 * k, 0));
            g.RaycastTarget = false;
            var ic = Panel("icon", g.Transform, new Vector2(0f, 0.5f), new Vector2(40, 40), Color.White, new Vector2(24, 0));
            ic.RaycastTarget = false;
            hub.setItemSpriteName(g.Transform, icon, "Menu/icon/", "icon");
            // The attack icon is the one picture of the four that the inventory keeps, so that it
            // can be changed later. The test depends on the group name in the table above.
            if (group == "attack") inventory.attack = ic.Transform;
            var v = Rect(id, g.Transform, new Vector2(1f, 0.5f), new Vector2(76, 50), new Vector2(-40, 0));
            v.AddComponent<Image>().Color = Dark;
            v.AddComponent<Button>().OnClick.AddListener(press);
            Text("Text", v.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 50), Vector2.Zero, "", 18);
        }

        var tabs = new List<GameObject?>();
        var lists = new List<GameObject?>();
        var right = Rect("Lists", t, new Vector2(1f, 1f), new Vector2(540, 580), new Vector2(-290, -370)).Transform;
        for (int k = 0; k < InventoryTabs.Length; k++)
        {
            // The three numbers are written into the list's name. WEAPONS gives "List,8,12,30",
            // which stands for kinds 8 to 12 and also 30. A different order of the numbers would
            // change which items the list stands for.
            var (caption, min, max, extra) = InventoryTabs[k];
            tabs.Add(Press("Tab," + Num(k), right, new Vector2(0f, 1f), new Vector2(128, 40), new Vector2(66 + 134 * k, -20), caption, inventory.ButtonSelectMenu).GameObject);
            var list = GridList("List," + Num(min) + "," + Num(max) + "," + Num(extra), right, new Vector2(0.5f, 0f), new Vector2(530, 520), new Vector2(0, 265),
                new Vector2(90, 100), 5);
            // The lists lie on top of each other, so only the first is left active. This makes the
            // starting state agree with the first tab.
            list.SetActive(k == 0);
            lists.Add(list);
        }
        // Tabs and lists are paired by index, in the order of InventoryTabs.
        inventory.buttonObject = tabs.ToArray();
        inventory.scrollObject = lists.ToArray();
        inventory.itemCharacter = Entry("EntryTemplate", t, inventory.ButtonActionInventory, help.ButtonHelpInventory);
        inventory.attackIcon = [Assets.LoadSprite("Menu/icon/ic_attack"), Assets.LoadSprite("Menu/icon/ic_magic")];
    }

    // ---- help dialog ----

    private static void Help(Main_Manager hub, Help help)
    {
        var t = hub.obHelp!.Transform;
        help.soundClose = new AudioClip("close", 0.1f);
        // The size is written out as 8 less than the 900 by 640 that Build gives this dialog. If
        // that size changes, this has to be changed by hand, since it is not derived from it.
        Ui.Framed("DialogHelp", t, new Vector2(0.5f, 0.5f), new Vector2(892, 632), Skins.PanelLight, Block).RaycastTarget = false;
        var head = Panel("Head", t, new Vector2(0.5f, 1f), new Vector2(500, 54), new Color(0.2f, 0.2f, 0.3f), new Vector2(0, -34));
        Text("TextHead", head.Transform, new Vector2(0.5f, 0.5f), new Vector2(480, 50), Vector2.Zero, "HELP", 28, colour: Gold);
        Close(t, help.ButtonClose);

        var icon = Ui.Framed("ImageIcon", t, new Vector2(0f, 1f), new Vector2(140, 140), Skins.Slot, new Color(0.85f, 0.75f, 0.55f), Centre(new Vector2(0f, 1f), new Vector2(140, 140), new Vector2(100, -150)));
        var face = Ui.Panel("ImageAvatar", icon.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 120), Color.White);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var lv = Panel("level", icon.Transform, new Vector2(0f, 1f), new Vector2(40, 28), new Color(0.3f, 0.2f, 0.1f), new Vector2(22, -16));
        Text("text", lv.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 28), Vector2.Zero, "", 18);
        var stars = Panel("starfull", t, new Vector2(0f, 1f), new Vector2(60, 30), Gold, new Vector2(100, -240));
        Ui.Skin(stars, Skins.LevelStar);
        Text("Text", stars.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 30), Vector2.Zero, "", 18, colour: Color.Black);
        Text("TextTitle", t, new Vector2(0f, 1f), new Vector2(640, 40), new Vector2(520, -100), "", 28, TextAnchor.MiddleLeft, Gold);
        Text("TextInfo", t, new Vector2(0f, 1f), new Vector2(640, 90), new Vector2(520, -160), "", 19, TextAnchor.UpperLeft);
        var cls = Rect("classHelp", t, new Vector2(0f, 1f), new Vector2(200, 30), new Vector2(300, -215));
        Text("text", cls.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 30), Vector2.Zero, "", 20, colour: Gold);
        // The transform is kept before the object is hidden, so the help code can reach it without
        // searching by name.
        help.classHelp = cls.Transform;
        cls.SetActive(false);

        // Values: attack (one of three icons), armour, shield, health, mana and the experience bar.
        var panel = Rect("Panel", t, new Vector2(0.5f, 1f), new Vector2(840, 120), new Vector2(0, -320)).Transform;
        var blocks = new[] { ("attack", "ic_attack"), ("armour", "ic_armour"), ("sheld", "ic_sheld1"), ("heart", "ic_heart"), ("mana", "ic_magic") };
        // The five blocks are 160 wide and 168 apart, from 84 to 756, and just fill the 840 wide
        // panel.
        for (int k = 0; k < blocks.Length; k++)
        {
            var (name, ic) = blocks[k];
            var b = Panel(name, panel, new Vector2(0f, 1f), new Vector2(160, 56), Block, new Vector2(84 + 168 * k, -30));
            b.RaycastTarget = false;
            // The text table gives the other blocks their pictures; the attack block, which has three icons, wears the attack picture.
            if (name == "attack") Ui.Skin(b, "ic_attack", Block);
            // The three attack icons are stacked in one spot, and each has its own name so that
            // its sprite can be set and it can be shown by itself. The other blocks have a single
            // child called "icon".
            if (name == "attack")
                foreach (var (sub, s) in new[] { ("attack_weapon", "ic_attack"), ("attack_arrow", "ic_bow1"), ("attack_magic", "ic_magic") })
                {
                    var img = Panel(sub, b.Transform, new Vector2(0f, 0.5f), new Vector2(44, 44), Color.White, new Vector2(28, 0));
                    img.RaycastTarget = false;
                    hub.setItemSpriteName(b.Transform, s, "Menu/icon/", sub);
                }
            else
            {
                Panel("icon", b.Transform, new Vector2(0f, 0.5f), new Vector2(44, 44), Color.White, new Vector2(28, 0)).RaycastTarget = false;
                hub.setItemSpriteName(b.Transform, ic, "Menu/icon/", "icon");
            }
            var v = Rect("Image", b.Transform, new Vector2(1f, 0.5f), new Vector2(100, 44), new Vector2(-54, 0));
            Text("text", v.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 44), Vector2.Zero, "", 20);
        }
        var research = Rect("research", panel, new Vector2(0.5f, 0f), new Vector2(820, 40), new Vector2(0, 22)).Transform;
        Text("Text_research", research, new Vector2(0f, 0.5f), new Vector2(200, 36), new Vector2(100, 0), "Research", 18, TextAnchor.MiddleLeft);
        var back = Panel("Back", research, new Vector2(0f, 0.5f), new Vector2(480, 18), Dark, new Vector2(450, 0));
        back.RaycastTarget = false;
        // Has the same size and place as the dark bar and is added after it, so the filled part
        // covers the bar from one end. At FillAmount 0.25 it shows 120 of its 480 units; it starts
        // at 0 to agree with the "0%" beside it.
        var fill = Panel("Image", research, new Vector2(0f, 0.5f), new Vector2(480, 18), new Color(0.3f, 0.6f, 1f), new Vector2(450, 0));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        Text("Text_proc", research, new Vector2(1f, 0.5f), new Vector2(100, 36), new Vector2(-60, 0), "0%", 18);

        // The text and parameter panels in the same place.
        var ext = Rect("PanelExtension", t, new Vector2(0.5f, 1f), new Vector2(840, 130), new Vector2(0, -330)).Transform;
        var v1 = Rect("variant1", ext, new Vector2(0.5f, 0.5f), new Vector2(840, 120), Vector2.Zero).Transform;
        Panel("icon", v1, new Vector2(0f, 0.5f), new Vector2(80, 80), Color.White, new Vector2(60, 0)).RaycastTarget = false;
        Text("textmain", v1, new Vector2(0f, 0.5f), new Vector2(520, 90), new Vector2(380, 0), "", 20, TextAnchor.MiddleLeft);
        var v1Value = Rect("Image", v1, new Vector2(1f, 0.5f), new Vector2(140, 60), new Vector2(-90, 0));
        v1Value.AddComponent<Image>().Color = Dark;
        Text("text", v1Value.Transform, new Vector2(0.5f, 0.5f), new Vector2(140, 60), Vector2.Zero, "", 24, colour: Gold);
        // Both variants occupy the same area and are left active; only their parent is hidden
        // below. Code that shows the parent must also choose one variant, or they are drawn over
        // each other.
        var v2 = Rect("variant2", ext, new Vector2(0.5f, 0.5f), new Vector2(840, 120), Vector2.Zero).Transform;
        var names = new[] { ("Total", "Total"), ("Character", "Own points"), ("Items", "Items"), ("skill", "Skills") };
        for (int k = 0; k < names.Length; k++)
        {
            // Item1 names the block for later lookup, Item2 is the caption on it. Blocks of 200
            // with a step of 210 end at 835 of 840.
            var b = Panel(names[k].Item1, v2, new Vector2(0f, 0.5f), new Vector2(200, 100), Block, new Vector2(105 + 210 * k, 0)).Transform;
            Text("textmain", b, new Vector2(0.5f, 1f), new Vector2(190, 36), new Vector2(0, -20), names[k].Item2, 18);
            var iv = Rect("Image", b, new Vector2(0.5f, 0f), new Vector2(120, 46), new Vector2(0, 30));
            iv.AddComponent<Image>().Color = Dark;
            Text("text", iv.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 46), Vector2.Zero, "", 24, colour: Gold);
        }
        ext.GameObject.SetActive(false);

        // The entry's skill.
        var skill = Panel("skill", t, new Vector2(0f, 0f), new Vector2(400, 110), Block, new Vector2(220, 160)).Transform;
        Text("SkillHeadText", skill, new Vector2(0f, 1f), new Vector2(260, 30), new Vector2(230, -20), "Skill", 18, TextAnchor.MiddleLeft);
        Text("SkillHeadName", skill, new Vector2(0f, 0.5f), new Vector2(260, 40), new Vector2(230, -10), "", 22, TextAnchor.MiddleLeft, Gold);
        var skillImage = Rect("Image", skill, new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(56, 0));
        Panel("Image", skillImage.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 76), Color.White, Vector2.Zero).RaycastTarget = false;
        Press("ButtonHelp", skill, new Vector2(1f, 1f), new Vector2(30, 30), new Vector2(-18, -18), "?", () => ReOpen(help));
        skill.GameObject.SetActive(false);

        // What the entry still requires, or the owned mark with the highest level.
        var required = Rect("panelRequired", t, new Vector2(1f, 0f), new Vector2(440, 150), new Vector2(-240, 160)).Transform;
        var help2 = Panel("panelHelp2", required, new Vector2(0.5f, 1f), new Vector2(430, 34), new Color(0.2f, 0.2f, 0.3f), new Vector2(0, -18));
        Text("Text", help2.Transform, new Vector2(0.5f, 0.5f), new Vector2(420, 34), Vector2.Zero, "Requires", 20, colour: Gold);
        var needs = Panel("panelHelp", required, new Vector2(0.5f, 0f), new Vector2(430, 108), Block, new Vector2(0, 54)).Transform;
        // The field holds the inner panel, not the outer "panelRequired" that is hidden below. The
        // requirements are visible only when both are active.
        help.panelHelp = needs.GameObject;
        var ico0 = Panel("Image_ico0", needs, new Vector2(0f, 0.5f), new Vector2(120, 90), Dark, new Vector2(66, 0)).Transform;
        Text("textlevel", ico0, new Vector2(0.5f, 1f), new Vector2(110, 30), new Vector2(0, -18), "Level", 18);
        Text("TextLevelNum", ico0, new Vector2(0.5f, 0f), new Vector2(110, 40), new Vector2(0, 26), "", 26, colour: Gold);
        var ico1 = Panel("Image_ico1", needs, new Vector2(0f, 0.5f), new Vector2(180, 90), Color.White, new Vector2(226, 0)).Transform;
        Text("Text", ico1, new Vector2(0.5f, 0f), new Vector2(176, 28), new Vector2(0, 16), "", 16);
        Press("ButtonHelp", ico1, new Vector2(1f, 1f), new Vector2(28, 28), new Vector2(-16, -16), "?", () => ReOpen(help));
        // The three prices share one place and start hidden, so one resource can be shown at a
        // time. The part of each name after "Image_" decides nothing here; the pairing with the
        // picture comes from this table.
        foreach (var (ico, s) in new[] { ("Image_ico2", "ic_gold"), ("Image_ico3", "ic_crystal"), ("Image_ico4", "ic_food") })
        {
            var price = Panel(ico, needs, new Vector2(1f, 0.5f), new Vector2(150, 90), Dark, new Vector2(-80, 0)).Transform;
            Panel("icon", price, new Vector2(0.5f, 1f), new Vector2(44, 44), Color.White, new Vector2(0, -26)).RaycastTarget = false;
            hub.setItemSpriteName(price, s, "Menu/icon/", "icon");
            Text("Text", price, new Vector2(0.5f, 0f), new Vector2(146, 36), new Vector2(0, 20), "", 24, colour: Gold);
            price.GameObject.SetActive(false);
        }
        ico1.GameObject.SetActive(false);
        required.GameObject.SetActive(false);
        // The check mark, the requirements and the cauldron note all use the lower right corner
        // and all start hidden. They are alternatives: showing one means keeping the others off.
        var check = Panel("check", t, new Vector2(1f, 0f), new Vector2(200, 110), Block, new Vector2(-120, 160)).Transform;
        var mark = Panel("Mark", check, new Vector2(0.5f, 1f), new Vector2(50, 50), Green, new Vector2(0, -32));
        mark.RaycastTarget = false;
        mark.PreserveAspect = true;
        Ui.Skin(mark, "check");
        var maxLevel = Rect("maxlevel", check, new Vector2(0.5f, 0f), new Vector2(190, 36), new Vector2(0, 24));
        Text("text", maxLevel.Transform, new Vector2(0.5f, 0.5f), new Vector2(190, 36), Vector2.Zero, "Max level", 20, colour: Gold);
        check.GameObject.SetActive(false);

        var alchemy = Panel("helpalhim", t, new Vector2(1f, 0f), new Vector2(440, 110), Block, new Vector2(-240, 160));
        Text("Text", alchemy.Transform, new Vector2(0.5f, 0.5f), new Vector2(420, 100), Vector2.Zero, "Brewed in the cauldron", 20);
        help.helpalhim = alchemy.GameObject;
        alchemy.GameObject.SetActive(false);

        // Press gets an empty caption, and a separate label called "TextButSellBay" is laid over
        // the button to hold the wording.
        var hire = Press("ButSellBay", t, new Vector2(0.5f, 0f), new Vector2(200, 46), new Vector2(0, 40), "", help.ButtonRemove630, Green);
        Text("TextButSellBay", hire.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 46), Vector2.Zero, "", 20);
        help.ButSellBay = hire.GameObject;
        hire.GameObject.SetActive(false);
    }

    // ---- slide-in item notice ----

    private static void ItemNotice(Main_Manager hub)
    {
        var holder = hub.obItemUp!;
        // The holder spans the screen without a frame of its own; its child slides in from the right edge.
        if (holder.GetComponent<Image>() is { } frame) GameObject.Destroy(frame);
        RectTransform.Of(holder).Stretch();
        if (holder.Transform.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        var notice = Ui.Framed("ItemUp", holder.Transform, new Vector2(1f, 0.7f), new Vector2(360, 110), Skins.Popup, Block, new Vector2(-200, 0));
        var slide = notice.GameObject.AddComponent<MoveDialog>();
        // The lambda looks up ItemUp when pressed, not now, because that component is added to the
        // holder only a few lines further down.
        var icon = IconButton("0", notice.Transform, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(56, 0), () => holder.GetComponent<ItemUp>()?.ButtonHelp());
        Text("Text", notice.Transform, new Vector2(1f, 0.5f), new Vector2(240, 90), new Vector2(-130, 0), "", 20, TextAnchor.MiddleLeft);
        var up = holder.AddComponent<ItemUp>();
        up.canvas = hub.GameObject;
        up.itemIcon = icon.GameObject;
        up.md = slide;
        // Both points are offsets from the anchor on the right edge. The start, 240, lies to the
        // right of that edge; the end, −200, is the same offset the notice was created with, so
        // change the two together.
        up.start = new Vector3(240, 0, 0);
        up.end = new Vector3(-200, 0, 0);
        up.clip = [new AudioClip("close", 0.1f)];
        // Closes the whole holder, not just the notice inside it, so the holder must be activated
        // again for the next item.
        Press("ButtonClose", notice.Transform, new Vector2(1f, 1f), new Vector2(30, 30), new Vector2(-14, -14), "X", () => holder.SetActive(false),
            new Color(0.45f, 0.2f, 0.2f));
        _ = slide;
    }

    // A help button inside the dialog: the page of its own name, with the same way back.
    private static void ReOpen(Help help)
    {
        // The name counts as it is at the moment of the press, so a "?" button has to carry the
        // name of the page it should open. Passing help.backMenu on keeps the return target of the
        // page being left. With nothing selected the press has no effect.
        if (Pressed is { } p) help.ActionHelp(p.Name, help.backMenu);
    }
}

/// <summary>Captions of the shop's list buttons from the list heads of text line 40, applied when that line changes.</summary>
public class ShopCaptions : Behaviour
{
    /// <summary>
    /// Set by Shop straight after the component is added, so it may still be null when first looked
    /// at; Update checks for that.
    /// </summary>
    public Store? store;
    /// <summary>
    /// The last line written to the buttons. Comparing against it spares the splitting and
    /// relabelling on updates where nothing has changed.
    /// </summary>
    private string _applied = "";

    protected override void Update()
    {
        // Waits, without an error, until the store, its manager and the text table are there.
        // Index 40 needs at least 41 lines, hence the test for a count of 40 or less.
        if (!Alive(store) || !Alive(store!.mm) || store.mm!.lTextgame.Count <= 40) return;
        var line = store.mm.lTextgame[40];
        if (line == _applied) return;
        // Noted before the captions are written, so a given line is applied once. A button added
        // to the shop later stays without its caption until the line changes.
        _applied = line;
        // The position of a head in the line is the number of the list it belongs to.
        var heads = line.Split('^');
        foreach (var category in store.buttonCategory)
        {
            // Steps over categories that are null or no longer alive, so one missing button does
            // not stop the others.
            if (!Alive(category)) continue;
            foreach (var child in category!.Transform.Children)
            {
                // The list number comes from the button's name: "List,7" takes heads[7]. If the
                // line is too short or that head is empty, the button keeps the caption it has.
                int k = OwnedLists.NamePart(child.Name, 1);
                if (k < heads.Length && heads[k].Length > 0 && child.FindChild("Text")?.GameObject.GetComponent<Label>() is { } label) label.Text = heads[k];
            }
        }
    }
}
