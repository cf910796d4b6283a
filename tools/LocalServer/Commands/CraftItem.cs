/*
 * Turns a craft order into an owned item: Handle checks the catalogue entry and ownership, tests
 * the ingredients against a split copy of the stock, and only then stores the reduced stock and
 * the new record. Stock falls back to the seed's template through TemplateElement while the player
 * has no stock of their own. A refusal returns its reason and leaves the player's stock and items
 * as they were; null means success.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 12: craft the artifact `action` (catalogue type 24) from the craft stock.</summary>
public static class CraftItem
{
    public const int Type = 12;

    public const int CraftType = 24;

    /// <summary>Key of the craft stock (element 41: amounts joined by "^", indexed by an ingredient's field 6.5).</summary>
    public const string StockKey = "craft_stock";

    public const string Effect =
        "craft artifact `action` (catalogue type 24): each numbered ingredient k of field 6.5 (\"^\"-joined ids) takes field 6.(6 + k) from the stock (element 41, amounts joined by \"^\" at the ingredient's field 6.5) and the owned items get \"id,0,24,1,0\"; refused for another type, an owned craft, without the required craft (7.1) or without an ingredient's amount";

    /// <summary>The player's craft stock: the kept one, or the template's element 41.</summary>
    public static string Stock(CommandContext ctx) => ctx.PlayerText(StockKey, TemplateElement(ctx, 41));

    /// <summary>Element <paramref name="i"/> of the template's line 0 ("" when it has none).</summary>
    public static string TemplateElement(CommandContext ctx, int i)
    {
        var e = ctx.Seed.TemplateLine(0).Split(',');
        return i < e.Length ? e[i] : "";
    }

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        int id = command.Action;
        var cat = ctx.Catalogue;
        if (id <= 0 || !cat.Has(id) || cat.Type(id) != CraftType) return "not a craft";
        var items = HudRules.Items(ctx);
        if (items.Find(id) is not null) return "crafted already";
        int required = cat.IntField(id, 7, 1);
        if (required != 0 && items.Find(required) is null) return "the required craft is not owned";

        var stock = Stock(ctx).Split('^');
        var ingredients = cat.Field(id, 6, 5).Split('^');
        for (int k = 0; k < ingredients.Length; k++)
        {
            // An entry that is no number or not in the catalogue is skipped, but k still advances,
            // so the entry at k = 2 keeps reading its amount from field 6.8.
            if (!HudRules.Whole(ingredients[k], out int ingredient) || !cat.Has(ingredient)) continue;
            int need = cat.IntField(id, 6, 6 + k);
            if (need <= 0) continue;
            int index = cat.IntField(ingredient, 6, 5);
            // A missing or unreadable amount counts as 0. As need is above 0 here, a bad index is
            // refused on the next line, which keeps the write to stock[index] in range.
            int have = index >= 0 && index < stock.Length && HudRules.Whole(stock[index], out int h) ? h : 0;
            if (have < need) return "not enough of ingredient " + HudRules.Text(ingredient);
            // Deducting at once makes an ingredient listed twice compete with itself: with 5 in
            // stock, needs of 3 and 3 fail at the second.
            stock[index] = HudRules.Text(have - need);
        }
        ctx.SetPlayerText(StockKey, string.Join("^", stock));
        items.Add([HudRules.Text(id), "0", HudRules.Text(CraftType), "1", "0"]);
        ctx.Player.Items = items.ToString();
        ctx.Log("CRAFTED " + HudRules.Text(id));
        return null;
    }
}
