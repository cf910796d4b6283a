/*
 * Lays out the crafting screen on a panel that already carries a Craft component, and stores in
 * that component the objects it later updates. Build sets the hub and the panel's size, then Tree
 * makes the clickable artifact nodes with their branch titles, and Detail makes the area for the
 * selected craft. Nothing here reads what the player owns: nodes start dimmed and locked, texts
 * that depend on the state start empty, and the parts for particular states start hidden. Clicks
 * go to methods of the same Craft component.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;
using static Game.scenes.HudScene;

namespace Game.scenes;

/// <summary>
/// The craft screen laid out in code: the artifact tree in three branches on the left (each node named by its catalogue
/// id, with its picture, its lock and its button), the selected craft's picture, text and six ingredient slots on the right.
/// </summary>
public static class CraftScene
{
    /// <summary>The tree: per branch, the node ids from the first tier to the last.</summary>
    public static readonly int[][] Branches =
    [
        [550, 553, 556, 559, 562, 565, 568, 571, 574, 577],
        [551, 554, 557, 560, 563, 566, 569, 572, 575, 578],
        [552, 555, 558, 561, 564, 567, 570, 573, 576, 579],
    ];

    /// <summary>The colour of a node's picture while the craft is not owned.</summary>
    public static readonly Color NotOwned = new(0.45f, 0.45f, 0.5f);

    /// <summary>
    /// Sets both the length of the itemLoot array and the number of slots built. The grid has three
    /// columns, so a value above 6 would start a third row lower down.
    /// </summary>
    public const int Slots = 6;

    private static readonly Color Block = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color LockShade = new(0f, 0f, 0f, 0.6f);

    public static readonly Vector2 Size = new(1120, 680);

    /// <summary>
    /// The panel is the object that holds the craft component, and its size and position are
    /// overwritten here. A "Text" child left on it is only hidden, not destroyed.
    /// </summary>
    public static void Build(Main_Manager hub, Craft craft)
    {
        var panel = craft.GameObject;
        var t = panel.Transform;
        craft.mm = hub;
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        if (t.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        panel.AddComponent<ScaleDialog>();

        craft.proto = Rect("proto", t, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        Tree(craft, t);
        Detail(hub, craft, t);
        var close = Press("ButtonClose", t, new Vector2(1f, 1f), new Vector2(120, 50), new Vector2(-75, -40), "BACK", craft.ButtonClose,
            new Color(0.45f, 0.2f, 0.2f));
        _ = close;
        craft.aCraft = ServerClient.BuiltInClip("equip5");
    }

    /// <summary>
    /// Places the nodes in zigzag columns, one for each branch. The titles array has a fixed length
    /// of three, and its entries are handed over by position, so adding or reordering branches
    /// means changing the assignments at the end as well.
    /// </summary>
    private static void Tree(Craft craft, Transform t)
    {
        var root = Panel("CraftTree", t, new Vector2(0f, 0.5f), new Vector2(560, 620), Block, new Vector2(300, -10));
        craft.graftdrevo = root.Transform;
        var titles = new Label[3];
        for (int b = 0; b < Branches.Length; b++)
        {
            // The middle of a branch's column: 110, 280 and 450 for the three branches.
            float bx = 110 + b * 170;
            titles[b] = Text("Branch" + b, t, new Vector2(0f, 1f), new Vector2(170, 30), new Vector2(bx + 20, -30), "", 20, colour: Gold);
            for (int tier = 0; tier < Branches[b].Length; tier++)
            {
                // Subtracting 300 removes the tree panel's own offset, so a column is centred on
                // bx + 20, the same x as its title. Even tiers stand 42 to the left and odd ones
                // 42 to the right and 30 lower, and each pair is 110 below the one before. The
                // integer division tier / 2 must come before the multiplication. In the first
                // branch, tier 0 lands at (-212, 240), tier 1 at (-128, 210) and tier 9 at (-128,
                // -230).
                var pos = new Vector2(bx - 300 + 20 + (tier % 2 - 0.5f) * 84, 240 - tier / 2 * 110 - (tier % 2) * 30);
                Node(root.Transform, Branches[b][tier], pos, craft);
            }
        }
        craft.TextSURVIVALCraft = titles[0];
        craft.TextUniformsCraft = titles[1];
        craft.TextDiplomatyCraft = titles[2];
    }

    /// <summary>
    /// Builds one node under its id as the object name. The children "Image", "lock" and "Button"
    /// have the same names in each node, so they can only be told apart through their parent.
    /// </summary>
    private static void Node(Transform root, int id, Vector2 pos, Craft craft)
    {
        var name = Numbers.ToText(id);
        var node = Panel(name, root, new Vector2(0.5f, 0.5f), new Vector2(76, 76), Color.White, pos);
        Ui.Skin(node, Skins.Slot);
        var image = Ui.IconSlot("Image", node.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        // The artifacts' icons are numbered from the tree's first node.
        var icon = "craft" + Numbers.ToText(id - Branches[0][0] + 1);
        // Id 550 loads "craft1" and id 579 loads "craft30". Changing the first id of the first
        // branch would therefore shift the picture of each node.
        image.Sprite = Assets.LoadSprite("Menu/icon/" + icon);
        image.Color = NotOwned;
        var lockShade = Panel("lock", node.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 76), LockShade);
        lockShade.RaycastTarget = false;
        var mark = Text("Text", lockShade.Transform, new Vector2(0.5f, 0f), new Vector2(76, 20), new Vector2(0, 12), "LOCKED", 12);
        _ = mark;
        // The click area is added last, so it lies over the picture and the lock. Its image is
        // fully transparent and is there to receive the pointer. The nodes share one handler,
        // which is given no id, so the binding itself does not tell which node was pressed.
        var button = Rect("Button", node.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 76));
        button.AddComponent<Image>().Color = Color.Clear;
        button.AddComponent<Button>().OnClick.AddListener(craft.ButtonSetCraft);
    }

    /// <summary>
    /// Items, CheckCraft, ArtifactClosed and TextSelectCraft are centred on the same spot, so they
    /// are alternatives and should not be shown together. After building, only TextSelectCraft of
    /// these four is left active.
    /// </summary>
    private static void Detail(Main_Manager hub, Craft craft, Transform t)
    {
        var side = new Vector2(1f, 0.5f);
        var picture = Rect("CraftPanel", t, side, new Vector2(140, 140), new Vector2(-440, 170));
        var icon = Ui.IconSlot("ImageCraftPanel", picture.Transform, new Vector2(0.5f, 0.5f), new Vector2(130, 130));
        // The shine effect is attached but switched off, so it does nothing until it is enabled.
        icon.GameObject.AddComponent<UIShiny>().Enabled = false;
        craft.iCraft = icon.GameObject;
        var hero = Ui.IconSlot("CraftImageHero", t, side, new Vector2(90, 90), Centre(side, new Vector2(90, 90), new Vector2(-480, -270)));
        craft.CraftImageHero = hero.Transform;
        craft.TextMessageCraft = Text("TextMessageCraft", t, side, new Vector2(300, 120), new Vector2(-200, 150), "", 20, TextAnchor.UpperLeft);

        var items = Rect("Items", t, side, new Vector2(500, 250), new Vector2(-280, -80));
        craft.aItems = items;
        craft.itemLoot = new GameObject?[Slots];
        for (int k = 0; k < Slots; k++)
        {
            // Three columns at x -160, 0 and 160, in two rows at y 60 and -60. Slot 4, for
            // example, is in column 1 of row 1, at (0, -60). The slots share the name "?", so
            // itemLoot's index is what identifies one.
            var slot = Rect("?", items.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 110), new Vector2(-160 + k % 3 * 160, 60 - k / 3 * 120));
            var image = Ui.IconSlot("Image", slot.Transform, new Vector2(0.5f, 1f), new Vector2(80, 80), Centre(new Vector2(0.5f, 1f), new Vector2(80, 80), new Vector2(0, -40)));
            image.GameObject.AddComponent<UIShiny>().Enabled = false;
            var lack = Panel("Panel", slot.Transform, new Vector2(0.5f, 1f), new Vector2(80, 80), new Color(0.6f, 0f, 0f, 0.45f), new Vector2(0, -40));
            // A vertically filled image can cover just part of the slot's picture, according to
            // its fill amount. It is drawn over the picture because it is added after it.
            lack.Type = ImageType.Filled;
            lack.FillMethod = FillMethod.Vertical;
            lack.RaycastTarget = false;
            Text("Text", slot.Transform, new Vector2(0.5f, 0f), new Vector2(100, 26), new Vector2(0, 13), "", 20);
            craft.itemLoot[k] = slot;
        }
        // This is a child of Items, so it shows only while both it and Items are active.
        craft.TextNoRes = Text("TextNoRes", items.Transform, new Vector2(0.5f, 0f), new Vector2(480, 30), new Vector2(0, -20), "", 20,
            colour: new Color(1f, 0.4f, 0.4f)).GameObject;

        var check = Rect("CheckCraft", t, side, new Vector2(400, 120), new Vector2(-280, -80));
        craft.checkCraft = check;
        craft.TextCheck = Text("TextCheck", check.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 40), Vector2.Zero, "", 26, colour: Gold).GameObject;

        var closed = Rect("ArtifactClosed", t, side, new Vector2(400, 120), new Vector2(-280, -80));
        craft.TextArtifactClosed = Text("TextArtifactClosed", closed.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 40), Vector2.Zero, "", 26,
            colour: new Color(0.8f, 0.8f, 0.85f));
        craft.TextSelectCraft = Text("TextSelectCraft", t, side, new Vector2(400, 40), new Vector2(-280, -80), "", 26);

        var button = Press("ButtonCraft", t, side, new Vector2(220, 60), new Vector2(-280, -280), "CRAFT", craft.ButtonCraftServer, new Color(0.3f, 0.7f, 0.3f));
        craft.butCraft = button.Transform;
        // Hiding comes last, once the references are stored. TextNoRes is switched off on its own
        // too, so showing Items does not bring the message up with it.
        foreach (var o in new[] { check, closed, button.GameObject, items, craft.TextNoRes! }) o.SetActive(false);
        _ = hub;
    }
}
