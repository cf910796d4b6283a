using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 32: collect the income of the player's towers of item 629.</summary>
public static class TowerIncome
{
    public const int Type = 32;

    /// <summary>Income per tower and player level (the start configuration's piece 43).</summary>
    public const int PerTowerAndLevel = 50;

    public const string Effect =
        "towers of item 629: hero number 21 towers x level x 50 paid in the resource of hero number 22 (1 gems and 2 food, a tenth; else gold); refused without towers";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var n = HudRules.HeroNumbers(ctx);
        if (n[21] <= 0) return "no towers";
        var p = ctx.Player;
        long income = (long)n[21] * p.Level * PerTowerAndLevel;
        switch (n[22])
        {
            case 1: p.Gems = HudRules.Add(p.Gems, income / 10); break;
            case 2: p.Food = HudRules.Add(p.Food, income / 10); break;
            default: p.Gold = HudRules.Add(p.Gold, income); break;
        }
        return null;
    }
}
