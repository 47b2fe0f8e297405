using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// Turns the dashboard's table-shaped events export into one object per event key, each with its rows as
/// objects named by the schema. The rows are the event object's first member whatever its name, so member
/// order matters. Anything malformed throws: the caller drops the whole file.
/// </summary>
public sealed class LeaderboardConfigRestructureHelper
{
    public const string EVENT_TYPE_NAME = "eventTypeName";
    public const string GENERATED_TS = "generatedTs";
    public const string VERSION = "version";
    public const string SCHEMA = "schema";
    public const string CONFIG = "config";

    public static readonly IReadOnlySet<string> KEYS_WITH_ARRAY_VALUES =
        new HashSet<string>(StringComparer.Ordinal) { "wr", "rup_1_r", "rup_2_r", "nop_A", "nop_B", "nop_C" };

    /// <summary>The whole file restructured as compact JSON; empty when the text holds no object.</summary>
    public string RestructureJsonData(string text)
    {
        if (ParseObject(text) is not { } root) return "";
        var result = new JObject();
        foreach (JProperty member in root.Properties())
        {
            if (member.Name == GENERATED_TS || member.Name == VERSION) continue;
            result[member.Name] = RestructureEachLeaderboardData(member.Value as JObject);
        }

        return result.ToString(Formatting.None);
    }

    public JObject RestructureEachLeaderboardData(JObject? eventObject)
    {
        if (eventObject == null) throw new InvalidDataException("An event of the events file is not an object");
        return new JObject
        {
            [EVENT_TYPE_NAME] = Copy(eventObject, EVENT_TYPE_NAME),
            [GENERATED_TS] = Copy(eventObject, GENERATED_TS),
            [VERSION] = Copy(eventObject, VERSION),
            [CONFIG] = (JToken?)GetAllLeaderBoardConfig(eventObject) ?? JValue.CreateNull(),
        };
    }

    public JArray? GetAllLeaderBoardConfig(JObject eventObject)
    {
        List<string>? keys = ExtractAllSchemaKeys(eventObject);
        if (keys == null || eventObject.Properties().FirstOrDefault() is not { } first || first.Value.Type == JTokenType.Null) return null;
        return ExtractAllLeaderBoardConfig(first.Value.Children(), keys);
    }

    public List<string>? ExtractAllSchemaKeys(JObject eventObject) =>
        eventObject[SCHEMA] is { Type: not JTokenType.Null } schema ? schema.Children().Select(CellText).ToList() : null;

    public JArray ExtractAllLeaderBoardConfig(IEnumerable<JToken> rows, List<string> keys)
    {
        var result = new JArray();
        foreach (JToken row in rows)
        {
            List<string> cells = row.Children().Select(CellText).ToList();
            if (cells.Count < keys.Count) throw new InvalidDataException("A row of the events file has " + cells.Count + " cells for " + keys.Count + " columns");
            var item = new JObject();
            for (int i = 0; i < keys.Count; i++)
            {
                item[keys[i]] = KEYS_WITH_ARRAY_VALUES.Contains(keys[i]) ? JArray.Parse(cells[i]) : cells[i];
            }

            result.Add(item);
        }

        return result;
    }

    private static JToken Copy(JObject eventObject, string name) => eventObject[name]?.DeepClone() ?? JValue.CreateNull();

    private static string CellText(JToken cell) => cell.Type switch
    {
        JTokenType.String => (string)cell!,
        JTokenType.Integer or JTokenType.Float => ((JValue)cell).ToString(CultureInfo.InvariantCulture),
        _ => cell.ToString(Formatting.None),
    };

    /// <summary>The text as an object; null for empty text or a value that is no object.</summary>
    internal static JObject? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Decimal };
        return JToken.ReadFrom(reader) as JObject;
    }
}
