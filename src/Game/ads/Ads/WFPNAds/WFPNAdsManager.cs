/*
 * Initialize hooks the plugin's events, loads the runtime numbers and the stored progress, and
 * only then starts the plugin. PlayRewardedVideo keeps the caller's two callbacks and asks for a
 * video; the reward or close event that arrives later takes them, clears them and runs the
 * matching one, so one request gets one outcome. The watch count and cool-down end are written to
 * the preferences on each reward and cleared when the day changes.
 */
using System.Globalization;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>
/// The rewarded fallback when mediation has no video: cross-promotion videos from the plugin. Keeps whether a
/// video is loaded, the "ad_load_switch" variant (1 grants the reward without a video when none is loaded) and
/// the day's rewarded count with its cool-down, which are stored and reset each day but refuse nothing.
/// </summary>
public class WFPNAdsManager : IDisposable
{
    /// <summary>
    /// These four are positions in the runtime list, not limits themselves; the order must match
    /// the text that LoadRuntimeData reads.
    /// </summary>
    public const int KEY_VIDEO_LIMIT_PAYER = 0;
    public const int KEY_VIDEO_LIMIT_NON_PAYER = 1;
    public const int KEY_COOLDOWN = 2;
    public const int KEY_REWARD_VALUE = 3;
    public const string RUNTIME_KEY = "w2e{0}";
    public const string EVENT_AD_COMPLETE = "ad_complete";
    public const string EVENT_AD_PLAY = "ad_play";
    public const string EVENT_AD_CLICK = "ad_click";
    public const string EVENT_AD_CANCEL = "ad_cancel";
    public const string PLAYER_PREFERENCE_USER_DATA_VIDEO_COUNT = "W2E_VC";
    public const string PLAYER_PREFERENCE_USER_DATA_COOLDOWN = "W2E_C";
    public const string EXPERIMENT_AD_LOAD_SWITCH = "ad_load_switch";
    public const string TRACK_KINGDOM = "ad_tracking";
    public const string TRACK_PHYLUM = "w2e";
    /// <summary>
    /// In order: 2 videos for payers, 3 for non-payers, 4 hours of cool-down and a reward of 1000.
    /// </summary>
    public static readonly IReadOnlyList<int> DEFAULT_RUNTIME_DATA = [2, 3, 4, 1000];

    private readonly List<int> _runtimeData = [];
    private readonly WfpnAdMediation _wfpnAdMediation;
    private readonly SignalBus? _signalBus;
    private int _videoWatchCount;
    /// <summary>
    /// End of the cool-down in seconds on the clock of AdsSettings.Now; -1 means none is set.
    /// </summary>
    private long _coolDownTimestamp = -1;
    private bool _dataLoaded;
    private bool _adsLoaded;
    private bool _initialized;
    private int _lastAdLoadSwitchVariant;
    /// <summary>
    /// The callbacks of the video now requested; both are cleared together as soon as either
    /// outcome arrives.
    /// </summary>
    private Action? _onAdWatchSuccessful;
    private Action? _onAdWatchCancelled;

    /// <summary>Raised when the plugin reports a loaded video.</summary>
    public event Action? OnAdLoadSuccessful;

    public WFPNAdsManager(ICrossPromotionAds? plugin = null)
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _wfpnAdMediation = new WfpnAdMediation(plugin);
    }

    /// <summary>The runtime w2e1 as read: [payer limit, non-payer limit, cool-down hours, reward value].</summary>
    public IReadOnlyList<int> RuntimeData => _runtimeData;

    public int VideoWatchCount => _videoWatchCount;

    public long CoolDownTimestamp => _coolDownTimestamp;

    public int AdLoadSwitchVariant => _lastAdLoadSwitchVariant;

    internal WfpnAdMediation Mediation => _wfpnAdMediation;

    public void Initialize()
    {
        _wfpnAdMediation.OnRewardedVideoLoaded += OnRewardedVideoLoaded;
        _wfpnAdMediation.OnRewardedVideoAdOpened += static () => { };
        _wfpnAdMediation.OnRewardedVideoLoadFailed += OnRewardedVideoLoadFailed;
        _wfpnAdMediation.OnRewardedVideoClosed += OnRewardedVideoClosed;
        _wfpnAdMediation.OnRewardedVideoClicked += OnRewardedVideoClicked;
        _wfpnAdMediation.OnRewardedVideoAdRewarded += OnRewardedVideoAdRewarded;
        ReadAdLoadSwitch();
        // The switch is read again at each start of gameplay, so a changed variant takes effect
        // without a restart.
        _signalBus?.Register<GameBoardSignals.SignalGamePlayInitializeStarted>(CheckForAdsLoadExperiment);
        LoadRuntimeData();
        LoadUserData();
        AdsSettings.Current.RegisterForDayChange(OnDayChange);
        _initialized = true;
        // Started last: a plugin that answers at once finds the handlers in place.
        _wfpnAdMediation.InitializeSdk();
    }

    private void CheckForAdsLoadExperiment(GameBoardSignals.SignalGamePlayInitializeStarted signal) => ReadAdLoadSwitch();

    private void ReadAdLoadSwitch() => _lastAdLoadSwitchVariant = AdsSettings.Current.GetChosenVariant(EXPERIMENT_AD_LOAD_SWITCH);

    /// <summary>
    /// A connection is needed in both cases, even in variant 1 where no video has to be loaded.
    /// Online with nothing loaded gives true in variant 1 and false in variant 0.
    /// </summary>
    public bool CanWatchVideo() => AdsSettings.Current.IsInternetConnected() && (_lastAdLoadSwitchVariant == 1 || _adsLoaded);

    public void PlayRewardedVideo(Action? onAdWatchSuccessful, Action? onAdWatchCancelled)
    {
        Debug.Log("w2e: Ad load switch exp - " + (_adsLoaded ? "True" : "False") + " " + _lastAdLoadSwitchVariant.ToString(CultureInfo.InvariantCulture));
        // This path ends before the callbacks are stored and before anything is counted or
        // tracked, so it leaves the day's progress as it was.
        if (!_adsLoaded && _lastAdLoadSwitchVariant == 1)
        {
            onAdWatchSuccessful?.Invoke();
            return;
        }

        // Stored before the plugin is called, so an answer that comes at once finds them. A new
        // request replaces the callbacks of one still waiting.
        _onAdWatchSuccessful = onAdWatchSuccessful;
        _onAdWatchCancelled = onAdWatchCancelled;
        GameEvents.Log(EVENT_AD_PLAY);
        TrackEvent("view_request");
        _wfpnAdMediation.PlayRewardedVideo();
    }

    public bool IsAdLoaded() => _adsLoaded;

    public bool AreAdsEnabled() => true;

    public bool AdsUnderCooldown() => false;

    /// <summary>
    /// The fallback covers a call made before LoadRuntimeData has run, when the list is still
    /// empty.
    /// </summary>
    public int GetRewardAmount() => _runtimeData.Count > KEY_REWARD_VALUE ? _runtimeData[KEY_REWARD_VALUE] : DEFAULT_RUNTIME_DATA[KEY_REWARD_VALUE];

    public int GetW2EVariant(bool dataRefresh) => 1;

    public int GetVideoLimitRuntimeKey() => AdsSettings.Current.IsPayer() ? KEY_VIDEO_LIMIT_PAYER : KEY_VIDEO_LIMIT_NON_PAYER;

    /// <summary>
    /// Joins the watch count and the seconds of cool-down left: 2 videos with the end 90 seconds
    /// away gives "2_90". With no cool-down or one already past, the second part is 0.
    /// </summary>
    public string TrackWatchToEarnProgress()
    {
        long left = _coolDownTimestamp < 0 ? 0 : Math.Max(0, _coolDownTimestamp - AdsSettings.Current.Now());
        return _videoWatchCount.ToString(CultureInfo.InvariantCulture) + "_" + left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Rereads the runtime numbers on each call, but the stored progress only on the first, because
    /// LoadUserData guards itself.
    /// </summary>
    public void LoadAdData()
    {
        LoadRuntimeData();
        LoadUserData();
    }

    /// <summary>The runtime w2e1, "payer:non-payer:hours:reward"; missing, short or not numbers gives the defaults.</summary>
    private void LoadRuntimeData()
    {
        _runtimeData.Clear();
        string key = string.Format(CultureInfo.InvariantCulture, RUNTIME_KEY, 1);
        string text = AdsSettings.Current.GetRuntimeString(key);
        if (!string.IsNullOrEmpty(text))
        {
            // Empty pieces are dropped before counting, so "2::4:1000" yields three values and
            // ends in the defaults, while "2:3:4:1000" is taken as it stands.
            foreach (string piece in text.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    Debug.LogError("w2e: runtime " + key + " is not a list of numbers, using the defaults: " + text);
                    // Emptying the list discards the values read so far and also keeps the length
                    // check below from logging a second error for the same text.
                    _runtimeData.Clear();
                    break;
                }

                _runtimeData.Add(value);
            }

            // The highest position read is KEY_REWARD_VALUE, 3, so one to three values are too
            // few. Values beyond the fourth are kept but not read.
            if (_runtimeData.Count is > 0 and <= KEY_REWARD_VALUE)
            {
                Debug.LogError("w2e: runtime " + key + " has fewer than four values, using the defaults: " + text);
                _runtimeData.Clear();
            }
        }

        // The common end of the missing, malformed and short cases: after this the list has at
        // least four entries, so the fixed positions can be read.
        if (_runtimeData.Count == 0) _runtimeData.AddRange(DEFAULT_RUNTIME_DATA);
    }

    public void LoadUserData()
    {
        // Read once per instance; a second read could replace progress held in memory with older
        // stored values.
        if (_dataLoaded) return;
        var prefs = PlatformLinks.Preferences;
        // Without a preferences store the count starts at 0 and the cool-down at -1, and the data
        // still counts as loaded.
        _videoWatchCount = prefs?.GetInt(PLAYER_PREFERENCE_USER_DATA_VIDEO_COUNT, 0) ?? 0;
        _coolDownTimestamp = ReadCoolDown(prefs);
        _dataLoaded = true;
    }

    // The cool-down end is kept as 64-bit text (Unix seconds pass 32 bits in 2038); an older build kept a 32-bit number.
    private static long ReadCoolDown(Kiln.Platform.IPreferences? prefs)
    {
        if (prefs == null) return -1;
        string text = prefs.GetString(PLAYER_PREFERENCE_USER_DATA_COOLDOWN, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stored)) return stored;
        // Reached when the text is empty or not a number; the default of -1 then means no
        // cool-down.
        return prefs.GetInt(PLAYER_PREFERENCE_USER_DATA_COOLDOWN, -1);
    }

    public void SaveUserData()
    {
        var prefs = PlatformLinks.Preferences;
        // With no store the progress simply stays in memory for this run.
        if (prefs == null) return;
        prefs.SetInt(PLAYER_PREFERENCE_USER_DATA_VIDEO_COUNT, _videoWatchCount);
        prefs.SetString(PLAYER_PREFERENCE_USER_DATA_COOLDOWN, _coolDownTimestamp.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
    }

    public void ResetUserProgress()
    {
        _videoWatchCount = 0;
        _coolDownTimestamp = -1;
        SaveUserData();
    }

    public void OnDayChange(int dayChangeCount) => ResetUserProgress();

    public void ResetAdWatchCallbacks()
    {
        _onAdWatchSuccessful = null;
        _onAdWatchCancelled = null;
    }

    private void OnRewardedVideoAdRewarded()
    {
        TrackEvent("grant_approved");
        _videoWatchCount += 1;
        int limitKey = GetVideoLimitRuntimeKey();
        // The length test covers the limit too, as its position is 0 or 1. With the defaults a
        // non-payer's third video sets the end to now plus 4 * 3600 = 14400 seconds, and each
        // further one that day moves it on.
        if (_runtimeData.Count > KEY_COOLDOWN && _videoWatchCount >= _runtimeData[limitKey])
            _coolDownTimestamp = AdsSettings.Current.Now() + (long)_runtimeData[KEY_COOLDOWN] * 3600;
        // Saved before the caller's callback runs, so an exception there cannot lose the count.
        SaveUserData();
        GameEvents.Log(EVENT_AD_COMPLETE);
        // Copied and cleared before the call: the close event that follows a reward then finds no
        // cancel callback to run, and a callback that requests another video does not have its new
        // callbacks wiped.
        Action? success = _onAdWatchSuccessful;
        ResetAdWatchCallbacks();
        success?.Invoke();
    }

    private void OnRewardedVideoClosed()
    {
        TrackEvent("close");
        Debug.Log("Ad closed");
        GameEvents.Log(EVENT_AD_CANCEL);
        // Null when the reward came first, so only a video closed without a reward reports a
        // cancellation. The clear again comes before the call, for the same reason as on reward.
        Action? cancelled = _onAdWatchCancelled;
        ResetAdWatchCallbacks();
        cancelled?.Invoke();
    }

    /// <summary>
    /// Only records the click; the callbacks stay in place for the reward or close still to come.
    /// </summary>
    private void OnRewardedVideoClicked(string? gameIdToRedirectTo)
    {
        TrackEvent("click");
        Debug.Log("Ad clicked");
        GameEvents.Log(EVENT_AD_CLICK);
    }

    private void OnRewardedVideoLoadFailed() => TrackEvent("load_fail");

    private void OnRewardedVideoLoaded()
    {
        Debug.Log("w2e: Ad load successful");
        // Set before the event is raised, so a listener that asks CanWatchVideo in response
        // already sees the loaded video.
        _adsLoaded = true;
        OnAdLoadSuccessful?.Invoke();
        TrackEvent("load");
    }

    private static void TrackEvent(string eventName) =>
        Track.TrackCounter(TRACK_KINGDOM, TRACK_PHYLUM, eventName, TrackingUtils.GetCurrentScreen(),
            AdsSettings.Current.IsInternetConnected() ? "True" : "False", "", "");

    public virtual void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayInitializeStarted>(CheckForAdsLoadExperiment);
        // The day-change registration exists only if Initialize ran to that point, hence the flag.
        if (_initialized) AdsSettings.Current.UnregisterFromDayChange(OnDayChange);
        _wfpnAdMediation.Dispose();
        GC.SuppressFinalize(this);
    }
}
