/*
 * Feeds randomly damaged room frames to the client to show that no input makes it throw or get
 * stuck. Each round changes a valid seed frame, feeds it in two pieces and calls ReceveEnter after
 * each. The same client serves all rounds, so leftovers of one frame run into the next. At the end
 * the buffer is drained, and its size, the room clock and one intact frame are checked.
 */
using System.Text;
using Game.core;
using Game.social;

namespace Game.Tests.social;

/// <summary>Mutated server frames into the frame cutter.</summary>
public sealed class RoomFuzzTests : IDisposable
{
    private readonly RoomScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// One valid frame for each message id from 1 to 6, some with letters of two bytes so that
    /// damage can fall inside a character.
    /// </summary>
    private static readonly string[] Seeds =
    [
        RoomScope.Frame(1, "x", "3.5"),
        RoomScope.Frame(2, "7^Ann^ic^3^English^1.0/0^0^1\n8^Бор^ic^4^Russian^1.0/0^0^1", "12.25"),
        RoomScope.Frame(3, "1,2,40,50", "20"),
        RoomScope.Frame(4, "8;1_2_3_;0;;0;;0;;1", "21"),
        RoomScope.Frame(5, "привет мир_8", "22.5"),
        RoomScope.Frame(6, "8", "30"),
    ];

    [Fact]
    public void AHundredThousandMutatedFramesNeitherThrowNorStallTheCutter()
    {
        _s.UseFake();
        var c = _s.Connected("7");
        ServerClient.Socket = c;
        c.ChatLobby = RoomScope.NewChat();
        // The fixed seed makes a failing run repeatable.
        var random = new Random(31);
        var seeds = Seeds.Select(Encoding.UTF8.GetBytes).ToArray();
        var buffer = new List<byte>(256);
        for (int n = 0; n < 100_000; n++)
        {
            buffer.Clear();
            buffer.AddRange(seeds[random.Next(seeds.Length)]);
            // One to three changes, as the upper bound is exclusive.
            int mutations = random.Next(1, 4);
            for (int m = 0; m < mutations; m++)
            {
                // May equal the length, so inserts can also append; the cases that need an
                // existing byte clamp it or are skipped.
                int at = random.Next(buffer.Count + 1);
                switch (random.Next(6))
                {
                    case 0 when buffer.Count > 0: buffer[Math.Min(at, buffer.Count - 1)] ^= (byte)(1 << random.Next(8)); break;
                    // 11 is the frame terminator, so this splits a frame in two.
                    case 1: buffer.Insert(at, 11); break;
                    case 2 when at < buffer.Count: buffer.RemoveAt(at); break;
                    case 3: buffer.Insert(at, (byte)random.Next(256)); break;
                    case 4: buffer.RemoveRange(at, buffer.Count - at); break;
                    case 5: buffer.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(3) switch { 0 => "|", 1 => "t", _ => ":" })); break;
                }
            }
            var bytes = buffer.ToArray();
            // May be 0, which makes the first piece empty.
            int cut = bytes.Length > 0 ? random.Next(bytes.Length) : 0;
            c.Feed(bytes, 0, cut);
            c.ReceveEnter();
            c.Feed(bytes, cut, bytes.Length - cut);
            c.ReceveEnter();
        }

        // Whatever is left drains at one frame per call.
        for (int i = 0; i < 10_000 && c.ReadyLength > 0; i++) c.ReceveEnter();
        Assert.True(c.ReadyLength < 32768);
        // Damaged times may push the clock far ahead, but never below zero or to a value that
        // isn't finite.
        Assert.True(c.TimeServer >= 0 && double.IsFinite(c.TimeServer));

        // The cutter still cuts a good frame after all that.
        c.Feed([11], 0, 1);
        while (c.ReadyLength > 0) c.ReceveEnter();
        // The lone terminator above closed any half frame; without it this one would be read as
        // its continuation.
        var good = Encoding.UTF8.GetBytes(RoomScope.Frame(2, "99^Zed^ic^1^English^1.0/0^0^1"));
        c.Feed(good, 0, good.Length);
        c.ReceveEnter();
        Assert.Contains(c.users, u => u.id == "99");
    }
}
