using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Target choice: ties, forced targets, healers, line of sight and the view range of the controlled unit.</summary>
public class ScanTests
{
    private sealed class Field : IDisposable
    {
        public readonly BattleRig Rig = new(fraction: 2);

        public Field()
        {
            BattleRig.Ground();
            Rig.Hub.TimeLoadMap = 10;
            Rig.Step();
        }

        public BattleLogic Bl => Rig.Um.bl!;
        public UnitsManager Um => Rig.Um;

        public UnitCreate At(string name, string side, float x, float z, string order = "245", string health = "100")
        {
            var record = BattleRig.Record(side: side, order: order, name: name);
            record[35] = health;
            var unit = Rig.Unit(record, side == "2" ? Um.units : Um.enemey);
            Um.SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), "0");
            return unit;
        }

        public void Settle() => Rig.Step(2);

        // One scan of the unit now.
        public Transform? Scan(UnitCreate unit)
        {
            unit.Scan_Timer = Bl.ScanerTimer;
            Bl.ScanEnemey(unit);
            return unit.Scan_Enemey == unit.Transform ? null : unit.Scan_Enemey;
        }

        public void Dispose() => Rig.Dispose();
    }

    // Far friends out of range make the list long; a long list is searched by ground cell.
    [Theory]
    [InlineData(0)]
    [InlineData(ScanGrid.MinCount)]
    public void OfTwoEnemiesAtTheSameGroundDistanceTheEarlierInTheListIsChosenAndOneThatWalkedNearerWins(int farFriends)
    {
        using var f = new Field();
        var foe = f.At("foe", "9", 20, 20);
        for (int i = 0; i < farFriends; i++) f.At("far" + i, "2", 40 + i % 6 * 3, 40 + i / 6 * 3);
        var a = f.At("a", "2", 24, 21);
        var b = f.At("b", "2", 16, 23);
        var far = f.At("far", "2", 20, 25.5f);
        f.Settle();
        // Each twice: the first scan after a change walks the list, the second of a long list uses the cells.
        Assert.Equal([a.Transform, a.Transform], new[] { f.Scan(foe), f.Scan(foe) });
        f.Um.friendsList.Reverse();
        Assert.Equal([b.Transform, b.Transform], new[] { f.Scan(foe), f.Scan(foe) });
        far.Transform.Position = new Vector3(21, 0, 22);
        Assert.Equal([far.Transform, far.Transform], new[] { f.Scan(foe), f.Scan(foe) });
    }

    [Fact]
    public void ALivingForcedTargetOutOfRangeGivesNoTargetAndOneInRangeWinsOverNearerEnemies()
    {
        using var f = new Field();
        var me = f.At("me", "2", 20, 20);
        var near = f.At("near", "9", 22, 20);
        var forced = f.At("forced", "9", 30, 20);
        f.Settle();
        f.Um.listVisibleEnemey.AddRange([near.Transform, forced.Transform]);
        me.Scan_TargetEnemey = forced.Transform;
        Assert.Null(f.Scan(me));
        forced.Transform.Position = new Vector3(25, 0, 20);
        Assert.Same(forced.Transform, f.Scan(me));
        me.Scan_TargetEnemey = null;
        Assert.Same(near.Transform, f.Scan(me));
    }

    [Fact]
    public void AHealerTargetsTheNearestWoundedFriendInRangeAndIgnoresEnemies()
    {
        using var f = new Field();
        var healer = f.At("healer", "2", 20, 20);
        // A healer's staff: a magic weapon (kind 11) with the healing skill, which the visuals read from the catalogue.
        f.Rig.Hub.actionGame[90] = "90;11;;;;;0,0,0,0,0,0,524";
        healer.allparamunit[13] = "90";
        healer.specWeapon = BattleLogic.HealerWeapon;
        healer.checkShoot = 1;
        var enemy = f.At("enemy", "9", 21, 20);
        var whole = f.At("whole", "2", 22, 20);
        var wounded = f.At("wounded", "2", 24, 20, health: "60");
        var woundedFar = f.At("woundedFar", "2", 27, 20, health: "10");
        f.Settle();
        f.Um.listVisibleEnemey.Add(enemy.Transform);
        Assert.Same(wounded.Transform, f.Scan(healer));
        wounded.allparamunit[35] = "100";
        Assert.Null(f.Scan(healer));
        _ = (whole, woundedFar);
    }

    [Fact]
    public void AnArcherBehindAnObstacleDropsItsTargetAndScansAgainHalfASecondLater()
    {
        using var f = new Field();
        var archer = f.At("archer", "9", 20, 20);
        archer.checkShoot = 2;
        archer.allparamunit[13] = "66"; // a bow, which keeps it an archer
        var target = f.At("target", "2", 25, 20);
        var wall = new GameObject("wall") { Layer = 9 };
        wall.Transform.Position = new Vector3(22.5f, 0.5f, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 3);
        f.Settle();
        Assert.Null(f.Scan(archer));
        Assert.Equal(f.Bl.ScanerTimer - 0.5f, archer.Scan_Timer, 3);

        wall.SetActive(false);
        f.Bl.ScanEnemey(archer);
        Assert.Same(archer.Transform, archer.Scan_Enemey);
        f.Rig.World.Step(11, 0.05f);
        Assert.Same(target.Transform, archer.Scan_Enemey);
    }

    // enemy's order, distance, shown after the refresh (it starts shown or hidden)
    [Theory]
    [InlineData("199", 12f, true, false)]
    [InlineData("199", 11.9f, false, true)]
    [InlineData("0", 12f, true, false)]
    [InlineData("245", 12f, true, true)] // other orders are never hidden by distance
    [InlineData("245", 11.9f, false, true)]
    public void TheControlledUnitShowsEnemiesWithinTheViewRangeAndHidesNeutralOnesBeyondIt(string order, float distance, bool startShown, bool shown)
    {
        using var f = new Field();
        f.Rig.Hub.zoom_screen = 1;
        var hero = f.Rig.Hero();
        f.Um.SetStartPosition(hero, "40", "40", "0");
        var enemy = f.At("enemy", "9", 40 + distance, 40, order: order);
        f.Settle();
        f.Rig.Hub.controlUnit = hero;
        enemy.GameObject.SetActive(startShown);
        f.Bl.visibleTime = 0.6f;
        f.Bl.ScanEnemey(hero);
        Assert.Equal(shown, enemy.GameObject.ActiveSelf);
        Assert.Equal(distance < 12, f.Um.listVisibleEnemey.Contains(enemy.Transform));
    }

    [Fact]
    public void ScansWaitFiveSecondsAfterAMapLoadAndSkipWorkers()
    {
        using var f = new Field();
        var foe = f.At("foe", "9", 20, 20);
        var worker = f.At("worker", "9", 21, 20);
        worker.allparamunit[28] = "5";
        f.At("friend", "2", 22, 20);
        f.Settle();
        // A scan of its own may have run in the settling frames (its phase is drawn at start): start from no target.
        foe.Scan_Enemey = foe.Transform;
        f.Rig.Hub.TimeLoadMap = 4.9f;
        Assert.Null(f.Scan(foe));
        f.Rig.Hub.TimeLoadMap = 5f;
        Assert.NotNull(f.Scan(foe));
        Assert.Null(f.Scan(worker));
    }
}
