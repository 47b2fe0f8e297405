using System.Globalization;
using System.Text;
using Kiln;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

/// <summary>Upload: one batch of the queue's head to the collector, and the collector's acknowledgement.</summary>
public partial class Track
{
    public const string RESPONSE_ERROR = "response_error";

    private static readonly HostLocal<HashSet<string>> _seenForDuplicatesSlot = new(() => new(StringComparer.Ordinal));
    private static HashSet<string> _seenForDuplicates => _seenForDuplicatesSlot.Value;

    public override void SyncToServer(bool forceSync)
    {
        if (SyncPendingTracking(false, forceSync))
        {
            base.SyncToServer(forceSync);
            return;
        }

        // Nothing to send (or offline): the counters are no player state, so a login sync must not wait on them.
        ReportSyncDone();
    }

    /// <summary>A failed upload keeps every record queued; the next trigger sends the head again.</summary>
    public void HandleRequestFailure(JSONObject request, string error)
    {
        if (JsonText.Get(request, WFConstants.CONTROLLER) != CONTROLLER) return;
        ReportSyncDone();
    }

    private void ReportSyncDone()
    {
        _isSyncInProgress = false;
        _isSyncComplete = true;
        WFJobManager.RaiseManagerSyncComplete(this);
    }

    /// <summary>Builds and sends one batch of at most 500 records; true when a request was sent.</summary>
    public static bool SyncPendingTracking(bool fromServerAck, bool force)
    {
        if (WFGameManager.gameManager is not { AllEntitiesRead: true } || ConnectionWrapper.Conn is not { } conn) return false;
        string trackingId = UserWrapper.Instance.TrackingId;
        if (string.IsNullOrEmpty(trackingId)) return false;

        if (!fromServerAck && !force && instance is { } component && !component.CheckForSync()) return false;
        if (trackingData.Count == 0) return false;

        string url = TrackingRestUrl;
        if (!ConnectionWrapper.CanSendRequest(url, false)) return false;

        // Only before a batch that goes out: offline, a pass over the whole queue every 30 s would be for nothing.
        RemoveDuplicates();

        Tracking head = trackingData[0];
        int count = BuildBatchText(sendPendingTrackingStringBuilder, trackingId);
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "rid", trackingId);
        JsonText.Add(data, "gwf", UserWrapper.Instance.refId);
        JsonText.Add(data, "gid", GAME_ID);
        JsonText.Add(data, "cli", WFUtil.GetTrackingClient().ToString(CultureInfo.InvariantCulture));
        JsonText.Add(data, "ori", origin.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(data, "b", head.b ?? "");
        JsonText.Add(data, "tr", sendPendingTrackingStringBuilder.ToString());
        JsonText.Add(data, "cc_tz", UtcOffsetSeconds().ToString(CultureInfo.InvariantCulture));
        JsonText.Add(data, "tid", head.trackId.ToString(CultureInfo.InvariantCulture));
        Log.Debug(LOG_TAG, "Tracking : sending " + count.ToString(CultureInfo.InvariantCulture) + " records");
        return conn.SendRequestWithoutIdentity(url, ACTION_SYNC, CONTROLLER, data, false);
    }

    /// <summary>
    /// Writes the batch text of the queue's head into <paramref name="text"/> (cleared first): per record its
    /// twelve fields each followed by ':', then '^'; an empty <c>rid</c> becomes <paramref name="trackingId"/>.
    /// The text is sanitised in place. Returns the number of records written.
    /// </summary>
    public static int BuildBatchText(StringBuilder text, string trackingId)
    {
        text.Clear();
        int count = Math.Min(trackingData.Count, _MAX_TRACKING_ONE_SHOT);
        const char sep = TRACK_FIELD_SEPERATOR;
        for (int i = 0; i < count; i++)
        {
            Tracking t = trackingData[i];
            text.Append(string.IsNullOrEmpty(t.rid) ? trackingId : t.rid).Append(sep)
                .Append(t.k).Append(sep).Append(t.p).Append(sep).Append(t.c).Append(sep).Append(t.o).Append(sep)
                .Append(t.f).Append(sep).Append(t.g).Append(sep).Append(t.s).Append(sep).Append(t.b).Append(sep)
                .Append(t.cc).Append(sep).Append(t.oid).Append(sep).Append(t.co).Append(sep).Append(_TRACKING_SEPERATOR);
        }

        SanitizeTrackingData(text);
        return count;
    }

    /// <summary>Keeps the first of records whose JSON forms are equal (they may differ in the index only).</summary>
    private static void RemoveDuplicates()
    {
        if (trackingData.Count < 2) return;
        _seenForDuplicates.Clear();
        int kept = 0;
        for (int i = 0; i < trackingData.Count; i++)
        {
            Tracking record = trackingData[i];
            if (_seenForDuplicates.Add(record.GetJsonObj().ToString())) trackingData[kept++] = record;
            else Recycle(record);
        }

        if (kept < trackingData.Count) trackingData.RemoveRange(kept, trackingData.Count - kept);
        _seenForDuplicates.Clear();
    }

    /// <summary>The device's offset from UTC now, in seconds (west of UTC negative).</summary>
    private static double UtcOffsetSeconds() => EngineClock.TimeProvider.GetLocalNow().Offset.TotalSeconds;

    public override void HandleServerResponse(string data)
    {
        if (!JSONObject.TryParse(data, out JSONObject? reply) || reply is not { IsObject: true } || reply.Count == 0)
        {
            TrackCounter("debug", "", "", RESPONSE_ERROR, "Track", "", data);
            return;
        }

        string action = JsonText.Get(reply, WFConstants.ACTION) ?? "";
        string controller = JsonText.Get(reply, WFConstants.CONTROLLER) ?? "";
        bool success = reply.GetField(WFConstants.SUCCESS) is { IsBool: true, BoolValue: true };
        if (controller == CONTROLLER_DAU_MAPPING) return;
        if (controller != CONTROLLER || action != ACTION_SYNC) return;

        base.HandleServerResponse(data);
        JSONObject? d = reply.GetField(WFConstants.DATA);
        lastUpdate = ReadLong(d, "lastSync", lastUpdate);
        int remove = success ? (int)ReadLong(d, "savedCount", 0) : 1;
        if (trackingData.Count > 0 && ReadLong(d, "trackId", -1) == trackingData[0].trackId && remove > 0)
        {
            DropHead(remove);
        }

        WFJobManager.RaiseManagerSyncComplete(this);
    }

    /// <summary>The identity mapping of this installation's ids; only for a player with a reference id.</summary>
    public static void SendUpdateToDauMapping()
    {
        UserWrapper user = UserWrapper.Instance;
        if (string.IsNullOrEmpty(user.refId) || ConnectionWrapper.Conn is not { } conn) return;
        string url = TrackingPipelineUrl;
        if (!ConnectionWrapper.CanSendRequest(url, false)) return;

        int client = WFUtil.GetTrackingClient();
        JSONObject data = JSONObject.Create();
        JsonText.Add(data, "gid", GAME_ID);
        JsonText.Add(data, "cli", client.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(data, "wf_id", user.refId);
        JsonText.Add(data, "tracking_id", user.TrackingId);
        JsonText.Add(data, "gwfid", user.gwfid);
        JsonText.Add(data, "sync_id", user.syncId);
        JsonText.Add(data, "xpromo_id", user.xpromoId);
        JsonText.Add(data, "adid", user.adjustDeviceId);
        if (client == WFUtil.PLATFORM_IOS) JsonText.Add(data, "idfa", user.advertiserId);
        else if (client == WFUtil.PLATFORM_ANDROID) JsonText.Add(data, "adv_id", user.advertiserId);
        JsonText.Add(data, "device_id", user.deviceId);
        JsonText.Add(data, "fbbid", user.fbbid);
        JsonText.Add(data, "appleid", user.appleid);
        JsonText.Add(data, "googleid", user.googleid);
        JsonText.Add(data, "firebase_app_ins_id", user.firebaseAppInstanceId);
        conn.SendRequestWithoutIdentity(url, ACTION_SYNC, CONTROLLER_DAU_MAPPING, data, true);
    }
}
