/*
 * Holds two independent key tracks, one for colour and one for opacity, and blends each linearly
 * at a requested time. Both arrays are non-empty and sorted by time; SetKeys establishes this, and
 * the lookups rely on it without checking. Evaluate cleans the time, asks EvalColor and EvalAlpha
 * separately and joins their answers. ParticleSystem evaluates it at a particle's age and clones
 * it when a system is copied, so the copies do not share key arrays.
 */
namespace Platform;

/// <summary>A colour key of a <see cref="Gradient"/>: colour at a time 0..1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: opacity at a time 0..1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>Colours and opacities blended linearly between keys over 0..1.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors;
    private GradientAlphaKey[] _alphas;

    public Gradient()
    {
        _colors = [new(Color.White, 0f), new(Color.White, 1f)];
        _alphas = [new(1f, 0f), new(1f, 1f)];
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>From one colour (with its alpha) to another.</summary>
    public static Gradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>Replaces the keys (sorted by time; an empty list means white or opaque).</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_colors), nameof(_alphas))]
    public void SetKeys(GradientColorKey[]? colorKeys, GradientAlphaKey[]? alphaKeys)
    {
        // OrderBy is stable and ToArray makes a new array: keys with equal times keep the given
        // order, and the caller's array is neither reordered nor kept.
        _colors = colorKeys is { Length: > 0 } ? colorKeys.OrderBy(k => k.Time).ToArray() : new[] { new GradientColorKey(Color.White, 0f) };
        _alphas = alphaKeys is { Length: > 0 } ? alphaKeys.OrderBy(k => k.Time).ToArray() : new[] { new GradientAlphaKey(1f, 0f) };
    }

    public Color Evaluate(float time)
    {
        // Clamp lets NaN through, so it is replaced here; infinities also become 0, even the
        // positive one.
        if (!float.IsFinite(time)) time = 0;
        time = Math.Clamp(time, 0f, 1f);
        var c = EvalColor(time);
        return new Color(c.R, c.G, c.B, EvalAlpha(time));
    }

    /// <summary>
    /// Times outside the keys take the nearest end key. With keys at 0.2 and 0.6, t = 0.3 gives f =
    /// 0.1 / 0.4 = 0.25, a quarter of the way. The colour keys' own alpha is ignored.
    /// </summary>
    private Color EvalColor(float t)
    {
        var k = _colors;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            // Keys almost at the same time form a hard step: the later one wins instead of a
            // division by a tiny span.
            float f = span > 1e-6f ? (t - k[i - 1].Time) / span : 1f;
            var a = k[i - 1].Color; var b = k[i].Color;
            return new Color(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, 1f);
        }
        return k[^1].Color;
    }

    private float EvalAlpha(float t)
    {
        var k = _alphas;
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float f = span > 1e-6f ? (t - k[i - 1].Time) / span : 1f;
            return k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * f;
        }
        return k[^1].Alpha;
    }

    // The keys are sorted already.
    private Gradient(GradientColorKey[] sortedColors, GradientAlphaKey[] sortedAlphas, bool _)
    {
        _colors = sortedColors;
        _alphas = sortedAlphas;
    }

    /// <summary>
    /// The extra bool only selects the private constructor, which skips sorting and takes the
    /// copied arrays as they are.
    /// </summary>
    public Gradient Clone() => new((GradientColorKey[])_colors.Clone(), (GradientAlphaKey[])_alphas.Clone(), true);
}
