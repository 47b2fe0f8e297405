/*
 * Reads settings as text, typed values, lists or maps, and saves and restores the tree they live
 * in. The typed readers all start from GetRuntimeString, so a developer pin wins and a missing key
 * is logged for each of them, and then pass the pieces to Convert. A piece that cannot be
 * converted is logged and never thrown to the caller. SaveContent and WriteSaveContent write the
 * four fields that RestoreContent reads, so a new field has to be added to all three.
 */
using System.Text;
using Wrenfield.Persistence;
using System.Globalization;
using Wrenfield.Persistence.Json;

namespace common_infra;

public partial class RuntimeWrapper : Wrenfield.Persistence.IStreamedSaveContent
{
    private const string KEY_RUNTIME = "runtime";
    private const string KEY_LAST_UPDATE = "lastUpdate";
    private const string KEY_VERSION = "version";
    private const string KEY_SYNC_VERSION = "syncVersion";

    /// <summary>The value text of a setting; a developer pin wins; a missing key logs and gives "".</summary>
    public static string GetRuntimeString(string key)
    {
        if (DeveloperPins.Current.TryGetRuntime(key, out string pinned))
        {
            return pinned;
        }
        if (Instance._runtimeJson.GetField(key)?.Str is { } value)
        {
            return value;
        }
        Kiln.Debug.LogError("Runtime key: " + key + " not found");
        return "";
    }

    /// <summary>The setting converted in the invariant culture (server texts are not the player's locale).</summary>
    public static T GetRuntimeValue<T>(string key, T defaultValue = default!)
    {
        string text = GetRuntimeString(key);
        // An empty text counts as missing, so a setting held as "" also gives the default.
        if (text.Length == 0)
        {
            return defaultValue;
        }
        try
        {
            return Convert<T>(text);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Kiln.Debug.LogError(e.Message + " key: " + key);
            return defaultValue;
        }
    }

    public static List<T> GetRuntimeAsList<T>(string key, string defaultValue)
    {
        string text = GetRuntimeString(key);
        if (text.Length == 0)
        {
            // The default is written in the same "1:2:3" form and goes through the same parsing; a
            // null default ends as an empty list.
            text = defaultValue ?? "";
        }
        var result = new List<T>();
        try
        {
            foreach (string piece in text.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                result.Add(Convert<T>(piece));
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Kiln.Debug.LogError("Error parsing runtime " + key + " as List e=" + e.Message);
            // One bad piece drops the whole list: "1:x:3" read as int gives an empty list, neither
            // the 1 already converted nor the default.
            return [];
        }
        return result;
    }

    public static Dictionary<TKey, TValue> GetRuntimeAsKeyValue<TKey, TValue>(string key)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>();
        string text = GetRuntimeString(key);
        try
        {
            foreach (string piece in text.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = piece.Split('-');
                // "1-10:2-20:3" gives 1 to 10 and 2 to 20, and the lone 3 is skipped without a
                // log. A negative number adds a "-" and so a third part, which skips its pair too.
                if (parts.Length == 2)
                {
                    result[Convert<TKey>(parts[0])] = Convert<TValue>(parts[1]);
                }
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Kiln.Debug.LogError("Error parsing runtime " + key + " as Dictionary e=" + e.Message);
            return [];
        }
        return result;
    }

    public override JSONObject? SaveContent(int index)
    {
        JSONObject content = base.SaveContent(index) ?? JSONObject.Create();
        content.AddField(KEY_RUNTIME, _runtimeJson);
        content.AddField(KEY_LAST_UPDATE, _lastUpdate);
        content.AddField(KEY_VERSION, _currentDownloadedVersion);
        content.AddField(KEY_SYNC_VERSION, _lastSyncVersion);
        return content;
    }

    /// <summary>What <see cref="SaveContent"/> prints, with the settings tree printed as it is held.</summary>
    public void WriteSaveContent(StringBuilder output, int index)
    {
        output.Append('{');
        // The braces are written by this method, so Print has to give the base fields bare, and at
        // least one of them, for the comma that follows to be valid JSON.
        PersistedContent.Print(output, _lastSyncStart, _lastSync);
        output.Append(",\"").Append(KEY_RUNTIME).Append("\":");
        _runtimeJson.Print(output);
        output.Append(CultureInfo.InvariantCulture,
            $",\"{KEY_LAST_UPDATE}\":{_lastUpdate},\"{KEY_VERSION}\":{_currentDownloadedVersion},\"{KEY_SYNC_VERSION}\":{_lastSyncVersion}}}");
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj == null || obj.IsNull)
        {
            return;
        }
        // A missing or non-object field becomes an empty tree, so the readers can always call
        // GetField on it.
        _runtimeJson = obj.GetField(KEY_RUNTIME) is { IsObject: true } runtime ? runtime : JSONObject.Create();
        _lastUpdate = obj.GetField(KEY_LAST_UPDATE) is { } lu && lu.TryGetLong(out long lastUpdate) ? lastUpdate : 0;
        // Unlike lastUpdate, which falls back to 0, an unreadable version leaves the field alone.
        // On a new instance that is -1, which makes the next sync fetch the config file.
        if (obj.GetField(KEY_VERSION) is { } version && version.TryGetLong(out long held))
        {
            _currentDownloadedVersion = held;
        }
        if (obj.GetField(KEY_SYNC_VERSION) is { } syncVersion && syncVersion.TryGetLong(out long seen))
        {
            _lastSyncVersion = seen;
        }
        PostLoad();
    }

    public override JSONObject? ResetContent()
    {
        base.ResetContent();
        // Zero lets OnInternetConnectivityChange ask for a sync again when the connection returns.
        _lastUpdate = 0;
        return JSONObject.Create();
    }

    private static T Convert<T>(string text)
    {
        // ChangeType cannot target a nullable type, so int? is converted as int; the boxed int
        // then unboxes to int?.
        Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (target.IsEnum)
        {
            return (T)Enum.Parse(target, text.Trim(), ignoreCase: false);
        }
        return (T)System.Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
    }
}
