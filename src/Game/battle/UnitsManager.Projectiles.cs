using System.Numerics;
using Platform;

namespace Game.battle;

// Projectiles and beams under FlyContainer. Projectiles and hit looks are pooled by their look, so a
// steady battle makes no new objects per shot.
public partial class UnitsManager
{
    /// <summary>Effect slots of the shots: fireball flight and hit, arrow flight and hit, heal bolt hit and flight, magic beam.</summary>
    public const int FireballFly = 5, FireballHit = 6, ArrowFly = 7, ArrowHit = 8, HealHit = 16, HealFly = 17, MagicBeam = 50;

    // Room of each free list, so that a volley coming back at once does not grow it in the middle of a fight.
    private const int PoolRoom = 256;
    private readonly Dictionary<(GameObject? Fly, string Param, int Variant), Stack<FlyMagic>> _flyPool = new();
    private readonly Dictionary<(GameObject? Look, string Param, int Variant), Stack<PooledLook>> _lookPool = new();

    /// <summary>Projectiles launched so far.</summary>
    public long shotsLaunched;

    /// <summary>Projectile and hit-look objects made so far; stays put once the pool holds enough.</summary>
    public int flyObjectsMade;

    /// <summary>The speed of the projectile template.</summary>
    public float ProtoFlySpeed => Alive(protoFly) && protoFly!.GetComponent<FlyMagic>() is { } f ? f.speed : 1f;

    /// <summary>
    /// A homing projectile from <paramref name="start"/> at <paramref name="target"/>: flight and hit looks
    /// are effect slots (-1 for none). A tower's or creature's shot passes its own transform as the shooter
    /// and a fixed <paramref name="towerAttack"/> (negative heals), with <paramref name="boomRadius"/> above 0
    /// for a splash. None without a target, a shooter or the container.
    /// </summary>
    public FlyMagic? CreateFly(Transform? shooter, Transform? target, Vector3 start, Quaternion rotation, int flyEffect, int hitEffect,
        float speed, int variant, float range = FlyMagic.UnitRange, string paramEffect = "", int towerAttack = 0, int boomRadius = 0,
        float scaleHit = 0, AudioClip? hitSound = null)
    {
        if (!Alive(shooter) || !Alive(target) || !Alive(FlyContainer)) return null;
        var fly = EffectAt(flyEffect);
        var key = (fly, paramEffect ?? "", variant);
        FlyMagic? m = null;
        if (_flyPool.TryGetValue(key, out var free))
            while (m is null && free.Count > 0)
            {
                var c = free.Pop();
                if (Alive(c)) m = c;
            }
        if (m is null)
        {
            var go = Alive(protoFly) ? GameObject.Instantiate(protoFly!, FlyContainer) : new GameObject("fly", FlyContainer);
            go.SetActive(false);
            m = go.GetComponent<FlyMagic>() ?? go.AddComponent<FlyMagic>();
            flyObjectsMade++;
        }
        m.Transform.Position = start;
        m.Transform.Rotation = rotation;
        m.target = target;
        m.unit = shooter;
        m.rangeFly = range;
        m.speed = speed;
        m.prototypeFly = fly;
        m.prototypeHit = EffectAt(hitEffect);
        m.paramEffect = key.Item2;
        m.variantEffect = variant;
        m.towerAttack = towerAttack;
        m.BoomRadius = boomRadius;
        m.scaleHit = scaleHit;
        m.audioClipHit = hitSound;
        m.mm = mm;
        m.um = this;
        m.flying = true;
        shotsLaunched++;
        m.GameObject.SetActive(true);
        return m;
    }

    /// <summary>Takes a landed projectile back: hidden and kept for the next shot of its look.</summary>
    internal void ReleaseFly(FlyMagic m)
    {
        m.GameObject.SetActive(false);
        if (!_flyPool.TryGetValue(m.Look, out var free)) _flyPool[m.Look] = free = new Stack<FlyMagic>(PoolRoom);
        free.Push(m);
    }

    /// <summary>A free copy of a hit look; <paramref name="fresh"/> tells a new one, which the caller dresses before <see cref="ShowLook"/>.</summary>
    internal PooledLook RentLook(GameObject template, string param, int variant, out bool fresh)
    {
        var key = (template, param, variant);
        fresh = false;
        if (_lookPool.TryGetValue(key, out var free))
            while (free.Count > 0)
            {
                var c = free.Pop();
                if (Alive(c)) return c;
            }
        fresh = true;
        var go = GameObject.Instantiate(template, FlyContainer);
        go.SetActive(false);
        var look = go.AddComponent<PooledLook>();
        look.key = key;
        look.owner = this;
        look.baseScale = go.Transform.LocalScale;
        flyObjectsMade++;
        return look;
    }

    /// <summary>Shows a hit look at <paramref name="position"/>, unrotated, for <paramref name="life"/> seconds, scaled to <paramref name="scale"/> when above 0.</summary>
    internal static void ShowLook(PooledLook look, Vector3 position, float scale, float life)
    {
        var t = look.Transform;
        t.Position = position;
        t.Rotation = Quaternion.Identity;
        t.LocalScale = scale > 0 ? new Vector3(scale) : look.baseScale;
        look.left = life;
        look.GameObject.SetActive(true);
    }

    internal void ReturnLook(PooledLook look)
    {
        look.GameObject.SetActive(false);
        if (!_lookPool.TryGetValue(look.key, out var free)) _lookPool[look.key] = free = new Stack<PooledLook>(PoolRoom);
        free.Push(look);
    }

    /// <summary>
    /// A beam (a copy of effect 50 under the container of shots) from
    /// <paramref name="startWeapon"/> or <paramref name="start"/> to <paramref name="target"/>; it strikes
    /// after <paramref name="lifeTime"/>: a unit's an ordinary hit, a tower's <paramref name="damage"/>.
    /// </summary>
    public MagicBeamScript? CreateBeam(Transform? start, Transform? target, Transform? startWeapon, Vector3 startCorrector, Vector3 targetCorrector,
        float lifeTime, int damage, int variant)
    {
        if (!Alive(start) || !Alive(target) || !Alive(FlyContainer)) return null;
        var template = EffectAt(MagicBeam);
        var go = Alive(template) ? GameObject.Instantiate(template!, FlyContainer) : new GameObject("beam", FlyContainer);
        var beam = go.GetComponent<MagicBeamScript>() ?? go.AddComponent<MagicBeamScript>();
        beam.startWeapon = startWeapon;
        go.SetActive(true);
        beam.Init(this, start, target, startCorrector, targetCorrector, lifeTime, damage, variant);
        return beam;
    }
}

/// <summary>A pooled hit look that goes back to its pool when its time is up.</summary>
public sealed class PooledLook : Behaviour
{
    internal (GameObject? Look, string Param, int Variant) key;
    internal UnitsManager? owner;
    internal Vector3 baseScale = Vector3.One;
    internal float left;

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left > 0f) return;
        if (Alive(owner)) owner!.ReturnLook(this);
        else GameObject.Destroy(GameObject);
    }
}
