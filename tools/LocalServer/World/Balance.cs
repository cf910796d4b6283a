using System.Text.Json;

namespace LocalServer.World;

/// <summary>
/// The numbers the stand-in decides, from fixtures/balance.json (loaded at start): start values of a
/// new player, experience to level, kill rewards, the sale factor and respawn delays.
/// </summary>
public sealed class Balance
{
    public const string FileName = "balance.json";

    public sealed class Start
    {
        public int Level { get; set; } = 1;
        public int Gold { get; set; } = 1000;
        public int Gems { get; set; }
        public int Food { get; set; }
        public int MapId { get; set; } = 2;
    }

    public Start NewPlayer { get; set; } = new();

    /// <summary>Entry n is the total experience a hero needs for level n + 1 (entry 0 is 0); its length is the top level.</summary>
    public int[] LevelExperience { get; set; } = [0];

    /// <summary>Experience for a kill, by the victim's level (entry 0 level 1; levels beyond the table take the last entry).</summary>
    public int[] KillExperienceByVictimLevel { get; set; } = [0];

    public int KillGoldPerVictimLevel { get; set; }

    /// <summary>Factor on a kill's experience and gold by the victim's unit type (missing types: 1).</summary>
    public Dictionary<string, double> KillFactorByVictimType { get; set; } = new();

    /// <summary>The owned item a looted corpse gives, by its unit type; <see cref="LootItemDefault"/> for the others.</summary>
    public Dictionary<string, int> LootItemByVictimType { get; set; } = new();

    public int LootItemDefault { get; set; } = 285;

    public double KillFactor(int victimType) =>
        KillFactorByVictimType.TryGetValue(victimType.ToString(System.Globalization.CultureInfo.InvariantCulture), out double f) && f >= 0 ? f : 1;

    public int LootItem(int victimType) =>
        LootItemByVictimType.TryGetValue(victimType.ToString(System.Globalization.CultureInfo.InvariantCulture), out int id) ? id : LootItemDefault;

    /// <summary>Share of an item's price paid back on a sale (user record element 33).</summary>
    public double SaleFactor { get; set; } = 0.5;

    /// <summary>Free parameter points the hero earns per level (user record element 30 shows those not spent).</summary>
    public int PointsPerLevel { get; set; } = 3;

    public int OwnRespawnSeconds { get; set; } = 10;
    public int EnemyRespawnSeconds { get; set; } = 20;

    /// <summary>How early a client may report the aura as run out (its clock runs a little apart).</summary>
    public int AuraGraceSeconds { get; set; } = 5;

    /// <summary>Gold per hero level that a march to a quest map costs (the client's start configuration says the same).</summary>
    public int QuestMarchGoldPerLevel { get; set; } = 50;

    /// <summary>The quest maps, taken in turn by the quest markers of the kingdom map (text 115) in their order.</summary>
    public int[] QuestMaps { get; set; } = [25, 26];

    /// <summary>Seconds a hired tower guard serves.</summary>
    public int TowerContractSeconds { get; set; } = 3600;

    /// <summary>Production a minute of a human, a skeleton and a gnome worker, by mine kind (1 farm, 2 crystal mine, 3 gold mine).</summary>
    public Dictionary<string, int[]> MineRates { get; set; } = new()
    {
        ["1"] = [10, 8, 8],
        ["2"] = [8, 10, 8],
        ["3"] = [8, 8, 10],
    };

    /// <summary>Seconds a town quest runs before it counts as done and its reward is paid.</summary>
    public int QuestSeconds { get; set; } = 300;

    /// <summary>Seconds a town work takes before its pay comes.</summary>
    public int WorkSeconds { get; set; } = 60;

    /// <summary>Seconds of a production contract per unit of its multiplier.</summary>
    public int MineMinuteSeconds { get; set; } = 60;

    /// <summary>The worker rates of a mine kind; zeros for a kind the file leaves out or gives fewer than three.</summary>
    public int[] MineRate(int kind) =>
        MineRates.TryGetValue(kind.ToString(System.Globalization.CultureInfo.InvariantCulture), out var r) && r is { Length: >= 3 } ? r : [0, 0, 0];

    /// <summary>What the dragon and the cerberus cost and how they grow (command 27).</summary>
    public sealed class Monsters
    {
        /// <summary>Food a feeding costs and gems an upgrade costs.</summary>
        public int FeedFood { get; set; } = 100;
        public int UpgradeGems { get; set; } = 100;

        /// <summary>Seconds after a feeding or an upgrade before the next one.</summary>
        public int FeedCooldownSeconds { get; set; } = 30;
        public int UpgradeCooldownSeconds { get; set; } = 120;

        /// <summary>A feeding adds these to the food fill, the attack readiness and the experience (a full ring is a level).</summary>
        public double FeedFill { get; set; } = 0.5;
        public double FeedReadiness { get; set; } = 1;
        public double FeedExperience { get; set; } = 0.25;

        /// <summary>A level adds this fireball damage to the dragon and this percent to the cerberus's bonus, and this to the model scale.</summary>
        public int DragonDamagePerLevel { get; set; } = 25;
        public int CerberPercentPerLevel { get; set; } = 5;
        public double ScalePerLevel { get; set; } = 0.05;

        /// <summary>The dragon level from which the player has the cerberus.</summary>
        public int CerberFromDragonLevel { get; set; } = 2;
    }

    public Monsters Dragon { get; set; } = new();

    public int TopLevel => Math.Max(1, LevelExperience.Length);

    /// <summary>The level a hero with this much experience has.</summary>
    public int LevelFor(long experience)
    {
        int level = 1;
        for (int i = 1; i < LevelExperience.Length; i++)
            if (experience >= LevelExperience[i]) level = i + 1;
        return level;
    }

    public int KillExperience(int victimLevel)
    {
        if (KillExperienceByVictimLevel.Length == 0 || victimLevel < 1) return 0;
        return KillExperienceByVictimLevel[Math.Min(victimLevel, KillExperienceByVictimLevel.Length) - 1];
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The balance file of the folder; the built-in defaults (logged) when it is missing or unreadable.</summary>
    public static Balance Load(string folder, Action<string>? log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var b = JsonSerializer.Deserialize<Balance>(File.ReadAllText(path), Json);
            if (b is not null && b.LevelExperience.Length > 0 && b.LevelExperience[0] == 0
                && b.LevelExperience.Zip(b.LevelExperience.Skip(1)).All(p => p.First < p.Second))
                return b;
            log?.Invoke("BALANCE FILE INVALID " + FileName + ": level experience must start at 0 and rise");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke("BALANCE FILE UNREADABLE " + FileName + ": " + e.Message);
        }
        return new Balance();
    }
}
