/*
 * Takes gold for a tower guard and then either raises the player's owned level of that guard type
 * or records the guard in the tower's state. Handle passes operations 2 and 3 here, with upgrade
 * telling them apart. The checks and the payment are shared and the two paths split only after the
 * gold is taken. A refusal returns its text before anything is changed, and null means success.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

// Command 14, operations 2 and 3: the guard of a map tower.
public static partial class MapObjectAction
{
    /// <summary>Catalogue type of the tower guards.</summary>
    public const int GuardType = 25;

    public const string TowerEffect =
        "2 hire guard type (catalogue type 25) for tower id_type of the current map: its price (field 6.8) in gold, the tower's state (line 7) becomes \"end,type\" with the end of the balance's contract; 3 upgrade guard type id_type: field 6.8 x (owned level + 1) gold and the owned level + 1 (a new record \"type,0,25,1,0\"); both refused without the gold, for another map's object or another catalogue type";

    // Operations 2 (hire) and 3 (upgrade): param "op_objectId_guardType".
    private static string? TowerGuard(CommandContext ctx, string[] f, bool upgrade)
    {
        if (f.Length < 3 || !f[1].StartsWith(HudRules.ScenePrefix(ctx), StringComparison.Ordinal)) return "not an object of this map";
        if (!HudRules.Whole(f[2], out int type) || !ctx.Catalogue.Has(type) || ctx.Catalogue.Type(type) != GuardType) return "not a tower guard";
        var p = ctx.Player;
        var items = HudRules.Items(ctx);
        int cost = Math.Max(0, ctx.Catalogue.IntField(type, 6, 8));
        // An upgrade costs more with the level owned: at cost 100 and owned level 2 it is 100 x 3
        // = 300. The product is made in long so that it cannot wrap before the gold check.
        long price = upgrade ? (long)cost * (ShopRules.OwnedLevel(items, type) + 1) : cost;
        if (p.Gold < price) return "not enough gold";
        p.Gold -= (int)price;
        if (upgrade)
        {
            items.AddOne(type, GuardType);
            p.Items = items.ToString();
            return null;
        }
        ctx.SetObjectState(CommandContext.SceneName(p.MapId), f[1], HudRules.Text(ctx.Now + ctx.Balance.TowerContractSeconds) + "," + HudRules.Text(type));
        return null;
    }
}
