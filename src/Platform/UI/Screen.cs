namespace Platform;

/// <summary>Size of the drawing surface in pixels; the window keeps it up to date.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

    public static int Width { get => _width; set => _width = Math.Max(1, value); }
    public static int Height { get => _height; set => _height = Math.Max(1, value); }

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Back to 1280 x 720.</summary>
    public static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
