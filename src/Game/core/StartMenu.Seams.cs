using System.Numerics;
using Platform;

namespace Game.core;

// Stand-ins for three small widgets of the interface (the focus effect of a scroll list, the
// full-screen transition and the sprite button), with the members the start menu, the new-hero
// screen and the login form use. They give way to the interface's own widgets.

/// <summary>
/// Focus effect of a horizontal scroll list: <see cref="selectObject"/> is the child nearest the
/// centre of the view, recomputed whenever the list scrolls or its children change; while
/// <see cref="AnimateActive"/> is set the list glides towards <see cref="ActiveNormalize"/>.
/// </summary>
public sealed class ScrollFocus : Behaviour
{
    /// <summary>The list's scroll view; the one on this object when not set.</summary>
    public ScrollRect? scroll;

    /// <summary>The child nearest the list's centre.</summary>
    public GameObject? selectObject;

    /// <summary>Target horizontal scroll position, 0 to 1.</summary>
    public float ActiveNormalize;

    /// <summary>While set, each frame moves the position toward the target.</summary>
    public bool AnimateActive;

    /// <summary>Shown when a glide ends.</summary>
    public GameObject? DialogOpenAnimateOver;

    private float _lastPosition = float.NaN;
    private int _lastCount = -1;

    private ScrollRect? View => Alive(scroll) ? scroll : GameObject.GetComponent<ScrollRect>();

    protected override void Update()
    {
        var view = View;
        if (view is null) return;
        if (AnimateActive)
        {
            float pos = view.HorizontalNormalizedPosition;
            pos += (ActiveNormalize - pos) * Math.Min(1f, Time.DeltaTime * 7f);
            if (MathF.Abs(ActiveNormalize - pos) < 0.01f)
            {
                pos = ActiveNormalize;
                AnimateActive = false;
                if (Alive(DialogOpenAnimateOver)) DialogOpenAnimateOver!.SetActive(true);
            }
            view.StopMovement();
            view.HorizontalNormalizedPosition = pos;
        }
        Refresh(false);
    }

    /// <summary>Recomputes <see cref="selectObject"/>; unless forced only after a scroll or a change of the children.</summary>
    public void Refresh(bool force)
    {
        var view = View;
        var content = view?.Content;
        if (view is null || content is null) return;
        float pos = view.HorizontalNormalizedPosition;
        int count = content.Transform.ChildCount;
        bool lost = selectObject is not null && (!Alive(selectObject) || selectObject.Transform.Parent != content.Transform);
        if (!force && !lost && pos == _lastPosition && count == _lastCount) return;
        _lastPosition = pos;
        _lastCount = count;
        selectObject = Nearest(view, content);
    }

    private static GameObject? Nearest(ScrollRect view, RectTransform content)
    {
        var viewRect = view.Viewport is { IsDestroyed: false } v ? v : RectTransform.Of(view.GameObject);
        float centre = viewRect.GetScreenRect().Center.X;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var child in content.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            float d = MathF.Abs(RectTransform.Of(child.GameObject).GetScreenRect().Center.X - centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child.GameObject;
            }
        }
        return best;
    }
}

/// <summary>
/// Full-screen transition: shown with <see cref="type_effect_open"/> 1 it fades its image out
/// and then hides itself and <see cref="closeObject"/>; with 2 it fades in and, at the end,
/// hides itself, hides <see cref="closeObject"/> unless <see cref="noClose"/> is set and shows
/// <see cref="openObject"/>.
/// </summary>
public sealed class TransitionEffect : Behaviour
{
    /// <summary>1 opening, 2 closing.</summary>
    public int type_effect_open = 1;

    public GameObject? closeObject;
    public GameObject? openObject;
    public bool noClose;

    /// <summary>Progress per second.</summary>
    public float speed = 2f;

    /// <summary>0 to 1 for an opening, 1 to 2 for a closing.</summary>
    public float progress;

    protected override void OnEnable()
    {
        progress = type_effect_open == 2 ? 1f : 0f;
        Paint();
    }

    protected override void Update()
    {
        progress += Time.DeltaTime * speed;
        Paint();
        if (type_effect_open != 2)
        {
            if (progress <= 1f) return;
            GameObject.SetActive(false);
            if (Alive(closeObject)) closeObject!.SetActive(false);
            return;
        }
        if (progress < 2f) return;
        GameObject.SetActive(false);
        if (!noClose && Alive(closeObject)) closeObject!.SetActive(false);
        if (Alive(openObject)) openObject!.SetActive(true);
    }

    private void Paint()
    {
        var image = GameObject.GetComponent<Image>();
        if (image is null) return;
        float a = type_effect_open == 2 ? progress - 1f : 1f - progress;
        image.Alpha = Math.Clamp(a, 0f, 1f);
    }
}

/// <summary>
/// Sprite button: a click sets <see cref="downbutton"/> to 1 (the reader clears it), plays
/// <see cref="clickSound"/> while <see cref="global.soundon"/> is set and hides
/// <see cref="closeObject"/> when one is given.
/// </summary>
public sealed class SpriteButton : Behaviour, IPointerClickHandler
{
    /// <summary>1 after the button was released.</summary>
    public int downbutton;

    public AudioClip? clickSound;

    /// <summary>Hidden by a click (the form the button closes), or none.</summary>
    public GameObject? closeObject;

    public void OnPointerClick(PointerEventData eventData)
    {
        downbutton = 1;
        if (global.soundon && clickSound is not null) ServerSounds.PlayOnce(clickSound, "Clip");
        if (Alive(closeObject)) closeObject!.SetActive(false);
    }
}

/// <summary>One-shot sounds at the main camera's position on a temporary object.</summary>
internal static class ServerSounds
{
    /// <summary>Plays <paramref name="clip"/> once on a new object named <paramref name="name"/>, removed 0.5 s after the clip ends.</summary>
    public static GameObject? PlayOnce(AudioClip? clip, string name)
    {
        if (clip is null) return null;
        var go = new GameObject(name);
        var camera = Camera.Main;
        go.Transform.Position = camera is not null ? camera.Transform.Position : Vector3.Zero;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Play();
        GameObject.Destroy(go, clip.Length + 0.5f);
        return go;
    }
}
