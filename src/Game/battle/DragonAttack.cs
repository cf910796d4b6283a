using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The flying dragon called onto the battle map: it arrives from 12 to 15 away, hovers 5 south of the hero at
/// height 4 and throws a fireball at the hero's enemy target every 1.5 s; with none left it flies back to where
/// it came from and is gone 3 s later.
/// </summary>
public partial class DragonAttack : Behaviour
{
    /// <summary>Height it flies at.</summary>
    public const float Height = 4f;

    /// <summary>Ground distance within which it bombs the hero's target.</summary>
    public const float Reach = 9f;

    /// <summary>Seconds between fireballs.</summary>
    public const float Reload = 1.5f;

    /// <summary>Seconds it stays after its last fireball was thrown.</summary>
    public const float Leave = 3f;

    /// <summary>The hub; set by the creator.</summary>
    public Main_Manager? mm;

    /// <summary>The battle manager, taken from the hub.</summary>
    public UnitsManager? um;

    /// <summary>Fireballs left.</summary>
    public int numFirebal = 10;

    /// <summary>Flying speed, scene units per second.</summary>
    public float speed = 1f;

    /// <summary>Time until the next fireball may leave.</summary>
    public float reloadAttack;

    /// <summary>Launch point of the fireballs.</summary>
    public Transform? headDragon;

    /// <summary>The sound of a throw.</summary>
    public AudioClip? fire;

    /// <summary>The arrival point, and the point it leaves to.</summary>
    public Vector3 startPos;

    protected override void Start()
    {
        if (!Alive(mm)) return;
        var follow = Alive(mm!.controlObject) ? mm.controlObject!.Transform.Position : Transform.Position;
        var p = RandomPointInAnnulus(new Vector2(follow.X, follow.Z), 12f, 15f);
        startPos = new Vector3(p.X, Height, p.Y);
        Transform.Position = startPos;
        um = mm.um;
        if (Alive(mm.dragonMenu) && mm.dragonMenu!.clip.Length > 0) ServerClient.PlaySound(mm.dragonMenu.clip[0]);
    }

    protected override void Update()
    {
        if (!Alive(mm) || !Alive(um) || !Alive(mm!.controlUnit) || !Alive(mm.controlObject)) return;
        var goal = mm.controlObject!.Transform.Position;
        if (numFirebal <= 0)
        {
            goal = startPos;
            GameObject.Destroy(GameObject, Leave);
        }
        reloadAttack -= Time.DeltaTime;
        var target = mm.controlUnit!.Scan_Enemey;
        if (Alive(target) && target != mm.controlObject.Transform && numFirebal > 0
            && ServerClient.GetDistance(target!.Position, Transform.Position) <= Reach
            && target.GameObject.GetComponent<UnitCreate>() is { listType: 1 })
        {
            if (reloadAttack < 0f && numFirebal > 0)
            {
                reloadAttack = Reload;
                numFirebal--;
                CreateAttack(headDragon, target);
            }
            Face(new Vector3(target.Position.X, 3.4f, target.Position.Z));
            return;
        }
        var hover = new Vector3(goal.X, Height, goal.Z - 5f);
        Face(hover);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, hover, speed * Time.DeltaTime);
    }

    private void Face(Vector3 point)
    {
        var d = point - Transform.Position;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>One fireball from <paramref name="start"/> (the dragon itself without it) at <paramref name="target"/>.</summary>
    public void CreateAttack(Transform? start, Transform? target)
    {
        if (!Alive(um) || !Alive(target)) return;
        int damage = (Alive(mm!.dragonMenu) ? mm.dragonMenu!.DamageDragon : 0) + mm.dragon548Attack;
        um!.LaunchTowerFly(new TowerFly(Transform, target!, Alive(start) ? start!.Position : Transform.Position, FlyEffect: UnitsManager.FireballFly,
            HitEffect: UnitsManager.FireballHit, Speed: 2, HitSound: 23, Amount: damage, BoomRadius: 3, ScaleHit: 3f, ScaleFactor: 3f, Range: 15,
            Variant: 1));
        ServerClient.PlaySound(fire);
    }

    /// <summary>A point at a random distance between the radii from <paramref name="origin"/>, by the hub's ring rule.</summary>
    public Vector2 RandomPointInAnnulus(Vector2 origin, float minRadius, float maxRadius)
    {
        if (!Alive(mm)) return origin;
        var p = mm!.RandomPointCircle(new Vector3(origin.X, 0, origin.Y), minRadius, maxRadius);
        return new Vector2(p.X, p.Z);
    }
}
