using System.Collections;
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.core;

// The return of dead units: the hero after a second with full health, other units after their delay
// and stronger each time.
public partial class Main_Manager
{
    /// <summary>Effect and sound slots of the returns: hero flash, unit flash, hero sound, unit sound.</summary>
    public const int HeroReturnEffect = 12, UnitReturnEffect = 21, HeroReturnSound = 8, UnitReturnSound = 64;

    /// <summary>The hero's delay before it returns, in seconds.</summary>
    public const float HeroReturnDelay = 1f;

    /// <summary>
    /// Schedules the return of a unit that is not the hero: the user record's delay (a third online, the
    /// lane battle's own delay there, a fifth for tower attackers). Nothing on adventure maps and in
    /// dungeons, nor for a tower attacker while the player owns no garrison tower.
    /// </summary>
    public void ResurectEnemey(UnitCreate? uc)
    {
        if (AdventureGame || DungeonGame) return;
        int delay = ServerClient.GetIntParam(user_info, 0, 38);
        if (ServerClient.HasRoomClient) delay /= 3;
        if (VuskGame) delay = (int)VuskTimeResurect;
        if (Alive(uc) && UnitsManager.FromEnd(uc!, 5) == "193")
        {
            if (ServerClient.hero_info[21] < 1) return;
            delay /= 5;
        }
        StartRoutine(IEResurctEnemey(uc, delay));
    }

    private bool CanReturn(UnitCreate? uc, Transform? container) =>
        Alive(uc) && Alive(um) && Alive(container) && uc!.Transform.Parent is not null;

    /// <summary>Waits <paramref name="timeResurect"/> seconds, then brings the unit back with growth.</summary>
    public IEnumerator IEResurctEnemey(UnitCreate? uc, float timeResurect)
    {
        if (!CanReturn(uc, um?.enemey)) yield break;
        yield return new WaitSeconds(timeResurect);
        // The unit or its container may have gone while it waited.
        if (!CanReturn(uc, um?.enemey)) yield break;
        var u = uc!;
        var manager = um!;
        int side = Alive(manager.bl) ? manager.bl!.GetFraction(u) : UnitsManager.Side(u);
        u.Transform.SetParent(manager.enemey, true);
        Revive(u);
        if (Alive(u.aura)) u.aura!.SetActive(true);
        if (Alive(u.miniMap)) u.miniMap!.GameObject.SetActive(true);
        if (side >= 100)
        {
            ListOnce(manager.friendsList, u.Transform);
            u.listType = 0;
            if (UnitsManager.FromEnd(u, 5) == "252") manager.SetOrder(u, 199);
        }
        else
        {
            ListOnce(manager.enemeyList, u.Transform);
            u.listType = 1;
        }
        Grow(manager, u, VuskGame ? 0.1f : ServerClient.hero_info[21] >= 1 ? 0.5f : 0.2f);
        if (u.GameObject.GetComponent<SphereCollider>() is { } collider) collider.Enabled = true;
        manager.SetStartPosition(u, UnitsManager.FromEnd(u, 4), UnitsManager.FromEnd(u, 3), "0");
        u.GameObject.SetActive(true);
        bool visible = Alive(u.unit) && SetUnitEffect.CheckVisibleUnit(u);
        if (visible)
        {
            u.GameObject.SetActive(true);
            ServerClient.PlayEffect(EffectOf(manager, UnitReturnEffect), u.unit!.Transform, 0, 0.2f, 0, 3.5f);
            ServerClient.PlaySound3D(SoundOf(manager, UnitReturnSound), u.Transform.Position, manager.SoundContainer);
        }
        if (side == 5)
        {
            u.interUnit = manager.SetIconListInter(manager.listInterQuest, UnitsManager.Field(u, 0), UnitsManager.FromEnd(u, 1), u);
            u.GameObject.SetActive(true);
        }
        else if (!visible && side == 6) u.GameObject.SetActive(false);
        ResetCombat(manager, u);
    }

    private static void ListOnce(List<Transform> list, Transform t)
    {
        if (!list.Contains(t)) list.Add(t);
    }

    // Agent on, shadow on, blood off, magic and damage effect gone.
    private static void Revive(UnitCreate u)
    {
        if (Alive(u.agent)) u.agent!.Enabled = true;
        if (Alive(u.shadow)) u.shadow!.SetActive(true);
        if (Alive(u.blood)) u.blood!.SetActive(false);
        if (Alive(u.magic)) GameObject.Destroy(u.magic!);
        if (Alive(u.effectDamage)) GameObject.Destroy(u.effectDamage!);
    }

    /// <summary>
    /// The growth of a returning unit by <paramref name="factor"/>: maximum (and current) health, level + 1,
    /// melee attack, melee defence and magic attack each by the truncated share; ranged defence becomes
    /// the grown melee defence.
    /// </summary>
    public static void Grow(UnitsManager manager, UnitCreate u, float factor)
    {
        var r = u.allparamunit;
        if (r.Length <= 18) return;
        manager.SetAllHealt(u, (int)(Numbers.ParseInt(r[17]) * (1f + factor)));
        r[3] = Numbers.ToText(Numbers.ParseInt(r[3]) + 1);
        foreach (int i in (ReadOnlySpan<int>)[14, 15, 18])
        {
            int v = Numbers.ParseInt(r[i]);
            r[i] = Numbers.ToText(v + (int)(factor * v));
        }
        r[16] = r[15];
    }

    private static void ResetCombat(UnitsManager manager, UnitCreate u)
    {
        u.TimerDamage = 0;
        u.Scan_Timer = 0;
        u.Scan_Enemey = u.Transform;
        u.animation_normalize = 0;
        u.animate_name_push = "idle";
        u.animate_id_push = 0;
        u.animate = -1;
        if (Alive(manager.bl)) manager.bl!.Animate(u, 0, "idle");
    }

    private static GameObject? EffectOf(UnitsManager m, int i) => i >= 0 && i < m.Effect.Length ? m.Effect[i] : null;

    private static AudioClip? SoundOf(UnitsManager m, int i) => i >= 0 && i < m.soundBattle.Length ? m.soundBattle[i] : null;

    /// <summary>Brings the player's hero back after one second.</summary>
    public void ResurectHero(UnitCreate? uc)
    {
        StartRoutine(IEResurctHero(uc, HeroReturnDelay));
    }

    /// <summary>
    /// Waits, then (online, once the room allows it) returns the hero with full health at the map's
    /// return point (the dungeon's in a dungeon; where it lies on a map without one) or at the room's
    /// point, and makes the camera follow it.
    /// </summary>
    public IEnumerator IEResurctHero(UnitCreate? uc, float timeResurect)
    {
        if (!CanReturn(uc, um?.units)) yield break;
        yield return new WaitSeconds(timeResurect);
        if (ServerClient.HasRoomClient && ServerClient.Socket!.user.typegame == "1") ServerClient.Socket.HeroResurection = true;
        while (ServerClient.HasRoomClient && !ServerClient.Socket!.HeroResurection) yield return null;
        if (!CanReturn(uc, um?.units)) yield break;
        var u = uc!;
        var manager = um!;
        MagicEnemeyID = 0;
        MagicEnemeyOverTime = 0;
        u.Transform.SetParent(manager.units, true);
        ListOnce(manager.friendsList, u.Transform);
        Revive(u);
        if (Alive(u.miniMap)) u.miniMap!.GameObject.SetActive(true);
        if (Alive(u.aura)) u.aura!.SetActive(true);
        if (Alive(u.rider))
        {
            GameObject.Destroy(u.rider!);
            u.rider_id = 0;
        }
        if (ServerClient.HasRoomClient)
        {
            var room = ServerClient.Socket!;
            string x, z;
            if (room.user.typegame == "0")
                x = z = room.StartInfoPlayer.Count > 3 ? room.StartInfoPlayer[3] : "";
            else
            {
                x = Numbers.ToText(GameRandom.RangeInclusive(20, 99));
                z = Numbers.ToText(GameRandom.RangeInclusive(20, 99));
            }
            manager.SetStartPosition(u, x, z, "0");
            manager.SetScrollAction(true);
            room.AddWarrior(u);
            room.checkSelectMplayer = false;
            controlObject = u.GameObject;
            controlUnit = u;
            manager.heroControl = u;
        }
        else
        {
            var point = manager.GetPositionUnit("resurect");
            string? x = point is { Length: > 2 } ? point[1] : null, z = point is { Length: > 2 } ? point[2] : null;
            if (DungeonGame && Alive(objectManager) && Alive(objectManager!.resurectHero))
            {
                var p = objectManager.resurectHero!.Position;
                x = Numbers.ToText(p.X);
                z = Numbers.ToText(p.Z);
            }
            // A map without a return point: the hero rises where it lies.
            if (x is not null && z is not null) manager.SetStartPosition(u, x, z, "0");
        }
        u.GameObject.SetActive(true);
        SetControlObject(u.Transform);
        int max = manager.GetMaxHealt(u);
        manager.SetHealt(u, max);
        manager.SetInterLife(u, max);
        if (u.GameObject.GetComponent<SphereCollider>() is { } collider) collider.Enabled = true;
        EffectResurect(u);
        if (Alive(u.agent))
        {
            var agent = u.agent!;
            agent.Warp(u.Transform.Position);
            agent.Destination = u.Transform.Position;
            agent.ResetPath();
        }
        ResetCombat(manager, u);
        if (Alive(manager.bl)) manager.bl!.StopUnit(u);
    }

    /// <summary>The return flash on the unit's model for 3.5 s and the return sound heard everywhere.</summary>
    public void EffectResurect(UnitCreate? uc)
    {
        if (!Alive(uc) || !Alive(uc!.unit) || !Alive(um)) return;
        ServerClient.PlayEffect(EffectOf(um!, HeroReturnEffect), uc.unit!.Transform, 0, 0.2f, 0, 3.5f);
        ServerClient.PlaySound(SoundOf(um!, HeroReturnSound));
    }
}
