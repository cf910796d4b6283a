/*
 * Builds the contents of the defeat, victory and arena victory screens in code, under a screen
 * object that the caller supplies. Each public method adds the screen's own component to that
 * object, creates labels, pictures and plates as children, and stores references to them in the
 * component's fields, so the field assignments are the contract between layout and behaviour. The
 * victory screen passes most of its pieces in one array, indexed by constants of Victory. Each
 * screen also gets a RevealInTurn, which restarts whenever it is enabled and switches on the
 * listed objects that are hidden when their turn comes.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;

namespace Game.scenes;

/// <summary>The battle result screens' content.</summary>
public static class ResultScreens
{
    private static readonly Color Loss = new(0.95f, 0.45f, 0.35f);

    /// <summary>
    /// Returns the Defeat component with its references set; the resource amounts start at "0" and
    /// the loss line starts empty, so the real values have to be written later through those
    /// fields.
    /// </summary>
    public static Defeat BuildDefeat(Main_Manager hub, GameObject screen)
    {
        var p = screen.Transform;
        // Blanks a caption the screen may already carry, so it does not show behind the new title.
        // A missing "Text" child, or one without a Label, simply skips the step.
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = "";
        var defeat = screen.AddComponent<Defeat>();
        defeat.mm = hub;
        screen.AddComponent<AudioSource>();
        defeat.defeat = ServerClient.BuiltInClip("death");

        // The box height follows the font size with 16 units to spare: size 48 gives a box 64
        // high, size 28 one 44 high. Without a colour, LabelBox falls back to white.
        GameObject Text(string name, Vector2 anchor, string text, float size, Color? color = null) =>
            StartMenuScene.LabelBox(name, p, anchor, new Vector2(700, size + 16), text, size, color: color).GameObject;

        defeat.textDefeat = Text("TextDefeat", new Vector2(0.5f, 0.85f), "DEFEAT", 48, Loss);
        defeat.textResurceLost = Text("TextResurceLost", new Vector2(0.5f, 0.66f), "", 28);
        var resources = Ui.Rect("Resurce", p, new Vector2(0.5f, 0.45f), new Vector2(700, 60), Vector2.Zero);
        defeat.Resurce = resources;
        // Here x is a fraction of the 700-unit row: 0.2, 0.5 and 0.8 put the anchors at 140, 350
        // and 560, 210 apart for boxes 200 wide.
        GameObject Amount(string name, float x, string what)
        {
            var box = StartMenuScene.LabelBox(name, resources.Transform, new Vector2(x, 0.5f), new Vector2(200, 40), "0", 28, color: Loss);
            StartMenuScene.LabelBox("Caption", box.Transform, new Vector2(0.5f, 0f), new Vector2(200, 24), what, 18, position: new Vector2(0, -18));
            // Returns the number's own object. The caption is its child, so hiding the number
            // hides the caption with it.
            return box.GameObject;
        }
        defeat.textGold = Amount("TextGold", 0.2f, "gold");
        defeat.textFood = Amount("TextFood", 0.5f, "food");
        defeat.textCristall = Amount("TextCristall", 0.8f, "crystals");
        defeat.textContinue = TapHint(p, "TextContinue");
        // The same object as Resurce: switching either reference on or off affects all three
        // amounts.
        defeat.ApehaDisable = resources;
        // The caption, then the loss, then the amounts come in one after another.
        var reveal = screen.AddComponent<RevealInTurn>();
        reveal.Objects = [defeat.textDefeat, defeat.textResurceLost, resources];
        return defeat;
    }

    // The tap-to-continue label: its pulse sits on the label itself, so it fades in, pulses and hides (it blinks).
    private static GameObject TapHint(Transform parent, string name)
    {
        var label = StartMenuScene.LabelBox(name, parent, new Vector2(0.5f, 0f), new Vector2(500, 40), "", 26, color: Hint, position: new Vector2(0, 40));
        label.GameObject.AddComponent<ScaleEffect>();
        return label.GameObject;
    }

    private static readonly Color Win = new(1f, 0.85f, 0.4f), PanelTint = new(0.16f, 0.18f, 0.27f), Hint = new(0.9f, 0.9f, 1f);

    public static Victory BuildVictory(Main_Manager hub, GameObject screen)
    {
        var p = screen.Transform;
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } name) name.Text = "";
        var victory = screen.AddComponent<Victory>();
        victory.mm = hub;
        victory.canvas = hub.GameObject;
        // Sized by Victory.Gold, which must therefore stay the highest index; a constant above it
        // would fall outside the array. Slots 0 to 3 are filled by plain number, so the named
        // constants must not reuse them.
        var parts = new GameObject?[Victory.Gold + 1];
        parts[0] = StartMenuScene.LabelBox("Waiting", p, new Vector2(0.5f, 0.5f), new Vector2(300, 40), "…", 24).GameObject;
        parts[1] = Ui.Panel("Glow", p, new Vector2(0.5f, 0.55f), new Vector2(860, 320), new Color(0.9f, 0.7f, 0.2f, 0.12f)).GameObject;
        parts[2] = Ui.Framed("Title", p, new Vector2(0.5f, 1f), new Vector2(560, 80), Skins.Banner, new Color(0.3f, 0.22f, 0.12f), new Vector2(0, -50)).GameObject;
        // An empty rectangle that keeps index 3 from being null.
        parts[3] = Ui.Rect("Spare", p, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        // A child of the title frame, so the caption can be seen only while parts[2] is active
        // too.
        var caption = StartMenuScene.LabelBox("Caption", parts[2]!.Transform, new Vector2(0.5f, 0.5f), new Vector2(540, 70), "VICTORY", 42, color: Win);
        caption.FontStyle = FontStyle.Bold;
        parts[Victory.Caption] = caption.GameObject;

        // White tint leaves the sprite's own colours unchanged, and with RaycastTarget off the
        // picture does not catch taps meant for what lies beneath it.
        Image Picture(string name, Vector2 anchor, Vector2 size, Vector2 position)
        {
            var image = Ui.Panel(name, p, anchor, size, Color.White, position);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.HideWithoutSprite = true;
            return image;
        }
        parts[Victory.FractionIcon] = Picture("FractionIcon", new Vector2(0f, 1f), new Vector2(90, 90), new Vector2(80, -60)).GameObject;
        // Reads the slot filled just above, so it has to follow that assignment. Index 0 only
        // gives the icon a starting picture.
        hub.setItemSpriteName(parts[Victory.FractionIcon]!.Transform, Victory.FractionIconName(0), "Menu/icon/", "");

        // The y value is an offset from the middle of the screen. The plates use 110, 30 and -50,
        // so 80 units per step less a height of 64 leaves gaps of 16.
        GameObject Plate(string name, float y, Vector3 from)
        {
            var plate = Ui.Framed(name, p, new Vector2(0.5f, 0.5f), new Vector2(420, 64), Skins.Row, PanelTint, new Vector2(-120, y)).GameObject;
            LevelUpScene.Slide(plate, from);
            return plate;
        }
        Label Text(string name, Transform parent, Vector2 anchor, Vector2 size, string text, float fontSize, TextAnchor alignment, Color? color = null) =>
            StartMenuScene.LabelBox(name, parent, anchor, size, text, fontSize, alignment, color);

        var gain = Plate("PanelGain", 110, new Vector3(-900, 0, 0));
        parts[Victory.GainCaption] = Text("GainCaption", gain.Transform, new Vector2(0f, 0.5f), new Vector2(190, 50), "Gold : ", 26, TextAnchor.MiddleRight).GameObject;
        parts[Victory.Gain] = Text("Gain", gain.Transform, new Vector2(1f, 0.5f), new Vector2(190, 50), "", 30, TextAnchor.MiddleLeft, Win).GameObject;
        var rank = Plate("PanelRank", 30, new Vector3(-900, 0, 0));
        parts[Victory.RankCaption] = Text("RankCaption", rank.Transform, new Vector2(0f, 0.5f), new Vector2(190, 50), "Rank : ", 26, TextAnchor.MiddleRight).GameObject;
        parts[Victory.Rank] = Text("Rank", rank.Transform, new Vector2(1f, 0.5f), new Vector2(190, 50), "", 30, TextAnchor.MiddleLeft, Win).GameObject;
        var count = Plate("PanelCount", -50, new Vector3(-900, 0, 0));
        // Unlike the gain and rank captions, this label gets no slot in parts; code that wants to
        // fill it must find it by name under the plate.
        Text("Text", count.Transform, new Vector2(0f, 0.5f), new Vector2(190, 50), "", 26, TextAnchor.MiddleRight);
        var counter = Text("Count", count.Transform, new Vector2(1f, 0.5f), new Vector2(190, 50), "0", 30, TextAnchor.MiddleLeft, Win);
        counter.GameObject.AddComponent<NumberFade>();
        parts[Victory.Count] = counter.GameObject;
        parts[Victory.PanelGain] = gain;
        parts[Victory.PanelRank] = rank;
        parts[Victory.PanelCount] = count;

        // Created before the reward picture at the same spot, so it is drawn behind it; 130
        // against 104 units leaves a border around the item.
        Ui.IconSlot("RewardSlot", p, new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(260, 30));
        parts[Victory.RewardItem] = Picture("RewardItem", new Vector2(0.5f, 0.5f), new Vector2(104, 104), new Vector2(260, 30)).GameObject;

        parts[Victory.Hint] = TapHint(p, "TextContinue");

        var gold = Ui.Rect("GoldGroup", p, new Vector2(1f, 1f), new Vector2(220, 50), new Vector2(-140, -150));
        var coin = Ui.Panel("Coin", gold.Transform, new Vector2(0f, 0.5f), new Vector2(40, 40), Color.White, new Vector2(24, 0));
        coin.PreserveAspect = true;
        hub.setItemSpriteName(coin.Transform, "ic_gold", "Menu/icon/", "");
        var money = Text("Gold", gold.Transform, new Vector2(1f, 0.5f), new Vector2(150, 44), "0", 30, TextAnchor.MiddleLeft, Win);
        money.GameObject.AddComponent<NumberFade>();
        // Both the group and the number get a slot: the group switches coin and amount together,
        // while the number's object carries the Label and its NumberFade.
        parts[Victory.GoldGroup] = gold;
        parts[Victory.Gold] = money.GameObject;
        victory.controlObject = parts;

        BuildAttackerCard(victory, p);
        // The caption, the fraction and the first plate come in one after another; the plates open each other.
        var reveal = screen.AddComponent<RevealInTurn>();
        reveal.Objects = [parts[Victory.Caption], parts[Victory.FractionIcon], gain];
        return victory;
    }

    // The card of the hero's attacker: its icons, name, level and the items it took.
    private static void BuildAttackerCard(Victory victory, Transform p)
    {
        var card = Ui.Framed("AttackHero", p, new Vector2(0.5f, 0f), new Vector2(760, 96), Skins.Row, PanelTint, new Vector2(0, 140));
        var r = card.Transform;
        var holder = card.GameObject.AddComponent<Game.social.templateLog>();
        holder.iconHero = Ui.IconSlot("IconHero", r, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(10, 0));
        holder.iconEnemey = Ui.IconSlot("IconEnemey", r, new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(80, 14));
        // Takes a position and always starts empty, unlike the Text helper in BuildVictory, which
        // takes a parent and a text instead.
        Label Text(string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, TextAnchor alignment, Color? color = null) =>
            StartMenuScene.LabelBox(name, r, anchor, size, "", fontSize, alignment, color, position);
        holder.TextData = Text("TextData", new Vector2(0f, 1f), new Vector2(220, 24), new Vector2(130, -8), 18, TextAnchor.MiddleLeft, Win);
        holder.TextLoginEnemey = Text("TextLoginEnemey", new Vector2(0f, 0.5f), new Vector2(220, 26), new Vector2(130, 0), 20, TextAnchor.MiddleLeft);
        holder.TextLevel = Text("TextLevel", new Vector2(0f, 0f), new Vector2(220, 22), new Vector2(130, 8), 16, TextAnchor.MiddleLeft);
        var items = LobbyPanel.VerticalList("ListItems", r, new Vector2(400, 86), default);
        RectTransform.Of(items.GameObject).Place(new Vector2(1f, 0.5f), new Vector2(400, 86), new Vector2(-10, 0));
        // The list comes from the vertical builder, so its column layout is removed before a row
        // layout is added; otherwise two layout groups would arrange the same children. Content
        // must exist, since the next statement uses it without a check.
        if (items.Content?.GameObject.GetComponent<VerticalLayoutGroup>() is { } column) GameObject.Destroy(column);
        items.Content!.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4;
        holder.scroll = items;
        card.GameObject.SetActive(false);
        victory.attackHeroObject = holder;
        // A hidden pattern for one item, an icon with a text below it. It hangs under the screen
        // rather than in the list, so it does not take up a place in the row.
        var one = Ui.Rect("ItemOne", p, new Vector2(0.5f, 0.5f), new Vector2(60, 80));
        Ui.IconSlot("icon", one.Transform, new Vector2(0.5f, 1f), new Vector2(52, 52));
        StartMenuScene.LabelBox("textdata", one.Transform, new Vector2(0.5f, 0f), new Vector2(60, 22), "", 16, position: new Vector2(0, 12));
        one.SetActive(false);
        victory.templateOne = one;
    }

    /// <summary>
    /// Needs ApehaVictory.Slots to be at least 1, because the first slot is read when the reveal
    /// list is made. Slots are added in loop order, so unitApeha[i] is the row named by
    /// FreeSlotName(i).
    /// </summary>
    public static ApehaVictory BuildArena(Main_Manager hub, GameObject screen)
    {
        var p = screen.Transform;
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } name) name.Text = "";
        var arena = screen.AddComponent<ApehaVictory>();
        arena.mm = hub;
        screen.AddComponent<AudioSource>();
        arena.fanfare = ServerClient.BuiltInClip("bufflevelup2");
        var title = Ui.Framed("Title", p, new Vector2(0.5f, 1f), new Vector2(560, 80), Skins.Banner, new Color(0.3f, 0.22f, 0.12f), new Vector2(0, -50));
        arena.TextVictoryArena = StartMenuScene.LabelBox("TextVictoryArena", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(540, 70), "ARENA VICTORY", 40, color: Win);
        arena.TextHaveLevelArena = StartMenuScene.LabelBox("TextHaveLevelArena", p, new Vector2(0.5f, 0.74f), new Vector2(700, 36), "", 26);
        for (int i = 0; i < ApehaVictory.Slots; i++)
        {
            // Rows are 72 high and 84 apart, leaving 12 between them; row 2 sits 168 below the
            // first.
            var slot = Ui.Framed(ApehaVictory.FreeSlotName(i), p, new Vector2(0.5f, 0.62f), new Vector2(640, 72), Skins.Row, PanelTint,
                new Vector2(0, -84 * i)).GameObject;
            var icon = Ui.IconSlot("icon", slot.Transform, new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(10, 0));
            icon.PreserveAspect = true;
            // The bar grows from its left end: a gain of 1 (a whole level) fills it.
            Ui.Framed("ExpBack", slot.Transform, new Vector2(0f, 0.5f), new Vector2(360, 18), Skins.BarBack, new Color(0.1f, 0.1f, 0.1f), new Vector2(90, 0));
            var bar = Ui.Framed("Exp", slot.Transform, new Vector2(0f, 0.5f), new Vector2(360, 18), Skins.BarExp, new Color(0.3f, 0.7f, 1f));
            var barRect = RectTransform.Of(bar.GameObject);
            // With the pivot on the left edge, scaling x stretches the bar to the right only: a
            // scale of 0.25 covers 90 of its 360 units. The position is set after the pivot and
            // matches the offset of ExpBack.
            barRect.Pivot = new Vector2(0f, 0.5f);
            barRect.AnchoredPosition = new Vector2(90, 0);
            bar.Transform.LocalScale = new Vector3(0, 1, 1);
            // The same vector as the starting scale above, an empty bar; keep the two equal.
            bar.GameObject.AddComponent<ScaleFade>().move = new Vector3(0, 1, 1);
            var exp = StartMenuScene.LabelBox("TextExp", slot.Transform, new Vector2(1f, 0.5f), new Vector2(150, 50), "+0", 30, TextAnchor.MiddleRight, Win, new Vector2(-10, 0));
            exp.GameObject.AddComponent<NumberFade>();
            LevelUpScene.Slide(slot, new Vector3(-1000, 0, 0));
            arena.unitApeha.Add(slot);
        }
        arena.ContinueText = TapHint(p, "ContinueText");
        // The first slot opens after a moment; each filled slot opens the next.
        var reveal = screen.AddComponent<RevealInTurn>();
        reveal.Objects = [arena.unitApeha[0]];
        return arena;
    }
}

/// <summary>Each time its object is shown, shows its objects one after another (0.3 s apart).</summary>
public sealed class RevealInTurn : Behaviour
{
    /// <summary>
    /// Null entries are allowed and still use up their turn, so later objects keep their delay.
    /// Keep the list to 32 entries at most, as each index owns one bit of _shown.
    /// </summary>
    public GameObject?[] Objects = [];
    public float Interval = 0.3f;
    private float _time;

    /// <summary>
    /// Restarts the clock and forgets what was shown, so the sequence plays again on each enabling.
    /// The objects are not hidden here; one that is still active has nothing to reveal.
    /// </summary>
    protected override void OnEnable()
    {
        _time = 0f;
        _shown = 0;
    }

    /// <summary>
    /// Entry i is due at Interval × (i + 1): 0.3, 0.6 and 0.9 seconds for three objects. After a
    /// long frame that takes the time to 1.0, all three appear in the same pass, in array order.
    /// Destroyed objects are skipped.
    /// </summary>
    protected override void Update()
    {
        _time += Time.DeltaTime;
        for (int i = 0; i < Objects.Length; i++)
            if (_time >= Interval * (i + 1) && Objects[i] is { } o && Alive(o) && !o.ActiveSelf && !Shown(i))
            {
                o.SetActive(true);
                // Remembers that this component did the showing. Without the bit, an object that
                // another script hides afterwards would be switched on again in the next frame.
                _shown |= 1 << i;
            }
    }

    /// <summary>
    /// One bit per index of Objects: the value 5 (binary 101) means entries 0 and 2 have been
    /// shown.
    /// </summary>
    private int _shown;
    private bool Shown(int i) => (_shown & (1 << i)) != 0;
}
