/*
 * Pays the reward for an opened box, dungeon or wagon. Handle tells the three apart by the form of
 * the parameter and returns at the first match, adding gold, gems or food through HudRules.Add.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 16: a box, barrel, chest or wagon opened (param "0+..." or "9_...").</summary>
public static class BoxOpened
{
    public const int Type = 16;

    public const int BoxGold = 25, WagonFood = 40, DungeonGems = 1;

    public const string Effect =
        "box opened: `param` \"0+\" and the box (a dungeon chest's id \"n_map_1\", or a box's template id, x and z joined by \"_\", x and z may carry decimals) of the current map's line 13 not opened yet: 25 gold per level, and the box leaves line 13 for good; \"9_dungeon\": 1 gem; \"9_\" and a wagon id of the current map: 40 food; anything else is refused";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var p = ctx.Player;
        string param = command.Param;
        // A bare "0+" names no box and falls through to the final refusal.
        if (param.StartsWith("0+", StringComparison.Ordinal) && param.Length > 2)
        {
            // Claiming comes before paying, so a box opened already is refused without gold.
            if (BoxClaim.Claim(ctx, param[2..]) is { } refused) return refused;
            // The cast makes the product a long, so it cannot overflow an int; level 4 earns 100.
            p.Gold = HudRules.Add(p.Gold, (long)BoxGold * p.Level);
            return null;
        }
        if (param == "9_dungeon")
        {
            p.Gems = HudRules.Add(p.Gems, DungeonGems);
            return null;
        }
        if (param.StartsWith("9_" + HudRules.ScenePrefix(ctx), StringComparison.Ordinal))
        {
            p.Food = HudRules.Add(p.Food, WagonFood);
            return null;
        }
        return "not a box";
    }
}
