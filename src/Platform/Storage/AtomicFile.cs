namespace Platform;

/// <summary>
/// Replaces files so that a reader sees either the old or the new content: the bytes go to a
/// temporary file in the same folder, are flushed to disk, then renamed over the target.
/// </summary>
internal static class AtomicFile
{
    private static readonly object Gate = new();

    public const string TempSuffix = ".tmp";

    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Writes and renames; throws on I/O failure (callers log). A leftover temporary file is overwritten.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data, bool ownerOnly = false)
    {
        lock (Gate)
        {
            var temp = WriteTemp(path, data, ownerOnly);
            try { File.Move(temp, path, overwrite: true); }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>Writes the bytes to path's temporary file, flushed to disk; returns its name.</summary>
    private static string WriteTemp(string path, ReadOnlySpan<byte> data, bool ownerOnly)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, Options(FileMode.Create, ownerOnly)))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            if (ownerOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
            return temp;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Creates path with the given bytes only when it does not exist yet; false when another
    /// writer created it first.
    /// </summary>
    public static bool CreateNew(string path, ReadOnlySpan<byte> data, bool ownerOnly)
    {
        lock (Gate)
        {
            string temp;
            try { temp = WriteTemp(path, data, ownerOnly); }
            catch (IOException) when (File.Exists(path)) { return false; }
            try
            {
                if (File.Exists(path))
                {
                    TryDelete(temp);
                    return false;
                }
                File.Move(temp, path, overwrite: false);
                return true;
            }
            catch (IOException) when (File.Exists(path))
            {
                TryDelete(temp);
                return false;
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    private static FileStreamOptions Options(FileMode mode, bool ownerOnly)
    {
        var o = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) o.UnixCreateMode = OwnerOnly;
        return o;
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Deletes the temporary file an interrupted <see cref="Write"/> of path left behind.</summary>
    public static void RemoveLeftover(string path)
    {
        var temp = path + TempSuffix;
        if (File.Exists(temp)) TryDelete(temp);
    }

    /// <summary>
    /// Moves a damaged file aside to path + ".bad" (or the first free ".bad.1", ".bad.2" …); an
    /// earlier kept file is never replaced. The new name, or null.
    /// </summary>
    public static string? KeepAside(string path)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var target = FreeAsideName(path);
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken meanwhile: look again.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try
                {
                    File.Copy(path, target, overwrite: false);
                    return target;
                }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }
        return null;
    }

    private static string FreeAsideName(string path)
    {
        string target = path + ".bad";
        for (long i = 1; File.Exists(target); i++) target = path + ".bad." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return target;
    }
}
