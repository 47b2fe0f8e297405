/*
 * Recognises a player who comes back after a long absence and answers what that player may see on
 * the day of return. Initialize resolves the managers, reads the experiment and listens for day
 * changes. OnDayChanged stores the cohort day in a preference and allows the gift popup.
 * CheckIfUserIsReturnUser compares that preference with the current cohort day, and the popup and
 * interstitial checks both rest on it, letting everyone else through. The status therefore lapses
 * by itself when the cohort day moves on.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Reward;
using Utils;
using Wrenfield.DependencyManagement;

namespace Tavrosa.RUX;

/// <summary>
/// Welcome back: a player away five days or more gets a gift on the day of the return, and for that day may be
/// spared the other automatic popups and the interstitials. Who is returning lasts for the cohort day through a
/// preference; whether the gift popup may show lives in memory only.
/// </summary>
public class ReturnUserExperienceManager : IDisposable
{
    public const int WELCOME_BACK_COIN_QUANTITY = 1500;
    public const int WELCOME_BACK_WAND_QUANTITY = 3;
    public const int WELCOME_BACK_SHUFFLE_QUANTITY = 3;
    public const int WELCOME_BACK_UNDO_QUANTITY = 3;
    public const int LAPSER_USER_DAYS_FOR_RUX = 5;
    public const int TOTAL_LEVELS_TO_CLEAR = 2;
    public const string RETURN_USER_EXP_NAME = "welcome_back";
    public const string RETURN_LAPSER_AD_UNLOCK = "lau";
    public const string RETURN_LAPSER_POPUP_SURFACING = "lps";
    public const string LAPSER_COHORT_DAY_PREF = "lapser_cohort_day";
    public const string TRACK_SOURCE = "welcome_back";
    public const string INVALID_ARGUMENTS = "Invalid arguments {0} lastActiveCohortDay:{1} cohortDay:{2}";
    public const string LOG_TAG = "RUX";

    public List<GameReward> WelcomeBackRewards { get; } =
    [
        new(GameRewardType.COIN, WELCOME_BACK_COIN_QUANTITY),
        new(GameRewardType.WAND, WELCOME_BACK_WAND_QUANTITY),
        new(GameRewardType.SHUFFLE, WELCOME_BACK_SHUFFLE_QUANTITY),
        new(GameRewardType.UNDO, WELCOME_BACK_UNDO_QUANTITY),
    ];

#pragma warning disable IDE1006 // the manager's long-standing field names
    private int _returnUserExpVariant;
    /// <summary>
    /// Puzzle clears in a day after which a returning player gets interstitials again, even in the
    /// first session.
    /// </summary>
    private int _lapserAdsUnlock = 5;
    /// <summary>
    /// Negative holds automatic popups back for the whole return day, 0 lets them through, and a
    /// positive value lets them through from the second session.
    /// </summary>
    private int _lapserPopupSurfacing = -1;
    /// <summary>
    /// Set by a qualifying day change and cleared by SetWelcomeBackPopupIsShown. It is not saved,
    /// so a new instance starts with false.
    /// </summary>
    private bool _canWelcomeBackPopupBeShown;
    private GameStateManager? _gameStateManager;
    private AttributesManager? _attributesManager;
    private SignalBus? _signalBus;
#pragma warning restore IDE1006

    public void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _attributesManager);
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        _canWelcomeBackPopupBeShown = false;
        // Read before the day signal is registered, because OnDayChanged ignores the signal while
        // the variant is below 1.
        FetchReturnUserExperiment();
        _signalBus?.Register<GameManagerSignals.SignalDayChanged>(OnDayChanged);
        Track.TrackCounter(TRACK_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "eligibility", TrackingUtils.GetSumOfCoinsAndPowerUp(),
            Text(GetLapserDays()), "", "", "", "");
    }

    /// <summary>A parameter of the experiment, with its default; tests replace it.</summary>
    public Func<string, int, int> Parameter { get; set; } = static (key, fallback) => ExperimentWrapper.Instance.GetParameterData(RETURN_USER_EXP_NAME, key, fallback);

    private void FetchReturnUserExperiment()
    {
        _returnUserExpVariant = ExperimentWrapper.Instance.GetChosenVariant(RETURN_USER_EXP_NAME);
        _lapserAdsUnlock = Parameter(RETURN_LAPSER_AD_UNLOCK, 5);
        _lapserPopupSurfacing = Parameter(RETURN_LAPSER_POPUP_SURFACING, -1);
    }

    public void OnDayChanged(GameManagerSignals.SignalDayChanged signal)
    {
        // Five days is the first gap that counts: from day 20 to day 25 the difference is 5 and
        // passes, while day 24 gives 4 and returns here.
        if (signal.CurrentActiveDay - signal.LastActiveDay < LAPSER_USER_DAYS_FOR_RUX || _returnUserExpVariant < 1) return;
        if (PlatformLinks.Preferences is { } prefs)
        {
            // Has to be written before CheckIfUserIsReturnUser runs below, since that method reads
            // the preference back.
            prefs.SetInt(LAPSER_COHORT_DAY_PREF, unchecked((int)signal.CurrentActiveDay));
            prefs.Save();
        }

        // The gap alone is not enough: the game state's cohort day must equal the stored one and
        // the level must be above 2. Without a preferences store the stored day reads as 0 and the
        // flag stays as it was.
        if (CheckIfUserIsReturnUser()) _canWelcomeBackPopupBeShown = true;
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "[RUX] Signal >>> Can Show Welcome back popup {0} >>> player pref {1} >>> current day: {2} ",
            _canWelcomeBackPopupBeShown, LapserCohortDay(), signal.CurrentActiveDay));
    }

    private static int LapserCohortDay() => PlatformLinks.Preferences?.GetInt(LAPSER_COHORT_DAY_PREF, 0) ?? 0;

    private long CohortDay() => _gameStateManager?.GetCohortDay() ?? 0;

    public bool CheckIfUserIsReturnUser()
    {
        int pref = LapserCohortDay();
        long cohortDay = CohortDay();
        int level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetCurrentNormalLevel() : 0;
        // A missing preference and a missing game state both read as 0 and would match, so day 0
        // is ruled out. Level 3 is the first that passes, and a missing level manager counts as
        // level 0 and fails.
        bool result = pref == cohortDay && level > TOTAL_LEVELS_TO_CLEAR && cohortDay != 0;
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "[RUX] Lapser Cohort Day: {0} == {1} && {2} > {3} && {4}!=0>>> ", pref, cohortDay, level, TOTAL_LEVELS_TO_CLEAR, cohortDay)
            + "Condition: " + result);
        return result;
    }

    public long GetLapserDays()
    {
        long last = _attributesManager?.GetLastActiveCohortDay() ?? 0;
        long cohortDay = CohortDay();
        // A current day earlier than the last active one is reported but not corrected or thrown:
        // last 10 and current 8 log an error and still return -2.
        if (cohortDay < last)
        {
            string message = string.Format(CultureInfo.InvariantCulture, INVALID_ARGUMENTS, nameof(GetLapserDays), last, cohortDay);
            Debug.LogError(message);
            GameEvents.Log(message);
            GameEvents.LogException(new ArgumentException(message));
        }

        long diff = cohortDay - last;
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "[RUX] Last active cohort day: {0} cohort day: {1} and diff: {2}", last, cohortDay, diff));
        return diff;
    }

    private int SessionsToday() => _gameStateManager?.GetSessionsForDay() ?? 0;

    public bool CanShowAutoPopupSurfacing()
    {
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "[RUX] Lapser popup surfacing: {0} >>> session {1} >1", _lapserPopupSurfacing, SessionsToday()));
        if (!CheckIfUserIsReturnUser()) return true;
        if (_lapserPopupSurfacing < 0) return false;
        // With a value of 1, session 1 gives false and session 2 gives true. A value of 2 acts the
        // same, as only the sign matters.
        return _lapserPopupSurfacing == 0 || SessionsToday() > 1;
    }

    public bool CanShowInterstitialAds()
    {
        if (!CheckIfUserIsReturnUser()) return true;
        int clears = _attributesManager?.GetAnyPuzzleClearsPerDay() ?? 0;
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, "[RUX] Levels cleared {0} >= {1} || Sessions: {2} > 1", clears, _lapserAdsUnlock, SessionsToday()));
        // Either condition is enough. With the default of 5, four clears in the first session give
        // false, and the fifth clear or a second session gives true.
        return clears >= _lapserAdsUnlock || SessionsToday() > 1;
    }

    /// <summary>
    /// Hands out the same list that GrantRewards walks, so a caller that changes it changes the
    /// gift.
    /// </summary>
    public List<GameReward> GetReturnUserRewards() => WelcomeBackRewards;

    public int GetReturnUserExpVariant() => _returnUserExpVariant;

    /// <summary>
    /// Grants the whole list on each call and neither reads nor clears the popup flag, so the
    /// caller decides when and how often it runs.
    /// </summary>
    public void GrantRewards()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) || rewards == null)
        {
            // Logged and not thrown: the caller carries on, with nothing granted.
            GameEvents.LogException(new InvalidOperationException("No reward dispatcher to grant the welcome-back gift"));
            return;
        }

        foreach (GameReward reward in WelcomeBackRewards) rewards.GrantReward(reward, "earn", TRACK_SOURCE, false);
    }

    public bool GetCanWelcomeBackPopupBeShown() => _canWelcomeBackPopupBeShown;

    public void SetWelcomeBackPopupIsShown() => _canWelcomeBackPopupBeShown = false;

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    public virtual void Dispose()
    {
        // Stops day changes from reaching this instance. If Initialize found no bus there is
        // nothing to undo.
        _signalBus?.Unregister<GameManagerSignals.SignalDayChanged>(OnDayChanged);
        GC.SuppressFinalize(this);
    }
}
