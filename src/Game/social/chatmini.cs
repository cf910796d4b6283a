#pragma warning disable CS8981 // the game's own lower-case class name
using Game.core;
using Platform;

namespace Game.social;

/// <summary>The head-up display's chat strip: the channel of the full chat window's active tab.</summary>
public partial class chatmini : HttpChat
{
    public Main_Manager? mm;

    /// <summary>Hidden row template: one label.</summary>
    public GameObject? itemMessage;

    /// <summary>The scroll view of the rows.</summary>
    public ScrollRect? scroll;

    /// <summary>The input field.</summary>
    public InputField? Utext;

    protected override void Awake()
    {
        if (Alive(itemMessage)) itemMessage!.SetActive(false);
    }

    /// <summary>Applies message lines (the type is not read).</summary>
    public void initMessageChat(string? chatItem, int type = 0) => ApplyRows(chatItem ?? "", scroll, itemMessage, FillStripRow);

    private Chat? Full => Alive(mm) ? mm!.ChatScreen : null;

    protected override string ChatUrl => Alive(mm) ? mm!.linkChat : "";
    protected override float Interval => Alive(mm) ? mm!.chatUpdateTime : 10f;
    protected override int Channel => Chat.ChannelOf(Full?.ChatActive ?? 0, Alive(mm) ? mm!.user_fraction : 0);
    protected override string LevelText => Alive(mm) ? Numbers.ToText(mm!.user_level) : "";
    protected override string FractionText => Alive(mm) ? Numbers.ToText(mm!.user_fraction) : "";
    protected override string PollName => ServerClient.user_name;
    protected override float SendLead => 1f;
    protected override InputField? Input => Utext;
    protected override void PlaySendSound() => ServerClient.PlaySound(Full?.click);

    protected override void ApplyAnswer(string body)
    {
        if (Parts(body) is { } parts) initMessageChat(parts[1]);
    }
}
