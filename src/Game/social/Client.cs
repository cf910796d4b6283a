using Platform;

namespace Game.social;

/// <summary>
/// The room client of an online battle. It lives across scene loads and is reached through
/// <see cref="Game.core.ServerClient.Socket"/>; its presence marks an online battle.
/// </summary>
public partial class Client : Behaviour
{
    /// <summary>The local player's record in the room.</summary>
    public User user = new();

    /// <summary>A member of the room.</summary>
    public partial class User
    {
        /// <summary>The player's user id in the room.</summary>
        public string id = "";

        /// <summary>"0" a battle against waves, "1" player against player, "2" the lane battle.</summary>
        public string typegame = "";

        /// <summary>The map id as text.</summary>
        public string id_map = "";
    }
}
