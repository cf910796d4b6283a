using System.Numerics;

namespace Platform;

public enum RenderMode
{
    /// <summary>Drawn over everything, after the camera canvases.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn for a camera; here drawn before the overlay canvases.</summary>
    ScreenSpaceCamera,
}

public enum CanvasScaleMode
{
    /// <summary><see cref="Canvas.ConstantScaleFactor"/> pixels per unit.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/> to the screen size.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a user-interface tree. A canvas with no canvas above it fills the screen; its scale factor
/// turns canvas units into pixels. Canvases draw by render mode (camera ones first), then by
/// <see cref="SortingOrder"/>, then in hierarchy order; inside a canvas a parent draws before its children
/// and children in sibling order. A canvas inside another draws as part of it unless it has
/// <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw with its own sorting order instead of inside the parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a camera-mode canvas (not used for drawing order here).</summary>
    public object? WorldCamera { get; set; }
    public float PlaneDistance { get; set; } = 100f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;
    public float ConstantScaleFactor { get; set; } = 1f;
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 scales by width, 1 by height, between them a blend (geometric).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
                return UiFrame.Of(Transform).TextScale is > 0f and var s ? s : 1f;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
                return ConstantScaleFactor > 0f && float.IsFinite(ConstantScaleFactor) ? ConstantScaleFactor : 1f;
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f) return 1f;
            float logW = MathF.Log2(Screen.Width / reference.X);
            float logH = MathF.Log2(Screen.Height / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => UiFrame.IsTopCanvas(Transform);

    /// <summary>The topmost canvas of this canvas's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Canvas units per screen pixel difference, e.g. a pointer movement in canvas units.</summary>
    public Vector2 ScreenToCanvasDelta(Vector2 screenDelta) => screenDelta / ScaleFactor;

    protected internal override void OnEnable()
    {
        if (GameObject.Engine is { } e) UiRoot.For(e).AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Engine is { } e) UiRoot.Find(e)?.RemoveCanvas(this);
    }
}
