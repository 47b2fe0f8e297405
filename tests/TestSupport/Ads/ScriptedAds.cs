/*
 * Answers ad queries from plain settable flags and runs ad callbacks synchronously, so game code
 * that shows ads can be tested without an ad network. Eligibility flags start false and are only
 * reported: the surface methods do not consult them. A test sets the flags, runs the game code,
 * then reads the banner counters or raises the loaded event by hand.
 */
using Ads;

namespace TestSupport.Ads;

/// <summary>
/// An ads manager whose answers the test sets; by default nothing fills: a rewarded request fails at once and an
/// interstitial request runs its closed callback at once. Banner calls are only counted.
/// </summary>
public class ScriptedAds : GameAdsManager
{
    public bool Initialized { get; set; }

    public bool RewardedEligible { get; set; }

    public bool InterstitialEligible { get; set; }

    public bool BannerOnTop { get; set; }

    public bool ITTuningOptsApplicable { get; set; }

    public bool InterstitialGameSideEligible { get; set; }

    public int BannerShowRequests { get; private set; }

    public int BannerHideRequests { get; private set; }

    /// <summary>
    /// Filled through the register and unregister overrides; raising it with no listener does
    /// nothing.
    /// </summary>
    private event Action? RewardedVideoAdLoaded;

    public override bool IsInitialized => Initialized;

    public override void Initialize() => Initialized = true;

    public override bool IsRewardedAdEligible() => RewardedEligible;

    public override bool IsInterstitialAdEligible(InterstitialAdsTransition transition) => InterstitialEligible;

    public override bool IsBannerOnTop() => BannerOnTop;

    public override bool IsITTuningOptsApplicable() => ITTuningOptsApplicable;

    public override bool CheckInterstitialGameSideEligibility(InterstitialAdsTransition transition) => InterstitialGameSideEligible;

    /// <summary>
    /// Only the failure callback runs, before the call returns, even when RewardedEligible is true.
    /// A test that needs a watched ad has to override this.
    /// </summary>
    public override void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed,
        bool shouldEnableCap = false, Action<long>? onVideoCapReached = null) => onAdWatchFailed?.Invoke();

    public override void TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? onInterstitialAdShowFailed, Action? onInterstitialAdClosed,
        bool showLoadingPopup = false) => onInterstitialAdClosed?.Invoke();

    /// <summary>
    /// Counts the request only; BannerOnTop keeps whatever the test set.
    /// </summary>
    public override void TryShowBannerAds() => BannerShowRequests++;

    public override void TryHideBannerAd() => BannerHideRequests++;

    public override void RegisterForRewardedVideoAdLoaded(Action onLoaded) => RewardedVideoAdLoaded += onLoaded;

    public override void UnregisterForRewardedVideoAdLoaded(Action onLoaded) => RewardedVideoAdLoaded -= onLoaded;

    public void RaiseRewardedVideoAdLoaded() => RewardedVideoAdLoaded?.Invoke();
}
