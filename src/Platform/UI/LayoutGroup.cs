using System.Numerics;

namespace Platform;

/// <summary>Space inside a rectangle's edges, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the object's active children. Children are anchored at the top-left corner and keep their own
/// sizes (scale is ignored); with <see cref="FitContent"/> the object's own size follows its children along
/// the layout direction (both directions for a grid's height). Layout runs at the start of each frame and
/// before drawing; <see cref="Apply"/> runs it at once.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitContent { get; set; }

    public void Apply()
    {
        if (IsDestroyed) return;
        var self = RectTransform.Of(GameObject);
        var children = _children;
        children.Clear();
        foreach (var t in Transform.Children)
            if (t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed) children.Add(RectTransform.Of(t.GameObject));
        Arrange(self, children);
        children.Clear();
    }

    internal int LayoutDepth;

    protected internal override void OnEnable()
    {
        if (GameObject.Engine is { } e) UiRoot.For(e).AddGroup(this);
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Engine is { } e) UiRoot.Find(e)?.RemoveGroup(this);
    }

    // Reused by every layout pass (a copy gets a list of its own).
    private readonly List<RectTransform> _children = new();

    protected abstract void Arrange(RectTransform self, List<RectTransform> children);

    /// <summary>Current size of a child inside a parent of size <paramref name="parentSize"/>.</summary>
    protected static Vector2 SizeOf(RectTransform child, Vector2 parentSize) =>
        (child.AnchorMax - child.AnchorMin) * parentSize + child.SizeDelta;

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner (y down).</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var top = new Vector2(0f, 1f);
        child.AnchorMin = top;
        child.AnchorMax = top;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1f - pivot.Y)));
    }

    protected static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    protected static float AlignY(TextAnchor a) => (int)a / 3 * 0.5f;
}

/// <summary>Children in a row (left to right) or a column (top to bottom) with <see cref="Spacing"/> between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var selfSize = self.Size;
        var sizes = new Vector2[children.Count];
        float total = 0f;
        int axis = IsVertical ? 1 : 0;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = SizeOf(children[i], selfSize);
            total += axis == 0 ? sizes[i].X : sizes[i].Y;
        }
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        float needed = total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        if (FitContent)
        {
            self.SetSize(axis, needed);
            selfSize = axis == 0 ? selfSize with { X = needed } : selfSize with { Y = needed };
        }
        float main = axis == 0 ? selfSize.X : selfSize.Y;
        float align = axis == 0 ? AlignX(ChildAlignment) : AlignY(ChildAlignment);
        float cursor = (axis == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, main - needed) * align;
        for (int i = 0; i < children.Count; i++)
        {
            var s = sizes[i];
            if (axis == 0)
            {
                float free = selfSize.Y - Padding.Vertical - s.Y;
                Place(children[i], cursor, Padding.Top + MathF.Max(0f, free) * AlignY(ChildAlignment), s);
                cursor += s.X + Spacing;
            }
            else
            {
                float free = selfSize.X - Padding.Horizontal - s.X;
                Place(children[i], Padding.Left + MathF.Max(0f, free) * AlignX(ChildAlignment), cursor, s);
                cursor += s.Y + Spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>
/// Children in cells of <see cref="CellSize"/>, filled row by row from the top-left; <see cref="ColumnCount"/>
/// fixes the columns, 0 takes as many as fit the width. With <see cref="LayoutGroup.FitContent"/> the height
/// follows the rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public int ColumnCount { get; set; }

    protected override void Arrange(RectTransform self, List<RectTransform> children)
    {
        var selfSize = self.Size;
        int columns = ColumnCount;
        if (columns <= 0)
        {
            float step = CellSize.X + Spacing.X;
            columns = step > 0f ? (int)MathF.Floor((selfSize.X - Padding.Horizontal + Spacing.X) / step) : 1;
        }
        columns = Math.Max(1, columns);
        int rows = (children.Count + columns - 1) / columns;
        if (FitContent)
        {
            float height = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            self.SetSize(1, height);
        }
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            Place(children[i], Padding.Left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
