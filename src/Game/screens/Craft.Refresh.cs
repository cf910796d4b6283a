/*
 * Unlocks the nodes of a craft tree from the player's owned items and draws the details of the
 * selected node. Set passes a changed owned-items text to ApplyOwned and then calls SetCraft,
 * which ButtonSetCraft also calls once it has stored the pressed node in idCraftTransform. The
 * tree's objects hold the state themselves: an active "lock" child means locked, a white "Image"
 * child means owned, and SetCraft reads both back to choose the panels. ButtonCraftServer only
 * sends a request; the shine it starts is stopped by SetCraft.
 */
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

public partial class Craft
{
    /// <summary>Redraws of the open screen so far.</summary>
    public int redraws;

    /// <summary>Applies the owned items to the tree (unlocking only), then refreshes the selected node.</summary>
    public void Set()
    {
        redraws++;
        if (!Alive(mm)) return;
        var owned = mm!.user_items_info;
        // An unchanged text returns before SetCraft too, so a change in the ingredient amounts
        // alone does not redraw the panel from here.
        if (string.IsNullOrEmpty(owned) || owned == preInitDrevo) return;
        preInitDrevo = owned;
        ApplyOwned(owned);
        SetCraft();
        setShinny(false);
    }

    /// <summary>
    /// Works in two passes whose order matters: the first paints owned nodes white, and the second
    /// reads that white through IsOwned to open the nodes that depend on them. Nothing here locks a
    /// node again.
    /// </summary>
    private void ApplyOwned(string owned)
    {
        foreach (var record in owned.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 3 || f[2] != CraftType) continue;
            if (Node(f[0]) is { } node) MarkOwned(node);
        }
        var rows = mm!.actionGame;
        for (int pos = FirstTreeRow; pos < rows.Count; pos++)
        {
            var row = rows[pos];
            if (ServerClient.GetItemPodParam(row, 1, ';') != CraftType) continue;
            var idText = ServerClient.GetItemPodParam(row, 0, ';');
            if (Numbers.ParseInt(idText) <= 0) continue;
            int required = ServerClient.GetIntParam(row, 7, 1);
            // A row with no required craft opens at once; otherwise, with 300 required, the node
            // opens only if node 300 exists and is owned.
            if (required == 0)
            {
                Unlock(Node(idText));
                continue;
            }
            if (Node(Numbers.ToText(required)) is { } need && IsOwned(need)) Unlock(Node(idText));
        }
    }

    private Transform? Node(string id) => Alive(graftdrevo) ? graftdrevo!.FindChild(id) : null;

    private static void Unlock(Transform? node)
    {
        if (node?.FindChild("lock") is { } l) l.GameObject.SetActive(false);
    }

    /// <summary>
    /// The white set here is what IsOwned tests, so painting this child white for any other reason
    /// would make the craft count as owned.
    /// </summary>
    private static void MarkOwned(Transform node)
    {
        Unlock(node);
        if (node.FindChild("Image")?.GameObject.GetComponent<Image>() is { } image) image.Color = Color.White;
    }

    /// <summary>Whether the node's picture is white: the player owns that craft.</summary>
    public static bool IsOwned(Transform node) =>
        node.FindChild("Image")?.GameObject.GetComponent<Image>() is { } image && image.Color == Color.White;

    private static bool IsLocked(Transform node) => node.FindChild("lock") is { } l && l.GameObject.ActiveSelf;

    /// <summary>The fill of an ingredient slot's lacking part: 1 − have / need, not below 0 (0 when nothing is needed).</summary>
    public static float LackingFill(int have, int need) => need == 0 ? 0f : Math.Max(0f, 1f - have / (float)need);

    /// <summary>Refreshes the panel of the selected node.</summary>
    public void SetCraft()
    {
        var node = Alive(idCraftTransform) ? idCraftTransform : null;
        if (node is null || !Alive(mm))
        {
            Show(checkCraft, false);
            Show(butCraft, false);
            Show(aItems, false);
            Show(ClosedPanel, false);
            if (TextSelectCraft is not null && !TextSelectCraft.IsDestroyed) TextSelectCraft.GameObject.SetActive(true);
            return;
        }
        var id = node.Name;
        // Stays true when the craft lists fewer than six ingredient pieces, because the check
        // below is then skipped.
        bool enough = true;
        if (TextMessageCraft is not null && !TextMessageCraft.IsDestroyed)
        {
            // Switched off first because activating a label that is already active would change
            // nothing.
            TextMessageCraft.GameObject.SetActive(false);
            TextMessageCraft.GameObject.SetActive(true);
            TextMessageCraft.Text = "<color=#FFFF00>" + mm!.GetItemParam(id, 3) + "</color> - " + mm.GetItemParam(id, 5);
        }
        mm!.setItemSpriteName(Transform, mm.GetItemParam(id, 2), "Menu/icon/", "CraftPanel/ImageCraftPanel");
        var stock = ServerClient.GetStringParam(mm.user_info, 0, 41).Split('^');
        // The same catalogue field has two meanings: for a craft it lists the ingredient ids, for
        // an ingredient it is the position of its amount in stock.
        var ingredients = mm.GetItemPodParam(id, 6, 5).Split('^');
        if (ingredients.Length >= 6)
        {
            for (int k = 0; k < itemLoot.Length && k < ingredients.Length; k++)
            {
                var slot = itemLoot[k];
                // A skipped slot keeps its earlier contents and has no say in whether the craft
                // button shows.
                if (!Alive(slot) || !Numbers.TryParseInt(ingredients[k], out _)) continue;
                var ingredient = ingredients[k];
                slot!.Name = ingredient;
                mm.setItemSpriteName(slot.Transform, mm.GetItemParam(ingredient, 2), "Menu/icon/", "Image");
                int index = Numbers.ParseInt(mm.GetItemPodParam(ingredient, 6, 5));
                // A position outside the stock list counts as none held.
                int have = index >= 0 && index < stock.Length ? Numbers.ParseInt(stock[index]) : 0;
                // The needed amounts follow the ingredient list piece by piece, so the slot with k
                // = 2 reads piece 8.
                int need = Numbers.ParseInt(mm.GetItemPodParam(id, 6, 6 + k));
                bool ok = have > need;
                if (!ok) enough = false;
                if (slot.Transform.FindChild("Text")?.GameObject.GetComponent<Label>() is { } text)
                {
                    text.Text = Numbers.ToText(have) + "/" + Numbers.ToText(need);
                    if (textLoot.Length > 1) text.Color = textLoot[ok ? 1 : 0];
                }
                // With 3 held of 4 needed the fill is 0.25; with 6 held it is clamped to 0.
                if (slot.Transform.FindChild("Panel")?.GameObject.GetComponent<Image>() is { } panel) panel.FillAmount = LackingFill(have, need);
            }
            Show(butCraft, enough);
            Show(TextNoRes, !enough);
        }
        // Runs after the ingredient check because it overrides the visibility set there. The lock
        // is tested first, so a locked node shows as closed even if its picture is white.
        if (IsLocked(node))
        {
            Show(butCraft, false);
            Show(checkCraft, false);
            Show(aItems, false);
            Show(TextNoRes, false);
            Show(ClosedPanel, true);
        }
        else if (IsOwned(node))
        {
            Show(butCraft, false);
            Show(checkCraft, true);
            Show(aItems, false);
            Show(TextNoRes, false);
            Show(ClosedPanel, false);
        }
        else
        {
            Show(checkCraft, false);
            Show(butCraft, enough);
            Show(aItems, true);
            Show(ClosedPanel, false);
        }
        if (TextSelectCraft is not null && !TextSelectCraft.IsDestroyed) TextSelectCraft.GameObject.SetActive(false);
        if (Alive(iCraft)) DialogMotion.Shine(iCraft!, false);
        setShinny(false);
    }

    /// <summary>
    /// The closed notice is switched through the label's parent, so whatever else sits under that
    /// parent appears and disappears with it.
    /// </summary>
    private Transform? ClosedPanel => TextArtifactClosed is { IsDestroyed: false } t ? t.Transform.Parent : null;

    private static void Show(GameObject? o, bool shown)
    {
        if (Alive(o)) o!.SetActive(shown);
    }

    private static void Show(Transform? t, bool shown)
    {
        if (t is not null && Alive(t.GameObject)) t.GameObject.SetActive(shown);
    }

    private static GameObject? Pressed => EventSystem.CurrentOrNull?.CurrentSelected;

    /// <summary>A node's button: selects the node, its background marked.</summary>
    public void ButtonSetCraft()
    {
        var pressed = Pressed;
        if (!Alive(pressed)) return;
        // The old mark is cleared before the new one is set, so pressing the selected node again
        // leaves it marked. This is the node's own image, not the "Image" child that IsOwned
        // reads.
        if (Alive(preActive) && preActive!.GameObject.GetComponent<Image>() is { } before) before.Color = Color.White;
        // The pressed button must be a direct child of its node, since the parent is taken as the
        // selection.
        var node = pressed!.Transform.Parent;
        if (node is null) return;
        preActive = node;
        idCraftTransform = node;
        if (textLoot.Length > 2 && node.GameObject.GetComponent<Image>() is { } background) background.Color = textLoot[2];
        if (Alive(iCraft))
        {
            iCraft!.SetActive(false);
            iCraft.SetActive(true);
        }
        if (Alive(mm) && Alive(mm!.gameInterface) && mm.gameInterface!.clip.Length > 8) ServerClient.PlaySound(mm.gameInterface.clip[8]);
        SetCraft();
    }

    /// <summary>The craft button: asks the server to craft the selected node.</summary>
    public void ButtonCraftServer()
    {
        var pressed = Pressed;
        if (!Alive(idCraftTransform) || !Alive(pressed)) return;
        // While a request is awaiting its answer, the press is only logged.
        if (ServerClient.waitanswer)
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        ServerClient.PlaySound(aCraft);
        if (Alive(iCraft)) DialogMotion.Shine(iCraft!, true);
        setShinny(true);
        // Hidden at once so that it cannot be pressed again; a later SetCraft decides whether it
        // returns.
        Show(butCraft, false);
        // The node's name is sent as the item id, so nodes must be named by their numeric
        // catalogue id.
        ServerClient.SendServer(12, Numbers.ParseInt(idCraftTransform!.Name), "", ServerClient.SendServerWait - 1.5f);
    }
}
