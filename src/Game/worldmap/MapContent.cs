using System.Globalization;
using System.Numerics;
using System.Reflection;
using Platform;

namespace Game.worldmap;

/// <summary>What kind of play a map is made for.</summary>
public enum MapMode { Normal, Arena, Lane, Adventure, Dungeon, Quest }

/// <summary>
/// One row of the map content table: the scene name, terrain size, layout file, light, ambient and fog
/// colours, mode and the point the camera looks at first. The table and the layouts are data files shipped
/// inside the client.
/// </summary>
public sealed class MapContent
{
    public const string TableResource = "maps/maps.txt";

    public int Id { get; init; }
    public string SceneName { get; init; } = "";
    public int TerrainSize { get; init; } = 128;
    public string LayoutFile { get; init; } = "";
    public Color Light { get; init; } = Color.White;
    public Color Ambient { get; init; } = new(0.35f, 0.35f, 0.38f);
    public Color Fog { get; init; } = new(0.5f, 0.5f, 0.5f);
    public Color Ground { get; init; } = new(0.3f, 0.5f, 0.25f);
    public MapMode Mode { get; init; }
    public Vector2 View { get; init; }
    public string Title { get; init; } = "";

    public bool IsDungeon => Mode == MapMode.Dungeon;

    private static IReadOnlyDictionary<int, MapContent>? _table;
    private static readonly object Gate = new();

    /// <summary>The table by map id, read once from the shipped data.</summary>
    public static IReadOnlyDictionary<int, MapContent> Table
    {
        get
        {
            lock (Gate) return _table ??= Parse(ReadResource(TableResource) ?? "", out _);
        }
    }

    /// <summary>The row of a map id, or null.</summary>
    public static MapContent? Of(int id) => Table.TryGetValue(id, out var c) ? c : null;

    /// <summary>The layout text of this map, or the empty text when its file is missing.</summary>
    public string LayoutText() => ReadResource("maps/" + LayoutFile) ?? "";

    /// <summary>A shipped data file by name, or null.</summary>
    public static string? ReadResource(string name)
    {
        var asm = typeof(MapContent).Assembly;
        using var stream = asm.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Reads the table: one map per line, "|"-separated: id, scene name, terrain size, layout file, light,
    /// ambient, fog and ground colours (#RRGGBB), mode, view x and z, title. Lines starting with "#" are notes;
    /// a malformed line is skipped and counted.
    /// </summary>
    public static Dictionary<int, MapContent> Parse(string text, out int skipped)
    {
        var table = new Dictionary<int, MapContent>();
        skipped = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('|');
            if (f.Length < 12 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) || size < 16 ||
                !Enum.TryParse<MapMode>(f[8], out var mode) ||
                !TryColour(f[4], out var light) || !TryColour(f[5], out var ambient) || !TryColour(f[6], out var fog) ||
                !TryColour(f[7], out var ground))
            {
                skipped++;
                Log.Write(" MAP TABLE LINE SKIPPED " + line);
                continue;
            }
            table[id] = new MapContent
            {
                Id = id,
                SceneName = f[1].Length > 0 ? f[1] : "map" + id.ToString(CultureInfo.InvariantCulture),
                TerrainSize = size,
                LayoutFile = f[3],
                Light = light,
                Ambient = ambient,
                Fog = fog,
                Ground = ground,
                Mode = mode,
                View = new Vector2(Numbers.ParseFloat(f[9]), Numbers.ParseFloat(f[10])),
                Title = f[11],
            };
        }
        return table;
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = Color.White;
        text = text.Trim();
        if (text.Length != 7 || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        colour = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
