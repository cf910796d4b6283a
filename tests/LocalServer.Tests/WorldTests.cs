/*
 * Runs the server inside the test process on a temporary database and checks its answers, its log
 * and sometimes the database itself. The tests' Start opens the same data folder on each call, so
 * disposing one server and starting another is a restart with the stored world. Most tests then
 * play a hero through StandInClient and compare elements and lines of its record. Some add their
 * own commands to the server's table or replace its clock to reach states that are hard to get
 * otherwise. The log is shared with the server's threads and is read and written under its lock.
 */
using LocalServer.Commands;
using LocalServer.Protocol;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The stand-in's world on its database: restarts, ids, keys, commands, bad input.</summary>
public sealed class WorldTests : IDisposable
{
    // A kill of a level-5 enemy (side 1) of map 2 by one of the player's units (side 0, the fraction of the template).
    public static readonly string Kill = KillFixtures.KillOn(2);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-world-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly List<LocalGameServer> _servers = new();

    public void Dispose()
    {
        // The servers go first, then the pooled connections, so that nothing holds the database
        // file when its folder is deleted.
        foreach (var s in _servers) s.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
        try { Directory.Delete(_data + "-fixtures", true); } catch (IOException) { }
    }

    /// <summary>
    /// Without a fixtures argument, killed units return at once, so a test can report the same kill
    /// many times and be paid for each.
    /// </summary>
    private LocalGameServer Start(string? fixtures = null)
    {
        var s = LocalGameServer.Start(new LocalServerOptions
        {
            Secret = StandInClient.Secret,
            DataFolder = _data,
            FixturesFolder = fixtures ?? KillFixtures.QuickReturn(_data + "-fixtures"),
            Log = line => { lock (_log) _log.Add(line); },
        });
        // A fixed clock makes the time rules repeatable; a test that needs time to pass puts its
        // own function here.
        s.Protocol.ServerSeconds = () => 100000;
        _servers.Add(s);
        return s;
    }

    private string[] LogLines()
    {
        // A copy, so that a test can search it while the server goes on logging.
        lock (_log) return _log.ToArray();
    }

    private static string Kills(int n) => string.Join("|", Enumerable.Repeat(Kill, n));

    [Fact]
    public void TheDataVersionFollowsTheTextTableAndTheCatalogueSoACachedCopyIsRenewed()
    {
        string fixtures = KillFixtures.QuickReturn(_data + "-fixtures");
        // Each call starts a new hero, so equal versions also show that the value does not depend
        // on the player.
        static string Version(LocalGameServer s)
        {
            using var c = new StandInClient(s.BaseUrl);
            c.Start();
            return c.Identity.Split(',')[1];
        }
        var s = Start(fixtures);
        string first = Version(s);
        Assert.Equal(first, Version(s));

        File.AppendAllText(Path.Combine(fixtures, "texts.txt"), "\nA new line");
        // The path is the same as before; it is assigned again after the file has changed, and
        // only then is a new version expected.
        s.Protocol.FixturesFolder = fixtures;
        string texts = Version(s);
        File.AppendAllText(Path.Combine(fixtures, "items.txt"), "\n999;0;");
        s.Protocol.FixturesFolder = fixtures;
        string items = Version(s);

        Assert.Equal(3, new[] { first, texts, items }.Distinct().Count());
        Assert.All(new[] { first, texts, items }, v => Assert.InRange(int.Parse(v, System.Globalization.CultureInfo.InvariantCulture), 1, 1_000_000_000));
        // A folder that does not exist gives the fixed version 1 instead of an exception.
        Assert.Equal(1, GameProtocol.FixturesVersion(Path.Combine(_data, "no-fixtures-here")));
    }

    [Fact]
    public void AHeroLevelledByCommandsAnswersTheSameRecordAfterARestart()
    {
        var first = Start();
        using var client = new StandInClient(first.BaseUrl);
        client.Start();
        // 8 x 33 is 264 experience, past the 250 for level 3, and 1000 + 8 x 25 is 1200 gold. The
        // march at the end gives the map a value to compare too.
        client.Batch(Kills(8) + "|24,0,5");
        // 8 kills of level 5: 8 x 33 experience (level 3 from 250), 8 x 25 gold.
        Assert.Equal(3, client.IntElement(0));
        Assert.Equal(1200, client.IntElement(1));
        Assert.Equal(5, client.IntElement(5));
        // Both sides of the comparison come from an empty batch, because the answer to a march
        // also carries the unit lists and would differ.
        string before = client.Batch("")[3];
        // The first server must let go of the database before the second opens the same folder.
        first.Dispose();

        var second = Start();
        client.BaseUrl = second.BaseUrl;
        Assert.Equal(before, client.Batch("")[3]);

        // A client started again has forgotten its counter: its start is still accepted, the hero is the same.
        string id = client.UserId;
        client.Counter = 0;
        client.Start();
        Assert.Equal(id, client.UserId);
        // The first start made the counter 1 and this one makes it 2; the batches between them did
        // not move it.
        Assert.Equal(2, client.IntElement(14));
        Assert.Equal((3, 1200, 5), (client.IntElement(0), client.IntElement(1), client.IntElement(5)));
        Assert.Equal(0, second.Protocol.KeyMismatches);
    }

    [Fact]
    public void UserAndAccountIdsNeverRepeatAcrossRuns()
    {
        var first = Start();
        using var a = new StandInClient(first.BaseUrl);
        a.Start();
        // The account server is asked directly, without HTTP; its answer is a status and the
        // account id, separated by a semicolon.
        string account = first.Accounts.Answer(AccountFields(first, "a@example.com"));
        first.Dispose();

        var second = Start();
        using var b = new StandInClient(second.BaseUrl);
        b.Start();
        // The second run goes on after the ids the first one gave out. Had the numbering started
        // over, both heroes would be 1001.
        Assert.Equal(("1001", "1002"), (a.UserId, b.UserId));
        Assert.Equal(("0;5001", "0;5002"), (account, second.Accounts.Answer(AccountFields(second, "b@example.com"))));
        // The first address still logs in to its own id.
        Assert.Equal("0;5001", second.Accounts.Answer(AccountFields(second, "a@example.com")));
    }

    /// <summary>
    /// The password is derived from the address, so calling this twice with one address gives a
    /// valid repeated login. The signature uses the account key of the server that is asked.
    /// </summary>
    private static List<KeyValuePair<string, string>> AccountFields(LocalGameServer s, string email) =>
    [
        new("email", email), new("password", "pw-" + email),
        new("key", AccountServer.Sign(s.Texts.AccountKey, email, "pw-" + email)),
    ];

    [Fact]
    public void AccountPasswordsAreNotStoredInClear()
    {
        var s = Start();
        s.Accounts.Answer(AccountFields(s, "c@example.com"));
        // The server and the pooled connections are closed first, so that the file can be read
        // from outside.
        s.Dispose();
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(Path.Combine(_data, "world.db"));
        Assert.True(bytes.Length > 0);
        Assert.DoesNotContain("pw-c@example.com", System.Text.Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// A number that names a hero class becomes that class's icon, either a name or a link below
    /// the server's address. Other values are passed on unchanged with class 0.
    /// </summary>
    [Theory]
    [InlineData("3", "ic-hero3", 3)]
    [InlineData("2", "{base}files/icon-hero-link.png", 2)]
    [InlineData("ic-custom", "ic-custom", 0)]
    [InlineData("39", "39", 0)] // a helm, no hero class
    public void ANewHeroShowsTheChosenClassIcon(string sent, string icon, int classId)
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl) { Icon = sent };
        client.Start();
        // The server's address is known only once it runs, so the constant test data carries a
        // placeholder for it.
        Assert.Equal(icon.Replace("{base}", s.BaseUrl), client.Identity.Split(',')[3]);
        Assert.Equal(classId, s.Protocol.Find(client.UserId)!.ClassId);
    }

    [Fact]
    public void AKeyNotMadeWithTheLastSentCounterGetsNothingAndChangesNothing()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        Assert.Equal(1, client.Counter);

        // 0 was valid before the start and 7 was never sent. Both must get an answer without
        // records, which also leaves the client's own id and record values empty or unchanged.
        client.Counter = 0;
        Assert.Empty(client.Batch("24,0,5"));
        client.Counter = 7;
        Assert.Empty(client.Send(("get_date", "1"), ("sendclient", "24,0,6")));
        Assert.Equal(2, s.Protocol.KeyMismatches);
        Assert.Equal(2, LogLines().Count(l => l == "KEYHASH MISMATCH user_id " + client.UserId));

        // The rejected requests did not move the server's counter, so 1 is still accepted. The map
        // is still 2, so neither march took effect.
        client.Counter = 1;
        client.Batch("");
        Assert.Equal(2, client.IntElement(5));
    }

    [Fact]
    public void CommandsChangeWhatTheNextRecordShows()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        Assert.Contains(";39,0,1,2,0.4;", client.Line(2));

        // Sale of helm 39 (price 100, owned level 2) at the factor 0.5, then of sword 83 (200, level 3),
        // each less the 4 % gold discount of the seed's bonus items (ring 71, amulet 77, seal 141 at level 2):
        // trunc(0.5 x 192) and trunc(0.5 x 576).
        client.Batch("6,39,|6,83,");
        // Helm: 100 x 2 = 200, less 4 % is 192, half is 96. Sword: 200 x 3 = 600, less 4 % is 576,
        // half is 288.
        Assert.Equal(1000 + 96 + 288, client.IntElement(1));
        Assert.DoesNotContain(";39,", client.Line(2));
        Assert.DoesNotContain(";83,", client.Line(2));
        Assert.Equal("0.5", client.Element(33));

        client.Batch("24,0,18");
        Assert.Equal(18, client.IntElement(5));
    }

    /// <summary>
    /// The clock stands at 100000. An end at 99990 is past, 100003 is only 3 seconds away and is
    /// accepted, and 100500 is too early, so the aura stays.
    /// </summary>
    [Theory]
    [InlineData(99990, "0^0")]          // ended
    [InlineData(100003, "0^0")]         // within the grace seconds
    [InlineData(100500, "200^100500")]  // still running: refused
    public void TheAuraEndsOnlyWhenItsTimeHasCome(long end, string element40)
    {
        var s = Start();
        s.Protocol.Add(new GameProtocol.Player { Id = "77", Aura = 200, AuraEnd = end, EnteredGame = 1 });
        // The client's counter is set to agree with the player's EnteredGame, so the batch is
        // accepted without a start.
        using var client = new StandInClient(s.BaseUrl, "77") { Counter = 1 };
        client.Batch("11,0,");
        Assert.Equal(element40, client.Element(40));
    }

    /// <summary>
    /// Each case gives a batch and the beginning of the one log line it must cause. The words in
    /// braces stand for text too long for an attribute and are filled in by the test.
    /// </summary>
    [Theory]
    [InlineData("999,0,x", "UNKNOWN COMMAND")]
    [InlineData("24,0", "BAD COMMAND")]
    [InlineData("24,0,abc", "COMMAND REFUSED")]
    [InlineData("x,0,5", "BAD COMMAND")]
    [InlineData("24,0,5^7", "COMMAND REFUSED")]
    [InlineData("24,0,1", "COMMAND REFUSED")]
    [InlineData("24,0,28", "COMMAND REFUSED")]
    [InlineData("24,0,-5", "COMMAND REFUSED")]
    [InlineData("6,abc,", "BAD COMMAND")]
    [InlineData("6,1,", "COMMAND REFUSED")]           // the hero
    [InlineData("6,40,", "COMMAND REFUSED")]          // not owned
    [InlineData("6,100000,", "COMMAND REFUSED")]      // beyond the catalogue
    [InlineData("9,0,a_b", "COMMAND REFUSED")]
    [InlineData("9,0,x_1_x_1_31_0_0_2_372_3_4_2_False_", "COMMAND REFUSED")]
    [InlineData("9,0,x_1_0_1_31_0_0_2_372_3_4_2_False_", "COMMAND REFUSED")]
    [InlineData("9,0,x_1_99999999999_1_31_0_0_2_372_3_4_2_False_", "COMMAND REFUSED")]
    [InlineData("9,0,372^10^20_1_5_1_31_0_0_2_372_3_4_2_False_", "COMMAND REFUSED")] // no unit of the map
    [InlineData("9,0,12^100^x_1_5_1_31_0_0_2_12_3_4_2_False_", "COMMAND REFUSED")]
    [InlineData("9,0,12^100^30_1_5_1_31_7_0_2_12_3_4_2_False_", "COMMAND REFUSED")]  // hero flag not 0 or 1
    [InlineData("10,0,0_3", "COMMAND REFUSED")]
    [InlineData("10,0,0_3_12", "COMMAND REFUSED")]                                    // nothing dead to loot
    [InlineData("10,0,1_x_12", "COMMAND REFUSED")]
    [InlineData("24,0,{huge}", "BATCH TOO LONG")]
    [InlineData("9,0,{huge}", "BATCH TOO LONG")]
    [InlineData("24,0,{long}", "COMMAND REFUSED")]
    [InlineData("9,0,{long}", "COMMAND REFUSED")]
    [InlineData("{huge}", "BATCH TOO LONG")]
    [InlineData("{many}", "BATCH TOO LONG")]
    public void BadCommandsAreLoggedOnceAndChangeNothing(string batch, string logged)
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        string before = client.Batch("")[3];
        // Lines from here on belong to the bad batch; the start and the first batch have already
        // been logged.
        int logAt = LogLines().Length;

        // The 60000 digits pass the length check and fail in the command itself, while a megabyte
        // does not get that far. The 300 short commands make only 2099 characters, so they are
        // turned away for their number, not their length.
        batch = batch.Replace("{huge}", new string('7', 1 << 20)).Replace("{long}", new string('7', 60000)).Replace("{many}", string.Join("|", Enumerable.Repeat("24,0,5", 300)));
        var answer = client.Batch(batch);

        Assert.Equal(before, answer[3]);
        // The lines that ordinary requests write too are left out, so that what remains must be
        // exactly one complaint.
        var lines = LogLines()[logAt..].Where(l => !l.StartsWith("REQUEST ") && !l.StartsWith("ANSWER ") && !l.StartsWith("COMMANDS ")).ToArray();
        Assert.Equal(logged, Assert.Single(lines)[..logged.Length]);
        // Bad input must be shortened before it is logged, or the megabyte batch would fill the
        // log.
        Assert.All(LogLines(), l => Assert.True(l.Length < 1000, "a log line of " + l.Length + " characters"));
    }

    /// <summary>
    /// Commas, semicolons, bars, carets and line breaks separate fields in the records, so they are
    /// removed from a name. The oversized name is ignored as a whole: the request is still answered
    /// and the old name stays.
    /// </summary>
    [Fact]
    public void HeaderValuesWithSeparatorsOrOfAHugeSizeDoNotReachTheRecords()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl) { Name = "Ann,7;x|y^z\nq" };
        client.Start();
        Assert.Equal("Ann7xyzq", client.Identity.Split(',')[4]);
        // The count shows that the comma in the name did not add a field to the identity.
        Assert.Equal(5, client.Identity.Split(',').Length);

        client.Name = new string('N', 1 << 20);
        client.Batch("");
        Assert.Equal("Ann7xyzq", client.Identity.Split(',')[4]);
        Assert.Contains(LogLines(), l => l == "BAD FIELD user_name: 1048576 characters");
    }

    [Fact]
    public void ACommandThatFailsHalfWayLeavesNothingBehindAndTheRestOfTheBatchRuns()
    {
        var s = Start();
        // Touches each kind of state a command can write here, gold, map, object state and
        // message, before it throws, so that anything not rolled back shows up below.
        s.Protocol.Table.Add(98, "test: writes, then fails", (ctx, _) =>
        {
            ctx.Player.Gold += 5000;
            var map = ctx.Map(ctx.Player.MapId);
            map.OwnUnits = "half";
            ctx.SaveMap(map);
            ctx.SetObjectState("map2", "map2-1-1", "9,9");
            ctx.AddMessage("lost");
            throw new InvalidOperationException("half-way");
        });
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        string before = client.Batch("")[3];

        client.Batch("98,0,|24,0,2|6,39,");
        // The helm's sale: trunc(0.5 x 200 less the seed's 4 % gold discount).
        Assert.Equal(1096, client.IntElement(1));
        Assert.NotEqual("half", client.Line(4));
        // Map 2's first states stand; the failed command's state is gone.
        Assert.DoesNotContain("map2-1-1", client.Line(7));
        Assert.StartsWith("map2-", client.Line(7));
        Assert.Equal("", client.Line(20));
        Assert.Contains(LogLines(), l => l.StartsWith("COMMAND REFUSED 98,0,: fault InvalidOperationException"));
        Assert.NotEqual(before, client.Record);
    }

    [Fact]
    public void QueuedMessagesAreSentOnceAndLine20EndsWithASemicolon()
    {
        var s = Start();
        s.Protocol.Table.Add(97, "test: two messages", (ctx, _) =>
        {
            ctx.AddMessage("a_x_1_");
            ctx.AddMessage("b_x_2_");
            return null;
        });
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        client.Batch("97,0,");
        Assert.Equal("a_x_1_;b_x_2_;", client.Line(20));
        client.Batch("");
        Assert.Equal("", client.Line(20));
    }

    [Fact]
    public void UnitListsAndPointsComeFromTheSeedFilesWithTheHeroFirstAtWholePositions()
    {
        string fixtures = Path.Combine(_data + "-fixtures");
        // Only the top level is copied, so the seed folder is created separately and holds just
        // the files written here.
        CopyFolder(LocalServerOptions.DefaultFixturesFolder, fixtures);
        Directory.CreateDirectory(Path.Combine(fixtures, "seed"));
        // The hero, kind 17 in field 2, is written second on purpose, to show that the answer
        // moves it to the front.
        string warrior = Unit("7", "18", "20", "30");
        string hero = Unit("1", "17", "12.6", "40.4");
        File.WriteAllText(Path.Combine(fixtures, "seed", "own-units.txt"), warrior + ";\n" + hero + "\n");
        File.WriteAllText(Path.Combine(fixtures, "seed", "enemies-2.txt"), Unit("372", "18", "50.5", "60.2"));
        File.WriteAllText(Path.Combine(fixtures, "seed", "points-2.txt"), "^resurect,12,40^house,30.5,20^house-2,80,20");
        try
        {
            var s = Start(fixtures);
            using var client = new StandInClient(s.BaseUrl);
            client.Start();
            Assert.Equal(Unit("1", "17", "13", "40") + ";" + warrior, client.Line(4));
            Assert.Equal(Unit("372", "18", "51", "60"), client.Line(5));
            Assert.Equal("^resurect,12,40^house,30.5,20^house-2,80,20", client.Line(21));
            // No seed files were written for map 3, so its enemies and points are empty lines.
            client.Batch("24,0,3");
            Assert.Equal(("", ""), (client.Line(5), client.Line(21)));
        }
        finally
        {
            Directory.Delete(fixtures, true);
        }
    }

    // A 37-field unit record: type, side marker in field 2, position in the fourth- and third-last fields.
    private static string Unit(string type, string kind, string x, string z)
    {
        var f = Enumerable.Repeat("0", 37).ToArray();
        f[0] = type;
        f[2] = kind;
        f[33] = x;
        f[34] = z;
        f[36] = "u" + type;
        return string.Join(",", f);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // File.Copy throws when the target exists, so the target folder must not hold these files
        // yet.
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    // The ordinary fixtures: units return after the balance's delay, kills pay by the victim's type.
    private LocalGameServer StartStandard() => Start(Path.Combine(RepoRoot(), "tools", "LocalServer", "fixtures"));

    [Fact]
    public void AKillIsCreditedOnceUntilTheVictimReturnsAndTheHeroRecordShowsIt()
    {
        var s = StartStandard();
        long now = 100000;
        // The function reads the local variable, so changing now moves the server's clock.
        s.Protocol.ServerSeconds = () => now;
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        // Axeman (type 12, no factor) of map 2 at (100, 30), reported as level 5: 33 experience, 25 gold.
        string axe = "9,0,12^100^30_9_5_1_31_0_0_2_12_3_4_2_False_";
        client.Batch(axe);
        Assert.Equal(1025, client.IntElement(1));
        // 33 experience leave the hero at level 1 with a share of 0.33.
        Assert.Equal(("1", "0.33"), HeroRecord(client));

        // A resent batch or a second report of the same corpse is answered like any other, but not paid.
        client.Batch(axe + "|" + axe);
        Assert.True(client.IntElement(1) == 1025, string.Join("\n", LogLines().Where(l => !l.StartsWith("POST"))));
        Assert.Equal(2, LogLines().Count(l => l.Contains("COMMAND REFUSED") && l.Contains("dead already")));

        // Back after the balance's delay: it can be killed again.
        now += 10;
        client.Batch(axe);
        Assert.Equal(1050, client.IntElement(1));
        Assert.Equal(2, LogLines().Count(l => l.StartsWith("KILL ")));
    }

    /// <summary>
    /// These fixtures bring units back at once, so the same quest monster can be killed twice. The
    /// second kill must pay but leave the counter at 0.
    /// </summary>
    [Fact]
    public void AQuestMonsterKillCountsTheMapsQuestCounterDownForGood()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        Assert.Equal("1", QuestCount(client));
        // An axeman reported as side 5 is no quest monster.
        client.Batch("9,0,12^100^30_5_5_1_31_0_0_2_12_3_4_2_False_");
        Assert.Equal("1", QuestCount(client));

        // The quest monster of map 2 (type 15 at (64, 112)); reported again once it is back, it pays but counts no more.
        string quest = "9,0,15^64^112_5_4_1_31_0_0_2_15_3_4_2_False_";
        client.Batch(quest);
        Assert.Equal("0", QuestCount(client));
        int gold = client.IntElement(1);
        client.Batch(quest);
        Assert.Equal("0", QuestCount(client));
        Assert.True(client.IntElement(1) > gold);
        // The log has one quest line for two kills, so the second was treated as an ordinary kill.
        Assert.Single(LogLines(), l => l.StartsWith("QUEST MONSTER "));

        // Another map counts its own; map 2 stays beaten.
        client.Batch("24,0,5");
        Assert.Equal("1", QuestCount(client));
        client.Batch("24,0,2");
        Assert.Equal("0", QuestCount(client));
    }

    // The monster-quest counter: hero number 6 of line 12.
    private static string QuestCount(StandInClient client) => client.Line(12).Split(';')[6];

    // Level and experience share of the hero's owned record (kind 17) in line 2.
    private static (string, string) HeroRecord(StandInClient client)
    {
        // Searches for kind 17, as the place of the hero among the owned items is not fixed; First
        // throws when there is none.
        var f = client.Line(2).Split(';').Select(r => r.Split(',')).First(r => r.Length > 4 && r[2] == "17");
        return (f[3], f[4]);
    }

    /// <summary>
    /// 33 x 1.2 is 39.6 experience, shown as a share of 0.39, and 25 x 1.2 is 30 gold. With two
    /// wolves on the map, three reports at different points pay only twice: 1030, then 1060.
    /// </summary>
    [Fact]
    public void KillsPayByTheVictimsTypeFactorAndUnitsPlacedByTheClientAreCountedByType()
    {
        var s = StartStandard();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        // The two wolves of map 2 (factor 1.2), reported at points other than their list's: 33 x 1.2 experience,
        // 25 x 1.2 gold each; a third wolf is refused.
        client.Batch("9,0,14^50^50_9_5_1_31_0_0_2_14_3_4_2_False_");
        Assert.Equal(1030, client.IntElement(1));
        Assert.Equal(("1", "0.39"), HeroRecord(client));
        client.Batch("9,0,14^51^50_9_5_1_31_0_0_2_14_3_4_2_False_|9,0,14^52^50_9_5_1_31_0_0_2_14_3_4_2_False_");
        Assert.Equal(1060, client.IntElement(1));
    }

    [Fact]
    public void ALootedCorpseAddsItsItemOnceAndOnlyAfterItsKill()
    {
        var s = StartStandard();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        client.Batch("10,0,0_5_12");
        // The added semicolon lets the search find the item even when it is the first record of
        // the line.
        Assert.DoesNotContain(";287,", ";" + client.Line(2));
        // One batch kills, loots and loots again. The commands run in order, so the first loot
        // finds the corpse and the second finds it empty.
        client.Batch("9,0,12^100^30_9_5_1_31_0_0_2_12_3_4_2_False_|10,0,0_5_12|10,0,0_5_12");
        var iron = client.Line(2).Split(';').Where(r => r.StartsWith("287,")).ToList();
        Assert.Equal(["287,0,20,1,0"], iron);
        client.Batch("9,0,12^102^32_9_5_1_31_0_0_2_12_3_4_2_False_|10,0,0_5_12");
        // The loot of a second axeman raises the amount in field 3 to 2 instead of adding another
        // record.
        Assert.Equal(["287,0,20,2,0"], client.Line(2).Split(';').Where(r => r.StartsWith("287,")));
        // The two refusals are the loot before the kill and the repeated loot.
        Assert.Equal(2, LogLines().Count(l => l.Contains("COMMAND REFUSED") && l.Contains("to loot")));
    }

    [Fact]
    public void TheUnitListsComeWithAStartOrAMarchButNotWithTheBatchesOfABattle()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        Assert.NotEmpty(client.Line(4));
        Assert.NotEmpty(client.Line(5));
        client.Batch(Kill);
        Assert.Equal(("", ""), (client.Line(4), client.Line(5)));
        Assert.NotEmpty(client.Line(21));
        client.Batch("24,0,5");
        Assert.NotEmpty(client.Line(4));
        // The hero is on map 5 already, so this is no change of map and brings no unit list.
        client.Batch("24,0,5");
        Assert.Equal("", client.Line(4));
    }

    [Fact]
    public void SavingThePlayerKeepsItsMapsObjectStatesAndMessages()
    {
        var s = Start();
        using var client = new StandInClient(s.BaseUrl);
        client.Start();
        // Gives the number of matching map rows, object states and messages as one text, read
        // through a new connection.
        string Count()
        {
            SqliteConnection.ClearAllPools();
            using var c = new SqliteConnection("Data Source=" + Path.Combine(_data, "world.db"));
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT (SELECT COUNT(*) FROM maps WHERE map_id = 7) || ',' || (SELECT COUNT(*) FROM object_states WHERE scene = 'map7' AND object_id = 'x3') || ',' || (SELECT COUNT(*) FROM messages)";
            return (string)cmd.ExecuteScalar()!;
        }
        // The rows are written past the server while it runs, so its next save of the player meets
        // data that it did not put there itself.
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(_data, "world.db")))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO maps(player_id, map_id) VALUES ($p, 7); INSERT INTO object_states VALUES ($p, 'map7', 'x3', '0'); INSERT INTO messages(player_id, text) VALUES ($p, 'hi')";
            cmd.Parameters.AddWithValue("$p", client.UserId);
            cmd.ExecuteNonQuery();
        }
        Assert.Equal("1,1,1", Count());
        // The march changes the player and so makes the server save it. A save that dropped the
        // rows tied to the player would turn a 1 into a 0.
        client.Batch("24,0,7");
        Assert.Equal("1,1,0", Count()); // the message was sent once
    }

    [Fact]
    public void TheSchemaIsMigratedOnceAndRecordsItsVersion()
    {
        // The second start finds a finished schema and must not run the steps again.
        Start().Dispose();
        Start().Dispose();
        SqliteConnection.ClearAllPools();
        using var c = new SqliteConnection("Data Source=" + Path.Combine(_data, "world.db"));
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT group_concat(version) FROM schema_version";
        // One row per step, numbered from 1. A step run twice would repeat its number and a
        // skipped one would leave a gap.
        Assert.Equal(string.Join(",", Enumerable.Range(1, Data.Migrations.Steps.Count)), cmd.ExecuteScalar());
    }

    [Fact]
    public void TheReadmeCommandTableListsEveryHandledCommand()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "tools", "LocalServer", "README.md"));
        // Type and effect must stand in the README as a table row with the same wording, so
        // changing an effect text in the table means changing the README too.
        foreach (var entry in CommandTable.Standard().Entries)
            Assert.Contains("\n| " + entry.Type + " | " + entry.Effect + " |", readme);
    }

    public static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds Game.slnx. Above the root,
        // Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above the test folder");
    }
}
