/*
 * Base for a game mode's downloader, sitting between the download manager and the listeners of
 * that mode. Construction hooks CheckForContentUpdate to the manager's content-change notice; a
 * subclass then requests packs and passes the four On... methods as the request's callbacks. Those
 * methods forward to whatever was added through RegisterForContentUpdate.
 */
using Wrenfield.DependencyManagement;

namespace Data.Download.Wrenfield;

/// <summary>Decides which packs of one game mode are needed, queues them and relays their callbacks.</summary>
public abstract class AbstractContentDownloader
{
    protected readonly DownloadManager _downloadManager;
    private DownloadManagerDelegates.OnDownloadSuccess? _onDownloadComplete;
    private DownloadManagerDelegates.OnDownloadFailure? _onDownloadFailure;
    private DownloadManagerDelegates.OnDownloadStateChange? _onDownloadStateChange;
    private DownloadManagerDelegates.OnDownloadProgressChange? _onDownloadProgressChange;

    protected AbstractContentDownloader()
        : this(DependencyProvider.GetInstanceAsSingle<DownloadManager>())
    {
    }

    protected AbstractContentDownloader(DownloadManager downloadManager)
    {
        _downloadManager = downloadManager;
        // The delegate binds to the subclass override, and this line runs before the subclass
        // constructor body. An override that uses subclass fields relies on the notice coming only
        // after construction.
        _downloadManager.RegisterForContentChange(CheckForContentUpdate);
    }

    public abstract void CheckForContentUpdate();

    public abstract Task<bool> DoesContentRequireDownload(object key);

    /// <summary>
    /// An override of this or the three relays below must call the base method, or registered
    /// listeners stop hearing that event.
    /// </summary>
    public virtual void OnDownloadSuccess(object key) => _onDownloadComplete?.Invoke(key);

    public virtual void OnDownloadFailure(object key, string message) => _onDownloadFailure?.Invoke(key, message);

    public virtual void OnDownloadStateChange(object key, DownloadState downloadState) => _onDownloadStateChange?.Invoke(key, downloadState);

    public virtual void OnDownloadProgressChange(object key, float progress) => _onDownloadProgressChange?.Invoke(key, progress);

    /// <summary>
    /// Null arguments are skipped, so a caller can listen to some events only. Registering the same
    /// delegate twice makes it run twice per event.
    /// </summary>
    public void RegisterForContentUpdate(DownloadManagerDelegates.OnDownloadSuccess? onSuccess, DownloadManagerDelegates.OnDownloadFailure? onFailure,
        DownloadManagerDelegates.OnDownloadStateChange? onStateChange, DownloadManagerDelegates.OnDownloadProgressChange? onProgressChange)
    {
        if (onSuccess is not null) _onDownloadComplete += onSuccess;
        if (onFailure is not null) _onDownloadFailure += onFailure;
        if (onStateChange is not null) _onDownloadStateChange += onStateChange;
        if (onProgressChange is not null) _onDownloadProgressChange += onProgressChange;
    }

    /// <summary>
    /// Pass the same method and target as at registration: a newly written lambda matches nothing
    /// and removes nothing. Each call takes away one registration.
    /// </summary>
    public void UnregisterFromContentUpdate(DownloadManagerDelegates.OnDownloadSuccess? onSuccess, DownloadManagerDelegates.OnDownloadFailure? onFailure,
        DownloadManagerDelegates.OnDownloadStateChange? onStateChange, DownloadManagerDelegates.OnDownloadProgressChange? onProgressChange)
    {
        if (onSuccess is not null) _onDownloadComplete -= onSuccess;
        if (onFailure is not null) _onDownloadFailure -= onFailure;
        if (onStateChange is not null) _onDownloadStateChange -= onStateChange;
        if (onProgressChange is not null) _onDownloadProgressChange -= onProgressChange;
    }
}
