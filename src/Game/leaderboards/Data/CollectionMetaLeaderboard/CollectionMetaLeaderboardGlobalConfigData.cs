/*
 * Maps the star leaderboard's JSON section onto objects through Json.NET. The restructured file
 * keeps most cells as text, so Json.NET turns strings into the numbers declared here, while the
 * reward and bucket columns arrive as arrays. GameRewardJsonConverter handles each reward inside
 * the three reward lists. CollectionMetaLeaderboardGlobalConfigManager holds the finished section
 * and searches its entries by id and start time.
 */
using System.Globalization;
using Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>The star leaderboard's section of the events file: its scheduled leaderboards in row order.</summary>
public sealed class CollectionMetaLeaderboardGlobalConfigData
{
    /// <summary>The leaderboards; empty when the section names none.</summary>
    [JsonProperty("config", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<IndividualCollectionMetaLeaderboardConfigData>? AllLeaderConfigData { get; set; } = [];

    [JsonProperty("eventTypeName")]
    public string? EventTypeName { get; set; }
}

/// <summary>One scheduled star leaderboard; every time is in Unix seconds.</summary>
public sealed class IndividualCollectionMetaLeaderboardConfigData
{
    /// <summary>
    /// Compared ordinally, so case counts; when two entries share an id, the look-up returns the
    /// earlier row.
    /// </summary>
    [JsonProperty("eventId")]
    public string EventId { get; set; } = "";

    /// <summary>
    /// The search for the next start takes the smallest of these that is strictly greater than its
    /// threshold.
    /// </summary>
    [JsonProperty("st")]
    public long StartTime { get; set; }

    [JsonProperty("et")]
    public long EndTime { get; set; }

    [JsonProperty("pre_start_time")]
    public long PreStartTime { get; set; }

    /// <summary>
    /// The item converter runs once per array element, so one malformed reward fails the parse of
    /// the whole list.
    /// </summary>
    [JsonProperty("wr", ItemConverterType = typeof(GameRewardJsonConverter))]
    public List<GameReward>? WinnerRewards { get; set; }

    [JsonProperty("rup_1_r", ItemConverterType = typeof(GameRewardJsonConverter))]
    public List<GameReward>? FirstRunnerUpRewards { get; set; }

    [JsonProperty("rup_2_r", ItemConverterType = typeof(GameRewardJsonConverter))]
    public List<GameReward>? SecondRunnerUpRewards { get; set; }

    [JsonProperty("nop")]
    public int NumberOfPlayers { get; set; }

    /// <summary>
    /// Needs a JSON array: the restructure step parses this column's text into one because its key
    /// is in KEYS_WITH_ARRAY_VALUES.
    /// </summary>
    [JsonProperty("nop_A")]
    public List<int>? BucketADistribution { get; set; }

    [JsonProperty("nop_B")]
    public List<int>? BucketBDistribution { get; set; }

    [JsonProperty("nop_C")]
    public List<int>? BucketCDistribution { get; set; }

    [JsonProperty("prep_time")]
    public long PreparationTime { get; set; }

    [JsonProperty("expiry_time")]
    public long ExpiryTime { get; set; }

    [JsonProperty("event_sprite_atlas")]
    public string? EventAssetLabel { get; set; }

    [JsonProperty("event_tile_icon")]
    public string? EventTileIcon { get; set; }
}

/// <summary>A reward written {"rt", "q"}, each a number or its decimal text; the type may also be its name.</summary>
public sealed class GameRewardJsonConverter : JsonConverter<GameReward>
{
    public override GameReward ReadJson(JsonReader reader, Type objectType, GameReward existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null element is not a JObject either, so it throws too.
        if (JToken.ReadFrom(reader) is not JObject reward) throw new JsonSerializationException("A reward is not an object");
        string type = (string?)reward["rt"] ?? "";
        // The number is tried first, then the case-sensitive name. {"rt": "3", "q": "50"} gives
        // (GameRewardType)3 and quantity 50; a missing "rt" becomes empty text, fits neither and
        // throws. The cast does not check that the number is a defined member.
        GameRewardType rewardType = int.TryParse(type, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            ? (GameRewardType)number
            : Enum.TryParse(type, out GameRewardType named) ? named : throw new JsonSerializationException("Unknown reward type " + type);
        string quantity = (string?)reward["q"] ?? "";
        // Text such as "1.5", or a value beyond the int range, throws here.
        if (!int.TryParse(quantity, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q)) throw new JsonSerializationException("A reward's quantity is not a number: " + quantity);
        return new GameReward(rewardType, q);
    }

    /// <summary>
    /// Writes both values as decimal text in the invariant culture, which ReadJson takes back
    /// through its numeric branch.
    /// </summary>
    public override void WriteJson(JsonWriter writer, GameReward value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("rt");
        writer.WriteValue(((int)value.RewardType).ToString(CultureInfo.InvariantCulture));
        writer.WritePropertyName("q");
        writer.WriteValue(value.Quantity.ToString(CultureInfo.InvariantCulture));
        writer.WriteEndObject();
    }
}
