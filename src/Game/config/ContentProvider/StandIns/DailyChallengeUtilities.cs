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

    public virtual long GetDailyChallengeFirstOpened() => _progression?.GetDailyChallengeFirstOpened() ?? 0;

    public int GetTotalLevelsClearedForWeek(int week) => _progression?.GetTotalLevelsClearedForWeek(week) ?? 0;

    /// <summary>Today's week beyond the last week means the content has run out.</summary>
    public bool DidReachEndOfContent() => _dataManager.GetLatestGroup() > _dataManager.GetTotalGroups();

    public const string DAILY_CHALLENGE_RUNTIMES = "dcr";
    public const string DEFAULT_RUNTIMES = "3:30:1:3";
    public const int DEFAULT_EXTRA_TIME = 30;

    private int? _extraTime;

    /// <summary>Extra seconds a revive adds in a timed level: "dcr" element 1, cached after the first read.</summary>
    public int GetExtraTime(bool fetchFromRuntime)
    {
        if (fetchFromRuntime || _extraTime is null) _extraTime = ReadExtraTime();
        return _extraTime.Value;
    }

    /// <summary>Reads the runtimes again; the extra time is the one cached value.</summary>
    public void FetchLatestRuntimes() => _extraTime = ReadExtraTime();

    private static int ReadExtraTime()
    {
        string text = common_infra.RuntimeWrapper.GetRuntimeValue(DAILY_CHALLENGE_RUNTIMES, DEFAULT_RUNTIMES) ?? DEFAULT_RUNTIMES;
        string[] parts = text.Split(':');
        return parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seconds)
            ? seconds
            : DEFAULT_EXTRA_TIME;
    }

    public const string EXPERIMENT_KEY = "daily_challenge";
    public const int DEFAULT_UNLOCK_LEVEL = 6;
    public const int DEFAULT_SURFACING_LEVEL = 3;
    public const string NOT_AVAILABLE = "The daily challenge is not available yet";

    private int? _surfacingLevel;

    /// <summary>Experiment "daily_challenge" on and the latest normal level above the unlock level.</summary>
    public virtual bool IsDailyChallengeUnlocked()
    {
        int variant = common_infra.ExperimentWrapper.HasInstance ? common_infra.ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_KEY) : 0;
        int latest = Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null
            ? levels.GetLatestLevelForNormalChallenge()
            : 1;
        return variant != 0 && latest > GetDailyChallengeUnlockLevel();
    }

    /// <summary>Nothing stores another unlock level yet: the default.</summary>
    public int GetDailyChallengeUnlockLevel() => DEFAULT_UNLOCK_LEVEL;

    /// <summary>Normal levels to clear before the button surfaces: "dcr" element 0, cached after the first read.</summary>
    public int GetLevelNumberForDailyChallengeSurfacing(bool fetchFromRuntime = false)
    {
        if (fetchFromRuntime || _surfacingLevel is null) _surfacingLevel = ReadRuntimeElement(0, DEFAULT_SURFACING_LEVEL);
        return _surfacingLevel.Value;
    }

    /// <summary>No daily challenge is played until the feature lands.</summary>
    public bool GetIsDailyChallengePlayedToday() => false;

    /// <summary>Until the daily challenge lands its entry only says so.</summary>
    public Task OpenDailyChallengeDirectFlow(string source)
    {
        Kiln.Debug.Log(NOT_AVAILABLE + " (" + source + ")");
        return Task.CompletedTask;
    }

    private static int ReadRuntimeElement(int index, int fallback)
    {
        string text = common_infra.RuntimeWrapper.GetRuntimeValue(DAILY_CHALLENGE_RUNTIMES, DEFAULT_RUNTIMES) ?? DEFAULT_RUNTIMES;
        string[] parts = text.Split(':');
        return parts.Length > index && int.TryParse(parts[index], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value)
            ? value
            : fallback;
    }

    public void Dispose()
    {
    }
}
