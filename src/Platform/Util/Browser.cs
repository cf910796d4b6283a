using System.Diagnostics;

namespace Platform;

/// <summary>Opens links in the system's browser. Only absolute http and https links are opened.</summary>
public static class Browser
{
    /// <summary>
    /// When set, receives the accepted link instead of a browser being started (tests);
    /// its result is what <see cref="Open"/> returns.
    /// </summary>
    public static Func<string, bool>? Opener { get; set; }

    /// <summary>True when the link is an absolute http or https URL that may be opened.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>
    /// Opens the link; false (with a log line) when it is not an absolute http/https URL or the
    /// browser cannot be started. Never throws.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Write("BROWSER REFUSED LINK " + (url ?? "(null)"));
            return false;
        }
        try
        {
            var hook = Opener;
            if (hook is not null) return hook(url!);
            using var process = Process.Start(StartInfo(url!));
            return process is not null;
        }
        catch (Exception e)
        {
            Log.Write("BROWSER OPEN FAILED " + url + ": " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        // The link is one argument of the opener program; no shell parses it.
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
