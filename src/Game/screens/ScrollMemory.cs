using System.Globalization;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// A list's scroll position kept in its viewport's name while its screen is hidden, and put back
/// while the screen's opening animation runs (its state 2 ends the restoring).
/// </summary>
public static class ScrollMemory
{
    public const string ViewportName = "Viewport";

    private static Transform? Viewport(GameObject view, out ScrollRect? scroll)
    {
        scroll = view.GetComponent<ScrollRect>();
        if (scroll?.Viewport is { } rt && EngineObject.Alive(rt.GameObject)) return rt.GameObject.Transform;
        return view.Transform.FindChild(ViewportName) ?? (view.Transform.ChildCount > 0 ? view.Transform.GetChild(0) : null);
    }

    /// <summary>Writes the list's vertical or horizontal position (0 to 1) into its viewport's name.</summary>
    public static void Save(GameObject view, bool vertical)
    {
        var viewport = Viewport(view, out var scroll);
        if (viewport is null || scroll is null) return;
        float p = vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        viewport.GameObject.Name = p.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Each frame while the panel's opening animation is not open: applies the remembered position.</summary>
    public static void Restore(GameObject panel, GameObject view, bool vertical)
    {
        var motion = panel.GetComponent<ScaleDialog>();
        if (motion is null || motion.keyFrame == 3) return;
        var viewport = Viewport(view, out var scroll);
        if (viewport is null || scroll is null) return;
        if (!float.TryParse(viewport.GameObject.Name, NumberStyles.Float, CultureInfo.InvariantCulture, out float p)) return;
        if (vertical) scroll.VerticalNormalizedPosition = p;
        else scroll.HorizontalNormalizedPosition = p;
        if (motion.keyFrame == 2) viewport.GameObject.Name = ViewportName;
    }
}
