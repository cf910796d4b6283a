using Platform;

namespace Game.Interface;

/// <summary>The head-up display.</summary>
public partial class GameInterface : Behaviour
{
    /// <summary>The skin record (text line 12) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Dresses the display from text line 12.</summary>
    public void Init(string? param)
    {
        if (!string.IsNullOrEmpty(param)) lastSkin = param;
    }
}
