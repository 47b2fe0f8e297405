using Data.Persistence.Blob.BlobData.Events;

namespace Data.LevelStreakEvent;

/// <summary>
/// The windows last handed over. A parse on a worker installs a whole new list in one reference, so readers on
/// the main thread see either the old list or the new one.
/// </summary>
public class LevelStreakEventGlobalConfigManager : IDisposable
{
    private static readonly List<LevelStreakEventConfigData> NONE = [];

    private volatile LevelStreakEventGlobalConfigData? _streakEventGlobalConfigData;

    public bool IsInitialised => _streakEventGlobalConfigData != null;

    public void UpdateConfig(LevelStreakEventGlobalConfigData configData) => _streakEventGlobalConfigData = configData;

    /// <summary>The windows; empty before any configuration or for a section without rows.</summary>
    public List<LevelStreakEventConfigData> GetLevelStreakEventsGlobalConfig() =>
        _streakEventGlobalConfigData?.AllLevelStreakEventGlobalConfigData ?? NONE;

    public LevelStreakEventConfigData? GetLevelStreakEventConfigByID(string eventId)
    {
        foreach (LevelStreakEventConfigData window in GetLevelStreakEventsGlobalConfig())
        {
            if (string.Equals(window.EventId, eventId, StringComparison.Ordinal)) return window;
        }

        return null;
    }

    public LevelStreakEventConfigData? GetActiveLevelStreakEventConfig(long curTime)
    {
        foreach (LevelStreakEventConfigData window in GetLevelStreakEventsGlobalConfig())
        {
            if (window.GetLevelStreakEventState(curTime) == LevelStreakEventState.Available) return window;
        }

        return null;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
