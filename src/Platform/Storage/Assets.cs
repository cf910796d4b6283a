namespace Platform;

/// <summary>
/// Shipped resources looked up by name ("Menu/icon/sword", "Audio/click"), with or without the
/// file extension. Lookups go through an index of the files under <see cref="Root"/>, so a
/// name never opens anything outside it; names that are rooted or hold "..", "\" or ":" are
/// missing. Exact-case matches win over case-insensitive ones.
/// </summary>
public static class Assets
{
    /// <summary>Extensions tried, in order, after the name as given.</summary>
    public static readonly IReadOnlyList<string> Extensions = [".png", ".jpg", ".jpeg", ".wav", ".ogg", ".mp3", ".qoa", ".txt"];

    public const string MissingLogPrefix = "RESOURCE MISSING ";

    /// <summary>
    /// The file under the root that gives sprites their nine-slice borders: lines "name left top right
    /// bottom" (pixels; name without extension), "#" comments.
    /// </summary>
    public const string BorderFile = "sprite-borders.txt";

    private const int PlaceholderSize = 8;

    private static readonly object Gate = new();
    private static string _root = Path.Combine(AppContext.BaseDirectory, "assets");
    private static Dictionary<string, string>? _exact;
    private static Dictionary<string, string>? _folded;
    private static Dictionary<string, SpriteBorder>? _borders;
    private static readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    private static readonly HashSet<Texture> Placeholders = new(ReferenceEqualityComparer.Instance);

    /// <summary>The resource folder; setting it drops the index and the caches.</summary>
    public static string Root
    {
        get { lock (Gate) return _root; }
        set
        {
            lock (Gate)
            {
                _root = value;
                ClearLocked();
            }
        }
    }

    /// <summary>Rebuilds the index and drops cached textures (after files under the root changed).</summary>
    public static void Refresh()
    {
        lock (Gate) ClearLocked();
    }

    /// <summary>The full path of the resource, or null when there is none or the name is refused.</summary>
    public static string? FindFile(string? name)
    {
        if (!IsAcceptableName(name)) return null;
        lock (Gate)
        {
            EnsureIndex();
            foreach (var index in new[] { _exact!, _folded! })
            {
                if (index.TryGetValue(name!, out var p)) return p;
                foreach (var ext in Extensions)
                    if (index.TryGetValue(name + ext, out p)) return p;
            }
            return null;
        }
    }

    public static bool Exists(string? name) => FindFile(name) is not null;

    /// <summary>The resource's bytes, or null when missing or unreadable.</summary>
    public static byte[]? LoadBytes(string? name)
    {
        var path = FindFile(name);
        if (path is null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("RESOURCE READ FAILED " + name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The resource as UTF-8 text, or null when missing or unreadable.</summary>
    public static string? LoadText(string? name)
    {
        var bytes = LoadBytes(name);
        return bytes is null ? null : DataFolder.Utf8Text(bytes);
    }

    /// <summary>The resource's file path for the audio player, or null when missing.</summary>
    public static string? LoadAudioPath(string? name) => FindFile(name);

    /// <summary>
    /// The decoded image, cached per name. A missing or undecodable image gives a small checker
    /// placeholder (logged once per name), never null.
    /// </summary>
    public static Texture LoadTexture(string? name)
    {
        name ??= "";
        lock (Gate)
        {
            if (Textures.TryGetValue(name, out var cached) && EngineObject.Alive(cached)) return cached;
        }
        Texture? tex = null;
        var bytes = LoadBytes(name);
        if (bytes is not null)
        {
            try { tex = ImageCodec.TryDecode(bytes); }
            catch (Exception e) { Log.Exception(e, "Assets.LoadTexture " + name); }
        }
        lock (Gate)
        {
            if (Textures.TryGetValue(name, out var raced) && EngineObject.Alive(raced)) return raced;
            if (tex is null)
            {
                Log.Write(MissingLogPrefix + name);
                tex = MakePlaceholder();
                Placeholders.Add(tex);
            }
            tex.Name = LastSegment(name);
            Textures[name] = tex;
            return tex;
        }
    }

    /// <summary>A sprite covering the whole of <see cref="LoadTexture"/>'s texture, cached per name.</summary>
    public static Sprite LoadSprite(string? name)
    {
        name ??= "";
        var tex = LoadTexture(name);
        lock (Gate)
        {
            if (Sprites.TryGetValue(name, out var s) && EngineObject.Alive(s) && ReferenceEquals(s.Texture, tex)) return s;
            s = new Sprite(tex, null, LastSegment(name));
            if (!IsPlaceholder(tex) && BorderOf(name) is { } border) s.Border = border;
            Sprites[name] = s;
            return s;
        }
    }

    /// <summary>True for the stand-in texture of a missing image.</summary>
    public static bool IsPlaceholder(Texture? texture)
    {
        if (texture is null) return false;
        lock (Gate) return Placeholders.Contains(texture);
    }

    /// <summary>The nine-slice border the border file gives the resource, or null.</summary>
    public static SpriteBorder? BorderOf(string? name)
    {
        if (!IsAcceptableName(name)) return null;
        lock (Gate)
        {
            EnsureIndex();
            if (_borders!.Count == 0) return null;
            var key = name!;
            foreach (var ext in Extensions)
                if (key.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) { key = key[..^ext.Length]; break; }
            return _borders.TryGetValue(key, out var b) ? b : null;
        }
    }

    private static Dictionary<string, SpriteBorder> ReadBorders(Dictionary<string, string> index)
    {
        var borders = new Dictionary<string, SpriteBorder>(StringComparer.OrdinalIgnoreCase);
        if (!index.TryGetValue(BorderFile, out var path)) return borders;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("RESOURCE READ FAILED " + BorderFile + ": " + e.Message);
            return borders;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var n = new float[4];
            bool ok = f.Length == 5;
            for (int i = 0; ok && i < 4; i++)
                ok = float.TryParse(f[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out n[i])
                     && float.IsFinite(n[i]) && n[i] >= 0f;
            if (!ok)
            {
                Log.Write("RESOURCE BORDER SKIPPED " + line);
                continue;
            }
            borders[f[0]] = new SpriteBorder(n[0], n[1], n[2], n[3]);
        }
        return borders;
    }

    private static bool IsAcceptableName(string? name) =>
        SafePath.IsPlainRelative(name) && !name!.Contains("..", StringComparison.Ordinal);

    private static string LastSegment(string name)
    {
        int i = name.LastIndexOf('/');
        return i < 0 ? name : name[(i + 1)..];
    }

    private static Texture MakePlaceholder()
    {
        var magenta = new Color32(255, 0, 255);
        var black = new Color32(0, 0, 0);
        var px = new Color32[PlaceholderSize * PlaceholderSize];
        for (int y = 0; y < PlaceholderSize; y++)
            for (int x = 0; x < PlaceholderSize; x++)
                px[y * PlaceholderSize + x] = ((x / 2 + y / 2) & 1) == 0 ? magenta : black;
        var t = new Texture(PlaceholderSize, PlaceholderSize, px);
        t.Apply();
        return t;
    }

    private static void ClearLocked()
    {
        _exact = null;
        _folded = null;
        _borders = null;
        Textures.Clear();
        Sprites.Clear();
        Placeholders.Clear();
    }

    private static void EnsureIndex()
    {
        if (_exact is not null) return;
        var exact = new Dictionary<string, string>(StringComparer.Ordinal);
        var folded = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            var root = Path.GetFullPath(_root);
            if (Directory.Exists(root))
            {
                var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
                foreach (var file in Directory.EnumerateFiles(root, "*", options).Order(StringComparer.Ordinal))
                {
                    var rel = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                    if (!SafePath.IsPlainRelative(rel)) continue;
                    exact.TryAdd(rel, file);
                    folded.TryAdd(rel, file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write("RESOURCE INDEX FAILED " + _root + ": " + e.Message);
        }
        _exact = exact;
        _folded = folded;
        _borders = ReadBorders(exact);
    }
}
