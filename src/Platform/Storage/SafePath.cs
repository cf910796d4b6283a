namespace Platform;

/// <summary>Checks relative file names taken from data before they are joined to a folder.</summary>
internal static class SafePath
{
    /// <summary>
    /// True for a relative name of plain segments separated by "/" ("a", "a/b.png"): not rooted,
    /// no "\", ":", control characters, empty, "." or ".." segments.
    /// </summary>
    public static bool IsPlainRelative(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        if (name[0] == '/' || Path.IsPathRooted(name)) return false;
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            // Windows drops trailing dots and blanks, which would let "..." or ".. " act as "..".
            if (segment.TrimEnd('.', ' ').Length == 0) return false;
        }
        return true;
    }

    /// <summary>The full path of name under root, or null when the name is refused or would leave root.</summary>
    public static string? Combine(string root, string? name)
    {
        if (!IsPlainRelative(name)) return null;
        try
        {
            var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            var full = Path.GetFullPath(Path.Combine(fullRoot, name!));
            var prefix = fullRoot + Path.DirectorySeparatorChar;
            var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? StringComparison.OrdinalIgnoreCase
                : StringComparison.Ordinal;
            return full.StartsWith(prefix, cmp) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
