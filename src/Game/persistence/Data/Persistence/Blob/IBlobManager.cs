namespace Data.Persistence.Blob;

/// <summary>One save blob: its current copy, the copy the save service last accepted, and that copy's stamp.</summary>
public interface IBlobManager
{
    string GetBlobId();

    string GetFullData();

    /// <summary>A jsondiffpatch delta from the last synced copy to the current one; empty when they are equal.</summary>
    string GetDiffData();

    bool IsFullSaveRequired();

    string? LastSyncedBlob();

    void UpdateLastSyncedBlob(string? json);

    long GetLastUpdateTimestamp();

    void SetLastUpdateTimestamp(long timestamp);

    void RestoreBlob(string json);
}
