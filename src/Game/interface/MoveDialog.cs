using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// Slides a panel in along its anchored position each time it is shown (overshoot, swing back,
/// settle, rest) and out again on state 4, after which the panel hides itself. With
/// <see cref="close_roll"/> the back key closes it.
/// </summary>
public class MoveDialog : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Anchored position when closed.</summary>
    public Vector3 start;

    /// <summary>Anchored position when open.</summary>
    public Vector3 end;

    /// <summary>Overshoot: to <see cref="end"/> + fade, back to <see cref="end"/> − 2 × fade, then to <see cref="end"/>.</summary>
    public Vector3 fade;

    /// <summary>0 overshoot, 1 swing back, 2 settle, 3 open, 4 close; any other value counts as 0.</summary>
    public int keyFrame;

    /// <summary>Units per second; also scales the background fade.</summary>
    public float speed = 2000f;

    /// <summary>The dark background shown behind the panel (only when it carries an image).</summary>
    public GameObject? fadefon;

    /// <summary>Current alpha of the background, 0 to 0.7.</summary>
    public float fadeColor;

    /// <summary>Template copied at the end of the swing back.</summary>
    public GameObject? overEffect;

    /// <summary>The effect copy goes under the panel instead of under its parent.</summary>
    public bool overEffectPossition;

    /// <summary>Shown while open.</summary>
    public GameObject? overEnableObject;

    /// <summary>Hidden while open.</summary>
    public GameObject? overDisableObject;

    /// <summary>Suppresses the effect copy; cleared at each showing.</summary>
    public bool disableOverEffect;

    /// <summary>The back key closes the panel.</summary>
    public bool close_roll;

    /// <summary>The panel's shine effect runs while it is open.</summary>
    public bool shiny_effect;

    /// <summary>Shown when the panel is hidden.</summary>
    public GameObject? callBack;

    /// <summary>Hidden when the panel is hidden.</summary>
    public GameObject? closeBack;

    public AudioClip? sound;
    public AudioClip? soundOver;

    /// <summary>Not used by this member.</summary>
    public Vector2 pos;

    /// <summary>The panel's own rectangle.</summary>
    public RectTransform? rt;

    private const float FadeRate = 0.001f;
    private Image? _fadeImage;

    protected override void Awake()
    {
        rt ??= GetComponent<RectTransform>();
        _fadeImage = DialogMotion.ImageOf(fadefon);
    }

    protected override void OnEnable()
    {
        _fadeImage ??= DialogMotion.ImageOf(fadefon);
        keyFrame = DialogMotion.Overshoot;
        if (shiny_effect) DialogMotion.Shine(GameObject, true);
        disableOverEffect = false;
        fadeColor = 0f;
        if (EngineObject.Alive(_fadeImage))
        {
            DialogMotion.Paint(_fadeImage, 0f);
            fadefon!.SetActive(true);
        }
        DialogHub.PlaySound(sound);
        if (EngineObject.Alive(rt)) rt!.AnchoredPosition3D = start;
    }

    protected override void Start()
    {
        if (EngineObject.Alive(rt)) rt!.AnchoredPosition3D = start;
    }

    protected override void Update()
    {
        if (close_roll && Input.GetKeyUp(Key.Back)) keyFrame = DialogMotion.Close;
        if (!EngineObject.Alive(rt)) return;

        var p = rt!.AnchoredPosition3D;
        switch (keyFrame)
        {
            case DialogMotion.SwingBack:
                Fade(DialogMotion.FadeTop);
                if (DialogMotion.Step(ref p, end - 2f * fade, speed))
                {
                    keyFrame = DialogMotion.Settle;
                    if (!disableOverEffect)
                        DialogMotion.Burst(overEffect, overEffectPossition ? Transform : Transform.Parent, 1.5f);
                    DialogHub.PlaySound(soundOver);
                }
                break;
            case DialogMotion.Settle:
                Fade(DialogMotion.FadeTop);
                if (DialogMotion.Step(ref p, end, speed)) keyFrame = DialogMotion.Open;
                break;
            case DialogMotion.Open:
                DialogMotion.Show(overDisableObject, false);
                DialogMotion.Show(overEnableObject, true);
                if (fadeColor < 0.65f) Fade(DialogMotion.FadeTop);
                break;
            case DialogMotion.Close:
                Fade(0f);
                if (DialogMotion.Step(ref p, start, 2f * speed))
                {
                    rt.AnchoredPosition3D = p;
                    keyFrame = DialogMotion.Open;
                    DialogMotion.Show(_fadeImage?.GameObject, false);
                    DialogMotion.Shine(GameObject, false);
                    GameObject.SetActive(false);
                    return;
                }
                break;
            default:
                Fade(DialogMotion.FadeTop);
                if (DialogMotion.Step(ref p, end + fade, 2f * speed)) keyFrame = DialogMotion.SwingBack;
                break;
        }
        rt.AnchoredPosition3D = p;
    }

    protected override void OnDisable()
    {
        DialogMotion.Hidden(ref fadeColor, _fadeImage, callBack, closeBack);
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    private void Fade(float target)
    {
        if (!EngineObject.Alive(_fadeImage)) return;
        fadeColor = DialogMotion.FadeToward(fadeColor, target, speed * FadeRate);
        DialogMotion.Paint(_fadeImage, fadeColor);
    }
}
