using System.Globalization;

namespace LocalServer.Protocol;

/// <summary>One entry "type,action,param" of a client's command batch (the form field "sendclient").</summary>
public sealed record GameCommand(int Type, int Action, string Param)
{
    public override string ToString() =>
        Type.ToString(CultureInfo.InvariantCulture) + "," + Action.ToString(CultureInfo.InvariantCulture) + "," + Param;

    /// <summary>
    /// The commands of a batch in their order. Entries are joined by "|"; type and action are
    /// decimal, the parameter is the rest of the entry (it may hold ","). Entries that are not of
    /// this form are skipped and reported through <paramref name="skipped"/>.
    /// </summary>
    public static List<GameCommand> SplitBatch(string? batch, Action<string>? skipped = null)
    {
        var list = new List<GameCommand>();
        if (string.IsNullOrEmpty(batch)) return list;
        foreach (var entry in batch.Split('|'))
        {
            var parts = entry.Split(',', 3);
            if (parts.Length == 3
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int action))
            {
                list.Add(new GameCommand(type, action, parts[2]));
            }
            else
            {
                skipped?.Invoke(entry);
            }
        }
        return list;
    }
}
