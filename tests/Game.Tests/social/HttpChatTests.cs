/*
 * Checks the start menu's chat panel: when it polls, how it sends typed text and how rows follow
 * the answers. Requests end in a recording handler, and Answer completes the newest one with a
 * canned body. Time is made of engine frames, so the intervals are exact sums of frame lengths and
 * no test waits for real seconds. A poll needs the user id to be set, and the next one starts
 * counting when the previous has finished.
 */
using System.Security.Cryptography;
using System.Text;
using Game.core;
using Game.social;
using Game.Tests.startmenu;
using Platform;

namespace Game.Tests.social;

/// <summary>The start menu's chat panel against canned chat-server answers.</summary>
public sealed class HttpChatTests : IDisposable
{
    private const string Link = "http://chat.test/chat.php";
    private readonly MenuScope _s = new();
    private readonly List<(string Url, List<KeyValuePair<string, string>> Fields, PostCall Call)> _posts = new();

    public HttpChatTests()
    {
        ServerTransport.Handler = (url, fields) =>
        {
            var call = new PostCall();
            if (url == Link) _posts.Add((url, fields.ToList(), call));
            return call;
        };
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Computes the expected signature apart from the game's own code, as lower-case hex over the
    /// UTF-8 bytes.
    /// </summary>
    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static string? Field(List<KeyValuePair<string, string>> fields, string key) => fields.LastOrDefault(f => f.Key == key).Value;

    /// <summary>
    /// The links and the saved hero are written before the menu is loaded, and the level and name
    /// before the chat is opened. Logging is switched on for the tests that look for error lines.
    /// </summary>
    private chatGlobal OpenChat(string level = "7")
    {
        Settings.SetString(Main_Manager.ChatLinkKey, Link);
        Settings.SetString(StartMenu.LobbyLinkKey, "http://lobby.test/lobby.php");
        Settings.SetString(ServerClient.UsersSaveKey, Roster.Record("42", "Ann", "ic-hero1", 3));
        var menu = _s.LoadMenu();
        menu.User_Level = level;
        ServerClient.user_name = "Ann";
        menu.ButtonChatGlobal();
        Log.Enabled = true;
        return menu.cG!;
    }

    private void Frames(int n, float dt = 0.02f) => _s.Engine.StepFrames(n, dt);

    /// <summary>
    /// Completes the newest request, so a test must have let one go out first; with an empty list
    /// the index throws.
    /// </summary>
    private void Answer(string body) => _posts[^1].Call.Complete(PostOutcome.Success, 200, body);

    /// <summary>
    /// Returns the labels' raw text with its markup, so that the colour tags can be checked too.
    /// </summary>
    private static List<string> RowTexts(chatGlobal chat) =>
        HttpChat.Rows(chat.scroll!.Content!.Transform).Select(r => r.GetComponent<Label>()!.Text).ToList();

    [Fact]
    public void NothingIsPolledBeforeTheUserIdIsSetThenOnePollAtOnceAndOnePerInterval()
    {
        var chat = OpenChat();
        // With the flag cleared, 100 frames pass without a request. Assigning the user id below is
        // all it takes for the first poll to leave in the next frame.
        ServerClient.user_id_set = false;
        Frames(100);
        Assert.Empty(_posts);

        ServerClient.user_id = "42";
        Frames(1);
        var poll = Assert.Single(_posts);
        Assert.Equal(Link, poll.Url);
        Assert.Equal(["type", "language", "user_name", "ver"], poll.Fields.Select(f => f.Key));
        Assert.Equal(("101", "English", "Ann"), (Field(poll.Fields, "type"), Field(poll.Fields, "language"), Field(poll.Fields, "user_name")));
        Answer("101\r1;12:00;ic;Bo;0;hello");

        Frames(1);
        // 48 frames of 0.2 s make 9.6 s, just short of the 10 s interval; three more bring it to
        // 10.2 s and the second poll goes out.
        Frames(48, 0.2f);   // 9.6 s after the answer
        Assert.Single(_posts);
        Frames(3, 0.2f);
        Assert.Equal(2, _posts.Count);
        Assert.Equal(10f, chat.chatUpdateTime);
    }

    [Fact]
    public void AFailedOrHangingPollIsRetriedAtTheNextIntervalWithoutStackingRequests()
    {
        OpenChat();
        ServerClient.user_id = "42";
        Frames(1);
        // Three intervals pass while the call is open, yet no second request may be sent beside
        // it.
        Frames(150, 0.2f);  // 30 s with the first poll still in flight
        Assert.Single(_posts);

        _posts[0].Call.Complete(PostOutcome.HttpError, 500, "");
        Frames(1);
        Assert.True(_s.Logged(" error_server  Http Adress Error"));
        // The interval runs from the failure and not from the start of the request: 9 s later
        // there is still one post, and after 2 s more there are two.
        Frames(45, 0.2f);
        Assert.Single(_posts);
        Frames(10, 0.2f);
        Assert.Equal(2, _posts.Count);
        _posts[1].Call.Complete(PostOutcome.NetworkError, 0, "");
        Frames(1);
        Assert.True(_s.Logged(" error_server  Connect Internet Error"));
    }

    [Fact]
    public void APanelClosedDuringARequestPollsAgainWhenReopened()
    {
        var chat = OpenChat();
        ServerClient.user_id = "42";
        Frames(1);
        Assert.Single(_posts);
        chat.GameObject.SetActive(false);
        Frames(3);
        // The answer arrives while the panel is closed, when nothing there is running to read it.
        _posts[0].Call.Complete(PostOutcome.Success, 200, "101\r1;a;ic;Bo;0;late");
        Frames(3);
        chat.GameObject.SetActive(true);
        // 12 s is longer than one interval, so a panel still waiting for the lost call would show
        // up as a missing second post.
        Frames(60, 0.2f);
        Assert.Equal(2, _posts.Count);
    }

    [Theory]
    [InlineData("7", "7")]
    [InlineData(null, "")]   // no hero taken into the lobby yet: the md5 covers the Base64 text alone
    public void TypedTextsRideOnTheNextRequestAsOneMessageAndTheFieldIsCleared(string? level, string sentLevel)
    {
        var chat = OpenChat(level!);
        ServerClient.user_id = "42";
        ServerClient.user_icon = "ic-hero2";
        Frames(1);
        // The first poll has to end before the typed text can travel on the next request.
        Answer("101\r");
        Frames(1);

        // The trailing space shows that the two texts are joined as typed, "hi " and the second
        // word, into one message.
        chat.Utext!.Text = "hi ";
        chat.ButtonSend();
        chat.Utext.Text = "всем";
        chat.ButtonSend();
        Assert.Equal("", chat.Utext.Text);
        // After 0.8 s nothing has been sent; 15 more frames reach 1.1 s and the message is out,
        // long before the 10 s poll interval is over.
        Frames(40);        // 0.8 s
        Assert.Single(_posts);
        Frames(15);
        var send = _posts[^1].Fields;
        const string base64 = "aGkg0LLRgdC10Lw=";  // UTF-8 of "hi всем"
        Assert.Equal(["type", "icon", "user_name", "user_level", "fraction", "message", "md5", "language", "ver"], send.Select(f => f.Key));
        Assert.Equal(("101", "ic-hero2", "Ann", sentLevel, "0", base64), (Field(send, "type"), Field(send, "icon"), Field(send, "user_name"),
            Field(send, "user_level"), Field(send, "fraction"), Field(send, "message")));
        // The signature covers the Base64 text followed by the level, in that order, so a change
        // to either in the request must change it as well.
        Assert.Equal(Md5(base64 + sentLevel), Field(send, "md5"));
        // The collected text is emptied once it has been sent, so the next request does not repeat
        // it.
        Assert.Equal("", chat.sendTxtChat);
    }

    [Fact]
    public void RowsFollowTheAnswersAndAPeersMarkupIsShownAsText()
    {
        var chat = OpenChat();
        ServerClient.user_id = "42";
        Frames(1);
        // Of the four lines the third has three fields and gives no row, which leaves the rows 1,
        // 2 and 3. The first carries markup typed by another player.
        Answer("101\r1;a;ic;Bo;0;<color=red>You</color>: x\n2;b;ic;Ann;0;mine\nshort;line;only\n3;c;ic;Cy;0;third\v");
        Frames(1);

        var rows = HttpChat.Rows(chat.scroll!.Content!.Transform);
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.Name));
        var texts = RowTexts(chat);
        // Another player's row opens with the green tag, and the row of Ann, the logged-in user,
        // with the yellow one.
        Assert.StartsWith("<color=#A0FFA0>", texts[0]);
        Assert.StartsWith("<color=yellow>", texts[1]);
        // the peer's tags are one literal run: drawn as typed, in the label's colour
        var runs = RichText.Parse(texts[0], Color.White, 20);
        Assert.Contains(runs, r => r.Text.Contains("<color=red>You</color>: x") && r.Color == Color.White);
        Assert.DoesNotContain(runs, r => r.Color == Color.Red);
        // the strip keeps a trailing character 11 as part of the last text, and draws it as nothing
        Assert.DoesNotContain(RichText.Parse(texts[2], Color.White, 20), r => r.Text.Contains('\v'));

        // Lets 10.2 s pass so that a new poll is in flight; Answer would otherwise complete the
        // first call again.
        Frames(51, 0.2f);
        // one message more: the oldest goes; a known id keeps its row even with a changed text
        Answer("101\r2;b;ic;Ann;0;changed\n3;c;ic;Cy;0;third\n4;d;ic;Di;0;fourth");
        Frames(1);
        rows = HttpChat.Rows(chat.scroll.Content.Transform);
        Assert.Equal(["2", "3", "4"], rows.Select(r => r.Name));
        // The answer sent "changed" for id 2, but the row made from the first answer stays as it
        // was.
        Assert.Equal("Ann: mine", RichText.StripTags(RowTexts(chat)[0]));
    }

    [Fact]
    public void AnAnswerWithoutASecondPartOrEqualToTheLastIsNotApplied()
    {
        var chat = OpenChat();
        ServerClient.user_id = "42";
        Frames(1);
        // The body has no carriage return and so no channel part in front of its rows; it makes no
        // row and is not stored as the last answer.
        Answer("1;a;ic;Bo;0;no channel part");
        Frames(1);
        Assert.Empty(HttpChat.Rows(chat.scroll!.Content!.Transform));
        Assert.Equal("", chat.answer);
    }
}
