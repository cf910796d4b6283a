using System.Globalization;

namespace Game;

/// <summary>Command-line flags of the client.</summary>
public sealed class Options
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Server { get; set; }
    public string? DataDir { get; set; }
    public string? DeploymentFile { get; set; }
    public string? Screenshot { get; set; }
    public int? StartScene { get; set; }
    public string? Trace { get; set; }
    public string? SaveMap { get; set; }
    /// <summary>Print the time from process start to the first drawn frame (standard error).</summary>
    public bool ReportStartup { get; set; }
    public List<string> Errors { get; } = new();

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Errors.Add(a + " needs a value");
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--report-startup": o.ReportStartup = true; break;
                case "--frames":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                    else o.Errors.Add("--frames needs a positive whole number");
                    break;
                case "--server": o.Server = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--deployment": o.DeploymentFile = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--trace": o.Trace = Next(); break;
                case "--scene":
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s >= 0) o.StartScene = s;
                    else o.Errors.Add("--scene needs a scene index");
                    break;
                case "--save-map": o.SaveMap = Next(); break;
                default: o.Errors.Add("unknown flag " + a); break;
            }
        }
        return o;
    }

    public const string Usage =
        "usage: Game [--headless] [--frames N] [--server URL] [--data-dir DIR] [--deployment FILE] [--screenshot FILE] [--scene N] [--save-map FILE] [--report-startup] [--trace FILE]";
}
