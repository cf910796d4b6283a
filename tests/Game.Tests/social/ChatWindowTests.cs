/*
 * Drives the two-tab chat window and the small strip beside it without a network. The constructor
 * replaces the transport with a handler that records each post to the chat address, and a test
 * completes the recorded call itself when it wants an answer to arrive. Frames then moves the
 * engine on so that the answer is read or the next request is sent. The hub is there for its
 * values, such as fraction, level and interval, and stays disabled.
 */
using Game.core;
using Game.scenes;
using Game.social;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.social;

/// <summary>The game's chat window with its two tabs and the HUD's chat strip that follows its tab.</summary>
public sealed class ChatWindowTests : IDisposable
{
    private const string Link = "http://chat.test/chat.php";
    private readonly HubScope _s = new();
    private readonly List<(List<KeyValuePair<string, string>> Fields, PostCall Call)> _posts = new();
    private readonly Main_Manager _hub;
    private readonly Chat _chat;
    private readonly chatmini _strip;

    public ChatWindowTests()
    {
        // Returns a call that is still open, so a request stays in flight until a test completes
        // it. The fields are copied into a new list, so the record holds what was passed at that
        // moment.
        ServerTransport.Handler = (url, fields) =>
        {
            var call = new PostCall();
            if (url == Link) _posts.Add((fields.ToList(), call));
            return call;
        };
        var canvas = new GameObject("Canvas");
        _hub = canvas.AddComponent<Main_Manager>();
        _hub.Enabled = false;
        _hub.linkChat = Link;
        _hub.chatUpdateTime = 5f;
        _hub.user_fraction = 2;
        _hub.user_level = 9;
        ServerClient.user_name = "Ann";
        ServerClient.user_id = "42";
        var panel = new GameObject("Chat", canvas.Transform);
        panel.AddComponent<RectTransform>();
        // The panel is inactive while it is built, so polling begins when a test activates it and
        // not in the constructor.
        panel.SetActive(false);
        _chat = ChatPanels.BuildWindow(panel, _hub);
        _hub.cChat = _chat;
        var strip = new GameObject("ChatMini", canvas.Transform);
        strip.AddComponent<RectTransform>();
        _strip = strip.AddComponent<chatmini>();
        ChatPanels.DressStrip(_strip, _hub, new System.Numerics.Vector2(300, 120));
        // Keeps the strip from posting its own requests among the window's until a test enables
        // it.
        _strip.Enabled = false;
    }

    public void Dispose()
    {
        // The handler is static and would otherwise go on recording for the next test.
        ServerTransport.Handler = null;
        _s.Dispose();
    }

    /// <summary>
    /// A missing key yields null, because the default pair has no value; of two equal keys the last
    /// one counts.
    /// </summary>
    private static string? Field(List<KeyValuePair<string, string>> fields, string key) => fields.LastOrDefault(f => f.Key == key).Value;

    private void Frames(int n, float dt = 0.02f) => _s.Engine.StepFrames(n, dt);

    private List<GameObject> Rows(int tab) => HttpChat.Rows(_chat.Scroll[tab]!.Content!.Transform);

    [Fact]
    public void TheTabsTheHeadTheOnlineCountAndTheCloseButtonDoNotOverlap()
    {
        // Gives the window a fixed size of 900 by 560, as the rectangles depend on their parent's
        // size.
        RectTransform.Of(_chat.GameObject).Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(900, 560), default);
        var t = _chat.Transform;
        string[] names = ["Head", "ButtonChat1", "ButtonChat2", "FractionMain", "TextOnline", "ButtonClose"];
        var rects = names.Select(n => RectTransform.Of(t.FindChild(n)!.GameObject).GetScreenRect()).ToArray();
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), names[i] + " overlaps " + names[j]);
    }

    [Fact]
    public void TheFractionTabPollsItsFractionsChannelAndTheStripFollowsIt()
    {
        _chat.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal("101", Field(_posts[^1].Fields, "type"));
        // An answer with a channel number and no rows ends the first poll, so that the request
        // after the tab change can go out.
        _posts[^1].Call.Complete(PostOutcome.Success, 200, "101\r");
        Frames(1);

        _chat.ButtonSelectChat2();
        Frames(20);   // 0.4 s
        // With fraction 2 set in the hub, the second tab asks for type 104, where the first asked
        // for 101.
        Assert.Equal("104", Field(_posts[^1].Fields, "type"));
        Assert.True(_chat.Scroll[1]!.GameObject.ActiveSelf);
        Assert.False(_chat.Scroll[0]!.GameObject.ActiveSelf);
        Assert.False(_chat.Button[1]!.GameObject.ActiveSelf);

        _strip.Enabled = true;
        // Switching the object off and on makes the strip start anew while the window already
        // stands on its second tab, so it has to pick up that tab's channel.
        _strip.GameObject.SetActive(false);
        _strip.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal("104", Field(_posts[^1].Fields, "type"));
    }

    [Fact]
    public void AnAnswerFillsTheListOfItsChannelWhateverTabIsShown()
    {
        // The texts are split by ^; the fourth one, Online, is the word in front of the online
        // count checked below.
        _chat.Init("CHAT^FRACTION^Write^Online^SEND");
        _chat.GameObject.SetActive(true);
        Frames(1);
        // The answer starts with its channel and a carriage return, then one row per line with
        // fields split by semicolons. Channel 102 belongs to the second list although the first
        // tab is shown.
        _posts[^1].Call.Complete(PostOutcome.Success, 200, "102\r7;12:00;ic;Bo;0;for the fraction\n8;12:01;ic;Ann;0;mine\v\v");
        Frames(1);

        Assert.Empty(Rows(0));
        var rows = Rows(1);
        Assert.Equal(["7", "8"], rows.Select(r => r.Name));
        var text = rows[1].Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text;
        // the trailing character 11 is gone in the full window: the message ends where its second line starts
        Assert.Equal("Ann: mine\n" + new string(' ', 92) + "12:01", RichText.StripTags(text));
        // Ann is the logged-in user, so her row gets colour 0 and Bo's gets colour 1.
        Assert.Equal(_chat.colorSlot[0], rows[1].GetComponent<Image>()!.Color);
        Assert.Equal(_chat.colorSlot[1], rows[0].GetComponent<Image>()!.Color);
        // The pattern accepts whole numbers from 25 to 54: 25 to 29, 30 to 49 and 50 to 54.
        Assert.Matches("^Online: (2[5-9]|[34][0-9]|5[0-4])$", _chat.Transform.FindChild("TextOnline")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheWindowSendsWithItsLevelAndFractionAFractionOfASecondAfterTyping()
    {
        _chat.GameObject.SetActive(true);
        Frames(1);
        // Ends the opening poll first, so the message does not have to wait behind it.
        _posts[^1].Call.Complete(PostOutcome.Success, 200, "101\r");
        Frames(1);
        var field = _chat.TtextSend!.GameObject.GetComponentInChildren<InputField>()!;
        field.Text = "hello";
        _chat.ButtonSend();
        // The field is emptied as soon as the button is pressed, although the request follows some
        // frames later.
        Assert.Equal("", field.Text);
        Frames(20);   // 0.4 s
        var send = _posts[^1].Fields;
        // The level 9 and the fraction 2 come from the hub's values, and the message is "hello" as
        // Base64.
        Assert.Equal(("101", "9", "2", "aGVsbG8="), (Field(send, "type"), Field(send, "user_level"), Field(send, "fraction"), Field(send, "message")));
    }
}
