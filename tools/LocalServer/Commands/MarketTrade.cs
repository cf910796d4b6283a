/*
 * Trades one item for gold at the town's market price, buying for a positive amount and selling
 * for a negative one. Handle parses the deal, looks up the price, works out the value and checks
 * the paying side before it moves anything. Food and gems live on the player record, while trade
 * goods live in a stock array that is loaded, changed and saved back through TownBase.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 17: a market deal (param item id + "_" + signed amount: above 0 buys, below 0 sells).</summary>
public static class MarketTrade
{
    public const int Type = 17;

    public const string Effect =
        "market deal `param` \"id_amount\" at the prices of element 8 (id, price pairs): food 277 and gems 279 trade in whole tens at the price per ten, the trade goods 285 to 296 per unit against their stock (element 41, \"^\"-joined in id order); a positive amount buys for gold, a negative one sells for gold; refused for an item the market does not price, a zero or broken amount, or without the gold, food, gems or goods";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var f = command.Param.Split('_');
        if (f.Length != 2 || !TownBase.Whole(f[0], out int id) || !TownBase.Whole(f[1], out int amount)) return "not a deal";
        if (!TownBase.Prices(ctx).TryGetValue(id, out int price)) return "not traded at the market";
        bool tens = id is TownBase.Food or TownBase.Gems;
        bool good = id is >= TownBase.FirstGood and <= TownBase.LastGood;
        if (!tens && !good) return "not traded at the market";
        // Widening to long first matters because Math.Abs throws for the smallest int. The limit
        // of 1,000,000 also keeps the later Abs and negation within range.
        if (amount == 0 || (tens && amount % 10 != 0) || Math.Abs((long)amount) > 1_000_000) return "not a deal";
        // At price 7, an amount of 30 is worth 21 for food or gems (three tens) but 210 for a
        // trade good.
        long value = (long)price * (tens ? Math.Abs(amount) / 10 : Math.Abs(amount));
        var p = ctx.Player;
        int[] held = good ? TownBase.Stock(ctx) : [];
        // held is empty unless the item is a trade good, so it may be indexed only after food and
        // gems are ruled out.
        int have = id == TownBase.Food ? p.Food : id == TownBase.Gems ? p.Gems : held[id - TownBase.FirstGood];
        if (amount > 0 && p.Gold < value) return "not enough gold";
        if (amount < 0 && have < -amount) return "not enough to sell";
        p.Gold += (int)(amount > 0 ? -value : value);
        if (id == TownBase.Food) p.Food += amount;
        else if (id == TownBase.Gems) p.Gems += amount;
        else
        {
            held[id - TownBase.FirstGood] += amount;
            TownBase.SaveStock(ctx, held);
        }
        return null;
    }
}
