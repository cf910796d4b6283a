using System.Globalization;
using LocalServer.Data;
using Player = LocalServer.Protocol.GameProtocol.Player;

namespace LocalServer.World;

/// <summary>
/// The town base of a player: the quest text (line 8, "id,count" records) and the running quest (line 9,
/// "id,end"), the work the hero does (hero number 7) and its result (line 15, once), the trade goods held
/// (element 41) and the quest tops (element 24).
/// </summary>
public static class TownBase
{
    public const int QuestType = 27, WorkType = 28;

    /// <summary>Gold the hero must hold to take work.</summary>
    public const int WorkGold = 20;

    /// <summary>Entry of the hero numbers that names the work being done.</summary>
    public const int WorkHeroNumber = 7;

    /// <summary>Quests that lead into a dungeon map instead of running on the current map.</summary>
    public static int? DungeonMap(int quest) => quest switch { 545 => 22, 637 => 27, _ => null };

    /// <summary>The food and gems items, traded in tens; the trade goods 285 to 296 (the stock's order).</summary>
    public const int Food = 277, Gems = 279, FirstGood = 285, LastGood = 296;

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // ---- quest text ----

    /// <summary>The count of an id in a quest text; 0 when it has no record.</summary>
    public static int Count(string quests, int id)
    {
        string key = I(id);
        foreach (var record in quests.Split(';'))
        {
            var f = record.Split(',');
            if (f[0] == key) return f.Length > 1 && Whole(f[1], out int n) ? n : 0;
        }
        return 0;
    }

    /// <summary>The quest text with the id's count set (its record added at the end when it had none).</summary>
    public static string WithCount(string quests, int id, int count)
    {
        string key = I(id);
        var records = quests.Split(';').Where(r => r.Length > 0).ToList();
        int at = records.FindIndex(r => r.Split(',')[0] == key);
        if (at >= 0) records[at] = key + "," + I(count);
        else records.Add(key + "," + I(count));
        return string.Join(";", records);
    }

    /// <summary>The reward of a quest's next completion: catalogue field 6.7 × (times done + 1).</summary>
    public static int Reward(CommandContext ctx, int quest) => ctx.Catalogue.IntField(quest, 6, 7) * (Count(ctx.Player.Quests, quest) + 1);

    /// <summary>The pay of a work: catalogue field 8 plus the count of the work's record in the quest text.</summary>
    public static int Pay(CommandContext ctx, int work) => ctx.Catalogue.IntField(work, 8, 0) + Count(ctx.Player.Quests, work);

    /// <summary>The running quest's id and end; (0, 0) when none.</summary>
    public static (int Id, long End) RunningQuest(Player p)
    {
        var f = p.SelectedQuest.Split(',');
        return f.Length > 1 && Whole(f[0], out int id) && long.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out long end) ? (id, end) : (0, 0);
    }

    // ---- stored work ----

    /// <summary>The work under way (0: none), its end, and the result of the last one still to report ("" none).</summary>
    public sealed record Row(int WorkId, long WorkEnd, string WorkResult);

    /// <summary>Key of the per-player text that holds the work: "id^end^result".</summary>
    public const string WorkKey = "town_work";

    public static Row Load(CommandContext ctx) => Stored(ctx) ?? new Row(0, 0, "");

    private static Row? Stored(CommandContext ctx)
    {
        string text = ctx.PlayerText(WorkKey, "");
        if (text.Length == 0) return null;
        var f = text.Split('^');
        int id = f.Length > 0 && Whole(f[0], out int w) ? w : 0;
        long end = f.Length > 1 && long.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out long e) ? e : 0;
        return new Row(id, end, f.Length > 3 ? f[2] + "^" + f[3] : "");
    }

    public static void Save(CommandContext ctx, Row row) =>
        ctx.SetPlayerText(WorkKey, I(row.WorkId) + "^" + I(row.WorkEnd) + (row.WorkResult.Length > 0 ? "^" + row.WorkResult : ""));

    /// <summary>The hero numbers with entry 7 naming the work under way; a player who never took work keeps the seed's entry.</summary>
    public static string WithWork(CommandContext ctx, string numbers) =>
        Stored(ctx) is { } row ? Donations.WithEntry(numbers, WorkHeroNumber, row.WorkId) : numbers;

    /// <summary>
    /// Ends what is due: a quest whose time is over counts as done once more and pays its reward in gold; a work
    /// whose time is over pays its pay in gold and leaves its result for line 15.
    /// </summary>
    public static void Settle(CommandContext ctx)
    {
        var p = ctx.Player;
        var (quest, end) = RunningQuest(p);
        if (quest > 0 && end <= ctx.Now)
        {
            int reward = Reward(ctx, quest);
            p.Gold += reward;
            p.Quests = WithCount(p.Quests, quest, Count(p.Quests, quest) + 1);
            p.SelectedQuest = "";
            ctx.Log("QUEST DONE " + p.Id + " " + I(quest) + " REWARD " + I(reward));
        }
        else if (p.SelectedQuest.Length > 0 && quest == 0) p.SelectedQuest = "";
        var row = Load(ctx);
        if (row.WorkId > 0 && row.WorkEnd <= ctx.Now)
        {
            int pay = Pay(ctx, row.WorkId);
            p.Gold += pay;
            Save(ctx, row with { WorkId = 0, WorkEnd = 0, WorkResult = I(row.WorkId) + "^" + I(pay) });
            ctx.Log("WORK DONE " + p.Id + " " + I(row.WorkId) + " PAY " + I(pay));
        }
    }

    /// <summary>The work result for line 15; it is sent once.</summary>
    public static string TakeWorkResult(CommandContext ctx)
    {
        var row = Load(ctx);
        if (row.WorkResult.Length == 0) return "";
        Save(ctx, row with { WorkResult = "" });
        return row.WorkResult;
    }

    // ---- trade stock ----

    /// <summary>The trade goods held, 285 to 296 in order: the first entries of the craft stock (element 41).</summary>
    public static int[] Stock(CommandContext ctx)
    {
        var held = new int[LastGood - FirstGood + 1];
        var parts = Commands.CraftItem.Stock(ctx).Split('^');
        for (int i = 0; i < held.Length && i < parts.Length; i++) held[i] = Whole(parts[i], out int n) && n > 0 ? n : 0;
        return held;
    }

    /// <summary>Writes the trade goods back into the craft stock, keeping its further entries.</summary>
    public static void SaveStock(CommandContext ctx, int[] held)
    {
        var parts = Commands.CraftItem.Stock(ctx).Split('^').ToList();
        while (parts.Count < held.Length) parts.Add("0");
        for (int i = 0; i < held.Length; i++) parts[i] = I(held[i]);
        ctx.SetPlayerText(Commands.CraftItem.StockKey, string.Join("^", parts));
    }

    public const int MarketElement = 8, TopsElement = 24;

    private static string SeedElement(CommandContext ctx, int k) =>
        ctx.Seed.TemplateLine(0).Split(',') is var e && k < e.Length ? e[k] : "";

    /// <summary>The market's prices by item (element 8 of the seed: id, price pairs joined by "^"); prices below 1 are not traded.</summary>
    public static Dictionary<int, int> Prices(CommandContext ctx)
    {
        var prices = new Dictionary<int, int>();
        var e = SeedElement(ctx, MarketElement).Split('^');
        for (int i = 0; i + 1 < e.Length; i += 2)
            if (Whole(e[i], out int id) && Whole(e[i + 1], out int price) && price > 0) prices.TryAdd(id, price);
        return prices;
    }

    // ---- quest tops ----

    /// <summary>
    /// The best player of each quest done at least once: "|"-records of quest id, icon, name and count joined by
    /// "^", from every player's quest text and the seed's other players, the higher count winning.
    /// </summary>
    public static string Tops(CommandContext ctx)
    {
        var best = new SortedDictionary<int, (string Icon, string Name, int Count)>();
        void Offer(int quest, string icon, string name, int count)
        {
            if (ctx.Catalogue.Type(quest) != QuestType || count < 1) return;
            if (!best.TryGetValue(quest, out var b) || count > b.Count) best[quest] = (Clean(icon), Clean(name), count);
        }
        foreach (var record in ctx.Seed.QuestTops.Split('|'))
        {
            var f = record.Split('^');
            if (f.Length >= 4 && Whole(f[0], out int q) && Whole(f[3], out int n)) Offer(q, f[1], f[2], n);
        }
        var players = new List<(string Id, string Name, string Icon, string Quests)>();
        ctx.Query((c, tx) =>
        {
            WorldDatabase.Query(c, tx, "SELECT id, name, icon, quests FROM players WHERE quests <> ''",
                r => players.Add((r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3))));
            return 0;
        });
        var me = ctx.Player;
        players.RemoveAll(x => x.Id == me.Id);
        players.Add((me.Id, me.Name, me.Icon, me.Quests));
        foreach (var (_, name, icon, quests) in players)
            foreach (var record in quests.Split(';'))
            {
                var f = record.Split(',');
                if (f.Length > 1 && Whole(f[0], out int q) && Whole(f[1], out int n)) Offer(q, icon, name, n);
            }
        return string.Join("|", best.Select(kv => I(kv.Key) + "^" + kv.Value.Icon + "^" + kv.Value.Name + "^" + I(kv.Value.Count)));
    }

    // A name or icon inside a record: no record, field or element separators.
    private static string Clean(string text) => new(text.Where(ch => ch is not ('^' or '|' or ',' or ';' or '\n' or '\r')).ToArray());
}
