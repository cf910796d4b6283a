/*
 * Uses potions by feeding Alchemy.UsePottion a list of ids and checks what changes on the hero,
 * the hub and the objects it raises. The tests get a fresh world from Rig(), set the tuning number
 * they need on the hub, use one or more potions and then read the end times, health or created
 * objects. The server clock and the random source are static, so they outlive a single rig. Where
 * one object replaces another, the rig is stepped before the old one is checked.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.screens;
using Platform;

namespace Game.Tests.battle;

/// <summary>Used potions acting on the hero: healing, cleansing, timed boosts, smoke, towers and mines.</summary>
public class PotionEffectTests
{
    /// <summary>
    /// The numbers given to the hero feed the expected values below: magic attack 40 for the smoke
    /// damage, health 100 of 400 for healing, and the fractional position (20.6, 30.4) for the
    /// mines' centre.
    /// </summary>
    private static (CombatRig rig, Alchemy alchemy, UnitCreate hero) Rig()
    {
        var rig = new CombatRig();
        BattleRig.Ground();
        var hero = rig.Fighter("hero", side: "2", attack: 50, magicAttack: 40, health: 100, max: 400, x: 20.6f, z: 30.4f, container: rig.Um.units);
        rig.Hub.controlUnit = hero;
        rig.Hub.controlObject = hero.GameObject;
        // An Alchemy the hub already holds is kept and one is made only when there is none; its mm
        // is set in both cases.
        var alchemy = rig.Hub.alchemy ??= new GameObject("alchemy").AddComponent<Alchemy>();
        alchemy.mm = rig.Hub;
        var npc = rig.Hub.questNpc ??= new GameObject("QuestNpc").AddComponent<QuestNpc>();
        npc.mm = rig.Hub;
        return (rig, alchemy, hero);
    }

    /// <summary>
    /// Ids are separated by bars. In the third row the piece "x" and the empty piece are passed
    /// over without stopping 597 from taking effect, and 600 leaves these three timers alone.
    /// </summary>
    [Theory]
    // used list, seconds ahead of the speed, attack and defence ends (0: not set)
    [InlineData("597|598", 60, 60, 0)]
    [InlineData("599", 0, 0, 60)]
    [InlineData("x|597||600", 60, 0, 0)]
    [InlineData("605|606|601", 0, 0, 0)]
    public void TimedPotionsEndAPotionTimeAheadOfTheServerClock(string used, int speed, int attack, int defence)
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        rig.Hub.timeBonusPotion = 60f;
        double now = ServerClient.ServerTime;
        alchemy.UsePottion(used);
        // An unset end stays 0 instead of turning into a large negative number when the clock is
        // subtracted.
        double Ahead(double end) => end == 0 ? 0 : Math.Round(end - now);
        Assert.Equal((speed, attack, defence), ((int)Ahead(alchemy.endTimeSpeedEffect), (int)Ahead(alchemy.endTimeAttackEffect), (int)Ahead(alchemy.endTimeDefenceEffect)));
    }

    [Fact]
    public void TheSameListAppliesAgainAndARepeatedPotionRestartsItsTime()
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        rig.Hub.timeBonusPotion = 60f;
        alchemy.UsePottion("598");
        ServerClient.ServerTime += 30;
        alchemy.UsePottion("598");
        // Half the first minute is left at the second use, yet the end is 60 seconds from now and
        // not 90: the time restarts and does not add up.
        Assert.Equal(ServerClient.ServerTime + 60, alchemy.endTimeAttackEffect, 3);
    }

    [Fact]
    public void WithoutAControlledUnitNothingApplies()
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        // Only controlUnit is cleared. The list holds one timed potion and one tower potion, so
        // both kinds of effect are shown to need it.
        rig.Hub.controlUnit = null;
        alchemy.UsePottion("597|608");
        Assert.Equal(0, alchemy.endTimeSpeedEffect);
        Assert.Null(alchemy.towerCreate);
    }

    [Fact]
    public void TheHealingPotionFillsTheHerosHealth()
    {
        var (rig, alchemy, hero) = Rig();
        using var _r = rig;
        alchemy.UsePottion("595");
        Assert.Equal(400, rig.Health(hero));
    }

    [Fact]
    public void TheCleansingPotionTakesTheMagicOffAndRestoresStamina()
    {
        var (rig, alchemy, hero) = Rig();
        using var _r = rig;
        // The same magic is recorded in three places: the object on the hero, named by its id, and
        // the id and end time on the hub. The potion has to clear them together.
        hero.magic = new GameObject("190", hero.Transform);
        hero.Stamina = 2;
        rig.Hub.MagicEnemeyID = 190;
        rig.Hub.MagicEnemeyOverTime = ServerClient.ServerTime + 50;
        alchemy.UsePottion("596");
        Assert.Null(hero.magic);
        Assert.Equal((8f, 0, 0d), (hero.Stamina, rig.Hub.MagicEnemeyID, rig.Hub.MagicEnemeyOverTime));
    }

    [Fact]
    public void ASmokeCloudHurtsForAShareOfTheHerosMagicAttackAndReplacesTheLastOne()
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        rig.Hub.procentDamageSmoke = 0.2f;
        alchemy.UsePottion("602");
        // The reference is kept because the next smoke potion puts its own cloud into fogCreate.
        var first = alchemy.fogCreate!;
        Assert.Equal(8, first.GetComponent<SmokeCraft>()!.damageAttack);   // trunc(0.2 x 40)
        alchemy.UsePottion("604");
        rig.Rig.Step();
        Assert.True(first.IsDestroyed);
        Assert.NotNull(alchemy.fogCreate!.GetComponent<SmokeCraft>());
    }

    [Fact]
    public void ATowerPotionRaisesOneTowerAtATimeForTheDevicesLifetime()
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        rig.Hub.timeLifeCraft = 10f;
        alchemy.UsePottion("608");
        var first = alchemy.towerCreate!;
        Assert.NotNull(first.GetComponent<TowerCraft>());
        alchemy.UsePottion("609");
        rig.Rig.Step();
        Assert.True(first.IsDestroyed);
        var second = alchemy.towerCreate!;
        // The two runs, 9.5 and then 1 second, lie on either side of the lifetime of 10, with room
        // for the 0.1 second frames.
        rig.Rig.World.RunFor(9.5f, 0.1f);
        Assert.False(second.IsDestroyed);
        rig.Rig.World.RunFor(1f, 0.1f);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void AMinePotionLaidTwiceLeavesOnlyTheSecondThreeMinesAroundTheHero()
    {
        var (rig, alchemy, _) = Rig();
        using var _r = rig;
        GameRandom.Source = new SystemRandomSource(4);
        alchemy.UsePottion("607");
        // ToList copies the list, so the first three mines stay at hand whatever the second use
        // does to alchemy.mine.
        var first = alchemy.mine.ToList();
        alchemy.UsePottion("607");
        rig.Rig.Step();
        Assert.All(first, m => Assert.True(m.IsDestroyed));
        Assert.Equal(3, alchemy.mine.Count);
        // The hero's 20.6 and 30.4 are cut down to whole numbers; rounding would give 21 for the
        // first.
        Assert.Equal((20, 30), (alchemy.px, alchemy.py));
        Assert.All(alchemy.mine, m =>
        {
            Assert.False(m.IsDestroyed);
            Assert.NotNull(m.GetComponent<MineCraft>());
            var p = m.Transform.Position;
            // The range runs from 2 below to 1 above the centre 20, and in the same way around 30
            // for z.
            Assert.InRange(p.X, 18f, 21f);
            Assert.InRange(p.Z, 28f, 31f);
            Assert.Equal(0.5f, p.Y);
            Assert.Equal(p.X, MathF.Round(p.X));
        });
    }
}
