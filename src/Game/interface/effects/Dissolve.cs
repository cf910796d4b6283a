using Platform;

namespace Game.Interface;

/// <summary>
/// Dissolves its object in (<see cref="variant"/> 1: the factor falls from 1 to 0, then the effect is
/// switched off) or out (any other variant: the factor rises from 0 to 1, then the object hides)
/// each time it is shown, with a sound.
/// </summary>
public class Dissolve : Behaviour
{
    public float speed = 1f;

    /// <summary>The factor now, 0 to 1.</summary>
    public float seed;

    /// <summary>1 appear, any other vanish.</summary>
    public int variant;

    /// <summary>Played on each show.</summary>
    public AudioClip? clipEnable;

    /// <summary>Its own UI dissolve effect.</summary>
    public UIDissolve? udis;

    /// <summary>How the show sound is played; silent for no clip or with sounds off.</summary>
    public static Action<AudioClip?> PlaySound { get; set; } = Game.core.ServerClient.PlaySound;

    protected override void OnEnable()
    {
        seed = variant == 1 ? 1f : 0f;
        udis = GetComponent<UIDissolve>();
        if (udis is not null)
        {
            udis.EffectFactor = seed;
            udis.Enabled = true;
        }
        PlaySound(clipEnable);
    }

    protected override void Update()
    {
        if (udis is null || udis.IsDestroyed) return;
        float step = speed * Time.DeltaTime;
        if (variant == 1)
        {
            seed -= step;
            if (seed <= 0f)
            {
                udis.Enabled = false;
                seed = 0f;
            }
        }
        else
        {
            if (!udis.Enabled) udis.Enabled = true;
            seed += step;
            if (seed >= 1f) GameObject.SetActive(false);
        }
        udis.EffectFactor = seed;
    }

}
