using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>A floating number over a hit unit: drawn in digit sprites, it rises to its target, pulses, fades and goes.</summary>
public class HintNumber : Behaviour
{
    /// <summary>Sprites: 0 to 9 the digits, 10 plus, 11 minus, 12 the zero mark.</summary>
    public Sprite?[] snumber = [];

    /// <summary>Colours by colour number (modulo the length); a colour's alpha is also its fade distance.</summary>
    public Color[] colors = [];

    /// <summary>Slot 0 the sign, slots 1 onward the digits.</summary>
    public Transform?[] numberTransform = [];

    public string number = "";
    public int idcolor;
    public Vector3 moveTo;
    public Vector3 scaleAnime = new(0.2f, 0.2f, 0.2f);
    public bool dir;
    public float alfaFade;
    public float speed = 1f;

    protected override void OnEnable() => Init();

    /// <summary>Draws the number and starts the rise: no fade yet, scale 1, facing as the main camera.</summary>
    public void Init()
    {
        SetNumber();
        alfaFade = 0;
        Transform.LocalScale = Vector3.One;
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
        dir = false;
    }

    private Color Colour => colors.Length == 0 ? Color.White : colors[((idcolor % colors.Length) + colors.Length) % colors.Length];

    /// <summary>Draws the sign and digits in the number's colour and shifts the object to centre them.</summary>
    public void SetNumber()
    {
        if (!Numbers.TryParseInt(number, out int n)) n = 0;
        if (n < 0)
        {
            Show(0, 11);
            number = Numbers.ToText(-(long)n);
        }
        else Show(0, 10);
        Tint(0, Colour);
        if (n == 0)
        {
            Show(0, 12);
            for (int j = 1; j < numberTransform.Length; j++) Hide(j);
            return;
        }
        int shown = 0;
        for (int j = 0; j <= numberTransform.Length - 2; j++)
        {
            if (j < number.Length && number[j] is >= '0' and <= '9')
            {
                Show(j + 1, number[j] - '0');
                Tint(j + 1, Colour);
                shown++;
            }
            else Hide(j + 1);
        }
        Transform.Position += new Vector3(-0.075f * shown, 0.2f, 0);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = MathUtil.MoveTowards(p, moveTo, 3f * speed * dt);
        float d = Vector3.Distance(Transform.Position, moveTo);
        float a = Colour.A;
        alfaFade = MathUtil.MoveTowards(alfaFade, a, 3f * speed * dt);
        if (d < a)
        {
            dir = false;
            alfaFade = d;
            if (alfaFade < 0.1f)
            {
                GameObject.Destroy(GameObject);
                return;
            }
            if (alfaFade < 0.5f)
                for (int i = 0; i < numberTransform.Length; i++)
                {
                    var slot = numberTransform[i];
                    if (!Alive(slot) || !slot!.GameObject.ActiveSelf) break;
                    if (slot.GameObject.GetComponent<SpriteRenderer>() is { } r) r.Color = SColor(r.Color, r.Color.R, r.Color.G, r.Color.B, alfaFade);
                }
        }
        var s = Transform.LocalScale;
        if (dir)
        {
            var target = Vector3.One - scaleAnime;
            Transform.LocalScale = MathUtil.MoveTowards(s, target, 4f * speed * dt);
            if (Transform.LocalScale == target) dir = false;
        }
        else
        {
            var target = Vector3.One + scaleAnime;
            Transform.LocalScale = MathUtil.MoveTowards(s, target, 4f * speed * dt);
            if (Transform.LocalScale == target) dir = true;
        }
    }

    /// <summary>The colour made of the four components.</summary>
    public static Color SColor(Color colour, float r, float g, float b, float a) => new(r, g, b, a);

    private void Show(int slot, int sprite)
    {
        if ((uint)slot >= (uint)numberTransform.Length || !Alive(numberTransform[slot])) return;
        var t = numberTransform[slot]!;
        t.GameObject.SetActive(true);
        if (t.GameObject.GetComponent<SpriteRenderer>() is { } r && (uint)sprite < (uint)snumber.Length) r.Sprite = snumber[sprite];
    }

    private void Hide(int slot)
    {
        if ((uint)slot < (uint)numberTransform.Length && Alive(numberTransform[slot])) numberTransform[slot]!.GameObject.SetActive(false);
    }

    private void Tint(int slot, Color c)
    {
        if ((uint)slot < (uint)numberTransform.Length && Alive(numberTransform[slot])
            && numberTransform[slot]!.GameObject.GetComponent<SpriteRenderer>() is { } r) r.Color = c;
    }
}
