namespace Game.Interface;

/// <summary>Shared arithmetic of the looping effects.</summary>
public static class EffectMath
{
    /// <summary>
    /// A triangle wave: rises from 0 to <paramref name="length"/> while <paramref name="t"/> goes from 0 to
    /// the length, falls back to 0 by twice the length and repeats. A negative length mirrors the wave
    /// below 0; a length of 0 (or a value that is not finite) gives 0.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        if (!float.IsFinite(t) || !float.IsFinite(length) || length == 0f) return 0f;
        if (length < 0f) return -PingPong(t, -length);
        float period = 2f * length;
        float r = t - MathF.Floor(t / period) * period;
        if (r < 0f) r = 0f;
        if (r > period) r = period;
        return length - MathF.Abs(r - length);
    }
}
