using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// A line beam between a shooter and its target, redrawn each frame, that deals its damage when it
/// expires: a unit's beam an ordinary hit (variant 1 adds a small splash), a tower's its fixed damage.
/// </summary>
public class MagicBeamScript : Behaviour
{
    public float textureLengthScale = 3f, beamEndOffset = 1f, textureScrollSpeed = 8f;
    public Transform? startWeapon, start, target;
    public Vector3 startCorrector, targetCorrector;
    public float lifeTime;
    public int Damage;
    public UnitsManager? um;

    /// <summary>Line looks, start looks and end looks by beam variant.</summary>
    public GameObject?[] beamLineTemplates = [], beamStartTemplates = [], beamEndTemplates = [];

    public GameObject? beamStart, beamEnd, beam;
    public LineRenderer? line;

    /// <summary>Beam variant: 1 for special weapon 571, 0 otherwise.</summary>
    public int curent;

    public Vector3 dir;

    // Seconds left until the beam strikes; below 0 before it is started.
    private float _left = -1f;

    /// <summary>Starts the beam; nothing unless the manager, the start and the target exist.</summary>
    public void Init(UnitsManager? pum, Transform? pstart, Transform? ptarget, Vector3 pstartCorrector, Vector3 ptargetCorrector,
        float plifeTime, int pDamage, int currentBeam)
    {
        if (!Alive(pum) || !Alive(pstart) || !Alive(ptarget)) return;
        um = pum;
        start = pstart;
        target = ptarget;
        startCorrector = pstartCorrector;
        targetCorrector = ptargetCorrector;
        lifeTime = plifeTime;
        Damage = pDamage;
        curent = currentBeam;
        var startLook = Pick(beamStartTemplates);
        if (startLook is not null) beamStart = Show(GameObject.Instantiate(startLook, Alive(startWeapon) ? startWeapon : null));
        var endLook = Pick(beamEndTemplates);
        if (endLook is not null) beamEnd = Show(GameObject.Instantiate(endLook));
        var lineLook = Pick(beamLineTemplates);
        if (lineLook is not null)
        {
            beam = Show(GameObject.Instantiate(lineLook));
            line = beam.GetComponent<LineRenderer>();
        }
        SetPosition(0f);
        _left = lifeTime;
        foreach (var look in new[] { beamStart, beamEnd, beam })
            if (look is not null) GameObject.Destroy(look, lifeTime);
    }

    private GameObject? Pick(GameObject?[] looks) => curent >= 0 && curent < looks.Length && Alive(looks[curent]) ? looks[curent] : null;

    private static GameObject Show(GameObject go)
    {
        go.SetActive(true);
        return go;
    }

    private void SetPosition(float dt)
    {
        if (!Alive(start) || !Alive(target) || !Alive(line)) return;
        var from = (Alive(startWeapon) ? startWeapon!.Position : start!.Position) + startCorrector;
        var to = target!.Position + targetCorrector;
        dir = from - to;
        if (Alive(beamStart)) beamStart!.Transform.Position = from;
        if (Alive(beamEnd)) beamEnd!.Transform.Position = to;
        var l = line!;
        l.PositionCount = 2;
        l.SetPosition(0, from);
        l.SetPosition(1, to);
        l.TextureScale = new Vector2(Vector3.Distance(from, to) / textureLengthScale, 1f);
        l.TextureOffset -= new Vector2(dt * textureScrollSpeed, 0f);
    }

    protected override void Update()
    {
        if (_left < 0f) return;
        SetPosition(Time.DeltaTime);
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        _left = -1f;
        Strike();
        GameObject.Destroy(GameObject);
    }

    // The beam's damage on expiry, when both ends still exist.
    private void Strike()
    {
        if (!Alive(start) || !Alive(target) || !Alive(um)) return;
        var manager = um!;
        var mm = manager.mm;
        var shooter = start!.GameObject.GetComponent<UnitCreate>();
        if (shooter is not null)
        {
            var victim = target!.GameObject.GetComponent<UnitCreate>();
            var controlled = Alive(mm) ? mm!.controlUnit : null;
            if (victim is null || !Alive(controlled)) return;
            manager.DamageEnemey(shooter, victim, 0);
            if (curent == 1) manager.BoomAttack(controlled, victim, 1f, Numbers.ParseInt(UnitsManager.Field(controlled!, 18)) / 3);
            return;
        }
        var follow = Alive(mm) ? mm!.controlObject : null;
        if (Alive(follow)) manager.DamageEasyTarget(follow!.Transform, target, Damage, 0);
    }
}
