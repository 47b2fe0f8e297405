using System.Text.Json;

namespace Wrenfield.Localisation.Runtime;

/// <summary>
/// One language of the translators' sheet: row i is (<see cref="localisationKeys"/>[i], <see cref="localisationValues"/>[i]).
/// Keys and values are stored escaped: backslash-n for a line break, backslash-quote for a double quote.
/// </summary>
public sealed class LocalisationScriptableObject
{
    public string language = "";
    public List<string> localisationKeys = [];
    public List<string> localisationValues = [];

    /// <summary>A little over the rows a table holds; the lists start this large so they need not grow.</summary>
    private const int EXPECTED_ROWS = 640;

    /// <summary>True when every key has its value.</summary>
    public bool IsComplete => localisationKeys.Count == localisationValues.Count;

    /// <summary>Reads a language file; null (with the reason logged) when it is not one.</summary>
    public static LocalisationScriptableObject? FromJson(string name, byte[] bytes)
    {
        try
        {
            return Read(bytes);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            Kiln.Debug.LogError("Language file " + name + " could not be read: " + ex.Message);
            return null;
        }
    }

    // Read straight from the file's bytes: a table is read at every start, and going through one string of the
    // whole file and a general object reader cost several times the table's own size.
    private static LocalisationScriptableObject Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("it is not a JSON object");
        var result = new LocalisationScriptableObject();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("language"u8))
            {
                reader.Read();
                result.language = reader.TokenType == JsonTokenType.Null ? "" : reader.GetString()!;
            }
            else if (reader.ValueTextEquals("localisationKeys"u8))
            {
                result.localisationKeys = ReadList(ref reader, "localisationKeys");
            }
            else if (reader.ValueTextEquals("localisationValues"u8))
            {
                result.localisationValues = ReadList(ref reader, "localisationValues");
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject) throw new InvalidDataException("it does not end its object");
        return result;
    }

    private static List<string> ReadList(ref Utf8JsonReader reader, string property)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return [];
        if (reader.TokenType != JsonTokenType.StartArray) throw new InvalidDataException(property + " is not a list");
        var list = new List<string>(EXPECTED_ROWS);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) throw new InvalidDataException(property + " holds a " + reader.TokenType + " at row " + (list.Count + 1));
            list.Add(reader.GetString()!);
        }

        return list;
    }
}
