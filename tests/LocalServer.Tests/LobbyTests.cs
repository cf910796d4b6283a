/*
 * Calls the lobby in process through LobbyServer.Answer, while the rooms it opens are real TCP
 * listeners on the loopback address. Ask signs the form fields with a key hash and splits the
 * reply at tabs: part 0 holds games, part 1 repeats the request code and part 2 holds the lobby
 * texts. A game line has 15 fields joined by ^, and the port in field 10 ties the lobby's entry to
 * its listener. The test framework builds the class anew for each test, so no game carries over to
 * the next.
 */
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using LocalServer;
using LocalServer.Lobby;
using LocalServer.Room;

namespace LocalServer.Tests;

/// <summary>The stand-in lobby's answers: key check, texts, creating, listing, finding, joining and leaving games.</summary>
public sealed class LobbyTests : IDisposable
{
    private const string Secret = StandInClient.Secret;
    private readonly RoomServer _rooms = new(Secret);
    private readonly LobbyServer _lobby;

    public LobbyTests()
    {
        // Carriage returns and the closing line feed go, so a checkout with Windows line ends
        // gives the same texts and splitting at line feeds yields no empty last entry.
        _lobby = new LobbyServer(Secret, _rooms, name => File.ReadAllText(Path.Combine(LocalServerOptions.DefaultFixturesFolder, name)).Replace("\r", "").TrimEnd('\n'));
    }

    public void Dispose() => _rooms.Dispose();

    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The extra fields are appended behind the fixed ones, not put in their place. The key hash is
    /// the MD5 of the user id followed by the secret, in lower-case hex.
    /// </summary>
    private string[] Ask(string userId, string code, params (string, string)[] extra)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("user_id", userId), new("user_name", "N" + userId), new("language", "English"), new("version", "1.0/0"),
            new("user_icon", "ic"), new("get_date", code), new("user_level", "4"), new("keyHash", Md5(userId + Secret)),
        };
        fields.AddRange(extra.Select(e => new KeyValuePair<string, string>(e.Item1, e.Item2)));
        return _lobby.Answer(new ReceivedRequest("POST", LobbyServer.Path, fields, DateTimeOffset.Now)).Split('\t');
    }

    /// <summary>
    /// A refused connection raises SocketException and counts as false; the probe's own connection
    /// is closed again on return.
    /// </summary>
    private static bool Listens(int port)
    {
        using var client = new TcpClient();
        try
        {
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [Fact]
    public void AWrongKeyGetsNothingButTheKeyError()
    {
        // The hash is well formed but made with another secret, so only its value is wrong.
        var fields = new List<KeyValuePair<string, string>> { new("user_id", "42"), new("get_date", "2"), new("keyHash", Md5("42" + "other")) };
        Assert.Equal("ERROR KEY", _lobby.Answer(new ReceivedRequest("POST", LobbyServer.Path, fields, DateTimeOffset.Now)));
        Assert.Equal(1, _lobby.KeyMismatches);
    }

    [Fact]
    public void TheFirstListCarriesTheLobbyTextsThePollAndThePlayerLimit()
    {
        var answer = Ask("42", "2", ("get_text", "1"));
        Assert.Equal(6, answer.Length);
        Assert.Equal("2", answer[1]);
        var texts = answer[2].Split('\n');
        Assert.Equal(35, texts.Length);
        Assert.Equal("You", texts[20]);
        Assert.Equal("0.3", texts[24]);
        Assert.All(texts[33].Split(','), m => Assert.Equal(4, m.Split('^').Length));
        Assert.Equal(("3", "8"), (answer[4], answer[5]));
        // Without get_text part 2 is still there but empty.
        Assert.Equal("", Ask("42", "2")[2]);
    }

    [Fact]
    public void CreatedGamesAreListedOrFoundByKeyAndTheirRoomsListen()
    {
        var made = Ask("42", "0", ("typegame", "1"), ("idmap", "5"));
        Assert.Equal("0", made[1]);
        var line = made[0].Split('^');
        Assert.Equal(15, line.Length);
        Assert.Equal(("42", "N42", "127.0.0.1", "1", "5"), (line[1], line[2], line[9], line[13], line[14]));
        int port = int.Parse(line[10]);
        Assert.True(Listens(port));

        // Code 1 with a private key makes a game that the list below leaves out; only code 3 with
        // the same key finds it.
        var hidden = Ask("43", "1", ("user_private_key", "k9"), ("typegame", "0"), ("idmap", "3"));
        Assert.Equal("1", hidden[1]);

        var list = Ask("50", "2")[0];
        Assert.Single(list.Split('|'));
        Assert.Equal(line[10], list.Split('^')[10]);
        var found = Ask("50", "3", ("user_private_key", "k9"));
        Assert.Equal(("3", "43"), (found[1], found[0].Split('^')[1]));
        Assert.Equal("", Ask("50", "3", ("user_private_key", "k8"))[0]);
    }

    [Fact]
    public void JoiningGivesAnIdOfItsOwnUntilTheGameIsFullAndLeavingClosesAnEmptyRoom()
    {
        _lobby.MaxPlayers = 2;
        int port = int.Parse(Ask("42", "0", ("typegame", "1"), ("idmap", "5"))[0].Split('^')[10]);
        // User 42 joins the game it created, so the plain id is taken and the joiner becomes 42-2.
        // That fills the two places, and user 60 is turned away with an empty part 0.
        var join = Ask("42", "6", ("user_private_key", ""), ("port", port.ToString()));
        Assert.Equal("6", join[1]);
        Assert.Equal("42-2", join[0].Split('^')[1]);
        Assert.Equal("2", Ask("50", "2")[0].Split('\n').Length.ToString());
        Assert.Equal("", Ask("60", "6", ("user_private_key", ""), ("port", port.ToString()))[0]);
        Assert.Equal("", Ask("60", "6", ("user_private_key", "wrong"), ("port", port.ToString()))[0]);

        // One leave by 42 ends the game although 42-2 had joined too: the entry goes and the
        // room's port stops listening.
        Ask("42", "7", ("user_private_key", ""), ("port", port.ToString()));
        Assert.Empty(_lobby.Games);
        Assert.False(Listens(port));
    }
}
