/*
 * Turns the user's identity fields into JSON and back, and keeps the tracking id that goes with
 * them. GetUserObject and WriteSaveContent both run VisitRecord, one filling a JSON tree and the
 * other printing straight into text, so field names and order match in both. LoadLocal takes a
 * stored record back in, while LoadServerObj overwrites some of the same fields from a server
 * text. GetUserInfo builds the shorter block for requests, and DoesRequestContainUserInfo tells
 * whether a request already carries it.
 */
using Data.Persistence.Blob.Json;
using System.Text;
using System.Globalization;
using Kiln.Platform;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// The identity record, the identity block of every request, and the tracking id.
public partial class UserWrapper : IStreamedSaveContent
{
    /// <summary>
    /// The highest index LoadServerObj reads is 11, so a text needs at least 12 fields, that is 11
    /// separators. Raise this together with any higher index read there.
    /// </summary>
    public const int USER_TEXT_MIN_FIELDS = 12;

    /// <summary>
    /// These keys stand for the whole block. VisitRecord writes all six too, so a full record also
    /// counts as carrying the block. A key renamed here must be renamed in GetUserInfo and
    /// VisitRecord as well.
    /// </summary>
    private static readonly string[] IDENTITY_BLOCK_MARKERS = ["refId", "email", "createdAt", "gid", "trackingRefId", "gi"];

    /// <summary>The identity record appended to <paramref name="jObj"/> (a new object when null).</summary>
    public JSONObject GetUserObject(JSONObject? jObj) => AppendRecord(jObj ?? JSONObject.Create(), forFile: false);

    /// <summary>Appends the twelve members of the identity block.</summary>
    public JSONObject GetUserInfo(JSONObject? jObj)
    {
        // A passed object is extended in place and returned, so the caller's own object gains the
        // members.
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
        // The path decides before the body is looked at, so a login request gives true even with a
        // null object.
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
            // One missing marker is enough for false; a member that holds null or an empty text
            // still counts as present.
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
        // The id in memory wins and is not copied to the preferences, so an id restored by
        // LoadLocal can differ from the stored one.
        if (!string.IsNullOrEmpty(trackingId))
        {
            return;
        }

        IPreferences? prefs = PlatformLinks.Preferences;
        // An empty stored value is treated like a missing one, so a new id is made and replaces
        // it.
        if (prefs != null && prefs.HasKey(PLAYERPREF_TRACKING_ID) && prefs.GetString(PLAYERPREF_TRACKING_ID, "").Length > 0)
        {
            trackingId = prefs.GetString(PLAYERPREF_TRACKING_ID, "");
            return;
        }

        // Two base-62 numbers joined by a dash. The bounds are 62^5 - 1 = 916132831 and 62^4 - 1 =
        // 14776335, the largest values that fit in five and four base-62 digits.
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
        // Read gives an empty string for a missing member, so these assignments clear what the
        // field held before, unlike the ReadIfPresent calls further down. refId must be set before
        // xpromoId, syncId and trackingId, which fall back to it.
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
        // A record without "xh" leaves the current hash in place, whereas a missing "gi" clears
        // its field.
        if (jObj.HasField("xh"))
        {
            xpromoHash = Read(jObj, "xh");
        }

        deviceId = jObj.HasField("deviceId") ? Read(jObj, "deviceId") : Read(jObj, "curDevice");
        adjustDeviceId = Read(jObj, "adjustDeviceId");
        // Asked for only when the record has no id; if the lookup fails the field stays empty and
        // a later load tries again.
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
        // Presence, not content, decides the fallback here and for the ids below: a record with an
        // empty "xpromoId" keeps it empty, while one without the member gets refId.
        xpromoId = jObj.HasField("xpromoId") ? Read(jObj, "xpromoId") : refId;
        syncId = jObj.HasField("syncId") ? Read(jObj, "syncId") : refId;
        ReadIfPresent(jObj, "lastUpdate", ref lastUpdate);
        trackingId = jObj.HasField("trackingRefId") ? Read(jObj, "trackingRefId") : refId;
        // Needs trackingId settled first: a record with refId "7" and neither "trackingRefId" nor
        // "gwfid" ends with "7" in both fields.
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
        // Nothing has been assigned yet, so a rejected text leaves the user unchanged. Split keeps
        // empty fields, so "a^^c" counts as three.
        if (fields.Length < USER_TEXT_MIN_FIELDS || fields[0].Length == 0 || fields[4].Length == 0)
        {
            return;
        }

        refId = fields[0];
        created = fields[1];
        lastUpdate = fields[2];
        syncId = fields[4];
        lt = fields[6];
        // An empty provider id leaves the three provider fields alone. Otherwise LoginType, read
        // after lt was taken from the same text, picks the one field to set; other login types set
        // none.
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

        // Unlike the provider id, these are taken even when empty, so a server text can blank
        // them.
        email = fields[7];
        name = fields[9];
        gender = fields[11];
    }

    private JSONObject AppendRecord(JSONObject obj, bool forFile)
    {
        var tree = new TreeFields(obj);
        VisitRecord(ref tree, forFile);
        return obj;
    }

    // The record's fields in their order, for the content tree or printed straight into a file's text.
    private void VisitRecord<TSink>(ref TSink sink, bool forFile) where TSink : struct, IRecordFields
    {
        // Writing a record can change the user: missing advertiser and device ids are looked up
        // here and kept in the fields, so later records repeat them.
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

        sink.Add("refId", refId);
        sink.Add("name", name);
        sink.Add("email", email);
        sink.Add("gender", gender);
        sink.Add("fbId", fbId);
        sink.Add("infoHash", infoHash);
        sink.Add("gi", gameUserInfoHash);
        // The same value goes out under two names: LoadLocal reads "created", while the identity
        // markers look for "createdAt".
        sink.Add("created", created);
        sink.Add("createdAt", created);
        sink.Add("lastUpdate", lastUpdate);
        sink.Add("deviceHash", deviceHash);
        sink.Add("advertiserId", advertiserId);
        sink.Add("adjustDeviceId", adjustDeviceId);
        sink.Add("gid", WFConstants.GAME_ID);
        // The access token is a credential: it goes to the identity service, never into the save file.
        sink.Add("fbAccessToken", forFile ? "" : fbAccessToken);
        sink.Add("fbbid", fbbid);
        sink.Add("appleid", appleid);
        sink.Add("googleid", googleid);
        sink.Add("lt", lt);
        sink.Add("uid", uid);
        sink.Add("deviceId", deviceId);
        sink.Add("chosenCountry", chosenCountry);
        sink.Add("chosenMinAge", chosenMinAge);
        sink.Add("chosenMaxAge", chosenMaxAge);
        sink.Add("rop", "False");
        sink.Add("xpromoId", xpromoId);
        sink.Add("syncId", syncId);
        sink.Add("trackingRefId", TrackingId);
        sink.Add("gwfid", gwfid);
        sink.Add("xh", xpromoHash);
        sink.Add("cli", ClientCode());
        sink.Add("firebaseAppInstanceId", firebaseAppInstanceId);
    }

    /// <summary>What <see cref="SaveContent"/> prints, without building the tree.</summary>
    public void WriteSaveContent(StringBuilder output, int index)
    {
        LogIdsLoaded();
        output.Append('{');
        // This has to come before the record and leave at least one member in the output, because
        // TextFields puts a comma in front of every field it adds.
        PersistedContent.Print(output, _lastSyncStart, _lastSync);
        var text = new TextFields(output);
        VisitRecord(ref text, forFile: true);
        output.Append('}');
    }

    /// <summary>
    /// VisitRecord takes its sink as a generic struct, so calls need no boxing. Both
    /// implementations must encode values alike, or the printed text and the tree drift apart.
    /// </summary>
    private interface IRecordFields
    {
        void Add(string key, string? value);
    }

    private readonly struct TreeFields(JSONObject obj) : IRecordFields
    {
        public void Add(string key, string? value) => JsonText.Add(obj, key, value);
    }

    // As the tree prints a member added by JsonText: the key, then the encoded value in quotes.
    private readonly struct TextFields(StringBuilder output) : IRecordFields
    {
        public void Add(string key, string? value)
        {
            // For the key "gi" and an encoded value of abc this appends ,"gi":"abc" to the output.
            // The key is copied as it is, so it must need no escaping.
            output.Append(",\"").Append(key).Append("\":\"");
            JsonStringCodec.AppendEncoded(output, value);
            output.Append('"');
        }
    }

    /// <summary>
    /// Host and query play no part: the path alone is compared, case included, so a trailing slash
    /// makes a different path. Text that does not parse as an absolute URI gives false.
    /// </summary>
    private static bool IsLoginEndpoint(string? url) =>
        !string.IsNullOrEmpty(url) && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && string.Equals(uri.AbsolutePath, ServerConfig.LOGIN_PATH, StringComparison.Ordinal);

    /// <summary>
    /// The invariant culture keeps the code's text independent of the device's language settings.
    /// </summary>
    private static string ClientCode() => WFUtil.Platform.ToString(CultureInfo.InvariantCulture);

    private static string Read(JSONObject obj, string key) => JsonText.Get(obj, key) ?? "";

    /// <summary>
    /// A null from JsonText.Get leaves the field as it was, but an empty string overwrites it.
    /// </summary>
    private static void ReadIfPresent(JSONObject obj, string key, ref string field)
    {
        if (JsonText.Get(obj, key) is { } value)
        {
            field = value;
        }
    }
}
