/*
 * Creates the alchemy widgets in code and stores them in the fields of an Alchemy component, whose
 * methods are attached as the click handlers. Build lays out the panel from the recipe list to the
 * close button and ends with PotionMenu, which puts a button and a small menu on the display
 * instead of the panel. RecipeTemplate and StockTemplate each return one hidden object for their
 * list. No state is kept here: after Build the component holds the references and drives the
 * widgets.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;
using static Game.scenes.HudScene;

namespace Game.scenes;

/// <summary>
/// The alchemy panel laid out in code (recipes on the left, the cauldron with its four slots, the brewed potion, the pack
/// and the buttons in the middle, the ingredient stock on the right) and the display's potion button with its small menu
/// of the pack's potions.
/// </summary>
public static class AlchemyScene
{
    /// <summary>
    /// Sizes both the slot array and the loop that fills it. The slot offsets in Build are centred
    /// for four, so another count also needs a new start offset.
    /// </summary>
    public const int CauldronSlots = 4;

    /// <summary>
    /// Edge-anchored children follow a change of this size, but the lists and the cauldron keep
    /// their own fixed widths and heights.
    /// </summary>
    public static readonly Vector2 Size = new(1120, 680);

    private static readonly Color Block = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color Glow = new(0.4f, 1f, 0.5f, 0.35f);

    /// <summary>
    /// Needs hub.gameInterface to be set, because PotionMenu dereferences it at the end. Each call
    /// creates a whole new set of widgets; of the earlier ones only the display's potion button is
    /// destroyed.
    /// </summary>
    public static void Build(Main_Manager hub, Alchemy alchemy)
    {
        var panel = alchemy.GameObject;
        var t = panel.Transform;
        alchemy.mm = hub;
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        // The heading created below takes the place of the panel's plain name.
        if (t.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        panel.AddComponent<ScaleDialog>();
        var topMid = new Vector2(0.5f, 1f);
        alchemy.TextHeadAlchemy = Text("TextHeadAlchemy", t, topMid, new Vector2(400, 44), new Vector2(0, -34), "ALCHEMY", 32, colour: Gold);

        // Recipes.
        alchemy.TextRecipes = Text("TextRecipes", t, new Vector2(0f, 1f), new Vector2(300, 30), new Vector2(180, -80), "Recipes", 22, colour: Gold);
        alchemy.ScrollRecipes = ItemScreens.GridList("ScrollRecipes", t, new Vector2(0f, 0.5f), new Vector2(320, 520), new Vector2(180, -40), new Vector2(300, 76), 1);
        // The template is parented to the list's content, so the scroll view has to exist first.
        alchemy.TemplateItemRecipes = RecipeTemplate(Main_Manager.ListContent(alchemy.ScrollRecipes)!);

        // Ingredients.
        alchemy.TextItemsAlchemy = Text("TextItemsAlchemy", t, new Vector2(1f, 1f), new Vector2(300, 30), new Vector2(-190, -80), "Ingredients", 22, colour: Gold);
        alchemy.ScrollAlchemey = ItemScreens.GridList("ScrollAlchemey", t, new Vector2(1f, 0.5f), new Vector2(330, 520), new Vector2(-190, -40), new Vector2(96, 120), 3);
        alchemy.TemplateItemAlchemy = StockTemplate(hub, alchemy, Main_Manager.ListContent(alchemy.ScrollAlchemey)!);

        // The cauldron.
        var mid = new Vector2(0.5f, 0.5f);
        var cauldron = Panel("Cauldron", t, mid, new Vector2(420, 520), Block, new Vector2(0, -40));
        var c = cauldron.Transform;
        alchemy.alchemy_item = new CircleImage?[CauldronSlots];
        for (int k = 0; k < CauldronSlots; k++)
        {
            // Centres fall at x = -150, -50, 50 and 150, a row symmetrical about the cauldron with
            // gaps of 20 between circles 80 wide. The slots share one name and one handler, so the
            // array index is what gives their order from left to right.
            var slot = Circle("?", c, new Vector2(-150 + 100 * k, 170), 80, alchemy.colorBack);
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(alchemy.ButtonRemoveItemAlhimey);
            alchemy.alchemy_item[k] = slot;
        }
        // At 150 across behind a disc of 120 on the same centre, the glow leaves a rim 15 wide.
        // Neither circle is a raycast target, so they do not catch the pointer.
        alchemy.GlowCreate = Circle("GlowCreate", c, new Vector2(0, 40), 150, Glow).GameObject;
        alchemy.GlowCreate.GetComponent<CircleImage>()!.RaycastTarget = false;
        alchemy.alchmain = Circle("alchmain", c, new Vector2(0, 40), 120, Color.White);
        alchemy.alchmain.RaycastTarget = false;
        // The time label, the brew button and the pick-up button share one place at (0, -70), so
        // showing two together makes them overlap.
        alchemy.TextTimeCook = Text("TextTimeCook", c, mid, new Vector2(200, 50), new Vector2(0, -70), "", 36, colour: Gold);
        var brew = Press("ButtonAlchemey", c, mid, new Vector2(200, 56), new Vector2(0, -70), "", alchemy.ButtonAlchimey, new Color(0.3f, 0.7f, 0.3f));
        alchemy.ButtonAlchemey = brew.GameObject;
        // Relies on Press giving the button a child named "Text"; without it this line throws.
        alchemy.TextButtonAlchemey = brew.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        var pick = Press("ButtonPickUp", c, mid, new Vector2(200, 56), new Vector2(0, -70), "", alchemy.ButtonPickup, new Color(0.8f, 0.55f, 0.2f));
        alchemy.ButtonPickUp = pick.GameObject;
        alchemy.TextPickUp = pick.Transform.FindChild("Text")!.GameObject.GetComponent<Label>();
        alchemy.pack_item = new CircleImage?[Alchemy.PackSize];
        for (int k = 0; k < Alchemy.PackSize; k++)
        {
            // These circles only display the pack and ignore the pointer. The clickable ones are
            // made in PotionMenu, with the same count and index order.
            alchemy.pack_item[k] = Circle("?", c, new Vector2(-90 + 90 * k, -180), 70, new Color(0.5f, 0.5f, 0.5f));
            alchemy.pack_item[k]!.RaycastTarget = false;
        }
        alchemy.TextErrorAlhimus = Text("TextErrorAlhimus", c, mid, new Vector2(400, 40), new Vector2(0, -120), "", 24, colour: new Color(1f, 0.4f, 0.4f));
        alchemy.TextErrorAlhimus.GameObject.AddComponent<ScaleEffect>();

        // BackButtons looks for a direct child with this name and adds its own BACK button when it
        // finds none, so renaming this one or moving it deeper would give the panel two.
        var close = Press("ButtonClose", t, new Vector2(1f, 1f), new Vector2(120, 50), new Vector2(-75, -40), "BACK", alchemy.ButtonCloseMenu,
            new Color(0.45f, 0.2f, 0.2f));
        _ = close;
        PotionMenu(hub, alchemy);
    }

    /// <summary>
    /// The anchor is the parent's middle, so positions are offsets from there, with y upwards.
    /// </summary>
    private static CircleImage Circle(string name, Transform parent, Vector2 position, float size, Color colour)
    {
        var go = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
        var circle = go.AddComponent<CircleImage>();
        circle.Color = colour;
        return circle;
    }

    private static GameObject RecipeTemplate(Transform content)
    {
        var row = Panel("TemplateItemRecipes", content, new Vector2(0.5f, 0.5f), new Vector2(300, 76), new Color(0.22f, 0.22f, 0.3f)).GameObject;
        var icon = Ui.IconSlot("ItemIcon", row.Transform, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(40, 0));
        _ = icon;
        Text("Arrow", row.Transform, new Vector2(0f, 0.5f), new Vector2(24, 40), new Vector2(86, 0), "=", 26);
        // The icons are named by index, "recipes0" to "recipes3", and placed at x = 126, 174, 222
        // and 270. The 4 is separate from CauldronSlots, so changing one does not change the
        // other.
        for (int b = 0; b < 4; b++)
            Ui.IconSlot("recipes" + Numbers.ToText(b), row.Transform, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(126 + 48 * b, 0));
        // Hidden so that the template itself does not appear as a row of the list.
        row.SetActive(false);
        return row;
    }

    private static GameObject StockTemplate(Main_Manager hub, Alchemy alchemy, Transform content)
    {
        var entry = Rect("TemplateItemAlchemy", content, new Vector2(0.5f, 0.5f), new Vector2(96, 120));
        var button = Ui.IconSlot("Button", entry.Transform, new Vector2(0.5f, 1f), new Vector2(80, 80), Centre(new Vector2(0.5f, 1f), new Vector2(80, 80), new Vector2(0, -42)));
        // The picture carries the click handler, so it has to receive the pointer.
        button.RaycastTarget = true;
        button.GameObject.AddComponent<Button>().OnClick.AddListener(alchemy.ButtonASetItemAlhimey);
        var help = Press("ButtonHelp", entry.Transform, new Vector2(1f, 1f), new Vector2(26, 26), new Vector2(-14, -14), "?", hub.ButtonHelpAlhimey);
        _ = help;
        var number = Rect("number", entry.Transform, new Vector2(0.5f, 0f), new Vector2(96, 30), new Vector2(0, 16));
        Text("Text", number.Transform, new Vector2(0.5f, 0.5f), new Vector2(96, 30), Vector2.Zero, "0", 22);
        entry.SetActive(false);
        return entry;
    }

    // The display's potion button and the potion menu beside it.
    private static void PotionMenu(Main_Manager hub, Alchemy alchemy)
    {
        var gi = hub.gameInterface!;
        var hud = gi.Transform;
        // A potion button the display already holds is removed first, so that two do not lie on
        // it.
        if (EngineObject.Alive(gi.but_itemuse)) GameObject.Destroy(gi.but_itemuse!);
        var corner = new Vector2(1f, 1f);
        var potions = Press("but_itemuse", hud, corner, new Vector2(110, 44), new Vector2(-330, -296), "POTIONS", alchemy.ButtonAlhimiyItem,
            new Color(0.3f, 0.6f, 0.35f));
        var pulse = potions.GameObject.AddComponent<VectorScalePingPong>();
        pulse.powerscale = new Vector3(0.25f, 0.25f, 0f);
        pulse.endscale = Vector3.One;
        pulse.speed = 3f;
        // The pulse is configured but off, so the button stays still until the component is
        // enabled.
        pulse.Enabled = false;
        gi.but_itemuse = potions.GameObject;

        var menu = Panel("main_item_alhim", hud, corner, new Vector2(330, 80), Frame, new Vector2(-560, -296));
        alchemy.main_item_alhim = menu.GameObject;
        alchemy.pack_item_menu = new CircleImage?[Alchemy.PackSize];
        for (int k = 0; k < Alchemy.PackSize; k++)
        {
            // Centres run from x = -120 in steps of 70. Index 2 ends at 50, just short of the BREW
            // button's left edge at 55; an index 3 would overlap it.
            var b = Circle("?", menu.Transform, new Vector2(-120 + 70 * k, 0), 60, Color.White);
            b.GameObject.AddComponent<Button>().OnClick.AddListener(alchemy.ButtonAlhimeyUse);
            // Each potion circle starts hidden, separately from the menu, so showing the menu
            // alone does not reveal it.
            b.GameObject.SetActive(false);
            alchemy.pack_item_menu[k] = b;
        }
        var open = Press("ButtonAlhimeyMenu", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 44), new Vector2(105, 0), "BREW", alchemy.ButtonAlhimeyMenu,
            new Color(0.55f, 0.3f, 0.6f));
        alchemy.but_alhim_menu = open.GameObject;
        menu.GameObject.SetActive(false);
    }
}
