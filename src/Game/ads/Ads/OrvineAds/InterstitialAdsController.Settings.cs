/*
 * Loads the interstitial rules: unlock level, cool-down seconds, cool-down levels and surfacing
 * toggles. FetchRuntimes tries the sources in a fixed order, the DT flag, then campaign, then
 * tracker, then the general keys, and the first that applies sets all four and ends the search.
 * Cool-down lists hold one value per cohort bucket, toggle lists one per transition. The results
 * land in fields that the eligibility checks read, so a changed setting counts only after the next
 * fetch.
 */
using System.Globalization;
using Kiln;

namespace Ads;

public sealed partial class InterstitialAdsController
{
    public const string EXP_ADS_TUNING = "ads_tuning";
    public const string EXP_DT_INTERSTITIAL = "dt_interstitial_exp";
    public const string EXP_TRACKER_INTERSTITIAL_FREQUENCY = "tracker_interstitial_frequency";
    public const string EXP_TRACKER_INTERSTITIAL_FREQUENCY_CAMPAIGN = "tracker_interstitial_frequency_campaign";
    public const string IT_AD_SURFACING_TUNINGS_EXPERIMENT_NAME = "it_tunings";
    public const string AD_UNLOCK_LEVEL_RUNTIME_VAR_CONTROL = "inunl";
    public const string AD_UNLOCK_LEVEL_RUNTIME_VAR_1 = "inunl_1";
    public const string AD_COOLDOWN_TIME_RUNTIME_VAR_CONTROL = "iacool";
    public const string AD_COOLDOWN_TIME_RUNTIME_VAR_1 = "iacool_1";
    public const string AD_COOLDOWN_TIME_RUNTIME_VAR_CONTROL_PAYER = "iacool_payer";
    public const string AD_COOLDOWN_TIME_RUNTIME_VAR_1_PAYER = "iacool_1_payer";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_VAR_CONTROL = "ialcool";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_VAR_1 = "ialcool_1";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_VAR_CONTROL_PAYER = "ialcool_payer";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_VAR_1_PAYER = "ialcool_1_payer";
    public const string AD_SCREEN_CONTROL_RUNTIME_VAR_CONTROL = "iasc";
    public const string AD_SCREEN_CONTROL_RUNTIME_VAR_1 = "iasc_1";
    public const string TRACKER_LIST_RUNTIME = "tracker_inter_freq";
    /// <summary>
    /// Key puts the chosen variant of the matching experiment into {0}: variant 2 reads
    /// "inunl_tracker_2". The campaign and DT formats work the same way.
    /// </summary>
    public const string AD_UNLOCK_LEVEL_RUNTIME_ADJUST_TRACKER = "inunl_tracker_{0}";
    public const string AD_COOLDOWN_TIME_RUNTIME_ADJUST_TRACKER = "iacool_tracker_{0}";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_ADJUST_TRACKER = "ialcool_tracker_{0}";
    public const string AD_SCREEN_CONTROL_RUNTIME_ADJUST_TRACKER = "iasc_tracker_{0}";
    public const string CAMPAIGN_LIST_RUNTIME = "tracker_inter_freq_campaign";
    public const string AD_UNLOCK_LEVEL_RUNTIME_ADJUST_CAMPAIGN = "inunl_tracker_campaign_{0}";
    public const string AD_COOLDOWN_TIME_RUNTIME_ADJUST_CAMPAIGN = "iacool_tracker_campaign_{0}";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_ADJUST_CAMPAIGN = "ialcool_tracker_campaign_{0}";
    public const string AD_SCREEN_CONTROL_RUNTIME_ADJUST_CAMPAIGN = "iasc_tracker_campaign_{0}";
    public const string AD_UNLOCK_LEVEL_RUNTIME_DT = "inunl_dt_{0}";
    public const string AD_COOLDOWN_TIME_RUNTIME_DT = "iacool_dt_{0}";
    public const string AD_COOLDOWN_LEVELS_RUNTIME_DT = "ialcool_dt_{0}";
    public const string AD_SCREEN_CONTROL_RUNTIME_DT = "iasc_dt_{0}";
    public const int DEFAULT_UNLOCK_LEVEL = 10;
    public const int DEFAULT_AD_COOLDOWN_TIME = 180;
    public const int DEFAULT_AD_COOLDOWN_LEVELS = 2;
    /// <summary>
    /// Entries follow the numbers of InterstitialAdsTransition, 0 to 3. GameplayScreen is 4 and has
    /// no entry here, so this default does not switch it off.
    /// </summary>
    public const string DEFAULT_AD_SCREEN_CONTROL = "1:1:1:1";
    /// <summary>
    /// Stands in for an empty DT text. ParseUnlockDt repeats the same pair as numbers, so change
    /// both together.
    /// </summary>
    public const string DEFAULT_UNLOCK_LEVEL_TIME_DT = "12-10";

    /// <summary>Reads every setting again from the source that applies to this player.</summary>
    public void FetchRuntimes()
    {
        var settings = AdsSettings.Current;
        // Worked out once per fetch: day 10 gives bucket 3, so the fourth number of each cool-down
        // list applies until the next fetch.
        int bucket = GetRuntimeIndexFromCohort(settings.CohortDay());
        // Comes first and returns, so for a flagged player payer status, campaign and tracker are
        // not looked at.
        if (settings.IsDTFlag())
        {
            Debug.Log("[ITADS] DT IT ads are enabled, Fetch runtimes for DT IT ads");
            string dt = Int(settings.GetChosenVariant(EXP_DT_INTERSTITIAL));
            _adCooldownTimeInSeconds = BucketValue(Key(AD_COOLDOWN_TIME_RUNTIME_DT, dt), bucket, DEFAULT_AD_COOLDOWN_TIME);
            _adCooldownLevels = BucketValue(Key(AD_COOLDOWN_LEVELS_RUNTIME_DT, dt), bucket, DEFAULT_AD_COOLDOWN_LEVELS);
            // The one source that carries a timer: "12-10" gives level 12 and 10 minutes. The
            // other branches do not write _unlockTimer.
            var unlock = ParseUnlockDt(settings.GetRuntimeString(Key(AD_UNLOCK_LEVEL_RUNTIME_DT, dt)));
            (_unlockLevel, _unlockTimer) = unlock;
            _adScreenSurfacingToggle = Toggles(Key(AD_SCREEN_CONTROL_RUNTIME_DT, dt));
            return;
        }

        bool tuned = settings.GetChosenVariant(EXP_ADS_TUNING) != 0;
        bool payer = settings.IsPayer();
        // Payers skip both attribution rules, along with their counters, and go on to the payer
        // cool-down keys.
        if (!payer)
        {
            // Campaign goes before tracker, so a player listed in both gets the campaign's
            // settings, and the tracker is then neither refreshed nor counted.
            if (TryAttributedSettings("campaign", EXP_TRACKER_INTERSTITIAL_FREQUENCY_CAMPAIGN, settings.RefreshUserCampaign(), CAMPAIGN_LIST_RUNTIME,
                    AD_UNLOCK_LEVEL_RUNTIME_ADJUST_CAMPAIGN, AD_SCREEN_CONTROL_RUNTIME_ADJUST_CAMPAIGN, AD_COOLDOWN_TIME_RUNTIME_ADJUST_CAMPAIGN,
                    AD_COOLDOWN_LEVELS_RUNTIME_ADJUST_CAMPAIGN, bucket))
                return;
            if (TryAttributedSettings("tracker", EXP_TRACKER_INTERSTITIAL_FREQUENCY, settings.RefreshUserTracker(), TRACKER_LIST_RUNTIME,
                    AD_UNLOCK_LEVEL_RUNTIME_ADJUST_TRACKER, AD_SCREEN_CONTROL_RUNTIME_ADJUST_TRACKER, AD_COOLDOWN_TIME_RUNTIME_ADJUST_TRACKER,
                    AD_COOLDOWN_LEVELS_RUNTIME_ADJUST_TRACKER, bucket))
                return;
        }

        // Unlock level and toggles depend on the tuning alone; payer status changes just the two
        // cool-downs below.
        _unlockLevel = settings.GetRuntimeInt(tuned ? AD_UNLOCK_LEVEL_RUNTIME_VAR_1 : AD_UNLOCK_LEVEL_RUNTIME_VAR_CONTROL, DEFAULT_UNLOCK_LEVEL);
        _adScreenSurfacingToggle = Toggles(tuned ? AD_SCREEN_CONTROL_RUNTIME_VAR_1 : AD_SCREEN_CONTROL_RUNTIME_VAR_CONTROL);
        string seconds = (tuned, payer) switch
        {
            (true, true) => AD_COOLDOWN_TIME_RUNTIME_VAR_1_PAYER,
            (false, true) => AD_COOLDOWN_TIME_RUNTIME_VAR_CONTROL_PAYER,
            (true, false) => AD_COOLDOWN_TIME_RUNTIME_VAR_1,
            _ => AD_COOLDOWN_TIME_RUNTIME_VAR_CONTROL,
        };
        string levels = (tuned, payer) switch
        {
            (true, true) => AD_COOLDOWN_LEVELS_RUNTIME_VAR_1_PAYER,
            (false, true) => AD_COOLDOWN_LEVELS_RUNTIME_VAR_CONTROL_PAYER,
            (true, false) => AD_COOLDOWN_LEVELS_RUNTIME_VAR_1,
            _ => AD_COOLDOWN_LEVELS_RUNTIME_VAR_CONTROL,
        };
        _adCooldownTimeInSeconds = BucketValue(seconds, bucket, DEFAULT_AD_COOLDOWN_TIME);
        _adCooldownLevels = BucketValue(levels, bucket, DEFAULT_AD_COOLDOWN_LEVELS);
        Debug.Log(Format("Ads : Interstitial Ads Eligibility - Cooldown Time {0} Cooldown Levels {1} Cohort {2} Mapping {3}",
            _adCooldownTimeInSeconds, _adCooldownLevels, settings.CohortDay(), bucket));
    }

    /// <summary>The campaign or tracker rule: when the player's value is listed, its own settings apply.</summary>
    private bool TryAttributedSettings(string kingdom, string experiment, string value, string listKey, string unlockKey, string toggleKey,
        string secondsKey, string levelsKey, int bucket)
    {
        var settings = AdsSettings.Current;
        string variant = Int(settings.GetChosenVariant(experiment));
        // Whole entries are compared, case included: in "abc:def" the value "abc" is listed, but
        // "ab" and "ABC" are not. The empty check is needed because splitting an empty list text
        // yields one empty entry, which an empty value would match.
        bool listed = !string.IsNullOrEmpty(value) && settings.GetRuntimeString(listKey).Split(':').Contains(value, StringComparer.Ordinal);
        // Sent before the early return, so players who are not listed are reported too, with "0".
        Track.TrackCounter(kingdom, value, listed ? "1" : "0", "", "", "", "");
        if (!listed) return false;
        // Fields are written only from here on, so a false result leaves them untouched for the
        // next source to fill.
        _unlockLevel = settings.GetRuntimeInt(Key(unlockKey, variant), DEFAULT_UNLOCK_LEVEL);
        _adScreenSurfacingToggle = Toggles(Key(toggleKey, variant));
        _adCooldownTimeInSeconds = BucketValue(Key(secondsKey, variant), bucket, DEFAULT_AD_COOLDOWN_TIME);
        _adCooldownLevels = BucketValue(Key(levelsKey, variant), bucket, DEFAULT_AD_COOLDOWN_LEVELS);
        return true;
    }

    /// <summary>"level-minutes"; fewer than two numbers falls back to the built-in pair.</summary>
    internal static (int Level, int Minutes) ParseUnlockDt(string text)
    {
        var numbers = new List<int>();
        foreach (string piece in (string.IsNullOrEmpty(text) ? DEFAULT_UNLOCK_LEVEL_TIME_DT : text).Split('-'))
        {
            // Pieces that are no integer are skipped, not rejected: "15-x-20" gives (15, 20),
            // while "15" alone leaves one number and takes the fallback.
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
        }

        if (numbers.Count < 2) return (12, 10);
        return (numbers[0], numbers[1]);
    }

    /// <summary>One value per cohort bucket; a bucket past the list's end, or a list that does not parse, takes the default.</summary>
    private static int BucketValue(string key, int bucket, int defaultValue)
    {
        // With "300:240:180", bucket 1 gives 240 and bucket 5 the default. An empty text makes an
        // empty list and so the default too. The bucket must not be negative;
        // GetRuntimeIndexFromCohort yields 0 to 7.
        var values = IntList(AdsSettings.Current.GetRuntimeString(key));
        return values != null && bucket < values.Count ? values[bucket] : defaultValue;
    }

    /// <summary>
    /// An empty or unreadable list turns into the default one. The "!" holds because that constant
    /// parses.
    /// </summary>
    private static List<int> Toggles(string key) =>
        IntList(AdsSettings.Current.GetRuntimeString(key)) is { Count: > 0 } list ? list : IntList(DEFAULT_AD_SCREEN_CONTROL)!;

    private static List<int>? IntList(string text)
    {
        var list = new List<int>();
        // Empty pieces are dropped and later values move up: "300::180" gives 180 for bucket 1.
        foreach (string piece in text.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                // One bad piece discards the whole list, since skipping it would shift later
                // values into the wrong bucket or transition. Null marks this case; an empty text
                // returns an empty list without an error.
                Debug.LogError("[ITADS] could not read the setting list " + text);
                return null;
            }

            list.Add(n);
        }

        return list;
    }

    private static string Key(string format, string variant) => string.Format(CultureInfo.InvariantCulture, format, variant);
}
