using Platform;

namespace Game.social;

/// <summary>The in-game chat window.</summary>
public partial class Chat : Behaviour
{
    /// <summary>The captions (text line 56) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Dresses the chat from text line 56; nothing for empty text.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastSkin = param;
    }
}
