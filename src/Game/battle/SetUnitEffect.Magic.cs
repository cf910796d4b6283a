using Game.core;

namespace Game.battle;

public partial class SetUnitEffect
{
    /// <summary>
    /// Whole seconds left of the player's active magic; none left clears the magic and its end time
    /// and gives 0.
    /// </summary>
    public static uint isLifeMagic(Main_Manager hub)
    {
        double left = Math.Truncate(hub.user_act_magic_lifetime - ServerClient.ServerTime);
        if (left > 0) return (uint)Math.Min(left, uint.MaxValue);
        hub.user_act_magic_lifetime = 0;
        hub.user_act_magic = 0;
        return 0;
    }
}
