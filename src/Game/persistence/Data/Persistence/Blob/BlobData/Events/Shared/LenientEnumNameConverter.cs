using Kiln;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>
/// Writes an enumeration as its member name; reads a name or a number. A value that names no member
/// keeps the member's current value, so one bad entry does not stop the rest of the blob from loading.
/// </summary>
public class LenientEnumNameConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
{
    public override void WriteJson(JsonWriter writer, TEnum value, JsonSerializer serializer) =>
        writer.WriteValue(value.ToString());

    public override TEnum ReadJson(JsonReader reader, Type objectType, TEnum existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.String when reader.Value is string name
                                       && Enum.TryParse(name, false, out TEnum parsed)
                                       && Enum.IsDefined(parsed):
                return parsed;
            case JsonToken.Integer:
                TEnum number = (TEnum)Enum.ToObject(typeof(TEnum), Convert.ToInt64(reader.Value, System.Globalization.CultureInfo.InvariantCulture));
                if (Enum.IsDefined(number))
                {
                    return number;
                }

                break;
            case JsonToken.StartArray:
            case JsonToken.StartObject:
                reader.Skip();
                break;
        }

        Debug.LogError("Unknown " + typeof(TEnum).Name + " value in save data: " + (reader.Value ?? reader.TokenType));
        return existingValue;
    }
}
