using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>
/// Command 24: the march. A map id takes the player to that map; a quest id of the kingdom map's quest markers
/// (text 115) takes the player, for gold per level, to its quest map, sent as element 5 above 1000 until the next start.
/// </summary>
public static class CampaignMarch
{
    public const int Type = 24;

    /// <summary>The first and last map id a march may name.</summary>
    public const int FirstMap = 2, LastMap = 27;

    /// <summary>The text of the kingdom map's quest markers: entries "^", fields "|", field 3 the quest id.</summary>
    public const int QuestMarkerText = 115;

    public const string Effect = "march: a whole-number `param` from 2 to 27 becomes the player's map (element 5), with that map's lists in lines 4, 5, 7 and 21; "
        + "a quest id of text 115 pays `questMarchGoldPerLevel` x level gold and sends the player to its quest map (the markers take `questMaps` in turn): "
        + "element 5 is 1000 + that map, with its lists and boxes, until the next start, which returns to the map before; "
        + "beating the quest map's enemies there counts the quest done once more in line 8 (\"id,count\" records)";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!int.TryParse(command.Param, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return "not a map or quest id";
        var p = ctx.Player;
        if (id >= FirstMap && id <= LastMap)
        {
            p.MapId = id;
            (p.QuestMap, p.QuestId) = (0, 0);
            return null;
        }
        int questMap = QuestMapOf(ctx.Seed.TextLine(QuestMarkerText), id, ctx.Balance.QuestMaps);
        if (questMap == 0) return "no map or quest " + id.ToString(CultureInfo.InvariantCulture);
        long price = (long)ctx.Balance.QuestMarchGoldPerLevel * p.Level;
        if (p.Gold < price) return "not enough gold";
        p.Gold -= (int)price;
        (p.QuestMap, p.QuestId) = (questMap, id);
        return null;
    }

    /// <summary>After a won battle on <paramref name="mapId"/>: on the quest map of a quest march the quest counts as done once more.</summary>
    public static void QuestWon(CommandContext ctx, int mapId)
    {
        var p = ctx.Player;
        if (p.QuestMap == 0 || p.QuestId == 0 || mapId != p.QuestMap) return;
        p.Quests = QuestDone(p.Quests, p.QuestId);
        ctx.Log("QUEST DONE " + p.Id + " " + p.QuestId.ToString(CultureInfo.InvariantCulture));
        p.QuestId = 0;
    }

    /// <summary>The quest text ("id,count" records joined by ";") with quest <paramref name="quest"/> counted once more.</summary>
    public static string QuestDone(string quests, int quest)
    {
        string id = quest.ToString(CultureInfo.InvariantCulture);
        var records = quests.Split(';', StringSplitOptions.RemoveEmptyEntries).ToList();
        for (int i = 0; i < records.Count; i++)
        {
            var f = records[i].Split(',');
            if (f[0] != id) continue;
            long count = f.Length > 1 && long.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : 0;
            records[i] = id + "," + (count + 1).ToString(CultureInfo.InvariantCulture) + string.Concat(f.Skip(2).Select(x => "," + x));
            return string.Join(";", records);
        }
        records.Add(id + ",1");
        return string.Join(";", records);
    }

    /// <summary>The quest map of quest <paramref name="quest"/>: the markers of the text take the maps in turn; 0 when no marker names it.</summary>
    public static int QuestMapOf(string markers, int quest, IReadOnlyList<int> maps)
    {
        if (maps.Count == 0) return 0;
        string id = quest.ToString(CultureInfo.InvariantCulture);
        int k = 0;
        foreach (var entry in markers.Split('^'))
        {
            var f = entry.Split('|');
            if (f.Length < 8) continue;
            if (f[3] == id)
            {
                int map = maps[k % maps.Count];
                return map >= FirstMap && map <= LastMap ? map : 0;
            }
            k++;
        }
        return 0;
    }
}
