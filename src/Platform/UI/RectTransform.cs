using System.Numerics;

namespace Platform;

/// <summary>
/// The rectangle of a user-interface object, placed relative to its parent's rectangle.
/// <para>
/// Layout values use canvas units with y up, as layouts are authored: anchor and pivot (0, 0) are the
/// bottom-left corner and (1, 1) the top-right one, and a positive anchored y moves the object up.
/// The pivot sits at the anchor reference point (the anchors' rectangle interpolated by the pivot) plus
/// <see cref="AnchoredPosition"/>; the size is the anchors' span of the parent plus <see cref="SizeDelta"/>.
/// The transform's local scale scales the rectangle about its pivot (children too); its local position
/// and rotation are not used.
/// </para>
/// <para>
/// Screen results (<see cref="GetScreenRect"/>, <see cref="ScreenPosition"/>) are screen pixels with the
/// origin top-left and y down, like the pointer. The topmost canvas above the object fills the screen;
/// an object without a canvas above it is laid out in a screen-sized rectangle at scale 1.
/// An object without a rect transform takes its parent's whole rectangle.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary><see cref="AnchoredPosition"/> with the transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            Transform.LocalPosition = Transform.LocalPosition with { Z = value.Z };
        }
    }

    /// <summary>The rect transform of <paramref name="go"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Current size in canvas units (before scaling).</summary>
    public Vector2 Size => UiFrame.Of(Transform).Size;

    /// <summary>The rectangle in its own units relative to the pivot, y up.</summary>
    public Rect Rect
    {
        get
        {
            var f = UiFrame.Of(Transform);
            var min = -f.Pivot * f.Size;
            return new Rect(min.X, min.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>The rectangle on screen in pixels, origin top-left, y down.</summary>
    public Rect GetScreenRect() => UiFrame.Of(Transform).ScreenRect;

    /// <summary>Pixels per canvas unit along x and y at this object (canvas scale times local scales).</summary>
    public Vector2 ScreenScale => UiFrame.Of(Transform).Scale;

    /// <summary>The pivot's screen position (pixels, y down). Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var o = UiFrame.Of(Transform).Origin;
            return new Vector2(o.X, Screen.Height - o.Y);
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            if (UiFrame.IsTopCanvas(Transform)) return;
            var parent = UiFrame.OfParent(Transform);
            var own = parent.Child(this, Transform.LocalScale);
            var target = new Vector2(value.X, Screen.Height - value.Y);
            var s = UiFrame.SafeScale(parent.Scale);
            AnchoredPosition += (target - own.Origin) / s;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the current size becomes <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = UiFrame.IsTopCanvas(Transform) ? Vector2.Zero : UiFrame.OfParent(Transform).Size;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) and keeps the other.</summary>
    public void SetSize(int axis, float size)
    {
        var current = Size;
        SetSize(axis == 0 ? new Vector2(size, current.Y) : new Vector2(current.X, size));
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }
}

/// <summary>
/// Where a user-interface object lies: its pivot in bottom-up screen pixels, pixels per unit, size and pivot.
/// </summary>
internal readonly struct UiFrame
{
    public readonly Vector2 Origin;
    public readonly Vector2 Scale;
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;

    public UiFrame(Vector2 origin, Vector2 scale, Vector2 size, Vector2 pivot)
    {
        Origin = origin;
        Scale = scale;
        Size = size;
        Pivot = pivot;
    }

    /// <summary>A screen-filling rectangle at <paramref name="scaleFactor"/> pixels per unit.</summary>
    public static UiFrame Root(float scaleFactor)
    {
        float s = scaleFactor > 0f && float.IsFinite(scaleFactor) ? scaleFactor : 1f;
        var screen = new Vector2(Screen.Width, Screen.Height);
        return new UiFrame(screen * 0.5f, new Vector2(s, s), screen / s, new Vector2(0.5f, 0.5f));
    }

    public UiFrame Child(RectTransform? rt, Vector3 localScale)
    {
        var scale = Scale * new Vector2(localScale.X, localScale.Y);
        var min = -Pivot * Size;
        if (rt is null) return new UiFrame(Origin, scale, Size, Pivot);
        var aMin = min + rt.AnchorMin * Size;
        var aMax = min + rt.AnchorMax * Size;
        var size = aMax - aMin + rt.SizeDelta;
        var pivotAt = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
        return new UiFrame(Origin + Scale * pivotAt, scale, size, rt.Pivot);
    }

    /// <summary>The rectangle in bottom-up screen pixels.</summary>
    public (Vector2 min, Vector2 max) WorldBounds
    {
        get
        {
            var a = Origin + Scale * (-Pivot * Size);
            var b = Origin + Scale * ((Vector2.One - Pivot) * Size);
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The rectangle in screen pixels, origin top-left, y down.</summary>
    public Rect ScreenRect
    {
        get
        {
            var (min, max) = WorldBounds;
            return new Rect(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Pixels per unit for text: the vertical scale.</summary>
    public float TextScale => MathF.Abs(Scale.Y);

    public static Vector2 SafeScale(Vector2 s) => new(MathF.Abs(s.X) > 1e-6f ? s.X : 1f, MathF.Abs(s.Y) > 1e-6f ? s.Y : 1f);

    /// <summary>True when <paramref name="t"/> carries a canvas and no canvas lies above it.</summary>
    public static bool IsTopCanvas(Transform t)
    {
        if (t.GameObject.GetComponent<Canvas>() is null) return false;
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    public static UiFrame OfParent(Transform t) => t.Parent is null ? Root(1f) : Of(t.Parent);

    public static UiFrame Of(Transform t)
    {
        // The frame starts at the topmost canvas above (or at) t, else at the hierarchy's root.
        Transform? top = null;
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is not null) top = p;
        return Down(t, top);
    }

    private static UiFrame Down(Transform t, Transform? top)
    {
        if (ReferenceEquals(t, top)) return Root(t.GameObject.GetComponent<Canvas>()!.ScaleFactor);
        var above = t.Parent is null ? Root(1f) : Down(t.Parent, top);
        return above.Child(t.GameObject.GetComponent<RectTransform>(), t.LocalScale);
    }
}
