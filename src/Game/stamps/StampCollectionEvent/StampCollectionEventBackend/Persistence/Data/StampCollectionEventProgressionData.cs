using Newtonsoft.Json;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;

namespace Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

/// <summary>The player's stamp progress, member "scpd" of the EVENT blob: events, themes and the tutorial flags.</summary>
[JsonObject(MemberSerialization.OptIn, ItemNullValueHandling = NullValueHandling.Ignore)]
public class StampCollectionEventProgressionData
{
    [JsonProperty("ce", NullValueHandling = NullValueHandling.Ignore)]
    public Dictionary<int, IndividualStampCollectionEventProgressionData> CollectionEvents { get; set; } = new();

    [JsonProperty("tdt", NullValueHandling = NullValueHandling.Ignore)]
    public Dictionary<string, StampCollectionThemeData> ThemeData { get; set; } = new(StringComparer.Ordinal);

    [JsonProperty("tnm")]
    public bool IsCollectionTutorialShown { get; set; }

    [JsonProperty("htps")]
    public bool IsHowToPlayShown { get; set; }

    [JsonProperty("eets")]
    public bool IsEventEndTutorialShown { get; set; }
}

/// <summary>One configured event as the player holds it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class IndividualStampCollectionEventProgressionData
{
    [JsonProperty("tnm", NullValueHandling = NullValueHandling.Ignore)]
    public string? ThemeName { get; set; }

    [JsonProperty("eid")]
    public int EventId { get; set; }

    [JsonProperty("etc")]
    public int EventTokensCollected { get; set; }

    [JsonProperty("est")]
    [JsonConverter(typeof(KnownStateConverter))]
    public StampCollectionEventState EventState { get; set; }

    [JsonProperty("ips")]
    public bool IsIntroPopupShown { get; set; }
}

/// <summary>One theme's stamps; the map key names the theme, so its own name stays unset.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class StampCollectionThemeData
{
    [JsonProperty("tnm", NullValueHandling = NullValueHandling.Ignore)]
    public string? ThemeName { get; set; }

    [JsonProperty("cinf", NullValueHandling = NullValueHandling.Ignore)]
    public Dictionary<int, Collectible> CollectibleInfo { get; set; } = new();

    [JsonProperty("tbo")]
    public int TotalBoxesOpened { get; set; }
}

/// <summary>Reads a state number this build does not know as <see cref="StampCollectionEventState.None"/>, so the manager sets it anew.</summary>
public sealed class KnownStateConverter : JsonConverter<StampCollectionEventState>
{
    public override StampCollectionEventState ReadJson(JsonReader reader, Type objectType, StampCollectionEventState existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        long? number = reader.TokenType == JsonToken.Integer ? Convert.ToInt64(reader.Value, System.Globalization.CultureInfo.InvariantCulture) : null;
        return number is >= 0 and <= (long)StampCollectionEventState.Expired ? (StampCollectionEventState)number.Value : StampCollectionEventState.None;
    }

    public override void WriteJson(JsonWriter writer, StampCollectionEventState value, JsonSerializer serializer) => writer.WriteValue((int)value);
}
