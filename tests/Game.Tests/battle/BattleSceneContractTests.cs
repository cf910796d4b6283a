using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>The battle manager of the game scene holds every object, template and table the battle reads.</summary>
public class BattleSceneContractTests
{
    [Fact]
    public void TheBattleManagerIsWiredToItsContainersListsTemplatesAndTables()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        Assert.Equal(["units", "enemey", "deads"], new[] { um.units, um.enemey, um.deads }.Select(t => t!.Name));
        Assert.All(new[] { um.units, um.enemey, um.deads, um.SoundContainer, um.infoContener, um.FlyContainer }, t => Assert.True(EngineObject.Alive(t)));
        Assert.Equal(("ListInterUnits", "ListInterQuest"), (um.listInterUnits!.Name, um.listInterQuest!.Name));
        // The card lists live in the display (in its info tabs).
        foreach (var list in new[] { um.listInterUnits, um.listInterQuest })
        {
            var t = list!.Parent;
            while (t is not null && !ReferenceEquals(t, rig.Hub.gameInterface!.Transform)) t = t.Parent;
            Assert.NotNull(t);
        }
        Assert.Same(rig.Hub, um.mm);
        Assert.Same(um, rig.Hub.um);
        Assert.Same(rig.Hub.fadeFon, um.fadeFon);
        Assert.True(EngineObject.Alive(um.bl) && EngineObject.Alive(um.suf));
        Assert.Same(um, um.bl!.um);
        Assert.Equal(1f, um.bl.ScanerTimer);

        var card = um.protolistUnits!.GetComponent<IconUnitInter>()!;
        Assert.Equal(["icon", "dead", "life", "weapon"], new[] { card.icon, card.dead, card.life, card.weapon }.Select(t => t!.Name));
        Assert.NotNull(card.dead!.GameObject.GetComponent<UIDissolve>());
        Assert.True(um.listInterUnitsWeapon.Length >= 7 && um.listInterUnitsWeapon.All(s => s is not null));
        Assert.True(rig.Hub.gameInterface!.colorSelect.Length >= 4);
        Assert.Equal(2, um.lifeColor.Length);
        Assert.Equal((3, 2, 2, 8192), (um.pos_resurect_hero.Length, um.Vresult.Length, um.VresultV3.Length, um.buffer_text.Capacity));
    }

    [Fact]
    public void EveryEffectSlotMagicAuraRingAndTheMountTheBattleIndexesIsThere()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        // Hit spark, rune glows, damage over time, number, death, blood, thorns, life steal, loot, level, mount flash,
        // dust, stun, the marks (critical, block, vampire kiss, triple, assassination), sunlight and heal burst.
        int[] slots = [0, 1, 2, 3, 4, 9, 10, 11, 13, 14, 15, 20, 21, 22, 23, 25, 26, 27, 30, 33, 35, 45];
        Assert.All(slots, i => Assert.True(EngineObject.Alive(um.Effect[i]), "effect " + i));
        Assert.True(EngineObject.Alive(um.Effect[3]!.Transform.Find("Effect")?.GameObject.GetComponent<ParticleSystem>()));
        Assert.True(um.magicEffect.Length > UnitsManager.SpawnEffect && um.magicEffect.All(EngineObject.Alive));
        for (int k = 192; k <= 199; k++)
            Assert.NotNull(um.suf!.resources["Effect/AuraMagic/Aura" + k].Transform.Find("AuraGlow")?.GameObject.GetComponent<ParticleSystem>());
        Assert.True(EngineObject.Alive(um.riderPrefab!.Transform.Find("model")));
        Assert.Equal(2, um.riderMaterial.Length);
        Assert.True(um.runeColor.Length >= 5 && rig.Hub.coloraura.Length >= 2);
        // Sounds: hits, returns, death cries by race, bow shots, magic hits and casts, explosions, mount, heal, shadow, kiss.
        int[] sounds = [0, 7, 8, 9, 12, 13, 15, 16, 19, 20, 34, 35, 45, 46, 59, 62, 64, 65, 66, 69, 74, 75, 76, 77, 78, 79, 80, 83];
        Assert.All(sounds, i => Assert.NotNull(um.soundBattle[i]));

        // The unit's own dust, blood pool and stun, the dust with its room made when the unit is.
        var unit = rig.Unit(BattleRig.Record());
        Assert.Equal(8, unit.smokemove!.GetComponent<ParticleSystem>()!.ReservedCount);
        Assert.NotNull(unit.blood!.GetComponent<SpriteRenderer>());
        Assert.Equal(3, unit.stunnts!.Transform.ChildCount);
    }
}
