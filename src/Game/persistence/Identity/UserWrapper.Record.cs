using System.Globalization;
using Kiln.Platform;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// The identity record, the identity block of every request, and the tracking id.
public partial class UserWrapper
{
    public const int USER_TEXT_MIN_FIELDS = 12;

    private static readonly string[] IDENTITY_BLOCK_MARKERS = ["refId", "email", "createdAt", "gid", "trackingRefId", "gi"];

    /// <summary>The identity record appended to <paramref name="jObj"/> (a new object when null).</summary>
    public JSONObject GetUserObject(JSONObject? jObj) => AppendRecord(jObj ?? JSONObject.Create(), forFile: false);

    /// <summary>Appends the twelve members of the identity block.</summary>
    public JSONObject GetUserInfo(JSONObject? jObj)
    {
        jObj ??= JSONObject.Create();
        JsonText.Add(jObj, "refId", refId);
        JsonText.Add(jObj, "name", name);
        JsonText.Add(jObj, "email", email);
        JsonText.Add(jObj, "createdAt", created);
        JsonText.Add(jObj, "gender", gender);
        JsonText.Add(jObj, "infoHash", infoHash);
        JsonText.Add(jObj, "gid", WFConstants.GAME_ID);
        JsonText.Add(jObj, "trackingRefId", TrackingId);
        JsonText.Add(jObj, "gi", gameUserInfoHash);
        JsonText.Add(jObj, "cli", ClientCode());
        JsonText.Add(jObj, "syncId", syncId);
        JsonText.Add(jObj, "deviceId", deviceId);
        return jObj;
    }

    /// <summary>True for the login endpoint (its record is the identity), else whether the block is already there.</summary>
    public bool DoesRequestContainUserInfo(string url, JSONObject? jObj)
    {
        if (IsLoginEndpoint(url))
        {
            return true;
        }

        if (jObj is null)
        {
            return false;
        }

        foreach (string key in IDENTITY_BLOCK_MARKERS)
        {
            if (!jObj.HasField(key))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Keeps an existing id; else the stored preference; else makes one and stores it at once.</summary>
    public void GenerateTrackingRefId()
    {
        if (!string.IsNullOrEmpty(trackingId))
        {
            return;
        }

        IPreferences? prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYERPREF_TRACKING_ID) && prefs.GetString(PLAYERPREF_TRACKING_ID, "").Length > 0)
        {
            trackingId = prefs.GetString(PLAYERPREF_TRACKING_ID, "");
            return;
        }

        trackingId = Base62.ToBase62(WFUtil.GetRandomIntInRange(0, 916132831)) + "-" + Base62.ToBase62(WFUtil.GetRandomIntInRange(0, 14776335));
        if (prefs != null)
        {
            prefs.SetString(PLAYERPREF_TRACKING_ID, trackingId);
            prefs.Save();
        }
    }

    /// <summary>Reads the stored record (older records: "curDevice", and ids defaulting to the reference id).</summary>
    public void LoadLocal(JSONObject jObj)
    {
        refId = Read(jObj, "refId");
        name = Read(jObj, "name");
        email = Read(jObj, "email");
        gender = Read(jObj, "gender");
        fbId = Read(jObj, "fbId");
        created = Read(jObj, "created");
        advertiserId = Read(jObj, "advertiserId");
        if (advertiserId.Length == 0)
        {
            advertiserId = WFUtil.GetAdvertiserId();
        }

        infoHash = Read(jObj, "infoHash");
        deviceHash = Read(jObj, "deviceHash");
        gameUserInfoHash = jObj.HasField("gi") ? Read(jObj, "gi") : "";
        if (jObj.HasField("xh"))
        {
            xpromoHash = Read(jObj, "xh");
        }

        deviceId = jObj.HasField("deviceId") ? Read(jObj, "deviceId") : Read(jObj, "curDevice");
        adjustDeviceId = Read(jObj, "adjustDeviceId");
        if (adjustDeviceId.Length == 0 && Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out WFAdjust adjust)
            && adjust != null && adjust.TryGetAdId(out string adId))
        {
            adjustDeviceId = adId;
        }
        if (fbAccessToken.Length == 0)
        {
            // Older files may hold the token; it stays in memory and the next save writes it out empty.
            fbAccessToken = Read(jObj, "fbAccessToken");
        }

        ReadIfPresent(jObj, "chosenCountry", ref chosenCountry);
        ReadIfPresent(jObj, "chosenMinAge", ref chosenMinAge);
        ReadIfPresent(jObj, "chosenMaxAge", ref chosenMaxAge);
        ReadIfPresent(jObj, "privacyPolicyState", ref privacyPolicyState);
        xpromoId = jObj.HasField("xpromoId") ? Read(jObj, "xpromoId") : refId;
        syncId = jObj.HasField("syncId") ? Read(jObj, "syncId") : refId;
        ReadIfPresent(jObj, "lastUpdate", ref lastUpdate);
        trackingId = jObj.HasField("trackingRefId") ? Read(jObj, "trackingRefId") : refId;
        gwfid = jObj.HasField("gwfid") ? Read(jObj, "gwfid") : trackingId;
        ReadIfPresent(jObj, "fbbid", ref fbbid);
        ReadIfPresent(jObj, "appleid", ref appleid);
        ReadIfPresent(jObj, "googleid", ref googleid);
        ReadIfPresent(jObj, "firebaseAppInstanceId", ref firebaseAppInstanceId);
        ReadIfPresent(jObj, "lt", ref lt);
        LogIdsLoaded();
    }

    /// <summary>
    /// Applies a server user text ("^"-separated: 0 reference id, 1 created, 2 last update, 4 sync id,
    /// 5 provider id, 6 login type, 7 e-mail, 9 name, 11 gender). Short texts or missing ids are ignored.
    /// </summary>
    public void LoadServerObj(string? userText)
    {
        if (string.IsNullOrEmpty(userText))
        {
            return;
        }

        string[] fields = userText.Split('^');
        if (fields.Length < USER_TEXT_MIN_FIELDS || fields[0].Length == 0 || fields[4].Length == 0)
        {
            return;
        }

        refId = fields[0];
        created = fields[1];
        lastUpdate = fields[2];
        syncId = fields[4];
        lt = fields[6];
        if (fields[5].Length > 0)
        {
            switch (LoginType)
            {
                case LoginTypeEnum.LOGIN_TYPE_FB:
                    fbbid = fields[5];
                    break;
                case LoginTypeEnum.LOGIN_TYPE_APPLE:
                    appleid = fields[5];
                    break;
                case LoginTypeEnum.LOGIN_TYPE_GOOGLE:
                    googleid = fields[5];
                    break;
            }
        }

        email = fields[7];
        name = fields[9];
        gender = fields[11];
    }

    private JSONObject AppendRecord(JSONObject obj, bool forFile)
    {
        if (advertiserId.Length == 0)
        {
            advertiserId = WFUtil.GetAdvertiserId();
        }

        if (deviceId.Length == 0)
        {
            deviceId = WFUtil.GetDeviceId();
            if (deviceId.Length == 0)
            {
                deviceId = PLACEHOLDER_DEVICE_ID;
            }
        }

        JsonText.Add(obj, "refId", refId);
        JsonText.Add(obj, "name", name);
        JsonText.Add(obj, "email", email);
        JsonText.Add(obj, "gender", gender);
        JsonText.Add(obj, "fbId", fbId);
        JsonText.Add(obj, "infoHash", infoHash);
        JsonText.Add(obj, "gi", gameUserInfoHash);
        JsonText.Add(obj, "created", created);
        JsonText.Add(obj, "createdAt", created);
        JsonText.Add(obj, "lastUpdate", lastUpdate);
        JsonText.Add(obj, "deviceHash", deviceHash);
        JsonText.Add(obj, "advertiserId", advertiserId);
        JsonText.Add(obj, "adjustDeviceId", adjustDeviceId);
        JsonText.Add(obj, "gid", WFConstants.GAME_ID);
        // The access token is a credential: it goes to the identity service, never into the save file.
        JsonText.Add(obj, "fbAccessToken", forFile ? "" : fbAccessToken);
        JsonText.Add(obj, "fbbid", fbbid);
        JsonText.Add(obj, "appleid", appleid);
        JsonText.Add(obj, "googleid", googleid);
        JsonText.Add(obj, "lt", lt);
        JsonText.Add(obj, "uid", uid);
        JsonText.Add(obj, "deviceId", deviceId);
        JsonText.Add(obj, "chosenCountry", chosenCountry);
        JsonText.Add(obj, "chosenMinAge", chosenMinAge);
        JsonText.Add(obj, "chosenMaxAge", chosenMaxAge);
        JsonText.Add(obj, "rop", "False");
        JsonText.Add(obj, "xpromoId", xpromoId);
        JsonText.Add(obj, "syncId", syncId);
        JsonText.Add(obj, "trackingRefId", TrackingId);
        JsonText.Add(obj, "gwfid", gwfid);
        JsonText.Add(obj, "xh", xpromoHash);
        JsonText.Add(obj, "cli", ClientCode());
        JsonText.Add(obj, "firebaseAppInstanceId", firebaseAppInstanceId);
        return obj;
    }

    private static bool IsLoginEndpoint(string? url) =>
        !string.IsNullOrEmpty(url) && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && string.Equals(uri.AbsolutePath, ServerConfig.LOGIN_PATH, StringComparison.Ordinal);

    private static string ClientCode() => WFUtil.Platform.ToString(CultureInfo.InvariantCulture);

    private static string Read(JSONObject obj, string key) => JsonText.Get(obj, key) ?? "";

    private static void ReadIfPresent(JSONObject obj, string key, ref string field)
    {
        if (JsonText.Get(obj, key) is { } value)
        {
            field = value;
        }
    }
}
