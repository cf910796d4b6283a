using System.Text.Json;

namespace Game.core;

/// <summary>
/// Settings of one deployment of the client: which servers it talks to and its client secret.
/// Read from deployment.json next to the program or the file given with --deployment.
/// </summary>
public sealed class Deployment
{
    /// <summary>Used when no deployment file gives a secret; a deployment overrides it.</summary>
    public const string DefaultSecret = "k7Qm2xVb9LpRt";

    public static Deployment Current { get; set; } = new();

    /// <summary>Game server base URL ending in "/"; empty means the in-process stand-in.</summary>
    public string Server { get; set; } = "";
    public string TextServer { get; set; } = "";
    public string Secret { get; set; } = DefaultSecret;
    public string ProductName { get; set; } = "Velmor Client";
    public string Version { get; set; } = "1.0";

    /// <summary>The system language's English name ("English", "Russian").</summary>
    public string Language { get; set; } = "";

    /// <summary>Link to the maker's other game, opened from the start menu.</summary>
    public string OtherGameLink { get; set; } = "";

    /// <summary>Hosts credentials may be posted to; empty means the text server's own host.</summary>
    public List<string> AccountHosts { get; set; } = new();

    /// <summary>Host of the banner and outside top-list services.</summary>
    public string BannerHost { get; set; } = "";

    /// <summary>Reads a deployment file; a missing or unreadable file gives the defaults with a log line.</summary>
    public static Deployment Load(string? path)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, "deployment.json");
        var d = new Deployment();
        if (!File.Exists(path)) return d;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            string Str(string key, string def) =>
                root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? def : def;
            d.Server = NormalizeBase(Str("server", d.Server));
            d.TextServer = NormalizeBase(Str("textServer", d.TextServer));
            d.Secret = Str("secret", d.Secret);
            d.ProductName = Str("productName", d.ProductName);
            d.Version = Str("version", d.Version);
            d.Language = Str("language", d.Language);
            d.OtherGameLink = Str("otherGameLink", d.OtherGameLink);
            d.BannerHost = Str("bannerHost", d.BannerHost);
            if (root.TryGetProperty("accountHosts", out var hosts) && hosts.ValueKind == JsonValueKind.Array)
                foreach (var h in hosts.EnumerateArray())
                    if (h.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(h.GetString())) d.AccountHosts.Add(h.GetString()!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Platform.Log.Write("DEPLOYMENT FILE UNREADABLE, DEFAULTS USED: " + e.Message);
        }
        return d;
    }

    /// <summary>A base URL with a trailing "/", or empty.</summary>
    public static string NormalizeBase(string url)
    {
        url = url.Trim();
        if (url.Length == 0) return "";
        return url.EndsWith('/') ? url : url + "/";
    }
}
