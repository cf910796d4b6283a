using System.Numerics;

namespace Platform;

/// <summary>
/// Something drawn on a canvas: a colour with alpha, and whether it takes pointer presses
/// (<see cref="RaycastTarget"/>, also when fully transparent). Its rectangle is the object's rect transform.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer presses, so it blocks what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A material set by the game (for example a highlight); drawing may ignore it.</summary>
    public object? Material { get; set; }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    internal abstract void Draw(IPainter painter, in UiDrawArgs args);

    /// <summary>Colour after the selectable tint and the dissolve and transition effects.</summary>
    internal Color DrawColor(Color tint)
    {
        var c = Multiply(Color, tint);
        return c.WithAlpha(c.A * EffectAlpha());
    }

    internal float EffectAlpha()
    {
        float a = 1f;
        foreach (var comp in GameObject.Components)
        {
            if (comp is UIDissolve { Enabled: true, IsDestroyed: false } d) a *= 1f - Math.Clamp(d.EffectFactor, 0f, 1f);
            else if (comp is UITransitionEffect { Enabled: true, IsDestroyed: false } t) a *= Math.Clamp(t.EffectFactor, 0f, 1f);
        }
        return a;
    }

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The largest rectangle of <paramref name="aspect"/> (width / height) centred in <paramref name="r"/>.</summary>
    internal static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>
    /// The on-screen turn (degrees, clockwise) of a rotation about the z axis, which turns counter-clockwise
    /// in the y-up layout; 0 for no turn.
    /// </summary>
    internal static float ScreenDegrees(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        float d = -MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        return MathF.Abs(d) < 0.01f ? 0f : d;
    }

    /// <summary>
    /// Nine parts: corners at the border's size times <paramref name="scale"/>, edges stretched along one
    /// axis, the middle both ways. Edges wider than the rectangle shrink in proportion.
    /// </summary>
    internal static void PaintSliced(IPainter painter, Sprite sprite, Rect rect, Color color, float scale, bool fillCenter)
    {
        var b = sprite.Border;
        float w = Math.Max(1, sprite.Width), h = Math.Max(1, sprite.Height);
        float left = b.Left * scale, right = b.Right * scale, top = b.Top * scale, bottom = b.Bottom * scale;
        if (left + right > rect.Width && left + right > 0f)
        {
            float k = rect.Width / (left + right);
            left *= k; right *= k;
        }
        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            float k = rect.Height / (top + bottom);
            top *= k; bottom *= k;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + top, rect.YMax - bottom, rect.YMax];
        Span<float> us = [0f, b.Left / w, 1f - b.Right / w, 1f];
        Span<float> vs = [0f, b.Top / h, 1f - b.Bottom / h, 1f];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                PaintPart(painter, sprite, new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]),
                    new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]), color);
            }
    }

    /// <summary>Repeats the sprite at its pixel size times <paramref name="scale"/> from the top-left; the last row and column are cut.</summary>
    internal static void PaintTiled(IPainter painter, Sprite sprite, Rect rect, Color color, float scale)
    {
        float tw = Math.Max(1, sprite.Width) * scale, th = Math.Max(1, sprite.Height) * scale;
        // a tile smaller than two pixels, or very many tiles, is drawn stretched instead
        if (tw < 2f || th < 2f || rect.Width / tw * (rect.Height / th) > 4096f)
        {
            PaintPart(painter, sprite, new Rect(0f, 0f, 1f, 1f), rect, color);
            return;
        }
        for (float y = rect.Y; y < rect.YMax - 0.01f; y += th)
        {
            float hh = MathF.Min(th, rect.YMax - y);
            for (float x = rect.X; x < rect.XMax - 0.01f; x += tw)
            {
                float ww = MathF.Min(tw, rect.XMax - x);
                PaintPart(painter, sprite, new Rect(0f, 0f, ww / tw, hh / th), new Rect(x, y, ww, hh), color);
            }
        }
    }

    /// <summary>Draws the whole sprite, or a filled rectangle without one.</summary>
    internal static void Paint(IPainter painter, Sprite? sprite, Rect rect, Color color)
    {
        if (sprite is null) painter.FillRect(rect, color);
        else painter.DrawSprite(sprite, rect, color);
    }

    /// <summary>Draws part <paramref name="source"/> (0..1, y down) of the sprite into <paramref name="rect"/>.</summary>
    internal static void PaintPart(IPainter painter, Sprite? sprite, Rect source, Rect rect, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (sprite is null) painter.FillRect(rect, color);
        else painter.DrawSpritePart(sprite, source, rect, color);
    }

    /// <summary>
    /// Approximates a pie (and optionally a disc) by a grid of cells: a cell is drawn when its centre lies
    /// inside the shape.
    /// </summary>
    internal static void PaintCells(IPainter painter, Sprite? sprite, Rect rect, Color color, int cells, Func<Vector2, bool> inside)
    {
        float cw = rect.Width / cells, ch = rect.Height / cells;
        for (int row = 0; row < cells; row++)
        {
            int start = -1;
            for (int col = 0; col <= cells; col++)
            {
                bool on = col < cells && inside(new Vector2((col + 0.5f) / cells * 2f - 1f, (row + 0.5f) / cells * 2f - 1f));
                if (on && start < 0) start = col;
                if (!on && start >= 0)
                {
                    // one draw per run of cells in a row
                    var src = new Rect((float)start / cells, (float)row / cells, (float)(col - start) / cells, 1f / cells);
                    var dst = new Rect(rect.X + start * cw, rect.Y + row * ch, (col - start) * cw, ch);
                    PaintPart(painter, sprite, src, dst, color);
                    start = -1;
                }
            }
        }
    }

    /// <summary>
    /// Angle of point <paramref name="p"/> (-1..1, y down) in turns (0..1) from the start direction
    /// (0 bottom, 1 right, 2 top, 3 left), clockwise on screen or counter-clockwise.
    /// </summary>
    internal static float Turns(Vector2 p, int origin, bool clockwise)
    {
        // clockwise from "up" on screen
        float a = MathF.Atan2(p.X, -p.Y) / (2f * MathF.PI);
        float start = origin switch { 0 => 0.5f, 1 => 0.25f, 3 => 0.75f, _ => 0f };
        float t = a - start;
        if (!clockwise) t = -t;
        t -= MathF.Floor(t);
        return t;
    }
}

internal readonly record struct UiDrawArgs(Rect Rect, float TextScale, Color Tint);

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or, without one, a plain rectangle) tinted by its colour. Filled images show
/// <see cref="FillAmount"/> of the sprite: horizontally (origin 0 left, 1 right), vertically (0 bottom, 1 top)
/// or as a pie (origin 0 bottom, 1 right, 2 top, 3 left). Sliced images keep the sprite's
/// <see cref="Sprite.Border"/> at its pixel size (times the canvas scale; shrunk only when the rectangle is
/// smaller than the two edges) and stretch the middle; tiled images repeat the sprite at its pixel size.
/// A simple image turns with its transform's own rotation about the z axis, about its centre.
/// </summary>
public sealed class Image : Graphic
{
    private const int RadialCells = 12;
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their middle part (else only the edges).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Without a sprite the image draws nothing (else its plain rectangle); it still takes pointer presses.</summary>
    public bool HideWithoutSprite { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    internal override void Draw(IPainter painter, in UiDrawArgs args)
    {
        if (HideWithoutSprite && Sprite is null) return;
        var color = DrawColor(args.Tint);
        var rect = args.Rect;
        float scale = args.TextScale > 0f ? args.TextScale : 1f;
        if (Type == ImageType.Sliced && Sprite is { Border.IsEmpty: false } sliced)
        {
            PaintSliced(painter, sliced, rect, color, scale, FillCenter);
            return;
        }
        if (Type == ImageType.Tiled && Sprite is { } tiled)
        {
            PaintTiled(painter, tiled, rect, color, scale);
            return;
        }
        if (PreserveAspect && Sprite is { Height: > 0 } s) rect = Fit(rect, (float)s.Width / s.Height);
        if (Type != ImageType.Filled || _fill >= 1f)
        {
            float degrees = ScreenDegrees(Transform.LocalRotation);
            if (degrees == 0f) Paint(painter, Sprite, rect, color);
            else if (Sprite is null) painter.FillRectRotated(rect, color, degrees);
            else painter.DrawSpriteRotated(Sprite, new Rect(0f, 0f, 1f, 1f), rect, color, degrees);
            return;
        }
        float f = _fill;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == 1:
                PaintPart(painter, Sprite, new Rect(1f - f, 0f, f, 1f), new Rect(rect.X + rect.Width * (1f - f), rect.Y, rect.Width * f, rect.Height), color);
                break;
            case FillMethod.Horizontal:
                PaintPart(painter, Sprite, new Rect(0f, 0f, f, 1f), new Rect(rect.X, rect.Y, rect.Width * f, rect.Height), color);
                break;
            case FillMethod.Vertical when FillOrigin == 1:
                PaintPart(painter, Sprite, new Rect(0f, 0f, 1f, f), new Rect(rect.X, rect.Y, rect.Width, rect.Height * f), color);
                break;
            case FillMethod.Vertical:
                PaintPart(painter, Sprite, new Rect(0f, 1f - f, 1f, f), new Rect(rect.X, rect.Y + rect.Height * (1f - f), rect.Width, rect.Height * f), color);
                break;
            default:
                int origin = FillOrigin;
                bool cw = FillClockwise;
                PaintCells(painter, Sprite, rect, color, RadialCells, p => Turns(p, origin, cw) < f);
                break;
        }
    }
}

/// <summary>A texture drawn whole or in part: <see cref="UvRect"/> is 0..1 with y up from the texture's bottom.</summary>
public sealed class RawImage : Graphic
{
    private Sprite? _sprite;

    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Draw(IPainter painter, in UiDrawArgs args)
    {
        var color = DrawColor(args.Tint);
        if (Texture is null || Texture.IsDestroyed)
        {
            painter.FillRect(args.Rect, color);
            return;
        }
        if (_sprite is null || !ReferenceEquals(_sprite.Texture, Texture)) _sprite = new Sprite(Texture, name: Texture.Name);
        var uv = UvRect;
        var source = new Rect(uv.X, 1f - uv.Y - uv.Height, uv.Width, uv.Height);
        painter.DrawSpritePart(_sprite, source, args.Rect, color);
    }
}

/// <summary>
/// A circle shape with an optional sprite; <see cref="FillPercent"/> (0..100) of it is shown,
/// clockwise from the top. Drawn approximately (strips and cells).
/// </summary>
public sealed class CircleImage : Graphic
{
    private const int Strips = 16;
    private const int Cells = 12;
    private float _fillPercent = 100f;

    public Sprite? Sprite { get; set; }

    public float FillPercent
    {
        get => _fillPercent;
        set => _fillPercent = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 0f;
    }

    internal override void Draw(IPainter painter, in UiDrawArgs args)
    {
        var color = DrawColor(args.Tint);
        var rect = args.Rect;
        float f = _fillPercent / 100f;
        if (f <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (f >= 1f)
        {
            float h = rect.Height / Strips;
            for (int i = 0; i < Strips; i++)
            {
                float y = (i + 0.5f) / Strips * 2f - 1f;
                float half = MathF.Sqrt(MathF.Max(0f, 1f - y * y)) / 2f;
                var src = new Rect(0.5f - half, (float)i / Strips, half * 2f, 1f / Strips);
                var dst = new Rect(rect.X + rect.Width * src.X, rect.Y + i * h, rect.Width * src.Width, h);
                PaintPart(painter, Sprite, src, dst, color);
            }
            return;
        }
        PaintCells(painter, Sprite, rect, color, Cells, p => p.LengthSquared() <= 1f && Turns(p, 2, true) < f);
    }
}
