using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Stand-in for what the administrator's level edit needs of the level flow until that lands: cleared
/// count, latest group, and the level jump (records and first wins only; no chapter rewards yet).
/// </summary>
public partial class LevelManager
{
    public virtual int GetTotalLevelsCleared() => AdminProgression?.GetTotalLevelsCleared() ?? 0;

    public virtual int GetLatestGroup() => GetLatestChapterForNormalChallenge();

    public virtual void GameCheatLevelToJump(int targetLevel)
    {
        ProgressionBlobManager? progression = AdminProgression;
        if (progression == null || targetLevel <= 0)
        {
            return;
        }

        for (int level = Math.Max(1, GetTotalLevelsCleared() + 1); level < targetLevel; level++)
        {
            progression.TryCreateLevelData(level);
            progression.IncreaseLevelPlayCount(level);
            progression.SetLevelAttemptsToFirstWin(level);
        }

        SetSelectedLevelIndex(targetLevel);
        progression.TryCreateLevelData(targetLevel);
    }

    private static ProgressionBlobManager? AdminProgression =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) ? progression : null;
}
