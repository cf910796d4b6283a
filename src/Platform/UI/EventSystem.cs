using System.Numerics;

namespace Platform;

/// <summary>
/// Pointer and keyboard events of the user interface; one per engine (<see cref="Current"/>).
/// <para>
/// At the start of every frame, before any behaviour's step, it lays out the canvases and reads
/// <see cref="Input"/>: the topmost graphic under the pointer that is a raycast target (drawn last:
/// higher sorting order, later sibling, child over parent; clipped parts do not count) is the hit.
/// A hidden object or a disabled graphic is never hit; a transparent one is, so a full-screen fade blocks
/// what lies under it. Handlers are looked up from the hit object upwards: the first object with an
/// enabled component implementing the handler interface receives it.
/// </para>
/// <para>
/// On a press: an interactable <see cref="Selectable"/> (on the hit object or above it) becomes
/// <see cref="CurrentSelected"/>, anything else clears it; then the press handler runs; the object that took
/// the press gets the release wherever the pointer is; a click follows when the release happens over the same
/// object and no drag began elsewhere. A drag begins once the pointer moved <see cref="DragThreshold"/>
/// pixels from the press point. The selection stays after the click, until the next press or
/// <see cref="SetSelected"/>.
/// </para>
/// </summary>
public sealed class EventSystem
{
    private readonly UiRoot _root;
    private readonly PointerEventData _pointer;
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private GameObject? _selected;
    private InputField? _focused;
    private bool _pressActive;
    private bool _selecting;
    private bool _hasLast;
    private Vector2 _last;
    private bool _overUi;
    private int _idleFrames;
    private const int IdleRefreshFrames = 10;

    internal EventSystem(UiRoot root)
    {
        _root = root;
        _pointer = new PointerEventData(this);
    }

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem Current => For(Engine.Current);

    public static EventSystem? CurrentOrNull => Engine.CurrentOrNull is { } e ? For(e) : null;

    public static EventSystem For(Engine engine) => UiRoot.For(engine).Events;

    public Engine Engine => _root.Engine;

    /// <summary>While false, pointer events are not processed (keyboard entry goes on).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move from the press point before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (the pressed button), or null.</summary>
    public GameObject? CurrentSelected => EngineObject.Alive(_selected) ? _selected : null;

    /// <summary>The input field being edited, or null.</summary>
    public InputField? FocusedField => _focused is { IsDestroyed: false, IsFocused: true } f ? f : null;

    /// <summary>The pointer as last processed.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when this frame's pointer lies over a raycast target.</summary>
    public bool IsPointerOverUi => _overUi;

    /// <summary>The topmost raycast-target object at a screen position (pixels, y down), or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPosition)
    {
        _root.ApplyLayout();
        return Raycast(_root.Collect(), screenPosition, out _);
    }

    /// <summary>Every raycast-target object at a screen position, topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPosition)
    {
        _root.ApplyLayout();
        var items = _root.Collect();
        var hits = new List<GameObject>();
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Hits(screenPosition)) hits.Add(items[i].Graphic!.GameObject);
        return hits;
    }

    /// <summary>Selects <paramref name="go"/> (or nothing): the old selection gets its deselect handlers, the new one its select handlers.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go is not null && go.IsDestroyed) go = null;
        var old = CurrentSelected;
        if (ReferenceEquals(old, go)) return;
        _selected = go;
        if (_selecting) return;
        _selecting = true;
        try
        {
            if (old is not null) Execute<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d), _pointer);
            if (go is not null && ReferenceEquals(_selected, go)) Execute<ISelectHandler>(go, static (h, d) => h.OnSelect(d), _pointer);
        }
        finally { _selecting = false; }
    }

    internal void SetFocused(InputField field)
    {
        if (ReferenceEquals(_focused, field)) return;
        var old = _focused;
        _focused = field;
        if (old is not null && !old.IsDestroyed) old.DeactivateInputField();
    }

    internal void ClearFocused(InputField field)
    {
        if (ReferenceEquals(_focused, field)) _focused = null;
    }

    // ---- the frame step ----

    internal void Process()
    {
        if (Enabled) ProcessPointer();
        else if (_pressActive) Release(null, _pointer.Position);

        if (FocusedField is { } field) field.ReadKeyboard();
        else if (_focused is { IsDestroyed: false } stale) stale.DeactivateInputField();
        else _focused = null;
    }

    private void ProcessPointer()
    {
        var pos = Input.MousePosition;
        // A still pointer with no button or wheel activity needs no walk of the interface; the hover
        // state is still brought up to date a few times a second for what moves under the pointer.
        bool active = !_hasLast || pos != _last || _pressActive || Input.GetMouseButton(0) || Input.GetMouseButtonDown(0)
            || Input.GetMouseButtonUp(0) || Input.ScrollDelta != 0f;
        if (!active && ++_idleFrames < IdleRefreshFrames) return;
        _idleFrames = 0;
        var items = _root.Collect();
        var hit = Raycast(items, pos, out float scale);
        _overUi = hit is not null;
        var p = _pointer;
        p.Button = 0;
        p.Delta = _hasLast ? pos - _last : Vector2.Zero;
        _last = pos;
        _hasLast = true;
        p.Position = pos;
        p.PointerCurrentRaycast = hit;
        UpdateHover(hit);

        bool down = Input.GetMouseButtonDown(0);
        if (down)
        {
            if (_pressActive) Release(hit, pos);
            Press(hit, pos, scale);
        }
        else if (_pressActive) Move(pos);
        if (_pressActive && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))) Release(hit, pos);

        float wheel = Input.ScrollDelta;
        p.ScrollDelta = new Vector2(0f, wheel);
        if (wheel != 0f && FindHandler<IScrollHandler>(hit) is { } scrollGo)
            Execute<IScrollHandler>(scrollGo, static (h, d) => h.OnScroll(d), p);
    }

    private static GameObject? Raycast(List<UiItem> items, Vector2 pos, out float canvasScale)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!items[i].Hits(pos)) continue;
            canvasScale = items[i].CanvasScale;
            return items[i].Graphic!.GameObject;
        }
        canvasScale = 1f;
        return null;
    }

    private void Press(GameObject? hit, Vector2 pos, float scale)
    {
        var p = _pointer;
        p.Position = pos;
        p.PressPosition = pos;
        p.ScaleFactor = scale > 0f ? scale : 1f;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.RawPointerPress = hit;
        p.PointerPress = null;
        p.PointerDrag = null;
        _pressActive = true;

        var selectable = FindComponent<Selectable>(hit);
        SetSelected(selectable is not null && selectable.IsInteractable() ? selectable.GameObject : null);

        var pressGo = FindHandler<IPointerDownHandler>(hit);
        if (pressGo is not null) Execute<IPointerDownHandler>(pressGo, static (h, d) => h.OnPointerDown(d), p);
        else pressGo = FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = pressGo;

        p.PointerDrag = FindHandler<IDragHandler>(hit);
        if (p.PointerDrag is { } dragGo)
            Execute<IInitializePotentialDragHandler>(dragGo, static (h, d) => h.OnInitializePotentialDrag(d), p);
    }

    private void Move(Vector2 pos)
    {
        var p = _pointer;
        p.Position = pos;
        if (!EngineObject.Alive(p.PointerDrag)) return;
        var dragGo = p.PointerDrag!;
        if (!p.Dragging && Vector2.Distance(pos, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Execute<IBeginDragHandler>(dragGo, static (h, d) => h.OnBeginDrag(d), p);
            if (p.PointerPress is { } pressGo && !ReferenceEquals(pressGo, dragGo))
            {
                if (EngineObject.Alive(pressGo)) Execute<IPointerUpHandler>(pressGo, static (h, d) => h.OnPointerUp(d), p);
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.IsPointerMoving && EngineObject.Alive(dragGo))
            Execute<IDragHandler>(dragGo, static (h, d) => h.OnDrag(d), p);
    }

    private void Release(GameObject? hit, Vector2 pos)
    {
        var p = _pointer;
        p.Position = pos;
        _pressActive = false;
        var pressGo = p.PointerPress;
        if (EngineObject.Alive(pressGo)) Execute<IPointerUpHandler>(pressGo!, static (h, d) => h.OnPointerUp(d), p);
        var clickGo = FindHandler<IPointerClickHandler>(hit);
        if (p.EligibleForClick && clickGo is not null && ReferenceEquals(pressGo, clickGo) && EngineObject.Alive(clickGo))
            Execute<IPointerClickHandler>(clickGo, static (h, d) => h.OnPointerClick(d), p);
        if (p.Dragging && EngineObject.Alive(p.PointerDrag))
            Execute<IEndDragHandler>(p.PointerDrag!, static (h, d) => h.OnEndDrag(d), p);
        p.Dragging = false;
        p.PointerDrag = null;
        p.PointerPress = null;
        p.RawPointerPress = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (ReferenceEquals(hit, _pointer.PointerEnter) && (hit is null || !hit.IsDestroyed)) return;
        _chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _chain.Add(t.GameObject);
        foreach (var old in _hovered)
            if (!_chain.Contains(old) && !old.IsDestroyed) Execute<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d), _pointer);
        for (int i = _chain.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_chain[i])) Execute<IPointerEnterHandler>(_chain[i], static (h, d) => h.OnPointerEnter(d), _pointer);
        _hovered.Clear();
        _hovered.AddRange(_chain);
        _pointer.PointerEnter = hit;
    }

    /// <summary>A full press and release on <paramref name="go"/> at its centre, as if nothing covered it.</summary>
    internal void Click(GameObject go)
    {
        var pos = UiFrame.Of(go.Transform).ScreenRect.Center;
        float scale = go.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        if (_pressActive) Release(null, _pointer.Position);
        Press(go, pos, scale);
        Release(go, pos);
    }

    // ---- handler lookup ----

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The first object from <paramref name="go"/> upwards with a usable component implementing <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyed) return null;
            foreach (var c in t.GameObject.Components)
                if (c is T && Usable(c)) return t.GameObject;
        }
        return null;
    }

    private static T? FindComponent<T>(GameObject? go) where T : Component
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T found && Usable(c)) return found;
        return null;
    }

    /// <summary>Runs <paramref name="call"/> on every usable component of <paramref name="go"/> implementing <typeparamref name="T"/>.</summary>
    internal static void Execute<T>(GameObject go, Action<T, PointerEventData> call, PointerEventData data) where T : class
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        if (comps.Count == 0) return;
        foreach (var c in comps.ToArray())
        {
            if (c is not T handler || !Usable(c)) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, c.GetType().Name + "." + typeof(T).Name); }
        }
    }
}

/// <summary>Whether the on-screen keyboard is wanted: an input field is being edited.</summary>
public static class OnScreenKeyboard
{
    public static bool IsVisible => EventSystem.CurrentOrNull?.FocusedField is not null;

    public static InputField? Target => EventSystem.CurrentOrNull?.FocusedField;
}
