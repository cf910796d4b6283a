using System.Numerics;
using Game.battle;
using Game.core;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// The game scene with its battle manager and a small catalogue of unit types, on a manual clock, after the hub has loaded its first map.
/// Units are made from the unit template with a record, as the spawner makes them. The random
/// generator and the navigation surface are put back afterwards.
/// </summary>
public sealed class BattleRig : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;

    /// <summary>Catalogue rows by id: 1 a hero type, 7 a warrior, 14 a monster, 642 a worker, 60 to 66 weapons of kinds 6 to 12.</summary>
    public static readonly Dictionary<int, string> Types = new()
    {
        [1] = "1;17;ic-hero1;Knight;;;;;3;3,0;link^hero^1^0^2",
        [7] = "7;18;ic-warrior1;Swordsman;;;;;1;2,1;link^sword^1^0^2",
        [14] = "14;18;ic-wolf;Wolf;;;;;4;2,0;link^wolf^1^0^2",
        [642] = "642;26;worker642;Miner;;;;;2;2,2;link^miner^1^0^2",
        [60] = "60;6", [61] = "61;7", [62] = "62;8", [63] = "63;9", [64] = "64;10", [65] = "65;11", [66] = "66;12",
    };

    public BattleRig(int fraction = 2)
    {
        // Seeded, so that what the units draw while the world loads and they start is the same in every run.
        GameRandom.Source = new SystemRandomSource(1);
        World = new HubWorld().Load();
        Hub.actionGame = Enumerable.Range(0, 700).Select(i => Types.TryGetValue(i, out var row) ? row : i + ";0").ToList();
        Hub.user_fraction = fraction;
        Hub.sizeMap = 128;
        World.RunFor(1f);
    }

    public HubWorld World { get; }
    public Main_Manager Hub => World.Hub;
    public UnitsManager Um => Hub.um!;

    /// <summary>A 37-field record: type, kind, level 3, health 100 of 100, the given side, order, x, z and name.</summary>
    public static string[] Record(string type = "7", string kind = "18", string side = "2", string order = "245",
        string x = "20", string z = "30", string name = "u", string weapon = "0", string worker = "1", string aura = "0")
    {
        var r = Enumerable.Repeat("0", UnitCreate.RecordLength).ToArray();
        r[0] = type;
        r[2] = kind;
        r[3] = "3";
        r[4] = "0.5";
        r[13] = weapon;
        r[17] = "100";
        r[28] = worker;
        r[30] = side;
        r[31] = aura;
        r[32] = order;
        r[33] = x;
        r[34] = z;
        r[35] = "100";
        r[36] = name;
        return r;
    }

    /// <summary>A unit from the template under <paramref name="container"/> (the enemy container by default) with <paramref name="record"/>.</summary>
    public UnitCreate Unit(string[] record, Transform? container = null, bool listed = true)
    {
        var go = GameObject.Instantiate(Um.prototypeUnit!, container ?? Um.enemey);
        go.Name = record[^1];
        var unit = go.GetComponent<UnitCreate>()!;
        unit.allparamunit = record;
        if (container == Um.units) unit.isUserControl = true;
        if (listed) Um.ListAddUnit(unit);
        return unit;
    }

    /// <summary>The player's hero in the own container, with its card.</summary>
    public UnitCreate Hero()
    {
        var hero = Unit(Record(type: "1", kind: "17", name: "hero"), Um.units);
        hero.isHero = true;
        Um.heroControl = hero;
        Um.SetIconListInter(Um.listInterUnits, "1", "hero", hero);
        return hero;
    }

    /// <summary>A flat navigation surface over the whole 128 map.</summary>
    public static NavSurface Ground(float size = 128) => NavSurface.BuildGround(Vector3.Zero, size, size);

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose()
    {
        GameRandom.Source = _random;
        World.Dispose();
    }
}
