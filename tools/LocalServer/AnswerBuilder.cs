using System.Globalization;
using System.Text;

namespace LocalServer;

/// <summary>
/// Builds a game-server answer: records joined by character 11, each a decimal code,
/// character 13 and the value.
/// </summary>
public sealed class AnswerBuilder
{
    public const char RecordSeparator = (char)11;
    public const char CodeSeparator = (char)13;

    private readonly List<KeyValuePair<int, string>> _records = new();

    public int Count => _records.Count;

    /// <summary>Appends a record. The two separator characters are removed from the value so it stays one record.</summary>
    public AnswerBuilder Add(int code, string? value)
    {
        _records.Add(new KeyValuePair<int, string>(code, Clean(value)));
        return this;
    }

    public string Build()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _records.Count; i++)
        {
            if (i > 0) sb.Append(RecordSeparator);
            sb.Append(_records[i].Key.ToString(CultureInfo.InvariantCulture)).Append(CodeSeparator).Append(_records[i].Value);
        }
        return sb.ToString();
    }

    public override string ToString() => Build();

    /// <summary>
    /// Splits an answer back into its records, in order; a piece without a numeric code is skipped.
    /// For tests and diagnostics.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<int, string>> Parse(string? answer)
    {
        var list = new List<KeyValuePair<int, string>>();
        if (string.IsNullOrEmpty(answer)) return list;
        foreach (var piece in answer.Split(RecordSeparator))
        {
            int cut = piece.IndexOf(CodeSeparator);
            if (cut < 0) continue;
            if (!int.TryParse(piece.AsSpan(0, cut), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)) continue;
            list.Add(new KeyValuePair<int, string>(code, piece[(cut + 1)..]));
        }
        return list;
    }

    private static string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        if (value.IndexOf(RecordSeparator) < 0 && value.IndexOf(CodeSeparator) < 0) return value;
        return value.Replace(RecordSeparator.ToString(), "").Replace(CodeSeparator.ToString(), "");
    }
}
