using System.Globalization;
using System.Net.Sockets;
using System.Text;
using LocalServer.Room;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>Room games at the stand-in: the record of a member (its "mplayer" line), waves (command 33) and results (34, 35).</summary>
public sealed class RoomGameTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-room-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;
    /// <summary>
    /// The log callback can run on a server thread, so the callback and the tests both lock this
    /// list.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly List<TcpClient> _members = new();

    public RoomGameTests()
    {
        _server = LocalGameServer.Start(new LocalServerOptions
            { Secret = StandInClient.Secret, DataFolder = _data, Log = line => { lock (_log) _log.Add(line); } });
    }

    public void Dispose()
    {
        // The members' sockets are closed before the server that holds their rooms.
        foreach (var m in _members) m.Dispose();
        _server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private StandInClient Hero(string name)
    {
        var c = new StandInClient(_server.BaseUrl) { Name = name };
        c.Start();
        return c;
    }

    // Joins the room as the game's room client does: message 1 answered with the own record.
    private void Join(int port, StandInClient hero)
    {
        var tcp = new TcpClient();
        tcp.Connect("127.0.0.1", port);
        _members.Add(tcp);
        var record = string.Join("|", hero.UserId, hero.Name, "ic-hero1", "3", "English", "1.0", "0", "", "", "0", "2");
        var bytes = Encoding.UTF8.GetBytes(RoomFrames.ClientFrame(StandInClient.Secret, 1, 0, record));
        tcp.GetStream().Write(bytes);
        // Writing the frame does not wait for the server to handle it, so the method polls until
        // the user id is among the members and fails after ten seconds. Without this a command
        // sent next could arrive before the membership.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!_server.Rooms.Members(port).Contains(hero.UserId))
        {
            Assert.True(DateTime.UtcNow < until, "no member " + hero.UserId);
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Sends a batch as a member inside a room does; without the "mplayer" field the same wave
    /// command is refused.
    /// </summary>
    private static Dictionary<int, string> InRoom(StandInClient c, string batch) => c.Send(("sendclient", batch), ("mplayer", "1"));

    private static string[] Entries(string line) => line.Length == 0 ? [] : line.Split(';');

    [Fact]
    public void AMembersRecordShowsTheRoomsMapWithoutTheMapsOwnEnemiesOrObjectStates()
    {
        using var ann = Hero("Ann");
        Assert.NotEqual("", ann.Line(5));
        int port = _server.Rooms.Open("0", "5");
        Join(port, ann);

        ann.Send(("startgame", "1"), ("mplayer", "1"));

        Assert.Equal("5", ann.Element(5));
        Assert.Equal("", ann.Line(5));
        Assert.Equal("", ann.Line(7));
        Assert.Contains(Entries(ann.Line(4)), e => e.Split(',')[2] == "17");
    }

    [Fact]
    public void EachWaveOfARoomGoesToTheFirstMemberAskingForIt()
    {
        using var ann = Hero("Ann");
        using var borin = Hero("Borin");
        int port = _server.Rooms.Open("0", "2");
        Join(port, ann);
        Join(port, borin);
        // Builds the wave request: for user 42, wave 1 and port 5000 it is "33,0,42_1_2_5000_2".
        string P(StandInClient c, int wave) => "33,0," + c.UserId + "_" + wave.ToString(CultureInfo.InvariantCulture) + "_2_" + port.ToString(CultureInfo.InvariantCulture) + "_2";

        InRoom(borin, P(borin, 0));
        var wave0 = Entries(borin.Line(5));
        // Borin has already been given wave 0, so Ann gets nothing for it. A wave is handed out
        // once per room, not once per member, but wave 1 is still free for her.
        InRoom(ann, P(ann, 0));
        var again = Entries(ann.Line(5));
        InRoom(ann, P(ann, 1));
        var wave1 = Entries(ann.Line(5));

        Assert.Equal(3, wave0.Length);
        Assert.Empty(again);
        Assert.Equal(4, wave1.Length);
        foreach (var entry in wave0.Concat(wave1))
        {
            var f = entry.Split(',');
            Assert.Equal(37, f.Length);
            Assert.Equal("5", f[30]);                   // quest units: the wave is won when the last falls
            Assert.DoesNotContain("_", f[36]);          // the client names them after their owner
            Assert.InRange(int.Parse(f[33], CultureInfo.InvariantCulture), 1, 127);
            Assert.InRange(int.Parse(f[34], CultureInfo.InvariantCulture), 1, 127);
            Assert.Equal(f[17], f[35]);
        }
        Assert.All(wave1, e => Assert.Equal("4", e.Split(',')[3]));
        // Field 36 must differ across both waves, 3 + 4 = 7 names, so that no two units of the
        // room share one.
        Assert.Equal(wave0.Length + wave1.Length, wave0.Concat(wave1).Select(e => e.Split(',')[36]).Distinct().Count());
    }

    [Theory]
    [InlineData(false, true)]  // no "mplayer" line: not asked from inside a room
    [InlineData(true, false)]  // not a member of that room
    public void AWaveIsRefusedOutsideItsRoom(bool mplayer, bool member)
    {
        using var ann = Hero("Ann");
        int port = _server.Rooms.Open("0", "2");
        // A second room on the same map lets the hero be a member of some room in the second case,
        // so the refusal hangs on the port named in the batch and not on having no room at all.
        int other = _server.Rooms.Open("0", "2");
        if (member) Join(port, ann);
        else Join(other, ann);
        var batch = "33,0," + ann.UserId + "_0_2_" + port.ToString(CultureInfo.InvariantCulture) + "_2";
        if (mplayer) InRoom(ann, batch);
        else ann.Batch(batch);
        Assert.Equal("", ann.Line(5));
        lock (_log) Assert.Contains(_log, l => l.Contains("not in the room on port " + port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void ADefeatAnswersTheDefeatLineAndAVictoryPaysForTheWavesBeaten()
    {
        using var ann = Hero("Ann");
        int port = _server.Rooms.Open("0", "2");
        Join(port, ann);
        string p = port.ToString(CultureInfo.InvariantCulture);

        InRoom(ann, "34,0," + p + "^0");
        Assert.Equal("0,0,0,0", ann.Line(11));

        int gold = ann.IntElement(1);
        InRoom(ann, "35,0," + p + "*" + ann.UserId + "^ic-hero1^Ann^3^1^2*2*" + ann.UserId + "*0*2");
        Assert.Equal("100,40,1", ann.Line(10));
        Assert.Equal(gold + 100, ann.IntElement(1));

        // Ann sends this result, but it names 901 as the player, so her gold stays at the sum
        // already paid.
        InRoom(ann, "35,0," + p + "*901^ic^Other^3^1^2*2*901*0*2");
        Assert.Equal(gold + 100, ann.IntElement(1));
    }
}
