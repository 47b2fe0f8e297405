/*
 * Initialize reads the experiment variant, hooks the two retry triggers and makes the first
 * attempt through TryInitialiseOrvineAds. That method builds the three controllers and asks the
 * SDK to start; OnSDKInitialised later flips the shared flags that the gates read. Until then the
 * show requests fail or do nothing and the questions answer false. Once ads are eligible, calls
 * are handed to the banner, interstitial or rewarded controller, which apply their own conditions
 * on top.
 */
using System.Collections;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>
/// Starts the mediation SDK once, only in variant 1 of "ads", retrying after each experiment sync and level
/// won until a start is under way; then gates banners, interstitials and mediation videos on the SDK being up.
/// </summary>
public sealed class OrvineAdsManager : IDisposable
{
    public const string EXPERIMENT_KEY = "ads";
    public const string CMP_CONSENT_EXPERIMENT = "cmp_consent";

    private readonly SignalBus? _signalBus;
    /// <summary>
    /// True from the moment a start is asked for until OnSDKInitialised clears it; together with
    /// _isSDKInitialised it keeps a second start out.
    /// </summary>
    private bool _isSDKInitialisationInProgress;
    private bool _isSDKInitialised;
    private int _experimentVariant;
    private bool _levelWonRegistered;
    private AdListeners? _adListeners;
    /// <summary>
    /// The three controllers are null until a start has been made, hence the null-conditional calls
    /// with a false fallback in the methods below.
    /// </summary>
    private BannerAdsController? _bannerAdsController;
    private InterstitialAdsController? _interstitialAdsController;
    private RewardedAdsController? _rewardedAdsController;

    public OrvineAdsManager()
    {
        var settings = AdsSettings.Current;
        settings.RefreshUserTracker();
        settings.RefreshUserCampaign();
        // Without a signal bus the manager still works: it only loses the retry after a won level
        // and depends on Initialize and experiment syncs to start.
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
    }

    public bool IsSDKInitialised => _isSDKInitialised;
    public bool IsSDKInitialisationInProgress => _isSDKInitialisationInProgress;
    internal InterstitialAdsController? Interstitials => _interstitialAdsController;
    internal BannerAdsController? Banners => _bannerAdsController;

    public void Initialize()
    {
        // Read here rather than at construction: nothing asks before this, and views shown without the
        // start-up (which bind a manager they never initialise) then never touch the experiment service.
        _experimentVariant = AdsSettings.Current.GetChosenVariant(EXPERIMENT_KEY);
        AdsSettings.Current.RegisterForExperimentSync(OnExperimentRefreshed);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(CheckForOrvineInitOnLevelComplete);
        _levelWonRegistered = _signalBus != null;
        TryInitialiseOrvineAds();
    }

    public void TryInitialiseOrvineAds()
    {
        // Callers need not check first: a call in another variant, during a start or after one
        // ends here with nothing built.
        if (!IsSDKEligibleForInitialisation()) return;
        // Set before anything is built, so a sync or a won level arriving during the start fails
        // the eligibility test and cannot replace the controllers.
        _isSDKInitialisationInProgress = true;
        var unlockChecks = new AdsUnlockChecks();
        // Made before the controllers: their constructors take its listeners.
        var controller = AdsController.EnsureInstance();
        _bannerAdsController = new BannerAdsController(unlockChecks);
        _interstitialAdsController = new InterstitialAdsController(unlockChecks);
        _rewardedAdsController = new RewardedAdsController();
        _adListeners = controller.GetAdListenersInstance();
        // Subscribed before Initialise is called, so an SDK that reports back at once is still
        // heard.
        _adListeners.OnSDKInitialisedActionEvent += OnSDKInitialised;
        Debug.Log("Ads : Trying to initialise Orvine SDK");
        Track.TrackCounter("debug", "cmp", "ads_init", ConsentCase(), "", "", "");
        controller.Initialise();
    }

    /// <summary>
    /// Gives the label for the "ads_init" counter. Variant 0 of "cmp_consent" answers before the
    /// consent string is looked at; otherwise the three-state answer decides. Variant 1 with no
    /// answer (null) gives "fail_safe", and variant 1 with false gives "update_case".
    /// </summary>
    private static string ConsentCase()
    {
        var settings = AdsSettings.Current;
        if (settings.GetChosenVariant(CMP_CONSENT_EXPERIMENT) == 0) return "older_consent";
        return settings.IsConsentStringExists() switch
        {
            null => "fail_safe",
            true => "already_given",
            false => "update_case",
        };
    }

    private void OnSDKInitialised()
    {
        _isSDKInitialisationInProgress = false;
        _isSDKInitialised = true;
        Debug.Log("Ads : SDK Initialised");
        // The screen already open gets its banner now rather than at the next screen change.
        common_infra.ScreenManager.WFScreenManager.HandleBannerAds();
    }

    /// <summary>
    /// The variant is stored before the attempt because the eligibility test reads the field, not
    /// the settings. A player moved from variant 0 to 1 by a sync therefore starts the SDK here;
    /// one moved from 1 to 0 after the start fails AreAdsEligible from now on.
    /// </summary>
    private void OnExperimentRefreshed(object[] args)
    {
        _experimentVariant = AdsSettings.Current.GetChosenVariant(EXPERIMENT_KEY);
        TryInitialiseOrvineAds();
    }

    private void CheckForOrvineInitOnLevelComplete(GameBoardSignals.SignalLevelWon signal)
    {
        // The handler removes itself on the first win that finds the SDK up, as there is nothing
        // left to retry; wins before that fall through to another attempt.
        if (_isSDKInitialised)
        {
            _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(CheckForOrvineInitOnLevelComplete);
            _levelWonRegistered = false;
            return;
        }

        if (!_isSDKInitialisationInProgress) TryInitialiseOrvineAds();
    }

    /// <summary>
    /// Example: variant 1 with both flags false gives true; once TryInitialiseOrvineAds has set the
    /// progress flag the same question gives false, and it stays false after the SDK is up.
    /// </summary>
    public bool IsSDKEligibleForInitialisation() => _experimentVariant == 1 && !_isSDKInitialised && !_isSDKInitialisationInProgress;

    /// <summary>
    /// Needs both halves, since a later sync can change the variant while the SDK stays up.
    /// </summary>
    public bool AreAdsEligible() => _experimentVariant == 1 && _isSDKInitialised;

    public bool IsExperimentVariantCorrect() => _experimentVariant == 1;

    public bool IsBannerAdsEligible() => AreAdsEligible() && (_bannerAdsController?.IsBannerAdsEligible() ?? false);

    public void TryShowBannerAds()
    {
        if (AreAdsEligible()) _bannerAdsController?.TryShowBannerAds();
    }

    public void TryHideBannerAd()
    {
        // Asks only for the SDK, not the variant, so a banner shown earlier can still be taken
        // down after a sync has moved the player out of variant 1.
        if (_isSDKInitialised) _bannerAdsController?.TryHideBannerAd();
    }

    public bool IsBannerOnTop() => _bannerAdsController?.isBannerOnTop ?? false;

    public bool IsInterstitialAdEligible(InterstitialAdsTransition transition)
    {
        if (AreAdsEligible() && _interstitialAdsController != null) return _interstitialAdsController.IsInterstitialAdEligible(transition);
        Debug.Log("[ITADS] ads are not eligible No show ads");
        return false;
    }

    /// <summary>A routine; without the SDK up the failure runs at once.</summary>
    public IEnumerator TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? failed, Action? closed, bool showLoadingPopup)
    {
        // As this is an iterator, the test and the failure callback run when the routine is first
        // advanced, not when the method is called; a caller that drops the returned enumerator
        // hears nothing.
        if (!AreAdsEligible() || _interstitialAdsController == null)
        {
            failed?.Invoke();
            yield break;
        }

        yield return _interstitialAdsController.TrySurfaceInterstitialAd(transition, failed, closed, showLoadingPopup);
    }

    /// <summary>
    /// Asks the game-side rules alone: neither the variant nor the SDK being up is tested, only
    /// that the controller exists.
    /// </summary>
    public bool IsInterstitialEligibileOnGameLogic(InterstitialAdsTransition transition) =>
        _interstitialAdsController?.CheckForGameSideEligibility(transition) ?? false;

    public bool CheckInterstitialGameSideEligibility(InterstitialAdsTransition transition) => IsInterstitialEligibileOnGameLogic(transition);

    public bool IsInterstitialUnderCooldown() => _interstitialAdsController?.IsInterstitialUnderCooldown() ?? false;

    public bool IsITTuningIOptsApplicable() => _interstitialAdsController?.IsITTuningOptsApplicable() ?? false;

    public bool IsRewardedAdEligible() => AreAdsEligible() && (_rewardedAdsController?.IsRewardedAdEligible() ?? false);

    public void TrySurfaceRewardedAds(Action? success, Action? closed, Action? failed)
    {
        // The controller checks once more that a video is available and runs the failure itself if
        // not, so a refusal at either level reaches the caller through the same callback.
        if (AreAdsEligible() && _rewardedAdsController != null) _rewardedAdsController.TrySurfaceRewardedAds(success, closed, failed);
        else failed?.Invoke();
    }

    /// <summary>
    /// Reaches the controller only while ads are eligible; a callback passed at another time is not
    /// kept for later.
    /// </summary>
    public void RegisterForRewardedVideoAdLoaded(Action callback)
    {
        if (AreAdsEligible()) _rewardedAdsController?.RegisterForRewardedVideoAdLoaded(callback);
    }

    public void UnregisterForRewardedVideoAdLoaded(Action callback)
    {
        if (AreAdsEligible()) _rewardedAdsController?.UnregisterForRewardedVideoAdLoaded(callback);
    }

    public void Dispose()
    {
        AdsSettings.Current.UnregisterFromExperimentSync(OnExperimentRefreshed);
        if (!_isSDKInitialised && _levelWonRegistered) _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(CheckForOrvineInitOnLevelComplete);
        _bannerAdsController?.Dispose();
        _interstitialAdsController?.Dispose();
    }
}
