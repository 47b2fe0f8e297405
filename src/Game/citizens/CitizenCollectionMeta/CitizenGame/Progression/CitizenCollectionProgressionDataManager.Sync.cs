/*
 * Sends the citizen blob to the save service and takes in its answers. SyncToServer sends a save,
 * or turns to HardSync while _hardSyncNeeded is set. Each save keeps its full text in
 * _pendingSyncData under its timestamp, and the answer names that timestamp so the right text
 * becomes the base for later diffs. HandleServerResponse sorts answers by action, and
 * HandleRequestFailure restores the flag or mark that brings the request back. A fetched copy
 * replaces the local blob only if it can be read.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Citizens;

// Cloud sync of the citizen blob: a whole copy or a diff against the last accepted one, and a hard sync
// that fetches the service's copy after a refused or unreadable answer or an account change.
public sealed partial class CitizenCollectionProgressionDataManager : IRequestFailureHandler
{
    public const string SYNC_PATH = "/kv/rest";
    public const string EMPTY_REFID_ERROR = "Cannot sync to server with empty refid";
    public const string UNSYNCED_STAMP_ERROR = "Unsynced last update timestamp being queried";

    /// <summary>
    /// Full blob text of sent saves by their last-update stamp; a second save with the same stamp
    /// overwrites the first.
    /// </summary>
    private readonly Dictionary<long, string> _pendingSyncData = new();
    private readonly UnsentSave _unsent;
    private bool _hardSyncNeeded;

    internal bool HardSyncNeeded => _hardSyncNeeded;

    internal bool HasUnsyncedChange => _unsent.IsPending;

    internal IReadOnlyDictionary<long, string> PendingSyncData => _pendingSyncData;

    private static string SaveServerUrl => Constants.GAME_SERVER;

    /// <summary>The login joined another account: fetch its citizen blob on the next sync.</summary>
    public void HandleUserUpdate() => _hardSyncNeeded = true;

    public override void SyncToServer(bool forceSync)
    {
        string playerId = PlayerId();
        // forceSync bypasses only CheckForSync; a missing player id or a login in progress still
        // stops the sync.
        if (playerId.Length == 0 || UserWrapper.Instance.LoginInProgress || (!forceSync && !CheckForSync()))
        {
            return;
        }

        // The fetch goes before any save, so no local change is sent while the service's copy is
        // still wanted.
        if (_hardSyncNeeded)
        {
            HardSync(forceSync);
            return;
        }

        if (ConnectionWrapper.Conn is not { } connection || !ConnectionWrapper.CanSendRequest(SaveServerUrl, true))
        {
            return;
        }

        // The full text is taken even when only a diff is sent, because HandleSaveAnswer needs it
        // as the next diff base.
        string full = _blobManager.GetFullData();
        bool whole = _blobManager.IsFullSaveRequired();
        string diff = whole ? string.Empty : _blobManager.GetDiffData();
        long lastUpdate = _blobManager.GetLastUpdateTimestamp();
        _pendingSyncData[lastUpdate] = full;
        base.SyncToServer(forceSync);
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "syncId", playerId);
        JsonText.Add(data, "lu", lastUpdate.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(data, "full", whole ? full : string.Empty);
        JsonText.Add(data, "diff", diff);
        // Cleared before sending, so a failure reported through HandleRequestFailure sets the mark
        // after this call and is not wiped by it.
        _unsent.Sent();
        Send(connection, WFConstants.ACTION_SAVE, data);
    }

    public void HardSync(bool forceSync)
    {
        string playerId = PlayerId();
        if (playerId.Length == 0)
        {
            Debug.LogError(EMPTY_REFID_ERROR);
            return;
        }

        // A direct call does nothing unless a hard sync is due; with no connection the flag stays
        // set for a later pass.
        if (!_hardSyncNeeded || ConnectionWrapper.Conn is not { } connection || !ConnectionWrapper.CanSendRequest(SaveServerUrl, true))
        {
            return;
        }

        base.SyncToServer(forceSync);
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "syncId", playerId);
        JsonText.Add(data, "d", BLOB_TYPE);
        // Lowered before sending, so a failure that raises it again is not overwritten afterwards.
        _hardSyncNeeded = false;
        Send(connection, WFConstants.ACTION_GET, data);
    }

    public override void HandleServerResponse(string data)
    {
        // Text that is not an object with a success field ends the sync here, with no completion
        // event and no request for another sync.
        if (!JSONObject.TryParse(data, out JSONObject? reply) || reply is not { IsObject: true } || reply.GetField(WFConstants.SUCCESS) is not { } success)
        {
            _isSyncInProgress = false;
            Debug.LogError("Failed to get valid response from server data=" + RequestLog.Shorten(data));
            return;
        }

        string action = JsonText.Get(reply, WFConstants.ACTION) ?? "";
        string controller = JsonText.Get(reply, WFConstants.CONTROLLER) ?? "";
        // Only a boolean true counts as success; a number or the text "true" is treated as a
        // refusal.
        if (!(success.IsBool && success.BoolValue))
        {
            Debug.LogError("Failed server action=" + action + " for controller=" + controller + " data=" + LogText(reply));
            _isSyncInProgress = false;
            WFJobManager.RaiseManagerSyncComplete(this);
            // After a refusal the service's copy is wanted; the flag must be up before the event,
            // so that the sync it asks for becomes a fetch.
            _hardSyncNeeded = true;
            WFEngineEvents.RaiseSyncToServer(this, true);
            return;
        }

        if (action == WFConstants.ACTION_SAVE)
        {
            HandleSaveAnswer(reply.GetField(WFConstants.DATA));
        }
        else if (action == WFConstants.ACTION_GET)
        {
            HandleFullDataFetch(reply.GetField(WFConstants.DATA));
        }
        else
        {
            Debug.LogError("Unhandled server action=" + action + " for controller=" + controller + " data=" + LogText(reply));
        }

        base.HandleServerResponse(data);
        WFJobManager.RaiseManagerSyncComplete(this);
        // True when the save answer could not be read, or when the account changed while the
        // request was under way; the fetch is then requested at once.
        if (_hardSyncNeeded)
        {
            WFEngineEvents.RaiseSyncToServer(this, true);
        }
    }

    /// <summary>No usable answer: the blob stays as it is and a later pass tries again.</summary>
    public void HandleRequestFailure(JSONObject request, string error)
    {
        _isSyncInProgress = false;
        // A failed fetch raises the hard-sync flag again, while any other failed request marks the
        // local change as unsent.
        if (JsonText.Get(request, WFConstants.ACTION) == WFConstants.ACTION_GET)
        {
            _hardSyncNeeded = true;
        }
        else
        {
            MarkUnsynced();
        }

        Debug.LogWarning("Citizen save request failed (" + error + "); it is tried again on a later pass");
    }

    private void MarkUnsynced() => _unsent.Mark();

    private void HandleSaveAnswer(JSONObject? d)
    {
        // The answer has the form sent:accepted. For "1700:1712" the text stored under 1700
        // becomes the diff base and 1712 the new timestamp. A missing value splits into one empty
        // part and leads to a hard sync.
        string[] parts = (JsonText.Get(d, "m") ?? "").Split(':');
        if (parts.Length == 2
            && long.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long sent)
            && long.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long accepted))
        {
            // Remove also hands back the text, so the same answer arriving twice finds nothing the
            // second time and only logs an error.
            if (_pendingSyncData.Remove(sent, out string? text))
            {
                _blobManager.SetLastUpdateTimestamp(accepted);
                _blobManager.UpdateLastSyncedBlob(text);
            }
            else
            {
                Debug.LogError(UNSYNCED_STAMP_ERROR);
            }
        }
        else
        {
            _hardSyncNeeded = true;
        }

        WFGameUtil.RequestSaveContent(this, true);
    }

    private void HandleFullDataFetch(JSONObject? d)
    {
        // Without a readable stamp, neither the blob nor its sync state is touched.
        if (d?.GetField("data_lu") is not { } luNode || !luNode.TryGetLong(out long serverStamp))
        {
            return;
        }

        // A stamp of -1 keeps the local blob but drops the diff base and resets the timestamp to
        // 0.
        if (serverStamp == -1)
        {
            _blobManager.UpdateLastSyncedBlob(null);
            _blobManager.SetLastUpdateTimestamp(0);
            return;
        }

        string text = JsonText.Get(d, "data") ?? "";
        // An empty copy drops the diff base only; the local blob and its timestamp stay.
        if (text.Length == 0)
        {
            _blobManager.UpdateLastSyncedBlob(null);
            return;
        }

        // The service's copy replaces the local one whole; one that does not read leaves the local copy.
        CitizenCollectionProgressionData local = _blobManager.Blob;
        try
        {
            // Restoring into a new blob keeps local values from surviving where the fetched text
            // has no entry for them.
            _blobManager.Blob = new CitizenCollectionProgressionData();
            _blobManager.RestoreBlob(text);
        }
        catch (Exception e)
        {
            // The old object was only set aside, so putting its reference back undoes a
            // half-finished restore.
            _blobManager.Blob = local;
            GameEvents.LogException(e);
        }

        _blobManager.UpdateLastSyncedBlob(text);
        _blobManager.SetLastUpdateTimestamp(serverStamp);
        WFGameUtil.RequestSaveContent(this, false);
    }

    private void Send(ConnectionWrapper connection, string action, JSONObject data)
    {
        // If the request is not accepted, the in-progress flag is lowered here, as no answer will
        // come to do it.
        if (!connection.SendRequest(SaveServerUrl, action, CONTROLLER, data, true, true))
        {
            _isSyncInProgress = false;
        }
    }

    private static string LogText(JSONObject reply) => RequestLog.Shorten(RequestLog.Redact(reply).ToString());

    /// <summary>
    /// Returns an empty id while no game state manager is registered; both sync methods stop on
    /// that.
    /// </summary>
    private static string PlayerId() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? state.GetPlayerId() : string.Empty;
}
