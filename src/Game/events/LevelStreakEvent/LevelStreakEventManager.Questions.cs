/*
 * Answers questions about the level streak from the active record, its window and the reward
 * configuration that the rest of the class sets up. GetActiveEventState is the central answer,
 * putting connection and feature lock on top of the record's own state; the icon, the asset
 * preload and the tracking flag build on it. Most answers fall back to 0, false or an empty string
 * while no record is active. Apart from the popup flags and the last-seen and how-to-play updates,
 * nothing here changes the event.
 */
using common_infra;
using Core;
using Data.ConfigData;
using Data.LevelStreakEvent;
using Data.Persistence.Blob.BlobData.Events;
using Tavrosa.Event;

namespace Tavrosa.LevelStreakEvent;

/// <summary>What the popups, outros, automatic popups and tracking ask of the event; all read the active record.</summary>
public partial class LevelStreakEventManager
{
    public const string FIRST_TIME_UNLOCK_LEVEL_LOG = ".LSD._levelManager.GetCurrentLevel():{0} _levelUnlock:{1}";
    public const string FIRST_TIME_UNLOCK_VARIANT_LOG = ".LSD._expVariant{0}";

    /// <summary>
    /// With forceGetState the connection is taken as present. A Started record read offline gives
    /// NoInternet with false and Started with true, so pass true to learn what the record holds.
    /// </summary>
    public LevelStreakEventState GetActiveEventState(bool forceGetState)
    {
        bool online = forceGetState || IsOnline();
        // Under the locked-event experiment the feature state comes before the record: a player
        // who has not unlocked or first played the event gets Locked or FirstTimeUnlock whatever
        // the record says.
        if (_eventManager != null && _eventManager.IsLockedEventExperimentEligible())
        {
            EventFeatureState feature = GetEventFeatureState();
            if (feature == EventFeatureState.EventLocked) return online ? LevelStreakEventState.Locked : LevelStreakEventState.NoInternet;
            if (feature == EventFeatureState.EventFirstTimeUnlocked) return online ? LevelStreakEventState.FirstTimeUnlock : LevelStreakEventState.NoInternet;
        }

        LevelStreakEventState state = _activeStreakEventProgressionData?.EventState ?? LevelStreakEventState.None;
        if (online) return state;
        // A finished window stays finished offline, so these two states are not masked.
        return state is LevelStreakEventState.Ended or LevelStreakEventState.Expired ? state : LevelStreakEventState.NoInternet;
    }

    /// <summary>
    /// Locked is tested first. An unlocked event counts as first-time only while the how-to-play
    /// popup was not shown and no listed record is active; either one makes it played.
    /// </summary>
    public EventFeatureState GetEventFeatureState()
    {
        if (!IsLevelStreakEventUnlocked()) return EventFeatureState.EventLocked;
        return !GetHowToPlay() && !HasActiveStreakEvent() ? EventFeatureState.EventFirstTimeUnlocked : EventFeatureState.EventPlayed;
    }

    /// <summary>
    /// Variant 0 turns the event off. The variant is read again at each call, so the answer can
    /// change during a session. Otherwise the cleared normal levels must reach _levelUnlock: with
    /// 102, 101 clears are too few and 102 are enough.
    /// </summary>
    public bool IsLevelStreakEventUnlocked()
    {
        _expVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME);
        return _expVariant != 0 && _levelManager != null && _levelManager.GetTotalLevelsClearedForNormalChallenge() >= _levelUnlock;
    }

    /// <summary>
    /// True only while the current level equals the unlock level, not above it. OnGameplayLevelWin
    /// uses this to set the event up at the win that unlocks it.
    /// </summary>
    public bool IsFeatureFirstTimeUnlock()
    {
        _expVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME);
        if (_expVariant == 0)
        {
            Kiln.Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, FIRST_TIME_UNLOCK_VARIANT_LOG, _expVariant));
            return false;
        }

        int level = _levelManager?.GetCurrentLevel() ?? 0;
        if (level == _levelUnlock) return true;
        Kiln.Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, FIRST_TIME_UNLOCK_LEVEL_LOG, level, _levelUnlock));
        return false;
    }

    public bool IsLevelStreakEventActive() => IsLevelStreakEventUnlocked() && _activeStreakEventProgressionData?.IsEventActive() == true;

    public bool IsLevelStreakStarted() => IsLevelStreakEventUnlocked() && _activeStreakEventProgressionData?.EventState == LevelStreakEventState.Started;

    public bool IsLevelStreakEnded() => _activeStreakEventProgressionData?.EventState is LevelStreakEventState.Ended or LevelStreakEventState.Expired;

    /// <summary>
    /// Needs both the Completed state and a streak of at least 10; a record set to Completed with a
    /// lower streak does not count.
    /// </summary>
    public bool IsLevelStreakEventCompleted() => _activeStreakEventProgressionData is { EventState: LevelStreakEventState.Completed, Streak: > STREAK_TARGET - 1 };

    /// <summary>
    /// Looks at the streak alone, not the state, and turns false once SetEventCompletePopupShown
    /// was called.
    /// </summary>
    public bool IsEventCompleteEligibleToShow() => GetActiveEventStreak() > STREAK_TARGET - 1 && !_isLevelStreakEventCompleteShown;

    /// <summary>
    /// A streak of 0 is excluded because the rewards may hold a key 0, the starting amount, which
    /// is no milestone.
    /// </summary>
    public bool IsStreakMilestonePoint()
    {
        int streak = GetActiveEventStreak();
        return streak != 0 && GetStreakEventRewards() is { } rewards && rewards.ContainsKey(streak);
    }

    /// <summary>
    /// Asks the store directly, not the record cached by Initialise, so it can be true while
    /// GetActiveEventStreak still answers 0.
    /// </summary>
    public bool HasActiveStreakEvent() => ActiveListedRecord() != null;

    public int GetActiveEventStreak() => _activeStreakEventProgressionData?.Streak ?? 0;

    public int GetActiveEventLastSeenStreak() => _activeStreakEventProgressionData?.LastSeenStreak ?? 0;

    public string GetActiveEventID() => _activeStreakEventProgressionData?.EventId ?? "";

    /// <summary>
    /// 0 means no active window, not a time to count down to.
    /// </summary>
    public long GetActiveEventEndTime() => _activeLeaderboardConfigData?.EndTime ?? 0;

    /// <summary>The earliest window that starts now or later, or none.</summary>
    public LevelStreakEventConfigData? GetNextEventData()
    {
        List<LevelStreakEventConfigData> windows = _levelStreakEventGlobalConfigManager.GetLevelStreakEventsGlobalConfig();
        long now = WFUtil.GetCurrentTimestamp();
        LevelStreakEventConfigData? next = null;
        // The first of the earliest start wins, as a stable sort would have it.
        foreach (LevelStreakEventConfigData window in windows)
        {
            // Times have to be in the same unit as WFUtil's timestamp. With starts 500, 900 and
            // 700 at time 600, the 500 is past and 700 wins over 900.
            if (window.StartTime >= now && (next == null || window.StartTime < next.StartTime)) next = window;
        }

        return next;
    }

    public int TotalStreaksToWin() => STREAK_TARGET;

    public int GetUnlockLevel() => _levelUnlock;

    public string GetLevelStreakEventTheme() => THEME_NAME;

    /// <summary>
    /// Keyed by streak step, for the player's reward variant. Null when the rewards manager is not
    /// bound, which callers treat as no rewards.
    /// </summary>
    public virtual Dictionary<int, List<GameReward>>? GetStreakEventRewards() =>
        Bound<AllRewardsConfigDataManager>()?.GetLevelStreakEventRewardConfigData(ExperimentWrapper.Instance.GetChosenVariant(LEVEL_STREAK_REWARD_EXP));

    /// <summary>
    /// The coins a milestone of the path (1 to 10) adds to the pot. The last step's coins fly in as well, so the pot
    /// shown at every step is what a claim then pays.
    /// </summary>
    public bool CheckForMileStoneRewards(int index, out int coins)
    {
        coins = 0;
        // Steps 0 and 11 are refused even if the configuration lists them. A valid step without
        // coins returns true with coins at 0, so test the result and the amount separately.
        if (index is < 1 or > STREAK_TARGET || GetStreakEventRewards() is not { } rewards || !rewards.TryGetValue(index, out List<GameReward>? list) || list == null) return false;
        foreach (GameReward reward in list)
        {
            if (reward.RewardType == GameRewardType.COIN) coins += reward.Quantity;
        }

        return true;
    }

    /// <summary>The pot so far: the starting amount, plus every milestone up to the streak last seen.</summary>
    public int GetTotalStreakRewardsCollected()
    {
        if (GetStreakEventRewards() is not { } rewards) return 0;
        int lastSeen = _activeStreakEventProgressionData?.LastSeenStreak ?? 0;
        int total = 0;
        foreach ((int key, List<GameReward> list) in rewards)
        {
            // A last-seen streak of -1 takes only key 0. With 3 and keys 0, 3 and 5, keys 0 and 3
            // are added and 5 is left out.
            if (list == null || (lastSeen == -1 ? key != 0 : key > lastSeen)) continue;
            foreach (GameReward reward in list) total += reward.Quantity;
        }

        return total;
    }

    /// <summary>
    /// Without a store the popup counts as shown, so it is not offered when its showing could not
    /// be recorded.
    /// </summary>
    public bool GetHowToPlay() => _levelStreakEventProgressionManager?.GetHowToPlayPopupShown() ?? true;

    public void SetHowToPlayPopupShown() => _levelStreakEventProgressionManager?.SetHowToPlayPopupShown(true);

    public void UpdateActiveEventLastSeenStreak() => _levelStreakEventProgressionManager?.UpdateActiveEventLastSeenStreak(GetActiveEventID());

    public void SetIntroPopupShown() => _isIntroPopupShown = true;

    public bool IsIntroPopupShown() => _isIntroPopupShown;

    public void SetEventCompletePopupShown() => _isLevelStreakEventCompleteShown = true;

    public bool IsEventCompletePopupShown() => _isLevelStreakEventCompleteShown;

    /// <summary>The event's field of the all-events tracking flags.</summary>
    public int GetActiveEventStateFlagTracking()
    {
        // Distinct from the states below: -1 also stands for an event that is locked or not
        // unlocked, while offline play reads as 0 unless the window has ended or expired.
        if (_eventManager == null) return -1;
        return GetActiveEventState(false) switch
        {
            LevelStreakEventState.None => IsLevelStreakEventUnlocked() ? 0 : -1,
            LevelStreakEventState.Available or LevelStreakEventState.Failed => 1,
            LevelStreakEventState.NoInternet or LevelStreakEventState.Expired or LevelStreakEventState.FirstTimeUnlock => 0,
            LevelStreakEventState.Started => 2,
            LevelStreakEventState.Completed or LevelStreakEventState.Ended => 3,
            LevelStreakEventState.Locked => -1,
            _ => -2,
        };
    }
}
