using System.Numerics;

namespace Platform;

public enum LightType { Spot, Directional, Point }

/// <summary>A light: directional along its transform's forward axis, or a point or spot light with a range.</summary>
/// <remarks>Switch it on and off with <see cref="Behaviour.Enabled"/>. Surfaces take diffuse light only; no shadows are cast.</remarks>
public sealed class Light : Behaviour
{
    /// <summary>Most lights that act on a surface at once.</summary>
    public const int MaxActive = 4;

    internal static readonly List<Light> EnabledLights = new();

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Kept for callers that set it; shadows are not drawn.</summary>
    public bool Shadows { get; set; }

    /// <summary>The direction light travels, for a directional light.</summary>
    public Vector3 Direction => Transform.Forward;

    internal bool IsCurrent =>
        !IsDestroyed && IsActiveAndEnabled && Intensity > 0f && GameObject.Engine is { } e && e == Engine.CurrentOrNull && GameObject.Scene!.IsLoaded;

    /// <summary>The lights in effect now: directional first, then the others, at most <see cref="MaxActive"/>.</summary>
    internal static List<Light> Active()
    {
        var list = new List<Light>();
        foreach (var l in EnabledLights)
            if (l.IsCurrent && l.Type == LightType.Directional) list.Add(l);
        foreach (var l in EnabledLights)
            if (l.IsCurrent && l.Type != LightType.Directional) list.Add(l);
        if (list.Count > MaxActive) list.RemoveRange(MaxActive, list.Count - MaxActive);
        return list;
    }

    protected internal override void OnEnable()
    {
        if (!EnabledLights.Contains(this)) EnabledLights.Add(this);
    }

    protected internal override void OnDisable() => EnabledLights.Remove(this);

    protected internal override void OnDestroy() => EnabledLights.Remove(this);
}
