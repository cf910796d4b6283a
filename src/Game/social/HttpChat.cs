using System.Collections;
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// What the three chat-server views share: the poll clock, the typed text that rides on the next
/// request, one request routine with its own answer slot and in-flight flag, and the rows keyed by
/// message id. Names and texts of the messages come from other players and are drawn literally.
/// </summary>
public abstract class HttpChat : Behaviour
{
    /// <summary>The world channel; fraction channels are this + 1 + the fraction (102 to 104).</summary>
    public const int WorldChannel = 101;

    /// <summary>Message lines last applied.</summary>
    public string pre_chat = "";

    /// <summary>Seconds since the last request.</summary>
    public float timeChat;

    /// <summary>Typed text waiting for the next request.</summary>
    public string sendTxtChat = "";

    /// <summary>The view was shown once.</summary>
    public bool initChat;

    /// <summary>This view's answer slot.</summary>
    public string answer = "";

    /// <summary>A request of this view is in flight.</summary>
    public bool waitanswer;

    /// <summary>The chat server's address; empty switches the view off.</summary>
    protected abstract string ChatUrl { get; }

    /// <summary>Seconds between requests.</summary>
    protected abstract float Interval { get; }

    /// <summary>The channel the next request asks for.</summary>
    protected abstract int Channel { get; }

    protected abstract string LevelText { get; }

    protected abstract string FractionText { get; }

    /// <summary>The name a poll carries.</summary>
    protected abstract string PollName { get; }

    /// <summary>How long before the interval ends a typed text goes out.</summary>
    protected abstract float SendLead { get; }

    /// <summary>The input field of the text to send.</summary>
    protected abstract InputField? Input { get; }

    /// <summary>The strip views log each step; the full window only the start of a request.</summary>
    protected virtual bool Verbose => true;

    /// <summary>Applies the body of a successful answer.</summary>
    protected abstract void ApplyAnswer(string body);

    /// <summary>Played when a text is typed; none by default.</summary>
    protected virtual void PlaySendSound() { }

    // The routine of the request last started; a view runs one at a time.
    private Routine? _request;

    /// <summary>Each show: a stopped request is forgotten; the first show starts a request at once.</summary>
    protected void FirstShow()
    {
        // A request whose routine ended with the view hidden holds nothing any more.
        if (_request is not { IsRunning: true }) waitanswer = false;
        if (initChat) return;
        initChat = true;
        timeChat = Interval;
    }

    protected override void OnEnable() => FirstShow();

    protected override void Update()
    {
        if (!ServerClient.user_id_set || string.IsNullOrEmpty(ChatUrl) || waitanswer || _request is { IsRunning: true }) return;
        timeChat += Time.DeltaTime;
        if (timeChat < Interval || answer.Length > 0) return;
        string packet;
        if (sendTxtChat.Length > 0)
        {
            packet = SendPacket(Channel, sendTxtChat, LevelText, FractionText);
            sendTxtChat = "";
        }
        else
        {
            packet = PollPacket(Channel, PollName);
        }
        _request = StartRoutine(getServerChat(ChatUrl, packet));
        timeChat = 0f;
        if (Verbose) Log.Write(" CHAT UPDATE");
    }

    /// <summary>Send button: the typed text joins the waiting one and goes out shortly.</summary>
    public void ButtonSend()
    {
        var field = Input;
        if (!Alive(field) || string.IsNullOrEmpty(field!.Text)) return;
        sendTxtChat += field.Text;
        field.Text = "";
        timeChat = Interval - SendLead;
        PlaySendSound();
    }

    /// <summary>A send: channel, icon, name, level, fraction, the Base64 text and its md5, language, version.</summary>
    public static string SendPacket(int channel, string text, string? level, string? fraction)
    {
        var message = ServerClient.EncodingBase64(text);
        return ServerClient.PackLine("type", Numbers.ToText(channel))
            + ServerClient.PackLine("icon", ServerClient.user_icon)
            + ServerClient.PackLine("user_name", ServerClient.user_name)
            + ServerClient.PackLine("user_level", level)
            + ServerClient.PackLine("fraction", fraction)
            + ServerClient.PackLine("message", message)
            + ServerClient.PackLine("md5", ServerClient.Md5Hash(message + ServerClient.CleanValue(level)))
            + ServerClient.PackLine("language", ServerClient.SystemLanguage)
            + ServerClient.PackLine("ver", Deployment.Current.Version);
    }

    /// <summary>A poll: channel, language, name, version.</summary>
    public static string PollPacket(int channel, string? name) =>
        ServerClient.PackLine("type", Numbers.ToText(channel))
        + ServerClient.PackLine("language", ServerClient.SystemLanguage)
        + ServerClient.PackLine("user_name", name)
        + ServerClient.PackLine("ver", Deployment.Current.Version);

    /// <summary>One request: waits for the slot, posts, and applies the answer.</summary>
    public IEnumerator getServerChat(string url, string param)
    {
        Log.Write(" START GET TEXT " + answer.Length + " WAIT " + (waitanswer ? "True" : "False"));
        while (answer.Length > 0 || waitanswer) yield return null;
        if (Verbose) Log.Write("SEND PACK SERVER " + ServerClient.PacketForLog(param) + " URL " + url);
        waitanswer = true;
        PostCall? call = null;
        try
        {
            call = ServerTransport.Post(url, ServerClient.BuildForm(param));
            yield return call;
        }
        finally
        {
            waitanswer = false;
        }
        switch (call.Outcome)
        {
            case PostOutcome.NetworkError:
                Log.Write(" error_server  Connect Internet Error");
                yield break;
            case PostOutcome.HttpError:
                Log.Write(" error_server  Http Adress Error");
                yield break;
        }
        answer = call.Body ?? "";
        if (answer.Length > 0) ApplyAnswer(answer);
        answer = "";
        if (Verbose) Log.Write(" ANSWER SERVER ");
    }

    /// <summary>Splits an answer at CR; null without a second part.</summary>
    protected static string[]? Parts(string body)
    {
        var parts = body.Split('\r');
        return parts.Length < 2 ? null : parts;
    }

    /// <summary>
    /// Applies message lines to a list: a row per new message id (existing rows stay as they are), the
    /// oldest surplus rows removed, then scrolled to the bottom. False when the lines are the last applied.
    /// </summary>
    protected bool ApplyRows(string chatItem, ScrollRect? scroll, GameObject? template, Action<GameObject, string[]> fill)
    {
        if (chatItem == pre_chat) return false;
        pre_chat = chatItem;
        var content = Alive(scroll) ? scroll!.Content?.Transform : null;
        if (content is null || !Alive(template)) return true;
        var lines = chatItem.Split('\n');
        foreach (var line in lines)
        {
            var f = line.Split(';');
            if (f.Length < 6 || Main_Manager.SearchAction(content, f[0]) is not null) continue;
            var row = GameObject.Instantiate(template!, content);
            row.Name = f[0];
            fill(row, f);
            row.SetActive(true);
        }
        var rows = Rows(content);
        for (int i = 0; i < rows.Count - lines.Length; i++)
        {
            rows[i].SetActive(false);
            rows[i].Transform.SetParent(null, false);
            GameObject.Destroy(rows[i]);
        }
        foreach (var layout in content.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
        scroll!.VerticalNormalizedPosition = 0f;
        return true;
    }

    /// <summary>The rows of a list, oldest first.</summary>
    public static List<GameObject> Rows(Transform? content) =>
        content is null ? [] : content.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();

    /// <summary>A strip row: the name in yellow for the player's own messages, else light green, then the text.</summary>
    public static string StripRowText(string name, string message) =>
        (name == ServerClient.user_name ? "<color=yellow>" : "<color=#A0FFA0>") + RichText.Literal(name) + "</color>: " + RichText.Literal(message);

    /// <summary>Fills a strip row's label (on the row or its first child).</summary>
    protected static void FillStripRow(GameObject row, string[] f)
    {
        var label = row.GetComponent<Label>() ?? row.GetComponentInChildren<Label>();
        if (label is not null) label.Text = StripRowText(f[3], f[5]);
    }

    /// <summary>The first child of content named idAction, or none.</summary>
    public static GameObject? SearchAction(Transform? content, string? idAction) => Main_Manager.SearchAction(content, idAction);
}
