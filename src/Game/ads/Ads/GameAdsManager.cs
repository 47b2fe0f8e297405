/*
 * Puts one front over the two ads managers and the revenue wrapper, so callers need not know which
 * of them answers. The constructor builds the managers and finds or binds the wrapper; Initialize
 * then starts all three and sets the flag behind IsInitialized. Later calls are passed on, but a
 * request to show a banner or an interstitial first checks for the no-ads purchase. An
 * interstitial runs as a routine and reports through its callbacks. Dispose ends the rewarded
 * manager and removes the wrapper from the registry only if this instance put it there.
 */
using System.Globalization;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>
/// The one service through which the game asks for ads. It owns the mediation ads manager (banners,
/// interstitials, mediation videos) and the rewarded ads manager (which provider serves a video), and creates
/// the client ad-revenue wrapper. Bound at start-up, initialised later by the delayed binder.
/// </summary>
public class GameAdsManager : IDisposable
{
    public const string LOG_TAG = "Ads";

    private readonly OrvineAdsManager _orvineAdsManager;
    private readonly RewardedAdsManager _rewardedAdsManager;
    private readonly AdRevOnClientWrapper _adRevOnClientWrapper;
    /// <summary>
    /// True only when the constructor bound the wrapper itself; Dispose reads it so that a manager
    /// sharing another's wrapper leaves the binding alone.
    /// </summary>
    private readonly bool _ownsAdRevWrapper;
    private bool _isInitialized;

    public GameAdsManager()
    {
        _orvineAdsManager = new OrvineAdsManager();
        _rewardedAdsManager = new RewardedAdsManager(_orvineAdsManager);
        // A second manager (a test's or a host's own) shares the wrapper already in the registry.
        if (DependencyProvider.TryGetInstanceAsSingle(out AdRevOnClientWrapper bound) && bound != null)
        {
            _adRevOnClientWrapper = bound;
        }
        else
        {
            _adRevOnClientWrapper = DependencyProvider.BindInstanceAsSingle(new AdRevOnClientWrapper());
            _ownsAdRevWrapper = true;
        }
    }

    public virtual bool IsInitialized => _isInitialized;

    internal OrvineAdsManager Orvine => _orvineAdsManager;

    internal RewardedAdsManager Rewarded => _rewardedAdsManager;

    public virtual void Initialize()
    {
        // The rewarded manager was built with the mediation manager in hand, so mediation starts
        // first. The flag is set last: an exception in any of the three calls leaves IsInitialized
        // false.
        _orvineAdsManager.Initialize();
        _rewardedAdsManager.Initialize();
        _adRevOnClientWrapper.Initialize();
        _isInitialized = true;
    }

    public virtual void TryShowBannerAds()
    {
        // The purchase stops showing only. TryHideBannerAd has no such check, so a banner already
        // up when the pack is bought can still be taken down.
        if (AdsSettings.Current.HasBoughtNoAdsPack()) return;
        _orvineAdsManager.TryShowBannerAds();
    }

    public virtual void TryHideBannerAd() => _orvineAdsManager.TryHideBannerAd();

    public virtual bool IsBannerOnTop() => _orvineAdsManager.IsBannerOnTop();

    /// <summary>Whether a banner may show now (adverts on, the banner's own rules met).</summary>
    public virtual bool IsBannerAdsEligible() => _orvineAdsManager.IsBannerAdsEligible();

    public virtual bool IsInterstitialAdEligible(InterstitialAdsTransition transition)
    {
        // Both checks are run and stored before they are combined, so the log line shows each
        // result even when the first is false: True and False are logged as such, and the method
        // returns false.
        bool a = _orvineAdsManager.IsInterstitialAdEligible(transition);
        bool b = _orvineAdsManager.IsInterstitialEligibileOnGameLogic(transition);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[ITADS] is Interstitial eligible {0} and check game logic  {1}", a ? "True" : "False", b ? "True" : "False"));
        return a && b;
    }

    /// <summary>The failure or the closed callback runs once the SDK reports, or at once when no interstitial can show.</summary>
    public virtual void TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? onInterstitialAdShowFailed, Action? onInterstitialAdClosed,
        bool showLoadingPopup = false)
    {
        _orvineAdsManager.IsInterstitialEligibileOnGameLogic(transition);
        if (AdsSettings.Current.HasBoughtNoAdsPack())
        {
            // Owners of the pack get the closed callback, not the failed one, so the caller's flow
            // carries on as it would after an advert. It runs before this method returns, and no
            // popup or routine starts.
            onInterstitialAdClosed?.Invoke();
            return;
        }

        Debug.Log("[ITADS] orvine try surface called");
        // The request is a routine, so the outcome is known only through the callbacks, not when
        // this call returns.
        RoutineRunner.Start(_orvineAdsManager.TrySurfaceInterstitialAd(transition, onInterstitialAdShowFailed, onInterstitialAdClosed, showLoadingPopup));
    }

    public virtual bool CheckInterstitialGameSideEligibility(InterstitialAdsTransition transition) => _orvineAdsManager.CheckInterstitialGameSideEligibility(transition);

    public virtual bool IsRewardedAdEligible() => _rewardedAdsManager.IsRewardedAdEligible();

    /// <summary>
    /// Asks mediation alone, whereas IsRewardedAdEligible above goes through the manager that
    /// chooses between providers.
    /// </summary>
    public virtual bool IsOrvineAdEligible() => _orvineAdsManager.IsRewardedAdEligible();

    public virtual bool IsWfpnAdsEligible() => _rewardedAdsManager.IsWfpnAdsEligible();

    public virtual void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed,
        bool shouldEnableCap = false, Action<long>? onVideoCapReached = null) =>
        _rewardedAdsManager.TrySurfaceRewardedAds(onAdWatchSuccessful, onAdWatchClosed, onAdWatchFailed, shouldEnableCap, onVideoCapReached);

    public virtual void RegisterForRewardedVideoAdLoaded(Action onLoaded) => _rewardedAdsManager.RegisterForRewardedVideoAdLoaded(onLoaded);

    public virtual void UnregisterForRewardedVideoAdLoaded(Action onLoaded) => _rewardedAdsManager.UnregisterForRewardedVideoAdLoaded(onLoaded);

    /// <summary>
    /// AdsConfig.getVideoLimit hands the second number of this pair to the SDK as the video limit,
    /// so the order of the two matters.
    /// </summary>
    public (int, int) GetW2eCapValue() => _rewardedAdsManager.GetW2ECapValues();

    public int GetW2eCoinGrantValue() => _rewardedAdsManager.GetW2eCoinGrantValue();

    public virtual bool DidReachWatchToEarnCap() => _rewardedAdsManager.IsRewardedAdCapped().Item1;

    public virtual bool IsITTuningOptsApplicable() => _orvineAdsManager.IsITTuningIOptsApplicable();

    public virtual void Dispose()
    {
        _rewardedAdsManager.Dispose();
        // The registry is checked again because the binding may have changed since construction: a
        // wrapper that has replaced this one stays bound.
        if (_ownsAdRevWrapper && DependencyProvider.TryGetInstanceAsSingle(out AdRevOnClientWrapper bound) && ReferenceEquals(bound, _adRevOnClientWrapper))
            DependencyProvider.UnbindInstanceAsSingle<AdRevOnClientWrapper>();
        GC.SuppressFinalize(this);
    }
}
