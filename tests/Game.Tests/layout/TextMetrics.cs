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
