#pragma warning disable CS8981 // the scenes name the component in lower case
using Game.core;
using Platform;

namespace Game.social;

/// <summary>The start menu's chat panel: the world channel only.</summary>
public partial class chatGlobal : HttpChat
{
    /// <summary>Hidden row template: one label.</summary>
    public GameObject? itemMessage;

    /// <summary>The scroll view of the rows.</summary>
    public ScrollRect? scroll;

    /// <summary>The input field.</summary>
    public InputField? Utext;

    /// <summary>Seconds between requests (set in the scene).</summary>
    public float chatUpdateTime = 10f;

    /// <summary>The chat server; the setting "chatLink" replaces the scene's value when not empty.</summary>
    public string linkChat = "";

    /// <summary>The level, fraction and name the panel's requests carry.</summary>
    public string user_level = "", user_fraction = "", user_name = "";

    protected override void Awake()
    {
        if (Alive(itemMessage)) itemMessage!.SetActive(false);
        var configured = Settings.GetString(Main_Manager.ChatLinkKey, "");
        if (!string.IsNullOrEmpty(configured)) linkChat = configured;
    }

    /// <summary>Stores the three values for the panel's later requests.</summary>
    public void InitChatUser(string? uLevel, string? uFraction, string? userName)
    {
        user_level = uLevel ?? "";
        user_fraction = uFraction ?? "";
        user_name = userName ?? "";
    }

    /// <summary>Applies message lines (the type is not read).</summary>
    public void initMessageChat(string? chatItem, int type = 0) => ApplyRows(chatItem ?? "", scroll, itemMessage, FillStripRow);

    protected override string ChatUrl => linkChat;
    protected override float Interval => chatUpdateTime;
    protected override int Channel => WorldChannel;
    protected override string LevelText => user_level;
    protected override string FractionText => user_fraction;
    protected override string PollName => user_name;
    protected override float SendLead => 1f;
    protected override InputField? Input => Utext;

    protected override void ApplyAnswer(string body)
    {
        if (Parts(body) is { } parts) initMessageChat(parts[1]);
    }
}
