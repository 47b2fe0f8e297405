namespace Data.Persistence.Blob;

/// <summary>One save blob: its current copy, the copy the save service last accepted, and that copy's stamp.</summary>
public interface IBlobManager
{
    string GetBlobId();

    string GetFullData();

    /// <summary>Writes the text of <see cref="GetFullData"/> into a writer, without making the text.</summary>
    void WriteFullData(TextWriter output) => output.Write(GetFullData());

    /// <summary>A jsondiffpatch delta from the last synced copy to the current one; empty when they are equal.</summary>
    string GetDiffData();

    bool IsFullSaveRequired();

    string? LastSyncedBlob();

    void UpdateLastSyncedBlob(string? json);

    long GetLastUpdateTimestamp();

    void SetLastUpdateTimestamp(long timestamp);

    void RestoreBlob(string json);
}
