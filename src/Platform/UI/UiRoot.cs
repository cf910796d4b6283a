/*
 * Turns an engine's canvases into a flat, ordered list of draw and clip steps, and keeps layout
 * and input running once per frame. One root exists per engine, made on first request, and it
 * hooks the engine's frame start to run layout and then events. Collect orders the canvases and
 * walks each object tree with Visit, which appends items parent before child. The lists and lookup
 * tables are shared buffers cleared on reuse, so a returned list holds good only until the next
 * call.
 */
using System.Runtime.CompilerServices;

namespace Platform;

internal enum UiOp : byte { Graphic, PushClip, PopClip, Caret }

/// <summary>One step of drawing a frame's user interface, in draw order.</summary>
internal struct UiItem
{
    public UiOp Op;
    public Graphic? Graphic;
    public InputField? Field;
    /// <summary>
    /// The graphic's screen rectangle, the text's for a caret, or the already narrowed area for
    /// PushClip; PopClip leaves it at default.
    /// </summary>
    public Rect Rect;
    /// <summary>
    /// Meaningful only when Clipped is true; otherwise it is a default rectangle that must not be
    /// tested against.
    /// </summary>
    public Rect Clip;
    public bool Clipped;
    public float TextScale;
    public float CanvasScale;
    public Color Tint;

    public readonly bool Hits(System.Numerics.Vector2 p) =>
        Op == UiOp.Graphic && Graphic is { RaycastTarget: true } && Rect.Contains(p) && (!Clipped || Clip.Contains(p));
}

/// <summary>
/// The user interface of one engine: its enabled canvases, its event system, and the per-frame step
/// (layout, then pointer and keyboard events) that runs at the start of every frame, before the behaviours.
/// </summary>
internal sealed class UiRoot
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep a discarded engine alive even though
    /// its root refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, UiRoot> Roots = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<UiItem> _items = new();
    private readonly HashSet<GameObject> _clippers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Graphic, Color> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly List<LayoutGroup> _groups = new();

    private UiRoot(Engine engine)
    {
        Engine = engine;
        Events = new EventSystem(this);
        engine.FrameStart += FrameStep;
    }

    public Engine Engine { get; }
    public EventSystem Events { get; }

    /// <summary>
    /// Creates the root, and with it the frame hook, on first use; Find only looks and gives null
    /// if none was made.
    /// </summary>
    public static UiRoot For(Engine engine) => Roots.GetValue(engine, static e => new UiRoot(e));

    public static UiRoot? Find(Engine engine) => Roots.TryGetValue(engine, out var r) ? r : null;

    private void FrameStep()
    {
        // Layout goes first so that events see this frame's rectangles. An exception in either is
        // logged and ends the step, so a failed layout also skips the events.
        try
        {
            ApplyLayout();
            Events.Process();
        }
        catch (Exception e) { Log.Exception(e, "UI frame step"); }
    }

    public void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Canvases that draw on their own, in draw order.</summary>
    public List<Canvas> OrderedCanvases()
    {
        _ordered.Clear();
        _canvases.RemoveAll(c => c.IsDestroyed);
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRootCanvas)) _ordered.Add(c);
        if (_ordered.Count > 1)
        {
            // Keys are built once per canvas before sorting, as each one walks up the parents.
            // Order is render mode, then SortingOrder, then place in the hierarchy.
            var keys = new Dictionary<Canvas, List<int>>(ReferenceEqualityComparer.Instance);
            foreach (var c in _ordered) keys[c] = HierarchyKey(c);
            var sorted = _ordered
                .OrderBy(c => c.RenderMode == RenderMode.ScreenSpaceCamera ? 0 : 1)
                .ThenBy(c => c.SortingOrder)
                .ThenBy(c => keys[c], KeyComparer.Instance)
                .ToList();
            _ordered.Clear();
            _ordered.AddRange(sorted);
        }
        return _ordered;
    }

    /// <summary>
    /// Path from scene to canvas, built upwards and then reversed. A canvas that is child 1 of root
    /// object 2 in loaded scene 0 adds 1, 2, 0 and gets [0, 2, 1]. A scene not in the loaded list
    /// keeps int.MaxValue and sorts last.
    /// </summary>
    private List<int> HierarchyKey(Canvas c)
    {
        var key = new List<int>();
        var t = c.Transform;
        for (; t.Parent is not null; t = t.Parent) key.Add(t.SiblingIndex);
        key.Add(t.GameObject.SceneRootIndex());
        var scene = t.GameObject.Scene;
        int sceneIndex = int.MaxValue;
        var loaded = Engine.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (ReferenceEquals(loaded[i], scene)) { sceneIndex = i; break; }
        key.Add(sceneIndex);
        key.Reverse();
        return key;
    }

    private sealed class KeyComparer : IComparer<List<int>>
    {
        public static readonly KeyComparer Instance = new();

        public int Compare(List<int>? a, List<int>? b)
        {
            if (a is null || b is null) return 0;
            for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
                if (a[i] != b[i]) return a[i].CompareTo(b[i]);
            // When one path begins the other, the shorter comes first, so a parent canvas draws
            // before one nested in it.
            return a.Count.CompareTo(b.Count);
        }
    }

    // ---- layout ----

    // The enabled layout groups: laid out deepest first (a group's children before the group), without
    // walking the rest of the interface.
    public void AddGroup(LayoutGroup g)
    {
        if (!_groups.Contains(g)) _groups.Add(g);
    }

    public void RemoveGroup(LayoutGroup g) => _groups.Remove(g);

    public void ApplyLayout()
    {
        var groups = _groups;
        for (int i = 0; i < groups.Count; i++)
        {
            int depth = 0;
            for (var t = groups[i].Transform.Parent; t is not null; t = t.Parent) depth++;
            groups[i].LayoutDepth = depth;
        }
        // Insertion sort by falling depth, done in place so the next frame starts nearly sorted.
        // Depths 1, 3, 2 become 3, 1, 2 and then 3, 2, 1; the strict comparison keeps equal depths
        // in their order.
        for (int i = 1; i < groups.Count; i++)
        {
            var g = groups[i];
            int j = i - 1;
            while (j >= 0 && groups[j].LayoutDepth < g.LayoutDepth) { groups[j + 1] = groups[j]; j--; }
            groups[j + 1] = g;
        }
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].IsActiveAndEnabled) groups[i].Apply();
    }

    // ---- collecting what to draw ----

    /// <summary>Everything to draw this frame, in draw order (also the hit-test order, reversed).</summary>
    public List<UiItem> Collect()
    {
        _items.Clear();
        foreach (var c in OrderedCanvases())
        {
            _clippers.Clear();
            _tints.Clear();
            float scale = c.ScaleFactor;
            // A canvas that is not a root got here through OverrideSorting, so its frame comes
            // from its own place in the hierarchy.
            var frame = c.IsRootCanvas ? UiFrame.Root(scale) : UiFrame.Of(c.Transform);
            Visit(c.GameObject, frame, default, false, true, scale);
        }
        return _items;
    }

    private void Visit(GameObject go, UiFrame frame, Rect clip, bool clipped, bool isRoot, float canvasScale)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var comps = go.Components;
        if (!isRoot)
        {
            // A disabled nested canvas hides its whole subtree, and one with OverrideSorting has
            // its own turn in Collect, so entering it here would draw it twice. The starting
            // canvas skips this test or it would reject itself.
            foreach (var comp in comps)
                if (comp is Canvas { IsDestroyed: false } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        }
        var rect = frame.ScreenRect;
        bool clipsChildren = false;
        InputField? caret = null;
        // Tints and clippers are gathered before any graphic is emitted, because a selectable's
        // target may sit on this same object, whatever the component order.
        foreach (var comp in comps)
        {
            switch (comp)
            {
                case Selectable { Enabled: true, IsDestroyed: false } s:
                    if (s.EffectiveTarget is { } target) _tints[target] = s.CurrentTint();
                    if (s is InputField { IsFocused: true } f) caret = f;
                    break;
                case ScrollRect { Enabled: true, IsDestroyed: false } sr:
                    // The viewport is only marked here; it starts clipping when the walk reaches
                    // it. Without one, the scroll object itself clips.
                    _clippers.Add(sr.Viewport is { IsDestroyed: false } v ? v.GameObject : go);
                    break;
                case RectMask { Enabled: true, IsDestroyed: false }:
                    clipsChildren = true;
                    break;
            }
        }
        foreach (var comp in comps)
        {
            if (comp is not Graphic { Enabled: true, IsDestroyed: false } g) continue;
            _items.Add(new UiItem
            {
                Op = UiOp.Graphic, Graphic = g, Rect = rect, Clip = clip, Clipped = clipped,
                TextScale = frame.TextScale, CanvasScale = canvasScale,
                Tint = _tints.TryGetValue(g, out var tint) ? tint : Color.White,
            });
        }
        // Decided after this object's graphics were added, so its clip applies to its children and
        // not to itself.
        if (_clippers.Contains(go)) clipsChildren = true;
        var childClip = clip;
        bool childClipped = clipped;
        if (clipsChildren)
        {
            // PushClip carries the overlap with the outer clip, so nested areas can only shrink.
            childClip = clipped ? clip.Intersect(rect) : rect;
            childClipped = true;
            _items.Add(new UiItem { Op = UiOp.PushClip, Rect = childClip, Clip = childClip, Clipped = true });
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child.GameObject, frame.Child(child.GameObject.GetComponent<RectTransform>(), child.LocalScale),
                childClip, childClipped, false, canvasScale);
        }
        // Same condition as the push, with no return between, so the two stay paired.
        if (clipsChildren) _items.Add(new UiItem { Op = UiOp.PopClip });
        // Added after the children and the pop, so the caret lies over the text and is bound only
        // by the clip of the ancestors.
        if (caret is not null)
        {
            var textFrame = caret.TextComponent is { IsDestroyed: false } tc ? UiFrame.Of(tc.Transform) : frame;
            _items.Add(new UiItem
            {
                Op = UiOp.Caret, Field = caret, Rect = textFrame.ScreenRect, Clip = clip, Clipped = clipped,
                TextScale = textFrame.TextScale, CanvasScale = canvasScale,
                Tint = caret.TextComponent?.Color ?? Color.Black,
            });
        }
    }
}
