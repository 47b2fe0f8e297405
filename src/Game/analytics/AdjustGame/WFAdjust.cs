/*
 * Runs the attribution service for the game and remembers its answers. Create builds the component
 * and calls StartUp, which hooks up deep links, starts the service and launches two fetches that
 * nobody awaits. Each fetch parks a TaskCompletionSource, asks the service, and is completed by
 * OnAttributionLoaded or OnAdIdLoaded. The synchronous getters read the cached result and return
 * an empty string while a fetch is pending. The attribution fetch is static and so shared between
 * components, while the advertising id belongs to one component.
 */
using System.Globalization;
using Kiln;
using Wrenfield.Persistence;

/// <summary>
/// Owns the attribution service for the process: starts it, routes deep links into it, caches the
/// advertising id and the install attribution, keeps the player's tracker and campaign in the preferences,
/// and passes the data-sharing and tracking-authorisation calls through. Failures are reported, never thrown.
/// </summary>
public sealed class WFAdjust : Behaviour, IDisposable
{
    public const string PLAYER_PREF_NETWORK_TRACKER_KEY = "user_network_tracker";
    public const string PLAYER_PREF_NETWORK_CAMPAIGN_KEY = "user_network_campaign";
    public const string PLAYER_PREF_OLD_TRACKER_KEY = "user_tracker";
    public const string OBJECT_NAME = "WFAdjust";
    public const string TAG = AdjustGameConstants.TAG;
    public const string INDIA = "in";

    public const string AD_ID_NOT_READY = "Not initialized yet, called too soon after awake!";
    public const string AD_ID_NOT_STARTED = "_cachedAdjustAdIdTCS is null , call CacheAdjustAdIdAsync before calling this method!";
    /// <summary>
    /// Logged when an id arrives while no fetch exists; the task is created by CacheAdIdAsync, not
    /// by Awake.
    /// </summary>
    public const string AD_ID_BEFORE_AWAKE = "Can't be called before awake!";
    public const string ATTRIBUTION_FAILED = "OnAttributionLoaded failed";

    private static readonly HostLocal<TaskCompletionSource<AdjustAttribution>?> _cachedAttributionTCSSlot = new();
    /// <summary>
    /// A ref property, so plain assignments below write straight into the slot. It is static
    /// because the callback OnAttributionLoaded is static too.
    /// </summary>
    private static ref TaskCompletionSource<AdjustAttribution>? _cachedAttributionTCS => ref _cachedAttributionTCSSlot.Value;

    // The completed results, read without touching the pending tasks.
    private static readonly HostLocal<AdjustAttribution?> _attributionSlot = new();
    private static ref AdjustAttribution? _attribution => ref _attributionSlot.Value;
    private string? _adId;

    /// <summary>
    /// Filled only from a live attribution; a value found in the preferences is returned without
    /// being copied here.
    /// </summary>
    private string _userTracker = "";
    private string _userCampaign = "";
    private TaskCompletionSource<string>? _cachedAdjustAdIdTCS;
    private IAttributionSdk _sdk = AttributionServices.Sdk;

#pragma warning disable IDE1006 // the component's scene settings keep their serialised names
    /// <summary>
    /// When true, StartUp returns before subscribing, starting the service or fetching, so
    /// GetAdjustAdId logs AD_ID_NOT_STARTED until CacheAdIdAsync is called.
    /// </summary>
    public bool startManually;
    public string appToken = "";
    public AdjustEnvironment environment = AdjustEnvironment.Production;
    public AdjustLogLevel logLevel = AdjustLogLevel.Info;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;
#pragma warning restore IDE1006

    public static IReadOnlyList<string> URL_STRATEGY_DOMAINS => AdjustGameConstants.UrlStrategyDomains;

    /// <summary>The component on its own surviving object, set up and started; the start-up binds it.</summary>
    public static WFAdjust Create(string appToken, bool startManually = false)
    {
        var adjust = new GameObject(OBJECT_NAME).AddComponent<WFAdjust>();
        // The fields must be set before StartUp, which reads startManually first and builds the
        // configuration from appToken.
        adjust.appToken = appToken ?? "";
        adjust.startManually = startManually;
        adjust.StartUp();
        return adjust;
    }

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    /// <summary>The start-up sequence: nothing when started manually, else deep links, configuration and the two fetches.</summary>
    public void StartUp()
    {
        // Read again here, so a service swapped in after construction is the one used. OnDestroy
        // unsubscribes from this same instance.
        _sdk = AttributionServices.Sdk;
        if (startManually) return;
        Log.Info(TAG, "ADJ.Subscribed to depplinking");
        _sdk.DeepLinkActivated += OnDeepLinkActivated;
        // A link that launched the app takes the same path as one opened while running. The
        // desktop service has an empty LaunchUrl and skips this.
        if (!string.IsNullOrEmpty(_sdk.LaunchUrl)) OnDeepLinkActivated(_sdk.LaunchUrl);
        // The last argument permits silencing the log, and is true only when Suppress is the level
        // chosen.
        var config = new AdjustConfig(appToken, environment, logLevel == AdjustLogLevel.Suppress)
        {
            LogLevel = logLevel,
            SendInBackground = sendInBackground,
            LaunchDeferredDeeplink = launchDeferredDeeplink,
        };
        // Must precede Start, which receives the finished configuration. The flags turn subdomains
        // on and data residency off.
        if (WFUtil.GetCountry() == INDIA) config.SetUrlStrategy(URL_STRATEGY_DOMAINS, true, false);
        _sdk.Start(config);
        // Neither fetch is awaited, so StartUp can return before the answers are in.
        MainThread.Forget(CacheAttributionAsync());
        MainThread.Forget(CacheAdIdAsync());
    }

    private void OnDeepLinkActivated(string url)
    {
        TryFireDeeplinkDebugTrack(url);
        _sdk.ProcessDeeplink(url);
    }

    public void TryFireDeeplinkDebugTrack(string deeplink)
    {
        // A tracking failure is caught here so that OnDeepLinkActivated still goes on to
        // ProcessDeeplink.
        try
        {
            Track.TrackCounter("debug", "adjust", "deep_link_processed", deeplink, "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public async Task CacheAttributionAsync()
    {
        try
        {
            var pending = new TaskCompletionSource<AdjustAttribution>();
            // The pending task must be in place before GetAttribution, because a service may
            // answer inside the call, as the desktop one does; with no task there,
            // OnAttributionLoaded would drop the answer. Calling again discards the cached
            // attribution until a new answer arrives.
            _cachedAttributionTCS = pending;
            _attribution = null;
            double started = Time.realtimeSinceStartupAsDouble;
            _sdk.GetAttribution(OnAttributionLoaded);
            await pending.Task;
            Track.TrackCounter("debug", "adjust", "attr_fetch_time_in_ms", ElapsedMs(started), "", "", "");
        }
        catch (Exception e)
        {
            Track.TrackCounter("debug", "exception", "CacheAttributionAsync", e.StackTrace ?? "", e.Message, "", "");
            GameEvents.LogException(e);
        }
    }

    public async Task CacheAdIdAsync()
    {
        try
        {
            var pending = new TaskCompletionSource<string>();
            // Stored before GetAdid for the same reason: an answer given inside the call needs a
            // task to complete. Clearing _adId lets the new answer replace the old one.
            _cachedAdjustAdIdTCS = pending;
            _adId = null;
            double started = Time.realtimeSinceStartupAsDouble;
            _sdk.GetAdid(OnAdIdLoaded);
            string adId = await pending.Task;
            Track.TrackCounter("debug", "adjust", "ad_id_fetch_time_in_ms", ElapsedMs(started), "", "", "");

            // A service without an id (the desktop) must not wipe the id the server gave us.
            if (string.IsNullOrEmpty(adId)) return;
            var user = UserWrapper.Instance;
            user.adjustDeviceId = adId;
            // The id is set on the user either way, but a save is requested only once the user's
            // data is loaded.
            if (user.IsLoaded) Data.Game.Instance.RequestDataSave();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public bool TryGetAdId(out string adId)
    {
        // An empty id counts as ready: on the desktop this returns true with "". False means the
        // answer has not arrived.
        if (_cachedAdjustAdIdTCS is { Task.IsCompletedSuccessfully: true } && _adId != null)
        {
            adId = _adId;
            return true;
        }

        adId = "";
        return false;
    }

    public void OnAdIdLoaded(string adId)
    {
        if (_cachedAdjustAdIdTCS == null)
        {
            GameEvents.LogException(new InvalidOperationException(AD_ID_BEFORE_AWAKE));
            return;
        }

        // The first answer wins and null becomes "". A repeated callback keeps the old id, and
        // TrySetResult ignores it instead of throwing.
        _adId ??= adId ?? "";
        _cachedAdjustAdIdTCS.TrySetResult(_adId);
    }

    public static void OnAttributionLoaded(AdjustAttribution? attribution)
    {
        // A null answer is logged and leaves the task pending, so Attribution() keeps returning
        // null.
        if (attribution == null)
        {
            GameEvents.LogException(new InvalidOperationException(ATTRIBUTION_FAILED));
            return;
        }

        // Answers that come before any fetch, or after one has completed, are ignored.
        if (_cachedAttributionTCS == null || _cachedAttributionTCS.Task.IsCompleted) return;
        // Set before the task completes, since completing it may run the waiting code at once and
        // Attribution() trusts this field as soon as the task is done.
        _attribution = attribution;
        _cachedAttributionTCS.TrySetResult(attribution);
    }

    public void SetConsentSharingSettings(bool consent) => _sdk.TrackThirdPartySharing(new AdjustThirdPartySharing(consent));

    /// <summary>The tracker name, and whether an old tracker key exists when the attribution has no network.</summary>
    public (string tracker, bool oldTrackerKeyPresent) RefreshUserTracker()
    {
        // Sources are tried in order: memory, preferences, then the fetched attribution. The flag
        // can be true only in the last case, when the attribution has arrived with an empty
        // network.
        if (_userTracker.Length > 0) return (_userTracker, false);
        _userTracker = "";
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYER_PREF_NETWORK_TRACKER_KEY)) return (prefs.GetString(PLAYER_PREF_NETWORK_TRACKER_KEY, ""), false);
        if (Attribution() is not { } attribution) return ("", false);
        if (string.IsNullOrEmpty(attribution.Network)) return ("", prefs != null && prefs.HasKey(PLAYER_PREF_OLD_TRACKER_KEY));
        // Normalised before storing, so "Some Network" is kept and returned as "some_network".
        _userTracker = Normalised(attribution.Network);
        Store(PLAYER_PREF_NETWORK_TRACKER_KEY, _userTracker);
        return (_userTracker, false);
    }

    public string RefreshUserCampaign()
    {
        // Same order of sources as RefreshUserTracker. An attribution that is missing or has no
        // campaign gives "" and stores nothing, so a later call tries again.
        if (_userCampaign.Length > 0) return _userCampaign;
        _userCampaign = "";
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYER_PREF_NETWORK_CAMPAIGN_KEY)) return prefs.GetString(PLAYER_PREF_NETWORK_CAMPAIGN_KEY, "");
        if (Attribution() is not { } attribution || string.IsNullOrEmpty(attribution.Campaign)) return "";
        _userCampaign = Normalised(attribution.Campaign);
        Store(PLAYER_PREF_NETWORK_CAMPAIGN_KEY, _userCampaign);
        return _userCampaign;
    }

    public string GetAdjustAdId()
    {
        // Separates a fetch that was not begun from one still waiting; both are logged and return
        // "".
        if (_cachedAdjustAdIdTCS == null)
        {
            GameEvents.LogException(new InvalidOperationException(AD_ID_NOT_STARTED));
            return "";
        }

        if (TryGetAdId(out string adId)) return adId;
        GameEvents.LogException(new InvalidOperationException(AD_ID_NOT_READY));
        return "";
    }

    public static int GetAttAuthorizationStatus() => AttributionServices.Sdk.GetAppTrackingAuthorizationStatus();

    /// <summary>
    /// The callback may be null; the wrapper then discards the status. The desktop service answers
    /// 3 at once.
    /// </summary>
    public static void RequestAppTrackingAuthorizationWithCompletionHandler(Action<int>? callback) =>
        AttributionServices.Sdk.RequestAppTrackingAuthorization(status => callback?.Invoke(status));

    /// <summary>
    /// Harmless after a manual start, as removing a handler that was not added does nothing.
    /// </summary>
    protected override void OnDestroy() => _sdk.DeepLinkActivated -= OnDeepLinkActivated;

    public void Dispose()
    {
    }

    /// <summary>Forgets the shared attribution fetch (tests).</summary>
    internal static void ResetForTests()
    {
        _cachedAttributionTCS = null;
        _attribution = null;
    }

    /// <summary>
    /// Null until the fetch has completed, which callers treat as not known yet.
    /// </summary>
    private static AdjustAttribution? Attribution() =>
        _cachedAttributionTCS is { Task.IsCompletedSuccessfully: true } ? _attribution : null;

    private static string Normalised(string name) => name.ToLowerInvariant().Replace(' ', '_');

    private static void Store(string key, string value)
    {
        var prefs = PlatformLinks.Preferences;
        // Without preferences the value lives only in the caller's field for this run.
        if (prefs == null) return;
        prefs.SetString(key, value);
        prefs.Save();
    }

    /// <summary>
    /// Whole milliseconds, with the fraction cut off: a start at 1.5 s read at 1.75 s gives "250".
    /// </summary>
    private static string ElapsedMs(double startedSeconds) =>
        ((long)((Time.realtimeSinceStartupAsDouble - startedSeconds) * 1000)).ToString(CultureInfo.InvariantCulture);
}
