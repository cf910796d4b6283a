/*
 * Checks the shipped map data against itself: table rows, layouts, templates and seeded points
 * have to agree on ids, names and positions. The table tests read MapContent and MapTemplates
 * directly, while the layout tests pass a map's text through MapKit.Load and inspect the zones of
 * the manager it returns. The navigation test goes furthest: it loads a layout, adds a terrain of
 * the row's size, builds the surface, then probes it with points read by Points and with start
 * positions listed in the test. MapIds feeds the two per-map theories, so an added map id is
 * covered once LastMap moves.
 */
using System.Numerics;
using Game.scenes;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The shipped content: the table of maps, their layouts, the template table and the map points.</summary>
public sealed class MapContentTests
{
    /// <summary>
    /// Both ends are included, hence the + 1: Enumerable.Range takes a count, not an end, and
    /// LastMap would otherwise go untested.
    /// </summary>
    public static TheoryData<int> MapIds() => new(Enumerable.Range(MapScenes.FirstMap, MapScenes.LastMap - MapScenes.FirstMap + 1));

    [Fact]
    public void EveryMapHasARowWithItsSizeModeAndSceneName()
    {
        var table = MapContent.Table;
        for (int id = MapScenes.FirstMap; id <= MapScenes.LastMap; id++)
        {
            // Indexing by id makes a missing row fail here, before any field is compared.
            var row = table[id];
            Assert.Equal("map" + Numbers.ToText(id), row.SceneName);
            Assert.Equal(id is 19 or 23 or 24 ? 256 : 128, row.TerrainSize);
            var mode = id switch
            {
                11 => MapMode.Arena, 18 => MapMode.Lane, 19 or 23 or 24 => MapMode.Adventure, 22 or 27 => MapMode.Dungeon,
                25 or 26 => MapMode.Quest, _ => MapMode.Normal,
            };
            Assert.Equal(mode, row.Mode);
        }
    }

    [Fact]
    public void AMalformedTableLineIsSkipped()
    {
        // Of the three lines, the one starting with # is passed over without being counted, the
        // map5 line parses, and the map6 line has "big" where the size belongs. That leaves one
        // row and a skip count of 1, so notes and broken rows must stay distinct in Parse.
        var table = MapContent.Parse("# note\n5|map5|128|map5.txt|#FFFFFF|#000000|#808080|#00FF00|Normal|1|2|Five\n6|map6|big|x|#F|#0|#0|#0|Normal|0|0|\n", out int skipped);
        Assert.Equal(1, skipped);
        // The 1 and 2 after the mode in the map5 line come back as the row's View.
        Assert.Equal(new Vector2(1, 2), Assert.Single(table).Value.View);
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void EveryShippedLayoutLoadsWithNoSkippedRecordAndEveryObjectInsideItsZone(int id)
    {
        using var kit = new MapKit();
        var m = kit.Load(MapContent.Of(id)!.LayoutText());
        Assert.Equal(0, m.skippedRecords);
        Assert.NotEmpty(m.Zone);
        for (int i = 0; i < m.Zone.Count; i++)
        {
            // bZone runs parallel to Zone: the bounds at index i belong to the zone at index i.
            var b = m.bZone[i];
            // Zones also hold children that are not map objects, such as their suns; only children
            // with an InitImpasse came from a layout record.
            foreach (var o in m.Zone[i].Transform.Children.Where(c => c.GameObject.GetComponent<InitImpasse>() is not null))
            {
                var p = o.Position;
                // Height is left out on purpose of the comparison: only X and Z must lie within
                // the bounds, edges included.
                Assert.True(p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z, $"map {id}: {o.Name} at {p} outside zone {i}");
            }
        }
    }

    [Fact]
    public void EachModeHasTheObjectsItNeeds()
    {
        using var kit = new MapKit();
        // Each call loads another manager into the same kit and lists the direct children of its
        // zones, so the name lists of different maps stay separate.
        List<string> Names(int id) =>
            kit.Load(MapContent.Of(id)!.LayoutText()).Zone.SelectMany(z => z.Transform.Children).Select(c => c.Name).ToList();

        var village = Names(2);
        foreach (var kind in new[] { "house", "Farm", "well", "taverna", "City8", "bazar", "blacksmith", "mine", "mineGold", "tower", "Obelisk", "oboz", "expa", "cristall" })
            Assert.Contains(kind, village);
        Assert.Contains("mineCristall", Names(6));
        var lane = Names(18);
        Assert.Equal(3, lane.Count(n => n == "vuskTowerBlue"));
        Assert.Equal(3, lane.Count(n => n == "vuskTowerRed"));
        Assert.Contains("arenawall", Names(11));
        Assert.Contains("City2", Names(15));
    }

    [Fact]
    public void EveryTemplateIdHasItsImpasseColliderShadowAndTheChildrenTheMapReads()
    {
        var table = MapTemplates.Build();
        // Covers 0 to LastId plus HeavyObject, which is appended because it lies outside that run.
        foreach (int id in Enumerable.Range(0, MapTemplates.LastId + 1).Append(MapTemplates.HeavyObject))
        {
            var t = table[id];
            Assert.NotNull(t);
            Assert.Equal(id, t!.GetComponent<InitImpasse>()!.idGameObject);
            Assert.NotNull(t.GetComponent<Collider>());
            Assert.NotNull(t.Transform.FindChild("shadow"));
            Assert.False(t.ActiveSelf);
            // Lane towers are fought over in the battle; they keep no server state.
            bool server = (ObjectManager.NameById(id) is not null && id is not (99 or 100)) || id is 10 or 11 or (>= 101 and <= 104);
            // Comparing the two booleans checks both directions: a server-kept template without
            // the "Object" tag fails, and so does a tagged one that should not be.
            Assert.True(server == (t.Tag == "Object"), $"template {id} tag {t.Tag}");
        }
        // LastId + 1 consecutive ids and the one HeavyObject give LastId + 2, so a stray template
        // at any other index fails here.
        Assert.Equal(MapTemplates.LastId + 2, table.Count(t => t is not null));

        (int[] ids, string child)[] wiring =
        [
            ([21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 34, 35], "house4"), ([69, 70], "tavern"), ([71, 72], "bazar"),
            ([73, 74], "blacksmit"), ([85], "trollarmey"), ([86, 87], "housegolem"), ([77, 78, 79, 80, 81, 82, 83, 84], "effect"),
            ([19, 65], "0"), ([19, 65], "3"),
        ];
        // Reports the template id and the child name on failure, since one broken pair among many
        // would otherwise be hard to find.
        foreach (var (ids, child) in wiring)
        foreach (int id in ids)
            Assert.True(table[id]!.Transform.FindChild(child) is not null, $"template {id} lacks {child}");
        foreach (int id in new[] { 15, 16, 18, 59, 60, 61, 34, 35 }) Assert.Equal(1, table[id]!.GetComponent<InitImpasse>()!.Order200);
        Assert.NotEmpty(table[37]!.GetComponent<InitImpasse>()!.Mset);
        Assert.NotNull(table[99]!.GetComponent<InitImpasse>()!.vuskCrisall);
    }

    /// <summary>The stand-in's map points of a map, from its seed file.</summary>
    private static List<(string name, float x, float z)> Points(int id)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fixtures", "seed", "points-" + Numbers.ToText(id) + ".txt");
        // Entries are parted by ^ and the piece before the first ^ is dropped. With
        // "n^resurect,10,20" that leaves one point, ("resurect", 10, 20); fields after the third
        // are ignored.
        return File.ReadAllText(path).Trim().Split('^').Skip(1).Select(e => e.Split(','))
            .Select(f => (f[0], Numbers.ParseFloat(f[1]), Numbers.ParseFloat(f[2]))).ToList();
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void EveryMapPointHeroStartAndSeedEnemyStandsOnTheNavigationSurface(int id)
    {
        if (id is 22 or 27) return; // dungeon points come from the generated rooms
        using var kit = new MapKit();
        var m = kit.Load(MapContent.Of(id)!.LayoutText());
        // The terrain takes the size from the map's row, 128 or 256, and is assigned before
        // BuildSurface is called on the manager.
        m.terrain = Terrain.Create(new TerrainData(MapContent.Of(id)!.TerrainSize), m.Transform).GetComponent<Terrain>();
        var surface = m.BuildSurface()!;

        var points = Points(id);
        // Guards the loop below too: an empty point list would otherwise pass without probing
        // anything from the seed file.
        Assert.Contains(points, p => p.name == "resurect");
        var starts = id switch
        {
            11 => new[] { (48f, 107f), (83f, 103f), (85f, 72f), (16f, 109f), (58f, 107f), (90f, 103f), (92f, 73f), (23f, 111f) },
            18 => new[] { (12f, 8f) },
            19 => new[] { (14f, 154f), (239f, 18f), (106f, 14f), (173f, 174f) },
            23 => new[] { (119f, 124f), (97f, 40f), (196f, 70f), (20f, 17f) },
            24 => new[] { (30f, 230f), (160f, 131f), (195f, 36f), (36f, 19f) },
            _ => [],
        };
        foreach (var (name, x, z) in points.Concat(starts.Select(s => ("start", s.Item1, s.Item2))))
            Assert.True(surface.IsWalkable(new Vector3(x, 0, z)), $"map {id}: {name} ({x}, {z}) is not walkable");
        // Maps 22 and 27 have already returned, so this leaves the maps with the Normal or Quest
        // mode.
        if (id is not (11 or 18 or 19 or 23 or 24))
            foreach (var name in new[] { "house", "quest2", "quest2-2", "quest3", "quest3-2", "quest4", "quest4-2" })
                Assert.Contains(points, p => p.name == name);

        // The stand-in's seed enemies start at their record's fourth-last and third-last fields, kept 3 inside the map
        // (the arena places its enemies itself).
        if (id == 11) return;
        int size = MapContent.Of(id)!.TerrainSize;
        var enemies = Path.Combine(AppContext.BaseDirectory, "fixtures", "seed", "enemies-" + Numbers.ToText(id) + ".txt");
        foreach (var record in File.ReadAllText(enemies).Split(';').Where(e => e.Length > 0).Select(e => e.Split(',')))
        {
            // Counting from the end keeps the lookup independent of how many fields come before.
            // On a map of size 128 the range is 3 to 125, so a stored 127 is probed at 125.
            float x = Math.Clamp(Numbers.ParseInt(record[^4]), 3, size - 3), z = Math.Clamp(Numbers.ParseInt(record[^3]), 3, size - 3);
            Assert.True(surface.IsWalkable(new Vector3(x, 0, z)), $"map {id}: {record[^1]} at ({x}, {z}) stands in an object");
        }
    }
}
