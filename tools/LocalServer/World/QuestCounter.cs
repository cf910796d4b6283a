using System.Globalization;

namespace LocalServer.World;

/// <summary>
/// The monster-quest counter: the quest monsters (side 5) of a map's lists that the player has not
/// beaten yet. The user record shows it for the current map as hero number 6.
/// </summary>
public static class QuestCounter
{
    /// <summary>The side of quest monsters.</summary>
    public const int QuestSide = 5;

    /// <summary>Entry of the hero numbers (line 12) that carries the count.</summary>
    public const int HeroNumber = 6;

    /// <summary>Quest monsters of the map's lists, of the given type only when <paramref name="type"/> is 0 or more.</summary>
    public static int QuestUnits(MapLists map, int type = -1) => Count(map.EnemyUnits, type) + Count(map.OwnUnits, type);

    /// <summary>Quest monsters of the map still to beat.</summary>
    public static int Remaining(CommandContext ctx, int mapId) =>
        Math.Max(0, QuestUnits(ctx.Map(mapId)) - ctx.QuestKills(mapId));

    /// <summary>
    /// Counts an accepted kill of a quest monster (the report says side 5 and the map's lists hold a quest
    /// monster of that type) while the map has some left; true when it was counted.
    /// </summary>
    public static bool Beat(CommandContext ctx, int mapId, string victim, int type, int reportedSide)
    {
        if (reportedSide != QuestSide || QuestUnits(ctx.Map(mapId), type) == 0 || Remaining(ctx, mapId) == 0) return false;
        ctx.AddQuestKill(mapId, victim);
        ctx.Log("QUEST MONSTER " + ctx.Player.Id + " " + victim + " LEFT " + Remaining(ctx, mapId).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private static int Count(string list, int type)
    {
        int n = 0;
        string side = QuestSide.ToString(CultureInfo.InvariantCulture), t = type.ToString(CultureInfo.InvariantCulture);
        foreach (var entry in list.Split(';'))
        {
            var f = entry.Split(',');
            if (f.Length >= 10 && f[^7] == side && (type < 0 || f[0] == t)) n++;
        }
        return n;
    }
}
