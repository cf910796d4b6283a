using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.battle;

/// <summary>A crafted mine: the visible enemies within 1 of it take the controlled unit's melee attack, and it explodes.</summary>
public class MineCraft : Behaviour
{
    /// <summary>Straight-line distance at which an enemy sets the mine off.</summary>
    public const float Reach = 1f;

    /// <summary>The hub, from the camera controller.</summary>
    public Main_Manager? mm;

    /// <summary>Damage of the explosion.</summary>
    public int damage;

    /// <summary>Times the mine went off.</summary>
    public int explosions;

    protected override void Start()
    {
        mm = DialogObject.CameraControl?.mm;
        if (Alive(mm) && Alive(mm!.controlUnit)) damage = Numbers.ParseInt(UnitsManager.Field(mm.controlUnit!, 14));
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mm) || !Alive(mm!.um) || !Alive(mm.controlUnit)) return;
        var um = mm.um!;
        var control = mm.controlUnit!;
        foreach (var t in um.listVisibleEnemey.ToArray())
        {
            if (!Alive(t) || Vector3.Distance(t.Position, Transform.Position) > Reach || UnitsManager.UnitOf(t) is not { } enemy) continue;
            um.DamageEasyTarget(control, enemy, damage, 9);
            var p = t.Position;
            var flash = ServerClient.PlayEffect(um.Effect[UnitsManager.FireballHit], null, p.X, 0.5f, p.Z, 2f);
            if (flash is null) return;
            flash.Transform.LocalScale *= 3f;
            GameObject.Destroy(GameObject);
            Explode();
        }
    }

    private void Explode()
    {
        explosions++;
        mm!.PlaySoundLoad("explode");
    }
}
