#pragma warning disable CS8981 // the scenes name the component in lower case
using Platform;

namespace Game.social;

/// <summary>The start menu's chat panel.</summary>
public partial class chatGlobal : Behaviour
{
    /// <summary>The level, fraction and name the panel's requests carry.</summary>
    public string userLevel = "", userFraction = "", userName = "";

    /// <summary>Stores the three values for the panel's later requests.</summary>
    public void InitChatUser(string? uLevel, string? uFraction, string? userName)
    {
        userLevel = uLevel ?? "";
        userFraction = uFraction ?? "";
        this.userName = userName ?? "";
    }
}
