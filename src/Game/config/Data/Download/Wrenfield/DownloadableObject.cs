/*
 * Holds the key, message, priority and callbacks of a download, and gives it a place in a sorted
 * queue through CompareTo. Everything but Priority is fixed at construction. CompareTo reads
 * Priority at the moment of the call, so an object already in a sorted collection must be taken
 * out before its priority changes and put back afterwards.
 */
using System.Globalization;

namespace Data.Download.Wrenfield;

/// <summary>
/// One queued download. Ordered by priority, then text keys before others, then keys as culture-aware
/// texts; two downloads of the same key text and priority compare equal, so the queue holds one of them.
/// </summary>
public class DownloadableObject : IComparable<DownloadableObject>
{
    public DownloadableObject(object key, Type keyType, string message, DownloadPriority priority,
        DownloadManagerDelegates.OnDownloadSuccess? downloadSuccess, DownloadManagerDelegates.OnDownloadFailure? downloadFailure,
        DownloadManagerDelegates.OnDownloadStateChange? downloadStateChanged, DownloadManagerDelegates.OnDownloadProgressChange? downloadProgressChanged)
    {
        Key = key;
        KeyType = keyType;
        Message = message;
        Priority = priority;
        OnDownloadSuccess = downloadSuccess;
        OnDownloadFailure = downloadFailure;
        OnDownloadStateChanged = downloadStateChanged;
        OnDownloadProgressChanged = downloadProgressChanged;
    }

    public object Key { get; }
    public Type KeyType { get; }
    public string Message { get; }
    public DownloadPriority Priority { get; set; }
    public DownloadManagerDelegates.OnDownloadSuccess? OnDownloadSuccess { get; }
    public DownloadManagerDelegates.OnDownloadStateChange? OnDownloadStateChanged { get; }
    public DownloadManagerDelegates.OnDownloadProgressChange? OnDownloadProgressChanged { get; }
    public DownloadManagerDelegates.OnDownloadFailure? OnDownloadFailure { get; }

    public virtual int CompareTo(DownloadableObject? other)
    {
        if (ReferenceEquals(this, other)) return 0;
        if (other is null) return 1;
        int byPriority = Priority.CompareTo(other.Priority);
        if (byPriority != 0) return byPriority;
        // KeyType, not the runtime type of Key, picks the branch, and the constructor does not
        // check that the two agree. A KeyType of string with another kind of Key makes the casts
        // below throw.
        bool textKey = KeyType == typeof(string), otherText = other.KeyType == typeof(string);
        if (textKey != otherText) return textKey ? -1 : 1;
        if (textKey) return string.Compare((string)Key, (string)other.Key, CultureInfo.CurrentCulture, CompareOptions.None);
        // Keys that aren't text have no natural order, so their hash codes supply one; for a List
        // that hash belongs to the instance, not to its contents.
        return Key.GetHashCode().CompareTo(other.Key.GetHashCode());
    }
}
