/*
 * Tracks how often each level was played, failed and first won, which chapters exist and whether
 * their reward was taken, and derives the first-try win streak from that. Entries live in
 * dictionaries under keys such as "c3" and "l12" and are created on demand. SetContent must supply
 * the blob first; until then reads give defaults and changes to the blob are dropped. Play counts
 * must be raised before a win is recorded, because the win copies them. The streak and the session
 * win count live only in this object, not in the blob.
 */
using System.Globalization;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Progression;
using Kiln;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the PROG blob: chapters, levels of normal play and the first-try win streak.</summary>
public class ProgressionBlobManager : IDataPersistenceManager
{
    public const string TAG = "[ProgressionBlobManager]";

    private readonly Game _gameManager;
    private ProgressionBlobData? _progressionBlobData;
    private int _levelsWonInCurrentSession;
    /// <summary>
    /// -1 means not worked out yet; GetFirstTryWinStreak fills it from the level entries, and from
    /// then on wins and fails adjust it.
    /// </summary>
    private int _firstTryWinStreak = -1;

    public ProgressionBlobManager(Game gameManager)
    {
        _gameManager = gameManager;
    }

    private ProgressionBlobData? Loaded
    {
        get
        {
            if (_progressionBlobData == null)
            {
                Debug.LogError(TAG + " content is not loaded");
            }

            return _progressionBlobData;
        }
    }

    /// <summary>
    /// Null, empty or wrongly typed arguments leave the store unloaded instead of throwing.
    /// </summary>
    public void SetContent(object[] args) => _progressionBlobData = args is { Length: > 0 } ? args[0] as ProgressionBlobData : null;

    public bool IsContentLoaded() => _progressionBlobData != null;

    public void ContentUpdate() => _gameManager.RequestDataSave();

    public void Dispose()
    {
    }

    public static string GetChapterKeyByIndex(int chapterIndex) => "c" + chapterIndex.ToString(CultureInfo.InvariantCulture);

    // Level keys are read on every progress question; the common ones are built once.
    private static readonly string?[] LevelKeys = new string?[4096];

    public static string GetLevelKeyByIndex(int levelIndex)
    {
        // The cast turns a negative index into a huge number, so one comparison catches both ends:
        // -1 and 4096 skip the cache and get a newly built key.
        if ((uint)levelIndex >= (uint)LevelKeys.Length) return "l" + levelIndex.ToString(CultureInfo.InvariantCulture);
        return LevelKeys[levelIndex] ??= "l" + levelIndex.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Requests a save even when the chapter already existed, and returns null only while unloaded.
    /// </summary>
    public ChapterData? TryCreateChapterData(int chapterIndex)
    {
        if (Loaded is not { } d)
        {
            return null;
        }

        string key = GetChapterKeyByIndex(chapterIndex);
        if (!d.ChapterDetails.TryGetValue(key, out ChapterData? chapter))
        {
            chapter = new ChapterData();
            d.ChapterDetails[key] = chapter;
        }

        ContentUpdate();
        return chapter;
    }

    public void TryCreateLevelData(int currentLevel)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        if (currentLevel <= 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Cannot create level data for level {0}", currentLevel));
            return;
        }

        // TryAdd keeps an existing entry, so repeated calls never wipe a level's counts.
        d.LevelDetails.TryAdd(GetLevelKeyByIndex(currentLevel), new LevelData());
        ContentUpdate();
    }

    /// <summary>
    /// Asking about a chapter without an entry creates one, which also raises the count behind
    /// GetTotalChaptersCleared.
    /// </summary>
    public bool GetGroupRewardCollected(int chapterIndex) => TryCreateChapterData(chapterIndex)?.WorldRewardCollected ?? false;

    public void UpdateGroupRewardCollected(int chapterIndex)
    {
        if (TryCreateChapterData(chapterIndex) is not { } chapter)
        {
            return;
        }

        chapter.WorldRewardCollected = true;
        ContentUpdate();
    }

    /// <summary>Chapter entries minus one: the chapter being played is not cleared yet.</summary>
    public int GetTotalChaptersCleared() => _progressionBlobData is { } d ? d.ChapterDetails.Count - 1 : 0;

    public int GetLastSelectedLevel() => Loaded?.LastSelectedLevel ?? 0;

    public void SetLastSelectedLevel(int level)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.LastSelectedLevel = level;
        ContentUpdate();
    }

    /// <summary>
    /// The attempts value stays 0 until the first win is recorded, so non-zero means won; a missing
    /// entry counts as not won.
    /// </summary>
    public bool IsLevelWon(int level) => Entry(level) is { LevelAttemptsToFirstWin: not 0 };

    public void IncreaseLevelPlayCount(int level)
    {
        if (EnsureEntry(level) is not { } entry)
        {
            return;
        }

        entry.LevelPlayCount += 1;
        ContentUpdate();
    }

    public void IncreaseTotalCountFail(int level)
    {
        if (EnsureEntry(level) is not { } entry)
        {
            return;
        }

        entry.TotalCountFail += 1;
        CheckAndResetFirstTryWinStreak(level);
    }

    public void SetLevelAttemptsToFirstWin(int level)
    {
        if (EnsureEntry(level) is not { } entry)
        {
            return;
        }

        // Only the first win sets this. Won on the third play it becomes 3, and later wins leave
        // it at 3 however high the play count goes.
        if (entry.LevelAttemptsToFirstWin == 0)
        {
            entry.LevelAttemptsToFirstWin = entry.LevelPlayCount;
        }

        // Must follow the assignment above, since the streak only grows when the attempts value is
        // 1.
        UpdateFirstTryWinStreak(level, entry);
        ContentUpdate();
    }

    public int GetLevelAttempts(int level) => Entry(level)?.LevelPlayCount ?? 0;

    public int GetLevelAttemptsToFirstWin(int level) => Entry(level)?.LevelAttemptsToFirstWin ?? 0;

    /// <summary>
    /// Plays minus fails: 5 plays with 2 fails give 3.
    /// </summary>
    public int GetLevelClears(int level) => Entry(level) is { } entry ? entry.LevelPlayCount - entry.TotalCountFail : 0;

    /// <summary>Levels are started in order, so n entries mean levels 1..n were reached.</summary>
    public int GetTotalLevelsCleared()
    {
        if (_progressionBlobData is not { } d)
        {
            return 0;
        }

        int n = d.LevelDetails.Count;
        if (n == 0)
        {
            return 0;
        }

        // With 7 entries the answer is 7 if level 7 has been won, otherwise 6.
        return IsLevelWon(n) ? n : n - 1;
    }

    public int GetTotalLevelViews() => _progressionBlobData is { } d ? d.LevelDetails.Values.Sum(l => l.LevelPlayCount) : 0;

    public int GetTotalFirstTryWins() => Loaded is { } d ? d.LevelDetails.Values.Count(l => l.LevelAttemptsToFirstWin == 1) : 0;

    public void IncrementLevelsWonInCurrentSession() => _levelsWonInCurrentSession += 1;

    public int GetLevelsWonInCurrentSession() => _levelsWonInCurrentSession;

    public int GetFirstTryWinStreak(int latestLevel)
    {
        if (Loaded is not { } d)
        {
            return 0;
        }

        // A known streak is returned whatever level is passed; the level only matters for the
        // first calculation.
        if (_firstTryWinStreak >= 0)
        {
            return _firstTryWinStreak;
        }

        // Walks back until a level has no entry, a fail or a later-than-first win. From level 5
        // with a fail on level 3, it counts 5 and 4, and the streak is 1.
        int count = 0;
        for (int k = latestLevel; k >= 1; k--)
        {
            if (!d.LevelDetails.TryGetValue(GetLevelKeyByIndex(k), out LevelData? entry) || entry.TotalCountFail > 0 || entry.LevelAttemptsToFirstWin > 1)
            {
                break;
            }

            count++;
        }

        // The walk counts the level being played, which has no result yet.
        _firstTryWinStreak = Math.Max(count - 1, 0);
        return _firstTryWinStreak;
    }

    public bool CanShowFirstTryWinStreakIcon()
    {
        int latestLevel = DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) && normal != null ? normal.GetLatestLevel() : 0;
        return GetFirstTryWinStreak(latestLevel) > 0;
    }

    public void UpdateFirstTryWinStreak(int level, LevelData levelData)
    {
        // Makes sure a base value exists before adding. The walk leaves out the level it starts
        // from, so the increment below adds this win without counting it twice.
        if (_firstTryWinStreak <= 0)
        {
            GetFirstTryWinStreak(level);
        }

        // Expects the latest level to have moved on already: winning level 4 counts once the
        // latest is 5. Replays of older levels and other game modes add nothing.
        if (IsNormalGamePlay() && Levels is { } levels && levels.GetLatestLevel() - 1 == level && levelData.LevelAttemptsToFirstWin == 1)
        {
            _firstTryWinStreak += 1;
        }
    }

    public void CheckAndResetFirstTryWinStreak(int level)
    {
        // A fail ends the streak only on the latest level in normal play; failing a replayed level
        // leaves it alone.
        if (IsNormalGamePlay() && Levels is { } levels && level == levels.GetLatestLevel())
        {
            _firstTryWinStreak = 0;
        }
    }

    private LevelData? Entry(int level) =>
        Loaded is { } d && d.LevelDetails.TryGetValue(GetLevelKeyByIndex(level), out LevelData? entry) ? entry : null;

    /// <summary>
    /// Returns null while unloaded, or for a level of 0 or below that has no entry, since creation
    /// refuses those. Reads the field, not Loaded, so the unloaded error is logged once.
    /// </summary>
    private LevelData? EnsureEntry(int level)
    {
        TryCreateLevelData(level);
        return _progressionBlobData is { } d && d.LevelDetails.TryGetValue(GetLevelKeyByIndex(level), out LevelData? entry) ? entry : null;
    }

    private static LevelManager? Levels => DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;

    /// <summary>
    /// Without a registered mode manager this is false, so wins and fails leave the streak
    /// unchanged.
    /// </summary>
    private static bool IsNormalGamePlay() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null && modes.gameplayModes == GameplayModes.NormalGamePlay;
}
