using System.Globalization;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>
/// The box a command 16 "0+" names: a dungeon chest's id "n_map_1", or a box's template id, x and z joined by "_"
/// (x and z may carry decimals); it must be a box of the current map's line 13 that was not opened yet.
/// </summary>
public static class BoxClaim
{
    /// <summary>Marks the box opened; null when it was a box to open, else why not.</summary>
    public static string? Claim(CommandContext ctx, string id)
    {
        var f = id.Split('_');
        if (f.Length != 3) return "not a box id";
        var n = new long[3];
        for (int i = 0; i < 3; i++)
        {
            if (!double.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || Math.Abs(v) > 1e6)
                return "not a box id";
            n[i] = (long)Math.Truncate(v);
        }
        string key = string.Join("_", n.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        int map = ctx.Player.ShownMap;
        if (!ctx.Seed.Boxes(map).Split(';').Any(b => b.Length > 0 && CommandContext.BoxKey(b) == key)) return "no such box on map " + map;
        if (!ctx.ClaimBox(map, key)) return "box " + key + " was opened already";
        return null;
    }
}
