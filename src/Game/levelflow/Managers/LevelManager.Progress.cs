using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// The progression questions the player stores ask, answered for normal play from the progression
/// store until the level flow gives every game mode its own data manager.
/// </summary>
public partial class LevelManager
{
    public virtual int GetLatestLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) && normal != null
            ? normal.GetLatestLevel()
            : Progression?.GetTotalLevelsCleared() + 1 ?? 1;

    public virtual int GetCurrentGroup() => _latestChapterForNormalChallenge;

    public virtual bool IsLevelWon(int groupNum, int level) => Progression?.IsLevelWon(level) ?? false;

    public virtual bool IsFirstClearForLevel(int level)
    {
        ProgressionBlobManager? progression = Progression;
        if (progression == null)
        {
            return false;
        }

        int attempts = progression.GetLevelAttempts(level);
        return attempts != 0 && attempts == progression.GetLevelAttemptsToFirstWin(level);
    }

    private static ProgressionBlobManager? Progression =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) ? progression : null;
}
