using Game.battle;
using Game.core;
using Game.scenes;
using Platform;

namespace Bench;

/// <summary>The battle manager with its containers, behaviour and visuals objects and templates, wired to a hub (no scene).</summary>
public static class BattleManagers
{
    public static UnitsManager Build(Main_Manager hub)
    {
        var go = new GameObject("UnitsManager");
        var um = go.AddComponent<UnitsManager>();
        um.units = new GameObject("units", go.Transform).Transform;
        um.enemey = new GameObject("enemey", go.Transform).Transform;
        um.deads = new GameObject("deads", go.Transform).Transform;
        um.bl = go.AddComponent<BattleLogic>();
        um.bl.um = um;
        um.bl.mm = hub;
        um.suf = go.AddComponent<SetUnitEffect>();
        um.mm = hub;
        hub.um = um;
        um.prototypeUnit = UnitTemplates.BuildUnit(um);
        um.materialprototype = UnitTemplates.BuildMaterials();
        EffectTemplates.Wire(um);
        return um;
    }

    /// <summary>The same battle without the unit visuals' effects: empty effect, magic, aura and mount tables, and the unit
    /// template's dust, blood pool and stun stars not drawn.</summary>
    public static void EffectsOff(UnitsManager um)
    {
        Array.Clear(um.Effect);
        um.magicEffect = [];
        um.riderPrefab = null;
        um.suf!.resources.Clear();
        foreach (var r in um.prototypeUnit!.GetComponentsInChildren<ParticleSystemRenderer>(true)) r.Enabled = false;
        foreach (var part in new[] { "blood", "stunnts" })
            foreach (var r in um.prototypeUnit.Transform.Find(part)!.GameObject.GetComponentsInChildren<SpriteRenderer>(true)) r.Enabled = false;
    }
}
