using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The fire of a map tower with hired guards: every few seconds it shoots at the targets it chose in the
/// previous volley and chooses new ones among the visible enemies, or, healing, among the wounded friends.
/// </summary>
public class TowerScan : Behaviour
{
    /// <summary>The healing tower's action id; it always scans the friends.</summary>
    public const int HealTower = 319;

    /// <summary>Height the shots start at.</summary>
    public const float ShotHeight = 3.7f;

    /// <summary>The battle manager, given by the map's zone pass.</summary>
    public UnitsManager? um;

    /// <summary>Seconds between volleys.</summary>
    public float TimeScan = 2f;

    /// <summary>Time since the last volley.</summary>
    public float timeSeek;

    /// <summary>The tower's action id (its kind of fire); 0 is silent.</summary>
    public int TowerType;

    /// <summary>1 scans the friend list, anything else the visible enemies.</summary>
    public int scanList;

    /// <summary>Outer limit of the ground distance of a new target.</summary>
    public float minDistace = 10f;

    /// <summary>Targets chosen in the previous volley.</summary>
    public List<Transform> unitScan = new();

    /// <summary>The shot of one tower kind.</summary>
    public readonly record struct ShotRow(float Scan, float Range, int FlyEffect, int HitEffect, float Speed, int LaunchSound, int HitSound,
        int? BoomRadius, float Scale, bool Heals);

    /// <summary>The shot of a tower kind; any unknown kind shoots as the fallback row.</summary>
    public static ShotRow Row(int type) => type switch
    {
        316 => new(10, 11, 7, 8, 3, 16, 49, null, 1.5f, false),
        317 => new(8, 9, 7, 6, 3, 17, 49, null, 1.7f, false),
        318 => new(9, 10, 5, 6, 2, 29, 10, 1, 2f, false),
        HealTower => new(9, 10, 17, 16, 2, 48, 47, null, 2f, true),
        _ => new(10, 11, 5, 6, 2, 29, 10, 1, 2f, false),
    };

    protected override void Start() => minDistace = Row(TowerType).Scan;

    protected override void Update()
    {
        if (TowerType == 0 || !Alive(um) || !Alive(um!.mm) || ServerClient.ServerTime < um.mm!.EnemeyOverTimePodkup) return;
        ScanTowerAlgoritm(scanList == 1 ? um.friendsList : um.listVisibleEnemey);
    }

    /// <summary>One step of the volley timer on <paramref name="list"/>; a volley shoots the kept targets and chooses new ones.</summary>
    public void ScanTowerAlgoritm(List<Transform> list)
    {
        if (list.Count == 0 || !Alive(um)) return;
        var hub = um!.mm;
        float interval = TimeScan;
        if (Alive(hub) && hub!.check438) interval -= TimeScan * hub.addTowerSpec438;
        timeSeek += Time.DeltaTime;
        if (timeSeek < interval) return;
        timeSeek = 0f;
        foreach (var t in unitScan) AttackTowerUnit(t);
        unitScan.Clear();
        minDistace = Row(TowerType).Scan;
        int room = (Alive(hub) ? hub!.TowerTarget491 : 0) + 1;
        foreach (var t in list)
        {
            if (unitScan.Count >= room) break;
            if (!Alive(t) || !t.GameObject.ActiveInHierarchy) continue;
            float d = GetDistance(t);
            if (d <= 2f || d >= minDistace) continue;
            if (TowerType == HealTower && um.HealtCPMaxReal(t)) continue;
            unitScan.Add(t);
        }
    }

    /// <summary>One shot at <paramref name="unitAttack"/>, its amount the hired guards' attack (negated to heal).</summary>
    public void AttackTowerUnit(Transform? unitAttack)
    {
        if (!Alive(unitAttack) || !Alive(um) || !Alive(um!.protoFly) || um.protoFly!.GetComponent<FlyMagic>() is null) return;
        var row = Row(TowerType);
        var hub = um.mm;
        int attack = Alive(hub) && Alive(hub!.dialogTower) ? hub.dialogTower!.GetAllAttackTower(Numbers.ToText(TowerType)) : 0;
        var p = Transform.Position;
        var start = new Vector3(p.X, ShotHeight, p.Z);
        um.LaunchTowerFly(new TowerFly(Transform, unitAttack!, start, row.FlyEffect, row.HitEffect, row.Speed, row.HitSound,
            row.Heals ? -attack : attack, row.BoomRadius, null, row.Scale, row.Range, 1));
        ServerClient.PlaySound3D(um.Sound(row.LaunchSound), start, um.SoundContainer);
    }

    /// <summary>The ground distance from the tower: the larger of the x and z differences.</summary>
    public float GetDistance(Transform t) => ServerClient.GetDistance(Transform.Position, t.Position);
}
