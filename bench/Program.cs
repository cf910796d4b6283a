/*
 * Picks one benchmark by the first argument, passes it the remaining ones and returns its result
 * as the process exit code. An unknown name prints the usage to the error stream and returns 2.
 */
namespace Bench;

/// <summary>dotnet run -c Release --project bench -- NAME [arguments]; without a name, the usage.</summary>
public static class Program
{
    /// <summary>
    /// One row per benchmark: the name matched in Main, the argument text shown in the usage, and
    /// the entry point. A new benchmark needs only a row here.
    /// </summary>
    private static readonly (string name, string args, Func<string[], int> run)[] Benchmarks =
    [
        ("frames", "[N]", FrameBench.Run),
        ("nav", "[agents] [frames]", NavBench.Run),
        ("dispatch", "[rounds]", DispatchBench.Run),
        ("maps", "", MapBench.Run),
        ("server", "[seconds]", ServerBench.Run),
        ("battle", "[frames]", BattleBench.Run),
        ("battle-live", "[frames]", BattleLiveBench.Run),
        ("combat", "[side size] [seconds]", CombatBench.Run),
        ("startup", "[runs]", StartupBench.Run),
        ("hello", "", _ => StartupBench.Hello()),
        ("room", "[seconds]", RoomBench.Run),
        ("models", "[frames] [screenshot.png]", ModelBench.Run),
        ("visuals", "[frames] [screenshot.png]", VisualsBench.Run),
    ];

    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "frames";
        var rest = args.Skip(1).ToArray();
        // Names must match exactly, case included; "nav 500 600" hands "500" and "600" to
        // NavBench.
        foreach (var (name, _, run) in Benchmarks)
            if (name == which) return run(rest);
        Console.Error.WriteLine("usage: bench " + string.Join(" | ", Benchmarks.Select(b => (b.name + " " + b.args).Trim())));
        return 2;
    }
}
