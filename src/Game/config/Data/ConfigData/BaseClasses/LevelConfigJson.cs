/*
 * Turns level text into a record and back. TryRead deserializes, then runs ValidateLayers, and
 * gives out a record only if both succeed; symbol counts are left to ValidateSymbolCounts.
 */
using Newtonsoft.Json;
using Tavrosa.GameBoard;

namespace Data.ConfigData.BaseClasses;

/// <summary>Reads a level record from JSON; malformed content is a logged error, never an escaping exception.</summary>
public static class LevelConfigJson
{
    public static bool TryRead<T>(string json, out T? record, out string error) where T : BaseLevelConfigData
    {
        record = null;
        try
        {
            record = JsonConvert.DeserializeObject<T>(json);
            if (record is null)
            {
                error = "the level text holds no record";
            }
            else if (!record.ValidateLayers(out error))
            {
                // Dropping the rejected record lets the null check below handle bad layers, empty
                // text and parse errors alike.
                record = null;
            }
        }
        catch (JsonException exception)
        {
            error = exception.Message;
        }
        if (record is null)
        {
            BoardLog.Error("Level content error: " + error);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null properties are left out, so a level without overrides has no "ov" key.
    /// </summary>
    public static string Write(BaseLevelConfigData record) =>
        JsonConvert.SerializeObject(record, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });
}
