/*
 * Forwards command 20's parameter unparsed to Social.Attack and returns its answer, null when
 * applied or the reason for refusal.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 20 (see <see cref="Social"/>).</summary>
public static class AttackPlayer
{
    public const int Type = 20;

    /// <summary>
    /// Descriptive text that CommandTable stores beside the handler. Handle does not read it, so
    /// editing a number here leaves the command's behaviour as it was, and a rule changed in
    /// Social.Attack needs this text updated too.
    /// </summary>
    public const string Effect = "attack: `param` the target's row key (a hero row key, the user id third from the end, or the king's, the id last), then \"_\"-joined entries \"item+tab+count\" (troops on tab 0 owned as kind 18, one of each other owned item, sabotage items of catalogue type 29): 10 troops up to element 39 (20 + 10 x level), the march paid in gold (the shop's price of each entry, as command 4 prices it, x count; a sabotage item its field 8), resolved at once against the defender's stored army (10 per troop and 25 per item against 30 per level and 15 per unit); a victory takes a tenth of the defender's gold (up to 5,000) and makes it a vassal (line 19); both players' logs (getlog.php) get a line and the defender sees the attack in line 17 for 300 s";

    public static string? Handle(CommandContext ctx, GameCommand command) => Social.Attack(ctx, command.Param);
}
