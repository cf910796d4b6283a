using System.Globalization;

namespace LocalServer.World;

/// <summary>
/// The garrison of a map: the tower entries ("kind,x,z,owner") and the side-130 unit records of the own
/// unit list. User record line 22 is derived from them, one "type_x_z_level" record each.
/// </summary>
public static class Garrison
{
    public static readonly string[] TowerKinds = ["629", "640", "641"];

    /// <summary>Side of hired garrison units.</summary>
    public const string Side = "130";

    /// <summary>Maps without a garrison: the lane battle, adventure maps, dungeons and quest maps.</summary>
    public static bool Allowed(int mapId) => mapId is >= 2 and <= 27 && mapId is not (18 or 19 or 22 or 23 or 24 or 25 or 26 or 27);

    public static bool IsTower(string[] f) => f.Length >= 4 && TowerKinds.Contains(f[0]);

    public static bool IsUnit(string[] f) => f.Length >= 37 && f[30] == Side;

    /// <summary>Line 22: the towers and garrison units of an own unit list; a hero (kind 17) has x and z 0.</summary>
    public static string Text(string ownUnits)
    {
        var records = new List<string>();
        foreach (var entry in Entries(ownUnits))
        {
            var f = entry.Split(',');
            if (IsTower(f)) records.Add(f[0] + "_" + f[1] + "_" + f[2] + "_" + f[3]);
            else if (IsUnit(f)) records.Add(f[2] == "17" ? f[0] + "_0_0_" + f[3] : f[0] + "_" + f[33] + "_" + f[34] + "_" + f[3]);
        }
        return string.Join(";", records);
    }

    /// <summary>The number of garrison towers in an own unit list.</summary>
    public static int Towers(string ownUnits) => Entries(ownUnits).Count(e => IsTower(e.Split(',')));

    /// <summary>The number of garrison entries (towers and units) in an own unit list.</summary>
    public static int Count(string ownUnits) => Entries(ownUnits).Count(e => e.Split(',') is var f && (IsTower(f) || IsUnit(f)));

    /// <summary>An own unit list split into the entries without the garrison units and the garrison units (side 130).</summary>
    public static (string own, string garrison) SplitUnits(string list)
    {
        var entries = Entries(list).ToLookup(e => IsUnit(e.Split(',')));
        return (string.Join(";", entries[false]), string.Join(";", entries[true]));
    }

    /// <summary>Two unit lists as one.</summary>
    public static string Joined(string a, string b) => a.Length == 0 ? b : b.Length == 0 ? a : a + ";" + b;

    public static IEnumerable<string> Entries(string list) => list.Split(';').Where(e => e.Length > 0);

    public static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
}
