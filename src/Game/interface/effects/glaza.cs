using Platform;

// The scenes name this component in lower case.
#pragma warning disable CS8981

namespace Game.Interface;

/// <summary>Blinking eyes: its own image (the closed eyes) shows for 0.2 s after 4, 5 or 6 s open (4 s the first time).</summary>
public class glaza : Behaviour
{
    /// <summary>The closed-eyes image, taken and hidden when created.</summary>
    public Image? image_glaza;

    public float timer_glaza;

    /// <summary>Extra open seconds, 0 to 2.</summary>
    public int rand_glaz;

    protected override void Awake()
    {
        image_glaza = GetComponent<Image>();
        if (image_glaza is not null) image_glaza.Enabled = false;
    }

    protected override void Update()
    {
        timer_glaza += Time.DeltaTime;
        if (timer_glaza > rand_glaz + 4.2f)
        {
            if (image_glaza is not null) image_glaza.Enabled = false;
            timer_glaza = 0f;
            rand_glaz = GameRandom.Range(0, 3);
        }
        else if (timer_glaza > rand_glaz + 4.0f)
        {
            if (image_glaza is not null) image_glaza.Enabled = true;
        }
    }
}
