/*
 * Tests build garrison towers from list entries through the unit manager of a CombatRig, then
 * trigger them in one of two ways. Calling Act gives exactly one action, whose shot is read from
 * towerShots, while running the rig's world lets timers, flights and delayed removal play out.
 * Hits come from the other side, through Attack629Tower or a unit's attack event, and show in the
 * tower's life and in the static ServerClient.sendServer text. Each test disposes its own rig, and
 * units must be placed before Act, since the target is chosen during that call.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Garrison towers: building from list entries, healing and shooting, hits and the loss report, the search of attackers.</summary>
public class GarrisonTowerTests
{
    /// <summary>
    /// The draws are the scripted random values, in the order the code under test takes them; tests
    /// that do not depend on chance pass none. The ground is laid and NormalGame set before any
    /// tower or unit exists. The caller owns the rig and disposes it.
    /// </summary>
    private static CombatRig Rig(params double[] draws)
    {
        var rig = new CombatRig(draws);
        BattleRig.Ground();
        rig.Hub.NormalGame = true;
        return rig;
    }

    /// <summary>
    /// The entry texts are kind, x, z and a fourth text that must not be empty. A refused entry
    /// gives null and would throw here, so refusals are tested on CreateTower629Map directly.
    /// </summary>
    private static tower629 Tower(CombatRig rig, params string[] entry) =>
        rig.Um.CreateTower629Map(entry)!.GetComponent<tower629>()!;

    /// <summary>
    /// Drops the height, so the world's z becomes the Y of the result.
    /// </summary>
    private static Vector2 Ground(Transform t) => new(t.Position.X, t.Position.Z);

    [Fact]
    public void TowersOnOneSpotSpreadToTheNextFreeOffsetsAndKeepTheirEntryTextsAsName()
    {
        using var rig = Rig();
        var names = new List<string>();
        var spots = new List<Vector2>();
        // The same entry four times: 52.5 becomes 52 for the first tower, and the later ones move
        // by (+1, 0), (-1, 0) and (-1, -1) from there. The names keep the text 52.5, so name and
        // position may differ.
        for (int i = 0; i < 4; i++)
        {
            var t = Tower(rig, "640", "52.5", "33", "7");
            names.Add(t.GameObject.Name);
            spots.Add(Ground(t.Transform));
        }
        Assert.All(names, n => Assert.Equal("640_52.5_33_7", n));
        Assert.Equal([new(52, 33), new(53, 33), new(51, 33), new(51, 32)], spots);
        Assert.Equal(4, rig.Um.tower629List.Count);

        var beam = Tower(rig, "641", "10", "10", "2");
        var heal = Tower(rig, "699", "12", "10", "2");
        Assert.Equal((2, 8f, 0, 6f, 5f), (beam.TypeTower, beam.DistanceUse, heal.TypeTower, heal.DistanceUse, heal.Life));
        // An empty fourth text and a missing one are both refused, and neither leaves anything in
        // the list: 4 + 2 towers make the 6 below.
        Assert.Null(rig.Um.CreateTower629Map(["629", "5", "5", ""]));
        Assert.Null(rig.Um.CreateTower629Map(["629", "5", "5"]));
        Assert.Equal(6, rig.Um.tower629List.Count);
    }

    [Fact]
    public void TheSpawnerPutsTowerEntriesOfNormalMapsIntoTheGarrison()
    {
        using var rig = Rig();
        // Entries are split at semicolons and their fields at commas. Although the enemy container
        // is passed, both entries land in the tower list, in the order of the text.
        rig.Um.InitUnitMap("629,10,20,5;641,30,40,5", rig.Um.enemey);
        Assert.Equal(["629_10_20_5", "641_30_40_5"], rig.Um.tower629List.Select(t => t.Name));
        Assert.Equal(new Vector2(30, 40), Ground(rig.Um.tower629List[1]));
    }

    [Fact]
    public void AHealingTowerAimsAtTheFirstWoundedFriendWithinItsRange()
    {
        using var rig = Rig();
        var tower = Tower(rig, "629", "20", "30", "7");
        // Only one candidate qualifies: far is wounded but 6.5 away, past the healing range of 6;
        // whole is nearest but unhurt; near is 5 away (4 in x, 3 in z). The foe, closer still and
        // low on health, must be ignored because it is no friend.
        var far = rig.Fighter("far", side: "2", health: 50, max: 100, x: 26.5f, z: 30, container: rig.Um.units);
        var whole = rig.Fighter("whole", side: "2", health: 200, x: 21, z: 30, container: rig.Um.units);
        var near = rig.Fighter("near", side: "2", health: 10, max: 250, x: 24, z: 33, container: rig.Um.units);
        rig.Fighter("foe", health: 10, x: 20, z: 31);

        tower.Act(rig.Um);

        var shot = Assert.IsType<TowerFly>(Assert.Single(rig.Um.towerShots));
        Assert.Same(near.Transform, shot.Target);
        Assert.Same(tower.Transform, shot.Shooter);
        // A negative amount heals: the flight test below turns 10 health into 35 with the same
        // -25.
        Assert.Equal((-25, 7f, 1, 2f, 17, 16, 47), (shot.Amount, shot.Range, shot.Variant, shot.ScaleFactor, shot.FlyEffect, shot.HitEffect, shot.HitSound));
        Assert.Equal(new Vector3(20, 1.2f, 30), shot.Start);
        Assert.Null(shot.BoomRadius);
        _ = (far, whole);
    }

    [Fact]
    public void AHealBoltHealsTheWoundedFriendOnArrivalAndAFireballHurtsTheEnemiesAroundItsTarget()
    {
        using var rig = Rig();
        // A seeded source serves whatever the two seconds of play draw, since this rig was given
        // no script.
        GameRandom.Source = new SystemRandomSource(5);
        var hero = rig.Fighter("hero", side: "2", attack: 30, container: rig.Um.units);
        // The fireball takes its strength from the controlled unit: attack 30 / 3 = 10 damage.
        rig.Hub.controlUnit = hero;
        rig.Hub.controlObject = hero.GameObject;
        var healer = Tower(rig, "629", "20", "30", "7");
        var wounded = rig.Fighter("wounded", side: "2", health: 10, max: 250, x: 23, z: 30, container: rig.Um.units);
        var fire = Tower(rig, "640", "60", "60", "7");
        // The wolf is 4 from the tower and becomes the target. Pack stands 1.5 from the wolf,
        // inside the blast radius of 2, and far stands 4 from it, outside, so only the first two
        // drop to 90.
        var wolf = rig.Fighter("wolf", health: 100, x: 64, z: 60);
        var pack = rig.Fighter("pack", health: 100, x: 65.5f, z: 60);
        var far = rig.Fighter("far", health: 100, x: 68, z: 60);
        rig.Um.listVisibleEnemey.AddRange([wolf.Transform, pack.Transform, far.Transform]);

        // one action each, not on their own clocks
        healer.Enabled = fire.Enabled = false;
        healer.Act(rig.Um);
        fire.Act(rig.Um);
        rig.Rig.World.RunFor(2f);

        Assert.Equal(35, rig.Health(wounded));
        Assert.Equal((90, 90, 100), (rig.Health(wolf), rig.Health(pack), rig.Health(far)));
    }

    /// <summary>
    /// The hero's checkShoot selects which attack counts, and the division by 3 drops the fraction:
    /// 22 / 3 gives 7. The beam doubles the result, 2 x 10 = 20.
    /// </summary>
    [Theory]
    [InlineData("640", 0, 10)] // melee attack 30 / 3
    [InlineData("640", 1, 7)] // a shooter's magic attack 22 / 3
    [InlineData("641", 0, 20)] // a beam does twice the damage
    public void AnAttackTowerHitsTheFirstEnemyInRangeWithThePlayersAttackDividedByTheTuning(string kind, int shoots, int damage)
    {
        using var rig = Rig();
        var hero = rig.Fighter("hero", side: "2", attack: 30, magicAttack: 22, container: rig.Um.units);
        hero.checkShoot = shoots;
        rig.Hub.controlUnit = hero;
        var tower = Tower(rig, kind, "20", "30", "7");
        // An inactive enemy is added first and stands closest, so hitting the wolf shows that
        // inactive units are passed over.
        var hidden = rig.Fighter("hidden", x: 21, z: 30);
        hidden.GameObject.SetActive(false);
        var edge = kind == "640" ? 26.9f : 28.9f; // just inside the range + 1
        var target = rig.Fighter("wolf", x: edge, z: 30);

        tower.Act(rig.Um);

        if (kind == "640")
        {
            var shot = Assert.IsType<TowerFly>(Assert.Single(rig.Um.towerShots));
            Assert.Equal((target.Transform, damage, (int?)2, (float?)2f, 9f, 23), (shot.Target, shot.Amount, shot.BoomRadius, shot.ScaleHit, shot.Range, shot.HitSound));
            Assert.Equal(new Vector3(20, 1.3f, 30), shot.Start);
        }
        else
        {
            var beam = Assert.IsType<TowerBeam>(Assert.Single(rig.Um.towerShots));
            Assert.Equal((target.Transform, damage, 1f, new Vector3(0, 1.9f, 0), new Vector3(0, 1.2f, 0)),
                (beam.Target, beam.Damage, beam.LifeTime, beam.StartOffset, beam.TargetOffset));
            // The world has not stepped since Act, so the beam changes its target's order at once
            // and not when it ends.
            Assert.Equal("193", rig.Um.GetOrder(target));
        }
    }

    [Fact]
    public void AnAttackTowerWaitsForAControlledUnitAndForAnEnemyInRange()
    {
        using var rig = Rig();
        var tower = Tower(rig, "640", "20", "30", "7");
        rig.Fighter("wolf", x: 22, z: 30);
        tower.Act(rig.Um);
        Assert.Empty(rig.Um.towerShots);

        // With a controlled unit present, range alone decides. The wolf is taken off the enemy
        // list, and the remaining enemy is exactly 7 away, the range + 1, which already counts as
        // out of reach.
        rig.Hub.controlUnit = rig.Fighter("hero", side: "2", container: rig.Um.units);
        rig.Um.enemeyList.Clear();
        rig.Fighter("far", x: 27, z: 30);
        tower.Act(rig.Um);
        Assert.Empty(rig.Um.towerShots);
    }

    [Fact]
    public void ATowerActsOnceEveryThreeSecondsOfPhysicsSteps()
    {
        using var rig = Rig();
        var tower = Tower(rig, "629", "20", "30", "7");
        rig.Fighter("hurt", side: "2", health: 10, max: 100, x: 21, z: 30, container: rig.Um.units);
        // The first step lets the tower start, which sets its timer from a draw; zeroing the timer
        // earlier would be overwritten. From 0, seven seconds hold two turns, at about 3 and 6.
        rig.Rig.Step();
        tower.Timer = 0;
        rig.Rig.World.RunFor(7f);
        Assert.Equal(2, rig.Um.towerShots.Count);
    }

    [Fact]
    public void TheLastHitReportsTheTowerLostOnceAndItLeavesTheGarrison()
    {
        // Four hit sounds, then the tower's start: its first timer and its turn.
        using var rig = Rig(9, 10, 11, 9, 1, 0);
        var tower = Tower(rig, "640", "52.5", "33", "7");
        for (int i = 0; i < 4; i++) rig.Um.Attack629Tower(tower.Transform);
        // Four hits take the life from 5 to 1, and nothing is reported while the tower still
        // stands.
        Assert.Equal(("", 1f), (ServerClient.sendServer, tower.Life));

        // The fifth hit destroys the tower. The sixth comes before the object is gone and must
        // neither report again nor fail.
        rig.Um.Attack629Tower(tower.Transform);
        rig.Um.Attack629Tower(tower.Transform);
        Assert.Equal("23,0,640_52.5_33_7", ServerClient.sendServer);
        Assert.Equal(ServerClient.SendServerWait - 0.5f, ServerClient.sendTimer);
        // The tower leaves the list at once, while its object is checked only after two more
        // seconds. The search at the end, even with an endless radius, must not find it.
        Assert.Empty(rig.Um.tower629List);
        rig.Rig.World.RunFor(2f);
        Assert.True(tower.GameObject.IsDestroyed);
        rig.Rig.World.AssertNoException();
        var attacker = rig.Fighter("orc", x: 52, z: 34);
        Assert.Null(rig.Um.GetNear629(attacker, float.PositiveInfinity));
    }

    /// <summary>
    /// The radius is inclusive: b at exactly 3 is found with radius 3 and missed with 2.9. The
    /// letter is the fourth part of the tower's name.
    /// </summary>
    [Theory]
    [InlineData(100f, "b")] // a at 5, b at 3
    [InlineData(3f, "b")]
    [InlineData(2.9f, null)]
    public void AnAttackerFindsTheNearestTowerWithinItsRadius(float radius, string? expected)
    {
        using var rig = Rig();
        rig.Um.CreateTower629Map(["629", "25", "30", "a"]);
        rig.Um.CreateTower629Map(["629", "20", "33", "b"]);
        var orc = rig.Fighter("orc", x: 20, z: 30);
        Assert.Equal(expected, rig.Um.GetNear629(orc, radius)?.Name.Split('_')[3]);
    }

    [Fact]
    public void OfTwoTowersEquallyFarTheLaterIsTaken()
    {
        // Both towers are 4 from the orc, so the result rests on list order: a later tower
        // replaces an equally near earlier one.
        using var rig = Rig();
        rig.Um.CreateTower629Map(["629", "24", "30", "a"]);
        rig.Um.CreateTower629Map(["629", "16", "30", "b"]);
        var orc = rig.Fighter("orc", x: 20, z: 30);
        Assert.Equal("629_16_30_b", rig.Um.GetNear629(orc, 10)!.Name);
    }

    [Fact]
    public void AMeleeBlowOnAGarrisonTowerTakesOneLife()
    {
        using var rig = Rig(10);
        var tower = Tower(rig, "629", "21", "30", "7");
        var orc = rig.Fighter("orc", x: 20, z: 30);
        // The target is set by hand, so EventAttack needs no scan and its blow goes to the tower,
        // taking life from 5 to 4.
        orc.Scan_Enemey = tower.Transform;
        rig.Um.bl!.EventAttack(orc, 0);
        Assert.Equal(4f, tower.Life);
    }
}
