namespace Bench;

/// <summary>What the benchmarks print about the machine they ran on.</summary>
internal static class Machine
{
    /// <summary>The one-minute load average, or "unknown".</summary>
    public static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }
}
