using System.Globalization;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// Request and reply texts made fit for a log: the identity block, personal fields, ids, hashes and tokens
/// are replaced by a marker wherever they occur. Text that is not JSON is cut short.
/// </summary>
public static class RequestLog
{
    public const string REDACTED = "<redacted>";
    public const int SHORT_LENGTH = 160;

    private static readonly HashSet<string> SENSITIVE = new(StringComparer.Ordinal)
    {
        "refId", "name", "email", "createdAt", "created", "gender", "infoHash", "gi", "trackingRefId", "syncId",
        "deviceId", "curDevice", "fbId", "fbAccessToken", "fbbid", "appleid", "googleid", "uid", "advertiserId",
        "adjustDeviceId", "adjId", "deviceHash", "xpromoId", "xid", "gwfid", "xh", "agi", "additionalInfoHash",
        "user", "additionalUser", "pi", "tr", "hInfo", "oldSyncId", "newSyncId", "firebaseAppInstanceId",
        "chosenCountry", "chosenMinAge", "chosenMaxAge", "lastUpdate", "privacyPolicyState",
        "rid", "gwf", "wf_id", "tracking_id", "sync_id", "xpromo_id", "adid", "adv_id", "idfa", "device_id",
        "firebase_app_ins_id", "id", "token_for_business", "refid", "syncid",
        // Help-centre tickets and consent records name the player.
        "userTicketId", "refIdSha", "retrievalRequestId", "deletionRequestId", "controllerId",
    };

    // Blob texts carry the player's ids too, and are long: a log shows their size only.
    private static readonly HashSet<string> BULKY = new(StringComparer.Ordinal) { "full", "diff", "PLAY", "PROG", "EVENT" };

    public const int BULKY_LENGTH = 64;

    public static bool IsSensitive(string key) => SENSITIVE.Contains(key);

    /// <summary>A copy of the JSON text with sensitive members masked; non-JSON text shortened.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        return JSONObject.TryParse(text, out JSONObject? parsed) && parsed != null ? Redact(parsed).ToString() : Shorten(text);
    }

    /// <summary>A masked copy; the original is left as it is.</summary>
    public static JSONObject Redact(JSONObject node)
    {
        if (node.IsObject)
        {
            JSONObject copy = JSONObject.Create();
            for (int i = 0; i < node.Count; i++)
            {
                string key = node.Keys[i];
                JSONObject value = node.List[i];
                JSONObject shown = IsSensitive(key) && !value.IsObject && !value.IsArray ? Mask(value)
                    : BULKY.Contains(key) && value is { IsString: true, Str.Length: > BULKY_LENGTH } ? Size(value)
                    : Redact(value);
                copy.AddField(key, shown);
            }

            return copy;
        }

        if (node.IsArray)
        {
            JSONObject copy = JSONObject.CreateArray();
            foreach (JSONObject item in node.List)
            {
                copy.Add(Redact(item));
            }

            return copy;
        }

        return node;
    }

    /// <summary>The marker for a set value, empty text for an empty one (so a log still shows which ids exist).</summary>
    public static string Mask(string? value) => string.IsNullOrEmpty(value) ? "" : REDACTED;

    /// <summary>An address without its query, whose values may be ids or tokens.</summary>
    public static string WithoutQuery(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query] + "?...";
    }

    public static string Shorten(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        return text.Length <= SHORT_LENGTH
            ? text
            : text[..SHORT_LENGTH] + "...(" + text.Length.ToString(CultureInfo.InvariantCulture) + " chars)";
    }

    private static JSONObject Size(JSONObject value) =>
        JSONObject.CreateStringObject("<" + (value.Str?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " chars>");

    private static JSONObject Mask(JSONObject value) =>
        value.IsString && string.IsNullOrEmpty(value.Str) ? value : JSONObject.CreateStringObject(REDACTED);
}
