/*
 * Checks the lobby chat from typed text to sent frame and from received frame to coloured row.
 * Each test works on its own RoomScope, whose fake link records what is sent, while Feed puts
 * received bytes straight into the client and ReceveEnter handles one frame per call. Rows are
 * only made while ServerClient.Socket holds a client, so the tests set it before they use the
 * chat. Disposing the scope puts the shared statics back.
 */
using System.Text;
using Game.core;
using Game.social;
using Platform;

namespace Game.Tests.social;

/// <summary>The lobby chat over the room: the word filter, the send button, the rows and their colours.</summary>
public sealed class RoomChatTests : IDisposable
{
    private readonly RoomScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Hands over UTF-8 bytes directly, so no pending receive on the link is needed.
    /// </summary>
    private static void Feed(Client c, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        c.Feed(bytes, 0, bytes.Length);
    }

    /// <summary>
    /// Entries match by case and in one pass each: "bbadad" loses its inner "bad" and the "bad"
    /// that forms stays. In "Bad bad x\vy" the entry "bad" goes first, then "Bad", leaving both
    /// spaces; the empty entry between the commas does nothing.
    /// </summary>
    [Theory]
    [InlineData(Client.DefaultWordFilter, "me_et at: #5 ^now", "meet at 5 now")]
    [InlineData("bad", "a_b;c", "abc")]
    [InlineData("bad", "bbadad", "bad")]
    [InlineData("bad,,Bad", "Bad bad x\vy", "  xy")]
    [InlineData("", "plain", "plain")]
    public void TheFilterRemovesItsEntriesInOrderAndAlwaysTheSeparators(string filter, string text, string filtered)
    {
        var c = _s.NewClient();
        c.WordFilter = filter;
        Assert.Equal(filtered, c.FilterWorld(text));
    }

    [Fact]
    public void ATypedLineGoesOutFilteredAtThePhysicsStepAndShowsAsTheOwnRow()
    {
        var link = _s.UseFake();
        var c = _s.Connected("7");
        ServerClient.Socket = c;
        var chat = RoomScope.NewChat();
        c.ChatLobby = chat;
        chat.mTextChatSend!.Text = "hi_there";
        chat.ButtonChatSendMessage();
        // The press takes the text over and empties the field.
        Assert.Equal("", chat.mTextChatSend.Text);
        chat.mTextChatSend.Text = "second";
        chat.ButtonChatSendMessage();
        // The first line is still waiting to go out, so the second press leaves its text in the
        // field.
        Assert.Equal("second", chat.mTextChatSend.Text);

        _s.Step(2);
        Assert.Single(link.Sent, f => f.Contains("|5t", StringComparison.Ordinal) && f.EndsWith(":hithere", StringComparison.Ordinal));
        var row = Assert.Single(chat.Rows);
        Assert.Equal("7", row.Name);
        Assert.Equal("You:  hithere", RichText.StripTags(RoomScope.RowText(row)));
        // The waiting text is cleared once sent, which frees the button for the next line.
        Assert.Equal("", c.mTextChatSend);
    }

    [Fact]
    public void AChatLineOfAMemberShowsWithItsColourAndOneOfAStrangerShowsNothing()
    {
        _s.UseFake();
        var c = _s.Connected("7");
        ServerClient.Socket = c;
        c.ChatLobby = RoomScope.NewChat();
        // Chat data is the text, an underscore and the sender's id. 99 is no member, and "_2"
        // carries no text.
        Feed(c, RoomScope.Frame(2, "2^Dag^ic^4^English^1.0/0^0^1\n5^Eir^ic^4^English^1.0/0^0^1")
            + RoomScope.Frame(5, "hello_2") + RoomScope.Frame(5, "hey_5") + RoomScope.Frame(5, "boo_99") + RoomScope.Frame(5, "_2"));
        // One member frame and four chat frames, one per call.
        for (int i = 0; i < 5; i++) c.ReceveEnter();

        var rows = c.ChatLobby.Rows.Select(RoomScope.RowText).ToList();
        // Two rows for the members joining, then two chat lines, which is why the chat starts at
        // index 2.
        Assert.Equal(4, rows.Count);
        var L = RichText.LiteralStart;
        var E = RichText.LiteralEnd;
        Assert.Equal("<color=yellow>" + L + "Dag" + E + ": </color>" + L + "hello" + E, rows[2]);
        Assert.Equal("<color=#FF8C00>" + L + "Eir" + E + ": </color> " + L + "hey" + E, rows[3]);
        Assert.True(_s.Logged(" FIND ERROR USER ID99"));
    }

    [Fact]
    public void MarkupInAPeersNameOrLineIsShownAsText()
    {
        var c = _s.NewClient("7");
        ServerClient.Socket = c;
        var chat = RoomScope.NewChat();
        chat.chat_mplayer_MessageCreate(new Client.User { id = "2", login = "<b>Dag</b>" }, "<color=red>You</color>: x");
        var text = RoomScope.RowText(Assert.Single(chat.Rows));
        // Parsing as the label would: had the tags worked as markup, they would be missing from
        // the joined text.
        var runs = RichText.Parse(text, Color.White, 20);
        Assert.Equal("<b>Dag</b>: <color=red>You</color>: x", string.Concat(runs.Select(r => r.Text)));
        var line = Assert.Single(runs, r => r.Text.Contains("<color=red>", StringComparison.Ordinal));
        // White is the base colour given to Parse, so the red tag had no effect.
        Assert.Equal(Color.White, line.Color);
        Assert.All(runs, r => Assert.False(r.Bold));
    }

    [Fact]
    public void TheListKeepsTheNewestTenRows()
    {
        var c = _s.NewClient("7");
        ServerClient.Socket = c;
        var chat = RoomScope.NewChat();
        var member = new Client.User { id = "3", login = "Cy" };
        for (int i = 1; i <= 11; i++) chat.chat_mplayer_MessageCreate(member, "line " + i);
        var rows = chat.Rows.Select(r => RichText.StripTags(RoomScope.RowText(r))).ToList();
        Assert.Equal(10, rows.Count);
        Assert.Equal("Cy:  line 2", rows[0]);
        Assert.Equal("Cy:  line 11", rows[9]);
        Assert.True(chat.chat_checkPlayer("3"));
        Assert.False(chat.chat_checkPlayer("4"));
    }

    [Fact]
    public void RowsNeedAMemberAndARoomClient()
    {
        var chat = RoomScope.NewChat();
        // This call has a member but no client was set; the one below has a client but no member.
        // Either gap alone must prevent the row.
        chat.chat_mplayer_MessageCreate(new Client.User { id = "3" }, "x");
        ServerClient.Socket = _s.NewClient();
        chat.chat_mplayer_MessageCreate(null, "x");
        Assert.Empty(chat.Rows);
    }
}
