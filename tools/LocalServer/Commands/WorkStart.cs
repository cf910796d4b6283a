/*
 * Puts the player on a town work by storing its id and end time; Handle only starts the work and
 * pays nothing itself.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 18: take a town work (param its id).</summary>
public static class WorkStart
{
    public const int Type = 18;

    public const string Effect =
        "take town work `param` (catalogue type 28): with at least 20 gold, the work's level (field 7.0) reached and no work under way, hero number 7 names it for the balance's work seconds; then its pay, field 8 + the count of its record in line 8, is paid in gold and line 15 reports \"id^pay\" once; refused otherwise";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        // Comes first so that the gold, level and current work tested below are those left after
        // settling.
        TownBase.Settle(ctx);
        if (!TownBase.Whole(command.Param, out int id) || ctx.Catalogue.Type(id) != TownBase.WorkType) return "not a town work";
        var p = ctx.Player;
        // The gold is only a condition here; none is deducted.
        if (p.Gold < TownBase.WorkGold) return "not enough gold for work";
        if (p.Level < ctx.Catalogue.IntField(id, 7, 0)) return "level too low for the work";
        var row = TownBase.Load(ctx);
        if (row.WorkId != 0) return "a work is under way";
        // WorkId 0 means no work, and the other values of the row are kept. With Now 1000 and 600
        // work seconds, WorkEnd is 1600.
        TownBase.Save(ctx, row with { WorkId = id, WorkEnd = ctx.Now + ctx.Balance.WorkSeconds });
        return null;
    }
}
