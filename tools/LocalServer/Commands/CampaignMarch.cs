using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 24: march to a map (param the map id).</summary>
public static class CampaignMarch
{
    public const int Type = 24;

    /// <summary>The first and last map id a march may name.</summary>
    public const int FirstMap = 2, LastMap = 27;

    public const string Effect = "march: a whole-number `param` from 2 to 27 becomes the player's map (element 5), with that map's lists in lines 4, 5, 7 and 21";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!int.TryParse(command.Param, NumberStyles.None, CultureInfo.InvariantCulture, out int map) || map < FirstMap || map > LastMap)
            return "not a map id";
        ctx.Player.MapId = map;
        return null;
    }
}
