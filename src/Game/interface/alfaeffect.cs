#pragma warning disable CS8981 // the scenes name the component in lower case
using Platform;

namespace Game.Interface;

/// <summary>
/// Fades an object and two levels of its children from <see cref="alfastart"/> to <see cref="alfaend"/>
/// each time it is shown, and after <see cref="alfalife"/> seconds back to <see cref="alfastart"/>,
/// where it hides itself. Objects tagged "effect" keep their alpha.
/// </summary>
public class alfaeffect : Behaviour
{
    /// <summary>Tag of objects the fade leaves alone.</summary>
    public const string SkipTag = "effect";

    public float alfastart;
    public float alfaend = 1f;

    /// <summary>Alpha per second.</summary>
    public float alfaspeed = 2f;

    /// <summary>Seconds after the showing at which the fade back begins; 0 or less: never.</summary>
    public float alfalife;

    /// <summary>Current alpha.</summary>
    public float alfaseek;

    /// <summary>0 fading toward <see cref="alfaend"/>, 1 fading back toward <see cref="alfastart"/>, 3 done.</summary>
    public int frame;

    /// <summary>Seconds since the showing.</summary>
    public float timeseek;

    public AudioClip? audioClip;

    /// <summary>Work on sprite renderers instead of interface graphics.</summary>
    public bool spriteRender;

    /// <summary>Shown when the fade back ends.</summary>
    public GameObject? overOpenObject;

    /// <summary>Hidden when the fade back ends.</summary>
    public GameObject? overCloseObject;

    public const int FadeIn = 0;
    public const int FadeBack = 1;
    public const int Done = 3;

    protected override void OnEnable()
    {
        frame = FadeIn;
        timeseek = 0f;
        alfastart = Math.Clamp(alfastart, 0f, 1f);
        alfaend = Math.Clamp(alfaend, 0f, 1f);
        alfaseek = alfastart;
        ApplyAlpha();
        DialogHub.PlaySound(audioClip);
    }

    protected override void Update()
    {
        timeseek += Time.DeltaTime;
        if (alfalife > 0f && timeseek >= alfalife) frame = FadeBack;

        if (frame == FadeBack)
        {
            alfaseek = DialogMotion.FadeToward(alfaseek, alfastart, alfaspeed);
            if (alfaseek == alfastart)
            {
                GameObject.SetActive(false);
                DialogMotion.Show(overOpenObject, true);
                DialogMotion.Show(overCloseObject, false);
            }
            ApplyAlpha();
        }
        else if (frame != Done)
        {
            alfaseek = DialogMotion.FadeToward(alfaseek, alfaend, alfaspeed);
            if (alfaseek == alfaend) frame = Done;
            ApplyAlpha();
        }
    }

    /// <summary>Sets <see cref="alfaseek"/> on the object, its children and their children.</summary>
    public void ApplyAlpha()
    {
        Apply(Transform);
        foreach (var child in Transform.Children)
        {
            Apply(child);
            foreach (var grandchild in child.Children) Apply(grandchild);
        }
    }

    private void Apply(Transform t)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || go.Tag == SkipTag) return;
        if (spriteRender)
        {
            if (go.GetComponent<SpriteRenderer>() is { } sr && sr.Color.A != alfaseek) sr.Color = sr.Color.WithAlpha(alfaseek);
            return;
        }
        Graphic? g = go.GetComponent<Image>();
        g ??= go.GetComponent<Label>();
        g ??= go.GetComponent<CircleImage>();
        if (g is not null && g.Alpha != alfaseek) g.Alpha = alfaseek;
    }
}
