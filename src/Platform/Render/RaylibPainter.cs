using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// Draws the user interface with Raylib in screen pixels (y down): rectangles, sprites,
/// styled text in the shipped font and nested clip rectangles. Window open, main thread only.
/// </summary>
public sealed class RaylibPainter : IPainter
{
    private readonly List<Rect> _clips = new();

    internal RaylibPainter() { }

    /// <summary>Starts a frame of drawing: no clip.</summary>
    internal void Begin() => ResetClip();

    /// <summary>Ends the frame: any clip left pushed is dropped.</summary>
    internal void End() => ResetClip();

    private void ResetClip()
    {
        if (_clips.Count > 0) RL.EndScissorMode();
        _clips.Clear();
    }

    public void FillRect(Rect rect, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0f) return;
        Native.Enter();
        RL.DrawRectangleRec(rect.ToRl(), color.ToRl());
    }

    public void DrawSprite(Sprite sprite, Rect rect, Color tint) =>
        DrawSpritePart(sprite, new Rect(0, 0, 1, 1), rect, tint);

    /// <summary>Draws part of a sprite: <paramref name="source"/> is a 0..1 sub-rectangle of the sprite, y from its top.</summary>
    public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) =>
        DrawSpriteRotated(sprite, source, destination, tint, 0f);

    public void DrawSpriteRotated(Sprite sprite, Rect source, Rect destination, Color tint, float degrees)
    {
        if (sprite is null || destination.Width <= 0 || destination.Height <= 0 || tint.A <= 0f) return;
        Native.Enter();
        var tex = Gpu.Texture(sprite.Texture, out bool flipped);
        var r = sprite.Rect;
        var src = new Rectangle(
            r.X + source.X * r.Width,
            r.Y + source.Y * r.Height,
            source.Width * r.Width,
            source.Height * r.Height);
        if (flipped)
        {
            // Render targets hold their rows bottom first.
            src.Y = sprite.Texture.Height - src.Y - src.Height;
            src.Height = -src.Height;
        }
        if (degrees == 0f)
        {
            RL.DrawTexturePro(tex, src, destination.ToRl(), Vector2.Zero, 0f, tint.ToRl());
            return;
        }
        // Raylib turns about the origin given inside the destination, placed at the destination's position.
        var half = new Vector2(destination.Width / 2f, destination.Height / 2f);
        var centred = new Rectangle(destination.X + half.X, destination.Y + half.Y, destination.Width, destination.Height);
        RL.DrawTexturePro(tex, src, centred, half, degrees, tint.ToRl());
    }

    public void FillRectRotated(Rect rect, Color color, float degrees)
    {
        if (degrees == 0f)
        {
            FillRect(rect, color);
            return;
        }
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0f) return;
        Native.Enter();
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        RL.DrawRectanglePro(new Rectangle(rect.X + half.X, rect.Y + half.Y, rect.Width, rect.Height), half, degrees, color.ToRl());
    }

    public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap)
    {
        if (runs is null || runs.Count == 0) return;
        Native.Enter();
        foreach (var p in TextLayout.Arrange(runs, rect, anchor, wrap, Measure))
        {
            var run = runs[p.Run];
            if (run.Color.A <= 0f || string.IsNullOrEmpty(p.Text)) continue;
            var font = Fonts.Get(run.Bold, p.Size, p.Text);
            RL.DrawTextEx(font, p.Text, new Vector2(MathF.Round(p.Position.X), MathF.Round(p.Position.Y)), p.Size, 0f, run.Color.ToRl());
        }
    }

    private static float Measure(string text, TextRun run) => Fonts.Width(text, run.Size, run.Bold);

    /// <summary>Width of one line of regular text and the height of its line.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size * TextLayout.LineSpacing);
        Native.Enter();
        float w = 0f;
        int lines = 0;
        foreach (var line in text.Split('\n'))
        {
            w = MathF.Max(w, Fonts.Width(line.TrimEnd('\r'), size, false));
            lines++;
        }
        return new Vector2(w, lines * size * TextLayout.LineSpacing);
    }

    public void PushClip(Rect rect)
    {
        Native.Enter();
        var clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        Native.Enter();
        _clips.RemoveAt(_clips.Count - 1);
        RL.EndScissorMode();
        if (_clips.Count > 0) Scissor(_clips[^1]);
    }

    private static void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
