using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// Breaks styled runs into lines (at line breaks, and at spaces when wrapping) and places them
/// in a rectangle by its anchor. Measuring is handed in, so layout works without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line advance as a multiple of the largest text size on the line.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Share of a text size above the baseline.</summary>
    public const float Ascent = 0.8f;

    /// <summary>A piece of one run on one line, at <see cref="X"/> from the line's left end.</summary>
    public readonly record struct Segment(int Run, string Text, float X, float Width, float Size);

    public sealed class Line
    {
        public List<Segment> Segments { get; } = new();
        public float Width { get; internal set; }

        /// <summary>The largest text size on the line.</summary>
        public float Size { get; internal set; }
        public float Height => Size * LineSpacing;
    }

    /// <summary>Where each segment goes: its top-left corner in the rectangle's coordinates.</summary>
    public readonly record struct Placed(int Run, string Text, Vector2 Position, float Size);

    private enum Kind { Word, Space, Break }

    /// <summary>The lines of <paramref name="runs"/>; with <paramref name="wrap"/> no line is wider than
    /// <paramref name="maxWidth"/> unless one character is.</summary>
    public static List<Line> Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, Func<string, TextRun, float> measure)
    {
        var lines = new List<Line>();
        var line = new Line();
        float x = 0f;
        float lastSize = runs.Count > 0 ? runs[0].Size : 0f;
        bool afterWrap = false; // the current line began at a wrap, not a line break
        void Finish()
        {
            TrimTrailingSpaces(line);
            if (line.Size <= 0f) line.Size = lastSize;
            lines.Add(line);
            line = new Line();
            x = 0f;
            afterWrap = false;
        }
        void Wrap()
        {
            Finish();
            afterWrap = true;
        }
        void Append(int run, string text, float width)
        {
            var segs = line.Segments;
            if (segs.Count > 0 && segs[^1].Run == run && MathF.Abs(segs[^1].X + segs[^1].Width - x) < 1e-3f)
            {
                var last = segs[^1];
                segs[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            }
            else segs.Add(new Segment(run, text, x, width, runs[run].Size));
            x += width;
            line.Width = x;
            line.Size = MathF.Max(line.Size, runs[run].Size);
        }

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            lastSize = run.Size;
            foreach (var (kind, text) in Pieces(run.Text ?? ""))
            {
                if (kind == Kind.Break)
                {
                    line.Size = MathF.Max(line.Size, run.Size);
                    Finish();
                    continue;
                }
                float w = measure(text, run);
                if (kind == Kind.Space)
                {
                    if (afterWrap && line.Segments.Count == 0) continue; // a wrapped line does not start with spaces
                    Append(r, text, w);
                    continue;
                }
                if (wrap && x + w > maxWidth && HasInk(line)) Wrap();
                if (wrap && w > maxWidth)
                {
                    // A word longer than the line is split between characters.
                    var part = new StringBuilder();
                    float pw = 0f;
                    foreach (var rune in text.EnumerateRunes())
                    {
                        var s = rune.ToString();
                        float cw = measure(s, run);
                        if (part.Length > 0 && x + pw + cw > maxWidth)
                        {
                            Append(r, part.ToString(), pw);
                            Wrap();
                            part.Clear();
                            pw = 0f;
                        }
                        part.Append(s);
                        pw += cw;
                    }
                    if (part.Length > 0) Append(r, part.ToString(), measure(part.ToString(), run));
                    continue;
                }
                Append(r, text, w);
            }
        }
        if (line.Segments.Count > 0 || lines.Count == 0 || line.Size > 0f) Finish();
        return lines;
    }

    private static bool HasInk(Line line)
    {
        foreach (var s in line.Segments)
            if (!string.IsNullOrWhiteSpace(s.Text)) return true;
        return false;
    }

    private static void TrimTrailingSpaces(Line line)
    {
        var segs = line.Segments;
        while (segs.Count > 0)
        {
            var last = segs[^1];
            var trimmed = last.Text.TrimEnd(' ', '\t');
            if (trimmed.Length == last.Text.Length) break;
            if (trimmed.Length == 0)
            {
                segs.RemoveAt(segs.Count - 1);
                continue;
            }
            // Keep the measured width proportional; the exact width of the cut spaces is not needed.
            float w = last.Width * trimmed.Length / last.Text.Length;
            segs[^1] = last with { Text = trimmed, Width = w };
            break;
        }
        line.Width = segs.Count > 0 ? segs[^1].X + segs[^1].Width : 0f;
    }

    private static IEnumerable<(Kind, string)> Pieces(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { yield return (Kind.Break, "\n"); i++; continue; }
            bool space = c is ' ' or '\t';
            int start = i;
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] is ' ' or '\t') == space) i++;
            yield return (space ? Kind.Space : Kind.Word, text[start..i].Replace('\t', ' '));
        }
    }

    /// <summary>Total height of laid-out lines.</summary>
    public static float Height(List<Line> lines)
    {
        float h = 0f;
        foreach (var l in lines) h += l.Height;
        return h;
    }

    /// <summary>Places laid-out lines inside <paramref name="rect"/> by <paramref name="anchor"/>;
    /// segments of smaller text sit on the line's common baseline.</summary>
    public static List<Placed> Place(List<Line> lines, Rect rect, TextAnchor anchor)
    {
        var placed = new List<Placed>();
        float total = Height(lines);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2f,
            _ => rect.YMax - total,
        };
        foreach (var line in lines)
        {
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.XMax - line.Width,
            };
            float pad = (line.Height - line.Size) / 2f;
            foreach (var s in line.Segments)
            {
                // A smaller text's cell sits so that its baseline meets the line's baseline.
                float top = y + pad + (line.Size - s.Size) * Ascent;
                placed.Add(new Placed(s.Run, s.Text, new Vector2(x + s.X, top), s.Size));
            }
            y += line.Height;
        }
        return placed;
    }

    /// <summary>Lays out and places in one go.</summary>
    public static List<Placed> Arrange(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap, Func<string, TextRun, float> measure)
    {
        return Place(Layout(runs, rect.Width, wrap, measure), rect, anchor);
    }
}
