using Data.ConfigData.DailyChallengeConfigData;
using Data.Persistence.PersistenceManagers;

namespace Managers;

/// <summary>Stand-in for the daily challenge's helpers until that feature lands.</summary>
public class DailyChallengeUtilities : IDisposable
{
    private readonly DailyChallengeProgressionManager? _progression;
    private readonly DailyChallengeDataManager _dataManager;

    public DailyChallengeUtilities(DailyChallengeDataManager dataManager, DailyChallengeProgressionManager? progression)
    {
        _dataManager = dataManager;
        _progression = progression;
    }

    public long GetDailyChallengeFirstOpened() => _progression?.GetDailyChallengeFirstOpened() ?? 0;

    public int GetTotalLevelsClearedForWeek(int week) => _progression?.GetTotalLevelsClearedForWeek(week) ?? 0;

    /// <summary>Today's week beyond the last week means the content has run out.</summary>
    public bool DidReachEndOfContent() => _dataManager.GetLatestGroup() > _dataManager.GetTotalGroups();

    public void Dispose()
    {
    }
}
