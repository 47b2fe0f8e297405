/// <summary>The client ad-revenue stack's keys, words and addresses.</summary>
public static class AdRevConstants
{
    public const string RUNTIME_REVENUE_MAX_DAYS_ANDROID = "rev_x_a";
    public const string RUNTIME_ADJUST_REVENUE_EVENT_ANDROID = "rev_adj_a";
    public const string RUNTIME_ADJUST_S2S_EVENT_ANDROID = "s2s_adj_a";
    public const string RUNTIME_ADJUST_LTV_EVENT_ANDROID = "ltv_adj_a";
    public const string RUNTIME_ADJUST_TAICHI_EVENT_ANDROID = "tch_adj_a";
    public const string RUNTIME_FIREBASE_REVENUE_EVENT_ANDROID = "rev_fir_a";
    public const string RUNTIME_FIREBASE_TAICHI_EVENT_ANDROID = "tch_fir_a";
    public const string RUNTIME_FACEBOOK_REVENUE_EVENT_ANDROID = "rev_fb_a";

    public const string RUNTIME_REVENUE_MAX_DAYS_IOS = "rev_x_i";
    public const string RUNTIME_ADJUST_REVENUE_EVENT_IOS = "rev_adj_i";
    public const string RUNTIME_ADJUST_S2S_EVENT_IOS = "s2s_adj_i";
    public const string RUNTIME_ADJUST_LTV_EVENT_IOS = "ltv_adj_i";
    public const string RUNTIME_ADJUST_TAICHI_EVENT_IOS = "tcha_adj_i";
    public const string RUNTIME_FIREBASE_REVENUE_EVENT_IOS = "rev_fir_i";
    public const string RUNTIME_FIREBASE_TAICHI_EVENT_IOS = "tch_fir_i";
    public const string RUNTIME_FACEBOOK_REVENUE_EVENT_IOS = "rev_fb_i";

    public const char MULTI_VALUE_RUNTIME_DELIMITER = ':';
    public const char MULTI_EVENT_DELIMITER = '^';

    /// <summary>
    /// GetAdType searches for these tags as case-sensitive substrings, so "top_banner" counts as a
    /// banner while "Banner" does not; that is why both spellings are listed.
    /// </summary>
    public const string AD_TYPE_BANNER_TAG_1 = "banner";
    public const string AD_TYPE_BANNER_TAG_2 = "BANNER";
    /// <summary>
    /// Both "RV" and "rv" are needed because the comparison is ordinal; "Rv" matches neither.
    /// </summary>
    public const string AD_TYPE_REWARDED_TAG_1 = "RV";
    public const string AD_TYPE_REWARDED_TAG_2 = "rv";
    /// <summary>
    /// Compared with lower-cased text, so "Video" matches too; the tag itself has to stay lower
    /// case.
    /// </summary>
    public const string AD_TYPE_REWARDED_TAG_3 = "video";
    public const string AD_TYPE_REWARDED_TAG_4 = "w2e";
    public const string AD_TYPE_INTERSTITIAL_TAG_1 = "interstitial";
    public const string AD_TYPE_INTERSTITIAL_TAG_2 = "INTERSTITIAL";
    /// <summary>
    /// Goes in front of the kind's name to form a key of the median table, for example
    /// "max_banner_us" for a banner in the country "us".
    /// </summary>
    public const string AD_TYPE_PREFIX = "max_";
    public const string AD_TYPE_OTHERS = "others";

    public const string ADJUST = "adjust";
    public const string FACEBOOK = "facebook";
    public const string FIREBASE = "firebase";
    public const string GROWTH_EVENTS = "growth_events";
    /// <summary>
    /// Counter for purchases; TrackIapRevOnClientTracking sends the client's share of the lifetime
    /// purchase total under it.
    /// </summary>
    public const string GROWTH_ILRD_CLIENT_REV = "growth_ilrd_client_rev";
    /// <summary>
    /// Counter for paid impressions, sent once per impression while the player is within the rules'
    /// MaxDays.
    /// </summary>
    public const string GROWTH_ILRD_MAX = "growth_ilrd_max";
    /// <summary>
    /// Fills three fields of the purchase counter, where an impression would have its own details.
    /// </summary>
    public const string IAP = "iap";
    public const string STORE = "store";
    public const string DEBUG = "debug";

    /// <summary>Path of the configuration file's folder on the static content server ({0}: the tracking client).</summary>
    public const string AD_REV_CONFIG_PATH = "/game-assets/26/prod/clientJsonMappingV2/{0}/";
    /// <summary>
    /// Name on the server only; the downloaded text is stored under AD_REV_CONFIG_FILE.
    /// </summary>
    public const string AD_REV_CONFIG_REMOTE_FILE = "config.json";
    /// <summary>
    /// SaveFile writes this name and LoadLocalData reads it at the next start, so a changed name
    /// leaves the earlier copy unread.
    /// </summary>
    public const string AD_REV_CONFIG_FILE = "adRevConfig.json";
    /// <summary>
    /// One day in seconds (24 * 3600). A copy 86399 seconds old is kept, one of 86400 is downloaded
    /// again.
    /// </summary>
    public const long CONFIG_REFRESH_INTERVAL_TIME = 86400;

    /// <summary>The server-to-server report, on the "adRevenue" server; each placeholder is replaced by an escaped value.</summary>
    public const string S2S_PATH = "/ad_revenue";
    /// <summary>
    /// The currency is fixed in the text, so the revenue filled in has to be a dollar amount. This
    /// variant identifies the device by adid and gps_adid.
    /// </summary>
    public const string S2S_QUERY = "?app_token=<apptoken>&adid=<adid>&gps_adid=<gps_adid>&source=publisher&ad_impressions_count=<impCount>&revenue=<revenue>&currency=USD&s2s=1";
    /// <summary>
    /// Carries idfv as its only device identifier.
    /// </summary>
    public const string S2S_LAT_QUERY = "?app_token=<apptoken>&idfv=<idfv>&source=publisher&ad_impressions_count=<impCount>&revenue=<revenue>&currency=USD&s2s=1";
    /// <summary>
    /// Same fields as the variant above, with idfa in place of idfv.
    /// </summary>
    public const string S2S_NON_LAT_QUERY = "?app_token=<apptoken>&idfa=<idfa>&source=publisher&ad_impressions_count=<impCount>&revenue=<revenue>&currency=USD&s2s=1";

    public const string AD_REV_EVENT_NAME = "Cummulative_Adrevenue_new";
    public const string COUNTRY_ALL = "all";
    public const int SECONDS_IN_HOUR = 3600;

    /// <summary>
    /// These numbers leave the program: the tracking client is written into the configuration
    /// folder's path (CLIENT_IOS ends it in "1/") and into the "cli" event parameter, so
    /// renumbering changes what the servers see. GetRuntimes loads the iOS keys for CLIENT_IOS and
    /// the Android keys for every other value.
    /// </summary>
    public const int CLIENT_UNKNOWN = -1;
    public const int CLIENT_ANDROID = 0;
    public const int CLIENT_IOS = 1;
    public const int CLIENT_AMAZON = 2;
    public const int CLIENT_FACEBOOK = 3;
    public const int CLIENT_MAC_OS = 4;

    public const string AD_NETWORK_ADMOB = "admob";
    public const string AD_NETWORK_APPLOVIN = "applovin";
    public const string AD_NETWORK_AD_MANAGER = "admanager";
    /// <summary>
    /// Searched for in the lower-cased network name, so it must stay lower case; a match makes
    /// CalculateCpmV2 use the median instead of the reported revenue.
    /// </summary>
    public const string AD_NETWORK_FACEBOOK = "facebook";
    public const string AD_NETWORK_VERVE = "verve";
    public const string AD_NETWORK_GOOGLE = "google";
    public const string AD_NETWORK_IRONSOURCE = "ironsource";
    public const string ADMOB_KEY = "ca-app-pub-";
    public const string AD_MANAGER_KEY = "";
    public const string TAG = "ADREV: ";

    /// <summary>The configuration folder on the "content" server, or empty when no content server is set.</summary>
    public static string AD_REV_CONFIG_URL =>
        AttributionSettings.ContentHost.Length == 0 ? "" : AttributionSettings.ContentHost + AD_REV_CONFIG_PATH;

    /// <summary>The report's address template on the "adRevenue" server, or empty when none is set.</summary>
    public static string S2S_URL_ANDROID_USERS =>
        AttributionSettings.AdRevenueHost.Length == 0 ? "" : AttributionSettings.AdRevenueHost + S2S_PATH + S2S_QUERY;

    /// <summary>
    /// Built anew on each read, so a host set later is picked up; without a host the result is
    /// empty rather than a path with no server.
    /// </summary>
    public static string S2S_URL_LAT_USERS =>
        AttributionSettings.AdRevenueHost.Length == 0 ? "" : AttributionSettings.AdRevenueHost + S2S_PATH + S2S_LAT_QUERY;

    /// <summary>
    /// Follows the same rule: an empty host gives an empty address, which a caller can tell by its
    /// length.
    /// </summary>
    public static string S2S_URL_NON_LAT_USERS =>
        AttributionSettings.AdRevenueHost.Length == 0 ? "" : AttributionSettings.AdRevenueHost + S2S_PATH + S2S_NON_LAT_QUERY;
}
