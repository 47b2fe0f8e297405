/*
 * Turns a map of remote setting strings into typed rule lists that the ad-revenue events can read.
 * InitialiseRuntimes picks the key list of the running platform and passes each non-empty value to
 * the matching Initialise method. The list-shaped settings go through Fill, which splits the text,
 * checks the number of parts and builds one record per rule, while the Facebook setting becomes a
 * single record. A key that is missing or empty leaves its earlier rules in place, so a second
 * call updates only what the new map holds. The wrapper is needed only for the day since install,
 * which goes into the LTV threshold keys.
 */
using System.Globalization;

/// <summary>
/// The remote settings that switch and tune every ad-revenue event, parsed into rule records. A value is
/// split at ":" into parts and each part at "^" into items (empty pieces dropped); rule i takes the i-th
/// item of every part, so the shortest part decides how many rules there are.
/// </summary>
public sealed class AdRevRuntimes
{
    /// <summary>
    /// Has no key for the Adjust revenue event, which exists in the iOS list only, so on Android
    /// InitialiseRuntimes leaves AdjustRevenueRuntimes as it was.
    /// </summary>
    public static readonly string[] ANDROID_KEYS =
    [
        AdRevConstants.RUNTIME_REVENUE_MAX_DAYS_ANDROID, AdRevConstants.RUNTIME_ADJUST_S2S_EVENT_ANDROID,
        AdRevConstants.RUNTIME_ADJUST_LTV_EVENT_ANDROID, AdRevConstants.RUNTIME_ADJUST_TAICHI_EVENT_ANDROID,
        AdRevConstants.RUNTIME_FIREBASE_REVENUE_EVENT_ANDROID, AdRevConstants.RUNTIME_FIREBASE_TAICHI_EVENT_ANDROID,
        AdRevConstants.RUNTIME_FACEBOOK_REVENUE_EVENT_ANDROID,
    ];

    /// <summary>
    /// The array order is the parsing order: when one value throws, the keys after it are not
    /// parsed in that call.
    /// </summary>
    public static readonly string[] IOS_KEYS =
    [
        AdRevConstants.RUNTIME_REVENUE_MAX_DAYS_IOS, AdRevConstants.RUNTIME_ADJUST_REVENUE_EVENT_IOS,
        AdRevConstants.RUNTIME_ADJUST_S2S_EVENT_IOS, AdRevConstants.RUNTIME_ADJUST_LTV_EVENT_IOS,
        AdRevConstants.RUNTIME_ADJUST_TAICHI_EVENT_IOS, AdRevConstants.RUNTIME_FIREBASE_REVENUE_EVENT_IOS,
        AdRevConstants.RUNTIME_FIREBASE_TAICHI_EVENT_IOS, AdRevConstants.RUNTIME_FACEBOOK_REVENUE_EVENT_IOS,
    ];

    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;

    public AdRevRuntimes(IAdRevOnClientWrapper adRevOnClientWrapper) => _adRevOnClientWrapper = adRevOnClientWrapper;

    /// <summary>
    /// Stays 0 until a map with the platform's key arrives.
    /// </summary>
    public int MaxDays { get; set; }
    /// <summary>
    /// Fill empties and refills the list object held here, so code that keeps a reference to it
    /// sees the new rules after a reload.
    /// </summary>
    public List<AdjustRevenueRuntime> AdjustRevenueRuntimes { get; set; } = new();
    public List<AdjustS2SRuntime> AdjustS2SRuntimes { get; set; } = new();
    public List<AdjustLtvEventRuntime> AdjustLtvEventRuntimes { get; set; } = new();
    public List<FirebaseRevenueRuntime> FirebaseRevenueRuntimes { get; set; } = new();
    public List<AdjustTaichiRuntime> AdjustTaichiRuntimes { get; set; } = new();
    public List<FirebaseTaichiRuntime> FirebaseTaichiRuntimes { get; set; } = new();
    /// <summary>
    /// Null until a setting with at least four parts has been parsed, so readers must check it
    /// first.
    /// </summary>
    public FacebookRevenueEventRuntime? FacebookRevenueEventRuntimes { get; set; }

    /// <summary>Parses the platform's keys (Android and iOS only). A malformed day list or country entry throws.</summary>
    public void InitialiseRuntimes(Dictionary<string, string> runtimeDataMap)
    {
        int client = AdRevUtils.GetTrackingClient();
        // On any other client, such as web, the method leaves every rule and MaxDays untouched.
        if (client != AdRevConstants.CLIENT_ANDROID && client != AdRevConstants.CLIENT_IOS) return;
        bool ios = client == AdRevConstants.CLIENT_IOS;
        string maxDaysKey = ios ? AdRevConstants.RUNTIME_REVENUE_MAX_DAYS_IOS : AdRevConstants.RUNTIME_REVENUE_MAX_DAYS_ANDROID;
        if (runtimeDataMap.TryGetValue(maxDaysKey, out string? maxDays))
        {
            // A key that is present but not a whole number sets 0 ("7" gives 7, "7.5" gives 0),
            // whereas an absent key keeps the previous number.
            MaxDays = int.TryParse(maxDays, NumberStyles.Integer, CultureInfo.InvariantCulture, out int days) ? days : 0;
        }

        foreach (string key in ios ? IOS_KEYS : ANDROID_KEYS)
        {
            // The day limit was read above and has no case below. Empty values are skipped here
            // because Fill would otherwise clear the list and log an error.
            if (key == maxDaysKey || !runtimeDataMap.TryGetValue(key, out string? value) || string.IsNullOrEmpty(value)) continue;
            switch (key)
            {
                case AdRevConstants.RUNTIME_ADJUST_REVENUE_EVENT_IOS: InitialiseAdjustRevenueEventRuntimes(value); break;
                case AdRevConstants.RUNTIME_ADJUST_S2S_EVENT_ANDROID or AdRevConstants.RUNTIME_ADJUST_S2S_EVENT_IOS: InitialiseAdjustS2SEventRuntimes(value); break;
                case AdRevConstants.RUNTIME_ADJUST_LTV_EVENT_ANDROID or AdRevConstants.RUNTIME_ADJUST_LTV_EVENT_IOS: InitialiseAdjustLtvEventRuntimes(value); break;
                case AdRevConstants.RUNTIME_ADJUST_TAICHI_EVENT_ANDROID or AdRevConstants.RUNTIME_ADJUST_TAICHI_EVENT_IOS: InitialiseAdjustTaichiEventRuntimes(value); break;
                case AdRevConstants.RUNTIME_FIREBASE_REVENUE_EVENT_ANDROID or AdRevConstants.RUNTIME_FIREBASE_REVENUE_EVENT_IOS: InitialiseFirebaseRevenueRuntimes(value); break;
                case AdRevConstants.RUNTIME_FIREBASE_TAICHI_EVENT_ANDROID or AdRevConstants.RUNTIME_FIREBASE_TAICHI_EVENT_IOS: InitialiseFirebaseTaichiRuntimes(value); break;
                case AdRevConstants.RUNTIME_FACEBOOK_REVENUE_EVENT_ANDROID or AdRevConstants.RUNTIME_FACEBOOK_REVENUE_EVENT_IOS: InitialiseFacebookRevenueEventRuntimes(value); break;
            }
        }
    }

    /// <summary>
    /// Numbers that cannot be read become 0 through ToInt and ToFloat, so a bad number still yields
    /// a rule rather than dropping it.
    /// </summary>
    public void InitialiseAdjustRevenueEventRuntimes(string data) =>
        Fill(AdjustRevenueRuntimes, data, 4, "invalid runtime data received for adjust revenue events", parts => new AdjustRevenueRuntime
        {
            K = AdRevUtils.ToInt(parts[0]),
            TimeAfterInstall = AdRevUtils.ToInt(parts[1]),
            RevenueThreshold = AdRevUtils.ToFloat(parts[2]),
            EventToken = parts[3],
        });

    public void InitialiseAdjustS2SEventRuntimes(string data) =>
        Fill(AdjustS2SRuntimes, data, 4, "invalid runtime data received for adjust s2s events", parts => new AdjustS2SRuntime
        {
            K = AdRevUtils.ToInt(parts[0]),
            EventSwitch = Switch(parts[1]),
            RevenueValue = AdRevUtils.ToFloat(parts[2]),
            MaxDays = AdRevUtils.ToInt(parts[3]),
        });

    /// <summary>
    /// The third item packs its own small table, which CountryThresholds unpacks; it uses "-" and
    /// "_" because ":" and "^" are already taken by the outer levels.
    /// </summary>
    public void InitialiseAdjustLtvEventRuntimes(string data) =>
        Fill(AdjustLtvEventRuntimes, data, 6, "invalid runtime data received for adjust ltv events", parts => new AdjustLtvEventRuntime
        {
            EventName = parts[0],
            EventSwitch = Switch(parts[1]),
            CountryThresholdDictionary = CountryThresholds(parts[2]),
            TimeAfterInstall = AdRevUtils.ToInt(parts[3]),
            K = AdRevUtils.ToInt(parts[4]),
            EventToken = parts[5],
        });

    /// <summary>
    /// "a^b:1^0:2^2:0.01^0.05:7^3" gives two rules: a is on with Sh 2, interval 0.01 and 7 days; b
    /// is off with Sh 2, interval 0.05 and 3 days.
    /// </summary>
    public void InitialiseFirebaseRevenueRuntimes(string data) =>
        Fill(FirebaseRevenueRuntimes, data, 5, "invalid runtime data received for firebase revenue events", parts => new FirebaseRevenueRuntime
        {
            EventName = parts[0],
            EventSwitch = Switch(parts[1]),
            Sh = AdRevUtils.ToInt(parts[2]),
            RevenueInterval = AdRevUtils.ToFloat(parts[3]),
            MaxDiffDays = AdRevUtils.ToInt(parts[4]),
        });

    public void InitialiseAdjustTaichiEventRuntimes(string data) =>
        Fill(AdjustTaichiRuntimes, data, 6, "invalid runtime data received for adjust taichi events", parts => new AdjustTaichiRuntime
        {
            EventName = parts[0],
            EventSwitch = Switch(parts[1]),
            TaichiIndex = parts[2] == "0" ? 0 : 1,
            Countries = AdRevUtils.ConvertStringToStringList(parts[3], "_"),
            DayDiff = AdRevUtils.ConvertStringToIntList(parts[4], "_"),
            EventToken = parts[5],
        });

    public void InitialiseFirebaseTaichiRuntimes(string data) =>
        Fill(FirebaseTaichiRuntimes, data, 5, "invalid runtime data received for firebase taichi events", parts => new FirebaseTaichiRuntime
        {
            EventName = parts[0],
            EventSwitch = Switch(parts[1]),
            TaichiIndex = parts[2] == "0" ? 0 : 1,
            Countries = AdRevUtils.ConvertStringToStringList(parts[3], "_"),
            DayDiff = AdRevUtils.ConvertStringToIntList(parts[4], "_"),
        });

    /// <summary>One rule of single values; a malformed value keeps the rule there was.</summary>
    public void InitialiseFacebookRevenueEventRuntimes(string data)
    {
        string[] parts = Parts(data);
        // Checked before the assignment, so too short a value is logged and the earlier record
        // survives; Fill, by contrast, has already cleared its list at that point.
        if (parts.Length < 4)
        {
            AdRevUtils.LogError("invalid runtime data received for facebook revenue events");
            return;
        }

        FacebookRevenueEventRuntimes = new FacebookRevenueEventRuntime
        {
            EventSwtich = Switch(parts[0]),
            Sh = AdRevUtils.ToInt(parts[1]),
            StepValue = AdRevUtils.ToFloat(parts[2]),
            DaysDiff = AdRevUtils.ToInt(parts[3]),
        };
    }

    /// <summary>
    /// Null counts as empty text and gives no parts, which callers then report as invalid. Dropping
    /// empty pieces also means a blank part moves the later ones forward, so every position needs
    /// some text.
    /// </summary>
    private static string[] Parts(string data) =>
        (data ?? "").Split(AdRevConstants.MULTI_VALUE_RUNTIME_DELIMITER, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Shared by the list settings: the caller supplies the least number of parts and a function
    /// that turns one rule's items, in part order, into a record.
    /// </summary>
    private static void Fill<T>(List<T> into, string data, int minimumParts, string error, Func<string[], T> make)
    {
        // Runs before the check, so invalid data leaves an empty list instead of stale rules. If
        // make throws later, the rules added before it remain.
        into.Clear();
        string[][] parts = Parts(data).Select(p => p.Split(AdRevConstants.MULTI_EVENT_DELIMITER, StringSplitOptions.RemoveEmptyEntries)).ToArray();
        if (parts.Length < minimumParts)
        {
            AdRevUtils.LogError(error);
            return;
        }

        // Parts beyond the minimum are counted too: make does not read them, but one with a single
        // item still limits the result to one rule. A part made only of "^" gives zero rules
        // without an error.
        int rules = parts.Min(p => p.Length);
        for (int i = 0; i < rules; i++) into.Add(make(parts.Select(p => p[i]).ToArray()));
    }

    /// <summary>
    /// Everything except exactly "0" is on, including "00" and "false".
    /// </summary>
    private static bool Switch(string text) => text != "0";

    /// <summary>"us_0.5-in_0.2": keys carry today's day since install ("us_3"); an entry without "_" or a repeated country throws.</summary>
    private Dictionary<string, float> CountryThresholds(string text)
    {
        var map = new Dictionary<string, float>(StringComparer.Ordinal);
        // Read once, so all keys of one parse share the same day. The keys fit that day only;
        // looking up another day's key needs a new parse.
        string day = _adRevOnClientWrapper.GetDaysSinceInstall().ToString(CultureInfo.InvariantCulture);
        // The dash always separates entries, so a threshold cannot be negative: "us_-1" splits
        // into "us_" and "1", and the second one throws.
        foreach (string entry in text.Split('-'))
        {
            string[] pair = entry.Split('_');
            if (pair.Length < 2) throw new FormatException("ltv country entry without a threshold: " + entry);
            // On day 3, "us_0.5-in_0.2" stores 0.5 under "us_3" and 0.2 under "in_3". An
            // unreadable threshold is stored as 0.
            map.Add(pair[0] + "_" + day, AdRevUtils.ToFloat(pair[1]));
        }

        return map;
    }

    public sealed class AdjustRevenueRuntime
    {
        public int K;
        public int TimeAfterInstall;
        public float RevenueThreshold;
        public string EventToken = "";
    }

    public sealed class AdjustS2SRuntime
    {
        public int K;
        public bool EventSwitch;
        public float RevenueValue;
        public int MaxDays;
    }

    public sealed class AdjustLtvEventRuntime
    {
        public string EventName = "";
        public bool EventSwitch;
        /// <summary>
        /// Keys are country, "_" and day, compared ordinally, so "US_3" does not find "us_3".
        /// </summary>
        public Dictionary<string, float> CountryThresholdDictionary = new(StringComparer.Ordinal);
        public int TimeAfterInstall;
        public int K;
        public string EventToken = "";
    }

    /// <summary>
    /// Carries the same fields as FirebaseTaichiRuntime plus the event token, which is why its
    /// setting needs six parts instead of five.
    /// </summary>
    public sealed class AdjustTaichiRuntime
    {
        public string EventName = "";
        public bool EventSwitch;
        public int TaichiIndex;
        public List<string> Countries = new();
        public List<int> DayDiff = new();
        public string EventToken = "";
    }

    public sealed class FirebaseRevenueRuntime
    {
        public string EventName = "";
        public bool EventSwitch;
        public int Sh;
        public float RevenueInterval;
        public int MaxDiffDays;
    }

    public sealed class FirebaseTaichiRuntime
    {
        public string EventName = "";
        public bool EventSwitch;
        public int TaichiIndex;
        public List<string> Countries = new();
        public List<int> DayDiff = new();
    }

    /// <summary>
    /// Has no event name or token, since its setting describes one rule made of a switch and three
    /// numbers.
    /// </summary>
    public sealed class FacebookRevenueEventRuntime
    {
        public bool EventSwtich;
        public int Sh;
        public float StepValue;
        public int DaysDiff;
    }
}
