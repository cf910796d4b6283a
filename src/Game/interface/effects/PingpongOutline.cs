using Platform;

namespace Game.Interface;

/// <summary>Pulses the opacity of its own outline effect around a base opacity.</summary>
public class PingpongOutline : Behaviour
{
    /// <summary>[0] base opacity, [1] wave length.</summary>
    public float[] alfaminmax = [0f, 1f];
    public float speed = 1f;
    public Outline? outline;
    public float deltaSeek;

    protected override void Awake() => outline = GetComponent<Outline>();

    protected override void Update()
    {
        deltaSeek += Time.DeltaTime * speed;
        if (outline is null || alfaminmax is not { Length: >= 2 }) return;
        outline.EffectColor = outline.EffectColor.WithAlpha(alfaminmax[0] + EffectMath.PingPong(deltaSeek, alfaminmax[1]));
    }
}
