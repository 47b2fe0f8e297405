using Data.ConfigData.BonusLevelsConfigData;
using Newtonsoft.Json;

namespace Data.ConfigData.UtilityClasses;

/// <summary>The one JSON form of content files: null members left out, objectives by their kind.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        Converters = { new BonusLevelObjectivesConverter() },
    };

    public static string Write(object record) => JsonConvert.SerializeObject(record, Formatting.None, Settings);

    /// <summary>The record of the text, or null (with the parse error) when it does not parse.</summary>
    public static T? TryRead<T>(string? text, out string error) where T : class
    {
        error = "";
        if (string.IsNullOrEmpty(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            T? record = JsonConvert.DeserializeObject<T>(text, Settings);
            if (record is null) error = "the text holds no record";
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }
}
