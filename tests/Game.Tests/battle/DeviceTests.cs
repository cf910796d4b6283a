/*
 * Builds crafted devices with UnitsManager.CreateDevice and checks whom they hurt or heal and by
 * how much. Hero makes the controlled unit from which devices take their place, Foe adds an enemy
 * and, if wanted, lists it as visible, and Device lets one frame place the device, then switches
 * it off so that a test can call Volley or Act itself. Tests about timing leave the device running
 * and advance the world clock instead. Tests that do not script their numbers replace
 * GameRandom.Source, after the rig is built.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Crafted towers, smoke clouds and mines acting on the units around them, and the fire of hired map towers.</summary>
public class DeviceTests
{
    private static CombatRig Rig(params double[] draws)
    {
        var rig = new CombatRig(draws);
        BattleRig.Ground();
        return rig;
    }

    // The controlled hero with melee attack 50 and magic attack 40, shooting distance 6.
    private static UnitCreate Hero(CombatRig rig, float x = 20, float z = 30)
    {
        // The gap between health 100 and maximum 400 leaves room for the healing test to see two
        // gains of 20.
        var hero = rig.Fighter("hero", side: "2", attack: 50, magicAttack: 40, health: 100, max: 400, x: x, z: z, container: rig.Um.units);
        hero.DistanceAttackShoot = 6;
        rig.Hub.controlUnit = hero;
        rig.Hub.controlObject = hero.GameObject;
        return hero;
    }

    /// <summary>
    /// visible decides whether the foe joins listVisibleEnemey, on which towers, clouds and mines
    /// depend for their targets; false gives a unit within range that must be spared.
    /// </summary>
    private static UnitCreate Foe(CombatRig rig, string name, float x, float z, bool visible = true, string type = "7", string weapon = "0",
        int attack = 30)
    {
        var foe = rig.Fighter(name, health: 100, x: x, z: z, type: type, weapon: weapon, attack: attack);
        if (visible) rig.Um.listVisibleEnemey.Add(foe.Transform);
        return foe;
    }

    private static T Device<T>(CombatRig rig, int template) where T : Behaviour
    {
        var go = rig.Um.CreateDevice(template)!;
        rig.Rig.Step(); // its first frame places it
        var device = go.GetComponent<T>()!;
        device.Enabled = false; // acts only when the test says
        return device;
    }

    [Fact]
    public void AFireTowerRisesAtTheHerosCellAndThrowsFourFireballsOfAFifthOfHisMeleeAttack()
    {
        using var rig = Rig();
        GameRandom.Source = new SystemRandomSource(4);
        var hero = Hero(rig, 20.7f, 30.2f);
        var foes = Enumerable.Range(0, 6).Select(i => Foe(rig, "foe" + i, 22 + i * 0.5f, 31)).ToList();
        var go = rig.Um.CreateDevice(UnitsManager.FireTowerTemplate)!;
        var tower = go.GetComponent<TowerCraft>()!;
        rig.Rig.Step();

        // 10 is a fifth of the melee attack of 50. The tower starts 2 below ground and has risen
        // to 0 after the 1.2 seconds run below.
        Assert.Equal((10, -2f), (tower.damage, go.Transform.Position.Y));
        Assert.Equal(new Vector2(tower.px, tower.py), new Vector2(go.Transform.Position.X, go.Transform.Position.Z));
        Assert.Same(rig.Hub.objectManager!.Transform, go.Transform.Parent);
        Assert.Equal((20, 30), (tower.px, tower.py)); // the hero stands rounded on (21, 30), so the truncated cell is free

        rig.Rig.World.RunFor(1.2f, 0.02f);
        Assert.Equal(0f, go.Transform.Position.Y, 3);
        Assert.True(tower.vpp!.Enabled);

        tower.Enabled = false;
        tower.Volley();
        var shots = rig.Um.towerShots.Cast<TowerFly>().ToList();
        // Six foes stand within range; the shots go to the first four, in list order.
        Assert.Equal(foes.Take(4).Select(f => f.Transform), shots.Select(s => s.Target));
        Assert.All(shots, s => Assert.Equal((hero.Transform, 10, 5, 6, 2f, 23, (int?)0, (float?)2f, 9f, 1),
            (s.Shooter, s.Amount, s.FlyEffect, s.HitEffect, s.Speed, s.HitSound, s.BoomRadius, s.ScaleHit, s.Range, s.Variant)));
        Assert.Equal(tower.startFly!.Position, shots[0].Start);
    }

    [Fact]
    public void ATowerVolleysEveryThreeSecondsOnlyAtVisibleEnemiesWithinTheHerosShootingDistance()
    {
        using var rig = Rig();
        GameRandom.Source = new SystemRandomSource(4);
        Hero(rig);
        var near = Foe(rig, "near", 24, 30);
        Foe(rig, "hidden", 23, 30, visible: false);
        Foe(rig, "far", 40, 30);
        var go = rig.Um.CreateDevice(UnitsManager.FireTowerTemplate)!;
        var tower = go.GetComponent<TowerCraft>()!;
        rig.Rig.Step();
        tower.Transform.Position = new Vector3(20, 0, 30); // wherever the free-cell search put it
        tower.posY = 0;

        // 2.8 seconds fall short of the first volley and 3.2 are past it. far is 20 away, beyond
        // the shooting distance of 6, and hidden is close but not listed as visible, so near alone
        // is shot at.
        rig.Rig.World.RunFor(2.8f, 0.1f);
        Assert.Empty(rig.Um.towerShots);
        rig.Rig.World.RunFor(0.4f, 0.1f);
        Assert.Equal([near.Transform], rig.Um.towerShots.Cast<TowerFly>().Select(s => s.Target));
    }

    [Fact]
    public void ALightningTowerStrikesTheFirstEnemyWithASplashAroundItThenTheFullDamageOnIt()
    {
        using var rig = Rig(0, -2, 7); // the hero's cell is taken: the free-cell search moves the tower to (20, 28)
        var hero = Hero(rig);
        var first = Foe(rig, "first", 23, 30);
        var beside = Foe(rig, "beside", 24.5f, 31);
        var second = Foe(rig, "second", 26, 30); // in the tower's reach, 3 from the first
        // Switched off so that no unit acts during the frame that places the tower.
        foreach (var u in new[] { hero, first, beside, second }) u.Enabled = false;
        var tower = Device<TowerCraft>(rig, UnitsManager.ThunderTowerTemplate);
        Assert.Equal((20, 28), (tower.px, tower.py));

        tower.Volley();

        Assert.Contains("Range(5, 10) = 7", rig.Draws);
        // first takes the splash roll of 7 and then the full 10, ending at 83. beside, about 1.8
        // from first, takes only the 7. second is 3 from first and takes nothing, although the
        // tower could reach it.
        Assert.Equal((100 - 7 - 10, 100 - 7, 100), (rig.Health(first), rig.Health(beside), rig.Health(second)));
        Assert.Empty(rig.Um.towerShots);
    }

    /// <summary>
    /// The swarm spares a foe only when both conditions meet: weapon 0 with attack 0 stays at 100,
    /// but weapon 0 with attack 30 falls to 85. The poison ignores them, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(UnitsManager.PoisonSmokeTemplate, "7", "5", 30, 85)] // a plain enemy takes the cloud's damage
    [InlineData(UnitsManager.PoisonSmokeTemplate, "83", "5", 30, 100)] // race 3 is spared by the poison
    [InlineData(UnitsManager.SwarmSmokeTemplate, "83", "5", 30, 85)]
    [InlineData(UnitsManager.SwarmSmokeTemplate, "7", "0", 0, 100)] // no weapon and no melee attack: spared by the swarm
    [InlineData(UnitsManager.SwarmSmokeTemplate, "7", "0", 30, 85)]
    [InlineData(UnitsManager.PoisonSmokeTemplate, "7", "0", 0, 85)]
    public void AHarmfulCloudHurtsTheVisibleEnemiesAroundTheHeroUnlessItsSwitchesSpareThem(int template, string type, string weapon,
        int attack, int health)
    {
        using var rig = Rig();
        Hero(rig);
        // 2.9 off on both axes is about 4.1 in a straight line, yet this foe can be hit, while
        // outside, 3.2 off on one axis, is not: the area is no circle round the hero.
        var inside = Foe(rig, "inside", 22.9f, 27.1f, type: type, weapon: weapon, attack: attack);
        var outside = Foe(rig, "outside", 23.2f, 30, type: type, weapon: weapon, attack: attack);
        var unseen = Foe(rig, "unseen", 21, 30, visible: false, type: type, weapon: weapon, attack: attack);
        var cloud = Device<SmokeCraft>(rig, template);
        // Set by hand after placement, so the rows rest on 100 - 15 = 85 and not on the hero's
        // attack.
        cloud.damageAttack = 15;

        cloud.Act();

        Assert.Equal(new Vector3(18, 1.5f, 28), cloud.Transform.Position);
        Assert.Equal((health, 100, 100), (rig.Health(inside), rig.Health(outside), rig.Health(unseen)));
    }

    [Fact]
    public void AHealingCloudGivesFriendsInsideAtwentiethOfTheirMaximumEveryThreeSeconds()
    {
        using var rig = Rig();
        GameRandom.Source = new SystemRandomSource(2);
        var hero = Hero(rig);
        var whole = rig.Fighter("whole", side: "2", health: 200, x: 21, z: 30, container: rig.Um.units);
        var far = rig.Fighter("far", side: "2", health: 50, max: 400, x: 24, z: 30, container: rig.Um.units);
        var foe = Foe(rig, "foe", 21, 31);
        foreach (var u in new[] { hero, whole, far, foe }) u.Enabled = false;
        var cloud = rig.Um.CreateDevice(UnitsManager.HealSmokeTemplate)!.GetComponent<SmokeCraft>()!;

        // A twentieth of 400 is 20: the hero goes from 100 to 120, then to 140 after 3 more
        // seconds. whole is already full at 200, and far, 4 away, is out of reach.
        rig.Rig.World.RunFor(3.05f, 0.05f);
        Assert.Equal((120, 200, 50, 100), (rig.Health(hero), rig.Health(whole), rig.Health(far), rig.Health(foe)));
        rig.Rig.World.RunFor(3f, 0.05f);
        Assert.Equal(140, rig.Health(hero));
        _ = cloud;
    }

    [Fact]
    public void AMineHitsEveryVisibleEnemyOnItInOnePhysicsStepAndIsGoneBeforeTheNext()
    {
        using var rig = Rig();
        GameRandom.Source = new SystemRandomSource(3);
        var hero = Hero(rig, 10, 10);
        var a = Foe(rig, "a", 30.5f, 30);
        var b = Foe(rig, "b", 30, 29.3f);
        var unseen = Foe(rig, "unseen", 30, 30.2f, visible: false);
        var above = Foe(rig, "above", 30, 30);
        above.Transform.Position = new Vector3(30, 1.6f, 30); // 1.1 above the mine
        foreach (var u in new[] { hero, a, b, unseen, above }) u.Enabled = false;
        var mine = rig.Um.CreateDevice(UnitsManager.MineTemplate)!.GetComponent<MineCraft>()!;
        mine.Transform.Position = new Vector3(30, 0.5f, 30);

        rig.Rig.World.Step(1, 0.02f); // its first frame: damage from the hero's melee attack
        Assert.Equal(50, mine.damage);
        rig.Rig.World.Step(1, 0.06f); // three physics steps in one frame

        // One explosion for each foe hit, two in all. Blows in a second physics step would have
        // taken a and b from 50 to 0.
        Assert.Equal(2, mine.explosions);
        Assert.True(mine.GameObject.IsDestroyed);
        Assert.Equal((50, 50, 100, 100), (rig.Health(a), rig.Health(b), rig.Health(unseen), rig.Health(above)));
    }

    /// <summary>
    /// FireballHit is a template but not a device, while -1 and EffectCount probe the two ends of
    /// the range. The answer is null each time, not an exception.
    /// </summary>
    [Fact]
    public void ADeviceIsMadeOnlyFromADeviceTemplate()
    {
        using var rig = Rig();
        Assert.Null(rig.Um.CreateDevice(UnitsManager.FireballHit));
        Assert.Null(rig.Um.CreateDevice(-1));
        Assert.Null(rig.Um.CreateDevice(UnitsManager.EffectCount));
        foreach (int t in new[] { 39, 40, 41, 42, 43, 44 }) Assert.True(rig.Um.CreateDevice(t)!.ActiveSelf);
    }
}
