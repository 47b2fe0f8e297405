using Data.ConfigData.NormalChallengeConfigData;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Stand-in for the chapter questions of the level flow until it lands: answered from the chapter table
/// the normal-challenge data manager holds, else from the built-in table of ten chapters.
/// </summary>
public partial class LevelManager
{
    public const int BUILT_IN_FIRST_CHAPTER = 1;
    public const int BUILT_IN_LAST_CHAPTER = 10;

    /// <summary>The chapter that holds the normal game's current level; the latest chapter when the table does not know it.</summary>
    public virtual int GetCurrentGroupForNormalChallenge()
    {
        if (Normal is { } normal && Chapters(normal) != null)
        {
            int chapter = normal.GetGroupForLevel(normal.GetCurrentLevel());
            if (chapter > 0) return chapter;
        }

        return GetLatestChapterForNormalChallenge();
    }

    public virtual int GetFirstChapterNumber() =>
        Normal is { } normal && Chapters(normal) is { } chapters ? chapters.GetFirstChapterNumber() : BUILT_IN_FIRST_CHAPTER;

    public virtual int GetLastChapterNumber() =>
        Normal is { } normal && Chapters(normal) is { } chapters ? chapters.GetLastChapterNumber() : BUILT_IN_LAST_CHAPTER;

    private static NormalChallengeDataManager? Normal =>
        DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) ? normal : null;

    private static ChapterConfigDataManager? Chapters(NormalChallengeDataManager normal) =>
        normal.ChapterConfigDataManager is { } chapters && chapters.GetTotalChapterCount() > 0 ? chapters : null;
}
