/*
 * Follows map unit lists from text to standing units. InitUnitMap splits a list and either builds
 * an entry at once, delays it, hands it to the quest runner, sends it to the garrison or skips it;
 * CreateOneUnit turns a single record into a unit with its material, side and position. Record
 * fields are checked by index, chiefly 1 for the spawn time, 30 for the side, 32 for the order, 33
 * and 34 for the point and 35 for health. The clock, random source and room socket are static, so
 * tests set them before the units are made.
 */
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>Map unit lists become units: timing, skipped and routed entries, materials, summons, owned-item copies.</summary>
public class SpawnerTests
{
    private static string Entry(string[] record) => string.Join(",", record);

    /// <summary>
    /// Destroyed objects are left out because they can still be listed under their parent.
    /// </summary>
    private static int Count(Transform? container, string name) =>
        container!.Children.Count(c => !c.GameObject.IsDestroyed && c.Name == name);

    // side, spawn time field, seconds until the unit exists (0 at once), made by the quest runner
    [Theory]
    [InlineData("3", "300", 0, false)] // a past absolute time: at once
    [InlineData("3", "0", 0, false)]
    [InlineData("3", "x", 0, false)] // not a number: at once
    [InlineData("3", "1001", 0, false)] // the clock's second plus 1
    [InlineData("3", "1300", 300, false)] // later: the delayed routine
    [InlineData("5", "300", 300, true)] // side 5 at most 499 is relative
    [InlineData("5", "1", 0, false)]
    [InlineData("5", "1400", 320, true)] // the quest runner waits 320 s at most
    public void EntriesAppearAtTheirSpawnTime(string side, string time, int after, bool byQuestRunner)
    {
        using var rig = new BattleRig();
        // The clock's whole second is 1000, so a time of 1300 means a wait of 300 s, while 1001
        // still counts as due. For side 5, 300 is itself the wait; 1400 is absolute and 400 s
        // ahead, which the quest runner cuts to 320.
        ServerClient.ServerTime = 1000.4;
        var record = BattleRig.Record(side: side, name: "late");
        record[1] = time;
        var um = rig.Um;
        // Switched off first, so that finding it active afterwards proves the entry was handed to
        // it.
        um.questControlUnit!.GameObject.SetActive(false);

        um.InitUnitMap(Entry(record), um.enemey);

        Assert.Equal(after == 0 ? 1 : 0, Count(um.enemey, "late"));
        Assert.Equal(byQuestRunner, um.questControlUnit.GameObject.ActiveSelf);
        if (after == 0) return;
        // The two runs bracket the due time: for a wait of 300 s the unit must be missing at 298.5
        // s and present at 300.5 s.
        rig.World.RunFor(after - 1.5f, 0.25f);
        Assert.Equal(0, Count(um.enemey, "late"));
        rig.World.RunFor(2f, 0.25f);
        Assert.Equal(1, Count(um.enemey, "late"));
        if (byQuestRunner)
        {
            // Switching the runner off after the spawn must leave the finished unit in place.
            um.questControlUnit.GameObject.SetActive(false);
            Assert.Single(um.enemey!.Children, c => c.Name == "late");
        }
    }

    [Fact]
    public void SwitchingTheQuestRunnerOffCancelsItsDelayedSpawns()
    {
        using var rig = new BattleRig();
        var record = BattleRig.Record(side: "5", name: "quest");
        record[1] = "20";
        rig.Um.InitUnitMap(Entry(record), rig.Um.enemey);
        rig.World.RunFor(5f, 0.25f);
        // Called at 5 s, while the spawn is due at 20 s. The further 30 s pass that moment, so a
        // wait that was still alive would show up as a unit.
        rig.Um.RemoveEnemey();
        rig.World.RunFor(30f, 0.25f);
        Assert.Equal(0, Count(rig.Um.enemey, "quest"));
    }

    [Theory]
    [InlineData(true, 1, 0)] // a tower on a normal map goes to the garrison
    [InlineData(false, 0, 0)] // elsewhere its 4 fields are too few
    public void TowerEntriesGoToTheGarrisonOnNormalMapsAndShortOrEmptyEntriesAreSkipped(bool normal, int towers, int units)
    {
        using var rig = new BattleRig();
        rig.Hub.NormalGame = normal;
        var um = rig.Um;
        int before = um.enemey!.ChildCount;
        // Splitting gives five parts, three of them empty, and the logged length counts them all.
        // The entry of type 7 has only nine fields and is skipped in both cases.
        um.InitUnitMap(";629,10,20,5;;7,0,18,3,0,0,0,0,0;", um.enemey);
        // The garrison object's name is the entry's four fields joined by underscores.
        Assert.Equal(towers, um.tower629List.Count(t => t.Name == "629_10_20_5"));
        Assert.Equal(before + units, um.enemey.ChildCount);
        Assert.Contains(rig.World.LogLines, l => l.Contains(" PUNITS LEN 5"));
    }

    [Theory]
    [InlineData("link^^1^0^2", true)] // empty model name: logged
    [InlineData("^hero^1^0^2", false)] // empty base link
    [InlineData("link^hero^1^9^2", false)] // material template past the table
    public void AUnitThatCannotBeBuiltLeavesNoObjectBehind(string modelEntry, bool logged)
    {
        using var rig = new BattleRig();
        // Replaces the catalogue row of type 7, so that only the model entry at its end differs
        // between the cases.
        rig.Hub.actionGame[7] = "7;18;ic;Swordsman;;;;;1;2,1;" + modelEntry;
        int before = rig.Um.enemey!.ChildCount;
        Assert.Null(rig.Um.CreateOneUnit(BattleRig.Record(side: "9", name: "broken"), rig.Um.enemey));
        // A frame passes before counting, which gives a deferred destruction time to finish.
        rig.Step();
        Assert.Equal(before, rig.Um.enemey.Children.Count(c => !c.GameObject.IsDestroyed));
        Assert.Equal(logged, rig.World.LogLines.Any(l => l.Contains(" ERROR 7 POD0link")));
    }

    [Fact]
    public void ARecordOfAnotherLengthTakesItsLastSevenFieldsFromTheEnd()
    {
        using var rig = new BattleRig();
        // With 20 fields, the first 13 keep their index and the last seven move from 13 to 19 up
        // to 30 to 36. The side 9 thus goes from index 13 to 30, and index 13 of the full record
        // must read 0 instead of repeating it.
        var short20 = Enumerable.Repeat("0", 20).ToArray();
        short20[0] = "7";
        short20[3] = "4";
        string[] tail = ["9", "0", "199", "40", "50", "77", "shorty"];
        Array.Copy(tail, 0, short20, 13, 7);
        var go = rig.Um.CreateOneUnit(short20, rig.Um.enemey)!;
        var r = go.GetComponent<UnitCreate>()!.allparamunit;
        Assert.Equal(37, r.Length);
        Assert.Equal(("4", "9", "199", "40", "50", "77", "shorty"), (r[3], r[30], r[32], r[33], r[34], r[35], r[36]));
        Assert.Equal("0", r[13]);
        Assert.Equal((40f, 50f), (go.Transform.Position.X, go.Transform.Position.Z));
    }

    [Fact]
    public void UnitsOfOneModelShareAMaterialAndNewMaterialsClimbTheRenderQueueUpToTheCap()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        // Starts just below the cap so that two new materials reach it. The counter rises per
        // material, not per unit: the second swordsman reuses the first one's, so three units take
        // it from 799 to 801.
        um.renderQueue = 799;
        var a = um.CreateOneUnit(BattleRig.Record(type: "7", side: "9", name: "a"), um.enemey)!.GetComponent<UnitCreate>()!;
        var b = um.CreateOneUnit(BattleRig.Record(type: "7", side: "9", name: "b"), um.enemey)!.GetComponent<UnitCreate>()!;
        var wolf = um.CreateOneUnit(BattleRig.Record(type: "14", side: "9", name: "w"), um.enemey)!.GetComponent<UnitCreate>()!;
        Assert.Same(a.materialset, b.materialset);
        Assert.Equal(("sword", 1999), (a.materialset!.Name, a.materialset.RenderQueue));
        Assert.Equal(("wolf", 2000), (wolf.materialset!.Name, wolf.materialset.RenderQueue));
        Assert.Equal(801, um.renderQueue);
        Assert.Equal(2, um.materials.Count);
    }

    [Fact]
    public void ASecondSummonKillsTheFirstAndBothCarryOrder245EvenOnTheLaneMapAndAPhantomHasItsOwnMaterial()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        rig.Hub.VuskGame = true;
        rig.Hub.MapInfo = "18^resurect,12,8";
        var hero = um.CreateOneUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), um.units)!.GetComponent<UnitCreate>()!;
        var first = BattleRig.Record(type: "7", order: "191", x: "1000", name: "first");
        // Has the hero's type, which makes it the phantom: it ends up with the hero's parameters
        // but a material of its own.
        var second = BattleRig.Record(type: "1", order: "191", x: "1001", name: "second");
        var s1 = um.CreateOneUnit(first, um.units)!.GetComponent<UnitCreate>()!;
        var s2 = um.CreateOneUnit(second, um.units)!.GetComponent<UnitCreate>()!;

        // The first summon is moved to the dead and its health set to zero while the second is
        // being created; no frame runs in between.
        Assert.Same(um.deads, s1.Transform.Parent);
        Assert.Equal("0", s1.allparamunit[35]);
        Assert.Same(s2, um.magicUnit);
        // Both records asked for order 191. The first keeps 245 even after its death.
        Assert.Equal(("245", "245"), (s1.allparamunit[32], s2.allparamunit[32]));
        Assert.Equal((1, false), (s2.creatUserMagic, s2.agent!.Enabled));
        Assert.Equal("prizrakmagic", s2.materialset!.Name);
        // Units of one model otherwise share a material, so the dark, half-transparent colour
        // checked below would show on the hero too.
        Assert.NotSame(hero.materialset, s2.materialset);
        Assert.Equal(hero.paramunit, s2.paramunit);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), s2.materialset.Color);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("5", true)]
    public void ASideSixMonsterStaysDormantUnlessItIsAWorker(string workerField, bool active)
    {
        using var rig = new BattleRig();
        // Side and weapon are the same in both cases, so the worker field alone decides whether
        // the object is active.
        var go = rig.Um.CreateOneUnit(BattleRig.Record(side: "6", worker: workerField, weapon: "62"), rig.Um.enemey)!;
        Assert.Equal(active, go.ActiveSelf);
    }

    [Fact]
    public void OwnUnitsTakeTheFractionTheOwnedStatsAndStartAroundTheHeroAtTheResurrectionPoint()
    {
        using var rig = new BattleRig(fraction: 2);
        BattleRig.Ground();
        var um = rig.Um;
        rig.Hub.MapInfo = "2^house,44,40^resurect,64,14";
        // These values differ on purpose from those in the unit list below (level field 9 against
        // 5, health 300 against 170), so the assertions can tell which source won.
        rig.Hub.user_items_info = "1,0,17,9,0.5,0,0,0,0,0,0,0,65,83,40,1,1,300,0,0,0,0,0,0,0,0,0,0,1,0;7,0,18,6,0.2,0,0,0,0,0,0,0,65,83,20,1,1,150";
        rig.Hub.user_act_aura = "204";
        um.InitUnitMap("1,0,17,5,0,0,0,0,0,0,0,0,0,0,0,0,0,170,0,0,0,0,0,0,0,0,0,0,1,0,0,0,245,0,0,170,hero;"
            + "7,0,18,3,0,0,0,0,0,0,0,0,0,0,0,0,0,90,0,0,0,0,0,0,0,0,0,0,1,0,0,0,191,0,0,90,w1", um.units);

        var hero = um.heroControl!;
        var w1 = um.units!.Children.Single(c => c.Name == "w1").GameObject.GetComponent<UnitCreate>()!;
        Assert.True(hero.isHero);
        Assert.Equal((64f, 14f), (hero.Transform.Position.X, hero.Transform.Position.Z));
        // Fields 3 and 17 come from the owned record. That record is too short to have a field 35,
        // so current health is filled from 17. Field 30 takes the player's fraction and 31 the
        // active aura.
        Assert.Equal(("9", "300", "300", "2", "204"), (hero.allparamunit[3], hero.allparamunit[17], hero.allparamunit[35], hero.allparamunit[30], hero.allparamunit[31]));
        Assert.Equal(("6", "150", "245", "2"), (w1.allparamunit[3], w1.allparamunit[35], w1.allparamunit[32], w1.allparamunit[30]));
        // The worker-free ring round the hero reaches 2 along each axis from (64, 14), and the
        // point itself is excluded because the hero stands there.
        Assert.InRange(w1.Transform.Position.X, 62, 66);
        Assert.InRange(w1.Transform.Position.Z, 12, 16);
        Assert.NotEqual((64f, 14f), (w1.Transform.Position.X, w1.Transform.Position.Z));
        Assert.Equal(2, um.listInterUnits!.ChildCount);
        Assert.True(w1.isUserControl);
    }

    [Theory]
    [InlineData(0, 173, 174)]
    [InlineData(2, 239, 18)]
    public void OnMap19TheHeroStartsAtOneOfTheFourFixedPoints(int draw, int x, int z)
    {
        using var rig = new BattleRig();
        rig.Hub.IdMapActive = 19;
        // The fixed points reach x 239, beyond the edge of a 128-wide map.
        rig.Hub.sizeMap = 256;
        // The single scripted draw is the index of the start point.
        GameRandom.Source = new ScriptedRandom(draw);
        var hero = rig.Um.CreateOneUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), rig.Um.units)!;
        Assert.Equal((x, z), ((int)hero.Transform.Position.X, (int)hero.Transform.Position.Z));
    }

    [Fact]
    public void RecopyingTheOwnedItemsRunsOnlyWhenTheyChanged()
    {
        using var rig = new BattleRig();
        var um = rig.Um;
        rig.Hub.user_items_info = "7,0,18,3";
        var w = um.CreateOneUnit(BattleRig.Record(type: "7", name: "w"), um.units)!.GetComponent<UnitCreate>()!;
        um.CopyHaracterUnit();
        // The edit is a probe: a second copy with unchanged items would overwrite it.
        w.allparamunit[3] = "edited";
        um.CopyHaracterUnit();
        Assert.Equal("edited", w.allparamunit[3]);
        rig.Hub.user_items_info = "7,0,18,8;7,0,18,11";
        um.CopyHaracterUnit();
        Assert.Equal("11", w.allparamunit[3]); // the last matching record wins
        Assert.Equal(rig.Hub.user_items_info, um.preParamInfo);
    }

    [Theory]
    [InlineData("http://h/b/^knight^3", 1)]
    [InlineData("http://h/b/^knight", 0)]
    [InlineData("http://h/b/^knight^-1", 0)]
    [InlineData("", 0)]
    public void AModelLinkStartsADownloadOnlyWithThreePartsAndAnUnsignedVersion(string link, int started)
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        // The link needs a base, a name and a version, parted by carets. Two parts, a negative
        // version or an empty link queue nothing.
        rig.Um.InitPrefabObjectIternet(unit, link);
        Assert.Equal(started, rig.Um.modelRequests.Count);
        // The platform folder android is inserted between the base and the model name.
        if (started == 1) Assert.Equal((3u, "http://h/b/android/knight", "knight"), rig.Um.modelRequests[0]);
    }

    [Fact]
    public void AListSpawnInADungeonWaitsForTheHeroStartPointAndUsesTheRoomPoints()
    {
        using var rig = new BattleRig();
        rig.Hub.DungeonGame = true;
        var um = rig.Um;
        um.InitUnitMap(Entry(BattleRig.Record(side: "9", name: "d1")), um.enemey);
        rig.Step(3);
        Assert.Equal(0, Count(um.enemey, "d1"));
        var om = new GameObject("ObjectManager").AddComponent<Game.worldmap.ObjectManager>();
        // The manager now exists and has a room but no hero start point, so the spawn must go on
        // waiting; this separates the two conditions.
        rig.Hub.objectManager = om;
        var room = new GameObject("room");
        room.Transform.Position = new System.Numerics.Vector3(30, 0, 40);
        om.resurectDangeon.Add(room.Transform);
        rig.Step(3);
        Assert.Equal(0, Count(um.enemey, "d1"));
        om.resurectHero = new GameObject("start").Transform;
        rig.Step(2);
        var d1 = um.enemey!.Children.Single(c => c.Name == "d1").GameObject.GetComponent<UnitCreate>()!;
        // The room's position replaces the point in the entry's own record.
        Assert.Equal(("30", "40"), (d1.allparamunit[33], d1.allparamunit[34]));
        Assert.Equal(1, om.pUnit);
    }

    [Fact]
    public void OnlineEachUnitIsRegisteredWithTheRoomUnderItsOwnerAndReseedsTheGenerator()
    {
        using var rig = new BattleRig();
        var room = new GameObject("Client").AddComponent<Game.social.Client>();
        room.user.id = "7";
        var nine = new Game.social.Client.User { id = "9" };
        room.users.AddRange([room.user, nine]);
        // The socket is static. Unless the old one is put back in the finally block, later tests
        // would run as if they were online.
        var before = ServerClient.Socket;
        ServerClient.Socket = room;
        try
        {
            var random = new ScriptedRandom();
            GameRandom.Source = random;
            var local = rig.Um.CreateOneUnit(BattleRig.Record(side: "9", name: "wolf"), rig.Um.enemey)!;
            var remote = rig.Um.CreateOneUnit(BattleRig.Record(side: "9", x: "40", name: "9_4"), rig.Um.enemey)!;
            // A name without an owner prefix is taken as the local player's and replaced by the
            // player's id and a number, 7_1. The name 9_4 already names user 9 as owner and is
            // kept.
            Assert.Equal(("7_1", "7"), (local.Name, local.GetComponent<UnitCreate>()!.userID));
            Assert.Equal(("9_4", "9"), (remote.Name, remote.GetComponent<UnitCreate>()!.userID));
            // One seed per unit, taken from the owner's id and not the unit's name, in order of
            // creation.
            Assert.Equal([$"Seed({TextHash.SeedOf("7")})", $"Seed({TextHash.SeedOf("9")})"], random.DrawTexts);
            Assert.Same(local.Transform, Assert.Single(room.user.warrior).unit);
            Assert.Same(remote.Transform, Assert.Single(nine.warrior).unit);
        }
        finally
        {
            ServerClient.Socket = before;
        }
    }

    [Fact]
    public void ACrowdedListPutsEachUnitOnItsCellOrOnTheFirstFreeCandidateRoundIt()
    {
        using var rig = new BattleRig();
        // The candidates' offsets, -2 to 2, scripted from an independent generator.
        var offsets = new Random(5);
        // The upper bound of Next is exclusive, so 3 is needed to include an offset of 2.
        var script = Enumerable.Range(0, 3000).Select(_ => (double)offsets.Next(-2, 3)).ToArray();
        var random = new ScriptedRandom(script);
        GameRandom.Source = random;
        // 60 enemies asking for the 3 x 3 cells round (20, 30): most find their cell taken.
        var asked = Enumerable.Range(0, 60).Select(i => (x: 19 + i % 3, z: 29 + i / 3 % 3)).ToArray();
        // The requests repeat every nine units: c0 and c9 both ask for (19, 29), and c4 asks for
        // (20, 30). List order matters, because each unit sees the cells taken by those before it.
        rig.Um.InitUnitMap(string.Join(";", asked.Select((c, i) =>
            Entry(BattleRig.Record(side: "9", x: c.x.ToString(), z: c.z.ToString(), name: "c" + i)))), rig.Um.enemey);

        // The rule replayed: the asked cell when free, else up to nine candidates are tested and the tenth taken untested.
        var taken = new HashSet<(int, int)>();
        int next = 0;
        for (int i = 0; i < asked.Length; i++)
        {
            var (x, z) = asked[i];
            // A free cell uses no draws. Otherwise each candidate uses two, x before z, both added
            // to the requested cell and not to the previous candidate.
            if (taken.Contains((x, z)))
                for (int k = 1; k <= 10; k++)
                {
                    (x, z) = (asked[i].x + (int)script[next++], asked[i].z + (int)script[next++]);
                    // The tenth candidate skips this test and ends the loop, so two units may
                    // share a cell.
                    if (k < 10 && !taken.Contains((x, z))) break;
                }
            var p = rig.Um.enemey!.Find("c" + i)!.Position;
            var cell = ((int)Math.Round(p.X), (int)Math.Round(p.Z));
            Assert.Equal((x, z), cell);
            taken.Add(cell);
        }
        // Equal counts show that the spawner drew nothing beyond what the replayed rule needs; one
        // extra draw would shift the later positions.
        Assert.Equal(next, random.Draws.Count);
        Assert.All(random.Draws, d => Assert.Equal((RandomDrawKind.RangeInclusive, -2.0, 2.0), (d.Kind, d.A, d.B)));
        // Draws come in pairs, so this means more than 100 candidates were tried.
        Assert.True(next > 200); // the crowd made the search work
    }
}
