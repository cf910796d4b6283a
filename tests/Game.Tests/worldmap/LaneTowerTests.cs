/*
 * Tests the towers of a lane battle: damage and falling, their shots, how units pick them as
 * targets, and the report that ends the battle. Lane sets up a combat rig in lane-battle mode with
 * an empty tower list, and the tests add towers and fighters to it. Hits go through ObjectManager,
 * which compares them on the server clock, so Hit moves that clock on before each blow. Shots
 * collect in the units manager's towerShots and kills in its killReports, where the tests read
 * them. Side 0 is the blue side and 1 the red.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Game.Tests.battle;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>Lane-battle towers: hits and falling, their shots in turn, the searches of units, and the end of the lane battle.</summary>
public class LaneTowerTests
{
    private sealed class Lane : IDisposable
    {
        public readonly CombatRig Rig;

        public Lane()
        {
            // The rig comes first because Hub, Om and Um below all read from it.
            Rig = new CombatRig();
            // A fixed seed makes the random draws repeat from run to run.
            GameRandom.Source = new SystemRandomSource(7);
            BattleRig.Ground();
            Hub.VuskGame = true;
            Hub.NormalGame = false;
            Hub.IdMapLoad = 18;
            Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(_ => "0"));
            // Only towers added by the test may be listed, and the turn counter restarts at zero
            // so that the shooting order is known.
            Om.VuskTower.Clear();
            Om.posScanVuskTower = 0;
        }

        public Main_Manager Hub => Rig.Hub;
        public ObjectManager Om => Hub.objectManager!;
        public UnitsManager Um => Rig.Um;

        /// <summary>A standing tower of <paramref name="side"/> at (x, z) with its crystal and pulse, listed on the map.</summary>
        public InitImpasse Tower(int side, float x, float z)
        {
            var go = new GameObject(side == 0 ? "vuskTowerBlue" : "vuskTowerRed");
            go.Transform.Position = new Vector3(x, 0, z);
            var imp = go.AddComponent<InitImpasse>();
            imp.VuskTowerCommand = side;
            var crystal = new GameObject("crystal", go.Transform);
            var pulse = crystal.AddComponent<VectorScalePingPong>();
            // The pulse starts switched off so that a test can see a hit switch it on.
            pulse.Enabled = false;
            imp.vuskCrisall = crystal.Transform;
            // The order of the Tower calls becomes the order of the list, and the towers take
            // their turns by it.
            Om.VuskTower.Add(go.Transform);
            return imp;
        }

        public void Hit(InitImpasse tower, int times)
        {
            for (int i = 0; i < times; i++)
            {
                // Half a second is the smallest gap at which a further hit counts, so all the
                // blows given here register.
                ServerClient.ServerTime += 0.5;
                Om.AttackVuskTower(tower.Transform);
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ATowerFallsOnItsSeventeenthCountedHitAndLeavesTheSearchesAndTheCount()
    {
        using var lane = new Lane();
        var own = lane.Tower(0, 40, 40);
        var red = lane.Tower(1, 60, 40);
        var other = lane.Tower(1, 80, 40);
        // The display's count is set by hand to match the two red towers. The fall must lower it
        // along with the count taken from the list.
        lane.Hub.gameInterface!.VuskSetTowerEnemey(2);
        lane.Hit(red, 16);
        // Sixteen hits of 0.05 take off 0.8, and the crystal shrinks to the remaining 0.2. The
        // seventeenth drops life straight to 0, not to 0.15.
        Assert.Equal(0.2f, red.vuskLife, 4);
        Assert.Equal(new Vector3(red.vuskLife), red.vuskCrisall!.LocalScale);
        Assert.True(red.vuskCrisall.GameObject.GetComponent<VectorScalePingPong>()!.Enabled);
        Assert.Equal(2, lane.Om.GetVuskTowerCommand(1));

        lane.Hit(red, 1);
        Assert.Equal(0f, red.vuskLife);
        Assert.Equal((1, 1), (lane.Om.GetVuskTowerCommand(1), lane.Hub.gameInterface.vuskTowerEnemey));
        var pulse = red.vuskCrisall.GameObject.GetComponent<VectorScalePingPong>()!;
        Assert.Equal((5f, true), (pulse.mulScaleEffect, pulse.disableObject));
        var unit = lane.Rig.Fighter("blue", side: "2", x: 60, z: 41, container: lane.Um.units);
        // The fallen tower is 1 away and the standing one about 20, yet the search returns the
        // standing one. Within a radius of 5 nothing is left to find.
        Assert.Same(other.Transform, lane.Om.GetNearTower(unit, 0));
        Assert.Null(lane.Om.ScanVuskTower(unit, 5, 0));

        // Blows on a fallen tower must not push its life below zero.
        lane.Hit(red, 3);
        Assert.Equal(0f, red.vuskLife);
        _ = own;
    }

    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(0.5, 2)]
    public void HitsCloserThanHalfASecondOfServerTimeCountOnce(double gap, int counted)
    {
        using var lane = new Lane();
        var red = lane.Tower(1, 60, 40);
        lane.Om.AttackVuskTower(red.Transform);
        // The first hit always counts, so the gap decides only about the second. At exactly 0.5 it
        // counts and life falls to 0.9; at 0.3 life stays at 0.95.
        ServerClient.ServerTime += gap;
        lane.Om.AttackVuskTower(red.Transform);
        Assert.Equal(1f - 0.05f * counted, red.vuskLife, 4);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.01f, false)]
    public void ATowerShootsTheNearestUnitOfTheOtherSideWithinSix(float distance, bool shot)
    {
        using var lane = new Lane();
        var red = lane.Tower(1, 60, 40);
        // This unit is 7 away, out of reach, so the second case must produce no shot at all.
        lane.Rig.Fighter("far", side: "2", x: 60, z: 47, container: lane.Um.units);
        var near = lane.Rig.Fighter("near", side: "2", max: 300, x: 60 + distance, z: 40, container: lane.Um.units);

        // With a list of units passed in, the call makes the tower shoot; without one it is the
        // tower that is hit.
        lane.Om.AttackVuskTower(red.Transform, lane.Um.friendsList);

        if (!shot)
        {
            Assert.Empty(lane.Um.towerShots);
            return;
        }
        var fly = Assert.IsType<TowerFly>(Assert.Single(lane.Um.towerShots));
        // The amount is a quarter of the target's maximum: 300 / 4 = 75.
        Assert.Equal((near.Transform, 75, (int?)1, 7f, 2f, 9), (fly.Target, fly.Amount, fly.BoomRadius, fly.Range, fly.ScaleFactor, fly.HitSound));
        Assert.Equal(new Vector3(60, 2, 40), fly.Start);
    }

    [Fact]
    public void ATowerShotTakesAQuarterOfTheTargetsMaximumHealthOnArrival()
    {
        using var lane = new Lane();
        var hero = lane.Rig.Fighter("hero", side: "2", x: 10, z: 10, container: lane.Um.units);
        // The controlled hero stands far from the tower, so the shot can only go to the unit 4
        // away.
        lane.Hub.controlObject = hero.GameObject;
        var red = lane.Tower(1, 60, 40);
        var near = lane.Rig.Fighter("near", side: "2", health: 300, x: 64, z: 40, container: lane.Um.units);

        lane.Om.AttackVuskTower(red.Transform, lane.Um.friendsList);
        lane.Om.Enabled = false; // no further shots in turn
        lane.Rig.Rig.World.RunFor(2f);

        // One shot of 300 / 4 = 75 leaves 225. A second shot would lower it further, which is why
        // the manager was switched off.
        Assert.Equal(225, lane.Rig.Health(near));
    }

    [Fact]
    public void EachTowerShootsOnceInEveryCountPlusOnePhysicsStepsAtTheOtherSide()
    {
        using var lane = new Lane();
        var blue = lane.Tower(0, 40, 40);
        var red1 = lane.Tower(1, 60, 40);
        var red2 = lane.Tower(1, 80, 40);
        var own = lane.Rig.Fighter("own", side: "2", x: 62, z: 40, container: lane.Um.units);
        lane.Rig.Fighter("own2", side: "2", x: 80, z: 42, container: lane.Um.units);
        var foe = lane.Rig.Fighter("foe", x: 41, z: 40);

        var shooters = new List<string>();
        for (int step = 0; step < 8; step++)
        {
            // Clearing the list leaves only this step's shot. SingleOrDefault throws if two towers
            // shoot in one step and gives a dash when none does.
            lane.Um.towerShots.Clear();
            lane.Om.AttackTower();
            shooters.Add(lane.Um.towerShots.Cast<TowerFly>().SingleOrDefault() is { } f ? f.Shooter.Position.X + ">" + f.Target.Name : "-");
        }
        // Three towers make a cycle of four steps. The counter moves on before it is used, so
        // index 1 shoots first, then 2, then a step without a tower, then 0.
        Assert.Equal(["60>own", "80>own2", "-", "40>foe", "60>own", "80>own2", "-", "40>foe"], shooters);
        _ = (blue, red1, red2, own, foe);
    }

    [Fact]
    public void AUnitTurnsFromAnEnemyAtFourToATowerAtThreeButNotToOneAtFive()
    {
        using var lane = new Lane();
        lane.Hub.TimeLoadMap = 10;
        var unit = lane.Rig.Fighter("blue", side: "2", x: 40, z: 40, container: lane.Um.units);
        var foe = lane.Rig.Fighter("foe", x: 44, z: 40);
        var far = lane.Tower(1, 40, 45);
        lane.Rig.Rig.Step(2);
        // The foe must be on the visible list for the scan to consider it, whether or not the two
        // steps put it there.
        if (!lane.Um.listVisibleEnemey.Contains(foe.Transform)) lane.Um.listVisibleEnemey.Add(foe.Transform);
        var bl = lane.Um.bl!;
        Scan();
        Assert.Same(foe.Transform, unit.Scan_Enemey);

        // This tower is 3 away, nearer than the foe at 4, while the first tower at 5 did not draw
        // the unit off.
        var near = lane.Tower(1, 37, 40);
        Scan();
        Assert.Same(near.Transform, unit.Scan_Enemey);
        _ = far;

        void Scan()
        {
            // The target is reset to the unit itself, so whatever is found afterwards comes from
            // this scan. The timer is set to the scan period so that one call is enough to scan.
            unit.Scan_Enemey = unit.Transform;
            unit.Scan_Timer = bl.ScanerTimer;
            bl.ScanEnemey(unit);
        }
    }

    [Fact]
    public void AMarchingUnitBesideAnEnemyTowerBreaksItsCrystalWithItsBlows()
    {
        using var lane = new Lane();
        lane.Hub.TimeLoadMap = 10;
        var red = lane.Tower(1, 40, 40);
        var unit = lane.Rig.Fighter("blue", side: "2", health: 100000, x: 41, z: 40, container: lane.Um.units);
        lane.Um.SetOrder(unit, 194);
        lane.Rig.Rig.World.RunFor(4f);
        // One counted hit leaves 0.95, so passing needs a second one within the four seconds.
        Assert.True(red.vuskLife < 0.95f, "life " + red.vuskLife);
    }

    [Fact]
    public void AfterTheLastRedTowerFallsTheNextKillReportsSideFiveAndEndsTheLaneBattle()
    {
        using var lane = new Lane();
        lane.Tower(0, 20, 40);
        var red = lane.Tower(1, 60, 40);
        lane.Hub.gameInterface!.VuskSetTowerMY(1);
        lane.Hub.gameInterface.VuskSetTowerEnemey(1);
        var killer = lane.Rig.Fighter("sword1", side: "2", container: lane.Um.units);
        var marcher = lane.Rig.Fighter("m1", type: "14");
        var second = lane.Rig.Fighter("m2", type: "14");

        lane.Um.DeadUnit(killer, marcher, 0);
        // The report ends with the two tower counts, own and then enemy: 1_1 while both stand.
        Assert.EndsWith("_9_3_7_0_0_2_4_14_2_1_18_False__1_1", lane.Um.killReports[0]);
        Assert.True(lane.Hub.VuskGame);

        // Seventeen hits fell the last red tower, but the battle ends only with the kill that
        // follows. That report has 5 where the first had 9, and its counts end in 1_0.
        lane.Hit(red, 17);
        lane.Um.DeadUnit(killer, second, 0);
        Assert.Equal("14^20^30_5_3_7_0_0_2_4_14_1_1_18_False__1_0", lane.Um.killReports[1]);
        Assert.False(lane.Hub.VuskGame);
    }
}
