using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// An offscreen image a camera draws into (<see cref="Camera.TargetTexture"/>). Its <see cref="Texture"/>
/// can be drawn like any texture (sprites, materials); headless it stays blank.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    private Raylib_cs.RenderTexture2D _target;
    private bool _created;
    private int _generation;

    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Texture = new Texture(Width, Height) { GpuHandle = new Gpu.RenderTargetHandle(this) };
    }

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>A texture that shows what was last drawn into this target.</summary>
    public Texture Texture { get; }

    public bool IsCreated => _created && _generation == Gpu.Generation;

    /// <summary>Changes the size; the next frame draws into a new image.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Release();
        Width = width;
        Height = height;
        Texture.Resize(width, height);
    }

    internal Raylib_cs.RenderTexture2D EnsureTarget()
    {
        if (IsCreated) return _target;
        Native.Enter();
        _target = RL.LoadRenderTexture(Width, Height);
        _generation = Gpu.Generation;
        RL.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _created = true;
        return _target;
    }

    /// <summary>Frees the GPU image (it is made again when next drawn into).</summary>
    public void Release()
    {
        if (!_created) return;
        if (IsCreated && Window.IsOpen) RL.UnloadRenderTexture(_target);
        _created = false;
        _target = default;
    }

    /// <summary>Copies the image into the texture's pixels (top row first); blank headless.</summary>
    public unsafe Texture ReadPixels()
    {
        var copy = new Texture(Width, Height);
        if (!IsCreated || !Window.IsOpen) return copy;
        Native.Enter();
        var image = RL.LoadImageFromTexture(_target.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            if (image.Data != null && image.Width == Width && image.Height == Height)
                copy.SetPixels(new ReadOnlySpan<Color32>(image.Data, Width * Height));
        }
        finally
        {
            RL.UnloadImage(image);
        }
        copy.Apply();
        return copy;
    }
}
