/*
 * Moves a content rectangle inside a view and reports where it stands. The pointer handlers and
 * the normalised setters write the content's AnchoredPosition at once, while LateUpdate adds the
 * motion that takes time: the glide and the elastic return. Both measure with Bounds, which puts
 * content and view into the same units, and most limits come from CalculateOffset. IsDragging
 * decides who drives: while it is true LateUpdate only samples Velocity, and after release it
 * spends it. Changes are found by comparing with the state recorded in an earlier late step, so
 * listeners run there and not inside a setter or handler.
 */
using System.Numerics;

namespace Platform;

public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stays within its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (the object itself when not set),
/// which clips it. Dragging moves the content; after release it glides on with <see cref="Velocity"/>,
/// slowed by <see cref="DecelerationRate"/> (the share of speed left after one second), when
/// <see cref="Inertia"/> is on. The wheel scrolls by <see cref="ScrollSensitivity"/> canvas units per step.
/// <para>
/// Normalised positions run 0..1 per axis: horizontally 0 shows the content's left end and 1 its right end;
/// vertically 0 shows the bottom end and 1 the top end. Setting one clamps the value to 0..1; an axis on which
/// the content is not larger than the viewport reads 0 and ignores settings. <see cref="OnValueChanged"/>
/// fires with the normalised position in the late step of a frame in which the content moved.
/// </para>
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Press position in screen units with Y turned upwards, so it can be subtracted directly from
    /// later ToUp results.
    /// </summary>
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    /// <summary>
    /// Content position at the last recorded late step. It serves both change detection and the
    /// speed measured during a drag.
    /// </summary>
    private Vector2 _prevPosition;
    private (Vector2 min, Vector2 max) _prevContent;
    private (Vector2 min, Vector2 max) _prevView;
    /// <summary>
    /// False until one late step has recorded a state; that first step only records and raises no
    /// event.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Used as a power of the frame time, so the slowdown doesn't depend on frame rate: 1000 units
    /// per second becomes 135 after one second at 0.135. LateUpdate limits it to 0..1, so a larger
    /// value can't speed the content up.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// Set only by OnBeginDrag; cleared on release of button 0, on disable and on cloning. While
    /// true, the spring and the glide are held back.
    /// </summary>
    public bool IsDragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// The setter moves one axis after the other, and the second step measures the bounds again.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- geometry, in canvas units of the content's parent ----

    private RectTransform ViewRect => Viewport is { IsDestroyed: false } v ? v : RectTransform.Of(GameObject);

    /// <summary>
    /// Absolute values keep min below max when bounds are divided by a mirrored scale; Sign brings
    /// the direction back where it matters.
    /// </summary>
    private Vector2 ParentScale() =>
        Content is null ? Vector2.One : Abs(UiFrame.SafeScale(UiFrame.OfParent(Content.Transform).Scale));

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>
    /// Dividing content and view by the same scale makes them comparable even when they have
    /// different parents.
    /// </summary>
    private (Vector2 min, Vector2 max) Bounds(RectTransform rt, Vector2 scale)
    {
        var (min, max) = UiFrame.Of(rt.Transform).WorldBounds;
        return (min / scale, max / scale);
    }

    private (Vector2 min, Vector2 max) ViewBounds(Vector2 scale) => Bounds(ViewRect, scale);

    /// <summary>Content bounds, grown to the view's size (about the content's pivot) where it is smaller.</summary>
    private (Vector2 min, Vector2 max) ContentBounds(Vector2 scale, (Vector2 min, Vector2 max) view)
    {
        var (min, max) = Bounds(Content!, scale);
        var size = max - min;
        var viewSize = view.max - view.min;
        var pivot = Content!.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Without this growth, content smaller than the view would show a gap at one edge
            // wherever it lay. The pivot picks its resting place: with a view of 100, a content of
            // 40 and pivot 1, min drops by 60 and max stays, so the content rests against the max
            // edge.
            float excess = Get(viewSize, axis) - Get(size, axis);
            if (excess <= 0f) continue;
            float p = Get(pivot, axis);
            min = Set(min, axis, Get(min, axis) - excess * p);
            max = Set(max, axis, Get(max, axis) + excess * (1f - p));
        }
        return (min, max);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private bool AxisOn(int axis) => axis == 0 ? Horizontal : Vertical;

    private float GetNormalized(int axis)
    {
        if (Content is null || Content.IsDestroyed) return 0f;
        var scale = ParentScale();
        var view = ViewBounds(scale);
        var (cMin, cMax) = Bounds(Content, scale);
        // Length that doesn't fit in the view. Content from -50 to 250 in a view from 0 to 100
        // hides 200, and (0 - -50) / 200 reads 0.25. The result isn't clamped, so content pulled
        // past an edge reads below 0 or above 1.
        float hidden = (Get(cMax, axis) - Get(cMin, axis)) - (Get(view.max, axis) - Get(view.min, axis));
        if (hidden <= 1e-4f) return 0f;
        return (Get(view.min, axis) - Get(cMin, axis)) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized, using the ungrown bounds. Velocity is left alone, so a running
    /// glide continues from the new place unless StopMovement is called, and during a drag the next
    /// OnDrag overrides the value on an enabled axis.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null || Content.IsDestroyed || !float.IsFinite(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        var scale = ParentScale();
        var view = ViewBounds(scale);
        var (cMin, cMax) = Bounds(Content, scale);
        float hidden = (Get(cMax, axis) - Get(cMin, axis)) - (Get(view.max, axis) - Get(view.min, axis));
        if (hidden <= 1e-4f) return;
        float target = Get(view.min, axis) - value * hidden;
        float delta = target - Get(cMin, axis);
        if (MathF.Abs(delta) < 1e-5f) return;
        var pos = Content.AnchoredPosition;
        // The delta was measured along world axes, but AnchoredPosition follows the parent's,
        // hence the sign change under a mirrored parent.
        Content.AnchoredPosition = Set(pos, axis, Get(pos, axis) + delta * Sign(Content, axis));
    }

    /// <summary>+1, or -1 where the content's parent is mirrored on that axis.</summary>
    private static float Sign(RectTransform content, int axis)
    {
        var s = UiFrame.OfParent(content.Transform).Scale;
        return Get(s, axis) < 0f ? -1f : 1f;
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta, Vector2 scale)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null) return Vector2.Zero;
        var view = ViewBounds(scale);
        var (min, max) = ContentBounds(scale, view);
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!AxisOn(axis)) continue;
            float lo = Get(min, axis) + Get(delta, axis), hi = Get(max, axis) + Get(delta, axis);
            float minOffset = Get(view.min, axis) - lo;
            float maxOffset = Get(view.max, axis) - hi;
            // A negative minOffset means a gap at the low edge, a positive maxOffset one at the
            // high edge. ContentBounds is at least as large as the view, so both can't hold at
            // once. The 0.001 tolerance keeps rounding errors from starting the spring.
            if (minOffset < -0.001f) offset = Set(offset, axis, minOffset);
            else if (maxOffset > 0.001f) offset = Set(offset, axis, maxOffset);
        }
        return offset;
    }

    /// <summary>
    /// Turns a pull past the edge into a smaller visible one that approaches the view size but
    /// doesn't reach it. A pull of 100 in a view of 200 gives (1 - 1 / 1.275) * 200, about 43. The
    /// sign of the pull is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || Content is null || Content.IsDestroyed) return;
        _dragStartPointer = ToUp(eventData.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.Button != 0 || Content is null || Content.IsDestroyed) return;
        var scale = ParentScale();
        var moved = (ToUp(eventData.Position) - _dragStartPointer) / scale;
        var current = Content.AnchoredPosition;
        // Working from the drag's start rather than the previous event keeps the rubber resistance
        // from being applied again to an already reduced position.
        var position = _dragStartContent + moved;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        var offset = CalculateOffset(position - current, scale);
        // This puts the content exactly on the edge; in elastic mode the subtraction below lets it
        // out again by the damped amount.
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds(scale);
            var viewSize = view.max - view.min;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        IsDragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || Content.IsDestroyed) return;
        var delta = eventData.ScrollDelta;
        // With Y flipped, a positive wheel step lowers the content and so reveals what lies above.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // On a single-axis view the stronger wheel direction drives that axis, so a sideways
            // wheel can still scroll a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var scale = ParentScale();
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is limited here. Elastic content may overshoot, and LateUpdate
        // springs it back.
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition, scale);
        Content.AnchoredPosition = position;
    }

    private static Vector2 ToUp(Vector2 screen) => new(screen.X, -screen.Y);

    // ---- per frame ----

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || Content.IsDestroyed) return;
        var comps = Content.GameObject.Components;
        // Layout runs before measuring, so the bounds below include any size the group has just
        // given the content.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true, IsDestroyed: false } g) g.Apply();
        float dt = Time.DeltaTime;
        var scale = ParentScale();
        var offset = CalculateOffset(Vector2.Zero, scale);
        var position = Content.AnchoredPosition;
        var velocity = Velocity;
        if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(velocity, axis);
                float o = Get(offset, axis);
                float p = Get(position, axis);
                // The spring works even with Inertia off, and only on an axis that is out of
                // bounds; the other axis can go on gliding.
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                velocity = Set(velocity, axis, v);
                position = Set(position, axis, p);
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                var clamp = CalculateOffset(position - Content.AnchoredPosition, scale);
                position += clamp;
                // Speed is dropped on an axis that hit its edge, otherwise it would keep pushing
                // against the limit.
                if (clamp.X != 0f) velocity.X = 0f;
                if (clamp.Y != 0f) velocity.Y = 0f;
            }
            Content.AnchoredPosition = position;
        }
        if (IsDragging && Inertia && dt > 0f)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blending smooths uneven pointer movement: at 60 frames per second each frame takes
            // about 17% of the new speed. The result is what the content glides with after
            // release.
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (!Horizontal) velocity.X = 0f;
        if (!Vertical) velocity.Y = 0f;
        Velocity = velocity;

        var view = ViewBounds(scale);
        var content = Bounds(Content, scale);
        // A resized view or content also counts as a change, since it alters the normalised
        // position. The new state is stored before the listeners run, so a move made by a listener
        // is noticed in the next late step.
        if (!_hasPrev || view != _prevView || content != _prevContent || Content.AnchoredPosition != _prevPosition)
        {
            bool first = !_hasPrev;
            _prevView = view;
            _prevContent = content;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Damped spring step that cuts the distance to the target and updates the velocity; dt must be
    /// above zero. With smoothTime 0.1, dt 1/60 and no initial speed, omega is 20 and a distance of
    /// 100 shrinks to about 95.6 in the first step.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of e to the power -x, which stays between 0 and 1 for positive
        // x, so long frames don't make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has passed the target; the result then stops on it with zero velocity
        // instead of swinging back.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    protected internal override void OnCloned(Component source)
    {
        // Listeners bound to components inside the copied tree are bound to their counterparts, so
        // the copy doesn't drive the source's objects.
        OnValueChanged = ((ScrollRect)source).OnValueChanged.CopyFor(source, this);
        _hasPrev = false;
        IsDragging = false;
    }
}
