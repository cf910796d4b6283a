using System.Text.Json.Nodes;

namespace LocalServer.Tests;

/// <summary>
/// Kill reports of real map units, and a copy of the fixtures whose units return at once and whose kills
/// all pay alike, for tests that report the same kill many times.
/// </summary>
public static class KillFixtures
{
    /// <summary>"type^x^z" of the first unit of the map's seed enemy list.</summary>
    public static string Victim(int map)
    {
        var list = File.ReadAllText(Path.Combine(WorldTests.RepoRoot(), "tools", "LocalServer", "fixtures", "seed", "enemies-" + map + ".txt"));
        var f = list.Split(';')[0].Split(',');
        return f[0] + "^" + f[^4] + "^" + f[^3];
    }

    /// <summary>A kill of a level-5 enemy (side 1) on the map by one of the player's units (side 0).</summary>
    public static string KillOn(int map) => "9,0," + Victim(map) + "_1_5_1_31_0_0_2_" + Victim(map).Split('^')[0] + "_3_4_2_False_";

    /// <summary>The repository's fixtures copied to <paramref name="folder"/> with no return delay and no kill factors.</summary>
    public static string QuickReturn(string folder)
    {
        string from = Path.Combine(WorldTests.RepoRoot(), "tools", "LocalServer", "fixtures");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        string balance = Path.Combine(folder, "balance.json");
        var json = JsonNode.Parse(File.ReadAllText(balance))!.AsObject();
        json["ownRespawnSeconds"] = 0;
        json["killFactorByVictimType"] = new JsonObject();
        File.WriteAllText(balance, json.ToJsonString());
        return folder;
    }
}
