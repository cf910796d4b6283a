/*
 * Gives the player the loot of a corpse. KillReport records deaths under the shown map, and Handle
 * claims one there by type and level through TakeLoot, then adds the balance's item for that type
 * to the owned items.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 10: a corpse was looted (param "0_level_type").</summary>
public static class LootReport
{
    public const int Type = 10;

    public const string Effect =
        "loot: param \"0_level_type\" names a corpse the server counts dead on the current map and not looted yet (else ignored with a log line); the balance's loot item for that type is added to the owned items (its owned level + 1, or a new record)";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var items = command.Param.Split('_');
        if (items.Length != 3 || items[0] != "0" || !KillReport.Int(items[1], out int level) || !KillReport.Int(items[2], out int type))
            return "bad loot";
        // The item is looked up before TakeLoot runs, so a type without a catalogued loot item is
        // refused before a corpse is claimed.
        int item = ctx.Balance.LootItem(type);
        if (!ctx.Catalogue.Has(item)) return "no loot item " + item.ToString(CultureInfo.InvariantCulture);
        if (!ctx.TakeLoot(ctx.Player.ShownMap, type, level)) return "no corpse of " + type.ToString(CultureInfo.InvariantCulture) + " level " + level.ToString(CultureInfo.InvariantCulture) + " to loot";

        var owned = new OwnedItems(ctx.Player.Items ?? ctx.Seed.TemplateLine(2));
        owned.AddOne(item, ctx.Catalogue.Type(item));
        ctx.Player.Items = owned.ToString();
        ctx.Log("LOOT " + ctx.Player.Id + " " + item.ToString(CultureInfo.InvariantCulture));
        return null;
    }
}
