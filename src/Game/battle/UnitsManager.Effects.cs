namespace Game.battle;

public partial class UnitsManager
{
    /// <summary>Number of places in the effect template table.</summary>
    public const int EffectCount = 64;

    /// <summary>The effect of each map zone's four suns.</summary>
    public const int SunEffect = 35;
}
