namespace LocalServer.World;

/// <summary>
/// The army attack a new player finds waiting (seed/army-attack.txt, the user record's line 18: events, the
/// attacking army's unit list, the attacker and the attack report): sent once, in the player's first answer
/// to a start; the grant "army-attack" marks it sent.
/// </summary>
public static class ArmyAttack
{
    public const string SeedFile = "army-attack.txt";
    public const string GrantKind = "army-attack";

    /// <summary>The seed's attack line the first time for this player, else empty.</summary>
    public static string Take(CommandContext ctx)
    {
        var line = ctx.Seed.ArmyAttack;
        if (line.Length == 0 || !ctx.AddGrant(GrantKind, "seed")) return "";
        return line;
    }
}
