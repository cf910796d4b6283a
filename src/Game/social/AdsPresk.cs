using System.Collections.Concurrent;
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The one advert wrapper of the application: interstitial adverts at a few moments of play and a
/// rewarded advert whose completed video is reported with command 36. The advert service raises its
/// events on any thread; they are handed to the main thread before anything acts on them.
/// </summary>
public class AdsPresk : Behaviour
{
    /// <summary>Game command of a watched rewarded video.</summary>
    public const int RewardCommand = 36;

    public static AdsPresk? Instance { get; private set; }

    /// <summary>Slot ids of the two adverts (settings "adsInterstitialId" and "adsRewardId").</summary>
    public int interID = Settings.GetInt("adsInterstitialId", 1000001), rewardID = Settings.GetInt("adsRewardId", 1000002);

    public IAdvert? _interstitialAd, _interstitialAdReward;

    private readonly ConcurrentQueue<Action> _mainThread = new();

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this) && Alive(Instance)) GameObject.Destroy(Instance.GameObject);
        Instance = this;
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        Destroy();
    }

    protected override void Update()
    {
        while (_mainThread.TryDequeue(out var act)) act();
    }

    private void Later(Action act) => _mainThread.Enqueue(act);

    /// <summary>Loads one interstitial advert and shows it once loaded.</summary>
    public void ShowADS()
    {
        _interstitialAd?.Dispose();
        var ad = Adverts.Service.CreateInterstitial(interID);
        _interstitialAd = ad;
        Wire(ad, "ADS OnLoadCompleted");
        ad.Load();
    }

    /// <summary>Loads one rewarded advert; its completed video queues command 36.</summary>
    public void ShowADSReward()
    {
        _interstitialAdReward?.Dispose();
        var ad = Adverts.Service.CreateRewarded(rewardID);
        _interstitialAdReward = ad;
        Wire(ad, "ADS OnLoadCompletedReward");
        ad.VideoCompleted += () => Later(() =>
        {
            if (!ReferenceEquals(_interstitialAdReward, ad)) return;
            ServerClient.SendServer(RewardCommand, 0, "", ServerClient.SendServerWait);
            Log.Write("ADS OnAdVideoCompletedReward");
        });
        ad.Load();
    }

    private void Wire(IAdvert ad, string loaded)
    {
        ad.LoadCompleted += () => Later(() =>
        {
            Log.Write(loaded);
            ad.Show();
        });
        ad.LoadFailed += error => Later(() => Log.Write("HandleInterstitialFailedToLoad event received with message: " + error));
        ad.Displayed += () => Later(() => Log.Write("HandleInterstitialShown event received"));
        ad.Dismissed += () => Later(() => Log.Write("ADS OnAdDismissed"));
    }

    /// <summary>Releases both advert objects.</summary>
    public void Destroy()
    {
        _interstitialAd?.Dispose();
        _interstitialAdReward?.Dispose();
        _interstitialAd = _interstitialAdReward = null;
    }
}
