using System.Globalization;
using System.Text;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>The two sync times every persisted manager keeps in its files.</summary>
internal static class PersistedContent
{
    public const string LAST_SYNC_START = "lastSyncStart";
    public const string LAST_SYNC = "lastSync";

    public static JSONObject Save(long lastSyncStart, long lastSync) =>
        JSONObject.Create()
            .AddField(LAST_SYNC_START, lastSyncStart.ToString(CultureInfo.InvariantCulture))
            .AddField(LAST_SYNC, lastSync.ToString(CultureInfo.InvariantCulture));

    /// <summary>The members of <see cref="Save"/> as it prints them, without the braces.</summary>
    public static void Print(StringBuilder output, long lastSyncStart, long lastSync) =>
        output.Append(CultureInfo.InvariantCulture, $"\"{LAST_SYNC_START}\":\"{lastSyncStart}\",\"{LAST_SYNC}\":\"{lastSync}\"");

    /// <summary>Reads both times; false for an absent or null object, which keeps the old times.</summary>
    public static bool TryRestore(JSONObject? obj, out long lastSyncStart, out long lastSync)
    {
        lastSyncStart = 0;
        lastSync = 0;
        if (obj is null || obj.IsNull)
        {
            return false;
        }

        lastSyncStart = ReadLong(obj, LAST_SYNC_START);
        lastSync = ReadLong(obj, LAST_SYNC);
        return true;
    }

    private static long ReadLong(JSONObject obj, string key) =>
        obj.GetField(key) is { } member && member.TryGetLong(out var value) ? value : 0;
}
