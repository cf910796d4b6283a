using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// As <see cref="MoveDialog2D"/>, with the closed and open positions read every frame from two
/// marker rectangles; nothing happens while a marker is missing, and only the back key closes it.
/// </summary>
public class MoveDialog2DObject : Behaviour
{
    /// <summary>Marker whose anchored position is the closed position.</summary>
    public RectTransform? start;

    /// <summary>Marker whose anchored position is the open position.</summary>
    public RectTransform? end;

    public Vector2 fade;
    public int keyFrame;
    public float speed = 2000f;
    public GameObject? fadefon;
    public float fadeColor;
    public bool close_roll;
    public GameObject? callBack;
    public GameObject? closeBack;
    public GameObject? runDialog;
    public AudioClip? sound;

    /// <summary>Not used by this member.</summary>
    public Vector2 pos;

    public RectTransform? rt;
    public bool alfaImage;

    private const float FadeRate = 0.01f;
    private const float ImageFadeRate = 0.002f;
    private Image? _fadeImage;

    private bool HasMarkers => EngineObject.Alive(start) && EngineObject.Alive(end);

    protected override void Awake()
    {
        rt ??= GetComponent<RectTransform>();
        _fadeImage = DialogMotion.ImageOf(fadefon);
    }

    protected override void OnEnable()
    {
        if (!HasMarkers) return;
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
        if (!HasMarkers || !EngineObject.Alive(rt)) return;
        if (close_roll && Input.GetKeyUp(Key.Back)) keyFrame = DialogMotion.Close;
        if (alfaImage && GetComponent<Image>() is { } own)
            own.Alpha = DialogMotion.FadeToward(own.Alpha, 1f, speed * ImageFadeRate);
        var closed = new Vector3(start!.AnchoredPosition, 0f);
        var open = new Vector3(end!.AnchoredPosition, 0f);
        if (DialogMotion.Step2D(rt!, ref keyFrame, closed, open, new Vector3(fade, 0f), speed, ref fadeColor, _fadeImage, FadeRate))
            GameObject.SetActive(false);
    }

    protected override void OnDisable() => DialogMotion.Hidden(ref fadeColor, _fadeImage, callBack, closeBack);
}
