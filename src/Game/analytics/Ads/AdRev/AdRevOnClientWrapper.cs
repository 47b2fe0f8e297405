/*
 * Connects the ad-revenue classes to the game's services in both directions. An ad signal goes
 * through OnTrackAdRevOnClientReceiver and OnTrackAdRevOnClient to the event manager on the main
 * thread, and a purchase signal goes through OnPurchaseSuccess; the managers call back through the
 * interface for days, country, storage and tracking. Services are looked up once in the
 * constructor and may be missing, in which case the getters that need them answer with 0, empty
 * text or a fresh record. Initialize and Dispose form a pair and test the same conditions, so that
 * registrations are undone.
 */
using System.ComponentModel;
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

/// <summary>
/// The client ad-revenue stack's facade: the game's services behind <see cref="IAdRevOnClientWrapper"/>,
/// the ad-revenue and purchase signals, and the parsed rules. The stack is switched off in this build
/// (<see cref="_enabled"/> is false): no signal is registered, no rule parsed, and every revenue figure is 0.
/// </summary>
public sealed class AdRevOnClientWrapper : IAdRevOnClientWrapper, IDisposable
{
    /// <summary>
    /// Also the event name in AdRevFacebookEvents' counter, so changing it changes both reports.
    /// </summary>
    public const string FACEBOOK_PURCHASE_EVENT = "fb_mobile_purchase";
    public const string FACEBOOK_CURRENCY_PARAMETER = "fb_currency";
    public const string FIREBASE_VALUE_PARAMETER = "value";
    public const string FIREBASE_CURRENCY_PARAMETER = "currency";

    private readonly GameStateManager? _gameStateManager;
    private readonly AdRevUserDataManager? _adRevUserDataManager;
    private readonly InventoryDataManager? _inventoryDataManager;
    private readonly SignalBus? _signalBus;
    private readonly WFAdjust? _wfAdjust;
#pragma warning disable CS0649 // nothing in this build creates the two managers
    private readonly AdRevOnClientGameDataManager? _adRevOnClientGameDataManager;
    private readonly AdRevOnClientEventManager? _adRevOnClientEventManager;
#pragma warning restore CS0649
    private readonly AdRevRuntimes _adRevRuntimes;
    private readonly bool _enabled;

    public AdRevOnClientWrapper()
    {
        // A service that is not registered is no error here; its field stays null, which is why
        // the members below use null-conditional calls.
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _adRevUserDataManager);
        DependencyProvider.TryGetInstanceAsSingle(out _inventoryDataManager);
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        DependencyProvider.TryGetInstanceAsSingle(out _wfAdjust);
        // Created after the lookups because it receives this object, whose services are resolved
        // by then.
        _adRevRuntimes = new AdRevRuntimes(this);
        // The field is readonly, so Initialize and Dispose see the same value for the object's
        // whole life.
        _enabled = false;
    }

    public bool Enabled => _enabled;

    /// <summary>Empty in this build: nothing creates the game-data manager.</summary>
    public AdRevOnClientGameDataManager? GameDataManager => _adRevOnClientGameDataManager;

    public AdRevRuntimes AdRevRuntimes => _adRevRuntimes;

    public void Initialize()
    {
        if (!_enabled || _signalBus == null) return;
        _signalBus.Register<SignalIAP.SignalPurchaseSuccess>(OnPurchaseSuccessSignalReceiver);
        _signalBus.Register<SignalAds.SignalTrackAdRev>(OnTrackAdRevOnClientReceiver);
    }

    public void InitialiseRuntimes()
    {
        // While switched off, the runtime strings are not even read.
        if (_enabled) _adRevRuntimes.InitialiseRuntimes(GetRuntimes());
    }

    /// <summary>
    /// Without a data manager each call returns a new, empty record that nothing saves, so callers
    /// must not expect two calls to share state.
    /// </summary>
    public AdRevUserData GetUserData() => _adRevUserDataManager?.GetUserData() ?? new AdRevUserData();

    /// <summary>
    /// Reacts to a change of any property alike; the sender and the property's name are not looked
    /// at.
    /// </summary>
    public void OnAdRevUserDataChanged(object? sender, PropertyChangedEventArgs args) => _adRevUserDataManager?.ContentUpdate();

    public Dictionary<string, string> GetRuntimes()
    {
        // Only iOS has its own key set; Amazon and an unknown client, for example, read the
        // Android keys.
        string[] keys = AdRevUtils.GetTrackingClient() == AdRevConstants.CLIENT_IOS ? AdRevRuntimes.IOS_KEYS : AdRevRuntimes.ANDROID_KEYS;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // Assigning by index lets a repeated key overwrite its entry, where Add would throw.
        foreach (string key in keys) map[key] = RuntimeWrapper.GetRuntimeString(key);
        return map;
    }

    public long GetCurrentTimestamp() => WFUtil.GetCurrentTimestamp();

    /// <summary>
    /// Without a state manager the player counts as being on day 0, the day of install, so upper
    /// day limits do not stop the checks.
    /// </summary>
    public long GetDaysSinceInstall() => _gameStateManager?.GetCohortDay() ?? 0;

    public long GetDaysSince1970() => WFUtil.GetDaysSince1970();

    public long GetUserInstallTimestamp() => _gameStateManager?.GetCreatedTime() ?? 0;

    public string LoadTextFromFile(string fileName) => WFUtil.LoadTextFromFile(fileName);

    public void WriteTextToFile(string fileName, string data) => WFUtil.WriteTextToFile(fileName, data, null);

    public void DownloadFile(string url, string fileName, Action<string> onDownloadSuccess, Action<string> onDownloadError)
    {
        var connection = ConnectionWrapper.Conn;
        // With no connection the error callback runs at once, inside this call, so the caller
        // hears of the failure the same way as of a failed download.
        if (connection == null)
        {
            onDownloadError("offline");
            return;
        }

        connection.downloadNormalFile(url, fileName, 0, (_, text, _) => onDownloadSuccess(text), (_, _, error) => onDownloadError(error));
    }

    /// <summary>
    /// Lower case here keeps the counters and the country comparisons of the rules to one spelling.
    /// </summary>
    public string GetCountry() => WFUtil.GetCountry().ToLowerInvariant();

    public int GetVersionCode() => WFUtil.GetVersionCode();

    public bool IsIdfaPermissionGranted() => true;

    public void LogException(Exception e) => Kiln.Debug.LogException(e);

    /// <summary>
    /// Shorter form for counters without a "co" field, which is sent empty.
    /// </summary>
    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s) => TrackCounter(k, p, c, o, f, g, s, "");

    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co) =>
        Track.TrackCounter(k, p, c, o, f, g, s, co, "", "");

    public string GetGwfid() => UserWrapper.Instance.gwfid;

    /// <summary>
    /// Empty text stands for both a missing service and an identifier that is null.
    /// </summary>
    public string GetAdId() => _wfAdjust?.GetAdjustAdId() ?? "";

    public string GetAdjustAppToken() => _wfAdjust?.appToken ?? "";

    public void TrackFirebaseEvent(string eventId) => Firebase.FirebaseEvents.LogEvent(eventId);

    public void TrackAdjustEvent(string adjustEventString, string eventName) => AdjustGameUtils.FireAdjustEvent(adjustEventString, eventName, null);

    /// <summary>
    /// The amount is the growth since the last event, narrowed to float, and is labelled as US
    /// dollars.
    /// </summary>
    public void TrackFacebookRevenueEvent(double revenue) =>
        AnalyticsServices.Analytics.LogAppEvent(FACEBOOK_PURCHASE_EVENT, (float)revenue,
            [new(FACEBOOK_CURRENCY_PARAMETER, AdjustGameUtils.CURRENCY_USD)]);

    // The analytics layer carries text parameters only, so "gid", "b" and the value go as their invariant text.
    public void TrackFirebaseRevenueEvent(string eventName, double rev) =>
        Firebase.FirebaseEvents.LogEvent(eventName, new Dictionary<string, string>
        {
            ["refid"] = UserWrapper.Instance.syncId,
            ["gid"] = AdjustGameUtils.GAME_ID,
            ["cli"] = AdRevUtils.GetTrackingClient().ToString(CultureInfo.InvariantCulture),
            ["b"] = GetVersionCode().ToString(CultureInfo.InvariantCulture),
            [FIREBASE_VALUE_PARAMETER] = rev.ToString(CultureInfo.InvariantCulture),
            [FIREBASE_CURRENCY_PARAMETER] = AdjustGameUtils.CURRENCY_USD,
        });

    public void OnTrackAdRevOnClient(string adInfoNetworkPlacement, string adInfoPlacement, string adInfoAdUnitIdentifier, string adInfoNetworkName, string revenue, string adInfoAdFormat)
    {
        if (!_enabled) return;

        // Any thread: only the captured texts cross to the main thread.
        ThreadHelper.ScheduleActionOnMainThread(() =>
        {
            // The event manager takes the revenue last and the format before it, the reverse of
            // this method's own parameters. All are strings, so the compiler would not notice a
            // swap.
            _adRevOnClientEventManager?.TrackAdRevOnClient(adInfoNetworkPlacement, adInfoPlacement, adInfoAdUnitIdentifier, adInfoNetworkName, adInfoAdFormat, revenue);
            // Runs after the tracking, so the total of purchases and ads already includes this
            // impression.
            GameEvents.FireRevenueEvents(_gameStateManager?.GetDxValue() ?? 0, GetTotalRevenue(2));
        });
    }

    /// <summary>
    /// Returning 0 without an inventory makes the purchase part of each revenue total 0 as well.
    /// </summary>
    public double GetTotalIAPPurchaseValue() => _inventoryDataManager?.GetTotalIAPPurchaseValue() ?? 0;

    public void OnPurchaseSuccess(string productID)
    {
        // The IAP manager is looked up at each purchase. If there is none the value is 0, and with
        // the stack on the purchase still reaches the event checks.
        double value = DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) && iap != null ? iap.GetDollarValueForBundle(productID) : 0;
        if (_enabled) _adRevOnClientEventManager?.TrackIapRevOnClientTracking(productID, value);
    }

    /// <summary>
    /// Reorders the signal's fields into the parameter order of OnTrackAdRevOnClient, with the
    /// revenue before the ad format.
    /// </summary>
    public void OnTrackAdRevOnClientReceiver(SignalAds.SignalTrackAdRev signal) =>
        OnTrackAdRevOnClient(signal.AdInfoNetworkPlacement, signal.AdInfoPlacement, signal.AdInfoAdUnitIdentifier, signal.AdInfoNetworkName, signal.Revenue, signal.AdInfoAdFormat);

    public void OnPurchaseSuccessSignalReceiver(SignalIAP.SignalPurchaseSuccess signal)
    {
        OnPurchaseSuccess(signal.ProductID);
        // Comes after OnPurchaseSuccess, so the step checks have run before the game's own revenue
        // events are fired.
        if (_enabled) GameEvents.FireRevenueEvents(_gameStateManager?.GetDxValue() ?? 0, GetTotalRevenue(2));
    }

    /// <summary>Revenue of kind <paramref name="k"/> (0 purchases, 1 ads, 2 both); 0 while switched off.</summary>
    public float GetTotalRevenue(int k) => _enabled && _adRevOnClientEventManager != null ? _adRevOnClientEventManager.GetAdRevV2TotalRevenue(k) : 0f;

    public void Dispose()
    {
        // Same test as in Initialize, so nothing is unregistered that was not registered; a signal
        // added there needs its counterpart below.
        if (!_enabled || _signalBus == null) return;
        _signalBus.Unregister<SignalIAP.SignalPurchaseSuccess>(OnPurchaseSuccessSignalReceiver);
        _signalBus.Unregister<SignalAds.SignalTrackAdRev>(OnTrackAdRevOnClientReceiver);
    }
}
