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
        T? record = TryReadWithException<T>(text, out Exception? exception);
        error = exception?.Message ?? "";
        return record;
    }

    /// <summary>
    /// The record of the text, or null with the parser's own exception (or an
    /// <see cref="InvalidDataException"/> for an empty text or a text without a record).
    /// </summary>
    public static T? TryReadWithException<T>(string? text, out Exception? exception) where T : class
    {
        exception = null;
        if (string.IsNullOrEmpty(text))
        {
            exception = new InvalidDataException("empty text");
            return null;
        }
        try
        {
            T? record = JsonConvert.DeserializeObject<T>(text, Settings);
            if (record is null) exception = new InvalidDataException("the text holds no record");
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException)
        {
            exception = e;
            return null;
        }
    }
}
