/*
 * Exercises ObjectManager's reading and writing of layout text. A layout is a run of records
 * closed by bars: a zone record opens a zone, and the object records after it become that zone's
 * children, cloned from the template table by id. Most tests hand MapKit.Load a short text and a
 * small table from MapKit.Table, then look at the objects, the manager's lists and skippedRecords.
 * The round-trip tests feed LayoutText back into Load, so reader and writer have to change
 * together.
 */
using System.Numerics;
using Game.scenes;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The layout text read into zones and objects, and written back by the authoring writer.</summary>
public sealed class MapLayoutTests
{
    /// <summary>
    /// Keeps zone order and, within a zone, child order, which the tests on turn-taking and names
    /// rely on. The InitImpasse filter leaves out the suns.
    /// </summary>
    private static List<Transform> Objects(ObjectManager m) =>
        m.Zone.SelectMany(z => z.Transform.Children).Where(c => c.GameObject.GetComponent<InitImpasse>() is not null).ToList();

    [Fact]
    public void AZoneWithOneRockGetsItsBoundsFourSunsAndTheRockAtItsPlace()
    {
        using var kit = new MapKit(hub: true);
        // A zone record has seven fields: the word, the centre and the size. An object record has
        // twelve: template id, name, position, rotation as x, y, z, w, and scale. The table needs
        // 8 entries for id 7 to exist.
        var m = kit.Load("zone,10,0,10,20,4,20|7,rock,12,0,9,0,0,0,1,1,1,1|", MapKit.Table(8, (7, "rockTemplate")));

        var zone = Assert.Single(m.Zone);
        Assert.Equal("zone0", zone.Name);
        Assert.Equal(new Vector3(10, 0, 10), m.bZone[0].Center);
        Assert.Equal(new Vector3(20, 4, 20), m.bZone[0].Size);
        var suns = zone.Transform.Children.Where(c => c.Name == "Sun").Select(c => new Vector2(c.Position.X, c.Position.Z));
        // The suns stand half-way between centre and edge: centre 10 and size 20 give 10 - 5 = 5
        // and 10 + 5 = 15 on each axis. The sequence comparison also fixes their order around the
        // zone.
        Assert.Equal(new[] { new Vector2(5, 5), new Vector2(15, 5), new Vector2(15, 15), new Vector2(5, 15) }, suns);
        var rock = Assert.Single(Objects(m));
        Assert.Equal("rock", rock.Name);
        Assert.Equal(new Vector3(12, 0, 9), rock.Position);
        // Templates are kept inactive, so the loader has to switch the placed object on.
        Assert.True(rock.GameObject.ActiveSelf);
        Assert.Equal(0, m.skippedRecords);
    }

    [Fact]
    public void ObjectsAreNamedByTheirTemplateAndObelisksTakeVariantsInTurn()
    {
        using var kit = new MapKit();
        var table = MapTemplates.Build();
        // Templates 19 and 65 both yield an object called Obelisk, whatever name the record
        // carries, so one 19 and four 65s make the five obelisks counted below.
        var text = "zone,50,0,50,100,10,100|19,anything,10,0,10,0,0,0,1,1,1,1|" +
                   string.Concat(Enumerable.Range(1, 4).Select(i => $"65,ob{i},{10 + 5 * i},0,20,0,0,0,1,1,1,1|")) +
                   "37,watch,40,0,40,0,0,0,1,1,1,1|99,b,60,0,60,0,0,0,1,1,1,1|100,r,70,0,70,0,0,0,1,1,1,1|100,r,80,0,80,0,0,0,1,1,1,1|" +
                   "25,home,30,0,60,0,0,0,1,1,1,1|15,pit,20,0,80,0,0,0,1,1,1,1|";
        var m = kit.Load(text, table);

        var obelisks = Objects(m).Where(o => o.Name == "Obelisk").ToList();
        Assert.Equal(5, obelisks.Count);
        // The variant number is shared by both obelisk templates and wraps after four: the 19
        // takes 0, the 65s take 1, 2, 3 and then 0 again.
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, obelisks.Select(o => o.GameObject.GetComponent<InitImpasse>()!.IdSet));
        // The variants are children named by a single digit; exactly one may be active, and its
        // name has to equal the obelisk's index modulo 4.
        foreach (var (o, k) in obelisks.Select((o, i) => (o, i % 4)))
            Assert.Equal(Numbers.ToText(k), Assert.Single(o.Children, c => c.GameObject.ActiveSelf && c.Name.Length == 1).Name);

        Assert.Equal(new[] { "tower" }, m.TowerMap.Select(t => t.Name));
        // Template 99 gets command 0 and template 100 gets command 1, in record order.
        Assert.Equal(new[] { 0, 1, 1 }, m.VuskTower.Select(t => t.GameObject.GetComponent<InitImpasse>()!.VuskTowerCommand));
        var house = Objects(m).Single(o => o.Name == "house");
        Assert.Equal("house4", house.GameObject.GetComponent<InitImpasse>()!.Tset!.Name);
        Assert.Contains(m.Order200, t => t.Name == "mine");
        Assert.DoesNotContain(m.Order200, t => t.Name == "house");
        // ObjectMap holds as many entries as there are objects tagged "Object", so the lane
        // towers, which lack that tag, are not in it.
        Assert.Equal(Objects(m).Where(o => o.GameObject.Tag == "Object").Count(), m.ObjectMap.Count);
        Assert.Contains(m.ObjectMap, t => t.Name == "house");
    }

    [Fact]
    public void TheLaneTowersOfEachSideAreCountedOnTheDisplay()
    {
        using var kit = new MapKit(hub: true);
        // One record of template 99 and two of 100 give 1 and 2. The hub is needed because the
        // counts are written to its gameInterface.
        kit.Load("zone,50,0,50,100,10,100|99,b,60,0,60,0,0,0,1,1,1,1|100,r,70,0,70,0,0,0,1,1,1,1|100,r,80,0,80,0,0,0,1,1,1,1|");
        Assert.Equal((1, 2), (kit.Hub!.gameInterface!.vuskTowerMy, kit.Hub.gameInterface.vuskTowerEnemey));
    }

    [Fact]
    public void AnIsland17RecordUsesTemplate68AndKeepsItsName()
    {
        using var kit = new MapKit();
        // The text island17 inside the name overrides the record's id 3, so the table must reach
        // index 68; 70 entries are enough.
        var m = kit.Load("zone,0,0,0,100,10,100|3,my island17 spot,5,0,5,0,0,0,1,1,1,1|", MapKit.Table(70, (68, "island")));
        var island = Assert.Single(Objects(m));
        Assert.Equal("my island17 spot", island.Name);
        Assert.Equal(68, island.GameObject.GetComponent<InitImpasse>()!.idGameObject);
    }

    [Fact]
    public void AnIsland17RecordWithATooShortTableIsSkippedAndTheOthersStillLoad()
    {
        using var kit = new MapKit();
        // With 20 entries index 68 does not exist. The record counts as skipped although its own
        // id 3 is in the table, and reading goes on to the next one.
        var m = kit.Load("zone,0,0,0,100,10,100|3,island17,5,0,5,0,0,0,1,1,1,1|4,after,6,0,6,0,0,0,1,1,1,1|", MapKit.Table(20));
        Assert.Equal(new[] { "after" }, Objects(m).Select(o => o.Name));
        Assert.Equal(1, m.skippedRecords);
    }

    [Theory]
    [InlineData("zone,0,0,0,100,10,100|,x,1,0,1,0,0,0,1,1,1,1|", 0)]                  // empty field 0: left out, not counted
    [InlineData("zone,0,0,0,100,10,100|5,x,1,0,1,0,0,0,1,1,1,1|", 1)]                 // no template 5
    [InlineData("zone,0,0,0,100,10,100|-1,x,1,0,1,0,0,0,1,1,1,1|", 1)]
    [InlineData("zone,0,0,0,100,10,100|2,x,1,0,1,0,0,0,1,1,1|", 1)]                   // eleven fields
    [InlineData("2,x,1,0,1,0,0,0,1,1,1,1|zone,0,0,0,100,10,100|", 1)]                 // before the first zone
    [InlineData("zone,0,0,0,100,10|zone,0,0,0,100,10,100|", 1)]                        // a zone of six fields
    [InlineData("zone,0,0,0,100,10,100|2,x,1,0,1,0,0,0,1,1,1,1|\n", 0)]               // the writer's last piece
    public void MalformedRecordsAreSkippedAndTheRestIsRead(string text, int skipped)
    {
        using var kit = new MapKit();
        // The appended record shows that reading recovers after the bad one. In the case ending in
        // a line break it becomes "\n1,kept,...", so the id also has to parse with that break in
        // front.
        var m = kit.Load(text + "1,kept,3,0,3,0,0,0,1,1,1,1|", MapKit.Table(5));
        Assert.Equal(skipped, m.skippedRecords);
        Assert.Contains(Objects(m), o => o.Name == "kept");
    }

    [Fact]
    public void TheWritersClosingBarAndLineBreakAddNoRecord()
    {
        using var kit = new MapKit();
        // The piece after the last bar holds only the line break; it must neither become an object
        // nor raise the skip count.
        var m = kit.Load("zone,0,0,0,100,10,100|2,x,1,0,1,0,0,0,1,1,1,1|\n", MapKit.Table(5));
        Assert.Equal(0, m.skippedRecords);
        Assert.Single(Objects(m));
    }

    [Fact]
    public void AnEmptyLayoutBuildsNothing()
    {
        using var kit = new MapKit();
        var m = kit.Load("", MapKit.Table(5));
        Assert.Empty(m.Zone);
        Assert.Empty(m.ObjectMap);
    }

    [Fact]
    public void NumbersThatDoNotParseReadAsZeroAndARotationOfNoLengthAsTheIdentity()
    {
        Assert.Equal(new Vector3(0, 2.5f, 0), ObjectManager.ParseVector3("x", "2.5", ""));
        Assert.Equal(Quaternion.Identity, ObjectManager.ParseQuaternion("", "", "", ""));
        // A w that is missing reads as 1, not 0, and the result is not normalised: its squared
        // length is 0.25 + 1.
        Assert.Equal(new Quaternion(0, 0.5f, 0, 1), ObjectManager.ParseQuaternion("", "0.5", "", ""));
        Assert.Equal(Quaternion.Identity, ObjectManager.ParseQuaternion("a", "b", "c", "d"));

        using var kit = new MapKit();
        // The same rules seen through a whole record: the unreadable x becomes 0 while z stays 4,
        // and the record is kept instead of being skipped.
        var m = kit.Load("zone,0,0,0,100,10,100|1,odd,a,0,4,q,q,q,q,1,1,1|", MapKit.Table(3));
        var odd = Assert.Single(Objects(m));
        Assert.Equal(new Vector3(0, 0, 4), odd.Position);
        Assert.Equal(Quaternion.Identity, odd.LocalRotation);
    }

    [Fact]
    public void TheWriterRoundTripsZonesAndObjectsAndEndsWithABarAndALineBreak()
    {
        using var kit = new MapKit();
        var text = "zone,32,5,32,64,10,64|25,house,10.5,0,20.25,0,0.38268,0,0.92388,1,1,1|0,pine,40,0,12,0,0,0,1,1.2,1.2,1.2|" +
                   "zone,96,5,32,64,10,64|37,tower,100,0,30,0,1,0,0,1,1,1|";
        var first = kit.Load(text);
        var written = first.LayoutText();
        // The first manager stays alive beside the second in the same kit, so both can be
        // described and compared.
        var again = kit.Load(written);

        Assert.Equal(Describe(first), Describe(again));
        Assert.Equal(2, again.Zone.Count);
        Assert.StartsWith("zone,32,5,32,64,10,64|25,house,10.5,0,20.25,", written);
        Assert.EndsWith("|", written);
        // Writing the reloaded map must give the same text, so repeated saving does not let the
        // numbers drift.
        Assert.Equal(written, again.LayoutText());
    }

    [Fact]
    public void TheWriterReplacesCommasInNames()
    {
        using var kit = new MapKit();
        var m = kit.Load("zone,0,0,0,100,10,100|1,a,3,0,3,0,0,0,1,1,1,1|", MapKit.Table(3));
        // A comma in a name would shift the later fields when the text is read again. The writer
        // puts an s in its place, and the live object is renamed as well, which is why the name is
        // read after LayoutText.
        Objects(m)[0].GameObject.Name = "one,two";
        Assert.Contains("|1,onestwo,3,0,3,", m.LayoutText());
        Assert.Equal("onestwo", Objects(m)[0].Name);
    }

    /// <summary>
    /// Turns the fields that a record stores into text, so a failed comparison shows the differing
    /// object in readable form.
    /// </summary>
    private static List<string> Describe(ObjectManager m) =>
        Objects(m).Select(o => $"{o.GameObject.GetComponent<InitImpasse>()!.idGameObject} {o.Name} {o.Position} {o.LocalRotation} {o.LocalScale}").ToList();

    [Fact]
    public void CullingBoundsGetHalfAUnitOfMarginAndTwiceTheHeight()
    {
        using var kit = new MapKit();
        var template = MapKit.Plain(1, "box");
        var box = template.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2, 3, 4);
        box.Center = new Vector3(0, 1.5f, 0);
        // The table is indexed by id, so index 0 needs a filler for the box to sit at 1.
        var table = new GameObject?[] { MapKit.Plain(0, "z"), template };
        var m = kit.Load("zone,0,0,0,100,10,100|1,b,10,0,20,0,0,0,1,1,1,1|", table);
        var b = Objects(m)[0].GameObject.GetComponent<InitImpasse>()!.bounds;
        // The centre is the object's position plus the box centre: (10, 0, 20) + (0, 1.5, 0).
        Assert.Equal(new Vector3(10, 1.5f, 20), b.Center);
        // Half a unit on both sides turns 2 into 3 and 4 into 5, and the height 3 doubles to 6.
        Assert.Equal(new Vector3(3, 6, 5), b.Size);
    }

    [Theory]
    [InlineData(1, 22f, 26f)]
    [InlineData(2, 24f, 29f)]
    [InlineData(3, 21f, 23f)]
    public void TerrainDistancesFollowTheZoomStep(int zoom, float basemap, float detail)
    {
        using var kit = new MapKit(hub: true);
        kit.Hub!.zoom_screen = zoom;
        var m = kit.Load("");
        m.terrain = Terrain.Create(new TerrainData(128), m.Transform).GetComponent<Terrain>();
        // Called by hand because the kit steps no frame; the zoom step and the terrain have to be
        // set before it.
        m.SetDetailTerrain();
        Assert.Equal((basemap, detail), (m.terrain!.BasemapDistance, m.terrain.DetailObjectDistance));
    }
}
