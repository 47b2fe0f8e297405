/*
 * Answers each unlock question from AdsSettings.Current at the moment of the call and caches
 * nothing, so a changed setting counts at the next query. HasPlayerPassedUnlockCheck picks the
 * branch: variant 0 looks at cleared levels alone, while any other variant also accepts the cohort
 * day. The caller supplies the level threshold and its own position in the day list.
 */
using System.Globalization;

namespace Ads;

/// <summary>
/// The rule that opens interstitials (runtime index 0) and banners (index 1): enough normal levels cleared, or,
/// in a non-zero "ads_unlock" variant, enough days since install.
/// </summary>
public sealed class AdsUnlockChecks
{
    public const string EXP_ADS_UNLOCK = "ads_unlock";
    public const string ADS_UNLOCK_RUNTIME = "unl_day";
    public const string DEFAULT_UNLOCK_DAY = "2-2";
    public const char SEPARATOR = '-';
    public const int DEFAULT_COHORT_DAY = 2;

    public bool HasPlayerPassedUnlockCheck(int unlockLevel, int runtimeIndex) =>
        AdsSettings.Current.GetChosenVariant(EXP_ADS_UNLOCK) == 0
            ? IsPlayerEligibleInControl(unlockLevel)
            : IsPlayerEligibleInVariant(unlockLevel, runtimeIndex);

    public bool IsPlayerEligibleInVariant(int unlockLevel, int runtimeIndex) => HasPlayerPassedUnlockLevel(unlockLevel) || HasPlayerPassedCohortDay(runtimeIndex);

    public bool IsPlayerEligibleInControl(int unlockLevel) => HasPlayerPassedUnlockLevel(unlockLevel);

    public bool HasPlayerPassedUnlockLevel(int unlockLevel) => AdsSettings.Current.NormalLevelsCleared() >= unlockLevel;

    public bool HasPlayerPassedCohortDay(int runtimeIndex)
    {
        var settings = AdsSettings.Current;
        long cohortDay = settings.CohortDay();
        // One day per runtime index: with "3-5", index 1 needs day 5. An empty text, an index
        // outside the list or a piece that is no integer falls through to DEFAULT_COHORT_DAY.
        string days = settings.GetParameterData(EXP_ADS_UNLOCK, ADS_UNLOCK_RUNTIME, DEFAULT_UNLOCK_DAY) ?? "";
        if (days.Length > 0)
        {
            string[] pieces = days.Split(SEPARATOR);
            if (runtimeIndex >= 0 && runtimeIndex < pieces.Length
                && int.TryParse(pieces[runtimeIndex], NumberStyles.Integer, CultureInfo.InvariantCulture, out int day))
                return cohortDay >= day;
        }

        return cohortDay >= DEFAULT_COHORT_DAY;
    }
}
