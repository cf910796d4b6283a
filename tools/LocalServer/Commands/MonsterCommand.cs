/*
 * Feeds, upgrades or sends one of the player's monsters, kept as a single text with "^" between
 * monsters and ";" between their fields. Handle splits the text, edits the chosen monster's fields
 * in place, then joins and stores everything at the end. Refusals return before that store and
 * before food or gems are taken, so they leave no trace. N and T convert fields between text and
 * number, and LevelUp is shared by feeding and upgrading.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 27: feed, upgrade or send the dragon (monster 0) and the cerberus (monster 1).</summary>
public static class MonsterCommand
{
    public const int Type = 27;

    /// <summary>Key of the state text (user record line 25).</summary>
    public const string StateKey = "dragon";

    /// <summary>
    /// The two starts differ only in field 4, the damage or bonus value: 100 for the dragon, 10 for
    /// the cerberus.
    /// </summary>
    public const string DragonStart = "1;0;0;0;100;0;0;1;100", CerberStart = "1;0;0;0;10;0;0;1;100";

    public const string Effect =
        "`param` \"1_m\" feeds monster m (0 the dragon, 1 the cerberus) for the balance's food: its food fill, attack readiness and experience (field 2, 3, 1 of its part of line 25) grow, a full ring is a level, and field 5 gets the end of the feeding cooldown; \"2_m\" upgrades it for the balance's gems: a level, the damage (field 4: the dragon's fireball damage, the cerberus's bonus percent) and the scale (field 7) grow and field 6 gets the end of the upgrade cooldown; \"3_0\" and \"3_1\" send the dragon or the cerberus once its readiness is 1 or more: readiness and food fill go back to 0 and element 22 of the answer is 1 or 2; the cerberus part joins at the balance's dragon level; refused without the resource, during a cooldown, for a monster the player does not have, or for another parameter";

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The player's state text: the kept one, or a dragon of level 1.</summary>
    public static string State(CommandContext ctx) => ctx.PlayerText(StateKey, DragonStart);

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var parts = State(ctx).Split('^').Select(p => p.Split(';')).ToList();
        var p = command.Param.Split('_');
        if (p.Length != 2 || p[0] is not ("1" or "2" or "3") || p[1] is not ("0" or "1")) return "unknown monster action " + command.Param;
        int m = p[1] == "0" ? 0 : 1;
        // The cerberus is the second part of the text, so its absence shows as a list of one.
        if (m >= parts.Count) return "no cerberus yet";
        var f = Fields(parts[m]);
        var b = ctx.Balance.Dragon;
        var player = ctx.Player;
        switch (p[0])
        {
            case "1":
                if (N(f[5]) > ctx.Now) return "the monster is still full";
                if (player.Food < b.FeedFood) return "not enough food";
                player.Food -= b.FeedFood;
                // The food fill is capped at 1, while readiness below has no cap.
                f[2] = T(Math.Min(1, N(f[2]) + b.FeedFill));
                f[3] = T(N(f[3]) + b.FeedReadiness);
                double xp = N(f[1]) + b.FeedExperience;
                // Experience counts in fractions of a level and the surplus carries over: 0.9 +
                // 0.3 gives a level and leaves 0.2. One feeding raises at most one level.
                if (xp >= 1)
                {
                    xp -= 1;
                    LevelUp(f, m, b);
                }
                f[1] = T(xp);
                f[5] = T(ctx.Now + b.FeedCooldownSeconds);
                break;
            case "2":
                if (N(f[6]) > ctx.Now) return "the upgrade still runs";
                if (player.Gems < b.UpgradeGems) return "not enough gems";
                player.Gems -= b.UpgradeGems;
                LevelUp(f, m, b);
                f[6] = T(ctx.Now + b.UpgradeCooldownSeconds);
                break;
            // Only "3" can arrive here, since the check above lets through no other action.
            default:
                if (N(f[3]) < 1) return "the monster is not ready";
                f[3] = "0";
                f[2] = "0";
                ctx.Summoned = m + 1;
                break;
        }
        // Fields may have returned a new, longer array, so the part has to be put back before the
        // text is joined.
        parts[m] = f;
        // Tested after the edit, so the command that lifts the dragon to the required level also
        // adds the cerberus. The count check keeps it from being added twice.
        if (parts.Count == 1 && N(parts[0][0]) >= b.CerberFromDragonLevel) parts.Add(CerberStart.Split(';'));
        ctx.SetPlayerText(StateKey, string.Join("^", parts.Select(x => string.Join(";", x))));
        return null;
    }

    /// <summary>
    /// Changes the array it is given; the caller stores it and sets any cooldown.
    /// </summary>
    private static void LevelUp(string[] f, int m, Balance.Monsters b)
    {
        f[0] = T(N(f[0]) + 1);
        f[4] = T(N(f[4]) + (m == 0 ? b.DragonDamagePerLevel : b.CerberPercentPerLevel));
        f[7] = T(Math.Round(N(f[7]) + b.ScalePerLevel, 2));
    }

    // A part with at least the nine fields of a monster.
    private static string[] Fields(string[] part)
    {
        if (part.Length >= 9) return part;
        // Missing trailing fields take the dragon's start values: a part "3;0.5" becomes
        // "3;0.5;0;0;100;0;0;1;100".
        var f = DragonStart.Split(';');
        Array.Copy(part, f, part.Length);
        return f;
    }

    /// <summary>
    /// Unreadable, infinite or NaN text counts as 0, so a damaged cooldown field reads as already
    /// over.
    /// </summary>
    private static double N(string s) => double.TryParse(s, NumberStyles.Float, Inv, out double v) && double.IsFinite(v) ? v : 0;

    /// <summary>
    /// Keeps at most three decimals with a point in any culture: 0.25 stays "0.25" and 0.12345
    /// becomes "0.123".
    /// </summary>
    private static string T(double v) => v.ToString("0.###", Inv);
}
