using System.Globalization;

namespace LocalServer.World;

/// <summary>The hero's growth: experience raises the level by the balance's table (at most its top level).</summary>
public static class HeroGrowth
{
    /// <summary>
    /// Element 15 of a level-up record: the reputation avatars, "^"-separated pairs of a Base64 icon
    /// name and a Base64 greeting of other heroes.
    /// </summary>
    public static readonly string LevelUpGreetings = string.Join("^", new[]
    {
        ("ic-hero2", "Brannoc: well fought!"), ("ic-hero4", "Ysolde: welcome to the new lands"), ("ic-hero3", "Kettil: onwards!"),
    }.SelectMany(g => new[] { B64(g.Item1), B64(g.Item2) }));

    private static string B64(string s) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(s));

    /// <summary>Adds experience and gold; returns the levels gained (the next user record carries the new level).</summary>
    public static int Reward(CommandContext ctx, long experience, long gold)
    {
        var p = ctx.Player;
        p.Experience = Math.Max(0, p.Experience + Math.Max(0, experience));
        p.Gold = (int)Math.Clamp(p.Gold + Math.Max(0, gold), 0, int.MaxValue);
        int level = Math.Max(p.Level, ctx.Balance.LevelFor(p.Experience));
        int gained = level - p.Level;
        if (gained > 0)
        {
            p.Level = level;
            ctx.LevelledUp = true;
            ctx.Log("LEVEL UP " + p.Id + " " + level.ToString(CultureInfo.InvariantCulture));
        }
        return gained;
    }
}
