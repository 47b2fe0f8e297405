/*
 * Answers level and chapter questions by joining two sources: the chapter table in
 * ChapterConfigDataManager and the player's records in ProgressionBlobManager. The selected level
 * is the stored fact, and the current chapter is worked out from it through GetGroupForLevel.
 * Initialize has to finish before table answers mean anything, and DelayedInitialize later loads
 * the rewards and pays finished chapters. Managers that cannot be found are looked up again on
 * use, and until they appear the progress getters answer 0 or false.
 */
using System.Globalization;
using Core;
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.NormalChallengeConfigData;

/// <summary>
/// The normal levels' progress: the chapter table joined with the player's level and chapter records.
/// Levels count 1, 2, 3 ... across chapters; a chapter is a contiguous run of them.
/// </summary>
public class NormalChallengeDataManager : IGameModeDataManager
{
    public const int LEVELS_PER_SET = 50;
    public const string NO_LEVEL_REWARD = "trying to fetch level reward for normal challenge, which donot exist";
    public const string NO_LEVEL_REWARD_GRANT = "trying to grant level reward for normal challenge, which donot exist";
    public const string NO_CHAPTER_TABLE = "Normal challenge: no chapter table loaded, the latest level is the first unwon one";
    public const string REWARDS_NOT_LOADED = "Normal challenge: chapter rewards are not loaded, chapter {0} keeps its reward for later";
    public const string NO_CHAPTER_REWARD = "Normal challenge: chapter {0} has no reward entry, marked collected";
    public const string EARN = "earn";
    public const string CHAPTER_COMPLETE = "chapter_complete";

    /// <summary>
    /// One shared list is handed out for chapters without rewards, so callers must only read it.
    /// </summary>
    private static readonly List<GameReward> NoRewards = new();

    private readonly ChapterConfigDataManager _chapterConfigDataManager;
    private ProgressionBlobManager? _progressionBlobManager;
    private AttributesManager? _attributesManager;
    private GameRewardsManager? _gameRewardsManager;
    /// <summary>
    /// Below 0 means not read yet. The number is cached on first use once the table has chapters,
    /// and Initialize resets it.
    /// </summary>
    private int _firstChapterNumber = -1;
    private int _lastChapterNumber = -1;
    /// <summary>
    /// Limits GetLatestLevel to one error per load of the table, as Initialize clears it again.
    /// </summary>
    private bool _loggedMissingTable;

    public NormalChallengeDataManager()
        : this(new ChapterConfigDataManager())
    {
    }

    public NormalChallengeDataManager(ChapterConfigDataManager chapterConfigDataManager)
    {
        _chapterConfigDataManager = chapterConfigDataManager;
        _progressionBlobManager = Find<ProgressionBlobManager>();
        _attributesManager = Find<AttributesManager>();
        _gameRewardsManager = Find<GameRewardsManager>();
    }

    public ChapterConfigDataManager ChapterConfigDataManager => _chapterConfigDataManager;

    /// <summary>
    /// A failed lookup leaves the field null, so the next access tries again; this covers managers
    /// registered after the constructor ran.
    /// </summary>
    private ProgressionBlobManager? Progression => _progressionBlobManager ??= Find<ProgressionBlobManager>();

    private AttributesManager? Attributes => _attributesManager ??= Find<AttributesManager>();

    private GameRewardsManager? Rewards => _gameRewardsManager ??= Find<GameRewardsManager>();

    private bool HasChapters => _chapterConfigDataManager.GetTotalChapterCount() > 0;

    public async Task Initialize()
    {
        _chapterConfigDataManager.Initialize();
        await _chapterConfigDataManager.LoadChapterInfos();
        // The cached chapter numbers are dropped only after the new table has been awaited, so the
        // next read takes them from the new content.
        _firstChapterNumber = -1;
        _lastChapterNumber = -1;
        _loggedMissingTable = false;
    }

    public Task ReloadAllGroupData() => Initialize();

    /// <summary>The delayed binder's first-quartile step, once the reward table can be read.</summary>
    public void DelayedInitialize()
    {
        _chapterConfigDataManager.DelayedInitialize();
        // Rewards must be loaded before the claim below, because TryGrantRewardOnGroupComplete
        // pays and marks nothing while they are missing.
        _chapterConfigDataManager.LoadChapterRewardInfos();
        AutoClaimChapterEndRewards();
    }

    /// <summary>Pays finished chapters whose reward was never collected (an interrupted flow, restored progress, a jump).</summary>
    public void AutoClaimChapterEndRewards()
    {
        if (!HasChapters) return;
        // The loop stops before the chapter of the latest level. With first chapter 1 and the
        // latest level in chapter 4, chapters 1, 2 and 3 are tried; those already collected return
        // early.
        int latestChapter = GetGroupForLevel(GetLatestLevel());
        for (int chapter = GetFirstChapterNumber(); chapter < latestChapter; chapter++)
        {
            TryGrantRewardOnGroupComplete(chapter, true);
        }
    }

    /// <summary>
    /// The first unwon level, capped at the content's last level. Without a chapter table the cap is
    /// unknown, so the first unwon level (at least 1) is answered and the missing table logged once.
    /// </summary>
    public virtual int GetLatestLevel()
    {
        // Counting clears gives the first unwon level only because levels are won in order without
        // gaps.
        int next = GetTotalLevelsCleared() + 1;
        if (!HasChapters)
        {
            if (!_loggedMissingTable)
            {
                _loggedMissingTable = true;
                Kiln.Debug.LogError(NO_CHAPTER_TABLE);
            }

            return Math.Max(1, next);
        }

        // With content ending at level 200, 40 clears give 41, while 200 clears give 200 and not
        // 201.
        return Math.Min(next, GetEndOfContentLevel());
    }

    public virtual int GetCurrentLevel()
    {
        // A stored 0 means nothing was selected yet. This getter then selects level 1 itself,
        // which also updates the attributes and the tracking values, so a first read has side
        // effects.
        int selected = Progression?.GetLastSelectedLevel() ?? 0;
        if (selected != 0) return selected;
        SetSelectedLevelIndex(GetFirstChapterNumber(), 1);
        return 1;
    }

    public int GetCurrentGroup() => GetGroupForLevel(GetCurrentLevel());

    public int GetLatestGroup() => GetGroupForLevel(GetLatestLevel());

    /// <summary>The normal chapter always follows the selected level.</summary>
    public void SetCurrentGroup(int groupNum)
    {
    }

    public virtual int GetGroupForLevel(int levelNumber) => _chapterConfigDataManager.GetChapterForLevel(levelNumber);

    public virtual int GetFirstChapterNumber()
    {
        // The number is cached only when the table has chapters, so a call made too early answers
        // 1 without fixing that value for later calls.
        if (_firstChapterNumber < 0 && HasChapters) _firstChapterNumber = _chapterConfigDataManager.GetFirstChapterNumber();
        return _firstChapterNumber < 0 ? 1 : _firstChapterNumber;
    }

    public virtual int GetLastChapterNumber()
    {
        // Without a table this answers 0 while the first chapter answers 1, so a loop from first
        // to last runs zero times.
        if (_lastChapterNumber < 0 && HasChapters) _lastChapterNumber = _chapterConfigDataManager.GetLastChapterNumber();
        return _lastChapterNumber < 0 ? 0 : _lastChapterNumber;
    }

    /// <summary>EndLevel of the last chapter; 0 without a chapter table.</summary>
    public virtual int GetEndOfContentLevel() => HasChapters ? _chapterConfigDataManager.GetEndLevelForChapter(GetLastChapterNumber()) : 0;

    public virtual int GetTotalLevelsCleared() => Progression?.GetTotalLevelsCleared() ?? 0;

    public int GetAttemptNumberForLevel(int groupNum, int level) => Progression?.GetLevelAttempts(level) ?? 0;

    public int GetAttemptNumberForFirstWin(int groupNum, int level) => Progression?.GetLevelAttemptsToFirstWin(level) ?? 0;

    public int GetLevelClearsForLevel(int groupNum, int level) => Progression?.GetLevelClears(level) ?? 0;

    public bool IsLevelWon(int groupNum, int level) => Progression?.IsLevelWon(level) ?? false;

    /// <summary>
    /// The chapter is derived from the level and groupNum is not used, so a caller cannot store a
    /// level and chapter that disagree.
    /// </summary>
    public void SetSelectedLevelIndex(int groupNum, int level)
    {
        Progression?.SetLastSelectedLevel(level);
        int chapter = GetGroupForLevel(level);
        if (Attributes is { } attributes)
        {
            attributes.CurrentLevel = level;
            attributes.CurrentChapter = chapter;
        }

        TrackingUtils.ResetCurrentLevelAndChapter(level, chapter);
        // Attempts and won status are read for the newly selected level, so tracking never carries
        // over those of the level before it.
        TrackingUtils.ResetPuzzleClearedStatus(IsLevelWon(chapter, level));
        TrackingUtils.ResetAttemptNumberForLevel(GetAttemptNumberForLevel(chapter, level));
    }

    public void IncreaseLevelPlayCount(int groupNum, int level)
    {
        Progression?.IncreaseLevelPlayCount(level);
        Attributes?.IncrementCorePuzzleStartsPerDay();
        // Tracking re-reads the attempts after the start has been recorded; read earlier, it would
        // hold the number from before this start.
        TrackingUtils.ResetAttemptNumberForLevel(GetAttemptNumberForLevel(groupNum, level));
    }

    public void IncreaseTotalCountFail(int groupNum, int level) => Progression?.IncreaseTotalCountFail(level);

    public void SetLevelAttemptsToFirstWin(int groupNum, int level)
    {
        Progression?.SetLevelAttemptsToFirstWin(level);
        if (Attributes is { } attributes)
        {
            attributes.IncrementCorePuzzleClearsPerDay();
            // The counter was raised just above, so 1 means this is the first clear of the day and
            // the event goes out only then.
            if (attributes.GetCorePuzzleClearsPerDay() == 1)
            {
                int sessions = Find<GameStateManager>()?.GetSessionsForDay() ?? 0;
                Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "puzzle_clear", "",
                    sessions.ToString(CultureInfo.InvariantCulture), "");
            }
        }

        // The won status is read after the store has been told of the win, so the order of these
        // steps matters.
        TrackingUtils.ResetPuzzleClearedStatus(IsLevelWon(groupNum, level));
    }

    public int GetStartLevelForGroup(int currentChapter) => _chapterConfigDataManager.GetStartLevelForChapter(currentChapter);

    public virtual int GetEndLevelForGroup(int currentChapter) => _chapterConfigDataManager.GetEndLevelForChapter(currentChapter);

    /// <summary>
    /// Adds up chapter sizes from the first chapter to chapterIndex inclusive. Chapters of 10, 15
    /// and 20 levels give 25 for the second one; an index before the first chapter gives 0.
    /// </summary>
    public int GetTotalLevels(int chapterIndex)
    {
        int total = 0;
        for (int chapter = GetFirstChapterNumber(); chapter <= chapterIndex; chapter++)
        {
            total += GetTotalLevelInGroup(chapter);
        }

        return total;
    }

    /// <summary>
    /// Start and end level both belong to the chapter, hence the + 1: levels 11 to 25 make 15.
    /// </summary>
    public int GetTotalLevelInGroup(int chapterIndex) =>
        _chapterConfigDataManager.GetEndLevelForChapter(chapterIndex) - _chapterConfigDataManager.GetStartLevelForChapter(chapterIndex) + 1;

    public int GetTotalGroups() => _chapterConfigDataManager.GetTotalChapterCount();

    /// <summary>
    /// Unlocking follows the latest level, not the selected one, so replaying an old level locks
    /// nothing.
    /// </summary>
    public bool IsGroupUnlocked(int chapterIndex) => GetLatestGroup() >= chapterIndex;

    public bool IsGroupRewardCollected(int chapterIndex) => Progression?.GetGroupRewardCollected(chapterIndex) ?? false;

    /// <summary>
    /// Grants the chapter's rewards in list order at most once. While the reward table is not loaded nothing
    /// is marked, so a later claim still pays; a chapter the loaded table does not list is marked collected.
    /// </summary>
    public void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate)
    {
        // Without loaded progress it is unknown whether the chapter was already paid, so nothing
        // is granted or marked then.
        if (Progression is not { } progression || !progression.IsContentLoaded() || IsGroupRewardCollected(groupNum)) return;
        if (!_chapterConfigDataManager.AreChapterRewardsLoaded)
        {
            Kiln.Log.Info("LevelFlow", string.Format(CultureInfo.InvariantCulture, REWARDS_NOT_LOADED, groupNum));
            return;
        }

        if (!_chapterConfigDataManager.TryGetRewardsForChapterCompletion(groupNum, out List<GameReward>? rewards) || rewards is null) Kiln.Log.Info("LevelFlow", string.Format(CultureInfo.InvariantCulture, NO_CHAPTER_REWARD, groupNum));
        else if (Rewards is { } dispatcher)
        {
            // Grants run before the collected mark is set, so an exception thrown here leaves the
            // chapter unmarked.
            foreach (GameReward reward in rewards) dispatcher.GrantReward(reward, EARN, CHAPTER_COMPLETE, updateUIImmediate);
        }

        progression.UpdateGroupRewardCollected(groupNum);
    }

    public List<GameReward> GetRewardsOnGroupCompletion(int groupNum) => _chapterConfigDataManager.GetRewardsForChapterCompletion(groupNum) ?? NoRewards;

    public List<GameReward> GetRewardsOnGroupCompletion(int chapterIndex, int level) => GetRewardsOnGroupCompletion(chapterIndex);

    /// <summary>
    /// Normal levels carry no reward of their own; a call is logged as an error and answered with a
    /// new empty list.
    /// </summary>
    public List<GameReward> GetRewardsOnLevelCompletion(int groupNum, int level)
    {
        Kiln.Debug.LogError(NO_LEVEL_REWARD);
        return new List<GameReward>();
    }

    public void TryGrantRewardOnLevelComplete(int groupNum, int levelNum) => Kiln.Debug.LogError(NO_LEVEL_REWARD_GRANT);

    public int GetTotalLevelViews() => Attributes?.TotalLevelStarts ?? 0;

    public int GetCurrentSet() => GetLevelSetForLevel(GetCurrentLevel());

    public virtual int GetTotalSets() => GetLevelSetForLevel(GetEndOfContentLevel());

    /// <summary>
    /// Integer division makes sets of 50: level 50 gives 49 / 50 + 1 = 1 and level 51 gives 2.
    /// Level 0, the content end without a chapter table, also gives 1.
    /// </summary>
    public virtual int GetLevelSetForLevel(int levelNum) => (levelNum - 1) / LEVELS_PER_SET + 1;

    public void Dispose()
    {
    }

    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
