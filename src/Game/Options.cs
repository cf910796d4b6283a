/*
 * Turns the command line into settings for Program, which starts the client only when Errors is
 * empty and otherwise prints the errors with Usage and returns 2. Parse walks the arguments once,
 * and its local function Next takes the value that follows a flag. A bad value is recorded and
 * parsing goes on, so one start can report several mistakes.
 */
using System.Globalization;

namespace Game;

/// <summary>Command-line flags of the client.</summary>
public sealed class Options
{
    public bool Headless { get; set; }
    /// <summary>
    /// Null sets no limit, and the client runs until it is closed or told to stop.
    /// </summary>
    public int? Frames { get; set; }
    /// <summary>
    /// Replaces the server named in the deployment, unless it is blank.
    /// </summary>
    public string? Server { get; set; }
    public string? DataDir { get; set; }
    public string? DeploymentFile { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>
    /// Null opens the start menu; the value is not used when Room is set.
    /// </summary>
    public int? StartScene { get; set; }
    public string? Trace { get; set; }
    public string? SaveMap { get; set; }
    /// <summary>Print the time from process start to the first drawn frame (standard error).</summary>
    public bool ReportStartup { get; set; }
    /// <summary>Join the room on this "host:port" straight away, without the lobby.</summary>
    public string? Room { get; set; }
    /// <summary>The room game's type and map ("0,2": waves on map 2).</summary>
    public int RoomType { get; set; }
    /// <summary>
    /// Kept as text, as RoomJoin.Register is given it; Parse only checks that it reads as a number
    /// above 1.
    /// </summary>
    public string RoomMap { get; set; } = "2";
    /// <summary>Send the room's start once this many members are in (0: another member starts it).</summary>
    public int RoomStart { get; set; }
    /// <summary>The hero's id and name to play with ("id,name").</summary>
    public string HeroId { get; set; } = "";
    public string HeroName { get; set; } = "";
    /// <summary>Headless: step the game only when told on standard input ("step N" runs N frames of 0.01 s).</summary>
    public bool StepStdin { get; set; }
    public List<string> Errors { get; } = new();

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index forward, so that the value is not read as a flag on the
            // next turn. At the end of the arguments it records an error and returns null.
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
                    // TryParse fails on null, so a missing value gives two errors, one from Next
                    // and one from here. The other numeric flags do the same.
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
                case "--room":
                    o.Room = Next();
                    // The last colon divides host from port, as it does in Program, so a host may
                    // contain colons itself. "host" gives -1 and ":5000" gives 0, and both are
                    // refused for want of a host.
                    if (o.Room is not null && o.Room.LastIndexOf(':') <= 0) o.Errors.Add("--room needs host:port");
                    break;
                case "--room-game":
                    var game = (Next() ?? "").Split(',');
                    // Type and map are stored only when both are valid: "0,2" passes, while "0,1",
                    // "3,2" and "0" leave the defaults and record an error.
                    if (game.Length == 2 && int.TryParse(game[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) && type is >= 0 and <= 2
                        && int.TryParse(game[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var map) && map > 1)
                    {
                        o.RoomType = type;
                        o.RoomMap = game[1];
                    }
                    else o.Errors.Add("--room-game needs type,map (type 0 to 2, map 2 or above)");
                    break;
                case "--room-start":
                    // The default 0, which leaves the start to another member, cannot be given
                    // here.
                    if (int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var members) && members is >= 1 and <= 8) o.RoomStart = members;
                    else o.Errors.Add("--room-start needs a member count from 1 to 8");
                    break;
                case "--hero":
                    // Split at the first comma only, so a name may contain commas: "7,Ann,Lee"
                    // gives id "7" and name "Ann,Lee".
                    var hero = (Next() ?? "").Split(',', 2);
                    if (hero.Length == 2 && hero[0].Length > 0 && hero[1].Length > 0)
                    {
                        o.HeroId = hero[0];
                        o.HeroName = hero[1];
                    }
                    else o.Errors.Add("--hero needs id,name");
                    break;
                case "--step-stdin": o.StepStdin = true; break;
                // Also reached by a stray word that no flag has taken as its value.
                default: o.Errors.Add("unknown flag " + a); break;
            }
        }
        return o;
    }

    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new flag must be added in both places.
    /// </summary>
    public const string Usage =
        "usage: Game [--headless] [--frames N] [--server URL] [--data-dir DIR] [--deployment FILE] [--screenshot FILE] [--scene N] [--save-map FILE] [--report-startup] [--trace FILE]"
        + " [--room HOST:PORT [--room-game TYPE,MAP] [--room-start MEMBERS] [--hero ID,NAME]] [--step-stdin]";
}
