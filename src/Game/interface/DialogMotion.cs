using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// The key-frame scheme the dialog animations share: overshoot past the open value, swing back
/// past it, settle on it, rest, and (for the sliding ones) slide out to the closed value; and the
/// dark background that fades in behind the panel.
/// </summary>
internal static class DialogMotion
{
    public const int Overshoot = 0;
    public const int SwingBack = 1;
    public const int Settle = 2;
    public const int Open = 3;
    public const int Close = 4;

    /// <summary>Alpha of the background once the panel is open.</summary>
    public const float FadeTop = 0.7f;

    /// <summary>
    /// Moves <paramref name="value"/> toward <paramref name="target"/> by at most
    /// <paramref name="rate"/> × frame time; true once it stands on the target.
    /// </summary>
    public static bool Step(ref Vector3 value, Vector3 target, float rate)
    {
        value = MathUtil.MoveTowards(value, target, MathF.Max(0f, rate) * Time.DeltaTime);
        return value == target;
    }

    /// <summary>Moves an alpha toward <paramref name="target"/> at <paramref name="rate"/> per second.</summary>
    public static float FadeToward(float alpha, float target, float rate) =>
        MathUtil.MoveTowards(alpha, target, MathF.Max(0f, rate) * Time.DeltaTime);

    /// <summary>Paints the background image black with <paramref name="alpha"/>.</summary>
    public static void Paint(Image? image, float alpha)
    {
        if (EngineObject.Alive(image)) image!.Color = new Color(0f, 0f, 0f, alpha);
    }

    /// <summary>The image of the background object, or none.</summary>
    public static Image? ImageOf(GameObject? fadefon) =>
        EngineObject.Alive(fadefon) ? fadefon!.GetComponent<Image>() : null;

    /// <summary>Shows or hides an optional object.</summary>
    public static void Show(GameObject? go, bool active)
    {
        if (EngineObject.Alive(go)) go!.SetActive(active);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> at anchored position
    /// zero, shown and removed after <paramref name="life"/> seconds; none without a template.
    /// </summary>
    public static GameObject? Burst(GameObject? template, Transform? parent, float life)
    {
        if (!EngineObject.Alive(template)) return null;
        var copy = GameObject.Instantiate(template!, parent);
        RectTransform.Of(copy).AnchoredPosition3D = Vector3.Zero;
        copy.SetActive(true);
        GameObject.Destroy(copy, life);
        return copy;
    }

    /// <summary>Switches the shine effect of <paramref name="go"/> on (and restarts it) or off.</summary>
    public static void Shine(GameObject go, bool on)
    {
        var shiny = go.GetComponent<UIShiny>();
        if (shiny is null) return;
        shiny.Enabled = on;
        if (on) shiny.Play();
        else shiny.Stop();
    }

    /// <summary>
    /// One frame of the 2D sliding members on the two components of <paramref name="rt"/>'s
    /// anchored position; true when the closing slide arrived and the panel is to hide.
    /// </summary>
    public static bool Step2D(RectTransform rt, ref int keyFrame, Vector3 start, Vector3 end, Vector3 fade, float speed,
        ref float fadeColor, Image? fadeImage, float fadeRate)
    {
        var p = new Vector3(rt.AnchoredPosition, 0f);
        bool close = false;
        float fadeTarget = FadeTop;
        switch (keyFrame)
        {
            case SwingBack:
                if (Step(ref p, end - 2f * fade, speed)) keyFrame = Settle;
                break;
            case Settle:
                if (Step(ref p, end, speed)) keyFrame = Open;
                break;
            case Open:
                return false;
            case Close:
                fadeTarget = 0f;
                if (Step(ref p, start, 2f * speed))
                {
                    keyFrame = Open;
                    close = true;
                }
                break;
            default:
                if (Step(ref p, end + fade, 2f * speed)) keyFrame = SwingBack;
                break;
        }
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
        if (EngineObject.Alive(fadeImage))
        {
            fadeColor = FadeToward(fadeColor, fadeTarget, speed * fadeRate);
            Paint(fadeImage, fadeColor);
            if (close) fadeImage!.GameObject.SetActive(false);
        }
        return close;
    }

    /// <summary>What the sliding members do when their panel is hidden: background clear and hidden, callbacks.</summary>
    public static void Hidden(ref float fadeColor, Image? fadeImage, GameObject? callBack, GameObject? closeBack)
    {
        fadeColor = 0f;
        if (EngineObject.Alive(fadeImage))
        {
            Paint(fadeImage, 0f);
            fadeImage!.GameObject.SetActive(false);
        }
        Show(callBack, true);
        Show(closeBack, false);
    }

    /// <summary>Plays a clip once at the camera only while the setting "Sound" is 0.</summary>
    public static void PlayWhenSoundOn(AudioClip? clip)
    {
        if (clip is null || Settings.GetInt("Sound", 0) != 0) return;
        DialogHub.PlayAtCamera(clip);
    }
}
