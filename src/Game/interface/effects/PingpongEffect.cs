using Platform;

namespace Game.Interface;

/// <summary>
/// A full-screen transition: drives the factor of its own UI dissolve effect (else of its UI
/// transition effect) along the ping-pong wave of <see cref="deltaSeek"/>. An opening
/// (<see cref="type_effect_open"/> 1) starts at 0 and hides the object once the seek passes 1; a
/// closing (2) starts at 1, fades the music out past 1 when it has an <see cref="openObject"/>, and
/// at 2 hides the object and <see cref="closeObject"/> and shows <see cref="openObject"/>.
/// </summary>
public class PingpongEffect : Behaviour
{
    public float effectmineffect;
    public float effectmaxeffect = 1f;
    public float speed = 1f;
    public UIDissolve? uIDissolve;
    public UITransitionEffect? uITransitionEffect;
    public float deltaSeek;

    /// <summary>1 opening, 2 closing; set before the object is shown.</summary>
    public int type_effect_open;

    public GameObject? closeObject;
    public GameObject? openObject;

    /// <summary>Seconds after each show before the factor starts to move.</summary>
    public float timeStartPause;

    /// <summary>Keep <see cref="closeObject"/> shown when a closing ends.</summary>
    public bool noClose;

    /// <summary>Seconds since the last show.</summary>
    public float timeRun;

    protected override void Awake()
    {
        uIDissolve = GetComponent<UIDissolve>();
        if (uIDissolve is null) uITransitionEffect = GetComponent<UITransitionEffect>();
    }

    protected override void OnEnable()
    {
        if (type_effect_open == 1) deltaSeek = 0f;
        else if (type_effect_open == 2) deltaSeek = 1f;
        timeRun = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeRun += dt;
        if (uIDissolve is not null || uITransitionEffect is not null)
        {
            if (timeRun > timeStartPause) deltaSeek += dt * speed;
            float factor = effectmineffect + EffectMath.PingPong(deltaSeek, effectmaxeffect);
            if (uIDissolve is not null) uIDissolve.EffectFactor = factor;
            else uITransitionEffect!.EffectFactor = factor;
        }
        if (type_effect_open == 1 && deltaSeek > 1f)
        {
            deltaSeek = 0f;
            GameObject.SetActive(false);
            if (closeObject is not null) closeObject.SetActive(false);
            return;
        }
        if (openObject is not null && deltaSeek > 1f && Camera.Main?.GetComponent<AudioSource>() is { } music)
            music.Volume = 2f - deltaSeek;
        if (deltaSeek >= 2f)
        {
            deltaSeek = 0f;
            GameObject.SetActive(false);
            if (!noClose && closeObject is not null) closeObject.SetActive(false);
            if (openObject is not null) openObject.SetActive(true);
        }
    }
}
