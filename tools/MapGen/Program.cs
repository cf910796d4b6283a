using System.Globalization;
using System.Text;

namespace MapGen;

/// <summary>
/// Writes the map layouts of the client and the stand-in server's map points from fixed seeds:
/// dotnet run --project tools/MapGen -- [repository root]. The same run always writes the same files.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : ".";
        string layouts = Path.Combine(root, "src", "Game", "content", "maps");
        string seeds = Path.Combine(root, "tools", "LocalServer", "fixtures", "seed");
        if (!Directory.Exists(layouts)) { Console.Error.WriteLine("no folder " + layouts); return 2; }
        Directory.CreateDirectory(seeds);
        for (int id = 2; id <= 27; id++)
        {
            var map = Recipes.Make(id);
            File.WriteAllText(Path.Combine(layouts, "map" + id.ToString(CultureInfo.InvariantCulture) + ".txt"), map.LayoutText());
            File.WriteAllText(Path.Combine(seeds, "points-" + id.ToString(CultureInfo.InvariantCulture) + ".txt"), map.PointsText());
            File.WriteAllText(Path.Combine(seeds, "objects-" + id.ToString(CultureInfo.InvariantCulture) + ".txt"), map.StatesText());
            File.WriteAllText(Path.Combine(seeds, "boxes-" + id.ToString(CultureInfo.InvariantCulture) + ".txt"), map.BoxesText());
            Console.WriteLine($"map {id}: {map.Objects.Count} objects, {map.Points.Count} points");
        }
        return 0;
    }
}

public sealed record Obj(int Id, string Name, float X, float Z, float Yaw, float Scale);

/// <summary>One map being laid out: objects that never overlap, clearings kept free, named points.</summary>
public sealed class Map
{
    public readonly int Id;
    public readonly int Size;
    public readonly Random Rng;
    public readonly List<Obj> Objects = new();
    public readonly List<(string name, float x, float z)> Points = new();
    private readonly List<(float x, float z, float r)> _taken = new();

    public Map(int id, int size)
    {
        Id = id;
        Size = size;
        Rng = new Random(7919 * id + 17);
    }

    public float Margin => 6f;

    public bool Free(float x, float z, float r)
    {
        if (x - r < Margin - 2 || z - r < Margin - 2 || x + r > Size - Margin + 2 || z + r > Size - Margin + 2) return false;
        foreach (var t in _taken)
        {
            float dx = t.x - x, dz = t.z - z, min = t.r + r + 0.6f;
            if (dx * dx + dz * dz < min * min) return false;
        }
        return true;
    }

    /// <summary>Keeps a clearing free of objects.</summary>
    public void Clear(float x, float z, float r) => _taken.Add((x, z, r));

    /// <summary>A named point on clear ground.</summary>
    public void Point(string name, float x, float z, float clearing = 5f)
    {
        Points.Add((name, x, z));
        Clear(x, z, clearing);
    }

    public bool Place(int id, string name, float x, float z, float yaw = 0, float scale = 1)
    {
        float r = Footprint.Radius(id) * scale;
        if (!Free(x, z, r)) return false;
        _taken.Add((x, z, r));
        Objects.Add(new Obj(id, name, x, z, yaw, scale));
        return true;
    }

    /// <summary>Places a piece of a built structure (arena walls, the lane) where it is meant to stand.</summary>
    public void Force(int id, string name, float x, float z, float yaw)
    {
        _taken.Add((x, z, Footprint.Radius(id)));
        Objects.Add(new Obj(id, name, x, z, yaw, 1));
    }

    /// <summary>Places near (x, z), trying further out each time.</summary>
    public bool PlaceNear(int id, string name, float x, float z, float spread, float? yaw = null, float scale = 1, int tries = 60)
    {
        for (int i = 0; i < tries; i++)
        {
            float s = spread * (0.3f + i / (float)tries);
            float a = (float)(Rng.NextDouble() * Math.PI * 2);
            float px = x + MathF.Cos(a) * s * (float)Rng.NextDouble(), pz = z + MathF.Sin(a) * s * (float)Rng.NextDouble();
            float y = yaw ?? FaceTowards(px, pz, x, z);
            if (Place(id, name, Round(px), Round(pz), y, scale)) return true;
        }
        return false;
    }

    /// <summary>Scatters <paramref name="count"/> objects of the kinds over a rectangle.</summary>
    public void Scatter(int[] ids, int count, float x0, float z0, float x1, float z1, float minScale = 0.85f, float maxScale = 1.2f)
    {
        int placed = 0;
        for (int i = 0; i < count * 8 && placed < count; i++)
        {
            int id = ids[Rng.Next(ids.Length)];
            float x = x0 + (float)Rng.NextDouble() * (x1 - x0), z = z0 + (float)Rng.NextDouble() * (z1 - z0);
            float s = minScale + (float)Rng.NextDouble() * (maxScale - minScale);
            if (Place(id, Footprint.Name(id), Round(x), Round(z), Rng.Next(0, 360), MathF.Round(s, 2))) placed++;
        }
    }

    /// <summary>Objects along the map's border: a forest edge.</summary>
    public void Edge(int[] ids, int count)
    {
        int placed = 0;
        for (int i = 0; i < count * 10 && placed < count; i++)
        {
            float along = (float)Rng.NextDouble() * Size, depth = Margin + (float)Rng.NextDouble() * 10f;
            int side = Rng.Next(4);
            float x = side switch { 0 => along, 1 => along, 2 => depth, _ => Size - depth };
            float z = side switch { 0 => depth, 1 => Size - depth, 2 => along, _ => along };
            int id = ids[Rng.Next(ids.Length)];
            float s = 0.85f + (float)Rng.NextDouble() * 0.4f;
            if (Place(id, Footprint.Name(id), Round(x), Round(z), Rng.Next(0, 360), MathF.Round(s, 2))) placed++;
        }
    }

    public static float FaceTowards(float x, float z, float tx, float tz) =>
        MathF.Round(MathF.Atan2(tx - x, tz - z) * 180f / MathF.PI, 1);

    private static float Round(float v) => MathF.Round(v, 1);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Zones of 64 by 64 and their objects, in the layout text's format.</summary>
    public string LayoutText()
    {
        var sb = new StringBuilder();
        int n = Size / 64;
        for (int zi = 0; zi < n; zi++)
        for (int xi = 0; xi < n; xi++)
        {
            float cx = 64 * xi + 32, cz = 64 * zi + 32;
            sb.Append("zone,").Append(F(cx)).Append(",5,").Append(F(cz)).Append(",64,10,64|");
            foreach (var o in Objects)
            {
                if (Math.Min((int)(o.X / 64), n - 1) != xi || Math.Min((int)(o.Z / 64), n - 1) != zi) continue;
                float half = o.Yaw * MathF.PI / 360f;
                sb.Append(o.Id.ToString(CultureInfo.InvariantCulture)).Append(',').Append(o.Name)
                  .Append(',').Append(F(o.X)).Append(",0,").Append(F(o.Z))
                  .Append(",0,").Append(F(MathF.Round(MathF.Sin(half), 5))).Append(",0,").Append(F(MathF.Round(MathF.Cos(half), 5)))
                  .Append(',').Append(F(o.Scale)).Append(',').Append(F(o.Scale)).Append(',').Append(F(o.Scale)).Append('|');
            }
        }
        return sb.Append('\n').ToString();
    }

    /// <summary>
    /// The stand-in's first object states of this map (user record line 7 records, ";"-separated, one line with no line
    /// end): "map" + id + "-" + x + "-" + z as the client names the object, then the end of its timer in seconds from the
    /// player's first visit (a negative time has run out already: ready), then the item and the workers, guards and
    /// profit multiplier. The first farm and crystal mine are ready, the others and the gold mines at work, the first
    /// tower guarded by archers.
    /// </summary>
    public string StatesText()
    {
        var records = new List<string>();
        int farms = 0, crystals = 0, towers = 0;
        foreach (var o in Objects)
        {
            string id = "map" + Id.ToString(CultureInfo.InvariantCulture) + "-" + ((int)o.X).ToString(CultureInfo.InvariantCulture)
                + "-" + ((int)o.Z).ToString(CultureInfo.InvariantCulture);
            string? state = o.Id switch
            {
                34 or 35 => farms++ == 0 ? "-60,0,2,0,0,0,1" : "900,0,1,0,0,0,1",
                16 or 59 => crystals++ == 0 ? "-30,0,1,1,0,0,1" : "1200,0,1,0,1,0,1",
                18 or 60 => "600,0,3,0,0,1,1",
                37 or 38 => towers++ == 0 ? "3600,632" : null,
                _ => null,
            };
            if (state is not null) records.Add(id + "," + state);
        }
        return string.Join(";", records);
    }

    /// <summary>
    /// The stand-in's boxes of this map (user record line 13, one line with no line end): in a dungeon six chests
    /// "n,map id,1"; on other maps (not the arena or the lane) two boxes "template id,x,z" on free ground inside each zone.
    /// </summary>
    public string BoxesText()
    {
        string map = Id.ToString(CultureInfo.InvariantCulture);
        if (Id is 22 or 27) return string.Join(";", Enumerable.Range(1, 6).Select(n => n.ToString(CultureInfo.InvariantCulture) + "," + map + ",1"));
        if (Id is 11 or 18) return "";
        var rng = new Random(4111 * Id + 3);
        var records = new List<string>();
        int n = Size / 64;
        for (int zi = 0; zi < n; zi++)
        for (int xi = 0; xi < n; xi++)
        {
            int placed = 0;
            for (int i = 0; i < 400 && placed < 2; i++)
            {
                int x = 64 * xi + 8 + rng.Next(48), z = 64 * zi + 8 + rng.Next(48);
                if (!Free(x, z, 1.5f)) continue;
                Clear(x, z, 1.5f);
                int kind = placed == 0 ? 63 : 64;
                records.Add(kind.ToString(CultureInfo.InvariantCulture) + "," + x.ToString(CultureInfo.InvariantCulture) + "," + z.ToString(CultureInfo.InvariantCulture));
                placed++;
            }
        }
        return string.Join(";", records);
    }

    /// <summary>User record line 21: the map id, then "name,x,z" entries, "^"-separated; one line with no line end.</summary>
    public string PointsText()
    {
        var sb = new StringBuilder(Id.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, x, z) in Points) sb.Append('^').Append(name).Append(',').Append(F(x)).Append(',').Append(F(z));
        return sb.ToString();
    }
}

/// <summary>Ground radius and default name of each template kind.</summary>
public static class Footprint
{
    public static float Radius(int id) => id switch
    {
        0 or 54 => 1.3f, 1 => 1.8f, 2 or 92 => 1f, 3 => 1.1f, 4 => 2.4f, 5 => 2.2f, 6 => 1.2f, 7 => 0.7f, 8 or 96 => 0.7f,
        9 or 17 or 49 or 97 => 0.4f, 10 or 11 or 58 or 63 or 64 => 0.7f, 12 or 66 => 1.6f, 13 => 1.2f, 14 => 2.6f,
        15 or 16 or 18 => 4f, 59 or 60 or 61 => 5f, 19 or 65 => 1.3f, 20 => 1.2f, 21 or 22 => 7.2f, >= 23 and <= 29 => 3f,
        30 or 31 => 5.4f, 32 => 3.2f, 33 => 4.8f, 34 or 35 => 5.2f, 36 => 2.6f, 37 or 38 => 2.2f, 39 or 40 or 75 or 76 => 1.6f,
        41 or 42 => 0.9f, 43 => 3f, 44 => 3.6f, 45 => 1.3f, 46 => 1.8f, 47 => 0.8f, 48 or 98 => 0.6f, 50 => 0.8f,
        51 => 4.2f, 52 => 3.2f, 53 => 5.4f, 55 => 1.8f, 56 => 1f, 57 or 95 => 0.9f, 62 => 1.5f, 67 => 1.4f, 68 => 3.8f,
        69 or 70 => 4.2f, 71 or 72 => 4.4f, 73 or 74 => 4f, >= 77 and <= 80 => 1.8f, 81 or 82 or 83 or 84 => 1.1f,
        85 => 3.6f, 86 => 2.2f, 87 => 3.6f, 88 => 1.4f, 89 or 90 => 4.4f, 91 => 2.8f, 93 => 2.2f, 94 => 1f,
        99 or 100 => 1.9f, >= 101 and <= 104 => 4.6f, 9999 => 8f, _ => 1f,
    };

    public static string Name(int id) => id switch
    {
        0 => "pine", 1 => "oak", 2 => "bush", 3 => "rock", 4 => "boulder", 5 => "fence", 6 => "log", 7 => "stone", 8 => "flowers",
        9 => "lamp", 10 => "chest", 11 => "barrel", 12 => "cart", 13 => "haystack", 14 => "wall", 15 or 61 => "mine",
        16 or 59 => "mineCristall", 17 => "signpost", 18 or 60 => "mineGold", 19 or 65 => "Obelisk", 20 => "statue",
        21 or 22 => "City2", >= 23 and <= 29 => "house", 30 or 31 => "City8", 32 => "bridge", 33 => "ruins", 34 or 35 => "Farm",
        36 => "windmill", 37 or 38 => "tower", 39 or 40 or 75 or 76 => "well", 41 => "birch", 42 => "deadtree", 43 => "pines",
        44 => "pond", 45 => "crates", 46 => "tent", 47 => "campfire", 48 or 98 => "banner", 49 => "torch", 50 => "column",
        51 => "arenawall", 52 => "arenagate", 53 => "stands", 54 => "snowpine", 55 => "icerock", 56 => "pillar", 57 => "bones",
        58 => "barrel", 62 => "stall", 63 => "10", 64 => "11", 66 => "wagon", 67 => "woodpile", 68 => "island",
        69 or 70 => "taverna", 71 or 72 => "bazar", 73 or 74 => "blacksmith", >= 77 and <= 80 => "oboz", 81 or 83 => "expa",
        82 or 84 => "cristall", 85 => "trollhouse", 86 => "housegenie", 87 => "housegolem", 88 => "pathstone",
        89 => "baseBlue", 90 => "baseRed", 91 => "gatearch", 92 => "heather", 93 => "tomb", 94 => "grave", 95 => "skulls",
        97 => "lantern", 99 => "vuskTowerBlue", 100 => "vuskTowerRed", >= 101 and <= 104 => "camp", 9999 => "greatruins",
        _ => "object",
    };
}
