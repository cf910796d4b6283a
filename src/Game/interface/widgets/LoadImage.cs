using Platform;

namespace Game.Interface;

/// <summary>
/// An image that stays invisible until other code gives it a picture (for example a finished
/// download), then fades in over one second.
/// </summary>
public class LoadImage : Behaviour
{
    /// <summary>Current opacity, 0 to 1.</summary>
    public float alfa;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Alpha = 0f;
        image.Sprite = null;
    }

    protected override void OnDisable() => alfa = 0f;

    protected override void Update()
    {
        if (!(alfa < 1f) || GetComponent<Image>() is not { Sprite: not null } image) return;
        alfa = MathF.Min(alfa + Time.DeltaTime, 1f);
        image.Color = new Color(1f, 1f, 1f, alfa);
    }
}
