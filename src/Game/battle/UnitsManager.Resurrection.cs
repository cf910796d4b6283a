namespace Game.battle;

// The battle manager's way to the hub's returns, for the corpse step and the unit activation.
public partial class UnitsManager
{
    /// <summary>The return of the player's hero after its death (the hub's routine); the call is listed in combatCalls.</summary>
    public void ResurectHero(UnitCreate? unit)
    {
        Record("ResurectHero", unit);
        if (Alive(mm)) mm!.ResurectHero(unit);
    }

    /// <summary>The return of a unit after its delay (the hub's routine); the call is listed in combatCalls.</summary>
    public void ResurectEnemey(UnitCreate? unit)
    {
        Record("ResurectEnemey", unit);
        if (Alive(mm)) mm!.ResurectEnemey(unit);
    }

    /// <summary>The flash of one of the player's units coming back; the call is listed in combatCalls.</summary>
    public void EffectResurect(UnitCreate? unit)
    {
        Record("EffectResurect", unit);
        if (Alive(mm)) mm!.EffectResurect(unit);
    }
}
