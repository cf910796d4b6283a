namespace Bench;

/// <summary>dotnet run -c Release --project bench -- frames [N] | nav [agents] [frames] | battle-live [frames]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "frames";
        var rest = args.Skip(1).ToArray();
        switch (which)
        {
            case "frames": return FrameBench.Run(rest);
            case "nav": return NavBench.Run(rest);
            case "battle-live": return BattleBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: bench frames [N] | nav [agents] [frames] | battle-live [frames]");
                return 2;
        }
    }
}
