using Game.battle;
using Platform;

namespace Game.screens;

public partial class Alchemy
{
    // Full health for the controlled unit.
    private void HealHero()
    {
        var hero = mm!.controlUnit;
        var um = Um;
        if (!Alive(hero) || um is null) return;
        um.SetHealt(hero, um.GetMaxHealt(hero));
    }

    // Every magic effect off the controlled unit, and the enemy magic ended.
    private void ClearHeroMagic()
    {
        var hero = mm!.controlUnit;
        if (!Alive(hero) || !Alive(hero!.magic)) return;
        GameObject.Destroy(hero.magic!);
        hero.magic = null;
        mm.MagicEnemeyID = 0;
        mm.MagicEnemeyOverTime = 0;
    }
}
