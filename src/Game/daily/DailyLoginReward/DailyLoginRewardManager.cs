using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.Reward;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward;

/// <summary>
/// Once per local calendar day, until claimed: whether the daily login reward popup is due, the claim day and
/// streak, the day's reward and the claim. A gap of more than a day resets the streak at the next decision.
/// </summary>
public class DailyLoginRewardManager : IDisposable
{
    public const string EXPERIMENT_KEY = "dlr";
    public const string EXPERIMENT_KEY_OPT = "dlr_opt";
    public const int UNLOCK_LEVEL = 5;
    public const int FINAL_DAY = 7;
    public const string TRACK_KINGDOM = "debug";
    public const string NO_CLASSIC_REWARDS = "Daily login reward: no classic rewards configured; the popup is not offered";
    public const string BAD_PREFERENCE_DAY = "Daily login reward: the stored claim day \"{0}\" is not a number; counted as 0";
    public const string NO_ATTRIBUTES = "AttributesManager is null";
    public const string NO_DESIGN_DATA = "LongTermStreakDesignDataProvider is not bound; no milestone this claim";
    public const string GRANT_SOURCE = "dlr";
    public const string MILESTONE_SOURCE = "dlr_milestone";
    public const string STREAK_SOURCE = "dlr_streak";
    public const string TRACK_P = "earn";

    private readonly LevelManager? _levelManager;
    private readonly AttributesManager? _attributesManager;
    private readonly int _chosenOptVariant;
    private readonly GameRewardsManager? _gameRewardsManager;
    private readonly SignalBus? _signalBus;
    private AllRewardsConfigDataManager? _allRewardConfigsManager;

    public DailyLoginRewardManager()
        : this(ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY_OPT))
    {
    }

    /// <summary>With the "dlr_opt" variant given, for a variant the experiments never hand out here (below 0).</summary>
    protected DailyLoginRewardManager(int chosenOptVariant)
    {
        _attributesManager = Bound<AttributesManager>();
        _gameRewardsManager = Bound<GameRewardsManager>();
        _levelManager = Bound<LevelManager>();
        _signalBus = Bound<SignalBus>();
        _chosenOptVariant = chosenOptVariant;
    }

    private AllRewardsConfigDataManager? AllRewardConfigsManager => _allRewardConfigsManager ??= Bound<AllRewardsConfigDataManager>();

    public int ChosenOptVariant => _chosenOptVariant;

    public bool IsFeatureEnabled() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY) != 0;

    public bool IsFeatureUnlocked() => (_levelManager?.GetLatestLevel() ?? 0) > UNLOCK_LEVEL;

    public long GetAbsoluteDayToday() => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true);

    public bool IsDailyLoginRewardCollectedToday() => _attributesManager != null && _attributesManager.DailyRewardCollectedDay == GetAbsoluteDayToday();

    public virtual long GetDailyLoginRewardLastClaimDay() => _attributesManager?.DailyRewardCollectedDay ?? 0;

    public virtual int GetDailyLoginRewardCollectionStreak() => Attributes()?.DailyRewardCollectedStreak ?? 0;

    public virtual int Get7DayStreak() => Attributes()?.SevenDayStreak ?? 0;

    public virtual int GetYearLongStreak() => Attributes()?.YearLongStreak ?? 0;

    public void ResetDailyLoginRewardCollectedStreak()
    {
        if (_attributesManager != null) _attributesManager.DailyRewardCollectedStreak = 0;
    }

    // The streak getters report a missing attributes store and answer 0.
    private AttributesManager? Attributes()
    {
        if (_attributesManager == null) GameEvents.LogException(new NullReferenceException(NO_ATTRIBUTES));
        return _attributesManager;
    }

    /// <summary>The stored second copy of the claim day: 0 when empty, 0 with a warning when it is not a number.</summary>
    public static long ReadPreferenceDay(out bool present)
    {
        string text = PlatformLinks.Preferences?.GetString(AttributesDataManager.PREF_DLR_COLLECTED_DAY, "") ?? "";
        present = text.Length > 0;
        if (!present) return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long day)) return day;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, BAD_PREFERENCE_DAY, text));
        return 0;
    }

    /// <summary>The daily decision: true when a popup was asked for (<paramref name="popupType"/> null for none shown).</summary>
    public bool TryShowDailyLoginRewardPopup(out Type? popupType)
    {
        Send("dlr_try_claim_start");
        popupType = null;
        bool enabled = IsFeatureEnabled();
        bool unlocked = IsFeatureUnlocked();
        if (!enabled || !unlocked)
        {
            if (!enabled) Send("dlr_check_ended", "dlr_feature_disabled");
            if (!unlocked) Send("dlr_check_ended", "dlr_feature_locked");
            return false;
        }

        long today = GetAbsoluteDayToday();
        long prefDay = ReadPreferenceDay(out bool present);
        long collected = _attributesManager?.DailyRewardCollectedDay ?? 0;
        if (present && prefDay == today && collected != today) Send("dlr_data_mismatch", "", Genus(collected, today, today));
        if (collected == today)
        {
            Send("dlr_check_ended", "dlr_has_collected", Genus(collected, prefDay, today));
            return false;
        }

        // The classic popup has nothing to offer without a reward list; nothing is recorded either.
        if (_chosenOptVariant == 0 && ClassicRewards() is not { Count: > 0 })
        {
            Debug.LogError(NO_CLASSIC_REWARDS);
            return false;
        }

        if (collected != today - 1)
        {
            Send("dlr_streak_reset", "", Genus(collected, prefDay, today));
            ResetDailyLoginRewardCollectedStreak();
        }

        if (collected > today) Send("dlr_greater_abs_day", "", Genus(collected, prefDay, today));
        Send("dlr_popup_open");
        TryOpenDailyLoginRewardPopup(out popupType);
        return true;
    }

    public void TryOpenDailyLoginRewardPopup(out Type? popupType)
    {
        if (_chosenOptVariant > 0)
        {
            popupType = typeof(DailyLoginRewardRevampPopup);
            OpenPopup(popupType, [new DailyLoginRewardRevampPopup.Arguments(_chosenOptVariant, "", "", StreakTrackingUtils.GetDayStreakMilestoneProgress())]);
        }
        else if (_chosenOptVariant == 0)
        {
            popupType = typeof(DailyLoginRewardPopup);
            OpenPopup(popupType, []);
        }
        else
        {
            popupType = null;
        }
    }

    /// <summary>Where the chosen popup is opened; the headless tests watch it here.</summary>
    protected virtual void OpenPopup(Type popupType, object[] args)
    {
        if (popupType == typeof(DailyLoginRewardRevampPopup)) WFScreenManager.ShowPopup<DailyLoginRewardRevampPopup>(args);
        else WFScreenManager.ShowPopup<DailyLoginRewardPopup>(args);
    }

    /// <summary>The "dlr" section of the reward file (the headless tests give their own).</summary>
    protected virtual DailyLoginRewardConfigData? ClassicConfig() => AllRewardConfigsManager?.GetDailyLoginRewardConfigData();

    /// <summary>The "dlrr" section of the reward file.</summary>
    protected virtual DailyLoginRewardRevampConfigData? RevampConfig() => AllRewardConfigsManager?.GetDailyLoginRewardRevampConfigData();

    private List<GameReward>? ClassicRewards() => ClassicConfig()?.DailyLoginRewards;

    public virtual List<GameReward> GetDailyRewardToClaim()
    {
        var rewards = ClassicRewards();
        if (rewards is { Count: > 0 }) return GetRewardForCurrentDay(rewards);
        Debug.LogError(NO_CLASSIC_REWARDS);
        return [];
    }

    /// <summary>One copy of the entry at (days played - 1) remainder n, clamped: the reward cycles with the days played.</summary>
    public List<GameReward> GetRewardForCurrentDay(List<GameReward> gameRewards)
    {
        int n = gameRewards.Count;
        if (n == 0) return [];
        int index = Math.Clamp(((_attributesManager?.GetTotalDaysPlayed() ?? 0) - 1) % n, 0, n - 1);
        return [gameRewards[index]];
    }

    public virtual void MarkDailyLoginRewardAsClaimed()
    {
        if (_attributesManager == null)
        {
            GameEvents.LogException(new NullReferenceException(NO_ATTRIBUTES));
            return;
        }

        long today = GetAbsoluteDayToday();
        _attributesManager.DailyRewardCollectedDay = today;
        _attributesManager.DailyRewardCollectedStreak += 1;
        var prefs = PlatformLinks.Preferences;
        prefs?.SetString(AttributesDataManager.PREF_DLR_COLLECTED_DAY, today.ToString(CultureInfo.InvariantCulture));
        prefs?.Save();
        Send("dlr_check_ended", "dlr_collected",
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _attributesManager.DailyRewardCollectedDay, _attributesManager.SevenDayStreak));
    }

    /// <summary>True on the 7th, 14th, 21st ... claim in a row, with the configured streak reward.</summary>
    public virtual bool TryClaimFinalDayReward(out List<GameReward> reward)
    {
        int streak = GetDailyLoginRewardCollectionStreak();
        if (streak >= 1 && streak % FINAL_DAY == 0)
        {
            reward = ClassicConfig()?.StreakReward ?? [];
            return true;
        }

        reward = [];
        return false;
    }

    /// <summary>
    /// Grants the week day's rewards and records the day at once, so a later failure (a milestone) cannot
    /// leave a granted day open for a second grant; that failure is logged and the answer stays true.
    /// </summary>
    public virtual bool TryClaimDailyLoginRevampedReward()
    {
        if (IsDailyLoginRewardCollectedToday()) return false;
        int milestoneDay;
        try
        {
            var attributes = _attributesManager ?? throw new NullReferenceException(NO_ATTRIBUTES);
            var rewards = GetTodaysRewardsRevamped();
            milestoneDay = attributes.YearLongStreak + 1;
            (_gameRewardsManager ?? throw new NullReferenceException("GameRewardsManager is null")).GrantRewards(rewards, TRACK_P, GRANT_SOURCE, true);
            MarkDailyLoginRewardAsClaimed();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return false;
        }

        try
        {
            if (TryGetLongTermMilestoneReward(milestoneDay, out var milestone)) _gameRewardsManager.GrantRewards(milestone, TRACK_P, MILESTONE_SOURCE, true);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        return true;
    }

    public IReadOnlyList<GameReward> GetTodaysRewardsRevamped() => GetDailyLoginRevampedRewardsForDay(_attributesManager?.SevenDayStreak ?? 0);

    /// <summary>The week configuration under <paramref name="streakDay"/> + 1; a missing key or configuration throws.</summary>
    public IReadOnlyList<GameReward> GetDailyLoginRevampedRewardsForDay(int streakDay)
    {
        var week = RevampConfig()?.DailyLoginRewardsForWeek
            ?? throw new InvalidOperationException("No revamped daily login reward configuration");
        return week[streakDay + 1];
    }

    public bool TryGetLongTermMilestoneReward(int getDailyLoginLongTermStreak, out IReadOnlyList<GameReward> readOnlyList)
    {
        readOnlyList = [];
        if (!DependencyProvider.TryGetInstanceAsSingle(out LongTermStreakDesignDataProvider provider) || provider == null)
        {
            Debug.LogError(NO_DESIGN_DATA);
            return false;
        }

        if (!provider.TryGetMilestoneData(getDailyLoginLongTermStreak, out var milestone) || milestone == null) return false;
        readOnlyList = milestone.GameRewards;
        return true;
    }

    public virtual void Dispose()
    {
    }

    private static string Genus(long a, long b, long c) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", a, b, c);

    private static void Send(string order, string family = "", string genus = "") =>
        Track.TrackCounter(TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family, genus, "");

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
