using System.Numerics;
using Platform;

namespace Game.Interface;

/// <summary>
/// One scale pulse each time it is enabled: grows by <see cref="powerscale"/>, shrinks to
/// <see cref="endscale"/> twice as fast, then repeats with <see cref="loop"/> or switches itself off
/// (hiding its object with <see cref="disableObject"/>). An <see cref="effect"/> template is copied
/// at the object for 1.5 s at the start of each pulse.
/// </summary>
public class VectorScalePingPong : Behaviour
{
    public Vector3 startscale;
    public Vector3 endscale;
    public Vector3 powerscale;

    /// <summary>Template of a burst copied at the object on each enable.</summary>
    public GameObject? effect;

    /// <summary>Phase: 0 growing, 1 shrinking, 2 done.</summary>
    public int frame;

    public float speed;

    /// <summary>Index into <see cref="coloreffect"/> for the burst's start colour.</summary>
    public int color_set;

    public List<Color> coloreffect = new();

    /// <summary>Scale of the burst copy.</summary>
    public float mulScaleEffect = 2f;

    public bool disableObject;
    public bool loop;

    /// <summary>Seconds the burst copy lives.</summary>
    public const float EffectLife = 1.5f;

    protected override void OnEnable()
    {
        frame = 0;
        startscale = Transform.LocalScale;
        if (effect is null) return;
        var copy = GameObject.Instantiate(effect, Transform.Position, effect.Transform.Rotation);
        copy.Transform.LocalScale = Vector3.One * mulScaleEffect;
        GameObject.Destroy(copy, EffectLife);
        if (copy.GetComponent<ParticleSystem>() is not { } particles || coloreffect is not { Count: > 0 }) return;
        if (color_set >= coloreffect.Count || color_set < 0) color_set = 0;
        particles.StartColor = coloreffect[color_set];
    }

    protected override void Update()
    {
        float step = MathF.Max(0f, speed * Time.DeltaTime);
        switch (frame)
        {
            case 0:
            {
                var target = startscale + powerscale;
                Transform.LocalScale = MathUtil.MoveTowards(Transform.LocalScale, target, step);
                if (Transform.LocalScale == target) frame = 1;
                break;
            }
            case 1:
                Transform.LocalScale = MathUtil.MoveTowards(Transform.LocalScale, endscale, 2f * step);
                if (Transform.LocalScale == endscale) frame = 2;
                break;
            default:
                if (loop)
                {
                    frame = 0;
                    break;
                }
                Enabled = false;
                if (disableObject) GameObject.SetActive(false);
                break;
        }
    }
}
