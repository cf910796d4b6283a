using System.Numerics;

namespace Platform;

/// <summary>An outline around the object's label (drawn as offset copies); images draw without it.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}

/// <summary>
/// A shine sweeping across the object's graphic. Switched on and off by <see cref="Behaviour.Enabled"/>;
/// <see cref="Play"/> restarts the sweep. Drawing does not show it.
/// </summary>
public sealed class UIShiny : Behaviour
{
    /// <summary>Where the sweep is, 0..1.</summary>
    public float EffectFactor { get; set; }

    /// <summary>Seconds for one sweep.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        EffectFactor = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        EffectFactor = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        float d = Duration > 1e-4f ? Duration : 1e-4f;
        EffectFactor += Time.DeltaTime / d;
        if (EffectFactor < 1f) return;
        if (Loop) EffectFactor -= MathF.Floor(EffectFactor);
        else { EffectFactor = 1f; IsPlaying = false; }
    }
}

/// <summary>Dissolves the object's graphic: factor 0 shows it, 1 hides it (drawn as fading alpha).</summary>
public sealed class UIDissolve : Behaviour
{
    public float EffectFactor { get; set; }
}

/// <summary>A transition of the object's graphic: factor 1 shows it, 0 hides it (drawn as fading alpha).</summary>
public sealed class UITransitionEffect : Behaviour
{
    public float EffectFactor { get; set; } = 1f;
}

/// <summary>Clips the object's children to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Behaviour
{
}
