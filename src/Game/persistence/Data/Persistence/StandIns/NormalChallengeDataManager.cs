using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Stand-in for the normal-challenge data manager until the level flow lands: the selected level (in the
/// progression store when it is loaded), level sets of 50, and the chapter queries through the chapter table.
/// </summary>
public class NormalChallengeDataManager : IDisposable
{
    public const int LEVELS_PER_SET = 50;

    private int _currentLevel;

    /// <summary>The chapter table, when the content layer has given one.</summary>
    public ChapterConfigDataManager? ChapterConfigDataManager { get; set; }

    /// <summary>Cleared + 1, capped at the end of content once the chapter table is known.</summary>
    public virtual int GetLatestLevel()
    {
        int latest = Progression is { } progression ? progression.GetTotalLevelsCleared() + 1 : 1;
        int end = GetEndOfContentLevel();
        return end > 0 ? Math.Min(latest, end) : latest;
    }

    /// <summary>The last selected level; level 1 is selected when none is.</summary>
    public virtual int GetCurrentLevel()
    {
        int selected = Progression?.GetLastSelectedLevel() ?? _currentLevel;
        if (selected > 0) return selected;
        SetCurrentLevel(1);
        return 1;
    }

    public virtual void SetCurrentLevel(int level)
    {
        _currentLevel = level;
        Progression?.SetLastSelectedLevel(level);
    }

    public virtual int GetLevelSetForLevel(int levelNum) => (levelNum - 1) / LEVELS_PER_SET + 1;

    public virtual int GetGroupForLevel(int levelNumber) => ChapterConfigDataManager?.GetChapterForLevel(levelNumber) ?? -1;

    public virtual int GetTotalSets() => (GetEndOfContentLevel() - 1) / LEVELS_PER_SET + 1;

    public virtual int GetLastChapterNumber() => ChapterConfigDataManager?.GetLastChapterNumber() ?? 0;

    /// <summary>EndLevel of the chapter with the largest number; 0 without a chapter table.</summary>
    public virtual int GetEndOfContentLevel()
    {
        ChapterConfigDataManager? chapters = ChapterConfigDataManager;
        if (chapters is null || chapters.GetTotalChapterCount() == 0) return 0;
        return chapters.GetEndLevelForChapter(chapters.GetLastChapterNumber());
    }

    /// <summary>Rereads the chapter table.</summary>
    public virtual async Task ReloadAllGroupData()
    {
        if (ChapterConfigDataManager is { } chapters)
        {
            chapters.Initialize();
            await chapters.LoadChapterInfos();
        }
    }

    public void Dispose()
    {
    }

    private static ProgressionBlobManager? Progression =>
        DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager progression) && progression is { } p && p.IsContentLoaded() ? p : null;
}
