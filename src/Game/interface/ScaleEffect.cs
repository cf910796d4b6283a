using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// A counted scale pulse of a button or label: each step grows, shrinks or returns (steps counted
/// down in a five-step cycle); in text mode the label also fades in first and out last, then hides.
/// </summary>
public class ScaleEffect : Behaviour
{
    /// <summary>Amplitude per axis.</summary>
    public Vector3 scaleEffect;

    /// <summary>Rest scale, recorded when the component first runs.</summary>
    public Vector3 scaleStart = Vector3.One;

    /// <summary>Steps left.</summary>
    public int frame;

    /// <summary>Scale units per second.</summary>
    public float speed = 1f;

    /// <summary>1 = text mode.</summary>
    public int variant;

    /// <summary>Label alpha in text mode.</summary>
    public float alfa;

    /// <summary>Switch the component off when the pulse ends.</summary>
    public bool diableOver;

    /// <summary>Play the object's shine effect with the pulse.</summary>
    public bool shinyEnable;

    public const int TextMode = 1;

    private bool _firstRunDone;

    protected override void Start() => FirstRun();

    // Records the rest scale; a component active from the start of the scene rests.
    private void FirstRun()
    {
        if (_firstRunDone) return;
        _firstRunDone = true;
        scaleStart = Transform.LocalScale;
        if (variant == TextMode) return;
        scaleEffect = scaleStart;
        frame = 0;
    }

    /// <summary>Starts a pulse of <paramref name="numFrame"/> steps.</summary>
    public void init_ScaleEffect(int numFrame, Vector3 vScaleEffect, float fSpeed)
    {
        FirstRun();
        frame = numFrame;
        scaleEffect = vScaleEffect;
        speed = fSpeed;
        if (shinyEnable && GetComponent<UIShiny>() is not null) DialogMotion.Shine(GameObject, true);
        Enabled = true;
        diableOver = true;
    }

    /// <summary>Starts the text pulse: fade in, grow, shrink, fade out and hide.</summary>
    public void Init_ScaleEffect_OverDisable(int numFrame, Vector3 vScaleEffect, float fSpeed)
    {
        FirstRun();
        frame = numFrame;
        scaleEffect = vScaleEffect;
        speed = fSpeed;
        Enabled = true;
        diableOver = true;
        variant = TextMode;
        if (GetComponent<Label>() is { } label) label.Alpha = 0f;
        GameObject.SetActive(true);
        alfa = 0f;
    }

    /// <summary>The same with the amplitude given per axis.</summary>
    public void Init_ScaleEffect_OverDisable(int numFrame, float x, float y, float z, float fSpeed) =>
        Init_ScaleEffect_OverDisable(numFrame, new Vector3(x, y, z), fSpeed);

    protected override void Update()
    {
        if (frame <= 0) return;
        var label = variant == TextMode ? GetComponent<Label>() : null;
        var scale = Transform.LocalScale;
        switch (frame % 5)
        {
            case 4:
                if (label is null) { frame--; break; }
                alfa += 2f * Time.DeltaTime;
                if (alfa > 1f) { alfa = 1f; frame--; }
                label.Alpha = alfa;
                break;
            case 3:
                if (DialogMotion.Step(ref scale, scaleStart + scaleEffect, speed)) frame--;
                Transform.LocalScale = scale;
                break;
            case 2:
                if (DialogMotion.Step(ref scale, scaleStart - scaleEffect, speed)) frame--;
                Transform.LocalScale = scale;
                break;
            case 1:
                if (label is not null)
                {
                    alfa -= 2f * Time.DeltaTime;
                    if (alfa < 0f)
                    {
                        alfa = 0f;
                        frame--;
                        GameObject.SetActive(false);
                    }
                    label.Alpha = alfa;
                    break;
                }
                if (DialogMotion.Step(ref scale, scaleStart, speed))
                {
                    frame--;
                    DialogMotion.Shine(GameObject, false);
                }
                Transform.LocalScale = scale;
                break;
            default:
                frame--;
                break;
        }
        if (frame > 0) return;
        Transform.LocalScale = scaleStart;
        if (diableOver) Enabled = false;
    }
}
