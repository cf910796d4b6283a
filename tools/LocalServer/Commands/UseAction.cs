/*
 * Starts an owned magic or aura by charging gems and storing its end time; the refusals all come
 * before the first change, so a refused command costs nothing.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 1: use an owned magic or aura (action its id).</summary>
public static class UseAction
{
    public const int Type = 1;

    public const string Effect =
        "use owned magic or aura `action` (catalogue type 14 or 15): its price (field 6.0 x owned level) is paid in gems, its record's field 1 becomes the end of its effect (now + field 9.0 + 1 s); an aura also becomes element 40; refused while it is still running or without the gems";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        int id = command.Action;
        if (!ctx.Catalogue.Has(id)) return "no such item";
        int type = ctx.Catalogue.Type(id);
        if (type is not (14 or 15)) return "not a magic or an aura";
        var items = HudRules.Items(ctx);
        var record = items.Find(id);
        if (record is null || record.Length < 2) return "not owned";
        // An end equal to Now counts as over, and a field that is not a whole number counts as not
        // running.
        if (HudRules.Whole(record[1], out int end) && end > ctx.Now) return "still running";
        // The cost grows with the owned level: a price of 5 at level 3 takes 15 gems.
        int cost = ctx.Catalogue.IntField(id, 6, 0) * OwnedItems.Level(record);
        var p = ctx.Player;
        if (p.Gems < cost) return "not enough gems";
        p.Gems -= cost;
        // With Now 1000 and a duration of 60 this is 1061, so the check above refuses reuse up to
        // 1060 and allows it from 1061.
        long until = ctx.Now + ctx.Catalogue.IntField(id, 9, 0) + 1;
        record[1] = HudRules.Text(until);
        p.Items = items.ToString();
        if (type == 15)
        {
            p.Aura = id;
            p.AuraEnd = until;
        }
        return null;
    }
}
