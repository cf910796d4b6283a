/*
 * Builds the widgets inside the tower, mine, tavern and town base dialogs and connects them to the
 * dialogs' own methods. Build hands each dialog that the hub has to its builder, which creates
 * labels, panels and buttons, stores many of them in the dialog's fields and registers the
 * dialog's methods as press listeners. Tower, mine and two of the town base's tabs reuse list
 * views from hub.itemListView, so those have to exist first; the tavern and the market make their
 * own. Parts that depend on state mostly start hidden, and the small helpers keep placing and
 * styling alike across the panels.
 */
using System.Numerics;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>The contents of the map-object panels: tower, mine, tavern and town base with its market.</summary>
public static class MapObjectPanels
{
    private static readonly Color RowColour = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);

    /// <summary>Dresses every panel; after the catalogue lists, whose row templates and list views the panels take.</summary>
    public static void Build(Main_Manager hub)
    {
        // A dialog the hub does not have is skipped without affecting the others. The builders do
        // not check for earlier work, so a second call would add a second set of widgets and
        // listeners.
        if (hub.dialogTower is { } tower) BuildTower(hub, tower);
        if (hub.dialogMine is { } mine) BuildMine(hub, mine);
        if (hub.dialogTaverna is { } tavern) BuildTavern(hub, tavern);
        if (hub.dialogBase is { } townBase) BuildBase(hub, townBase);
    }

    // The row list in the left part of a panel (its left edge just inside the frame), the captions and buttons to its right.
    private static readonly Vector2 ListSizeLeft = new(440, 440), ListPlaceLeft = new(24, -20);

    // The head in place of the panel's plain name.
    private static Label Head(Transform panel)
    {
        // The plain name is hidden, not removed, so it still exists as the child "Text" of the
        // panel.
        if (panel.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        var head = StartMenuScene.LabelBox("Head", panel, new Vector2(0.5f, 1f), new Vector2(700, 44), "", 30, color: Gold);
        // LabelBox is given no position, so the label is put 30 below the top edge here.
        RectTransform.Of(head.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(700, 44), new Vector2(0, -30));
        return head;
    }

    // The list view of catalogue type <type> placed in the left part of the panel; its content.
    private static Transform? PlaceList(Main_Manager hub, int type, Vector2 size, Vector2 position)
    {
        // The view may be missing in two ways, an array too short for the type or an empty entry,
        // and both give null. The caller's content field is then null as well, while the rest of
        // the panel is still built.
        var view = type < hub.itemListView.Length ? hub.itemListView[type] : null;
        if (view is null) return null;
        RectTransform.Of(view).Place(new Vector2(0f, 0.5f), size, position);
        return Main_Manager.ListContent(view);
    }

    // A button with a caption "Text" and a price "Cost".
    private static Button PriceButton(string name, Transform parent, Vector2 anchor, Vector2 position, Action onClick)
    {
        // The button is created without a caption; "Text" and "Cost" are there to be filled later.
        // The caption is moved to the upper part, at 0.72 of the height, to leave the lower part,
        // at 0.28, to the price.
        var button = Ui.Button(name, parent, anchor, new Vector2(220, 70), "", position, OptionsScene.OnColour);
        RectTransform.Of(button.Transform.FindChild("Text")!.GameObject).Place(new Vector2(0.5f, 0.72f), new Vector2(210, 30), Vector2.Zero);
        var cost = Ui.Label("Cost", button.Transform, "", 22, color: Gold);
        RectTransform.Of(cost.GameObject).Place(new Vector2(0.5f, 0.28f), new Vector2(210, 28), Vector2.Zero);
        button.OnClick.AddListener(onClick);
        // Price buttons start hidden. A caller that wants one visible from the start has to switch
        // it on again, as the mine does for its production options.
        button.GameObject.SetActive(false);
        return button;
    }

    // A caption at a place of the panel.
    private static Label Line(string name, Transform parent, Vector2 anchor, Vector2 position, float size = 22, Color? colour = null) =>
        PlaceLabel(StartMenuScene.LabelBox(name, parent, anchor, new Vector2(400, 34), "", size, color: colour), anchor, position);

    private static Label PlaceLabel(Label label, Vector2 anchor, Vector2 position)
    {
        // The box ends up 400 by 34 whatever size LabelBox was given. A caller that needs another
        // size has to set SizeDelta after this call, as is done for the 820 wide "InfoText".
        RectTransform.Of(label.GameObject).Place(anchor, new Vector2(400, 34), position);
        return label;
    }

    // A bonus indicator: a small frame with the bonus's picture (none without one).
    private static GameObject Indicator(string name, Transform parent, Vector2 position, string icon)
    {
        // Anchored to the panel's bottom right corner, so a negative x moves the frame to the left
        // and a positive y moves it up.
        var box = Ui.Panel(name, parent, new Vector2(1f, 0f), new Vector2(120, 40), new Color(0.3f, 0.25f, 0.1f, 0.9f), position);
        // HideWithoutSprite keeps the white panel from showing as a blank square when the name is
        // empty or the picture does not exist.
        var picture = Ui.Panel("icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(34, 34), Color.White);
        (picture.HideWithoutSprite, picture.RaycastTarget) = (true, false);
        if (icon.Length > 0 && Assets.Exists("Menu/icon/" + icon)) picture.Sprite = Assets.LoadSprite("Menu/icon/" + icon);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    // ---- tower ----

    private static void BuildTower(Main_Manager hub, DialogTower tower)
    {
        // The dialog's fields get the list content, the bonus label, the notice text and the
        // indicators; the head, the contract time and the two price buttons are not stored and can
        // be reached by their object names.
        var p = tower.Transform;
        Head(p);
        tower.contentTower = PlaceList(hub, 25, ListSizeLeft, ListPlaceLeft);
        // Must come before the next step, since it is DressRow that creates the box "Attack" with
        // the child "Image" looked up there.
        DressRow(tower.prefab, tower.ButtonActiveTower, "Level", "Attack");
        if (tower.prefab?.Transform.Find("Attack/Image")?.GameObject.GetComponent<Image>() is { } attack && Assets.Exists("Menu/icon/ic_attack"))
            attack.Sprite = Assets.LoadSprite("Menu/icon/ic_attack");
        // A missing picture leaves the field null, so readers have to allow for that.
        tower.healt = Assets.Exists("Menu/icon/ic-potion1") ? Assets.LoadSprite("Menu/icon/ic-potion1") : null;

        Line("ContractTime", p, new Vector2(0.75f, 0.78f), Vector2.Zero, 22, Gold).GameObject.SetActive(false);
        tower.bonusAttackTower = Line("BonusAttack", p, new Vector2(0.75f, 0.68f), Vector2.Zero);
        var notice = Ui.Panel("Podkup", p, new Vector2(0.75f, 0.56f), new Vector2(400, 50), new Color(0.5f, 0.1f, 0.1f, 0.9f));
        // The field holds the label, but the hidden object is the panel around it. Setting the
        // text alone shows nothing; the label's parent must be switched on too.
        tower.podkup = Ui.Label("Text", notice.Transform, "", 20);
        notice.GameObject.SetActive(false);
        // The bonus marks in a row between the switched-off notice and the buttons, each with its bonus's picture.
        tower.gspec432 = Indicator("Spec432", p, new Vector2(-330, 200), "skill432");
        // The three marks stand 130 apart and are 120 wide, which leaves gaps of 10. The fourth
        // sits 44 above the middle one, clearing its height of 40 by 4, and is given no picture.
        tower.gspec491 = Indicator("Spec491", p, new Vector2(-200, 200), "skill491");
        tower.gspec438 = Indicator("Spec438", p, new Vector2(-70, 200), "skill438");
        tower.gbonusTower = Indicator("BonusTower", p, new Vector2(-200, 244), "");

        // Both buttons share one anchor and are shifted 120 to either side; at 220 wide they stand
        // next to each other with a gap of 20.
        PriceButton("ButtonHIRE", p, new Vector2(0.75f, 0.2f), new Vector2(-120, 0), tower.ButtonHire);
        PriceButton("ButtonUPGRADE", p, new Vector2(0.75f, 0.2f), new Vector2(120, 0), tower.ButtonUpgrade);
        // The clips are told apart by their place in the array, so a new one belongs at the end
        // and the order has to stay.
        tower.clip = [ServerClient.BuiltInClip("click"), ServerClient.BuiltInClip("error3"), ServerClient.BuiltInClip("coins"), ServerClient.BuiltInClip("bufflevelup2")];
    }

    // ---- mine ----

    private static void BuildMine(Main_Manager hub, DialogMine mine)
    {
        // Much of what is made here ends in arrays at the end of the method, where a part's index
        // is what identifies it. The widgets therefore have to be created before those arrays are
        // filled.
        var p = mine.Transform;
        Head(p);
        mine.content = PlaceList(hub, 26, ListSizeLeft, ListPlaceLeft);
        DressRow(mine.prefab, mine.ButtonActiveWorker, "Worker");
        // Gives null for a missing picture, so an absent file leaves a gap in the array below and
        // does not shift the other entries.
        Sprite? Icon(string name) => Assets.Exists("Menu/icon/" + name) ? Assets.LoadSprite("Menu/icon/" + name) : null;
        // The order is food, gems, gold. The tavern's spriteProfit runs gold, gems, food, so an
        // index must not be carried from one to the other.
        mine.iconResurce = [Icon("ic_food"), Icon("gems"), Icon("ic_gold")];
        // Both fields refer to the same array, so replacing an element through one changes the
        // other as well.
        mine.iconTypeMine = mine.iconResurce;
        mine.iconTypeMineT = Ui.Panel("MineKind", p, new Vector2(0.5f, 1f), new Vector2(44, 44), Color.White, new Vector2(-330, -30));

        // This line and the contract time below are not kept in fields; their object names are the
        // way to find them, so renaming them needs care.
        Line("ChanceTreft", p, new Vector2(0.75f, 0.84f), Vector2.Zero);
        Line("ContractTime", p, new Vector2(0.75f, 0.76f), Vector2.Zero, 22, Gold);
        mine.texttimeDohod = Line("IncomeCaption", p, new Vector2(0.75f, 0.68f), new Vector2(-60, 0));
        // A plain holder with the resource's icon at its left and the amount aligned right. The
        // icon becomes iconTResurce[0] and the amount textPrice[2] further down.
        var income = Ui.Rect("Income", p, new Vector2(0.75f, 0.68f), new Vector2(120, 34), new Vector2(150, 0)).Transform;
        var incomeIcon = Ui.Panel("icon", income, new Vector2(0f, 0.5f), new Vector2(30, 30), Color.White, new Vector2(16, 0));
        var incomeText = Ui.Label("Text", income, "0", 22, TextAnchor.MiddleRight, Gold);
        mine.mineTextKngdom = Line("IncomeKingdom", p, new Vector2(0.75f, 0.61f), Vector2.Zero, 20);
        var tax = Ui.Panel("NalogKing", p, new Vector2(0.75f, 0.54f), new Vector2(400, 36), new Color(0.5f, 0.3f, 0.1f, 0.9f));
        Ui.Label("Text", tax.Transform, "", 18);
        tax.GameObject.SetActive(false);
        // Here the field holds the whole panel, so switching it shows or hides the plate together
        // with its text.
        mine.nalogKing = tax.GameObject;

        var hire = PriceButton("ButtonHIREWORKER", p, new Vector2(0.75f, 0.42f), Vector2.Zero, mine.ButtonClickHire);
        var hireIcon = Ui.Panel("icon", hire.Transform, new Vector2(0f, 0.28f), new Vector2(24, 24), Color.White, new Vector2(20, 0));
        // The icon lies on the button, and without this it would be a target for the pointer
        // itself.
        hireIcon.RaycastTarget = false;

        // Despite its name this is no button but a holder for a caption and three option buttons;
        // it has no listener of its own.
        var production = Ui.Rect("ButtonPRODUCTION", p, new Vector2(0.75f, 0.2f), new Vector2(420, 110)).Transform;
        var caption = Ui.Label("Text", production, "", 22);
        RectTransform.Of(caption.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(420, 30), Vector2.Zero);
        var options = new Label?[3];
        // Each string serves twice, as the option's object name and, after an "x", as its caption.
        string[] names = ["1", "60", "240"];
        // All three options call the same listener, which is passed no argument, so object name,
        // caption and place are what set them apart.
        for (int i = 0; i < 3; i++)
        {
            // The options stand on the bottom edge, below the caption along the top.
            var option = PriceButton(names[i], production, new Vector2(0.5f, 0f), new Vector2(-140 + 140 * i, 4), mine.ButtonStartProfit);
            // Narrows the button from 220 to 130. With centres at -140, 0 and 140 that leaves gaps
            // of 10 and a total width of 410, which fits the holder's 420.
            RectTransform.Of(option.GameObject).SizeDelta = new Vector2(130, 70);
            option.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text = "x" + names[i];
            // Undoes the hiding done by PriceButton. From here on the options appear and disappear
            // with their holder, which is hidden after the loop.
            option.GameObject.SetActive(true);
            options[i] = option.Transform.FindChild("Cost")!.GameObject.GetComponent<Label>();
        }
        production.GameObject.SetActive(false);

        // Stands at the same anchor as the production holder, so the two are meant for display one
        // at a time; both start hidden.
        var collect = PriceButton("ButtonProfit", p, new Vector2(0.75f, 0.2f), Vector2.Zero, mine.ButtonEndProfit);
        // Index 0 is hiring, 1 the production options and 2 collecting.
        mine.button = [hire.GameObject, production.GameObject, collect.GameObject];
        // The options' prices are not next to each other: option "1" is at index 0, "60" at 4 and
        // "240" at 5. Between them come the hire price at 1, the income amount at 2 and the
        // collect price at 3.
        mine.textPrice = [options[0], hire.Transform.FindChild("Cost")!.GameObject.GetComponent<Label>(), incomeText,
            collect.Transform.FindChild("Cost")!.GameObject.GetComponent<Label>(), options[1], options[2]];
        // Income first, then hire; these are the images, while the pictures to put in them are in
        // iconResurce.
        mine.iconTResurce = [incomeIcon, hireIcon];
        mine.clip = [ServerClient.BuiltInClip("click"), ServerClient.BuiltInClip("error3"), ServerClient.BuiltInClip("dialog_open"),
            ServerClient.BuiltInClip("build"), ServerClient.BuiltInClip("coins"), ServerClient.BuiltInClip("magic"), ServerClient.BuiltInClip("sell")];
    }

    // ---- tavern ----

    private static void BuildTavern(Main_Manager hub, DialogTaverna tavern)
    {
        // Unlike the tower and the mine, the tavern does not take a catalogue list. It makes its
        // own scroll list and row template, so it does not depend on hub.itemListView.
        var p = tavern.Transform;
        tavern.mm = hub;
        if (p.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        // The head is named "HeadText" here, not "Head" as in the other panels, so a search by
        // name has to use the right one.
        PlaceLabel(StartMenuScene.LabelBox("HeadText", p, new Vector2(0.5f, 1f), new Vector2(700, 44), "", 30, color: Gold), new Vector2(0.5f, 1f), new Vector2(0, -30));
        var view = Ui.Rect("List", p, new Vector2(0f, 0.5f), ListSizeLeft, ListPlaceLeft);
        var list = Ui.VerticalScroll(view, out _);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.FitContent = true;
        // Rows belong under this transform, which carries the vertical layout, and not under the
        // outer "List" rectangle.
        tavern.content = list.Transform;

        // The template is itself a child of the list's content, so code that counts or clears the
        // rows there will meet it as well.
        var row = Ui.Panel("HeroTemplate", list.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 64), RowColour).GameObject;
        var t = row.Transform;
        row.AddComponent<Button>().OnClick.AddListener(tavern.ButtonSelectHeroMercenary);
        // The shine effect is attached but switched off, so the row starts with a still icon; the
        // selection mark below starts hidden in the same way.
        Ui.Panel("icon", t, new Vector2(0f, 0.5f), new Vector2(56, 56), Color.White, new Vector2(34, 0)).GameObject.AddComponent<UIShiny>().Enabled = false;
        Ui.Panel("select", t, new Vector2(1f, 0.5f), new Vector2(26, 26), new Color(0.3f, 0.8f, 0.3f), new Vector2(-24, 0)).GameObject.SetActive(false);
        var level = Ui.Label("TextLevelHero", t, "", 20, TextAnchor.MiddleLeft);
        // Level and loot share the same column, the level 12 above the row's middle and the loot
        // 14 below it.
        RectTransform.Of(level.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(150, 40), new Vector2(150, 12));
        var loot = Ui.Label("TextLoot", t, "", 18, TextAnchor.MiddleLeft);
        RectTransform.Of(loot.GameObject).Place(new Vector2(0f, 0.5f), new Vector2(150, 30), new Vector2(150, -14));
        Ui.Panel("IconPoffit", t, new Vector2(1f, 0.5f), new Vector2(34, 34), Color.White, new Vector2(-70, 0)).RaycastTarget = false;
        var fade = row.AddComponent<Game.Interface.alfaeffect>();
        (fade.alfastart, fade.alfaend, fade.alfalife) = (1f, 0.5f, 0f);
        // Hidden once its children are in place; a row copied from it has to be switched on.
        row.SetActive(false);
        tavern.prefab = row;
        Sprite? Icon(string name) => Assets.Exists("Menu/icon/" + name) ? Assets.LoadSprite("Menu/icon/" + name) : null;
        // The order gold, gems, food has to stay, as an entry is known by its index; a missing
        // picture is null at its place.
        tavern.spriteProfit = [Icon("ic_gold"), Icon("gems"), Icon("ic_food")];

        Line("TextLeader", p, new Vector2(0.75f, 0.8f), new Vector2(-40, 0));
        tavern.TextLeaderGarrison = Line("TextLeaderGarrison", p, new Vector2(0.75f, 0.8f), new Vector2(150, 0), 22, Gold);
        var bonus = Ui.Panel("BonusRecrut", p, new Vector2(0.75f, 0.7f), new Vector2(400, 36), new Color(0.3f, 0.25f, 0.1f, 0.9f));
        // The label is kept, but its panel is what gets hidden below, so showing the bonus means
        // switching on the label's parent.
        tavern.bonusLevelRecrut = Ui.Label("Text", bonus.Transform, "", 20);
        bonus.GameObject.SetActive(false);
        Line("PriceCaption", p, new Vector2(0.75f, 0.55f), new Vector2(-40, 0)).Text = "";
        tavern.TextPriceMercenary = Line("TextPriceMercenary", p, new Vector2(0.75f, 0.55f), new Vector2(0, 0), 26, Gold);
        var hire = Ui.Button("ButtonHIRE", p, new Vector2(0.75f, 0.3f), new Vector2(220, 60), "", Vector2.Zero, OptionsScene.OnColour);
        hire.OnClick.AddListener(tavern.ButtonHireClick);
        // Takes exactly the place of the hire button, which is visible at first while this one is
        // hidden. Showing one should go with hiding the other.
        var dismiss = Ui.Button("ButtonDIMISS", p, new Vector2(0.75f, 0.3f), new Vector2(220, 60), "", Vector2.Zero, new Color(0.7f, 0.2f, 0.2f));
        dismiss.OnClick.AddListener(tavern.ButtonDemissClick);
        dismiss.GameObject.SetActive(false);
        // The fields hold the objects and not the Button components, which is what switching them
        // on and off needs.
        tavern.ButtonHire = hire.GameObject;
        tavern.ButtonDemiss = dismiss.GameObject;
    }

    // ---- town base ----

    private static readonly Vector2 CardSize = new(150, 176);
    /// <summary>
    /// Colour of the plate that CardTemplate puts behind a card whose press goes to a child.
    /// </summary>
    private static readonly Color SelectPlate = new(0.62f, 0.5f, 0.22f);
    /// <summary>
    /// Quest, market and work rows share this size and place, so changing tabs swaps the row
    /// without moving it.
    /// </summary>
    private static readonly Vector2 ListSize = new(840, 190), ListPlace = new(0, 62);

    /// <summary>
    /// Builds three tabs, each with a row of cards and its controls. The controls are children of
    /// the row's view, so hiding a view hides everything that belongs to its tab.
    /// </summary>
    private static void BuildBase(Main_Manager hub, DialogBase townBase)
    {
        var p = townBase.Transform;
        townBase.mm = hub;
        // This head is kept in a field, whereas the tower and the mine drop the reference.
        townBase.HeadText = Head(p);
        p.GameObject.AddComponent<Game.Interface.ScaleDialog>();

        string[] tabs = ["ButtonTask", "ButtonTrade", "ButtonWork"];
        // Runs parallel to the names above: the same index gives a tab's name, its listener and
        // its place in townBase.buttons. ScrollContent at the end follows the same order of tasks,
        // trade and work.
        Action[] opens = [townBase.ButtonTask, townBase.ButtonTrade, townBase.ButtonWork];
        townBase.buttons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            // The tabs are 200 wide with centres at -210, 0 and 210, which leaves gaps of 10.
            var tab = Ui.Button(tabs[i], p, new Vector2(0.5f, 1f), new Vector2(200, 44), "", new Vector2(-210 + 210 * i, -84));
            // The element is read now, so each tab keeps its own listener. A lambda using i would
            // see the loop variable's final value, 3, when pressed.
            tab.OnClick.AddListener(opens[i]);
            townBase.buttons[i] = tab;
        }

        // Quests: cards with the times done and the running mark; the reward, the top line and the start button below.
        var quests = PlaceRow(hub, 27, DialogBase.QuestViewName);
        // Works on the template alone, so it runs even if the list view is missing; a null
        // template is ignored.
        CardTemplate(townBase.prefab, pressChild: townBase.ButtonSelectTask);
        if (quests is { } qv)
        {
            // Climbs from the content to the view two levels up, the object that the end of this
            // method hides. The null-forgiving marks rely on that nesting.
            var view = qv.Parent!.Parent!;
            // The anchor is the view's bottom edge and the y offsets are negative, so this bar and
            // the parts after it hang below the cards.
            var top = Ui.Panel("TopQuest", view, new Vector2(0.5f, 0f), new Vector2(820, 36), new Color(0.25f, 0.2f, 0.1f, 0.9f), new Vector2(0, -34));
            townBase.top_icon = Ui.IconSlot("icon", top.Transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(20, 0)).Transform;
            townBase.top_text = Ui.Label("Text", top.Transform, "", 18);
            townBase.top_object = top.GameObject;
            townBase.goldTask = Ui.Panel("GoldTask", view, new Vector2(0.5f, 0f), new Vector2(300, 56), new Color(0.2f, 0.18f, 0.1f, 0.9f), new Vector2(-240, -96)).Transform;
            Ui.IconSlot("Image", townBase.goldTask, new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(30, 0));
            Sprite? Icon(string name) => Assets.Exists("Menu/icon/" + name) ? Assets.LoadSprite("Menu/icon/" + name) : null;
            // The slot was just created, but the picture may be missing; the sprite is then set to
            // null.
            if (townBase.goldTask.FindChild("Image")?.GameObject.GetComponent<Image>() is { } coin) coin.Sprite = Icon("ic_gold");
            var cost = Ui.Label("infocost", townBase.goldTask, "", 26, TextAnchor.MiddleLeft, Gold);
            // Moves the label's left edge in by 64, leaving the left end of the box to the coin.
            RectTransform.Of(cost.GameObject).OffsetMin = new Vector2(64, 0);
            townBase.InfoTask = PlaceLabel(StartMenuScene.LabelBox("InfoTask", view, new Vector2(0.5f, 0f), new Vector2(400, 34), "", 22, color: Gold),
                new Vector2(0.5f, 0f), new Vector2(-160, -96));
            townBase.infotext = PlaceLabel(StartMenuScene.LabelBox("InfoText", view, new Vector2(0.5f, 0f), new Vector2(400, 34), "", 18),
                new Vector2(0.5f, 0f), new Vector2(0, -160));
            // Widens the label after PlaceLabel, which would otherwise leave it at 400.
            RectTransform.Of(townBase.infotext.GameObject).SizeDelta = new Vector2(820, 34);
            var start = Ui.Button("ButtonStartQuest", view, new Vector2(0.5f, 0f), new Vector2(240, 64), "", new Vector2(280, -96), OptionsScene.OnColour);
            start.OnClick.AddListener(townBase.ButtonStartQuest);
            start.GameObject.SetActive(false);
            // Object and caption are kept separately: the first to show or hide the button, the
            // second to change its wording.
            townBase.buttonTask = start.GameObject;
            townBase.ButtonTaskText = start.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        }

        // Market: cards with the price; the amount with its steps, the value, the stock after the deal and the deal button below.
        var marketView = Ui.Rect("scrollMarket", p, new Vector2(0.5f, 0.5f), ListSize, ListPlace);
        // The market has no catalogue view to reuse, so its scroll row is made here and exists
        // even when the other two rows do not.
        var market = Ui.HorizontalScroll(marketView, out _);
        var marketRow = market.AddComponent<HorizontalLayoutGroup>();
        (marketRow.Spacing, marketRow.FitContent, marketRow.ChildAlignment) = (10, true, TextAnchor.MiddleLeft);
        var marketCard = Ui.Panel("MarketTemplate", market.Transform, new Vector2(0.5f, 0.5f), CardSize, RowColour).GameObject;
        // The icon has to exist before CardTemplate runs, because that method places an icon it
        // finds but does not create one.
        Ui.Panel("icon", marketCard.Transform, new Vector2(0.5f, 0.6f), new Vector2(84, 84), Color.White).RaycastTarget = false;
        CardTemplate(marketCard, pressRow: townBase.ButtonSelectTrade);
        townBase.prefabMarket = marketCard;
        // The view is passed as the parent, so the trade controls are hidden and shown together
        // with the market's cards.
        BuildMarketControls(townBase, marketView.Transform);

        // Work: cards with the pay and the required level; the info line and the work button below.
        var works = PlaceRow(hub, 28, "scrollWork");
        // The card itself takes the press here, as in the market, and gets a level badge in
        // addition.
        CardTemplate(townBase.prefabWork, pressRow: townBase.ButtonSelectWork, levelBadge: true);
        if (works is { } wv)
        {
            // The same climb as for the quests, from the content to the view that is switched with
            // the tab.
            var view = wv.Parent!.Parent!;
            townBase.textInfoWork = PlaceLabel(StartMenuScene.LabelBox("InfoWork", view, new Vector2(0.5f, 0f), new Vector2(500, 34), "", 22, color: Gold),
                new Vector2(0.5f, 0f), new Vector2(-140, -96));
            // Gives back the width of 500 that PlaceLabel has just replaced.
            RectTransform.Of(townBase.textInfoWork.GameObject).SizeDelta = new Vector2(500, 34);
            var work = Ui.Button("ButtonStartWork", view, new Vector2(0.5f, 0f), new Vector2(240, 64), "", new Vector2(280, -96), OptionsScene.OnColour);
            work.OnClick.AddListener(townBase.ButtonStartWork);
            work.GameObject.SetActive(false);
            townBase.textButtonWork = work.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        }
        // The order matches the tabs. The first and last entries are null when their catalogue
        // view is missing, which the loop below skips, so readers must check them too. All views
        // found are hidden, and opening a tab has to show one.
        townBase.ScrollContent = [quests, market.Transform, works];
        foreach (var content in townBase.ScrollContent)
            if (content?.Parent?.Parent is { } v) v.GameObject.SetActive(false);
    }

    // The list view of catalogue type <type> as the panel's row of cards, renamed; its content.
    private static Transform? PlaceRow(Main_Manager hub, int type, string name)
    {
        // The same lookup as in PlaceList, null for a short array or an empty entry, but the view
        // is also renamed so that it can be found under its role in this panel.
        var view = type < hub.itemListView.Length ? hub.itemListView[type] : null;
        if (view is null) return null;
        view.Name = name;
        RectTransform.Of(view).Place(new Vector2(0.5f, 0.5f), ListSize, ListPlace);
        return Main_Manager.ListContent(view);
    }

    // A card: the icon on top, "Text" (count, price or pay) with its coin "Image" below, the running mark "select",
    // and the pressable part: the card itself, or a child "Button" over it (whose parent is then the card).
    private static void CardTemplate(GameObject? card, Action? pressChild = null, Action? pressRow = null, bool levelBadge = false)
    {
        // The template may be absent along with its catalogue list; there is then nothing to
        // dress.
        if (card is null) return;
        var t = card.Transform;
        RectTransform.Of(card).SizeDelta = CardSize;
        if (t.FindChild("icon") is { } icon) RectTransform.Of(icon.GameObject).Place(new Vector2(0.5f, 0.6f), new Vector2(84, 84), Vector2.Zero);
        // A label that came with the template is reused and restyled; one is created when there is
        // none.
        var text = t.FindChild("Text")?.GameObject.GetComponent<Label>() ?? Ui.Label("Text", t, "", 22);
        RectTransform.Of(text.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(90, 34), new Vector2(14, 24));
        (text.Alignment, text.Color) = (TextAnchor.MiddleLeft, Gold);
        Ui.IconSlot("Image", t, new Vector2(0.5f, 0f), new Vector2(26, 26), new Vector2(-40, 24)).Sprite =
            Assets.Exists("Menu/icon/ic_gold") ? Assets.LoadSprite("Menu/icon/ic_gold") : null;
        Ui.Panel("select", t, new Vector2(1f, 1f), new Vector2(26, 26), new Color(0.3f, 0.8f, 0.3f), new Vector2(-18, -18)).GameObject.SetActive(false);
        if (levelBadge)
        {
            // The badge sits in the top left corner, opposite the selection mark, and lets the
            // pointer through to the card.
            var badge = Ui.Panel("LevelBack", t, new Vector2(0f, 1f), new Vector2(40, 30), new Color(0.3f, 0.2f, 0.1f), new Vector2(26, -20));
            badge.RaycastTarget = false;
            Ui.Label("Text", badge.Transform, "", 18);
        }
        // Remembers which object takes the press, as the fade at the end must go there: the card
        // by default, or the plate made below. If both actions are given, pressChild wins and
        // pressRow is not connected.
        var pressed = card;
        if (pressChild is not null)
        {
            // The pressed part is a plate behind the card's picture and captions: its fade (dim, or bright when
            // selected) tints the card and leaves the icon in sight; the parts on it let the press through.
            foreach (var part in card.GetComponentsInChildren<Graphic>(true))
                if (part.GameObject != card) part.RaycastTarget = false;
            // Created after the loop above has switched off the pointer targets, so the plate is
            // not affected by it and still takes the press.
            var plate = Ui.Panel("Button", t, new Vector2(0.5f, 0.5f), CardSize, SelectPlate);
            // First among its siblings, the plate is drawn before them and so lies behind the icon
            // and the captions.
            plate.Transform.SetAsFirstSibling();
            plate.GameObject.AddComponent<Button>().OnClick.AddListener(pressChild);
            pressed = plate.GameObject;
        }
        else if (pressRow is not null) card.AddComponent<Button>().OnClick.AddListener(pressRow);
        var fade = pressed.AddComponent<Game.Interface.alfaeffect>();
        (fade.alfastart, fade.alfaend, fade.alfalife) = (1f, 0.5f, 0f);
    }

    /// <summary>
    /// Lays out the trade controls below the cards: the amount with its steps at the left, the
    /// resulting stock in the middle and the deal button at the right. Requires the market's view
    /// as parent.
    /// </summary>
    private static void BuildMarketControls(DialogBase townBase, Transform view)
    {
        var bottom = new Vector2(0.5f, 0f);
        townBase.textSELLBAY = PlaceLabel(StartMenuScene.LabelBox("TextSellBay", view, bottom, new Vector2(300, 30), "", 22), bottom, new Vector2(-260, -30));
        // The minus and plus buttons stand 110 to either side of the input, at -370 and -150
        // around -260.
        var minus = Ui.Button("ButtonMinus", view, bottom, new Vector2(56, 50), "-", new Vector2(-370, -80));
        minus.OnClick.AddListener(townBase.ButtonTradeMinus);
        var input = StartMenuScene.InputBox("InputTrade", view, bottom, new Vector2(150, 50), "0");
        RectTransform.Of(input.GameObject).Place(bottom, new Vector2(150, 50), new Vector2(-260, -80));
        // The entered text is not passed on; the listener has to take it from costInput, which is
        // set right after.
        input.OnEndEdit.AddListener(_ => townBase.ButtonInputTrade());
        townBase.costInput = input;
        var plus = Ui.Button("ButtonPlus", view, bottom, new Vector2(56, 50), "+", new Vector2(-150, -80));
        plus.OnClick.AddListener(townBase.ButtonTradePlus);

        // Caption and value share one rectangle, aligned to its left and right ends.
        var profit = Ui.Rect("Profit", view, bottom, new Vector2(300, 34), new Vector2(-260, -136)).Transform;
        townBase.textPROFIT = Ui.Label("TextProfit", profit, "", 20, TextAnchor.MiddleLeft);
        townBase.textcostProfit = Ui.Label("TextCostProfit", profit, "", 24, TextAnchor.MiddleRight, Gold);

        var stock = Ui.Panel("CraftInfo", view, bottom, new Vector2(220, 70), new Color(0.16f, 0.16f, 0.22f, 0.9f), new Vector2(40, -100));
        Ui.IconSlot("iconcraft", stock.Transform, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(40, 0));
        var after = Ui.Label("textcraftnum", stock.Transform, "", 26, TextAnchor.MiddleLeft, Gold);
        // Right of the icon (40 to 96), not over it.
        RectTransform.Of(after.GameObject).OffsetMin = new Vector2(106, 0);
        stock.GameObject.SetActive(false);
        // The stock's icon and number are not stored themselves; they are reached through this
        // object by the names "iconcraft" and "textcraftnum".
        townBase.craftInfo = stock.GameObject;
        townBase.textResult = PlaceLabel(StartMenuScene.LabelBox("TextResult", view, bottom, new Vector2(220, 30), "", 18), bottom, new Vector2(40, -40));
        // Brings the label back from 400 by 34 to the width of the stock box it stands above.
        RectTransform.Of(townBase.textResult.GameObject).SizeDelta = new Vector2(220, 30);

        var deal = Ui.Button("ButtonDeal", view, bottom, new Vector2(240, 64), "", new Vector2(290, -100), OptionsScene.OnColour);
        deal.OnClick.AddListener(townBase.ButtonTradeDeal);
        // Hidden until there is a deal to make; its caption starts empty and is set through
        // textDeal.
        deal.GameObject.SetActive(false);
        townBase.textDeal = deal.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
    }

    // The row template's children: the pressable frame, the icon's shine, the ring, the owned mark and two value boxes.
    private static void DressRow(GameObject? row, Action onClick, params string[] boxes)
    {
        // The tower and mine templates come from outside and may be null, in which case the row is
        // left alone.
        if (row is null) return;
        var t = row.Transform;
        row.AddComponent<Button>().OnClick.AddListener(onClick);
        if (t.FindChild("icon") is { } icon) icon.GameObject.AddComponent<UIShiny>().Enabled = false;
        // The ring covers the place of the icon at the row's left end. It starts hidden and
        // ignores the pointer, so a press there still counts for the row.
        var ring = Ui.Panel("iconBay", t, new Vector2(0f, 0.5f), new Vector2(56, 56), new Color(0.2f, 0.9f, 0.3f, 0.6f), new Vector2(34, 0));
        ring.Type = ImageType.Filled;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        var select = Ui.Panel("select", t, new Vector2(1f, 0.5f), new Vector2(26, 26), new Color(0.3f, 0.8f, 0.3f), new Vector2(-24, 0));
        select.GameObject.SetActive(false);
        // The boxes start at x 120 and follow every 110. For the tower that puts "Level" at 120
        // and "Attack" at 230, and with a width of 100 the gap is 10.
        for (int i = 0; i < boxes.Length; i++) ValueBox(t, boxes[i], new Vector2(120 + 110 * i, 0));
    }

    private static void ValueBox(Transform row, string name, Vector2 position)
    {
        // The box is found by its name and its parts by path, such as "Attack/Image" in
        // BuildTower, so the child names "Image" and "Text" must stay.
        var box = Ui.Rect(name, row, new Vector2(0f, 0.5f), new Vector2(100, 50), position).Transform;
        // The box's picture, when it is given one; an empty one draws nothing.
        var picture = Ui.Panel("Image", box, new Vector2(0f, 0.5f), new Vector2(30, 30), Color.White, new Vector2(4, 0));
        (picture.RaycastTarget, picture.HideWithoutSprite) = (false, true);
        var text = Ui.Label("Text", box, "0", 22, TextAnchor.MiddleLeft);
        // Anchored to the right end of the box, leaving the left end to the picture.
        RectTransform.Of(text.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(60, 40), Vector2.Zero);
    }
}
