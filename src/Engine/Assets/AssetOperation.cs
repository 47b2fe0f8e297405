namespace Kiln.Assets;

/// <summary>
/// The record every catalogue request returns: validity, progress, status, result and an optional awaitable
/// completion. Its hash code is a process-unique id, so callers can use it as a release handle.
/// The completion never faults: a failed operation completes with the default result and carries its
/// exception in <see cref="OperationException"/>.
/// </summary>
public abstract class AssetOperation
{
    private static int _nextId;

    private readonly int _id;
    private readonly List<Action<AssetOperation>> _completed = [];
    private float _percent;
    private DownloadStatus _download;

    protected AssetOperation(string debugName)
    {
        _id = Interlocked.Increment(ref _nextId);
        DebugName = debugName;
    }

    /// <summary>Names the request in logs ("LoadAsset sp_Coin", ...).</summary>
    public string DebugName { get; }

    /// <summary>False once the operation has been released.</summary>
    public bool IsValid { get; private set; } = true;

    public bool IsDone { get; private set; }

    public AssetOperationStatus Status { get; private set; }

    public Exception? OperationException { get; private set; }

    /// <summary>0..1; 1 when done.</summary>
    public float PercentComplete => IsDone ? 1f : _percent;

    /// <summary>The result, untyped: an asset, a list, an instance, a scene, a byte count.</summary>
    public object? Value => ResultObject;

    /// <summary>The awaitable completion; absent for operations that can only be polled.</summary>
    public abstract Task? Completion { get; }

    public DownloadStatus GetDownloadStatus() => _download;

    public override int GetHashCode() => _id;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => DebugName + " (" + Status + ")";

    /// <summary>Runs <paramref name="callback"/> when the operation is done (at once when it already is).</summary>
    public void OnCompleted(Action<AssetOperation> callback)
    {
        if (IsDone)
        {
            callback(this);
            return;
        }

        _completed.Add(callback);
    }

    public void ReportProgress(float percent) => _percent = Math.Clamp(percent, 0f, 1f);

    public void ReportDownload(long downloadedBytes, long totalBytes) =>
        _download = new DownloadStatus(totalBytes, downloadedBytes, false);

    /// <summary>Marks the operation released. Its result must not be used any more.</summary>
    public void Invalidate() => IsValid = false;

    protected void Finish(AssetOperationStatus status, Exception? exception)
    {
        if (IsDone) throw new InvalidOperationException(DebugName + " is already done");
        Status = status;
        OperationException = exception;
        IsDone = true;
        _download = _download with { DownloadedBytes = _download.TotalBytes, IsDone = true };
        CompleteAwaitable();
        var callbacks = _completed.ToArray();
        _completed.Clear();
        foreach (var callback in callbacks) callback(this);
    }

    protected abstract object? ResultObject { get; }

    protected abstract void CompleteAwaitable();
}
