/*
 * Keeps one blob of citizen progress as a persisted game-data manager. SaveContent writes the full
 * blob, its last-update time and, when no full save is required, the last synced blob;
 * RestoreContent reads the same three keys back into the blob manager. ContentUpdate is the way
 * out for a change: it requests a local save, marks the data unsynced and then raises a sync.
 * Instance builds the manager on first use and binds it in the dependency registry, so later
 * lookups share the same blob.
 */
using Data.Persistence.Blob;
using Data.Persistence.Blob.Json;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Citizens;

/// <summary>
/// The citizen blob's persisted manager: its own save file and save-service controller, and the small
/// store operations through which the citizen meta reads and changes it. Every change saves and syncs.
/// </summary>
public sealed partial class CitizenCollectionProgressionDataManager : BaseGameDataManager, IDisposable
{
    public const string FILENAME = ".citizenData.dat";
    public const string CONTROLLER = "citizen";
    public const string BLOB_TYPE = "citizen";
    public const long GAME_SYNC_INTERVAL = 60;
    public const int MAX_GEMS = 99999;

    private const string META = "meta";
    private const string LAST_UPDATE = "lu";
    private const string LAST_SYNCED_BLOB = "lastSyncedBlob";

    private readonly BlobManager<CitizenCollectionProgressionData> _blobManager = new(BLOB_TYPE);

    public CitizenCollectionProgressionDataManager()
        : base(GAME_SYNC_INTERVAL)
    {
        _unsent = new UnsentSave(this);
    }

    /// <summary>The one manager of the process; the registry holds it, so a test reset starts afresh.</summary>
    public static CitizenCollectionProgressionDataManager Instance =>
        DependencyProvider.TryGetInstanceAsSingle(out CitizenCollectionProgressionDataManager existing) && existing != null
            ? existing
            : DependencyProvider.BindInstanceAsSingle(new CitizenCollectionProgressionDataManager());

    internal IBlobManager Blob => _blobManager;

    /// <summary>
    /// Reads straight through to the blob manager; IsContentLoaded tests this same reference for
    /// null, so check it before relying on the data.
    /// </summary>
    internal CitizenCollectionProgressionData Data => _blobManager.Blob;

    public bool IsContentLoaded() => _blobManager.Blob != null;

    public void SetContent(object[] arguments)
    {
    }

    public void ContentUpdate() => SaveAndSync();

    public void Dispose()
    {
    }

    public override JSONObject? SaveContent(int index)
    {
        JSONObject content = base.SaveContent(index) ?? JSONObject.Create();
        content.AddField(META, JsonText.Str(_blobManager.GetFullData()));
        content.AddField(LAST_UPDATE, _blobManager.GetLastUpdateTimestamp());
        // The key is left out while a full save is due, and on restore its absence leaves the blob
        // manager's last synced blob as it is.
        if (!_blobManager.IsFullSaveRequired())
        {
            content.AddField(LAST_SYNCED_BLOB, JsonText.Str(_blobManager.LastSyncedBlob() ?? string.Empty));
        }

        return content;
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj is null || obj.IsNull)
        {
            return;
        }

        try
        {
            // Each key is restored on its own: a missing or empty blob is skipped without stopping
            // the timestamp below from being read.
            if (JsonText.Get(obj, META) is { Length: > 0 } meta)
            {
                _blobManager.RestoreBlob(meta);
            }

            if (obj.GetField(LAST_UPDATE) is { } lu && lu.TryGetLong(out long lastUpdate))
            {
                _blobManager.SetLastUpdateTimestamp(lastUpdate);
            }

            if (JsonText.Get(obj, LAST_SYNCED_BLOB) is { } synced)
            {
                _blobManager.UpdateLastSyncedBlob(synced);
            }

            // A change the last session saved but never sent goes out once this one may sync.
            if (UnsentSave.Owes(_blobManager))
            {
                MarkUnsynced();
            }
        }
        catch (Exception e)
        {
            // A throw ends the restore here. Values already applied stay, later keys are not read
            // and the unsent check is skipped.
            GameEvents.LogException(e);
        }
    }

    private void SaveAndSync()
    {
        WFGameUtil.RequestSaveContent(this, false);
        MarkUnsynced();
        WFEngineEvents.RaiseSyncToServer(this, false);
    }
}
