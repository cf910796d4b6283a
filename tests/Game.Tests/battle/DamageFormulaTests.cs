/*
 * Runs single blows through UnitsManager.DamageEnemey and checks the random draws, the health left
 * and the recorded effect calls. CombatRig gets a script of numbers that the formula consumes one
 * by one, and rig.Draws logs each request with its bounds, so a roll added, dropped or moved fails
 * a test even when the damage stays the same. Many fights hide the attacker's model, because a
 * shown model lets its unit type roll for a proc first. Cases feeds the table of formula rows; the
 * tests after it take skills, runes, auras and dead units in turn.
 */
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

public class DamageFormulaTests
{
    /// <summary>
    /// Max is the target's starting health and its maximum, so it also sets the 3% floor. Script is
    /// what the random source hands out, Draws the log expected from it, and Health what the target
    /// has left.
    /// </summary>
    public record Case(string Name, int Attack, int Defence, int Max, string Weapon, string AttackerMagic, string TargetMagic,
        string AttackerAura, string TargetAura, int CheckShoot, double[] Script, string[] Draws, int Health);

    private static Case C(string name, int attack, int defence, int max, double[] script, string[] draws, int health,
        string weapon = "0", string aMagic = "", string tMagic = "", string aAura = "0", string tAura = "0", int shoot = 0) =>
        new(name, attack, defence, max, weapon, aMagic, tMagic, aAura, tAura, shoot, script, draws, health);

    /// <summary>
    /// The base roll runs from a third of the attack, cut to a whole number, up to the attack: 20
    /// gives Range(6, 20). Defence is subtracted, and the result may not drop below 3% of the
    /// maximum: 20 - 25 against 1000 health becomes 30, leaving 970. With attack 20 that floor
    /// exceeds the attack, so a second roll of 12 decides and leaves 988. Magic 189 turns defence
    /// 20 into 12, so 25 - 12 = 13 and 87 remain.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        C("plain hit without armour", 30, 0, 100, [20], ["Range(10, 30) = 20"], 80),
        C("armour below the 3% floor", 30, 25, 1000, [20], ["Range(10, 30) = 20"], 970),
        C("floor above the attack: a fresh roll", 20, 25, 1000, [10, 12], ["Range(6, 20) = 10", "Range(6, 20) = 12"], 988),
        C("weapon skill 500 critical doubles the attack", 30, 0, 100, [5, 40, 3],
            ["Range(0, 100) = 5", "Range(20, 60) = 40", "RangeInclusive(0, 7) = 3"], 60, weapon: "70"),
        C("weapon skill 500 missed", 30, 0, 100, [15, 20, 3],
            ["Range(0, 100) = 15", "Range(10, 30) = 20", "RangeInclusive(0, 7) = 3"], 80, weapon: "70"),
        C("weapon skill 218 rolls only against race 0", 30, 0, 100, [20, 3], ["Range(10, 30) = 20", "RangeInclusive(0, 7) = 3"], 80, weapon: "71"),
        C("target magic 189 lowers defence to 60%", 30, 20, 100, [25], ["Range(10, 30) = 25"], 87, tMagic: "189"),
        C("target magic 180 lowers defence to 90%", 30, 20, 100, [25], ["Range(10, 30) = 25"], 93, tMagic: "180"),
        C("target magic 181 raises defence and cuts the damage", 30, 10, 100, [25], ["Range(10, 30) = 25"], 89, tMagic: "181"),
        C("attacker magic 190", 30, 0, 100, [25], ["Range(10, 30) = 25"], 83, aMagic: "190"),
        C("attacker magic 180", 30, 0, 100, [25], ["Range(10, 30) = 25"], 78, aMagic: "180"),
        C("attacker magic 173", 30, 0, 100, [25], ["Range(10, 30) = 25"], 79, aMagic: "173"),
        C("aura 199 needs no roll", 30, 10, 100, [], [], 80, aAura: "199"),
        C("aura 199 still keeps the floor", 30, 40, 1000, [], [], 970, aAura: "199"),
        C("target aura 206 halves an archer's damage", 30, 0, 100, [20], ["Range(10, 30) = 20"], 90, weapon: "72", tAura: "206", shoot: 2),
        C("target aura 204 halves a magic shooter's damage", 30, 0, 100, [20], ["Range(10, 30) = 20"], 90, tAura: "204", shoot: 1),
        C("target aura 204 leaves melee alone", 30, 0, 100, [20], ["Range(10, 30) = 20"], 80, tAura: "204"),
    };

    /// <summary>
    /// Aura 199 takes the full attack instead of a roll, 30 - 10 = 20, so its rows have no script.
    /// Weapons 70 and 71 draw one more number at the end, RangeInclusive(0, 7); weapons 0 and 72 do
    /// not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AHitDrawsInOrderAndTakesTheFormulasDamage(Case c)
    {
        using var rig = new CombatRig(c.Script);
        // Attack and magic attack get the same number, as do both defences below, so a row's
        // arithmetic holds whichever pair checkShoot selects.
        var a = rig.Fighter("a", side: "2", attack: c.Attack, magicAttack: c.Attack, weapon: c.Weapon, aura: c.AttackerAura);
        a.checkShoot = c.CheckShoot;
        var t = rig.Fighter("t", defence: c.Defence, magicDefence: c.Defence, health: c.Max, aura: c.TargetAura);
        if (c.AttackerMagic != "") a.magic!.Name = c.AttackerMagic;
        if (c.TargetMagic != "") t.magic!.Name = c.TargetMagic;
        a.unit!.SetActive(false); // no type procs

        rig.Um.DamageEnemey(a, t, 0);

        Assert.Equal(c.Draws, rig.Draws);
        Assert.Equal(c.Health, rig.Health(t));
        // lastDamage is the amount after armour, floor, magic and auras, not the raw roll: 970
        // left of 1000 means 30 although 20 was rolled.
        Assert.Equal(c.Max - c.Health, a.lastDamage);
    }

    [Fact]
    public void TheCriticalMarkAndTheHitNumberShowOnTheTarget()
    {
        // 5 makes the critical, 40 is the doubled roll and 3 is the closing draw. The mark must be
        // recorded ahead of the number.
        using var rig = new CombatRig(5, 40, 3);
        var a = rig.Fighter("a", side: "2", weapon: "70");
        var t = rig.Fighter("t");
        rig.Um.DamageEnemey(a, t, 0);
        Assert.Equal(["CreateEffectDamage t 25", "HintEffect t -40 0"], rig.Um.combatCalls);
    }

    [Fact]
    public void AUnitTypeProcLaunchesItsWaveWhileTheModelIsShown()
    {
        // 10 answers the type's proc roll, which comes before the base roll of 20. The model stays
        // shown here, since hiding it would suppress the proc.
        using var rig = new CombatRig(10, 20);
        var a = rig.Fighter("a", side: "2", type: "617");
        var t = rig.Fighter("t");
        rig.Um.listVisibleEnemey.Add(t.Transform);
        a.lastDamage = 7;

        rig.Um.DamageEnemey(a, t, 5);

        Assert.Equal(["Range(0, 100) = 10", "Range(10, 30) = 20"], rig.Draws);
        Assert.Equal(["CreateWave a 28", "HintEffect t -20 0"], rig.Um.combatCalls);
    }

    [Fact]
    public void AnEventHitRollsTheProcButLaunchesNoWave()
    {
        using var rig = new CombatRig(10, 20);
        var a = rig.Fighter("a", side: "2", type: "617");
        var t = rig.Fighter("t");
        // SilentEventHit suppresses the wave but not its roll. Without that draw the base roll
        // would receive 10 instead of 20, and the target would end at 90, not 80.
        rig.Um.DamageEnemey(a, t, UnitsManager.SilentEventHit);
        Assert.Equal(["Range(0, 100) = 10", "Range(10, 30) = 20"], rig.Draws);
        Assert.DoesNotContain(rig.Um.combatCalls, c => c.StartsWith("CreateWave"));
        Assert.Equal(80, rig.Health(t));
    }

    [Fact]
    public void AMeleeHeroWithWaveSkillsRollsTwiceWhenTheFirstFails()
    {
        // 30 fails the first wave roll, 50 answers the second, and 20 is the damage. Both rolls
        // come although the hero's model is hidden, so they are not the type proc.
        using var rig = new CombatRig(30, 50, 20);
        var hero = rig.Rig.Hero();
        hero.allparamunit[14] = "30";
        hero.unit!.SetActive(false);
        rig.Hub.check504 = rig.Hub.check505 = true;
        var t = rig.Fighter("t");

        rig.Um.DamageEnemey(hero, t, 0);

        Assert.Equal(["Range(0, 100) = 30", "Range(0, 100) = 50", "Range(10, 30) = 20"], rig.Draws);
    }

    [Fact]
    public void ABlockingSkillCutsTheDamageAndShowsTheBlockMark()
    {
        // The weapon's skill 500 rolls first (20 misses), then the base roll, then the sound of kind 8.
        using var rig = new CombatRig(20, 20, 3);
        var a = rig.Fighter("a", side: "2", weapon: "70");
        a.unit!.SetActive(false);
        var t = rig.Fighter("t", type: "80");
        rig.Um.DamageEnemey(a, t, 0);
        Assert.Equal(["Range(0, 100) = 20", "Range(10, 30) = 20", "RangeInclusive(0, 7) = 3"], rig.Draws);
        // The block lets 0.7 of the roll through: 20 becomes 14, leaving 86.
        Assert.Equal(86, rig.Health(t));
        Assert.Contains("CreateEffectDamage t 26", rig.Um.combatCalls);
    }

    [Fact]
    public void RuneSplashHitsTheSideAndTheDirectHitHasTheLastWord()
    {
        // Rune 260: r < 30 splashes R(f/10, 3f/10) on the target's side within 1.5.
        using var rig = new CombatRig(20, 10, 4);
        var a = rig.Fighter("a", side: "2");
        a.rune_id = "260";
        a.unit!.SetActive(false);
        var t = rig.Fighter("t", x: 20, z: 30);
        var near = rig.Fighter("near", x: 21, z: 30);
        var far = rig.Fighter("far", x: 25, z: 30);
        rig.Um.listVisibleEnemey.AddRange([t.Transform, near.Transform, far.Transform]);

        rig.Um.DamageEnemey(a, t, -1);

        Assert.Equal(["Range(10, 30) = 20", "Range(0, 100) = 10", "Range(2, 6) = 4"], rig.Draws);
        // t is listed too and stands at the centre of the splash, yet it ends at 80, not 76: the
        // direct hit's result stands instead of the sum. near, 1 away, loses only the splash roll
        // of 4; far is 5 away.
        Assert.Equal((80, 96, 100), (rig.Health(t), rig.Health(near), rig.Health(far)));
    }

    [Fact]
    public void ALifeStealingTypeHealsTheAttackerByAThirdOfTheDamage()
    {
        using var rig = new CombatRig(20);
        var a = rig.Fighter("a", side: "2", type: "81", health: 50, max: 100);
        a.unit!.SetActive(false);
        var t = rig.Fighter("t");
        rig.Um.DamageEnemey(a, t, -1);
        // 6 of the 20 dealt come back, 50 to 56. The effect goes on the target, not on the one
        // healed.
        Assert.Equal(56, rig.Health(a));
        Assert.Contains("EffectDamageCreate t 114 1", rig.Um.combatCalls);
    }

    /// <summary>
    /// Each row deals 20, so stealing 30% gives 6 and 70% gives 14. An attacker health of 50 means
    /// that the row steals nothing.
    /// </summary>
    [Theory]
    [InlineData("0", "182", 56, "")]                          // the target's magic 182 lets the attacker steal 30%
    [InlineData("201", "183", 64, "")]                        // aura 201 steals, magic 183 raises it to 70%
    [InlineData("200", "", 50, "EffectDamageCreate t 0 4")]   // damage over time, type 0 for 4 s
    [InlineData("202", "", 50, "EffectDamageCreate t 4 2")]   // the slowing one for 2 s
    [InlineData("206", "", 50, "EffectDamageCreate t 1 3")]   // type 1 for 3 s, laid before the damage
    public void LifeStealAndDamageOverTimeFollowTheAttackersAuraAndTheTargetsMagic(string aura, string targetMagic, int attackerHealth, string effect)
    {
        using var rig = new CombatRig(20);
        var a = rig.Fighter("a", side: "2", aura: aura, health: 50, max: 100);
        a.unit!.SetActive(false);
        var t = rig.Fighter("t");
        if (targetMagic != "") t.magic!.Name = targetMagic;
        rig.Um.DamageEnemey(a, t, -1);
        Assert.Equal(80, rig.Health(t));
        Assert.Equal(attackerHealth, rig.Health(a));
        if (effect != "") Assert.Contains(effect, rig.Um.combatCalls);
        if (attackerHealth > 50) Assert.Contains("EffectDamageCreate t 114 1", rig.Um.combatCalls);
    }

    [Fact]
    public void ThornsHurtAMeleeAttackerWithTheTargetAsKiller()
    {
        using var rig = new CombatRig(20);
        rig.Hub.aura205 = 0.5f;
        var a = rig.Fighter("a", side: "2");
        a.unit!.SetActive(false);
        var t = rig.Fighter("t", aura: "205");
        rig.Um.DamageEnemey(a, t, -1);
        Assert.Equal((80, 90), (rig.Health(t), rig.Health(a)));
        // Half of the 20 dealt comes back. Afterwards a.lastDamage reads 10, the returned amount,
        // not the 20.
        Assert.Equal(10, a.lastDamage);
    }

    [Fact]
    public void AHeroDodgeKeepsTheHealthButStillSoundsAndWritesIt()
    {
        using var rig = new CombatRig(3);
        var hero = rig.Rig.Hero();
        var store = rig.Hub.store ??= new Platform.GameObject("store").AddComponent<Game.screens.Store>();
        store.mm = rig.Hub;
        var a = rig.Fighter("a");
        a.unit!.SetActive(false);
        // Owned level 5 of item 168: r < 5 dodges.
        rig.Hub.user_items_info = "168,0,14,5,0";
        // Guards the set-up: the roll of 3 dodges only if the level is read as 5.
        Assert.Equal(5, store.FindItemLevelInt(168));

        rig.Um.DamageEnemey(a, hero, 0);

        Assert.Equal(["Range(0, 100) = 3"], rig.Draws);
        Assert.Equal(100, rig.Health(hero));
        Assert.Equal(0, a.lastDamage);
        Assert.Equal([9], rig.Um.hitSounds);
    }

    [Fact]
    public void AHealingWeaponHealsAtMostOncePerSecondAndNeverKills()
    {
        using var rig = new CombatRig(20, 20);
        var healer = rig.Fighter("healer", side: "2");
        healer.specWeapon = UnitsManager.HealingWeapon;
        healer.unit!.SetActive(false);
        var friend = rig.Fighter("friend", side: "9", health: 50, max: 100);
        // The clock stands still across both blows. The first heals 50 to 70 and stores whole
        // second 12; the second falls in that same second and adds nothing.
        rig.Hub.TimeLoadMap = 12.5f;
        rig.Um.DamageEnemey(healer, friend, -1);
        rig.Um.DamageEnemey(healer, friend, -1);
        Assert.Equal(70, rig.Health(friend));
        Assert.Equal(12, rig.Um.timeRecoveryHealt);
    }

    [Fact]
    public void AnAttackPotionRaisesTheRecordedDamageButNotTheHealthTaken()
    {
        using var rig = new CombatRig(20);
        var hero = rig.Rig.Hero();
        hero.allparamunit[14] = "30";
        hero.unit!.SetActive(false);
        var alchemy = rig.Hub.alchemy ??= new Platform.GameObject("alchemy").AddComponent<Game.screens.Alchemy>();
        // With this end time the potion counts as active: the recorded damage is 40, twice the 20
        // that leaves the target's health.
        alchemy.endTimeAttackEffect = 2000;
        var t = rig.Fighter("t");
        rig.Um.DamageEnemey(hero, t, -1);
        Assert.Equal((80, 40), (rig.Health(t), hero.lastDamage));
    }

    [Fact]
    public void ADeadTargetOrAttackerTakesPartInNoHit()
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t");
        // Sitting under deads is what marks a unit as dead; its health is untouched. The corpse is
        // tried first as target, then as attacker.
        t.Transform.SetParent(rig.Um.deads);
        rig.Um.DamageEnemey(a, t, 0);
        rig.Um.DamageEnemey(t, a, 0);
        Assert.Empty(rig.Draws);
        Assert.Empty(rig.Um.combatCalls);
        Assert.Empty(rig.Um.killReports);
    }

    /// <summary>
    /// Paired rows show what switches a skill on: 215 cuts for kind 11 but not 8, 411 for 8 but not
    /// 9, 418 for 8 only while not unarmed, 468 for 0 only while unarmed. Factor 1 leaves the
    /// damage whole, and 214 shows a cut without the mark.
    /// </summary>
    [Theory]
    [InlineData(214, 8, false, 0.9f, false)]
    [InlineData(215, 11, false, 0.4f, true)]
    [InlineData(215, 8, false, 1f, false)]
    [InlineData(411, 9, false, 1f, false)]
    [InlineData(411, 8, false, 0.5f, true)]
    [InlineData(418, 8, true, 1f, false)]
    [InlineData(418, 8, false, 0.5f, true)]
    [InlineData(464, 12, false, 0.7f, true)]
    [InlineData(468, 0, true, 0.7f, true)]
    [InlineData(468, 0, false, 1f, false)]
    public void BlockSkillsCutByWeaponKind(int skill, int kind, bool unarmed, float factor, bool mark) =>
        Assert.Equal((factor, mark), UnitsManager.BlockFactor(skill, kind, unarmed));
}
