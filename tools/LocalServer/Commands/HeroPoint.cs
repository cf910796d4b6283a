/*
 * Spends a hero's free point on one parameter. Handle looks the button up in Buttons, checks the
 * hero and the free points, then uses Raise on the own field and the linked totals before writing
 * the items back. EquipItem.Put shares Raise to move item bonuses.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 3: spend a free hero point (action the hero's id, param the parameter button + "_1").</summary>
public static class HeroPoint
{
    public const int Type = 3;

    /// <summary>Parameter buttons: the own-points field they raise and the totals that rise with it.</summary>
    public static readonly Dictionary<string, (int own, int[] totals)> Buttons = new()
    {
        ["stright"] = (19, [14]),
        ["dext"] = (20, [15, 16]),
        ["stamina"] = (21, [17]),
        ["magia"] = (22, [18]),
    };

    public const string Effect =
        "spend a free point (element 30: 3 per level less the points spent) on the hero `action`: param \"stright_1\", \"dext_1\", \"stamina_1\" or \"magia_1\" raises own field 19, 20, 21 or 22 of its record by 1 and the totals 14, 15 and 16, 17 or 18 with it; refused without a free point";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var param = command.Param ?? "";
        // The suffix test comes first so that cutting two characters cannot fail: "dext_1" gives
        // "dext", which raises own field 20 and totals 15 and 16.
        if (!param.EndsWith("_1", StringComparison.Ordinal) || !Buttons.TryGetValue(param[..^2], out var raise)) return "not a parameter";
        var items = HudRules.Items(ctx);
        var hero = ShopRules.Hero(items);
        if (hero is null || hero.Length < 30 || hero[0] != HudRules.Text(command.Action)) return "not the hero";
        if (ShopRules.FreePoints(ctx) < 1) return "no free points";
        Raise(hero, raise.own, 1);
        foreach (int t in raise.totals) Raise(hero, t, 1);
        ctx.Player.Items = items.ToString();
        return null;
    }

    /// <summary>
    /// An unreadable field counts as 0, the amount may be negative, and the sum is made as long so
    /// that it cannot wrap.
    /// </summary>
    internal static void Raise(string[] record, int field, int by)
    {
        HudRules.Whole(record[field], out int v);
        record[field] = HudRules.Text((long)v + by);
    }
}
