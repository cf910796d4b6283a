/*
 * Tests the server as a separate process, so that it can be killed in the middle of its work. One
 * test restarts it on the same data folder and compares the stored gold and experience with the
 * number of answered kill reports. The other lets two threads play different heroes and compares
 * what each sees with its own expected state. Both rely on fixtures in which a killed unit is back
 * at once, so that each report pays the same fixed amount.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The standalone server under kills and under two players at once.</summary>
public sealed class StandaloneTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-standalone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can make the deletion fail on some
        // systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
        try { Directory.Delete(_data + "-fixtures", true); } catch (IOException) { }
    }

    // Fixtures whose units return at once, so that one kill can be reported again and again.
    private string Fixtures => _fixtures ??= KillFixtures.QuickReturn(_data + "-fixtures");
    private string? _fixtures;

    // A kill report gives 25 gold and 33 experience (a level-5 victim, see balance.json).
    private const int GoldPerKill = 25, ExperiencePerKill = 33, StartGold = 1000;

    /// <summary>
    /// Each round starts the server on the old data, checks what survived, streams kill reports
    /// from a second thread, kills the server at a random moment and then inspects the database
    /// file directly. The id, counter and number of applied kills carry over from round to round.
    /// </summary>
    [Fact]
    public void AKilledServerLosesNoAnsweredCommandAndAppliesNoneTwice()
    {
        // The fixed seed repeats the same sequence of delays in each run, though where a kill
        // lands still depends on timing.
        var random = new Random(15);
        string id = "";
        int counter = 0;
        long applied = 0;
        for (int round = 0; round < 20; round++)
        {
            using var server = StandaloneServer.Start(_data, Fixtures);
            using var client = new StandInClient(server.BaseUrl, id) { Counter = counter };
            // Only round 0 creates the hero. Later rounds send an empty batch, which fetches the
            // record without changing it.
            if (round == 0) client.Start();
            else client.Batch("");
            (id, counter) = (client.UserId, client.Counter);

            // What the last round answered is there; the one command in flight at the kill is there once or not at all.
            long kills = (client.IntElement(1) - StartGold) / GoldPerKill;
            // The division drops a remainder, so this catches a partly applied reward: 1060 gold
            // gives 2 kills, and 1000 + 2 x 25 is 1050, not 1060.
            Assert.Equal(StartGold + kills * GoldPerKill, client.IntElement(1));
            Assert.InRange(kills, applied, applied + 1);
            // The stored number becomes the new base, so an unanswered kill that was applied is
            // not counted as a surplus again next round.
            applied = kills;

            long answered = 0;
            Exception? unexpected = null;
            var stream = new Thread(() =>
            {
                try
                {
                    // The thread has its own client because a client's counter and last answer are
                    // not made for sharing; it continues with the same hero.
                    using var streamer = new StandInClient(server.BaseUrl, id) { Counter = counter };
                    while (true)
                    {
                        // An answer without records means the request was not accepted, so it must
                        // not count as an answered kill.
                        if (streamer.Batch(WorldTests.Kill).Count == 0) break;
                        Interlocked.Increment(ref answered);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or System.Net.Sockets.SocketException)
                {
                    // the server was killed
                }
                catch (Exception e)
                {
                    // reported on the test's thread: an exception here would end the whole test process
                    unexpected = e;
                }
            });
            stream.Start();
            Thread.Sleep(random.Next(30, 300));
            server.Kill();
            // The thread must have ended before its exception and its final count are read.
            Assert.True(stream.Join(TimeSpan.FromSeconds(15)), "the command stream did not end");
            Assert.Null(unexpected);
            applied += Interlocked.Read(ref answered);

            // The file opens, is whole, and the player's row agrees with itself.
            SqliteConnection.ClearAllPools();
            // Without pooling the file is closed when the round ends, before the next server opens
            // it.
            using var db = new SqliteConnection("Data Source=" + Path.Combine(_data, "world.db") + ";Pooling=False");
            db.Open();
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
            check.CommandText = "SELECT gold, experience FROM players WHERE id = $id";
            check.Parameters.AddWithValue("$id", id);
            using var r = check.ExecuteReader();
            Assert.True(r.Read());
            long gold = r.GetInt64(0), experience = r.GetInt64(1);
            // Gold and experience must come from the same number of kills: 75 gold is 3 kills and
            // so needs 99 experience. A reward stored by halves fails here.
            Assert.Equal((gold - StartGold) / GoldPerKill * ExperiencePerKill, experience);
            Assert.InRange((gold - StartGold) / GoldPerKill, applied, applied + 1);
        }
        // Over 20 rounds this asks for more than one applied kill per round on average, so that
        // the test cannot pass on an idle stream.
        Assert.True(applied > 20, "too few commands were answered to tell: " + applied);
    }

    [Fact]
    public void TwoPlayersOnOneServerSeeOnlyTheirOwnWorld()
    {
        // The variable lengthens the run. NumberStyles.None takes digits only, so a sign, a space
        // or an unset variable falls back to 10 seconds.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("STANDIN_SOAK_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 10;
        using var server = StandaloneServer.Start(_data, Fixtures);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var failures = new List<string>();
        // Each thread writes only its own place, and the array is read after both have been
        // joined, so it needs no lock.
        var rounds = new int[2];

        void Play(int player)
        {
            var random = new Random(player);
            using var client = new StandInClient(server.BaseUrl) { Name = "Player" + player, Icon = (player + 1).ToString(CultureInfo.InvariantCulture) };
            client.Start();
            string id = client.UserId;
            int map = 2, gold = StartGold;
            while (DateTime.UtcNow < until)
            {
                if (random.Next(2) == 0)
                {
                    // The upper bound is exclusive, so the maps are 2 to 27.
                    map = random.Next(2, 28);
                    client.Batch("24,0," + map.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    client.Batch(KillFixtures.KillOn(map));
                    gold += GoldPerKill;
                }
                // Id and name come from the identity, map and gold from the user record. A kill or
                // march booked on the other hero would show as a wrong gold or map.
                var seen = (client.Identity.Split(',')[0], client.Identity.Split(',')[4], client.IntElement(5), client.IntElement(1));
                if (seen != (id, "Player" + player, map, gold))
                    lock (failures) failures.Add("player " + player + " saw " + seen + ", expected " + (id, map, gold));
                rounds[player]++;
            }
        }

        void PlayOrFail(int player)
        {
            // An exception that left the thread would end the whole test process, so it is
            // recorded as a failure instead.
            try { Play(player); }
            catch (Exception e) { lock (failures) failures.Add("player " + player + ": " + e.Message); }
        }

        var threads = Enumerable.Range(0, 2).Select(p => new Thread(() => PlayOrFail(p))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(seconds + 30)));
        Assert.Empty(failures);
        Assert.All(rounds, n => Assert.True(n > 10, "too few rounds: " + n));
    }
}
