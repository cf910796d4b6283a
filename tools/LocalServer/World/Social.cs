using System.Globalization;
using System.Text;
using LocalServer.Data;
using Microsoft.Data.Sqlite;
using Player = LocalServer.Protocol.GameProtocol.Player;

namespace LocalServer.World;

/// <summary>
/// Players against players: the built-in heroes, fractions and arena results (table hero_stats), the
/// top list (gettopusers.php), attacks resolved at once against the defender's stored army (command 20)
/// with a notice for the defender (user record line 17) until it is over, both players' attack logs
/// (getlog.php) and the vassals a victory wins (line 19).
/// </summary>
public static class Social
{
    /// <summary>A built-in hero: id, name, icon, level, fraction, arena wins and losses, gold.</summary>
    public sealed record BuiltIn(string Id, string Name, string Icon, int Level, int Fraction, int Wins, int Losses, int Gold);

    /// <summary>The heroes every world holds, so the lists are real; their ids are below the players' (from 1001).</summary>
    public static readonly IReadOnlyList<BuiltIn> BuiltIns =
    [
        new("901", "Brannoc", "ic-hero2", 12, 0, 9, 3, 4000),
        new("902", "Ysolde", "ic-hero4", 8, 1, 4, 4, 2500),
        new("903", "Kettil", "ic-hero3", 5, 2, 1, 2, 1200),
        new("904", "Maerwen", "ic-hero1", 3, 1, 0, 0, 800),
        new("905", "Hrothgar", "ic-hero5", 20, 2, 15, 2, 9000),
    ];

    /// <summary>Seconds the defender's notice of an attack lasts.</summary>
    public const int NoticeSeconds = 300;

    /// <summary>Fewest troops an attack needs (as the client requires).</summary>
    public const int MinTroops = 10;

    /// <summary>The arena fee per level (the text table's start configuration, piece 18).</summary>
    public const int ArenaPrice = 100;

    /// <summary>The arena map.</summary>
    public const int ArenaMap = 11;

    /// <summary>Catalogue type of the sabotage items, which need not be owned.</summary>
    public const int SabotageType = 29;

    /// <summary>Most troops a hero of the level may send (user record element 39).</summary>
    public static int TroopLimit(int level) => 20 + 10 * Math.Max(level, 1);

    /// <summary>Adds the built-in heroes that are missing.</summary>
    public static void EnsureBuiltIns(SqliteConnection c, SqliteTransaction tx, SeedData seed)
    {
        foreach (var b in BuiltIns)
        {
            if (PlayerStore.Load(c, tx, b.Id) is not null) continue;
            PlayerStore.Save(c, tx, new Player { Id = b.Id, Name = b.Name, Icon = b.Icon, Level = b.Level, Gold = b.Gold, MapId = 2 }, seed);
            WorldDatabase.Execute(c, tx, "INSERT OR REPLACE INTO hero_stats(player_id, fraction, arena_wins, arena_losses) VALUES ($p, $f, $w, $l)",
                ("$p", b.Id), ("$f", b.Fraction), ("$w", b.Wins), ("$l", b.Losses));
        }
    }

    /// <summary>A player's fraction and arena results (0 when none are stored).</summary>
    public static (int Fraction, int Wins, int Losses) Stats(SqliteConnection c, SqliteTransaction? tx, string id) =>
        WorldDatabase.First(c, tx, "SELECT fraction, arena_wins, arena_losses FROM hero_stats WHERE player_id = $p",
            r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)), ("$p", id));

    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Attack, armour, health and magic attack shown in the top list for a level.</summary>
    public static (int Attack, int Armour, int Health, int Magic) Numbers(int level) => (12 * level, 8 * level, 100 + 40 * level, 5 * level);

    /// <summary>The top list record (value of record 100): a heading, "±", then one line per named hero by level, each ending in "\n".</summary>
    public static string TopList(SqliteConnection c)
    {
        var sb = new StringBuilder("TOP\u00b1");
        WorldDatabase.Query(c, null,
            "SELECT p.id, p.name, p.icon, p.level, IFNULL(s.fraction, 0), IFNULL(s.arena_wins, 0), IFNULL(s.arena_losses, 0) FROM players p"
            + " LEFT JOIN hero_stats s ON s.player_id = p.id WHERE p.name <> '' ORDER BY p.level DESC, p.id LIMIT 100",
            r =>
            {
                int level = r.GetInt32(3);
                var n = Numbers(level);
                sb.Append(string.Join(";", B64(r.GetString(1)), B64(r.GetString(2)), I(level), I(r.GetInt32(4)), r.GetString(0),
                    I(n.Attack), I(n.Armour), I(n.Health), I(n.Magic), I(r.GetInt32(5)), I(r.GetInt32(6)))).Append('\n');
            });
        return sb.ToString();
    }

    /// <summary>A player's attack log (value of record 98): the newest 30 lines, newest first; empty when none.</summary>
    public static string Log(SqliteConnection c, string id)
    {
        var lines = new List<string>();
        WorldDatabase.Query(c, null, "SELECT line FROM attack_log WHERE player_id = $p ORDER BY seq DESC LIMIT 30", r => lines.Add(r.GetString(0)), ("$p", id));
        return string.Join("\n", lines);
    }

    /// <summary>User record line 17: the newest attack on the player not over yet, or "!".</summary>
    public static string Notice(CommandContext ctx) =>
        ctx.Query((c, tx) => WorldDatabase.First(c, tx,
            "SELECT notice FROM attacks WHERE defender_id = $p AND seen = 0 AND ends > $now ORDER BY seq DESC LIMIT 1",
            r => r.GetString(0), ("$p", ctx.Player.Id), ("$now", ctx.Now))) ?? "!";

    /// <summary>
    /// User record line 23, the enemy army on the kingdom map: "start_arrival" (server seconds) of the newest attack on
    /// the player whose notice is not over, the attacker's army marching from its start until the notice ends; "0" (no march) otherwise.
    /// </summary>
    public static string March(CommandContext ctx) =>
        ctx.Query((c, tx) => WorldDatabase.First(c, tx,
            "SELECT ends FROM attacks WHERE defender_id = $p AND seen = 0 AND ends > $now ORDER BY seq DESC LIMIT 1",
            r => I(r.GetInt64(0) - NoticeSeconds) + "_" + I(r.GetInt64(0)), ("$p", ctx.Player.Id), ("$now", ctx.Now))) ?? "0";

    /// <summary>User record line 19: the player's vassals "name+icon+level+fraction+id+gold+gems+food" (names in Base64), ";"-joined.</summary>
    public static string Vassals(CommandContext ctx) =>
        ctx.Query((c, tx) =>
        {
            var entries = new List<string>();
            WorldDatabase.Query(c, tx,
                "SELECT p.id, p.name, p.icon, p.level, IFNULL(s.fraction, 0) FROM vassals v JOIN players p ON p.id = v.vassal_id"
                + " LEFT JOIN hero_stats s ON s.player_id = p.id WHERE v.lord_id = $p ORDER BY p.level DESC, p.id",
                r =>
                {
                    int level = r.GetInt32(3);
                    entries.Add(string.Join("+", B64(r.GetString(1)), B64(r.GetString(2)), I(level), I(r.GetInt32(4)), r.GetString(0),
                        I(20 * level), "1", I(10 * level)));
                }, ("$p", ctx.Player.Id));
            return string.Join(";", entries);
        });

    /// <summary>The user id in a target key: a hero row key (7 "+"-fields, the id third from the end) or the king's (5, the id last).</summary>
    public static IEnumerable<string> TargetIds(string key)
    {
        var pieces = key.Split('+');
        if (pieces.Length >= 7) yield return pieces[^3];
        if (pieces.Length >= 5) yield return pieces[^1];
    }

    /// <summary>One entry of an attack: item id, tab, count.</summary>
    public readonly record struct Entry(int Item, int Tab, int Count);

    /// <summary>
    /// Command 20: checks the target and the entries, pays the march, resolves it against the defender's
    /// stored army and writes both logs and the defender's notice. Null when applied, else why it was refused.
    /// </summary>
    public static string? Attack(CommandContext ctx, string param)
    {
        var parts = param.Split('_');
        if (parts.Length < 2) return "no entries";
        var p = ctx.Player;
        var defender = ctx.Query((c, tx) => TargetIds(parts[0]).Select(id => PlayerStore.Load(c, tx, id)).FirstOrDefault(x => x is not null));
        if (defender is null) return "no such hero";
        if (defender.Id == p.Id) return "the hero cannot attack itself";
        var entries = new List<Entry>();
        for (int i = 1; i < parts.Length; i++)
        {
            var f = parts[i].Split('+');
            if (f.Length != 3 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int item)
                || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int tab)
                || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1 || count > 100_000)
                return "bad entry " + parts[i];
            if (tab != 0 && count != 1) return "one of each item";
            entries.Add(new Entry(item, tab, count));
        }
        var owned = Owned(p.Items ?? ctx.Seed.TemplateLine(2));
        foreach (var e in entries)
        {
            if (e.Tab == 0 && owned.GetValueOrDefault(e.Item) != "18") return "no such troop " + I(e.Item);
            if (e.Tab != 0 && ctx.Catalogue.Type(e.Item) != SabotageType && !owned.ContainsKey(e.Item)) return "item not owned " + I(e.Item);
        }
        if (entries.Select(e => (e.Item, e.Tab)).Distinct().Count() != entries.Count) return "an item twice";
        int troops = entries.Where(e => e.Tab == 0).Sum(e => e.Count);
        if (troops < MinTroops) return "too few troops";
        if (troops > TroopLimit(p.Level)) return "more troops than the limit";
        // As the client prices it: a sabotage item its field 8, anything else the shop's price (owned level and discount).
        var items = new OwnedItems(p.Items ?? ctx.Seed.TemplateLine(2));
        long cost = entries.Sum(e => (long)Math.Max(0, ctx.Catalogue.Type(e.Item) == SabotageType
            ? ctx.Catalogue.IntField(e.Item, 8, 0)
            : ShopRules.Price(ctx.Catalogue, items, e.Item)) * e.Count);
        if (cost > p.Gold) return "not enough gold";
        p.Gold -= (int)cost;

        // The defender's army: its level and the units it keeps on its map.
        var defenderUnits = ctx.Query((c, tx) => WorldDatabase.First(c, tx, "SELECT own_units FROM maps WHERE player_id = $p AND map_id = $m",
            r => r.GetString(0), ("$p", defender.Id), ("$m", defender.MapId))) ?? ctx.Seed.OwnUnits;
        int defence = 30 * defender.Level + 15 * defenderUnits.Split(';', StringSplitOptions.RemoveEmptyEntries).Length;
        int strength = 10 * troops + 25 * entries.Count(e => e.Tab != 0);
        bool won = strength > defence;
        int loot = won ? Math.Min(defender.Gold / 10, 5000) : 0;
        p.Gold += loot;
        defender.Gold -= loot;
        var (attackerFraction, wins, losses) = ctx.Query((c, tx) => Stats(c, tx, p.Id));
        var sent = string.Join("_", entries.Select(e => I(e.Item) + "+" + I(e.Tab) + "+" + I(e.Count)));
        string when = DateTimeOffset.FromUnixTimeSeconds(ctx.Now).UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string Line(int type, Player other, string result) =>
            string.Join("+", I(type), when + " " + result, B64(other.Name), B64(other.Icon), I(other.Level)) + "_" + sent;
        string attackerKey = string.Join("+", B64(p.Name), B64(p.Icon), I(p.Level), I(attackerFraction), p.Id, I(wins), I(losses));
        ctx.Write((c, tx) =>
        {
            PlayerStore.Save(c, tx, defender, ctx.Seed);
            WorldDatabase.Execute(c, tx, "INSERT INTO attack_log(player_id, line) VALUES ($p, $l)", ("$p", p.Id), ("$l", Line(0, defender, won ? "won" : "lost")));
            WorldDatabase.Execute(c, tx, "INSERT INTO attack_log(player_id, line) VALUES ($p, $l)", ("$p", defender.Id), ("$l", Line(1, p, won ? "lost" : "held")));
            WorldDatabase.Execute(c, tx, "INSERT INTO attacks(attacker_id, defender_id, ends, notice) VALUES ($a, $d, $e, $n)",
                ("$a", p.Id), ("$d", defender.Id), ("$e", ctx.Now + NoticeSeconds),
                ("$n", I(ctx.Now + NoticeSeconds) + "+" + (won ? "-" + I(loot) + " gold" : "defended") + "_" + attackerKey + "_" + sent));
            if (won) WorldDatabase.Execute(c, tx, "INSERT OR IGNORE INTO vassals(lord_id, vassal_id) VALUES ($l, $v)", ("$l", p.Id), ("$v", defender.Id));
            return 0;
        });
        ctx.Log("ATTACK " + p.Id + " ON " + defender.Id + (won ? " WON " : " LOST ") + I(strength) + " AGAINST " + I(defence));
        return null;
    }

    /// <summary>Command 21: the notices on the player that are over (or end within a few seconds) count as seen.</summary>
    public static string? AttackOver(CommandContext ctx)
    {
        int n = ctx.Write((c, tx) => WorldDatabase.Execute(c, tx, "UPDATE attacks SET seen = 1 WHERE defender_id = $p AND seen = 0 AND ends <= $t",
            ("$p", ctx.Player.Id), ("$t", ctx.Now + 5)));
        return n > 0 ? null : "no attack is over";
    }

    /// <summary>Command 25: the arena fee (price × level) is paid and the hero goes to the arena map.</summary>
    public static string? Arena(CommandContext ctx, string param)
    {
        var p = ctx.Player;
        int plus = param.LastIndexOf('+');
        if (plus < 0 || param[(plus + 1)..] is not ("True" or "False")) return "no leader flag";
        var key = param[..plus];
        var opponent = ctx.Query((c, tx) => TargetIds(key).Take(1).Select(id => PlayerStore.Load(c, tx, id)).FirstOrDefault());
        if (opponent is null || opponent.Id == p.Id) return "no such hero";
        long fee = (long)ArenaPrice * p.Level;
        if (fee > p.Gold) return "not enough gold";
        p.Gold -= (int)fee;
        p.MapId = ArenaMap;
        return null;
    }

    // Owned item ids with their kinds (field 2).
    private static Dictionary<int, string> Owned(string list)
    {
        var owned = new Dictionary<int, string>();
        foreach (var record in list.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length > 2 && int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id)) owned.TryAdd(id, f[2]);
        }
        return owned;
    }
}
