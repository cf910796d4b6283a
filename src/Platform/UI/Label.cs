namespace Platform;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text on a canvas. With <see cref="RichText"/> on, the text is split into runs by <see cref="Platform.RichText"/>;
/// a run's alpha is multiplied by the label's alpha, so fading a label fades coloured runs too.
/// <see cref="FontSize"/> is in canvas units.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private List<TextRun>? _runs;
    private (string text, Color color, float size, bool bold, bool rich) _runsKey;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 14f;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A font set by the game; drawing may ignore it.</summary>
    public object? Font { get; set; }

    public bool Bold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>
    /// The styled runs of the text, sizes in canvas units; each run's alpha is multiplied by the label's alpha.
    /// </summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        var key = (_text, Color, FontSize, Bold, RichText);
        if (_runs is not null && _runsKey == key) return _runs;
        var opaque = Color.WithAlpha(1f);
        var runs = RichText
            ? Platform.RichText.Parse(_text, opaque, FontSize, Bold)
            : _text.Length == 0 ? new List<TextRun>() : new List<TextRun> { new(_text, opaque, FontSize, Bold) };
        for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Color = runs[i].Color.WithAlpha(runs[i].Color.A * Color.A) };
        _runs = runs;
        _runsKey = key;
        return _runs;
    }

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText => RichText ? Platform.RichText.StripTags(_text) : _text;

    internal override void Draw(IPainter painter, in UiDrawArgs args)
    {
        var runs = GetRuns();
        if (runs.Count == 0) return;
        var tint = args.Tint;
        float effect = EffectAlpha();
        float scale = args.TextScale;
        var drawn = new List<TextRun>(runs.Count);
        foreach (var r in runs)
        {
            var c = Multiply(r.Color, tint);
            drawn.Add(new TextRun(r.Text, c.WithAlpha(c.A * effect), r.Size * scale, r.Bold));
        }
        foreach (var comp in GameObject.Components)
        {
            if (comp is not Outline { Enabled: true, IsDestroyed: false } o) continue;
            var oc = o.EffectColor;
            var outline = new List<TextRun>(drawn.Count);
            foreach (var r in drawn) outline.Add(r with { Color = oc.WithAlpha(oc.A * r.Color.A) });
            var d = o.EffectDistance * scale;
            var rect = args.Rect;
            painter.DrawText(outline, rect with { X = rect.X + d.X, Y = rect.Y - d.Y }, Alignment, Wrap);
            painter.DrawText(outline, rect with { X = rect.X - d.X, Y = rect.Y + d.Y }, Alignment, Wrap);
        }
        painter.DrawText(drawn, args.Rect, Alignment, Wrap);
    }
}
