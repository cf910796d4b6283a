using Game.core;
using Platform;

namespace Game.social;

/// <summary>The in-game chat window: a world tab and a fraction tab, one list each.</summary>
public partial class Chat : HttpChat
{
    /// <summary>Row backgrounds: [0] the player's own messages, [1] the others'.</summary>
    public Color[] colorSlot = [new Color(0.35f, 0.3f, 0.12f, 0.9f), new Color(0.15f, 0.15f, 0.2f, 0.9f)];

    public Main_Manager? mm;

    /// <summary>Templates, hidden when the window is made; [0] is the message row.</summary>
    public GameObject?[] protoType = [];

    /// <summary>One scroll view per tab: [0] world, [1] fraction.</summary>
    public ScrollRect?[] Scroll = [];

    /// <summary>One tab button per tab, each with a child "Text".</summary>
    public Transform?[] Button = [];

    /// <summary>Emblems by fraction.</summary>
    public Sprite?[] fractionSprite = [];

    /// <summary>Shows the fraction emblem on the fraction tab.</summary>
    public Transform? FractionMain;

    /// <summary>Holds the input field.</summary>
    public Transform? TtextSend;

    /// <summary>Active tab: 0 world, 1 fraction.</summary>
    public int ChatActive;

    /// <summary>Caption of the online counter; none until <see cref="Init"/> sets it.</summary>
    public string? txChatOnline;

    /// <summary>Rows made so far.</summary>
    public int idCreateItem;

    public AudioClip? send, click;

    /// <summary>The captions (text line 56) last applied.</summary>
    public string lastSkin = "";

    /// <summary>The line break, the padding and the markup around a row's second line.</summary>
    public static readonly string SecondLineStart = "\n" + new string(' ', 92) + "<size=35><color=gray>";

    /// <summary>The channel of a tab: fraction tab 102 + fraction, else the world.</summary>
    public static int ChannelOf(int tab, int fraction) => tab == 1 ? WorldChannel + 1 + fraction : WorldChannel;

    protected override void Awake()
    {
        foreach (var t in protoType)
            if (Alive(t)) t!.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.DialogMessageObject) && mm.DialogMessageObject!.GameObject.ActiveSelf)
            mm.DialogMessageObject.GameObject.SetActive(false);
        FirstShow();
        SetActiveChat();
    }

    protected override string ChatUrl => Alive(mm) ? mm!.linkChat : "";
    protected override float Interval => Alive(mm) ? mm!.chatUpdateTime : 10f;
    protected override int Channel => ChannelOf(ChatActive, Alive(mm) ? mm!.user_fraction : 0);
    protected override string LevelText => Alive(mm) ? Numbers.ToText(mm!.user_level) : "";
    protected override string FractionText => Alive(mm) ? Numbers.ToText(mm!.user_fraction) : "";
    protected override string PollName => ServerClient.user_name;
    protected override float SendLead => 0.3f;
    protected override bool Verbose => false;
    protected override InputField? Input => TtextSend?.GameObject.GetComponentInChildren<InputField>(includeInactive: true);
    protected override void PlaySendSound() => ServerClient.PlaySound(send);

    protected override void ApplyAnswer(string body)
    {
        if (Parts(body) is not { } parts) return;
        int channel = Numbers.TryParseInt(parts[0], out var c) ? c : 0;
        SetChat(parts[1].TrimEnd('\v'), channel > WorldChannel ? 1 : 0);
    }

    /// <summary>Applies message lines to list <see cref="Scroll"/>[type].</summary>
    public void SetChat(string? chatItem, int type)
    {
        chatItem ??= "";
        if (chatItem == pre_chat) return;
        if (type < 0 || type >= Scroll.Length)
        {
            pre_chat = chatItem;
            return;
        }
        ApplyRows(chatItem, Scroll[type], protoType.Length > 0 ? protoType[0] : null, FillRow);
        if (Alive(Scroll[ChatActive < Scroll.Length ? ChatActive : 0])) Scroll[ChatActive < Scroll.Length ? ChatActive : 0]!.VerticalNormalizedPosition = 0f;
        if (txChatOnline is not null && Alive(mm))
            mm!.setTextUIcost(Transform, "TextOnline", txChatOnline + ": " + Numbers.ToText(GameRandom.Range(25, 55)));
    }

    /// <summary>A row's text: the name in bold yellow, the message, and the second line small and grey.</summary>
    public static string RowText(string name, string message, string second) =>
        "<b><color=yellow>" + RichText.Literal(name) + ": </color></b>" + RichText.Literal(message)
        + SecondLineStart + RichText.Literal(second) + "</color></size>";

    private void FillRow(GameObject row, string[] f)
    {
        idCreateItem++;
        var image = row.GetComponent<Image>();
        if (image is not null) image.Color = colorSlot.Length > 1 ? colorSlot[f[3] == ServerClient.user_name ? 0 : 1] : image.Color;
        if (Alive(mm)) mm!.setItemSpriteName(row.Transform, f[2], "Menu/icon/", "Icon");
        var label = row.Transform.FindChild("Text")?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = RowText(f[3], f[5], f[1]);
    }

    /// <summary>Shows the active tab's list and hides its button; the emblem only on the fraction tab.</summary>
    public void SetActiveChat()
    {
        for (int i = 0; i < Button.Length; i++)
            if (Alive(Button[i])) Button[i]!.GameObject.SetActive(i != ChatActive);
        for (int i = 0; i < Scroll.Length; i++)
            if (Alive(Scroll[i])) Scroll[i]!.GameObject.SetActive(i == ChatActive);
        if (ChatActive < Button.Length && Alive(Button[ChatActive]) && Alive(mm))
        {
            var caption = Button[ChatActive]!.FindChild("Text")?.GameObject.GetComponent<Label>()?.Text;
            mm!.setTextUIcost(Transform, "Head/Text", caption);
        }
        if (ChatActive < Scroll.Length && Alive(Scroll[ChatActive]))
        {
            var content = Scroll[ChatActive]!.Content?.GameObject;
            if (content is not null)
                foreach (var layout in content.GetComponents<LayoutGroup>()) layout.Apply();
            Scroll[ChatActive]!.VerticalNormalizedPosition = 0f;
        }
        if (Alive(FractionMain))
        {
            FractionMain!.GameObject.SetActive(ChatActive == 1);
            if (ChatActive == 1 && fractionSprite.Length > 0 && Alive(mm))
            {
                int n = fractionSprite.Length;
                var image = FractionMain.GameObject.GetComponent<Image>();
                if (image is not null) image.Sprite = fractionSprite[((mm!.user_fraction % n) + n) % n];
            }
        }
    }

    public void ButtonSelectChat1() => SelectTab(0);

    public void ButtonSelectChat2() => SelectTab(1);

    private void SelectTab(int tab)
    {
        ChatActive = tab;
        timeChat = Interval - 0.3f;
        SetActiveChat();
        ServerClient.PlaySound(click);
    }

    /// <summary>Hides the window.</summary>
    public void ButtonClose() => GameObject.SetActive(false);

    /// <summary>Dresses the chat from text line 56; nothing for empty text.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastSkin = param;
        if (!Alive(mm)) return;
        var groups = param.Split(';');
        var t = groups[0].Split('^');
        var self = Transform;
        mm!.setTextUI(self, "Head/Text", t, 0);
        mm.setTextUI(self, "ButtonChat1/Text", t, 0);
        mm.setTextUI(self, "ButtonChat2/Text", t, 1);
        mm.setTextUI(self, "InputField/Placeholder", t, 2);
        mm.setTextUI(self, "TextOnline", t, 3);
        if (t.Length > 3 && t[3].Length > 0) txChatOnline = t[3];
        mm.setTextUI(self, "ButtonSend/Text", t, 4);
        if (groups.Length < 2) return;
        var s = groups[1].Split('^');
        mm.setItemSprite(self, s, 0, "Menu/", Name);
        mm.setItemSprite(self, s, 2, "Menu/", "ButtonClose");
        mm.setItemSprite(self, s, 3, "Menu/", "ButtonSend");
        mm.setItemSprite(self, s, 4, "Menu/", "ButtonChat1");
        mm.setItemSprite(self, s, 5, "Menu/", "ButtonChat2");
    }
}
