/*
 * Sends arrows, fireballs, tower shots, beams and fire waves through UnitsManager and checks when
 * they land, whom they hurt and what becomes of their objects. Still and Pair set up units that do
 * nothing on their own, Shoot launches a shot, and the rig is then stepped in frames of 0.02
 * seconds up to and past the expected arrival. The numbers passed to CombatRig are handed out as
 * random draws in order, so their order has to match the order in which the code rolls. Results
 * are read from health and from the texts in combatCalls.
 */
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// A HintEffect entry in combatCalls reads as target name, change of health and colour number, so
/// "HintEffect t -10 9" means that t lost 10.
/// </summary>
public class ProjectileTests
{
    // A fighter that neither scans nor moves on its own, so only the shots act.
    private static UnitCreate Still(CombatRig rig, string name, string side = "9", float x = 20, float z = 30, int health = 100, int max = -1)
    {
        var u = rig.Fighter(name, side: side, attack: 30, magicAttack: 30, x: x, z: z, health: health, max: max);
        u.Enabled = false;
        return u;
    }

    // A magic shooter with attack 30 at (20, 30) and its target further along x; a plain hit draws 10..30.
    private static (UnitCreate a, UnitCreate t) Pair(CombatRig rig, float distance = 4)
    {
        var a = Still(rig, "a", side: "2");
        a.checkShoot = 1;
        a.unit!.SetActive(false); // no type procs
        var t = Still(rig, "t", x: 20 + distance);
        rig.Um.listVisibleEnemey.Add(t.Transform);
        return (a, t);
    }

    /// <summary>
    /// Variant 1 selects the arrow's flying and hit looks, any other the fireball's. The shot
    /// starts one unit above the shooter, and look passes on the text that can set a fireball's
    /// size.
    /// </summary>
    private static FlyMagic Shoot(CombatRig rig, UnitCreate a, UnitCreate t, float speed, int variant, string look = "") =>
        rig.Um.CreateFly(a.Transform, t.Transform, a.Transform.Position + Vector3.UnitY, Quaternion.Identity,
            variant == 1 ? UnitsManager.ArrowFly : UnitsManager.FireballFly, variant == 1 ? UnitsManager.ArrowHit : UnitsManager.FireballHit,
            speed, variant, paramEffect: look)!;

    [Theory]
    [InlineData(2f, 1, 20, new double[] { 20 })] // an arrow flies 10 units a second: 4 units in 20 frames of 0.02 s
    [InlineData(1f, 0, 40, new double[] { 50, 20 })] // a fireball of speed 1 flies 5: 40 frames; its hit rolls for a splash first
    public void AShotHitsOnArrivalThroughTheDamageFormula(float speed, int variant, int frames, double[] script)
    {
        using var rig = new CombatRig(script);
        var (a, t) = Pair(rig);
        var fly = Shoot(rig, a, t, speed, variant);

        // Checks lie two frames before and two frames after the computed arrival, which leaves
        // room for rounding in the flight.
        rig.Rig.Step(frames - 2);
        Assert.Equal(100, rig.Health(t));
        Assert.True(fly.GameObject.ActiveSelf);

        rig.Rig.Step(4);
        Assert.Equal(80, rig.Health(t));
        Assert.False(fly.GameObject.ActiveSelf);
        // Nothing may be left in the script: the arrow uses one draw for its damage, the fireball
        // a splash roll and then its damage.
        Assert.Equal(0, rig.Random.Remaining);
        Assert.Equal(fly.Transform.Parent, rig.Um.FlyContainer);
    }

    [Fact]
    public void AShotBeyondItsRangeBurstsWhereItIs()
    {
        using var rig = new CombatRig(20);
        var (a, t) = Pair(rig, distance: 10);
        var fly = Shoot(rig, a, t, 2f, 1);

        // At 0.2 units a frame the shot has gone 6.8 after 34 frames and 7.2 after 36; it bursts
        // in between, still about 3 short of its target at x 30.
        rig.Rig.Step(34); // 6.8 units
        Assert.True(fly.GameObject.ActiveSelf);
        rig.Rig.Step(2);

        Assert.False(fly.GameObject.ActiveSelf);
        Assert.InRange(fly.Transform.Position.X, 27f, 27.4f);
        // A burst at the end of the range still deals the shot's damage: the target loses the
        // drawn 20.
        Assert.Equal(80, rig.Health(t));
    }

    [Fact]
    public void AShotWhoseTargetIsGoneLandsWithoutDamageAndItsObjectServesTheNextShot()
    {
        // The single scripted number is for the second shot. A damage roll by the first one would
        // use it up.
        using var rig = new CombatRig(20);
        var (a, t) = Pair(rig);
        var other = Still(rig, "o", x: 24, z: 31);
        var fly = Shoot(rig, a, t, 2f, 1);
        rig.Rig.Step(5);
        // The shot has covered about 1 of its 4 units when the target disappears.
        GameObject.Destroy(t.GameObject);
        rig.Rig.Step(2);

        Assert.False(fly.GameObject.ActiveSelf);
        Assert.DoesNotContain(rig.Um.combatCalls, c => c.StartsWith("HintEffect"));
        // The count is taken between the two shots, so the comparison below covers only what the
        // second one creates.
        int made = rig.Um.flyObjectsMade;

        var next = Shoot(rig, a, other, 2f, 1);
        rig.Rig.Step(30);

        Assert.Same(fly, next);
        Assert.Equal(made + 1, rig.Um.flyObjectsMade); // only the arrow's first hit look is new
        Assert.Equal(80, rig.Health(other));
        Assert.Equal(1, rig.Um.combatCalls.Count(c => c.StartsWith("HintEffect")));
    }

    [Fact]
    public void AShotWhoseTargetDiedInFlightNeitherHurtsNorReportsTheCorpseAgain()
    {
        using var rig = new CombatRig(0);
        var (a, t) = Pair(rig);
        Shoot(rig, a, t, 2f, 1);
        rig.Rig.Step(5);
        // The kill happens after about a quarter of the flight and writes the one report and the
        // one HintEffect expected below; the arrow's arrival must add neither.
        rig.Um.DamageEasyTarget(a, t, 500, 9);
        Assert.True(t.IsDead);
        rig.Rig.Step(30);

        Assert.Single(rig.Um.killReports);
        Assert.Equal(["HintEffect t -500 9"], rig.Um.combatCalls.Where(c => c.StartsWith("HintEffect")));
    }

    [Theory]
    [InlineData("1.2", 61, new[] { "t", "n14", "n18" })] // a big ball splashes on a roll above 60 in radius 2
    [InlineData("1.2", 60, new string[0])]
    [InlineData("0.8", 29, new[] { "t", "n14" })] // a small one below 30 in radius 1.5
    [InlineData("0.8", 30, new string[0])]
    public void AFireballSplashesByItsSizeAndRoll(string size, int roll, string[] splashed)
    {
        // A splash takes three draws: the roll, the splash damage 10 shared by the units it hits,
        // and the plain hit of 20. Without one, only the roll and the hit are drawn.
        var script = splashed.Length > 0 ? new double[] { roll, 10, 20 } : [roll, 20];
        using var rig = new CombatRig(script);
        rig.Hub.MaxDamageMagicBoom = 1f;
        var (a, t) = Pair(rig);
        // The names give the distance from the target in tenths: radius 2 takes in 1.4 and 1.8,
        // radius 1.5 only 1.4, and 2.5 lies outside both.
        foreach (var (name, dx) in new[] { ("n14", 1.4f), ("n18", 1.8f), ("n25", 2.5f) })
            rig.Um.listVisibleEnemey.Add(Still(rig, name, x: 24 + dx).Transform);
        Shoot(rig, a, t, 1f, 0, size + "^1^2^3^4^5^6^7^8");

        rig.Rig.Step(45);

        // The ending " 9" picks out the splash entries; the plain hit does not show up here, as
        // the rows without a splash confirm.
        Assert.Equal(splashed.Select(n => "HintEffect " + n + " -10 9"), rig.Um.combatCalls.Where(c => c.EndsWith(" 9")));
        Assert.Equal(0, rig.Random.Remaining);
        if (splashed.Length > 0) Assert.Contains("Range(6, 30) = 10", rig.Draws);
    }

    [Fact]
    public void AShotAtAGarrisonTowerTakesOneOfItsHitsAndNoUnitDamage()
    {
        using var rig = new CombatRig();
        var a = Still(rig, "a", side: "2");
        // The tower is not a unit: it has no health record and counts the hits it can still take
        // in Life.
        var tower = new GameObject("629,24,30");
        tower.Transform.Position = new Vector3(24, 0, 30);
        var t = tower.AddComponent<tower629>();
        t.Enabled = false;
        t.Life = 3;

        rig.Um.CreateFly(a.Transform, tower.Transform, a.Transform.Position + Vector3.UnitY, Quaternion.Identity, UnitsManager.ArrowFly,
            UnitsManager.ArrowHit, 2f, 1);
        rig.Rig.Step(30);

        Assert.Equal(2, t.Life);
        Assert.DoesNotContain(rig.Um.combatCalls, c => c.StartsWith("HintEffect"));
    }

    [Theory]
    [InlineData(-50, 7, 150)]
    [InlineData(50, 9, 50)]
    public void ATowerShotDealsItsFixedDamageInTheFollowedUnitsName(int attack, int colour, int health)
    {
        // No draws are scripted because a tower's damage is fixed by towerAttack.
        using var rig = new CombatRig();
        var hero = Still(rig, "hero", side: "2", x: 60, z: 60);
        // The tower has no attacker of its own, so the hub's controlled hero stands for it,
        // although it is far away at (60, 60).
        rig.Hub.controlObject = hero.GameObject;
        var t = Still(rig, "t", x: 24, health: 100, max: 200);
        var tower = new GameObject("tower");
        tower.Transform.Position = new Vector3(20, 3, 30);

        rig.Um.CreateFly(tower.Transform, t.Transform, tower.Transform.Position, Quaternion.Identity, -1, -1, 2f, 1, range: 20, towerAttack: attack);
        rig.Rig.Step(30);

        // The sign of the attack decides the effect: -50 heals from 100 to 150 and is logged as 50
        // in colour 7, while 50 harms and is logged as -50 in colour 9.
        Assert.Equal(["HintEffect t " + (-attack) + " " + colour], rig.Um.combatCalls);
        Assert.Equal(health, rig.Health(t));
    }

    [Fact]
    public void ABeamStrikesWhenItExpiresAndVariantOneAddsASmallSplash()
    {
        using var rig = new CombatRig(20);
        var (a, t) = Pair(rig);
        rig.Hub.controlUnit = a;
        var near = Still(rig, "near", x: 24.8f);
        rig.Um.listVisibleEnemey.Add(near.Transform);

        var beam = rig.Um.CreateBeam(a.Transform, t.Transform, null, new Vector3(0, 0.2f, 0), new Vector3(0, 1.2f, 0), 0.8f, 0, 1)!;
        Assert.Equal(2, beam.line!.PositionCount);
        // The line ends at the target's position plus the second offset: (24, 0, 30) and 1.2
        // upwards.
        Assert.Equal(new Vector3(24, 1.2f, 30), beam.line.GetPosition(1));
        // After 38 frames, 0.76 seconds, the beam of 0.8 seconds is still running; four more
        // frames bring it to 0.84 and past its end.
        rig.Rig.Step(38);
        Assert.Equal(100, rig.Health(t));
        rig.Rig.Step(4);

        Assert.Equal(80 - 10, rig.Health(t)); // the hit, then the splash of a third of 30
        // This unit stands 0.8 beside the target and gets only the splash of 10, not the hit.
        Assert.Equal(90, rig.Health(near));
        Assert.True(beam.IsDestroyed);
    }

    [Fact]
    public void ABeamWhoseTargetIsGoneDealsNoDamage()
    {
        using var rig = new CombatRig();
        var (a, t) = Pair(rig);
        rig.Hub.controlUnit = a;
        var beam = rig.Um.CreateBeam(a.Transform, t.Transform, null, Vector3.Zero, Vector3.Zero, 0.8f, 0, 1)!;
        GameObject.Destroy(t.GameObject);
        // 45 frames make 0.9 seconds, so the beam expires with no one to strike but is still
        // cleaned up.
        rig.Rig.Step(45);

        Assert.Empty(rig.Um.combatCalls);
        Assert.True(beam.IsDestroyed);
    }

    [Theory]
    [InlineData(29, 2, "SetMagic t 172 7")] // the returning wave hits on its way out and back
    [InlineData(28, 1, "SetMagic t 174 7")]
    public void AFireWaveHitsAUnitInItsPathOncePerRun(int effect, int hits, string magic)
    {
        using var rig = new CombatRig();
        var a = Still(rig, "a", side: "2", x: 10, z: 12);
        // The wave deals the shooter's lastDamage, so no draw is needed and each hit takes exactly
        // 17.
        a.lastDamage = 17;
        var t = Still(rig, "t", x: 10, z: 14.5f, health: 200);
        rig.Um.listVisibleEnemey.Add(t.Transform);

        rig.Um.CreateWave(a, effect == 29 ? UnitsManager.Wave29 : UnitsManager.Wave28, 0);
        // The run is long enough for the returning wave to pass the target a second time: health
        // ends at 200 - 34 = 166, against 183 for the single run.
        rig.Rig.World.RunFor(4.5f, 0.02f);

        Assert.Equal(hits, rig.Um.combatCalls.Count(c => c == "HintEffect t -17 9"));
        Assert.Equal(200 - 17 * hits, rig.Health(t));
        Assert.Contains(magic, rig.Um.combatCalls);
    }

    [Fact]
    public void AWavesHitListPassesOverDestroyedEntries()
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2");
        var gone = new GameObject("gone");
        var wave = rig.Um.CreateWave(a, UnitsManager.Wave28, 0)!;
        // The destroyed entry comes first, so the search has to get past it to find the live one
        // behind it.
        wave.checkattack.AddRange([gone.Transform, a.Transform]);
        // DestroyImmediate is used because no frame runs between here and the check.
        GameObject.DestroyImmediate(gone);

        Assert.True(wave.checkList(a.Transform));
        Assert.False(wave.checkList(rig.Fighter("b").Transform));
    }
}
