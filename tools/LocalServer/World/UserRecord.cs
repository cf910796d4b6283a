using System.Globalization;

namespace LocalServer.World;

/// <summary>
/// Composes the user record from the model: line 0's elements (the template's, with the hero's numbers
/// written in), owned items, the current map's unit lists, object states and points, quests, hero
/// numbers and queued messages.
/// </summary>
public static class UserRecord
{
    /// <summary>Number of ","-elements in line 0 (the last one a spare, since it runs into line 1).</summary>
    public const int Elements = 45;

    /// <summary>Lines the record always has (up to line 23, the enemy march on the kingdom map).</summary>
    public const int Lines = 24;

    /// <summary>The dragon state's line.</summary>
    public const int DragonLine = 25;

    /// <summary>
    /// The user record of the player's world. <paramref name="mapLoad"/> marks the answer to a start, which the
    /// client reads when its map has loaded: only that one carries the map's boxes (line 13), so that boxes are
    /// placed once per load, and the seed's army attack (line 18) the first time. Without <paramref name="units"/> lines 4
    /// and 5 hold only the units added by this request.
    /// </summary>
    public static string Compose(CommandContext ctx, bool mapLoad = false, bool units = true)
    {
        var p = ctx.Player;
        var seed = ctx.Seed;
        // Quests and work that ended since the last request pay first.
        TownBase.Settle(ctx);
        var lines = new string[Math.Max(Lines, Math.Max(seed.Template.Length, DragonLine + 1))];
        for (int i = 0; i < lines.Length; i++) lines[i] = seed.TemplateLine(i);

        var e = new List<string>(lines[0].Length == 0 ? [] : lines[0].Split(','));
        while (e.Count < Elements) e.Add("0");
        e[0] = Int(p.Level);
        e[1] = Int(p.Gold);
        // In a room game the room's map is shown; its enemies come in waves.
        var room = ctx.Room;
        e[5] = Int(room?.Map ?? p.MapElement);
        e[10] = Int(p.Gems);
        e[11] = Int(p.Food);
        e[14] = Int(p.EnteredGame);
        if (ctx.LevelledUp) e[15] = HeroGrowth.LevelUpGreetings;
        e[30] = Int(ShopRules.FreePoints(ctx));
        e[33] = ctx.Balance.SaleFactor.ToString("0.###", CultureInfo.InvariantCulture);
        e[37] = Int(ctx.Balance.OwnRespawnSeconds);
        e[38] = Int(ctx.Balance.EnemyRespawnSeconds);
        // The day's bonus until claimed; 1 and 2 are summons, sent only in the answer to the summon.
        e[22] = ctx.Summoned is 1 or 2 ? Int(ctx.Summoned) : Int(Donations.OpenBonus(ctx));
        var (fraction, wins, losses) = ctx.Query((c, tx) => Social.Stats(c, tx, p.Id));
        e[7] = Int(fraction);
        e[39] = Int(Social.TroopLimit(p.Level));
        e[42] = Int(wins);
        e[43] = Int(losses);
        e[TownBase.TopsElement] = TownBase.Tops(ctx);
        e[40] = p.Aura > 0 ? Int(p.Aura) + "^" + p.AuraEnd.ToString(CultureInfo.InvariantCulture) : "0^0";
        e[41] = Commands.CraftItem.Stock(ctx);
        e[25] = Commands.AlchemyText.Text(ctx);
        e[26] = string.Join("|", ctx.UsedPotions);
        e[^1] = "0";
        lines[0] = string.Join(",", e);

        var own = ctx.Map(p.ShownMap);
        var map = room is null ? own : ctx.Map(room.Map);
        lines[2] = HeroNumbers(p.Items ?? seed.TemplateLine(2), p.Level, Progress(ctx.Balance, p.Experience, p.Level));
        // The client takes every unit of line 4 for one of the player's own (its side becomes his, a hero takes command),
        // so the garrison's side-130 units, stored with the own list, travel with the other units in line 5.
        var (ownUnits, garrison) = Garrison.SplitUnits(units ? own.OwnUnits : string.Join(";", ctx.AddedOwnUnits));
        string others = units ? WholePositions(map.EnemyUnits) : string.Join(";", ctx.AddedEnemyUnits);
        lines[4] = units ? HeroFirst(WholePositions(ownUnits)) : WholePositions(ownUnits);
        lines[5] = room is not null ? ctx.WaveUnits ?? "" : Garrison.Joined(others, WholePositions(garrison));
        // Every member of a room fights on the same ground: the map's objects stand as they start, not as this player left them.
        lines[7] = room is not null ? "" : string.Join(";", ctx.ObjectStates(CommandContext.SceneName(p.ShownMap)).Select(kv => kv.Key + "," + kv.Value));
        lines[8] = p.Quests;
        lines[9] = p.SelectedQuest;
        if (ctx.VictoryLine is { } won) lines[10] = won;
        if (ctx.DefeatLine is { } lost) lines[11] = lost;
        lines[12] = TownBase.WithWork(ctx, Donations.WithEntry(p.HeroNumbers ?? seed.TemplateLine(12), QuestCounter.HeroNumber, QuestCounter.Remaining(ctx, p.ShownMap)));
        lines[15] = TownBase.TakeWorkResult(ctx);
        lines[13] = mapLoad && room is null ? ctx.Boxes(p.ShownMap) : "";
        if (mapLoad && room is null) lines[18] = ArmyAttack.Take(ctx);
        var messages = ctx.TakeMessages();
        // Each message is one ";"-record; the line ends with ";" so the client's queue stays split.
        lines[20] = messages.Count == 0 ? "" : string.Join(";", messages) + ";";
        lines[17] = Social.Notice(ctx);
        lines[19] = Social.Vassals(ctx);
        lines[21] = map.Points;
        lines[22] = Garrison.Text(own.OwnUnits);
        lines[23] = Social.March(ctx);
        lines[DragonLine] = Commands.MonsterCommand.State(ctx);
        return string.Join("\n", lines);
    }

    private static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Unit entries with their position (fourth-last and third-last fields) as whole numbers.</summary>
    public static string WholePositions(string list)
    {
        if (list.IndexOf('.') < 0) return list;
        var entries = list.Split(';');
        for (int i = 0; i < entries.Length; i++)
        {
            var f = entries[i].Split(',');
            if (f.Length < 10) continue;
            bool changed = false;
            foreach (int k in new[] { f.Length - 4, f.Length - 3 })
                if (f[k].Contains('.') && double.TryParse(f[k], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                {
                    f[k] = Math.Round(v, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);
                    changed = true;
                }
            if (changed) entries[i] = string.Join(",", f);
        }
        return string.Join(";", entries);
    }

    /// <summary>Experience towards the next level as a share of the level's step, two decimals ("0.35"); 0 at the top level.</summary>
    public static string Progress(Balance b, long experience, int level)
    {
        var table = b.LevelExperience;
        if (level < 1 || level >= table.Length) return "0";
        long from = table[level - 1], to = table[level];
        double share = to > from ? Math.Clamp((experience - from) / (double)(to - from), 0, 0.99) : 0;
        return Math.Round(share, 2, MidpointRounding.ToZero).ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The hero's owned record (kind, field 2, "17") carries the player's level (field 3) and experience share (field 4).</summary>
    public static string HeroNumbers(string list, int level, string experience)
    {
        var entries = list.Split(';');
        for (int i = 0; i < entries.Length; i++)
        {
            var f = entries[i].Split(',');
            if (f.Length < 10 || f[2] != "17") continue;
            f[3] = Int(level);
            f[4] = experience;
            entries[i] = string.Join(",", f);
            return string.Join(";", entries);
        }
        return list;
    }

    /// <summary>The own list with the hero's entry (field 2 "17") first, so that the army takes the hero's point.</summary>
    public static string HeroFirst(string list)
    {
        var entries = list.Split(';');
        int hero = Array.FindIndex(entries, en => en.Split(',') is { Length: >= 10 } f && f[2] == "17");
        if (hero <= 0) return list;
        var ordered = new List<string> { entries[hero] };
        ordered.AddRange(entries.Where((_, i) => i != hero));
        return string.Join(";", ordered);
    }
}
