/*
 * Sells a shop item or raises an owned one by a level. Handle checks the item, its requirements
 * and the level limits, then takes the price in the item's resource, and last adds or edits the
 * record in the player's item list. NewRecord builds the record of a first purchase.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 4: buy a shop item, or raise an owned one by a level (action its id).</summary>
public static class BuyItem
{
    public const int Type = 4;

    public const string Effect =
        "buy shop item `action` (not a hero class, help page or other panel's row), or raise it a level when owned: pays the client's price (field 6.0 x owned level, 1 when not owned, less the owned discount of bonus 6, 7 or 8 of its resource) in its resource (6.1: 1 gems, 2 food, else gold); a new item gets the record \"id,0,kind,1,0\" (a warrior its 30 fields from catalogue fields 11 to 14); refused without the resource, below the required level (7.0) or without the required item (7.1), and an upgrade unless required level + owned level is below the player's level and the owned level below the highest (6.3, 0 none)";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        int id = command.Action;
        var cat = ctx.Catalogue;
        if (id <= 0 || !cat.Has(id)) return "no such item";
        int type = cat.Type(id);
        if (!ShopRules.SoldInShop(type)) return "not sold in the shop";
        var items = HudRules.Items(ctx);
        var p = ctx.Player;
        int reqLevel = cat.IntField(id, 7, 0), reqItem = cat.IntField(id, 7, 1);
        // A required item of 0 means none is needed.
        if (reqItem != 0 && ShopRules.OwnedLevel(items, reqItem) < 1) return "the required item is not owned";
        if (p.Level < reqLevel) return "the level is too low";
        int owned = ShopRules.OwnedLevel(items, id);
        if (owned > 0)
        {
            int max = cat.IntField(id, 6, 3);
            // With a required level of 3 and an owned level of 2, player level 5 is refused and 6
            // passes.
            if (reqLevel + owned >= p.Level) return "the level is too low for an upgrade";
            if (max != 0 && owned >= max) return "at the highest level";
        }
        // Worked out before the record changes, since the price depends on the owned level; the
        // floor of 0 keeps a purchase from adding to the resource.
        int price = Math.Max(0, ShopRules.Price(cat, items, id));
        switch (cat.IntField(id, 6, 1))
        {
            case 1:
                if (p.Gems < price) return "not enough gems";
                p.Gems -= price;
                break;
            case 2:
                if (p.Food < price) return "not enough food";
                p.Food -= price;
                break;
            default:
                if (p.Gold < price) return "not enough gold";
                p.Gold -= price;
                break;
        }
        // The price is already taken here, so refusing a malformed record relies on the
        // CommandHandler rule that a refused command's writes are rolled back.
        var record = items.Find(id);
        if (record is null) items.Add(NewRecord(cat, id, type));
        else if (record.Length > 3) record[3] = HudRules.Text(owned + 1);
        else return "the owned record is malformed";
        p.Items = items.ToString();
        // The variable owned still holds the level before the purchase, so a new item logs level
        // 1.
        ctx.Log("BOUGHT " + HudRules.Text(id) + " LEVEL " + HudRules.Text(owned + 1) + " FOR " + HudRules.Text(price));
        return null;
    }

    // A warrior's record carries the battle's first 30 unit fields; other items only id, kind and level.
    private static string[] NewRecord(Catalogue cat, int id, int type)
    {
        // Kind 18 is the warrior; other kinds get five fields.
        if (type != 18) return [HudRules.Text(id), "0", HudRules.Text(type), "1", "0"];
        var f = Enumerable.Repeat("0", 30).ToArray();
        f[0] = HudRules.Text(id);
        f[2] = "18";
        // Index 3 is the level, the field Handle raises on an upgrade.
        f[3] = "1";
        f[14] = HudRules.Text(cat.IntField(id, 11, 0));
        f[15] = HudRules.Text(cat.IntField(id, 12, 0));
        // Entries 15 and 16 both start from catalogue field 12.
        f[16] = f[15];
        f[17] = HudRules.Text(cat.IntField(id, 13, 0));
        f[18] = HudRules.Text(cat.IntField(id, 14, 0));
        return f;
    }
}
