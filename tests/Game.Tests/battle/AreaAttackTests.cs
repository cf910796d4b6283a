/*
 * Pins who is reached, and by how much, when an attack touches more than one unit: splash,
 * lightning, waves, shadow clones, vampire kisses and heal bursts, together with the ghost of a
 * super attack. Each test builds its own CombatRig, places fighters and calls one method, then
 * compares health, recorded calls or random draws. Targets of an attacker on side "2" are read
 * from listVisibleEnemey, which the tests fill by hand before the attack. Numbers passed to the
 * rig are the random rolls, used in order.
 */
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

public class AreaAttackTests
{
    /// <summary>
    /// The radius is 2 around the target at (20, 30). near is about 1.12 away, edge exactly 2,
    /// which still counts, and far 3. Those reached go from 100 to 85, and the target is hit once
    /// although it is also in the list.
    /// </summary>
    [Fact]
    public void ASplashHitsEveryUnitOfTheTargetsSideInRangeOnceWithTheTargetIncluded()
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 20, z: 30);
        var near = rig.Fighter("near", x: 21, z: 30.5f);
        var edge = rig.Fighter("edge", x: 20, z: 32);
        var far = rig.Fighter("far", x: 23, z: 30);
        rig.Um.listVisibleEnemey.AddRange([t.Transform, near.Transform, edge.Transform, far.Transform]);

        rig.Um.BoomAttack(a.Transform, t.Transform, 2f, 15);

        Assert.Equal(["HintEffect t -15 9", "HintEffect near -15 9", "HintEffect edge -15 9"], rig.Um.combatCalls);
        Assert.Equal((85, 85, 85, 100), (rig.Health(t), rig.Health(near), rig.Health(edge), rig.Health(far)));
    }

    /// <summary>
    /// Health alternates 10, 100, 10, 100, 10 within 0.8 of the target, so 20 damage kills the
    /// first, third and fifth while the list is being walked. A death must not make the walk skip
    /// the next unit or hit one twice: five hits, three kills and two survivors at 80.
    /// </summary>
    [Fact]
    public void ASplashThatKillsDuringItsWalkStillHitsEveryUnitOnce()
    {
        using var rig = new CombatRig(50, 50, 50);
        var a = rig.Fighter("a", side: "2");
        var units = new[] { 10, 100, 10, 100, 10 }.Select((h, i) => rig.Fighter("e" + i, x: 20 + i * 0.2f, health: h, max: 100)).ToArray();
        rig.Um.listVisibleEnemey.AddRange(units.Select(u => u.Transform));
        var t = units[0];

        rig.Um.BoomAttack(a, t, 2f, 20);

        Assert.Equal(units.Select(u => "HintEffect " + u.GameObject.Name + " -20 9"), rig.Um.combatCalls.Where(c => c.StartsWith("HintEffect")));
        Assert.Equal(3, rig.Um.killReports.Count);
        Assert.Equal([80, 80], new[] { units[1], units[3] }.Select(rig.Health));
    }

    /// <summary>
    /// Four entries give three draws, because a unit parented under deads is passed over before the
    /// roll. Roll 10 strikes t for 12, and roll 50 spares missed although it stands 1 away. far
    /// uses up a roll too, but at 20 from the target it is outside the range of 10.
    /// </summary>
    [Fact]
    public void LightningRollsOncePerLivingEntryAndStrikesOnlyInRange()
    {
        using var rig = new CombatRig(10, 50, 20);
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 20, z: 30);
        var missed = rig.Fighter("missed", x: 21, z: 30);
        var corpse = rig.Fighter("corpse", x: 21, z: 31);
        var far = rig.Fighter("far", x: 40, z: 30);
        rig.Um.listVisibleEnemey.AddRange([t.Transform, missed.Transform, corpse.Transform, far.Transform]);
        corpse.Transform.SetParent(rig.Um.deads);

        rig.Um.BoomAttackThunder(a, t, 10f, 12);

        Assert.Equal(["Range(0, 100) = 10", "Range(0, 100) = 50", "Range(0, 100) = 20"], rig.Draws);
        Assert.Equal((88, 100, 100), (rig.Health(t), rig.Health(missed), rig.Health(far)));
    }

    [Theory]
    [InlineData(28, 3f, 4f, 1f, false, 0)]
    [InlineData(29, 8f, 8f, 0.6f, true, 172)]
    [InlineData(32, 3f, 8f, 1.8f, false, 4)]
    public void WavesStartFromTheCasterWithTheirRow(int effect, float speed, float distance, float radius, bool back, int sub)
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2", x: 10, z: 12);
        // The wave takes its damage from the caster's last hit, seen as m_damage 17 below.
        a.lastDamage = 17;
        var row = effect switch { 28 => UnitsManager.Wave28, 29 => UnitsManager.Wave29, _ => UnitsManager.Tornado };

        var wave = rig.Um.CreateWave(a, row, 0)!;

        Assert.Equal((speed, distance, radius, back, sub, 17), (wave.m_speed, wave.dist, wave.m_radius, wave.back_move, wave.effectID, wave.m_damage));
        // The wave starts at the caster's x and z, at height 1.
        Assert.Equal(new Vector3(10, 1, 12), wave.Transform.Position);
        Assert.Same(rig.Um.listVisibleEnemey, wave.listscan);
        Assert.Same(a, wave.ucreate);
        // A negative last argument gives no wave, just as a negative idSound gives no shadow clone
        // further down.
        Assert.Null(rig.Um.CreateWave(a, row, -1));
        GameRandom.Source = new SystemRandomSource(1);
        // 4.2 s is longer than distance / speed in each row: 4 / 3 is about 1.3 s, 8 / 8 is 1 s
        // and 8 / 3 about 2.7 s.
        rig.Rig.World.RunFor(4.2f);
        Assert.True(wave.IsDestroyed);
    }

    /// <summary>
    /// The rolls fit the outcome in order: 10 wins for e1, 1 and 1 match the offset that puts its
    /// clone at (31, 0, 31), and 40 loses for e2. The clone becomes a child named "s" of the enemy,
    /// not of the attacker.
    /// </summary>
    [Fact]
    public void ShadowClonesStandUnderTheEnemiesWhoseRollWinsAndGoAfterTheirLife()
    {
        using var rig = new CombatRig(10, 1, 1, 40);
        var a = rig.Fighter("a", side: "2");
        var e1 = rig.Fighter("e1", x: 30, z: 30);
        var e2 = rig.Fighter("e2", x: 35, z: 30);
        rig.Um.listVisibleEnemey.AddRange([e1.Transform, e2.Transform]);

        rig.Um.ShadowAttack(a, 0);

        var clone = e1.Transform.FindChild("s");
        Assert.NotNull(clone);
        Assert.Null(e2.Transform.FindChild("s"));
        var walker = clone!.GameObject.GetComponent<SuperAttack>()!;
        Assert.Equal((new Vector3(31, 0, 31), new Vector3(30, 0, 30)), (walker.superAttackPos, walker.enemeyPos));
        Assert.Same(e1, walker.enem);
        Assert.Same(a, walker.unit);
        Assert.Equal(2, clone.ChildCount);
        // A seeded generator takes over before the clock runs, so that draws made by later frames
        // are repeatable.
        GameRandom.Source = new SystemRandomSource(1);
        rig.Rig.World.RunFor(2.2f, 0.05f);
        Assert.False(clone.IsDestroyed);
        // Together 2.4 s: the clone is still there after 2.2 s and gone by now.
        rig.Rig.World.RunFor(0.2f, 0.05f);
        Assert.True(clone.IsDestroyed);
    }

    /// <summary>
    /// The rows show what decides the animation: checkShoot 2 gives the bow state with the shorter
    /// life, checkPicka 1 the pick state, and checkShoot 1 still the plain one. Speed is 4 for
    /// typeAnimate 4 and 3 for typeAnimate 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, "SuperAttackBow", 3f, 1.7f)]
    [InlineData(0, 1, 4, "SuperPick", 4f, 2.5f)]
    [InlineData(0, 0, 1, "SuperAttack", 3f, 2.5f)]
    [InlineData(1, 0, 4, "SuperAttack", 4f, 2.5f)]
    public void TheSuperAttackGhostWalksFromTheModelToTheTargetPlaysItsStateAndIsGoneAfterItsLife(
        int checkShoot, int checkPicka, int typeAnimate, string state, float speed, float life)
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2", x: 20, z: 30);
        (a.checkShoot, a.checkPicka, a.typeAnimate, a.animation_normalize) = (checkShoot, checkPicka, typeAnimate, 0.25f);
        var e = rig.Fighter("e", x: 26, z: 34);
        a.Scan_Enemey = e.Transform;
        var hud = rig.Hub.gameInterface!;

        var ghost = hud.SuperAttack(a);

        Assert.NotNull(ghost);
        Assert.Same(ghost, a.superAttack);
        Assert.Same(a.Transform, ghost!.Transform.Parent);
        var walker = ghost.GetComponent<SuperAttack>()!;
        Assert.Equal((a.unit!.Transform.Position, new Vector3(26, 0, 34)), (walker.superAttackPos, walker.enemeyPos));
        var animator = ghost.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.Equal((state, speed), (animator!.GetCurrentStateInfo().Name, animator.Speed));
        // A unit has one ghost at a time: a second call gives null while the first lives, and
        // works again once it is gone.
        Assert.Null(hud.SuperAttack(a));

        // Brackets the life by 0.15 s on both sides; for 1.7 s the ghost must exist at 1.55 s and
        // be gone at 1.85 s.
        rig.Rig.World.RunFor(life - 0.15f, 0.05f);
        Assert.False(ghost.IsDestroyed);
        rig.Rig.World.RunFor(0.3f, 0.05f);
        Assert.True(ghost.IsDestroyed);
        Assert.NotNull(hud.SuperAttack(a));
    }

    /// <summary>
    /// A missing target is tolerated and the ghost heads for (0, 0, 0), but a null unit or one
    /// whose model was destroyed gives null.
    /// </summary>
    [Fact]
    public void AUnitWithoutAModelOrTargetGetsNoGhostOrAGhostWalkingToTheOrigin()
    {
        using var rig = new CombatRig();
        var hud = rig.Hub.gameInterface!;
        var a = rig.Fighter("a", side: "2");
        Assert.Null(hud.SuperAttack(null));

        var ghost = hud.SuperAttack(a)!;
        Assert.Equal(Vector3.Zero, ghost.GetComponent<SuperAttack>()!.enemeyPos);
        Assert.Equal(2, ghost.Transform.ChildCount);

        var b = rig.Fighter("b", side: "2");
        GameObject.Destroy(b.unit!);
        rig.Rig.Step();
        Assert.Null(hud.SuperAttack(b));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, -1)]
    [InlineData(0, -2)]
    public void ShootersAndSilentHitsMakeNoShadow(int checkShoot, int idSound)
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2");
        a.checkShoot = checkShoot;
        var e = rig.Fighter("e", x: 30, z: 30);
        rig.Um.listVisibleEnemey.Add(e.Transform);
        rig.Um.ShadowAttack(a, idSound);
        // No draws shows that the call gives up before rolling, not that a roll was lost.
        Assert.Empty(rig.Draws);
        Assert.Null(e.Transform.FindChild("s"));
    }

    /// <summary>
    /// bat is the closest and first in the list, yet its type is skipped without using up a kiss.
    /// far is 10 away, and e3 at 4 is within reach but third in line. The two kisses take 10 each,
    /// and the attacker gains the same: 50 + 10 + 10 = 70.
    /// </summary>
    [Fact]
    public void VampireKissesReachTwoEnemiesWithinFiveSkippingRaceThree()
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2", attack: 50, health: 50, max: 100, x: 20, z: 30);
        a.weapon!.SetActive(true);
        var bat = rig.Fighter("bat", type: "83", x: 21, z: 30);
        var far = rig.Fighter("far", x: 30, z: 30);
        var e1 = rig.Fighter("e1", x: 22, z: 30);
        var e2 = rig.Fighter("e2", x: 23, z: 30);
        var e3 = rig.Fighter("e3", x: 24, z: 30);
        rig.Um.listVisibleEnemey.AddRange([bat.Transform, far.Transform, e1.Transform, e2.Transform, e3.Transform]);

        rig.Um.CreateVampKiss(a, 2);

        Assert.Equal((100, 100, 90, 90, 100), (rig.Health(bat), rig.Health(far), rig.Health(e1), rig.Health(e2), rig.Health(e3)));
        Assert.Equal(70, rig.Health(a));
    }

    /// <summary>
    /// enemy stands at the same x as hurt and is just as wounded, so only its side keeps it at 50;
    /// away fails on range alone. hurt gains 15.
    /// </summary>
    [Fact]
    public void AHealBurstHealsTheHealersSideInRange()
    {
        using var rig = new CombatRig();
        rig.Hub.ResurectProcent = 0.05f;
        var healer = rig.Fighter("healer", side: "2", health: 100);
        var hurt = rig.Fighter("hurt", side: "2", health: 50, max: 100, x: 21);
        var away = rig.Fighter("away", side: "2", health: 50, max: 100, x: 30);
        var enemy = rig.Fighter("enemy", health: 50, max: 100, x: 21);
        rig.Um.BoomHealt(healer, 3f);
        Assert.Equal((65, 50, 50), (rig.Health(hurt), rig.Health(away), rig.Health(enemy)));
    }
}
