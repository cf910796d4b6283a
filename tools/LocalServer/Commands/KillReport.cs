using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 9: an offline battle's kill report (param the 16 "_"-joined items).</summary>
public static class KillReport
{
    public const int Type = 9;

    public const string Effect =
        "kill report: when one of the player's units (killer side = element 7) killed an enemy (another side, not the player's hero), the hero gains the balance's experience and gold for the victim's level (item 5) and levels up by the experience table";

    // Items after splitting at "_": 0 victim id^33^34, 1 victim side, 2 victim level, 3 killer id,
    // 4 killer weapon, 5 victim is the hero, 6 killer side, ...
    private const int MinItems = 13;

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var items = command.Param.Split('_');
        if (items.Length < MinItems) return "too few items";
        if (!Int(items[1], out int victimSide) || !Int(items[2], out int victimLevel) || !Int(items[6], out int killerSide)
            || !Int(items[5], out int victimIsHero) || victimLevel < 1)
            return "not a number";
        int ownSide = Fraction(ctx);
        if (victimIsHero != 0 || killerSide != ownSide || victimSide == ownSide) return null; // no reward, nothing to change

        HeroGrowth.Reward(ctx, ctx.Balance.KillExperience(victimLevel), (long)ctx.Balance.KillGoldPerVictimLevel * victimLevel);
        return null;
    }

    /// <summary>The player's fraction: the side of own units (element 7 of the record's template).</summary>
    private static int Fraction(CommandContext ctx)
    {
        var e = ctx.Seed.TemplateLine(0).Split(',');
        return e.Length > 7 && Int(e[7], out int f) ? f : 0;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
