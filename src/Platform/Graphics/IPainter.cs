using System.Numerics;

namespace Platform;

/// <summary>Horizontal and vertical text placement inside a rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One run of text with one style, as rich text is split into.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold);

/// <summary>
/// The 2D drawing calls the user interface needs, in screen pixels (y down).
/// The window's renderer implements it; headless runs use <see cref="NullPainter"/>.
/// </summary>
public interface IPainter
{
    void FillRect(Rect rect, Color color);
    void DrawSprite(Sprite sprite, Rect rect, Color tint);

    /// <summary>Draws part of a sprite: <paramref name="source"/> is a 0..1 sub-rectangle of the sprite.</summary>
    void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint);

    /// <summary>
    /// Draws part of a sprite turned by <paramref name="degrees"/> (clockwise on screen) about the centre of
    /// <paramref name="destination"/>; painters that cannot turn draw it upright.
    /// </summary>
    void DrawSpriteRotated(Sprite sprite, Rect source, Rect destination, Color tint, float degrees) =>
        DrawSpritePart(sprite, source, destination, tint);

    /// <summary>A filled rectangle turned about its centre; upright where the painter cannot turn.</summary>
    void FillRectRotated(Rect rect, Color color, float degrees) => FillRect(rect, color);

    void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap);
    Vector2 MeasureText(string text, float size);
    void PushClip(Rect rect);
    void PopClip();
}

/// <summary>Draws nothing; measures text by a fixed advance so layout still works headless.</summary>
public sealed class NullPainter : IPainter
{
    public static readonly NullPainter Instance = new();
    public void FillRect(Rect rect, Color color) { }
    public void DrawSprite(Sprite sprite, Rect rect, Color tint) { }
    public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) { }
    public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap) { }
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
