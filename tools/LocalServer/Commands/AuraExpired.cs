/*
 * Ends the player's active aura when the client reports it over, provided the server's own clock
 * roughly agrees.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 11: the client's aura clock ran out.</summary>
public static class AuraExpired
{
    public const int Type = 11;

    public const string Effect =
        "the active aura has run out: element 40 becomes \"0^0\" once its end time has come (a report more than the balance's grace seconds early is refused)";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var p = ctx.Player;
        if (p.Aura == 0) return null; // already over: a repeated report changes nothing
        // With an end of 1000 and a grace of 5, a report at 994 is refused and one at 995
        // accepted.
        if (p.AuraEnd > ctx.Now + ctx.Balance.AuraGraceSeconds) return "the aura runs until " + p.AuraEnd;
        p.Aura = 0;
        p.AuraEnd = 0;
        return null;
    }
}
