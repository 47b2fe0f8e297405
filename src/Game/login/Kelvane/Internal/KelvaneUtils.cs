/*
 * Supplies the logging, JSON, storage and clock helpers that the bridges and modules share. State
 * is kept as UTF-8 text in the persistent data folder, under a common file prefix. Timestamps come
 * from EngineClock and count from 1970 in UTC, which lets saved values be compared with later
 * readings.
 */
using System.Text;
using Kiln;
using Newtonsoft.Json;

namespace Wrenfield.Kelvane.Internal;

public static class KelvaneUtils
{
    public const string LOG_PREFIX = "KELVANE::";
    public const string FILE_PREFIX = "kelvane-";
    public const string TEMP_SUFFIX = ".temp";

    private static readonly DateTime _epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Turns a native answer's text into what may be logged; the game hands its redaction in.</summary>
    private static readonly HostLocal<Func<string, string>> RedactSlot = new(() => static text => text);
    /// <summary>
    /// Returns its input unchanged until a function is set; HandleCallbacks passes payloads through
    /// it before logging them.
    /// </summary>
    public static Func<string, string> Redact { get => RedactSlot.Value; set => RedactSlot.Value = value; }

    public static void LogError(string method, string message) => Log.Error("Kelvane", LOG_PREFIX + method + "::" + message);

    public static void LogInfo(string method, string message) => Log.Info("Kelvane", LOG_PREFIX + method + "::" + message);

    public static string EncodeMessage(object? data) => JsonConvert.SerializeObject(data);

    public static T? DecodeMessage<T>(string data) => JsonConvert.DeserializeObject<T>(data);

    public static string GetInternalFilePathForStorage(string fileName) => Application.persistentDataPath + "/" + fileName;

    /// <summary>The whole text through a temporary file moved into place, so a crash keeps the old or the new state.</summary>
    public static void WriteTextToFile(string filename, string dataString)
    {
        Log.Warning("Kelvane", "Writing to file = " + filename);
        string path = GetInternalFilePathForStorage(FILE_PREFIX + filename);
        try
        {
            string temp = path + TEMP_SUFFIX;
            // The temporary file sits beside the target, so the move below is a rename within one
            // folder. The text is written without a byte order mark.
            File.WriteAllText(temp, dataString, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            // A failed write is logged and not thrown, so callers get no sign that the state was
            // not stored.
            Log.Error("Kelvane", "Cannot write to internal storage: " + path + ". Exception : " + e);
        }
    }

    public static string LoadTextFromFile(string filename)
    {
        Log.Warning("Kelvane", "Reading from file = " + filename);
        string path = GetInternalFilePathForStorage(FILE_PREFIX + filename);
        // A missing file gives "", which Kelvane.LoadData takes as no saved state. Read errors are
        // thrown to the caller.
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
    }

    /// <summary>
    /// Rounds to the nearest second, with halves going to the even one: 10.5 becomes 10 and 11.5
    /// becomes 12.
    /// </summary>
    public static long GetCurrentTimestamp() =>
        (long)Math.Round((EngineClock.UtcNow.UtcDateTime - _epoch).TotalSeconds, MidpointRounding.ToEven);

    public static long GetCurrentTimestampInMs() =>
        (long)Math.Round((EngineClock.UtcNow.UtcDateTime - _epoch).TotalMilliseconds, MidpointRounding.ToEven);

    /// <summary>
    /// Counts UTC calendar days, not spans of 24 hours: 86399 and 86400 are one second apart but
    /// give 1, while 0 and 86399 give 0. The order of the arguments does not matter.
    /// </summary>
    public static int GetDayDiffBetweenTimestamps(long timestamp1, long timestamp2)
    {
        DateTime a = _epoch.AddSeconds(timestamp1).Date;
        DateTime b = _epoch.AddSeconds(timestamp2).Date;
        return Math.Abs((int)(a - b).TotalDays);
    }
}
