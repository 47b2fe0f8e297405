using common_infra;
using Kiln;
using Newtonsoft.Json.Linq;

/// <summary>Device identity and the sync throttle: the members that need the game clock or the native side.</summary>
public static partial class WFUtil
{
    public const string ANDROID_CLASS_NAME = "com.tavrosa.plugin.NativeUtils";
    public const string ADVERTISER_ID_HANDLE = "get_advertiser_id";
    public const string GET_ADVERTISER_ID_METHOD_NAME = "getAdvertiserId";
    public const string GET_COUNTRY_METHOD_NAME = "getCountry";
    public const string ZERO_ADVERTISER_ID = "00000000-0000-0000-0000-000000000000";

    private static readonly HostLocal<string> appAdvertiserIdSlot = new(() => "");
    public static ref string appAdvertiserId => ref appAdvertiserIdSlot.Value;
    private static readonly HostLocal<string> countrySlot = new(() => "");
    public static ref string country => ref countrySlot.Value;

    /// <summary>The limit-ad-tracking flag: true once an advertiser-id answer has carried "isLimitAdTracking".</summary>
    private static readonly HostLocal<bool> isLimitEnabledSlot = new();
    public static ref bool isLimitEnabled => ref isLimitEnabledSlot.Value;

    // One listener and at most one query in flight: off the phone no answer ever comes, and
    // re-asking on every call would pile up listeners and queued calls.
    private static readonly HostLocal<bool> _advertiserListenerRegisteredSlot = new();
    private static ref bool _advertiserListenerRegistered => ref _advertiserListenerRegisteredSlot.Value;
    private static readonly HostLocal<bool> _advertiserQueryOutstandingSlot = new();
    private static ref bool _advertiserQueryOutstanding => ref _advertiserQueryOutstandingSlot.Value;

    /// <summary>True when at least <paramref name="syncInterval"/> seconds of game time passed since <paramref name="lastSyncStart"/>.</summary>
    public static bool PassesBasicSyncChecks(long lastSyncStart, long syncInterval) =>
        GetCurrentTimestamp() - lastSyncStart >= syncInterval;

    /// <summary>The advertising id; empty text until the native answer has arrived.</summary>
    public static string GetAdvertiserId()
    {
        try
        {
            if (string.IsNullOrEmpty(appAdvertiserId))
            {
                if (!_advertiserListenerRegistered)
                {
                    NativeCallbackHandler.RegisterForNativeCallback(ADVERTISER_ID_HANDLE, SetAdvertiserId);
                    _advertiserListenerRegistered = true;
                }
                if (!_advertiserQueryOutstanding)
                {
                    _advertiserQueryOutstanding = true;
                    NativeCallbackHandler.FireBridgeCall(ANDROID_CLASS_NAME, GET_ADVERTISER_ID_METHOD_NAME, true);
                }
            }
            if (appAdvertiserId == ZERO_ADVERTISER_ID) appAdvertiserId = "";
            return appAdvertiserId;
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            return "";
        }
    }

    /// <summary>Listener of the "get_advertiser_id" callback.</summary>
    public static void SetAdvertiserId(string data)
    {
        _advertiserQueryOutstanding = false;
        try
        {
            JObject answer = JObject.Parse(data);
            if (answer["isLimitAdTracking"] != null) isLimitEnabled = true;
            JToken id = answer["advertiserId"] ?? throw new FormatException("Callback has no advertiserId");
            appAdvertiserId = id.Type == JTokenType.String ? (string)id! : id.ToString();
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
        }
    }

    /// <summary>The system's "android_id" on the phone, read on every call; empty text elsewhere.</summary>
    public static string GetDeviceId()
    {
        if (!NativeCallbackHandler.IsNativeAvailable) return "";
        return NativeCallbackHandler.AndroidJavaCallWithReturnType("getString", "", "android.provider.Settings$Secure", true, "android_id");
    }

    /// <summary>The device's country code from the native side; empty text until known (and always off the phone).</summary>
    public static string GetCountry()
    {
        if (string.IsNullOrEmpty(country) && NativeCallbackHandler.IsNativeAvailable)
        {
            try
            {
                country = NativeCallbackHandler.AndroidJavaCallWithReturnType<object?>(GET_COUNTRY_METHOD_NAME, "", ANDROID_CLASS_NAME, true)
                    ?.ToString() ?? "";
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
            }
        }
        return country;
    }

    public static void SetCountry(string countryDetected) => country = countryDetected;

    public const string DEMO_COUNTRY_FILE = "countryConfig.txt";

    /// <summary>
    /// The country override a tester drops into the persistent data folder (not the storage directory);
    /// empty text when there is none or it cannot be read.
    /// </summary>
    public static string GetDemoCountry()
    {
        try
        {
            // Without a data folder the name would resolve against the working directory.
            if (string.IsNullOrEmpty(persistentDataPath)) return "";
            string path = Path.Combine(persistentDataPath, DEMO_COUNTRY_FILE);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    /// <summary>Forget cached identity (tests start each case from a fresh process state).</summary>
    internal static void ResetIdentityCache()
    {
        appAdvertiserId = "";
        country = "";
        isLimitEnabled = false;
        _advertiserListenerRegistered = false;
        _advertiserQueryOutstanding = false;
    }
}
