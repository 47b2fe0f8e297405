/*
 * Keeps the game's save data in three blob managers and moves it between the save file and the
 * stores. Initialize binds the stores, then hands them the records of the blobs as they stand. A
 * save goes out through SaveContent as a JSON tree or through WriteSaveContent as text, and both
 * must yield the same fields. RestoreContent reads those fields back, puts a damaged file aside,
 * and hands the records over again. The blob map and the unsent-save marker are the state these
 * paths share.
 */
using System.Globalization;
using System.Text;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.Blob.Json;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Data;

/// <summary>
/// Owner of the three save blobs (PLAY, PROG, EVENT). Writes them into its save file, reads them
/// back, and hands each record inside them to the store that reads and changes it.
/// </summary>
public partial class Game : BaseGameDataManager, IStreamedSaveContent
{
    /// <summary>
    /// The member names are passed as text to the blob managers in the constructor, so renaming a
    /// member changes that text too.
    /// </summary>
    public enum BlobType
    {
        PLAY = 0,
        PROG = 1,
        EVENT = 2,
    }

    public const long GAME_SYNC_INTERVAL = 60;
    public const string LAST_UPDATE_SUFFIX = "_lu";
    public const string LAST_SYNC_SUFFIX = "_lastSync";

    /// <summary>
    /// Both save paths and the restore loop walk this list, so a type missing here would be neither
    /// written nor read back. It also fixes the order of the blobs in the file.
    /// </summary>
    private static readonly BlobType[] BLOB_ORDER = [BlobType.PLAY, BlobType.PROG, BlobType.EVENT];

    private static readonly HostLocal<Game?> _instanceSlot = new();
    /// <summary>
    /// Returning by ref lets the null-coalescing assignment in Instance and the reset write
    /// straight into the slot.
    /// </summary>
    private static ref Game? _instance => ref _instanceSlot.Value;

    private readonly Dictionary<BlobType, IBlobManager> _blobMap = new();
    private readonly Dictionary<BlobType, Dictionary<long, string>> _pendingSyncList = new();
    private readonly UnsentSave _unsent;
#pragma warning disable CS0414, CS0649 // filled by the cloud exchange and the out-of-sync resolution
    private Dictionary<BlobType, IBlobManager>? _serverBlobsToSync;
    private List<BlobType>? _blobsToHardSync;
    private bool _raiseForceSyncImmediate;
#pragma warning restore CS0414, CS0649

    /// <summary>
    /// Creates the blob managers only. No store is bound until Initialize or
    /// BindPersistenceManagers runs.
    /// </summary>
    private Game()
        : base(GAME_SYNC_INTERVAL)
    {
        _blobMap[BlobType.PLAY] = new BlobManager<PlayerBlobData>(nameof(BlobType.PLAY));
        _blobMap[BlobType.PROG] = new BlobManager<ProgressionBlobData>(nameof(BlobType.PROG));
        _blobMap[BlobType.EVENT] = new BlobManager<EventsBlobData>(nameof(BlobType.EVENT));
        foreach (BlobType type in BLOB_ORDER)
        {
            _pendingSyncList[type] = new Dictionary<long, string>();
        }

        _raiseForceSyncImmediate = false;
        _unsent = new UnsentSave(this);
    }

    /// <summary>
    /// The first read builds the object but does not call Initialize; that stays with the caller.
    /// </summary>
    public static Game Instance => _instance ??= new Game();

    /// <summary>Drops the singleton so a test can start from a fresh process state.</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>
    /// Binding comes first because the hand-over looks each store up by type and passes over one it
    /// can't find.
    /// </summary>
    public override void Initialize()
    {
        BindPersistenceManagers();
        InitializeDataManagers();
        base.Initialize();
    }

    public IBlobManager GetBlobManager(BlobType blobType) => _blobMap[blobType];

    /// <summary>Queues this manager for the next local save and the next (not forced) cloud sync.</summary>
    public void RequestDataSave()
    {
        WFGameUtil.RequestSaveContent(this, false);
        // Marked before the sync event is raised, so the change is already noted when that event's
        // handlers run.
        _unsent.Mark();
        WFEngineEvents.RaiseSyncToServer(this, false);
    }

    /// <summary>A change not yet carried by a save that went out.</summary>
    internal bool HasUnsentSave => _unsent.IsPending;

    /// <summary>
    /// Presence alone counts: an empty dictionary would still give true.
    /// </summary>
    public bool IsDataResolutionInProgress() => _serverBlobsToSync != null;

    /// <summary>
    /// A null list and an empty list both mean that no hard sync is required.
    /// </summary>
    public bool IsHardSyncRequired() => _blobsToHardSync is { Count: > 0 };

    public void BindPersistenceManagers()
    {
        DependencyProvider.BindInstanceAsSingle(new AttributesDataManager(this));
        DependencyProvider.BindInstanceAsSingle(new GameStateManager(this));
        DependencyProvider.BindInstanceAsSingle(new InventoryDataManager(this));
        DependencyProvider.BindInstanceAsSingle(new ProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new DailyChallengeProgressionManager(this));
        DependencyProvider.BindInstanceAsSingle(new StampCollectionProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new BonusLevelProgressionManager(this));
        BindFeatureStores();
    }

    /// <summary>Points every store at its record inside the current blobs.</summary>
    public void InitializeDataManagers()
    {
        // The pattern needs both the expected manager type and a non-null blob. When it fails, the
        // player stores are handed nothing here and the other blobs are still tried.
        if (_blobMap[BlobType.PLAY] is BlobManager<PlayerBlobData> { Blob: { } player })
        {
            // A stored null where a record belongs gets a new default record, as the EVENT records do.
            player.GameState ??= new();
            player.AttributesData ??= new();
            player.InventoryData ??= new();
            player.DailyChallengeProgressionData ??= new();
            player.BonusLevelProgressionBlobData ??= new();
            HandOver<AttributesDataManager>(player.AttributesData);
            HandOver<GameStateManager>(player.GameState);
            HandOver<InventoryDataManager>(player.InventoryData);
            HandOver<DailyChallengeProgressionManager>(player.DailyChallengeProgressionData);
            HandOver<BonusLevelProgressionManager>(player.BonusLevelProgressionBlobData);
            HandOverPlayerFeatureRecords(player);
        }

        // Unlike the other two blobs, this one is handed over whole, as a single record.
        if (_blobMap[BlobType.PROG] is BlobManager<ProgressionBlobData> { Blob: { } progression })
        {
            HandOver<ProgressionBlobManager>(progression);
        }

        // This check returns early, so a step added below it would be skipped when there is no
        // event blob. Work for other blobs belongs above it.
        if (_blobMap[BlobType.EVENT] is not BlobManager<EventsBlobData> { Blob: { } events })
        {
            GameEvents.LogEvent("event blob is null in InitializeDataManagers");
            return;
        }

        // These gaps have to be filled before HandOverEventRecords, which passes the properties on
        // without a null check.
        events.CollectionMetaAllLeaderboardProgressionData ??= new();
        events.GoldenTileProgressionData ??= new();
        events.AllRaceLeaderboardProgressionData ??= new();
        events.AllLevelStreakEventProgressionData ??= new();
        events.StampCollectionEventProgressionData ??= new();
        HandOver<StampCollectionProgressionBlobManager>(events.StampCollectionEventProgressionData);
        events.QuestCenterProgressionData ??= new();
        HandOverEventRecords(events);
    }

    public override JSONObject? SaveContent(int index)
    {
        JSONObject content = base.SaveContent(index) ?? JSONObject.Create();
        foreach (BlobType type in BLOB_ORDER)
        {
            IBlobManager blob = _blobMap[type];
            string id = blob.GetBlobId();
            // Encoded here because RestoreContent decodes the field through DecodeBlobText. For a
            // blob id of P, the fields are P, P_lu and, when written, P_lastSync.
            content.AddField(id, JSONObject.CreateStringObject(JsonStringCodec.Encode(blob.GetFullData())));
            content.AddField(id + LAST_UPDATE_SUFFIX, blob.GetLastUpdateTimestamp());
            // A blob that needs a full save gets no last-synced field, and on restore a missing
            // field leaves the manager's last-synced text untouched.
            if (!blob.IsFullSaveRequired())
            {
                content.AddField(id + LAST_SYNC_SUFFIX, JSONObject.CreateStringObject(JsonStringCodec.Encode(blob.LastSyncedBlob() ?? string.Empty)));
            }
        }

        return content;
    }

    /// <summary>
    /// Shared by all blobs and all saves of this instance, so Target must be set before each use
    /// and two writes must not overlap.
    /// </summary>
    private readonly JsonStringCodec.EncodingWriter _blobTextWriter = new();

    /// <summary>What <see cref="SaveContent"/> prints, with each blob's text encoded into the file as it is written.</summary>
    public void WriteSaveContent(StringBuilder output, int index)
    {
        output.Append('{');
        // Writes the base fields first. Each blob then starts with a comma, so the output is valid
        // JSON only if this call has put at least one field after the brace.
        PersistedContent.Print(output, _lastSyncStart, _lastSync);
        foreach (BlobType type in BLOB_ORDER)
        {
            IBlobManager blob = _blobMap[type];
            string id = blob.GetBlobId();
            output.Append(",\"").Append(id).Append("\":\"");
            _blobTextWriter.Target = output;
            blob.WriteFullData(_blobTextWriter);
            // The invariant culture keeps the number's form the same whatever the machine's
            // regional settings are.
            output.Append("\",\"").Append(id).Append(LAST_UPDATE_SUFFIX).Append("\":")
                .Append(CultureInfo.InvariantCulture, $"{blob.GetLastUpdateTimestamp()}");
            // The same condition as in SaveContent; change both together, or the two save paths
            // will write different fields.
            if (!blob.IsFullSaveRequired())
            {
                output.Append(",\"").Append(id).Append(LAST_SYNC_SUFFIX).Append("\":\"");
                JsonStringCodec.AppendEncoded(output, blob.LastSyncedBlob() ?? string.Empty);
                output.Append('"');
            }
        }

        output.Append('}');
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        // Without content the method stops before the hand-over and PostLoad, so the stores keep
        // the records they already have.
        if (obj is null || obj.IsNull)
        {
            return;
        }

        // The counter keeps running across restores, so only the difference belongs to this one: 5
        // before and 7 after means 2 members skipped.
        int skippedBefore = BlobJson.SkippedMembers;
        Exception? firstDamage = null;
        foreach (BlobType type in BLOB_ORDER)
        {
            IBlobManager blob = _blobMap[type];
            string id = blob.GetBlobId();
            // Each blob has its own try, so damage in one doesn't stop the next. Within a blob, a
            // failure skips its remaining fields: if the text can't be restored, its timestamp and
            // last-synced text aren't read either.
            try
            {
                // A missing or non-text field is passed over without counting as damage, and the
                // blob stays as it was.
                if (obj.GetField(id) is { Str: { } text })
                {
                    blob.RestoreBlob(DecodeBlobText(text));
                }

                if (obj.GetField(id + LAST_UPDATE_SUFFIX) is { } stamp && stamp.TryGetLong(out long lastUpdate))
                {
                    blob.SetLastUpdateTimestamp(lastUpdate);
                }

                if (obj.GetField(id + LAST_SYNC_SUFFIX) is { Str: { } synced })
                {
                    blob.UpdateLastSyncedBlob(DecodeBlobText(synced));
                }
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
                TrackingUtils.SendDebugTracking(e.Message, e is OutOfMemoryException ? "oom" : "exception", "game_data_load", id);
                firstDamage ??= e;
            }
        }

        // Saved after its last upload (an offline session, or a save lost on the way): this start still owes it.
        if (BLOB_ORDER.Any(type => UnsentSave.Owes(_blobMap[type])))
        {
            _unsent.Mark();
        }

        int skipped = BlobJson.SkippedMembers - skippedBefore;
        // Damage shows in two ways: an exception caught above, or members the reader skipped
        // without throwing. Either one is enough to keep the file.
        if (firstDamage is not null || skipped > 0)
        {
            KeepOriginalAside(index, firstDamage ?? new InvalidDataException(skipped + " blob member(s) could not be read and kept their defaults"));
        }

        // Runs after damage too, so the stores get whatever could be read. It comes before
        // PostLoad so that the stores already point at the current records by then.
        InitializeDataManagers();
        PostLoad();
    }

    /// <summary>
    /// Runs the base reset but drops its result; the caller gets an empty object with no blob
    /// fields.
    /// </summary>
    public override JSONObject? ResetContent()
    {
        base.ResetContent();
        return JSONObject.Create();
    }

    /// <summary>
    /// A blob text stored as a JSON string body. Files from builds that escaped only the quote kept
    /// the blob's own backslashes single; when the decoded text is no JSON but the old reading is,
    /// the old reading wins.
    /// </summary>
    private static string DecodeBlobText(string body)
    {
        // Worked out first because both fallbacks below return it.
        string legacy = WFUtil.UnescapeJsonString(body);
        if (!JsonStringCodec.TryDecode(body, out string text))
        {
            Debug.LogWarning("Blob text is not a JSON string body; reading it with the quote-only escaping");
            return legacy;
        }

        // The cheap comparison comes first, so nothing is parsed when both readings agree.
        // Example: an old file stores the blob {"a":"C:\\d"} as {\"a\":\"C:\\d\"}. Full decoding
        // leaves C:\d, a bad JSON escape, while the quote-only reading gives back the valid blob
        // and is chosen.
        if (!string.Equals(text, legacy, StringComparison.Ordinal) && !IsJson(text) && IsJson(legacy))
        {
            Debug.LogWarning("Blob text reads as JSON only with the quote-only escaping; reading it that way");
            return legacy;
        }

        return text;
    }

    /// <summary>
    /// Parses the whole text just to see whether it throws. Only a reader error means false; any
    /// other exception goes on to the caller.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            JToken.Parse(text);
            return true;
        }
        catch (JsonReaderException)
        {
            return false;
        }
    }

    /// <summary>
    /// The next save writes what could be read over what could not; the file as it was read goes
    /// aside first, the same way the save engine keeps any file it cannot use.
    /// </summary>
    private void KeepOriginalAside(int index, Exception reason)
    {
        // The index picks the file name from the list this manager was registered with. If the
        // engine, the list or a valid index is missing, nothing is copied and only the error below
        // is logged.
        List<string>? files = WFGameUtil.GetRegisteredManager(this)?.FileNames;
        if (WFGameManager.gameManager is { } engine && files is not null && index >= 0 && index < files.Count)
        {
            engine.KeepCopyOfUnrestorable(files[index], reason);
            return;
        }

        Debug.LogError("Game content could not be read whole and there is no save file to keep aside: " + reason.Message);
    }

    /// <summary>
    /// T must be the exact type the store was bound under. A store that isn't found is skipped
    /// without a log entry, and the record goes in as the only element of the content list.
    /// </summary>
    private static void HandOver<T>(object record) where T : IDataPersistenceManager
    {
        T store = DependencyProvider.GetInstanceAsSingle<T>();
        store?.SetContent([record]);
    }
}
