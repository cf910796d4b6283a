/*
 * Starts a town quest, either as a timed quest or by moving the player into a dungeon map. Handle
 * settles the town first, then checks the quest id, that no quest runs, and the shape of the
 * parameter, which depends on the quest. A dungeon quest is counted at once and sets no timer;
 * another quest is stored in SelectedQuest with its end time.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 15: start a town quest (param "id_x1_y1_x2_y2", or "653_n" for the quest that wakes n monsters).</summary>
public static class QuestStart
{
    public const int Type = 15;

    /// <summary>The quest whose monsters sleep on the map until it starts.</summary>
    public const int WakingQuest = 653;

    /// <summary>The largest map coordinate a quest point may have.</summary>
    public const double MapSize = 128;

    public const string Effect =
        "start town quest `param` \"id_x1_y1_x2_y2\" (catalogue type 27, or the waking quest 653; the four coordinates of its point and twin, from 0 to 128, decimals allowed) or \"653_n\" (n whole, from 0): while no quest runs, line 9 becomes \"id,end\" with the end after the balance's quest seconds; once that end has passed the quest counts as done once more in line 8 (\"id,count\" records) and its reward, field 6.7 x (count + 1), is paid in gold; quests 545 and 637 instead lead into their dungeon, map 22 or 27 (element 5, with that map's lists), and count the visit in line 8 at once; refused for another catalogue type, other coordinates or while a quest runs";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        // Has to precede the RunningQuest check, which must see the player's quests after
        // settling.
        TownBase.Settle(ctx);
        var f = command.Param.Split('_');
        if (!TownBase.Whole(f[0], out int id) || (id != WakingQuest && ctx.Catalogue.Type(id) != TownBase.QuestType)) return "not a town quest";
        var p = ctx.Player;
        if (TownBase.RunningQuest(p).Id != 0) return "a quest runs";
        // The waking quest takes two parts, other quests five. Neither number style admits a sign,
        // so counts and coordinates cannot be negative.
        if (id == WakingQuest)
        {
            if (f.Length != 2 || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return "not a monster count";
        }
        else if (f.Length != 5 || f.Skip(1).Any(c => !double.TryParse(c, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v) || v > MapSize))
            return "not a quest point";
        if (TownBase.DungeonMap(id) is { } dungeon)
        {
            p.Quests = TownBase.WithCount(p.Quests, id, TownBase.Count(p.Quests, id) + 1);
            p.MapId = dungeon;
            p.QuestMap = 0;
            return null;
        }
        // Stored as "id,end": quest 653 started at 1000 with 3600 quest seconds gives "653,4600".
        p.SelectedQuest = id.ToString(CultureInfo.InvariantCulture) + "," + (ctx.Now + ctx.Balance.QuestSeconds).ToString(CultureInfo.InvariantCulture);
        return null;
    }
}
