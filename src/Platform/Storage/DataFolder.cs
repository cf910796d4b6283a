using System.Text;

namespace Platform;

/// <summary>
/// The application's persistent data folder (caches, downloaded files). Names are relative,
/// may hold plain subfolders ("img/1.jpg") and never reach outside the folder; a refused name
/// reads as missing and is not written.
/// </summary>
public static class DataFolder
{
    private static readonly object Gate = new();
    private static string? _root;

    public const string DefaultAppFolderName = "Game";

    /// <summary>The folder; before <see cref="Init"/> the default place with <see cref="DefaultAppFolderName"/>.</summary>
    public static string Root
    {
        get
        {
            lock (Gate) return _root ??= DefaultRoot(DefaultAppFolderName);
        }
    }

    /// <summary>
    /// Uses explicitFolder when given, otherwise $XDG_DATA_HOME (or ~/.local/share, the local
    /// application data folder elsewhere) plus appFolderName. The folder is created.
    /// </summary>
    public static void Init(string? explicitFolder, string appFolderName)
    {
        var root = string.IsNullOrWhiteSpace(explicitFolder) ? DefaultRoot(appFolderName) : Path.GetFullPath(explicitFolder);
        lock (Gate) _root = root;
        try { Directory.CreateDirectory(root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("DATA FOLDER NOT CREATED " + root + ": " + e.Message);
            return;
        }
        RemoveLeftovers(root);
    }

    /// <summary>Kinds of file the game replaces atomically in the folder.</summary>
    private static readonly string[] AtomicKinds = [".cache", ".png", ".mp3", ".json", ".key"];

    // Temporary files of atomic writes that were interrupted (the game stopped between writing
    // and renaming). Only the kinds the game writes are touched.
    private static void RemoveLeftovers(string root)
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(root, "*" + AtomicFile.TempSuffix))
            {
                var target = temp[..^AtomicFile.TempSuffix.Length];
                if (AtomicKinds.Any(k => target.EndsWith(k, StringComparison.OrdinalIgnoreCase))) AtomicFile.TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("DATA FOLDER LEFTOVERS NOT REMOVED " + root + ": " + e.Message);
        }
    }

    /// <summary>Forgets the folder chosen by <see cref="Init"/> (tests).</summary>
    internal static void Reset()
    {
        lock (Gate) _root = null;
    }

    private static string DefaultRoot(string appFolderName)
    {
        if (!SafePath.IsPlainRelative(appFolderName) || appFolderName.Contains('/')) appFolderName = DefaultAppFolderName;
        string? baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir) || !Path.IsPathFullyQualified(baseDir))
        {
            baseDir = null;
            if (!OperatingSystem.IsWindows())
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (!string.IsNullOrEmpty(home)) baseDir = Path.Combine(home, ".local", "share");
            }
            else
            {
                var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                if (!string.IsNullOrEmpty(local)) baseDir = local;
            }
            baseDir ??= Path.Combine(AppContext.BaseDirectory, "data");
        }
        return Path.Combine(baseDir, appFolderName);
    }

    /// <summary>The full path of a name inside the folder, or null (logged) when the name is refused.</summary>
    public static string? PathOf(string name)
    {
        var path = SafePath.Combine(Root, name);
        if (path is null) Log.Write("DATA FOLDER REFUSED NAME " + name);
        return path;
    }

    public static bool Exists(string name)
    {
        var path = SafePath.Combine(Root, name);
        return path is not null && File.Exists(path);
    }

    /// <summary>The file's last write time in UTC, or null when it does not exist.</summary>
    public static DateTime? LastWriteTimeUtc(string name)
    {
        var path = SafePath.Combine(Root, name);
        if (path is null || !File.Exists(path)) return null;
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The file as UTF-8 text, or null when missing, refused or unreadable.</summary>
    public static string? ReadAllText(string name)
    {
        var bytes = ReadAllBytes(name);
        if (bytes is null) return null;
        return Utf8Text(bytes);
    }

    /// <summary>The file's bytes, or null when missing, refused or unreadable.</summary>
    public static byte[]? ReadAllBytes(string name)
    {
        var path = PathOf(name);
        if (path is null || !File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("DATA FOLDER READ FAILED " + name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Replaces the file with UTF-8 text (no byte order mark) atomically; false on failure.</summary>
    public static bool WriteAllTextAtomic(string name, string text) =>
        WriteAllBytesAtomic(name, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Replaces the file atomically, creating subfolders; false (logged) on failure.</summary>
    public static bool WriteAllBytesAtomic(string name, ReadOnlySpan<byte> data)
    {
        var path = PathOf(name);
        if (path is null) return false;
        try
        {
            AtomicFile.Write(path, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("DATA FOLDER WRITE FAILED " + name + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Deletes the file; true when it is gone afterwards (also when it never existed).</summary>
    public static bool Delete(string name)
    {
        var path = PathOf(name);
        if (path is null) return false;
        if (!File.Exists(path)) return true;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write("DATA FOLDER DELETE FAILED " + name + ": " + e.Message);
            return false;
        }
    }

    internal static string Utf8Text(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
