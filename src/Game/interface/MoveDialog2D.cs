using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// Slides a panel in along the two components of its anchored position and out again on state 4.
/// With <see cref="close_roll"/> the back key or a swipe to the left of more than 250 units closes it.
/// </summary>
public class MoveDialog2D : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Swipe to the left, in canvas units, that closes the panel.</summary>
    public const float SwipeClose = 250f;

    public Vector2 start;
    public Vector2 end;
    public Vector2 fade;

    /// <summary>0 overshoot, 1 swing back, 2 settle, 3 open, 4 close; any other value counts as 0.</summary>
    public int keyFrame;

    public float speed = 2000f;
    public GameObject? fadefon;
    public float fadeColor;

    /// <summary>The back key and a swipe to the left close the panel.</summary>
    public bool close_roll;

    public GameObject? callBack;
    public GameObject? closeBack;

    /// <summary>Shown each time the panel is shown.</summary>
    public GameObject? runDialog;

    public AudioClip? sound;

    /// <summary>Pointer-down position (screen pixels).</summary>
    public Vector2 pos;

    public RectTransform? rt;

    /// <summary>The panel's own image fades in from transparent.</summary>
    public bool alfaImage;

    private const float FadeRate = 0.01f;
    private const float ImageFadeRate = 0.002f;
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
        fadeColor = 0f;
        if (EngineObject.Alive(_fadeImage))
        {
            DialogMotion.Paint(_fadeImage, 0f);
            fadefon!.SetActive(true);
        }
        DialogMotion.PlayWhenSoundOn(sound);
        DialogMotion.Show(runDialog, true);
        if (alfaImage && GetComponent<Image>() is { } own) own.Alpha = 0f;
    }

    protected override void Update()
    {
        if (close_roll && Input.GetKeyUp(Key.Back)) keyFrame = DialogMotion.Close;
        if (alfaImage && GetComponent<Image>() is { } own)
            own.Alpha = DialogMotion.FadeToward(own.Alpha, 1f, speed * ImageFadeRate);
        if (!EngineObject.Alive(rt)) return;
        if (DialogMotion.Step2D(rt!, ref keyFrame, new Vector3(start, 0f), new Vector3(end, 0f), new Vector3(fade, 0f), speed,
                ref fadeColor, _fadeImage, FadeRate))
            GameObject.SetActive(false);
    }

    protected override void OnDisable() => DialogMotion.Hidden(ref fadeColor, _fadeImage, callBack, closeBack);

    public void OnPointerDown(PointerEventData eventData) => pos = eventData.Position;

    public void OnPointerUp(PointerEventData eventData)
    {
        float scale = eventData.ScaleFactor > 0f ? eventData.ScaleFactor : 1f;
        if (close_roll && (pos.X - eventData.Position.X) / scale > SwipeClose) keyFrame = DialogMotion.Close;
    }
}
