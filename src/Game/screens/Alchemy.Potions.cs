using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.screens;

public partial class Alchemy
{
    /// <summary>The potions with an effect.</summary>
    public const int Healing = 595, Cleansing = 596, Speed = 597, Attack = 598, Defence = 599, Smoke = 602, BlackSmoke = 603, Swarm = 604,
        Mines = 607, FireTower = 608, ThunderTower = 609;

    /// <summary>Stamina a cleansing potion leaves the hero with.</summary>
    public const float CleansedStamina = 8f;

    /// <summary>The battle effect of a device's destruction puff.</summary>
    public const int PuffEffect = 6;

    /// <summary>Mines one potion lays.</summary>
    public const int MineCount = 3;

    /// <summary>
    /// Applies the used potions of an answer (element 26, ids joined by "|") to the controlled unit. Every id applies each
    /// time a list comes; ids that are not numbers are passed over.
    /// </summary>
    public void UsePottion(string? info)
    {
        if (string.IsNullOrEmpty(info) || !Alive(mm) || !Alive(mm!.controlUnit)) return;
        prePotion = info;
        foreach (var entry in info.Split('|'))
            if (Numbers.TryParseInt(entry, out int id)) Apply(id);
    }

    private void Apply(int id)
    {
        var hub = mm!;
        double now = ServerClient.ServerTime;
        switch (id)
        {
            case Healing:
                if (Alive(hub.questNpc)) hub.questNpc!.LifeControlUnit(false);
                hub.PlaySoundLoad("potion");
                break;
            case Cleansing:
                if (Alive(hub.questNpc)) hub.questNpc!.MagicRemove(true);
                if (Alive(hub.controlUnit)) hub.controlUnit!.Stamina = CleansedStamina;
                hub.PlaySoundLoad("potion");
                break;
            case Speed:
                endTimeSpeedEffect = now + hub.timeBonusPotion;
                hub.PlaySoundLoad("potion");
                break;
            case Attack:
                endTimeAttackEffect = now + hub.timeBonusPotion;
                hub.PlaySoundLoad("potion");
                break;
            case Defence:
                endTimeDefenceEffect = now + hub.timeBonusPotion;
                hub.PlaySoundLoad("potion");
                break;
            case Smoke:
            case BlackSmoke:
                hub.PlaySoundLoad("smoke");
                CrateEffectSmoke(id == Smoke ? UnitsManager.PoisonSmokeTemplate : UnitsManager.HealSmokeTemplate, HeroMagicAttack());
                break;
            case Swarm:
                hub.PlaySoundLoad("buzz");
                CrateEffectSmoke(UnitsManager.SwarmSmokeTemplate, HeroMagicAttack());
                break;
            case Mines:
                hub.PlaySoundLoad("bufftower");
                CrateMine(UnitsManager.MineTemplate);
                break;
            case FireTower:
            case ThunderTower:
                hub.PlaySoundLoad("bufftower");
                CrateTower(id == FireTower ? UnitsManager.FireTowerTemplate : UnitsManager.ThunderTowerTemplate);
                break;
        }
    }

    private string HeroMagicAttack() => Alive(mm!.controlUnit) ? UnitsManager.Field(mm.controlUnit!, 18) : "";

    private UnitsManager? Um => Alive(mm) && Alive(mm!.um) ? mm.um : null;

    /// <summary>Lays a smoke cloud, replacing the last one; it hurts for a share of <paramref name="damage"/> (the hero's magic attack).</summary>
    public void CrateEffectSmoke(int idEffect, string damage)
    {
        if (Alive(fogCreate)) GameObject.Destroy(fogCreate);
        fogCreate = null;
        var cloud = Um?.CreateDevice(idEffect);
        if (cloud is null) return;
        if (cloud.GetComponent<SmokeCraft>() is { } smoke)
            smoke.damageAttack = (int)MathF.Truncate(mm!.procentDamageSmoke * Numbers.ParseFloat(damage));
        GameObject.Destroy(cloud, mm!.timeLifeCraft);
        fogCreate = cloud;
    }

    /// <summary>Raises a tower at the hero, replacing the last one with a puff.</summary>
    public void CrateTower(int idEffect)
    {
        if (Alive(towerCreate))
        {
            EffectDestroy(towerCreate!.Transform.Position);
            GameObject.Destroy(towerCreate);
        }
        towerCreate = null;
        var tower = Um?.CreateDevice(idEffect);
        if (tower is null) return;
        towerCreate = tower;
        GameObject.Destroy(tower, mm!.timeLifeCraft);
    }

    /// <summary>Lays three mines around the hero, replacing the last ones with puffs.</summary>
    public void CrateMine(int idEffect)
    {
        foreach (var old in mine)
        {
            if (!Alive(old)) continue;
            EffectDestroy(old.Transform.Position);
            GameObject.Destroy(old);
        }
        mine.Clear();
        var hub = mm!;
        if (Alive(hub.InterfaceScreen)) hub.InterfaceScreen!.ButtonAttackJostyck();
        if (!Alive(hub.controlUnit)) return;
        var at = hub.controlUnit!.Transform.Position;
        px = (int)at.X;
        py = (int)at.Z;
        for (int k = 0; k < MineCount; k++)
        {
            var m = Um?.CreateDevice(idEffect);
            if (m is null) return;
            mine.Add(m);
            GameObject.Destroy(m, hub.timeLifeCraft);
            m.Transform.Position = new Vector3(px + GameRandom.Range(-2, 2), 0.5f, py + GameRandom.Range(-2, 2));
            if (Alive(hub.objectManager)) m.Transform.SetParent(hub.objectManager!.Transform, true);
        }
    }

    /// <summary>The destruction puff: battle effect 6 at the place's ground position, three times its size, for 2 s.</summary>
    public void EffectDestroy(Vector3 position)
    {
        var um = Um;
        var proto = um is not null && PuffEffect < um.Effect.Length ? um.Effect[PuffEffect] : null;
        if (!Alive(proto)) return;
        var puff = GameObject.Instantiate(proto!, new Vector3(position.X, 0.5f, position.Z), Quaternion.Identity);
        puff.Transform.LocalScale *= 3f;
        puff.SetActive(true);
        GameObject.Destroy(puff, 2f);
    }
}
