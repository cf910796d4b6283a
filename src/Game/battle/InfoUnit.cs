using Platform;

namespace Game.battle;

/// <summary>
/// The plate over a battle unit: health bar in two colours, stamina bar, side icon and level digits. Redrawn by
/// <see cref="SetUnitEffect.SetParametr"/> each time it is shown and every frame; it goes away with its unit.
/// </summary>
public class InfoUnit : Behaviour
{
    /// <summary>The unit's model (the plate stands over it) and the unit.</summary>
    public Transform? unit;
    public UnitCreate? uc;

    /// <summary>Side icon, bars and background.</summary>
    public Transform? tFraction, Stamina, Healt, mainfon;

    /// <summary>Values last drawn.</summary>
    public string push_Fraction = "", push_Level = "";
    public int push_Healt;
    public float push_Stamina;

    /// <summary>Health bar colours: above half, otherwise.</summary>
    public Color[] enemeylife = [new(0.2f, 0.85f, 0.25f), new(0.9f, 0.2f, 0.15f)];

    /// <summary>Background x scale for one digit.</summary>
    public float st_scale_fon = 1f;

    /// <summary>Level digit slots, left to right.</summary>
    public Transform?[] numberInfo = [];

    /// <summary>Height of the plate above the model.</summary>
    public float big_unit = 2f;

    protected override void OnEnable()
    {
        if (Alive(uc) && Alive(uc!.suf)) uc.suf!.SetParametr(this, uc);
    }

    protected override void Update()
    {
        if (!Alive(uc))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (Alive(uc!.suf)) uc.suf!.SetParametr(this, uc);
    }
}
