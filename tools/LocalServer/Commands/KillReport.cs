using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 9: an offline battle's kill report (param the "_"-joined items of the report).</summary>
public static class KillReport
{
    public const int Type = 9;

    public const string Effect =
        "kill report: the victim (item 1 \"type^x^z\") must be a unit of the current map's lists not counted dead already (else ignored with a log line); it is counted dead until its return; when one of the player's units (killer side = element 7) killed an enemy (another side, not the player's hero), the hero gains the balance's experience and gold for the victim's type and level and levels up by the experience table; a quest monster (reported side 5, a side-5 unit of that type in the map's lists) counts down the map's monster-quest counter (hero number 6 of the next record) for good; the kill that leaves every enemy of the map's list counted dead wins the battle: line 10 \"gain,count,rank,item\" (20 gold x level paid, the enemies beaten, the rank, the balance's default loot item added to the owned items), on the arena (map 11) also each own warrior type of its list gains 0.25 experience in its owned record (fields 3 and 4, a whole level carried) and the hero 15 experience x level; the kill that leaves every own unit counted dead loses it: line 11 \"percent,gold,food,crystals\" (10 % of gold and food taken)";

    // Items after splitting at "_": 0 victim type^33^34, 1 victim side, 2 victim level, 3 killer type,
    // 4 killer weapon, 5 victim is the hero, 6 killer side, 7 name or race, 8 victim type, 9 enemies,
    // 10 friends, 11 map, 12 quest map, 13 arena opponent, then the lane counts. A name may hold "_".
    private const int MinItems = 14;

    /// <summary>Seconds an own unit lies dead on the client before it returns.</summary>
    public const int OwnReturnSeconds = 5;

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var items = command.Param.Split('_');
        if (items.Length < MinItems) return "too few items";
        var victim = items[0].Split('^');
        if (victim.Length != 3 || !Int(victim[0], out int victimType) || !Int(victim[1], out int vx) || !Int(victim[2], out int vz))
            return "bad victim";
        if (!Int(items[1], out int victimSide) || !Int(items[2], out int victimLevel) || !Int(items[3], out _) || !Int(items[4], out _)
            || !Int(items[5], out int victimIsHero) || !Int(items[6], out int killerSide) || victimLevel < 1 || victimIsHero is not (0 or 1))
            return "not a number";

        int mapId = ctx.Player.ShownMap;
        var map = ctx.Map(mapId);
        string key = victimType.ToString(CultureInfo.InvariantCulture) + "^" + vx.ToString(CultureInfo.InvariantCulture) + "^" + vz.ToString(CultureInfo.InvariantCulture);
        bool own = true;
        var (units, atPoint) = Count(map.OwnUnits, victimType, vx, vz);
        if (units == 0)
        {
            own = false;
            (units, atPoint) = Count(map.EnemyUnits, victimType, vx, vz);
        }
        if (units == 0) return "victim " + key + " is no unit of map " + mapId.ToString(CultureInfo.InvariantCulture);
        int dead = atPoint ? ctx.DeadCount(mapId, key) : ctx.DeadCountOfType(mapId, victimType);
        if (dead >= units) return "victim " + key + " is dead already";

        long back = own ? OwnReturnSeconds : ctx.Balance.OwnRespawnSeconds;
        ctx.AddDead(mapId, key, victimType, victimLevel, ctx.Now + back);
        ctx.Log("KILL " + ctx.Player.Id + " " + key + " MAP " + mapId.ToString(CultureInfo.InvariantCulture));
        QuestCounter.Beat(ctx, mapId, key, victimType, victimSide);

        int ownSide = Fraction(ctx);
        if (victimIsHero == 0 && killerSide == ownSide && victimSide != ownSide)
        {
            double factor = ctx.Balance.KillFactor(victimType);
            HeroGrowth.Reward(ctx, (long)(ctx.Balance.KillExperience(victimLevel) * factor),
                (long)(ctx.Balance.KillGoldPerVictimLevel * (long)victimLevel * factor));
        }
        BattleEnd.AfterKill(ctx, mapId);
        return null;
    }

    /// <summary>
    /// Units of a list that the report can name: entries of the type at that start point, or, when none
    /// stands there (the client placed them elsewhere), every entry of the type (atPoint false).
    /// </summary>
    private static (int units, bool atPoint) Count(string list, int type, int x, int z)
    {
        int ofType = 0, atPoint = 0;
        string t = type.ToString(CultureInfo.InvariantCulture);
        foreach (var entry in list.Split(';'))
        {
            var f = entry.Split(',');
            if (f.Length < 10 || f[0] != t) continue;
            ofType++;
            if (Whole(f[^4]) == x && Whole(f[^3]) == z) atPoint++;
        }
        return atPoint > 0 ? (atPoint, true) : (ofType, false);
    }

    private static long Whole(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? (long)Math.Round(v, MidpointRounding.AwayFromZero) : long.MinValue;

    /// <summary>The player's fraction: the side of own units (element 7 of the record's template).</summary>
    private static int Fraction(CommandContext ctx)
    {
        var e = ctx.Seed.TemplateLine(0).Split(',');
        return e.Length > 7 && Int(e[7], out int f) ? f : 0;
    }

    internal static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
