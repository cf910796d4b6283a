/*
 * Tests moving a hero between devices with an e-mail address and a password. Two clients on one
 * server play the two devices, each with a hero of its own after Start. The first cloud request
 * for an address binds it to the asking hero; a later one from another client loads that hero if
 * the password matches. Refusals are checked through the empty answer and the server's log.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>The cloud login on getuser.php: binding the asking hero to an address, loading it elsewhere with the password.</summary>
public sealed class CloudLoginTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;
    private readonly List<string> _log = new();

    public CloudLoginTests()
    {
        // Log lines may arrive from server threads, so the list is locked here and wherever it is
        // read.
        _server = LocalGameServer.Start(new LocalServerOptions
            { Secret = StandInClient.Secret, DataFolder = _data, Log = line => { lock (_log) _log.Add(line); } });
    }

    public void Dispose()
    {
        _server.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static Dictionary<int, string> Cloud(StandInClient c, string email, string password) =>
        c.Send(("user_email", email), ("user_password", password));

    [Fact]
    public void AnAddressIsBoundToTheAskingHeroAndLoadsItOnAnotherDeviceWithItsPassword()
    {
        using var first = new StandInClient(_server.BaseUrl) { Name = "Brida" };
        first.Start();
        string hero = first.UserId;
        var bound = Cloud(first, "brida@example.org", "s3cret");
        // Record 4 starts with the hero's id; its fifth field is the name.
        Assert.Equal(hero, bound[4].Split(',')[0]);

        // A new device starts its own hero, then loads Brida's with the address and password.
        using var second = new StandInClient(_server.BaseUrl) { Name = "Other" };
        second.Start();
        Assert.NotEqual(hero, second.UserId);
        // The address is typed in different case on purpose: it must still find the binding.
        var loaded = Cloud(second, "BRIDA@example.org", "s3cret");
        Assert.Equal((hero, "Brida"), (loaded[4].Split(',')[0], loaded[4].Split(',')[4]));
        Assert.NotEqual("", second.Line(4));
        // The device now plays Brida with the counter the record gave.
        Assert.Equal(hero, second.UserId);
        // A normal command has to work after the switch, which needs the loaded hero's counter and
        // not the old one.
        Assert.True(second.Batch("24,0,3").ContainsKey(3));

        // Nothing of the password is kept or logged in clear.
        foreach (var file in Directory.GetFiles(_data))
        {
            // The server still has its database open, so the file is opened with full sharing.
            // Latin1 maps each byte to one character, which lets binary files be searched for the
            // text.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream, System.Text.Encoding.Latin1);
            Assert.DoesNotContain("s3cret", reader.ReadToEnd());
        }
        lock (_log) Assert.DoesNotContain(_log, l => l.Contains("s3cret", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last column is the reason expected in the log; a missing password is reported with the
    /// same words as a missing address.
    /// </summary>
    [Theory]
    [InlineData("brida@example.org", "wrong", "wrong password")]
    [InlineData("", "s3cret", "empty address")]
    [InlineData("brida@example.org", "", "empty address")]
    [InlineData("not-an-address", "s3cret", "not an e-mail")]
    public void AWrongPasswordOrABadFieldLoadsNothing(string email, string password, string why)
    {
        using var first = new StandInClient(_server.BaseUrl) { Name = "Brida" };
        first.Start();
        // Bound first, so that the wrong password meets an existing binding and does not create
        // one.
        Cloud(first, "brida@example.org", "s3cret");
        using var second = new StandInClient(_server.BaseUrl) { Name = "Other" };
        second.Start();
        string own = second.UserId;
        Assert.Empty(Cloud(second, email, password));
        // After a refusal the device goes on with its own hero.
        Assert.Equal(own, second.UserId);
        lock (_log) Assert.Contains(_log, l => l.StartsWith("CLOUD LOGIN REFUSED", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void BindingNeedsTheHerosKey()
    {
        using var first = new StandInClient(_server.BaseUrl) { Name = "Brida" };
        first.Start();
        // Shifting the counter makes the client's key wrong, so the request must be refused.
        first.Counter += 7;
        Assert.Empty(Cloud(first, "brida@example.org", "s3cret"));
        // The address stays free: another hero may bind it.
        using var second = new StandInClient(_server.BaseUrl) { Name = "Other" };
        second.Start();
        // Getting the second hero's own id back shows that the refused request left no binding
        // behind.
        Assert.Equal(second.UserId, Cloud(second, "brida@example.org", "s3cret")[4].Split(',')[0]);
    }
}
