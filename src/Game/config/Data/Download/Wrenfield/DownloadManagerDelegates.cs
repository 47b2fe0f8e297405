namespace Data.Download.Wrenfield;

public enum DownloadPriority
{
    P0 = 0,
    P1 = 1,
    P2 = 2,
}

public enum DownloadState
{
    Active = 0,
    Paused = 1,
    None = 2,
}

/// <summary>The callback types of the download layer; a key is a content key text or a list of keys.</summary>
public static class DownloadManagerDelegates
{
    public delegate void OnDownloadSuccess(object key);

    public delegate void OnDownloadFailure(object key, string message);

    public delegate void OnDownloadProgressChange(object key, float progress);

    public delegate void OnDownloadStateChange(object key, DownloadState downloadState);
}
