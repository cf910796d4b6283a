/*
 * Lays out the head-up display in code and stores its parts in the fields of GameInterface, which
 * drives them. GameScene calls Build once the hub, the battle manager's card lists and the empty
 * display object exist, and calls Finish after the panels, screens and catalogue lists are there.
 * Build works through one method per region, and these create their elements with the small
 * helpers Rect, Panel, Text and Press, which take the position of an element's centre. Many fields
 * are arrays whose index carries the meaning, such as tab k and list k, so their order is part of
 * the contract. DoublePress sits on the bar buttons and turns presses into focus or use calls on
 * the display.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;

namespace Game.scenes;

/// <summary>
/// The head-up display's contents, laid out for the 1280×720 reference canvas (the canvas scaler
/// keeps them in place on resizes): resources top left, the hero panel under them, the menu
/// column on the right, the action bars along the bottom, the joystick panel bottom right, the
/// info tabs on the left, and the message popup, quest counter and small indicators.
/// </summary>
public static class HudScene
{
    /// <summary>
    /// The half-transparent backing shared by the resource bar, hero panel, action bars, score list
    /// and a few smaller boxes; changing it recolours them together.
    /// </summary>
    public static readonly Color Frame = new(0.12f, 0.13f, 0.2f, 0.85f);
    public static readonly Color ButtonColour = new(0.25f, 0.3f, 0.45f);
    public static readonly Color Gold = new(1f, 0.85f, 0.4f);

    /// <summary>Menu buttons of the right-hand column, top to bottom: name and caption.</summary>
    public static readonly (string name, string caption)[] MenuButtons =
    [
        ("but_option", "OPTIONS"), ("but_map", "MAP"), ("but_craft", "CRAFT"), ("but_top", "TOP"),
        ("but_chat", "CHAT"), ("butdonate", "SHOP+"),
    ];

    /// <summary>Bar tab buttons in bar order.</summary>
    public static readonly (string name, string caption)[] BarTabs =
        [("butwarrior", "UNITS"), ("butaction", "ORDERS"), ("butaura", "AURAS"), ("butmagic", "MAGIC")];

    /// <summary>
    /// Eight buttons with seven gaps take 8 * 70 + 7 * 8 = 616 of the 620 width, and the height
    /// leaves 7 above and below a button. MakeHorizontal uses the same numbers, so the orders bar
    /// scrolls and lines up like the other bars.
    /// </summary>
    public const float BarWidth = 620, BarHeight = 84, BarItem = 70, BarGap = 8;

    /// <summary>Builds the display's contents on the display object of <paramref name="hub"/>.</summary>
    public static void Build(Main_Manager hub)
    {
        // GameScene.BuildInterface must have run: it creates this component and sets its mm, which
        // Tabs and the menu's press handlers read.
        var gi = hub.gameInterface!;
        var hud = gi.Transform;
        // Yields eleven clips named "hud0" to "hud10", so an index into gi.clip equals the number
        // in the clip's name.
        gi.clip = Clips("hud", 11);
        gi.clipMessage = Clips("message", 6);
        // Each call appends to the display object, so later regions draw over earlier ones.
        // Effects follows the bars, tabs and indicators because its glows have to lie above the
        // buttons they mark.
        Resources(gi, hud);
        Hero(hub, gi, hud);
        Menu(gi, hud);
        Bars(gi, hud);
        Joystick(gi, hud);
        Tabs(gi, hud);
        Indicators(gi, hud);
        Message(gi, hud);
        Effects(gi, hud);
        Room(gi, hud);
        hub.GameObject.AddComponent<BackKey>().mm = hub;

        if (Alive(hub.butActBulding))
        {
            // On the 1280 by 720 canvas the button spans x from 1010 to 1110 and starts 275 above
            // the bottom. The joystick panel ends at 270 and the menu column begins at 1140, so it
            // touches neither; moving one of those means checking this place again.
            var act = hub.butActBulding!;
            // Above the stick's bars and left of the menu column: free in both layouts.
            RectTransform.Of(act).Place(new Vector2(0.5f, 0f), new Vector2(100, 100), Centre(new Vector2(0.5f, 0f), new Vector2(100, 100), new Vector2(420, 325)));
            // The picture and the button are added only where missing, so what the object already
            // carries, handler included, is kept.
            if (act.GetComponent<Image>() is null) act.AddComponent<Image>().Color = new Color(0.85f, 0.6f, 0.2f);
            if (act.GetComponent<Button>() is null) act.AddComponent<Button>().OnClick.AddListener(gi.ButtonEnableMenu);
        }
    }

    /// <summary>
    /// The parts that need the catalogue lists and the screens: the orders bar is the catalogue's
    /// list view of type 21; the tutorial and the back buttons of placeholder panels.
    /// </summary>
    public static void Finish(Main_Manager hub, Game.worldmap.control controller)
    {
        // Relies on Build having filled ActionScroll and on the catalogue having filled
        // itemListView. If list 21 is absent or not alive, the empty bar made in Bars stays in
        // slot 1 and the rest of the method still runs.
        var gi = hub.gameInterface!;
        if (hub.itemListView.Length > 21 && hub.itemListView[21] is { } orders && Alive(orders) && gi.ActionScroll.Length > 1)
        {
            // The placeholder bar has to be read before it is destroyed, since its parent becomes
            // the parent of the orders list. The list is placed with the same anchor, size and
            // centre as in Bars, so it stands exactly where the old bar stood.
            var old = gi.ActionScroll[1];
            orders.Transform.SetParent(old!.Transform.Parent, false);
            RectTransform.Of(orders).Place(new Vector2(0.5f, 0f), new Vector2(BarWidth, BarHeight), Centre(new Vector2(0.5f, 0f), new Vector2(BarWidth, BarHeight), new Vector2(0, 60)));
            orders.Name = "ListOrders";
            MakeHorizontal(orders);
            GameObject.Destroy(old);
            // Slot 1 belongs to the "ORDERS" tab, the second entry of BarTabs. The new view starts
            // hidden like the one it replaces, because the units bar in slot 0 is the one shown
            // first.
            gi.ActionScroll[1] = orders;
            orders.SetActive(false);
        }
        Tutorial(hub);
        DragonButton(hub, gi, controller);
        BackButtons.Add(hub);
    }

    // The display's dragon button (with the dragon's level) opens the dragon view; the dragon menu stands at the
    // right so the dragon shows beside it, and its close ends the view.
    private static void DragonButton(Main_Manager hub, GameInterface gi, Game.worldmap.control controller)
    {
        // Without a dragon menu there is neither a button nor a close control; both depend on the
        // menu object that GameScene.BuildScreens creates.
        if (!Alive(hub.dragonMenu)) return;
        var menu = hub.dragonMenu!;
        // The same handler, controller.ButtonDragon, is given to this button and to the menu's
        // "BACK" button below, so it has to work as a switch between opening and ending the view.
        var button = Press("but_dragon", gi.Transform, new Vector2(1f, 1f), new Vector2(110, 44), new Vector2(-210, -200), "DRAGON", controller.ButtonDragon);
        menu.TextLevelInter = Text("TextLevelInter", button.Transform, new Vector2(1f, 1f), new Vector2(30, 24), new Vector2(-4, 4), "1", 18);
        menu.TextLevelInter.RaycastTarget = false;
        DragonMenuScene.Build(hub, controller);
        // Added after DragonMenuScene.Build, so that it is a later sibling of what that call puts
        // into the menu and is not covered by it.
        var close = Press("ButtonClose", menu.Transform, new Vector2(1f, 1f), new Vector2(120, 50), new Vector2(-75, -40), "BACK", controller.ButtonDragon,
            new Color(0.45f, 0.2f, 0.2f));
        _ = close;
    }

    /// <summary>
    /// Callers apply the null-forgiving mark after a true result, because the compiler cannot see
    /// through this method that the reference is not null.
    /// </summary>
    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);

    // Positions in this layout (and the item screens') are of the rectangle's centre from its anchor point.
    internal static Vector2 Centre(Vector2 anchor, Vector2 size, Vector2 centre) => centre - (new Vector2(0.5f) - anchor) * size;

    /// <summary>
    /// Converts the centre position before calling Ui.Rect. The resource bar has anchor (0, 1),
    /// size (430, 50) and centre (225, -35); Centre subtracts (215, -25), leaving (10, -10), a
    /// margin of 10 from the left and top edges. Leaving the position out puts the centre on the
    /// anchor point itself.
    /// </summary>
    internal static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        Ui.Rect(name, parent, anchor, size, Centre(anchor, size, position));

    internal static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Color color, Vector2 position = default) =>
        Ui.Panel(name, parent, anchor, size, color, Centre(anchor, size, position));

    /// <summary>
    /// Leaves the button without a handler; Press adds one, and the chat's send button attaches its
    /// own.
    /// </summary>
    private static Button ButtonAt(string name, Transform parent, Vector2 anchor, Vector2 size, string caption, Vector2 position = default,
        Color? color = null) => Ui.Button(name, parent, anchor, size, caption, Centre(anchor, size, position), color);

    /// <summary>
    /// The number is formatted with the invariant culture, so clip names do not depend on the
    /// player's locale.
    /// </summary>
    private static AudioClip?[] Clips(string prefix, int n) =>
        Enumerable.Range(0, n).Select(k => (AudioClip?)new AudioClip(prefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.1f)).ToArray();

    /// <summary>
    /// Puts the label in a box of its own, sized and centred like the other elements. The raycast
    /// target is switched off so that text lying over a button does not swallow its presses;
    /// PictureButton turns it on again for its caption.
    /// </summary>
    internal static Label Text(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float font,
        TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var box = Rect(name, parent, anchor, size, position);
        var label = box.AddComponent<Label>();
        label.Text = text;
        label.FontSize = font;
        label.Alignment = align;
        label.Color = colour ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant and
    /// ButtonColour is a static field; null therefore stands for the usual button colour.
    /// </summary>
    internal static Button Press(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action handler,
        Color? colour = null)
    {
        var b = ButtonAt(name, parent, anchor, size, caption, position, colour ?? ButtonColour);
        b.OnClick.AddListener(handler);
        return b;
    }

    // A square button for a picture (the text table gives it one) with its caption beside it on the panel, not over the picture.
    private static Button PictureButton(string name, Transform parent, Vector2 centre, string caption, Action handler)
    {
        var b = Press(name, parent, new Vector2(0f, 0f), new Vector2(36, 36), centre, caption, handler);
        b.GetComponent<Image>()!.PreserveAspect = true;
        // Relies on the child named "Text" that Ui.Button gives its caption; several methods here
        // find it the same way and would fail on a null reference if that name changed.
        var label = b.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!;
        var rt = RectTransform.Of(label.GameObject);
        // Hangs the caption on the button's right edge: a pivot at its own left end and an offset
        // of 4 make it grow away from the picture. "ITEMS" is centred at 140, so its caption runs
        // from 162 to 230, just short of the "HERO" picture that begins at 232. A wider caption
        // would run into it.
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(68, 30);
        rt.AnchoredPosition = new Vector2(4, 0);
        label.FontSize = 16;
        label.Alignment = TextAnchor.MiddleLeft;
        // A press on the caption counts as a press on the button.
        label.RaycastTarget = true;
        return b;
    }

    // ---- resources ----

    private static void Resources(GameInterface gi, Transform hud)
    {
        // The bar leaves a margin of 10 at the top and left of the screen and holds three counters
        // side by side.
        var bar = Panel("Resource", hud, new Vector2(0f, 1f), new Vector2(430, 50), Frame, new Vector2(225, -35)).Transform;
        GameObject Counter(string name, string icon, Color colour, int k)
        {
            // Slots are 135 wide at a step of 140, which leaves 5 between them; the third one ends
            // at 422.5, inside the bar's 430.
            var slot = Rect(name, bar, new Vector2(0f, 0.5f), new Vector2(135, 44), new Vector2(75 + 140 * k, 0));
            var ic = Rect(icon, slot.Transform, new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(22, 0));
            Panel("Image", ic.Transform, new Vector2(0.5f, 0.5f), new Vector2(32, 32), colour).RaycastTarget = false;
            var text = Text("Text", slot.Transform, new Vector2(0.6f, 0.5f), new Vector2(90, 40), Vector2.Zero, "0", 26, TextAnchor.MiddleLeft);
            text.GameObject.AddComponent<NumberFade>();
            text.GameObject.AddComponent<Game.Interface.ScaleEffect>();
            // Returns the text object and not the slot, since the number is what the display
            // updates. Tutorial goes back up through Transform.Parent when it needs the slot with
            // its icon.
            return text.GameObject;
        }
        gi.gold = Counter("Gold", "icGold", Gold, 0);
        gi.cristall = Counter("Crystall", "icCristall", new Color(0.4f, 0.8f, 1f), 1);
        gi.food = Counter("Food", "icFood", new Color(0.6f, 0.9f, 0.3f), 2);
        // The order here is gold, food, crystal, which differs from the order on screen; code that
        // indexes this array depends on it.
        gi.ScaleEffect = [gi.gold, gi.food, gi.cristall];
    }

    // ---- hero panel ----

    private static void Hero(Main_Manager hub, GameInterface gi, Transform hud)
    {
        var panel = Panel("Hero", hud, new Vector2(0f, 1f), new Vector2(430, 150), Frame, new Vector2(225, -140));
        var p = panel.Transform;
        // Two fields differ only by the case of the first letter: heroMenu is the panel itself,
        // while HeroMenu, set below, is the marker frame round it. Mixing them up compiles without
        // complaint.
        gi.heroMenu = panel.GameObject;
        // The hero menu marker: a frame round the hero panel that the start tutorial points with.
        var marker = Panel("HeroMenu", hud, new Vector2(0f, 1f), new Vector2(446, 166), new Color(1f, 0.85f, 0.4f, 0.35f), new Vector2(225, -140));
        // The marker is 16 wider and higher than the panel, 8 on each side, and lies over it as a
        // later sibling. Without this line it would catch the presses meant for the buttons on the
        // panel.
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        gi.HeroMenu = marker.GameObject;
        var frame = Panel("Image", p, new Vector2(0f, 1f), new Vector2(96, 96), new Color(0.3f, 0.25f, 0.18f), new Vector2(58, -58));
        gi.AvatarControlMain = Panel("Avatar", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Color(0.85f, 0.75f, 0.55f)).GameObject;
        gi.nameHero = Text("NameHero", p, new Vector2(0f, 1f), new Vector2(220, 30), new Vector2(225, -22), "", 24, TextAnchor.MiddleLeft, Gold).GameObject;
        var lv = Panel("Level", p, new Vector2(0f, 1f), new Vector2(40, 30), new Color(0.3f, 0.2f, 0.1f), new Vector2(24, -104));
        gi.level = Text("Text", lv.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 30), Vector2.Zero, "1", 20).GameObject;

        GameObject Bar(string name, Color colour, float y, out Label label)
        {
            // The dark back holds both the fill and the text. The text is a child of the back and
            // not of the fill, so it keeps its size and place when the fill changes.
            var back = Panel(name + "Back", p, new Vector2(0f, 1f), new Vector2(220, 18), new Color(0.05f, 0.05f, 0.08f), new Vector2(225, y));
            var fill = Panel(name, back.Transform, new Vector2(0f, 0.5f), new Vector2(220, 18), colour, new Vector2(110, 0));
            // A pivot at the left end makes the fill shrink and grow from the left, whether its
            // width or its scale is changed; with a centred pivot it would close in from both
            // sides.
            RectTransform.Of(fill.GameObject).Pivot = new Vector2(0f, 0.5f);
            RectTransform.Of(fill.GameObject).AnchoredPosition = Vector2.Zero;
            label = Text(name + "Text", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(220, 18), Vector2.Zero, "", 16);
            return fill.GameObject;
        }
        gi.life = Bar("Life", new Color(0.8f, 0.2f, 0.2f), -55, out var lifeText);
        gi.lifeText = lifeText;
        gi.exp = Bar("Exp", new Color(0.3f, 0.6f, 1f), -80, out var expText);
        gi.expText = expText;
        gi.ExpShinny = gi.exp.AddComponent<UIShiny>();
        // The shine is attached now but disabled, so it can be switched on later without adding a
        // component; the character button below is prepared the same way.
        gi.ExpShinny.Enabled = false;

        var magic = Panel("MagicUser", p, new Vector2(0f, 1f), new Vector2(30, 30), Color.White, new Vector2(355, -22));
        // Keeps the white square from showing while the image has no sprite to display.
        magic.HideWithoutSprite = true;
        gi.magicuser = magic.GameObject;
        gi.magicuser.SetActive(false);
        var inv = PictureButton("but_inventar", p, new Vector2(140, 24), "ITEMS", gi.ButtonEnableMenu);
        var ch = PictureButton("but_character", p, new Vector2(250, 24), "HERO", gi.ButtonEnableMenu);
        gi.butCharacter = ch.GameObject;
        gi.butCharacter.AddComponent<UIShiny>().Enabled = false;
        // The badge sits on the picture's corner, leaving most of the picture seen.
        gi.butCharacterPlus = Press("ButtonCharacterPlus", ch.Transform, new Vector2(1f, 1f), new Vector2(20, 20), new Vector2(2, 4), "+",
            gi.ButtonEnableMenu, new Color(0.3f, 0.7f, 0.3f)).GameObject;
        gi.butCharacterPlus.SetActive(false);
        _ = inv;

        var weapon = Panel("Weapon", p, new Vector2(1f, 0.5f), new Vector2(70, 110), new Color(0.18f, 0.16f, 0.22f), new Vector2(-40, -10));
        weapon.GameObject.AddComponent<Button>().OnClick.AddListener(gi.ButtonSelectWeapon);
        gi.WeaponObject = weapon.GameObject;
        gi.WeaponIcon = Panel("Icon", weapon.Transform, new Vector2(0.5f, 1f), new Vector2(56, 56), new Color(0.75f, 0.75f, 0.8f), new Vector2(0, -34));
        gi.WeaponIcon.RaycastTarget = false;
        gi.WeaponIconExp = Panel("Exp", weapon.Transform, new Vector2(0.5f, 0f), new Vector2(60, 8), new Color(1f, 0.8f, 0.3f), new Vector2(0, 36));
        // A filled image shows its progress through the fill amount, so the strip keeps its
        // rectangle of 60 by 8 while the visible part changes.
        gi.WeaponIconExp.Type = ImageType.Filled;
        gi.WeaponIconExp.FillMethod = FillMethod.Horizontal;
        gi.WeaponTextAttack = Text("Attack", weapon.Transform, new Vector2(0.5f, 0f), new Vector2(70, 24), new Vector2(0, 16), "", 18);
        gi.WeaponObject.SetActive(false);
        // Attached to the display and not to the hero panel, so hiding that panel leaves this
        // counter alone. It keeps the own number on the left in blue and the enemy's on the right
        // in red.
        gi.vuskIcon = Panel("VuskIcon", hud, new Vector2(0.5f, 1f), new Vector2(120, 50), new Color(0.15f, 0.15f, 0.2f, 0.8f), new Vector2(330, -12)).GameObject;
        gi.vuskIcon.AddComponent<ScaleEffect>();
        gi.vuskTextMY = Text("TextMy", gi.vuskIcon.Transform, new Vector2(0f, 0.5f), new Vector2(60, 50), new Vector2(30, 0), "0", 30);
        gi.vuskTextMY.Color = new Color(0.45f, 0.65f, 1f);
        gi.vuskTextEnemey = Text("TextEnemy", gi.vuskIcon.Transform, new Vector2(1f, 0.5f), new Vector2(60, 50), new Vector2(-30, 0), "0", 30);
        gi.vuskTextEnemey.Color = new Color(1f, 0.4f, 0.35f);
        gi.vuskIcon.SetActive(false);
        gi.vuskMaterialWarning = new Material { Color = new Color(1f, 0.45f, 0.35f) };
        King(gi);
        _ = hub;
    }

    // The king button's picture and its panel "kingInfo" (fraction, name, level and tax), shown by a press, hidden by one.
    private static void King(GameInterface gi)
    {
        // The king button comes from GameScene.BuildInterface; without it there is no picture and
        // no information panel.
        if (!EngineObject.Alive(gi.king_but)) return;
        var king = gi.king_but!;
        // An image or button already on the object is respected; note that ButtonInfoKing is
        // attached only when this method adds the button itself.
        if (king.GetComponent<Image>() is null) king.AddComponent<Image>().Color = new Color(0.95f, 0.8f, 0.35f);
        if (king.GetComponent<Button>() is null) king.AddComponent<Button>().OnClick.AddListener(gi.ButtonInfoKing);
        // A child of the king button, so it disappears along with it. The names "kingInfo",
        // "iconfraction", "TextName" and "TextLevelTax" are the only handle on these elements, as
        // no field keeps them; rename them with care.
        var info = Panel("kingInfo", king.Transform, new Vector2(1f, 0f), new Vector2(300, 90), Frame, new Vector2(-150, -60));
        Panel("iconfraction", info.Transform, new Vector2(0f, 0.5f), new Vector2(50, 50), Color.White, new Vector2(35, 0)).RaycastTarget = false;
        Text("TextName", info.Transform, new Vector2(0f, 1f), new Vector2(220, 30), new Vector2(180, -22), "", 22);
        Text("TextLevelTax", info.Transform, new Vector2(0f, 0f), new Vector2(220, 30), new Vector2(180, 24), "", 17);
        // The panel closes itself: its labels and icon are no raycast targets, so a press on any
        // part of it reaches this button.
        info.GameObject.AddComponent<Button>().OnClick.AddListener(() => info.GameObject.SetActive(false));
        info.GameObject.SetActive(false);
    }

    // ---- menu column ----

    private static void Menu(GameInterface gi, Transform hud)
    {
        // Buttons are 42 high at a step of 50, counted from -24 at the top. The six of MenuButtons
        // end at -274, then "MENU" follows at -324 and "STORE" at -374, so a new entry in the
        // table pushes both down by itself.
        var column = Rect("Menu", hud, new Vector2(1f, 1f), new Vector2(130, 360), new Vector2(-75, -260)).Transform;
        for (int k = 0; k < MenuButtons.Length; k++)
        {
            var (name, caption) = MenuButtons[k];
            // The column shares one handler that gets no argument, so the handler has to find out
            // by itself which button was pressed.
            var b = Press(name, column, new Vector2(0.5f, 1f), new Vector2(120, 42), new Vector2(0, -24 - 50 * k), caption, gi.ButtonEnableMenu);
            // Keeps the buttons that the display needs again later; the names must match those in
            // MenuButtons, because a misspelt case would leave its field unset without an error.
            switch (name)
            {
                case "but_craft": gi.but_craft = b.GameObject; break;
                case "but_top": gi.but_top = b.GameObject; break;
                case "but_map": gi.vuskInfo = [b.GameObject]; break;
                case "butdonate": gi.butdonate = b.GameObject; break;
            }
        }
        // The shop opens over the map; its close brings the display back.
        var store = Press("but_store", column, new Vector2(0.5f, 1f), new Vector2(120, 42), new Vector2(0, -24 - 50 * (MenuButtons.Length + 1)), "STORE",
            () => OpenStore(gi.mm), new Color(0.8f, 0.55f, 0.2f));
        _ = store;
        // Reads gi.mm when pressed and not when built, so the check covers a hub that has gone in
        // the meantime.
        var leave = Press("but_exit", column, new Vector2(0.5f, 1f), new Vector2(120, 42), new Vector2(0, -24 - 50 * MenuButtons.Length), "MENU",
            () => { if (EngineObject.Alive(gi.mm)) BackKey.AskLeave(gi.mm!); }, new Color(0.45f, 0.2f, 0.2f));
        _ = leave;
        // The chat switch sits at the bottom left, beside the strip it shows and hides.
        gi.buttonChat = Press("buttonChat", hud, new Vector2(0f, 0f), new Vector2(56, 42), new Vector2(400, 30), "…", gi.ButtonChatONOFF);
        // An invisible rectangle without picture or handler, kept inactive; it gives the field an
        // object to refer to.
        gi.but_itemuse = Rect("but_itemuse", hud, new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(-10, -10));
        gi.but_itemuse.SetActive(false);
    }

    /// <summary>Shows the shop alone: the open panels close first.</summary>
    public static void OpenStore(Main_Manager? hub)
    {
        // Does nothing when the hub or its shop object is not alive, so the menu's handler can
        // pass gi.mm unchecked.
        if (!Alive(hub) || !Alive(hub!.obStore)) return;
        // Closing comes before showing; in the other order a close that also covers the shop would
        // hide it again at once. The backMenu is cleared so that a value left from an earlier
        // opening does not carry over into this one.
        hub.DialogCloseAll();
        if (hub.StoreScreen is { } shop) shop.backMenu = null;
        hub.obStore!.SetActive(true);
    }

    // ---- action bars ----

    private static (GameObject view, scrolleffect focus) BarList(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        float item, float gap)
    {
        // Returns the list view together with its focus effect. The position is a centre, as
        // elsewhere here, and is converted before it reaches the shared list builder.
        var (view, focus) = StartMenuScene.HorizontalList(name, parent, anchor, size, item, gap, Centre(anchor, size, position));
        view.GameObject.AddComponent<Image>().Color = Frame;
        return (view.GameObject, focus);
    }

    // A list view built vertical by the catalogue, turned into a bar.
    private static void MakeHorizontal(GameObject view)
    {
        // Turns the scrolling direction first; if the view has no content, the method stops after
        // this and adds no row layout.
        if (view.GetComponent<ScrollRect>() is { } scroll)
        {
            scroll.Horizontal = true;
            scroll.Vertical = false;
        }
        if (Main_Manager.ListContent(view) is not { } content) return;
        // The vertical layout has to go, as it would compete with FocusRow for the positions of
        // the same children.
        if (content.GameObject.GetComponent<VerticalLayoutGroup>() is { } column) GameObject.Destroy(column);
        var rt = RectTransform.Of(content.GameObject);
        // Stretches the content over the view's full height and pins it to the left edge, so that
        // added buttons extend it to the right.
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(BarWidth, 0);
        var row = content.GameObject.AddComponent<FocusRow>();
        row.viewWidth = BarWidth;
        // The pitch is the distance between neighbouring button centres, 70 + 8 = 78. It must
        // match the size BarButton gives the buttons, or the focus falls between them.
        row.pitch = BarItem + BarGap;
        var focus = content.GameObject.AddComponent<scrolleffect>();
        focus.XY = true;
        // Works out at about 0.0019 with the pitch of 78. It is tied to the pitch, so wider
        // buttons or gaps lower it in proportion.
        focus.scale = 0.5f / (BarItem + BarGap) * 0.3f;
        focus.scaleMin = 0.75f;
        focus.scrollView = view;
        if (view.GetComponent<Image>() is null) view.AddComponent<Image>().Color = Frame;
    }

    /// <summary>
    /// Makes a hidden template. With pressIsSelf the button itself takes the press; otherwise a
    /// transparent child "Press" covering it does. DoublePress.Click tells the two apart by looking
    /// for "clock" directly under its own object, which exists only in the first case, so the clock
    /// must stay a direct child of the button and keep its name.
    /// </summary>
    private static GameObject BarButton(string name, Transform parent, GameInterface gi, bool pressIsSelf)
    {
        var b = Panel(name, parent, new Vector2(0.5f, 0.5f), new Vector2(BarItem, BarItem), new Color(0.2f, 0.22f, 0.32f));
        var t = b.Transform;
        Panel("Image", t, new Vector2(0.5f, 0.5f), new Vector2(BarItem - 12, BarItem - 12), new Color(0.8f, 0.8f, 0.85f)).RaycastTarget = false;
        var clock = Panel("clock", t, new Vector2(0.5f, 0.5f), new Vector2(BarItem, BarItem), new Color(0f, 0f, 0f, 0.6f));
        // Shows remaining time by its filled part and lies over the picture; it starts hidden and
        // lets presses through to the target underneath.
        clock.Type = ImageType.Filled;
        clock.RaycastTarget = false;
        clock.GameObject.AddComponent<TimerItem>();
        Text("Text", clock.Transform, new Vector2(0.5f, 0.5f), new Vector2(BarItem, 24), Vector2.Zero, "", 16);
        clock.GameObject.SetActive(false);
        var target = pressIsSelf ? b.GameObject : Ui.Fill("Press", t);
        // A fully transparent image draws nothing but gives the otherwise empty child a surface
        // that can be hit.
        if (!pressIsSelf) target.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var press = target.AddComponent<DoublePress>();
        press.hud = gi;
        target.AddComponent<Button>().OnClick.AddListener(press.Click);
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    private static void Bars(GameInterface gi, Transform hud)
    {
        // Holds the bars, their tabs and the cost display, so that hiding ActionBut removes them
        // together.
        var panel = Rect("ButAction", hud, new Vector2(0.5f, 0f), new Vector2(900, 170), new Vector2(0, 85)).Transform;
        gi.ActionBut = panel.GameObject;
        var bars = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            // The four bars lie on the same spot, from 18 to 102 above the bottom, and only the
            // first starts visible. The tabs stand above them from 112 to 148.
            var (view, _) = BarList("Bar" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, new Vector2(0.5f, 0f),
                new Vector2(BarWidth, BarHeight), new Vector2(0, 60 - 0), BarItem, BarGap);
            view.SetActive(k == 0);
            bars[k] = view;
        }
        gi.ActionScroll = bars;
        var tabs = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            var (name, caption) = BarTabs[k];
            // Tabs are centred at -225, -75, 75 and 225, which puts the row symmetrically about
            // the middle with gaps of 10. Index k ties ActionButton[k] to ActionScroll[k].
            tabs[k] = Press(name, panel, new Vector2(0.5f, 0f), new Vector2(140, 36), new Vector2(-225 + 150 * k, 130), caption, gi.ButtonSetAction).GameObject;
        }
        gi.ActionButton = tabs;
        // The first template takes presses through a child, the second on itself; the second is
        // the form that Click treats as an order.
        gi.prototype = BarButton("ButtonTemplate", panel, gi, false);
        gi.prototypeAction = BarButton("ActionTemplate", panel, gi, true);
        gi.ActionText = Text("ActionText", panel, new Vector2(1f, 0f), new Vector2(150, 30), new Vector2(-75, 105), "", 20, colour: Gold).GameObject;
        var cost = Panel("ResursCost", panel, new Vector2(1f, 0f), new Vector2(30, 30), new Color(0.6f, 0.9f, 0.3f), new Vector2(-120, 70));
        gi.ResursCost = cost.GameObject;
        Text("Text", cost.Transform, new Vector2(1f, 0.5f), new Vector2(80, 30), new Vector2(50, 0), "", 20, TextAnchor.MiddleLeft);
        var warning = Text("NotResurse", panel, new Vector2(0.5f, 1f), new Vector2(500, 34), new Vector2(0, 10), "", 26, colour: new Color(1f, 0.4f, 0.3f));
        warning.GameObject.AddComponent<Game.Interface.ScaleEffect>();
        warning.GameObject.SetActive(false);
        gi.ResurseNo = warning.GameObject;
        var super = Press("ButtonSuperAttack", panel, new Vector2(1f, 0f), new Vector2(70, 70), new Vector2(-40, 40), "S", gi.ButtonAttackSuper,
            new Color(0.55f, 0.3f, 0.1f));
        gi.buttonSuperAttack = Stick(super.GameObject);
    }

    /// <summary>
    /// Pairs a button's own picture with a dark overlay of the same size. The overlay is sized from
    /// the button's SizeDelta, so the button must have its final size before this call. It starts
    /// hidden and does not block presses.
    /// </summary>
    private static ButtonJostyck Stick(GameObject button)
    {
        var fade = Panel("fade", button.Transform, new Vector2(0.5f, 0.5f), RectTransform.Of(button).SizeDelta, new Color(0, 0, 0, 0.6f));
        fade.Type = ImageType.Filled;
        fade.RaycastTarget = false;
        fade.GameObject.SetActive(false);
        return new ButtonJostyck { icon = button.GetComponent<Image>(), fade = fade };
    }

    // ---- joystick panel ----

    private static void Joystick(GameInterface gi, Transform hud)
    {
        var panel = Rect("Joystick", hud, new Vector2(1f, 0f), new Vector2(420, 260), new Vector2(-220, 140)).Transform;
        gi.joytstick = panel.GameObject;
        var attack = Press("ButtonAttack", panel, new Vector2(1f, 0f), new Vector2(110, 110), new Vector2(-70, 70), "ATTACK", gi.ButtonAttackJostyck,
            new Color(0.6f, 0.2f, 0.2f));
        // The attack button wears the weapon's picture; its caption stands above it, below the super button.
        var caption = attack.Transform.FindChild("Text")!.GameObject;
        // The attack button reaches from 15 to 125 above the panel's bottom, and its caption from
        // 127 to 149. The super button begins at 150, so there is no room for a higher caption.
        var crt = RectTransform.Of(caption);
        crt.AnchorMin = crt.AnchorMax = new Vector2(0.5f, 1f);
        crt.Pivot = new Vector2(0.5f, 0f);
        crt.SizeDelta = new Vector2(110, 22);
        crt.AnchoredPosition = new Vector2(0, 2);
        caption.GetComponent<Label>()!.FontSize = 16;
        caption.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.8f);
        var hold = Press("ButtonHold", panel, new Vector2(1f, 0f), new Vector2(100, 80), new Vector2(-190, 50), "", gi.ButtonHoldPosition);
        // The button's own caption doubles as the help text, which is why it is created empty and
        // its label kept.
        gi.TextDefenceHelp = hold.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        gi.TextDefenceHelp!.FontSize = 18;
        var super = Press("ButtonSuper", panel, new Vector2(1f, 0f), new Vector2(80, 80), new Vector2(-70, 190), "S", gi.ButtonAttackSuper,
            new Color(0.55f, 0.3f, 0.1f));
        gi.superUdarButton = super.GameObject;
        // The order is attack, hold, super; code that addresses these entries by index depends on
        // it.
        gi.buttonJostyck = [Stick(attack.GameObject), Stick(hold.GameObject), Stick(super.GameObject)];
        var auto = Press("ButtonAuto", panel, new Vector2(1f, 0f), new Vector2(80, 40), new Vector2(-300, 40), "", gi.ButtonSetAutoAttack);
        gi.buttonAutoAttack = auto.GetComponent<Image>();
        gi.TextAutoHelp = auto.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        var sticks = new GameObject?[2];
        var costs = new ButtonHelpCostJostyck[2];
        for (int k = 0; k < 2; k++)
        {
            // Two short bars under each other: 64 high at a step of 76 leaves 12 between them.
            // Four buttons of 56 with gaps of 6 take 242 of the 260 width.
            var (view, _) = BarList("StickBar" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, new Vector2(0f, 1f),
                new Vector2(260, 64), new Vector2(130, -40 - 76 * k), 56, 6);
            sticks[k] = view;
            var help = Press("0", view.Transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(-20, 0), "?", gi.ButtonHelpAction);
            costs[k] = new ButtonHelpCostJostyck
            {
                button = help,
                cost = Text("Cost", view.Transform, new Vector2(1f, 0.5f), new Vector2(60, 30), new Vector2(34, 0), "", 18),
            };
        }
        gi.scrollJostyck = sticks;
        gi.jostyckCost = costs;
        gi.templateJostyckunit = BarButton("JoystickTemplate", panel, gi, false);
        // Starts hidden; the bars along the bottom are what is active after building.
        panel.GameObject.SetActive(false);
    }

    // ---- info tabs ----

    private static void Tabs(GameInterface gi, Transform hud)
    {
        var column = Rect("Info", hud, new Vector2(0f, 0.5f), new Vector2(310, 300), new Vector2(165, -40)).Transform;
        // Names, captions, lists and cell sizes are parallel arrays: index 0 is the army, 1 the
        // houses, 2 the quest monsters. InfoButton and InfoScroll keep the same order, so a new
        // tab needs an entry in each of them.
        string[] names = ["butwarriormain", "buthousemain", "butquestmonster"];
        string[] captions = ["ARMY", "HOUSES", "QUEST"];
        var buttons = new GameObject?[3];
        var panels = new GameObject?[3];
        // Each tab scrolls its list: the army's unit cards, the buildings' income entries, the quest monsters' cards.
        var hub = gi.mm;
        // The lists were created in GameScene.BuildInterface. If the hub or one of them is
        // missing, the entry is null and that tab keeps its empty scroll content.
        Transform?[] lists = [hub?.um?.listInterUnits, hub?.listContentObject, hub?.um?.listInterQuest];
        Vector2[] cells = [UnitTemplates.CardSize, new Vector2(84, 84), UnitTemplates.CardSize];
        for (int k = 0; k < 3; k++)
        {
            // Buttons of 98 at a step of 102 leave gaps of 4. The three tab panels below them
            // share one place and all start hidden.
            buttons[k] = Press(names[k], column, new Vector2(0f, 1f), new Vector2(98, 34), new Vector2(50 + 102 * k, -17), captions[k],
                gi.ButtonSelectInfo).GameObject;
            var tab = Panel("Tab" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), column, new Vector2(0f, 1f), new Vector2(200, 250), new Color(0.12f, 0.13f, 0.2f, 0.35f),
                new Vector2(100, -165)).GameObject;
            var content = Ui.VerticalScroll(tab, out var scroll);
            if (lists[k] is { } list) Dock(list, content, scroll, cells[k]);
            tab.SetActive(false);
            panels[k] = tab;
        }
        gi.InfoButton = buttons;
        gi.InfoScroll = panels;
        gi.checkChat = Rect("checkChat", hud, new Vector2(0f, 0f), new Vector2(10, 10), new Vector2(5, 5));
    }

    // Puts a list in place of a tab's empty scroll content: two columns of cells, as tall as its rows.
    private static void Dock(Transform list, GameObject content, ScrollRect scroll, Vector2 cell)
    {
        // The viewport has to be read before the content is destroyed, because the content is the
        // only way to it here.
        var viewport = content.Transform.Parent!;
        GameObject.DestroyImmediate(content);
        list.SetParent(viewport, false);
        var rt = RectTransform.Of(list.GameObject);
        // Anchored across the top with a zero SizeDelta, the list is as wide as the viewport and
        // hangs from its upper edge, so extra rows extend it downwards.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        // Removes the row or column layout from CardList at once, before the grid is added, so
        // that two layouts do not arrange the same cards.
        foreach (var old in list.GameObject.GetComponents<LayoutGroup>()) GameObject.DestroyImmediate(old);
        const float gap = 6f, width = 200f;
        // Centres two columns in the tab's width of 200. Cells of 84 leave 200 - 168 - 6 = 26, so
        // 13 on each side; for cells wider than 97 the result would be negative and is held at 0.
        // The constant must follow the tab width set in Tabs.
        float side = MathF.Max(0f, (width - 2 * cell.X - gap) / 2f);
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(gap, gap);
        grid.ColumnCount = 2;
        grid.Padding = new RectOffset(side, side, gap, gap);
        grid.FitContent = true;
        // The scroll view still refers to the destroyed content, so it is pointed at the list that
        // took its place.
        scroll.Content = rt;
    }

    // ---- small indicators ----

    private static void Indicators(GameInterface gi, Transform hud)
    {
        // Index 2 is the place of the quest tab in InfoButton and InfoScroll; reordering the tabs
        // means changing this number too.
        var quest = Press("QuestButton", hud, new Vector2(1f, 0.5f), new Vector2(64, 64), new Vector2(-170, 60), "", () => gi.SetActiveSelect(2),
            new Color(0.7f, 0.45f, 0.15f));
        quest.GameObject.AddComponent<Game.Interface.ScaleEffect>();
        gi.QuestButton = quest.GameObject;
        gi.TextQuestMonster = quest.Transform.FindChild("Text")!.GameObject;
        quest.GameObject.SetActive(false);
        var potions = new GameObject?[3];
        Color[] colours = [new(0.3f, 0.9f, 0.9f), new(0.95f, 0.35f, 0.3f), new(0.5f, 0.6f, 0.95f)];
        for (int k = 0; k < 3; k++)
            potions[k] = Panel("Potion" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), hud, new Vector2(0f, 1f), new Vector2(32, 32), colours[k],
                new Vector2(30 + 38 * k, -240)).GameObject;
        gi.potion = potions;
        var p629 = Press("Panel629", hud, new Vector2(0f, 1f), new Vector2(180, 44), new Vector2(100, -290), "", gi.Button629Select, Frame);
        var count = Text("Count", p629.Transform, new Vector2(0f, 0.5f), new Vector2(50, 40), new Vector2(30, 0), "", 22);
        var res = Panel("Resource", p629.Transform, new Vector2(0.5f, 0.5f), new Vector2(28, 28), Gold);
        var income = Text("Income", p629.Transform, new Vector2(1f, 0.5f), new Vector2(70, 40), new Vector2(-40, 0), "", 22);
        // The order is panel, count, resource picture, income. The last three are children of the
        // first, so switching off entry 0 hides the group.
        gi.control629 = [p629.GameObject, count.GameObject, res.GameObject, income.GameObject];
        var obelisks = new GameObject?[4];
        for (int k = 0; k < 4; k++)
        {
            // On the same line as the potions, which end at 122 from the left; the markers run
            // from 146 to 276.
            var marker = Panel("Obelisk" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), hud, new Vector2(0f, 1f), new Vector2(28, 28),
                new Color(0.9f, 0.8f, 0.3f), new Vector2(160 + 34 * k, -240)).GameObject;
            var fade = marker.AddComponent<alfaeffect>();
            // Runs from opaque to transparent, the reverse of the message popup, so a marker fades
            // out where the popup fades in.
            fade.alfastart = 1f;
            fade.alfaend = 0f;
            marker.SetActive(false);
            obelisks[k] = marker;
        }
        gi.obelisk = obelisks;
        gi.mtop = Panel("ScoreList", hud, new Vector2(1f, 1f), new Vector2(240, 200), Frame, new Vector2(-330, -140)).GameObject;
        gi.mtop.AddComponent<Button>().OnClick.AddListener(gi.Button_but_top);
        gi.topMplayer = LobbyPanel.VerticalList("topMplayer", gi.mtop.Transform, new Vector2(230, 190), Vector2.Zero);
        // A hidden row template for the score list. Its children carry no fields of their own and
        // can be reached only by the names "icon", "Login", "KillDead" and "top".
        var row = Rect("itemtop", gi.mtop.Transform, new Vector2(0.5f, 1f), new Vector2(220, 44));
        Panel("icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(38, 38), Color.White, new Vector2(24, 0)).RaycastTarget = false;
        Text("Login", row.Transform, new Vector2(0f, 1f), new Vector2(170, 22), new Vector2(130, -11), "", 18);
        Text("KillDead", row.Transform, new Vector2(0f, 0f), new Vector2(170, 20), new Vector2(130, 10), "", 15);
        Text("top", row.Transform, new Vector2(1f, 0.5f), new Vector2(30, 30), new Vector2(-14, 0), "", 18);
        row.SetActive(false);
        gi.itemtop = row;
        gi.mtop.SetActive(false);
    }

    // ---- room games: the chat list and the wave caption ----

    private static void Room(GameInterface gi, Transform hud)
    {
        var panel = Panel("ChatMplayer", hud, new Vector2(0f, 0.5f), new Vector2(340, 230), new Color(0.05f, 0.05f, 0.08f, 0.6f), new Vector2(190, 40));
        var p = panel.Transform;
        // The chat component sits on the panel itself and gets its list, input field and line
        // template here; the send button calls it directly.
        var chat = panel.GameObject.AddComponent<Game.social.mChatMplayer>();
        chat.ChatMplayer = LobbyPanel.VerticalList("ChatList", p, new Vector2(330, 170), new Vector2(0, 22));
        var field = StartMenuScene.InputBox("InputChat", p, new Vector2(0.5f, 0f), new Vector2(230, 38), "Message");
        // Set on the rectangle directly, after creation, so this value does not pass through
        // Centre like the other positions in this class.
        RectTransform.Of(field.GameObject).AnchoredPosition = new Vector2(-50, 24);
        field.CharacterLimit = 120;
        chat.mTextChatSend = field;
        ButtonAt("ButtonSend", p, new Vector2(0.5f, 0f), new Vector2(80, 38), "SEND", new Vector2(115, 24)).OnClick.AddListener(chat.ButtonChatSendMessage);
        var item = Rect("ChatItem", p, new Vector2(0.5f, 0.5f), new Vector2(320, 24));
        var label = item.AddComponent<Label>();
        label.FontSize = 16;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        // The item is a template for chat lines and stays inactive itself.
        item.SetActive(false);
        chat.mChatItem = item;
        gi.ChatMplayer = panel.GameObject;
        panel.GameObject.SetActive(false);
        gi.textWave = Text("textWave", hud, new Vector2(0.5f, 1f), new Vector2(300, 40), new Vector2(0, -130), "", 28);
        gi.textWave.RaycastTarget = false;
        gi.textWave.GameObject.SetActive(false);
    }

    // ---- server message popup ----

    private static void Message(GameInterface gi, Transform hud)
    {
        var popup = Panel("MessageInfo", hud, new Vector2(0.5f, 0.5f), new Vector2(520, 220), new Color(0.1f, 0.1f, 0.16f, 0.95f), new Vector2(0, 80));
        var p = popup.Transform;
        var mi = popup.GameObject.AddComponent<MessageInfo>();
        mi.mainTextHead = Text("Head", p, new Vector2(0.5f, 1f), new Vector2(480, 40), new Vector2(0, -28), "", 28, colour: Gold);
        mi.mainText = Text("Text", p, new Vector2(0.5f, 1f), new Vector2(480, 40), new Vector2(0, -72), "", 22);
        var sender = Rect("Sender", p, new Vector2(0.5f, 0f), new Vector2(480, 100), new Vector2(0, 60)).Transform;
        var plain = Rect("Plain", p, new Vector2(0.5f, 0f), new Vector2(480, 100), new Vector2(0, 60));
        // Both boxes cover the same area, so they are meant to be shown one at a time: entry 0
        // carries the sender's details, entry 1 is the plain form.
        mi.resurs = [sender.GameObject, plain];
        // The icon and the "Lv" label hang on the popup and not on the sender box, so hiding that
        // box does not hide them.
        var icon = Rect("Icon", p, new Vector2(0f, 0f), new Vector2(64, 64), new Vector2(50, 60)).AddComponent<CircleImage>();
        icon.Color = new Color(0.85f, 0.75f, 0.55f);
        mi.iconHero = icon;
        mi.loginText = Text("Login", sender, new Vector2(0.3f, 0.75f), new Vector2(200, 30), Vector2.Zero, "", 22, TextAnchor.MiddleLeft);
        mi.lvText = Text("Lv", p, new Vector2(0.3f, 0f), new Vector2(60, 30), new Vector2(0, 40), "", 20);
        mi.levelText = Text("Level", sender, new Vector2(0.45f, 0.25f), new Vector2(60, 30), Vector2.Zero, "", 20);
        // The x value is a fraction of the sender box, which is 480 wide: 0.6, 0.75 and 0.9 place
        // the amounts at 288, 360 and 432. The box carries the distinguishing name, as the label
        // in it is called "Text" each time.
        Label Amount(string name, float x) =>
            Text("Text", Rect(name, sender, new Vector2(x, 0.25f), new Vector2(80, 30)).Transform, new Vector2(0.5f, 0.5f), new Vector2(80, 30), Vector2.Zero, "", 20);
        mi.goldText = Amount("Gold", 0.6f);
        mi.gemsText = Amount("Gems", 0.75f);
        mi.foodText = Amount("Food", 0.9f);
        Press("ButtonClose", p, new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-24, -24), "X", () => popup.GameObject.SetActive(false),
            new Color(0.5f, 0.2f, 0.2f));
        var life = popup.GameObject.AddComponent<alfaeffect>();
        life.alfastart = 0f;
        life.alfaend = 1f;
        life.alfalife = 6f;
        // Hidden last, once its parts are in place; the close button returns it to this same
        // state, so it can be shown again.
        popup.GameObject.SetActive(false);
        gi.mi = mi;
    }

    private static void Effects(GameInterface gi, Transform hud)
    {
        // An empty object filling the display, kept as a parent for effects.
        gi.EffectContener = Ui.Fill("EffectContener", hud);
        GameObject Flash(string name, Color colour)
        {
            // A soft round glow over the button it marks.
            var fx = Rect(name, hud, new Vector2(0.5f, 0.5f), new Vector2(110, 110)).AddComponent<CircleImage>();
            fx.Color = colour;
            // A glow lies over the button it marks, so it must not take the presses meant for that
            // button.
            fx.RaycastTarget = false;
            fx.GameObject.AddComponent<PingpongAlfa>();
            fx.GameObject.SetActive(false);
            return fx.GameObject;
        }
        // Entry 0 marks a tab and entry 1 an obelisk. Both are built at the centre of the display
        // and stay hidden there until they are used.
        gi.EffectButton = [Flash("EffectTab", new Color(1f, 1f, 0.6f, 0.5f)), Flash("EffectObelisk", new Color(1f, 0.9f, 0.3f, 0.6f))];
    }

    // ---- start tutorial ----

    private static void Tutorial(Main_Manager hub)
    {
        // Runs from Finish because the tutorial screen is made in GameScene.BuildScreens and its
        // targets come from Build; without the screen nothing is set up.
        if (hub.helpStart is not { } tutorial) return;
        tutorial.mm = hub;
        var t = tutorial.Transform;
        // Switches off the plain caption that the screen builder gives each screen, which would
        // otherwise show behind the pages.
        if (t.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        var text1 = Rect("Variant0", t, new Vector2(0.5f, 0.55f), new Vector2(820, 300));
        var label1 = Text("Text", text1.Transform, new Vector2(0.5f, 0.5f), new Vector2(800, 280), Vector2.Zero, "", 30);
        var text2 = Rect("Variant1", t, new Vector2(0.5f, 0.55f), new Vector2(820, 300));
        var icon = Panel("Icon", text2.Transform, new Vector2(0f, 0.5f), new Vector2(160, 160), Color.White, new Vector2(100, 0));
        var label2 = Text("Text", text2.Transform, new Vector2(0.6f, 0.5f), new Vector2(560, 280), Vector2.Zero, "", 30, TextAnchor.MiddleLeft);
        text2.SetActive(false);
        // Two page forms on the same spot: entry 0 is text alone, entry 1 has a picture beside the
        // text. The second is hidden above, so the first is the one visible at the start.
        tutorial.variantDialog = [text1, text2];
        tutorial.helpTextv1 = label1.GameObject;
        tutorial.helpTextv2 = label2.GameObject;
        tutorial.helpIconv2 = icon.GameObject;
        tutorial.butNext = Press("ButtonNext", t, new Vector2(1f, 0f), new Vector2(160, 60), new Vector2(-110, 50), "NEXT", tutorial.ButtonNext).GameObject;
        tutorial.butPreview = Press("ButtonBack", t, new Vector2(0f, 0f), new Vector2(160, 60), new Vector2(110, 50), "BACK", tutorial.ButtonBack).GameObject;
        Press("ButtonClose", t, new Vector2(0.5f, 0f), new Vector2(200, 60), new Vector2(0, 50), "CLOSE", tutorial.ButtonClose, new Color(0.55f, 0.35f, 0.12f));
        // Has the 900 by 560 size of the tutorial's frame, so the page-turning effect covers the
        // whole page. It is added after the buttons and therefore lies over them, which is why it
        // must let presses through.
        var turn = Panel("PageTurn", t, new Vector2(0.5f, 0.5f), new Vector2(900, 560), new Color(0.05f, 0.05f, 0.08f, 1f));
        turn.RaycastTarget = false;
        turn.GameObject.AddComponent<UIDissolve>();
        var effect = turn.GameObject.AddComponent<PingpongEffect>();
        effect.type_effect_open = 2;
        effect.noClose = true;
        effect.speed = 3f;
        turn.GameObject.SetActive(false);
        tutorial.listEffect = turn.GameObject;
        // Its own dimmed background, under its pages (the shared fade lies above every screen).
        var fade = Ui.Panel("Fade", t, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution * 2f, new Color(0, 0, 0, 1f));
        // Moves the background to the first place among the children, beneath the pages and
        // buttons added before it.
        fade.Transform.SiblingIndex = 0;
        fade.GameObject.SetActive(false);
        tutorial.FadeEffect = fade.GameObject;
        // Entry 0 is the closing sound and entry 1 the page sound; keep this order for code that
        // picks them by index.
        tutorial.audioClip = [new AudioClip("close", 0.1f), new AudioClip("page", 0.1f)];
        var hud = hub.gameInterface!;
        // The elements the tutorial can point at, in a fixed order: gold, crystal and food slots,
        // the hero marker, the action panel, the character button and the first info tab. A
        // missing element stays as null so that the later ones keep their index.
        tutorial.buttonInfo =
        [
            hud.gold?.Transform.Parent, hud.cristall?.Transform.Parent, hud.food?.Transform.Parent, hud.HeroMenu?.Transform,
            hud.ActionBut?.Transform, hud.butCharacter?.Transform, hud.InfoButton.FirstOrDefault()?.Transform,
        ];
        // Gives each target a pulsing effect, switched off until needed. Null entries are passed
        // over, and a target that already has the effect keeps it as it is.
        foreach (var element in tutorial.buttonInfo)
            if (element is not null && element.GameObject.GetComponent<PingpongAlfa>() is null)
                element.GameObject.AddComponent<PingpongAlfa>().Enabled = false;
    }
}

/// <summary>
/// The press target of a bar button: a first press focuses the button, a second within the
/// double-press time uses it.
/// </summary>
public sealed class DoublePress : Behaviour
{
    /// <summary>
    /// Set by BarButton; while it is null, presses are timed but lead to nothing.
    /// </summary>
    public GameInterface? hud;
    /// <summary>
    /// Negative infinity means there is no earlier press to pair with: the time since then is
    /// infinite, so the next press counts as a first one.
    /// </summary>
    public double lastClick = double.NegativeInfinity;

    /// <summary>Seconds within which a second press counts as a double press.</summary>
    public const double DoubleTime = 0.4;

    /// <summary>
    /// Presses at 10.0, 10.3 and 10.5 seconds give focus, use, focus. The second comes 0.3 after
    /// the first and counts as double; it then resets lastClick, so the third starts afresh even
    /// though only 0.2 has passed. Without the reset, quick tapping would use the button on each
    /// press after the first.
    /// </summary>
    public void Click()
    {
        double now = Engine.Current.Clock.Time;
        bool second = now - lastClick <= DoubleTime;
        lastClick = second ? double.NegativeInfinity : now;
        if (hud is null) return;
        // An orders button is pressed itself; the others through their child.
        bool order = Transform.FindChild("clock") is not null;
        // Finds the bar button itself, since the press may have landed on its transparent child. A
        // child without a parent gives null and the press is dropped.
        var button = order ? Transform : Transform.Parent;
        if (button is null) return;
        // The use calls take no argument, so they rely on the first press having focused this
        // button through FocusButton.
        if (!second) hud.FocusButton(button.GameObject);
        else if (order) hud.DoubleClickUseAction();
        else hud.DoubleClickUse();
    }
}
