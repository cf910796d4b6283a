using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// Splits rich text into styled runs. Understood tags: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> (also quoted), <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c>, their closing tags, and
/// <c>&lt;i&gt;</c> (accepted, not styled). It never fails: an unclosed tag lasts to the end, a closing tag
/// without an opening one is dropped, a known tag with a bad value is dropped without changing the style,
/// and anything else in angle brackets stays as text. Text wrapped by <see cref="Literal"/> is drawn as it is.
/// </summary>
public static class RichText
{
    /// <summary>Opens a run of text that is never read as markup.</summary>
    public const char LiteralStart = '\uE000';

    /// <summary>Closes a run opened by <see cref="LiteralStart"/>.</summary>
    public const char LiteralEnd = '\uE001';

    /// <summary>
    /// Text from outside (another player's name or chat line) for a rich-text label: its angle brackets
    /// are shown as they are, and control characters and the literal markers are left out.
    /// </summary>
    public static string Literal(string? text)
    {
        var sb = new StringBuilder((text?.Length ?? 0) + 2);
        sb.Append(LiteralStart);
        if (text is not null)
            foreach (var c in text)
                if (!char.IsControl(c) && c != LiteralStart && c != LiteralEnd) sb.Append(c);
        sb.Append(LiteralEnd);
        return sb.ToString();
    }

    public static List<TextRun> Parse(string? text, Color color, float size, bool bold = false)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        var sb = new StringBuilder();
        Color curColor = color;
        float curSize = size;
        bool curBold = bold;

        void Flush()
        {
            if (sb.Length == 0) return;
            var s = sb.ToString();
            sb.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == curColor && last.Size == curSize && last.Bold == curBold)
                runs[^1] = last with { Text = last.Text + s };
            else
                runs.Add(new TextRun(s, curColor, curSize, curBold));
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == LiteralStart)
            {
                int end = text.IndexOf(LiteralEnd, i + 1);
                if (end < 0) end = text.Length;
                sb.Append(text, i + 1, end - i - 1);
                i = end + 1;
                continue;
            }
            if (c == LiteralEnd)
            {
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i + 1)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var kind = Classify(tag, out var value);
                    if (kind != Tag.None)
                    {
                        Flush();
                        switch (kind)
                        {
                            case Tag.Bold: boldDepth++; break;
                            case Tag.BoldEnd: if (boldDepth > 0) boldDepth--; break;
                            case Tag.Color:
                                colors.Push(curColor);
                                if (Color.TryParseHtml(Unquote(value), out var parsed)) curColor = parsed;
                                break;
                            case Tag.ColorEnd: if (colors.Count > 0) curColor = colors.Pop(); break;
                            case Tag.Size:
                                sizes.Push(curSize);
                                if (float.TryParse(Unquote(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0f && float.IsFinite(n))
                                    curSize = n;
                                break;
                            case Tag.SizeEnd: if (sizes.Count > 0) curSize = sizes.Pop(); break;
                        }
                        curBold = bold || boldDepth > 0;
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the tags <see cref="Parse"/> understands.</summary>
    public static string StripTags(string? text)
    {
        var runs = Parse(text, Color.White, 1f);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private enum Tag { None, Bold, BoldEnd, Italic, Color, ColorEnd, Size, SizeEnd }

    private static Tag Classify(ReadOnlySpan<char> tag, out string value)
    {
        value = "";
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Tag.BoldEnd;
        if (t.Equals("i", StringComparison.OrdinalIgnoreCase) || t.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Tag.Italic;
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Tag.ColorEnd;
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Tag.SizeEnd;
        int eq = t.IndexOf('=');
        if (eq <= 0) return Tag.None;
        var name = t[..eq].Trim();
        var v = t[(eq + 1)..].Trim();
        if (v.IndexOf('<') >= 0) return Tag.None;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { value = v.ToString(); return Tag.Color; }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { value = v.ToString(); return Tag.Size; }
        return Tag.None;
    }

    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
