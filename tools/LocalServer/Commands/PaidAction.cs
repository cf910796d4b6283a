/*
 * Charges the player gold in proportion to level for an action at a map point. Handle only
 * requires the two coordinates to be readable numbers, and takes the gold after the checks have
 * passed.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 19: the paid action at the map's house point (param "1_x_y").</summary>
public static class PaidAction
{
    public const int Type = 19;

    public const int GoldPerLevel = 100;

    public const string Effect = "paid action at the house point `param` \"1_x_y\": costs 100 gold per level; refused without the gold";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var f = command.Param.Split('_');
        if (f.Length < 3 || f[0] != "1" || !double.TryParse(f[1], System.Globalization.NumberStyles.Float, HudRules.Inv, out _)
            || !double.TryParse(f[2], System.Globalization.NumberStyles.Float, HudRules.Inv, out _)) return "no point";
        var p = ctx.Player;
        // Level 7 pays 700; the long product cannot wrap before it is compared with the gold.
        long cost = (long)GoldPerLevel * p.Level;
        if (p.Gold < cost) return "not enough gold";
        p.Gold -= (int)cost;
        return null;
    }
}
