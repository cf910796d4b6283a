using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// Advert timing settings kept on the hub's object beside the daily bonus. Nothing in the game reads
/// them yet; they keep their defaults so a later advert schedule has its starting values.
/// </summary>
public class DialogRewardVideo : Behaviour
{
    /// <summary>Seconds between interstitials, and the extra seconds after a rewarded video.</summary>
    public float interstitial_show = 180f, interstitial_ads_plus = 30f;

    public float interstitial_time, time_reward_end;

    public Main_Manager? m_m;

    public bool watch_video;

    public int type_watch;

    public DateTime timePauseGame;
}
