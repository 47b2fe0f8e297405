/*
 * Initialize starts the cross-promotion fallback, reads the cap settings and registers for the
 * refreshes that read them again. TrySurfaceRewardedAds then checks the cap, wraps the caller's
 * success callback with the counting and a signal, and hands the request to one of the two video
 * sources. The cap works on a window start and a watch count kept in AdsSettings, measured against
 * the minutes and limit cached here. Loaded events from both sources are merged into one callback
 * list for waiting views.
 */
using System.Globalization;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>
/// Serves a rewarded-video request: under the optional watch-to-earn cap, by the mediation SDK first, else by
/// the cross-promotion fallback, else it fails.
/// </summary>
public sealed class RewardedAdsManager : IDisposable
{
    public const string EXP_W2E_COIN_GRANT_KEY = "w2e_coins";
    public const string W2E_RUNTIME = "wcv";
    public const int W2E_COIN_GRANT_DEFAULT_VALUE = 40;
    public const string W2E_CAP_EXP = "w2e_cap";
    public const string POWERUP_IAP_EXP = "powerup_iap";
    public const string W2E_CAP_COHORT_PAYER_KEY = "cp";
    public const string W2E_CAP_COHORT_NON_PAYER_KEY = "cnp";
    public const string W2E_CAP_TIME_PAYER_KEY = "tp";
    public const string W2E_CAP_TIME_NON_PAYER_KEY = "tnp";
    public const string W2E_CAP_VALUE_PAYER_KEY = "cpp";
    public const string W2E_CAP_VALUE_NON_PAYER_KEY = "cpnp";
    public const int W2E_CAP_TIME_DEFAULT_VALUE = 60;
    public const int W2E_CAP_VALUE_DEFAULT_VALUE = 1;

    private readonly OrvineAdsManager _orvineAdsManager;
    private readonly WFPNAdsManager _wfpnAdsManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// Window length in minutes, then videos allowed in it. Holds (0, 0) while the cap does not
    /// apply or its settings could not be read; SetW2ECapValues is what fills it.
    /// </summary>
    private (int, int) _timeAndCapRuntimeValue;
    private int _w2ECapExp;
    private int _iapPowerUpExp;
    private Action? _onRewardVideoLoaded;
    private bool _initialised;

    public RewardedAdsManager(OrvineAdsManager orvineAdsManager, WFPNAdsManager? wfpnAdsManager = null)
    {
        _orvineAdsManager = orvineAdsManager;
        _timeAndCapRuntimeValue = (0, 0);
        _wfpnAdsManager = wfpnAdsManager ?? new WFPNAdsManager();
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _wfpnAdsManager.OnAdLoadSuccessful += OnWFPNRewardedVideoAdLoaded;
        _orvineAdsManager.RegisterForRewardedVideoAdLoaded(OnOrvineRewardedVideoAdLoaded);
    }

    private void OnWFPNRewardedVideoAdLoaded() => _onRewardVideoLoaded?.Invoke();

    private void OnOrvineRewardedVideoAdLoaded() => _onRewardVideoLoaded?.Invoke();

    /// <summary>
    /// Call once before serving requests: until then the cap values stay (0, 0) and the fallback
    /// has not been started.
    /// </summary>
    public void Initialize()
    {
        _wfpnAdsManager.Initialize();
        ReadVariants();
        var settings = AdsSettings.Current;
        settings.RegisterForRuntimeRefresh(SetW2ECapValues);
        settings.RegisterForExperimentSync(OnExperimentRefreshed);
        settings.RegisterForDayChange(OnDayChange);
        // Tells Dispose that the three registrations above were made and have to be undone.
        _initialised = true;
        SetW2ECapValues();
    }

    private void OnExperimentRefreshed(object[] args) => SetW2ECapValues();

    private void OnDayChange(int count) => SetW2ECapValues();

    /// <summary>
    /// Run before each cap decision so that it uses the current variants; the cached minutes and
    /// limit are refreshed only by SetW2ECapValues.
    /// </summary>
    private void ReadVariants()
    {
        var settings = AdsSettings.Current;
        _w2ECapExp = settings.GetChosenVariant(W2E_CAP_EXP);
        _iapPowerUpExp = settings.GetChosenVariant(POWERUP_IAP_EXP);
    }

    /// <summary>
    /// Both experiments must agree: "w2e_cap" 2 with "powerup_iap" 3 applies the cap, while
    /// "w2e_cap" 2 with "powerup_iap" 1 does not. It tests the stored variants, so call
    /// ReadVariants first.
    /// </summary>
    private bool CapApplies => _w2ECapExp != 0 && _iapPowerUpExp == 3;

    public void SetW2ECapValues()
    {
        ReadVariants();
        // Cleared first, so that neither the early return nor a failed read leaves the values of
        // an earlier refresh in force.
        _timeAndCapRuntimeValue = (0, 0);
        if (!CapApplies) return;
        try
        {
            _timeAndCapRuntimeValue = GetRuntimeValuesForW2ECapping();
        }
        catch (FormatException e)
        {
            // A bad piece leaves the cap off until a later refresh reads good values.
            Debug.LogError("w2e cap: could not read the cap settings: " + e.Message);
        }
    }

    /// <summary>(window minutes, videos allowed) for the player's cohort day; throws on a piece that is not a number.</summary>
    public (int, int) GetRuntimeValuesForW2ECapping()
    {
        var settings = AdsSettings.Current;
        long cohort = settings.CohortDay();
        bool payer = settings.IsPayer();
        string thresholds = settings.GetParameterData(W2E_CAP_EXP, payer ? W2E_CAP_COHORT_PAYER_KEY : W2E_CAP_COHORT_NON_PAYER_KEY, "");
        string minutes = settings.GetParameterData(W2E_CAP_EXP, payer ? W2E_CAP_TIME_PAYER_KEY : W2E_CAP_TIME_NON_PAYER_KEY, "");
        string caps = settings.GetParameterData(W2E_CAP_EXP, payer ? W2E_CAP_VALUE_PAYER_KEY : W2E_CAP_VALUE_NON_PAYER_KEY, "");
        // One missing list is enough for the defaults, 60 minutes and 1 video, because the three
        // lists are only meaningful together.
        if (string.IsNullOrEmpty(thresholds) || string.IsNullOrEmpty(minutes) || string.IsNullOrEmpty(caps))
            return (W2E_CAP_TIME_DEFAULT_VALUE, W2E_CAP_VALUE_DEFAULT_VALUE);
        int[] t = Numbers(thresholds), m = Numbers(minutes), c = Numbers(caps);
        // Picks the last threshold not above the cohort day, scanning from the right, so the
        // thresholds must be in ascending order. With "0-7-30", minutes "60-120-240", caps "1-2-3"
        // and day 10, 30 is passed over, 7 matches at index 1 and the result is (120, 2). If no
        // threshold is low enough, index 0 is used.
        int index = 0;
        for (int i = t.Length - 1; i >= 0; i--)
        {
            if (t[i] > cohort) continue;
            index = i;
            break;
        }

        // The lists may differ in length; a match without a partner in either of the others takes
        // the defaults instead of reading past the end.
        if (index >= m.Length || index >= c.Length) return (W2E_CAP_TIME_DEFAULT_VALUE, W2E_CAP_VALUE_DEFAULT_VALUE);
        Debug.Log(Format("w2e cap: runtime values: cohort value {0}, timer value {1}, counter value {2}", t.Length > index ? t[index] : 0, m[index], c[index]));
        Debug.Log(Format("w2e cap: actual values: payer status {0}, cohort value {1}, last video watch {2}, video watch count {3}",
            payer ? "True" : "False", cohort, settings.RewardedVideoWindowStart(), settings.RewardedVideosWatched()));
        return (m[index], c[index]);
    }

    // A piece that is not a 32-bit integer (empty, a word, too large) is a bad piece: one kind of failure for the caller.
    private static int[] Numbers(string text) =>
        text.Split('-').Select(static p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException("\"" + p + "\" is not a whole number")).ToArray();

    public (int, int) GetW2ECapValues() => _timeAndCapRuntimeValue;

    /// <summary>
    /// Returns whether the limit is used up and, if so, the second at which the window ends; the
    /// second value is 0 when not capped.
    /// </summary>
    public (bool, long) IsRewardedAdCapped()
    {
        ReadVariants();
        if (!CapApplies) return (false, 0);
        var settings = AdsSettings.Current;
        // Widened to long before the multiplication so that large minute values cannot overflow. A
        // window from 1000 with 60 minutes ends at 4600.
        long end = settings.RewardedVideoWindowStart() + (long)_timeAndCapRuntimeValue.Item1 * 60;
        // The end second still belongs to the window: in that example 4600 can be capped and 4601
        // cannot. The old count is left alone here; the next counted video replaces it.
        if (end < settings.Now() || settings.RewardedVideosWatched() < _timeAndCapRuntimeValue.Item2) return (false, 0);
        return (true, end);
    }

    public bool DidReachWatchToEarnCap() => IsRewardedAdCapped().Item1;

    private void SetCapValuesOnAdWatchSuccessful()
    {
        ReadVariants();
        if (!CapApplies) return;
        var settings = AdsSettings.Current;
        long now = settings.Now();
        long start = settings.RewardedVideoWindowStart();
        // Uses the same inclusive end as IsRewardedAdCapped, so both agree on which window a video
        // falls in. With start 1000 and 60 minutes, a video finished at 4600 adds one to the
        // count, and one at 4601 opens a new window with count 1.
        if (start + (long)_timeAndCapRuntimeValue.Item1 * 60 >= now) settings.SetRewardedVideoWindow(start, settings.RewardedVideosWatched() + 1);
        else settings.SetRewardedVideoWindow(now, 1);
    }

    public bool IsRewardedAdEligible() => _orvineAdsManager.IsRewardedAdEligible() || IsWfpnAdsEligible();

    public bool IsOrvineAdEligible() => _orvineAdsManager.IsRewardedAdEligible();

    public bool IsWfpnAdsEligible() => _wfpnAdsManager.CanWatchVideo();

    /// <summary>The cross-promotion fallback this manager owns.</summary>
    public WFPNAdsManager Wfpn => _wfpnAdsManager;

    public void TrySurfaceRewardedAds(Action? success, Action? closed, Action? failed, bool shouldEnableCap, Action<long>? onVideoCapReached)
    {
        var (capped, end) = IsRewardedAdCapped();
        // With shouldEnableCap false a used-up cap is ignored, and the video is not counted
        // either. When the cap refuses, the caller hears the end time first and the failure
        // second.
        if (capped && shouldEnableCap)
        {
            onVideoCapReached?.Invoke(end);
            failed?.Invoke();
            return;
        }

        // Appended after the caller's callback, so the reward is given before the count is
        // written; a caller's callback that throws stops both the count and the signal below. A
        // null success is fine: the counting then runs alone.
        if (shouldEnableCap) success += SetCapValuesOnAdWatchSuccessful;
        var bus = _signalBus;
        Action wrapper = () =>
        {
            success?.Invoke();
            bus?.Fire(new SignalAds.SignalRewardVideoTriggered());
        };
        // Once mediation has taken the request there is no second try: if its video fails to show,
        // the failure callback runs and the fallback is not asked.
        if (_orvineAdsManager.IsRewardedAdEligible())
        {
            _orvineAdsManager.TrySurfaceRewardedAds(wrapper, closed, failed);
            FireRewardedVideoShownSignal();
            return;
        }

        if (IsWfpnAdsEligible())
        {
            // This route has no separate closed callback, so a video closed before its reward is
            // reported through failed.
            _wfpnAdsManager.PlayRewardedVideo(wrapper, failed);
            FireRewardedVideoShownSignal();
            return;
        }

        failed?.Invoke();
    }

    private void FireRewardedVideoShownSignal()
    {
        // The video has already been requested, so an exception from a subscriber is logged and
        // not passed on to the caller.
        try
        {
            _signalBus?.Fire(new Ads.OrvineAds.AdsSignals.SignalRewardedShown());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void RegisterForRewardedVideoAdLoaded(Action callback) => _onRewardVideoLoaded += callback;

    public void UnregisterForRewardedVideoAdLoaded(Action callback) => _onRewardVideoLoaded -= callback;

    public int GetW2eCoinGrantValue()
    {
        int value = AdsSettings.Current.GetParameterData(EXP_W2E_COIN_GRANT_KEY, W2E_RUNTIME, 0);
        // Zero doubles as "not set": a configured 25 gives 25, while a missing value or a
        // configured 0 gives 40.
        return value == 0 ? W2E_COIN_GRANT_DEFAULT_VALUE : value;
    }

    public void Dispose()
    {
        _wfpnAdsManager.OnAdLoadSuccessful -= OnWFPNRewardedVideoAdLoaded;
        _orvineAdsManager.UnregisterForRewardedVideoAdLoaded(OnOrvineRewardedVideoAdLoaded);
        if (_initialised)
        {
            var settings = AdsSettings.Current;
            settings.UnregisterFromRuntimeRefresh(SetW2ECapValues);
            settings.UnregisterFromExperimentSync(OnExperimentRefreshed);
            settings.UnregisterFromDayChange(OnDayChange);
        }

        // Both managers are disposed here, including the mediation manager passed to the
        // constructor, so the creator hands over its ownership.
        _wfpnAdsManager.Dispose();
        _orvineAdsManager.Dispose();
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
