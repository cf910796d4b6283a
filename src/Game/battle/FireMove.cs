using System.Numerics;
using Platform;

namespace Game.battle;

/// <summary>
/// A fire wave that travels straight ahead from its caster and hurts every unit it passes once on each
/// run; a wave that comes back may hit them once more on its way back.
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

    // Copy of the target list for one check: a kill during the walk takes its victim out of the list.
    private readonly List<Transform> _scan = new();

    protected override void Update()
    {
        var here = Transform.Position;
        if (Vector3.Distance(here, prePos) > 1f)
        {
            prePos = here;
            CheckHits(here);
        }
        if (!dir)
        {
            if (GetDistance(here, startposition) > dist)
            {
                if (!back_move)
                {
                    GameObject.Destroy(GameObject);
                    return;
                }
                dir = true;
                checkattack.Clear();
            }
            else Transform.Position = here + Transform.Forward * (m_speed * Time.DeltaTime);
            return;
        }
        Transform.Position = here - Transform.Forward * (m_speed * Time.DeltaTime);
        if (GetDistance(Transform.Position, startposition) <= 1f) GameObject.Destroy(GameObject);
    }

    private void CheckHits(Vector3 here)
    {
        _scan.Clear();
        _scan.AddRange(listscan);
        var um = Alive(ucreate) ? ucreate!.um : null;
        foreach (var t in _scan)
        {
            if (!Alive(t) || checkList(t) || GetDistance(t.Position, here) > m_radius) continue;
            checkattack.Add(t);
            var u = t.GameObject.GetComponent<UnitCreate>();
            if (u is null || !Alive(um)) continue;
            um!.DamageEasyTarget(ucreate, u, m_damage, 9);
            if (um.getActiveMagic(u) != 0) continue;
            if (effectID == 0) um.SetMagic(u, 174, 7f);
            else if (effectID > 150) um.SetMagic(u, effectID, 7f);
            else um.EffectDamageCreate(u, effectID, 2f);
        }
    }

    /// <summary>Whether <paramref name="check"/> was hit on this run; destroyed entries are passed over.</summary>
    public bool checkList(Transform? check)
    {
        foreach (var t in checkattack)
            if (Alive(t) && t == check) return true;
        return false;
    }

    /// <summary>The ground distance: the larger of the x and z differences.</summary>
    public static float GetDistance(Vector3 vectS, Vector3 vectE) => Game.core.ServerClient.GetDistance(vectS, vectE);
}

/// <summary>Walks an attack clone of a unit to its enemy; the clone's own attack clip strikes.</summary>
public class SuperAttack : Behaviour
{
    public Vector3 superAttackPos, enemeyPos;
    public UnitCreate? enem, unit;

    /// <summary>Clone speed in scene units per second.</summary>
    public const float Speed = 1f;

    protected override void Update()
    {
        Transform.Position = superAttackPos;
        if (Vector3.Distance(superAttackPos, enemeyPos) <= 0.3f) return;
        Transform.Position = superAttackPos + Transform.Forward * (Speed * Time.DeltaTime);
        superAttackPos = Transform.Position;
        Transform.LookAt(enemeyPos);
    }
}
