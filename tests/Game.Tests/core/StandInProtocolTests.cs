/*
 * Checks the server half of the protocol without any network: splitting command batches, verifying
 * key hashes and starting a hero. Keys are built and answers read with the client's own
 * ServerClient methods, so a change on one side that the other does not follow shows up here. A
 * key is the MD5 of user id, secret and entered-game counter joined without separators.
 */
using Game.core;
using LocalServer.Protocol;

namespace Game.Tests.core;

public class StandInProtocolTests
{
    private const string Secret = "Ab3dEf6hIj9kL";

    /// <summary>
    /// Turns name, value, name, value into the ordered field list of a request. A last name without
    /// a value is dropped by the loop condition.
    /// </summary>
    private static List<KeyValuePair<string, string>> Fields(params string[] pairs)
    {
        var list = new List<KeyValuePair<string, string>>();
        for (int i = 0; i + 1 < pairs.Length; i += 2) list.Add(KeyValuePair.Create(pairs[i], pairs[i + 1]));
        return list;
    }

    [Fact]
    public void BatchSplitsIntoCommandsAndSkipsMalformedEntries()
    {
        var skipped = new List<string>();
        // Only the first two commas split an entry, so "14,0,5_x,y" keeps "5_x,y" as its text.
        // "bad" has too few parts and "x,1,2" no numeric command; both go to the callback and the
        // rest still counts.
        var commands = GameCommand.SplitBatch("8,12,a|14,0,5_x,y|bad|x,1,2|11,0,", skipped.Add);
        Assert.Equal(new[] { new GameCommand(8, 12, "a"), new GameCommand(14, 0, "5_x,y"), new GameCommand(11, 0, "") }, commands);
        Assert.Equal(new[] { "bad", "x,1,2" }, skipped);
        Assert.Empty(GameCommand.SplitBatch(""));
    }

    [Fact]
    public void KeyIsAcceptedWithTheLastSentCounterAndAMismatchIsLogged()
    {
        var log = new List<string>();
        using var p = new GameProtocol(Secret, log.Add);
        p.Add(new GameProtocol.Player { Id = "7", EnteredGame = 4 });
        // Key of player 7 for a given counter; the player was added with counter 4, so Key(4) is
        // the current one.
        string Key(int n) => ServerClient.Md5Hash("7" + Secret + n);

        Assert.True(p.CheckKey(Fields("user_id", "7", "keyHash", Key(4))));
        // 0 only for a start: a client that starts again has forgotten its counter.
        Assert.True(p.CheckKey(Fields("user_id", "7", "keyHash", Key(0), "startgame", "1")));
        Assert.False(p.CheckKey(Fields("user_id", "7", "keyHash", Key(0))));
        Assert.False(p.CheckKey(Fields("user_id", "7", "keyHash", Key(3))));
        Assert.False(p.CheckKey(Fields("user_id", "7")));
        // The three refusals are counter 0 without startgame, the outdated counter 3, and no key
        // at all.
        Assert.Equal(3, p.KeyMismatches);
        Assert.Equal(3, log.Count(l => l == "KEYHASH MISMATCH user_id 7"));
        Assert.DoesNotContain(log, l => l.Contains(Secret));
    }

    [Fact]
    public void StartMakesAHeroAndCountsTheEnteredGame()
    {
        // A fixed clock makes the time in the identity record predictable: 5000 is expected back
        // as its parameter 2.
        using var p = new GameProtocol(Secret) { ServerSeconds = () => 5000 };
        // A new player has neither id nor counter, so the hash covers the empty id, the secret and
        // 0.
        var records = p.GetUser(Fields("user_id", "", "user_name", "Ann", "keyHash", ServerClient.Md5Hash(Secret + "0"), "startgame", "1"))!;
        Assert.Equal(0, p.KeyMismatches);
        var identity = records.Single(r => r.Key == 4).Value;
        var id = ServerClient.GetStringParam(identity, 0, 0);
        Assert.Equal("1001", id);
        Assert.Equal("5000", ServerClient.GetStringParam(identity, 0, 2));
        Assert.Equal("Ann", ServerClient.GetStringParam(identity, 0, 4));
        var record = records.Single(r => r.Key == 3).Value;
        Assert.Equal(1, ServerClient.GetIntParam(record, 0, 14));
        Assert.Equal(2, ServerClient.GetIntParam(record, 0, 5));

        // The next request keys with the counter it was sent.
        p.GetUser(Fields("user_id", id, "keyHash", ServerClient.Md5Hash(id + Secret + "1"), "sendclient", "8,12,a|4,7,b"));
        Assert.Equal(0, p.KeyMismatches);
        Assert.Equal(new[] { "8,12,a", "4,7,b" }, p.Commands.Select(c => c.Command.ToString()));
        Assert.All(p.Commands, c => Assert.Equal(id, c.UserId));
    }
}
