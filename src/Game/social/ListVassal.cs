using Platform;

namespace Game.social;

/// <summary>The vassal list.</summary>
public partial class ListVassal : Behaviour
{
    /// <summary>The vassal list text (user record line 19).</summary>
    public string stListVasal = "";
}
