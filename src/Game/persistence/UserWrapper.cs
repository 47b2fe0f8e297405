using System.Globalization;
using Kiln;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// Who the player is: the ids the identity service issued, the client-made tracking id, social-login
/// provider ids and the few personal fields that travel with server requests. Kept in "playerInfo.dat";
/// logs the player in ("login2"), pings once per day change ("dailyPing2") and reports sync id changes.
/// </summary>
public partial class UserWrapper : BaseGameDataManager, IRequestFailureHandler
{
    public enum LoginTypeEnum
    {
        LOGIN_TYPE_GUEST = 0,
        LOGIN_TYPE_FB = 1,
        LOGIN_TYPE_FB_INSTANT = 2,
        LOGIN_TYPE_APPLE = 3,
        LOGIN_TYPE_GOOGLE = 4,
        LOGIN_TYPE_WF_LOGIN = 5,
    }

    public delegate void UserAction(object[] args);

    public const string PLAYERPREF_TRACKING_ID = "wf_tracking_id";
    public const string PLAYERPREF_INITIAL_DATA = "INITIAL_DATA";
    public const string PLACEHOLDER_DEVICE_ID = "unknown_device";
    public const string LOG_TYPE = "UserWrapper";

    private static readonly HostLocal<UserWrapper?> _instanceSlot = new();
    private static ref UserWrapper? _instance => ref _instanceSlot.Value;

    private static readonly HostLocal<string> oldRefIdSlot = new(() => "");
    public static ref string oldRefId => ref oldRefIdSlot.Value;
    private static readonly HostLocal<string> oldSyncIdSlot = new(() => "");
    public static ref string oldSyncId => ref oldSyncIdSlot.Value;

#pragma warning disable IDE1006 // field names are the identity record's long-standing ones
    public string refId = "";
    public string name = "";
    public string email = "";
    public string gender = "";
    public string fbId = "";
    public string deviceId = "";
    public string infoHash = "";
    public string gameUserInfoHash = "";
    public string xpromoHash = "";
    public string created = "";
    public string lastUpdate = "";
    public string deviceHash = "";
    public string advertiserId = "";
    public string adjustDeviceId = "";
    public string fbAccessToken = "";
    public string oldFbId = "";
    public string chosenCountry = "";
    public string chosenMinAge = "";
    public string chosenMaxAge = "";
    public string privacyPolicyState = "";
    public string xpromoId = "";
    public string syncId = string.Empty;
    public string trackingId = "";
    public string gwfid = "";
    public string fbbid = "";
    public string appleid = "";
    public string googleid = "";
    public string lt = "";
    public string firebaseAppInstanceId = "";
#pragma warning restore IDE1006

    private long _reqId;
    private bool _dayChangeRegistered;

    // An interval of -1 lets every sync pass the interval check.
    protected UserWrapper()
        : base(-1)
    {
        PostSync += OnLoginSync;
    }

    public static UserWrapper Instance => _instance ??= new UserWrapper();

    public UserAction? PreSync;
    public UserAction? PostSync;

    /// <summary>Invoked after the stored record was read (named apart from the manager's PostLoad step).</summary>
    public UserAction? PostLoadHook;

    /// <summary>A "login2" request is in flight; saves, experiments and citizen sync hold back meanwhile.</summary>
    public bool LoginInProgress { get; internal set; }

    /// <summary>The id of the login request in flight (device time in milliseconds).</summary>
    public long ReqId => _reqId;

    public bool IsLoggedIn => !string.IsNullOrEmpty(syncId);

    public string SyncId
    {
        get => syncId;
        set => syncId = value ?? string.Empty;
    }

    /// <summary>Reads and writes the sync id (the account id).</summary>
    public string RefId
    {
        get => syncId;
        set => syncId = value ?? "";
    }

    /// <summary>Reads and writes the reference id.</summary>
    public string WfId
    {
        get => refId;
        set => refId = value ?? "";
    }

    public string Name { get => name; set => name = value ?? ""; }
    public string Email { get => email; set => email = value ?? ""; }
    public string Gender { get => gender; set => gender = value ?? ""; }
    public string FbId { get => fbId; set => fbId = value ?? ""; }
    public string Fbbid { get => fbbid; set => fbbid = value ?? ""; }
    public string DeviceId { get => deviceId; set => deviceId = value ?? ""; }
    public string InfoHash { get => infoHash; set => infoHash = value ?? ""; }
    public string GameUserInfoHash { get => gameUserInfoHash; set => gameUserInfoHash = value ?? ""; }
    public string XpromoHash { get => xpromoHash; set => xpromoHash = value ?? ""; }
    public string Created { get => created; set => created = value ?? ""; }
    public string LastUpdate { get => lastUpdate; set => lastUpdate = value ?? ""; }
    public string DeviceHash { get => deviceHash; set => deviceHash = value ?? ""; }
    public string AdvertiserId { get => advertiserId; set => advertiserId = value ?? ""; }
    public string AdjustDeviceId { get => adjustDeviceId; set => adjustDeviceId = value ?? ""; }
    public string FbAccessToken { get => fbAccessToken; set => fbAccessToken = value ?? ""; }
    public string OldFbId { get => oldFbId; set => oldFbId = value ?? ""; }
    public string ChosenCountry { get => chosenCountry; set => chosenCountry = value ?? ""; }
    public string ChosenMinAge { get => chosenMinAge; set => chosenMinAge = value ?? ""; }
    public string ChosenMaxAge { get => chosenMaxAge; set => chosenMaxAge = value ?? ""; }
    public string PrivacyPolicyState { get => privacyPolicyState; set => privacyPolicyState = value ?? ""; }
    public string XpromoId { get => xpromoId; set => xpromoId = value ?? ""; }
    public string Gwfid { get => gwfid; set => gwfid = value ?? ""; }
    public string Appleid { get => appleid; set => appleid = value ?? ""; }
    public string Googleid { get => googleid; set => googleid = value ?? ""; }

    /// <summary>The tracking id; made on first read when empty.</summary>
    public string TrackingId
    {
        get
        {
            if (string.IsNullOrEmpty(trackingId))
            {
                GenerateTrackingRefId();
            }

            return trackingId;
        }
    }

    public LoginTypeEnum LoginType
    {
        get => int.TryParse(lt, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? (LoginTypeEnum)value : LoginTypeEnum.LOGIN_TYPE_GUEST;
        set => lt = ((int)value).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The provider id of the current login type; empty for guests.</summary>
    public string uid => LoginType switch
    {
        LoginTypeEnum.LOGIN_TYPE_FB => fbbid,
        LoginTypeEnum.LOGIN_TYPE_APPLE => appleid,
        LoginTypeEnum.LOGIN_TYPE_GOOGLE => googleid,
        _ => "",
    };

    public string UserId => uid;

    public string FirebaseAppInstanceId
    {
        get => firebaseAppInstanceId;
        set
        {
            firebaseAppInstanceId = value ?? "";
            WFGameUtil.RequestSaveContent(this, false);
        }
    }

    public override void Initialize()
    {
        // A first launch has no file to restore, so the day change is taken here as well.
        RegisterForDayChange();
        base.Initialize();
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj is null || obj.IsNull)
        {
            GenerateTrackingRefId();
            common_infra.NativeCallbackHandler.FireBridgeCall(WFUtil.ANDROID_CLASS_NAME, "setTrackingRefid", true, trackingId);
        }
        else
        {
            LoadLocal(obj);
        }

        RegisterForDayChange();
        PostLoadHook?.Invoke(Array.Empty<object>());
    }

    public override JSONObject? SaveContent(int index)
    {
        LogIdsLoaded();
        JSONObject content = base.SaveContent(index) ?? JSONObject.Create();
        return AppendRecord(content, forFile: true);
    }

    public override JSONObject? ResetContent()
    {
        refId = "";
        name = "";
        email = "";
        gender = "";
        fbId = "";
        created = "";
        deviceHash = "";
        appleid = "";
        googleid = "";
        base.ResetContent();
        return JSONObject.Create();
    }

    public void UpdateCountry(string country) => chosenCountry = country ?? "";

    public void UpdateAgeRange(string minAge, string maxAge)
    {
        chosenMinAge = minAge ?? "";
        chosenMaxAge = maxAge ?? "";
    }

    /// <summary>After a Facebook login: remembers the old id, keeps the new id and token (the token in memory only).</summary>
    public void UpdateUserInformationPostFbLogin(string newFbId, string accessToken)
    {
        oldFbId = fbId;
        fbId = newFbId ?? "";
        fbAccessToken = accessToken ?? "";
        LoginType = LoginTypeEnum.LOGIN_TYPE_FB;
    }

    public bool IsCurrentUser(string refid) => syncId == refid;

    public bool IsUserLoggedIn() => !string.IsNullOrEmpty(syncId);

    /// <summary>No Facebook session exists on the desktop; a stored Facebook id still counts.</summary>
    public bool IsFbLoggedIn() => !string.IsNullOrEmpty(fbId);

    public void RegisterForDayChange()
    {
        if (_dayChangeRegistered)
        {
            return;
        }

        _dayChangeRegistered = true;
        WFEngineEvents.RegisterForDayChange(SendDailyActivityEvent);
    }

    /// <summary>Drops the instance so that the next use starts a fresh identity.</summary>
    internal static void ReleaseInstance()
    {
        if (_instance is { _dayChangeRegistered: true } old)
        {
            WFEngineEvents.UnregisterFromDayChange(old.SendDailyActivityEvent);
        }

        _instance = null;
    }

    // The ids are masked: logs travel with crash and support reports, and the ids key the player's account.
    private void LogIdsLoaded() =>
        Debug.Log("<color=red>IDRevamp - IDs loaded - WFID: " + RequestLog.Mask(refId) + " SyncID: " + RequestLog.Mask(syncId)
            + " XpromoID: " + RequestLog.Mask(xpromoId) + " TrackingRefId: " + RequestLog.Mask(trackingId)
            + " GWFID: " + RequestLog.Mask(gwfid) + "</color>");
}
