/*
 * Feeds server text to the map's ObjectManager and checks what reaches the objects: InitObject
 * spreads user_object over the InitImpasse components, CreateBox places boxes and dungeon chests.
 * Records are separated by ";" and their fields by ",", and a state record finds its object by the
 * id that GetID builds from the map and the truncated position. The tests set
 * ServerClient.ServerTime before applying states, because an end time means ready or working only
 * against that clock. OnMap and WaitForMap also serve the mine panel tests.
 */
using System.Numerics;
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>Server states of map objects: ids, the state text, the income list and boxes.</summary>
public sealed class ObjectStateTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    internal static HubWorld OnMap(int map)
    {
        var w = new HubWorld().LogIn(Answers.Start(map: map));
        WaitForMap(w, map);
        return w;
    }

    /// <summary>
    /// Comparing the build index keeps the old map's manager from ending the wait right after a map
    /// change. A dungeon must also have its resurectHero alive, which comes on top of the
    /// navigation surface.
    /// </summary>
    internal static void WaitForMap(HubWorld w, int map) =>
        w.StepUntil(() => w.Hub.objectManager is { isMainScena: true } m && m.GameObject.Scene!.BuildIndex == map && m.surface is not null
            && (!w.Hub.DungeonGame || EngineObject.Alive(m.resurectHero)), 0.1f);

    /// <summary>
    /// Builds the expected id independently of GetID, so a change of the format there shows up as a
    /// failure here.
    /// </summary>
    private static string Id(string scene, Transform t) => scene + "-" + (int)t.Position.X + "-" + (int)t.Position.Z;

    [Fact]
    public void StatesReachTheShownMapsObjectsAndAfterAMapChangeTheOldMapsIdsMatchNothing()
    {
        using var w = OnMap(5);
        ServerClient.ServerTime = 1000;
        var m5 = w.Hub.objectManager!;
        var farm = m5.ObjectMap.First(o => o.Name == "Farm");
        var mine = m5.ObjectMap.First(o => o.Name == "mineGold");
        Assert.Equal(Id("map5", farm), ObjectManager.GetID(farm));
        // The farm's record fills every field, while the mine's carries an end time alone. At
        // server time 1000 an end of 900 is ready and 1300 is still working.
        string text = Id("map5", farm) + ",900,7,1,2,3,4,5;" + Id("map5", mine) + ",1300";
        w.Hub.user_object = text;
        m5.InitObject();
        var f = farm.GameObject.GetComponent<InitImpasse>()!;
        Assert.Equal((900d, 7, 1, 2, 3, 4, 5), (f.TimeTribute, f.idItem, f.WorkerHuman, f.WorkerSkelet, f.WorkerGnom, f.GuardMine, f.mulProfitMine));
        // Ready: the entry shows its "plus"; working: "work".
        Assert.True(f.objectList!.Transform.FindChild("plus")!.GameObject.ActiveSelf);
        var g = mine.GameObject.GetComponent<InitImpasse>()!;
        Assert.True(g.objectList!.Transform.FindChild("work")!.GameObject.ActiveSelf);
        Assert.False(g.objectList.Transform.FindChild("plus")!.GameObject.ActiveSelf);
        Assert.Same(w.Hub.sbutActBuilding[4], g.objectList.GetComponent<Image>()!.Sprite);

        // The same text again changes nothing; another text only what it names.
        f.TimeTribute = 1;
        m5.InitObject();
        Assert.Equal(1d, f.TimeTribute);

        w.Hub.IdMapLoad = 6;
        w.Hub.LoadMapGame();
        WaitForMap(w, 6);
        var m6 = w.Hub.objectManager!;
        Assert.NotSame(m5, m6);
        Assert.All(m6.ObjectMap, o => Assert.StartsWith("map6-", ObjectManager.GetID(o)));
        var farm6 = m6.ObjectMap.First(o => o.Name == "Farm");
        // The old map's records stay in the text, so exactly one object with a time proves that
        // ids starting with "map5-" match nothing on map 6.
        w.Hub.user_object = text + ";" + Id("map6", farm6) + ",1500,9";
        m6.InitObject();
        Assert.Equal(1500d, farm6.GameObject.GetComponent<InitImpasse>()!.TimeTribute);
        Assert.Equal(1, m6.ObjectMap.Count(o => o.GameObject.GetComponent<InitImpasse>()!.TimeTribute != 0));
        w.AssertNoException();
    }

    [Fact]
    public void RecordsKeepWhatTheyDoNotCarryAndATowerWithoutAFutureTimeKeepsItsModel()
    {
        using var w = OnMap(6);
        ServerClient.ServerTime = 1000;
        var m = w.Hub.objectManager!;
        var mine = m.ObjectMap.First(o => o.Name == "mineCristall");
        var im = mine.GameObject.GetComponent<InitImpasse>()!;
        w.Hub.user_object = Id("map6", mine) + ",1200,5,2,2,2,3,1";
        m.InitObject();
        // Four records: one with a new time alone, an empty one, one with an unknown id and one
        // with an id but no fields. Only the time changes, to 900; the other six values stay from
        // the first text.
        w.Hub.user_object = Id("map6", mine) + ",900;;x;" + Id("map6", mine);
        m.InitObject();
        Assert.Equal((900d, 5, 2, 2, 2, 3, 1), (im.TimeTribute, im.idItem, im.WorkerHuman, im.WorkerSkelet, im.WorkerGnom, im.GuardMine, im.mulProfitMine));
        Assert.True(im.objectList!.Transform.FindChild("plus")!.GameObject.ActiveSelf);

        var tower = m.ObjectMap.First(o => o.Name == "tower");
        var t = tower.GameObject.GetComponent<InitImpasse>()!;
        // With an end time of 0 the tower ignores item 316 altogether; the same item with 2000,
        // later than the clock's 1000, is taken over.
        w.Hub.user_object = Id("map6", tower) + ",0,316";
        m.InitObject();
        Assert.Equal((0d, 0, 0), (t.TimeTribute, t.IdSet, t.idItem));
        w.Hub.user_object = Id("map6", tower) + ",2000,316";
        m.InitObject();
        Assert.Equal((2000d, 316, 1), (t.TimeTribute, t.idItem, t.typeObject));
        w.AssertNoException();
    }

    [Fact]
    public void ANewGuardRefreshesTheOpenTowerPanelAndAPanelWithoutATowerCloses()
    {
        using var w = OnMap(6);
        ServerClient.ServerTime = 1000;
        var m = w.Hub.objectManager!;
        var tower = m.ObjectMap.First(o => o.Name == "tower");
        var panel = w.Hub.dialogTower!;
        panel.GameObject.SetActive(false);
        w.Hub.user_object = Id("map6", tower) + ",2000,316";
        m.InitObject();
        // The guard changed while the panel was hidden, so nothing was refreshed.
        Assert.Equal(0, panel.refreshes);

        panel.trActive = tower;
        panel.GameObject.SetActive(true);
        // Read after the panel is shown, so a refresh caused by showing it does not count towards
        // the one expected below.
        int before = panel.refreshes;
        w.Hub.user_items_info = "1,0,17,5";
        // A record that changes no guard (time 0) does not refresh; a new contract does.
        w.Hub.user_object = Id("map6", tower) + ",0,316";
        m.InitObject();
        Assert.Equal(before, panel.refreshes);
        w.Hub.user_object = Id("map6", tower) + ",2500,317";
        m.InitObject();
        // A refresh also leaves the current user_items_info in pre_user.
        Assert.Equal((before + 1, "1,0,17,5"), (panel.refreshes, panel.pre_user));

        panel.trActive = null;
        panel.SetActiveTower();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(w.Logged(" ERROR INSTALL trActive"));
    }

    /// <summary>
    /// Replace turns the first row's "map5--0-7" into "map5-0-7": -0.5 becomes 0 and 7.9 becomes 7.
    /// The second row has no double hyphen and is compared as written.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 7.9f, "map5--0-7")]
    [InlineData(52.7f, 33.2f, "map5-52-33")]
    public void AnIdTruncatesThePositionTowardsZero(float x, float z, string id)
    {
        using var w = OnMap(5);
        var probe = new GameObject("probe");
        probe.Transform.Position = new Vector3(x, 0, z);
        // "map5-" + "0" + "-" + "7": the sign of -0.5 truncates away.
        Assert.Equal(id.Replace("--", "-"), ObjectManager.GetID(probe.Transform));
        Assert.Equal("", ObjectManager.GetID(null));
    }

    [Fact]
    public void BoxesGoIntoTheZoneThatHoldsThemOrStayAtTheTopOfTheMapScene()
    {
        using var w = OnMap(5);
        var m = w.Hub.objectManager!;
        var inside = m.bZone[0].Center;
        // Fields are id, x and z. "63,5" has no z, and a box made from it would raise the count
        // below to 3. 9998 is outside the name filter, so the count says nothing about it.
        m.CreateBox("63," + (int)inside.X + "," + (int)inside.Z + ";64,-50,-50;9998,10,10;63,5;");
        // A box may hang under a zone or stand as a scene root, so both places are searched.
        var boxes = w.Engine.Scenes.GetLoaded(5)!.Roots.Concat(m.Zone.SelectMany(z => z.Transform.Children.Select(c => c.GameObject)))
            .Where(g => g.Name is "63" or "64").ToList();
        Assert.Equal(2, boxes.Count);
        Assert.Same(m.Zone[0].Transform, boxes.Single(b => b.Name == "63").Transform.Parent);
        var outside = boxes.Single(b => b.Name == "64");
        Assert.Null(outside.Transform.Parent);
        Assert.Equal(5, outside.Scene!.BuildIndex);
        Assert.Equal(new Vector3(-50, 0.02f, -50), outside.Transform.Position);
    }

    [Fact]
    public void DungeonChestsStandAtSpawnPointsWithTheirServerIdsAndClaimTheButtonWithinTwo()
    {
        using var w = OnMap(22);
        var m = w.Hub.objectManager!;
        // These records hold no position. Their fields joined by "_" become the chest's idserver,
        // and the short third record goes with the empty id.
        m.CreateBox("1,22,1;2,22,1;3,22");
        w.Step(2);
        var chests = w.Engine.Scenes.GetLoaded(22)!.Roots.SelectMany(r => r.GetComponentsInChildren<chestdungeon>(true)).ToList();
        Assert.Equal(3, chests.Count);
        Assert.Equal(new[] { "", "1_22_1", "2_22_1" }, chests.Select(c => c.idserver).OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(chests, c => Assert.Equal("10", c.Name));
        Assert.All(chests, c => Assert.Equal(10, c.selectBut));

        var hero = new GameObject("hero").AddComponent<Game.battle.UnitCreate>();
        hero.Enabled = false;
        w.Hub.controlUnit = hero;
        var chest = chests[0];
        // The limit is strict: at exactly 2.0 the chest does not claim the button, at 1.9 it does.
        foreach (var (d, claims) in new[] { (2.0f, false), (1.9f, true) })
        {
            m.transformActive = null;
            m.selectBut = 0;
            hero.Transform.Position = chest.Transform.Position + new Vector3(d, 0, 0);
            // The other chests are switched off so that none standing nearby can claim the button
            // instead.
            foreach (var other in chests.Skip(1)) other.Enabled = false;
            w.Step(2);
            Assert.Equal(claims, m.transformActive == chest.Transform);
            Assert.Equal(claims ? 10 : 0, m.selectBut);
        }
        w.AssertNoException();
    }
}
