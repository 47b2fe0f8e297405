namespace Kiln.Assets;

/// <summary>Bytes of a download so far. With nothing to download the status counts as complete.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    public float Percent => TotalBytes > 0 ? (float)((double)DownloadedBytes / TotalBytes) : (IsDone ? 1f : 0f);
}
