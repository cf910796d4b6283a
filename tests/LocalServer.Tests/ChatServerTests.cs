/*
 * Calls the chat server's Answer directly with built requests, without a network, on a database in
 * a temporary folder. A request names a channel in its type field; with a message it stores a line
 * first, and the answer returns the channel's recent lines. Post builds such requests and Body
 * decodes the reply.
 */
using System.Security.Cryptography;
using System.Text;
using LocalServer.Chat;
using LocalServer.Data;

namespace LocalServer.Tests;

/// <summary>The stand-in chat server: stored messages per channel, the answer format, the md5 check and its modes.</summary>
public sealed class ChatServerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chat-tests-" + Guid.NewGuid().ToString("N"));
    private readonly WorldDatabase _db;
    private readonly ChatServer _chat;

    public ChatServerTests()
    {
        Directory.CreateDirectory(_folder);
        _db = new WorldDatabase(Path.Combine(_folder, WorldDatabase.FileName));
        _chat = new ChatServer(_db) { BotEvery = 0 };
    }

    public void Dispose()
    {
        _db.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Without text the request just reads the channel. With text it carries the Base64 message and
    /// an MD5 over that Base64 followed by the level.
    /// </summary>
    private Reply Post(string type, string? text = null, string name = "Ann", string level = "7", string? md5 = null)
    {
        var fields = new List<KeyValuePair<string, string>> { new("type", type) };
        if (text is not null)
        {
            var b64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
            fields.AddRange([new("icon", "ic-hero1"), new("user_name", name), new("user_level", level), new("fraction", "0"),
                new("message", b64), new("md5", md5 ?? Md5(b64 + level))]);
        }
        fields.AddRange([new("language", "English"), new("user_name", name), new("ver", "1.0")]);
        return _chat.Answer(new ReceivedRequest("POST", ChatServer.Path, fields, DateTimeOffset.Now));
    }

    private static string Body(Reply r) => Encoding.UTF8.GetString(r.Body);

    [Fact]
    public void SendsAreStoredCleanedPerChannelAndAnsweredOldestFirst()
    {
        Post("101", "hello");
        // Semicolons and line characters separate fields and rows in the answer, so they must
        // vanish from stored text: "B;o\nb" becomes Bob.
        Post("101", "a;b\r\nc\vd", name: "B;o\nb");
        Post("102", "fraction only");
        // A carriage return parts the channel from its rows, line feeds part the rows and
        // semicolons the six fields.
        var parts = Body(Post("101")).Split('\r');
        Assert.Equal("101", parts[0]);
        var lines = parts[1].Split('\n').Select(l => l.Split(';')).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, f => Assert.Equal(6, f.Length));
        Assert.Equal(("Ann", "ic-hero1", "hello"), (lines[0][3], lines[0][2], lines[0][5]));
        Assert.Equal(("Bob", "abcd"), (lines[1][3], lines[1][5]));
        Assert.True(long.Parse(lines[0][0]) < long.Parse(lines[1][0]));
        // Message ids run across channels: two went to 101, so the first in 102 has id 3.
        Assert.Equal("102\r" + "3;", Body(Post("102"))[..6]);
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("")]
    public void ASendWithAWrongMd5StoresNothing(string md5)
    {
        // An empty md5 is not null, so it is sent as it stands and not replaced by the right one.
        Post("101", "forged", md5: md5);
        Assert.Equal("101\r", Body(Post("101")));
        Assert.Equal(1, _chat.Md5Mismatches);
    }

    [Fact]
    public void StandInPlayersSpeakUpAndOnlyTheRecentMessagesAreSent()
    {
        // With BotEvery = 1 the reads alone fill the channel, past the limit by five, and the
        // answer must still hold exactly Recent lines.
        var chat = new ChatServer(_db) { BotEvery = 1 };
        for (int i = 0; i < ChatServer.Recent + 5; i++) chat.Answer(new ReceivedRequest("POST", ChatServer.Path, [new("type", "103")], DateTimeOffset.Now));
        var lines = chat.Lines(103).Split('\r')[1].Split('\n');
        Assert.Equal(ChatServer.Recent, lines.Length);
        Assert.True(lines.Select(l => l.Split(';')[3]).Distinct().Count() >= 3);
    }

    /// <summary>
    /// 100 and 105 lie just outside the channels 101 to 104; "x" is no number.
    /// </summary>
    [Theory]
    [InlineData("100")]
    [InlineData("105")]
    [InlineData("x")]
    public void AChannelOutsideTheFourGetsAnEmptyAnswer(string type) => Assert.Equal("", Body(Post(type)));

    [Fact]
    public void TheFailingModeAnswers500()
    {
        _chat.Fail = true;
        Assert.Equal(500, Post("101").Status);
    }
}
