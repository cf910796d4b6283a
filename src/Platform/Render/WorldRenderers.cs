/*
 * Draws lines, sprites and text labels in the world for whichever camera is being rendered. Each
 * renderer reports bounds and a queue, and in Render works out its geometry afresh from the
 * transform and the pass's camera, so nothing is cached between cameras or frames. Lines and
 * sprites send textured quads to the pass, while text hands over its axes and line height and lets
 * the pass lay out the glyphs. Colours are multiplied by the material's colour, if there is one,
 * and then fogged.
 */
using System.Numerics;

namespace Platform;

public enum LineTextureMode { Stretch, Tile }

/// <summary>A strip through two or more points, turned to face the camera.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// A new line is already drawable: one unit long along Z.
    /// </summary>
    private List<Vector3> _positions = new() { Vector3.Zero, Vector3.UnitZ };

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            // Shrinking drops points from the end and growing pads with the origin, so new points
            // should be set before the line is drawn.
            value = Math.Max(0, value);
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends of the range; a bad index is ignored.
        if ((uint)index < (uint)_positions.Count) _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions) _positions.Add(p);
    }

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    /// <summary>
    /// Reading gives only the start width, while writing overwrites both ends and so removes any
    /// taper.
    /// </summary>
    public float Width { get => StartWidth; set => StartWidth = EndWidth = value; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Color Color { get => StartColor; set => StartColor = EndColor = value; }

    /// <summary>When false the points are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Texture repeats along (x) and across (y) the line, on top of the material's scale.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Texture shift (change it over time to scroll), on top of the material's offset.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>The points in world space.</summary>
    public List<Vector3> WorldPoints()
    {
        var list = new List<Vector3>(_positions.Count + 1);
        var m = Transform.WorldMatrix;
        foreach (var p in _positions) list.Add(UseWorldSpace ? p : Vector3.Transform(p, m));
        // Closing repeats the first point at the end, which makes the last segment an ordinary
        // one. Two points are left open, since closing them would only retrace the same segment.
        if (Loop && list.Count > 2) list.Add(list[0]);
        return list;
    }

    public override Bounds Bounds
    {
        get
        {
            var pts = WorldPoints();
            if (pts.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(pts[0], Vector3.Zero);
            foreach (var p in pts) b.Encapsulate(p);
            // The strip's sideways direction depends on the camera, which is unknown here, so the
            // larger width is added on all axes.
            float w = MathF.Max(StartWidth, EndWidth);
            b.Size += new Vector3(w);
            return b;
        }
    }

    internal override int Queue => SharedMaterial?.RenderQueue ?? Material.TransparentQueue;

    internal override void Render(RenderPass pass)
    {
        var pts = WorldPoints();
        if (pts.Count < 2) return;
        float total = 0f;
        for (int i = 1; i < pts.Count; i++) total += Vector3.Distance(pts[i - 1], pts[i]);
        // The distances below are divided by the total, so a line whose points all coincide is not
        // drawn.
        if (total <= 1e-6f) return;
        var material = SharedMaterial;
        var tint = material?.Color ?? Color.White;
        var scale = TextureScale * (material?.MainTextureScale ?? Vector2.One);
        var offset = TextureOffset + (material?.MainTextureOffset ?? Vector2.Zero);
        var quads = pass.BeginQuads(material?.MainTexture);
        float run = 0f;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float len = Vector3.Distance(a, b);
            // A repeated point has no direction to divide out; skipping it leaves the neighbouring
            // segments joined.
            if (len <= 1e-6f) continue;
            // Width and colour follow distance, not point index. Points at 0, 1 and 4 give the
            // second segment t0 = 0.25 and t1 = 1; tapering from width 1 to 0, its half-widths are
            // 0.375 and 0.
            float t0 = run / total, t1 = (run + len) / total;
            float w0 = MathUtil.Lerp(StartWidth, EndWidth, t0) * 0.5f, w1 = MathUtil.Lerp(StartWidth, EndWidth, t1) * 0.5f;
            var dir = (b - a) / len;
            var toCamera = pass.CameraPosition - (a + b) * 0.5f;
            // The side is perpendicular to both the segment and the view towards its midpoint,
            // which turns the strip's face to the camera. For a segment pointing straight at the
            // camera the cross product vanishes and cannot be normalized, so the camera's up
            // stands in.
            var side = Vector3.Cross(dir, toCamera);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : pass.CameraUp;
            float u0 = TextureMode == LineTextureMode.Tile ? run : t0;
            float u1 = TextureMode == LineTextureMode.Tile ? run + len : t1;
            var c0 = pass.Fog(Color.Lerp(StartColor, EndColor, t0).Mul(tint), a);
            var c1 = pass.Fog(Color.Lerp(StartColor, EndColor, t1).Mul(tint), b);
            quads.Quad(
                a - side * w0, new Vector2(u0 * scale.X + offset.X, scale.Y + offset.Y), c0,
                b - side * w1, new Vector2(u1 * scale.X + offset.X, scale.Y + offset.Y), c1,
                b + side * w1, new Vector2(u1 * scale.X + offset.X, offset.Y), c1,
                a + side * w0, new Vector2(u0 * scale.X + offset.X, offset.Y), c0);
            run += len;
        }
    }
}

/// <summary>A sprite in the world: flat in its transform's XY plane, or turned to face the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Always face the camera (world size still from the transform's scale).</summary>
    public bool Billboard { get; set; }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// Size before the transform's scale: 200 by 100 pixels at 100 per unit gives 2 by 1. The floor
    /// keeps a zero or negative PixelsPerUnit from dividing by zero or mirroring the sprite.
    /// </summary>
    public Vector2 Size => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / MathF.Max(1e-3f, PixelsPerUnit);

    public override Bounds Bounds
    {
        get
        {
            var s = Size;
            var local = new Bounds(Vector3.Zero, new Vector3(s.X, s.Y, 0f));
            return TransformBounds(local, Transform.WorldMatrix);
        }
    }

    internal override int Queue => SharedMaterial?.RenderQueue ?? Material.TransparentQueue;

    internal override void Render(RenderPass pass)
    {
        if (Sprite is not { } sprite) return;
        // Halved because the corners are reached from the centre by adding and subtracting right
        // and up.
        var size = Size * 0.5f;
        Vector3 c = Transform.Position, right, up;
        if (Billboard)
        {
            // The camera's axes replace the transform's rotation, so only its X and Y scale is
            // applied by hand.
            var scale = Transform.LossyScale;
            right = pass.CameraRight * size.X * scale.X;
            up = pass.CameraUp * size.Y * scale.Y;
        }
        else
        {
            var m = Transform.WorldMatrix;
            // TransformNormal applies rotation and scale but no translation; the position comes in
            // through the centre.
            right = Vector3.TransformNormal(new Vector3(size.X, 0, 0), m);
            up = Vector3.TransformNormal(new Vector3(0, size.Y, 0), m);
        }
        var tex = sprite.Texture;
        // The sprite's pixel rectangle becomes texture fractions: X 16 and width 16 in a 64-pixel
        // texture give 0.25 to 0.5. Flips swap these fractions and not the corners, so the quad's
        // winding stays the same.
        float u0 = (float)sprite.Rect.X / tex.Width, u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / tex.Width;
        float v0 = (float)sprite.Rect.Y / tex.Height, v1 = (float)(sprite.Rect.Y + sprite.Rect.Height) / tex.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        // Fog is taken once at the centre, so the whole sprite has one colour.
        var color = pass.Fog(Color.Mul(SharedMaterial?.Color ?? Color.White), c);
        var quads = pass.BeginQuads(tex);
        quads.Quad(
            c - right - up, new Vector2(u0, v1), color,
            c + right - up, new Vector2(u1, v1), color,
            c + right + up, new Vector2(u1, v0), color,
            c - right + up, new Vector2(u0, v0), color);
    }
}

public enum TextAlignment { Left, Center, Right }

/// <summary>A text label in the world at its transform's position, facing the camera unless told otherwise.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>World height of one line is CharacterSize × FontSize / 10 (times the transform's scale).</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>0 means the default of 13.</summary>
    public int FontSize { get; set; } = 13;
    public bool Bold { get; set; }
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Turn to face the camera; when false the text lies in the transform's XY plane.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>
    /// The defaults at scale 1 give 1 × 13 / 10 = 1.3 world units; a zero or negative FontSize
    /// counts as 13.
    /// </summary>
    public float LineHeight => CharacterSize * (FontSize > 0 ? FontSize : 13) / 10f * Transform.LossyScale.Y;

    public override Bounds Bounds
    {
        get
        {
            var lines = (Text ?? "").Split('\n');
            float h = LineHeight;
            // Width is estimated from the longest line at 0.55 of the height per character,
            // without measuring glyphs: "Hello" at height 1.3 gives about 3.6. Split returns at
            // least one entry, so Max has something to work on even for empty text.
            float w = lines.Max(l => l.Length) * h * 0.55f;
            // The width also serves as depth, because the label may turn with the camera.
            return new Bounds(Transform.Position, new Vector3(w, h * lines.Length, w));
        }
    }

    internal override int Queue => SharedMaterial?.RenderQueue ?? Material.TransparentQueue;

    internal override void Render(RenderPass pass)
    {
        if (string.IsNullOrEmpty(Text)) return;
        Vector3 right, up;
        if (FaceCamera)
        {
            // Using the camera's own axes keeps the text parallel to the view plane, wherever it
            // is on screen.
            right = pass.CameraRight;
            up = pass.CameraUp;
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }
        var color = pass.Fog(Color.Mul(SharedMaterial?.Color ?? Color.White), Transform.Position);
        pass.DrawText3D(Text, Bold, LineHeight, LineSpacing, color, Anchor, Alignment, Transform.Position, right, up);
    }
}
