using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// Pops a panel up by its local scale each time it is shown: overshoot, swing back, settle, rest.
/// It has no closing motion (state 4 replays the opening); with <see cref="ClosePressed"/> a press
/// after the first overshoot hides the panel.
/// </summary>
public class ScaleDialog : Behaviour
{
    /// <summary>Scale when shown.</summary>
    public Vector3 start = new(0.5f, 0.5f, 0.5f);

    /// <summary>Scale when open.</summary>
    public Vector3 end = Vector3.One;

    /// <summary>Overshoot: to <see cref="end"/> + fade, back to <see cref="end"/> − 2 × fade, then to <see cref="end"/>.</summary>
    public Vector3 fade = new(0.05f, 0.05f, 0.05f);

    /// <summary>0 overshoot, 1 swing back, 2 settle, 3 open; any other value counts as 0.</summary>
    public int keyFrame;

    /// <summary>Scale units per second; also scales the background fade.</summary>
    public float speed = 4f;

    /// <summary>The dark background shown behind the panel.</summary>
    public GameObject? fadefon;

    /// <summary>Current alpha of the background, 0 to 0.7.</summary>
    public float fadeColor;

    /// <summary>State 3 returns to 1 at the end of each frame: a lasting pulse.</summary>
    public bool loop;

    /// <summary>A press of the primary pointer button after the first overshoot hides the panel.</summary>
    public bool ClosePressed;

    public AudioClip? sound;

    /// <summary>Shown once when the panel is hidden, then forgotten.</summary>
    public GameObject? dialogCallback;

    public GameObject? dialogPlay;
    public GameObject? dialogPlay2;

    /// <summary>Hidden when shown, shown at the end of the first overshoot.</summary>
    public GameObject? delaystart;

    public GameObject? startOpen;

    /// <summary>Template copied under the panel's parent at the end of the swing back.</summary>
    public GameObject? overEffect;

    public AudioClip? soundOver;

    /// <summary>The image of <see cref="fadefon"/>, taken when the component is created.</summary>
    public Image? fadeImage;

    public GameObject? startOver;

    private const float FadeRate = 0.4f;

    protected override void Awake()
    {
        fadeImage = DialogMotion.ImageOf(fadefon);
    }

    protected override void OnEnable()
    {
        fadeImage ??= DialogMotion.ImageOf(fadefon);
        keyFrame = DialogMotion.Overshoot;
        fadeColor = 0f;
        if (EngineObject.Alive(fadefon))
        {
            DialogMotion.Paint(fadeImage, 0f);
            fadefon!.SetActive(true);
        }
        Transform.LocalScale = start;
        DialogHub.PlaySound(sound);
        DialogMotion.Show(dialogPlay, true);
        DialogMotion.Show(dialogPlay2, true);
        DialogMotion.Show(delaystart, false);
    }

    protected override void Start()
    {
        Transform.LocalScale = start;
    }

    protected override void Update()
    {
        if (ClosePressed && keyFrame > DialogMotion.Overshoot && Input.GetMouseButtonDown(0))
        {
            GameObject.SetActive(false);
            return;
        }

        var scale = Transform.LocalScale;
        switch (keyFrame)
        {
            case DialogMotion.SwingBack:
                FadeIn();
                if (DialogMotion.Step(ref scale, end - 2f * fade, speed))
                {
                    keyFrame = DialogMotion.Settle;
                    if (DialogMotion.Burst(overEffect, Transform.Parent, 1f) is not null) DialogHub.PlaySound(soundOver);
                }
                break;
            case DialogMotion.Settle:
                FadeIn();
                if (DialogMotion.Step(ref scale, end, speed)) keyFrame = DialogMotion.Open;
                break;
            case DialogMotion.Open:
                DialogMotion.Show(startOpen, true);
                DialogMotion.Show(startOver, true);
                fadeColor = DialogMotion.FadeTop;
                DialogMotion.Paint(fadeImage, fadeColor);
                break;
            default:
                FadeIn();
                if (DialogMotion.Step(ref scale, end + fade, 2f * speed))
                {
                    keyFrame = DialogMotion.SwingBack;
                    DialogMotion.Show(delaystart, true);
                }
                break;
        }
        Transform.LocalScale = scale;
    }

    protected override void LateUpdate()
    {
        if (loop && keyFrame == DialogMotion.Open) keyFrame = DialogMotion.SwingBack;
    }

    protected override void OnDisable()
    {
        fadeColor = 0f;
        if (EngineObject.Alive(fadeImage))
        {
            DialogMotion.Paint(fadeImage, 0f);
            DialogMotion.Show(fadefon, false);
        }
        DialogMotion.Show(dialogPlay, false);
        DialogMotion.Show(dialogPlay2, false);
        DialogMotion.Show(startOver, false);
        if (EngineObject.Alive(dialogCallback))
        {
            dialogCallback!.SetActive(true);
            dialogCallback = null;
        }
    }

    private void FadeIn()
    {
        fadeColor = DialogMotion.FadeToward(fadeColor, DialogMotion.FadeTop, speed * FadeRate);
        DialogMotion.Paint(fadeImage, fadeColor);
    }
}
