using System.Numerics;

namespace Platform;

/// <summary>
/// An on-screen stick. Pressing and dragging inside its rectangle moves <see cref="Direction"/> within the unit
/// circle (x right, y up; the rectangle's half size is full deflection); releasing centres it. While no finger
/// holds it, the arrow keys and W, A, S, D drive it (diagonals have length 1), unless an input field is being
/// edited. Axes outside <see cref="DeadZone"/> read as they are, inside as 0. <see cref="Handle"/>, when set,
/// follows the stick.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _pointerInput;
    private bool _held;

    /// <summary>The knob that follows the stick: a child anchored at the joystick's centre.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a share of the rectangle's half size.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflection (0..1) below which the stick reads as centred.</summary>
    public float DeadZone { get; set; }

    /// <summary>Whether the keyboard drives the stick while no finger holds it.</summary>
    public bool KeyboardInput { get; set; } = true;

    public bool IsHeld => _held;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public Vector2 Direction
    {
        get
        {
            var v = _held ? _pointerInput : KeyboardDirection();
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    private Vector2 KeyboardDirection()
    {
        if (!KeyboardInput || !IsActiveAndEnabled) return Vector2.Zero;
        if (GameObject.Engine is { } e && UiRoot.Find(e)?.Events.FocusedField is not null) return Vector2.Zero;
        float x = 0f, y = 0f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) x += 1f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) x -= 1f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) y += 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) y -= 1f;
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        _held = true;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_held && eventData.Button == 0) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        _held = false;
        _pointerInput = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var r = RectTransform.Of(GameObject).GetScreenRect();
        var half = r.Size / 2f;
        if (half.X <= 0f || half.Y <= 0f) { _pointerInput = Vector2.Zero; return; }
        var d = (screen - r.Center) / half;
        var v = new Vector2(d.X, -d.Y);
        _pointerInput = v.Length() > 1f ? Vector2.Normalize(v) : v;
    }

    protected internal override void Update()
    {
        // While held, follow the pointer every frame, also before a drag begins.
        if (_held && Input.GetMouseButton(0)) Follow(Input.MousePosition);
    }

    protected internal override void LateUpdate()
    {
        if (Handle is not { IsDestroyed: false } h) return;
        var half = RectTransform.Of(GameObject).Size / 2f;
        h.AnchoredPosition = Direction * half * HandleRange;
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _pointerInput = Vector2.Zero;
    }

    protected internal override void OnCloned(Component source) => OnDisable();
}
