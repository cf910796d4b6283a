using System.Globalization;

namespace LocalServer.World;

/// <summary>The owned items line: records "id,x,kind,level,experience,..." joined by ";".</summary>
public sealed class OwnedItems
{
    private readonly List<string[]> _records;

    public OwnedItems(string? line) =>
        _records = (line ?? "").Split(';').Where(r => r.Length > 0).Select(r => r.Split(',')).ToList();

    /// <summary>The first record of the id, or null.</summary>
    public string[]? Find(int id)
    {
        string key = id.ToString(CultureInfo.InvariantCulture);
        return _records.FirstOrDefault(r => r[0] == key);
    }

    /// <summary>The owned level of a record (field 3; 1 when missing or not a whole number above 0).</summary>
    public static int Level(string[] record) =>
        record.Length > 3 && int.TryParse(record[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) && l > 0 ? l : 1;

    public bool Remove(string[] record) => _records.Remove(record);

    public IReadOnlyList<string[]> Records => _records;

    /// <summary>Adds a record as given.</summary>
    public void Add(string[] record) => _records.Add(record);

    /// <summary>One more of the item: its owned level + 1, or a new record "id,0,kind,1,0".</summary>
    public void AddOne(int id, int kind)
    {
        var r = Find(id);
        if (r is null)
        {
            _records.Add([id.ToString(CultureInfo.InvariantCulture), "0", kind.ToString(CultureInfo.InvariantCulture), "1", "0"]);
            return;
        }
        if (r.Length > 3) r[3] = (Level(r) + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override string ToString() => string.Join(";", _records.Select(r => string.Join(",", r)));
}
