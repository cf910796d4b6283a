/*
 * Runs the local game server from the command line until it is told to stop. Arguments are parsed
 * into options first, so a bad one ends the run with exit code 2 before anything is started; a
 * failed start gives 1, and help or a normal stop gives 0. The main thread then blocks on an event
 * that the Ctrl+C and SIGTERM handlers set, and stops the server itself.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace LocalServer;

public static class Program
{
    private const string Usage = "usage: LocalServer [--port N] [--secret SECRET] [--data DIR] [--fixtures DIR] [--open-room TYPE,MAP]";

    public static int Main(string[] args)
    {
        var options = new LocalServerOptions { Port = 8080, Log = Console.WriteLine };
        (string Type, string Map)? openRoom = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Null after the last argument, so an option without its value fails its guard and
            // lands in the default case.
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                // NumberStyles.None takes digits only: "0" passes and lets the system pick a port,
                // while "-1" and "70000" are reported as a bad "--port".
                case "--port" when next is not null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
                    options.Port = port;
                    i++;
                    break;
                case "--secret" when next is not null:
                    options.Secret = next;
                    i++;
                    break;
                case "--data" when next is not null:
                    options.DataFolder = next;
                    i++;
                    break;
                case "--fixtures" when next is not null:
                    options.FixturesFolder = next;
                    i++;
                    break;
                // Needs exactly one comma: "a,b" matches, "a" and "a,b,c" do not.
                case "--open-room" when next is not null && next.Split(',') is [var type, var map]:
                    openRoom = (type, map);
                    i++;
                    break;
                case "-h" or "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine("bad argument: " + arg);
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // Left null, the data would go to a temporary folder deleted on stop.
        options.DataFolder ??= Path.Combine(Environment.CurrentDirectory, "standin-data");
        LocalGameServer server;
        try
        {
            server = LocalGameServer.Start(options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("cannot start: " + e.Message);
            return 1;
        }

        using var done = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process before server.Stop() could run.
            e.Cancel = true;
            done.Set();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            done.Set();
        });
        Console.WriteLine("fixtures: " + server.FixturesFolder);
        Console.WriteLine("data: " + server.Protocol.DataFolder);
        // A room to join straight away (the client's --room flag), without the lobby.
        if (openRoom is { } r) Console.WriteLine("room: " + server.Rooms.Open(r.Type, r.Map).ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("press Ctrl+C to stop");
        done.Wait();
        server.Stop();
        return 0;
    }
}
