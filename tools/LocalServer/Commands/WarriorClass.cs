/*
 * Changes an owned warrior's class in two places, the item record and the stored units, once the
 * class, the ownership and an actual change are confirmed.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 2: choose an owned warrior's class (action its id, param the class 1 to 4).</summary>
public static class WarriorClass
{
    public const int Type = 2;

    public const string Effect =
        "set the class (field 28) of owned warrior `action` (kind 18) to `param` 1 to 4, in its record and in its units of the stored line 4; refused for another class, a warrior not owned or the class it has";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!HudRules.Whole(command.Param, out int cls) || cls is < 1 or > 4) return "not a class";
        var items = HudRules.Items(ctx);
        var record = items.Find(command.Action);
        // The length test comes first because fields 2 and 28 are read by index; a shorter record
        // is refused instead of throwing.
        if (record is null || record.Length < 30 || record[2] != "18") return "not an owned warrior";
        if (record[28] == HudRules.Text(cls)) return "the warrior has that class";
        record[28] = HudRules.Text(cls);
        ctx.Player.Items = items.ToString();
        // The units carry their own field 28, so changing the record alone would leave them with
        // the old class.
        EquipItem.ChangeUnits(ctx, command.Action, f => f[28] = HudRules.Text(cls));
        return null;
    }
}
