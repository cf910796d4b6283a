/*
 * Checks the two summoned creatures, the dragon and the cerberus, by stepping the world and
 * reading the shots listed in towerShots. The nested Fixture supplies a hero at 20,30 that is
 * controlled but disabled, so its target changes only when a test sets it. A creature needs its mm
 * set and one step before it has chosen its place; only then do the tests move it to known
 * coordinates. Shots stay in the list after they are thrown, so its length is the number thrown so
 * far.
 */
using System.Numerics;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

/// <summary>The summoned dragon bombing the hero's target and leaving, and the cerberus rising beside the hero and firing its heads in turn.</summary>
public class CreatureTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly CombatRig Rig = new();
        public readonly UnitCreate Hero;

        public Fixture()
        {
            // Replaces the rig's scripted source, which was given no draws, before anything here
            // asks for one.
            GameRandom.Source = new SystemRandomSource(8);
            BattleRig.Ground();
            Hero = Rig.Fighter("hero", side: "2", x: 20, z: 30, container: Rig.Um.units);
            // A disabled hero neither walks nor scans, which keeps the distances and the target in
            // each test fixed.
            Hero.Enabled = false;
            Hero.Scan_Enemey = Hero.Transform;
            Rig.Hub.controlUnit = Hero;
            Rig.Hub.controlObject = Hero.GameObject;
            Rig.Um.heroControl = Hero;
            Rig.Hub.dragonMenu!.DamageDragon = 7;
        }

        /// <summary>
        /// Health of 5000 lets a unit outlast all the shots of a test. Side 2 goes into the
        /// player's container; null falls back to the enemy one.
        /// </summary>
        public UnitCreate Unit(string name, float x, float z, string side = "9")
        {
            var u = Rig.Fighter(name, side: side, health: 5000, max: 5000, x: x, z: z, container: side == "2" ? Rig.Um.units : null);
            u.Enabled = false;
            return u;
        }

        /// <summary>
        /// Steps once so that the dragon picks its startPos, then moves it to the wanted point. The
        /// hero's target is hidden during that step and restored afterwards, or a shot could leave
        /// from the arrival point and spoil the counts.
        /// </summary>
        public DragonAttack Dragon(Vector3 at)
        {
            var go = GameObject.Instantiate(Rig.Hub.prefabDragonFly!);
            go.SetActive(true);
            var d = go.GetComponent<DragonAttack>()!;
            d.mm = Rig.Hub;
            var target = Hero.Scan_Enemey;
            Hero.Scan_Enemey = Hero.Transform; // no throw from the arrival point
            Step();
            Hero.Scan_Enemey = target;
            d.Transform.Position = at;
            return d;
        }

        public cerber Cerberus()
        {
            var go = GameObject.Instantiate(Rig.Hub.prefabCerber!);
            go.SetActive(true);
            var c = go.GetComponent<cerber>()!;
            c.mm = Rig.Hub;
            return c;
        }

        public float Time => (float)Rig.Rig.World.Engine.Clock.Time;

        public void Step(float dt = 0.05f) => Rig.Rig.World.Step(1, dt);

        /// <summary>
        /// Makes a new list on each call, so a list already taken does not grow with later shots.
        /// </summary>
        public List<TowerFly> Shots => Rig.Um.towerShots.Cast<TowerFly>().ToList();

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ADragonArrivesTwelveToFifteenFromTheHeroAtHeightFour()
    {
        using var f = new Fixture();
        var go = GameObject.Instantiate(f.Rig.Hub.prefabDragonFly!);
        go.SetActive(true);
        var dragon = go.GetComponent<DragonAttack>()!;
        dragon.mm = f.Rig.Hub;
        f.Step();
        var p = dragon.startPos;
        // Measured on the ground plane, with a small tolerance for rounding at both ends of the
        // range.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20, 30)), 12f - 1e-3f, 15f + 1e-3f);
        Assert.Equal(4f, p.Y);
    }

    /// <summary>
    /// The dragon begins at its hover point, 2 from the foe on the ground, so it can throw without
    /// travelling. Ten throws 1.5 s apart need about 15 s, well within the limit of 30.
    /// </summary>
    [Fact]
    public void ADragonThrowsTenFireballsAtTheHerosTargetAtMostOnceInOneAndAHalfSecondsAndIsGone3SecondsAfterTheTenth()
    {
        using var f = new Fixture();
        var foe = f.Unit("foe", 20, 27);
        f.Hero.Scan_Enemey = foe.Transform;
        var dragon = f.Dragon(new Vector3(20, 4, 25));

        var times = new List<float>();
        while (times.Count < 10 && f.Time < 30f)
        {
            f.Step();
            if (f.Shots.Count > times.Count) times.Add(f.Time);
        }
        float tenth = times[^1];
        Assert.Equal(10, times.Count);
        // The clock moves in steps of 0.05 s, so a throw can come up to two steps after the 1.5 s
        // are over.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.5f, 1.6f));
        // The 7 is the DamageDragon value set in the fixture; the other numbers are the dragon's
        // own settings for a shot.
        Assert.All(f.Shots, s => Assert.Equal((dragon.Transform, foe.Transform, 7, (int?)3, (float?)3f, 3f, 15f, 23),
            (s.Shooter, s.Target, s.Amount, s.BoomRadius, s.ScaleHit, s.ScaleFactor, s.Range, s.HitSound)));

        while (f.Time < tenth + 2.9f) f.Step();
        Assert.True(EngineObject.Alive(dragon));
        while (f.Time < tenth + 3.1f) f.Step();
        Assert.False(EngineObject.Alive(dragon));
        Assert.Equal(10, f.Shots.Count);
    }

    /// <summary>
    /// Each row removes one condition for a throw. The friend stands within reach but on the hero's
    /// side; the far unit is over 10 from the dragon at first and about 16 once it hovers.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("hero")] // the hero's target is the hero itself
    [InlineData("friend")]
    [InlineData("far")] // more than 9 from the dragon
    public void ADragonWithoutAnEnemyTargetInReachNeverThrowsAndHoversFiveSouthOfTheHero(string target)
    {
        using var f = new Fixture();
        var friend = f.Unit("friend", 20, 27, side: "2");
        var far = f.Unit("far", 36, 27);
        f.Hero.Scan_Enemey = target switch { "friend" => friend.Transform, "far" => far.Transform, "hero" => f.Hero.Transform, _ => null };
        var dragon = f.Dragon(new Vector3(26, 4, 25));

        while (f.Time < 8f) f.Step();

        Assert.Empty(f.Shots);
        // An exact match: the dragon starts 6 to the east and must come to rest on the point, not
        // merely close in on it.
        Assert.Equal(new Vector3(20, 4, 25), dragon.Transform.Position);
        Assert.True(EngineObject.Alive(dragon));
    }

    /// <summary>
    /// The foe is in reach throughout, so only the empty supply stops the throwing. Being gone is
    /// timed from the moment numFirebal becomes 0, and by 2.9 s it must be over 2.5 nearer its
    /// startPos.
    /// </summary>
    [Fact]
    public void ADragonWithNoFireballsLeftFliesBackAndIsGoneThreeSecondsLater()
    {
        using var f = new Fixture();
        var foe = f.Unit("foe", 20, 27);
        f.Hero.Scan_Enemey = foe.Transform;
        var dragon = f.Dragon(new Vector3(20, 4, 25));
        dragon.numFirebal = 0;
        float told = f.Time;
        var before = Vector3.Distance(dragon.Transform.Position, dragon.startPos);

        while (f.Time < told + 2.9f) f.Step();
        Assert.True(Vector3.Distance(dragon.Transform.Position, dragon.startPos) < before - 2.5f);
        while (f.Time < told + 3.1f) f.Step();
        Assert.False(EngineObject.Alive(dragon));
        Assert.Empty(f.Shots);
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0f)] // in a dungeon it neither rises nor is held at 0.1
    public void ACerberusRisesTwoToThreeFromTheHero(bool dungeon, float height)
    {
        using var f = new Fixture();
        f.Rig.Hub.DungeonGame = dungeon;
        var dog = f.Cerberus();
        f.Step(0.02f);
        var p = dog.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20, 30)), 2f - 1e-3f, 3f + 1e-3f);
        if (dungeon) Assert.Equal(0f, p.Y, 3);
        else Assert.InRange(p.Y, -2f, -1.9f); // its first frame already lifts it a little
        // In the open it climbs from -2 to 0.1, and 1.5 s is enough to finish; in a dungeon the
        // height stays 0.
        f.Rig.Rig.World.RunFor(1.5f, 0.05f);
        Assert.Equal(height, dog.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Four candidates cover the choice of target: hidden is nearest at 1 but inactive, far is at
    /// 8.5 and out of range, and near and twin are about 5 away.
    /// </summary>
    [Fact]
    public void ACerberusFiresItsHeadsInTurnOnceASecondAtTheNearestActiveEnemyWithinEight()
    {
        using var f = new Fixture();
        var dog = f.Cerberus();
        f.Step(0.02f);
        dog.Transform.Position = new Vector3(20, 0.1f, 32);
        var hidden = f.Unit("hidden", 21, 32);
        hidden.GameObject.SetActive(false);
        f.Unit("near", 25, 32);
        // By coordinates it is about 5.02 away against 5 for near, yet it must be picked each
        // time, so so small a difference may not decide the choice.
        var twin = f.Unit("twin", 15, 32.5f); // as near by ground distance and later in the list
        f.Unit("far", 28.5f, 32);

        f.Rig.Rig.World.RunFor(4.2f, 0.02f);

        var shots = f.Shots;
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.Same(twin.Transform, s.Target));
        var heads = dog.head.Select(h => h!.Position).ToArray();
        Assert.Equal(3, heads.Distinct().Count());
        // The fourth shot comes from the first head again, as 3 % 3 is 0. Head positions are read
        // after the run, so they must not have moved since the shots.
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(heads[i % 3], shots[i].Start) < 1e-3f, "shot " + i);
    }

    /// <summary>
    /// The only enemy is 8.5 away, and 3 s is time enough for several shots if the range were
    /// ignored.
    /// </summary>
    [Fact]
    public void ACerberusWithNothingWithinEightDoesNotFire()
    {
        using var f = new Fixture();
        var dog = f.Cerberus();
        f.Step(0.02f);
        dog.Transform.Position = new Vector3(20, 0.1f, 32);
        f.Unit("far", 28.5f, 32);
        f.Rig.Rig.World.RunFor(3f, 0.02f);
        Assert.Empty(f.Shots);
    }

    /// <summary>
    /// The bonus is a percentage and the result a whole number: 40 raised by 25 is 50, and 33
    /// raised by 10 is 36.3, kept as 36. Without a controlled unit there is no last damage to read
    /// and the amount is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 25f, 50)]
    [InlineData(true, 33, 10f, 36)] // 3.3 truncated
    [InlineData(false, 40, 25f, 0)] // no controlled unit
    public void ACerberusFireballCarriesTheHerosLastDamageRaisedByItsBonus(bool controlled, int last, float bonus, int amount)
    {
        using var f = new Fixture();
        f.Hero.lastDamage = last;
        f.Rig.Hub.dragonMenu!.DamageCerber = bonus;
        if (!controlled) f.Rig.Hub.controlUnit = null;
        var dog = f.Cerberus();
        var foe = f.Unit("foe", 25, 30);
        f.Step(0.02f);
        // Called directly to skip the wait of the firing timer; Assert.Single also proves that the
        // step before it fired nothing.
        dog.CreateAttack(null, foe.Transform);
        Assert.Equal(amount, Assert.Single(f.Shots).Amount);
    }
}
