using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>
/// A fire wave that travels straight ahead from its caster and hurts every unit it passes once. This
/// holds the wave's set-up; its travel belongs to the projectile code.
/// </summary>
public class FireMove : Behaviour
{
    public float m_speed, dist, m_radius;
    public Vector3 startposition, prePos, corrector;
    public List<Transform> listscan = new(), checkattack = new();
    public int m_damage, effectID;
    public UnitCreate? ucreate;
    public bool back_move, dir;

    /// <summary>Places the wave at <paramref name="position"/> plus the corrector (a lift of 1 without one) and stores its run.</summary>
    public void InitWave(UnitCreate uc, Vector3 position, Quaternion rotation, float speed, float distantion, List<Transform> listu, int damage, float radius)
    {
        var start = position + (corrector == Vector3.Zero ? new Vector3(0, 1, 0) : corrector);
        Transform.Position = start;
        Transform.Rotation = rotation;
        startposition = start;
        prePos = start;
        m_speed = speed;
        dist = distantion;
        listscan = listu;
        m_damage = damage;
        m_radius = radius;
        ucreate = uc;
    }
}

/// <summary>Walks an attack clone of a unit to its enemy; the clone's own attack clip strikes.</summary>
public class SuperAttack : Behaviour
{
    public Vector3 superAttackPos, enemeyPos;
    public UnitCreate? enem, unit;
}
