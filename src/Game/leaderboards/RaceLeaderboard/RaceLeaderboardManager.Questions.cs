/*
 * Answers what other code asks about the race: whether it is unlocked, what state it is in, what
 * it pays and when the next one starts. The answers come from three places kept by the rest of the
 * class: the stored progression record, the configured windows and the live race. Questions for
 * the live race go through ActiveLiveRace, so with no running race they give false, zero or no
 * effect. Asking can also fill cached fields, namely the experiment variant, the hub and the flag
 * for an already reported empty rank.
 */
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Managers;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;

namespace Tavrosa.RaceLeaderboard;

// What the hub's popups, the outros, the icon and the tracking ask of the race.
public partial class RaceLeaderboardManager
{
    public bool IsExperimentInControl()
    {
        // A negative variant means it has not been read yet. Once a variant of zero or more
        // arrives it is kept, so a later experiment sync does not change this answer.
        if (_expVariant < 0) _expVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME);
        return _expVariant == 0;
    }

    /// <summary>
    /// With UNLOCK_LEVEL at 32 the test is "more than 31": 31 cleared levels give false, 32 give
    /// true. A missing level manager counts as locked.
    /// </summary>
    public bool IsRaceLeaderboardFeatureUnlocked() =>
        !IsExperimentInControl() && DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null
        && levels.GetTotalLevelsClearedForNormalChallenge() > UNLOCK_LEVEL - 1;

    public int GetEventUnlockLevel() => UNLOCK_LEVEL;

    public bool HasActiveRaceLeaderboard() => _raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData() != null;

    public virtual LiveRaceLeaderboardManager? GetLiveRaceLeaderboardManager() => _liveRaceLeaderboardManager;

    /// <summary>
    /// Only a hub that was found is cached; after a miss the next call looks again.
    /// </summary>
    public EventManager? GetEventManager() => _eventManager ??= DependencyProvider.TryGetInstanceAsSingle(out EventManager hub) ? hub : null;

    /// <summary>The configured event with the earliest start strictly after now, or null.</summary>
    public IndividualRaceLeaderboardConfigData? GetNextEvent()
    {
        if (_raceLeaderboardGlobalConfigManager.GetRaceLeaderboardGlobalConfig() is not { Count: > 0 } entries) return null;
        long now = WFUtil.GetCurrentTimestamp();
        IndividualRaceLeaderboardConfigData? next = null;
        foreach (IndividualRaceLeaderboardConfigData entry in entries)
        {
            // Both comparisons are strict, so a window starting exactly now is skipped and the
            // first of two equal starts wins. With now at 100 and starts 100, 300 and 200, the
            // entry starting at 200 is returned.
            if (entry != null && entry.StartTime - now > 0 && (next == null || entry.StartTime < next.StartTime)) next = entry;
        }

        return next;
    }

    private LiveRaceLeaderboardManager? ActiveLiveRace => _liveRaceLeaderboardManager is { } live && live.IsRaceEventActive() ? live : null;

    public virtual bool IsRaceEventActive() => ActiveLiveRace != null;

    public bool IsRaceEventAutoSurfacingEligible() => ActiveLiveRace?.IsRaceEventAutoSurfacingEligible() == true;

    public bool IsRaceCompleteAutoSurfacingEligible() => ActiveLiveRace?.IsRaceCompleteAutoSurfacingEligible() == true;

    public bool StartNewRace() => ActiveLiveRace?.StartNewRace() == true;

    public void OptOutOfEvent() => ActiveLiveRace?.OptOutOfEvent();

    public long GetActiveEventEndTime() => ActiveLiveRace?.GetEventEndTime() ?? 0;

    public int GetActiveEventLevelTarget() => ActiveLiveRace?.GetEventLevelTarget() ?? 0;

    /// <summary>
    /// Per rank, the reward set of the current race: the set at the race number modulo the rank's sets, so the
    /// offered sets rotate. A rank without sets gets an empty list (and one logged error) rather than a crash.
    /// </summary>
    public List<List<GameReward>>? GetLeaderboardRewards()
    {
        // Null means there is no active race or no reward configuration, which callers can tell
        // apart from a rank that has an empty reward list.
        if (_raceLeaderboardProgressionBlobManager?.GetActiveLeaderboardProgressionData() is not { } record
            || _raceLeaderboardGlobalConfigManager.GetLeaderboardRewards() is not { } ranks)
        {
            return null;
        }

        var result = new List<List<GameReward>>(ranks.Count);
        foreach (List<List<GameReward>> sets in ranks)
        {
            if (sets is not { Count: > 0 })
            {
                if (!_emptyRankReported) GameEvents.LogException(new InvalidOperationException(NO_REWARD_SETS));
                _emptyRankReported = true;
                // The empty list holds the rank's place, so an index in the result still matches
                // the rank's index in the configuration.
                result.Add([]);
                continue;
            }

            // With three sets, race numbers 0, 1, 2, 3 pick sets 0, 1, 2, 0. A null set becomes an
            // empty list.
            result.Add(sets[record.RaceNumber % sets.Count] ?? []);
        }

        return result;
    }

    public EventFeatureState GetEventFeatureState()
    {
        // EventPlayed is also the answer when the hub is missing or not eligible, so it does not
        // prove that the player took part. The order matters: the lock is tested before the popup
        // and the active record.
        if (GetEventManager() is not { } hub || !hub.IsLockedEventExperimentEligible()) return EventFeatureState.EventPlayed;
        if (!IsRaceLeaderboardFeatureUnlocked()) return EventFeatureState.EventLocked;
        if (_raceLeaderboardProgressionBlobManager?.IsHowToPlayPopupShown() == true) return EventFeatureState.EventPlayed;
        return HasActiveRaceLeaderboard() ? EventFeatureState.EventPlayed : EventFeatureState.EventFirstTimeUnlocked;
    }

    /// <summary>The race's field of the all-events tracking flag.</summary>
    public int GetActiveRaceLeaderboardStateFlagTracking()
    {
        // Reads the field rather than GetEventManager, so asking for the flag does not look up the
        // hub; -2 is returned until SetupLiveRace or GetEventManager has found it.
        if (_eventManager == null) return -2;
        if (!IsRaceLeaderboardFeatureUnlocked()) return -1;
        if (_liveRaceLeaderboardManager is { } live)
        {
            return live.GetActiveEventState() switch
            {
                RaceLeaderboardState.None => -2,
                RaceLeaderboardState.Preparation or RaceLeaderboardState.Unlocked => 0,
                RaceLeaderboardState.RaceInactive => 1,
                RaceLeaderboardState.RaceActive => 2,
                RaceLeaderboardState.RaceComplete or RaceLeaderboardState.RaceClaimed => 3,
                RaceLeaderboardState.FeatureComplete or RaceLeaderboardState.Expired => 0,
                _ => -1,
            };
        }

        // Without a live race only the coarse state is left: 1 for played, 0 for a first unlock.
        return GetEventFeatureState() switch
        {
            EventFeatureState.EventPlayed => 1,
            EventFeatureState.EventFirstTimeUnlocked => 0,
            _ => -1,
        };
    }
}
