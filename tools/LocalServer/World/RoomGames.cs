using System.Collections.Concurrent;
using System.Globalization;

namespace LocalServer.World;

/// <summary>The room game a player is in: the room's port, its game type and its map.</summary>
public sealed record RoomSeat(int Port, string Type, int Map);

/// <summary>
/// Room games against waves: each wave of a room (port, wave number) is handed out once, to the
/// member whose request comes first; the others see its monsters through the room. The monsters
/// stand in a ring around the members' start and are quest units (side 5), so the wave is won
/// when the last of them falls.
/// </summary>
public sealed class RoomWaves
{
    private readonly ConcurrentDictionary<(int Port, int Wave), bool> _claimed = new();

    /// <summary>Centre and radius of the ring the monsters stand on.</summary>
    public int CentreX { get; set; } = 48;
    public int CentreZ { get; set; } = 40;
    public int Radius { get; set; } = 12;

    /// <summary>True for the first claim of the wave in that room.</summary>
    public bool Claim(int port, int wave) => _claimed.TryAdd((port, wave), true);

    // Monster kinds: type id, kind, attack, defence, shot defence, health (from the map lists' monsters).
    private static readonly (string Type, int Attack, int Defence, int ShotDefence, int Health)[] Kinds =
    [
        ("12", 17, 5, 2, 130),
        ("14", 19, 6, 3, 146),
        ("16", 23, 7, 3, 172),
    ];

    /// <summary>Monsters of a wave: 3 + wave of them (at most 12), one level higher each wave.</summary>
    public string Monsters(int wave)
    {
        int count = Math.Min(12, 3 + Math.Max(0, wave));
        int level = 3 + Math.Max(0, wave);
        var entries = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            double angle = 2 * Math.PI * i / count;
            int x = CentreX + (int)Math.Round(Radius * Math.Cos(angle));
            int z = CentreZ + (int)Math.Round(Radius * Math.Sin(angle));
            var r = Enumerable.Repeat("0", 37).ToArray();
            r[0] = kind.Type;
            r[2] = "18";
            r[3] = Int(level);
            r[13] = "83";
            r[14] = Int(kind.Attack + wave);
            r[15] = Int(kind.Defence);
            r[16] = Int(kind.ShotDefence);
            r[17] = Int(kind.Health);
            r[28] = "1";
            r[30] = "5";
            r[32] = "199";
            r[33] = Int(x);
            r[34] = Int(z);
            r[35] = Int(kind.Health);
            r[36] = "wave" + Int(wave) + "m" + Int(i);
            entries.Add(string.Join(",", r));
        }
        return string.Join(";", entries);
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
