/*
 * Exercises the on-disk cache of the start answer, which lets a later hub fill its text and item
 * tables without asking for the full data. The file is written while an answer is dispatched from
 * the static slot ServerClient.answer, or directly through saveDataGame, and is read back through
 * NeedFullData or loadDataGame. Two settings vouch for it, an encoded last write time and a
 * SHA-256 sum, and the tests damage the file or the guard to see the cache refused. The last test
 * runs two starts against a loopback server, with StepUntil driving the engine until an answer
 * lands in the slot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game.core;
using LocalServer;
using Platform;

namespace Game.Tests.catalogue;

public sealed class DataCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no cache file or guard setting
    /// carries over from one test to the next.
    /// </summary>
    private readonly HubScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private const string Texts = "CFG^Hire^Dismiss\nHello^World\nBye";
    private const string Items = "0;23;ic-none;Nothing;;x;0;0,0\n1;17;ic-hero1;Knight;;y;0;1,0\n2;20;ic-item;Trinket;;z;5,0;3,0";

    /// <summary>
    /// Tables 1 and 2 stand between records 4 and 3, so they have to be found by their code and not
    /// by their position.
    /// </summary>
    private static string Answer(string texts = Texts, string items = Items) =>
        new AnswerBuilder().Add(4, "17,3,5000,ic-hero1,Ann").Add(1, texts).Add(2, items).Add(3, "5,100").Build();

    /// <summary>
    /// CachePath(3) ends in "3English.cache"; the language part is the one HubScope sets, so the
    /// two must change together.
    /// </summary>
    private string CachePath(int version) => Path.Combine(_scope.Folder, version + "English.cache");

    /// <summary>The dispatch of an answer's tables, as the answer slot holds it.</summary>
    private static void Dispatch(TestHub t, string answer)
    {
        // The slot has to be filled before the tables are fed, because the cache write during
        // these calls takes its text from there. Feeding tables with an empty slot writes no file.
        ServerClient.answer = answer;
        var records = answer.Split(ServerClient.RecordSeparator);
        t.Hub.initTextgame(ServerClient.GetParamID(1, records));
        t.Store.Init(ServerClient.GetParamID(2, records));
        ServerClient.answer = "";
    }

    [Fact]
    public void AFullAnswerIsCachedAndTheNextStartLoadsItWithoutAskingForTheData()
    {
        ServerClient.version = 3;
        var first = new TestHub();
        Assert.True(first.Hub.NeedFullData());
        Assert.True(_scope.Logged(" FILE DATE NO DIR "));

        var answer = Answer();
        Dispatch(first, answer);
        Assert.Equal(answer, File.ReadAllText(CachePath(3)));
        // The "G" format stops at whole seconds, so this guard alone cannot tell apart two writes
        // within one second; the stored sum covers that gap.
        var stamp = File.GetLastWriteTime(CachePath(3)).ToString("G", CultureInfo.InvariantCulture);
        Assert.Equal(stamp, ServerClient.Decode(Settings.GetString(Main_Manager.CacheGuardKey)));
        // The text goes to a temporary name first and is then renamed, so a finished write leaves
        // no ".tmp" file.
        Assert.False(File.Exists(CachePath(3) + ".tmp"));

        var next = new TestHub();
        Assert.False(next.Hub.NeedFullData());
        Assert.True(_scope.Logged(" LOAD FILE OK "));
        Assert.Equal(["CFG^Hire^Dismiss", "Hello^World", "Bye"], next.Hub.lTextgame);
        Assert.Equal("Hire", next.Hub.sHire);
        Assert.Equal(3, next.Hub.actionGame.Count);
        Assert.Equal("1;17;ic-hero1;Knight;;y;0;1,0", next.Hub.actionGame[1]);

        // With tables in place the cache is not tried again.
        _scope.LogLines.Clear();
        Assert.False(next.Hub.NeedFullData());
        Assert.False(_scope.Logged(" LOAD FILE OK "));
    }

    [Fact]
    public void LoadingTheCacheDoesNotRewriteIt()
    {
        ServerClient.version = 3;
        var hub = new TestHub().Hub;
        hub.saveDataGame("3", Answer());
        // An older cache, so that a rewrite would show even within the same second.
        File.SetLastWriteTimeUtc(CachePath(3), File.GetLastWriteTimeUtc(CachePath(3)).AddMinutes(-5));
        var stamp = File.GetLastWriteTimeUtc(CachePath(3));
        // Moving the file's date breaks the guard, so it is encoded again from the new date, in
        // local time as the game stores it. Without this the load would be refused as in the
        // "touched" case below.
        Settings.SetString(Main_Manager.CacheGuardKey, ServerClient.Encode(stamp.ToLocalTime().ToString("G", CultureInfo.InvariantCulture)));

        ServerClient.answer = Answer("CFG^Other\nx"); // an answer waiting in the slot is not the cache's to write
        // loadDataGame returns the length of the text it loaded, and 0 when it refuses the file.
        Assert.Equal(Answer().Length, new TestHub().Hub.loadDataGame("3"));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(CachePath(3)));
        Assert.Equal(Answer(), File.ReadAllText(CachePath(3)));
    }

    [Fact]
    public void AGameRewriteWithinTheSameSecondStillMatches()
    {
        // Both saves can fall in the same second and give the same date guard, so the second must
        // also renew the sum, or its own text would be refused.
        var hub = new TestHub().Hub;
        hub.saveDataGame("3", Answer());
        hub.saveDataGame("3", Answer("CFG^Second\nx"));
        var next = new TestHub();
        Assert.True(next.Hub.loadDataGame("3") > 0);
        Assert.Equal("Second", next.Hub.sHire);
    }

    /// <summary>
    /// The refusals of an existing file share one log line, so the log does not tell which check
    /// failed. Several cases therefore keep the other evidence matching and leave a single check to
    /// catch the damage.
    /// </summary>
    [Theory]
    [InlineData("missing", " FILE DATE NO DIR ")]
    [InlineData("touched", " FILE HACKING ")]
    [InlineData("truncated in the same second", " FILE HACKING ")]
    [InlineData("replaced without the guard in the same second", " FILE HACKING ")]
    [InlineData("guard removed", " FILE HACKING ")]
    [InlineData("guard not encoded", " FILE HACKING ")]
    [InlineData("not UTF-8 with a matching guard", " FILE HACKING ")]
    public void ACacheNotWrittenWholeByTheGameIsIgnoredAndTheFullDataAskedFor(string damage, string log)
    {
        ServerClient.version = 3;
        var hub = new TestHub().Hub;
        hub.saveDataGame("3", Answer());
        var path = CachePath(3);
        var stamp = File.GetLastWriteTimeUtc(path);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "missing":
                File.Delete(path);
                break;
            case "touched":
                File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));
                break;
            // With the date put back the guard still matches, so only the sum can give the halved
            // content away.
            case "truncated in the same second":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                File.SetLastWriteTimeUtc(path, stamp);
                break;
            case "replaced without the guard in the same second":
                // What a crash between the file's rename and the settings save leaves.
                DataFolder.WriteAllTextAtomic("3English.cache", Answer("CFG^Stranger\nx"));
                // The settings still describe the earlier answer. Once its date is restored, the
                // sum is what no longer fits.
                File.SetLastWriteTimeUtc(path, stamp);
                break;
            case "guard removed":
                Settings.DeleteKey(Main_Manager.CacheGuardKey);
                break;
            // The date itself is right but stored as plain text; a guard counts only if decoding
            // it yields the file's date.
            case "guard not encoded":
                Settings.SetString(Main_Manager.CacheGuardKey, stamp.ToLocalTime().ToString("G", CultureInfo.InvariantCulture));
                break;
            // Sum and date are both made to match the three bytes, which leaves the decoding to
            // refuse them: 0xFF cannot occur in UTF-8 text.
            case "not UTF-8 with a matching guard":
                hub.saveDataGame("3", "x");
                File.WriteAllBytes(path, [0xFF, 0xFE, 0x31]);
                File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path));
                Settings.SetString(Main_Manager.CacheSumKey, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(new byte[] { 0xFF, 0xFE, 0x31 })));
                Settings.SetString(Main_Manager.CacheGuardKey, ServerClient.Encode(File.GetLastWriteTime(path).ToString("G", CultureInfo.InvariantCulture)));
                break;
        }

        // A new hub is needed because one that already has tables does not try the cache again. A
        // refused load must leave both tables empty, and NeedFullData then still asks for
        // everything.
        var next = new TestHub();
        Assert.Equal(0, next.Hub.loadDataGame("3"));
        Assert.True(_scope.Logged(log), damage);
        Assert.Empty(next.Hub.lTextgame);
        Assert.Empty(next.Hub.actionGame);
        Assert.True(next.Hub.NeedFullData());
        if (damage != "missing") Assert.True(File.Exists(path), "a refused cache stays until the next answer overwrites it");
    }

    [Fact]
    public void ACrashMidWriteLeavesThePreviousCacheWhole()
    {
        var hub = new TestHub().Hub;
        hub.saveDataGame("3", Answer());
        // A write cut short leaves only its temporary file behind.
        File.WriteAllText(CachePath(3) + ".tmp", Answer("CFG^Half")[..10]);

        var next = new TestHub();
        // Loading looks at the final file name only, so the ten characters left in the temporary
        // file do no harm.
        Assert.Equal(Answer().Length, next.Hub.loadDataGame("3"));
        Assert.Equal("Hire", next.Hub.sHire);

        // The next game write replaces the leftover.
        hub.saveDataGame("3", Answer("CFG^Third\nx"));
        Assert.False(File.Exists(CachePath(3) + ".tmp"));
        Assert.True(new TestHub().Hub.loadDataGame("3") > 0);
    }

    /// <summary>
    /// Loading a cache and finding it sufficient are separate decisions: the short answer fills the
    /// tables and loadDataGame reports its length, yet NeedFullData still returns true.
    /// </summary>
    [Fact]
    public void AShortCacheIsLoadedButTheFullDataIsStillAskedFor()
    {
        ServerClient.version = 2;
        var hub = new TestHub().Hub;
        var small = new AnswerBuilder().Add(1, "CFG^Tiny\nx").Build();
        hub.saveDataGame("2", small);

        var next = new TestHub();
        Assert.True(next.Hub.NeedFullData());
        Assert.Equal("Tiny", next.Hub.sHire);
        Assert.Equal(small.Length, new TestHub().Hub.loadDataGame("2"));
    }

    [Fact]
    public void AVersionChangeDeletesThePreviousVersionsCache()
    {
        var hub = new TestHub().Hub;
        hub.saveDataGame("3", Answer());
        hub.saveDataGame("4", Answer());
        Assert.True(hub.checkDataGame("3"));

        // Equal old and new versions mean no change, so nothing goes. With 3 and 4 only the file
        // of version 3 is removed.
        hub.deleteOldDataVersion(3, 3);
        Assert.True(hub.checkDataGame("3"));
        Assert.False(_scope.Logged(" FILE DATE DELETE "));

        hub.deleteOldDataVersion(3, 4);
        Assert.False(hub.checkDataGame("3"));
        Assert.True(hub.checkDataGame("4"));
        Assert.True(_scope.Logged(" FILE DATE DELETE 3English.cache"));
        hub.deleteOldDataVersion(3, 4); // nothing left to delete
    }

    /// <summary>
    /// "\v" parts the records and "\r" parts a code from its value. So "1\ra\v1\rsecond" gives
    /// "second", " 1" still counts as code 1, codes "x" and "4" are passed over, and "1a" has no
    /// "\r" and so no value.
    /// </summary>
    [Theory]
    [InlineData("1\ra\v2\rb", "a", "b")]
    [InlineData("1\ra\v1\rsecond\v2\rb", "second", "b")]
    [InlineData("2\rb\v1\r\v3\rc", "", "b")]
    [InlineData("x\ra\v 1\rspaced\v4\rd", "spaced", "")]
    [InlineData("1a", "", "")]
    [InlineData("", "", "")]
    public void OnlyCodedRecordsWithAValueCountAndTheLastOneWins(string answer, string texts, string items)
    {
        Assert.Equal((texts, items), Main_Manager.GetParamOTx(answer.Split('\v')));
    }

    [Fact]
    public void ACachedAnswerFeedsOnlyTheTables()
    {
        var t = new TestHub();
        ServerClient.answer = "";
        // Records 3 and 5 come first, yet only 1 and 2 may have an effect.
        t.Hub.initData(new AnswerBuilder().Add(3, "9,999").Add(5, ";;x").Add(1, "CFG^H\nl1").Add(2, Items).Build());
        Assert.Equal(2, t.Hub.lTextgame.Count);
        Assert.Equal(3, t.Hub.actionGame.Count);
        Assert.Equal("", t.DialogBox.lastSkin);
        Assert.False(t.Hub.checkDataGame("0"), "feeding a cached answer writes no cache");
    }

    /// <summary>The same start twice against the stand-in over loopback: the second asks with get_date 0.</summary>
    [Fact]
    public void TheSecondStartAsksTheStandInWithoutTheFullData()
    {
        // The server gets the client's own secret key, so both ends work with the same one. The
        // using declarations end in reverse order: the Http override first, then its transport,
        // then the server.
        using var server = LocalGameServer.Start(new LocalServerOptions { Secret = ServerClient.secretKey });
        using var transport = new HttpClientTransport();
        using var http = Http.Use(new HttpService(transport));
        ServerClient.Domen = server.BaseUrl;

        var first = new TestHub();
        Assert.True(first.Hub.NeedFullData());
        ServerClient.getServerText(ServerClient.Domen + "item.php", "language;" + ServerClient.SystemLanguage + "\nstartgame;1");
        StepUntil(() => ServerClient.answer.Length > 0);
        var full = ServerClient.answer;
        var records = full.Split(ServerClient.RecordSeparator);
        first.Hub.initTextgame(ServerClient.GetParamID(1, records));
        first.Store.Init(ServerClient.GetParamID(2, records));
        // Emptied so that the next StepUntil waits for the new answer; with the old one still in
        // the slot it would return at once.
        ServerClient.answer = "";
        // This test sets no version, so the cache is filed under version 0.
        Assert.Equal(full, File.ReadAllText(CachePath(0), Encoding.UTF8));

        var next = new TestHub();
        bool getData = next.Hub.NeedFullData();
        Assert.False(getData);
        Assert.Equal(first.Hub.lTextgame, next.Hub.lTextgame);
        Assert.Equal(first.Hub.actionGame, next.Hub.actionGame);

        Settings.SetString("user_name", "Ann");
        ServerClient.user_icon = "ic-hero1";
        ServerClient.getServerText(ServerClient.Domen + "getuser.php", Main_Manager.pack_prototype(getData ? 1 : 0) + "startgame;1");
        StepUntil(() => ServerClient.answer.Length > 0);

        // The shop's icon downloads reach the stand-in too; the start is its last game request.
        Assert.Equal("0", server.Requests.Last(r => r.Path == "getuser.php").Field("get_date"));
        var codes = AnswerBuilder.Parse(ServerClient.answer).Select(r => r.Key).ToArray();
        // Tables 1 and 2 are absent from this answer, so the second hub has them from the cache
        // alone.
        Assert.Equal([4, 3], codes);
    }

    /// <summary>
    /// Each pass advances the engine by 0.02 s, while the limit is ten seconds of real time;
    /// Assert.Fail throws, so a lost answer cannot hang the run. The condition is checked again
    /// after the step to skip a needless sleep, and the sleep gives the loopback traffic time to
    /// arrive.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) Assert.Fail("gave up waiting");
            _scope.Engine.Step(0.02f);
            if (!condition()) Thread.Sleep(1);
        }
    }
}
