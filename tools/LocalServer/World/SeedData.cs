using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace LocalServer.World;

/// <summary>
/// What a new player starts with, from the fixtures folder: the user record template (user.txt: line 0
/// the elements the model does not hold, line 2 the owned items, line 12 the hero numbers) and, in
/// seed/, the unit lists and map points (own-units.txt, enemies-MAP.txt, points-MAP.txt). A missing
/// seed file gives an empty line.
/// </summary>
public sealed class SeedData
{
    public const string UserRecordFixture = "user.txt";
    public const string SeedFolder = "seed";

    private readonly string _folder;
    private readonly Action<string>? _log;
    private readonly ConcurrentDictionary<string, string> _files = new();
    private string[]? _template;

    public SeedData(string folder, Action<string>? log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The template's lines ("\r" dropped, no final line end); one empty line when it cannot be read.</summary>
    public string[] Template => _template ??= ReadTemplate();

    public string TemplateLine(int n) => n < Template.Length ? Template[n] : "";

    public string OwnUnits => SeedFile("own-units.txt");

    public string EnemyUnits(int mapId) => SeedFile("enemies-" + mapId.ToString(CultureInfo.InvariantCulture) + ".txt");

    public string Points(int mapId) => SeedFile("points-" + mapId.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>A map's first object states: line 7 records whose time is seconds from the player's first visit.</summary>
    public string ObjectStates(int mapId) => SeedFile("objects-" + mapId.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>Other players' best counts of the town quests: "|"-records of quest id, icon, name and count joined by "^".</summary>
    public string QuestTops => SeedFile("quest-tops.txt");

    /// <summary>The army attack waiting for a new player (line 18).</summary>
    public string ArmyAttack => SeedFile(World.ArmyAttack.SeedFile);

    /// <summary>A map's boxes (line 13 records).</summary>
    public string Boxes(int mapId) => SeedFile("boxes-" + mapId.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>Line <paramref name="n"/> of the text table fixture (text n); "" when absent.</summary>
    public string TextLine(int n)
    {
        var lines = _texts ??= ReadTexts();
        return n >= 0 && n < lines.Length ? lines[n] : "";
    }

    private string[]? _texts;

    private string[] ReadTexts()
    {
        try
        {
            return File.ReadAllText(Path.Combine(_folder, LocalGameServer.TextsFixture), Encoding.UTF8).Replace("\r", "").Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke("FIXTURE MISSING " + LocalGameServer.TextsFixture + ": " + e.Message);
            return [];
        }
    }

    private string SeedFile(string name) => _files.GetOrAdd(name, n =>
    {
        string path = Path.Combine(_folder, SeedFolder, n);
        if (!File.Exists(path)) return "";
        try
        {
            // A record line holds no line break: a file written over several lines is joined.
            return File.ReadAllText(path, Encoding.UTF8).Replace("\r", "").Replace("\n", "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke("SEED FILE UNREADABLE " + n + ": " + e.Message);
            return "";
        }
    });

    private string[] ReadTemplate()
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(_folder, UserRecordFixture), Encoding.UTF8).Replace("\r", "");
            if (text.EndsWith('\n')) text = text[..^1];
            return text.Split('\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke("FIXTURE MISSING " + UserRecordFixture + ": " + ex.Message);
            return [""];
        }
    }
}
