namespace Platform;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Scene-wide lighting and fog.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public static float FogDensity { get; set; } = 0.01f;
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientLight { get; set; } = new(0.212f, 0.227f, 0.259f);
    public static float AmbientIntensity { get; set; } = 1f;

    /// <summary>How much of a surface's own colour is left at a distance: 1 clear, 0 all fog.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        distance = MathF.Max(0f, distance);
        switch (FogMode)
        {
            case FogMode.Linear:
                float span = FogEndDistance - FogStartDistance;
                if (span <= 1e-6f) return distance < FogEndDistance ? 1f : 0f;
                return Math.Clamp((FogEndDistance - distance) / span, 0f, 1f);
            case FogMode.Exponential:
                return Math.Clamp(MathF.Exp(-FogDensity * distance), 0f, 1f);
            default:
                float d = FogDensity * distance;
                return Math.Clamp(MathF.Exp(-d * d), 0f, 1f);
        }
    }

    /// <summary>A colour seen through the fog at a distance.</summary>
    public static Color ApplyFog(Color color, float distance)
    {
        float f = FogFactor(distance);
        if (f >= 1f) return color;
        var c = Color.Lerp(FogColor, color, f);
        return c with { A = color.A };
    }
}
