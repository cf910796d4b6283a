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
        Assert.Same(rig.Hub.gameInterface!.Transform, um.listInterUnits.Parent);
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
        Assert.True(rig.Hub.gameInterface.colorSelect.Length >= 4);
        Assert.Equal(2, um.lifeColor.Length);
        Assert.Equal((3, 2, 2, 8192), (um.pos_resurect_hero.Length, um.Vresult.Length, um.VresultV3.Length, um.buffer_text.Capacity));
    }
}
