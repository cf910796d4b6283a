using System.Globalization;
using LocalServer.Data;

namespace LocalServer.World;

/// <summary>
/// The stand-in's offers (getdonate.php, bought with command 26) and the daily bonus. Every grant is
/// recorded in the table grants, so an offer pays once per player and the bonus once per server day.
/// Crystals are entry 24 of the hero numbers (user record line 12).
/// </summary>
public static class Donations
{
    /// <summary>Hero-number entry of the crystals.</summary>
    public const int CrystalEntry = 24;

    /// <summary>An offer: id, icon, prize text, price in crystals (0 for none), gold and crystals it grants.</summary>
    public sealed record Offer(int Id, string Icon, string Prize, int Price, int Gold, int Crystals, bool Marked);

    public static readonly IReadOnlyList<Offer> Offers =
    [
        new(1, "ic_crystal", "+50 crystals", 0, 0, 50, false),
        new(2, "ic_gold", "+5000 gold", 20, 5000, 0, false),
        new(3, "ic-potion1", "Starter pack: +2000 gold and +10 crystals", 0, 2000, 10, true),
    ];

    /// <summary>Icons of the daily bonus (text line 35), and what each bonus number (from 3) grants in gold.</summary>
    public const int BonusIcons = 6;

    /// <summary>The answer to getdonate.php: a heading line, then one offer per line ("," fields 0 to 10).</summary>
    public static string OffersText() =>
        "OFFERS\n" + string.Join("\n", Offers.Select(o => string.Join(",",
            I(o.Id), "", "buy", o.Icon, "", "", o.Prize, "", o.Id == 3 ? "#B8860B" : "", o.Marked ? "1" : "", o.Price > 0 ? I(o.Price) : "")));

    /// <summary>The server day of a time.</summary>
    public static long Day(long seconds) => seconds / 86_400;

    /// <summary>The player's bonus number of a day: 3 to the number of icons, the same all day.</summary>
    public static int BonusNumber(string playerId, long day) =>
        3 + (int)((Stable(playerId) + day) % (BonusIcons - 2));

    private static long Stable(string text)
    {
        long h = 17;
        foreach (char ch in text) h = h * 31 + ch;
        return Math.Abs(h % 1_000_003);
    }

    /// <summary>Gold a bonus number grants.</summary>
    public static int BonusGold(int number) => number * 100;

    /// <summary>Today's unclaimed bonus number, or 0.</summary>
    public static int OpenBonus(CommandContext ctx)
    {
        long day = Day(ctx.Now);
        return ctx.HasGrant("bonus", I(day)) ? 0 : BonusNumber(ctx.Player.Id, day);
    }

    /// <summary>Claims today's bonus when <paramref name="number"/> is it; null when granted, else why not.</summary>
    public static string? ClaimBonus(CommandContext ctx, int number)
    {
        int open = OpenBonus(ctx);
        if (open == 0) return "bonus already claimed today";
        if (number != open) return "not today's bonus";
        ctx.AddGrant("bonus", I(Day(ctx.Now)));
        ctx.Player.Gold = (int)Math.Min(int.MaxValue, (long)ctx.Player.Gold + BonusGold(number));
        ctx.Log("BONUS " + I(number) + " CLAIMED");
        return null;
    }

    /// <summary>Entry <paramref name="index"/> of a ";"-list of numbers.</summary>
    public static int Entry(string? numbers, int index)
    {
        var p = (numbers ?? "").Split(';');
        return index < p.Length && int.TryParse(p[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>The list with entry <paramref name="index"/> set (padded with "0").</summary>
    public static string WithEntry(string? numbers, int index, int value)
    {
        var p = new List<string>((numbers ?? "").Length == 0 ? [] : numbers!.Split(';'));
        while (p.Count <= index) p.Add("0");
        p[index] = I(value);
        return string.Join(";", p);
    }

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
}
