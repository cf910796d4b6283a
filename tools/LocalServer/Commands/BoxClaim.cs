using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 16 with "0+": a box or dungeon chest of the current map is opened.</summary>
public static class BoxClaim
{
    public const int Type = 16;

    public const string Prefix = "0+";

    public const string Effect =
        "open a box: `param` \"0+\" and a dungeon chest's id \"n_map_1\", or a box's template id, x and z joined by \"_\" (x and z may carry decimals), names a box of the current map's line 13 that was not opened yet; it leaves line 13 for good and pays the balance's `boxGold`; other forms (wagons, the dungeon entry) are refused";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!command.Param.StartsWith(Prefix, StringComparison.Ordinal)) return "not a box";
        var f = command.Param[Prefix.Length..].Split('_');
        if (f.Length != 3) return "not a box id";
        var n = new long[3];
        for (int i = 0; i < 3; i++)
        {
            if (!double.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || Math.Abs(v) > 1e6)
                return "not a box id";
            n[i] = (long)Math.Truncate(v);
        }
        string key = string.Join("_", n.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        int map = ctx.Player.MapId;
        if (!ctx.Seed.Boxes(map).Split(';').Any(b => b.Length > 0 && CommandContext.BoxKey(b) == key)) return "no such box on map " + map;
        if (!ctx.ClaimBox(map, key)) return "box " + key + " was opened already";
        ctx.Player.Gold += ctx.Balance.BoxGold;
        return null;
    }
}
