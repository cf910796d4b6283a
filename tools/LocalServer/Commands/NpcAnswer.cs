using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 28: a map NPC's answer, "1" a monster quest taken, "2" a theft that worked.</summary>
public static class NpcAnswer
{
    public const int Type = 28;

    /// <summary>The NPCs: friendly side-120 units of the map's enemy list.</summary>
    public const string NpcSide = "120";

    /// <summary>The quest monster: unit type, its spawn delay in seconds, its offset from the NPC along x.</summary>
    public const int MonsterType = 14, MonsterDelay = 5, MonsterOffset = 18;

    /// <summary>Quest monsters given by NPCs are named this and their number on the map.</summary>
    public const string MonsterName = "npcquest";

    /// <summary>Gold a theft brings per level, and the seconds until the next one (hero numbers entry 20).</summary>
    public const int TheftGoldPerLevel = 25, TheftPauseSeconds = 600, TheftPauseEntry = 20;

    public const string Effect =
        "a map NPC's answer `param`: \"1\" takes a monster quest when the current map has none left to beat and an NPC (a side-120 unit of its enemy list): a side-5 monster of type 14 at the player's level, 18 east of the first NPC (kept inside the map), joins the map's enemy list and is sent alone in line 5, due 5 s later; \"2\" a theft: 25 gold per level, and hero number 20 becomes the end of a 600 s pause, refused while the pause runs; other parameters are refused";

    public static string? Handle(CommandContext ctx, GameCommand command) => command.Param switch
    {
        "1" => TakeQuest(ctx),
        "2" => Theft(ctx),
        _ => "not an NPC answer",
    };

    private static string? TakeQuest(CommandContext ctx)
    {
        var p = ctx.Player;
        if (QuestCounter.Remaining(ctx, p.ShownMap) > 0) return "a monster quest is running";
        var map = ctx.Map(p.ShownMap);
        var entries = map.EnemyUnits.Split(';').Where(e => e.Length > 0).ToList();
        var npc = entries.Select(e => e.Split(',')).FirstOrDefault(f => f.Length >= 10 && f[^7] == NpcSide);
        if (npc is null) return "no NPC on this map";
        if (!double.TryParse(npc[^4], System.Globalization.NumberStyles.Float, HudRules.Inv, out double x)
            || !double.TryParse(npc[^3], System.Globalization.NumberStyles.Float, HudRules.Inv, out double z)) return "the NPC has no place";
        int n = entries.Count(e => e.Split(',')[^1].StartsWith(MonsterName, StringComparison.Ordinal)) + 1;
        string monster = Monster(p.Level, Math.Clamp((int)Math.Round(x) + MonsterOffset, 10, 118), (int)Math.Round(z), MonsterName + HudRules.Text(n));
        entries.Add(monster);
        map.EnemyUnits = string.Join(";", entries);
        ctx.SaveMap(map);
        ctx.AddedEnemyUnits.Add(monster);
        return null;
    }

    /// <summary>A 37-field side-5 record of the quest monster, due <see cref="MonsterDelay"/> s after the list is read.</summary>
    public static string Monster(int level, int x, int z, string name)
    {
        int health = 120 + 10 * level;
        var f = new string[37];
        Array.Fill(f, "0");
        f[0] = HudRules.Text(MonsterType);
        f[1] = HudRules.Text(MonsterDelay);
        f[2] = "18";
        f[3] = HudRules.Text(Math.Max(1, level));
        f[13] = "96";
        f[14] = HudRules.Text(15 + 2 * level);
        f[15] = HudRules.Text(4 + level);
        f[16] = HudRules.Text(2 + level / 2);
        f[17] = HudRules.Text(health);
        f[28] = "1";
        f[30] = HudRules.Text(QuestCounter.QuestSide);
        f[32] = "196";
        f[33] = HudRules.Text(x);
        f[34] = HudRules.Text(z);
        f[35] = HudRules.Text(health);
        f[36] = name;
        return string.Join(",", f);
    }

    private static string? Theft(CommandContext ctx)
    {
        var p = ctx.Player;
        var numbers = HudRules.HeroNumbers(ctx);
        if (numbers[TheftPauseEntry] > ctx.Now) return "the theft pause runs until " + HudRules.Text(numbers[TheftPauseEntry]);
        p.Gold = HudRules.Add(p.Gold, (long)TheftGoldPerLevel * p.Level);
        p.HeroNumbers = Donations.WithEntry(p.HeroNumbers ?? ctx.Seed.TemplateLine(12), TheftPauseEntry, (int)Math.Min(int.MaxValue, ctx.Now + TheftPauseSeconds));
        return null;
    }
}
