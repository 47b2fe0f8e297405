using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>The board's level questions: loading a level's record and counting its plays, fails and first win.</summary>
public partial class LevelManager
{
    private ILevelConfigDataManager? _levelConfigs;
    private readonly Dictionary<(int Group, int Level), int> _attemptsThisProcess = new();

    /// <summary>Where level records come from; the built-in and downloaded level sets by default.</summary>
    public Func<int, Task<BaseLevelConfigData?>>? LevelConfigSource { get; set; }

    /// <summary>Gives the level's record to <paramref name="callback"/>, or null when there is none.</summary>
    public async void GetLevelConfig(int level, Action<BaseLevelConfigData?> callback)
    {
        BaseLevelConfigData? config = null;
        try
        {
            config = LevelConfigSource != null ? await LevelConfigSource(level) : await LoadFromContent(level);
        }
        catch (Exception e)
        {
            Kiln.Debug.LogException(e);
        }

        callback(config);
    }

    private Task<BaseLevelConfigData?> LoadFromContent(int level)
    {
        var completion = new TaskCompletionSource<BaseLevelConfigData?>();
        DefaultLevelConfigs().GetConfigDataForLevel(level, GetCurrentGroupForNormalChallenge(), r => completion.TrySetResult(r), () => completion.TrySetResult(null));
        return completion.Task;
    }

    private ILevelConfigDataManager DefaultLevelConfigs()
    {
        if (_levelConfigs != null) return _levelConfigs;
        if (DependencyProvider.TryGetInstanceAsSingle(out ILevelConfigDataManager? bound) && bound != null) return _levelConfigs = bound;
        var normal = DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager? n) && n != null ? n : new NormalChallengeDataManager();
        return _levelConfigs = new LevelConfigDataManager(normal);
    }

    public void CheckForContentIdChange()
    {
    }

    /// <summary>Selects the next level and keeps the choice with the player's progress.</summary>
    public void IncrementSelectedLevelIndex()
    {
        SetSelectedLevelIndex(GetCurrentLevel() + 1);
        ProgressionStore?.SetLastSelectedLevel(GetCurrentLevel());
    }

    public void IncreaseLevelPlayCount(int group, int level)
    {
        _attemptsThisProcess[(group, level)] = _attemptsThisProcess.GetValueOrDefault((group, level)) + 1;
        ProgressionStore?.IncreaseLevelPlayCount(level);
    }

    public void IncreaseTotalCountFail(int group, int level) => ProgressionStore?.IncreaseTotalCountFail(level);

    public void SetLevelAttemptsToFirstWin(int group, int level) => ProgressionStore?.SetLevelAttemptsToFirstWin(level);

    /// <summary>Plays of the level so far, this one included.</summary>
    public int GetAttemptNumberForLevel(int group, int level) =>
        ProgressionStore is { } store ? store.GetLevelAttempts(level) : _attemptsThisProcess.GetValueOrDefault((group, level));

    public void IncrementLevelsWonInCurrentSession() => ProgressionStore?.IncrementLevelsWonInCurrentSession();

    private static ProgressionBlobManager? ProgressionStore =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) ? progression : null;
}
