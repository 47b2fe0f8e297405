/*
 * Sends local blobs to the game server and takes in its answers. SyncToServer first settles the
 * player id, then hands over to HardSync when a fetch is queued, or else sends full texts and
 * deltas and keeps each sent text in _pendingSyncList under its stamp. Answers enter at
 * HandleServerResponse, go through RespHandler to the save or fetch handler, and end in
 * FinishResponseHandler, which reports completion unless copies still await a decision.
 * HandleRequestFailure takes the other way out and leaves the work to be tried again.
 */
using System.Globalization;
using Data.Persistence.Blob;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Data;

// Cloud save: whole blobs or jsondiffpatch deltas against the last accepted copy, and hard syncs.
public partial class Game : IRequestFailureHandler
{
    public const string EMPTY_REFID_ERROR = "Cannot sync to server with empty refid";

    /// <summary>
    /// Holds the types of a fetch under way, taken over from _blobsToHardSync; a successful reply
    /// clears it and HandleRequestFailure can put it back.
    /// </summary>
    private List<BlobType>? _hardSyncInFlight;
    private bool _handlingAnswer;
    /// <summary>
    /// Has meaning while _handlingAnswer is true: it stops a second completion report for the same
    /// answer.
    /// </summary>
    private bool _answerFinished;

    private static string GameServerUrl => Constants.GAME_SERVER;

    public void HandleUserCreate()
    {
    }

    /// <summary>A login joined an existing account: fetch that account's blobs on the next sync.</summary>
    public void HandleUserUpdate()
    {
        string sync = UserWrapper.Instance.syncId;
        if (string.IsNullOrEmpty(sync) || !DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null)
        {
            return;
        }

        if (sync != state.GetPlayerId())
        {
            _blobsToHardSync = [.. BLOB_ORDER];
            state.SetPlayerId(sync);
        }
    }

    public override void SyncToServer(bool forceSync)
    {
        if (ConnectionWrapper.Conn is not { } connection || !ConnectionWrapper.CanSendRequest(GameServerUrl, true))
        {
            return;
        }

        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null)
        {
            return;
        }

        UserWrapper user = UserWrapper.Instance;
        if (state.GetPlayerId().Length == 0)
        {
            if (string.IsNullOrEmpty(user.syncId))
            {
                Debug.LogError(EMPTY_REFID_ERROR);
                return;
            }

            // This happens before the checks below, so the adopted id and the queued fetch stay in
            // place even when this call is turned away.
            state.SetPlayerId(user.syncId);
            _blobsToHardSync = [.. BLOB_ORDER];
        }

        string trackingId = user.TrackingId;
        if (state.GetTrackingId() != trackingId)
        {
            state.SetTrackingId(trackingId);
        }

        // Turned away here, an unsent save is asked for again once the minute has passed.
        if (IsDataResolutionInProgress() || user.LoginInProgress || (!forceSync && !CheckForSync()))
        {
            return;
        }

        // A queued fetch goes before saves, so no local blob is sent until the service's copies
        // have been asked for.
        if (IsHardSyncRequired())
        {
            HardSync(forceSync);
            return;
        }

        var stamps = new List<KeyValuePair<string, string>>();
        var full = new List<KeyValuePair<string, string>>();
        var diff = new List<KeyValuePair<string, string>>();
        foreach (BlobType type in BLOB_ORDER)
        {
            IBlobManager blob = _blobMap[type];
            // An exception from one blob is logged and the loop goes on, so the remaining blobs
            // can still be sent.
            try
            {
                string text = blob.GetFullData();
                long stamp = blob.GetLastUpdateTimestamp();
                if (blob.IsFullSaveRequired())
                {
                    full.Add(new(blob.GetBlobId(), text));
                }
                else
                {
                    string delta = blob.GetDiffData();
                    // An empty delta means nothing to send, so the blob gets neither a stamp nor a
                    // pending text.
                    if (delta.Length == 0)
                    {
                        continue;
                    }

                    diff.Add(new(blob.GetBlobId(), delta));
                }

                stamps.Add(new(blob.GetBlobId(), stamp.ToString(CultureInfo.InvariantCulture)));
                // The text is kept as it was at this stamp, because the blob may change before the
                // answer comes and only this text may become the last synced copy.
                _pendingSyncList[type][stamp] = text;
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
                TrackingUtils.SendDebugTracking(e.Message, e is OutOfMemoryException ? "oom" : "exception", "game_data_sync", blob.GetBlobId());
            }
        }

        _unsent.Sent();
        // With nothing to send the sync counts as done at once, without a request.
        if (full.Count == 0 && diff.Count == 0)
        {
            FinishResponseHandler("");
            return;
        }

        base.SyncToServer(forceSync);
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "syncId", state.GetPlayerId());
        // With PLAY sent whole, PROG as a delta and EVENT unchanged, "lu" holds stamps for PLAY
        // and PROG, "full" holds PLAY and "diff" holds PROG.
        data.AddField("lu", SaveRequestText.Member(stamps));
        if (full.Count > 0)
        {
            data.AddField("full", SaveRequestText.Member(full));
        }

        if (diff.Count > 0)
        {
            data.AddField("diff", SaveRequestText.Member(diff));
        }

        Send(connection, WFConstants.ACTION_SAVE, data);
    }

    /// <summary>Fetches the listed blobs; the list is kept aside until an answer comes, so a failed fetch is retried.</summary>
    public void HardSync(bool forceSync)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null || state.GetPlayerId().Length == 0)
        {
            Debug.LogError(EMPTY_REFID_ERROR);
            return;
        }

        if (ConnectionWrapper.Conn is not { } connection || _blobsToHardSync is not { Count: > 0 } blobs)
        {
            return;
        }

        base.SyncToServer(forceSync);
        Track.TrackCounter("game_fetch", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "hard_sync", "", "", "");
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "syncId", state.GetPlayerId());
        JsonText.Add(data, "d", string.Join(",", blobs.Select(b => b.ToString())));
        // The list must move before Send, because Send can fail at once and HandleRequestFailure
        // then looks for it in _hardSyncInFlight.
        _hardSyncInFlight = blobs;
        _blobsToHardSync = null;
        Send(connection, WFConstants.ACTION_GET, data);
    }

    public override void HandleServerResponse(string data)
    {
        // A nested call leaves _handlingAnswer to the outer one, which clears it in the finally
        // block even when a handler throws.
        bool outer = !_handlingAnswer;
        if (outer)
        {
            _handlingAnswer = true;
            _answerFinished = false;
        }

        try
        {
            RespHandler(data);
            FinishResponseHandler(data);
        }
        finally
        {
            if (outer)
            {
                _handlingAnswer = false;
            }
        }

        if (_raiseForceSyncImmediate)
        {
            // Cleared before the raise, so a request for another forced sync made during it is not
            // lost.
            _raiseForceSyncImmediate = false;
            WFEngineEvents.RaiseSyncToServer(this, true);
        }
    }

    public void RespHandler(string data)
    {
        if (!JSONObject.TryParse(data, out JSONObject? reply) || reply is not { IsObject: true })
        {
            Debug.LogError("Failed to get valid response from server data=" + RequestLog.Shorten(data));
            return;
        }

        string action = JsonText.Get(reply, WFConstants.ACTION) ?? "";
        string controller = JsonText.Get(reply, WFConstants.CONTROLLER) ?? "";
        JSONObject? success = reply.GetField(WFConstants.SUCCESS);
        if (success is null)
        {
            Debug.LogError("Failed to get valid response from server data=" + LogText(reply));
            return;
        }

        if (!(success.IsBool && success.BoolValue))
        {
            Debug.LogError("Failed server action=" + action + " for controller=" + controller + " data=" + LogText(reply));
            return;
        }

        _hardSyncInFlight = null;
        if (action == WFConstants.ACTION_SAVE)
        {
            HandleSaveAnswer(reply.GetField(WFConstants.DATA));
        }
        else if (action == WFConstants.ACTION_GET)
        {
            HandleFullDataFetch(reply);
        }
        else
        {
            Debug.LogError("Unhandled server action=" + action + " for controller=" + controller + " data=" + LogText(reply));
        }
    }

    public void FinishResponseHandler(string data)
    {
        // While staged service copies await a decision nothing is reported; the UpdateToUse
        // methods call this again after CompleteDataResolution.
        if (IsDataResolutionInProgress())
        {
            return;
        }

        // A call made outside HandleServerResponse, as when the decision comes later, skips this
        // limit.
        if (_handlingAnswer)
        {
            // A resolution may finish the sync early; one answer reports completion once.
            if (_answerFinished)
            {
                return;
            }

            _answerFinished = true;
        }

        base.HandleServerResponse(data);
        WFJobManager.RaiseManagerSyncComplete(this);
    }

    /// <summary>No usable answer came: the local saves stay as they are and the sync is tried again later.</summary>
    public void HandleRequestFailure(JSONObject request, string error)
    {
        _isSyncInProgress = false;
        if (JsonText.Get(request, WFConstants.ACTION) == WFConstants.ACTION_GET && _hardSyncInFlight is { } fetch)
        {
            // A list queued since the fetch went out wins over the one that failed.
            _blobsToHardSync ??= fetch;
            _hardSyncInFlight = null;
        }

        _unsent.Mark();
        Debug.LogWarning("Cloud save request failed (" + error + "); it is tried again on a later pass");
    }

    private void HandleSaveAnswer(JSONObject? d)
    {
        var rejected = new List<BlobType>();
        foreach (BlobType type in BLOB_ORDER)
        {
            IBlobManager blob = _blobMap[type];
            JSONObject? member = d?.GetField(blob.GetBlobId());
            // A blob missing from the answer keeps its pending text and stamp.
            if (member is null)
            {
                continue;
            }

            // The value has the form sent:accepted. For "100:105" the text pending under 100
            // becomes the last synced copy and the blob's stamp becomes 105; a value that is not
            // two whole numbers marks the blob as rejected.
            string[] parts = (JsonText.Decode(member) ?? "").Split(':');
            if (parts.Length != 2
                || !long.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long sent)
                || !long.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long accepted))
            {
                rejected.Add(type);
                continue;
            }

            if (_pendingSyncList[type].Remove(sent, out string? text))
            {
                blob.SetLastUpdateTimestamp(accepted);
                blob.UpdateLastSyncedBlob(text);
            }
            else
            {
                Debug.LogError("Unsynced last update timestamp being queried");
            }
        }

        if (rejected.Count > 0)
        {
            // One rejected blob queues every type in BLOB_ORDER, and HandleServerResponse raises
            // the forced sync that fetches them once the answer is finished.
            _blobsToHardSync = [.. BLOB_ORDER];
            _raiseForceSyncImmediate = true;
        }

        WFGameUtil.RequestSaveContent(this, false);
    }

    private void Send(ConnectionWrapper connection, string action, JSONObject data)
    {
        JSONObject envelope = JSONObject.Create();
        envelope.AddField(WFConstants.DATA, UserWrapper.Instance.GetUserInfo(data));
        JsonText.Add(envelope, WFConstants.CONTROLLER, WFConstants.CONTROLLER_GAME);
        JsonText.Add(envelope, WFConstants.ACTION, action);
        // A request refused on the spot takes the same failure path; the envelope's action tells
        // that path whether a fetch must be queued again.
        if (!connection.SendRequest(GameServerUrl, envelope, true, true))
        {
            HandleRequestFailure(envelope, "not sent");
        }
    }

    /// <summary>
    /// Redacts the parsed reply first, since the shortened text may no longer be whole JSON.
    /// </summary>
    private static string LogText(JSONObject reply) => RequestLog.Shorten(RequestLog.Redact(reply).ToString());
}
