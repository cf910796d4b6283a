namespace Platform;

/// <summary>
/// An image held as RGBA pixels in memory; the renderer uploads it to the GPU when it is drawn.
/// Headless runs keep only the pixels.
/// </summary>
public sealed class Texture : EngineObject
{
    private Color32[] _pixels;

    public Texture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
    }

    public Texture(int width, int height, Color32[] pixels) : this(width, height)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("pixel count does not match the size");
        _pixels = pixels;
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Raised after pixels change, so a renderer can upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque handle a renderer may attach (its GPU texture).</summary>
    public object? GpuHandle { get; set; }

    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>Pixel at (x, y) with y = 0 the top row.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        _pixels[y * Width + x] = c;
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException("pixel count does not match the size");
        pixels.CopyTo(_pixels);
    }

    public void Fill(Color32 c) => Array.Fill(_pixels, c);

    /// <summary>Marks the pixels changed (call after SetPixel/SetPixels).</summary>
    public void Apply() => Version++;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        Version++;
    }
}

/// <summary>A colour in bytes, as texture pixels are stored.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public static implicit operator Color32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }
}

/// <summary>A rectangle of a texture drawn as an image.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, RectInt? rect = null, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Name = name;
    }

    public Texture Texture { get; }
    public RectInt Rect { get; }
    public string Name { get; set; }

    /// <summary>The unscaled edges of a sliced image, in sprite pixels; none by default.</summary>
    public SpriteBorder Border { get; set; }
    public int Width => Rect.Width;
    public int Height => Rect.Height;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>Edge widths of a nine-slice sprite, in its pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
