using System.Numerics;
using Platform;

namespace Game.scenes;

/// <summary>Small builders for the user-interface objects that the scenes lay out in code.</summary>
public static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>A screen-space canvas scaled from the 1280×720 reference layout.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var canvas = go.AddComponent<Platform.Canvas>();
        canvas.SortingOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        RectTransform.Of(go).Stretch();
        return go;
    }

    /// <summary>An object with a rectangle at <paramref name="anchor"/> (0..1, y up) of its parent.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, size, position);
        return go;
    }

    /// <summary>An object whose rectangle fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Color color, Vector2 position = default)
    {
        var image = Rect(name, parent, anchor, size, position).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Fill(name, parent).AddComponent<Platform.Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with an image and a caption child named "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, string caption,
        Vector2 position = default, Color? color = null)
    {
        var image = Panel(name, parent, anchor, size, color ?? new Color(0.25f, 0.3f, 0.45f), position);
        var button = image.GameObject.AddComponent<Platform.Button>();
        Label("Text", image.Transform, caption, 22);
        return button;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll view with a masked "Viewport" and its
    /// "Content", anchored to the top and as wide as the view; returns the content.
    /// </summary>
    public static GameObject VerticalScroll(GameObject view, out ScrollRect scroll)
    {
        scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var viewport = Fill("Viewport", view.Transform);
        viewport.AddComponent<RectMask>();
        scroll.Viewport = RectTransform.Of(viewport);
        var content = new GameObject("Content", viewport.Transform);
        var rt = RectTransform.Of(content);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0, 0);
        scroll.Content = rt;
        return content;
    }
}
