using Platform;

namespace Game.battle;

public partial class UnitsManager
{
    /// <summary>Number of places in the effect template table.</summary>
    public const int EffectCount = 64;

    /// <summary>The effect of each map zone's four suns.</summary>
    public const int SunEffect = 35;

    /// <summary>Crafted device templates: three smoke clouds, the fire and lightning towers, the mine.</summary>
    public const int PoisonSmokeTemplate = 39, HealSmokeTemplate = 40, SwarmSmokeTemplate = 41, FireTowerTemplate = 42, ThunderTowerTemplate = 43,
        MineTemplate = 44;

    /// <summary>
    /// An acting copy of a crafted device template at the origin, or none without the template: a cloud or a tower
    /// places itself at the controlled unit in its first frame, a mine stays where its creator puts it.
    /// </summary>
    public GameObject? CreateDevice(int template)
    {
        var proto = template >= 0 && template < Effect.Length ? Effect[template] : null;
        if (!Alive(proto) || proto!.GetComponent<SmokeCraft>() is null && proto.GetComponent<TowerCraft>() is null && proto.GetComponent<MineCraft>() is null)
            return null;
        var copy = GameObject.Instantiate(proto);
        copy.SetActive(true);
        return copy;
    }
}
