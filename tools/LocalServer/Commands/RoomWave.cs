/*
 * Serves three reports from a room game: a request for the next wave, a defeat and a victory. Each
 * handler splits its parameter, using a different separator, and checks that the player's current
 * room has the reported port. The results go into the context as WaveUnits, DefeatLine or
 * VictoryLine, and a log entry is written. Only the victory also changes the hero, through
 * HeroGrowth.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 33: a room game asks for its next wave of monsters.</summary>
public static class RoomWave
{
    public const int Type = 33;

    public const string Effect =
        "next wave of a room game against monsters: param \"id_wave_map_port_map\" from a member of the room on that port; the first member asking for a wave gets its monsters (3 + wave of them, side 5, level 3 + wave) in line 5, every later ask for the same wave of that room gets an empty line 5";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var p = command.Param.Split('_');
        // The map in p[2] only has to be a whole number; p[0] and p[4] are not read.
        if (p.Length != 5 || !Int(p[1], out int wave) || !Int(p[2], out _) || !Int(p[3], out int port) || wave < 0) return "bad wave request";
        if (ctx.Room is not { } room || room.Port != port || ctx.Waves is not { } waves) return "not in the room on port " + p[3];
        if (room.Type != "0") return "no waves in a game of type " + room.Type;
        // Claim comes after the other checks because it uses up the wave: a request refused
        // earlier must not take the monsters from the room.
        if (!waves.Claim(port, wave))
        {
            // A repeated ask is still a success, with an empty list, so the same wave is not
            // handed out twice.
            ctx.WaveUnits = "";
            ctx.Log("WAVE " + p[1] + " OF ROOM " + p[3] + " HANDED OUT ALREADY");
            return null;
        }
        ctx.WaveUnits = waves.Monsters(wave);
        ctx.Log("WAVE " + p[1] + " OF ROOM " + p[3] + " TO " + ctx.Player.Id);
        return null;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, which is why callers test wave numbers for
    /// below zero themselves.
    /// </summary>
    internal static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}

/// <summary>Command 34: a room game against monsters was lost.</summary>
public static class RoomDefeat
{
    public const int Type = 34;

    public const string Effect = "a room game against waves was lost: param \"port^type\" from a member of that room; line 11 answers the defeat screen (nothing lost)";

    /// <summary>The defeat line: share lost in percent, gold, food and crystals lost.</summary>
    public const string Line = "0,0,0,0";

    /// <summary>
    /// Sets only the answer line and the log; the player's gold and food stay as they are.
    /// </summary>
    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var p = command.Param.Split('^');
        if (p.Length != 2 || !RoomWave.Int(p[0], out int port)) return "bad defeat report";
        if (ctx.Room is not { } room || room.Port != port) return "not in the room on port " + p[0];
        ctx.DefeatLine = Line;
        ctx.Log("ROOM DEFEAT " + ctx.Player.Id + " PORT " + p[0]);
        return null;
    }
}

/// <summary>Command 35: a wave of a room game was won.</summary>
public static class RoomVictory
{
    public const int Type = 35;

    public const string Effect =
        "a wave of a room game was won: param \"port*id^icon^login^kills^deaths^score*score*id*type*wave\" from a member of that room; the hero gains 50 gold and 20 experience per wave beaten and line 10 answers the victory screen (gold, experience, rank)";

    public const int GoldPerWave = 50, ExperiencePerWave = 20;

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var p = command.Param.Split('*');
        // The "*" parts are port, score block, score, player id, type and wave; the score block is
        // split again by "^" below.
        if (p.Length != 6 || !RoomWave.Int(p[0], out int port) || !RoomWave.Int(p[5], out int waves) || waves < 0) return "bad victory report";
        var score = p[1].Split('^');
        // The player id appears both in the score block and as a part of its own, and both must
        // match the sender.
        if (score.Length != 6 || score[0] != ctx.Player.Id || p[3] != ctx.Player.Id) return "the report names another player";
        if (ctx.Room is not { } room || room.Port != port) return "not in the room on port " + p[0];
        // Three waves give 150 gold and 60 experience. Counting at most 100 waves caps the reward
        // at 5000 and 2000 and keeps the products from overflowing.
        int gold = GoldPerWave * Math.Min(waves, 100), experience = ExperiencePerWave * Math.Min(waves, 100);
        // Reward takes experience before gold, the reverse of the order in the victory line.
        HeroGrowth.Reward(ctx, experience, gold);
        ctx.VictoryLine = gold.ToString(CultureInfo.InvariantCulture) + "," + experience.ToString(CultureInfo.InvariantCulture) + ",1";
        ctx.Log("ROOM VICTORY " + ctx.Player.Id + " PORT " + p[0] + " WAVE " + p[5]);
        return null;
    }
}
