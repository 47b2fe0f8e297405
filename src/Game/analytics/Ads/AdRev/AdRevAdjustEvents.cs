/*
 * Decides, from revenue totals and days since install, when to send revenue events to the
 * attribution service. Four entry points each read the current rules and the player's record
 * through the game data manager: PassS2SRevToAdjust sends an HTTP report, and the three
 * CheckAndFire methods track events through the wrapper. The record prevents repeats: it holds the
 * last reported revenue, the last day of each early-value event, and the tokens already fired. The
 * lifetime-value and cumulative-revenue checks share that token list, so a token used by both
 * fires once.
 */
using System.Globalization;
using Wrenfield.Persistence;
using static DataModel;

/// <summary>
/// The attribution service's revenue events: the server-to-server revenue report, the early-value
/// ("taichi") events, the lifetime-value events and the cumulative-revenue events.
/// </summary>
public sealed class AdRevAdjustEvents
{
    /// <summary>
    /// Inclusive: days 0 to 7 after the install qualify.
    /// </summary>
    public const int MAX_TAICHI_DAY = 7;

    private readonly AdRevOnClientEventManager _adRevOnClientEventManager;
    private readonly AdRevOnClientGameDataManager _gameDataManager;
    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;
    /// <summary>
    /// Set just before a report is sent and cleared by either callback, so SendGetRequest must call
    /// one of them or reporting stops for this object.
    /// </summary>
    private bool _reportInFlight;

    public AdRevAdjustEvents(AdRevOnClientEventManager adRevOnClientEventManager, AdRevOnClientGameDataManager gameDataManager, IAdRevOnClientWrapper adRevOnClientWrapper)
    {
        _adRevOnClientEventManager = adRevOnClientEventManager;
        _gameDataManager = gameDataManager;
        _adRevOnClientWrapper = adRevOnClientWrapper;
    }

    /// <summary>The report's GET with its success and failure callbacks. Tests replace it.</summary>
    internal Action<string, Action<string>, Action<string>> SendGetRequest { get; set; } = static (url, onSuccess, onFailure) =>
    {
        // With no connection the failure callback runs at once, which clears the in-flight flag
        // and leaves the revenue for a later call.
        if (ConnectionWrapper.Conn is { } connection) connection.SendGetRequest(url, onSuccess, onFailure);
        else onFailure("offline");
    };

    private AdRevRuntimes Rules => _gameDataManager.AdRevRuntimes;

    private Data.Persistence.Blob.BlobData.Player.AdRevUserData Record => _gameDataManager.UserData;

    /// <summary>
    /// Reports the revenue gained since the last report once it reaches the rule's step. The last reported
    /// figure moves only when the report went through, so a failed request is reported again later.
    /// </summary>
    public void PassS2SRevToAdjust()
    {
        // Entry 0 is the iOS rule and entry 1 serves every other client, so the list needs both.
        var rule = Rules.AdjustS2SRuntimes[AdRevUtils.GetTrackingClient() == AdRevConstants.CLIENT_IOS ? 0 : 1];
        // A player exactly MaxDays old still reports.
        if (_adRevOnClientWrapper.GetDaysSinceInstall() > rule.MaxDays || !rule.EventSwitch || _reportInFlight) return;
        float revenue = GetS2SRev(rule.K);
        // With 1.0 already reported, a total of 1.5 and a step of 0.25, the difference 0.5 is sent
        // and 1.5 becomes the new reported figure.
        float difference = revenue - Record.LastSentRevenueData;
        if (difference < rule.RevenueValue) return;
        string url = GetUrl(difference);
        if (url.Length == 0) return;

        // One report at a time, or a second impression would report the same revenue again.
        _reportInFlight = true;
        SendGetRequest(url, _ =>
        {
            _reportInFlight = false;
            // Stores the total taken when the request was built, so revenue earned while it was
            // under way counts towards the next difference.
            Record.LastSentRevenueData = revenue;
        }, _ => _reportInFlight = false);
    }

    /// <summary>The report's own numbering: 0 ads and purchases, 1 purchases, 2 ads.</summary>
    public float GetS2SRev(int k) => k switch
    {
        0 => _adRevOnClientEventManager.GetAdRevV2TotalRevenue(2),
        1 => _adRevOnClientEventManager.GetAdRevV2TotalRevenue(0),
        2 => _adRevOnClientEventManager.GetAdRevV2TotalRevenue(1),
        _ => 0f,
    };

    /// <summary>
    /// The report's address; empty when no "adRevenue" server is set. Every value is escaped, so an id or token
    /// holding "&amp;" or "=" cannot add or change a query key.
    /// </summary>
    public string GetUrl(float revenue)
    {
        // Values are filled in one after another. Escaping also turns "<" and ">" into percent
        // codes, so an inserted value cannot be taken for a later placeholder.
        string template = AdRevConstants.S2S_URL_ANDROID_USERS;
        if (template.Length == 0) return "";
        return template
            .Replace("<apptoken>", Escaped(_adRevOnClientWrapper.GetAdjustAppToken()), StringComparison.Ordinal)
            .Replace("<adid>", Escaped(_adRevOnClientWrapper.GetAdId()), StringComparison.Ordinal)
            .Replace("<gps_adid>", Escaped(_adRevOnClientWrapper.GetGwfid()), StringComparison.Ordinal)
            .Replace("<impCount>", "1", StringComparison.Ordinal)
            .Replace("<revenue>", Escaped(revenue.ToString(CultureInfo.InvariantCulture)), StringComparison.Ordinal);
    }

    public void CheckAndFireAdjustTaichiEvents()
    {
        double cpm = TotalCumulativeCpm(_adRevOnClientEventManager);
        float adRevenue = Record.TotalAdRevenue;
        string country = _adRevOnClientWrapper.GetCountry();
        long days = _adRevOnClientWrapper.GetDaysSinceInstall();
        // A negative day count is turned away along with days past the limit, which also keeps the
        // later cast to int in range.
        if (days < 0 || days > MAX_TAICHI_DAY) return;
        var first = Rules.AdjustTaichiRuntimes[0];
        var second = Rules.AdjustTaichiRuntimes[1];
        // Both sets are required: if either is absent from the downloaded tables, neither event
        // fires.
        if (!TryGetSet(first.TaichiIndex, out var firstSet) || !TryGetSet(second.TaichiIndex, out var secondSet)) return;
        // n is the rule's position and picks its last-day record and reported name; the thresholds
        // come from the set named by the rule's own TaichiIndex.
        for (int n = 1; n <= 2; n++)
        {
            var rule = n == 1 ? first : second;
            var set = n == 1 ? firstSet : secondSet;
            bool eligible = rule.EventSwitch && IsEligibleForTaichiAdjustEvent(n) && rule.DayDiff.Contains((int)days);
            // The player's country is tried first, then the entry for all countries; meeting
            // either is enough.
            bool fires = eligible && (Meets(rule.Countries, country, set, days, adRevenue, cpm) || Meets(rule.Countries, AdRevConstants.COUNTRY_ALL, set, days, adRevenue, cpm));
            if (!fires) continue;
            // Today is recorded before tracking, so a later check on the same day finds the event
            // no longer eligible.
            if (n == 1) Record.LastDayTaichiAdjustEventOne = _adRevOnClientWrapper.GetDaysSince1970();
            else Record.LastDayTaichiAdjustEventTwo = _adRevOnClientWrapper.GetDaysSince1970();
            _adRevOnClientWrapper.TrackAdjustEvent(rule.EventToken, rule.EventName);
            _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_EVENTS, AdRevConstants.ADJUST, rule.EventName, AdRevUtils.ConvertListToString(rule.Countries, ","),
                TaichiName(n), AdRevUtils.ConvertListToString(rule.DayDiff, ","), days.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Each early-value event fires at most once a day.</summary>
    public bool IsEligibleForTaichiAdjustEvent(int eventNumber) =>
        (eventNumber == 1 ? Record.LastDayTaichiAdjustEventOne : Record.LastDayTaichiAdjustEventTwo) < _adRevOnClientWrapper.GetDaysSince1970();

    public void CheckAndFireAdjustLtvEvents()
    {
        string country = _adRevOnClientWrapper.GetCountry();
        long days = _adRevOnClientWrapper.GetDaysSinceInstall();
        string day = days.ToString(CultureInfo.InvariantCulture);
        foreach (var rule in Rules.AdjustLtvEventRuntimes)
        {
            // Skips tokens already fired, rules switched off and players past the rule's age in
            // days; the last allowed day still counts.
            if (Record.AdjustEventId.Contains(rule.EventToken) || !rule.EventSwitch || days > rule.TimeAfterInstall) continue;
            // K goes to the manager unchanged here, whereas GetS2SRev first translates its own
            // numbering.
            float revenue = _adRevOnClientEventManager.GetAdRevV2TotalRevenue(rule.K);
            // Thresholds are kept per country and day: for country "us" on day 3 the key is
            // "us_3", with the all-countries key for that day as the alternative.
            bool fires = Above(rule.CountryThresholdDictionary, country + "_" + day, revenue)
                || Above(rule.CountryThresholdDictionary, AdRevConstants.COUNTRY_ALL + "_" + day, revenue);
            if (!fires) continue;
            _adRevOnClientWrapper.TrackAdjustEvent(rule.EventToken, rule.EventName);
            // Marks the token as used, so this rule is skipped on later checks.
            Record.AdjustEventId.Add(rule.EventToken);
            // Reports just the country part of each key, so "us_1" and "us_3" appear as "us,us",
            // in step with the list of thresholds.
            _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_EVENTS, AdRevConstants.ADJUST, rule.EventName,
                string.Join(",", rule.CountryThresholdDictionary.Keys.Select(k => k.Split('_')[0])),
                AdRevUtils.ConvertListToString(rule.CountryThresholdDictionary.Values, ","),
                rule.TimeAfterInstall.ToString(CultureInfo.InvariantCulture), day);
        }
    }

    /// <summary>Once-per-player revenue thresholds within hours of the install (configured on iOS only).</summary>
    public void CheckAndFireAdjustRevenueEvents()
    {
        long sinceInstall = _adRevOnClientWrapper.GetCurrentTimestamp() - _adRevOnClientWrapper.GetUserInstallTimestamp();
        foreach (var rule in Rules.AdjustRevenueRuntimes)
        {
            // The limit is in hours and the elapsed time in seconds. Widening to long before
            // multiplying avoids int overflow for a large limit.
            if (sinceInstall > (long)rule.TimeAfterInstall * AdRevConstants.SECONDS_IN_HOUR) continue;
            if (Record.AdjustEventId.Contains(rule.EventToken)) continue;
            // Revenue equal to the threshold fires, unlike the lifetime-value events, which must
            // exceed theirs. The shared MaxDays limit applies on top of the rule's hours.
            if (_adRevOnClientEventManager.GetAdRevV2TotalRevenue(rule.K) < rule.RevenueThreshold
                || _adRevOnClientWrapper.GetDaysSinceInstall() > Rules.MaxDays) continue;
            Record.AdjustEventId.Add(rule.EventToken);
            // All these rules send the same event name, so the token is what tells them apart.
            _adRevOnClientWrapper.TrackAdjustEvent(rule.EventToken, AdRevConstants.AD_REV_EVENT_NAME);
        }
    }

    /// <summary>Interstitial + rewarded + 5 x banner CPM.</summary>
    public static double TotalCumulativeCpm(AdRevOnClientEventManager manager) =>
        manager.GetCumulativeCpm(AdRevOnClientAdType.Interstitial) + manager.GetCumulativeCpm(AdRevOnClientAdType.W2E)
        + AdRevOnClientEventManager.BANNER_CPM_WEIGHT * manager.GetCumulativeCpm(AdRevOnClientAdType.Banner);

    /// <summary>
    /// Any number other than 1 gives the second name.
    /// </summary>
    public static string TaichiName(int eventNumber) => eventNumber == 1 ? "taichi_1" : "taichi_2";

    /// <summary>The rule lists the country (or "all") and the day, and both thresholds are met (equal counts).</summary>
    public static bool Meets(List<string> countries, string country, TaichiData set, long days, float adRevenue, double cpm)
    {
        // The key must be present in both threshold tables. For "us" on day 2, "us_2" with
        // minimums of 0.5 revenue and 10 CPM is met by exactly 0.5 and 10, but not by 0.5 and 9.
        string key = country + "_" + days.ToString(CultureInfo.InvariantCulture);
        return countries.Contains(country)
            && set.CountryDiffToAdRev.TryGetValue(key, out double minRevenue) && set.CountryDiffToEcpm.TryGetValue(key, out double minCpm)
            && adRevenue >= minRevenue && cpm >= minCpm;
    }

    /// <summary>
    /// The index counts from zero and the names from one, so 0 looks up "taichi_1" and 1
    /// "taichi_2". The set may be used only when this returns true.
    /// </summary>
    internal bool TryGetSet(int taichiIndex, out TaichiData set) =>
        _gameDataManager.ConfigData.TaichiEventsData.TryGetValue(TaichiName(taichiIndex + 1), out set!);

    /// <summary>
    /// A country and day without a threshold does not fire, and revenue equal to the threshold is
    /// not enough.
    /// </summary>
    private static bool Above(Dictionary<string, float> thresholds, string key, float revenue) =>
        thresholds.TryGetValue(key, out float threshold) && revenue > threshold;

    /// <summary>
    /// Null becomes an empty value; "a&amp;b=c" becomes "a%26b%3Dc".
    /// </summary>
    private static string Escaped(string? value) => Uri.EscapeDataString(value ?? "");
}
