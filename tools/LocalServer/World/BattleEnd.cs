using System.Globalization;

namespace LocalServer.World;

/// <summary>
/// The end of an offline battle, decided after each counted kill: when every enemy of the map's list is counted dead
/// the player has won (user record line 10, "gain,count,rank,item": the victory gold, the enemies beaten, the
/// player's rank and the reward item, which is added to the owned items); when every own unit is counted dead the
/// player has lost (line 11, "percent,gold,food,crystals": a share of gold and food is taken). An arena victory also
/// raises the experience of the own unit types that fought there, by their owned records (fields 3 and 4), and gives
/// the hero experience.
/// </summary>
public static class BattleEnd
{
    public const int VictoryGoldPerLevel = 20;
    public const int DefeatPercent = 10;

    /// <summary>Experience each arena unit type gains (a level is 1).</summary>
    public const double ArenaUnitExperience = 0.25;

    public const int ArenaHeroExperiencePerLevel = 15;

    /// <summary>
    /// After a kill on <paramref name="mapId"/> was counted. Dead units are counted by type, and a type may stand
    /// in both lists, so both sides are looked at after any kill.
    /// </summary>
    public static void AfterKill(CommandContext ctx, int mapId)
    {
        var map = ctx.Map(mapId);
        if (AllDead(ctx, mapId, map.EnemyUnits, out int beaten)) Won(ctx, mapId, map, beaten);
        else if (AllDead(ctx, mapId, map.OwnUnits, out _)) Lost(ctx);
    }

    // Every unit entry of the list (10 or more fields) is counted dead; beaten is their number.
    private static bool AllDead(CommandContext ctx, int mapId, string list, out int units)
    {
        var byType = new Dictionary<int, int>();
        foreach (var entry in list.Split(';'))
        {
            var f = entry.Split(',');
            if (f.Length < 10 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int type)) continue;
            byType[type] = byType.GetValueOrDefault(type) + 1;
        }
        units = byType.Values.Sum();
        return units > 0 && byType.All(kv => ctx.DeadCountOfType(mapId, kv.Key) >= kv.Value);
    }

    private static void Won(CommandContext ctx, int mapId, MapLists map, int beaten)
    {
        var p = ctx.Player;
        long gold = (long)VictoryGoldPerLevel * p.Level;
        bool arena = mapId == Social.ArenaMap;
        HeroGrowth.Reward(ctx, arena ? (long)ArenaHeroExperiencePerLevel * p.Level : 0, gold);
        var owned = new OwnedItems(p.Items ?? ctx.Seed.TemplateLine(2));
        if (arena) RaiseArenaUnits(owned, map.OwnUnits);
        int item = ctx.Balance.LootItemDefault;
        bool reward = ctx.Catalogue.Has(item);
        if (reward) owned.AddOne(item, ctx.Catalogue.Type(item));
        p.Items = owned.ToString();
        ctx.VictoryLine = string.Join(",", Int(gold), Int(beaten), Int(Rank(ctx)), reward ? Int(item) : "");
        Commands.CampaignMarch.QuestWon(ctx, mapId);
        ctx.Log("VICTORY " + p.Id + " MAP " + Int(mapId) + " " + ctx.VictoryLine);
    }

    private static void Lost(CommandContext ctx)
    {
        var p = ctx.Player;
        long gold = (long)p.Gold * DefeatPercent / 100, food = (long)p.Food * DefeatPercent / 100;
        p.Gold -= (int)gold;
        p.Food -= (int)food;
        ctx.DefeatLine = string.Join(",", Int(DefeatPercent), Int(gold), Int(food), "0");
        ctx.Log("DEFEAT " + p.Id + " " + ctx.DefeatLine);
    }

    /// <summary>Each own warrior type (kind 18) in the arena's list gains <see cref="ArenaUnitExperience"/>; a whole level carries into field 3.</summary>
    public static void RaiseArenaUnits(OwnedItems owned, string ownUnits)
    {
        var types = ownUnits.Split(';').Select(e => e.Split(',')).Where(f => f.Length >= 10).Select(f => f[0]).Distinct();
        foreach (var type in types)
        {
            if (!int.TryParse(type, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || owned.Find(id) is not { Length: > 4 } r || r[2] != "18")
                continue;
            double experience = (double.TryParse(r[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double e) && double.IsFinite(e) ? e : 0)
                + ArenaUnitExperience;
            int level = OwnedItems.Level(r);
            while (experience >= 1)
            {
                experience -= 1;
                level++;
            }
            r[3] = Int(level);
            r[4] = Math.Round(Math.Max(0, experience), 2).ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    // The rank index of line 6 of the record's template (0 when it holds none).
    private static int Rank(CommandContext ctx) =>
        int.TryParse(ctx.Seed.TemplateLine(6), NumberStyles.None, CultureInfo.InvariantCulture, out int rank) ? rank : 0;

    private static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);
}
