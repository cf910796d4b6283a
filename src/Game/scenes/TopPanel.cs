/*
 * Builds the whole top dialog in code and hands the created objects to the components that drive
 * it, chiefly GetTopUsers. Build puts that component on the panel, links it with the hub, makes a
 * button and an empty body for each tab, then calls one builder per tab. The hero and fraction
 * tabs are made from nothing, while the last three take over screens the hub already holds and
 * move them in through Dock. The builders pass results on through fields of GetTopUsers and of
 * those screens, so their order matters. List rows are made as inactive templates, and this class
 * never fills them with data.
 */
using System.Numerics;
using Game.core;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>
/// The game scene's top dialog: tabs for the hero list (with the duel preview and the arena offer),
/// the fraction shares, the attack screen (and the pending attack), the vassals and the attack log.
/// </summary>
internal static class TopPanel
{
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);
    /// <summary>
    /// Shared by the row templates and by the third entry of top.colorTop, so a change here shows
    /// in both.
    /// </summary>
    private static readonly Color RowColour = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color BoxColour = new(0.1f, 0.1f, 0.15f, 0.9f);

    /// <summary>Tab captions, by tab number.</summary>
    public static readonly string[] Tabs = ["HEROES", "FRACTIONS", "ATTACK", "VASSALS", "LOG"];

    /// <summary>Item list captions of the attack screen, by tab number (the last is the catalogue's sabotage list).</summary>
    public static readonly string[] AttackTabs = ["TROOPS", "SCROLLS", "AURAS", "SABOTAGE"];

    /// <summary>Fills panel 18 and moves the attack screen, the vassal list and the attack log into its tabs.</summary>
    public static GetTopUsers Build(Main_Manager hub, GameObject panel)
    {
        var p = panel.Transform;
        // Raised clear of the object info strip along the bottom edge, which shows each tab's help while the panel is open.
        RectTransform.Of(panel).AnchoredPosition = new Vector2(0, 48);
        // The panel may come with a caption of its own; it goes because HeadTextTop below supplies
        // the heading. A panel without one is accepted.
        if (p.FindChild("Text") is { } caption) GameObject.Destroy(caption.GameObject);
        var top = panel.AddComponent<GetTopUsers>();
        // Must be set before the tabs are built: FractionTab calls top.mm to put the sprites on
        // its share cards.
        top.mm = hub;
        hub.getTopUsers = top;
        Ui.Label("Text", Ui.Rect("HeadTextTop", p, new Vector2(0.5f, 1f), new Vector2(360, 40), new Vector2(0, -16)).Transform, "TOP", 28, color: Gold)
            .FontStyle = FontStyle.Bold;
        // The caption "X" makes Ui.Button use the close skin and blank the caption. If that skin
        // is missing, the X stays and the red (0.6, 0.15, 0.15) selects the red button skin
        // instead.
        Ui.Button("ButtonClose", p, new Vector2(1f, 1f), new Vector2(44, 44), "X", new Vector2(-12, -12), new Color(0.6f, 0.15f, 0.15f))
            .OnClick.AddListener(top.ButtonClose);
        // Matched to Tabs by position, so a new tab needs an entry at the same index in both
        // arrays; with fewer handlers than tabs the loop below would run past the end. Only the
        // attack tab goes straight to SetActiveScroll, with its own index 2.
        Action[] handlers = [top.ButtonSelectScrollTop, top.ButtonSelectScrollFraction, () => top.SetActiveScroll(2), top.ButtonSelectWar, top.ButtonArmeyLog];
        // Both arrays are sized from Tabs and indexed by tab number, so a button and the body it
        // belongs to share one index.
        top.buttonActiveScroll = new Button?[Tabs.Length];
        top.scrollActive = new GameObject?[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            // The step of 162 is the width of 150 plus a gap of 12, which puts the five buttons at
            // x = 28, 190, 352, 514 and 676. No colour is passed, so Ui.Button picks the blue
            // skin.
            var b = Ui.Button("ButtonTab" + Numbers.ToText(i), p, new Vector2(0f, 1f), new Vector2(150, 40), Tabs[i], new Vector2(28 + 162 * i, -64));
            b.OnClick.AddListener(handlers[i]);
            top.buttonActiveScroll[i] = b;
            // Every body has the same size and place, so the tabs lie on top of one another and
            // are meant to be shown one at a time.
            top.scrollActive[i] = Ui.Rect("Tab" + Numbers.ToText(i), p, new Vector2(0.5f, 0.5f), new Vector2(860, 420), new Vector2(0, -55));
        }
        top.colorTop = [new Color(0.42f, 0.33f, 0.12f, 0.95f), new Color(0.3f, 0.3f, 0.36f, 0.95f), RowColour, new Color(0.14f, 0.3f, 0.2f, 0.95f)];
        // Optional: without the hub's interface or its top button, buttonTop keeps the value it
        // had.
        if (hub.gameInterface?.but_top is { } topButton) top.buttonTop = topButton.GetComponent<Button>();
        // Index 7 needs at least eight clips; with a shorter array no click sound is assigned.
        if (hub.gameInterface is { } gi && gi.clip.Length > 7) top.click = gi.clip[7];
        // HeroTab has to run before FractionTab, because it creates the listView array whose first
        // slot FractionTab carries over.
        HeroTab(top, top.scrollActive[0]!.Transform);
        FractionTab(top, top.scrollActive[1]!.Transform);
        // Runs after the button loop, since it reads the log tab's button from
        // buttonActiveScroll[4].
        AttackTab(hub, top, top.scrollActive[2]!.Transform);
        // When the hub has no vassal screen the tab keeps its button and an empty body, and
        // top.listVassal is not set. The log tab below is skipped in the same way.
        if (hub.listVassal is { } vassals) VassalTab(hub, top, vassals, top.scrollActive[3]!.Transform);
        if (hub.logAttack is { } log) LogTab(hub, log, top.scrollActive[4]!.Transform);
        return top;
    }

    /// <summary>
    /// Makes two objects: an outer one called name, which holds the place and size, and a child
    /// "Text" that fills it and carries the returned label. To move or hide the whole piece, go
    /// through the label's parent; to find the label by path, use name + "/Text".
    /// </summary>
    private static Label Text(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null) =>
        Ui.Label("Text", Ui.Rect(name, parent, anchor, size, position).Transform, text, fontSize, alignment, color);

    // ---- tab 0: hero list, duel preview, arena offer, arena leader ----

    private static void HeroTab(GetTopUsers top, Transform tab)
    {
        var list = LobbyPanel.VerticalList("ListHero", tab, new Vector2(540, 360), new Vector2(-150, 20));
        top.scrollMain = list;
        var content = list.Content!.Transform;
        content.GameObject.Name = "ListHeroLogin";
        // Slot 0 is the hero list's content and slot 1 the fraction list's, left null until
        // FractionTab replaces the array.
        top.listView = [content, null];
        // The template hangs on the tab and not in the list content, so it never counts as one of
        // the list's rows.
        top.prototypeItem = HeroRow(top, tab);

        var preview = Ui.Panel("AttackObject", tab, new Vector2(0.5f, 0.5f), new Vector2(290, 250), BoxColour, new Vector2(280, 75));
        var v = preview.Transform;
        top.attackObject = preview.GameObject;
        top.iconAttack = Ui.IconSlot("IconAttack", v, new Vector2(0f, 1f), new Vector2(64, 64), new Vector2(12, -12));
        top.iconFraction = Ui.IconSlot("IconFraction", v, new Vector2(0f, 1f), new Vector2(28, 28), new Vector2(84, -12));
        top.TextName = Text("TextName", v, new Vector2(0f, 1f), new Vector2(170, 30), new Vector2(116, -10), "", 22, color: Gold);
        top.TextLevel = Text("TextLevel", v, new Vector2(0f, 1f), new Vector2(170, 26), new Vector2(116, -44), "", 18);
        top.TextNameHero1 = Text("TextNameHero1", v, new Vector2(0f, 1f), new Vector2(270, 24), new Vector2(12, -86), "", 18);
        top.TextHeroInfo1 = Text("TextHeroInfo1", v, new Vector2(0f, 1f), new Vector2(270, 22), new Vector2(12, -110), "", 15);
        top.TextNameHero2 = Text("TextNameHero2", v, new Vector2(0f, 1f), new Vector2(270, 24), new Vector2(12, -136), "", 18);
        top.TextHeroInfo2 = Text("TextHeroInfo2", v, new Vector2(0f, 1f), new Vector2(270, 22), new Vector2(12, -160), "", 15);
        var attack = Ui.Button("ButtonAttack", v, new Vector2(0.5f, 0f), new Vector2(200, 44), "ATTACK", new Vector2(0, 10), new Color(0.6f, 0.15f, 0.15f));
        attack.OnClick.AddListener(top.ButtonAttack);
        // Ui.Button creates its caption child "Text" whatever the caption or skin, which is why
        // the lookup may assume it exists. Keeping the label lets the caption be changed later.
        top.TextButAttack = attack.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        // A child of the tab and not of the preview box, so this message can still show while
        // attackObject is hidden.
        top.mainText = Text("MainText", tab, new Vector2(0.5f, 0.5f), new Vector2(290, 30), new Vector2(280, 215), "", 18, TextAnchor.MiddleCenter);

        var arena = Ui.Panel("ArenaDialog", tab, new Vector2(0.5f, 0.5f), new Vector2(290, 110), BoxColour, new Vector2(280, -120));
        top.arenaDialog = arena.GameObject;
        top.TextArenaAttack = Text("TextArenaAttack", arena.Transform, new Vector2(0.5f, 1f), new Vector2(270, 44), new Vector2(0, -6), "", 17,
            TextAnchor.MiddleCenter);
        // Has the same rectangle as TextArenaAttack above, so the two texts would overlap if both
        // were filled; they are alternatives.
        top.TextArenaTimeOut = Text("TextArenaTimeOut", arena.Transform, new Vector2(0.5f, 1f), new Vector2(270, 44), new Vector2(0, -6), "", 17,
            TextAnchor.MiddleCenter);
        // The colour selects the bronze skin: red 0.55 exceeds 1.6 × blue (0.192), and green 0.35
        // lies between 0.45 and 0.9 times red (0.2475 and 0.495).
        var yes = Ui.Button("ButtonArenaYes", arena.Transform, new Vector2(0.5f, 0f), new Vector2(200, 44), "CHALLENGE", new Vector2(0, 8),
            new Color(0.55f, 0.35f, 0.12f));
        yes.OnClick.AddListener(top.ButtonAttackArena);
        top.TextArenaButtonYes = yes.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();

        var leader = Ui.Panel("TopArenaUser", tab, new Vector2(0.5f, 0f), new Vector2(540, 44), BoxColour, new Vector2(-150, 0));
        top.topArenaUser = leader.GameObject;
        top.topIconUser = Ui.IconSlot("TopIconUser", leader.Transform, new Vector2(0f, 0.5f), new Vector2(38, 38), new Vector2(6, 0));
        top.topNameUserText = Text("TopNameUser", leader.Transform, new Vector2(0f, 0.5f), new Vector2(490, 40), new Vector2(50, 0), "", 16);
        // Starts hidden, with empty icon and name, until there is a leader to show.
        leader.GameObject.SetActive(false);
        // Placed on the tab beside the leader strip, not inside it, so hiding the strip leaves
        // this button visible. Its green of 0.2 falls just under 0.45 × red (0.2025), so it gets
        // the red skin and not the bronze one.
        Ui.Button("ButtonAttackKing", tab, new Vector2(0.5f, 0f), new Vector2(200, 40), "ATTACK KING", new Vector2(280, 0), new Color(0.45f, 0.2f, 0.2f))
            .OnClick.AddListener(top.ButtonAttackKing);
    }

    /// <summary>
    /// Builds the inactive pattern for one hero row and returns its root object. No references to
    /// the parts are kept, so code that fills a row has to find them by these child names; renaming
    /// a child here breaks such lookups.
    /// </summary>
    private static GameObject HeroRow(GetTopUsers top, Transform parent)
    {
        var row = Ui.Panel("ItemHero", parent, new Vector2(0.5f, 0.5f), new Vector2(520, 52), RowColour);
        var r = row.Transform;
        // The whole row is the button. The handler is passed no argument, so it has to learn in
        // some other way which row was pressed.
        row.GameObject.AddComponent<Button>().OnClick.AddListener(top.ButtonSelectAttackEnemey);
        // Ui.Panel leaves raycasts as they are, unlike IconSlot and Label, which switch them off.
        // It is done by hand here so that a press on the bar reaches the row's button.
        Ui.Panel("Top", r, new Vector2(0f, 0.5f), new Vector2(6, 48), Gold, new Vector2(0, 0)).RaycastTarget = false;
        Text("TextTop", r, new Vector2(0f, 0.5f), new Vector2(34, 40), new Vector2(8, 0), "", 20, TextAnchor.MiddleCenter);
        Ui.IconSlot("ImageIconHero", r, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(44, 0));
        Ui.IconSlot("fraction", r, new Vector2(0f, 0.5f), new Vector2(22, 22), new Vector2(92, 0));
        // The shine effect sits on the inner "Text" object, next to the label, and not on
        // TextLevelName itself. It starts disabled, so a row is plain until it is switched on.
        Text("TextLevelName", r, new Vector2(0f, 0.5f), new Vector2(140, 40), new Vector2(118, 0), "", 18).GameObject.AddComponent<UIShiny>().Enabled = false;
        Text("TextLevelTop", r, new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(260, 0), "", 18, TextAnchor.MiddleCenter, Gold);
        string[] numbers = ["TextAttackTop", "TextSheldTop", "TextMagicTop", "TextHealtTop"];
        // The columns start at x = 304, 354, 404 and 454; each is 48 wide, which leaves a gap of
        // 2.
        for (int i = 0; i < numbers.Length; i++)
            Text(numbers[i], r, new Vector2(0f, 0.5f), new Vector2(48, 40), new Vector2(304 + 50 * i, 0), "", 16, TextAnchor.MiddleCenter);
        // Text returns the inner label, so the step up to Parent is what hides the "king" object
        // itself. Hiding only the label would leave "king" active, and activating "king" later
        // would then show nothing.
        Text("king", r, new Vector2(1f, 0.5f), new Vector2(22, 40), new Vector2(-26, 0), "K", 18, TextAnchor.MiddleCenter, Gold).Transform.Parent!.GameObject.SetActive(false);
        Ui.Panel("attack", r, new Vector2(1f, 0.5f), new Vector2(8, 48), new Color(0.9f, 0.25f, 0.2f), new Vector2(0, 0)).GameObject.SetActive(false);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    // ---- tab 1: fraction shares ----

    private static void FractionTab(GetTopUsers top, Transform tab)
    {
        var list = LobbyPanel.VerticalList("ListFraction", tab, new Vector2(480, 260), new Vector2(-170, 40));
        // Builds the pair anew with slot 0 carried over, so the hero list set by HeroTab is kept.
        top.listView = [top.listView[0], list.Content!.Transform];
        var row = Ui.Panel("ItemFraction", tab, new Vector2(0.5f, 0.5f), new Vector2(460, 70), RowColour);
        var r = row.Transform;
        Text("TextTop", r, new Vector2(0f, 0.5f), new Vector2(40, 60), new Vector2(10, 0), "", 26, TextAnchor.MiddleCenter, Gold);
        Ui.IconSlot("ImageIconFraction", r, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(60, 0));
        Text("TextFractionName", r, new Vector2(0f, 0.5f), new Vector2(230, 60), new Vector2(130, 0), "", 22);
        Text("TextProcentTop", r, new Vector2(1f, 0.5f), new Vector2(90, 60), new Vector2(-10, 0), "", 26, TextAnchor.MiddleRight, Gold);
        row.GameObject.SetActive(false);
        top.prototypeFraction = row.GameObject;
        // Holds one percentage label per fraction, indexed from 0, while the sprite names below
        // count from 1.
        top.utextprocmap = new Label?[3];
        for (int f = 0; f < 3; f++)
        {
            // The cards are 70 high and 85 apart, at y = 110, 25 and -60, which leaves 15 between
            // them.
            var share = Ui.Panel("Share" + Numbers.ToText(f), tab, new Vector2(0.5f, 0.5f), new Vector2(250, 70), BoxColour, new Vector2(290, 110 - 85 * f));
            Ui.IconSlot("Icon", share.Transform, new Vector2(0f, 0.5f), new Vector2(50, 50), new Vector2(10, 0));
            // Index f = 0 asks for "ic_fract1" and f = 2 for "ic_fract3". The last argument names
            // the child that receives the sprite, so it must match the IconSlot name above.
            top.mm!.setItemSpriteName(share.Transform, "ic_fract" + Numbers.ToText(f + 1), "Menu/icon/", "Icon");
            top.utextprocmap[f] = Text("Text", share.Transform, new Vector2(1f, 0.5f), new Vector2(150, 60), new Vector2(-10, 0), "0%", 28, TextAnchor.MiddleRight, Gold);
        }
    }

    // ---- tab 2: the attack screen and the pending attack ----

    private static void AttackTab(Main_Manager hub, GetTopUsers top, Transform tab)
    {
        // Required, unlike the vassal and log screens: there is no branch for a missing attack
        // screen, and the next line would throw on null.
        var screen = hub.attackHero!;
        var s = screen.Transform;
        Dock(screen.GameObject, tab);
        screen.topUsers = top;
        top.attackHero = screen;
        // Slot 0 is the attack screen and slot 1 the pending attack view, which is added at the
        // end of this method.
        top.variantShow = [screen.GameObject, null];
        screen.TextMainHead = Text("TextMainHead", s, new Vector2(0.5f, 1f), new Vector2(300, 30), new Vector2(-120, -4), "", 22, TextAnchor.MiddleCenter, Gold);
        screen.TextMainMessage = Text("TextMainMessage", s, new Vector2(0f, 0f), new Vector2(400, 26), new Vector2(10, 58), "", 16);
        screen.buttonSelect = new Button?[AttackTabs.Length];
        screen.scrollWarrior = new GameObject?[AttackTabs.Length];
        for (int i = 0; i < AttackTabs.Length; i++)
        {
            // The name is the bare tab number, "0" to "3", and all the buttons share one handler
            // that is passed no argument. Keep name and index equal, as the name is what tells the
            // buttons apart.
            var b = Ui.Button(Numbers.ToText(i), s, new Vector2(0f, 1f), new Vector2(118, 34), AttackTabs[i], new Vector2(10 + 124 * i, -40));
            b.OnClick.AddListener(screen.ButtonSelectScroll);
            screen.buttonSelect[i] = b;
            GameObject view;
            // The last tab reuses the hub's list number 29 if the array reaches that far and the
            // object is set and not destroyed. In any other case it gets a new empty list like the
            // rest, so scrollWarrior has no gaps.
            if (i == AttackTabs.Length - 1 && hub.itemListView.Length > 29 && hub.itemListView[29] is { } sabotage && EngineObject.Alive(sabotage)) view = sabotage;
            else view = LobbyPanel.VerticalList("ListItems" + Numbers.ToText(i), s, new Vector2(300, 240), default).GameObject;
            // Needed for the reused sabotage list, which may have another parent; for a new list
            // it changes nothing. Place then gives old and new views the same rectangle, which is
            // why VerticalList gets only a default position.
            view.Transform.SetParent(s, false);
            RectTransform.Of(view).Place(new Vector2(0f, 1f), new Vector2(300, 240), new Vector2(10, -84));
            screen.scrollWarrior[i] = view;
        }
        ItemTemplate(screen);

        screen.iconSelectItem = Ui.IconSlot("IconSelectItem", s, new Vector2(0.5f, 0.5f), new Vector2(72, 72), new Vector2(-60, 70));
        screen.TextCostSelect = Text("TextCostSelect", s, new Vector2(0.5f, 0.5f), new Vector2(120, 26), new Vector2(-60, 20), "", 18, TextAnchor.MiddleCenter, Gold);
        var plus = Ui.Button("ButtonPlus", s, new Vector2(0.5f, 0.5f), new Vector2(56, 44), "+", new Vector2(-95, -30), new Color(0.2f, 0.55f, 0.25f));
        plus.OnClick.AddListener(screen.ButtonPlusScroll);
        var minus = Ui.Button("ButtonMinus", s, new Vector2(0.5f, 0.5f), new Vector2(56, 44), "-", new Vector2(-25, -30), new Color(0.6f, 0.15f, 0.15f));
        minus.OnClick.AddListener(screen.ButtonMinusScroll);
        screen.buttonPlusMinus = [plus.GameObject, minus.GameObject];

        screen.iconEnemey = Ui.IconSlot("IconEnemey", s, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-240, -4));
        screen.iconFraction = Ui.IconSlot("IconFraction", s, new Vector2(1f, 1f), new Vector2(24, 24), new Vector2(-210, -40));
        screen.TextNameEnemey = Text("TextNameEnemey", s, new Vector2(1f, 1f), new Vector2(170, 28), new Vector2(-10, -6), "", 20, color: Gold);
        screen.TextLevelEnemey = Text("TextLevelEnemey", s, new Vector2(1f, 1f), new Vector2(170, 24), new Vector2(-10, -36), "", 18);
        var attackList = LobbyPanel.VerticalList("ListAttack", s, new Vector2(290, 210), default);
        // VerticalList is given no anchor, so the list is placed again here to tie it to the
        // screen's top right corner, under the enemy's name and level.
        RectTransform.Of(attackList.GameObject).Place(new Vector2(1f, 1f), new Vector2(290, 210), new Vector2(-10, -70));
        screen.scrollAttackEnemey = attackList;

        screen.TextExpenses = Text("TextExpenses", s, new Vector2(1f, 0f), new Vector2(290, 24), new Vector2(-10, 118), "", 18, color: Gold);
        screen.TextPriceGold = Text("TextPriceGold", s, new Vector2(1f, 0f), new Vector2(140, 26), new Vector2(-160, 90), "0", 20);
        screen.TextPriceFood = Text("TextPriceFood", s, new Vector2(1f, 0f), new Vector2(140, 26), new Vector2(-10, 90), "0", 20);
        screen.TextNoResurs = Text("TextNoResurs", s, new Vector2(1f, 0f), new Vector2(290, 40), new Vector2(-10, 44), "", 18, TextAnchor.MiddleCenter,
            new Color(1f, 0.5f, 0.4f));
        var send = Ui.Button("ButtonAttack", s, new Vector2(1f, 0f), new Vector2(200, 44), "ATTACK", new Vector2(-55, 6), new Color(0.6f, 0.15f, 0.15f));
        send.OnClick.AddListener(screen.ButtonAttack);
        screen.TextButtonAttack = send.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        // The attack screen gets the dialog's own LOG tab button (index 4) and not a copy, so
        // whatever it does to that object shows in the tab bar.
        screen.buttonLog = top.buttonActiveScroll[4]!.GameObject;

        top.variantShow[1] = Incoming(top, tab);
    }

    // Moves a built screen into a tab: no frame, no name caption, no back button of its own.
    private static void Dock(GameObject screen, Transform tab)
    {
        // Only the children with these exact names are removed, and a missing one is skipped.
        // Anything else the screen brought along stays.
        foreach (var name in new[] { "Text", "ButtonBack" })
            if (screen.Transform.FindChild(name) is { } child) GameObject.Destroy(child.GameObject);
        // The screen first gets its new parent and is then stretched, so that it fills the tab
        // whatever size and place it had before.
        screen.Transform.SetParent(tab, false);
        RectTransform.Of(screen).Stretch();
        // The image is made fully transparent instead of being removed, so the component is still
        // there for code that looks for it.
        if (screen.GetComponent<Image>() is { } frame) frame.Color = new Color(0, 0, 0, 0);
        screen.SetActive(true);
    }

    // The selectable item: icon, troop count ("number/text") and the press handler; the sabotage list's rows are copies of it too.
    private static void ItemTemplate(AttackHero screen)
    {
        // Uses the screen's own template if it has one; otherwise creates one and stores it in the
        // field. The lines below therefore have to cope with a template of unknown size and
        // content.
        var item = screen.templateObject ??= Ui.Panel("ItemTemplate", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(280, 56), RowColour).GameObject;
        // Axis 0 is the width and axis 1 the height. This brings a template that already existed
        // to the same 280 × 56 as a new one.
        RectTransform.Of(item).SetSize(0, 280);
        RectTransform.Of(item).SetSize(1, 56);
        // An existing icon is kept, so a template that came with its own is not given a second.
        if (item.Transform.FindChild("icon") is null) Ui.IconSlot("icon", item.Transform, new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(34, 0));
        var number = Ui.Panel("number", item.Transform, new Vector2(1f, 0.5f), new Vector2(60, 36), new Color(0.1f, 0.1f, 0.1f, 0.8f), new Vector2(-10, 0));
        // Made with Ui.Label and not with Text, which would add a level: the label has to sit at
        // "number/text", in lower case.
        Ui.Label("text", number.Transform, "1", 20, color: Gold);
        // The count box starts hidden, so an item shows a number only after the box has been
        // activated.
        number.GameObject.SetActive(false);
        item.AddComponent<UIShiny>().Enabled = false;
        (item.GetComponent<Button>() ?? item.AddComponent<Button>()).OnClick.AddListener(screen.ButtonInfoSelect);
        item.SetActive(false);
    }

    /// <summary>
    /// Builds the view that takes the attack screen's place when an attack is pending, and returns
    /// it hidden for variantShow[1]. It has the tab's full size of 860 × 420, so only one of the
    /// two should be active at a time. Its widgets go into the fields of GetTopUsers that end in
    /// "Variant2" or a similar spelling.
    /// </summary>
    private static GameObject Incoming(GetTopUsers top, Transform tab)
    {
        var view = Ui.Panel("IncomingAttack", tab, new Vector2(0.5f, 0.5f), new Vector2(860, 420), BoxColour);
        var v = view.Transform;
        top.iconAttackVariant2 = Ui.IconSlot("IconAttack", v, new Vector2(0f, 1f), new Vector2(72, 72), new Vector2(20, -20));
        top.iconFractionVarian2 = Ui.IconSlot("IconFraction", v, new Vector2(0f, 1f), new Vector2(28, 28), new Vector2(100, -20));
        top.TextMainVarint2 = Text("TextMain", v, new Vector2(0f, 1f), new Vector2(600, 34), new Vector2(140, -20), "", 24);
        top.TextLevelVarint2 = Text("TextLevel", v, new Vector2(0f, 1f), new Vector2(300, 28), new Vector2(140, -58), "", 20);
        top.TextTimeVarint2 = Text("TextTime", v, new Vector2(1f, 1f), new Vector2(200, 40), new Vector2(-20, -20), "", 30, TextAnchor.MiddleRight, Gold);
        top.TextTradeVarint2 = Text("TextTrade", v, new Vector2(0f, 1f), new Vector2(700, 28), new Vector2(20, -110), "", 20);
        var list = LobbyPanel.VerticalList("ListAttacker", v, new Vector2(400, 240), new Vector2(0, -70));
        top.scrollVariant2 = list;
        // Has the same "icon" and "number/text" layout as the attack screen's item template, but
        // no button, so these rows only display.
        var item = Ui.Panel("ItemAttacker", v, new Vector2(0.5f, 0.5f), new Vector2(380, 56), RowColour);
        Ui.IconSlot("icon", item.Transform, new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(34, 0));
        var number = Ui.Panel("number", item.Transform, new Vector2(1f, 0.5f), new Vector2(70, 36), new Color(0.1f, 0.1f, 0.1f, 0.8f), new Vector2(-10, 0));
        Ui.Label("text", number.Transform, "", 20, color: Gold);
        number.GameObject.SetActive(false);
        item.GameObject.SetActive(false);
        top.templateAttack = item.GameObject;
        view.GameObject.SetActive(false);
        return view.GameObject;
    }

    // ---- tab 3: vassals ----

    private static void VassalTab(Main_Manager hub, GetTopUsers top, ListVassal vassals, Transform tab)
    {
        Dock(vassals.GameObject, tab);
        vassals.mm = hub;
        vassals.getTopUsers = top;
        top.listVassal = vassals;
        var t = vassals.Transform;
        vassals.head = Text("Head", t, new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, -4), "", 22, TextAnchor.MiddleCenter, Gold);
        vassals.MainMessage = Text("MainMessage", t, new Vector2(0.5f, 1f), new Vector2(700, 26), new Vector2(0, -36), "", 18, TextAnchor.MiddleCenter);
        vassals.scroll = LobbyPanel.VerticalList("ListVassal", t, new Vector2(820, 330), new Vector2(0, -35));
        var row = Ui.Panel("ItemVassal", t, new Vector2(0.5f, 0.5f), new Vector2(800, 60), RowColour);
        var r = row.Transform;
        // Unlike the hero row, this one carries a component with direct references to its icons
        // and labels, so filling it needs no lookup by child name.
        var v = row.GameObject.AddComponent<Vassal>();
        v.iconVassal = Ui.IconSlot("IconVassal", r, new Vector2(0f, 0.5f), new Vector2(50, 50), new Vector2(8, 0));
        v.iconFraction = Ui.IconSlot("IconFraction", r, new Vector2(0f, 0.5f), new Vector2(24, 24), new Vector2(62, 0));
        v.VassalName = Text("VassalName", r, new Vector2(0f, 0.5f), new Vector2(180, 28), new Vector2(92, 12), "", 20, color: Gold);
        v.VassalLevel = Text("VassalLevel", r, new Vector2(0f, 0.5f), new Vector2(180, 24), new Vector2(92, -14), "", 16);
        v.VassalText = Text("VassalText", r, new Vector2(0f, 0.5f), new Vector2(200, 50), new Vector2(280, 0), "", 16);
        // The four right-hand columns are 80 wide and stand at -250, -170, -90 and -10, edge to
        // edge; widening one means moving those to its left.
        v.Dan = Text("Dan", r, new Vector2(1f, 0.5f), new Vector2(80, 50), new Vector2(-250, 0), "", 16);
        v.gold = Text("Gold", r, new Vector2(1f, 0.5f), new Vector2(80, 50), new Vector2(-170, 0), "", 18, TextAnchor.MiddleCenter, Gold);
        v.gems = Text("Gems", r, new Vector2(1f, 0.5f), new Vector2(80, 50), new Vector2(-90, 0), "", 18, TextAnchor.MiddleCenter, new Color(0.5f, 0.8f, 1f));
        v.food = Text("Food", r, new Vector2(1f, 0.5f), new Vector2(80, 50), new Vector2(-10, 0), "", 18, TextAnchor.MiddleCenter, new Color(0.6f, 0.9f, 0.5f));
        row.GameObject.SetActive(false);
        vassals.template = row.GameObject;
    }

    // ---- tab 4: the attack log ----

    private static void LogTab(Main_Manager hub, LogAttack log, Transform tab)
    {
        Dock(log.GameObject, tab);
        log.mm = hub;
        var t = log.Transform;
        log.headText = Text("Head", t, new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, -4), "", 22, TextAnchor.MiddleCenter, Gold);
        log.scroll = LobbyPanel.VerticalList("ListLog", t, new Vector2(820, 370), new Vector2(0, -18));
        var row = Ui.Panel("ItemLog", t, new Vector2(0.5f, 0.5f), new Vector2(800, 76), RowColour);
        var r = row.Transform;
        // Plays the part that Vassal plays for the vassal rows: it holds the row's widgets,
        // including the item list nested in the row.
        var holder = row.GameObject.AddComponent<templateLog>();
        holder.iconHero = Ui.IconSlot("IconHero", r, new Vector2(0f, 0.5f), new Vector2(50, 50), new Vector2(8, 0));
        holder.iconEnemey = Ui.IconSlot("IconEnemey", r, new Vector2(0f, 0.5f), new Vector2(50, 50), new Vector2(64, 0));
        holder.TextAction = Text("TextAction", r, new Vector2(0f, 1f), new Vector2(180, 26), new Vector2(124, -6), "", 20, color: Gold);
        holder.TextLoginEnemey = Text("TextLoginEnemey", r, new Vector2(0f, 0.5f), new Vector2(180, 24), new Vector2(124, -4), "", 18);
        holder.TextLevel = Text("TextLevel", r, new Vector2(0f, 0f), new Vector2(180, 22), new Vector2(124, 4), "", 16);
        holder.TextData = Text("TextData", r, new Vector2(1f, 1f), new Vector2(160, 22), new Vector2(-8, -4), "", 14, TextAnchor.MiddleRight);
        var items = LobbyPanel.VerticalList("ListItems", r, new Vector2(420, 70), default);
        // The offset of -170 keeps the list to the left of the date label, which is 160 wide and
        // starts 8 from the right edge.
        RectTransform.Of(items.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(420, 70), new Vector2(-170, 0));
        // VerticalList stacks its content downwards, while the items of a log entry run side by
        // side. The column layout is removed, if present, and a row layout with a spacing of 4
        // takes over.
        if (items.Content?.GameObject.GetComponent<VerticalLayoutGroup>() is { } column) GameObject.Destroy(column);
        items.Content!.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
        holder.scroll = items;
        row.GameObject.SetActive(false);
        log.templateLog = row.GameObject;
        // The pattern for one item inside a log row: an icon of 44 above a text of 20, together 64
        // of the cell's 66, which fits the list's height of 70. At this width six cells fit across
        // 420 (6 × 60 + 5 × 4 = 380), while a seventh would need 444.
        var one = Ui.Rect("ItemOne", t, new Vector2(0.5f, 0.5f), new Vector2(60, 66));
        Ui.IconSlot("icon", one.Transform, new Vector2(0.5f, 1f), new Vector2(44, 44), new Vector2(0, 0));
        Text("textdata", one.Transform, new Vector2(0.5f, 0f), new Vector2(60, 20), new Vector2(0, 0), "", 14, TextAnchor.MiddleCenter);
        one.SetActive(false);
        // The log thus holds two templates, one for an entry and one for an item within it. Both
        // hang on the log screen, outside the lists they serve.
        log.templateOne = one;
    }
}
