using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 31: a potion lying on the battle map was picked up (param "id_time").</summary>
public static class PotionPickup
{
    public const int Type = 31;

    /// <summary>Potion ids of the battle maps, first and last.</summary>
    public const int First = 586, Last = 594;

    /// <summary>How far the pick-up time may lie from the server's time, in seconds.</summary>
    public const long Slack = 600;

    public const string Effect =
        "potion picked up: param \"id_time\", a map potion id from 586 to 594 and the whole server second of the pick-up (within 600 s of the server's); the potion is added to the owned items (its owned level + 1, or a new record); refused for another id, a time out of reach or the same id and second twice";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var parts = command.Param.Split('_');
        if (parts.Length != 2 || !HudRules.Whole(parts[0], out int id) || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long at))
            return "bad potion pick-up";
        if (id < First || id > Last || !ctx.Catalogue.Has(id)) return "no map potion " + HudRules.Text(id);
        if (Math.Abs(at - ctx.Now) > Slack) return "pick-up time " + HudRules.Text(at) + " is out of reach";
        if (!ctx.AddGrant("potion", command.Param)) return "potion " + command.Param + " picked up already";
        var owned = HudRules.Items(ctx);
        owned.AddOne(id, ctx.Catalogue.Type(id));
        ctx.Player.Items = owned.ToString();
        return null;
    }
}
