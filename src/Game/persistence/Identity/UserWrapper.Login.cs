using System.Globalization;
using Data;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// Login ("login2"), the daily ping ("dailyPing2"), sync id changes ("updateSyncId") and their answers.
public partial class UserWrapper
{
    public const string CUSTOM_INSTALL_EVENT = "custom_install_event";
    public const string INSTALL_TRACKING_METHOD = "sendInstallTimeStampTracking";

    private long _answeredReqId = -1;

    /// <summary>The login. The flag is not consulted. Offline (no host or keys) nothing happens at all.</summary>
    public override void SyncToServer(bool forceSync)
    {
        string url = ServerConfig.LoginUrl;
        if (ConnectionWrapper.Conn is not { } connection || !ConnectionWrapper.CanSendRequest(url, true))
        {
            return;
        }

        PreSync?.Invoke(Array.Empty<object>());
        GenerateTrackingRefId();
        FireLaunchInstallTracking();
        base.SyncToServer(forceSync);

        JSONObject data = GetUserObject(null);
        JsonText.Add(data, "rop", "False");
        JSONObject request = JSONObject.Create();
        request.AddField(WFConstants.DATA, data);
        JsonText.Add(request, WFConstants.CONTROLLER, WFConstants.CONTROLLER_USER);
        JsonText.Add(request, WFConstants.ACTION, WFConstants.ACTION_LOGIN2);

        // Two logins within one millisecond must still be told apart.
        long now = WFUtil.GetCurrentLocalTimestampInMs();
        _reqId = now > _reqId ? now : _reqId + 1;
        JsonText.Add(data, "reqId", _reqId.ToString(CultureInfo.InvariantCulture));
        LoginInProgress = true;
        if (!connection.SendRequest(url, request, true, true))
        {
            ClearLoginInProgress("Login request not sent");
        }

        Debug.Log("IDRevamp - synctoserver: " + RequestLog.Redact(request).ToString());
    }

    public override void HandleServerResponse(string data)
    {
        if (!JSONObject.TryParse(data, out JSONObject? reply) || reply is not { IsObject: true })
        {
            WFGameUtil.LoggerError(LOG_TYPE, "Unreadable identity answer");
            ClearLoginInProgress("Unreadable login answer");
            return;
        }

        string action = JsonText.Get(reply, WFConstants.ACTION) ?? "";
        JSONObject d = reply.GetField(WFConstants.DATA) is { IsObject: true } payload ? payload : JSONObject.Create();
        if (action == WFConstants.ACTION_SAVE)
        {
            if (!HandleLoginAnswer(reply, d, data))
            {
                return;
            }
        }
        else if (action == WFConstants.ACTION_DAILY_PING2)
        {
            LoadServerObj(JsonText.Get(d, "user"));
            ReadIfPresent(d, "adjId", ref adjustDeviceId);
            ReadIfPresent(d, "gi", ref gameUserInfoHash);
            ReadIfPresent(d, "xh", ref xpromoHash);
        }
        else if (reply.GetField(WFConstants.SUCCESS) is { IsBool: true, BoolValue: false })
        {
            // A refused login would otherwise hold every save behind LoginInProgress for good.
            ClearLoginInProgress("Identity service refused action " + action);
        }

        WFGameUtil.RequestSaveContent(this, false);
    }

    /// <summary>A login that got no usable answer: clear the flags so that a later pass logs in again.</summary>
    public void HandleRequestFailure(JSONObject request, string error)
    {
        if (JsonText.Get(request, WFConstants.ACTION) != WFConstants.ACTION_LOGIN2)
        {
            return;
        }

        // An older login that gave up after a newer one was sent leaves the newer one running.
        string? sentId = JsonText.Get(request.GetField(WFConstants.DATA), "reqId");
        if (sentId != null && sentId != _reqId.ToString(CultureInfo.InvariantCulture))
        {
            Debug.Log("IDRevamp - an older login failed (" + error + "); the newer one goes on");
            return;
        }

        ClearLoginInProgress("Login failed (" + error + ")");
    }

    /// <summary>On every day change: "dailyPing2" with the identity record and "v" "2"; nothing without a reference id.</summary>
    public void SendDailyActivityEvent(int daysLapsed)
    {
        if (string.IsNullOrEmpty(refId))
        {
            return;
        }

        JSONObject data = GetUserObject(null);
        JsonText.Add(data, "v", "2");
        ConnectionWrapper.Conn?.SendRequest(ServerConfig.LoginUrl, WFConstants.ACTION_DAILY_PING2, WFConstants.CONTROLLER_USER, data, true, true);
    }

    public void syncToServerUpdateIds(string oldSyncIdValue, string newSyncIdValue)
    {
        JSONObject data = GetUserObject(null);
        JsonText.Add(data, "oldSyncId", oldSyncIdValue);
        JsonText.Add(data, "newSyncId", newSyncIdValue);
        ConnectionWrapper.Conn?.SendRequest(ServerConfig.LoginUrl, WFConstants.ACTION_UPDATE_SYNC_ID, WFConstants.CONTROLLER_USER, data, true, true);
    }

    public void FireLaunchInstallTracking()
    {
        common_infra.NativeCallbackHandler.FireBridgeCall(WFUtil.ANDROID_CLASS_NAME, INSTALL_TRACKING_METHOD, true);
        var device = WFUtil.DeviceInfo;
        Track.TrackCounter("device", device?.OperatingSystem ?? "",
            (device?.ScreenWidth ?? 0).ToString(CultureInfo.InvariantCulture),
            (device?.ScreenHeight ?? 0).ToString(CultureInfo.InvariantCulture),
            WFUtil.GetCountry(), device?.Model ?? "", deviceId);
    }

    /// <summary>
    /// After a login: the install event for new or joined accounts, then the save blobs' account handling.
    /// The crash reporter's user and the analytics id follow from the game's all-synced handler.
    /// </summary>
    public void OnLoginSync(object[] args)
    {
        bool isNew = args is { Length: > 0 } && args[0] is true;
        bool merged = args is { Length: > 1 } && args[1] is true;
        if ((isNew || merged) && ServerConfig.InstallEventToken.Length > 0)
        {
            AdjustGameUtils.FireAdjustEvent(AdjustGameConstants.CUSTOM_INSTALL, CUSTOM_INSTALL_EVENT, null);
        }

        // The cross-game quest module starts with the first login; it initialises once per process.
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Core.WfpnQuestsManager quests)) quests?.Initialize();

        if (isNew)
        {
            Game.Instance.HandleUserCreate();
        }

        if (merged)
        {
            Game.Instance.HandleUserUpdate();
            if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Citizens.CitizenCollectionProgressionDataManager citizens))
            {
                citizens?.HandleUserUpdate();
            }
        }
    }

    /// <summary>The answer to "login2" (action "save"); false when it was stale and must change nothing.</summary>
    private bool HandleLoginAnswer(JSONObject reply, JSONObject d, string text)
    {
        long answered = _reqId;
        if (d.HasField("reqId"))
        {
            JSONObject? echoed = d.GetField("reqId");
            answered = echoed != null && echoed.TryGetLong(out long value) ? value : 0;
            if (answered != _reqId)
            {
                Debug.Log("IDRevamp - ignoring the answer to an older login");
                return false;
            }
        }

        if (answered == _answeredReqId || !LoginInProgress)
        {
            // A repeated answer: the login was completed (and announced) once already.
            Debug.Log("IDRevamp - ignoring a repeated login answer");
            return false;
        }

        _answeredReqId = answered;
        PreSync?.Invoke(Array.Empty<object>());
        base.HandleServerResponse(text);
        Debug.Log("<color=red>IDRevamp - respHandler: " + RequestLog.Redact(reply).ToString() + "</color>");
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && !prefs.HasKey(PLAYERPREF_INITIAL_DATA))
        {
            prefs.SetInt(PLAYERPREF_INITIAL_DATA, 1);
        }

        // Members the answer lacks keep their values.
        ReadIfPresent(d, "xid", ref xpromoId);
        ReadIfPresent(d, "gwfid", ref gwfid);
        LoadServerObj(JsonText.Get(d, "user"));
        bool merged = !string.IsNullOrEmpty(JsonText.Get(d, "additionalInfoHash"));
        if (merged)
        {
            LoadServerObj(JsonText.Get(d, "additionalUser"));
            ReadIfPresent(d, "agi", ref gameUserInfoHash);
            ReadIfPresent(d, "additionalInfoHash", ref infoHash);
        }
        else
        {
            ReadIfPresent(d, "gi", ref gameUserInfoHash);
            ReadIfPresent(d, "infoHash", ref infoHash);
        }

        ReadIfPresent(d, "xh", ref xpromoHash);
        bool isNew = created.Length > 0 && created == lastUpdate;
        LoginInProgress = false;
        PostSync?.Invoke([isNew, merged, (int)LoginType]);
        WFJobManager.RaiseManagerSyncComplete(this);
        return true;
    }

    private void ClearLoginInProgress(string reason)
    {
        if (!LoginInProgress && !_isSyncInProgress)
        {
            return;
        }

        Debug.LogWarning("IDRevamp - " + reason + "; a later pass logs in again");
        LoginInProgress = false;
        _isSyncInProgress = false;
    }
}
