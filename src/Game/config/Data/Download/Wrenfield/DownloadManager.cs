/*
 * Runs queued asset downloads one after another and tells listeners about state, progress and
 * outcome. RequestDownload adds an item to a sorted set and calls TryStartNext, which hands the
 * first item to Run; Run waits, then calls the asset provider, whose callbacks end in OnSuccess or
 * OnFailure. Both finish through Finish, which frees the slot and starts the next item.
 * _currentDownloadableObject marks the slot as taken, and connectivity changes can pause the
 * state, restart a wait or wake an idle queue. The shared fields are used without locks.
 */
using System.Globalization;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Data.Download.Wrenfield;

/// <summary>
/// The one queue of content downloads: one download at a time through the asset provider, strictly by
/// priority, paused while offline. A failed download is queued again at the lowest priority without limit;
/// each retry of a key waits a capped exponential back-off (reset when the connection comes back), so a
/// pack the server keeps failing is not asked for twice a second for as long as the game runs.
/// </summary>
public sealed class DownloadManager : IDisposable
{
    /// <summary>
    /// Also applies to a first attempt, since zero failures still give 500 ms.
    /// </summary>
    public const int WAIT_BEFORE_DOWNLOAD_MS = 500;
    public const int MAX_RETRY_WAIT_MS = 60_000;
    private const double BYTES_PER_MB = 1 << 20;

    private readonly IAssetProvider _assetProvider;
    /// <summary>
    /// DownloadableObject's own comparison decides both the order and what counts as a duplicate.
    /// An item must therefore be taken out before its priority changes.
    /// </summary>
    private readonly SortedSet<DownloadableObject> _downloadableObjects = new();
    /// <summary>
    /// Filled by GetDownloadSize, so it holds string keys only; an item with a list key has no
    /// entry and reports size 0.
    /// </summary>
    private readonly Dictionary<object, long> _downloadSizeMap = new();
    /// <summary>
    /// Failures in a row per string key, driving the back-off. An entry goes away on success, and
    /// all of them go when the connection returns.
    /// </summary>
    private readonly Dictionary<string, int> _failures = new(StringComparer.Ordinal);
    private readonly Func<bool> _isOnline;
    private readonly TimeProvider _clock;
    private DownloadableObject? _currentDownloadableObject;
    private float _currentDownloadProgress;
    private DownloadManagerDelegates.OnDownloadProgressChange? _onProgressChanged;
    private DownloadManagerDelegates.OnDownloadStateChange? _onDownloadStateChange;
    private DownloadState _currentDownloadState;
    private Action? _onContentUpdate;
    /// <summary>
    /// Number of the latest Run call. A run that wakes from its wait and finds a different number
    /// gives up without downloading.
    /// </summary>
    private int _attempt;
    /// <summary>
    /// True only during the delay before a download, the one phase in which a reconnect may restart
    /// the run.
    /// </summary>
    private bool _waiting;

    public DownloadManager()
        : this(DependencyProvider.GetInstanceAsSingle<IAssetProvider>(), () => ConnectionWrapper.IsInternetConnected(), Kiln.EngineClock.TimeProvider)
    {
        // Requests made offline only wait in the queue: the connection coming back is what starts them.
        ConnectionWrapper.OnInternetConnectivityChange += OnInternetConnectivityChange;
    }

    /// <summary>
    /// Does not subscribe to connectivity changes, so whoever uses it must call
    /// OnInternetConnectivityChange. The clock drives the back-off delay.
    /// </summary>
    public DownloadManager(IAssetProvider assetProvider, Func<bool> isOnline, TimeProvider clock)
    {
        _assetProvider = assetProvider;
        _isOnline = isOnline;
        _clock = clock;
    }

    public DownloadState CurrentDownloadState
    {
        get => _currentDownloadState;
        set
        {
            _currentDownloadState = value;
            // Listeners are told on every assignment, even of an unchanged value, but only while
            // an item is current. Finish relies on this by setting None before it clears the item.
            if (_onDownloadStateChange is not null && _currentDownloadableObject is not null) _onDownloadStateChange(_currentDownloadableObject.Key, value);
        }
    }

    /// <summary>The download started last, until it ends; for checks.</summary>
    internal Task Running { get; private set; } = Task.CompletedTask;

    internal int QueueCount => _downloadableObjects.Count;

    public void RequestDownload(string key, string message, DownloadPriority priority, DownloadManagerDelegates.OnDownloadSuccess? downloadSuccess,
        DownloadManagerDelegates.OnDownloadFailure? downloadFailure, DownloadManagerDelegates.OnDownloadStateChange? downloadState,
        DownloadManagerDelegates.OnDownloadProgressChange? downloadProgress)
    {
        var item = new DownloadableObject(key, typeof(string), message, priority, downloadSuccess, downloadFailure, downloadState, downloadProgress);
        // A running item is still in the set, so a repeat of it is refused as well. The refused
        // request's callbacks are dropped, not added to the queued item.
        if (!_downloadableObjects.Add(item)) return;
        Tracking("queued", key, "");
        TryStartNext();
    }

    /// <summary>
    /// A list key has no failure count, so each retry waits just the basic 500 ms.
    /// </summary>
    public void RequestDownload(List<object> key, string message, DownloadPriority priority, DownloadManagerDelegates.OnDownloadSuccess? downloadSuccess,
        DownloadManagerDelegates.OnDownloadFailure? downloadFailure, DownloadManagerDelegates.OnDownloadStateChange? downloadState,
        DownloadManagerDelegates.OnDownloadProgressChange? downloadProgress)
    {
        var item = new DownloadableObject(key, typeof(List<object>), message, priority, downloadSuccess, downloadFailure, downloadState, downloadProgress);
        if (!_downloadableObjects.Add(item))
        {
            Kiln.Debug.LogWarning("object download already in queue: " + key);
            return;
        }
        TryStartNext();
    }

    public async Task<long> GetDownloadSize(string key)
    {
        if (_downloadSizeMap.TryGetValue(key, out long cached)) return cached;
        long size = await _assetProvider.GetDownloadSizeAsync(key);
        // Later calls answer from here without asking the provider. If the provider throws,
        // nothing is cached and the next call asks again.
        _downloadSizeMap[key] = size;
        return size;
    }

    public async Task CheckForContentUpdate()
    {
        // Subscribers run only after the provider's update check has completed; if it throws, they
        // are not called.
        await _assetProvider.CheckForAssetUpdate();
        _onContentUpdate?.Invoke();
    }

    public void RegisterForContentChange(Action action) => _onContentUpdate += action;

    public void UnregisterForContentChange(Action action) => _onContentUpdate -= action;

    public void RegisterForDownloadProgressChange(DownloadManagerDelegates.OnDownloadProgressChange? callback) => _onProgressChanged += callback;

    public void UnregisterForDownloadProgressChange(DownloadManagerDelegates.OnDownloadProgressChange? callback) => _onProgressChanged -= callback;

    public void RegisterForDownloadStateChange(DownloadManagerDelegates.OnDownloadStateChange? callback)
    {
        if (callback is not null) _onDownloadStateChange += callback;
    }

    public void UnregisterForDownloadStateChange(DownloadManagerDelegates.OnDownloadStateChange? callback)
    {
        if (callback is not null) _onDownloadStateChange -= callback;
    }

    public bool IsDownloadActive() => _currentDownloadableObject is not null;

    public float GetCurrentDownloadProgress() => _currentDownloadProgress;

    public DownloadState GetCurrentDownloadState() => _currentDownloadState;

    public long GetCurrentDownloadSize() =>
        _currentDownloadableObject is not null && _downloadSizeMap.TryGetValue(_currentDownloadableObject.Key, out long size) ? size : 0;

    /// <summary>
    /// Divides by 1,048,576, so 1,572,864 bytes give 1.5.
    /// </summary>
    public double GetCurrentDownloadSizeInMb() => GetCurrentDownloadSize() / BYTES_PER_MB;

    /// <summary>The connection layer's report of a connectivity change.</summary>
    public void OnInternetConnectivityChange(bool connected)
    {
        // Earlier failures may have come from the lost connection, so every key starts again at
        // the 500 ms wait.
        if (connected) _failures.Clear();
        if (_currentDownloadableObject is { } running)
        {
            // Only the state changes; the provider's transfer is not cancelled. OnFailure reads
            // this state to tell a failure while paused from any other.
            CurrentDownloadState = connected ? DownloadState.Active : DownloadState.Paused;
            // A back-off still waiting starts over at the first wait.
            if (connected && _waiting) Running = Run(running, attach: false);
            return;
        }
        if (connected) TryStartNext();
    }

    public void Dispose() => _assetProvider.Dispose();

    /// <summary>The wait before a key's next attempt: 500 ms, doubled per failure in a row, at most a minute.</summary>
    public static int RetryWaitMs(int failuresInARow) =>
        (int)Math.Min(MAX_RETRY_WAIT_MS, WAIT_BEFORE_DOWNLOAD_MS * Math.Pow(2, Math.Min(failuresInARow, 20)));

    private void TryStartNext()
    {
        if (!_isOnline())
        {
            Kiln.Debug.LogWarning("Internet not connected, returning");
            return;
        }
        if (_currentDownloadableObject is not null)
        {
            Kiln.Debug.LogWarning("Download in progress, concurrent downloads not allowed returning");
            return;
        }
        if (_downloadableObjects.Count == 0)
        {
            Kiln.Debug.LogWarning("Nothing to download, returning");
            return;
        }
        // The item stays in the set while it runs; OnSuccess removes it.
        Running = Run(_downloadableObjects.Min!);
    }

    private async Task Run(DownloadableObject item, bool attach = true)
    {
        // False when only the wait is restarted: the item's handlers are already attached, and
        // adding them again would deliver each event twice.
        if (attach)
        {
            _currentDownloadableObject = item;
            _onDownloadStateChange += item.OnDownloadStateChanged;
            _onProgressChanged += item.OnDownloadProgressChanged;
            // Set after the item and its handlers are in place, so the item's own state handler
            // receives Active too.
            CurrentDownloadState = DownloadState.Active;
        }
        int attempt = ++_attempt;
        _waiting = true;
        // The wait is 500 ms with no failures, 1,000 after one and 32,000 after six; a seventh
        // would give 64,000 and is capped at 60,000.
        await Task.Delay(TimeSpan.FromMilliseconds(RetryWaitMs(FailuresInARow(item))), _clock);
        // A newer wait took over (the connection came back during a long back-off).
        if (attempt != _attempt) return;
        _waiting = false;
        Tracking("start", item.Key, SizeText());
        try
        {
            await _assetProvider.DownloadAssetAsync(item.Key, item.KeyType, OnProgress, OnSuccess, OnFailure, false);
        }
        catch (Exception e)
        {
            // The provider reports through the failure callback; an escaping fault counts as one too.
            if (ReferenceEquals(_currentDownloadableObject, item)) OnFailure(e.Message);
        }
    }

    private int FailuresInARow(DownloadableObject item) => item.Key is string text && _failures.TryGetValue(text, out int count) ? count : 0;

    private void OnProgress(float progress)
    {
        _currentDownloadProgress = progress;
        if (_currentDownloadableObject is not null) _onProgressChanged?.Invoke(_currentDownloadableObject.Key, progress);
    }

    private void OnSuccess(object key)
    {
        // The item comes from the shared field, not from the key argument. A callback arriving
        // when nothing is current is ignored.
        DownloadableObject? item = _currentDownloadableObject;
        if (item is null) return;
        Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, "DM. Downloaded success {0}", item.Key));
        // A size of 0 makes later size checks report that nothing is left to fetch.
        if (_downloadSizeMap.ContainsKey(item.Key)) _downloadSizeMap[item.Key] = 0;
        if (item.Key is string text) _failures.Remove(text);
        Tracking("success", item.Key, SizeText());
        // Called while the item is still current and queued: a new request for the same item is
        // refused as a duplicate, and a different one waits until Finish.
        item.OnDownloadSuccess?.Invoke(item.Key);
        // Detached before Finish, so the item's own handler does not get the closing None state,
        // while listeners registered on the manager do.
        Detach(item);
        _downloadableObjects.Remove(item);
        Finish();
    }

    private void OnFailure(string message)
    {
        DownloadableObject? item = _currentDownloadableObject;
        if (item is null) return;
        Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, "DM. Downloaded failure {0}", item.Key));
        if (item.Message.Contains("DCWeek", StringComparison.Ordinal)) Kiln.Debug.LogError("DC Download: Week " + item.Key + " downloaded Failed");
        Tracking("fail", item.Key, SizeText());
        item.OnDownloadFailure?.Invoke(item.Key, message);
        Detach(item);
        // Counted before Finish, because Finish may start this same item again and Run reads the
        // count for its wait.
        if (item.Key is string text) _failures[text] = _failures.GetValueOrDefault(text) + 1;
        // An item that failed while paused keeps its priority and place. Otherwise it is removed,
        // lowered to P2 and added back, because changing the priority inside the sorted set would
        // break its order.
        if (_currentDownloadState != DownloadState.Paused)
        {
            _downloadableObjects.Remove(item);
            item.Priority = DownloadPriority.P2;
            _downloadableObjects.Add(item);
        }
        Finish();
    }

    private void Detach(DownloadableObject item)
    {
        _onDownloadStateChange -= item.OnDownloadStateChanged;
        _onProgressChanged -= item.OnDownloadProgressChanged;
    }

    /// <summary>
    /// The order matters: None is announced while the item is still current, then the slot is
    /// cleared, and only then can TryStartNext get past its check for a running download.
    /// </summary>
    private void Finish()
    {
        _currentDownloadProgress = 0;
        CurrentDownloadState = DownloadState.None;
        _currentDownloadableObject = null;
        TryStartNext();
    }

    private string SizeText() => GetCurrentDownloadSizeInMb().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// List keys are tracked as "misc", having no single name to report.
    /// </summary>
    private static void Tracking(string step, object key, string species) =>
        Track.TrackCounter("content_download", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "download_manager", step,
            key as string ?? "misc", species, "", "", "");
}
