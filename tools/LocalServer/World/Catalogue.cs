using System.Globalization;

namespace LocalServer.World;

/// <summary>The item catalogue fixture as rows of ";"-fields (row n is item id n).</summary>
public sealed class Catalogue
{
    private readonly string[][] _rows;

    public Catalogue(IEnumerable<string> lines) => _rows = lines.Select(l => l.Split(';')).ToArray();

    public static Catalogue Load(string folder, Action<string>? log)
    {
        try
        {
            return new Catalogue(File.ReadAllText(Path.Combine(folder, LocalGameServer.ItemsFixture)).Replace("\r", "").Split('\n'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke("FIXTURE MISSING " + LocalGameServer.ItemsFixture + ": " + e.Message);
            return new Catalogue([]);
        }
    }

    public int Count => _rows.Length;

    public bool Has(int id) => id >= 0 && id < _rows.Length;

    /// <summary>Sub-field <paramref name="sub"/> (split ",") of field <paramref name="field"/> of row id; "" when absent.</summary>
    public string Field(int id, int field, int sub = -1)
    {
        if (!Has(id) || field >= _rows[id].Length) return "";
        string f = _rows[id][field];
        if (sub < 0) return f;
        var parts = f.Split(',');
        return sub < parts.Length ? parts[sub] : "";
    }

    public int IntField(int id, int field, int sub) =>
        int.TryParse(Field(id, field, sub), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The catalogue type (field 1).</summary>
    public int Type(int id) => IntField(id, 1, 0);

    public const int HeroClassType = 17;
}
