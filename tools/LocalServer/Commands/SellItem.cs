/*
 * Sells an owned item: Handle runs its refusal checks first, then takes the item off, drops its
 * record and pays the player, returning null on success or the refusal text.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 6: sell an owned item (action the item id).</summary>
public static class SellItem
{
    public const int Type = 6;

    public const string Effect =
        "sell owned item `action`: the heroes and warriors that wear it take it off, its record leaves line 2 and trunc(element 33 x the client's price of its next level) is paid in its resource (6.1: 1 gems, 2 food, else gold); the hero cannot be sold";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        int id = command.Action;
        if (!ctx.Catalogue.Has(id)) return "no such item";
        if (ctx.Catalogue.Type(id) == Catalogue.HeroClassType) return "the hero cannot be sold";
        var items = new OwnedItems(ctx.Player.Items ?? ctx.Seed.TemplateLine(2));
        var record = items.Find(id);
        if (record is null) return "not owned";

        // The price is worked out from `items`, so this comes before the record is removed. A
        // negative result pays 0.
        int value = Math.Max(0, ShopRules.SaleValue(ctx.Balance.SaleFactor, ShopRules.Price(ctx.Catalogue, items, id)));
        // Must run before `items` is turned back into text below, so that whatever it changes
        // there is stored together with the removal.
        EquipItem.TakeOffEverywhere(ctx, items, id);
        items.Remove(record);
        var p = ctx.Player;
        p.Items = items.ToString();
        switch (ctx.Catalogue.IntField(id, 6, 1))
        {
            case 1: p.Gems = Add(p.Gems, value); break;
            case 2: p.Food = Add(p.Food, value); break;
            default: p.Gold = Add(p.Gold, value); break;
        }
        ctx.Log("SOLD " + id.ToString(CultureInfo.InvariantCulture) + " FOR " + value.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Sums as long and caps at int.MaxValue: 2147483000 + 1000 gives 2147483647 instead of
    /// wrapping to a negative balance.
    /// </summary>
    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
