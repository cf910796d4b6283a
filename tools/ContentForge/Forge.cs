namespace ContentForge;

/// <summary>Where the tool writes and which kinds of resource it makes.</summary>
public sealed class ForgeOptions
{
    public static readonly string[] AllKinds = ["icons", "skin", "sounds", "music", "linked", "maps"];

    public const string ManifestName = "content-hashes.txt";

    /// <summary>The client's resource folder (Menu/, Audio/ below it).</summary>
    public required string AssetsDir { get; init; }

    /// <summary>The stand-in server's served media folder.</summary>
    public required string LinkedDir { get; init; }

    public IReadOnlySet<string> Kinds { get; init; } = new HashSet<string>(AllKinds);

    /// <summary>The client's map table and layouts, from which the map pictures are drawn (none: no pictures).</summary>
    public string? MapsDir { get; init; } = RepoRoot() is { } root ? Path.Combine(root, "src", "Game", "content", "maps") : null;

    /// <summary>Only names that pass make a file (null: all); used by quick checks.</summary>
    public Func<string, bool>? NameFilter { get; init; }

    /// <summary>Where the list of written files and their SHA-256 hashes goes (none when null).</summary>
    public string? ManifestPath { get; init; }

    public static ForgeOptions? Parse(string[] args)
    {
        string? output = null, files = null;
        HashSet<string> kinds = new(AllKinds);
        for (int i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length) return null;
            switch (args[i])
            {
                case "--out": output = args[++i]; break;
                case "--files": files = args[++i]; break;
                case "--only":
                    kinds = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries));
                    if (!kinds.IsSubsetOf(AllKinds)) return null;
                    break;
                default: return null;
            }
        }
        var repo = RepoRoot();
        output ??= repo is null ? null : Path.Combine(repo, "src", "Game", "assets");
        files ??= repo is null ? null : Path.Combine(repo, "tools", "LocalServer", "fixtures", "files");
        if (output is null || files is null) return null;
        // the manifest belongs to a full run into the repository's own folders
        string? manifest = repo is not null && kinds.SetEquals(AllKinds) && !args.Contains("--out") && !args.Contains("--files")
            ? Path.Combine(repo, "tools", "ContentForge", ManifestName) : null;
        return new ForgeOptions { AssetsDir = output, LinkedDir = files, Kinds = kinds, ManifestPath = manifest };
    }

    /// <summary>The folder above the working directory that holds Game.slnx.</summary>
    public static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        return null;
    }
}

/// <summary>Writes every resource the client ships, the same bytes on every run.</summary>
public static class Forge
{
    public static string DescriptionsDir => Path.Combine(AppContext.BaseDirectory, "descriptions");

    /// <summary>Makes the chosen kinds; returns the written files' paths relative to their folder.</summary>
    public static IReadOnlyList<string> Run(ForgeOptions options, Action<string>? log = null)
    {
        var output = new Output(options, log);
        if (options.Kinds.Contains("icons"))
        {
            Icons.WriteAll(output);
            KingdomArt.WriteAll(output);
        }
        if (options.Kinds.Contains("skin")) Skin.WriteAll(output);
        if (options.Kinds.Contains("sounds")) Sounds.WriteAll(output);
        if (options.Kinds.Contains("music")) Music.WriteAll(output);
        if (options.Kinds.Contains("linked")) Linked.WriteAll(output);
        if (options.Kinds.Contains("maps") && options.MapsDir is { } maps) MapPictures.WriteAll(output, maps);
        output.WriteText(Output.Asset, Output.BorderFile, output.BorderText(), always: options.Kinds.Contains("skin") && output.Wants(Output.BorderFile));
        if (options.ManifestPath is { } manifest) File.WriteAllText(manifest, output.ManifestText());
        return output.Written;
    }

    /// <summary>Lines of a description file without comments and blank lines, split at white space.</summary>
    public static IEnumerable<string[]> ReadDescription(string file)
    {
        foreach (var raw in File.ReadLines(Path.Combine(DescriptionsDir, file)))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            yield return line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        }
    }
}

/// <summary>The two output folders, the name filter and the list of what was written.</summary>
public sealed class Output(ForgeOptions options, Action<string>? log)
{
    public const int Asset = 0, Link = 1;
    public const string BorderFile = "sprite-borders.txt";
    private readonly List<string> _written = new();
    private readonly SortedDictionary<string, string> _hashes = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _borders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Written => _written;

    public bool Wants(string name) => options.NameFilter?.Invoke(name) ?? true;

    public void Write(int folder, string relative, byte[] bytes)
    {
        var root = folder == Asset ? options.AssetsDir : options.LinkedDir;
        var path = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        var key = (folder == Asset ? "assets/" : "files/") + relative;
        _written.Add(key);
        _hashes[key] = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
        log?.Invoke("wrote " + relative + " (" + bytes.Length + " bytes)");
    }

    public void WriteText(int folder, string relative, string text, bool always = true)
    {
        if (!always) return;
        Write(folder, relative, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Records the nine-slice borders (pixels: left, top, right, bottom) of a resource name.</summary>
    public void Border(string name, int left, int top, int right, int bottom) =>
        _borders[name] = $"{name} {left} {top} {right} {bottom}";

    /// <summary>"hash path" lines, sorted by path: assets/ the client's folder, files/ the stand-in's.</summary>
    public string ManifestText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (path, hash) in _hashes) sb.Append(hash).Append("  ").Append(path).Append('\n');
        return sb.ToString();
    }

    public string BorderText()
    {
        var sb = new System.Text.StringBuilder("# resource name, then the unscaled border in pixels: left top right bottom\n");
        foreach (var line in _borders.Values) sb.Append(line).Append('\n');
        return sb.ToString();
    }
}
