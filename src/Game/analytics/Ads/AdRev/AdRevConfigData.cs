using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;

/// <summary>
/// The downloaded threshold tables: median CPM per ad type and country, and the early-value ("taichi")
/// sets. A broken table is logged and skipped; the other tables are still read.
/// </summary>
public sealed class AdRevConfigData
{
    public int Version;
    public Dictionary<string, float> MedianCpmConfigData = new(StringComparer.Ordinal);
    public Dictionary<string, DataModel.TaichiData> TaichiEventsData = new(StringComparer.Ordinal);

    /// <summary>Fills the tables from a file's text; text that is not a JSON object throws.</summary>
    public void ParseJson(string fileContents)
    {
        JObject root = ParseObject(fileContents);
        if (root["version"] is JValue version) Version = version.Value<int>();
        if (!root.TryGetValue("data", out JToken? data)) return;
        if (data is not JObject tables)
        {
            // Shortened: a broken body can be a whole page, and one log line should stay readable.
            AdRevUtils.LogError("invalid contents received for ad rev: " + RequestLog.Shorten(fileContents));
            return;
        }

        ReadTable("median_cpm", tables, array => PopulateMedianCpmDataFromConfig(array));
        ReadTable("taichi_1", tables, array => PopulateTaichiDataFromConfig("taichi_1", array));
        ReadTable("taichi_2", tables, array => PopulateTaichiDataFromConfig("taichi_2", array));
    }

    /// <summary>Entries before a broken or repeated one stay.</summary>
    public void PopulateMedianCpmDataFromConfig(JArray medianCpmData)
    {
        MedianCpmConfigData.Clear();
        foreach (JToken entry in medianCpmData)
        {
            var row = (JArray)entry;
            MedianCpmConfigData.Add((string)row[0]! + "_" + (string)row[1]!, (float)row[2]);
        }
    }

    /// <summary>A set is stored only when read whole, and only when no set of that name is there yet.</summary>
    public void PopulateTaichiDataFromConfig(string eventName, JArray taichiEventData)
    {
        var set = new DataModel.TaichiData();
        foreach (JToken entry in taichiEventData)
        {
            var row = (JArray)entry;
            string key = (string)row[0]!;
            set.CountryDiffToAdRev.Add(key, (float)row[1]);
            set.CountryDiffToEcpm.Add(key, (float)row[2]);
        }

        TaichiEventsData.TryAdd(eventName, set);
    }

    /// <summary>The text as a JSON object; anything else throws <see cref="JsonException"/>.</summary>
    public static JObject ParseObject(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text ?? "")) { DateParseHandling = DateParseHandling.None };
        JToken token = JToken.ReadFrom(reader);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException("unexpected text after the JSON object");
        }

        return token as JObject ?? throw new JsonReaderException("not a JSON object but " + token.Type);
    }

    private static void ReadTable(string name, JObject tables, Action<JArray> read)
    {
        if (!tables.TryGetValue(name, out JToken? table)) return;
        try
        {
            read((JArray)table);
        }
        catch (Exception e)
        {
            AdRevUtils.LogError("ad rev config table " + name + " is broken: " + e.Message);
        }
    }
}
