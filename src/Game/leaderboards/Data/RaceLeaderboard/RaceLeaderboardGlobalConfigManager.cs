using Core;
using Data.ConfigData;
using Tavrosa.Event;
using Wrenfield.DependencyManagement;

namespace Tavrosa.RaceLeaderboard;

/// <summary>
/// The race windows last handed over. A parse on a worker installs the whole section in one reference, so the
/// main thread sees either the old section or the new one.
/// </summary>
public class RaceLeaderboardGlobalConfigManager : IDisposable
{
    private volatile RaceLeaderboardGlobalConfigData? _raceLeaderboardGlobalConfigData;

    public bool IsInitialised => _raceLeaderboardGlobalConfigData != null;

    public void UpdateConfig(RaceLeaderboardGlobalConfigData configData) => _raceLeaderboardGlobalConfigData = configData;

    /// <summary>The events; null before any section came.</summary>
    public List<IndividualRaceLeaderboardConfigData>? GetRaceLeaderboardGlobalConfig() => _raceLeaderboardGlobalConfigData?.AllLeaderConfigData;

    public IndividualRaceLeaderboardConfigData? GetRaceLeaderboardConfigByID(string? eventID)
    {
        if (eventID == null || GetRaceLeaderboardGlobalConfig() is not { } events) return null;
        foreach (IndividualRaceLeaderboardConfigData entry in events)
        {
            if (entry != null && string.Equals(entry.EventId, eventID, StringComparison.Ordinal)) return entry;
        }

        return null;
    }

    /// <summary>The earliest preparation time strictly after <paramref name="timestamp"/>; <see cref="long.MaxValue"/> when none.</summary>
    public long GetFutureLeaderboardPreparationTime(long timestamp)
    {
        long earliest = long.MaxValue;
        if (GetRaceLeaderboardGlobalConfig() is not { } events) return earliest;
        foreach (IndividualRaceLeaderboardConfigData entry in events)
        {
            // A null row of a broken section is passed over, as the clock sync passes it over.
            if (entry == null) continue;
            long preparation = entry.GetPreparationTime();
            if (preparation > timestamp && preparation < earliest) earliest = preparation;
        }

        return earliest;
    }

    /// <summary>Per rank (rank 1 first) the alternative reward sets of the race; null without a reward configuration.</summary>
    public virtual List<List<List<GameReward>>>? GetLeaderboardRewards() =>
        DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager rewards) && rewards != null
            ? rewards.GetLeaderboardRewardConfigData(EventConstants.RACE_LEADERBOARD_KEY)
            : null;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
