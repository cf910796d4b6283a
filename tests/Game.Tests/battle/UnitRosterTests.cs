/*
 * Checks how units are sorted into side lists and what death, orders, the interface cards, quest
 * 653 and the clearing of the map do to them. A unit is tracked in two ways at once: as a child of
 * a container such as units, enemey or deads, and as an entry in friendsList, enemeyList, peonList
 * or listVisibleEnemey, and the two have to stay in step. Each test builds a rig, adds units from
 * records, calls the manager and reads back records, lists or cards. Where objects are removed, a
 * rig step comes before the check so that the removal can finish.
 */
using System.Numerics;
using Game.battle;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.battle;

public class UnitRosterTests
{
    /// <summary>
    /// With fraction 2 the sides "120" and "2" are friends, while "99", "3" and the unreadable "x"
    /// are enemies. A worker field of "5" outweighs the side, so a "99" goes to the workers and has
    /// list type 0.
    /// </summary>
    [Theory]
    [InlineData("120", "1", "friends", 0)]
    [InlineData("99", "1", "enemies", 1)]
    [InlineData("2", "1", "friends", 0)]
    [InlineData("3", "1", "enemies", 1)]
    [InlineData("x", "1", "enemies", 1)]
    [InlineData("99", "5", "workers", 0)]
    public void UnitsGoToTheSideListOfTheirSideWithThePlayersFractionTwo(string side, string workerField, string list, int listType)
    {
        using var rig = new BattleRig(fraction: 2);
        var unit = rig.Unit(BattleRig.Record(side: side, worker: workerField));
        var um = rig.Um;
        var lists = new Dictionary<string, List<Transform>> { ["friends"] = um.friendsList, ["enemies"] = um.enemeyList, ["workers"] = um.peonList };
        // Counts the unit in all three lists, so a second entry in the same list or in another one
        // fails too.
        foreach (var (name, l) in lists) Assert.Equal(name == list ? 1 : 0, l.Count(t => t == unit.Transform));
        Assert.Equal(listType, unit.listType);
    }

    /// <summary>
    /// Death must take the worker out of the list, or its return would enter it a second time.
    /// Single checks that exactly one entry is left and that it is this worker.
    /// </summary>
    [Fact]
    public void ADeadWorkerLeavesTheWorkerListAndIsListedOnceAfterItsReturn()
    {
        using var rig = new BattleRig();
        var worker = rig.Unit(BattleRig.Record(side: "99", worker: "5"));
        rig.Um.InitDead(worker);
        Assert.DoesNotContain(worker.Transform, rig.Um.peonList);
        rig.Um.ListAddUnit(worker);
        Assert.Single(rig.Um.peonList, worker.Transform);
    }

    [Fact]
    public void ACorpseHasNoHealthFullStaminaNoAgentNoOverlaysAndNoPlaceInTheLists()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(side: "9"));
        // Put in by hand, so that the empty list at the end proves a removal.
        rig.Um.listVisibleEnemey.Add(unit.Transform);
        // Switched on beforehand; overlays that were off from the start would pass without
        // InitDead doing anything.
        foreach (var part in new[] { unit.info, unit.aura, unit.magic, unit.stunnts }) part!.SetActive(true);
        unit.speed_stamina = 0.4f;
        var random = new ScriptedRandom(50);
        GameRandom.Source = random;

        rig.Um.InitDead(unit);

        // Pins the number of draws as well as their range: one more draw would shift every
        // scripted value after it.
        Assert.Equal(["Range(0, 100) = 50"], random.DrawTexts);
        Assert.Equal("0", unit.allparamunit[35]);
        Assert.Equal((10f, 0f), (unit.Stamina, unit.speed_stamina));
        Assert.False(unit.agent!.Enabled);
        Assert.All(new[] { unit.info, unit.aura, unit.magic, unit.stunnts }, p => Assert.False(p!.ActiveSelf));
        Assert.Empty(rig.Um.enemeyList);
        Assert.Empty(rig.Um.listVisibleEnemey);
    }

    [Theory]
    [InlineData(1, "0", "61", -1)] // weapon kind 7: the badge stays
    [InlineData(1, "0", "62", 0)] // kind 8: badge 0
    [InlineData(1, "0", "66", 4)]
    [InlineData(1, "0", "0", 5)] // no weapon
    [InlineData(1, "204", "62", 6)] // an aura shows in mode 1
    [InlineData(0, "204", "62", 0)] // but not in mode 0
    public void TheWeaponBadgeFollowsTheWeaponKindTheAuraAndTheMode(int mode, string aura, string weaponId, int badge)
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(weapon: weaponId, aura: aura));
        // Creates the card and stores it in interUnit, which SetWeaponInter then works on.
        rig.Um.SetIconListInter(rig.Um.listInterUnits, "7", "u", unit);
        var image = unit.interUnit!.GetComponent<IconUnitInter>()!.weapon!.GameObject.GetComponent<Image>()!;
        // Clears the sprite set while the card was made. For the expected -1 it must still be null
        // afterwards, which tells "left alone" from "set again".
        image.Sprite = null;
        rig.Um.SetWeaponInter(unit, mode);
        Assert.Same(badge < 0 ? null : rig.Um.listInterUnitsWeapon[badge], image.Sprite);
    }

    /// <summary>
    /// In mode 0 the hero gets badge 6 where a warrior's badge follows its weapon. The card's
    /// colour is entry 0 of colorSelect for the hero and entry 3 for an enemy.
    /// </summary>
    [Fact]
    public void TheHeroShowsTheHeroBadgeInModeZeroAndCardsTakeTheSelectionColourOfTheirOwner()
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        var enemy = rig.Unit(BattleRig.Record(side: "9"));
        rig.Um.SetIconListInter(rig.Um.listInterQuest, "7", "enemy card", enemy);
        rig.Um.SetWeaponInter(hero, 0);
        var colours = rig.Hub.gameInterface!.colorSelect;
        var heroCard = hero.interUnit!.GetComponent<IconUnitInter>()!;
        Assert.Same(rig.Um.listInterUnitsWeapon[6], heroCard.weapon!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(colours[0], hero.interUnit.GetComponent<Image>()!.Color);
        Assert.Equal(colours[3], enemy.interUnit!.GetComponent<Image>()!.Color);
        Assert.Equal(("hero", "enemy card"), (hero.interUnit.Name, enemy.interUnit.Name));
        Assert.Same(rig.Um.listInterQuest, enemy.interUnit.Transform.Parent);
        Assert.Same(enemy, enemy.interUnit.GetComponent<IconUnitInter>()!.unit);
    }

    /// <summary>
    /// A health of 1 shows the marker and 2 hides it again. The warrior gets the same value of 1,
    /// so the difference comes from who owns the card.
    /// </summary>
    [Fact]
    public void TheDeadMarkerShowsWithItsDissolveOnlyOnTheHerosCard()
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        var warrior = rig.Unit(BattleRig.Record(), rig.Um.units);
        rig.Um.SetIconListInter(rig.Um.listInterUnits, "7", "w", warrior);
        rig.Um.SetInterLife(hero, 1);
        rig.Um.SetInterLife(warrior, 1);
        var heroDead = hero.interUnit!.GetComponent<IconUnitInter>()!.dead!.GameObject;
        Assert.True(heroDead.ActiveSelf);
        Assert.True(heroDead.GetComponent<UIDissolve>()!.Enabled);
        Assert.False(warrior.interUnit!.GetComponent<IconUnitInter>()!.dead!.GameObject.ActiveSelf);
        rig.Um.SetInterLife(hero, 2);
        Assert.False(heroDead.ActiveSelf);
    }

    /// <summary>
    /// The maximum is 101, whose half is cut to 50. So 49 is below it and takes colour 1, while 50
    /// keeps colour 0; against 50.5 it would have changed. The bar's length still uses the full
    /// maximum, 49 / 101 for the first case.
    /// </summary>
    [Theory]
    [InlineData(49, 1)]
    [InlineData(50, 0)]
    public void TheLifeBarTurnsToTheLowColourBelowHalfTheMaximumTruncated(int health, int colour)
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        hero.allparamunit[17] = "101";
        rig.Um.SetInterLife(hero, health);
        var life = hero.interUnit!.GetComponent<IconUnitInter>()!.life!;
        Assert.Equal(rig.Um.lifeColor[colour], life.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(health / 101f, life.LocalScale.X, 4);
    }

    /// <summary>
    /// On the lane map order 191 reaches the hero, but the warrior keeps its "245". Order 194
    /// passes to both, and off the lane map so does 191.
    /// </summary>
    [Theory]
    [InlineData(false, 191, "191", "191")]
    [InlineData(true, 191, "191", "245")]
    [InlineData(true, 194, "194", "194")]
    public void OnTheLaneMapOnlyTheHerosOrderChangesUnlessTheOrderIs194(bool lane, int order, string heroOrder, string warriorOrder)
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        var warrior = rig.Unit(BattleRig.Record(order: "245"), rig.Um.units);
        rig.Hub.VuskGame = lane;
        rig.Um.SetOrder(hero, order);
        rig.Um.SetOrder(warrior, order);
        Assert.Equal((heroOrder, warriorOrder), (rig.Um.GetOrder(hero), rig.Um.GetOrder(warrior)));
        // A missing unit has an empty order, not null.
        Assert.Equal("", rig.Um.GetOrder(null));
    }

    [Fact]
    public void Order248MakesEveryNonHeroOfTheContainerScanInTheNextFrameButNotOnTheLaneMap()
    {
        using var rig = new BattleRig();
        rig.Step();
        var hero = rig.Hero();
        var a = rig.Unit(BattleRig.Record(), rig.Um.units);
        var b = rig.Unit(BattleRig.Record(), rig.Um.units);
        // The hero stands in the same container, yet keeps "245": an order to the whole container
        // passes it over.
        rig.Um.SetOrderUnits(248, rig.Um.units);
        Assert.Equal(("245", "248", "248"), (rig.Um.GetOrder(hero), rig.Um.GetOrder(a), rig.Um.GetOrder(b)));
        Assert.Equal(1f, a.Scan_Timer);
        rig.Hub.VuskGame = true;
        // Sends a different order, 247, so that the unchanged "248" proves that the call was
        // ignored on the lane map.
        rig.Um.SetOrderUnits(247, rig.Um.units);
        Assert.Equal("248", rig.Um.GetOrder(a));
    }

    [Fact]
    public void FollowersKeepTheirPlaceNearTheLeaderAndFarOnesGoToARandomCellNearItsDestination()
    {
        using var rig = new BattleRig();
        BattleRig.Ground();
        var hero = rig.Hero();
        var near = rig.Unit(BattleRig.Record(order: "245"), rig.Um.units);
        var far = rig.Unit(BattleRig.Record(order: "247"), rig.Um.units);
        var idle = rig.Unit(BattleRig.Record(order: "248"), rig.Um.units);
        var fighting = rig.Unit(BattleRig.Record(order: "252"), rig.Um.units);
        Place(hero, 20, 20);
        Place(near, 21, 19);
        Place(far, 40, 20);
        Place(idle, 21, 21);
        Place(fighting, 19, 19);
        rig.Step(2);
        // Set after the two steps, so that the units' first frames cannot overwrite it.
        fighting.animate = 4;
        // The followers' goals are worked out from where the leader is heading, so it needs a
        // destination before UnitsFollowUnit is called.
        hero.agent!.SetDestination(new Vector3(30, 0, 20));
        var target = idle.Transform;
        // far: x 29..33 (draw 31), z 19..23 (draw 20); then its delay 20 / 10 > 1 draws 0.5
        var random = new ScriptedRandom(31, 20, 0.5);
        GameRandom.Source = random;
        rig.Um.UnitsFollowUnit(hero.Transform, rig.Um.units, target);
        // The units' own idle looks draw as well while they wait.
        GameRandom.Source = new SystemRandomSource(3);

        // The far unit's scan timer is set to -3 and it is given the target, while its move waits
        // for the drawn delay.
        Assert.Equal((-3f, target), (far.Scan_Timer, far.Scan_TargetEnemey));
        Assert.Same(target, idle.Scan_TargetEnemey);
        // 1.2 seconds is longer than the drawn delay of 0.5, so the far unit has its destination
        // by the time it is checked.
        rig.World.RunFor(1.2f, 0.05f);
        // The near unit stands at (1, -1) from the leader; added to the leader's goal (30, 20)
        // that gives (31, 19). The far one takes the drawn cell (31, 20).
        Assert.Equal(new Vector3(31, 0, 19), near.agent!.Destination);
        Assert.Equal(new Vector3(31, 0, 20), far.agent!.Destination);
        // The unit with order 248 is given the target but no path, and the one that is fighting is
        // not moved either.
        Assert.False(idle.agent!.HasPath || idle.agent.PathPending);
        Assert.False(fighting.agent!.HasPath || fighting.agent.PathPending);
        rig.World.AssertNoException();
    }

    private static void Place(UnitCreate unit, float x, float z) => unit.Transform.Position = new Vector3(x, 0, z);

    [Fact]
    public void Quest653WakesTheDormantArmedMonstersOnceAndSwitchingItOffPutsThemBack()
    {
        using var rig = new BattleRig();
        rig.Step();
        var armed = rig.Unit(BattleRig.Record(side: "6", weapon: "62", order: "199", name: "armed"));
        var bare = rig.Unit(BattleRig.Record(side: "6", weapon: "0", order: "199", name: "bare"));
        var corpse = rig.Unit(BattleRig.Record(side: "5", order: "192", name: "corpse"), rig.Um.deads, listed: false);
        // Both start inactive, so the later check of ActiveSelf shows that the call switched them
        // on.
        armed.GameObject.SetActive(false);
        bare.GameObject.SetActive(false);

        // The result counts the armed monsters just woken. The unarmed one is activated too, but
        // it keeps side "6", gets order "200", is not counted and has no card.
        Assert.Equal(1, rig.Um.setMonsterQuest653(true));
        Assert.Equal(("5", "192"), (armed.allparamunit[30], armed.allparamunit[32]));
        Assert.Equal(("6", "200"), (bare.allparamunit[30], bare.allparamunit[32]));
        Assert.True(armed.GameObject.ActiveSelf && bare.GameObject.ActiveSelf);
        Assert.Equal(["armed"], rig.Um.listInterQuest!.Children.Select(c => c.Name));
        // The next order is due between 2 and 11 seconds after the current server time.
        Assert.True(armed.timeOrder >= ServerClientTime() + 2 && armed.timeOrder <= ServerClientTime() + 11);
        // A second call finds no dormant armed monster left, so it returns 0 and the quest stays
        // active.
        Assert.Equal(0, rig.Um.setMonsterQuest653(true));
        Assert.True(rig.Um.ActiveQuest653);

        Assert.Equal(0, rig.Um.setMonsterQuest653(false));
        Assert.Equal(("6", "199"), (armed.allparamunit[30], armed.allparamunit[32]));
        // The corpse was never woken by the quest; it is put back because its side is "5", so the
        // reset also covers the deads container.
        Assert.Equal(("6", "199"), (corpse.allparamunit[30], corpse.allparamunit[32]));
        Assert.Equal((false, 0), (rig.Um.ActiveQuest653, rig.Um.QuestUnit));
    }

    private static double ServerClientTime() => Game.core.ServerClient.ServerTime;

    /// <summary>
    /// Off the lane map sides "120", "5" and "7" are removed, while "100" and "9" stay. On the lane
    /// map the call leaves all five in place.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "ally", "enemy" })]
    [InlineData(true, new[] { "ally", "enemy", "escort", "quest", "raider" })]
    public void RemoveEnemeyTakesAwayTheEscortsAndTheQuestAndRaiderEnemiesExceptOnTheLaneMap(bool lane, string[] left)
    {
        using var rig = new BattleRig();
        rig.Hub.VuskGame = lane;
        rig.Unit(BattleRig.Record(side: "100", name: "ally"));
        rig.Unit(BattleRig.Record(side: "120", name: "escort"));
        rig.Unit(BattleRig.Record(side: "9", name: "enemy"));
        var quest = rig.Unit(BattleRig.Record(side: "5", name: "quest"));
        rig.Unit(BattleRig.Record(side: "7", name: "raider"));
        // Enters the quest unit as visible, so that its removal has to clear this list too and
        // leave no entry for a destroyed unit.
        rig.Um.listVisibleEnemey.Add(quest.Transform);
        rig.Um.RemoveEnemey();
        rig.Step();
        // The container and the side lists are compared with the same names, as a unit missing
        // from one but left in the other would be a stale entry. Sorting makes the order
        // irrelevant.
        Assert.Equal(left, rig.Um.enemey!.Children.Select(c => c.Name).Order());
        Assert.Equal(left, rig.Um.friendsList.Concat(rig.Um.enemeyList).Select(t => t.Name).Order());
        if (!lane) Assert.Empty(rig.Um.listVisibleEnemey);
    }

    /// <summary>
    /// Fills every place that clearing has to empty, including cases that are easy to miss: an
    /// inactive unit, a corpse outside the side lists, a plate held by the hero and a card without
    /// a unit.
    /// </summary>
    [Fact]
    public void ClearingTheBattleLeavesNoUnitCardCorpseTowerOrPlateBehind()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        var hero = rig.Hero();
        rig.Unit(BattleRig.Record(side: "9"));
        rig.Unit(BattleRig.Record(worker: "5"));
        rig.Unit(BattleRig.Record(side: "6"), listed: false).GameObject.SetActive(false);
        rig.Unit(BattleRig.Record(), um.deads, listed: false);
        var plate = new GameObject("plate", um.infoContener);
        hero.info = plate;
        var tower = new GameObject("629_10_10_0");
        // The tower has no parent, so it can be found for removal through this list and not
        // through a container.
        um.tower629List.Add(tower.Transform);
        new GameObject("objectCard", rig.Hub.listContentObject);
        um.SetIconListInter(um.listInterQuest, "7", "q", null);
        um.questControlUnit!.GameObject.SetActive(true);

        um.RemoveUnitsMap();
        // Lets the removals finish before children are counted and the tower is tested for being
        // alive.
        rig.Step();

        foreach (var container in new[] { um.units, um.enemey, um.deads, um.listInterUnits, um.listInterQuest, rig.Hub.listContentObject, um.infoContener })
            Assert.Equal(0, container!.ChildCount);
        Assert.False(EngineObject.Alive(tower));
        Assert.Empty(um.friendsList.Concat(um.enemeyList).Concat(um.peonList).Concat(um.tower629List));
        Assert.Null(um.GetHeroInfo());
        Assert.False(um.questControlUnit.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Names need not be unique: of two units called "orc" the earlier child is returned, and a
    /// name that is not there gives null.
    /// </summary>
    [Fact]
    public void CheckUnitFindsTheFirstChildOfThatName()
    {
        using var rig = new BattleRig();
        var first = rig.Unit(BattleRig.Record(name: "orc"));
        rig.Unit(BattleRig.Record(name: "orc"));
        Assert.Same(first.Transform, rig.Um.CheckUnit("orc", rig.Um.enemey));
        Assert.Null(rig.Um.CheckUnit("elf", rig.Um.enemey));
    }
}
