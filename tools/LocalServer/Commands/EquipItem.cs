using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 5: equip an owned weapon or shield (action its id, param the unit type).</summary>
public static class EquipItem
{
    public const int Type = 5;

    public const string Effect =
        "equip owned weapon or shield `action` on the army's units of type `param` (line 4, fields 13 and 12); a two-handed bow (kind 12) takes the shield off; action 0 takes the shield off";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!HudRules.Whole(command.Param, out int unitType) || unitType < 0) return "not a unit type";
        int id = command.Action;
        int kind = -1;
        if (id != 0)
        {
            var record = HudRules.Items(ctx).Find(id);
            if (record is null || record.Length < 3 || !HudRules.Whole(record[2], out kind)) return "not owned";
            if (kind is not (>= 8 and <= 12 or 30 or 7)) return "not a weapon or a shield";
        }
        var map = ctx.Map(ctx.Player.MapId);
        var units = map.OwnUnits.Split(';').ToList();
        string key = HudRules.Text(unitType);
        bool found = false;
        for (int i = 0; i < units.Count; i++)
        {
            var f = units[i].Split(',');
            if (f.Length < 14 || f[0] != key) continue;
            found = true;
            if (id == 0 || kind == 7) f[12] = HudRules.Text(id);
            else
            {
                f[13] = HudRules.Text(id);
                if (kind == 12) f[12] = "0";
            }
            units[i] = string.Join(",", f);
        }
        if (!found) return "no such unit";
        map.OwnUnits = string.Join(";", units);
        ctx.SaveMap(map);
        return null;
    }
}
