/*
 * Converts per-tile override lists to JSON and back for Newtonsoft.Json. On reading, ReadJson
 * walks the properties of the loaded object and hands each array element to ReadOne, which picks
 * the override class from "ot" through ParseType and, for a hard-coded symbol, gets the symbol
 * from "tt" through ParseSymbol. Both parsers take their text from TokenText, so enum values may
 * be given as numbers or names. An unknown type costs only its own entry, while a malformed
 * structure, key or symbol throws and ends the whole read.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Tavrosa.GameBoard;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;

namespace Tavrosa.Tile.Overrides;

/// <summary>Reads and writes a level's "ov" member: tile id (decimal text) to an array of overrides.</summary>
public sealed class OverridesConverter : JsonConverter
{
    public const string UNKNOWN_OVERRIDE_MESSAGE = "Override type not defined, Please define it";

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        // Fresh settings rather than the passed serializer: that one may hold this converter, and
        // using it on the same value would call WriteJson again without end.
        var settings = new JsonSerializerSettings();
        settings.Converters.Add(new StringEnumConverter());
        string text = JsonConvert.SerializeObject(value, settings);
        JToken.Parse(text).WriteTo(writer);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        // By default a repeated property name silently replaces the earlier one; Error makes the
        // load throw instead.
        JObject root = JObject.Load(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        var map = new Dictionary<int, List<IOverrides>>();
        foreach (JProperty property in root.Properties())
        {
            var list = new List<IOverrides>();
            if (property.Value is not JArray elements)
            {
                throw new JsonSerializationException($"Overrides of tile '{property.Name}' are not an array.");
            }
            foreach (JToken element in elements)
            {
                IOverrides? item = ReadOne(element);
                // The tile keeps its key even when all its entries are skipped, so its list can be
                // empty.
                if (item is null) BoardLog.Info(UNKNOWN_OVERRIDE_MESSAGE);
                else list.Add(item);
            }
            if (!int.TryParse(property.Name, System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out int tileId))
            {
                throw new JsonSerializationException($"Override key '{property.Name}' is not a tile id.");
            }
            // Catches keys that differ as text but parse to the same id, such as "7" and "07",
            // which the load above lets through.
            if (!map.TryAdd(tileId, list))
            {
                throw new JsonSerializationException($"Override key '{property.Name}' occurs twice.");
            }
        }
        return map;
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(Dictionary<int, List<IOverrides>>);

    private static IOverrides? ReadOne(JToken element)
    {
        if (element is not JObject obj) throw new JsonSerializationException("An override entry is not an object.");
        OverrideType type = ParseType(obj["ot"]);
        switch (type)
        {
            case OverrideType.HardCodedSymbol:
                return new HardCodedSymbolOverride(ParseSymbol(obj["tt"]));
            case OverrideType.HiddenSymbol:
                return new HiddenSymbolOverride();
            // Reached by 0 and by numbers outside the enum, since ParseType casts a 9 unchecked.
            default:
                return null;
        }
    }

    private static OverrideType ParseType(JToken? token)
    {
        string? text = TokenText(token);
        if (text is null) return 0;
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            return (OverrideType)number;
        }
        // Enum.TryParse also takes numeric text and trims blanks, so " 2" would pass; the letter
        // test turns it into 0.
        return Enum.TryParse(text, ignoreCase: false, out OverrideType named) && char.IsLetter(text[0]) ? named : 0;
    }

    private static Tiletype ParseSymbol(JToken? token)
    {
        string? text = TokenText(token);
        if (text is not null)
        {
            // Unlike an override type, an undefined number is refused here: it fails IsDefined,
            // then the letter test, and ends at the throw.
            if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out int number)
                && Enum.IsDefined(typeof(Tiletype), number))
            {
                return (Tiletype)number;
            }
            if (char.IsLetter(text[0]) && Enum.TryParse(text, ignoreCase: false, out Tiletype named)) return named;
        }
        throw new JsonSerializationException($"Hard-coded symbol '{text}' is not a symbol.");
    }

    /// <summary>
    /// The number 2 and the string "2" both give "2"; objects and arrays give null, just like a
    /// missing member.
    /// </summary>
    private static string? TokenText(JToken? token) => token switch
    {
        null => null,
        JValue { Value: null } => null,
        JValue value => Convert.ToString(value.Value, System.Globalization.CultureInfo.InvariantCulture),
        _ => null,
    };
}
