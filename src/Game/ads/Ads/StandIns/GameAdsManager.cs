using Kiln;

namespace Ads;

/// <summary>Where in the game an interstitial may show.</summary>
public enum InterstitialAdsTransition
{
    LevelWin = 0,
    LevelFail = 1,
    Home = 2,
    Replay = 3,
    GameplayScreen = 4,
}

/// <summary>
/// Stands in for the game's ad manager until the mediation bridge lands: nothing ever fills. It is not
/// initialised, no rewarded or interstitial advert is eligible, a rewarded request fails at once, an
/// interstitial runs its closed callback at once and no banner sits on top; banner calls only log.
/// Tests may script other answers through the settable properties.
/// </summary>
public class GameAdsManager : IDisposable
{
    public const string LOG_TAG = "Ads";

#pragma warning disable IDE1006 // read by this name across the game
    public bool isInitialized;
#pragma warning restore IDE1006

    /// <summary>Answer of <see cref="IsRewardedAdEligible"/>; false: no fill.</summary>
    public bool RewardedEligible { get; set; }

    /// <summary>Answer of <see cref="IsInterstitialAdEligible"/>; false: no fill.</summary>
    public bool InterstitialEligible { get; set; }

    public bool BannerOnTop { get; set; }

    /// <summary>Answer of <see cref="IsITTuningOptsApplicable"/>; false: no pre-level advert is asked for.</summary>
    public bool ITTuningOptsApplicable { get; set; }

    /// <summary>Answer of <see cref="CheckInterstitialGameSideEligibility"/>; false: the game side never allows one.</summary>
    public bool InterstitialGameSideEligible { get; set; }

    /// <summary>Banner calls so far, "show" or "hide", for tests.</summary>
    public int BannerShowRequests { get; private set; }

    public int BannerHideRequests { get; private set; }

    public virtual void Initialize() => Log.Info(LOG_TAG, "Ads are not available in this build");

    public virtual bool IsRewardedAdEligible() => RewardedEligible;

    /// <summary>Whether the day's capped watch-to-earn videos are used up; nothing is watched here.</summary>
    public virtual bool DidReachWatchToEarnCap() => false;

    public virtual bool IsInterstitialAdEligible(InterstitialAdsTransition transition) => InterstitialEligible;

    public virtual bool IsBannerOnTop() => BannerOnTop;

    public virtual bool IsITTuningOptsApplicable() => ITTuningOptsApplicable;

    public virtual bool CheckInterstitialGameSideEligibility(InterstitialAdsTransition transition) => InterstitialGameSideEligible;

    /// <summary>No advert fills here: the failure runs at once.</summary>
    public virtual void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed,
        bool shouldEnableCap = false, Action<long>? onVideoCapReached = null)
    {
        Log.Info(LOG_TAG, "Rewarded advert requested: none available");
        onAdWatchFailed?.Invoke();
    }

    /// <summary>No advert shows here: only the closed callback runs, at once.</summary>
    public virtual void TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? onShown, Action? onClosed, bool showLoadingScreen = false)
    {
        if (HasBoughtNoAds())
        {
            Log.Info(LOG_TAG, "Interstitial skipped at " + transition + ": the no-ads pack was bought");
            onClosed?.Invoke();
            return;
        }

        Log.Info(LOG_TAG, "Interstitial requested at " + transition + ": none available");
        onClosed?.Invoke();
    }

    public virtual void TryShowBannerAds()
    {
        if (HasBoughtNoAds()) return;
        BannerShowRequests++;
        Log.Debug(LOG_TAG, "Banner show requested");
    }

    public virtual void TryHideBannerAd()
    {
        BannerHideRequests++;
        Log.Debug(LOG_TAG, "Banner hide requested");
    }

    /// <summary>The no-ads pack switches interstitials and banners off for good once bought.</summary>
    private static bool HasBoughtNoAds() =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager noAds) && noAds != null && noAds.GetHasBoughtNoAdsPack();
    /// <summary>Raised when a rewarded advert has loaded; the no-fill layer never loads one.</summary>
    public event Action? RewardedVideoAdLoaded;

    public virtual void RegisterForRewardedVideoAdLoaded(Action onLoaded) => RewardedVideoAdLoaded += onLoaded;

    public virtual void UnregisterForRewardedVideoAdLoaded(Action onLoaded) => RewardedVideoAdLoaded -= onLoaded;

    /// <summary>For tests that stand for a mediation layer with fill.</summary>
    public void RaiseRewardedVideoAdLoaded() => RewardedVideoAdLoaded?.Invoke();

    public virtual void Dispose()
    {
    }
}

/// <summary>Stands in for the mediation controller's class-wide flags, read for log lines.</summary>
public static class AdsController
{
#pragma warning disable IDE1006 // the flags' long-standing names
    public static bool interstitialAdAvailable;
    public static bool rewardedVideoAdAvailable;
#pragma warning restore IDE1006
}
