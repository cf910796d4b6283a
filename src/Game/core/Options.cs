using Platform;

namespace Game.core;

/// <summary>The options panel.</summary>
public partial class Options : Behaviour
{
    /// <summary>The skin record (text line 9) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Dresses the panel from line 9 of the text table.</summary>
    public void Init(string? data)
    {
        if (!string.IsNullOrEmpty(data)) lastSkin = data;
    }
}
