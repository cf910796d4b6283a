using Platform;
using SkiaSharp;

namespace Game.Tests.Layout;

/// <summary>
/// Widths and line heights of text in the shipped faces, measured by SkiaSharp from the font files
/// (not by the client's own text code), and rectangles in canvas units.
/// </summary>
public static class TextMetrics
{
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Face("DejaVuSans.ttf"));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Face("DejaVuSans-Bold.ttf"));

    private static SKTypeface Face(string file) =>
        SKTypeface.FromFile(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file)) ?? throw new FileNotFoundException(file);

    /// <summary>Width of one line of text at a size.</summary>
    public static float Width(string text, float size, bool bold)
    {
        using var font = new SKFont(bold ? BoldFace.Value : RegularFace.Value, size);
        return font.MeasureText(text);
    }

    /// <summary>Width of the label's text at its own size and weight, in canvas units.</summary>
    public static float Width(Label label) => Width(label.PlainText, label.FontSize, label.Bold);

    /// <summary>The face's line height (ascent, descent and gap) at a size.</summary>
    public static float LineHeight(float size, bool bold = false)
    {
        using var font = new SKFont(bold ? BoldFace.Value : RegularFace.Value, size);
        return font.Spacing;
    }

    /// <summary>The contrast ratio of two sRGB colours (1 to 21; body text wants 4.5).</summary>
    public static double Contrast(double r1, double g1, double b1, double r2, double g2, double b2)
    {
        double a = Luminance(r1, g1, b1), b = Luminance(r2, g2, b2);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    public static double Contrast(Color a, Color b) => Contrast(a.R, a.G, a.B, b.R, b.G, b.B);

    private static double Channel(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Luminance(double r, double g, double b) => 0.2126 * Channel(r) + 0.7152 * Channel(g) + 0.0722 * Channel(b);

    /// <summary>The object's rectangle in canvas units (screen pixels over its canvas' scale).</summary>
    public static Rect CanvasRect(GameObject go)
    {
        var r = RectTransform.Of(go).GetScreenRect();
        float s = go.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>True when <paramref name="inner"/> lies inside <paramref name="outer"/> (half a unit of slack).</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}

/// <summary>The game scene logged in with the stand-in's text table and catalogue.</summary>
public static class StandInLogin
{
    public static Game.Tests.hub.HubWorld LogInWithStandInTexts(this Game.Tests.hub.HubWorld w) =>
        w.LogIn(Game.Tests.hub.Answers.Of((1, Game.Tests.catalogue.StandInData.Read("texts.txt")), (2, Game.Tests.catalogue.StandInData.Read("items.txt")),
            (4, Game.Tests.hub.Answers.Identity()), (3, Game.Tests.hub.Answers.User())));
}
