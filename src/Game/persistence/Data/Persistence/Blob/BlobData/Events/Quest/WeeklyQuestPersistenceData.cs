/*
 * Stores the weekly event's id, day, variant, bucket, currency and state under short JSON keys. A
 * key absent from the save leaves the initial value in place, so the initial values below also
 * decide how incomplete saves read.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;

namespace Tavrosa.QuestCenter.Data;

/// <summary>The weekly quest event; its enumerations are stored by name.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class WeeklyQuestPersistenceData
{
    private string _id = string.Empty;

    [JsonProperty("wqi")]
    public string WeeklyQuestId
    {
        get => _id;
        set => _id = value ?? string.Empty;
    }

    [JsonProperty("cd")]
    public int CurrentDay { get; set; }

    /// <summary>
    /// −1 stands until a variant is set, which keeps variant 0 distinct from none.
    /// </summary>
    [JsonProperty("wqv")]
    public int WeeklyQuestVariant { get; set; } = -1;

    /// <summary>
    /// The start value is BucketB although BucketA is the enumeration's zero, so a save with a
    /// missing or unknown bucket reads as BucketB.
    /// </summary>
    [JsonProperty("wqbi")]
    [JsonConverter(typeof(LenientEnumNameConverter<PlayerBucket>))]
    public PlayerBucket WeeklyQuestBucketId { get; set; } = PlayerBucket.BucketB;

    [JsonProperty("wqc")]
    public int WeeklyQuestCurrency { get; set; }

    [JsonProperty("wqes")]
    [JsonConverter(typeof(LenientEnumNameConverter<WeeklyQuestEventState>))]
    public WeeklyQuestEventState WeeklyQuestEventState { get; set; } = WeeklyQuestEventState.Inactive;
}
