/*
 * Takes an interstitial from the question whether it may show to the caller's callback.
 * TrySurfaceInterstitialAd asks IsInterstitialAdEligible, which joins the game's own rules in
 * CheckForGameSideEligibility with the mediation's availability; on a yes it restarts the
 * cool-downs, attaches the callbacks and hands over to SurfaceInterstitialAds. Gameplay-start
 * signals count the views that the level cool-down compares. Purchases, settings refreshes and
 * experiment syncs run FetchRuntimes again, and Dispose ends all these subscriptions.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>Where in the game an interstitial may show.</summary>
public enum InterstitialAdsTransition
{
    /// <summary>
    /// The numbers are positions in the surfacing toggle list, so renumbering or reordering them
    /// changes which remote entry governs which place.
    /// </summary>
    LevelWin = 0,
    LevelFail = 1,
    Home = 2,
    Replay = 3,
    GameplayScreen = 4,
}

/// <summary>
/// Decides whether an interstitial may show at an opportunity and shows it, after an optional short loading
/// popup. The rules come from remote settings chosen by install source, campaign, tracker, payer status and
/// days since install; the cool-downs live in memory only.
/// </summary>
public sealed partial class InterstitialAdsController : IDisposable
{
    public const float LOADING_POPUP_SECONDS = 0.4f;

    private readonly AdsUnlockChecks _adsUnlockChecks;
    private readonly AdListeners? _adListeners;
    /// <summary>
    /// Null when no bus is provided; gameplay starts and purchases then go unheard.
    /// </summary>
    private readonly SignalBus? _signalBus;
    private int _unlockLevel = DEFAULT_UNLOCK_LEVEL;
    private int _unlockTimer;
    private int _adCooldownTimeInSeconds = DEFAULT_AD_COOLDOWN_TIME;
    private int _adCooldownLevels = DEFAULT_AD_COOLDOWN_LEVELS;
    /// <summary>
    /// Indexed by InterstitialAdsTransition; 0 blocks that place, and any other number or a missing
    /// entry allows it.
    /// </summary>
    private List<int> _adScreenSurfacingToggle = [1, 1, 1, 1];
    /// <summary>
    /// 0 means no interstitial has been surfaced by this controller yet, and both cool-downs are
    /// then skipped.
    /// </summary>
    private long _lastInterstitialTimeStamp;
    /// <summary>
    /// Gameplay starts since the last surfacing attempt that passed eligibility, whether or not the
    /// advert appeared.
    /// </summary>
    private int _viewsSinceLastAd;
    /// <summary>
    /// -1 means not read yet; ItTuningsVariant fills it at the first question and then keeps it,
    /// also across experiment syncs.
    /// </summary>
    private int _itAdSurfacingTuningsExperimentVariant = -1;

    public InterstitialAdsController(AdsUnlockChecks adsUnlockChecks)
    {
        _adsUnlockChecks = adsUnlockChecks;
        _adListeners = AdsController.Instance?.GetAdListenersInstance();
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Register<SignalIAP.SignalPurchaseSuccess>(OnPurchaseComplete);
        AdsSettings.Current.RegisterForRuntimeRefresh(FetchRuntimes);
        AdsSettings.Current.RegisterForExperimentSync(OnExperimentRefreshed);
        // Replaces the built-in defaults before the first eligibility question can be asked.
        FetchRuntimes();
    }

    public int UnlockLevel => _unlockLevel;
    public int UnlockTimer => _unlockTimer;
    public int CooldownSeconds => _adCooldownTimeInSeconds;
    public int CooldownLevels => _adCooldownLevels;
    public IReadOnlyList<int> SurfacingToggle => _adScreenSurfacingToggle;
    public int ViewsSinceLastAd => _viewsSinceLastAd;
    public long LastInterstitialTimeStamp => _lastInterstitialTimeStamp;

    private void OnGameplayStarted(GameBoardSignals.SignalGamePlayStarted signal) => _viewsSinceLastAd++;

    /// <summary>
    /// A purchase can change payer status, which selects the cool-down keys, so the settings are
    /// read again.
    /// </summary>
    private void OnPurchaseComplete(SignalIAP.SignalPurchaseSuccess signal) => FetchRuntimes();

    private void OnExperimentRefreshed(object[] args) => FetchRuntimes();

    /// <summary>
    /// Upper bounds are inclusive: day 7 gives 2, day 8 gives 3, and day 121 or later gives 7. The
    /// result indexes the cool-down lists, so moving a bound changes the meaning of the remote
    /// values.
    /// </summary>
    public static int GetRuntimeIndexFromCohort(long cohortDay) => cohortDay switch
    {
        <= 0 => 0,
        1 => 1,
        <= 7 => 2,
        <= 14 => 3,
        <= 30 => 4,
        <= 60 => 5,
        <= 120 => 6,
        _ => 7,
    };

    /// <summary>
    /// In the unit of the cool-down setting, seconds. Before the first surfacing the stamp is 0 and
    /// the result is the whole clock value.
    /// </summary>
    public long GetTimeElapsedSinceLastAdSurfacing() => AdsSettings.Current.Now() - _lastInterstitialTimeStamp;

    /// <summary>
    /// Looks at time alone; the level cool-down is tested only in CheckForGameSideEligibility.
    /// </summary>
    public bool IsInterstitialUnderCooldown() => GetTimeElapsedSinceLastAdSurfacing() < _adCooldownTimeInSeconds;

    public bool IsITTuningOptsApplicable() => ItTuningsVariant() > 0;

    private int ItTuningsVariant()
    {
        if (_itAdSurfacingTuningsExperimentVariant < 0)
            _itAdSurfacingTuningsExperimentVariant = AdsSettings.Current.GetChosenVariant(IT_AD_SURFACING_TUNINGS_EXPERIMENT_NAME);
        return _itAdSurfacingTuningsExperimentVariant;
    }

    /// <summary>
    /// Variant 0 allows every place except GameplayScreen, whatever the counts. Variant 1 wants at
    /// least one game-screen view plus two clears today, but one clear is enough for LevelFail and
    /// GameplayScreen. Other variants allow GameplayScreen alone, with one clear and one view. So
    /// with variant 1, one clear and one view, LevelFail passes and LevelWin does not.
    /// </summary>
    public bool CheckItAdSurfacingTuning(InterstitialAdsTransition transition)
    {
        var settings = AdsSettings.Current;
        int c = settings.AnyPuzzleClearsToday();
        int v = ItTuningsVariant();
        int g = settings.GameScreenViewCount();
        Debug.Log(Format("[ITADS]  Clears for day is {0}, experiment variant {1}, Gamescreen view count {2}", c, v, g));
        bool preLevel = transition == InterstitialAdsTransition.GameplayScreen;
        if ((transition == InterstitialAdsTransition.LevelFail && v == 1 && c >= 1 && g >= 1)
            || (!preLevel && v == 0)
            || (!preLevel && v == 1 && c >= 2 && g >= 1))
        {
            Debug.Log(Format("[ITADS] on gameplay scren, Clears for day is {0}, ads show. Experiment variant {1}", c, v));
            return true;
        }

        if (preLevel && c >= 1 && g >= 1 && v != 0)
        {
            Debug.Log(Format("[ITADS] on home screen, Clears for day is {0}, ads show", c));
            return true;
        }

        if (preLevel && v == 0) Debug.Log(Format("[ITADS] it ads surfacing tuning experiment variant {0} No ads show", 0));
        else Debug.Log("[ITADS] all check conditions failed, No ads show");
        return false;
    }

    /// <summary>
    /// Runs the game's rules without asking the mediation; the first one that fails decides and
    /// logs its reason. A pass also sends a tracking counter, so calling this merely to look adds
    /// to the counts.
    /// </summary>
    public bool CheckForGameSideEligibility(InterstitialAdsTransition transition)
    {
        var settings = AdsSettings.Current;
        if (!_adsUnlockChecks.HasPlayerPassedUnlockCheck(_unlockLevel, 0))
        {
            Debug.Log(Format("[ITADS] Ads : Game logic, unlock level not met UnlockLevel: {0}", _unlockLevel));
            return false;
        }

        if (settings.HasBoughtNoAdsPack())
        {
            Debug.Log("[ITADS] Has bought no ads pack True");
            return false;
        }

        if (!CheckItAdSurfacingTuning(transition)) return false;
        if (settings.ReturnUserHoldsInterstitials())
        {
            Debug.Log("[ITADS] Is lapser user do not show ads, levels cleared is less than 5");
            return false;
        }

        // Taken before the branches because the counter at the end reports it as well.
        long elapsed = GetTimeElapsedSinceLastAdSurfacing();
        // After the first advert both cool-downs must be over. With 2 levels and 180 seconds, 2
        // views after 100 seconds are refused, so is 1 view after 500 seconds, and 2 views after
        // exactly 180 seconds pass.
        if (_lastInterstitialTimeStamp == 0)
        {
            Debug.Log("[ITADS] Ads : last it timestamp  is 0");
        }
        else if (_viewsSinceLastAd < _adCooldownLevels)
        {
            Debug.Log(Format("[ITADS] Ads : View since last ad {0} < ad cool down levels {1}", _viewsSinceLastAd, _adCooldownLevels));
            return false;
        }
        else if (elapsed < _adCooldownTimeInSeconds)
        {
            Debug.Log(Format("[ITADS] Ads : time elapsed since last ad surfacing  {0} < cooldown time {1}", elapsed, _adCooldownTimeInSeconds));
            return false;
        }

        int index = (int)transition;
        // The length check lets a transition beyond the list through, as GameplayScreen is with a
        // four-entry list.
        if (index < _adScreenSurfacingToggle.Count && _adScreenSurfacingToggle[index] == 0)
        {
            Debug.Log("[ITADS] ads surfacing toggle false");
            return false;
        }

        Track.TrackCounter("ads_logic", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "interstitial", "game_logic",
            Int(_viewsSinceLastAd), elapsed.ToString(CultureInfo.InvariantCulture));
        Debug.Log("[ITADS] Ads : eligibility met");
        return true;
    }

    public bool IsInterstitialAdEligible(InterstitialAdsTransition transition) => IsInterstitialAdEligible(transition, out _);

    /// <summary>
    /// The out value covers the game's rules alone, while the return value also needs an advert
    /// ready. True in the out value with a false return therefore means the player qualified but
    /// nothing was available.
    /// </summary>
    public bool IsInterstitialAdEligible(InterstitialAdsTransition transition, out bool adIsEligible)
    {
        adIsEligible = CheckForGameSideEligibility(transition);
        if (!adIsEligible)
        {
            Debug.Log("[ITADS] Ads : Interstitial Ads Eligibility: false");
            return false;
        }

        // Without an AdsController instance this counts as no advert available.
        bool available = AdsController.Instance?.interstitialAdAvailable ?? false;
        Debug.Log(Format("[ITADS] Ads : Interstitial Ads Eligibility: {0} and mediation is able to show ads {1}", "True", available ? "True" : "False"));
        if (!available) return false;
        AdsController.FireEligibilityMetTracking("available");
        return true;
    }

    /// <summary>The surfacing routine: the callbacks are in place before the loading popup's wait.</summary>
    public IEnumerator TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? failed, Action? closed, bool showLoadingPopup)
    {
        var settings = AdsSettings.Current;
        settings.IsInternetConnected();
        bool eligible = IsInterstitialAdEligible(transition);
        TrackDecision("it_tunings_eligibility", eligible ? "True" : "False");
        if (!eligible)
        {
            // No popup is open and no listener attached at this point, so the caller's callback
            // runs directly and the cool-downs stay as they were.
            failed?.Invoke();
            yield break;
        }

        // Started before the SDK is asked, so a refused or failed show still waits out the cool-downs.
        _viewsSinceLastAd = 0;
        _lastInterstitialTimeStamp = settings.Now();
        // Both wrappers close the loading popup before they run the caller's callback, so the
        // caller does not continue underneath it.
        Action onFailed = () => HandleAdShowFailed(failed);
        Action onClosed = () => HandleAdClosed(closed);
        // Clears handlers left from an earlier show; otherwise that show's callbacks would run
        // again with this one.
        _adListeners?.RemoveAllInterstitialListeners();
        if (_adListeners != null)
        {
            _adListeners.OnInterstitialAdShowFailedEvent += onFailed;
            _adListeners.OnInterstitialAdClosedEvent += onClosed;
        }

        Debug.Log("Ads : Showing Interstitial Ads");
        // A host without the popup's template goes straight to the advert.
        if (showLoadingPopup && settings.IsWinOutroOptsApplicable() && WFScreenManager.HasView<AdsLoadingScreen>())
        {
            WFScreenManager.ShowPopup<AdsLoadingScreen>([]);
            // Gives the popup its time on screen before the advert is requested. The cool-downs
            // have already restarted, so a second attempt during the wait meets them.
            yield return new WaitForSecondsRealtime(LOADING_POPUP_SECONDS);
        }

        SurfaceInterstitialAds(transition, onFailed);
    }

    /// <summary>
    /// A false from ShowInterstitial and a missing mediation are treated alike, as a failed show.
    /// The shown signal is fired only when the mediation accepts the request.
    /// </summary>
    private void SurfaceInterstitialAds(InterstitialAdsTransition transition, Action onFailed)
    {
        TrackDecision("it_ads", transition.ToString().ToLowerInvariant());
        var mediation = AdsController.Instance?.Mediation;
        if (mediation != null && mediation.ShowInterstitial())
        {
            _signalBus?.Fire(new Ads.OrvineAds.AdsSignals.SignalInterstitialAdShown());
            return;
        }

        // The handlers go first, so a failure event arriving later cannot run the caller's
        // callback a second time.
        _adListeners?.RemoveAllInterstitialListeners();
        onFailed();
    }

    public void HandleAdShowFailed(Action? callback)
    {
        CloseLoadingPopup();
        callback?.Invoke();
    }

    public void HandleAdClosed(Action? callback)
    {
        CloseLoadingPopup();
        callback?.Invoke();
    }

    private static void CloseLoadingPopup()
    {
        // Does nothing when another screen is on top, which covers shows that went ahead without
        // the popup.
        if (WFScreenManager.GetTopMostBaseScreen() is AdsLoadingScreen loading) loading.CheckHide();
    }

    /// <summary>
    /// Clears today and game-screen views travel as one value: 3 clears and 5 views are sent as
    /// "3_5".
    /// </summary>
    private static void TrackDecision(string o, string f)
    {
        var settings = AdsSettings.Current;
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), o, f,
            Int(settings.AnyPuzzleClearsToday()) + "_" + Int(settings.GameScreenViewCount()), "");
    }

    /// <summary>
    /// Mirrors the constructor's four registrations; any left behind would keep calling this
    /// instance after disposal.
    /// </summary>
    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGameplayStarted);
        _signalBus?.Unregister<SignalIAP.SignalPurchaseSuccess>(OnPurchaseComplete);
        AdsSettings.Current.UnregisterFromRuntimeRefresh(FetchRuntimes);
        AdsSettings.Current.UnregisterFromExperimentSync(OnExperimentRefreshed);
    }

    /// <summary>
    /// Invariant culture keeps the digits and sign independent of the device language; the results
    /// become part of setting keys as well as tracking values.
    /// </summary>
    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
