/*
 * Posts avatar links to a local server and checks both the answer and the hero's stored icon. Each
 * test starts a client, which gives it a hero and a counter; the request key is the MD5 of that
 * counter. The server works in a temporary folder that is removed afterwards.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>setavatar.php: the avatar link answers record 99 and becomes the hero's icon.</summary>
public sealed class AvatarTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "standin-avatar-" + Guid.NewGuid().ToString("N"));
    private readonly LocalGameServer _server;

    public AvatarTests()
    {
        _server = LocalGameServer.Start(new LocalServerOptions { Secret = StandInClient.Secret, DataFolder = _data });
    }

    public void Dispose()
    {
        _server.Dispose();
        // Pooled SQLite connections keep the database file open, so they are dropped before the
        // folder is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static string Md5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// The link travels as Base64 of its UTF-8 bytes.
    /// </summary>
    private static List<KeyValuePair<string, string>> Form(StandInClient c, string key, string link) =>
    [
        new("user_id", c.UserId), new("key", key), new("user_name", c.Name),
        new("link", Convert.ToBase64String(Encoding.UTF8.GetBytes(link))),
    ];

    [Fact]
    public void AGoodLinkAnswersRecord99AndIsTheIconOfTheNextRecord()
    {
        using var c = new StandInClient(_server.BaseUrl);
        c.Start();
        const string link = "https://avatars.test/pics/knight.png";
        var answer = c.Post("setavatar.php", Form(c, Md5(c.Counter.ToString(System.Globalization.CultureInfo.InvariantCulture)), link));
        Assert.Equal(link, answer[99]);
        Assert.Equal(link, _server.Protocol.Find(c.UserId)!.Icon);
    }

    /// <summary>
    /// A null key stands for the correct one, so in those rows the link's scheme alone causes the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("wrong-key", "https://avatars.test/a.png")]
    [InlineData(null, "file:///etc/passwd")]
    [InlineData(null, "javascript:alert(1)")]
    public void AWrongKeyOrANonWebLinkChangesNothing(string? key, string link)
    {
        using var c = new StandInClient(_server.BaseUrl);
        c.Start();
        var before = _server.Protocol.Find(c.UserId)!.Icon;
        var answer = c.Post("setavatar.php", Form(c, key ?? Md5(c.Counter.ToString(System.Globalization.CultureInfo.InvariantCulture)), link));
        // A refusal shows as an answer without records, and the icon keeps its earlier value.
        Assert.Empty(answer);
        Assert.Equal(before, _server.Protocol.Find(c.UserId)!.Icon);
    }
}
