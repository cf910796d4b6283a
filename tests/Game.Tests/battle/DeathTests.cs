/*
 * Checks what UnitsManager.DeadUnit does with a unit's new health: above zero it is written back,
 * while at zero or below the unit is reported, moved under deads and given a return time. Report
 * strings are compared whole, because the counts in them must be taken before the lists change.
 * Later tests strike one victim several times to show that it dies once, and the ScanCheckPos
 * tests cover the search for a free cell near a position. A death draws one number, which is why
 * Rig is often given 50.
 */
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

public class DeathTests
{
    /// <summary>
    /// Fixes the map and mode values that go into the reports, such as the 5 and False near their
    /// end; the arena and lane tests override them.
    /// </summary>
    private static CombatRig Rig(params double[] draws)
    {
        var rig = new CombatRig(draws);
        rig.Hub.IdMapLoad = 5;
        rig.Hub.questMap = false;
        rig.Hub.apeha_id_enem = "";
        rig.Hub.VuskGame = false;
        // Element 37 of the user record: the respawn delay of map units.
        rig.Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 37 ? "20" : "0"));
        return rig;
    }

    [Fact]
    public void AMonsterKilledByAnOwnUnitIsReportedWithTheCountsBeforeItLeftItsList()
    {
        using var rig = Rig(50);
        var killer = rig.Fighter("sword1", side: "2", weapon: "62", container: rig.Um.units);
        var wolf = rig.Fighter("wolf1", type: "14", x: 20, z: 30);
        rig.Fighter("wolf2", type: "14", x: 40, z: 30);

        rig.Um.DeadUnit(killer, wolf, 0);

        // Fields that can be read off the set-up: the victim's type, x, z and side 9, the killer's
        // type 7, weapon 62 and side 2, then 2 enemies, 1 own unit, the map and questMap. The 2
        // still includes the wolf that just died.
        Assert.Equal(["14^20^30_9_3_7_62_0_2_4_14_2_1_5_False_"], rig.Um.killReports);
        Assert.Equal("9,0,14^20^30_9_3_7_62_0_2_4_14_2_1_5_False_", ServerClient.sendServer);
        Assert.Equal(ServerClient.SendServerWait - 1, ServerClient.sendTimer);
        Assert.Same(rig.Um.deads, wolf.Transform.Parent);
        Assert.Equal(("1022", "0"), (wolf.allparamunit[1], wolf.allparamunit[35]));
        Assert.DoesNotContain(wolf.Transform, rig.Um.enemeyList);
    }

    [Fact]
    public void AnOwnUnitIsReportedByNameAndReturnsFiveSecondsLater()
    {
        using var rig = Rig(50);
        var hero = rig.Rig.Hero();
        var sword = rig.Fighter("sword1", side: "2", container: rig.Um.units);
        rig.Um.SetIconListInter(rig.Um.listInterUnits, "7", "sword1", sword);
        var wolf = rig.Fighter("wolf1", type: "14");

        // The third argument is the health left, not the damage, so -3 kills just as 0 does.
        rig.Um.DeadUnit(wolf, sword, -3);

        Assert.Equal(["7^20^30_2_3_14_0_0_9_sword1_7_1_2_5_False_"], rig.Um.killReports);
        // Slot 1 holds the return time, here five seconds after a clock of 1000.
        Assert.Equal("1005", sword.allparamunit[1]);
        rig.Rig.Step();
        Assert.False(Alive(sword.interUnit));
        Assert.True(Alive(hero.interUnit));
        Assert.Contains("SoundDead sword1 1", rig.Um.combatCalls);
        Assert.Same(hero, rig.Um.heroControl);
    }

    /// <summary>
    /// Both reports count 2 enemies, the wolf and the quest unit, so the report is built before the
    /// clearing drops the unit of side 5. On map 11, the arena, that unit stays listed and the
    /// hero's return time is far later, 51000 instead of 1005.
    /// </summary>
    [Theory]
    [InlineData(5, "1^20^30_2_3_14_0_1_9_hero_1_2_1_5_False_", "1005", false)]
    [InlineData(11, "1^20^30_2_3_14_0_1_9_hero_1_2_1_11_False_", "51000", true)]
    public void TheHerosDeathClearsTheQuestEnemiesExceptOnTheArena(int map, string report, string back, bool questEnemyStays)
    {
        using var rig = Rig(50);
        rig.Hub.IdMapLoad = map;
        var hero = rig.Rig.Hero();
        var wolf = rig.Fighter("wolf1", type: "14");
        var quest = rig.Fighter("quest1", side: "5");
        rig.Um.DeadUnit(wolf, hero, 0);

        Assert.Equal([report], rig.Um.killReports);
        Assert.Equal(back, hero.allparamunit[1]);
        Assert.Equal(questEnemyStays, rig.Um.enemeyList.Contains(quest.Transform));
        Assert.Same(rig.Um.deads, hero.Transform.Parent);
    }

    [Fact]
    public void AQuestUnitLowersTheQuestCountAndTheArenaExitShowsWhenOneEnemyIsLeft()
    {
        using var rig = Rig(50, 50);
        rig.Hub.IdMapLoad = UnitsManager.ArenaMap;
        rig.Hub.apehaButtonExit = new GameObject("exit");
        rig.Hub.apehaButtonExit.SetActive(false);
        rig.Um.QuestUnit = 2;
        var killer = rig.Fighter("sword1", side: "2", container: rig.Um.units);
        var boss = rig.Fighter("boss", side: "5", type: "14");
        var other = rig.Fighter("other", type: "14");
        var third = rig.Fighter("third", type: "14");

        rig.Um.DeadUnit(killer, boss, 0);
        Assert.Equal(["14^20^30_5_3_7_0_0_2_4_14_3_1_11_False_"], rig.Um.killReports);
        // Side 5 makes boss a quest unit, so the count falls from 2 to 1. Two enemies remain, one
        // too many for the exit; the next death leaves only third and shows it.
        Assert.Equal(1, rig.Um.QuestUnit);
        Assert.False(rig.Hub.apehaButtonExit.ActiveSelf);

        rig.Um.DeadUnit(killer, other, 0);
        Assert.True(rig.Hub.apehaButtonExit.ActiveSelf);
        Assert.Equal("51000", other.allparamunit[1]);
        _ = third;
    }

    /// <summary>
    /// The lane suffix is own towers, then enemy towers. The marcher's side is 9, but the report
    /// says so only while both sides have towers: with no enemy towers it carries 5, with no own
    /// towers 2. Either zero also ends VuskGame.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "5", "_3_0")]
    [InlineData(0, 2, "2", "_0_2")]
    [InlineData(2, 2, "9", "_2_2")]
    public void InLaneModeTheTowerCountsEndTheReportAndAFallenSideEndsTheMode(int own, int enemy, string side, string lane)
    {
        using var rig = Rig(50);
        rig.Hub.VuskGame = true;
        rig.Hub.IdMapLoad = 18;
        rig.Hub.gameInterface!.vuskTowerMy = own;
        rig.Hub.gameInterface.vuskTowerEnemey = enemy;
        var killer = rig.Fighter("sword1", side: "2", container: rig.Um.units);
        var marcher = rig.Fighter("m1", type: "14");

        rig.Um.DeadUnit(killer, marcher, 0);

        Assert.Equal(["14^20^30_" + side + "_3_7_0_0_2_4_14_1_1_18_False_" + lane], rig.Um.killReports);
        Assert.Equal(own != 0 && enemy != 0, rig.Hub.VuskGame);
    }

    /// <summary>
    /// 7 left with a maximum of 5 is written as 5, while 60 of 100 stays 60.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "5")]
    [InlineData(60, 100, "60")]
    public void AHitThatLeavesHealthWritesItCappedAtTheMaximum(int h, int max, string written)
    {
        using var rig = Rig();
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", health: 5, max: max);
        rig.Um.DeadUnit(a, t, h);
        Assert.Equal(written, t.allparamunit[35]);
        Assert.Empty(rig.Um.killReports);
        Assert.NotSame(rig.Um.deads, t.Transform.Parent);
    }

    [Fact]
    public void TwoHitsInOnePhysicsStepKillOnceAndReportOnce()
    {
        // 20 is a's damage against 10 health and 50 is the draw of the death. b finds t under
        // deads and stops before rolling, so no third number is needed.
        using var rig = Rig(20, 50);
        var a = rig.Fighter("a", side: "2", container: rig.Um.units);
        var b = rig.Fighter("b", side: "2", container: rig.Um.units);
        a.unit!.SetActive(false);
        b.unit!.SetActive(false);
        var t = rig.Fighter("t", type: "14", health: 10, max: 100);
        rig.Um.DamageEnemey(a, t, -1);
        rig.Um.DamageEnemey(b, t, -1);
        Assert.Single(rig.Um.killReports);
        Assert.Equal(["Range(10, 30) = 20", "Range(0, 100) = 50"], rig.Draws);
    }

    [Fact]
    public void ASplashAndADirectHitOnTheSameVictimKillOnce()
    {
        using var rig = Rig(50);
        var a = rig.Fighter("a", side: "2", container: rig.Um.units);
        a.unit!.SetActive(false);
        var t = rig.Fighter("t", type: "14", health: 10, max: 100);
        rig.Um.listVisibleEnemey.Add(t.Transform);
        // The splash of 50 kills a unit with 10 health; both later blows must stop without
        // drawing, which leaves only the death's number in the log.
        rig.Um.BoomAttack(a, t, 1f, 50);
        rig.Um.DamageEnemey(a, t, -1);
        rig.Um.DamageEasyTarget(a, t, 5, 0);
        Assert.Single(rig.Um.killReports);
        Assert.Equal(["Range(0, 100) = 50"], rig.Draws);
    }

    [Fact]
    public void PlainHitsShowTheNumberAndAreSkippedForACorpseOrAMissingUnit()
    {
        using var rig = Rig();
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", health: 50, max: 100);
        rig.Um.DamageEasyTarget(a.Transform, t.Transform, 10, 9);
        rig.Um.DamageEasyTarget(a.Transform, null, 10, 9);
        Assert.Equal(40, rig.Health(t));
        Assert.Equal(["HintEffect t -10 9"], rig.Um.combatCalls);
        // False for t at 40 of 100, true at full health, and true for null as well.
        Assert.False(rig.Um.HealtCPMaxReal(t.Transform));
        Assert.True(rig.Um.HealtCPMaxReal(a.Transform));
        Assert.True(rig.Um.HealtCPMaxReal(null));
    }

    [Fact]
    public void ScanCheckPosTakesTheTenthCandidateInACrowd()
    {
        using var rig = Rig();
        // Every cell of 8..12 x 8..12 is taken.
        for (int x = 8; x <= 12; x++)
            for (int z = 8; z <= 12; z++)
                rig.Fighter($"c{x}{z}", x: x, z: z);
        // Twenty ones make ten candidates, each at (10 + 1, 10 + 1). Offsets count from the
        // starting cell and do not add up, or the end would be (20, 20). The tenth is accepted
        // although (11, 11) is taken, which bounds the search.
        rig.Random.Enqueue(Enumerable.Repeat(1.0, 20).ToArray());
        int px = 10, pz = 10;
        rig.Um.ScanCheckPos(ref px, ref pz);
        Assert.Equal((11, 11), (px, pz));
        Assert.Equal(20, rig.Draws.Count);
    }

    [Fact]
    public void ScanCheckPosKeepsAFreeCellAndLeavesAnOccupiedOneForAFreeNeighbour()
    {
        using var rig = Rig(2, -2);
        rig.Fighter("c", x: 10, z: 10);
        int fx = 40, fz = 40;
        // A free start costs no draw, so both scripted numbers remain for the second call: 10 + 2
        // and 10 - 2.
        rig.Um.ScanCheckPos(ref fx, ref fz);
        Assert.Equal((40, 40), (fx, fz));
        int px = 10, pz = 10;
        rig.Um.ScanCheckPos(ref px, ref pz);
        Assert.Equal((12, 8), (px, pz));
    }

    /// <summary>
    /// In the first row 1,1 leads to the taken (11, 11) and -1,1 to the hole (9, 11): two
    /// candidates, four draws. In the second an own unit fills that hole, so the third candidate
    /// (12, 8) wins after six.
    /// </summary>
    [Theory]
    // The 5 x 5 cells round (10, 10) are taken by enemies but for the holes; extra units stand at x, z: "own" in
    // the friend list, "gone" destroyed yet still listed. Candidates are tested until a free one; the tenth is untested.
    [InlineData("9,11", "", "1,1,-1,1", 9, 11, 4)]
    [InlineData("9,11;12,8", "9,11,own", "1,1,-1,1,2,-2", 12, 8, 6)]
    [InlineData("9,11", "8.5,11,enemy;9.5,11,enemy", "-1,1", 9, 11, 2)] // halves round to the even cells 8 and 10
    [InlineData("9,11", "9.4,10.6,enemy", "-1,1,-1,1,-1,1,-1,1,-1,1,-1,1,-1,1,-1,1,-1,1,-1,1", 9, 11, 20)]
    [InlineData("9,11", "9,11,gone", "0,0,-1,1", 9, 11, 4)] // the first cell drawn again is still taken
    public void ScanCheckPosKeepsTheFirstFreeCandidateOfACrowd(string holes, string extras, string draws, int ex, int ez, int drawCount)
    {
        using var rig = Rig(draws.Split(',').Select(double.Parse).ToArray());
        var free = holes.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(h => h.Split(',').Select(int.Parse).ToArray())
            .Select(c => (c[0], c[1])).ToHashSet();
        for (int x = 8; x <= 12; x++)
            for (int z = 8; z <= 12; z++)
                if (!free.Contains((x, z))) rig.Fighter($"c{x}{z}", x: x, z: z);
        foreach (var e in extras.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(t => t.Split(',')))
        {
            // Invariant culture keeps the dot in 8.5 a decimal point on any machine.
            float x = float.Parse(e[0], System.Globalization.CultureInfo.InvariantCulture);
            float z = float.Parse(e[1], System.Globalization.CultureInfo.InvariantCulture);
            var u = e[2] == "own" ? rig.Fighter("own", side: "2", x: x, z: z, container: rig.Um.units) : rig.Fighter("extra", x: x, z: z);
            if (e[2] == "gone") GameObject.DestroyImmediate(u.GameObject);
        }
        int px = 10, pz = 10;
        rig.Um.ScanCheckPos(ref px, ref pz);
        Assert.Equal((ex, ez), (px, pz));
        Assert.Equal(drawCount, rig.Draws.Count);
    }

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
