namespace LocalServer;

public sealed class LocalServerOptions
{
    /// <summary>TCP port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>The 13-character client secret that request keys are made with. Never logged.</summary>
    public string Secret { get; set; } = "";

    /// <summary>Folder with texts.txt and items.txt; null means the "fixtures" folder next to this assembly.</summary>
    public string? FixturesFolder { get; set; }

    /// <summary>
    /// Folder of the world database (players, heroes, maps, accounts), which survives restarts; null
    /// makes a fresh temporary one that is deleted when the server stops (tests).
    /// </summary>
    public string? DataFolder { get; set; }

    /// <summary>Receives one line per event (requests with secret fields masked); null keeps quiet.</summary>
    public Action<string>? Log { get; set; }

    public static string DefaultFixturesFolder
    {
        get
        {
            string? dir = Path.GetDirectoryName(typeof(LocalServerOptions).Assembly.Location);
            if (string.IsNullOrEmpty(dir)) dir = AppContext.BaseDirectory;
            return Path.Combine(dir, "fixtures");
        }
    }
}
