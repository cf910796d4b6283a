using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.battle;

/// <summary>
/// A crafted cloud of smoke beside the controlled unit: every 3 s it heals the friends within 3 of its centre,
/// or hurts the visible enemies there.
/// </summary>
public class SmokeCraft : Behaviour
{
    /// <summary>Seconds between actions.</summary>
    public const float Interval = 3f;

    /// <summary>Ground distance from the centre that the cloud reaches.</summary>
    public const float Reach = 3f;

    /// <summary>The hub, from the camera controller.</summary>
    public Main_Manager? mm;

    /// <summary>Time since the last action.</summary>
    public float tick;

    /// <summary>Centre of the cloud's reach.</summary>
    public Vector3 scancenter;

    /// <summary>Damage per action; set by the creator right after the copy.</summary>
    public int damageAttack;

    /// <summary>Heals friends instead of hurting enemies.</summary>
    public bool healt;

    /// <summary>Spares enemies of race 3.</summary>
    public bool nodeadraca;

    /// <summary>Spares enemies whose weapon and melee attack are both "0".</summary>
    public bool nodikey;

    protected override void Start()
    {
        mm = DialogObject.CameraControl?.mm;
        if (!Alive(mm) || !Alive(mm!.controlUnit)) return;
        var p = mm.controlUnit!.Transform.Position;
        Transform.Position = new Vector3(p.X - 2f, 1.5f, p.Z - 2f);
        scancenter = new Vector3(p.X, 1.5f, p.Z);
        if (Alive(mm.objectManager)) Transform.SetParent(mm.objectManager!.Transform, true);
        if (Alive(mm.InterfaceScreen)) mm.InterfaceScreen!.ButtonAttackJostyck();
    }

    protected override void FixedUpdate()
    {
        tick += Time.DeltaTime;
        if (tick < Interval) return;
        tick = 0f;
        Act();
    }

    /// <summary>One action of the cloud on the units within its reach.</summary>
    public void Act()
    {
        if (!Alive(mm) || !Alive(mm!.um)) return;
        var um = mm.um!;
        if (healt)
        {
            if (!Alive(um.bl)) return;
            foreach (var t in um.friendsList.ToArray())
                if (Within(t) && UnitsManager.UnitOf(t) is { IsDead: false } friend) um.bl!.RecoverHealt(friend, mm.ResurectProcent, 3);
            return;
        }
        var control = mm.controlUnit;
        if (!Alive(control)) return;
        foreach (var t in um.listVisibleEnemey.ToArray())
        {
            if (!Within(t) || UnitsManager.UnitOf(t) is not { } enemy) continue;
            if (nodeadraca && um.GetRacaUnit(enemy) == 3) continue;
            if (nodikey && UnitsManager.Field(enemy, 13) == "0" && UnitsManager.Field(enemy, 14) == "0") continue;
            um.DamageEasyTarget(control, enemy, damageAttack, 9);
        }
    }

    private bool Within(Transform? t) => Alive(t) && ServerClient.GetDistance(t!.Position, scancenter) <= Reach;
}
