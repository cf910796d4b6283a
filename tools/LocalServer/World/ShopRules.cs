using System.Globalization;

namespace LocalServer.World;

/// <summary>
/// Prices and rules of the shop, the same the client computes: the base price times the owned level
/// (1 when not owned), less the owned discount of the price's resource; sale values; hero points.
/// </summary>
public static class ShopRules
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Types whose rows are not for sale here: hero classes, help pages (19) and the rows other panels sell or use.</summary>
    public static bool SoldInShop(int type) => type is not (17 or 19 or 21 or 23 or (>= 24 and <= 29));

    /// <summary>The owned level (field 3) of the first record of the id; 0 when not owned or not a number.</summary>
    public static int OwnedLevel(OwnedItems items, int id)
    {
        var r = items.Find(id);
        return r is not null && r.Length > 3 && int.TryParse(r[3], NumberStyles.AllowLeadingSign, Inv, out int l) ? l : 0;
    }

    /// <summary>Discount in percent of bonus parameter 6 (gold), 7 (gems) or 8 (food): bonus value times owned level, summed.</summary>
    public static int Discount(Catalogue cat, OwnedItems items, int parameter)
    {
        int sum = 0;
        foreach (var r in items.Records)
        {
            if (!int.TryParse(r[0], NumberStyles.AllowLeadingSign, Inv, out int id) || !cat.Has(id)) continue;
            if (cat.IntField(id, 9, 0) != parameter) continue;
            int level = r.Length > 3 && int.TryParse(r[3], NumberStyles.AllowLeadingSign, Inv, out int l) ? l : 0;
            sum += cat.IntField(id, 9, 1) * level;
        }
        return sum;
    }

    /// <summary>The price of the next purchase or upgrade of the id, cut toward zero as the client cuts it.</summary>
    public static int Price(Catalogue cat, OwnedItems items, int id)
    {
        int level = OwnedLevel(items, id);
        if (level == 0) level = 1;
        int price = unchecked(cat.IntField(id, 6, 0) * level);
        int d = Discount(cat, items, cat.IntField(id, 6, 1) switch { 1 => 7, 2 => 8, _ => 6 });
        if (d >= 1) price -= (int)Math.Truncate((double)(float)price * 0.01 * d);
        return price;
    }

    /// <summary>A sale's value: the sale factor times the price, in single precision, cut toward zero.</summary>
    public static int SaleValue(double factor, int price) => (int)Math.Truncate((float)factor * (float)price);

    /// <summary>The hero's record (kind 17) among the owned items, or null.</summary>
    public static string[]? Hero(OwnedItems items) => items.Records.FirstOrDefault(r => r.Length > 2 && r[2] == "17");

    /// <summary>Sum of own parameter points (fields 19 to 22) of a hero record.</summary>
    public static int OwnPoints(string[]? hero)
    {
        if (hero is null || hero.Length < 23) return 0;
        int sum = 0;
        for (int k = 19; k <= 22; k++)
            if (int.TryParse(hero[k], NumberStyles.AllowLeadingSign, Inv, out int v)) sum += v;
        return sum;
    }

    /// <summary>Free hero points: those earned by level less those spent since the seed's hero.</summary>
    public static int FreePoints(CommandContext ctx)
    {
        var items = new OwnedItems(ctx.Player.Items ?? ctx.Seed.TemplateLine(2));
        int spent = OwnPoints(Hero(items)) - OwnPoints(Hero(new OwnedItems(ctx.Seed.TemplateLine(2))));
        return Math.Max(0, ctx.Balance.PointsPerLevel * ctx.Player.Level - Math.Max(0, spent));
    }
}
