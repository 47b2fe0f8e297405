/*
 * Keeps the chapter table, which maps a chapter number to its range of levels, and the rewards for
 * finishing a chapter. Initialize settles the content version, and LoadChapterInfos builds the
 * file name from it, so Initialize has to run first. LoadChapterRewardInfos fills the reward map
 * separately through AllRewardsConfigDataManager. Lookups then read the two dictionaries in memory
 * and report a missing chapter or level with -1, null or false.
 */
using System.Globalization;
using Core;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.UtilityClasses;
using Data.Download;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Data.ConfigData.NormalChallengeConfigData;

/// <summary>The chapter table (which levels form which chapter) and the chapter-end rewards.</summary>
public sealed class ChapterConfigDataManager : IDisposable
{
    public const string ALL_CHAPTER_DATA_FILENAME = "AllChaptersConfigData_v{0}";
    public const string CHAPTER_CONTENT_EXPERIMENT = "chapter_content";
    public const string CHAPTER_REWARD_EXPERIMENT = "gt_tuning";
    public const string MISSING_CHAPTER = "Chapter Not present in Chapter Info";
    public const string MISSING_LEVEL = "This Level Number doesnt exist.";

    private readonly IContentFileSource<string> _provider;
    private readonly Func<bool> _isNewUser;
    private readonly Func<string, int> _variantOf;
    private Dictionary<int, ChapterConfigData> _chapters = new();
    /// <summary>
    /// Null means that no reward table has been supplied yet, which AreChapterRewardsLoaded
    /// exposes; an empty map counts as loaded.
    /// </summary>
    private Dictionary<int, ChapterRewardConfigData>? _chapterRewards;
    private int _chapterContentVersion;
    /// <summary>
    /// The int limits mark bounds that are not known, and the getters recalculate on seeing them.
    /// </summary>
    private int _firstChapterNumber = int.MaxValue;
    private int _lastChapterNumber = int.MinValue;

    /// <summary>
    /// The default test for a new user is true unless a loaded ProgressionBlobManager reports at
    /// least one cleared level, so progress that is not loaded yet also counts as new.
    /// </summary>
    public ChapterConfigDataManager()
        : this(new TextConfigFileSource<string>(new WFTextConfigProvider<string>("", _ => 1, () => 1, (_, _) => { })),
            () => !(DependencyProvider.TryGetInstanceAsSingle(out ProgressionBlobManager p) && p is { } loaded && loaded.IsContentLoaded()
                && loaded.GetTotalLevelsCleared() > 0),
            name => common_infra.ExperimentWrapper.Instance.GetChosenVariant(name))
    {
    }

    public ChapterConfigDataManager(IContentFileSource<string> provider, Func<bool> isNewUser, Func<string, int> variantOf)
    {
        _provider = provider;
        _isNewUser = isNewUser;
        _variantOf = variantOf;
    }

    public int ChapterContentVersion => _chapterContentVersion;

    /// <summary>Fixes the chapter content version: a new player takes the experiment's variant at every start.</summary>
    public void Initialize()
    {
        GameStateManager? state = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager s) ? s : null;
        // Written before the read below, so a new user gets back the variant just chosen, while a
        // player with cleared levels keeps the stored one. Without a GameStateManager the variant
        // is used directly and nothing is stored.
        if (_isNewUser() && state is not null) state.SetChapterContentExp(_variantOf(CHAPTER_CONTENT_EXPERIMENT));
        int stored = state?.GetChapterContentExp() ?? _variantOf(CHAPTER_CONTENT_EXPERIMENT);
        _chapterContentVersion = ConvertExperimentVariants(stored);
    }

    /// <summary>
    /// Maps the stored experiment variant to the number in the chapter file name: 0 and 1 both give
    /// 0, and 2 gives 1, so a stored 2 leads to "AllChaptersConfigData_v1". Another value is logged
    /// as an exception and falls back to 0.
    /// </summary>
    public static int ConvertExperimentVariants(int stored)
    {
        switch (stored)
        {
            case 0:
            case 1:
                return 0;
            case 2:
                return 1;
            default:
                GameEvents.LogException(new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Unhandled _allChapterConfigVersion {0}", stored)));
                return 0;
        }
    }

    public void DelayedInitialize()
    {
    }

    public async Task LoadChapterInfos()
    {
        string file = string.Format(CultureInfo.InvariantCulture, ALL_CHAPTER_DATA_FILENAME, _chapterContentVersion);
        string? text = await _provider.GetTextConfig(file, 1);
        var chapters = new Dictionary<int, ChapterConfigData>();
        AllChaptersConfigData? all = ContentJson.TryRead<AllChaptersConfigData>(text, out _);
        if (all is null) Kiln.Debug.LogError("Json Parse failed for all chapter config data");
        else foreach (ChapterConfigData chapter in all.ChaptersConfigData) chapters[chapter.ChapterNumber] = chapter;
        // Replaces the table even when the parse failed, which leaves no chapters instead of stale
        // ones. The bounds are recalculated afterwards because they are derived from the new keys.
        _chapters = chapters;
        CalculateFirstChapterNumber();
        CalculateLastChapterNumber();
    }

    public void LoadChapterRewardInfos()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager rewards) && rewards is not null)
        {
            // The rewards manager ignores the variant while it already holds a decoded chapter
            // table, so calling this again after the variant changes can give the same map as
            // before.
            _chapterRewards = rewards.GetChapterRewardConfigData(_variantOf(CHAPTER_REWARD_EXPERIMENT));
        }
    }

    /// <summary>
    /// An unknown chapter logs an error and gives -1, here and for the end level; check for it
    /// before doing arithmetic on the result.
    /// </summary>
    public int GetStartLevelForChapter(int chapter) => Chapter(chapter)?.StartLevel ?? -1;

    public int GetEndLevelForChapter(int chapter) => Chapter(chapter)?.EndLevel ?? -1;

    /// <summary>
    /// Scans the chapters one by one with both ends inclusive: for a chapter of levels 11 to 20,
    /// levels 11 and 20 match and 21 does not. If ranges overlap, the first match in the
    /// dictionary's enumeration order wins, so the table should keep them apart.
    /// </summary>
    public int GetChapterForLevel(int level)
    {
        foreach (ChapterConfigData chapter in _chapters.Values)
        {
            if (chapter.StartLevel <= level && chapter.EndLevel >= level) return chapter.ChapterNumber;
        }
        Kiln.Debug.LogError(MISSING_LEVEL);
        return -1;
    }

    public int GetFirstChapterNumber() => _firstChapterNumber == int.MaxValue ? CalculateFirstChapterNumber() : _firstChapterNumber;

    public int GetLastChapterNumber() => _lastChapterNumber == int.MinValue ? CalculateLastChapterNumber() : _lastChapterNumber;

    /// <summary>
    /// An empty table stores the marker value again, so the getter recalculates on its next call
    /// and returns int.MaxValue, or int.MinValue for the last chapter.
    /// </summary>
    public int CalculateFirstChapterNumber() => _firstChapterNumber = _chapters.Count == 0 ? int.MaxValue : _chapters.Keys.Min();

    public int CalculateLastChapterNumber() => _lastChapterNumber = _chapters.Count == 0 ? int.MinValue : _chapters.Keys.Max();

    public List<GameReward>? GetRewardsForChapterCompletion(int chapterIndex)
    {
        // A missing table and a missing chapter end the same way, with an error and null; use
        // TryGetRewardsForChapterCompletion where absence is expected.
        if (_chapterRewards is not null && _chapterRewards.TryGetValue(chapterIndex, out ChapterRewardConfigData? rewards)) return rewards.Rewards;
        Kiln.Debug.LogError(MISSING_CHAPTER);
        return null;
    }

    public int GetTotalChapterCount() => _chapters.Count;

    /// <summary>True once a chapter reward table has been read (it may still lack a chapter).</summary>
    public bool AreChapterRewardsLoaded => _chapterRewards is not null;

    /// <summary>The chapter's reward list without logging a missing entry; false while none is known.</summary>
    public bool TryGetRewardsForChapterCompletion(int chapterIndex, out List<GameReward>? rewards)
    {
        // A chapter whose entry holds a null list is treated like a missing chapter, so a true
        // result guarantees a list that is not null.
        rewards = _chapterRewards is not null && _chapterRewards.TryGetValue(chapterIndex, out ChapterRewardConfigData? entry) ? entry.Rewards : null;
        return rewards is not null;
    }

    /// <summary>Hands over a reward table read elsewhere (a test, a developer tool).</summary>
    public void SetChapterRewards(Dictionary<int, ChapterRewardConfigData>? rewards) => _chapterRewards = rewards;

    public int GetRemoteVersion(string file) => 1;

    public int GetClientCode() => 1;

    public void OnDataRefresh(string file, string data)
    {
    }

    public void Dispose()
    {
    }

    private ChapterConfigData? Chapter(int chapter)
    {
        if (_chapters.TryGetValue(chapter, out ChapterConfigData? data)) return data;
        Kiln.Debug.LogError(MISSING_CHAPTER);
        return null;
    }
}
