/*
 * Converts a set of integers to and from a JSON array. ReadJson chooses by token: null gives an
 * empty set, a lone integer a set of one, an array goes to ReadArray, and anything else is passed
 * over and gives an empty set.
 */
using System.Globalization;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>A set of integers as a JSON array; reading is lenient and never gives null.</summary>
public class HashSetIntJsonConverter : JsonConverter<HashSet<int>>
{
    public override void WriteJson(JsonWriter writer, HashSet<int>? value, JsonSerializer serializer)
    {
        // Null does not survive a round trip: it is written as null and read back as an empty set.
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartArray();
        foreach (int item in value)
        {
            writer.WriteValue(item);
        }

        writer.WriteEndArray();
    }

    public override HashSet<int> ReadJson(JsonReader reader, Type objectType, HashSet<int>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return new HashSet<int>();
            case JsonToken.Integer:
                return new HashSet<int> { Convert.ToInt32(reader.Value, CultureInfo.InvariantCulture) };
            case JsonToken.StartArray:
                return ReadArray(reader);
            default:
                // Skip whatever the token holds so the reader stays aligned with the next member.
                JToken.Load(reader);
                return new HashSet<int>();
        }
    }

    private static HashSet<int> ReadArray(JsonReader reader)
    {
        var set = new HashSet<int>();
        // Json.NET reports the same depth for an array's start and end tokens, so the loop stops
        // at this array's own end.
        int depth = reader.Depth;
        try
        {
            while (reader.Read() && !(reader.TokenType == JsonToken.EndArray && reader.Depth == depth))
            {
                // For example, [3,"7","x",[1],3] gives 3 and 7: the text "7" parses, "x" does not,
                // the inner array is skipped and the repeated 3 changes nothing.
                if (reader.TokenType == JsonToken.Integer)
                {
                    set.Add(Convert.ToInt32(reader.Value, CultureInfo.InvariantCulture));
                }
                else if (reader.TokenType is JsonToken.StartArray or JsonToken.StartObject)
                {
                    reader.Skip();
                }
                else if (reader.Value != null
                         && int.TryParse(Convert.ToString(reader.Value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
                {
                    set.Add(parsed);
                }
            }
        }
        catch (Exception e) when (e is JsonException or OverflowException or InvalidCastException)
        {
            // An integer outside int's range, such as 3000000000, throws in the conversion and
            // ends here, giving up the values already collected.
            Debug.LogException(e);
            return new HashSet<int>();
        }

        return set;
    }
}
