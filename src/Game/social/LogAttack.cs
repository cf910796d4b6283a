using Platform;

namespace Game.social;

/// <summary>The attack log.</summary>
public partial class LogAttack : Behaviour
{
    /// <summary>The log text last built.</summary>
    public string preLog = "";

    /// <summary>Rebuilds the attack log from answer record 98; nothing for empty text or the text last built.</summary>
    public void Init(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == preLog) return;
        preLog = text;
    }
}
