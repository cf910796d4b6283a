/*
 * Removes one garrison entry from the current map's own-unit list and recounts the towers. Handle
 * parses the request, scans the list for towers and garrison units of the type, keeps the nearest,
 * then saves the map before CountTowers derives hero number 21 from the shortened list.
 * GarrisonHire calls CountTowers too, after it adds an entry, so the stored count follows the list
 * in both directions.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 23: a garrison tower or unit leaves the map (dismissed, destroyed, or the tavern's hero "id_0_0").</summary>
public static class GarrisonDismiss
{
    public const int Type = 23;

    public const string Effect =
        "garrison dismiss `param` \"type_x_z\" or \"type_x_z_level\" (x and z may carry decimals; also a destroyed tower's name kind_x_z_owner and the tavern's \"id_0_0\"): removes from line 4 the tower (its owner) or side-130 unit (its level) of that type and fourth field nearest to x, z (\"id_0_0\": the first of that type); line 22 and hero number 21 follow (the client removed it already, so line 4 is not sent again); refused when none matches";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var parts = command.Param.Split('_');
        if (parts.Length is not (3 or 4) || !Number(parts[1], out double x) || !Number(parts[2], out double z)) return "not type_x_z_level";
        string type = parts[0];
        string? level = parts.Length == 4 ? parts[3] : null;
        // Only the three-part form searches without a position: "7_0_0" takes the first entry of
        // type 7, while "7_0_0_2" looks for the one nearest to 0, 0 whose fourth field is 2.
        bool anywhere = parts.Length == 3 && x == 0 && z == 0;
        var map = ctx.Map(ctx.Player.MapId);
        var entries = Garrison.Entries(map.OwnUnits).ToList();
        int best = -1;
        double bestDistance = double.PositiveInfinity;
        for (int i = 0; i < entries.Count; i++)
        {
            var f = entries[i].Split(',');
            if (f[0] != type) continue;
            string px, pz, fourth;
            // Towers are short records with their position in fields 1 and 2; units keep it in 33
            // and 34, where GarrisonHire.UnitRecord writes it.
            if (Garrison.IsTower(f)) (px, pz, fourth) = (f[1], f[2], f[3]);
            else if (Garrison.IsUnit(f)) (px, pz, fourth) = (f[33], f[34], f[3]);
            else continue;
            if (level is not null && fourth != level) continue;
            if (anywhere)
            {
                best = i;
                break;
            }
            // The results are ignored on purpose of the search: a coordinate that does not parse
            // counts as 0.
            Number(px, out double ex);
            Number(pz, out double ez);
            // Squared distance is enough to rank entries, so no root is taken: from 10, 10 an
            // entry at 13, 14 scores 25.
            double d = (ex - x) * (ex - x) + (ez - z) * (ez - z);
            // On a tie the earlier entry stays chosen.
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        if (best < 0) return "no such garrison entry";
        entries.RemoveAt(best);
        map.OwnUnits = string.Join(";", entries);
        ctx.SaveMap(map);
        CountTowers(ctx, map);
        return null;
    }

    /// <summary>Hero number 21: the garrison towers on the player's map.</summary>
    public static void CountTowers(CommandContext ctx, MapLists map) =>
        ctx.Player.HeroNumbers = Donations.WithEntry(ctx.Player.HeroNumbers ?? ctx.Seed.TemplateLine(12), 21, Garrison.Towers(map.OwnUnits));

    /// <summary>
    /// The invariant culture reads "12.5" alike on every machine, and the finite check refuses NaN
    /// and infinity, which would upset the distance comparison.
    /// </summary>
    private static bool Number(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);
}
