/*
 * Works out which normal-play packs a player's level calls for and requests them from the download
 * manager. Login, a won level and the manager's content-change notice lead to
 * CheckAndRefreshContent, which requests the level's own two packs at P0 and, at most once per
 * refresh interval, sweeps the art packs at P1 and the puzzle packs at P2. All of these requests
 * pass through RequestForContentUpdate, which skips packs with nothing left to fetch. The
 * DoesContentRequireDownload family only answers whether something is missing, though its config
 * check may itself start a config download.
 */
using System.Globalization;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Download.Wrenfield;
using Managers;
using Signals;

namespace Data.Download;

/// <summary>Puzzle packs "ContentSet{0}" (five 50-level sets) and art packs "GameplaySet{0}" (five chapters) of normal play.</summary>
public sealed class NormalPuzzleContentDownloader : AbstractContentDownloader, IDisposable
{
    public const string ART_GROUP_FORMAT = "GameplaySet{0}";
    public const string CONTENT_GROUP_FORMAT = "ContentSet{0}";
    public const int LEVEL_SETS_PER_GROUP = 5;
    public const int ART_SETS_PER_GROUP = 5;
    /// <summary>
    /// Measured in the unit that _now returns. The test is "greater than 599", so a whole-number
    /// gap of exactly 600 already lets the next sweep run.
    /// </summary>
    public const int CONTENT_REFRESH_INTERVAL = 600;
    /// <summary>
    /// The art sweep begins at this pack. Art pack 1 is therefore requested only through
    /// CheckForContentUpdateForLevel.
    /// </summary>
    public const int FIRST_REMOTE_SET = 2;

    private readonly NormalChallengeDataManager _normalChallengeDataManager;
    private readonly LevelConfigDataManager _normalLevelConfigDataManager;
    private readonly SignalBus? _signalBus;
    private readonly Func<long> _now;
    private long _lastRefreshTime;

    public NormalPuzzleContentDownloader(NormalChallengeDataManager normalChallengeDataManager, LevelConfigDataManager levelConfigDataManager)
        : this(global::Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<DownloadManager>(), normalChallengeDataManager, levelConfigDataManager,
            global::Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null, WFUtil.GetCurrentTimestamp)
    {
    }

    /// <summary>
    /// The base constructor has already registered CheckForContentUpdate with the manager before
    /// these fields are set, so the manager must not raise a content change until construction
    /// ends. A null bus leaves that notice and direct calls as the triggers.
    /// </summary>
    public NormalPuzzleContentDownloader(DownloadManager downloadManager, NormalChallengeDataManager normalChallengeDataManager,
        LevelConfigDataManager levelConfigDataManager, SignalBus? signalBus, Func<long> now)
        : base(downloadManager)
    {
        _normalChallengeDataManager = normalChallengeDataManager;
        _normalLevelConfigDataManager = levelConfigDataManager;
        _signalBus = signalBus;
        _now = now;
        _signalBus?.Register<SignalLogin.LoginSuccess>(OnLogin);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
    }

    /// <summary>
    /// Rounds up to a 1-based pack number: sets 1 to 5 give (5 + 4) / 5 = 1 at most, and set 6
    /// gives 10 / 5 = 2, hence "ContentSet2".
    /// </summary>
    public static string GetDownloadKeyForPuzzleContent(int levelSetNum) =>
        string.Format(CultureInfo.InvariantCulture, CONTENT_GROUP_FORMAT, (levelSetNum + LEVEL_SETS_PER_GROUP - 1) / LEVEL_SETS_PER_GROUP);

    /// <summary>
    /// Same rounding for chapters: chapter 10 gives 14 / 5 = 2, and chapter 11 gives 15 / 5 = 3.
    /// </summary>
    public static string GetDownloadKeyForArtContent(int chapter) =>
        string.Format(CultureInfo.InvariantCulture, ART_GROUP_FORMAT, (chapter + ART_SETS_PER_GROUP - 1) / ART_SETS_PER_GROUP);

    public override void CheckForContentUpdate()
    {
        int level = _normalChallengeDataManager.GetCurrentLevel();
        if (level > 2) CheckAndRefreshContent(level);
    }

    /// <summary>
    /// A level of -1 skips the level's own packs but still lets the sweeps run. The tasks are
    /// discarded, so the caller waits for none of them.
    /// </summary>
    public void CheckAndRefreshContent(int level)
    {
        if (level != -1) _ = CheckForContentUpdateForLevel(level);
        long now = _now();
        if (now - _lastRefreshTime > CONTENT_REFRESH_INTERVAL - 1)
        {
            // Recorded before the sweeps start, so a call arriving while they are still awaiting
            // sizes does not begin them again.
            _lastRefreshTime = now;
            _ = CheckForArtContentUpdate();
            _ = CheckForPuzzleContentUpdate();
        }
    }

    /// <summary>
    /// The size check makes repeated calls cheap: the manager caches sizes and sets a finished pack
    /// to 0, which fails the test below. Exceptions are logged here because callers discard the
    /// task or loop over further packs, and one bad pack must not stop the rest.
    /// </summary>
    public async Task RequestForContentUpdate(string key, DownloadPriority priority)
    {
        try
        {
            long size = await _downloadManager.GetDownloadSize(key);
            if (size >= 1) _downloadManager.RequestDownload(key, key, priority, OnDownloadSuccess, OnDownloadFailure, OnDownloadStateChange, OnDownloadProgressChange);
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError("DLC.Downloading failed for Normal content " + key + " error : " + e.Message);
        }
    }

    public async Task CheckForContentUpdateForLevel(int level)
    {
        await RequestForContentUpdate(GetDownloadKeyForPuzzleContent(_normalChallengeDataManager.GetLevelSetForLevel(level)), DownloadPriority.P0);
        await RequestForContentUpdate(GetDownloadKeyForArtContent(_normalChallengeDataManager.GetGroupForLevel(level)), DownloadPriority.P0);
    }

    /// <summary>
    /// With 12 chapters, n is 16 / 5 = 3, so packs 2 and 3 are checked; with 5 or fewer, n is at
    /// most 1 and the loop does nothing.
    /// </summary>
    public async Task CheckForArtContentUpdate()
    {
        int n = (_normalChallengeDataManager.GetLastChapterNumber() + ART_SETS_PER_GROUP - 1) / ART_SETS_PER_GROUP;
        for (int pack = FIRST_REMOTE_SET; pack <= n; pack++)
        {
            await RequestForContentUpdate(string.Format(CultureInfo.InvariantCulture, ART_GROUP_FORMAT, pack), DownloadPriority.P1);
        }
    }

    public async Task CheckForPuzzleContentUpdate()
    {
        int n = (_normalChallengeDataManager.GetTotalSets() + LEVEL_SETS_PER_GROUP - 1) / LEVEL_SETS_PER_GROUP;
        for (int k = 1; k <= n; k++)
        {
            _normalLevelConfigDataManager.CheckAndTryGroupConfigDownload(k);
            await RequestForContentUpdate(string.Format(CultureInfo.InvariantCulture, CONTENT_GROUP_FORMAT, k), DownloadPriority.P2);
        }
    }

    /// <summary>
    /// The key must be a boxed int holding a level; another type makes the cast throw. The config
    /// check runs first and is not skipped when the pack size is 0, so its side effect of trying a
    /// config download happens either way.
    /// </summary>
    public override async Task<bool> DoesContentRequireDownload(object key)
    {
        int set = _normalChallengeDataManager.GetLevelSetForLevel((int)key);
        bool configNeeded = DoesTextConfigProviderRequireDownloadAsync(set);
        long size = await _downloadManager.GetDownloadSize(GetDownloadKeyForPuzzleContent(set));
        return size > 0 && configNeeded;
    }

    public async Task<bool> DoesArtContentRequireDownload(object chapterKey) =>
        await _downloadManager.GetDownloadSize(GetDownloadKeyForArtContent((int)chapterKey)) > 0;

    /// <summary>
    /// Runs synchronously despite its name. A loaded set returns before any config check is made; a
    /// file already on disk counts as enough when that check returns false.
    /// </summary>
    public bool DoesTextConfigProviderRequireDownloadAsync(int contentSet)
    {
        if (_normalLevelConfigDataManager.IsSetLoaded(contentSet)) return false;
        if (_normalLevelConfigDataManager.CheckAndTryGroupConfigDownload(contentSet)) return true;
        return !_normalLevelConfigDataManager.DownloadedFileExists(contentSet);
    }

    public void Dispose()
    {
        _lastRefreshTime = -1;
        _signalBus?.Unregister<SignalLogin.LoginSuccess>(OnLogin);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
    }

    private void OnLogin(SignalLogin.LoginSuccess signal)
    {
        // Puts the last refresh far enough back that the sweeps run at login whatever the interval
        // says.
        _lastRefreshTime = -1;
        CheckAndRefreshContent(_normalChallengeDataManager.GetLatestLevel());
    }

    private void OnLevelWon(GameBoardSignals.SignalLevelWon signal) => CheckForContentUpdate();
}
