/*
 * Requests the packs of the weeks around the current one and passes their progress and outcome to
 * handlers registered per week. A week has two sources: its pack, requested through the download
 * manager, and its level file, checked through the level config manager. RequestForContentUpdate
 * handles both, and both report through the same OnDownload overrides, which call the week's
 * handlers before the base class. The registry stops repeated pack requests, while
 * _weeksAwaitingFile decides which file events are passed on.
 */
using System.Globalization;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Data.Download.Wrenfield;
using Signals;

namespace Data.Download;

/// <summary>The daily challenge's week packs "DCWeek{0}", with per-week callbacks for the screens that wait on them.</summary>
public sealed class DailyChallengeContentDownloader : AbstractContentDownloader, IDisposable
{
    /// <summary>
    /// GetWeekFromDownloadKey skips the six characters of "DCWeek" by a fixed count, so a new
    /// prefix has to be changed there too.
    /// </summary>
    public const string WEEK_FORMAT = "DCWeek{0}";

    private readonly DailyChallengeDataManager _dailyChallengeDataManager;
    private readonly DailyChallengeLevelConfigDataManager _dailyChallengeLevelConfigDataManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// Handlers in these four maps are combined into one delegate per download key, such as
    /// "DCWeek5". The value becomes null when the last handler is removed, while the key remains.
    /// </summary>
    private readonly Dictionary<string, DownloadManagerDelegates.OnDownloadSuccess?> _weekToDownloadCompleteActions = new();
    private readonly Dictionary<string, DownloadManagerDelegates.OnDownloadFailure?> _weekToDownloadFailActions = new();
    private readonly Dictionary<string, DownloadManagerDelegates.OnDownloadProgressChange?> _weekToDownloadProgressActions = new();
    private readonly Dictionary<string, DownloadManagerDelegates.OnDownloadStateChange?> _weekToDownloadStateChangeActions = new();
    /// <summary>
    /// Keys whose pack was already looked up. A key stays after the download ends or fails, and
    /// until RemoveFromDownloadRegistry or ClearRegistry takes it out, further requests only check
    /// the week's file.
    /// </summary>
    private readonly HashSet<string> _downloadRegistry = new(StringComparer.Ordinal);

    // Weeks whose file was found unusable until a download: with no pack to follow, the file's own download is
    // the week's, reported through the week's callbacks so that a waiting page gives way when it is stored.
    private readonly HashSet<int> _weeksAwaitingFile = new();

    public DailyChallengeContentDownloader(DailyChallengeDataManager dailyChallengeDataManager, DailyChallengeLevelConfigDataManager configDataManager)
        : this(global::Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<DownloadManager>(), dailyChallengeDataManager, configDataManager,
            global::Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null)
    {
    }

    public DailyChallengeContentDownloader(DownloadManager downloadManager, DailyChallengeDataManager dailyChallengeDataManager,
        DailyChallengeLevelConfigDataManager configDataManager, SignalBus? signalBus)
        : base(downloadManager)
    {
        _dailyChallengeDataManager = dailyChallengeDataManager;
        _dailyChallengeLevelConfigDataManager = configDataManager;
        _signalBus = signalBus;
        // Without a signal bus, a login triggers no check. This subscription and the two below are
        // undone in Dispose.
        _signalBus?.Register<SignalLogin.LoginSuccess>(OnLogin);
        _dailyChallengeLevelConfigDataManager.WeekFileStored += OnWeekFileStored;
        _dailyChallengeLevelConfigDataManager.WeekFileFailed += OnWeekFileFailed;
    }

    public static string GetDownloadKeyForWeek(int week) => string.Format(CultureInfo.InvariantCulture, WEEK_FORMAT, week);

    /// <summary>
    /// "DCWeek12" gives 12. A key of six characters or fewer, or one whose rest is not a number,
    /// gives 0, which is no valid week since weeks start at 1.
    /// </summary>
    public static int GetWeekFromDownloadKey(string key) =>
        key.Length > 6 && int.TryParse(key[6..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int week) ? week : 0;

    public override void CheckForContentUpdate() => _ = CheckWeeks();

    /// <summary>
    /// Takes the previous, current and next week one after another, leaving out those outside 1 to
    /// the total: group 1 of 10 checks weeks 1 and 2, group 10 checks 9 and 10. The caller discards
    /// the task, so exceptions have to be caught and logged here.
    /// </summary>
    private async Task CheckWeeks()
    {
        try
        {
            int g = _dailyChallengeDataManager.GetCurrentGroup(), t = _dailyChallengeDataManager.GetTotalGroups();
            for (int week = g - 1; week <= g + 1; week++)
            {
                if (week >= 1 && week <= t) await RequestForContentUpdate(week);
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public async Task RequestForContentUpdate(int week)
    {
        string key = GetDownloadKeyForWeek(week);
        try
        {
            // The key is added before the size query is awaited, so a second call arriving
            // meanwhile does not request the same pack.
            if (_downloadRegistry.Add(key))
            {
                long size = await _downloadManager.GetDownloadSize(key);
                Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, "DC Download: Download size for DC Week {0} is {1}", key, size));
                // A size below 1 means there is nothing to fetch, so no request is made and no
                // pack callback follows.
                if (size >= 1) _downloadManager.RequestDownload(key, key, DownloadPriority.P1, OnDownloadSuccess, OnDownloadFailure, OnDownloadStateChange, OnDownloadProgressChange);
            }
            // Runs even when the pack was skipped as already registered, because the level file is
            // a separate download.
            CheckWeekFile(week);
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(string.Format(CultureInfo.InvariantCulture, "DC Download: Downloading failed for DC Week {0} error : ", week) + e.Message);
        }
    }

    public Task RetryDownload(int week) => RequestForContentUpdate(week);

    public void RemoveFromDownloadRegistry(string key) => _downloadRegistry.Remove(key);

    public void ClearRegistry() => _downloadRegistry.Clear();

    public override async Task<bool> DoesContentRequireDownload(object key)
    {
        // The key here is a boxed int week number, unlike the string keys of the callbacks;
        // another type makes the cast fail.
        int week = (int)key;
        if (week > _dailyChallengeDataManager.GetTotalGroups()) return false;
        long size = await _downloadManager.GetDownloadSize(GetDownloadKeyForWeek(week));
        // Called for its effect as well as its answer: it may mark the week as waiting for its
        // file, whatever the pack size.
        bool config = CheckWeekFile(week);
        return config || size > 0;
    }

    private bool CheckWeekFile(int week)
    {
        bool required = _dailyChallengeLevelConfigDataManager.CheckAndTryGroupConfigDownload(week);
        if (required) _weeksAwaitingFile.Add(week);
        return required;
    }

    private void OnWeekFileStored(int week)
    {
        // Removing the mark also tests it, so a file stored for a week nobody marked stays silent
        // and a marked week reports only once.
        if (!_weeksAwaitingFile.Remove(week)) return;
        string key = GetDownloadKeyForWeek(week);
        // The file download has no steps of its own, so full progress is sent first and then
        // success, through the same overrides a pack uses.
        OnDownloadProgressChange(key, 1f);
        OnDownloadSuccess(key);
    }

    private void OnWeekFileFailed(int week, string reason)
    {
        if (_weeksAwaitingFile.Remove(week)) OnDownloadFailure(GetDownloadKeyForWeek(week), reason);
    }

    public void RegisterForWeekContentDownload(int week, DownloadManagerDelegates.OnDownloadSuccess? downloadSuccess,
        DownloadManagerDelegates.OnDownloadFailure? downloadFailure, DownloadManagerDelegates.OnDownloadProgressChange? progressChange,
        DownloadManagerDelegates.OnDownloadStateChange? stateChange)
    {
        // Not awaited, as the method logs its own exceptions. When the week's key is already
        // registered it runs through without suspending, so the file check is done before the
        // handlers below are added.
        _ = RequestForContentUpdate(week);
        string key = GetDownloadKeyForWeek(week);
        // A week without handlers yields null, and null plus a handler is that handler.
        // Registering the same handler twice makes it run twice and needs two removals.
        if (downloadSuccess is not null) _weekToDownloadCompleteActions[key] = _weekToDownloadCompleteActions.GetValueOrDefault(key) + downloadSuccess;
        if (downloadFailure is not null) _weekToDownloadFailActions[key] = _weekToDownloadFailActions.GetValueOrDefault(key) + downloadFailure;
        if (progressChange is not null) _weekToDownloadProgressActions[key] = _weekToDownloadProgressActions.GetValueOrDefault(key) + progressChange;
        if (stateChange is not null) _weekToDownloadStateChangeActions[key] = _weekToDownloadStateChangeActions.GetValueOrDefault(key) + stateChange;
        // The file's download reports no steps: a newcomer hears at once that it has begun.
        if (_weeksAwaitingFile.Contains(week)) progressChange?.Invoke(key, 0f);
    }

    public void UnregisterForWeekContentDownload(int week, DownloadManagerDelegates.OnDownloadSuccess? downloadSuccess,
        DownloadManagerDelegates.OnDownloadFailure? downloadFailure, DownloadManagerDelegates.OnDownloadProgressChange? progressChange,
        DownloadManagerDelegates.OnDownloadStateChange? stateChange)
    {
        string key = GetDownloadKeyForWeek(week);
        // Pass the same method and target as on registration; a handler that is not in the list
        // leaves it unchanged. The key check matters because reading an absent key would throw.
        if (downloadSuccess is not null && _weekToDownloadCompleteActions.ContainsKey(key)) _weekToDownloadCompleteActions[key] -= downloadSuccess;
        if (downloadFailure is not null && _weekToDownloadFailActions.ContainsKey(key)) _weekToDownloadFailActions[key] -= downloadFailure;
        if (progressChange is not null && _weekToDownloadProgressActions.ContainsKey(key)) _weekToDownloadProgressActions[key] -= progressChange;
        if (stateChange is not null && _weekToDownloadStateChangeActions.ContainsKey(key)) _weekToDownloadStateChangeActions[key] -= stateChange;
    }

    public override void OnDownloadSuccess(object key)
    {
        // Keys that are not strings, or have no handlers, go straight to the base class.
        if (key is string text && _weekToDownloadCompleteActions.TryGetValue(text, out var action)) action?.Invoke(key);
        base.OnDownloadSuccess(key);
    }

    public override void OnDownloadProgressChange(object key, float progress)
    {
        if (key is string text && _weekToDownloadProgressActions.TryGetValue(text, out var action)) action?.Invoke(key, progress);
        base.OnDownloadProgressChange(key, progress);
    }

    public override void OnDownloadStateChange(object key, DownloadState downloadState)
    {
        if (key is string text && _weekToDownloadStateChangeActions.TryGetValue(text, out var action)) action?.Invoke(key, downloadState);
        base.OnDownloadStateChange(key, downloadState);
    }

    public override void OnDownloadFailure(object key, string message)
    {
        // Failed packs and failed week files both arrive here, so each is logged and sent as an
        // event even if no handler is registered.
        Kiln.Debug.LogError("Download failure: " + message);
        Firebase.FirebaseEvents.LogEvent("content_download_error", new Dictionary<string, string> { ["message"] = message });
        if (key is string text && _weekToDownloadFailActions.TryGetValue(text, out var action)) action?.Invoke(key, message);
        base.OnDownloadFailure(key, message);
    }

    public void Dispose()
    {
        ClearRegistry();
        _signalBus?.Unregister<SignalLogin.LoginSuccess>(OnLogin);
        // The config manager's events hold a reference to this object; left subscribed, it would
        // stay in memory and go on reacting to stored files.
        _dailyChallengeLevelConfigDataManager.WeekFileStored -= OnWeekFileStored;
        _dailyChallengeLevelConfigDataManager.WeekFileFailed -= OnWeekFileFailed;
    }

    /// <summary>
    /// Weeks still in the registry get only their file check on login, not a new pack request.
    /// </summary>
    private void OnLogin(SignalLogin.LoginSuccess signal) => CheckForContentUpdate();
}
