/*
 * Measures relay latency with the server and its clients in one process, so that sending and
 * receipt are read from the same Stopwatch. Run opens the room, creates the members and waits
 * until they have registered. Sender threads then put a timestamp into each sync frame, and the
 * receiving thread of a member that gets the frame subtracts it and adds the result to one list
 * shared by the members, under that list's lock. Run ends by closing the members, sorting the list
 * and printing rates and percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Net;
using System.Net.Sockets;
using LocalServer.Room;

namespace Bench;

/// <summary>
/// 8 clients in one room of the stand-in room server relay unit sync frames at 10 per second each
/// over loopback: frames per second through the server and the relay latency (send to receipt at
/// another member).
/// </summary>
public static class RoomBench
{
    private const string Secret = "BenchSecret13";
    private const int Clients = 8;
    private const int Rate = 10;
    private const double TargetP99Ms = 5.0;

    private sealed class Member
    {
        /// <summary>
        /// NoDelay turns off Nagle's algorithm, which could hold back small frames and add its wait
        /// to the measured latency.
        /// </summary>
        private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        private readonly byte[] _buffer = new byte[8192];
        /// <summary>
        /// Keeps the bytes of a character split between two reads until the rest arrives; decoding
        /// each read by itself would garble it.
        /// </summary>
        private readonly Decoder _decoder = new UTF8Encoding(false, false).GetDecoder();
        private readonly char[] _chars = new char[8200];
        private readonly StringBuilder _pending = new();
        private readonly object _send = new();
        private readonly List<double> _latencies;
        private readonly int _index;
        public volatile bool Registered;
        public volatile bool Closed;
        public int Received;

        public Member(int index, int port, List<double> latencies)
        {
            _index = index;
            _latencies = latencies;
            _socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
            // Started last, when the fields the thread uses are set and the socket is connected.
            new Thread(Receive) { IsBackground = true, Name = "member " + index }.Start();
        }

        // A receiving thread of its own, so that the figures are the server's and the loopback's.
        private void Receive()
        {
            try
            {
                while (!Closed)
                {
                    int n = _socket.Receive(_buffer);
                    if (n == 0) return;
                    // Read before decoding and cutting, so that parsing is not counted; frames
                    // that arrive in one read share this time.
                    long now = Stopwatch.GetTimestamp();
                    int c = _decoder.GetChars(_buffer, 0, n, _chars, 0, false);
                    _pending.Append(_chars, 0, c);
                    Cut(now);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        // Server frames "length|id t time:data" ended by character 11.
        private void Cut(long now)
        {
            while (true)
            {
                int end = -1;
                for (int i = 0; i < _pending.Length; i++)
                    if (_pending[i] == '\v') { end = i; break; }
                if (end < 0) return;
                var frame = _pending.ToString(0, end);
                // Removed before the checks below, so that a malformed frame is skipped and cannot
                // be met again by the loop.
                _pending.Remove(0, end + 1);
                int bar = frame.IndexOf('|');
                int t = frame.IndexOf('t', bar + 1);
                int colon = frame.IndexOf(':', t + 1);
                if (bar < 0 || t < 0 || colon < 0) continue;
                var id = frame[(bar + 1)..t];
                var data = frame[(colon + 1)..];
                if (id == "1")
                {
                    Send(1, string.Join("|", "b" + _index, "Bench" + _index, "ic", "1", "English", "1.0/0", "0", "", "", "1", "2"));
                    Registered = true;
                }
                else if (id == "4")
                {
                    // data: sender;sent timestamp;padding
                    var parts = data.Split(';');
                    if (parts.Length > 1 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long sent))
                    {
                        double ms = (now - sent) * 1000.0 / Stopwatch.Frequency;
                        lock (_latencies) _latencies.Add(ms);
                        Interlocked.Increment(ref Received);
                    }
                }
            }
        }

        public void Send(int id, string message)
        {
            var bytes = Encoding.UTF8.GetBytes(RoomFrames.ClientFrame(Secret, id, 0, message));
            // Frames can be sent from the receiving thread and from a sender thread; the lock
            // keeps them from mixing on the stream.
            lock (_send) _socket.Send(bytes);
        }

        public void SendSync() =>
            Send(4, "b" + _index + ";" + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture) + ";" + SyncBody);

        public void Close()
        {
            // Set before the socket is closed: the closing ends a blocked Receive with an
            // exception, which Receive swallows, and the flag ends the loop otherwise.
            Closed = true;
            _socket.Close();
        }
    }

    // About the size of a sync packet with a few units.
    private static readonly string SyncBody = string.Concat(Enumerable.Repeat("17,0,3,0,0,0,120,40,80,25,1,0,0,-4,12,Unit_1;", 6));

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 30;
        using var rooms = new RoomServer(Secret) { KeepFrames = false };
        int port = rooms.Open("1", "2");
        // Sized for the expected number of samples, so that the list need not grow and copy itself
        // during the run.
        var latencies = new List<double>(Clients * (Clients - 1) * Rate * (int)Math.Ceiling(seconds));
        var members = Enumerable.Range(0, Clients).Select(i => new Member(i, port, latencies)).ToArray();
        var wait = Stopwatch.StartNew();
        // Both sides must agree: the member has sent its registration and the server lists it.
        // Otherwise early frames would miss some receivers.
        while (members.Any(m => !m.Registered) || rooms.Members(port).Count < Clients)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(10))
            {
                Console.Error.WriteLine("the members did not register");
                return 1;
            }
            Thread.Sleep(10);
        }
        Thread.Sleep(200);
        lock (latencies) latencies.Clear();
        foreach (var m in members) Interlocked.Exchange(ref m.Received, 0);

        // Each member sends on its own thread, staggered over the 100 ms period.
        var run = Stopwatch.StartNew();
        var senders = members.Select((m, i) => new Thread(() =>
        {
            var period = TimeSpan.FromSeconds(1.0 / Rate);
            // Members start 12.5 ms apart, so member 3 first sends at 37.5 ms. The 100 is the
            // period in ms at a Rate of 10 and must change with it.
            var next = TimeSpan.FromMilliseconds(i * 100.0 / Clients);
            while (run.Elapsed.TotalSeconds < seconds)
            {
                var delay = next - run.Elapsed;
                if (delay > TimeSpan.Zero) Thread.Sleep(delay);
                m.SendSync();
                // Advances from the planned time, not the actual one, so a late send does not
                // shift the later ones; a thread that is behind sends without sleeping until it
                // has caught up.
                next += period;
            }
        }) { IsBackground = true }).ToArray();
        foreach (var t in senders) t.Start();
        foreach (var t in senders) t.Join();
        // Leaves time for the last frames to arrive; the same 0.3 s is taken off the elapsed time
        // below, so the wait does not lower the rate.
        Thread.Sleep(300);
        double elapsed = run.Elapsed.TotalSeconds - 0.3;
        foreach (var m in members) m.Close();

        double[] sorted;
        lock (latencies) sorted = latencies.OrderBy(x => x).ToArray();
        if (sorted.Length == 0)
        {
            Console.Error.WriteLine("no frame was relayed");
            return 1;
        }
        // Nearest-rank percentile: with 10 samples, P(0.50) reads index 4 and P(0.99) index 9. It
        // needs at least one sample, which the check above ensures.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        // Each frame counts once per other member: 8 * 7 * 10 * 30 s gives 16800.
        int expected = Clients * (Clients - 1) * Rate * (int)Math.Round(seconds);
        Console.WriteLine($"room: {Clients} clients, {Rate} sync frames/s each, {seconds:0.#} s over loopback");
        Console.WriteLine($"  frames relayed:     {sorted.Length} (expected about {expected})");
        Console.WriteLine($"  frames per second:  {sorted.Length / elapsed:0} relayed out, {Clients * Rate} in");
        Console.WriteLine($"  relay latency ms:   p50 {P(0.50):0.000}  p99 {P(0.99):0.000}  max {sorted[^1]:0.000}");
        Console.WriteLine($"  target p99 < {TargetP99Ms} ms: {(P(0.99) < TargetP99Ms ? "met" : "NOT met")}");
        return 0;
    }
}
