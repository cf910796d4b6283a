/*
 * Hands command 25's parameter to Social.Arena and returns its answer unchanged: null when
 * applied, otherwise the reason for refusal. CommandTable.Standard registers Type, Effect and
 * Handle together.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 25 (see <see cref="Social"/>).</summary>
public static class ArenaChallenge
{
    public const int Type = 25;

    public const string Effect = "arena challenge: `param` a hero row key of another player + \"+True\" or \"+False\": the fee (100 x level) is paid and the hero goes to the arena, map 11, with its lists";

    public static string? Handle(CommandContext ctx, GameCommand command) => Social.Arena(ctx, command.Param);
}
