/*
 * Plays one client against the heroes built into the server and follows an attack through all the
 * places where it shows. A test takes a row from the top list, turns it into a target with RowKey
 * and sends it with command 20 or 25. The outcome is then read from the attacker's record, from
 * both players' logs and from the defender's record, which the tests build through
 * Protocol.UserRecord. The server's clock reads _now, so a test can let a notice run out without
 * waiting.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in's top list, attacks between players (commands 20 and 21), the attack logs, vassals and the arena (command 25).</summary>
public sealed class SocialTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-social-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;
    /// <summary>
    /// The start time shows up in expected values such as 1800000300, so changing it breaks the
    /// march test.
    /// </summary>
    private long _now = 1_800_000_000;
    private readonly List<string> _log = new();

    public SocialTests()
    {
        _server = LocalGameServer.Start(new LocalServerOptions
            { Secret = StandInClient.Secret, DataFolder = _data, Log = line => { lock (_log) _log.Add(line); } });
        _server.Protocol.ServerSeconds = () => _now;
    }

    public void Dispose()
    {
        _server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    private static string Md5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// The list comes in element 100 as two pieces parted by a plus-minus sign, with the rows in
    /// the second. Each row ends in a line feed, so the split leaves an empty last piece, which is
    /// checked and dropped. In a row, field 2 is the level and field 4 the player id.
    /// </summary>
    private static string[][] TopRows(StandInClient c)
    {
        var record = c.Post("gettopusers.php", [new("user_id", c.UserId)])[100];
        var pieces = record.Split('\u00b1');
        Assert.Equal(2, pieces.Length);
        var lines = pieces[1].Split('\n');
        Assert.Equal("", lines[^1]);
        return lines[..^1].Select(l => l.Split(';')).ToArray();
    }

    /// <summary>
    /// The log is given out against the MD5 of the player id followed by the secret; a test can
    /// pass another hash. An answer without element 98 becomes an empty array, which is what the
    /// tests for refused attacks rely on.
    /// </summary>
    private static string[] Log(StandInClient c, string id, string? md5 = null)
    {
        var answer = c.Post("getlog.php", [new("id", id), new("md5", md5 ?? Md5(id + StandInClient.Secret))]);
        return answer.TryGetValue(98, out var log) ? log.Split('\n') : [];
    }

    /// <summary>
    /// Names a target the way the commands expect it: seven of the row's eleven fields joined by +,
    /// with the player id as the fifth.
    /// </summary>
    private static string RowKey(string[] row) => string.Join("+", row[0], row[1], row[2], row[3], row[4], row[9], row[10]);

    [Fact]
    public void TheTopListHoldsTheBuiltInHeroesAndThePlayerByLevelInElevenFields()
    {
        // A name outside ASCII shows that names travel as Base64 of their UTF-8 bytes.
        using var client = new StandInClient(_server.BaseUrl) { Name = "Гром" };
        client.Start();
        var rows = TopRows(client);
        Assert.All(rows, r => Assert.Equal(11, r.Length));
        Assert.Equal(["Hrothgar", "Brannoc", "Ysolde", "Kettil", "Maerwen", "Гром"],
            rows.Select(r => Encoding.UTF8.GetString(Convert.FromBase64String(r[0]))));
        // The levels fall from row to row, which puts the new player at level 1 last.
        Assert.Equal(["20", "12", "8", "5", "3", "1"], rows.Select(r => r[2]));
        Assert.Equal(["905", "2", "15", "2"], new[] { rows[0][4], rows[0][3], rows[0][9], rows[0][10] });
        Assert.Equal(client.UserId, rows[^1][4]);
        // Without a user id nothing is answered.
        Assert.Empty(client.Post("gettopusers.php", []));
    }

    [Fact]
    public void AnAttackOnAListedHeroIsResolvedAndLandsInBothLogsAndTheDefendersNotice()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        Assert.Equal("30", client.Element(39));
        Assert.Equal("!", client.Line(17));
        int gold = client.IntElement(1);
        // The refusal below needs a player who cannot pay 12 x 144 = 1728; if the seed's gold grew
        // past that, the first attack would go through.
        Assert.True(gold < 1728);
        var target = TopRows(client).First(r => r[4] == "904");

        // 12 swordsmen at 144 gold (50 a level at owned level 3, less the seed's 4% gold discount) cost more than the player has.
        client.Batch("20,0," + RowKey(target) + "_7+0+12");
        Assert.Equal(gold, client.IntElement(1));
        Assert.Empty(Log(client, client.UserId));
        // Find hands out the player and Add stores it again with the new gold.
        var rich = _server.Protocol.Find(client.UserId)!;
        rich.Gold = 5000;
        _server.Protocol.Add(rich);
        // The defender (level 3, 30 a level and 15 a unit) holds against 120.
        client.Batch("20,0," + RowKey(target) + "_7+0+12");
        Assert.Equal(5000 - 1728, client.IntElement(1));
        Assert.Equal("", client.Line(19));
        var mine = Log(client, client.UserId);
        Assert.Single(mine);
        // The part before the first underscore is the head of the entry. Its first field is 0 in
        // the attacker's copy and 1 in the defender's, and the name in each copy is that of the
        // other side.
        var head = mine[0].Split('_')[0].Split('+');
        Assert.Equal(("0", "Maerwen", "3"), (head[0], Encoding.UTF8.GetString(Convert.FromBase64String(head[2])), head[4]));
        Assert.Equal("7+0+12", mine[0].Split('_')[1]);
        var theirs = Log(client, "904");
        Assert.Single(theirs);
        Assert.Equal(("1", "Ann"), (theirs[0].Split('+')[0], Encoding.UTF8.GetString(Convert.FromBase64String(theirs[0].Split('+')[2]))));

        // The defender sees the attack until it is over; command 21 then drops it.
        using var defender = new StandInClient(_server.BaseUrl, "904");
        defender.Send(("user_name", "Maerwen"));
        Assert.Equal("", defender.Record);
        // The request as 904 brought back no record, so the notice is read from a record built
        // directly from the stored player.
        var notice = _server.Protocol.UserRecord(_server.Protocol.Find("904")!).Split('\n')[17];
        Assert.StartsWith((_now + 300).ToString(CultureInfo.InvariantCulture) + "+", notice);
        Assert.Equal(client.UserId, notice.Split('_')[1].Split('+')[4]);
        // One second past the 300 that the notice lasts; the exclamation mark stands for no
        // notice.
        _now += 301;
        Assert.Equal("!", _server.Protocol.UserRecord(_server.Protocol.Find("904")!).Split('\n')[17]);
    }

    [Fact]
    public void AWonAttackTakesATenthOfTheDefendersGoldAndMakesItAVassal()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        var p = _server.Protocol.Find(client.UserId)!;
        p.Gold = 100_000;
        // At the starting level 31 troops are refused; this player sends 70.
        p.Level = 5;
        _server.Protocol.Add(p);
        var target = TopRows(client).First(r => r[4] == "903");
        client.Batch("20,0," + RowKey(target) + "_7+0+70");
        // 70 x 144 = 10080 is paid and a tenth of the defender's 1200, 120, comes in: 100000 -
        // 10080 + 120 = 90040.
        Assert.Equal(100_000 - 70 * 144 + 120, client.IntElement(1));
        var vassal = client.Line(19).Split('+');
        Assert.Equal(8, vassal.Length);
        Assert.Equal(("Kettil", "5", "2", "903"), (Encoding.UTF8.GetString(Convert.FromBase64String(vassal[0])), vassal[2], vassal[3], vassal[4]));
        Assert.Equal(1200 - 120, _server.Protocol.Find("903")!.Gold);
        Assert.EndsWith(" won", Log(client, client.UserId)[0].Split('_')[0].Split('+')[1], StringComparison.Ordinal);
        // The list still holds the vassal; the client leaves it out of its rows.
        Assert.Contains(TopRows(client), r => r[4] == "903");
    }

    /// <summary>
    /// In the first two rows only the number is wrong: 9 is too few and 31 too many for a new
    /// player, while 12 of the same troop is accepted in other tests. The remaining rows break the
    /// form of the entries or name a troop that does not exist.
    /// </summary>
    [Theory]
    [InlineData("7+0+9", "too few troops")]
    [InlineData("7+0+31", "more troops")]
    [InlineData("9999+0+12", "no such troop")]
    [InlineData("7+0+12_168+1+2", "one of each")]
    [InlineData("7+0+x", "bad entry")]
    public void AnAttackThatBreaksARuleIsRefusedAndChangesNothing(string entries, string why)
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        int gold = client.IntElement(1);
        var target = TopRows(client).First(r => r[4] == "903");
        client.Batch("20,0," + RowKey(target) + "_" + entries);
        Assert.Equal(gold, client.IntElement(1));
        Assert.Empty(Log(client, client.UserId));
        // The defender's log must stay empty too, since an attack that counts is written to both.
        Assert.Empty(Log(client, "903"));
        lock (_log) Assert.Contains(_log, l => l.StartsWith("COMMAND REFUSED 20", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogNeedsItsKeyAndAttackingOneselfOrNobodyIsRefused()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        var rows = TopRows(client);
        var self = rows.First(r => r[4] == client.UserId);
        // One batch holds both cases: the player's own row, and a made-up target with the id 4242,
        // which belongs to nobody. Neither may leave a log entry.
        client.Batch("20,0," + RowKey(self) + "_7+0+12|20,0," + B64("x") + "+" + B64("y") + "+1+0+4242+0+0_7+0+12");
        Assert.Empty(Log(client, client.UserId));
        Assert.Empty(Log(client, client.UserId, md5: Md5(client.UserId)));
    }

    [Fact]
    public void AnArenaChallengePaysTheFeeAndMovesTheHeroToTheArenaMap()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        int gold = client.IntElement(1);
        var target = TopRows(client).First(r => r[4] == "901");
        // The challenge ends in a flag, and "Maybe" is neither True nor False, so no fee is taken
        // and the hero stays on map 2. With "False" the 100 gold are paid and element 5 turns to
        // 11.
        client.Batch("25,0," + RowKey(target) + "+Maybe");
        Assert.Equal((gold, "2"), (client.IntElement(1), client.Element(5)));
        client.Batch("25,0," + RowKey(target) + "+False");
        Assert.Equal((gold - 100, "11"), (client.IntElement(1), client.Element(5)));
    }

    [Fact]
    public void TheAttackersArmyMarchesOnTheDefendersKingdomMapUntilTheNoticeIsOver()
    {
        using var client = new StandInClient(_server.BaseUrl);
        client.Start();
        Assert.Equal("0", client.Line(23));
        var rich = _server.Protocol.Find(client.UserId)!;
        rich.Gold = 5000;
        _server.Protocol.Add(rich);
        var target = TopRows(client).First(r => r[4] == "904");
        client.Batch("20,0," + RowKey(target) + "_7+0+12");
        // Builds the defender's record anew on each call, so the line follows the clock as it
        // stands at that moment.
        string Line23() => _server.Protocol.UserRecord(_server.Protocol.Find("904")!).Split('\n')[23];
        // Start and end of the march, 300 seconds apart. It shows although 12 troops do not beat
        // this defender.
        Assert.Equal("1800000000_1800000300", Line23());
        // the attacker's own record shows no march
        Assert.Equal("0", client.Line(23));
        // Exactly at the end time the march is already gone, so the end itself no longer counts as
        // marching.
        _now += 300;
        Assert.Equal("0", Line23());
    }
}
