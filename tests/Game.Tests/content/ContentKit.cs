using Platform;

namespace Game.Tests.content;

/// <summary>The repository's shipped content folders, found above the test program.</summary>
internal static class ContentKit
{
    public static string RepoRoot { get; } = FindRoot();

    public static string AssetsDir => Path.Combine(RepoRoot, "src", "Game", "assets");
    public static string LinkedDir => Path.Combine(RepoRoot, "tools", "LocalServer", "fixtures", "files");
    public static string FixturesDir => Path.Combine(RepoRoot, "tools", "LocalServer", "fixtures");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Game.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The shipped file a resource name opens (exact case, with or without its extension), or null.</summary>
    public static string? Shipped(string name)
    {
        var path = Path.Combine(AssetsDir, name.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(path)) return path;
        foreach (var ext in Assets.Extensions)
            if (File.Exists(path + ext)) return path + ext;
        return null;
    }

    /// <summary>Relative paths ("assets/...", "files/...") of every file under the two folders.</summary>
    public static SortedSet<string> ListFiles(string assets, string files)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (root, prefix) in new[] { (assets, "assets/"), (files, "files/") })
        {
            if (!Directory.Exists(root)) continue;
            foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                set.Add(prefix + Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'));
        }
        return set;
    }
}
