/*
 * Converts between a bonus level's JSON objective and the parameter class for its kind. On
 * reading, "lo" selects the class and the other fields fill it; on writing, the concrete object is
 * serialized with its kind as an enum name. Both directions use their own serializers instead of
 * the one passed in, so the converter is not entered again for the same object.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Data.ConfigData.BonusLevelsConfigData;

/// <summary>Reads and writes a bonus level's objective ("lop") by its "lo" kind, written by name.</summary>
public sealed class BonusLevelObjectivesConverter : JsonConverter
{
    public const string UNDEFINED_MESSAGE = "Override type not defined, Please define it";

    /// <summary>
    /// Carries no converters, so filling a concrete class does not lead back into ReadJson and
    /// recurse.
    /// </summary>
    private static readonly JsonSerializer Plain = new();

    // Writing meets the concrete classes, so every objective class goes through here.
    public override bool CanConvert(Type objectType) => typeof(IBonusLevelObjectiveParameter).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        JObject item = JObject.Load(reader);
        string? text = item["lo"]?.ToString();
        BonusLevelObjectives kind = BonusLevelObjectives.None;
        // The parse ignores case and also takes numbers: "timed" and "1" both give Timed. Missing
        // or unknown text leaves None.
        if (text is not null && Enum.TryParse(text, true, out BonusLevelObjectives parsed)) kind = parsed;
        Type? type = kind switch
        {
            BonusLevelObjectives.Timed => typeof(TimedBonusLevelObjectiveParameter),
            BonusLevelObjectives.HiddenTiles => typeof(HiddenTileBonusLevelObjectiveParameter),
            BonusLevelObjectives.TimedHiddenTiles => typeof(TimedHiddenTileBonusLevelObjectiveParameter),
            BonusLevelObjectives.SuperHardLevels => typeof(SuperHardBonusLevelObjectiveParameter),
            _ => null,
        };
        // None and undefined numbers have no class, so the level is read without an objective
        // instead of failing to load.
        if (type is null)
        {
            Kiln.Debug.LogError(UNDEFINED_MESSAGE);
            return null;
        }
        var copy = new JObject(item);
        // The chosen class already fixes the kind and has no setter for it, so only fields such as
        // "t" are left to read.
        copy.Remove("lo");
        return copy.ToObject(type, Plain);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        var named = new JsonSerializer { NullValueHandling = NullValueHandling.Ignore };
        named.Converters.Add(new StringEnumConverter());
        JObject.FromObject(value, named).WriteTo(writer);
    }
}
