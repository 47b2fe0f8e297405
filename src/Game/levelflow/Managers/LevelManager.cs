/*
 * Answers questions about levels, chapters, attempts and rewards by passing them to the data
 * manager of the active game mode, with a fixed fallback when there is none. Initialize builds the
 * normal and daily managers, loads the current chapter's level data and selects the furthest
 * level. HandleGameModeChange then has to run after a mode change, because it is what swaps the
 * data manager and its matching level configurations together. Methods named for normal or daily
 * play skip that pair and ask their own manager. Selecting a level, by hand, by increment or by
 * jump, goes through SetSelectedLevelIndex, which also updates the tracked keys.
 */
using System.Globalization;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Download;
using Data.Persistence.PersistenceManagers;
using Tavrosa.BonusLevels;
using Wrenfield.DependencyManagement;

namespace Managers;

/// <summary>
/// Which level is played, which is the furthest, which chapter holds a level and how often it was started.
/// Owns no progress: it fronts the data and configuration pair of the active mode and forwards to it.
/// </summary>
public partial class LevelManager : IDisposable
{
    /// <summary>
    /// Tracking key rewritten on each level selection, together with the level key below, so the
    /// two describe the same moment.
    /// </summary>
    public const string CURRENT_GROUP_KEY = "current_group";
    public const string CURRENT_LEVEL_KEY = "current_level";

    /// <summary>
    /// Also the answer for the normal game's latest and current level when no normal data manager
    /// exists.
    /// </summary>
    public const int TUTORIAL_LEVEL = 1;

    /// <summary>
    /// The active pair: this and the configurations below are set together by HandleGameModeChange,
    /// so levels and progress belong to the same mode. Null here makes Data fall back to the normal
    /// manager.
    /// </summary>
    private IGameModeDataManager? _gameModeDataManager;
    private ILevelConfigDataManager? _levelConfigDataManager;
    private NormalChallengeDataManager? _normalGameModeDataManager;
    private LevelConfigDataManager? _normalLevelConfigDataManager;
    private DailyChallengeDataManager? _dailyChallengeGameModeDataManager;
    private DailyChallengeLevelConfigDataManager? _dailyChallengeConfigDataManager;
    /// <summary>
    /// Created at start-up, or on the first request for the built-in level 1 if that comes earlier.
    /// </summary>
    private Level1ConfigDataManager? _level1ConfigDataManager;
    private Tavrosa.ContentProvider.ContentProvider? _contentProvider;
    private ProgressionBlobManager? _progressionBlobManager;
    private GameModeManager? _gameModeManager;
    /// <summary>
    /// Null until start-up; drawing a seed then uses the level configuration's own preset table
    /// instead of the filtered one.
    /// </summary>
    private LevelDifficultyManager? _levelDifficultyManager;
    private LevelDifficultyPersonalisation? _levelDifficultyPersonalisation;

    // What a manager that was never started (a tool, a board test) answers for the selected level.
    private int _levelWithoutProgress = 1;

    /// <summary>Start-up: builds each mode's managers, selects the player's furthest normal level.</summary>
    public async Task Initialize()
    {
        // Zero means no seed is chosen, so the next request for the seed derives one from the
        // current level's configuration.
        _chosenSeedForCurrentLevel = 0;
        _progressionBlobManager = Find<ProgressionBlobManager>();
        _gameModeManager = Find<GameModeManager>();

        // Registered before its asynchronous start, and awaited before the configurations and the
        // downloader are built on top of it.
        _normalGameModeDataManager = DependencyProvider.BindInstanceAsSingle(new NormalChallengeDataManager());
        await _normalGameModeDataManager.Initialize();

        // Depends on the content server setting: with an empty host the built-in level sets are
        // read instead of downloaded ones.
        _normalLevelConfigDataManager = NewNormalLevelConfigs(_normalGameModeDataManager);
        DependencyProvider.BindInstanceAsSingle(new NormalPuzzleContentDownloader(_normalGameModeDataManager, _normalLevelConfigDataManager));

        _dailyChallengeGameModeDataManager = DependencyProvider.BindInstanceAsSingle(new DailyChallengeDataManager());
        await _dailyChallengeGameModeDataManager.Initialize();
        _dailyChallengeConfigDataManager = new DailyChallengeLevelConfigDataManager(_dailyChallengeGameModeDataManager);
        DependencyProvider.BindInstanceAsSingle(new DailyChallengeContentDownloader(_dailyChallengeGameModeDataManager, _dailyChallengeConfigDataManager));

        (_gameModeManager ??= DependencyProvider.BindInstanceAsSingle(new GameModeManager())).ChangeGameMode(GameplayModes.NormalGamePlay);

        _level1ConfigDataManager = new Level1ConfigDataManager();
        _contentProvider = new Tavrosa.ContentProvider.ContentProvider();

        // Awaited so that start-up does not finish before the chapter load does; skipped when no
        // configuration manager is active.
        if (_levelConfigDataManager is { } configs) await configs.LoadCurrentGroupLevelData(null);

        // Registered first but initialized only after the difficulty manager exists; both take
        // this manager, whose data managers are in place by now.
        _levelDifficultyPersonalisation = DependencyProvider.BindInstanceAsSingle(new LevelDifficultyPersonalisation(this));
        _levelDifficultyManager = new LevelDifficultyManager(this, _gameModeManager);
        _levelDifficultyPersonalisation.Initialize();

        // Must precede the end-of-content check on the next line, which judges the level selected
        // here.
        SetSelectedLevelIndex(GetLatestLevel());
        SendEOCReachedTracking();
    }

    /// <summary>Makes the pair of the mode now active the one every question goes to.</summary>
    public void HandleGameModeChange()
    {
        // Tutorial has no pair of its own and takes the default branch, so it reads and writes
        // normal progress.
        switch (Mode)
        {
            case GameplayModes.BonusLevel:
                // Without bonus utilities both halves become null; Data then answers from the
                // normal manager, and level requests fall back to the normal configurations.
                BonusLevelUtilities? bonus = Find<BonusLevelUtilities>();
                _gameModeDataManager = bonus?.GetBonusLevelGameDataManager();
                _levelConfigDataManager = bonus?.GetBonusLevelsLevelConfigDataManager();
                break;
            case GameplayModes.DailyChallenge:
                _gameModeDataManager = Daily;
                _levelConfigDataManager = _dailyChallengeConfigDataManager;
                break;
            default:
                _gameModeDataManager = _normalGameModeDataManager;
                _levelConfigDataManager = _normalLevelConfigDataManager;
                break;
        }
    }

    /// <summary>
    /// Normal play is assumed while no mode manager is registered. A failed lookup is not
    /// remembered, so a manager registered later is picked up on the next read.
    /// </summary>
    private GameplayModes Mode => (_gameModeManager ??= Find<GameModeManager>())?.GetGameMode() ?? GameplayModes.NormalGamePlay;

    /// <summary>The active data manager; before start-up switched a pair in, the registered normal one when there is one.</summary>
    private IGameModeDataManager? Data => _gameModeDataManager ?? Normal;

    /// <summary>
    /// Lets callers reach a registered normal manager before Initialize has run; the lookup is
    /// repeated each time because its result is not stored here.
    /// </summary>
    private NormalChallengeDataManager? Normal => _normalGameModeDataManager ?? Find<NormalChallengeDataManager>();

    private DailyChallengeDataManager? Daily => _dailyChallengeGameModeDataManager ?? Find<DailyChallengeDataManager>();

    private ProgressionBlobManager? Progression => _progressionBlobManager ??= Find<ProgressionBlobManager>();

    public NormalChallengeDataManager? GetNormalChallengeDataManager() => Normal;

    /// <summary>
    /// With no data manager this returns the last level passed to SetSelectedLevelIndex, or 1 if
    /// none was.
    /// </summary>
    public virtual int GetCurrentLevel() => Data?.GetCurrentLevel() ?? _levelWithoutProgress;

    public virtual int GetLatestLevel() => Data?.GetLatestLevel() ?? _levelWithoutProgress;

    public virtual int GetCurrentGroup() => Data?.GetCurrentGroup() ?? 1;

    public virtual int GetLatestGroup() => Data?.GetLatestGroup() ?? 1;

    public virtual int GetEndOfContentLevel() => Data?.GetEndOfContentLevel() ?? 0;

    public virtual int GetTotalLevelsCleared() => Data?.GetTotalLevelsCleared() ?? 0;

    public int GetTotalGroups() => Data?.GetTotalGroups() ?? 0;

    public virtual int GetFirstChapterNumber() => Data?.GetFirstChapterNumber() ?? 1;

    /// <summary>
    /// The fallbacks are first 1 and last 0, so a loop from first to last chapter runs zero times
    /// when there is no data.
    /// </summary>
    public virtual int GetLastChapterNumber() => Data?.GetLastChapterNumber() ?? 0;

    /// <summary>
    /// -1 means no data manager could say; callers that create or load by chapter should expect it.
    /// </summary>
    public int GetChapterForLevel(int levelNumber) => Data?.GetGroupForLevel(levelNumber) ?? -1;

    public int GetStartLevelForGroup(int currentChapter) => Data?.GetStartLevelForGroup(currentChapter) ?? -1;

    public int GetEndLevelForGroup(int currentChapter) => Data?.GetEndLevelForGroup(currentChapter) ?? -1;

    public int GetTotalLevels(int chapterIndex) => Data?.GetTotalLevels(chapterIndex) ?? 0;

    public virtual int GetTotalLevelInGroup(int chapterIndex) => Data?.GetTotalLevelInGroup(chapterIndex) ?? 0;

    public bool IsGroupUnlocked(int chapterIndex) => Data?.IsGroupUnlocked(chapterIndex) ?? false;

    public virtual bool IsChapterRewardCollected(int chapterIndex) => Data?.IsGroupRewardCollected(chapterIndex) ?? false;

    public virtual int GetAttemptNumberForLevel(int groupNum, int level) => Data?.GetAttemptNumberForLevel(groupNum, level) ?? 0;

    public virtual int GetAttemptNumberForFirstWin(int group, int level) => Data?.GetAttemptNumberForFirstWin(group, level) ?? 0;

    public int GetLevelClearsForLevel(int group, int level) => Data?.GetLevelClearsForLevel(group, level) ?? 0;

    public virtual bool IsLevelWon(int groupNum, int level) => Data?.IsLevelWon(groupNum, level) ?? false;

    public void IncreaseLevelPlayCount(int groupNum, int level) => Data?.IncreaseLevelPlayCount(groupNum, level);

    public void IncreaseTotalCountFail(int groupNum, int level) => Data?.IncreaseTotalCountFail(groupNum, level);

    public void SetLevelAttemptsToFirstWin(int groupNum, int level) => Data?.SetLevelAttemptsToFirstWin(groupNum, level);

    public void SetCurrentGroup(int groupNum) => Data?.SetCurrentGroup(groupNum);

    public virtual void SetSelectedLevelIndex(int level)
    {
        // Stored even when a data manager exists, so the selection survives as the fallback
        // answer.
        _levelWithoutProgress = level;
        // The group is read before the selection moves, so the manager receives the chapter that
        // was current until now. The tracking line below reads it again, after the manager has
        // handled the new level.
        Data?.SetSelectedLevelIndex(GetCurrentGroup(), level);
        GameEvents.TrackCustomKey(CURRENT_GROUP_KEY, GetCurrentGroup().ToString(CultureInfo.InvariantCulture));
        GameEvents.TrackCustomKey(CURRENT_LEVEL_KEY, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Goes through SetSelectedLevelIndex rather than the data manager, so overrides and tracked
    /// keys apply here too.
    /// </summary>
    public void IncrementSelectedLevelIndex() => SetSelectedLevelIndex(GetCurrentLevel() + 1);

    /// <summary>
    /// A null from the manager, or no manager at all, becomes a new empty list, so callers can loop
    /// without a check.
    /// </summary>
    public List<GameReward> GetRewardsOnLevelCompletion(int chapterIndex, int level) => Data?.GetRewardsOnLevelCompletion(chapterIndex, level) ?? new List<GameReward>();

    public virtual List<GameReward> GetRewardsOnGroupCompletion(int groupNum) => Data?.GetRewardsOnGroupCompletion(groupNum) ?? new List<GameReward>();

    public void TryGrantRewardOnLevelComplete(int groupNum, int level) => Data?.TryGrantRewardOnLevelComplete(groupNum, level);

    public virtual void TryGrantRewardOnGroupComplete(int groupNum, bool updateUIImmediate) => Data?.TryGrantRewardOnGroupComplete(groupNum, updateUIImmediate);

    public Task ReloadAllGroupData() => Data?.ReloadAllGroupData() ?? Task.CompletedTask;

    public int GetCurrentContentId() => _levelConfigDataManager?.GetCurrentContentIdLoaded() ?? -1;

    /// <summary>
    /// Does nothing until start-up has created the content provider.
    /// </summary>
    public void CheckForContentIdChange() => _contentProvider?.CheckForContentChange();

    // Before any mode change only the normal configs are set: those are the ones play then reads.
    public void ForceReloadChapterData(int levelNum)
    {
        // The load is started and not awaited: the method returns at once, and the data may arrive
        // later or the load may fail without the caller being told.
        if ((_levelConfigDataManager ?? _normalLevelConfigDataManager) is { } configs) _ = configs.LoadGroupData(levelNum, GetChapterForLevel(levelNum), null, null);
    }

    /// <summary>
    /// Plain subtraction with no lower bound: chapter 1 gives 0.
    /// </summary>
    public int GetPreviousGroup() => GetCurrentGroup() - 1;

    public bool IsLevelUnlocked(int level) => GetLatestLevel() >= level;

    /// <summary>Won, and not started again since the first win.</summary>
    public virtual bool IsFirstClearForLevel(int level)
    {
        // Equal counts mean no start since the first win: 3 starts with the first win on start 3
        // is true, and one more start makes 4 against 3, false. Zero is excluded because a level
        // never started would otherwise match 0 with 0.
        int attempts = GetAttemptNumberForLevel(GetCurrentGroup(), level);
        return attempts != 0 && attempts == GetAttemptNumberForFirstWin(GetCurrentGroup(), level);
    }

    public bool IsLevelReplayed(int currentLevel)
    {
        // With 10 levels cleared, level 9 is a replay and level 11 is not. Level 10 is the one
        // just cleared, so it counts as a replay only once it has been started again after its
        // first win.
        int cleared = GetTotalLevelsCleared();
        if (currentLevel < cleared) return true;
        return currentLevel == cleared && !IsFirstClearForLevel(currentLevel);
    }

    /// <summary>
    /// Tutorial and daily play have fixed answers, so neither consults the stored wins.
    /// </summary>
    public bool IsLevelAlreadyCleared() => Mode switch
    {
        GameplayModes.Tutorial => true,
        GameplayModes.DailyChallenge => false,
        _ => IsLevelWon(GetCurrentGroup(), GetCurrentLevel()),
    };

    /// <summary>False while no content table says where the content ends.</summary>
    public bool IsEndOfContentReached()
    {
        // With the content ending at level 100, level 99 gives false, level 100 gives true only
        // once won, and level 101 gives true.
        int level = GetCurrentLevel();
        int end = GetEndOfContentLevel();
        if (end <= 0) return false;
        return level == end ? IsLevelWon(GetCurrentGroup(), level) : level > end;
    }

    /// <summary>
    /// With no data manager the end level is -1, so no real level matches.
    /// </summary>
    public bool IsLevelLastLevelOfChapter(int currentLevel) => currentLevel == GetEndLevelForGroup(GetChapterForLevel(currentLevel));

    public bool IsCurrentChapterMilestoneLevelCompleted()
    {
        // True only between the first win of a chapter's last level and the next start of that
        // level.
        int level = GetCurrentLevel();
        return IsLevelLastLevelOfChapter(level) && IsFirstClearForLevel(level);
    }

    public int GetLevelsWonInCurrentSession() => Progression?.GetLevelsWonInCurrentSession() ?? 0;

    public void IncrementLevelsWonInCurrentSession() => Progression?.IncrementLevelsWonInCurrentSession();

    public int GetTotalFirstTryWins() => Progression?.GetTotalFirstTryWins() ?? 0;

    public void TryCreateLevelData(int level)
    {
        // Uses the normal chapter table whatever mode is active. An unknown chapter skips only the
        // chapter record; the level record is still requested.
        if (Progression is not { } progression) return;
        int chapter = Normal?.GetGroupForLevel(level) ?? -1;
        if (chapter > 0) progression.TryCreateChapterData(chapter);
        progression.TryCreateLevelData(level);
    }

    public int GetSettingsTutorialLevel() => TUTORIAL_LEVEL;

    // ---------- normal-mode answers whatever the active mode ----------

    public virtual int GetLatestLevelForNormalChallenge() => Normal?.GetLatestLevel() ?? TUTORIAL_LEVEL;

    public int GetLatestChapterForNormalChallenge() => Normal?.GetLatestGroup() ?? 1;

    public virtual int GetCurrentGroupForNormalChallenge() => Normal?.GetCurrentGroup() ?? 1;

    public int GetCurrentNormalLevel() => Normal?.GetCurrentLevel() ?? TUTORIAL_LEVEL;

    /// <summary>
    /// Falls back twice: to the progression store when there is no normal manager, then to 0.
    /// </summary>
    public virtual int GetTotalLevelsClearedForNormalChallenge() => Normal?.GetTotalLevelsCleared() ?? Progression?.GetTotalLevelsCleared() ?? 0;

    public int GetTotalLevelViewsForNormalChallenge() => Normal?.GetTotalLevelViews() ?? 0;

    /// <summary>
    /// Counts normal levels only, so clearing daily or bonus levels does not by itself end the
    /// new-player state.
    /// </summary>
    public virtual bool IsNewUser() => GetTotalLevelsClearedForNormalChallenge() < 1;

    // ---------- daily-challenge answers whatever the active mode ----------

    public virtual int GetLatestLevelForDailyChallenge() => Daily?.GetLatestLevel() ?? 1;

    public int GetLatestGroupForDailyChallenge() => Daily?.GetLatestGroup() ?? 1;

    public int GetTotalGroupsForDailyChallenge() => Daily?.GetTotalGroups() ?? 0;

    /// <summary>
    /// Today's challenge is taken to be the daily manager's latest level in its latest group; false
    /// when there is no daily manager.
    /// </summary>
    public virtual bool GetIsTodaysDailyChallengeCompleted() => Daily is { } daily && daily.IsLevelWon(daily.GetLatestGroup(), daily.GetLatestLevel());

    // ---------- level jump ----------

    /// <summary>
    /// Jumps to a level: each skipped level counts as won on its first start, skipped chapters pay once.
    /// The target is bounded by the content's last level, so a bad value from the server or the command line
    /// cannot write records for levels that do not exist.
    /// </summary>
    public virtual void GameCheatLevelToJump(int targetLevel)
    {
        // A null target always comes with an error text, which is why the error can be logged
        // without a null check.
        if (BoundedJumpTarget(targetLevel, GetEndOfContentLevel(), out string? error) is not { } target)
        {
            Kiln.Debug.LogError(error!);
            return;
        }

        // An error together with a target means the jump was shortened to the last level; it is
        // logged and the jump goes on.
        if (error != null) Kiln.Debug.LogError(error);
        targetLevel = target;
        ForceReloadChapterData(targetLevel);
        int latest = GetLatestLevel();
        // From latest level 5 to target 8 this marks 5, 6 and 7; level 8 is only selected and
        // given a record, to be played. A target at or below the latest level marks nothing and
        // just moves the selection.
        for (int level = latest; level < targetLevel; level++)
        {
            // The record is created before the start is counted, and the start is counted before
            // the first win is set, since that win is expressed in starts.
            TryCreateLevelData(level);
            IncreaseLevelPlayCount(GetCurrentGroup(), level);
            SetLevelAttemptsToFirstWin(GetCurrentGroup(), level);
        }

        // The skipped levels' tutorials are seen, as playing them would have made them.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Tutorial.TutorialManager tutorials)) tutorials?.MarkTutorialsOfSkippedLevelsSeen(latest, targetLevel);
        SetSelectedLevelIndex(targetLevel);
        TryCreateLevelData(targetLevel);
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state)) state?.UpdateWisdomScoreAfterLevelJump();
        if (Data is not { } data) return;
        // Runs after the selection has moved, so the latest group reflects the jump. The bound is
        // exclusive: with first chapter 1 and latest 4, chapters 1, 2 and 3 are paid and the one
        // being played is not.
        for (int group = data.GetFirstChapterNumber(); group < GetLatestGroup(); group++)
        {
            TryGrantRewardOnGroupComplete(group, true);
        }
    }

    /// <summary>
    /// Where a jump to <paramref name="targetLevel"/> lands with <paramref name="lastLevel"/> the content's last level:
    /// the target itself inside the content, the last level past it (with an error to log), nothing for a target
    /// below 1 or while the content's end is unknown.
    /// </summary>
    public static int? BoundedJumpTarget(int targetLevel, int lastLevel, out string? error)
    {
        // Formatted with the invariant culture so log texts read the same on every device
        // language.
        string target = targetLevel.ToString(CultureInfo.InvariantCulture);
        error = null;
        if (targetLevel <= 0)
        {
            error = "Level jump to " + target + " ignored: levels start at 1";
            return null;
        }

        // Checked before the comparison below, because with an end of 0 every target would count
        // as past the end and the jump would land on level 0.
        if (lastLevel <= 0)
        {
            error = "Level jump to " + target + " ignored: the content's last level is not known";
            return null;
        }

        // With last level 200, a target of 150 returns 150 and no error, while 250 returns 200
        // with an error.
        if (targetLevel <= lastLevel) return targetLevel;
        error = "Level jump to " + target + " is past the content's last level " + lastLevel.ToString(CultureInfo.InvariantCulture)
            + "; jumping to level " + lastLevel.ToString(CultureInfo.InvariantCulture);
        return lastLevel;
    }

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// Turns the provider's try pattern into a nullable result, so callers can chain with ?. and ??
    /// when nothing is registered.
    /// </summary>
    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
