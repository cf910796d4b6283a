/*
 * Passes command 21 to Social.AttackOver with the context alone, so the command's parameter plays
 * no part; null means applied, a text means refused.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 21 (see <see cref="Social"/>).</summary>
public static class AttackOver
{
    public const int Type = 21;

    public const string Effect = "the attack on the player is over: its notices that have ended leave line 17 (which then reads \"!\"); refused when none has ended";

    public static string? Handle(CommandContext ctx, GameCommand command) => Social.AttackOver(ctx);
}
