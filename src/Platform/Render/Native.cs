using System.Numerics;

namespace Platform;

/// <summary>
/// The one door to the window, GPU and sound device: every such call passes <see cref="Enter"/>,
/// which refuses in headless mode (without a display a native window call would take the process down).
/// </summary>
internal static class Native
{
    /// <summary>How many times a window, GPU or sound call was let through (tests check it stays 0 headless).</summary>
    public static int Calls;

    public static void Enter()
    {
        if (Window.Headless) throw new InvalidOperationException("no window, GPU or sound call is allowed in headless mode");
        Calls++;
    }

    public static Raylib_cs.Color ToRl(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Component-wise product (a tint).</summary>
    public static Color Mul(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Raylib_cs.Rectangle ToRl(this Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Raylib's matrix structure holds the transpose of a System.Numerics (row-vector) matrix.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
