using Platform;

namespace Game.Interface;

/// <summary>
/// Blinks the opacity of its own image, else its own label, else its own circle shape, keeping the
/// colour; when disabled the graphic gets back the colour it had when created.
/// </summary>
public class PingpongAlfa : Behaviour
{
    public float minAlfa = 0.2f;
    public float maxAlfa = 1f;
    public float speed = 1f;
    public Image? imagealfa;
    public Label? textalfa;
    public CircleImage? imagealfacircle;
    public float deltaSeek;

    /// <summary>The colour of the graphic when created.</summary>
    public Color backColor;

    protected override void Awake()
    {
        imagealfa = GetComponent<Image>();
        if (imagealfa is not null) { backColor = imagealfa.Color; return; }
        textalfa = GetComponent<Label>();
        if (textalfa is not null) { backColor = textalfa.Color; return; }
        imagealfacircle = GetComponent<CircleImage>();
        if (imagealfacircle is not null) backColor = imagealfacircle.Color;
    }

    protected override void Update()
    {
        deltaSeek += Time.DeltaTime * speed;
        float alpha = minAlfa + EffectMath.PingPong(deltaSeek, maxAlfa);
        Graphic? g = imagealfa is not null ? imagealfa : textalfa is not null ? textalfa : imagealfacircle;
        if (g is not null) g.Alpha = alpha;
    }

    protected override void OnDisable()
    {
        if (imagealfa is not null) imagealfa.Color = backColor;
        if (textalfa is not null) textalfa.Color = backColor;
        if (imagealfacircle is not null) imagealfacircle.Color = backColor;
    }

    /// <summary>Full opacity for its image, else its label, keeping the colour (the circle shape is left alone).</summary>
    public void BackAlfa()
    {
        if (imagealfa is not null) imagealfa.Alpha = 1f;
        else if (textalfa is not null) textalfa.Alpha = 1f;
    }
}
