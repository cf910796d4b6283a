using System.Numerics;
using Platform;

// The scenes and the screens name this component in lower case.
#pragma warning disable CS8981

namespace Game.Interface;

/// <summary>
/// The focus effect of a scroll list, carried by the content object of a scroll view whose children
/// are the list items: items near the focus grow and become opaque, the focused item of a
/// horizontal list is reported in <see cref="selectObject"/>, and the list glides to
/// <see cref="ActiveNormalize"/> while <see cref="AnimateActive"/> is set.
/// </summary>
public class scrolleffect : Behaviour
{
    /// <summary>True for a horizontal list (focus along x), false for a vertical one.</summary>
    public bool XY;

    /// <summary>Fall-off of the size factor per unit of distance from the focus.</summary>
    public float scale;

    /// <summary>Lower bound of the size factor; 0 or less means none.</summary>
    public float scaleMin;

    /// <summary>Fall-off of the opacity per unit of distance; 0 switches the opacity effect off.</summary>
    public float scaleAlfa;

    /// <summary>The scroll view object whose inertia the focus switches.</summary>
    public GameObject? scrollView;

    /// <summary>How often the list has been hidden.</summary>
    public int noDoubleInit;

    /// <summary>A glide to <see cref="ActiveNormalize"/> is running.</summary>
    public bool AnimateActive;

    /// <summary>Target of the glide as a horizontal normalised scroll position, 0 to 1.</summary>
    public float ActiveNormalize;

    /// <summary>The scroll view of <see cref="scrollView"/>, taken when the list is created.</summary>
    public ScrollRect? uscroll;

    /// <summary>The item last enlarged by <see cref="GetSelectIcon2"/>; cleared each time the list is shown.</summary>
    public Transform? preRet;

    /// <summary>Shown when a glide ends.</summary>
    public GameObject? DialogOpenAnimateOver;

    /// <summary>The focused item of a horizontal list (the item with the largest size factor).</summary>
    public GameObject? selectObject;

    private const float GlideRate = 7f;
    private const float GlideStop = 0.01f;

    protected override void Awake()
    {
        uscroll = scrollView is not null ? scrollView.GetComponent<ScrollRect>() : null;
        if (uscroll is not null)
        {
            // The focus pass follows every move of the list.
            uscroll.OnValueChanged.RemoveListener(OnScrollValue);
            uscroll.OnValueChanged.AddListener(OnScrollValue);
        }
        ResetPosition();
    }

    protected override void OnEnable()
    {
        preRet = null;
        if (noDoubleInit <= 1) ResetPosition();
    }

    protected override void OnDisable() => noDoubleInit++;

    private void OnScrollValue(Vector2 _) => ScrollUpdate();

    private void ResetPosition()
    {
        if (GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!AnimateActive || uscroll is null) return;
        float target = float.IsFinite(ActiveNormalize) ? ActiveNormalize : 0f;
        float position = MathUtil.Lerp(uscroll.HorizontalNormalizedPosition, target, GlideRate * Time.DeltaTime);
        uscroll.HorizontalNormalizedPosition = position;
        if (MathF.Abs(position - target) >= GlideStop) return;
        Log.Write(" OPEN ");
        AnimateActive = false;
        uscroll.HorizontalNormalizedPosition = target;
        if (DialogOpenAnimateOver is not null && !DialogOpenAnimateOver.ActiveSelf) DialogOpenAnimateOver.SetActive(true);
    }

    /// <summary>Re-applies the focus effect to every item (bound to the scroll view's value change).</summary>
    public void ScrollUpdate()
    {
        var content = RectTransform.Of(GameObject).AnchoredPosition;
        float best = 0f;
        foreach (var item in Transform.Children.ToArray())
        {
            if (item.GameObject.IsDestroyed) continue;
            var at = RectTransform.Of(item.GameObject).AnchoredPosition;
            float a = XY ? content.X : content.Y, b = XY ? at.X : at.Y;
            float f = SizeFactor(a, b, scale);
            item.LocalScale = XY ? new Vector3(f, f, 1f) : new Vector3(f, 1f, 1f);
            Fade(item, a, b);
            if (XY && f > best)
            {
                best = f;
                selectObject = item.GameObject;
            }
        }
        if (XY && scrollView is not null && uscroll is not null) uscroll.Inertia = best != 1f;
    }

    /// <summary>v = 1 − | |a| − |b| | × k, clamped to 0..1, with v above 0.97 taken as 1.</summary>
    private static float Factor(float a, float b, float k)
    {
        float v = Math.Clamp(1f - MathF.Abs(MathF.Abs(a) - MathF.Abs(b)) * k, 0f, 1f);
        return v > 0.97f ? 1f : v;
    }

    private float SizeFactor(float a, float b, float k)
    {
        float v = Factor(a, b, k);
        return scaleMin > 0f && v < scaleMin ? scaleMin : v;
    }

    private void Fade(Transform item, float a, float b)
    {
        if (scaleAlfa == 0f) return;
        FadeOne(item, a, b);
        foreach (var child in item.Children.ToArray())
            if (!child.GameObject.IsDestroyed) FadeOne(child, a, b);
    }

    private void FadeOne(Transform t, float a, float b)
    {
        var go = t.GameObject;
        if (go.GetComponent<Image>() is { } image)
        {
            if (image.Sprite is null)
            {
                image.Color = new Color(1f, 1f, 1f, 0f);
                return;
            }
            float s = Factor(a, b, scaleAlfa);
            float alpha = s;
            if (go.Name == "clock")
            {
                if (t.FindChild("Text")?.GameObject.GetComponent<Label>() is { } clockText) clockText.Alpha = s;
                alpha = MathF.Min(s, 0.6f);
            }
            image.Alpha = alpha;
            image.Enabled = s >= 0.1f;
            return;
        }
        Graphic? g = go.GetComponent<CircleImage>();
        g ??= go.GetComponent<Label>();
        if (g is null) return;
        float o = Factor(a, b, scaleAlfa);
        g.Alpha = o;
        g.Enabled = o >= 0.1f;
    }

    /// <summary>The item with the largest horizontal scale, enlarged to 1.1 and kept in <see cref="preRet"/>; null when none is above 0.</summary>
    public Transform? GetSelectIcon2()
    {
        var found = GetSelectIcon();
        if (found is null) return null;
        preRet = found;
        found.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        return found;
    }

    /// <summary>The item with the largest horizontal scale (the first of equal ones); null when none is above 0.</summary>
    public Transform? GetSelectIcon()
    {
        Transform? found = null;
        float best = 0f;
        foreach (var item in Transform.Children)
        {
            if (item.GameObject.IsDestroyed || !(item.LocalScale.X > best)) continue;
            best = item.LocalScale.X;
            found = item;
        }
        return found;
    }
}
