using System.Globalization;
using System.Numerics;
using Platform;

// The scenes and the login dialog name this component in lower case.
#pragma warning disable CS8981

namespace Game.Interface;

/// <summary>
/// A world-space sprite button: hover colours, a cooldown after each show counted down in its label,
/// a press animation with a click sound, and objects shown and hidden on release. It needs a collider
/// on its object to receive the pointer (see <see cref="WorldPointer"/>).
/// </summary>
public class button : Behaviour, IWorldPointerHandler
{
    /// <summary>Normal colour of the sprite, read from the sprite renderer when the button is created.</summary>
    public Color Back = Color.White;

    /// <summary>Hover colour.</summary>
    public Color Enter = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Colour during the cooldown.</summary>
    public Color Timer = new(0.9f, 0.9f, 0.9f, 0.5f);

    /// <summary>The label's own text, read when the button is created.</summary>
    public string backTxt = "";

    /// <summary>Click sound.</summary>
    public AudioClip? ac;

    /// <summary>1 after a release; 0 after a press and each time the button is shown.</summary>
    public int downbutton;

    /// <summary>Cooldown length in seconds; 0 means none.</summary>
    public float timer;

    /// <summary>Cooldown seconds left.</summary>
    public float timerWork;

    /// <summary>The button's label.</summary>
    public TextMesh? textTimer;

    /// <summary>Shown on release.</summary>
    public GameObject? dialogOpen;

    /// <summary>Hidden on release.</summary>
    public GameObject? dialogClose;

    /// <summary>The game's sound switch; the click sounds only while it reads true.</summary>
    public static Func<bool> SoundOn { get; set; } = static () => true;

    /// <summary>The animation state played on a press.</summary>
    public const string PressState = "button";

    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) Back = sprite.Color;
        if (textTimer is not null) backTxt = textTimer.Text;
        Shown();
    }

    protected override void OnEnable()
    {
        WorldPointer.For(GameObject.Engine ?? Engine.Current).Add(this);
        Shown();
    }

    protected override void OnDisable()
    {
        if (GameObject.Engine is { } engine) WorldPointer.For(engine).Remove(this);
    }

    private void Shown()
    {
        downbutton = 0;
        if (timer > 0 && GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Timer;
        timerWork = timer;
    }

    protected override void Update()
    {
        if (!(timerWork > 0)) return;
        timerWork -= Time.DeltaTime;
        if (timerWork < 1)
        {
            timerWork = 0;
            if (textTimer is not null) textTimer.Text = backTxt;
            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Back;
            return;
        }
        if (textTimer is not null)
            textTimer.Text = string.Format(CultureInfo.InvariantCulture, "{0}({1})", backTxt, (int)timerWork);
    }

    public void OnMouseDown()
    {
        downbutton = 0;
        if (timerWork > 0) return;
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.Enabled = true;
        animator.Play(PressState, -1, 0f);
        if (ac is not null && SoundOn())
            AudioSource.PlayClipAtPoint(ac, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }

    public void OnMouseUp()
    {
        downbutton = 1;
        if (dialogClose is not null) dialogClose.SetActive(false);
        if (dialogOpen is not null) dialogOpen.SetActive(true);
    }

    public void OnMouseEnter() => Hover(Enter);

    public void OnMouseExit() => Hover(Back);

    private void Hover(Color color)
    {
        if (timerWork != 0) return;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
    }
}
