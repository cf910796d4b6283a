/*
 * Builds the content of a game map from its id: Make picks one recipe, and the recipe fills a new
 * Map and hands it back. The larger recipes record points and clearings early, then set buildings
 * and landmarks, and end with the edge and the scattered nature, so ground that must stay open is
 * named before the loose filling. The model lists at the top are the only state shared between
 * calls, and the recipes only pass them on. Variety between maps of one recipe comes from the id
 * itself, mostly from its remainders.
 */
namespace MapGen;

/// <summary>What each map holds: its clearings and named points first, then its places and its nature.</summary>
public static class Recipes
{
    private static readonly int[] Forest = [0, 0, 1, 41, 43, 2, 3];
    private static readonly int[] Meadow = [2, 8, 92, 7, 3, 1, 96];
    private static readonly int[] Marsh = [42, 42, 96, 2, 7, 57, 8];
    private static readonly int[] Rocky = [3, 4, 7, 4, 42, 2];
    private static readonly int[] Snowy = [54, 54, 55, 3, 4];
    private static readonly int[] Autumn = [1, 1, 41, 92, 2, 6, 96];

    /// <summary>
    /// An id without a case of its own, even an unknown one, becomes a village instead of raising
    /// an error. Arena and Lane take no argument and write 11 and 18 into their Map themselves, so
    /// those numbers must agree with the cases here.
    /// </summary>
    public static Map Make(int id) => id switch
    {
        11 => Arena(),
        18 => Lane(),
        19 or 23 or 24 => Adventure(id),
        22 or 27 => Dungeon(id),
        _ => Village(id),
    };

    /// <summary>
    /// Village calls this before it places anything, so the points and the road are on the map
    /// ahead of the first building.
    /// </summary>
    private static void NormalPoints(Map m)
    {
        // The start point lies at the low end of the road: the loop below clears z 20, 26, 32, 38
        // and 44 on the same x, leading toward the square at 66, 58.
        m.Point("resurect", 64, 14, 7);
        m.Point("house", 44, 40, 6);
        m.Point("quest2", 24, 96); m.Point("quest2-2", 104, 96);
        m.Point("quest3", 20, 60); m.Point("quest3-2", 108, 60);
        m.Point("quest4", 64, 112); m.Point("quest4-2", 64, 84);
        m.Point("camp", 100, 30); m.Point("camp-2", 28, 30);
        // The road from the start point into the village stays open.
        for (int z = 20; z <= 46; z += 6) m.Clear(64, z, 3);
    }

    private static Map Village(int id)
    {
        var m = new Map(id, 128);
        NormalPoints(m);
        bool town = id is 2 or 5 or 8 or 12 or 15 or 20 or 21;
        // Each castle id is also a town id, so these maps get the castle on top of the town
        // buildings. An id added only here would get a castle among nine plain houses, without
        // bazaar or blacksmith.
        bool castle = id is 8 or 15 or 20 or 21;
        int[] nature = id switch
        {
            3 or 16 => Forest,
            7 => Marsh,
            6 or 10 or 14 => Rocky,
            12 or 13 => Autumn,
            25 => Marsh,
            _ => Meadow,
        };
        // The well, shops, ring of houses and one oboz are offsets from this centre and move with
        // it. The road, fields, mines and points use fixed coordinates and would stay behind.
        float cx = 66, cz = 58;

        // The square: a well in the middle, houses around it facing it.
        m.Place(id % 2 == 0 ? 39 : 75, "well", cx, cz);
        m.Clear(cx, cz, 6);
        if (castle) m.PlaceNear(id == 15 ? 22 : 21, "City2", 96, 100, 8);
        if (town)
        {
            m.PlaceNear(id % 2 == 0 ? 30 : 31, "City8", cx + 16, cz - 4, 4);
            m.PlaceNear(71 + id % 2, "bazar", cx - 14, cz - 2, 4);
            m.PlaceNear(73 + id % 2, "blacksmith", cx - 12, cz + 12, 4);
        }
        m.PlaceNear(69 + id % 2, "taverna", cx + 12, cz + 12, 4);
        int houses = town ? 6 : 9;
        for (int i = 0; i < houses; i++)
        {
            // The half step puts each house in the middle of its slice, and the id is added as
            // radians to turn the whole ring. Before that turn nine houses stand at 20, 60, 100
            // degrees and so on, six at 30, 90, 150.
            float a = (i + 0.5f) / houses * MathF.Tau + id;
            // The distance cycles through 19, 21 and 23, so neighbours never share one circle.
            float r = 19 + (i % 3) * 2;
            // Models 23 to 29 are used in turn, starting at a place set by the id. Six houses all
            // differ; nine repeat the first two models.
            m.PlaceNear(23 + (i + id) % 7, "house", cx + MathF.Cos(a) * r, cz + MathF.Sin(a) * r, 5);
        }
        m.Scatter([13, 45, 12, 9, 17, 67, 11], 10, cx - 26, cz - 22, cx + 26, cz + 24, 1f, 1f);

        // Fields, mines, towers, obelisks, camps and collectables around it.
        m.PlaceNear(34, "Farm", 30, 78, 8);
        m.PlaceNear(35, "Farm", 100, 76, 8);
        if (id is 4 or 13 or 17) m.PlaceNear(34, "Farm", 34, 46, 6);
        m.PlaceNear(36, "windmill", 20, 84, 6);
        // Map 6 gets all six kinds, the others three, chosen by remainders: id 3 gives 15, 18, 61
        // and id 4 gives 16, 18, 16.
        int[] mines = id == 6 ? [15, 16, 18, 59, 60, 61] : [15 + (id % 3 == 1 ? 1 : 0), 18, id % 2 == 0 ? 16 : 61];
        (float x, float z)[] hills = [(112, 112), (16, 114), (112, 12), (16, 12), (88, 118), (40, 118)];
        // Mine i goes to hill i, so there must be at least as many hills as mines; three mines use
        // only the first three hills.
        for (int i = 0; i < mines.Length; i++) m.PlaceNear(mines[i], Footprint.Name(mines[i]), hills[i].x, hills[i].z, 6, scale: 1f);
        m.PlaceNear(37, "tower", 50, 24, 4);
        m.PlaceNear(38, "tower", 80, 24, 4);
        if (id is 16 or 9) m.PlaceNear(37, "tower", 40, 104, 4);
        m.PlaceNear(19, "Obelisk", 86, 96, 5);
        m.PlaceNear(65, "Obelisk", 44, 92, 5);
        if (id % 3 == 0) m.PlaceNear(19, "Obelisk", 110, 44, 4);
        m.PlaceNear(101 + id % 4, "camp", 112, 30, 5);
        if (id is 9 or 16 or 26) m.PlaceNear(101 + (id + 1) % 4, "camp", 16, 46, 5);
        m.PlaceNear(77 + id % 4, "oboz", cx + 4, cz - 14, 6);
        // Adding 2 before the remainder by 4 always gives another model than the first oboz: id 5
        // gives 78 above and 80 here.
        m.PlaceNear(77 + (id + 2) % 4, "oboz", 20, 40, 6);
        // The remainder is taken before the doubling, so even ids give 81 and odd ids 83; the
        // cristall below gets 82 or 84 the same way.
        m.PlaceNear(81 + id % 2 * 2, "expa", 84, 70, 8);
        m.PlaceNear(82 + id % 2 * 2, "cristall", 40, 70, 8);
        if (id == 17) for (int i = 0; i < 6; i++) m.PlaceNear(82 + i % 2 * 2, "cristall", 64, 96, 22);
        m.PlaceNear(10, "chest", 92, 50, 6);
        m.PlaceNear(11, "barrel", 36, 52, 6);

        // Houses of the other peoples and the old places.
        if (id is 9 or 26) m.PlaceNear(85, "trollhouse", 24, 104, 6);
        if (id is 10 or 21) { m.PlaceNear(86, "housegenie", 104, 46, 5); m.PlaceNear(87, "housegolem", 22, 48, 5); }
        if (id is 14 or 25) { m.PlaceNear(93, "tomb", 96, 108, 5); m.PlaceNear(9999, "greatruins", 30, 108, 6); m.Scatter([94, 94, 95, 33], 10, 70, 96, 120, 122); }
        if (id == 13) { m.PlaceNear(44, "pond", 92, 40, 5); m.PlaceNear(44, "island17", 30, 64, 6); m.PlaceNear(32, "bridge", 98, 58, 4); }
        if (id == 26) for (int i = 0; i < 5; i++) m.PlaceNear(46, "tent", 100, 108, 14);

        // Fences along the fields and a forest edge around the map.
        m.PlaceNear(5, "fence", 30, 70, 3, yaw: 0);
        m.PlaceNear(5, "fence", 100, 68, 3, yaw: 0);
        m.Edge(nature, 90);
        m.Scatter(nature, 45, 8, 8, 120, 120);
        return m;
    }

    private static Map Arena()
    {
        var m = new Map(11, 128);
        m.Point("resurect", 48, 107, 3);
        foreach (var (x, z) in new[] { (83, 103), (85, 72), (16, 109), (58, 107), (90, 103), (92, 73), (23, 111) }) m.Clear(x, z, 3);
        // The arena floor: everything inside the walls stays open.
        for (float x = 16; x <= 92; x += 6)
        for (float z = 72; z <= 112; z += 6)
            m.Clear(x, z, 2.5f);
        for (int i = 0; i < 10; i++)
        {
            // Ten panels 8 apart run from 18 to 90, leaving one step to the corner columns at 10
            // and 98. The gate replaces the sixth panel, at x 58, in the z 66 wall only.
            float x = 18 + 8 * i;
            m.Force(i == 5 ? 52 : 51, i == 5 ? "arenagate" : "arenawall", x, 66, 0);
            m.Force(51, "arenawall", x, 118, 180);
        }
        for (int i = 0; i < 6; i++)
        {
            // The side panels run from z 72 to 112, which leaves 6 to the columns at 66 and 118.
            float z = 72 + 8 * i;
            m.Force(51, "arenawall", 10, z, 90);
            m.Force(51, "arenawall", 98, z, 270);
        }
        foreach (var (x, z) in new[] { (10f, 66f), (98f, 66f), (10f, 118f), (98f, 118f) }) m.Force(50, "column", x, z, 0);
        foreach (float x in new[] { 26f, 78f }) m.Force(53, "stands", x, 56, 0);
        m.Force(20, "statue", 54, 90, 0);
        foreach (var (x, z) in new[] { (14f, 76f), (14f, 100f), (94f, 80f), (94f, 112f), (40f, 114f), (70f, 114f) }) m.Force(49, "torch", x, z, 0);
        m.Point("quest2", 54, 30); m.Point("quest2-2", 90, 30);
        m.PlaceNear(69, "taverna", 100, 38, 5);
        m.PlaceNear(25, "house", 20, 36, 5);
        m.PlaceNear(27, "house", 30, 22, 5);
        m.PlaceNear(39, "well", 64, 30, 3);
        m.PlaceNear(48, "banner", 46, 60, 2);
        m.PlaceNear(98, "banner", 62, 60, 2);
        m.Edge(Meadow, 40);
        // The scatter stops at z 50, short of the stands at 56 and the walls, so nature is spread
        // only over the ground before the arena.
        m.Scatter(Meadow, 20, 8, 8, 120, 50);
        return m;
    }

    private static Map Lane()
    {
        var m = new Map(18, 128);
        // The two sides are half-turn images of each other around 64, 64: a thing at x, z has its
        // partner at 128 - x, 128 - z, as 12, 8 and 116, 120 here. Bases, towers and banners keep
        // this too, so move them in pairs.
        m.Point("resurect", 12, 8, 4);
        m.Point("red", 116, 120, 4);
        m.Point("quest2", 40, 40, 3); m.Point("quest2-2", 88, 88, 3);
        // The lane: a diagonal road from the blue corner to the red one, paved and kept open.
        for (float t = 8; t <= 120; t += 4)
        {
            m.Clear(t, t, 4.5f);
            // Clearings come each 4 units but stones only each 8, at 8, 16 and so on to 120. The
            // cast is exact because t only takes whole values.
            if ((int)t % 8 == 0) m.Force(88, "pathstone", t, t, 45);
        }
        m.Force(89, "baseBlue", 10, 24, 0);
        m.Force(90, "baseRed", 118, 104, 0);
        foreach (var (x, z) in new[] { (30f, 22f), (46f, 38f), (60f, 52f) }) m.Force(99, "vuskTowerBlue", x, z, 45);
        foreach (var (x, z) in new[] { (68f, 76f), (82f, 90f), (98f, 106f) }) m.Force(100, "vuskTowerRed", x, z, 225);
        m.Force(98, "banner", 18, 14, 0);
        m.Force(48, "banner", 110, 114, 0);
        m.Edge(Forest, 80);
        m.Scatter([0, 1, 3, 4, 43, 2], 70, 8, 8, 120, 120);
        return m;
    }

    private static Map Adventure(int id)
    {
        var m = new Map(id, 256);
        (float x, float z)[] starts = id switch
        {
            19 => [(173, 174), (14, 154), (239, 18), (106, 14)],
            23 => [(20, 17), (119, 124), (97, 40), (196, 70)],
            _ => [(36, 19), (30, 230), (160, 131), (195, 36)],
        };
        // The first start becomes the named point; all four are cleared, so their order matters
        // only for which one comes first.
        m.Point("resurect", starts[0].x, starts[0].z, 6);
        foreach (var s in starts) m.Clear(s.x, s.z, 6);
        m.Point("quest2", 128, 128); m.Point("quest2-2", 150, 150);
        m.Point("quest3", 80, 200); m.Point("quest3-2", 200, 80);
        m.Point("quest4", 60, 60); m.Point("quest4-2", 190, 190);
        m.Point("camp", 120, 90); m.Point("camp-2", 90, 120);
        int[] nature = id == 19 ? Forest : id == 23 ? Snowy : Rocky;
        (float x, float z)[] villages = [(60, 150), (160, 60), (200, 210), (110, 200)];
        for (int v = 0; v < villages.Length; v++)
        {
            var (vx, vz) = villages[v];
            m.Place(39 + v % 2, "well", vx, vz);
            m.Clear(vx, vz, 5);
            for (int i = 0; i < 5; i++)
            {
                // Five houses stand 72 degrees apart, and the village number turns each ring by
                // that many radians.
                float a = i / 5f * MathF.Tau + v;
                m.PlaceNear(23 + (i + v) % 7, "house", vx + MathF.Cos(a) * 14, vz + MathF.Sin(a) * 14, 4);
            }
            if (v == 0) m.PlaceNear(69, "taverna", vx + 20, vz, 5);
            m.PlaceNear(34 + v % 2, "Farm", vx - 22, vz + 6, 6);
            m.PlaceNear(37, "tower", vx + 6, vz - 20, 5);
        }
        int[] mines = [15, 16, 18, 59, 60, 61];
        (float x, float z)[] hills = [(30, 100), (230, 120), (140, 240), (220, 240), (100, 30), (240, 180)];
        for (int i = 0; i < mines.Length; i++) m.PlaceNear(mines[i], Footprint.Name(mines[i]), hills[i].x, hills[i].z, 8);
        // The shifted remainder spreads the camps off a straight line: 40, 90, then 95, 140, then
        // 150, 190 and last 205, 40.
        for (int i = 0; i < 4; i++) m.PlaceNear(101 + i, "camp", 40 + 55 * i, 40 + 50 * ((i + 1) % 4), 10);
        for (int i = 0; i < 4; i++) m.PlaceNear(19 + (i % 2) * 46, "Obelisk", 70 + 40 * i, 110 + 25 * (i % 2), 8);
        for (int i = 0; i < 4; i++) m.PlaceNear(77 + i, "oboz", 100 + 30 * i, 170 - 30 * i, 10);
        // Even steps give models 81 and 83, odd ones 82 and 84, so name and model agree as in
        // Village.
        for (int i = 0; i < 6; i++) m.PlaceNear(81 + i % 4, i % 2 == 0 ? "expa" : "cristall", 40 + 35 * i, 200 - 25 * i, 12);
        m.PlaceNear(85, "trollhouse", 220, 30, 8);
        m.PlaceNear(93, "tomb", 30, 210, 8);
        m.PlaceNear(9999, "greatruins", 180, 120, 10);
        m.Edge(nature, 200);
        m.Scatter(nature, 260, 8, 8, 248, 248);
        return m;
    }

    private static Map Dungeon(int id)
    {
        var m = new Map(id, 128);
        // The point is added straight to the list, and nothing is placed or scattered: the map
        // holds this one point at its middle.
        m.Points.Add(("resurect", 64, 64));
        return m;
    }
}
