using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// Parses a stored blob text. A text cut short or broken part way keeps every member that was whole
/// before the damage; a value is only taken once the token after it has been read, so a number cut
/// in the middle is never taken for a smaller one.
/// </summary>
public static class BlobText
{
    /// <summary>The text's members; <paramref name="damage"/> says why some or all could not be read.</summary>
    public static JObject? Read(string text, out string? damage)
    {
        damage = null;
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        if (!TryRead(reader, ref damage))
        {
            damage ??= "the text is empty";
            return null;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            damage = "the text is " + reader.TokenType + ", not an object";
            return null;
        }

        var members = new JObject();
        if (!Fill(reader, members, ref damage))
        {
            damage ??= "the text ends inside it";
            return members;
        }

        if (TryRead(reader, ref damage))
        {
            damage = "more text follows the object";
        }

        return members;
    }

    // The reader stands on the container's start; true when the container was closed.
    private static bool Fill(JsonTextReader reader, JContainer container, ref string? damage)
    {
        string? pendingName = null;
        JToken? pending = null;
        while (TryRead(reader, ref damage))
        {
            // Any token after a value shows that the value was whole.
            if (pending is not null)
            {
                Add(container, pendingName, pending);
                pending = null;
            }

            if (reader.TokenType is JsonToken.EndObject or JsonToken.EndArray)
            {
                return true;
            }

            string? name = null;
            if (container is JObject)
            {
                if (reader.TokenType != JsonToken.PropertyName)
                {
                    return false;
                }

                name = (string)reader.Value!;
                if (!TryRead(reader, ref damage))
                {
                    return false;
                }
            }

            if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray)
            {
                JContainer child = reader.TokenType == JsonToken.StartObject ? new JObject() : new JArray();
                bool closed = Fill(reader, child, ref damage);
                Add(container, name, child);
                if (!closed)
                {
                    return false;
                }

                continue;
            }

            pendingName = name;
            pending = new JValue(reader.Value);
        }

        return false;
    }

    private static void Add(JContainer container, string? name, JToken value)
    {
        if (container is JObject members)
        {
            members[name!] = value;
        }
        else
        {
            container.Add(value);
        }
    }

    private static bool TryRead(JsonTextReader reader, ref string? damage)
    {
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    return true;
                }
            }

            return false;
        }
        catch (JsonReaderException e)
        {
            damage = e.Message;
            return false;
        }
    }
}
